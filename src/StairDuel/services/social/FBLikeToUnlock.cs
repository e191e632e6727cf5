using System.Collections;
using StairDuel.Platform.Storage;
using Zephal.Assets.PlurionAdnetworks;

namespace StairDuel.Services.Social;

/// <summary>
/// An hour without ads for visiting the maker's page: the page opens, a thanks popup comes two seconds
/// later, and for an hour after the like the selector's object stays inactive and neither it nor the ads
/// facade shows a banner or an interstitial.
/// </summary>
public sealed class FBLikeToUnlock : Component
{
    public const int PauseSeconds = 3600;
    public const float CheckEverySeconds = 2f;
    public const float ThanksAfterSeconds = 2f;
    public const string ThanksTitle = "Thanks!";
    public const string ThanksMessage = "Thanks for liking our page! Enjoy the game without ads for one hour!";

    private static readonly WaitForSeconds CheckPause = new(CheckEverySeconds);

    private static readonly InstanceSlot<FBLikeToUnlock> InstanceRole = new();

    public static FBLikeToUnlock instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public string facebookURL = "";
    public string likedPrefString = "FACEBOOKLIKED";
    public string likedDatePrefsString = "FACEBOOKLIKEDDATE";

    protected override void Awake()
    {
        if (instance != null && !instance.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start() => StartCoroutine(CheckIfHaveToEnableOrDisableAds());

    public void LikePage() => StartCoroutine(LikePageRoutine());

    public bool Liked() => Preferences.GetInt(likedPrefString, 0) != 0;

    public void SetPageLiked()
    {
        Preferences.SetInt(likedPrefString, 1);
        Preferences.SetInt(likedDatePrefsString, GetCurrentTime());
    }

    public int GetPageLikedDate() => Preferences.GetInt(likedDatePrefsString, 0);

    /// <summary>No more than an hour has passed since the like (a clock set back before it counts as within).</summary>
    public bool InAdFreeHour() => GetCurrentTime() - GetPageLikedDate() <= PauseSeconds;

    /// <summary>The hour the thanks promised is running: no banner and no interstitial may show, whoever asks.</summary>
    public static bool AdsHeldBack => instance != null && !instance.IsDestroyed && instance.InAdFreeHour();

    /// <summary>Whole seconds since 1970-01-01 00:00:00 UTC by the machine's clock.</summary>
    public int GetCurrentTime() => (int)(Time.Wall.UtcNow - DateTimeOffset.UnixEpoch).TotalSeconds;

    public IEnumerator CheckIfHaveToEnableOrDisableAds()
    {
        while (true)
        {
            var selector = AdNetworksManager.instance;
            if (selector != null && !selector.IsDestroyed) selector.GameObject.SetActive(!InAdFreeHour());
            yield return CheckPause;
        }
    }

    public IEnumerator LikePageRoutine()
    {
        if (Liked())
        {
            SetPageLiked();
            yield break;
        }

        Phone.Services.Links.Open(facebookURL);
        yield return new WaitForSeconds(ThanksAfterSeconds);
        Util.ShowPopUp(ThanksTitle, ThanksMessage);
        SetPageLiked();
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (FBLikeToUnlock)built;
        facebookURL = b.facebookURL;
        likedPrefString = b.likedPrefString;
        likedDatePrefsString = b.likedDatePrefsString;
    }
}
