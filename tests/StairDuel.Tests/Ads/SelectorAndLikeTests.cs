/*
 * Covers the selector that routes banner, interstitial and rewarded calls to a chosen ad network,
 * and the page-like offer that switches this selector off for an hour. Both classes build an
 * AdsScene whose extra callback adds their objects while the scene loads, then drive the
 * singletons directly. Time comes from two places: frames advance the videos and the delays, while
 * the wall clock is set by hand for gaps and dates that must outlast a run.
 */
using StairDuel.Platform.Engine;
using StairDuel.Platform.Services;
using StairDuel.Platform.Storage;
using StairDuel.Scene;
using StairDuel.Services.Ads;
using StairDuel.Services.Social;
using StairDuel.Tests.Storage;
using Zephal.Assets.PlurionAdnetworks;
using Zephal.Assets.PlurionAdnetworks.Admob;
using Zephal.Assets.PlurionAdnetworks.KelvorADS;

namespace StairDuel.Tests.Ads;

/// <summary>
/// Checks the selector's rules: the stored on/off switch, the minimum gap between interstitials,
/// and when each network's callbacks arrive.
/// </summary>
public class SelectorTests
{
    private static readonly DateTimeOffset Start2017 = new(2017, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The callback runs inside the scene load, so the store and the clock are in place before the
    /// selector is created and can read them.
    /// </summary>
    private static AdsScene Scene(PreferencesStore? prefs = null, DateTimeOffset? now = null, AdSettings? settings = null) => new(settings, runtime =>
    {
        if (prefs != null) runtime.Prefs = prefs;
        if (now != null) runtime.WallClock.Set(now.Value);
        var go = new GameObject("AdNetworksManager");
        go.AddComponent(new AdNetworksManager
        {
            bannerAdNetworkToUse = AdNetworksManager.BannerAdNetworks.admob,
            interstitialAdNetworkToUse = AdNetworksManager.InterstitialAdNetworks.admob,
            rewardedVideoAdNetworkToUse = AdNetworksManager.RewardedVideoAdNetworks.admob,
            minSecondsBetweenInterstitial = 60,
        });
        go.AddComponent(new AdMob { androidInterstitialID = "i", androidRewardVideoID = "r" });
        go.AddComponent(new KelvorAds { rewardedVideoID = "rewardedVideo", interstitialID = "video" });
        go.AddComponent<PlurionMainThreadDispatcher>();
    });

    private static AdNetworksManager Selector => AdNetworksManager.instance;

    [Fact]
    public void A_fresh_install_has_ads_on_and_the_switch_is_kept_in_the_store()
    {
        var scene = Scene();
        Assert.True(Selector.AdsEnabled);
        Assert.Equal(0, Selector.LastInterstitialShowTime);
        Selector.AdsEnabled = false;
        Assert.Equal(0, scene.Runtime.Prefs.GetInt("PLURION_ADS_ENABLED", 1));
        // A stored 7 reads as off, so the switch is not a plain test for nonzero.
        scene.Runtime.Prefs.SetInt("PLURION_ADS_ENABLED", 7);
        Assert.False(Selector.AdsEnabled);
        Assert.Contains("advertisingId  False no advertising id on this platform", scene.Log);
    }

    /// <summary>
    /// The gap is 60 seconds and must be exceeded: 60 seconds later is still refused, 61 is
    /// allowed. The last row is a full day later, so there only the switch can be what refuses.
    /// </summary>
    [Theory]
    [InlineData(59, true, false)]
    [InlineData(60, true, false)]
    [InlineData(61, true, true)]
    [InlineData(86400, false, false)]
    public void The_gap_and_the_switch_hold_across_a_restart(int secondsLater, bool adsOn, bool shows)
    {
        using var folder = new TempFolder();
        var first = Scene(PreferencesStore.Open(folder.Path, new Log(null)), Start2017.AddDays(100));
        var closed = 0;
        Selector.ShowInterstitial(() => closed++);
        // The show time is kept as whole seconds since the start of 2017, so day 100 gives
        // 8,640,000. It is already set here, while the ad is still on screen.
        Assert.Equal(100 * 86400, Selector.LastInterstitialShowTime);
        first.CloseFullScreenAd();
        first.Step(); // the closed notification comes on the service's thread and is handed to the next drain
        Assert.Equal(1, closed);
        Selector.AdsEnabled = adsOn;
        // The store of the app that ends lets go of the folder, as the process would.
        first.Runtime.Prefs.Dispose();

        // A new scene over the same folder stands for the restart; only what was written to the
        // store carries over.
        var again = Scene(PreferencesStore.Open(folder.Path, new Log(null)), Start2017.AddDays(100).AddSeconds(secondsLater));
        Assert.Equal(adsOn, Selector.AdsEnabled);
        Selector.ShowInterstitial(() => closed++);
        Assert.Equal(shows, again.Services.StandIns.InterstitialShown);
        // A refused interstitial calls back at once, taking the count from 1 to 2, so a caller
        // waiting for it can go on. A shown one is still open here, so the count stays at 1.
        Assert.Equal(shows ? 1 : 2, closed);
        // The same warning is written when the gap is the cause, although ads are enabled in the
        // 59 and 60 second rows.
        Assert.Equal(shows ? 0 : 1, again.Count("warning: Calling interstitial but ads are not enabled"));
        Assert.Equal(shows ? 100 * 86400 + secondsLater : 100 * 86400, Selector.LastInterstitialShowTime);
    }

    [Fact]
    public void With_nothing_loaded_the_interstitial_keeps_its_time_and_its_callback()
    {
        Scene(settings: AdSettings.Off(1, lockstep: true));
        var closed = 0;
        Selector.ShowInterstitial(() => closed++);
        // Unlike a refusal by the gap or the switch, an ad that is not loaded leads to no
        // callback, and the show time stays at 0, so the next attempt is not held back by the gap.
        Assert.Equal(0, closed);
        Assert.Equal(0, Selector.LastInterstitialShowTime);
    }

    [Theory]
    [InlineData(5.5, true)]
    [InlineData(1.0, false)]
    public void A_rewarded_video_answers_on_the_main_thread_by_whether_it_was_watched(double seconds, bool expected)
    {
        var scene = Scene();
        var answers = new List<(bool, int)>();
        Assert.True(Selector.RewardedVideoLoaded());
        Selector.ShowRewardedVideo(w => answers.Add((w, Environment.CurrentManagedThreadId)));
        Assert.True(Selector.IsShowingRewardedVideo());
        scene.StepSeconds(seconds);
        scene.CloseFullScreenAd();
        // Closing has already run two frames, yet there is no answer: the closed notification is
        // raised on the service's thread and needs one more frame to be drained on the main
        // thread.
        Assert.Empty(answers);
        scene.Step();
        Assert.Equal(new[] { (expected, scene.Runtime.MainThreadId) }, answers);
        Assert.False(Selector.IsShowingRewardedVideo());
    }

    [Theory]
    [InlineData(NetworkEnd.Skip, false)]
    [InlineData(NetworkEnd.Fail, false)]
    [InlineData(NetworkEnd.Watch, true)]
    public void Through_the_second_network_a_rewarded_video_answers_by_its_result_and_an_interstitial_closes_alike(NetworkEnd end, bool rewarded)
    {
        var scene = Scene();
        // Changed after the scene has started, which works because the selector looks at these
        // fields when it is called.
        Selector.interstitialAdNetworkToUse = AdNetworksManager.InterstitialAdNetworks.kelvorAds;
        Selector.rewardedVideoAdNetworkToUse = AdNetworksManager.RewardedVideoAdNetworks.kelvorAds;
        var answers = new List<bool>();
        Assert.True(Selector.RewardedVideoLoaded());
        Selector.ShowRewardedVideo(answers.Add);
        Assert.True(Selector.IsShowingRewardedVideo());
        scene.EndNetworkVideo(end);
        // Checked without another step, unlike with the first network. In the Fail case no frame
        // has run at all, so the answer has to come from within the failing call itself.
        Assert.Equal(new[] { rewarded }, answers);
        Assert.False(Selector.IsShowingRewardedVideo());

        var closed = 0;
        Assert.True(Selector.InterstitialLoaded());
        Selector.ShowInterstitial(() => closed++);
        Assert.True(Selector.IsShowingInterstitial());
        scene.EndNetworkVideo(end);
        // An interstitial has no result to report: skipped, failed or watched, it calls back
        // exactly once.
        Assert.Equal(1, closed);
        Assert.False(Selector.IsShowingInterstitial());
    }

    [Theory]
    [InlineData(AdNetworksManager.BannerAdNetworks.admob, true, null, null, true)]
    [InlineData(AdNetworksManager.BannerAdNetworks.admob, false, "warning: Calling banner but ads are not enabled", null, false)]
    [InlineData(AdNetworksManager.BannerAdNetworks.none, true, null, "None", false)]
    public void The_banner_goes_by_its_network_and_the_switch(AdNetworksManager.BannerAdNetworks network, bool adsOn, string? showLine, string? hideLine, bool shown)
    {
        var scene = Scene();
        Selector.bannerAdNetworkToUse = network;
        Selector.AdsEnabled = adsOn;
        // The log already holds lines from the start of the scene, so only what is added after
        // this count is compared.
        var before = scene.Log.Count;

        Selector.ShowBanner();
        scene.Step();
        Assert.Equal(shown, scene.Services.StandIns.BannerShown);
        // With no banner network chosen, showing logs nothing while hiding logs "None".
        Assert.Equal(showLine == null ? Array.Empty<string>() : new[] { showLine }, scene.Log.Skip(before));

        before = scene.Log.Count;
        Selector.HideBanner();
        scene.Step();
        Assert.False(scene.Services.StandIns.BannerShown);
        Assert.Equal(hideLine == null ? Array.Empty<string>() : new[] { hideLine }, scene.Log.Skip(before));
    }

    [Fact]
    public void With_no_rewarded_network_nothing_shows_and_nothing_answers()
    {
        var scene = Scene();
        Selector.rewardedVideoAdNetworkToUse = AdNetworksManager.RewardedVideoAdNetworks.none;
        var answers = new List<bool>();
        Selector.ShowRewardedVideo(answers.Add);
        scene.StepSeconds(1);
        // The callback is dropped, not answered with false, so a caller gets no reply when no
        // rewarded network is chosen.
        Assert.Empty(answers);
        Assert.False(scene.Services.StandIns.FullScreenShown);
        Assert.False(Selector.RewardedVideoLoaded());
        Assert.Equal(1, scene.Count("None"));
    }

    [Fact]
    public void A_second_selector_removes_its_own_object()
    {
        var scene = Scene();
        var first = Selector;
        // Loading the scene again runs the callback again and makes a second selector. The first
        // one survives the load and stays the instance, so the newcomer's object has to be gone
        // once the frames have run.
        Platform.Engine.SceneManager.LoadScene(AdsScene.SceneName);
        scene.Step(2);
        Assert.Same(first, Selector);
        Assert.Single(scene.Runtime.Objects, o => o.Name == "AdNetworksManager");
    }
}

/// <summary>
/// Checks the offer that trades a page like for an hour without ads, from opening the link to the
/// selector's return.
/// </summary>
public class PageLikeTests
{
    private static readonly DateTimeOffset LikeTime = new(2030, 5, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The offer sits on an object of its own. It pauses ads by deactivating the selector's object,
    /// and has to keep running its checks to activate it again.
    /// </summary>
    private static AdsScene Scene(DateTimeOffset now) => new(null, runtime =>
    {
        runtime.WallClock.Set(now);
        new GameObject("AdNetworksManager").AddComponent<AdNetworksManager>();
        new GameObject("FBLikeToUnlock").AddComponent(new FBLikeToUnlock { facebookURL = AdsArea.MakerPageLink });
    });

    private static bool SelectorActive => AdNetworksManager.instance.GameObject.ActiveSelf;

    /// <summary>Sets the machine's clock and lets one check of the offer run.</summary>
    private static bool ActiveAfterACheckAt(AdsScene scene, DateTimeOffset clock)
    {
        scene.Runtime.WallClock.Set(clock);
        // Nine frames of a quarter second, long enough for the periodic check to see the new
        // clock.
        scene.StepSeconds(2.25);
        return SelectorActive;
    }

    [Fact]
    public void Liking_opens_the_page_thanks_two_seconds_later_and_pauses_the_selector_for_an_hour()
    {
        var scene = Scene(LikeTime);
        Assert.True(SelectorActive);

        FBLikeToUnlock.instance.LikePage();
        // The authored page goes through the one link opener, which lets it pass.
        Assert.Equal(new[] { AdsArea.MakerPageLink }, scene.Launcher.Opened);
        // Seven frames stop just short of the two second delay; the two frames that follow bring
        // the total to 2.25 seconds and pass it.
        scene.StepSeconds(1.75);
        Assert.Null(scene.Services.Popups.Front);
        scene.StepSeconds(0.5);
        Assert.Equal("Thanks!", scene.Services.Popups.Front!.Title);
        Assert.Equal("Thanks for liking our page! Enjoy the game without ads for one hour!", scene.Services.Popups.Front.Message);
        Assert.True(FBLikeToUnlock.instance.Liked());

        scene.Press(scene.Services.Popups.FrontButtons[0]);
        Assert.Contains("ok pressed", scene.Log);
        scene.StepSeconds(2.25);
        Assert.False(SelectorActive);

        // The like is stored as Unix time in whole seconds.
        Assert.Equal((int)LikeTime.ToUnixTimeSeconds(), FBLikeToUnlock.instance.GetPageLikedDate());
        Assert.True(ActiveAfterACheckAt(scene, LikeTime.AddSeconds(3601)));
    }

    /// <summary>
    /// Only the difference between clock and like counts: exactly 3600 seconds is still paused and
    /// 3601 is not. A negative difference also stays paused.
    /// </summary>
    [Theory]
    [InlineData(-3 * 86400, false)] // the clock set back before the like
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(3600, false)]
    [InlineData(3601, true)]
    public void The_selector_stays_paused_until_more_than_an_hour_past_the_like(int secondsFromLike, bool active)
    {
        var scene = Scene(LikeTime);
        // Records the like directly, without opening the page or waiting for the thanks.
        FBLikeToUnlock.instance.SetPageLiked();
        Assert.Equal(active, ActiveAfterACheckAt(scene, LikeTime.AddSeconds(secondsFromLike)));
    }

    [Fact]
    public void Liking_again_restarts_the_hour_without_opening_the_page()
    {
        var scene = Scene(LikeTime);
        FBLikeToUnlock.instance.SetPageLiked();
        scene.Runtime.WallClock.Set(LikeTime.AddMinutes(50));
        // The page already counts as liked, so only the date moves: the pause now runs to 110
        // minutes after the first like instead of 60.
        FBLikeToUnlock.instance.LikePage();
        Assert.Empty(scene.Launcher.Opened);
        Assert.Equal((int)LikeTime.AddMinutes(50).ToUnixTimeSeconds(), FBLikeToUnlock.instance.GetPageLikedDate());
        Assert.Null(scene.Services.Popups.Front);
    }
}
