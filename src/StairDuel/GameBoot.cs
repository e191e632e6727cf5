using StairDuel.Platform.Audio;
using StairDuel.Platform.Storage;

namespace StairDuel;

/// <summary>What an engine for the game is made with; the app opens real ones, tests pass their own.</summary>
public sealed class BootSettings
{
    public int Seed { get; init; }
    public required Log Log { get; init; }
    public PreferencesStore? Prefs { get; init; }

    /// <summary>The player's desktop settings; none gives defaults that are never written.</summary>
    public PlayerSettings? Settings { get; init; }

    /// <summary>The sound device; none keeps the engine silent. The caller owns (and disposes) it.</summary>
    public IAudioBackend? Audio { get; init; }

    /// <summary>
    /// The wall clock runs on the engine's own clock, from <see cref="WallStart"/> or from now: a run that
    /// must repeat (headless, recorded or replayed). Otherwise it follows the system's.
    /// </summary>
    public bool WallOnEngineClock { get; init; }

    public DateTimeOffset? WallStart { get; init; }

    /// <summary>The phone's services for the engine; none gives the instant, repeatable stand-ins.</summary>
    public Func<Runtime, PlatformServices>? Services { get; init; }
}

/// <summary>
/// The one way an engine running the game is made, used by the app and by the tests: the game starts as a
/// fresh process would, with a session of its own (nothing left from an engine made before, or seen by one
/// running beside it), and the first scene loaded.
/// </summary>
public static class GameBoot
{
    public static Runtime Start(BootSettings settings)
    {
        var runtime = new Runtime(settings.Seed, settings.Log)
        {
            ProductName = GameApp.ProductName,
            PackageIdentifier = GameApp.PackageIdentifier,
            Prefs = settings.Prefs ?? PreferencesStore.InMemory(),
        };
        if (settings.WallOnEngineClock) runtime.WallClock.FollowEngine(settings.WallStart ?? runtime.WallClock.Now, runtime.Time);
        if (settings.Audio != null) runtime.UseAudioBackend(settings.Audio);
        if (settings.Services != null) runtime.Services = settings.Services(runtime);
        SceneBuilder.SetUpAds(runtime.Services.Settings);
        var session = GameSession.AttachTo(runtime);
        session.Settings = settings.Settings ?? PlayerSettings.InMemory(settings.Log);
        session.Settings.ApplyTo(runtime.Audio);
        SceneBuilder.Register(runtime);
        runtime.LoadSceneNow(SceneBuilder.SceneName);
        // On the booting thread, which in a window is not the one that draws the first frame.
        using (runtime.Enter()) runtime.FindObjectOfType<PoolWarmup>()?.WarmAhead();
        return runtime;
    }
}
