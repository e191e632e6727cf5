/*
 * Checks PreferencesStore against a real temporary folder: what is saved, how damaged files are
 * handled, who may write and what happens when writing fails. Most tests open a store, change
 * values, flush or dispose it and then read the folder again through a new store or as plain JSON.
 * Disposing matters between two stores, because the first holds the folder until then and a second
 * one would not save. The captured log is shared by the stores of a test, so the line counts cover
 * all of them together. Retry tests move a ManualClock by hand instead of waiting.
 */
using System.Diagnostics;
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

    /// <summary>
    /// A test may name another folder, such as one that cannot be created; otherwise the temporary
    /// one is used.
    /// </summary>
    private PreferencesStore Open(string? dir = null) => PreferencesStore.Open(dir ?? folder.Path, log);
    private string PrefsFile => folder[PreferencesStore.FileName];

    // The lock file that marks the folder's writer stays; it holds nothing.
    private string[] SavedFiles() => folder.FileNames().Where(n => n != "prefs.lock").ToArray();

    [Fact]
    public void Values_survive_a_new_store_on_the_same_folder()
    {
        var store = Open();
        store.SetInt("HIGHSCORE", 1234);
        // The two ends of the int range must come back exactly.
        store.SetInt("LOW", int.MinValue);
        store.SetInt("HIGH", int.MaxValue);
        store.SetString("BOUGHTITEMS", ",red gun,\"quoted\" gun");
        store.SetString("NAME", "Ünïcødé ✓ 😀\n\ttab");
        store.SetString("EMPTY", "");
        store.SetInt("TURNS_INTO_TEXT", 5);
        // Setting a string on a key that held a number replaces both value and type.
        store.SetString("TURNS_INTO_TEXT", "five");
        store.SetInt("GONE", 9);
        // This flush puts GONE into the file, so that the next one has to take it out again and
        // not merely never write it.
        store.FlushIfDirty();
        store.DeleteKey("GONE");
        store.FlushIfDirty();
        store.Dispose();

        var reopened = Open();
        Assert.Equal(1234, reopened.GetInt("HIGHSCORE"));
        Assert.Equal(int.MinValue, reopened.GetInt("LOW"));
        Assert.Equal(int.MaxValue, reopened.GetInt("HIGH"));
        Assert.Equal(",red gun,\"quoted\" gun", reopened.GetString("BOUGHTITEMS"));
        Assert.Equal("Ünïcødé ✓ 😀\n\ttab", reopened.GetString("NAME"));
        Assert.True(reopened.HasKey("EMPTY"));
        // A stored empty string is a value, so it wins over the default.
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
        // No conversion is made between the types: the number 7 is not read as "7" but gives the
        // caller's default.
        Assert.Equal("none", store.GetString("COINS", "none"));
        Assert.Equal(-1, store.GetInt("SHOPITEMTOUSE", -1));
        Assert.Equal(1, store.GetInt("CurrentLevel", 1));
        Assert.Equal("REMIND", store.GetString("RATEPOPUPPREF", "REMIND"));
    }

    [Fact]
    public void The_file_is_one_object_of_numbers_and_strings()
    {
        var store = Open();
        // B is set before A, yet the file lists A first, so the keys are written in sorted order
        // and not in the order they were set.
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
        // Removing a key that is not there is no change, and neither are the reads above, so three
        // frames pass without a file.
        store.DeleteKey("NEVER_SET");
        fixture.Step(3);
        Assert.Empty(SavedFiles());

        store.SetInt("HIGHSCORE", 10);
        store.SetString("SHOPITEMTOUSE", "blue");
        Assert.Empty(SavedFiles());
        // The setters only mark the store as changed; the engine step does the writing.
        fixture.Step();
        Assert.Equal([PreferencesStore.FileName], SavedFiles());
        Assert.Equal(10, Open().GetInt("HIGHSCORE"));

        // Writing the values it already holds is no change.
        File.Delete(PrefsFile);
        // The file was deleted first, so any write would bring it back; its absence proves that
        // equal values leave the store unchanged.
        store.SetInt("HIGHSCORE", 10);
        store.SetString("SHOPITEMTOUSE", "blue");
        fixture.Step();
        Assert.Empty(SavedFiles());
    }

    [Fact]
    public void No_temporary_file_remains_after_a_flush_and_a_start_removes_only_those_of_writers_that_are_gone()
    {
        var store = Open();
        for (var i = 0; i < 5; i++)
        {
            // The first pass stores 0, which is also what a missing key reads as, and it must
            // still count as a change and be written.
            store.SetInt("POPUPSECONDS", i);
            store.FlushIfDirty();
            Assert.Equal([PreferencesStore.FileName], SavedFiles());
        }

        // The folder is released so that the reopened store becomes its writer and does the
        // cleaning up.
        store.Dispose();

        // Writes cut short by a crash leave their temporary files beside the good one; one of a writer still
        // running (an older build that does not lock) is left alone.
        using var alive = Process.Start(new ProcessStartInfo("sleep", "30"))!;
        // A process that has already ended supplies an id that belonged to a writer now gone.
        var gone = Process.Start(new ProcessStartInfo("true"))!;
        gone.WaitForExit();
        var ofTheLiving = $"{PreferencesStore.FileName}.{alive.Id}.tmp";
        // The three leftovers carry no id, a dead id and a living id. Their content is cut off and
        // holds 9, so reading 4 later shows the good file was used.
        foreach (var name in new[] { ".tmp", $".{gone.Id}.tmp", $".{alive.Id}.tmp" })
            File.WriteAllText(PrefsFile + name, "{\"POPUPSECONDS\": 9");

        try
        {
            var reopened = Open();
            Assert.Equal(4, reopened.GetInt("POPUPSECONDS"));
            Assert.Equal([PreferencesStore.FileName, ofTheLiving], SavedFiles());
            Assert.Empty(log.Lines);
        }
        finally
        {
            // The sleeper would otherwise outlive the test by up to 30 seconds.
            alive.Kill();
        }
    }

    /// <summary>
    /// None of these is exactly one readable JSON object. Some are broken syntax, some are valid
    /// JSON of another kind, and two have a string that cannot be decoded. The first item only
    /// labels the case in a failure message.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "empty", [] },
        { "torn", "{\"HIGHSCORE\": 12, \"SPECIALPO"u8.ToArray() },
        { "garbage", "<<not json at all>>"u8.ToArray() },
        { "an array", "[1, 2, 3]"u8.ToArray() },
        { "a bare number", "42"u8.ToArray() },
        { "null", "null"u8.ToArray() },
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
        // The single remaining file is the one set aside, so nothing stands under the normal name
        // until the next save.
        var aside = Assert.Single(SavedFiles());
        Assert.StartsWith(PreferencesStore.FileName + ".bad-", aside);
        Assert.Equal(content, File.ReadAllBytes(folder[aside]));

        store.SetInt("HIGHSCORE", 5);
        // Dispose writes the pending change. The new file appears beside the old content, which
        // must stay byte for byte as it was.
        store.Dispose();
        Assert.Equal(5, Open().GetInt("HIGHSCORE"));
        Assert.Equal(content, File.ReadAllBytes(folder[aside]));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Each_unreadable_file_gets_its_own_place_aside()
    {
        File.WriteAllText(PrefsFile, "first");
        Open().Dispose();
        File.WriteAllText(PrefsFile, "second");
        // The two files are set aside moments apart, so their names must differ even then or the
        // first would be lost.
        Open().Dispose();
        var asides = SavedFiles();
        Assert.Equal(2, asides.Length);
        // The contents are sorted before comparing, so the test does not depend on how the names
        // aside are ordered.
        Assert.Equal(["first", "second"], asides.Select(n => File.ReadAllText(folder[n])).Order());
    }

    [Fact]
    public void A_file_that_begins_with_a_byte_order_mark_is_read()
    {
        // The three leading bytes are the UTF-8 byte order mark, which a strict JSON reader would
        // refuse.
        File.WriteAllBytes(PrefsFile, [0xEF, 0xBB, 0xBF, .. "{\"CurrentLevel\": 12, \"SHOPITEMTOUSE\": \"blue\"}"u8]);
        using var store = Open();
        Assert.Equal(12, store.GetInt("CurrentLevel", 1));
        Assert.Equal("blue", store.GetString("SHOPITEMTOUSE"));
        Assert.Empty(log.Lines);
        Assert.Equal([PreferencesStore.FileName], SavedFiles());
    }

    [Theory]
    [InlineData("50.0", 50)]
    [InlineData("1e4", 10000)]
    [InlineData("-3.000", -3)]
    [InlineData("2.147483647E9", int.MaxValue)]
    public void A_whole_number_written_with_decimals_or_an_exponent_reads_as_that_number(string written, int expected)
    {
        // What counts is the value and not its spelling: 1e4 is 10000, and 2.147483647E9 is
        // exactly the largest int, so it still fits.
        File.WriteAllText(PrefsFile, $"{{\"SPECIALPOINTS\": {written}}}");
        using var store = Open();
        Assert.Equal(expected, store.GetInt("SPECIALPOINTS"));
        Assert.Empty(log.Lines);
        Assert.Equal([PreferencesStore.FileName], SavedFiles());
    }

    [Theory]
    [InlineData("3000000000", "SPECIALPOINTS")]
    [InlineData("-2147483649", "SPECIALPOINTS")]
    [InlineData("1.5", "SPECIALPOINTS")]
    [InlineData("1e400", "SPECIALPOINTS")]
    [InlineData("\"70\"", "CurrentLevel")]
    [InlineData("true", "TUTORIALSHOWN")]
    [InlineData("null", "SPECIALPOINTS")]
    [InlineData("[1, 2]", "SPECIALPOINTS")]
    [InlineData("{\"value\": 3}", "CurrentLevel")]
    public void A_value_the_store_cannot_hold_reads_the_default_with_one_warning_and_the_file_is_kept_before_it_is_replaced(string written, string key)
    {
        // The cases cover numbers beyond the int range, a fraction, an exponent too large and
        // values of another kind. HIGHSCORE stands beside them to show that one bad entry does not
        // cost the others.
        var original = $"{{\"{key}\": {written}, \"HIGHSCORE\": 40}}";
        File.WriteAllText(PrefsFile, original);
        var store = Open();

        Assert.Equal(7, store.GetInt(key, 7));
        // The second read repeats the first on purpose: it must give the same default without a
        // second warning.
        Assert.Equal(7, store.GetInt(key, 7));
        Assert.Equal(40, store.GetInt("HIGHSCORE"));
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("warning: ", line);
        Assert.Contains($"\"{key}\"", line);
        // The copy exists before anything is saved, and the warning names it, so the player can
        // find the old values.
        var kept = Assert.Single(SavedFiles(), n => n != PreferencesStore.FileName);
        Assert.Contains(kept, line);

        // This save replaces the file without the odd value, which from then on survives only in
        // the copy.
        store.SetInt("HIGHSCORE", 41);
        store.Dispose();
        Assert.Equal(original, File.ReadAllText(folder[kept]));
        Assert.Equal(41, Open().GetInt("HIGHSCORE"));
    }

    [Fact]
    public void One_value_the_store_cannot_hold_keeps_the_rest_of_the_file()
    {
        File.WriteAllText(PrefsFile, "{\"CurrentLevel\":6,\"SPECIALPOINTS\":1234,\"TUTORIALSHOWN\":true}");
        using var store = Open();
        Assert.Equal(6, store.GetInt("CurrentLevel", 1));
        Assert.Equal(1234, store.GetInt("SPECIALPOINTS"));
        // A JSON true is not taken as 1; the key reads as missing and gives 0.
        Assert.Equal(0, store.GetInt("TUTORIALSHOWN"));
        Assert.Contains("\"TUTORIALSHOWN\"", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_key_given_twice_reads_its_last_value_with_one_warning_naming_it_and_the_file_kept_aside()
    {
        // Three entries for one key, so that a warning for each repeat would show as two lines.
        // The last one, 11, wins over 5000 and 10.
        var original = "{\"SPECIALPOINTS\":5000,\"CurrentLevel\":3,\"SPECIALPOINTS\":10,\"SPECIALPOINTS\":11}";
        File.WriteAllText(PrefsFile, original);
        var store = Open();

        Assert.Equal(11, store.GetInt("SPECIALPOINTS"));
        Assert.Equal(3, store.GetInt("CurrentLevel"));
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("warning: ", line);
        Assert.Contains("\"SPECIALPOINTS\"", line);
        var kept = Assert.Single(SavedFiles(), n => n != PreferencesStore.FileName);
        Assert.Contains(kept, line);
        store.SetInt("CurrentLevel", 4);
        store.Dispose();
        Assert.Equal(original, File.ReadAllText(folder[kept]));
    }

    [Fact]
    public void A_warning_quotes_a_long_value_cut_short()
    {
        // The array is about 120,000 characters long (20,000 times five digits and a comma), while
        // the whole log line must stay within 400.
        File.WriteAllText(PrefsFile, $"{{\"SPECIALPOINTS\": [{string.Join(",", Enumerable.Repeat("12345", 20_000))}]}}");
        using var store = Open();
        Assert.Equal(0, store.GetInt("SPECIALPOINTS"));
        Assert.InRange(Assert.Single(log.Lines).Length, 1, 400);
        Assert.Contains(PreferencesStore.FileName, SavedFiles());
    }

    [Fact]
    public void A_string_the_game_stored_itself_is_no_fault_of_the_file()
    {
        File.WriteAllText(PrefsFile, "{\"SHOPITEMTOUSE\": \"blue\"}");
        using var store = Open();
        store.SetString("NAME", "70");
        // A string loaded from the file would be reported when read as a number, but this one was
        // set during the run, so the default comes back without a warning or a copy of the file.
        Assert.Equal(0, store.GetInt("NAME"));
        Assert.Equal("blue", store.GetString("SHOPITEMTOUSE"));
        Assert.Empty(log.Lines);
        Assert.Equal([PreferencesStore.FileName], SavedFiles());
    }

    [Fact]
    public void A_second_store_on_an_owned_folder_plays_from_the_saved_values_writes_nothing_and_says_so_once()
    {
        var first = Open();
        first.SetInt("SPECIALPOINTS", 30);
        first.FlushIfDirty();
        // The exact bytes are kept, so even a rewrite with other content from the second store
        // would be noticed.
        var saved = File.ReadAllBytes(PrefsFile);

        // The first store is still open, so this one can load the values but not claim the folder.
        var second = Open();
        Assert.Equal(30, second.GetInt("SPECIALPOINTS"));
        Assert.NotNull(second.NotSavingNotice);
        Assert.Null(second.FilePath);
        var line = Assert.Single(log.Lines);
        Assert.Contains("another copy", line);
        for (var i = 0; i < 5; i++)
        {
            // The changes stay in memory. Repeated flushes must neither reach the file nor add to
            // the one line logged at opening.
            second.SetInt("SPECIALPOINTS", 100 + i);
            second.FlushIfDirty();
        }

        second.Dispose();
        Assert.Equal(saved, File.ReadAllBytes(PrefsFile));
        Assert.Single(log.Lines);

        // The owner keeps saving; once it lets go, the next copy owns the folder.
        first.SetInt("SPECIALPOINTS", 31);
        // Dispose saves the 31 and lets go of the folder, in time for the third store to read the
        // value and become the owner.
        first.Dispose();
        using var third = Open();
        Assert.Null(third.NotSavingNotice);
        Assert.Equal(31, third.GetInt("SPECIALPOINTS"));
        Assert.Equal(PrefsFile, third.FilePath);
    }

    [Fact]
    public void A_failed_write_is_tried_again_at_most_once_a_second_with_one_warning_and_one_line_when_it_works_again()
    {
        var clock = new ManualClock();
        var store = PreferencesStore.Open(folder.Path, log, clock);
        store.SetInt("SPECIALPOINTS", 1);
        // A first good write gives the file a known value, 1, that must stay while later writes
        // fail.
        store.FlushIfDirty();

        // A folder where the temporary file should go makes every write fail.
        var blocker = folder[$"{PreferencesStore.FileName}.{Environment.ProcessId}.tmp"];
        Directory.CreateDirectory(blocker);
        // The 39 rounds cover 3.9 s of clock time, enough for several failed tries, yet only one
        // warning may come of them.
        for (var coins = 2; coins <= 40; coins++)
        {
            store.SetInt("SPECIALPOINTS", coins);
            store.FlushIfDirty();
            clock.Advance(TimeSpan.FromMilliseconds(100));
        }

        // After a full second this flush is certain to try, which fixes the time of the last
        // attempt for the steps below.
        clock.Advance(TimeSpan.FromSeconds(1));
        store.FlushIfDirty();
        Assert.StartsWith("warning: ", Assert.Single(log.Lines));
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(1, ReadCoins());
        // A failing write sets only the general notice. NotSavingNotice stays null, since the
        // store still owns the folder and keeps trying.
        Assert.NotNull(store.Notice);
        Assert.Null(store.NotSavingNotice);

        // The last try was just now: the next waits for a second to pass.
        Directory.Delete(blocker);
        // Half a second after the last try nothing is written although the way is free; the second
        // half completes the interval and the 40 lands.
        clock.Advance(TimeSpan.FromMilliseconds(500));
        store.FlushIfDirty();
        Assert.Equal(1, ReadCoins());
        clock.Advance(TimeSpan.FromMilliseconds(500));
        store.FlushIfDirty();
        Assert.Equal(40, ReadCoins());
        Assert.False(store.HasUnsavedChanges);
        Assert.Null(store.Notice);
        // The second line reports that saving works again, and it is not a warning.
        Assert.Equal(2, log.Lines.Count);
        Assert.DoesNotContain("warning", log.Lines[1]);
        Assert.Equal(PrefsFile, store.FilePath);

        // Writes are at once again.
        store.SetInt("SPECIALPOINTS", 41);
        // No clock step comes before this flush: the wait applies after a failure and ends with
        // the first success.
        store.FlushIfDirty();
        Assert.Equal(41, ReadCoins());
        store.Dispose();
    }

    [Fact]
    public void Writes_in_the_background_land_in_order_and_a_failed_one_is_kept_and_tried_again()
    {
        var clock = new ManualClock();
        var store = PreferencesStore.Open(folder.Path, log, clock);
        store.WritesInBackground = true;
        for (var coins = 1; coins <= 30; coins++)
        {
            store.SetInt("SPECIALPOINTS", coins);
            store.FlushIfDirty();
        }

        // Flush has to wait for the background writes, because the file is read straight after it.
        // A late older write would show as a number below 30.
        store.Flush();
        Assert.Equal(30, ReadCoins());
        Assert.False(store.HasUnsavedChanges);

        var blocker = folder[$"{PreferencesStore.FileName}.{Environment.ProcessId}.tmp"];
        Directory.CreateDirectory(blocker);
        store.SetInt("SPECIALPOINTS", 31);
        store.FlushIfDirty();
        // The background failure is known once this returns. The value 31 must still count as
        // unsaved, and the two flush calls together log one warning.
        store.Flush();
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(30, ReadCoins());
        Assert.StartsWith("warning: ", Assert.Single(log.Lines));

        Directory.Delete(blocker);
        clock.Advance(PreferencesStore.RetryInterval);
        store.FlushIfDirty();
        // Dispose finishes the retry that the flush before it started, so the file can be checked
        // at once.
        store.Dispose();
        Assert.Equal(31, ReadCoins());
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(2, log.Lines.Count);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    /// <summary>
    /// Reads the file and not a store, so the result is what is on disk; a missing file or key
    /// throws.
    /// </summary>
    private int ReadCoins()
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(PrefsFile));
        return document.RootElement.GetProperty("SPECIALPOINTS").GetInt32();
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
            // A folder cannot be made below a regular file, so here neither the lock nor the
            // preferences have a place.
            dir = Path.Combine(folder["plain-file"], "stair-duel");
        }
        else
        {
            dir = folder.Path;
            // Here the folder itself is usable, but its preferences name is taken by a directory
            // that the saved file cannot replace. The temporary file of the attempt must not be
            // left behind.
            Directory.CreateDirectory(PrefsFile);
        }

        var store = Open(dir);
        for (var frame = 0; frame < 10; frame++)
        {
            store.SetInt("POPUPSECONDS", frame);
            // The last frame is 9, an odd number, so DECLINE is the value to be found in memory
            // afterwards.
            store.SetString("RATEPOPUPPREF", frame % 2 == 0 ? "REMIND" : "DECLINE");
            store.FlushIfDirty();
        }

        // Flush must return without throwing and without a second warning, and the changes stay
        // marked as unsaved.
        store.Flush();
        Assert.Equal(9, store.GetInt("POPUPSECONDS"));
        Assert.Equal("DECLINE", store.GetString("RATEPOPUPPREF"));
        Assert.True(store.HasUnsavedChanges);
        Assert.StartsWith("warning: ", Assert.Single(log.Lines));
        Assert.DoesNotContain(folder.FileNames(), n => n.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_where_the_lock_cannot_be_made_is_read_and_the_store_says_it_saves_nothing()
    {
        // Stands for a read-only folder, which permissions cannot make for a test run as root.
        File.WriteAllText(PrefsFile, "{\"CurrentLevel\": 6}");
        // A directory under the lock's name keeps the lock file from being opened, while the
        // preferences can still be read.
        Directory.CreateDirectory(folder["prefs.lock"]);
        var store = Open();
        store.SetInt("CurrentLevel", 7);
        store.Dispose();

        // Even after Dispose the store answers from memory with 7, while the file keeps its 6.
        Assert.Equal(7, store.GetInt("CurrentLevel", 1));
        Assert.Null(store.FilePath);
        Assert.NotNull(store.NotSavingNotice);
        Assert.StartsWith("warning: ", Assert.Single(log.Lines));
        Assert.Equal("{\"CurrentLevel\": 6}", File.ReadAllText(PrefsFile));
    }

    [Fact]
    public void The_in_memory_store_never_touches_the_disk()
    {
        var store = PreferencesStore.InMemory();
        store.SetInt("HIGHSCORE", 3);
        // Both ways of flushing must be harmless without a file behind the store, and the value
        // stays readable.
        store.FlushIfDirty();
        store.Flush();
        Assert.Null(store.FilePath);
        Assert.Equal(3, store.GetInt("HIGHSCORE"));
    }
}
