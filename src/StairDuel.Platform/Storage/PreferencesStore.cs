using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using StairDuel.Platform.Engine;

namespace StairDuel.Platform.Storage;

/// <summary>
/// Integers and strings by key with defaults. Reads come from memory; changes are written at most once a frame
/// (<see cref="FlushIfDirty"/>) by rewriting the whole file through a temporary file renamed over it, so a crash
/// leaves either the old file or the new one.
/// <para>
/// One copy of the game writes a folder: the first to open it holds a lock on it until it exits or dies. A
/// second copy plays from the saved values and writes nothing, and says so (<see cref="NotSavingNotice"/>).
/// A write that fails is tried again while changes wait, at most once a second. When the folder cannot be
/// written at all at start the store carries on in memory.
/// </para>
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    public const string FileName = "prefs.json";

    /// <summary>The shortest wait between two tries of a write that failed.</summary>
    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(1);

    private readonly Dictionary<string, Entry> values;
    private readonly Log? log;
    private readonly TimeProvider clock;
    private string? filePath;
    private FolderLock? folderLock;
    // Changes made, and how many of them the file holds: the file is behind while they differ.
    private long changes;
    private long changesWritten;
    private bool failing;
    private long lastTry;

    // Keys still holding what the file held: a read of the wrong type there is the file's fault, not the game's.
    private readonly HashSet<string> fromFile;
    private readonly HashSet<string> warnedKeys = new();
    private string? keptCopy;

    // A write handed to a worker, with the changes it holds; at most one at a time.
    private readonly BackgroundWrite writing;
    private long changesWriting;

    // What a write holds: the values as they stood when it was asked for, then its bytes. One write at a time
    // uses them, so they are reused by every write and a frame with changes allocates nothing.
    private readonly List<PreferenceValue> writingValues = new();
    private readonly ArrayBufferWriter<byte> buffer = new(1024);
    private Utf8JsonWriter? jsonWriter;

    private PreferencesStore(Dictionary<string, Entry> values, string? filePath, FolderLock? folderLock, Log? log, TimeProvider? clock)
    {
        this.values = values;
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
        this.filePath = filePath;
        this.folderLock = folderLock;
        fromFile = new HashSet<string>(values.Keys);
        writing = new BackgroundWrite(WriteTakenValues);
    }

    /// <summary>A store that never touches the disk.</summary>
    public static PreferencesStore InMemory() => new(new Dictionary<string, Entry>(), null, null, null, null);

    /// <summary>A store that never touches the disk, starting from the given values.</summary>
    public static PreferencesStore InMemory(IEnumerable<PreferenceValue> start)
    {
        var values = new Dictionary<string, Entry>();
        foreach (var v in start) values[v.Key] = new Entry(v.Number, v.Text);
        return new PreferencesStore(values, null, null, null, null);
    }

    /// <summary>Every value held now, sorted by key.</summary>
    public List<PreferenceValue> Snapshot()
    {
        var list = new List<PreferenceValue>(values.Count);
        SnapshotInto(list);
        return list;
    }

    /// <summary>Every value held now, sorted by key, into a list the caller reuses: nothing is allocated once it has grown.</summary>
    public void SnapshotInto(List<PreferenceValue> list)
    {
        list.Clear();
        foreach (var (key, e) in values) list.Add(new PreferenceValue(key, e.Number, e.Text));
        list.Sort(ByKey);
    }

    private static readonly Comparison<PreferenceValue> ByKey = (a, b) => string.CompareOrdinal(a.Key, b.Key);

    /// <summary>
    /// The store of <c>prefs.json</c> in the folder, created if missing. Never throws for disk trouble.
    /// <paramref name="clock"/> paces the tries of a failing write (tests give their own).
    /// </summary>
    public static PreferencesStore Open(string dataDir, Log log, TimeProvider? clock = null)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            log.Warning($"preferences: cannot use the folder {dataDir} ({e.Message}); keeping them in memory only");
            return new PreferencesStore(new Dictionary<string, Entry>(), null, null, log, clock);
        }

        switch (FolderLock.TryTake(dataDir, out var taken, out var problem))
        {
            case FolderLock.Outcome.HeldByAnotherCopy:
                log.Warning($"preferences: another copy of the game is using {dataDir}; playing from the saved values, and nothing this copy changes will be saved");
                return ReadOnly(path, log, clock, NotSavingBecauseAnotherCopy);
            case FolderLock.Outcome.FolderNotWritable:
                log.Warning($"preferences: cannot write in the folder {dataDir} ({problem}); playing from the saved values and keeping changes in memory only");
                return ReadOnly(path, log, clock, NotSavingBecauseUnwritable);
        }

        WriterTempFiles.RemoveOrphans(path);
        if (PreferencesFile.Load(path, mayMoveAside: true, log) is not { } loaded)
        {
            taken!.Dispose();
            return new PreferencesStore(new Dictionary<string, Entry>(), null, null, log, clock) { NotSavingNotice = NotSavingBecauseUnwritable };
        }

        var store = new PreferencesStore(loaded.Values, path, taken, log, clock);
        store.ReportUnfit(loaded);
        _ = Task.Run(WarmUpWriting);
        return store;
    }

    private static PreferencesStore ReadOnly(string path, Log log, TimeProvider? clock, string notice)
    {
        var loaded = PreferencesFile.Load(path, mayMoveAside: false, log);
        var store = new PreferencesStore(loaded?.Values ?? new Dictionary<string, Entry>(), null, null, log, clock)
        {
            NotSavingNotice = notice,
            ReadFrom = path,
        };
        if (loaded != null) store.ReportUnfit(loaded);
        return store;
    }

    private const string NotSavingBecauseAnotherCopy = "Another copy of the game is open: progress made here is not saved";
    private const string SavingFailsNotice = "Progress cannot be saved right now: it is kept and tried again";
    private const string NotSavingBecauseUnwritable = "The save folder cannot be written: progress made here is not saved";

    /// <summary>
    /// Whether <paramref name="path"/> reaches one of the files the store keeps in <paramref name="dataDir"/>
    /// (the values, the lock, the temporary files and the copies kept aside), through links or not.
    /// </summary>
    public static bool IsStoreFile(string dataDir, string path)
    {
        var full = ResolvedPath.Of(path);
        if (Path.GetDirectoryName(full) != ResolvedPath.Of(dataDir)) return false;
        var name = Path.GetFileName(full);
        return name == FileName || name == FolderLock.FileName || name.StartsWith(FileName + ".", StringComparison.Ordinal);
    }

    /// <summary>The file the store writes, or null while it lives in memory only.</summary>
    public string? FilePath => filePath;

    /// <summary>For the player, when this copy saves nothing for the whole session (another copy owns the folder, or it cannot be written).</summary>
    public string? NotSavingNotice { get; private set; }

    /// <summary>What the window tells the player about saving now: that this copy saves nothing, or that saving fails until a write succeeds; null while it saves.</summary>
    public string? Notice => NotSavingNotice ?? (failing ? SavingFailsNotice : null);

    /// <summary>Changes made that are not yet in the file (a write failed, or the store saves nothing).</summary>
    public bool HasUnsavedChanges => changes != changesWritten;

    /// <summary>
    /// Frame-end writes go to the disk on a worker thread, so a frame never waits for it; the values are
    /// taken at the frame end, in order, one write at a time. Off, each flush writes before it returns.
    /// </summary>
    public bool WritesInBackground { get; set; }

    // The file a store that writes nothing was read from, for its warnings.
    private string? ReadFrom { get; set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var e)) return defaultValue;
        if (e.Text == null) return e.Number;
        WarnWrongType(key, "a string, not a whole number");
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var e)) return defaultValue;
        if (e.Text != null) return e.Text;
        WarnWrongType(key, "a number, not a string");
        return defaultValue;
    }

    public void SetInt(string key, int value)
    {
        fromFile.Remove(key);
        if (values.TryGetValue(key, out var e) && e.Text == null && e.Number == value) return;
        values[key] = new Entry(value, null);
        changes++;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        fromFile.Remove(key);
        if (values.TryGetValue(key, out var e) && e.Text == value) return;
        values[key] = new Entry(0, value);
        changes++;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        fromFile.Remove(key);
        if (values.Remove(key)) changes++;
    }

    /// <summary>
    /// Writes the file when something changed since the last write; the engine calls it at the end of each
    /// frame. After a failed write the next try waits <see cref="RetryInterval"/>. With
    /// <see cref="WritesInBackground"/> the write is handed to a worker; one still going puts the next off
    /// to a later frame.
    /// </summary>
    public void FlushIfDirty()
    {
        if (filePath == null || !TakeFinishedWrite()) return;
        if (!HasUnsavedChanges) return;
        if (failing && clock.GetElapsedTime(lastTry) < RetryInterval) return;
        if (!KeepFolder()) return;
        if (WritesInBackground) StartBackgroundWrite();
        else Write();
    }

    /// <summary>Writes what is unwritten now, whatever the wait between tries (at exit); waits for a write in the background first.</summary>
    public void Flush()
    {
        if (filePath == null) return;
        if (writing.Pending) writing.WaitForEnd();
        TakeFinishedWrite();
        if (HasUnsavedChanges && KeepFolder()) Write();
    }

    /// <summary>Writes what is unwritten and lets another copy have the folder.</summary>
    public void Dispose()
    {
        Flush();
        folderLock?.Dispose();
        folderLock = null;
    }

    /// <summary>
    /// Makes sure this copy still holds the folder before it writes: a lock removed (or a folder deleted) under
    /// it is taken again; one another copy took meanwhile ends this copy's saving. False when it must not write now.
    /// </summary>
    private bool KeepFolder()
    {
        // Every store with a file holds the lock from its start; null here means it was lost and not yet taken again.
        if (folderLock != null && folderLock.StillStands()) return true;
        folderLock?.Dispose();
        folderLock = null;
        var folder = Path.GetDirectoryName(filePath)!;
        var outcome = Retake(folder, out var taken, out var problem);
        switch (outcome)
        {
            case FolderLock.Outcome.Taken:
                folderLock = taken;
                log?.Warning($"preferences: the lock {Path.Combine(folder, FolderLock.FileName)} was removed while this copy owned the folder; took it again and goes on saving");
                return true;
            case FolderLock.Outcome.HeldByAnotherCopy:
                log?.Warning($"preferences: the lock {Path.Combine(folder, FolderLock.FileName)} was removed and another copy of the game took {folder}; nothing this copy changes from now on is saved");
                NotSavingNotice = NotSavingBecauseAnotherCopy;
                ReadFrom = filePath;
                filePath = null;
                return false;
            default:
                // Tried again like a failed write: the folder may come back.
                lastTry = clock.GetTimestamp();
                Settle(new IOException($"the lock {Path.Combine(folder, FolderLock.FileName)} was removed and cannot be made again ({problem})"), changes);
                return false;
        }
    }

    /// <summary>Makes the folder again if it is gone and tries to take its lock.</summary>
    private static FolderLock.Outcome Retake(string folder, out FolderLock? taken, out string? problem)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            taken = null;
            problem = e.Message;
            return FolderLock.Outcome.FolderNotWritable;
        }

        return FolderLock.TryTake(folder, out taken, out problem);
    }

    private void Write()
    {
        lastTry = clock.GetTimestamp();
        var holding = changes;
        TakeValues(values, writingValues);
        Settle(WriteTakenValues(), holding);
    }

    private void StartBackgroundWrite()
    {
        lastTry = clock.GetTimestamp();
        changesWriting = changes;
        // Only the values are taken in the frame: sorting them and making the file's bytes, a few dozen
        // microseconds of the frame before, is the worker's.
        TakeValues(values, writingValues);
        writing.Start();
    }

    private static void TakeValues(Dictionary<string, Entry> from, List<PreferenceValue> into)
    {
        into.Clear();
        foreach (var (key, e) in from) into.Add(new PreferenceValue(key, e.Number, e.Text));
    }

    /// <summary>Settles a background write that has ended; false while one is still going.</summary>
    private bool TakeFinishedWrite()
    {
        if (!writing.Pending) return true;
        if (!writing.HasEnded) return false;
        var fault = writing.TakeFault();
        Settle(fault, changesWriting);
        return true;
    }

    /// <summary>Notes how a write of the values as they stood after <paramref name="holding"/> changes went.</summary>
    private void Settle(Exception? fault, long holding)
    {
        if (fault != null)
        {
            if (failing) return;
            failing = true;
            log?.Warning($"preferences: cannot write {filePath} ({fault.Message}); the changes are kept and tried again at least a second apart");
            return;
        }

        changesWritten = holding;
        if (!failing) return;
        failing = false;
        log?.Info($"preferences: {filePath} is written again; no change was lost");
    }

    /// <summary>
    /// Writes the values taken through the temporary file; the fault, or null. Safe on a worker: it touches only
    /// the path, the values taken and their bytes.
    /// </summary>
    private Exception? WriteTakenValues()
    {
        buffer.ResetWrittenCount();
        var writer = jsonWriter ??= new Utf8JsonWriter(buffer, WriterOptions);
        writer.Reset(buffer);
        WriteJson(writer, writingValues);
        return AtomicFile.TryWrite(filePath!, buffer.WrittenSpan);
    }

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // The first write compiles the JSON writer, its encoder and the entry table's code: 7 ms in the frame
    // of the first save (a level's start), unless a worker has written a throwaway store ahead of it.
    private static void WarmUpWriting()
    {
        var scratch = new Dictionary<string, Entry> { ["number"] = new(1, null), ["text"] = new(0, "text") };
        scratch["number"] = new Entry(2, null);
        scratch.Remove("text");
        scratch["text"] = new Entry(0, "text");
        var taken = new List<PreferenceValue>();
        TakeValues(scratch, taken);
        using var writer = new Utf8JsonWriter(new ArrayBufferWriter<byte>(256), WriterOptions);
        WriteJson(writer, taken);
    }

    private static void WriteJson(Utf8JsonWriter writer, List<PreferenceValue> taken)
    {
        // Sorted, so that the file reads the same from one write to the next.
        taken.Sort(ByKey);
        writer.WriteStartObject();
        for (var i = 0; i < taken.Count; i++)
        {
            var (key, number, text) = taken[i];
            if (text != null) writer.WriteString(key, text);
            else writer.WriteNumber(key, number);
        }

        writer.WriteEndObject();
        writer.Flush();
    }

    private void ReportUnfit(PreferencesFile.Loaded loaded)
    {
        foreach (var key in loaded.Repeated) Warn(key, "is given more than once", "its last value is read");
        foreach (var (key, what) in loaded.Unfit) Warn(key, what);
    }

    private void WarnWrongType(string key, string what)
    {
        if (fromFile.Contains(key) && !warnedKeys.Contains(key)) Warn(key, "holds " + what);
    }

    /// <summary>
    /// One warning per key whose stored value cannot be read; the file as found is first copied aside, since
    /// the next write replaces that value.
    /// </summary>
    private void Warn(string key, string what, string outcome = "it reads as the default")
    {
        warnedKeys.Add(key);
        if (filePath != null && keptCopy == null) keptCopy = PreferencesFile.KeepCopy(filePath, log!);
        var kept = keptCopy != null ? $"; the file as found is kept as {keptCopy}" : "";
        log?.Warning($"preferences: \"{LogText.Cut(key)}\" in {filePath ?? ReadFrom} {what}; {outcome}{kept}");
    }

    internal static bool IsFileSystemFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;

    /// <summary>A stored value: a string when <see cref="Text"/> is set, else the number.</summary>
    internal readonly record struct Entry(int Number, string? Text);
}

/// <summary>Shortcut to the running engine's preferences store.</summary>
public static class Preferences
{
    public static int GetInt(string key, int defaultValue = 0) => Runtime.Current.Prefs.GetInt(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Runtime.Current.Prefs.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Runtime.Current.Prefs.SetInt(key, value);
    public static void SetString(string key, string value) => Runtime.Current.Prefs.SetString(key, value);
    public static bool HasKey(string key) => Runtime.Current.Prefs.HasKey(key);
    public static void DeleteKey(string key) => Runtime.Current.Prefs.DeleteKey(key);
}
