using System.Collections;
using StairDuel.Game.Flow;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Hosts;
using StairDuel.Tests.Render;
using StairDuel.UI.Screens;

namespace StairDuel.Tests.App;

/// <summary>
/// Every screen of the game in its real window, photographed in turn. Set SCREEN_TOUR_DIR to keep the
/// pictures for a look.
/// </summary>
public sealed class ScreenTourTests : IDisposable
{
    private static readonly Color PlayOrange = Color.FromHex(0xFF8C42);
    private static readonly Color CoinFace = Color.FromHex(0xFFCC33);
    private static readonly Color GameOverRed = Color.FromHex(0xFF5A5F);

    private readonly string folder = Directory.CreateTempSubdirectory("stair-duel-tour-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Walks the screens one after another and saves each once its entry is over.</summary>
    private sealed class Tour : Component
    {
        public DesktopHost host = null!;
        public string folder = "";
        public bool done;

        protected override void Start() => StartCoroutine(Walk());

        private IEnumerator Walk()
        {
            yield return Shoot("menu", 80);
            var screens = GUIManager.instance;
            screens.mainMenuGUI.OnPlayButtonClick();
            while (PlayerStatusHandler.instance.status != Status.aiming) yield return null;
            yield return Shoot("overlay", 40);
            screens.ShowPauseGUI();
            yield return Shoot("pause", 2);
            screens.pauseGUI.OnCloseButtonClick();
            screens.ShowTutorialGUI();
            yield return Shoot("tutorial", 2);
            screens.tutorialGUI.OnCloseButtonClick();
            screens.ShowOneMoreChanceGUI();
            yield return Shoot("chance", 80);
            screens.HideOneMoreChanceGUI();
            GameEventsCollection.instance.GameFinished(true);
            while (!screens.gameOverGUI.GameObject.ActiveSelf) yield return null;
            yield return Shoot("gameover", 90);
            done = true;
        }

        private IEnumerator Shoot(string name, int afterFrames)
        {
            for (var i = 0; i < afterFrames; i++) yield return null;
            yield return WaitForEndOfFrame.Instance;
            host.SaveViewPng(Path.Combine(folder, name + ".png"));
        }
    }

    [DisplayFact]
    public void Every_screen_is_drawn_in_the_window_with_its_own_colours()
    {
        TestDisplay.Ensure();
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"SPECIALPOINTS\": 1234, \"HIGHSCORE\": 98765}");
        var app = new GameApp(Options.Parse(new[] { "--seed", "3", "--data-dir", folder }, out _)!);
        var runtime = app.Boot();
        var host = new DesktopHost(runtime, new DesktopHostOptions { Width = 360, Height = 640, MaxFrames = 900 });
        var tour = runtime.Construct(() =>
        {
            var o = new GameObject("Tour");
            Component.DontDestroyOnLoad(o);
            return o.AddComponent(new Tour { host = host, folder = folder });
        });
        try
        {
            host.Run();
        }
        finally
        {
            app.Shutdown();
        }

        Assert.True(tour.done, "the tour did not reach the game-over screen");
        KeepForALook();
        Assert.True(Share("menu", PlayOrange) > 0.02, "the menu's play button");
        Assert.True(Share("overlay", CoinFace) > 0.0005, "the overlay's coin");
        Assert.True(Share("overlay", PlayOrange) < 0.001, "nothing of the menu in play");
        Assert.True(Share("pause", PlayOrange) > 0.02, "the pause screen's resume button");
        Assert.True(Share("tutorial", PlayOrange) > 0.01, "the tutorial's numbered steps and its button");
        Assert.True(Share("chance", PlayOrange) > 0.02, "the offer's video button");
        Assert.True(Share("gameover", GameOverRed) > 0.005, "the game-over title");
        Assert.True(Share("gameover", PlayOrange) > 0.02, "the game-over play button");
    }

    /// <summary>The share of a picture's pixels near a colour.</summary>
    private double Share(string name, Color colour)
        => Pictures.Share(Path.Combine(folder, name + ".png"), colour);

    private void KeepForALook() => Pictures.KeepForALook(folder, "SCREEN_TOUR_DIR");
}
