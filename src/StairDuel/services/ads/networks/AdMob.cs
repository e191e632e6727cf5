/*
 * Gives the ad selector one ad service's banner, interstitial and rewarded video. Awake builds
 * three wrappers that request their first ads while being constructed, and the component's other
 * methods forward to them. The service reports back through events: closings are passed to
 * PlurionMainThreadDispatcher, so the game's callbacks run on the main thread, while the load and
 * reward handlers only set flags and log. The interstitial and rewarded wrappers request a fresh
 * ad for each showing. OnDestroy detaches those two from the events.
 */
namespace Zephal.Assets.PlurionAdnetworks.Admob;

/// <summary>Banner, interstitial and rewarded video through the ad service.</summary>
public sealed class AdMob : AdNetwork
{
    public string androidBannerID = "";
    public string androidInterstitialID = "";
    public string androidRewardVideoID = "";
    public string IOSBannerID = "";
    public string IOSInterstitialID = "";
    public string IOSRewardVideoID = "";
    public AdPosition bannerPosition = AdPosition.Bottom;
    public AdMobBanner banner = null!;
    public AdMobInterstitial interstitial = null!;
    public AdMobRewardedVideo rewardedVideo = null!;
    public PlurionMainThreadDispatcher mainThreadDispatcher = null!;

    public override string defineSymbolString
    {
        get => "PLURION_ADMOB";
        // The abstract property demands a setter, but the symbol is fixed, so an assigned value is
        // ignored.
        set { }
    }

    protected override void Awake()
    {
        // A copy of the selector that removed itself at creation prepares no ads.
        if (GameObject.IsDestroyed) return;
        var ads = Phone.Services.Ads;
        // The dispatcher has to sit on this same object. The interstitial and rewarded wrappers
        // keep this reference and use it for their closing callbacks.
        mainThreadDispatcher = GetComponent<PlurionMainThreadDispatcher>()!;
        banner = new AdMobBanner(ads, androidBannerID, bannerPosition);
        interstitial = new AdMobInterstitial(ads, androidInterstitialID, mainThreadDispatcher);
        rewardedVideo = new AdMobRewardedVideo(ads, androidRewardVideoID, mainThreadDispatcher);
    }

    // Nothing the service raises may reach the wrappers once their object is gone.
    protected override void OnDestroy()
    {
        // The wrappers are null when Awake returned early for a removed copy, hence the
        // null-conditional calls.
        interstitial?.Detach();
        rewardedVideo?.Detach();
    }

    public void ShowBanner() => banner.Show();
    public void HideBanner() => banner.Hide();
    public void ShowInterstitial(Action? onAdClosed) => interstitial.Show(onAdClosed);
    public void ShowRewardedVideo(Action<bool>? cb) => rewardedVideo.Show(cb);
    public bool InterstitialLoaded() => interstitial.IsLoaded();
    /// <summary>
    /// Reads the flag kept by the load events instead of asking the service, unlike
    /// InterstitialLoaded.
    /// </summary>
    public bool RewardedVideoLoaded() => rewardedVideo.videoLoaded;
    public bool IsShowingInterstitial() => interstitial.isShowing;
    public bool IsShowingRewardedVideo() => rewardedVideo.isShowing;

    protected override void RestoreBuilt(Component built)
    {
        // The base class copies its own two flags; without this call they would keep their old
        // values.
        base.RestoreBuilt(built);
        var b = (AdMob)built;
        androidBannerID = b.androidBannerID;
        androidInterstitialID = b.androidInterstitialID;
        androidRewardVideoID = b.androidRewardVideoID;
        IOSBannerID = b.IOSBannerID;
        IOSInterstitialID = b.IOSInterstitialID;
        IOSRewardVideoID = b.IOSRewardVideoID;
        bannerPosition = b.bannerPosition;
        banner = b.banner;
        interstitial = b.interstitial;
        rewardedVideo = b.rewardedVideo;
        mainThreadDispatcher = b.mainThreadDispatcher;
    }
}

/// <summary>
/// A banner that is loaded from the start but stays down until it is asked for.
/// </summary>
public sealed class AdMobBanner
{
    public BannerView banner;
    public AdPosition position;
    public string adUnitID;

    public AdMobBanner(AdService ads, string adUnitID, AdPosition position)
    {
        this.adUnitID = adUnitID;
        this.position = position;
        banner = ads.CreateBanner(adUnitID, AdSize.SmartBanner, position);
        banner.LoadAd(new AdRequest.Builder().Build());
        // Hidden straight after the load request, so that it does not appear before the game calls
        // Show.
        banner.Hide();
    }

    public void Show() => banner.Show();
    public void Hide() => banner.Hide();
}

/// <summary>
/// Uses a new ad object for each showing. While one ad is on screen, the interstitial field already
/// holds the next one, and both report their closing to the same handler.
/// </summary>
public sealed class AdMobInterstitial
{
    private readonly AdService ads;
    /// <summary>
    /// Detach sets a flag rather than unsubscribing, because an ad that is already showing is no
    /// longer held in the interstitial field and could not be reached through it.
    /// </summary>
    private bool detached;

    public string adUnitID;
    public InterstitialAd interstitial = null!;
    public Action? onAdClosed;
    public PlurionMainThreadDispatcher mainThreadDispatcher;
    public volatile bool isShowing;

    public AdMobInterstitial(AdService ads, string adUnitID, PlurionMainThreadDispatcher mainThreadDispatcher)
    {
        this.ads = ads;
        this.adUnitID = adUnitID;
        this.mainThreadDispatcher = mainThreadDispatcher;
        RequestNewInterstitial();
    }

