using System.Reflection;
using StairDuel.Platform.Audio;
using StairDuel.Platform.Storage;

namespace StairDuel;

/// <summary>What an engine for the game is made with; the app opens real ones, tests pass their own.</summary>
public sealed class BootSettings
{
    public int Seed { get; init; }
    public required Log Log { get; init; }
    public PreferencesStore? Prefs { get; init; }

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
/// fresh process would, with no class-wide reference left from an engine made before, and the first scene
/// loaded.
/// </summary>
public static class GameBoot
{
    public static Runtime Start(BootSettings settings)
    {
        ResetClassWideReferences();
        PlayFigures.Reset();
        var runtime = new Runtime(settings.Seed, settings.Log)
        {
            ProductName = GameApp.ProductName,
            PackageIdentifier = GameApp.PackageIdentifier,
            Prefs = settings.Prefs ?? PreferencesStore.InMemory(),
        };
        if (settings.WallOnEngineClock) runtime.WallClock.FollowEngine(settings.WallStart ?? runtime.WallClock.Now, runtime.Time);
        if (settings.Audio != null) runtime.UseAudioBackend(settings.Audio);
        if (settings.Services != null) runtime.Services = settings.Services(runtime);
        SceneBuilder.Register(runtime);
        runtime.LoadSceneNow(SceneBuilder.SceneName);
        return runtime;
    }

    // The managers' class-wide references (`instance`, the current characters) outlive a scene on purpose,
    // and so would outlive an engine: a new engine must not find the last one's objects in them.
    private static void ResetClassWideReferences()
    {
        foreach (var type in typeof(GameBoot).Assembly.GetTypes())
        foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (field.IsLiteral || field.IsInitOnly) continue;
            if (typeof(Component).IsAssignableFrom(field.FieldType)) field.SetValue(null, null);
        }
    }
}
