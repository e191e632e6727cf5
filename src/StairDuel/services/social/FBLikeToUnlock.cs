using System.Collections;
using StairDuel.Platform.Storage;
using Zephal.Assets.PlurionAdnetworks;

namespace StairDuel.Services.Social;

/// <summary>
/// An hour without the selector's ads for visiting the maker's page: the page opens, a thanks popup comes
/// two seconds later, and the selector's object stays inactive for an hour after the like.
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

    /// <summary>Whole seconds since 1970-01-01 00:00:00 UTC by the machine's clock.</summary>
    public int GetCurrentTime() => (int)(Time.Wall.UtcNow - DateTimeOffset.UnixEpoch).TotalSeconds;

    public IEnumerator CheckIfHaveToEnableOrDisableAds()
    {
        while (true)
        {
            var elapsed = GetCurrentTime() - GetPageLikedDate();
            var selector = AdNetworksManager.instance;
            if (selector != null && !selector.IsDestroyed) selector.GameObject.SetActive(elapsed > PauseSeconds);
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
}
