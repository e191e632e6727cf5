namespace StairDuel.Scene;

// The rate prompt, sharing and the outside pages. The store and privacy addresses are reserved example names
// until the game has its own pages, so that no link leads to somebody else's site.
public static partial class SceneBuilder
{
    // Four minutes of play is a few levels: enough to have an opinion, not so soon that the prompt nags.
    public const int RatePromptEverySeconds = 240;

    public const string StoreWebPage = "https://store.example/apps/details?id=" + GameApp.PackageIdentifier;
    private const string StorePage = RateManager.StoreLinkPrefix + GameApp.PackageIdentifier;

    private const string ShareMessage = "I climbed the stairs in " + GameApp.ProductName + "! Can you beat me? " + StoreWebPage;
    private const string ShareTextSubject = GameApp.ProductName;
    private const string ShareTextBody = "A one-finger duel up an endless staircase: " + StoreWebPage;

    /// <summary>The id the fold-out menu's privacy button passes.</summary>
    public const string PrivacyPageId = "privacy";

    private static readonly GameLink[] OutsidePages =
    [
        new(PrivacyPageId, "https://stairduel.example/privacy"),
    ];

    /// <summary>Builds the rate prompt, the store link, sharing and the outside pages; the menu's privacy button needs the pages.</summary>
    private static PrivacyPolicyScript BuildSocial()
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

        return new GameObject("PrivacyPolicy").AddComponent(new PrivacyPolicyScript { Links = OutsidePages });
    }
}
