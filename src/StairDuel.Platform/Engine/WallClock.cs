namespace StairDuel.Platform.Engine;

/// <summary>
/// The real date and time of one engine, for what counts in days and hours rather than frames. It follows
/// the system clock until a test sets it (a set clock stands still until set or moved again) or it is told
/// to run on the engine's own clock.
/// </summary>
public sealed class WallClock
{
    private DateTimeOffset? setTo;
    private DateTimeOffset engineStart;
    private Clock? engine;

    public DateTimeOffset Now => setTo ?? (engine != null ? engineStart + TimeSpan.FromSeconds(engine.UnscaledTime) : DateTimeOffset.Now);

    public DateTimeOffset UtcNow => Now.ToUniversalTime();

    public void Set(DateTimeOffset now) => setTo = now;

    /// <summary>Moves a set clock on; a clock that follows the system is set first.</summary>
    public void Advance(TimeSpan by) => setTo = Now + by;

    /// <summary>
    /// Runs from <paramref name="start"/> by the engine's unscaled time, so that the same frames meet the same
    /// dates however fast they are played.
    /// </summary>
    public void FollowEngine(DateTimeOffset start, Clock clock)
    {
        setTo = null;
        engineStart = start;
        engine = clock;
    }

    /// <summary>Follows the system clock again.</summary>
    public void FollowSystem()
    {
        setTo = null;
        engine = null;
    }
}
