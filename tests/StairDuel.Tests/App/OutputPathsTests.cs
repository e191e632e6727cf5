/*
 * Checks that OutputPaths.Check refuses an output path leading to a file of the saved progress,
 * and lets other files through. The refusal is a message and the permission is null. Each case
 * builds a real folder with symbolic links inside a temporary one, because the answer depends on
 * where a path ends up as well as on how it is spelled.
 */
using StairDuel.Tests.Storage;

namespace StairDuel.Tests.App;

/// <summary>The check before a run that an output path is no file of the saved progress, whatever name reaches it.</summary>
public sealed class OutputPathsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The routes by which an output path can reach the saved progress: through links, under the
    /// name of a companion file, or spelled with dots.
    /// </summary>
    public enum Way
    {
        LinkToTheProgress,
        ThroughALinkedDataFolder,
        LinkToALinkedFolder,
        KeptAsideCopy,
        TemporaryFile,
        Lock,
        RelativeWithDots,
    }

    [Theory]
    [InlineData(Way.LinkToTheProgress)]
    [InlineData(Way.ThroughALinkedDataFolder)]
    [InlineData(Way.LinkToALinkedFolder)]
    [InlineData(Way.KeptAsideCopy)]
    [InlineData(Way.TemporaryFile)]
    [InlineData(Way.Lock)]
    [InlineData(Way.RelativeWithDots)]
    public void A_path_that_reaches_a_file_of_the_saved_progress_is_refused(Way way)
    {
        var saves = Directory.CreateDirectory(folder["saves"]).FullName;
        File.WriteAllText(Path.Combine(saves, "prefs.json"), "{\"CurrentLevel\": 118}");
        var linkedFolder = folder["linked"];
        Directory.CreateSymbolicLink(linkedFolder, saves);
        // In this one case the data folder is the link and the output path is direct, so both
        // sides have to be resolved before they are compared.
        var dataDir = way == Way.ThroughALinkedDataFolder ? linkedFolder : saves;
        // The kept-aside copy, the temporary file and the lock do not exist on disk, so they have
        // to be recognised by name. The dotted path goes saves, up, linked, and so back through
        // the link to saves/prefs.json.
        var path = way switch
        {
            Way.LinkToTheProgress => Link("report.json", Path.Combine(saves, "prefs.json")),
            Way.ThroughALinkedDataFolder => Path.Combine(saves, "prefs.json"),
            Way.LinkToALinkedFolder => Link("report.json", Path.Combine(linkedFolder, "prefs.json")),
            Way.KeptAsideCopy => Path.Combine(saves, "prefs.json.bad-20261224-101010"),
            Way.TemporaryFile => Path.Combine(saves, "prefs.json.4242.tmp"),
            Way.Lock => Path.Combine(linkedFolder, "prefs.lock"),
            _ => Path.Combine(saves, "..", "linked", ".", "prefs.json"),
        };

        var problem = OutputPaths.Check("--report", path, dataDir);

        Assert.NotNull(problem);
        Assert.Contains("saved progress", problem);
        // The check itself must leave the progress as it was.
        Assert.Equal("{\"CurrentLevel\": 118}", File.ReadAllText(Path.Combine(saves, "prefs.json")));
    }

    [Fact]
    public void Other_files_beside_the_progress_or_named_like_it_elsewhere_may_be_written()
    {
        var saves = Directory.CreateDirectory(folder["saves"]).FullName;
        Assert.Null(OutputPaths.Check("--report", Path.Combine(saves, "report.json"), saves));
        // The same file name one folder above the saves is allowed.
        Assert.Null(OutputPaths.Check("--report", folder["prefs.json"], saves));
        File.WriteAllText(folder["elsewhere.png"], "");
        var linked = OutputPaths.Check("--report", Link("shot.png", folder["elsewhere.png"]), saves);
        // Passing the answer as the message shows the refusal's text if the assertion fails.
        Assert.True(linked == null, linked);
    }

    private string Link(string name, string target)
    {
        File.CreateSymbolicLink(folder[name], target);
        return folder[name];
    }
}
