namespace StairDuel.Services.Social;

/// <summary>The game's way to share a screenshot of the frame with the scene's message.</summary>
public sealed class ShareManager : Component
{
    private static readonly InstanceSlot<ShareManager> InstanceRole = new();
    public static ShareManager instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public string shareMessage = "";

    protected override void Awake() => instance = this;

    public void share() => StartCoroutine(NativeShare.ShareScreenshotWithText(shareMessage));

    protected override void RestoreBuilt(Component built)
    {
        var b = (ShareManager)built;
        shareMessage = b.shareMessage;
    }
}
