/*
 * Takes the lock file or the whole save folder away from a running PreferencesStore and checks
 * what its next save does. A second store on the same folder acts as the other copy of the game:
 * its NotSavingNotice tells whether it found the folder owned. Values are read back from the JSON
 * file itself, so the tests see what was really written and not what a store holds in memory. The
 * shared log shows whether the player would be told.
 */
using StairDuel.Platform.Engine;
using StairDuel.Platform.Storage;

namespace StairDuel.Tests.Storage;

/// <summary>The owner's claim on its folder when the lock file or the whole folder is taken away under it.</summary>
public sealed class FolderClaimTests : IDisposable
{
    private readonly TempFolder root = new();
    private readonly Log log = new(null, capture: true);

    public void Dispose() => root.Dispose();

    /// <summary>
    /// A folder below the temporary root, so that a test can delete it or put a file in its place.
    /// </summary>
    private string Saves => root["saves"];
    private string PrefsFile => Path.Combine(Saves, PreferencesStore.FileName);
    private string LockFile => Path.Combine(Saves, "prefs.lock");

    private PreferencesStore Open() => PreferencesStore.Open(Saves, log);

    private int Saved(string key) =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllText(PrefsFile)).RootElement.GetProperty(key).GetInt32();

    [Fact]
    public void An_owner_whose_lock_was_removed_takes_it_again_and_a_later_copy_still_finds_the_folder_owned()
    {
        using var owner = Open();
        owner.SetInt("CurrentLevel", 117);
        owner.FlushIfDirty();
        File.Delete(LockFile);

        // The removal is noticed at the next save, so a change is needed before the owner takes
        // its lock again.
        owner.SetInt("CurrentLevel", 118);
        owner.FlushIfDirty();
        Assert.Equal(118, Saved("CurrentLevel"));
        Assert.Contains(log.Lines, l => l.StartsWith("warning: ", StringComparison.Ordinal) && l.Contains("prefs.lock"));

        using var second = Open();
        Assert.NotNull(second.NotSavingNotice);
        second.SetInt("CurrentLevel", 37);
        // Disposing is where a pending change would be written; the file must still hold 118 and
        // not 37.
        second.Dispose();
        Assert.Equal(118, Saved("CurrentLevel"));
    }

    [Fact]
    public void An_owner_whose_folder_was_taken_by_another_copy_stops_saving_and_says_so()
    {
        var owner = Open();
        owner.SetInt("SPECIALPOINTS", 2310);
        owner.FlushIfDirty();
        File.Delete(LockFile);
        // With the lock file gone this copy can make its own and becomes the owner, hence no
        // notice.
        using var second = Open();
        Assert.Null(second.NotSavingNotice);

        second.SetInt("SPECIALPOINTS", 593);
        second.Flush();
        // The first owner now has a newer value but no claim any more. Neither its flush nor its
        // Dispose may overwrite the 593 of the copy that holds the folder.
        owner.SetInt("SPECIALPOINTS", 2311);
        owner.FlushIfDirty();
        owner.Dispose();

        Assert.Equal(593, Saved("SPECIALPOINTS"));
        Assert.NotNull(owner.NotSavingNotice);
        Assert.Null(owner.FilePath);
        var said = Assert.Single(log.Lines, l => l.Contains("another copy"));
        Assert.StartsWith("warning: ", said);
        Assert.DoesNotContain(log.Lines, l => l.Contains("no change was lost"));
    }

    [Fact]
    public void A_data_folder_deleted_during_a_run_is_made_again_and_the_progress_written()
    {
        using var owner = Open();
        owner.SetInt("CurrentLevel", 6);
        owner.FlushIfDirty();
        Directory.Delete(Saves, recursive: true);

        owner.SetInt("CurrentLevel", 7);
        owner.FlushIfDirty();
        Assert.Equal(7, Saved("CurrentLevel"));
        Assert.True(File.Exists(LockFile));
        // A further copy finds the folder owned, so the lock was taken again along with the new
        // folder and not merely left as a file.
        Assert.NotNull(Open().NotSavingNotice);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_again_keeps_the_changes_and_they_land_once_it_can()
    {
        var clock = new ManualClock();
        using var owner = PreferencesStore.Open(Saves, log, clock);
        owner.SetInt("CurrentLevel", 6);
        owner.FlushIfDirty();
        Directory.Delete(Saves, recursive: true);
        // A file where the folder was keeps it from being made again.
        File.WriteAllText(Saves, "");

        owner.SetInt("CurrentLevel", 7);
        owner.FlushIfDirty();
        // A failed save is retried only after this interval. Moving the clock on makes the second
        // attempt happen, and it must fail without another log line.
        clock.Advance(PreferencesStore.RetryInterval);
        owner.FlushIfDirty();
        Assert.True(owner.HasUnsavedChanges);
        Assert.Single(log.Lines);
        Assert.False(File.Exists(LockFile));

        // With the obstacle gone and the interval over, the next flush makes the folder, takes the
        // lock and writes the 7 kept in memory.
        File.Delete(Saves);
        clock.Advance(PreferencesStore.RetryInterval);
        owner.FlushIfDirty();
        Assert.False(owner.HasUnsavedChanges);
        Assert.Equal(7, Saved("CurrentLevel"));
        Assert.NotNull(Open().NotSavingNotice);
    }
}
