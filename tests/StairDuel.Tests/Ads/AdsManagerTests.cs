using StairDuel.Platform.Services;

namespace StairDuel.Tests.Ads;

public class InterstitialRuleTests
{
    // Two frames of the scene's start have run: the game clock stands at 0.5 s.
    private static AdsScene At(double clock, AdSettings? settings = null)
    {
        // Frames last a quarter of a second, and quarters are exact in binary, so the clock can be
        // compared for equality: At(30.25) steps 29.75 seconds from 0.5.
        var scene = new AdsScene(settings);
        scene.StepSeconds(clock - 0.5);
        Assert.Equal(clock, scene.Runtime.Time.TimeAsDouble);
        return scene;
    }

    /// <summary>
    /// The three clocks are neighbouring frames around the limit. The comparison is strict, so 30.0
    /// itself still waits.
    /// </summary>
    [Theory]
    [InlineData(30.0, false)]
    [InlineData(29.75, false)]
    [InlineData(30.25, true)]
    public void The_first_attempt_passes_only_past_30_seconds_of_game_clock(double clock, bool passes)
    {
        var scene = At(clock);
        AdsScene.Ads.ShowInterstitial();
        // delayTime holds the clock of the last attempt that passed. It starts at 0, which is why
        // even the first attempt has to wait; a refused one leaves it alone.
        Assert.Equal(passes ? (float)clock : 0f, AdsScene.Ads.delayTime);
        Assert.Equal(passes, scene.Services.StandIns.InterstitialShown);
    }

    [Fact]
    public void Thirty_seconds_plus_the_smallest_step_of_the_clock_passes()
    {
        var scene = At(30.0);
        // The gap between 30 and the next float, about 0.0000019 seconds, is run as one frame of
        // that length.
        var step = MathF.BitIncrement(30f) - 30f;
        scene.Step(1, step);
        Assert.Equal(MathF.BitIncrement(30f), Platform.Engine.Time.Now);
        AdsScene.Ads.ShowInterstitial();
        Assert.True(scene.Services.StandIns.InterstitialShown);
    }

    [Fact]
    public void A_second_attempt_within_30_seconds_changes_nothing_and_exactly_30_later_still_waits()
    {
        var scene = At(31.0);
        AdsScene.Ads.ShowInterstitial();
        scene.CloseFullScreenAd();
        scene.StepSeconds(10);
        AdsScene.Ads.ShowInterstitial();
        Assert.Equal(31f, AdsScene.Ads.delayTime);
        Assert.False(scene.Services.StandIns.InterstitialShown);

        // Steps whatever remains up to 61, where the distance from 31 is exactly 30 and the
        // attempt is refused. The next frame makes it 30.25 and the attempt passes.
        scene.StepSeconds(31.0 + 30.0 - scene.Runtime.Time.TimeAsDouble);
        AdsScene.Ads.ShowInterstitial();
        Assert.Equal(31f, AdsScene.Ads.delayTime);
        scene.Step();
        AdsScene.Ads.ShowInterstitial();
        Assert.Equal(61.25f, AdsScene.Ads.delayTime);
        Assert.True(scene.Services.StandIns.InterstitialShown);
    }

    [Fact]
    public void An_attempt_with_nothing_loaded_anywhere_still_counts()
    {
        var scene = At(31.0, AdSettings.Off(1, lockstep: true));
        AdsScene.Ads.ShowInterstitial();
        // The time is recorded before it is known whether an ad shows, so an empty attempt also
        // starts a new 30-second wait.
        Assert.Equal(31f, AdsScene.Ads.delayTime);
        Assert.False(scene.Services.StandIns.FullScreenShown);
    }

    [Fact]
    public void Time_paused_does_not_count()
    {
        var scene = At(31.0);
        AdsScene.Ads.ShowInterstitial();
        scene.CloseFullScreenAd();
        scene.Runtime.Time.TimeScale = 0f;
        // With the time scale at 0 these 120 seconds leave the game clock where it was, so the
        // attempt below is still too early.
        scene.StepSeconds(120);
        scene.Runtime.Time.TimeScale = 1f;
        AdsScene.Ads.ShowInterstitial();
        Assert.Equal(31f, AdsScene.Ads.delayTime);
    }

