using StairDuel.Platform.Engine;
using StairDuel.Platform.Services;

namespace StairDuel.Tests.Ads;

/// <summary>The banner is drawn only between the game's show and hide, whenever the ad thread's load lands in a frame.</summary>
public class BannerTimingTests
{
    // Lets the ad thread answer in the middle of the frame, after the dispatcher has run, as it may in the
    // window; and notes, before it does, whether last frame drew the banner.
    private sealed class MidFrameAnswers : Component
    {
        public readonly List<bool> Drawn = new();

        protected override void Update()
        {
            var services = GameObject.Runtime.Services;
            Drawn.Add(services.StandIns.BannerShown);
            services.Ads.Thread.Release();
        }
    }

    [Fact]
    public void A_banner_whose_load_lands_after_the_dispatcher_ran_is_not_drawn_until_the_game_shows_it()
    {
        MidFrameAnswers? probe = null;
        var scene = new AdsScene(extra: _ => probe = new GameObject("Probe").AddComponent<MidFrameAnswers>());
        scene.Step(4);
        Assert.True(AdsScene.Ads.bannerView.IsLoaded);
        Assert.DoesNotContain(true, probe!.Drawn);

        AdsScene.Ads.ShowBanner();
        scene.Step(2);
        Assert.Equal(new[] { false, true }, probe.Drawn.TakeLast(2));
    }

    [Fact]
    public void A_banner_hidden_before_its_load_landed_stays_hidden()
    {
        var scene = new AdsScene(new AdSettings { Seed = 1, LoadDelaySeconds = 1, Lockstep = true });
        AdsScene.Ads.ShowBanner();
        AdsScene.Ads.HideBanner();
        var drawn = false;
        for (var i = 0; i < 12; i++)
        {
            scene.Step();
            drawn |= scene.Services.StandIns.BannerShown;
        }

        Assert.True(AdsScene.Ads.bannerView.IsLoaded);
        Assert.False(drawn);
    }
}
