using System.Collections;
using StairDuel.Game.Flow;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Hosts;
using StairDuel.Platform.Services;
using StairDuel.Tests.Render;
using StairDuel.UI.Screens;
using StairDuel.UI.Shop;
using Raylib = Raylib_cs.Raylib;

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
    private static readonly Color PopupBox = Color.FromHex(0xF5F5F5);
    private static readonly Color ShopPlayGreen = Color.FromHex(0x3FB37F);
    private static readonly Color ShopBuyGold = Color.FromHex(0xF2A541);
    private static readonly Color LockGold = Color.FromHex(0xF2C14E);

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

            // The get-coins button as a video that did not pay out leaves it: spent, under its popup.
            var reward = screens.mainMenuGUI.GameObject.GetComponentsInChildren<GetCoinsButton>().Single();
            reward.button.Interactable = false;
            reward.OnVideoSkipped();
            yield return Shoot("coins-popup", 2);
            Phone.Services.Popups.Dismiss();

            screens.mainMenuGUI.OnShopButtonClick();
            yield return Shoot("shop-owned", 60);
            ShopHandler.instance.StepCarousel(1);
            yield return Shoot("shop-locked", 60);
            ShopGUI.instance.OnBackButtonClick();
            yield return null;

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

            // Through the shop back to the menu over the ended level, and play from there.
            screens.gameOverGUI.OnBallShopClick();
            yield return null;
            ShopGUI.instance.OnBackButtonClick();
            yield return null;
            GUIManager.instance.mainMenuGUI.OnPlayButtonClick();
            while (PlayerStatusHandler.instance.status != Status.aiming) yield return null;
            yield return Shoot("replay", 40);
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
        var host = new DesktopHost(runtime, new DesktopHostOptions { Width = 360, Height = 640, MaxFrames = 1400 });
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
        // Each picture, a colour of it, whether its share must be above or below a bound, and what it shows.
        var expected = new (string Shot, Color Colour, bool Above, double Bound, string What)[]
        {
            ("menu", PlayOrange, true, 0.02, "the menu's play button"),
            ("overlay", CoinFace, true, 0.0005, "the overlay's coin"),
            ("overlay", PlayOrange, false, 0.001, "nothing of the menu in play"),
            ("pause", PlayOrange, true, 0.02, "the pause screen's resume button"),
            ("tutorial", PlayOrange, true, 0.01, "the tutorial's numbered steps and its button"),
            ("chance", PlayOrange, true, 0.02, "the offer's video button"),
            ("gameover", GameOverRed, true, 0.005, "the game-over title"),
            ("gameover", PlayOrange, true, 0.02, "the game-over play button"),
            ("coins-popup", PopupBox, true, 0.1, "the get-coins popup"),
            ("shop-owned", ShopPlayGreen, true, 0.02, "the shop's play button under an owned gun"),
            ("shop-owned", ShopBuyGold, false, 0.001, "no buy button under an owned gun"),
            ("shop-locked", ShopBuyGold, true, 0.02, "the shop's buy button under a locked gun"),
            ("shop-locked", LockGold, true, 0.0005, "the lock over a locked gun"),
            ("replay", CoinFace, true, 0.0005, "the overlay of the level played after the shop"),
            ("replay", PlayOrange, false, 0.001, "nothing of the menu in that level"),
        };
        foreach (var (shot, colour, above, bound, what) in expected)
        {
            var share = Share(shot, colour);
            Assert.True(above ? share > bound : share < bound, $"{what}: {share:P2} of {shot}");
        }
    }

    /// <summary>The share of a picture's pixels near a colour.</summary>
    private double Share(string name, Color colour)
    {
        var image = Raylib.LoadImage(Path.Combine(folder, name + ".png"));
        try
        {
            var near = 0;
            for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                if (Math.Abs(c.R - colour.R * 255f) <= 10 && Math.Abs(c.G - colour.G * 255f) <= 10 && Math.Abs(c.B - colour.B * 255f) <= 10) near++;
            }

            return near / (double)(image.Width * image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void KeepForALook()
    {
        var keep = Environment.GetEnvironmentVariable("SCREEN_TOUR_DIR");
        if (string.IsNullOrEmpty(keep)) return;
        Directory.CreateDirectory(keep);
        foreach (var file in Directory.GetFiles(folder, "*.png")) File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), overwrite: true);
    }
}
