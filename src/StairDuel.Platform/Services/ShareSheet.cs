namespace StairDuel.Platform.Services;

/// <summary>What a send intent carries: an action, a type and named extras.</summary>
public sealed class ShareIntent
{
    public const string ACTION_SEND = "android.intent.action.SEND";
    public const string EXTRA_STREAM = "android.intent.extra.STREAM";
    public const string EXTRA_TEXT = "android.intent.extra.TEXT";
    public const string EXTRA_SUBJECT = "android.intent.extra.SUBJECT";

    private readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);

    public string Action { get; private set; } = "";
    public string Type { get; private set; } = "";

    public void SetAction(string action) => Action = action;
    public void SetType(string type) => Type = type;
    public void PutExtra(string key, string value) => extras[key] = value;

    public string? Extra(string key) => extras.TryGetValue(key, out var v) ? v : null;

    /// <summary>The local file of the stream extra ("file://" link), or null.</summary>
    public string? StreamFile =>
        Extra(EXTRA_STREAM) is { } link && link.StartsWith("file://", StringComparison.Ordinal) ? link["file://".Length..] : null;
}

/// <summary>The system's share sheet: offers the intent to the programs that can send it.</summary>
public interface IShareSheet
{
    void StartChooser(ShareIntent intent, string title);
}
