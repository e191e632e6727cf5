/*
 * Pins the log lines that the ads facade writes when its two ad sources report something, down to
 * their odd spellings and the full stop that only some of them end with. Each test sets the fill
 * rates or the reward before building an AdsScene, because the first loads happen while the scene
 * starts. It then filters the log by prefix and compares either the exact sequence or the change
 * in count.
 */
using StairDuel.Platform.Services;
using StairDuel.Platform.UI;

namespace StairDuel.Tests.Ads;

public class FacadeDiagnosticsTests
{
    [Fact]
    public void A_watched_video_logs_each_notification_of_the_ad_service_as_written()
    {
        var settings = AdSettings.Instant(1);
        settings.RewardAmount = 10;
        var scene = new AdsScene(settings);
        AdsScene.Ads.ShowAdRewardedVideo(_ => { });
        scene.StepSeconds(1);
        var learnMore = scene.Runtime.Objects.First(o => o.Name == "Learn more" && !o.IsDestroyed).GetComponent<UIButton>()!;
        scene.Press(learnMore);
        // With the second before the press and the two frames inside Press, this makes 6 seconds
        // on screen, enough for the reward to be given before the close.
        scene.StepSeconds(4.5);
        scene.CloseFullScreenAd();
        scene.StepSeconds(1);

        Assert.Equal(new[]
        {
            "HandleRewardBasedVideoLoaded event received.",
            "HandleRewardBasedVideoOpened event received",
            "HandleRewardBasedVideoStarted event received",
            "HandleRewardBasedVideoLeftApplication event received",
            "HandleRewardBasedVideoRewarded event received for 10 coins",
            "HandleRewardBasedVideoClosed event received",
            "HandleRewardBasedVideoLoaded event received.", // the next video, asked for once this one is settled
        }, scene.Log.Where(l => l.StartsWith("HandleRewardBasedVideo", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(1.0, "OnKelvorAdsReady => Ad placementId=video", "OnKelvorAdsReady => Ad placementId=rewardedVideo")]
    [InlineData(0.0, "OnKelvorAdsDidError => Erroe message=No fill for placement video", "OnKelvorAdsDidError => Erroe message=No fill for placement rewardedVideo")]
    public void The_second_network_s_loads_are_logged_as_written(double networkFill, string first, string second)
    {
        var settings = AdSettings.Instant(1);
        settings.NetworkFillRate = networkFill;
        var scene = new AdsScene(settings);
        Assert.Equal(new[] { first, second }, scene.Log.Where(l => l.StartsWith("OnKelvorAds", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(1.0, 1.0, true)]
    [InlineData(0.0, 1.0, true)]
    [InlineData(1.0, 0.0, true)]
    [InlineData(0.0, 0.0, false)]
    public void Rewarded_readiness_asks_for_a_new_video_only_when_neither_source_has_one(double fill, double networkFill, bool ready)
    {
        var settings = AdSettings.Instant(1);
        (settings.FillRate, settings.NetworkFillRate) = (fill, networkFill);
        var scene = new AdsScene(settings);
        // Answers are counted, loads and failures alike. With both fill rates at 0 the readiness
        // call asks for a new video, whose answer is logged within the next frame, so the count
        // rises by one; when either source is ready it stays the same.
        var answers = scene.Log.Count(l => l.StartsWith("HandleRewardBasedVideo", StringComparison.Ordinal));

        Assert.Equal(ready, AdsScene.Ads.IsRewardedRady());
        scene.Step();
        Assert.Equal(answers + (ready ? 0 : 1), scene.Log.Count(l => l.StartsWith("HandleRewardBasedVideo", StringComparison.Ordinal)));
    }
}
