namespace StairDuel.Platform.Storage;

/// <summary>Integers and strings by key with defaults. Placeholder until the file-backed store lands.</summary>
public sealed class PreferencesStore
{
    private readonly Dictionary<string, object> values = new();

    public static PreferencesStore InMemory() => new();

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) => values[key] = value;
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void FlushIfDirty() { }
}
