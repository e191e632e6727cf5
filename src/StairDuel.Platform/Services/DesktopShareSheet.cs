namespace StairDuel.Platform.Services;

/// <summary>
/// The desktop has no share sheet, so this one shows what would be sent: the picture's path and the text. It puts
/// the text on the clipboard and, for a picture, offers to open the picture's folder.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    public const string DefaultTitle = "Share";
    public const string OpenFolderButton = "Open Folder";
    public const string CloseButton = "Close";

    private readonly PlatformServices services;

    public DesktopShareSheet(PlatformServices services) => this.services = services;

    public void StartChooser(ShareIntent intent, string title)
    {
        var text = intent.Extra(ShareIntent.EXTRA_TEXT) ?? "";
        services.Clipboard.SetText(text);

        var picture = intent.StreamFile;
        var dialog = services.Popups.CreateMessage(title.Length > 0 ? title : DefaultTitle, Describe(intent, picture, text));
        if (picture != null)
        {
            var folder = Path.GetDirectoryName(picture) ?? picture;
            dialog.AddAction(OpenFolderButton, () => services.Links.OpenFolder(folder));
        }

        dialog.AddAction(CloseButton, null);
        dialog.Show();
    }

    private static string Describe(ShareIntent intent, string? picture, string text)
    {
        var lines = new List<string>();
        if (picture != null) lines.Add("Picture: " + picture);
        if (intent.Extra(ShareIntent.EXTRA_SUBJECT) is { Length: > 0 } subject) lines.Add("Subject: " + subject);
        lines.Add("Text: " + text);
        lines.Add("The text is on the clipboard.");
        return string.Join("\n", lines);
    }
}
