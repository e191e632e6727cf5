namespace StairDuel.Scene;

/// <summary>
/// The rate prompt, sharing and the outside pages. The store and privacy addresses are reserved example names
/// until the game has its own pages, so that no link leads to somebody else's site.
/// </summary>
public static class SocialArea
{
    // Four minutes of play is a few levels: enough to have an opinion, not so soon that the prompt nags.
    public const int RatePromptEverySeconds = 240;

    public const string StoreWebPage = "https://store.example/apps/details?id=" + GameApp.PackageIdentifier;
    private const string StorePage = RateManager.StoreLinkPrefix + GameApp.PackageIdentifier;

    private const string ShareMessage = "I climbed the stairs in " + GameApp.ProductName + "! Can you beat me? " + StoreWebPage;
    private const string ShareTextSubject = GameApp.ProductName;
    private const string ShareTextBody = "A one-finger duel up an endless staircase: " + StoreWebPage;

    private const string PrivacyPageId = "privacy";

    private static readonly GameLink[] OutsidePages =
    [
        new(PrivacyPageId, "https://stairduel.example/privacy"),
    ];

    /// <summary>Builds the rate prompt, the store link, sharing and the outside pages; the menu's privacy button opens the returned page.</summary>
    internal static PrivacyPage Build()
    {
        // One prompt timer for the app: made with its first scene and kept across loads.
        if (RateUsPopup.instance == null)
        {
            new GameObject("RateUsPopup") { KeepAcrossLoads = true }.AddComponent(new RateUsPopup
            {
                androidAppURL = StorePage,
                showEveryXSeconds = RatePromptEverySeconds,
            });
        }
        new GameObject("RateManager").AddComponent<RateManager>();

        var sharing = new GameObject("ShareManager");
        sharing.AddComponent(new ShareManager { shareMessage = ShareMessage });
        sharing.AddComponent<ZephalNativeShare>();
        sharing.AddComponent(new Share { subject = ShareTextSubject, body = ShareTextBody, storePage = StoreWebPage });

        var pages = new GameObject("PrivacyPolicy").AddComponent(new PrivacyPolicyScript { Links = OutsidePages });
        return new PrivacyPage(pages, PrivacyPageId);
    }
}

/// <summary>The privacy page among the outside pages, for the button that opens it.</summary>
internal sealed record PrivacyPage(PrivacyPolicyScript Pages, string Id)
{
    public void Open() => Pages.OpenGameID(Id);
}
