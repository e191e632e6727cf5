using System.Globalization;
using System.Text.Json;
using StairDuel.Platform.Engine;

namespace StairDuel.Platform.Storage;

/// <summary>Reading prefs.json: one JSON object of key to number or string.</summary>
internal static class PreferencesFile
{
    /// <summary>
    /// The values in the file (none when there is no file). A file that does not parse is moved aside and the
    /// values start empty. Null when the file cannot be read or moved aside: the store must not write over it.
    /// </summary>
    public static Dictionary<string, PreferencesStore.Entry>? Load(string path, Log log)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return new Dictionary<string, PreferencesStore.Entry>();
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (PreferencesStore.IsFileSystemFault(e))
        {
            log.Warning($"preferences: cannot read {path} ({e.Message}); keeping them in memory only");
            return null;
        }

        var problem = TryParse(bytes, out var values);
        if (problem == null) return values;
        return MoveAside(path, problem, log) ? new Dictionary<string, PreferencesStore.Entry>() : null;
    }

    /// <summary>Null when the bytes hold a well-formed object; otherwise what is wrong with them.</summary>
    private static string? TryParse(byte[] bytes, out Dictionary<string, PreferencesStore.Entry> values)
    {
        values = new Dictionary<string, PreferencesStore.Entry>();
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "not a JSON object";
            foreach (var property in root.EnumerateObject())
            {
                var value = property.Value;
                switch (value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[property.Name] = new PreferencesStore.Entry(0, value.GetString()!);
                        break;
                    case JsonValueKind.Number:
                        // Not a 32-bit integer: the key reads as its default.
                        if (value.TryGetInt32(out var number)) values[property.Name] = new PreferencesStore.Entry(number, null);
                        break;
                    default:
                        return $"the value of \"{property.Name}\" is neither a number nor a string";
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

    private static bool MoveAside(string path, string problem, Log log)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.bad-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.bad-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
        }
        catch (Exception e) when (PreferencesStore.IsFileSystemFault(e))
        {
            log.Warning($"preferences: {path} is unreadable ({problem}) and cannot be moved aside ({e.Message}); keeping them in memory only");
            return false;
        }

        log.Warning($"preferences: {path} is unreadable ({problem}); moved it to {Path.GetFileName(aside)} and starting from defaults");
        return true;
    }
}
