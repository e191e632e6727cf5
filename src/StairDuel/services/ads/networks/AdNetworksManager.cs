/*
 * Directs the game's ad calls to the AdMob or KelvorAds component on the same object, according to
 * the network chosen for each kind of ad. Awake keeps the first selector across scene loads and
 * removes later copies, then looks up the two network components that the other methods rely on.
 * Banners and interstitials are subject to the like offer's hold and the stored on/off switch, and
 * interstitials also to the stored time of the last one. Rewarded videos go straight to their
 * network.
 */
using StairDuel.Platform.Storage;
using Zephal.Assets.PlurionAdnetworks.Admob;
using Zephal.Assets.PlurionAdnetworks.KelvorADS;

namespace Zephal.Assets.PlurionAdnetworks;

/// <summary>
/// The general ad selector: routes banner, interstitial and rewarded calls to the network the scene chose
/// for each, under an on/off switch and a least gap between interstitials, both kept in the store.
/// </summary>
public sealed class AdNetworksManager : Component
{
    public const string LastInterstitialShowTimeKey = "LAST_INTERSTITIAL_SHOW_TIME";
    /// <summary>
    /// Stored interstitial times count from this moment, so moving it would make them disagree with
    /// what CurrentTime returns.
    /// </summary>
    private static readonly DateTimeOffset Epoch2017 = new(2017, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// There is no second-network choice here because KelvorAds offers no banner.
    /// </summary>
    public enum BannerAdNetworks
    {
        none = 0,
        admob = 1,
    }

    public enum InterstitialAdNetworks
    {
        none = 0,
        admob = 1,
        kelvorAds = 2,
    }

    public enum RewardedVideoAdNetworks
    {
        none = 0,
        admob = 1,
        kelvorAds = 2,
    }

    private static readonly InstanceSlot<AdNetworksManager> InstanceRole = new();

    public static AdNetworksManager instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public AdMob adMob = null!;
    public KelvorAds kelvorAds = null!;
    public BannerAdNetworks bannerAdNetworkToUse;
    public InterstitialAdNetworks interstitialAdNetworkToUse;
    public RewardedVideoAdNetworks rewardedVideoAdNetworkToUse;
    /// <summary>
    /// The elapsed whole seconds must exceed this number, so even 0 demands at least one second
    /// between two interstitials.
    /// </summary>
    public int minSecondsBetweenInterstitial;
    public string advertisingId = "";
    /// <summary>
    /// The store key of the on/off switch. Under another key the stored choice is not found, and
    /// ads count as enabled again.
    /// </summary>
    public string adsEnabledPrefString = "PLURION_ADS_ENABLED";

    public bool AdsEnabled
    {
        // Ads are on until something else is stored: a missing value reads as 1, and any number
        // but 1 means off.
        get => Preferences.GetInt(adsEnabledPrefString, 1) == 1;
        set => Preferences.SetInt(adsEnabledPrefString, value ? 1 : 0);
    }

    public int LastInterstitialShowTime
    {
        // In the seconds of CurrentTime, and stored so that the gap also holds across restarts.
        // With nothing stored it is 0, which makes the elapsed time very large and lets the first
        // interstitial through any ordinary gap.
        get => Preferences.GetInt(LastInterstitialShowTimeKey, 0);
        set => Preferences.SetInt(LastInterstitialShowTimeKey, value);
    }

    protected override void Awake()
    {
        // A selector that has been destroyed does not count, so a new one can take its place. A
        // surplus copy removes its whole object and returns before it looks up the networks;
        // AdMob.Awake checks for that removal and prepares no ads.
        if (instance != null && !instance.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }

        DontDestroyOnLoad(GameObject);
        instance = this;
        adMob = GetComponent<AdMob>()!;
        kelvorAds = GetComponent<KelvorAds>()!;
    }

    protected override void Start() => RequestAndSetAdvertisingID();

    // The like offer's hour makes this object inactive: a banner it put up goes down with it.
    protected override void OnDisable()
    {
        // Either reference can still be null if the object goes inactive before the Awake methods
        // have filled them. The banner is hidden directly, whichever banner network is chosen.
        if (adMob != null && adMob.banner != null) adMob.HideBanner();
    }

    /// <summary>Whole seconds since 2017-01-01 00:00:00 UTC by the machine's clock.</summary>
    public int CurrentTime() => (int)(Time.Wall.UtcNow - Epoch2017).TotalSeconds;

    public void ShowBanner()
    {
        // The request is not remembered during the hold, so the caller has to ask again
        // afterwards.
        if (FBLikeToUnlock.AdsHeldBack) return;
        if (!AdsEnabled)
        {
            Debug.LogWarning("Calling banner but ads are not enabled");
            return;
        }

        if (bannerAdNetworkToUse == BannerAdNetworks.admob) adMob.ShowBanner();
    }

    public void HideBanner()
    {
        if (bannerAdNetworkToUse == BannerAdNetworks.admob) adMob.HideBanner();
        else Debug.Log("None");
    }

    public void ShowInterstitial(Action? onAdClosed)
    {
        // The comparison is strict: with a minimum of 60 and a last showing at 1000, a call at
        // 1060 is refused and one at 1061 goes on.
        if (!FBLikeToUnlock.AdsHeldBack && AdsEnabled && CurrentTime() - LastInterstitialShowTime > minSecondsBetweenInterstitial)
        {
            // Leaves before the time is stored, so a call with no ad loaded does not use up the
            // gap. With the network set to none this is false as well, which is why the choice
            // below needs no final else.
            if (!InterstitialLoaded()) return;
            LastInterstitialShowTime = CurrentTime();
            if (interstitialAdNetworkToUse == InterstitialAdNetworks.kelvorAds) kelvorAds.ShowInterstitial(onAdClosed);
            else if (interstitialAdNetworkToUse == InterstitialAdNetworks.admob) adMob.ShowInterstitial(onAdClosed);
            return;
        }

        // Reached for any of the three refusals: the hold, the switch or the gap. The callback
        // runs at once, so a caller that waits for the ad to close can carry on.
        Debug.LogWarning("Calling interstitial but ads are not enabled");
        onAdClosed?.Invoke();
    }

    public bool InterstitialLoaded() => interstitialAdNetworkToUse switch
    {
        InterstitialAdNetworks.kelvorAds => kelvorAds.InterstitialLoaded(),
        InterstitialAdNetworks.admob => adMob.InterstitialLoaded(),
        _ => false,
    };

    public bool IsShowingInterstitial() => interstitialAdNetworkToUse switch
    {
        InterstitialAdNetworks.kelvorAds => kelvorAds.IsShowingInterstitial(),
        InterstitialAdNetworks.admob => adMob.IsShowingInterstitial(),
        _ => false,
    };

    /// <summary>
    /// Not bound by the hold, the switch or the gap. Readiness is not checked here either, so
    /// callers should ask RewardedVideoLoaded first.
    /// </summary>
    public void ShowRewardedVideo(Action<bool>? onRewardVideoWatched)
    {
        switch (rewardedVideoAdNetworkToUse)
        {
            case RewardedVideoAdNetworks.kelvorAds:
                kelvorAds.ShowRewardedVideo(onRewardVideoWatched);
                break;
            case RewardedVideoAdNetworks.admob:
                adMob.ShowRewardedVideo(onRewardVideoWatched);
                break;
            default:
                Debug.Log("None");
                break;
        }
    }

    public bool RewardedVideoLoaded() => rewardedVideoAdNetworkToUse switch
    {
        RewardedVideoAdNetworks.kelvorAds => kelvorAds.RewardedVideoLoaded(),
        RewardedVideoAdNetworks.admob => adMob.RewardedVideoLoaded(),
        _ => false,
    };

    public bool IsShowingRewardedVideo() => rewardedVideoAdNetworkToUse switch
    {
        RewardedVideoAdNetworks.kelvorAds => kelvorAds.IsShowingRewardedVideo(),
        RewardedVideoAdNetworks.admob => adMob.IsShowingRewardedVideo(),
        _ => false,
    };

    public void RequestAndSetAdvertisingID()
    {
        // The answer comes through a callback, so advertisingId stays empty until it has run.
        Phone.Services.RequestAdvertisingId((id, trackingEnabled, error) =>
        {
            advertisingId = id;
            Debug.Log("advertisingId " + id + " " + (trackingEnabled ? "True" : "False") + " " + error);
        });
    }

    protected override void RestoreBuilt(Component built)
    {
        // Network references and choices are copied from the other selector. The switch and the
        // last showing time need no copying, as they live in the store.
        var b = (AdNetworksManager)built;
        adMob = b.adMob;
        kelvorAds = b.kelvorAds;
        bannerAdNetworkToUse = b.bannerAdNetworkToUse;
        interstitialAdNetworkToUse = b.interstitialAdNetworkToUse;
        rewardedVideoAdNetworkToUse = b.rewardedVideoAdNetworkToUse;
        minSecondsBetweenInterstitial = b.minSecondsBetweenInterstitial;
        advertisingId = b.advertisingId;
        adsEnabledPrefString = b.adsEnabledPrefString;
    }
}
