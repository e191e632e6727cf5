/*
 * Sends the player to the store through the link opener, using the address held on the component
 * that woke last, which is the one the static instance returns.
 */
namespace StairDuel.Services.Social;

/// <summary>Opens the game's store page; the main menu's rate button calls it.</summary>
public sealed class RateManager : Component
{
    public const string StoreLinkPrefix = "market://details?id=";

    private static readonly InstanceSlot<RateManager> InstanceRole = new();

    public static RateManager instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public string androidAppStoreUrl = "";
    public string iOSAppStoreUrl = "";

    protected override void Awake() => instance = this;

    public void rateGame()
    {
        // An empty address is replaced once by the prefix plus the application identifier and kept
        // in the field, so later presses reuse it.
        if (string.IsNullOrEmpty(androidAppStoreUrl)) androidAppStoreUrl = StoreLinkPrefix + Application.Identifier;
        Phone.Services.Links.Open(androidAppStoreUrl);
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (RateManager)built;
        androidAppStoreUrl = b.androidAppStoreUrl;
        iOSAppStoreUrl = b.iOSAppStoreUrl;
    }
}
