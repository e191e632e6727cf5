namespace StairDuel.Platform.Services;

/// <summary>The answer to an advertising-id request: the id, whether tracking is on, and an error text.</summary>
public readonly record struct AdvertisingIdAnswer(string Id, bool TrackingEnabled, string Error)
{
    /// <summary>The desktop has no advertising id and tracks nothing.</summary>
    public static readonly AdvertisingIdAnswer None = new("", false, "no advertising id on this platform");
}
