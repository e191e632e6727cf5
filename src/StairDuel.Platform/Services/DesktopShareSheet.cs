using StairDuel.Platform.Engine;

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
    public const string FolderNotOpenedTitle = "Open Folder";
    public const string FolderNotOpenedMessage = "This computer has no program that opens the folder:";

    private readonly PlatformServices services;
    private readonly Log log;

    public DesktopShareSheet(PlatformServices services, Log log)
    {
        this.services = services;
        this.log = log;
    }

    public void StartChooser(ShareIntent intent, string title)
    {
        var text = intent.Extra(ShareIntent.EXTRA_TEXT) ?? "";
        services.Clipboard.SetText(text);

        var picture = intent.StreamFile;
        var dialog = new MessageDialog(title.Length > 0 ? title : DefaultTitle, Describe(intent, picture, text));
        if (picture != null) dialog.AddButton(OpenFolderButton, () => OpenFolder(Path.GetDirectoryName(picture) ?? picture));
        dialog.AddButton(CloseButton, null);
        services.Dialogs.Show(dialog);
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

    private void OpenFolder(string folder)
    {
        services.Launches.Watch(services.FolderOpener.Open(folder), launch =>
        {
            if (launch.State != LaunchState.Failed) return;
            log.Warning($"share: the folder {folder} was not opened ({launch.Error})");
            var notice = new MessageDialog(FolderNotOpenedTitle, FolderNotOpenedMessage + "\n" + folder);
            notice.AddButton("OK", null);
            services.Dialogs.Show(notice);
        });
    }
}
