/*
 * Joins two ad sources behind one component: Awake registers the instance and initializes the ad
 * service, and Start creates the ad objects, subscribes to them, requests the first loads and
 * joins the second network. Calls such as ShowInterstitial need Start to have run, because the ad
 * objects are null before it. A rewarded showing keeps its state in _handleReward_Completed and
 * Reward_Result. The ad service answers it through the started, rewarded and closed handlers and
 * then RewardedDone, while the second network answers through OnFinish. OnDestroy undoes the
 * subscriptions.
 */
using System.Collections;
using System.Globalization;

namespace StairDuel.Services.Ads;

/// <summary>
/// The advertising the game calls: the banner during a run, an interstitial at most every 30 s of game
/// time (from the ad service, else the second network's default placement), and rewarded videos answered
/// through a yes/no callback. Everything done in answer to a notification runs on the main thread.
/// </summary>
public sealed class AdsManager : Component, IVideoNetworkListener
{
    public const float ad_delay = 30.0f;
    /// <summary>
    /// Seconds RewardedDone waits after a video closes, so that a reward notification arriving
    /// shortly after the closing one still counts.
    /// </summary>
    public const float RewardGraceSeconds = 0.5f;

    private static readonly InstanceSlot<AdsManager> InstanceRole = new();
    /// <summary>
    /// Null until Awake has assigned it. The null-forgiving operator only quiets the compiler, so
    /// code that runs earlier must not rely on it.
    /// </summary>
    public static AdsManager Instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public string ADMOB_APP_ID = "";
    public string ADMOB_BANNER_ID = "";
    public string ADMOB_INTERSTITIAL_ID = "";
    public string ADMOB_REWARDED_ID = "";
    public string KELVOR_ID = "";
    public string KelvorRewardedZoneID = "rewardedVideo";
    /// <summary>
    /// The game's answer for the current rewarded request: true grants the reward, false refuses
    /// it. ShowAdRewardedVideo replaces it at each call.
    /// </summary>
    public Action<bool>? _handleReward_Completed;
    /// <summary>
    /// Despite its name this is a moment, not a duration: the game time at which ShowInterstitial
    /// last got past the gap check.
    /// </summary>
    public float delayTime;
    public BannerView bannerView = null!;
    public InterstitialAd interstitial = null!;
    public RewardedVideoAd rewardBasedVideo = null!;
    /// <summary>
    /// What the game wants, not what is on screen. ApplyBanner combines it with the like offer's
    /// hold to decide what is visible.
    /// </summary>
    public bool isShowingBanner;
    public bool isShowingRewarded;
    /// <summary>
    /// Progress of a rewarded request: -1 when none is pending, 0 once requested, 1 once the video
    /// has started, 2 once the reward is earned. RewardedDone turns the last value into the
    /// callback's answer.
    /// </summary>
    public int Reward_Result = -1;

    // The handlers as delegates made once with the part: a kept scene subscribes and unsubscribes the same ones at every load.
    private readonly Action onBannerLoaded, onInterstitialClosed;
    private readonly Action onVideoLoaded, onVideoOpened, onVideoStarted, onVideoClosed, onVideoLeft;
    private readonly Action<string> onVideoFailed;
    private readonly Action<AdReward> onVideoRewarded;

    // One request serves every load: it carries nothing.
    private static readonly AdRequest Request = new AdRequest.Builder().Build();

    /// <summary>
    /// The delegates are made here because a C# field initializer cannot refer to the instance's
    /// own methods.
    /// </summary>
    public AdsManager()
    {
        onBannerLoaded = HandleOnAdLoaded;
        onInterstitialClosed = HandleOnAdClosed;
        onVideoLoaded = HandleRewardBasedVideoLoaded;
        onVideoFailed = HandleRewardBasedVideoFailedToLoad;
        onVideoOpened = HandleRewardBasedVideoOpened;
        onVideoStarted = HandleRewardBasedVideoStarted;
        onVideoRewarded = HandleRewardBasedVideoRewarded;
        onVideoClosed = HandleRewardBasedVideoClosed;
        onVideoLeft = HandleRewardBasedVideoLeftApplication;
    }