    [Fact]
    public void The_second_network_serves_when_the_ad_service_has_no_interstitial()
    {
        var scene = At(31.0);
        // An interstitial that was never loaded forces the fallback. The second network's ad is
        // reported as VideoShown, although its placement is the interstitial one.
        AdsScene.Ads.interstitial = scene.Services.Ads.CreateInterstitial("never loaded");
        AdsScene.Ads.ShowInterstitial();
        Assert.True(scene.Services.StandIns.VideoShown);
        scene.CloseFullScreenAd();
        scene.Step();
        Assert.Contains("OnKelvorAdsDidFinish => Ad placementId=video", scene.Log);
    }

    [Fact]
    public void A_new_facade_after_a_reload_is_not_held_back_by_the_last_scene()
    {
        var scene = At(40.0);
        AdsScene.Ads.ShowInterstitial();
        scene.CloseFullScreenAd();
        Assert.Equal(40f, AdsScene.Ads.delayTime);

        Platform.Engine.SceneManager.LoadScene(AdsScene.SceneName);
        // The game clock runs on through the reload while delayTime starts again at 0, so the new
        // facade may show at once. A carried-over 40 would hold it back until past 70.
        scene.Step(3);
        Assert.Equal(0f, AdsScene.Ads.delayTime);
        AdsScene.Ads.ShowInterstitial();
        Assert.True(scene.Services.StandIns.InterstitialShown);
    }
}

public class RewardedVideoTests
{
    /// <summary>
    /// The test framework makes a new instance for each case, so the list starts empty every time.
    /// </summary>
    private readonly List<bool> answers = new();

    private void Ask() => AdsScene.Ads.ShowAdRewardedVideo(answers.Add);

    [Fact]
    public void With_nothing_ready_the_answer_is_false_inside_the_call_and_a_new_video_is_asked_for()
    {
        var scene = new AdsScene(AdSettings.Off(1, lockstep: true));
        const string failed = "HandleRewardBasedVideoFailedToLoad event received with message: No fill";
        scene.StepSeconds(2);
        var before = scene.Count(failed);
        Assert.Equal(1, before);

        // No frame runs between the request and the check, so the false must come from inside the
        // call. The steps after it let the new load fail, which raises the count from 1 to 2.
        Ask();
        Assert.Equal(new[] { false }, answers);
        scene.StepSeconds(2);
        Assert.Equal(before + 1, scene.Count(failed));
        Assert.Equal(-1 + 1, AdsScene.Ads.Reward_Result); // asked for (0), never started
    }

    [Theory]
    [InlineData(2.0, false)] // closed while it played: started, then closed
    [InlineData(5.5, true)] // watched to the end: rewarded, then closed
    public void Ad_service_video_answers_by_whether_the_reward_came(double watchSeconds, bool expected)
    {
        var scene = new AdsScene();
        Ask();
        scene.StepSeconds(watchSeconds);
        Assert.Equal(1 + (expected ? 1 : 0), AdsScene.Ads.Reward_Result);
        scene.CloseFullScreenAd();
        // Closing does not settle the request yet: the facade first leaves half a second for a
        // late reward. The 0.75 seconds below outlast that wait, after which the result returns to
        // -1.
        Assert.Empty(answers);

        scene.StepSeconds(0.75);
        Assert.Equal(new[] { expected }, answers);
        Assert.Equal(-1, AdsScene.Ads.Reward_Result);
        Assert.False(AdsScene.Ads.isShowingRewarded);
        Assert.Contains("HandleRewardBasedVideoClosed event received", scene.Log);
    }

    [Theory]
    [InlineData(0.4, true)]
    [InlineData(0.75, false)]
    public void A_reward_that_arrives_after_the_closed_notification_counts_within_half_a_second(double lateBy, bool expected)
    {
        var settings = AdSettings.Instant(1);
        settings.RewardAfterCloseSeconds = lateBy;
        var scene = new AdsScene(settings);
        Ask();
        scene.StepSeconds(5.5);
        scene.Services.StandIns.Close();
        // Runs past both delays, so the false at 0.75 means that the reward came and was ignored,
        // and that it brought no second answer.
        scene.StepSeconds(1.5);
        Assert.Equal(new[] { expected }, answers);
    }

