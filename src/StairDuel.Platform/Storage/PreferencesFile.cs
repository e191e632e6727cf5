using System.Globalization;
using System.Text.Json;
using StairDuel.Platform.Engine;

namespace StairDuel.Platform.Storage;

/// <summary>Reading prefs.json: one JSON object of key to number or string.</summary>
internal static class PreferencesFile
{
    /// <summary>
    /// What a load found: the values, the keys whose value the store cannot hold (with what they hold), and
    /// the keys the file gives more than once (the last of their values is read, as JSON readers commonly do).
    /// </summary>
    public sealed record Loaded(Dictionary<string, PreferencesStore.Entry> Values, List<(string Key, string What)> Unfit, List<string> Repeated);

    // Far more than the game ever stores; a larger file is no file of the game's.
    private const long MaxBytes = 4 << 20;


    /// <summary>
    /// The values in the file (none when there is no file). A file that does not parse is moved aside when
    /// <paramref name="mayMoveAside"/> (this copy owns the folder) and the values start empty. Null when the
    /// file cannot be read or moved aside: the store must not write over it.
    /// </summary>
    public static Loaded? Load(string path, bool mayMoveAside, Log log)
    {
        byte[] bytes;
        try
        {
            if (FileFacts.Of(path, followLinks: false).Kind == FileFacts.Kind.Missing) return Empty();
            bytes = RegularFile.ReadAll(path, MaxBytes);
        }
        catch (Exception e) when (PreferencesStore.IsFileSystemFault(e))
        {
            log.Warning($"preferences: cannot read {path} ({e.Message}); keeping them in memory only");
            return null;
        }

        var problem = TryParse(bytes, out var loaded);
        if (problem == null) return loaded;
        if (!mayMoveAside)
        {
            log.Warning($"preferences: {path} is unreadable ({problem}); starting from defaults");
            return Empty();
        }

        return MoveAside(path, problem, log) ? Empty() : null;
    }

    /// <summary>Copies the file as it is now beside itself; the copy's name, or null (with a warning) when that fails.</summary>
    public static string? KeepCopy(string path, Log log)
    {
        var aside = AsideName(path);
        try
        {
            File.Copy(path, aside);
            return Path.GetFileName(aside);
        }
        catch (Exception e) when (PreferencesStore.IsFileSystemFault(e))
        {
            log.Warning($"preferences: cannot keep a copy of {path} ({e.Message})");
            return null;
        }
    }

    private static Loaded Empty() => new(new Dictionary<string, PreferencesStore.Entry>(), new List<(string, string)>(), new List<string>());

    /// <summary>Null when the bytes hold a well-formed object; otherwise what is wrong with them.</summary>
    private static string? TryParse(byte[] bytes, out Loaded loaded)
    {
        loaded = Empty();
        // Editors on some systems begin a UTF-8 file with a byte-order mark; it is no part of the JSON.
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith("\uFEFF"u8)) text = text[3..];
        try
        {
            using var document = JsonDocument.Parse(text.ToArray());
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "not a JSON object";
            var seen = new HashSet<string>();
            foreach (var property in root.EnumerateObject())
            {
                var value = property.Value;
                if (!seen.Add(property.Name)) Repeat(loaded, property.Name);
                switch (value.ValueKind)
                {
                    case JsonValueKind.String:
                        loaded.Values[property.Name] = new PreferencesStore.Entry(0, value.GetString()!);
                        break;
                    case JsonValueKind.Number:
                        if (TryWholeInt32(value, out var number)) loaded.Values[property.Name] = new PreferencesStore.Entry(number, null);
                        else loaded.Unfit.Add((property.Name, $"holds {LogText.Cut(value.GetRawText())}, not a whole number from {int.MinValue} to {int.MaxValue}"));
                        break;
                    default:
                        loaded.Unfit.Add((property.Name, $"holds {LogText.Cut(value.GetRawText())}, neither a number nor a string"));
                        break;
                }
            }
        }
        catch (JsonException e)
        {
            return "not JSON: " + e.Message;
        }
        catch (InvalidOperationException e)
        {
            // Text that is not valid UTF-8 or UTF-16 only shows when a name or string is read.
            return "bad text: " + e.Message;
        }

        return null;
    }

    /// <summary>Forgets what an earlier mention of the key gave: the last one counts.</summary>
    private static void Repeat(Loaded loaded, string key)
    {
        if (!loaded.Repeated.Contains(key)) loaded.Repeated.Add(key);
        loaded.Values.Remove(key);
        loaded.Unfit.RemoveAll(u => u.Key == key);
    }

    /// <summary>A 32-bit whole number, however it is written: 50, 50.0 and 5e1 are all 50.</summary>
    private static bool TryWholeInt32(JsonElement value, out int number)
    {
        if (value.TryGetInt32(out number)) return true;
        if (value.TryGetDecimal(out var exact) && exact == decimal.Truncate(exact) && exact >= int.MinValue && exact <= int.MaxValue)
        {
            number = (int)exact;
            return true;
        }

        return false;
    }

    /// <summary>A free name beside the file for keeping it as found: "prefs.json.bad-20260101-120000".</summary>
    internal static string AsideName(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.bad-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.bad-{stamp}-{n}";
        return aside;
    }

    /// <summary>
    /// Moves an unreadable file to a free name beside it, so that it is kept as found; the fault's message
    /// when the disk refuses.
    /// </summary>
    internal static string? TryMoveAside(string path, out string aside)
    {
        aside = AsideName(path);
        try
        {
            File.Move(path, aside);
            return null;
        }
        catch (Exception e) when (PreferencesStore.IsFileSystemFault(e))
        {
            return e.Message;
        }
    }

    private static bool MoveAside(string path, string problem, Log log)
    {
        if (TryMoveAside(path, out var aside) is { } fault)
        {
            log.Warning($"preferences: {path} is unreadable ({problem}) and cannot be moved aside ({fault}); keeping them in memory only");
            return false;
        }

        log.Warning($"preferences: {path} is unreadable ({problem}); moved it to {Path.GetFileName(aside)} and starting from defaults");
        return true;
    }
}
