/*
 * Boots the game with seed 5 in a small window and lets a coroutine component walk through the
 * advertisements while the window's loop runs inside the test method. The coroutine saves a
 * picture at each stop and collects sound levels and the rewarded video's answer in lists, which
 * the test reads only after the loop has ended and the app is shut down. Pictures are judged by
 * the share of their pixels near two colours, so no reference images are needed. A tour that gets
 * stuck shows as a `done` flag that is still false.
 */
using System.Collections;
using StairDuel.Game.Flow;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Hosts;
using StairDuel.Platform.Services;
using StairDuel.Services.Ads;
using StairDuel.Services.Social;
using StairDuel.Tests.Render;
using StairDuel.UI.Screens;

namespace StairDuel.Tests.App;

/// <summary>
/// The stand-in ads of a run in the real window, photographed: the banner in play, the interstitial of the
/// game over, a rewarded video counting down and once watched, a video of the second network, and the popup. Set AD_TOUR_DIR to keep the
/// pictures for a look.
/// </summary>
public sealed class AdTourTests : IDisposable
{
    private static readonly Color NoticeYellow = Color.FromHex(0xFFD54F);
    private static readonly Color CloseBlue = Color.FromHex(0x3A7BD5);

    private readonly string folder = Directory.CreateTempSubdirectory("stair-duel-ad-tour-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private sealed class Tour : Component
    {
        public DesktopHost host = null!;
        public string folder = "";
        /// <summary>
        /// Filled in a fixed order: first the level while the interstitial covers the game, then
        /// the level one frame after it closed. The test compares both values by position.
        /// </summary>
        public readonly List<float> ducks = new();
        public readonly List<bool> answers = new();
        public bool done;

        protected override void Start() => StartCoroutine(Walk());

        /// <summary>
        /// The waits in here have no time limit of their own; the host's frame limit is what ends a
        /// condition that does not come true.
        /// </summary>
        private IEnumerator Walk()
        {
            var ads = Phone.Services.StandIns;
            // The interstitial waits for 30 s of game clock: the menu lets them pass quickly.
            Time.TimeScale = 20f;
            while (Time.Now < AdsManager.ad_delay + 1f || !AdsManager.Instance.interstitial.IsLoaded()) yield return null;
            Time.TimeScale = 1f;

            GUIManager.instance.mainMenuGUI.OnPlayButtonClick();
            while (PlayerStatusHandler.instance.status != Status.aiming) yield return null;
            yield return Shoot("banner", 40);

            GameEventsCollection.instance.GameFinished(true);
            while (!ads.InterstitialShown) yield return null;
            ducks.Add(Runtime.Current.Audio.Duck);
            yield return Shoot("interstitial", 10);
            ads.Close();
            // The frame between closing and reading gives the runtime a turn to bring the sound
            // back to 1.
            yield return null;
            ducks.Add(Runtime.Current.Audio.Duck);

            while (!AdsManager.Instance.rewardBasedVideo.IsLoaded()) yield return null;
            // The answer arrives through the callback, so the list's count doubles as the signal
            // that the closed video has been settled.
            AdsManager.Instance.ShowAdRewardedVideo(answers.Add);
            yield return Shoot("video", 60);
            while (ads.VideoSecondsLeft > 0) yield return null;
            yield return Shoot("video-watched", 5);
            ads.Close();
            while (answers.Count == 0) yield return null;

            // No callback is given here, so the list of answers keeps its single entry from the
            // rewarded video.
            Phone.Services.Network.Show(Phone.Services.Network.DefaultPlacement, null);
            yield return Shoot("network-video", 60);
            ads.Close();

            Util.ShowPopUp(Application.ProductName, GetCoinsButton.SkippedMessage);
            yield return Shoot("popup", 5);
            done = true;
        }

        private IEnumerator Shoot(string name, int afterFrames)
        {
            // The frames let the screen settle; the last wait moves to the end of the frame, so
            // the picture is taken after that frame's work.
            for (var i = 0; i < afterFrames; i++) yield return null;
            yield return WaitForEndOfFrame.Instance;
            host.SaveViewPng(Path.Combine(folder, name + ".png"));
        }
    }

    [DisplayFact]
    public void The_stand_in_ads_are_drawn_marked_in_the_window_and_full_screen_ones_duck_the_sound()
    {
        TestDisplay.Ensure();
        var app = new GameApp(Options.Parse(new[] { "--seed", "5", "--data-dir", folder }, out _)!);
        var runtime = app.Boot();
        var host = new DesktopHost(runtime, new DesktopHostOptions { Width = 360, Height = 640, MaxFrames = 2400 });
        // The component is built inside the runtime and marked to survive scene loads, as its
        // coroutine has to outlive them. The host is handed over in the initializer, before
        // `Start` can run.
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

        Assert.True(tour.done, "the tour did not reach the popup");
        // Comes before the colour checks: a failing one ends the test, and `Dispose` then deletes
        // the folder with the pictures.
        KeepForALook();
        Assert.Equal(new[] { AdSettings.Simulated(5).DuckedVolume, 1f }, tour.ducks);
        Assert.Equal(new[] { true }, tour.answers);
        // In a 360×640 picture, 230400 pixels, a share of 0.002 is about 460 pixels.
        foreach (var shot in new[] { "banner", "interstitial", "video", "video-watched", "network-video" })
            Assert.True(Share(shot, NoticeYellow) > 0.002, "the stand-in notice on " + shot);
        foreach (var shot in new[] { "interstitial", "video", "video-watched", "network-video" })
            Assert.True(Share(shot, CloseBlue) > 0.01, "the close button on " + shot);
    }

    /// <summary>The share of a picture's pixels near a colour.</summary>
    private double Share(string name, Color colour)
        => Pictures.Share(Path.Combine(folder, name + ".png"), colour);

    private void KeepForALook() => Pictures.KeepForALook(folder, "AD_TOUR_DIR");
}
