using StairDuel.Services.Social;

namespace StairDuel.Scene;

// The rate prompt, sharing and the outside pages.
public sealed partial class SceneBuilder
{
    // Four minutes of play is a few levels: enough to have an opinion, not so soon that the prompt nags.
    public const int RatePromptEverySeconds = 240;

    public const string StoreWebPage = "https://play.google.com/store/apps/details?id=" + GameApp.PackageIdentifier;
    private const string StorePage = RateManager.StoreLinkPrefix + GameApp.PackageIdentifier;

    private const string ShareMessage = "I climbed the stairs in Stair Duel! Can you beat me? " + StoreWebPage;
    private const string ShareTextSubject = "Stair Duel";
    private const string ShareTextBody = "A one-finger duel up an endless staircase: " + StoreWebPage;

    // The privacy pages, by the ids the menu's buttons pass. The studio's site goes here at release; until then
    // a reserved name, so that no link leads to somebody else's site.
    private static readonly GameLink[] OutsidePages =
    [
        new("privacy", "https://stairduel.example/privacy"),
        new("ads", "https://stairduel.example/privacy/ads"),
    ];

    partial void BuildSocial()
    {
        // Kept across loads: a copy arriving with a reloaded scene removes itself before it starts.
        new GameObject("RateUsPopup").AddComponent(new RateUsPopup
        {
            androidAppURL = StorePage,
            showEveryXSeconds = RatePromptEverySeconds,
        });
        new GameObject("RateManager").AddComponent<RateManager>();

        var sharing = new GameObject("ShareManager");
        sharing.AddComponent(new ShareManager { shareMessage = ShareMessage });
        sharing.AddComponent<ZephalNativeShare>();
        sharing.AddComponent(new Share { subject = ShareTextSubject, body = ShareTextBody, storePage = StoreWebPage });

        new GameObject("PrivacyPolicy").AddComponent(new PrivacyPolicyScript { Links = OutsidePages });
    }
}
