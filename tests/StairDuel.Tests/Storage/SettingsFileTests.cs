/*
 * Runs SettingsFile and WindowSettings against real files in a temporary folder. A test usually
 * writes raw bytes or JSON to FilePath, opens the file with or without the right to write, and
 * then checks three things: the values read, the captured log lines and the names left in the
 * folder. xUnit builds a new instance for each test case, so folder and log start empty every time
 * and counts of warnings need no reset.
 */
using StairDuel.Platform.Engine;
using System.Text;
using StairDuel.Platform.Hosts;
using StairDuel.Platform.Storage;

namespace StairDuel.Tests.Storage;

public sealed class SettingsFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Log log = new(null, capture: true);

    public void Dispose() => folder.Dispose();

    private string FilePath => folder[SettingsFile.FileName];

    /// <summary>
    /// Other log lines are filtered out here. Tests that expect complete silence check log.Lines
    /// itself instead.
    /// </summary>
    private string[] Warnings => log.Lines.Where(l => l.StartsWith("warning: ", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void What_is_saved_reads_back_and_keys_this_build_does_not_know_are_kept()
    {
        File.WriteAllText(FilePath, """{ "musicVolume": 0.25, "laterKey": true }""");
        var settings = SettingsFile.Open(folder.Path, writable: true, log);
        var geometry = new WindowGeometry(new ScreenRect(-1200, 40, 620, 1100), FullScreen: true);
        WindowSettings.Write(settings, geometry);
        Assert.True(settings.Save());

        // Opened again from disk, so the values compared come from the saved file and not from the
        // memory of the first object.
        var back = SettingsFile.Open(folder.Path, writable: true, log);
        Assert.Equal(geometry, WindowSettings.Read(back));
        Assert.Equal(0.25, back.GetNumber("musicVolume", 0, 1));
        // WindowSettings.Write never set this key. It is still there because saving carries over
        // what was loaded.
        Assert.True(back.GetBool("laterKey"));
        Assert.Empty(log.Lines);
        // Written whole through a temporary file that does not stay behind.
        Assert.Equal([SettingsFile.FileName], folder.FileNames());
    }

    [Theory]
    [InlineData("""{ "windowX": 10, "windowY": 20, "windowWidth": 540 }""")] // a key missing
    [InlineData("""{ "windowX": 10, "windowY": 20, "windowWidth": 540, "windowHeight": 0 }""")]
    [InlineData("""{ "windowX": 10.5, "windowY": 20, "windowWidth": 540, "windowHeight": 960 }""")]
    [InlineData("""{ "windowX": 99999999, "windowY": 20, "windowWidth": 540, "windowHeight": 960 }""")]
    public void A_window_not_wholly_saved_is_not_used(string json)
    {
        File.WriteAllText(FilePath, json);
        // Each case is valid JSON with one fault: no height, a height of 0, a fractional x of
        // 10.5, or an x of 99999999. One bad value rejects the whole geometry, and since the file
        // itself parses, nothing is logged.
        Assert.Null(WindowSettings.Read(SettingsFile.Open(folder.Path, writable: true, log)));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Values_of_the_wrong_kind_or_out_of_range_read_as_missing()
    {
        File.WriteAllText(FilePath, """{ "a": true, "b": 2.5, "c": 7 }""");
        var settings = SettingsFile.Open(folder.Path, writable: false, log);
        Assert.Null(settings.GetInt("a"));
        Assert.Null(settings.GetInt("b"));
        Assert.Null(settings.GetBool("c"));
        // 2.5 is a number but lies outside 0 to 1. The result is null, not 1, so ranges reject and
        // do not clamp.
        Assert.Null(settings.GetNumber("b", 0, 1));
        Assert.Null(settings.GetInt("missing"));
        Assert.Equal(7, settings.GetInt("c", 0, 10));
    }

    /// <summary>
    /// The string names the kind of damage and is only used in the failure message. Some entries
    /// are well-formed JSON of a shape that is refused, such as an array, a text value or a nested
    /// object.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "cut short", """{ "windowX": 10, "windowY": """u8.ToArray() },
        { "not JSON", "window at 10,20"u8.ToArray() },
        { "an array", "[10, 20, 540, 960]"u8.ToArray() },
        { "a text value", """{ "windowX": "10" }"""u8.ToArray() },
        { "a nested object", """{ "window": { "x": 10 } }"""u8.ToArray() },
        { "bad text", [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_with_one_warning_and_the_defaults_are_used(string kind, byte[] content)
    {
        File.WriteAllBytes(FilePath, content);
        var settings = SettingsFile.Open(folder.Path, writable: true, log);

        Assert.Null(WindowSettings.Read(settings));
        var warning = Assert.Single(Warnings);
        Assert.True(warning.Contains("unreadable", StringComparison.Ordinal), $"{kind}: {warning}");
        // Exactly one entry in the folder means the damaged file was renamed, not copied.
        var aside = Assert.Single(folder.FileNames());
        Assert.StartsWith(SettingsFile.FileName + ".bad-", aside);
        // Compared as bytes because one case holds invalid UTF-8, which a text comparison could
        // alter.
        Assert.Equal(content, File.ReadAllBytes(folder[aside]));

        // The next save starts a fresh file and leaves the kept one alone.
        WindowSettings.Write(settings, new WindowGeometry(new ScreenRect(1, 2, 400, 700), false));
        Assert.True(settings.Save());
        Assert.Equal(content, File.ReadAllBytes(folder[aside]));
        Assert.NotNull(WindowSettings.Read(SettingsFile.Open(folder.Path, writable: true, log)));
    }

    [Fact]
    public void A_copy_that_does_not_own_the_folder_reads_but_never_moves_or_writes()
    {
        var damaged = Encoding.UTF8.GetBytes("{ not json");
        File.WriteAllBytes(FilePath, damaged);
        var settings = SettingsFile.Open(folder.Path, writable: false, log);

        // The damage is still reported without write access; only the move aside is left out.
        Assert.Single(Warnings);
        WindowSettings.Write(settings, new WindowGeometry(new ScreenRect(1, 2, 400, 700), false));
        // Save reports false here, and the file keeps its name and its bytes.
        Assert.False(settings.Save());
        Assert.Equal([SettingsFile.FileName], folder.FileNames());
        Assert.Equal(damaged, File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void A_save_that_fails_warns_once_until_one_works_again()
    {
        // Opened before the blocking folder exists, so opening logs nothing and the one warning
        // counted below comes from the saves.
        var settings = SettingsFile.Open(folder.Path, writable: true, log);
        settings.SetBool("reduceFlashes", true);
        // A folder where the file should be: the rename over it fails, as a full or read-only disk would.
        Directory.CreateDirectory(FilePath);
        Assert.False(settings.Save());
        Assert.False(settings.Save());
        Assert.Single(Warnings);

        Directory.Delete(FilePath);
        // The same object saves again, so the value set before the two failures must have been
        // kept in memory.
        Assert.True(settings.Save());
        Assert.True(SettingsFile.Open(folder.Path, writable: false, log).GetBool("reduceFlashes"));
    }
}
