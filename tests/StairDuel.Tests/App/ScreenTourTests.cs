using System.Collections;
using StairDuel.Game.Flow;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Hosts;
using StairDuel.Platform.Input;
using StairDuel.Platform.Services;
using StairDuel.Platform.Storage;
using StairDuel.Platform.UI;
using StairDuel.Scene;
using StairDuel.Services.Ads;
using StairDuel.Services.Social;
using StairDuel.Tests.Render;
using StairDuel.Tests.Social;
using StairDuel.UI.Screens;
using StairDuel.UI.Shop;
using Raylib = Raylib_cs.Raylib;

namespace StairDuel.Tests.App;

/// <summary>
/// Every screen of the game in its real window, photographed in turn. Set SCREEN_TOUR_DIR to keep the
/// pictures for a look (a folder for each window size).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenTourTests : IDisposable
{
    private const float FrameSeconds = 1f / 60f;

    private static readonly Color PlayOrange = Color.FromHex(0xFF8C42);
    private static readonly Color CoinFace = Color.FromHex(0xFFCC33);
    private static readonly Color GameOverRed = Color.FromHex(0xFF5A5F);
    private static readonly Color DialogBox = Color.FromHex(0xF5F5F5);
    private static readonly Color ShopPlayGreen = Color.FromHex(0x3FB37F);
    private static readonly Color ShopBuyGold = Color.FromHex(0xF2A541);
    private static readonly Color LockGold = Color.FromHex(0xF2C14E);
    private static readonly Color StandInNotice = Color.FromHex(0xFFD54F);
    private static readonly Color AdCloseBlue = Color.FromHex(0x3A7BD5);
    private static readonly Color LikeRose = Color.FromHex(0xFF5C8A);

    // White under a modal screen's scrim: the run's overlay texts as they showed through it faintly.
    private static readonly Color GhostWhite = Color.FromHex(0x4A4859);

    private readonly string folder = Directory.CreateTempSubdirectory("stair-duel-tour-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A walk through the game in its window, kept across loads, that presses through a scripted pointer.</summary>
    private abstract class Visit : Component
    {
        public DesktopHost host = null!;
        public string folder = "";
        public ScriptedInput input = null!;
        public bool done;

        protected override void Start() => StartCoroutine(Walk());

        protected abstract IEnumerator Walk();

        protected IEnumerator Shoot(string name, int afterFrames) => WindowWalk.Shoot(host, Path.Combine(folder, name + ".png"), afterFrames);

        protected IEnumerator Tap(UIButton button) => WindowWalk.Tap(input, button);
    }

    /// <summary>Walks the screens one after another and saves each once its entry is over.</summary>
    private sealed class Tour : Visit
    {
        public string shareMessage = "";

        protected override IEnumerator Walk()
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
            yield return Tap(screens.gameOverGUI.Transform.Find("Column/Buttons/Share")!.GameObject.GetComponent<UIButton>()!);
            while (Phone.Services.Popups.Front == null) yield return null;
            yield return Shoot("share", 2);
            shareMessage = Phone.Services.Popups.Front!.Message;
            Phone.Services.Popups.Dismiss();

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
    }

    /// <summary>Waits on the menu for the rate prompt, saves it, rates, and saves the notice of a store link nothing opens.</summary>
    private sealed class RateVisit : Visit
    {
        protected override IEnumerator Walk()
        {
            var popups = Phone.Services.Popups;
            while (popups.Front == null) yield return null;
            yield return Shoot("rate", 2);
            yield return Tap(popups.FrontButtons[2]);
            while (popups.Front == null) yield return null;
            yield return Shoot("rate-notice", 2);
            done = true;
        }
    }

    /// <summary>Opens the menu's fold-out, saves it with the like label, likes the page and saves it again.</summary>
    private sealed class FoldOutVisit : Visit
    {
        protected override IEnumerator Walk()
        {
            yield return Shoot("fold-closed", 80);
            var menu = GUIManager.instance.mainMenuGUI;
            yield return Tap(menu.Transform.Find("More")!.GameObject.GetComponent<UIButton>()!);
            yield return Shoot("fold-out", 40);
            Assert.True(Overlay.TryGetScreenCenter(menu.Transform.Find("Privacy")!.GameObject.GetComponent<UIButton>()!, out var privacy));
            // The mouse rests on the button (the window's pixels run from the top).
            Raylib.SetMousePosition((int)privacy.X, (int)(Raylib.GetScreenHeight() - privacy.Y));
            yield return Shoot("fold-out-tag", 3);
            yield return Tap(menu.Transform.Find("Like")!.GameObject.GetComponent<UIButton>()!);
            while (Phone.Services.Popups.Front == null) yield return null;
            Phone.Services.Popups.Dismiss();
            yield return Shoot("fold-out-liked", 2);
            done = true;
        }
    }

    /// <summary>
    /// Meets the stand-in ads as a player would: the menu's free-coins video watched to its end, the banner in
    /// play, the interstitial of the game over, a video of the second network, then the one-button popup.
    /// </summary>
    private sealed class AdVisit : Visit
    {
        public readonly List<float> ducks = new();
        public GetCoinsButton reward = null!;
        public int coinsBefore;
        public int coinsAfter;

        protected override IEnumerator Walk()
        {
            var ads = Phone.Services.StandIns;
            // The interstitial waits for 30 s of game clock: the menu lets them pass quickly.
            Time.TimeScale = 20f;
            while (Time.Now < AdsManager.ad_delay + 1f || !AdsManager.Instance.interstitial.IsLoaded() || !AdsManager.Instance.rewardBasedVideo.IsLoaded()) yield return null;
            Time.TimeScale = 1f;

            coinsBefore = ScoreHandler.instance.specialPoints;
            var menu = GUIManager.instance.mainMenuGUI;
            reward = menu.GetComponentInChildren<GetCoinsButton>()!;
            yield return Tap(reward.button);
            while (!ads.VideoShown) yield return null;
            yield return Shoot("ad-video", 60);
            while (ads.VideoSecondsLeft > 0) yield return null;
            yield return Shoot("ad-video-watched", 5);
            yield return Tap(ads.CloseButton!);
            while (ScoreHandler.instance.specialPoints == coinsBefore) yield return null;
            coinsAfter = ScoreHandler.instance.specialPoints;

            menu.OnPlayButtonClick();
            while (PlayerStatusHandler.instance.status != Status.aiming) yield return null;
            yield return Shoot("ad-banner", 40);

            GameEventsCollection.instance.GameFinished(true);
            while (!ads.InterstitialShown) yield return null;
            ducks.Add(Runtime.Current.Audio.Duck);
            yield return Shoot("ad-interstitial", 10);
            yield return Tap(ads.CloseButton!);
            ducks.Add(Runtime.Current.Audio.Duck);

            Phone.Services.Network.Show(Phone.Services.Network.DefaultPlacement, null);
            yield return Shoot("ad-network-video", 60);
            yield return Tap(ads.CloseButton!);

            Util.ShowPopUp(Application.ProductName, GetCoinsButton.SkippedMessage);
            yield return Shoot("ad-popup", 5);
            done = true;
        }
    }

    /// <summary>
    /// Boots the game on the test's folder with the given saved progress, runs it in a window with the visit
    /// for at most the given frames, and shuts it down.
    /// </summary>
    private Runtime RunInWindow(string prefsJson, Visit visit, int maxFrames, Action<Runtime>? prepare = null, int width = 360, int height = 640)
    {
        TestDisplay.Ensure();
        File.WriteAllText(Path.Combine(folder, "prefs.json"), prefsJson);
        // The game runs on its own clock, a sixtieth of a second a frame: a video lasts its frames, not its seconds.
        var options = Options.Parse(new[] { "--seed", "3", "--data-dir", folder }, out _)!;
        options.FixedFrameSeconds = FrameSeconds;
        var app = new GameApp(options);
        var runtime = app.Boot();
        prepare?.Invoke(runtime);
        visit.host = new DesktopHost(runtime, new DesktopHostOptions { Width = width, Height = height, MaxFrames = maxFrames, FixedFrameSeconds = FrameSeconds });
        visit.folder = folder;
        visit.input = new ScriptedInput();
        runtime.Input.AddSource(visit.input);
        WindowWalk.Run(app, visit.host, visit);

        PicturesForALook.Keep(folder, subfolder: $"{width}x{height}");
        return runtime;
    }

    [DisplayTheory]
    [InlineData(360, 640)]
    [InlineData(540, 960)]
    public void Every_screen_is_drawn_in_the_window_with_its_own_colours(int width, int height)
    {
        var tour = new Tour();
        RunInWindow("{\"SPECIALPOINTS\": 1234, \"HIGHSCORE\": 98765}", tour, 1400, width: width, height: height);

        Assert.True(tour.done, "the tour did not reach the game-over screen");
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
            ("coins-popup", DialogBox, true, 0.1, "the get-coins popup"),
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

        // Nothing of the run's overlay shows faintly under a modal screen: neither the captions, pause and coins
        // along the top nor the hint to shoot near the bottom.
        foreach (var shot in new[] { "pause", "tutorial" })
        foreach (var (top, bottom) in new[] { (0.0, 0.08), (0.78, 0.86) })
            Assert.True(Share(shot, GhostWhite, top, bottom) < 0.0005, $"the run's overlay under {shot} between {top:P0} and {bottom:P0} of the height");

        // The best row of the game-over screen stands in the middle whatever the length of its number.
        var (left, right, shotWidth) = Span("gameover", Palette.Gold);
        Assert.True(Math.Abs((left + right) / 2.0 - shotWidth / 2.0) <= 2, $"the best row spans {left}..{right} of {shotWidth}");

        // The shared picture is the game-over screen as drawn when the share began, before its dialog.
        Assert.True(Share("stackScreenshot", GameOverRed) > 0.005, "the game-over title in the shared picture");
        var boxShared = Share("stackScreenshot", DialogBox);
        var boxShown = Share("share", DialogBox);
        Assert.True(boxShown > 0.1 && boxShared < boxShown / 4, $"the dialog's box: {boxShown} of the share dialog, {boxShared} of the shared picture");
        Assert.Contains(Path.Combine(folder, "stackScreenshot.png"), tour.shareMessage);
    }

    [DisplayFact]
    public void The_rate_prompt_comes_over_the_menu_once_its_play_time_is_counted_and_a_store_link_nothing_opens_is_told()
    {
        // A desktop with nothing that opens store links; no real opener starts from a test.
        var links = new RecordingLauncher { Fail = true };
        var visit = new RateVisit();
        // One second short of the prompt, counted in an earlier session.
        RunInWindow($"{{\"POPUPSECONDS\": {SocialArea.RatePromptEverySeconds - 1}}}", visit, 400, runtime => runtime.Services.Links.Launcher = links);

        Assert.True(visit.done, "the prompt or the notice did not come");
        Assert.True(Share("rate", DialogBox) > 0.1, "the rate dialog");
        Assert.Equal(new[] { "market://details?id=" + GameApp.PackageIdentifier }, links.Opened);
        Assert.True(Share("rate-notice", DialogBox) > 0.1, "the notice");
        using var prefs = PreferencesStore.Open(folder, new Log(null));
        Assert.Equal("RATED", prefs.GetString("RATEPOPUPPREF"));
    }

    [DisplayFact]
    public void The_fold_out_shows_the_like_label_by_its_button_until_the_page_is_liked()
    {
        var links = new RecordingLauncher();
        var visit = new FoldOutVisit();
        RunInWindow("{\"RATEPOPUPPREF\": \"DECLINE\"}", visit, 600, runtime => runtime.Services.Links.Launcher = links);

        Assert.True(visit.done, "the visit did not reach the thanks popup");
        Assert.Equal(new[] { AdsArea.MakerPageLink }, links.Opened);
        Assert.True(Share("fold-closed", LikeRose) < 0.0005, "nothing of the like button in the closed menu");
        Assert.True(Share("fold-out", LikeRose) > 0.004, "the like button and its label in the open menu");
        Assert.True(Share("fold-out-liked", LikeRose) < 0.0005, "nothing of the like button once liked");
        var (tagged, untagged) = (Share("fold-out-tag", Color.White), Share("fold-out", Color.White));
        Assert.True(tagged > untagged + 0.0003, $"the privacy button's name beside it under the pointer: white {tagged:P2} against {untagged:P2}");
    }

    [DisplayFact]
    public void The_stand_in_ads_are_drawn_marked_as_such_and_full_screen_ones_duck_the_sound()
    {
        var visit = new AdVisit();
        // The rate prompt, declined in an earlier session, stays out of the way.
        RunInWindow("{\"RATEPOPUPPREF\": \"DECLINE\"}", visit, 2400);

        Assert.True(visit.done, "the visit did not reach the popup");
        Assert.Equal(new[] { AdSettings.Simulated(3).DuckedVolume, 1f }, visit.ducks);
        Assert.InRange(visit.coinsAfter - visit.coinsBefore, visit.reward.minCoinsToReward, visit.reward.maxCoinsToReward - 1);
        foreach (var shot in new[] { "ad-banner", "ad-interstitial", "ad-video", "ad-video-watched", "ad-network-video" })
            Assert.True(Share(shot, StandInNotice) > 0.002, "the stand-in notice on " + shot);
        foreach (var shot in new[] { "ad-interstitial", "ad-video", "ad-video-watched", "ad-network-video" })
            Assert.True(Share(shot, AdCloseBlue) > 0.01, "the close button on " + shot);
        Assert.True(Share("ad-popup", DialogBox) > 0.1, "the popup");
    }

    private (int Left, int Right, int Width) Span(string name, Color colour) => PictureShare.Span(Path.Combine(folder, name + ".png"), colour);

    /// <summary>The share of a picture's pixels near a colour, in a band of its height (fractions from the top).</summary>
    private double Share(string name, Color colour, double top = 0, double bottom = 1) =>
        PictureShare.Of(Path.Combine(folder, name + ".png"), colour, top, bottom);
}
