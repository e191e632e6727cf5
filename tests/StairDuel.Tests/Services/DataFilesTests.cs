/*
 * Checks that DataFiles keeps whole files in one folder and reports two kinds of failure
 * differently. Trouble on the disk comes back as false or null with an error text, while a name
 * that points outside the folder throws. The tests work in a temporary folder that Dispose clears
 * up.
 */
using StairDuel.Platform.Services;
using StairDuel.Tests.Storage;

namespace StairDuel.Tests.Services;

public sealed class DataFilesTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_write_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        var files = new DataFiles(folder["data"]);
        Assert.True(files.TryWrite("a.bin", new byte[] { 1, 2, 3, 4 }, out var error), error);
        Assert.True(files.TryWrite("a.bin", new byte[] { 9 }, out error), error);

        Assert.Equal(new byte[] { 9 }, files.TryRead("a.bin", out _));
        // Lists the folder itself, so a temporary file left by either of the two writes would show
        // up as a second name.
        Assert.Equal(new[] { "a.bin" }, Directory.GetFiles(folder["data"]).Select(Path.GetFileName));
        Assert.Equal(Path.Combine(folder["data"], "a.bin"), files.PathOf("a.bin"));
    }

    [Fact]
    public void Disk_trouble_is_answer_not_throw()
    {
        // A plain file stands where a parent folder is needed, so the data folder cannot be
        // created, whatever rights the user has.
        File.WriteAllText(folder["plain-file"], "in the way");
        var blocked = new DataFiles(Path.Combine(folder["plain-file"], "data"));

        Assert.False(blocked.TryWrite("a.bin", new byte[] { 1 }, out var writeError));
        Assert.False(string.IsNullOrEmpty(writeError));
        Assert.Null(blocked.TryRead("a.bin", out var readError));
        Assert.False(string.IsNullOrEmpty(readError));

        Assert.False(DataFiles.None.TryWrite("a.bin", new byte[] { 1 }, out var noFolder));
        Assert.Equal("the game has no data folder", noFolder);
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("../prefs.json")]
    [InlineData("sub/file.png")]
    [InlineData("/etc/passwd")]
    public void A_name_that_leaves_the_folder_is_refused(string name)
    {
        var files = new DataFiles(folder.Path);
        Assert.Throws<ArgumentException>(() => files.TryWrite(name, new byte[] { 1 }, out _));
        Assert.Throws<ArgumentException>(() => files.TryRead(name, out _));
    }
}
