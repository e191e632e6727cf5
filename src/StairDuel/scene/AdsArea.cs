using Zephal.Assets.PlurionAdnetworks;
using Zephal.Assets.PlurionAdnetworks.Admob;
using Zephal.Assets.PlurionAdnetworks.ChartboostAds;
using Zephal.Assets.PlurionAdnetworks.KelvorADS;

namespace StairDuel.Scene;

/// <summary>
/// Advertising and the page-like offer. The ad ids only name the local stand-in's units: nothing here reaches
/// a network.
/// </summary>
public static class AdsArea
{
    private const string AdAppId = "local-app";
    private const string BannerUnit = "local-banner";
    private const string InterstitialUnit = "local-interstitial";
    private const string RewardedUnit = "local-rewarded";
    private const string VideoNetworkGameId = "local-video-network";

    /// <summary>The second network's rewarded placement; its default placement serves the fallback interstitial.</summary>
    private const string RewardedPlacement = "rewardedVideo";

    private const string NetworkInterstitialPlacement = "video";

    /// <summary>What the rewarded videos pay, as the ad service's reward notification names it.</summary>
    private const string VideoReward = "coins";

    // The selector is not called by the game; should it ever be, a minute between its interstitials keeps
    // it gentler than the game's own 30 s rule.
    private const int SelectorSecondsBetweenInterstitials = 60;

    /// <summary>The maker's page that the like offer opens (a reserved example address until there is one).</summary>
    public const string MakerPageLink = "https://social.example/stairduel";

    /// <summary>The reward the videos pay and the second network's placements, its default first.</summary>
    internal static void SetUp(AdSettings settings)
    {
        settings.RewardType = VideoReward;
        settings.NetworkPlacements = [NetworkInterstitialPlacement, RewardedPlacement];
    }

    internal static void Build()
    {
        // The dispatcher, the selector and the like offer serve the app: made with its first scene and kept
        // across loads. The dispatcher is built first so that its registration comes before the selector's own copy.
        if (!PlurionMainThreadDispatcher.Exists())
            new GameObject("MainThreadDispatcher") { KeepAcrossLoads = true }.AddComponent<PlurionMainThreadDispatcher>();

        new GameObject("AdsManager").AddComponent(new AdsManager
        {
            ADMOB_APP_ID = AdAppId,
            ADMOB_BANNER_ID = BannerUnit,
            ADMOB_INTERSTITIAL_ID = InterstitialUnit,
            ADMOB_REWARDED_ID = RewardedUnit,
            KELVOR_ID = VideoNetworkGameId,
            KelvorRewardedZoneID = RewardedPlacement,
        });

        if (AdNetworksManager.instance == null) BuildSelector();
        if (FBLikeToUnlock.instance == null)
            new GameObject("FBLikeToUnlock") { KeepAcrossLoads = true }.AddComponent(new FBLikeToUnlock { facebookURL = MakerPageLink });
        new GameObject("Util").AddComponent<Util>();
    }

    private static void BuildSelector()
    {
        var selector = new GameObject("AdNetworksManager") { KeepAcrossLoads = true };
        selector.AddComponent(new AdNetworksManager
        {
            bannerAdNetworkToUse = AdNetworksManager.BannerAdNetworks.admob,
            interstitialAdNetworkToUse = AdNetworksManager.InterstitialAdNetworks.admob,
            rewardedVideoAdNetworkToUse = AdNetworksManager.RewardedVideoAdNetworks.admob,
            minSecondsBetweenInterstitial = SelectorSecondsBetweenInterstitials,
        });
        selector.AddComponent(new AdMob
        {
            androidBannerID = BannerUnit,
            androidInterstitialID = InterstitialUnit,
            androidRewardVideoID = RewardedUnit,
            bannerPosition = AdPosition.Bottom,
        });
        selector.AddComponent(new KelvorAds { rewardedVideoID = RewardedPlacement, interstitialID = NetworkInterstitialPlacement });
        selector.AddComponent<ChartboostAds>();
        selector.AddComponent<PlurionMainThreadDispatcher>();
    }
}
