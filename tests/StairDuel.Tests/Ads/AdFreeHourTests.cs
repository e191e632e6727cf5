using StairDuel.Platform.Engine;
using StairDuel.Services.Ads;
using StairDuel.Services.Social;
using Zephal.Assets.PlurionAdnetworks;
using Zephal.Assets.PlurionAdnetworks.Admob;
using Zephal.Assets.PlurionAdnetworks.KelvorADS;

namespace StairDuel.Tests.Ads;

/// <summary>The hour without ads the like offer promises: neither the facade nor the selector shows a banner or an interstitial; asked-for videos still play.</summary>
public class AdFreeHourTests
{
    private static readonly DateTimeOffset LikeTime = new(2030, 5, 1, 12, 0, 0, TimeSpan.Zero);

    private static AdsScene Scene() => new(null, runtime =>
    {
        // A day before the like, so that the scene starts well outside the hour.
        runtime.WallClock.Set(LikeTime.AddDays(-1));
        var go = new GameObject("AdNetworksManager");
        go.AddComponent(new AdNetworksManager
        {
            bannerAdNetworkToUse = AdNetworksManager.BannerAdNetworks.admob,
            interstitialAdNetworkToUse = AdNetworksManager.InterstitialAdNetworks.admob,
            rewardedVideoAdNetworkToUse = AdNetworksManager.RewardedVideoAdNetworks.admob,
        });
        go.AddComponent(new AdMob { androidInterstitialID = "i", androidRewardVideoID = "r" });
        go.AddComponent(new KelvorAds { rewardedVideoID = "rewardedVideo", interstitialID = "video" });
        go.AddComponent<PlurionMainThreadDispatcher>();
        new GameObject("FBLikeToUnlock").AddComponent<FBLikeToUnlock>();
    });

    private static AdsManager Facade => AdsScene.Ads;
    private static AdNetworksManager Selector => AdNetworksManager.instance;

    /// <summary>A scene whose facade already shows its banner, liked at the like time and checked at some seconds past it.</summary>
    private static AdsScene LikedAndCheckedAt(int secondsFromLike)
    {
        var scene = Scene();
        // Past the facade's own gap between interstitials.
        scene.StepSeconds(AdsManager.ad_delay + 1);
        // The banner has to be up before the like: the paused cases then prove that it is taken
        // down, not merely never shown.
        Facade.ShowBanner();
        scene.Step();
        Assert.True(scene.Services.StandIns.BannerShown);

        scene.Runtime.WallClock.Set(LikeTime);
        FBLikeToUnlock.instance.SetPageLiked();
        scene.Runtime.WallClock.Set(LikeTime.AddSeconds(secondsFromLike));
        scene.StepSeconds(2.25);
        return scene;
    }

    /// <summary>
    /// The hour includes its last second: 3600 still pauses, 3601 does not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(3600, true)]
    [InlineData(-60, true)] // the clock set back before the like
    [InlineData(3601, false)]
    public void Within_the_hour_no_banner_or_interstitial_shows_from_either_path(int secondsFromLike, bool paused)
    {
        var scene = LikedAndCheckedAt(secondsFromLike);
        var ads = scene.Services.StandIns;
        Assert.Equal(!paused, ads.BannerShown);

        Facade.ShowInterstitial();
        scene.Step();
        Assert.Equal(!paused, ads.InterstitialShown);
        // Left open, the facade's interstitial would satisfy the selector's check further down.
        if (ads.InterstitialShown) scene.CloseFullScreenAd();

        // At 3601 the facade's banner is still up, so it is hidden first; a banner seen after this
        // can only be the selector's.
        Facade.HideBanner();
        Selector.ShowBanner();
        scene.Step();
        Assert.Equal(!paused, ads.BannerShown);

        var closed = 0;
        // While paused the callback runs once although no ad showed, so a caller waiting for it
        // can go on. At 3601 the ad is still open and the count stays 0.
        Selector.ShowInterstitial(() => closed++);
        scene.Step();
        Assert.Equal(!paused, ads.InterstitialShown);
        Assert.Equal(paused ? 1 : 0, closed);
    }

    [Fact]
    public void A_rewarded_video_the_player_asks_for_plays_within_the_hour_and_the_banner_returns_after_it()
    {
        var scene = LikedAndCheckedAt(10);
        var answers = new List<bool>();

        Facade.ShowAdRewardedVideo(answers.Add);
        scene.Step();
        Assert.True(scene.Services.StandIns.VideoShown);
        scene.StepSeconds(scene.Settings.RewardedVideoSeconds + 0.5);
        scene.CloseFullScreenAd();
        scene.StepSeconds(2);
        Assert.Equal(new[] { true }, answers);
        Assert.False(scene.Services.StandIns.BannerShown);

        // Nobody calls ShowBanner again: the request made before the like outlasts the pause.
        scene.Runtime.WallClock.Set(LikeTime.AddSeconds(3601));
        scene.StepSeconds(2.25);
        Assert.True(scene.Services.StandIns.BannerShown);
    }
}