    private AdService Ads => Phone.Services.Ads;
    private VideoNetwork Network => Phone.Services.Network;

    protected override void Awake()
    {
        Instance = this;
        delayTime = 0f;
        // The callback is empty because nothing here waits for initialization to complete.
        Ads.Initialize(() => { });
    }

    protected override void Start()
    {
        bannerView = Ads.CreateBanner(ADMOB_BANNER_ID, AdSize.Banner, AdPosition.Bottom);
        bannerView.OnAdLoaded += onBannerLoaded;

        interstitial = Ads.CreateInterstitial(ADMOB_INTERSTITIAL_ID);
        interstitial.OnAdClosed += onInterstitialClosed;

        rewardBasedVideo = Ads.RewardedVideo;
        rewardBasedVideo.OnAdLoaded += onVideoLoaded;
        rewardBasedVideo.OnAdFailedToLoad += onVideoFailed;
        rewardBasedVideo.OnAdOpening += onVideoOpened;
        rewardBasedVideo.OnAdStarted += onVideoStarted;
        rewardBasedVideo.OnAdRewarded += onVideoRewarded;
        rewardBasedVideo.OnAdClosed += onVideoClosed;
        rewardBasedVideo.OnAdLeavingApplication += onVideoLeft;

        // The loads are requested after the subscriptions above, so that no loaded or failed
        // notification can come before its handler is in place.
        RequestBanner();
        RequestInterstitial();
        RequestRewardedVideo();

        Network.Initialize(KELVOR_ID, false);
        // The second network reports a rewarded result to this class only through the listener, so
        // without this line OnFinish would not run and the game would get no answer from that
        // network.
        Network.AddListener(this);
    }

    // The scene is going: nothing may reach this facade any more, and its banner leaves the screen with it.
    protected override void OnDestroy()
    {
        // The ad objects are created in Start, so a component destroyed before that still holds
        // nulls here.
        if (bannerView != null)
        {
            bannerView.OnAdLoaded -= onBannerLoaded;
            bannerView.Destroy();
        }

        if (interstitial != null) interstitial.OnAdClosed -= onInterstitialClosed;
        if (rewardBasedVideo != null)
        {
            rewardBasedVideo.OnAdLoaded -= onVideoLoaded;
            rewardBasedVideo.OnAdFailedToLoad -= onVideoFailed;
            rewardBasedVideo.OnAdOpening -= onVideoOpened;
            rewardBasedVideo.OnAdStarted -= onVideoStarted;
            rewardBasedVideo.OnAdRewarded -= onVideoRewarded;
            rewardBasedVideo.OnAdClosed -= onVideoClosed;
            rewardBasedVideo.OnAdLeavingApplication -= onVideoLeft;
        }

        Network.RemoveListener(this);
    }

    // ---- called by the game -------------------------------------------------------------------------

    public void ShowBanner()
    {
        isShowingBanner = true;
        ApplyBanner();
    }

    public void HideBanner()
    {
        isShowingBanner = false;
        ApplyBanner();
    }

    // The banner the game wants stays down while the like offer's hour runs, and comes back after it.
    protected override void Update() => ApplyBanner();

    /// <summary>
    /// Derives visibility afresh from the wish and the hold, and Update repeats it each frame. If
    /// the game calls ShowBanner during the hold, the flag becomes true but the banner is hidden;
    /// the first Update after the hold ends shows it with no further call.
    /// </summary>
    private void ApplyBanner()
    {
        if (isShowingBanner && !FBLikeToUnlock.AdsHeldBack) bannerView.Show();
        else bannerView.Hide();
    }

