using System.Collections;
using StairDuel.Game.Flow;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Hosts;
using StairDuel.Platform.Input;
using StairDuel.Tests.Render;
using StairDuel.UI.Screens;

namespace StairDuel.Tests.App;

/// <summary>
/// The settings screen and the focus ring in the real window at the game's size and the smallest one it
/// allows, photographed. Set SCREEN_TOUR_DIR to keep the pictures for a look.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SettingsWindowTests : IDisposable
{
    private const float FrameSeconds = 1f / 60f;

    private readonly string folder = Directory.CreateTempSubdirectory("stair-duel-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Opens the pause screen in play, then its settings, and photographs them with and without the ring.</summary>
    private sealed class Visit : Component
    {
        public DesktopHost host = null!;
        public string folder = "";
        public string size = "";
        public ScriptedInput input = null!;
        public bool done;

        protected override void Start() => StartCoroutine(Walk());

        private IEnumerator Walk()
        {
            var screens = GUIManager.instance;
            for (var i = 0; i < 60; i++) yield return null;
            screens.mainMenuGUI.OnPlayButtonClick();
            while (PlayerStatusHandler.instance.status != Status.aiming) yield return null;
            screens.ShowPauseGUI();
            yield return Key(StairDuel.Platform.Input.Key.Tab);
            yield return Key(StairDuel.Platform.Input.Key.Down);
            yield return Shoot("pause-ring");
            yield return Key(StairDuel.Platform.Input.Key.Enter);
            yield return Shoot("settings-ring");
            yield return Key(StairDuel.Platform.Input.Key.Tab);
            yield return Key(StairDuel.Platform.Input.Key.Down);
            yield return Shoot("settings-ring-moved");
            GameSession.Current.Settings.SetReduceFlashes(true);
            GameSession.Current.Settings.SetMusicVolume(6, Runtime.Current.Audio);
            // A press of the pointer on nothing hides the ring, as a mouse player sees the screen.
            input.Tap(new System.Numerics.Vector2(4f, 4f));
            yield return null;
            screens.settingsGUI.Activate();
            yield return Shoot("settings");
            done = true;
        }

        private IEnumerator Key(Key key)
        {
            input.TapKey(key);
            yield return null;
            yield return null;
        }

        private IEnumerator Shoot(string name)
        {
            yield return null;
            yield return WindowWalk.Shoot(host, Path.Combine(folder, $"{name}-{size}.png"));
        }
    }

    [DisplayFact]
    public void The_settings_and_the_focus_ring_are_drawn_in_the_window_at_its_usual_size() => DrawnAt(540, 960);

    [DisplayFact]
    public void The_settings_and_the_focus_ring_are_drawn_in_the_smallest_window() => DrawnAt(360, 640);

    private void DrawnAt(int width, int height)
    {
        TestDisplay.Ensure();
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"TUTORIALSHOWN\": 1, \"RATEPOPUPPREF\": \"DECLINE\"}");
        var options = Options.Parse(new[] { "--seed", "3", "--data-dir", folder }, out _)!;
        options.FixedFrameSeconds = FrameSeconds;
        var app = new GameApp(options);
        var runtime = app.Boot();
        var visit = new Visit { folder = folder, size = $"{width}x{height}", input = new ScriptedInput() };
        visit.host = new DesktopHost(runtime, new DesktopHostOptions { Width = width, Height = height, MaxFrames = 900, FixedFrameSeconds = FrameSeconds });
        runtime.Input.AddSource(visit.input);
        WindowWalk.Run(app, visit.host, visit);

        PicturesForALook.Keep(folder);
        Assert.True(visit.done, "the visit did not reach the settings");
        var size = $"{width}x{height}";
        // The ring is the brightest white on these dark screens: there is more of it where the ring is.
        var ring = White($"settings-ring-{size}");
        var none = White($"settings-{size}");
        Assert.True(ring > none * 1.05, $"white with the ring {ring}, without {none}");
        Assert.True(White($"pause-ring-{size}") > 0.0005, "the ring on the pause screen");
        // What was set on the screen was written beside the progress.
        var settings = File.ReadAllText(Path.Combine(folder, "settings.json"));
        Assert.Contains("\"reduceFlashes\": true", settings);
        Assert.Contains("\"musicVolume\": 0.6", settings);
    }

    private double White(string name) => PictureShare.Where(Path.Combine(folder, name + ".png"), c => c.R > 235 && c.G > 235 && c.B > 235);
}