    /// <summary>
    /// Replaces the held ad with a newly created one and starts its load. IsLoaded then speaks of
    /// the new ad, so it can be false for a while after a showing.
    /// </summary>
    public void RequestNewInterstitial()
    {
        var next = ads.CreateInterstitial(adUnitID);
        next.LoadAd(new AdRequest.Builder().Build());
        next.OnAdClosed += HandleInterstitialClosed;
        interstitial = next;
    }

    public void Show(Action? onAdClosed)
    {
        isShowing = true;
        interstitial.Show();
        this.onAdClosed = onAdClosed;
        // Must come after interstitial.Show(), because it replaces the field; the other way round,
        // the ad just requested would be shown in place of the loaded one.
        RequestNewInterstitial();
    }

    public bool IsLoaded() => interstitial.IsLoaded();

    public void HandleInterstitialClosed()
    {
        if (detached) return;
        // The callback runs before isShowing is cleared, so code inside it still sees the
        // interstitial as showing.
        mainThreadDispatcher.Enqueue(() =>
        {
            onAdClosed?.Invoke();
            isShowing = false;
        });
    }

    internal void Detach() => detached = true;
}

/// <summary>
/// Works with the one video object the service hands out, loading it again after each closing. Its
/// flags are volatile because the service's handlers write them on the service's thread while the
/// game reads them on the main one.
/// </summary>
public sealed class AdMobRewardedVideo
{
    public RewardedVideoAd rewardedVideo;
    public string adUnitId;
    public volatile bool videoLoaded;
    public volatile bool isShowing;
    public volatile bool entireVideoWatched;
    public Action<bool>? onRewardVideoWatched;
    public PlurionMainThreadDispatcher mainThreadDispatcher;

    public AdMobRewardedVideo(AdService ads, string adUnitId, PlurionMainThreadDispatcher mainThreadDispatcher)
    {
        rewardedVideo = ads.RewardedVideo;
        this.adUnitId = adUnitId;
        this.mainThreadDispatcher = mainThreadDispatcher;
        // The handlers are attached before the first request at the end of the constructor, so its
        // outcome cannot be missed.
        rewardedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
        rewardedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
        rewardedVideo.OnAdStarted += HandleRewardBasedVideoStarted;
        rewardedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        rewardedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
        rewardedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        RequestRewardedVideo();
    }

    public void RequestRewardedVideo()
    {
        // Cleared before the load is requested; cleared afterwards, it could wipe out the true set
        // by a load that finishes at once.
        videoLoaded = false;
        rewardedVideo.LoadAd(new AdRequest.Builder().Build(), adUnitId);
    }

    public void Show(Action<bool>? onRewardVideoWatched)
    {
        // The callback and the flag are set before the video is shown, so that its closing finds
        // them in place.
        this.onRewardVideoWatched = onRewardVideoWatched;
        isShowing = true;
        rewardedVideo.Show();
    }

    public void HandleRewardBasedVideoLoaded()
    {
        videoLoaded = true;
        Debug.Log("HandleRewardBasedVideoLoaded event received");
    }

    public void HandleRewardBasedVideoFailedToLoad(string message)
        => Debug.Log("HandleRewardBasedVideoFailedToLoad event received with message: " + message);

    public void HandleRewardBasedVideoOpened()
    {
        // Forgets the reward of the previous video. Without the reset, one fully watched video
        // would make the next count as watched even if it were closed early.
        entireVideoWatched = false;
        Debug.Log("SHOWING REWARDED VIDEO");
        Debug.Log("HandleRewardBasedVideoOpened event received");
    }

    public void HandleRewardBasedVideoStarted()
    {
        entireVideoWatched = false;
        Debug.Log("SHOWING REWARDED VIDEO");
        Debug.Log("HandleRewardBasedVideoStarted event received");
    }

    public void HandleRewardBasedVideoRewarded(AdReward reward)
    {
        entireVideoWatched = true;
        Debug.Log("STOP SHOWING REWARDED VIDEO");
        Debug.Log("HandleRewardBasedVideoRewarded event received for " + reward.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + reward.Type);
    }

    public void HandleRewardBasedVideoClosed()
    {
        mainThreadDispatcher.Enqueue(() =>
        {
            // The flag is read when this queued work runs, not when it is queued, so a reward
            // reported in between still counts. A video with a reward answers true, one closed
            // without it answers false.
            onRewardVideoWatched?.Invoke(entireVideoWatched);
            isShowing = false;
        });
        // Requesting the next video here does not disturb the queued answer: it clears videoLoaded
        // but leaves entireVideoWatched alone until a video opens or starts.
        RequestRewardedVideo();
        Debug.Log("STOP SHOWING REWARDED VIDEO");
        Debug.Log("HandleRewardBasedVideoClosed event received");
    }

    public void HandleRewardBasedVideoLeftApplication() => Debug.Log("HandleRewardBasedVideoLeftApplication event received");

    /// <summary>
    /// Removing by method name works because C# delegates are equal when target and method are the
    /// same. The video object belongs to the service, so handlers left on it would go on calling
    /// this wrapper.
    /// </summary>
    internal void Detach()
    {
        rewardedVideo.OnAdLoaded -= HandleRewardBasedVideoLoaded;
        rewardedVideo.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
        rewardedVideo.OnAdOpening -= HandleRewardBasedVideoOpened;
        rewardedVideo.OnAdStarted -= HandleRewardBasedVideoStarted;
        rewardedVideo.OnAdRewarded -= HandleRewardBasedVideoRewarded;
        rewardedVideo.OnAdClosed -= HandleRewardBasedVideoClosed;
        rewardedVideo.OnAdLeavingApplication -= HandleRewardBasedVideoLeftApplication;
    }
}
