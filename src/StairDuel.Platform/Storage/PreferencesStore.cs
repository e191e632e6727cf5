using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using StairDuel.Platform.Engine;

namespace StairDuel.Platform.Storage;

/// <summary>
/// Integers and strings by key with defaults. Reads come from memory; changes are written at most once a frame
/// (<see cref="FlushIfDirty"/>) by rewriting the whole file through a temporary file renamed over it, so a crash
/// leaves either the old file or the new one. When the folder cannot be written the store carries on in memory.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, Entry> values;
    private readonly Log? log;
    private string? filePath;
    private string? tempPath;
    private bool dirty;

    // Reused by every write so that a frame with changes allocates little.
    private readonly ArrayBufferWriter<byte> buffer = new(1024);
    private readonly List<string> sortedKeys = new();
    private Utf8JsonWriter? jsonWriter;

    private PreferencesStore(Dictionary<string, Entry> values, string? filePath, Log? log)
    {
        this.values = values;
        this.log = log;
        this.filePath = filePath;
        tempPath = filePath == null ? null : filePath + ".tmp";
    }

    /// <summary>A store that never touches the disk.</summary>
    public static PreferencesStore InMemory() => new(new Dictionary<string, Entry>(), null, null);

    /// <summary>The store of <c>prefs.json</c> in the folder, created if missing. Never throws for disk trouble.</summary>
    public static PreferencesStore Open(string dataDir, Log log)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            log.Warning($"preferences: cannot use the folder {dataDir} ({e.Message}); keeping them in memory only");
            return new PreferencesStore(new Dictionary<string, Entry>(), null, log);
        }

        DeleteLeftoverTemp(path + ".tmp");
        return PreferencesFile.Load(path, log) is { } loaded
            ? new PreferencesStore(loaded, path, log)
            : new PreferencesStore(new Dictionary<string, Entry>(), null, log);
    }

    /// <summary>The file the store writes, or null while it lives in memory only.</summary>
    public string? FilePath => filePath;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var e) && e.Text == null ? e.Number : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var e) && e.Text != null ? e.Text : defaultValue;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var e) && e.Text == null && e.Number == value) return;
        values[key] = new Entry(value, null);
        dirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (values.TryGetValue(key, out var e) && e.Text == value) return;
        values[key] = new Entry(0, value);
        dirty = true;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    /// <summary>Writes the file when something changed since the last write; the engine calls it at the end of each frame.</summary>
    public void FlushIfDirty()
    {
        if (dirty) Flush();
    }

    /// <summary>Writes the file now if anything is unwritten (at exit).</summary>
    public void Flush()
    {
        dirty = false;
        if (filePath == null || tempPath == null) return;
        try
        {
            WriteFile(filePath, tempPath);
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            // Retrying every frame would repeat the failure (and the warning); the game goes on in memory.
            log?.Warning($"preferences: cannot write {filePath} ({e.Message}); keeping them in memory only");
            DeleteLeftoverTemp(tempPath);
            filePath = null;
            tempPath = null;
        }
    }

    private void WriteFile(string path, string temp)
    {
        buffer.ResetWrittenCount();
        var writer = jsonWriter ??= new Utf8JsonWriter(buffer, new JsonWriterOptions
        {
            Indented = true,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
        writer.Reset(buffer);
        WriteJson(writer);

        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            stream.Write(buffer.WrittenSpan);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, path, overwrite: true);
    }

    private void WriteJson(Utf8JsonWriter writer)
    {
        // Sorted, so that the file reads the same from one write to the next.
        sortedKeys.Clear();
        foreach (var key in values.Keys) sortedKeys.Add(key);
        sortedKeys.Sort(StringComparer.Ordinal);

        writer.WriteStartObject();
        for (var i = 0; i < sortedKeys.Count; i++)
        {
            var key = sortedKeys[i];
            var entry = values[key];
            if (entry.Text != null) writer.WriteString(key, entry.Text);
            else writer.WriteNumber(key, entry.Number);
        }

        writer.WriteEndObject();
        writer.Flush();
    }

    private static void DeleteLeftoverTemp(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            // A stale temporary file is overwritten by the next write anyway.
        }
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