    [Fact]
    public void A_second_request_before_the_first_is_settled_takes_the_answer_over()
    {
        var settings = AdSettings.Instant(1);
        // The second network must be empty too, or the second request would find a video there
        // instead of failing at once.
        settings.NetworkFillRate = 0;
        var scene = new AdsScene(settings);
        var first = new List<bool>();
        AdsScene.Ads.ShowAdRewardedVideo(first.Add);
        Ask(); // nothing ready while the first plays
        Assert.Equal(new[] { false }, answers);
        scene.StepSeconds(5.5);
        scene.CloseFullScreenAd();
        scene.StepSeconds(0.75);
        // Only one callback is stored. The second request replaced it, so the first caller is
        // never answered and the second gets both its own false and the first video's true.
        Assert.Empty(first);
        Assert.Equal(new[] { false, true }, answers);
    }

    [Theory]
    [InlineData(NetworkEnd.Skip, false, "Ad skipped. Son, I am dissapointed in you")]
    [InlineData(NetworkEnd.Fail, false, "I swear this has never happened to me before")]
    [InlineData(NetworkEnd.Watch, true, "Ad Finished. Rewarding player...")]
    public void Second_network_video_answers_by_its_result(NetworkEnd end, bool expected, string line)
    {
        var settings = AdSettings.Instant(1);
        settings.FillRate = 0; // the ad service has nothing: the second network serves
        var scene = new AdsScene(settings);

        Ask();
        Assert.True(scene.Services.StandIns.VideoShown);
        Assert.Contains("OnKelvorAdsDidStart => Ad placementId=rewardedVideo", scene.Log);
        scene.EndNetworkVideo(end);

        // The test steps no frames before this check: the second network reports its result with
        // the end of the video, so there is no half-second wait as with the ad service.
        Assert.Equal(new[] { expected }, answers);
        Assert.Contains(line, scene.Log);
        Assert.Contains("OnKelvorAdsDidFinish => Ad placementId=rewardedVideo", scene.Log);
        Assert.Null(AdsScene.Ads._handleReward_Completed);
        Assert.Equal(-1, AdsScene.Ads.Reward_Result);
    }

    [Fact]
    public void A_finished_video_of_another_placement_only_logs_its_line()
    {
        var scene = new AdsScene();
        Ask(); // shows the ad service's video; the stored callback waits for it
        var callback = AdsScene.Ads._handleReward_Completed;
        // Finished would count as a reward for the rewarded placement. Here the callback must stay
        // stored, and the result is still 0 because no frame has run since the request to report
        // the start.
        AdsScene.Ads.OnFinish("video", ShowResult.Finished);
        Assert.Contains("OnKelvorAdsDidFinish => Ad placementId=video", scene.Log);
        Assert.Empty(answers);
        Assert.Same(callback, AdsScene.Ads._handleReward_Completed);
        Assert.Equal(0, AdsScene.Ads.Reward_Result);
    }
}

public class BannerAndLifecycleTests
{
    [Fact]
    public void A_banner_loaded_before_it_is_asked_for_stays_hidden_until_shown_and_leaves_with_its_scene()
    {
        var scene = new AdsScene();
        Assert.True(AdsScene.Ads.bannerView.IsLoaded);
        Assert.False(scene.Services.StandIns.BannerShown);

        AdsScene.Ads.ShowBanner();
        scene.Step();
        Assert.True(scene.Services.StandIns.BannerShown);
        AdsScene.Ads.HideBanner();
        scene.Step();
        Assert.False(scene.Services.StandIns.BannerShown);

        // The banner is asked for again so that the reload has something to remove; the new facade
        // has not asked for one.
        AdsScene.Ads.ShowBanner();
        Platform.Engine.SceneManager.LoadScene(AdsScene.SceneName);
        scene.Step(3);
        Assert.False(scene.Services.StandIns.BannerShown);
    }

    [Fact]
    public void A_facade_whose_scene_has_gone_hears_nothing_more()
    {
        var scene = new AdsScene();
        var old = AdsScene.Ads;
        Platform.Engine.SceneManager.LoadScene(AdsScene.SceneName);
        scene.Step(3);
        Assert.NotSame(old, AdsScene.Ads);

        // The start of this video moves the new facade from -1 to 1. The old one staying at -1
        // shows that it no longer receives the service's events.
        AdsScene.Ads.ShowAdRewardedVideo(_ => { });
        scene.StepSeconds(1);
        Assert.Equal(1, AdsScene.Ads.Reward_Result);
        Assert.Equal(-1, old.Reward_Result);
    }
}
