using System.Text.Json;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Storage;
using StairDuel.Tests.Engine;

namespace StairDuel.Tests.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Log log = new(null, capture: true);

    public void Dispose() => folder.Dispose();

    private PreferencesStore Open(string? dir = null) => PreferencesStore.Open(dir ?? folder.Path, log);
    private string PrefsFile => folder[PreferencesStore.FileName];

    [Fact]
    public void Values_survive_a_new_store_on_the_same_folder()
    {
        var store = Open();
        store.SetInt("HIGHSCORE", 1234);
        store.SetInt("LOW", int.MinValue);
        store.SetInt("HIGH", int.MaxValue);
        store.SetString("BOUGHTITEMS", ",red gun,\"quoted\" gun");
        store.SetString("NAME", "Ünïcødé ✓ 😀\n\ttab");
        store.SetString("EMPTY", "");
        store.SetInt("TURNS_INTO_TEXT", 5);
        store.SetString("TURNS_INTO_TEXT", "five");
        store.SetInt("GONE", 9);
        store.FlushIfDirty();
        store.DeleteKey("GONE");
        store.FlushIfDirty();

        var reopened = Open();
        Assert.Equal(1234, reopened.GetInt("HIGHSCORE"));
        Assert.Equal(int.MinValue, reopened.GetInt("LOW"));
        Assert.Equal(int.MaxValue, reopened.GetInt("HIGH"));
        Assert.Equal(",red gun,\"quoted\" gun", reopened.GetString("BOUGHTITEMS"));
        Assert.Equal("Ünïcødé ✓ 😀\n\ttab", reopened.GetString("NAME"));
        Assert.True(reopened.HasKey("EMPTY"));
        Assert.Equal("", reopened.GetString("EMPTY", "default"));
        Assert.Equal("five", reopened.GetString("TURNS_INTO_TEXT"));
        Assert.False(reopened.HasKey("GONE"));
        Assert.Equal(3, reopened.GetInt("GONE", 3));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_key_of_the_other_type_reads_as_the_default()
    {
        var store = Open();
        store.SetInt("COINS", 7);
        store.SetString("SHOPITEMTOUSE", "blue");
        Assert.Equal("none", store.GetString("COINS", "none"));
        Assert.Equal(-1, store.GetInt("SHOPITEMTOUSE", -1));
        Assert.Equal(1, store.GetInt("CurrentLevel", 1));
        Assert.Equal("REMIND", store.GetString("RATEPOPUPPREF", "REMIND"));
    }

    [Fact]
    public void The_file_is_one_object_of_numbers_and_strings()
    {
        var store = Open();
        store.SetInt("B", 2);
        store.SetString("A", "x");
        store.Flush();

        using var document = JsonDocument.Parse(File.ReadAllBytes(PrefsFile));
        var properties = document.RootElement.EnumerateObject().ToArray();
        Assert.Equal(["A", "B"], properties.Select(p => p.Name));
        Assert.Equal("x", properties[0].Value.GetString());
        Assert.Equal(2, properties[1].Value.GetInt32());
    }

    [Fact]
    public void Nothing_is_written_before_the_first_change_and_the_engine_writes_at_the_frame_end()
    {
        var fixture = new EngineFixture();
        var store = Open();
        fixture.Runtime.Prefs = store;
        Assert.Equal(1, store.GetInt("CurrentLevel", 1));
        Assert.False(store.HasKey("HIGHSCORE"));
        store.DeleteKey("NEVER_SET");
        fixture.Step(3);
        Assert.Empty(folder.FileNames());

        store.SetInt("HIGHSCORE", 10);
        store.SetString("SHOPITEMTOUSE", "blue");
        Assert.Empty(folder.FileNames());
        fixture.Step();
        Assert.Equal([PreferencesStore.FileName], folder.FileNames());
        Assert.Equal(10, Open().GetInt("HIGHSCORE"));

        // Writing the values it already holds is no change.
        File.Delete(PrefsFile);
        store.SetInt("HIGHSCORE", 10);
        store.SetString("SHOPITEMTOUSE", "blue");
        fixture.Step();
        Assert.Empty(folder.FileNames());
    }

    [Fact]
    public void No_temporary_file_remains_after_a_flush_nor_after_an_interrupted_one()
    {
        var store = Open();
        for (var i = 0; i < 5; i++)
        {
            store.SetInt("POPUPSECONDS", i);
            store.FlushIfDirty();
            Assert.Equal([PreferencesStore.FileName], folder.FileNames());
        }

        // A write cut short by a crash leaves its temporary file beside the good one.
        File.WriteAllText(PrefsFile + ".tmp", "{\"POPUPSECONDS\": 9");
        var reopened = Open();
        Assert.Equal(4, reopened.GetInt("POPUPSECONDS"));
        Assert.Equal([PreferencesStore.FileName], folder.FileNames());
        Assert.Empty(log.Lines);
    }

    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "empty", [] },
        { "torn", "{\"HIGHSCORE\": 12, \"SPECIALPO"u8.ToArray() },
        { "garbage", "<<not json at all>>"u8.ToArray() },
        { "an array", "[1, 2, 3]"u8.ToArray() },
        { "a bare number", "42"u8.ToArray() },
        { "null", "null"u8.ToArray() },
        { "a bool value", "{\"FACEBOOKLIKED\": true}"u8.ToArray() },
        { "a nested object", "{\"HIGHSCORE\": {\"value\": 3}}"u8.ToArray() },
        { "a null value", "{\"HIGHSCORE\": null}"u8.ToArray() },
        { "bad UTF-8 in a string", [.. "{\"NAME\": \""u8, 0xFF, 0xFE, .. "\"}"u8] },
        { "a lone surrogate", "{\"NAME\": \"\\uD800\"}"u8.ToArray() },
        { "two objects", "{\"A\": 1}{\"B\": 2}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_and_the_game_starts_from_defaults(string kind, byte[] content)
    {
        File.WriteAllBytes(PrefsFile, content);
        var store = Open();

        Assert.False(store.HasKey("HIGHSCORE"), kind);
        Assert.Equal(0, store.GetInt("HIGHSCORE"));
        var line = Assert.Single(log.Lines);
        Assert.Contains(PreferencesStore.FileName, line);
        var aside = Assert.Single(folder.FileNames());
        Assert.StartsWith(PreferencesStore.FileName + ".bad-", aside);
        Assert.Equal(content, File.ReadAllBytes(folder[aside]));

        store.SetInt("HIGHSCORE", 5);
        store.FlushIfDirty();
        Assert.Equal(5, Open().GetInt("HIGHSCORE"));
        Assert.Equal(content, File.ReadAllBytes(folder[aside]));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Each_unreadable_file_gets_its_own_place_aside()
    {
        File.WriteAllText(PrefsFile, "first");
        Open();
        File.WriteAllText(PrefsFile, "second");
        Open();
        var asides = folder.FileNames();
        Assert.Equal(2, asides.Length);
        Assert.Equal(["first", "second"], asides.Select(n => File.ReadAllText(folder[n])).Order());
    }

    [Fact]
    public void Numbers_that_are_not_thirty_two_bit_integers_read_as_the_default()
    {
        File.WriteAllText(PrefsFile, "{\"BIG\": 2147483648, \"SMALL\": -2147483649, \"HALF\": 1.5, \"EXP\": 1e3, \"OK\": -7, \"TEXT\": \"12\"}");
        var store = Open();
        Assert.Equal(-1, store.GetInt("BIG", -1));
        Assert.Equal(-1, store.GetInt("SMALL", -1));
        Assert.Equal(-1, store.GetInt("HALF", -1));
        Assert.Equal(-1, store.GetInt("EXP", -1));
        Assert.Equal(-7, store.GetInt("OK"));
        Assert.Equal(-1, store.GetInt("TEXT", -1));
        Assert.Equal("12", store.GetString("TEXT"));
        Assert.Empty(log.Lines);
        Assert.Equal([PreferencesStore.FileName], folder.FileNames());
    }

    public enum Unwritable
    {
        FolderUnderARegularFile,
        FileNameTakenByAFolder,
    }

    [Theory]
    [InlineData(Unwritable.FolderUnderARegularFile)]
    [InlineData(Unwritable.FileNameTakenByAFolder)]
    public void An_unwritable_folder_keeps_the_game_going_in_memory_with_one_warning(Unwritable how)
    {
        string dir;
        if (how == Unwritable.FolderUnderARegularFile)
        {
            File.WriteAllText(folder["plain-file"], "");
            dir = Path.Combine(folder["plain-file"], "stair-duel");
        }
        else
        {
            dir = folder.Path;
            Directory.CreateDirectory(PrefsFile);
        }

        var store = Open(dir);
        for (var frame = 0; frame < 10; frame++)
        {
            store.SetInt("POPUPSECONDS", frame);
            store.SetString("RATEPOPUPPREF", frame % 2 == 0 ? "REMIND" : "DECLINE");
            store.FlushIfDirty();
        }

        store.Flush();
        Assert.Equal(9, store.GetInt("POPUPSECONDS"));
        Assert.Equal("DECLINE", store.GetString("RATEPOPUPPREF"));
        Assert.Null(store.FilePath);
        Assert.StartsWith("warning: ", Assert.Single(log.Lines));
        Assert.DoesNotContain(folder.FileNames(), n => n.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void The_in_memory_store_never_touches_the_disk()
    {
        var store = PreferencesStore.InMemory();
        store.SetInt("HIGHSCORE", 3);
        store.FlushIfDirty();
        store.Flush();
        Assert.Null(store.FilePath);
        Assert.Equal(3, store.GetInt("HIGHSCORE"));
    }
}