    public void ShowInterstitial()
    {
        if (FBLikeToUnlock.AdsHeldBack) return;
        var now = Time.Now;
        // The gap must be exceeded, not just reached: with delayTime at 100, a call at 130 is
        // refused and one at 130.5 goes on. As Awake sets delayTime to 0, the first 30 seconds of
        // game time are refused too.
        if (now - delayTime <= ad_delay) return;
        // The time is taken before either source is asked for an ad, so the next gap counts from
        // this attempt.
        delayTime = now;
        if (interstitial.IsLoaded()) interstitial.Show();
        else if (Network.IsReady()) Network.Show();
    }

    /// <summary>
    /// Tries the ad service, then the second network's rewarded placement. If neither is ready, the
    /// callback gets false before this method returns, and a load is requested for a later try.
    /// </summary>
    public void ShowAdRewardedVideo(Action<bool> OnReward)
    {
        isShowingRewarded = false;
        _handleReward_Completed = OnReward;
        // Clears the result of an earlier video, so that an old 2 cannot earn a reward for this
        // one.
        Reward_Result = 0;
        if (rewardBasedVideo.IsLoaded())
        {
            isShowingRewarded = true;
            rewardBasedVideo.Show();
            return;
        }

        if (Network.IsReady(KelvorRewardedZoneID))
        {
            // No result handler is passed, because the answer for this placement arrives through
            // OnFinish.
            Network.Show(KelvorRewardedZoneID, null);
            isShowingRewarded = true;
            return;
        }

        OnReward(false);
        RequestRewardedVideo();
    }

    /// <summary>
    /// More than a query: when neither source has a video it also requests a load, so a later call
    /// may return true.
    /// </summary>
    public bool IsRewardedRady()
    {
        if (rewardBasedVideo.IsLoaded() || Network.IsReady(KelvorRewardedZoneID)) return true;
        RequestRewardedVideo();
        return false;
    }

    // ---- requests -----------------------------------------------------------------------------------

    public void RequestBanner() => bannerView.LoadAd(Request);

    public void RequestInterstitial() => interstitial.LoadAd(Request);

    public void RequestRewardedVideo() => rewardBasedVideo.LoadAd(Request, ADMOB_REWARDED_ID);

    /// <summary>
    /// Settles a video from the ad service, started as a coroutine by HandleRewardBasedVideoClosed.
    /// </summary>
    public IEnumerator RewardedDone()
    {
        yield return new WaitForSeconds(RewardGraceSeconds);
        var callback = _handleReward_Completed;
        // Read after the wait, so late notifications are included. A video closed early goes 0, 1
        // and answers false; one watched to its reward goes 0, 1, 2 and answers true. At -1 no
        // request is pending and nobody is called.
        switch (Reward_Result)
        {
            case 0 or 1:
                callback?.Invoke(false);
                break;
            case 2:
                callback?.Invoke(true);
                break;
        }

        Reward_Result = -1;
        isShowingRewarded = false;
        // The video just shown is used up, so the next one is requested now to be ready for a
        // later call.
        RequestRewardedVideo();
    }

    // ---- ad service notifications (its own thread) ----------------------------------------------------

    public void HandleOnAdLoaded() => OnMainThread(() =>
    {
        // A load can finish while the game wants no banner, so the banner is put down again.
        if (!isShowingBanner) bannerView.Hide();
    });

    /// <summary>
    /// Loads the same interstitial object again once its ad has closed, ready for the next showing.
    /// </summary>
    public void HandleOnAdClosed() => OnMainThread(RequestInterstitial);

    public void HandleRewardBasedVideoLoaded() => OnMainThread(() => Debug.Log("HandleRewardBasedVideoLoaded event received."));

    public void HandleRewardBasedVideoFailedToLoad(string message)
        => OnMainThread(() => Debug.Log("HandleRewardBasedVideoFailedToLoad event received with message: " + message));

    public void HandleRewardBasedVideoOpened() => OnMainThread(() => Debug.Log("HandleRewardBasedVideoOpened event received"));

