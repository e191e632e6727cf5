/*
 * Registers the scene builder on a new runtime, loads the scene at once and then advances it in
 * fixed steps.
 */
using StairDuel.Platform.Engine;
using StairDuel.Platform.Storage;
using StairDuel.Scene;

namespace StairDuel.Tests.Flow;

/// <summary>The real game scene on a headless engine, stepped at 60 frames a second.</summary>
public sealed class SceneFixture
{
    public const float Dt = 1f / 60f;

    public SceneFixture(PreferencesStore? prefs = null, int seed = 1)
    {
        Runtime = new Runtime(seed, new Log(null, capture: true));
        // Replaced before the scene loads, so that whatever reads the store during the build sees
        // the caller's values.
        if (prefs != null) Runtime.Prefs = prefs;
        SceneBuilder.Register(Runtime);
        Runtime.LoadSceneNow(SceneBuilder.SceneName);
    }

    public Runtime Runtime { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.Frame(Dt);
    }

    public static int Frames(float seconds) => (int)MathF.Round(seconds / Dt);
}
