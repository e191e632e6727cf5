/*
 * Plants symbolic links at the names that PreferencesStore and DataFiles write to, and checks that
 * the link's target in another folder stays untouched. Write runs either writer with the same
 * content and reports whether it claims success, so both go through the same two tests. A link at
 * the temporary name must not stop the save, while a link at the final name must make it fail.
 */
using StairDuel.Platform.Engine;
using StairDuel.Platform.Services;
using StairDuel.Platform.Storage;

namespace StairDuel.Tests.Storage;

/// <summary>Links standing at the names the game writes in its data folder: never written through, never replaced.</summary>
public sealed class LinkedNamesTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly TempFolder elsewhere = new();
    private readonly Log log = new(null, capture: true);

    public void Dispose()
    {
        data.Dispose();
        elsewhere.Dispose();
    }

    public enum Writer
    {
        Store,
        DataFile,
    }

    private string FileOf(Writer writer) => writer == Writer.Store ? PreferencesStore.FileName : "stackScreenshot.png";

    // Writes "new" the way the writer does, the link planted while the game runs; whether it says it was written.
    private bool Write(Writer writer, Action plant)
    {
        if (writer == Writer.DataFile)
        {
            plant();
            return new DataFiles(data.Path).TryWrite(FileOf(writer), "new"u8, out _);
        }

        // The store is opened before the link is planted, so the link meets the write and not the
        // load.
        using var store = PreferencesStore.Open(data.Path, log);
        plant();
        store.SetString("NAME", "new");
        store.Flush();
        // Flush returns no result, so a save counts as done when no change is left waiting.
        return !store.HasUnsavedChanges;
    }

    [Theory]
    [InlineData(Writer.Store)]
    [InlineData(Writer.DataFile)]
    public void A_link_at_the_temporary_name_is_not_written_through(Writer writer)
    {
        var target = elsewhere["victim"];
        File.WriteAllText(target, "keep me");
        // The temporary name carries the process id, so the link has to be built with the id of
        // this test run.
        Assert.True(Write(writer, () => File.CreateSymbolicLink(data[$"{FileOf(writer)}.{Environment.ProcessId}.tmp"], target)));

        Assert.Equal("keep me", File.ReadAllText(target));
        var written = new FileInfo(data[FileOf(writer)]);
        // No link target means the saved file is a regular one and the planted link was not moved
        // into its place.
        Assert.Null(written.LinkTarget);
        Assert.Contains("new", File.ReadAllText(written.FullName));
    }

    [Theory]
    [InlineData(Writer.Store)]
    [InlineData(Writer.DataFile)]
    public void A_link_at_the_file_itself_is_not_replaced(Writer writer)
    {
        var target = elsewhere["victim"];
        File.WriteAllText(target, "{}");
        Assert.False(Write(writer, () => File.CreateSymbolicLink(data[FileOf(writer)], target)));

        Assert.Equal(target, new FileInfo(data[FileOf(writer)]).LinkTarget);
        Assert.Equal("{}", File.ReadAllText(target));
        // The refused write must also clear away its own temporary file.
        Assert.DoesNotContain(data.FileNames(), n => n.EndsWith(".tmp", StringComparison.Ordinal));
    }
}