    public void HandleRewardBasedVideoStarted() => OnMainThread(() =>
    {
        Debug.Log("HandleRewardBasedVideoStarted event received");
        Reward_Result = 1;
    });

    public void HandleRewardBasedVideoRewarded(AdReward reward) => OnMainThread(() =>
    {
        Reward_Result = 2;
        // The invariant culture keeps the logged amount the same whatever the device's number
        // format.
        Debug.Log("HandleRewardBasedVideoRewarded event received for " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
    });

    public void HandleRewardBasedVideoClosed() => OnMainThread(() =>
    {
        Debug.Log("HandleRewardBasedVideoClosed event received");
        // Rewarding waits for the coroutine instead of happening here, because the reward
        // notification may still be on its way.
        StartCoroutine(RewardedDone());
    });

    public void HandleRewardBasedVideoLeftApplication() => OnMainThread(() => Debug.Log("HandleRewardBasedVideoLeftApplication event received"));

    // ---- the second network (main thread) ------------------------------------------------------------

    public void OnReady(string placementId) => Debug.Log("OnKelvorAdsReady => Ad placementId=" + placementId);

    public void OnError(string message) => Debug.Log("OnKelvorAdsDidError => Erroe message=" + message);

    public void OnStart(string placementId) => Debug.Log("OnKelvorAdsDidStart => Ad placementId=" + placementId);

    public void OnFinish(string placementId, ShowResult result)
    {
        Debug.Log("OnKelvorAdsDidFinish => Ad placementId=" + placementId);
        // Other placements finish here too, such as the default one used by ShowInterstitial. They
        // must not answer a pending reward request.
        if (placementId != KelvorRewardedZoneID) return;
        var callback = _handleReward_Completed;
        switch (result)
        {
            case ShowResult.Failed:
                Debug.Log("I swear this has never happened to me before");
                callback?.Invoke(false);
                break;
            case ShowResult.Skipped:
                Debug.Log("Ad skipped. Son, I am dissapointed in you");
                callback?.Invoke(false);
                break;
            case ShowResult.Finished:
                Debug.Log("Ad Finished. Rewarding player...");
                callback?.Invoke(true);
                break;
        }

        isShowingRewarded = false;
        Reward_Result = -1;
        // Dropping the callback means that another finish of this placement, without a new
        // request, answers nobody.
        _handleReward_Completed = null;
    }

    /// <summary>Work in answer to a notification from another thread goes through the dispatcher.</summary>
    private void OnMainThread(Action work)
    {
        // On the main thread the work runs at once, before this call returns; from another thread
        // it is queued for a later frame. That path needs a registered dispatcher in the scene,
        // since Instance() throws InvalidOperationException without one.
        if (GameObject.Runtime.OnMainThread) work();
        else PlurionMainThreadDispatcher.Instance().Enqueue(work);
    }

    /// <summary>
    /// Takes the field values over from another AdsManager; ad objects and the callback are copied
    /// as references. The handler delegates stay this instance's own, as they are bound to it. A
    /// new field that must survive a restore has to be added here.
    /// </summary>
    protected override void RestoreBuilt(Component built)
    {
        var b = (AdsManager)built;
        ADMOB_APP_ID = b.ADMOB_APP_ID;
        ADMOB_BANNER_ID = b.ADMOB_BANNER_ID;
        ADMOB_INTERSTITIAL_ID = b.ADMOB_INTERSTITIAL_ID;
        ADMOB_REWARDED_ID = b.ADMOB_REWARDED_ID;
        KELVOR_ID = b.KELVOR_ID;
        KelvorRewardedZoneID = b.KelvorRewardedZoneID;
        _handleReward_Completed = b._handleReward_Completed;
        delayTime = b.delayTime;
        bannerView = b.bannerView;
        interstitial = b.interstitial;
        rewardBasedVideo = b.rewardBasedVideo;
        isShowingBanner = b.isShowingBanner;
        isShowingRewarded = b.isShowingRewarded;
        Reward_Result = b.Reward_Result;
    }
}
