/*
 * Offers the second video network's interstitials and rewarded videos to the ad selector. Start
 * builds one wrapper for each, and the component's methods forward to them, so they must not be
 * called earlier. A wrapper passes its own HandleShowResult to the network with each showing, and
 * that method clears isShowing and answers the caller.
 */
namespace Zephal.Assets.PlurionAdnetworks.KelvorADS;

/// <summary>Interstitial and rewarded video through the second video network.</summary>
public sealed class KelvorAds : AdNetwork
{
    public string rewardedVideoID = "";
    public string interstitialID = "";
    public KelvorAdsRewardedVideo rewardedVideo = null!;
    public KelvorAdsInterstitial interstitial = null!;

    public override string defineSymbolString
    {
        get => "PLURION_KELVORADS";
        set { }
    }

    protected override void Start()
    {
        var network = Phone.Services.Network;
        rewardedVideo = new KelvorAdsRewardedVideo(network, rewardedVideoID);
        interstitial = new KelvorAdsInterstitial(network, interstitialID);
    }

    public void ShowInterstitial(Action? cb) => interstitial.Show(cb);
    public bool InterstitialLoaded() => interstitial.IsLoaded();
    public bool IsShowingInterstitial() => interstitial.isShowing;
    public void ShowRewardedVideo(Action<bool>? cb) => rewardedVideo.Show(cb);
    public bool RewardedVideoLoaded() => rewardedVideo.IsLoaded();
    public bool IsShowingRewardedVideo() => rewardedVideo.isShowing;

    protected override void RestoreBuilt(Component built)
    {
        // The base class copies the flags declared in AdNetwork.
        base.RestoreBuilt(built);
        var b = (KelvorAds)built;
        rewardedVideoID = b.rewardedVideoID;
        interstitialID = b.interstitialID;
        rewardedVideo = b.rewardedVideo;
        interstitial = b.interstitial;
    }
}

public sealed class KelvorAdsInterstitial
{
    private readonly VideoNetwork network;

    public string id;
    public Action? onInterstitialWatched;
    public bool isShowing;

    public KelvorAdsInterstitial(VideoNetwork network, string id)
    {
        this.network = network;
        this.id = id;
    }

    public void Show(Action? cb)
    {
        // Stored before the showing starts, so that HandleShowResult finds the callback of this
        // call.
        onInterstitialWatched = cb;
        network.Show(id, HandleShowResult);
        isShowing = true;
    }

    public bool IsLoaded() => network.IsReady(id);

    public void HandleShowResult(ShowResult result)
    {
        // Cleared before the callback runs, so code inside it already sees the interstitial as
        // gone. The result is not examined: failed, skipped and finished all count as closed.
        isShowing = false;
        onInterstitialWatched?.Invoke();
    }
}

public sealed class KelvorAdsRewardedVideo
{
    private readonly VideoNetwork network;

    public string id;
    public Action<bool>? onRewardVideoWatched;
    public bool isShowing;

    public KelvorAdsRewardedVideo(VideoNetwork network, string id)
    {
        this.network = network;
        this.id = id;
    }

    public void Show(Action<bool>? cb)
    {
        onRewardVideoWatched = cb;
        network.Show(id, HandleShowResult);
        isShowing = true;
    }

    public bool IsLoaded() => network.IsReady(id);

    public void HandleShowResult(ShowResult result)
    {
        isShowing = false;
        // Finished alone earns the reward; Skipped and Failed both answer false.
        onRewardVideoWatched?.Invoke(result == ShowResult.Finished);
    }
}
