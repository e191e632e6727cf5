namespace StairDuel.Platform.Engine;

/// <summary>
/// The real date and time of one engine, for what counts in days and hours rather than frames. It follows
/// the system clock until a test sets it; a set clock stands still until set or moved again.
/// </summary>
public sealed class WallClock
{
    private DateTimeOffset? setTo;

    public DateTimeOffset Now => setTo ?? DateTimeOffset.Now;

    public DateTimeOffset UtcNow => Now.ToUniversalTime();

    public void Set(DateTimeOffset now) => setTo = now;

    /// <summary>Moves a set clock on; a clock that follows the system is set first.</summary>
    public void Advance(TimeSpan by) => setTo = Now + by;

    /// <summary>Follows the system clock again.</summary>
    public void FollowSystem() => setTo = null;
}
