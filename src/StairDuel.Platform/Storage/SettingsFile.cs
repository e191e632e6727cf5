using System.Buffers;
using System.Text.Json;
using StairDuel.Platform.Engine;

namespace StairDuel.Platform.Storage;

/// <summary>
/// The player's desktop settings (the window's place and size, and later the like of volumes) in
/// <c>settings.json</c> beside the saved progress: one flat JSON object of numbers and true/false values by
/// key. It is no part of the preferences store, whose keys belong to the game. Keys this build does not know
/// are kept as they were, so an older build does not drop a newer one's settings. A file that does not
/// parse is kept aside under another name and the defaults are used, with one warning.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";

    private readonly SortedDictionary<string, JsonElement> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private bool failing;

    private SettingsFile(string? path, Log log)
    {
        FilePath = path;
        this.log = log;
    }

    /// <summary>The file written, or null when this copy writes none (it does not own the folder, or plays a replay).</summary>
    public string? FilePath { get; }

    /// <summary>Settings that are never written.</summary>
    public static SettingsFile InMemory(Log log) => new(null, log);

    /// <summary>
    /// Reads the file in <paramref name="dataDir"/> (defaults when there is none). When <paramref name="writable"/>
    /// (this copy owns the folder) a damaged file is moved aside and later saves write the file; otherwise the
    /// folder is left as it is. Never throws for disk trouble.
    /// </summary>
    public static SettingsFile Open(string dataDir, bool writable, Log log)
    {
        var path = Path.Combine(dataDir, FileName);
        var settings = new SettingsFile(writable ? path : null, log);
        if (writable) WriterTempFiles.RemoveOrphans(path);
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return settings;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (PreferencesStore.IsFileSystemFault(e))
        {
            log.Warning($"settings: cannot read {path} ({e.Message}); using the defaults");
            return settings;
        }

        var problem = settings.TryParse(bytes);
        if (problem == null) return settings;
        if (!writable)
        {
            log.Warning($"settings: {path} is unreadable ({problem}); using the defaults");
            return InMemory(log);
        }

        // A file that cannot be moved aside must not be written over: it may be the only copy of something.
        return MoveAside(path, problem, log) ? new SettingsFile(path, log) : InMemory(log);
    }

    /// <summary>The whole number under <paramref name="key"/>, or null when it is missing, not a whole number or outside the range.</summary>
    public int? GetInt(string key, int min = int.MinValue, int max = int.MaxValue)
        => values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n >= min && n <= max ? n : null;

    /// <summary>The number under <paramref name="key"/>, or null when it is missing, not a number or outside the range.</summary>
    public double? GetNumber(string key, double min = double.MinValue, double max = double.MaxValue)
        => values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var n) && n >= min && n <= max ? n : null;

    /// <summary>The true or false under <paramref name="key"/>, or null when it is missing or neither.</summary>
    public bool? GetBool(string key)
        => values.TryGetValue(key, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : null;

    public void SetInt(string key, int value) => Set(key, writer => writer.WriteNumberValue(value));

    public void SetNumber(string key, double value)
    {
        if (!double.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a setting must be a finite number");
        Set(key, writer => writer.WriteNumberValue(value));
    }

    public void SetBool(string key, bool value) => Set(key, writer => writer.WriteBooleanValue(value));

    /// <summary>
    /// Writes every setting to the file, whole, through a temporary file renamed over it. False when it could
    /// not be written (one warning until a write works again) or when this copy writes no file.
    /// </summary>
    public bool Save()
    {
        if (FilePath == null) return false;
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values)
            {
                writer.WritePropertyName(key);
                value.WriteTo(writer);
            }

            writer.WriteEndObject();
        }

        var fault = AtomicFile.TryWrite(FilePath, buffer.WrittenSpan);
        if (fault != null && !failing) log.Warning($"settings: cannot write {FilePath} ({fault.Message})");
        failing = fault != null;
        return fault == null;
    }

    private void Set(string key, Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>(32);
        using (var writer = new Utf8JsonWriter(buffer)) write(writer);
        using var document = JsonDocument.Parse(buffer.WrittenMemory);
        values[key] = document.RootElement.Clone();
    }

    /// <summary>Null when the bytes hold a flat object of numbers and true/false values; otherwise what is wrong with them.</summary>
    private string? TryParse(byte[] bytes)
    {
        ReadOnlyMemory<byte> text = bytes;
        // Editors on some systems begin a UTF-8 file with a byte-order mark; it is no part of the JSON.
        if (text.Span.StartsWith("\uFEFF"u8)) text = text[3..];
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "not a JSON object";
            foreach (var property in root.EnumerateObject())
            {
                if (property.Value.ValueKind is not (JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False))
                    return $"the value of \"{property.Name}\" is neither a number nor true or false";
                values[property.Name] = property.Value.Clone();
            }
        }
        catch (JsonException e)
        {
            return "not JSON: " + e.Message;
        }
        catch (InvalidOperationException e)
        {
            return "bad text: " + e.Message;
        }

        return null;
    }

    private static bool MoveAside(string path, string problem, Log log)
    {
        if (PreferencesFile.TryMoveAside(path, out var aside) is { } fault)
        {
            log.Warning($"settings: {path} is unreadable ({problem}) and cannot be moved aside ({fault}); using the defaults");
            return false;
        }

        log.Warning($"settings: {path} is unreadable ({problem}); moved it to {Path.GetFileName(aside)} and using the defaults");
        return true;
    }
}
