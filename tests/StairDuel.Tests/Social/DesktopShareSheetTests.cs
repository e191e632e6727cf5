/*
 * Checks the dialog that stands in for a share sheet on the desktop: its title, text and buttons,
 * the copy on the clipboard and the opening of the picture's folder. Each test builds a
 * ShareIntent, passes it to StartChooser and reads the dialog in front, pressing its buttons
 * through FrontDialog. A RecordingLauncher takes the place of the real one, so requests to open a
 * folder are only noted.
 */
using StairDuel.Platform.Services;
using StairDuel.Tests.Engine;
using StairDuel.Tests.Storage;

namespace StairDuel.Tests.Social;

public sealed class DesktopShareSheetTests : IDisposable
{
    private readonly EngineFixture fx = new();
    private readonly TempFolder folder = new();
    private readonly RecordingLauncher launcher = new();

    public DesktopShareSheetTests() => Services.Links.Launcher = launcher;

    public void Dispose() => folder.Dispose();

    private PlatformServices Services => fx.Runtime.Services;

    /// <summary>
    /// Only the folder exists; no test creates the picture, so sharing works from the path alone.
    /// </summary>
    private string PicturePath => Path.Combine(folder.Path, "stackScreenshot.png");

    private static ShareIntent Picture(string path, string text)
    {
        var intent = new ShareIntent();
        intent.SetAction(ShareIntent.ACTION_SEND);
        intent.PutExtra(ShareIntent.EXTRA_STREAM, "file://" + path);
        intent.SetType("image/png");
        intent.PutExtra(ShareIntent.EXTRA_TEXT, text);
        return intent;
    }

    private void Press(string label) => FrontDialog.Press(fx.Runtime, fx.Input, label);

    [Fact]
    public void A_picture_share_shows_path_and_text_copies_the_text_and_opens_the_folder()
    {
        Services.ShareSheet.StartChooser(Picture(PicturePath, "Beat me!"), "");

        var dialog = FrontDialog.Of(fx.Runtime)!;
        // The chooser was given an empty title, so the dialog falls back to "Share".
        Assert.Equal("Share", dialog.Title);
        Assert.Contains(PicturePath, dialog.Message);
        Assert.Contains("Beat me!", dialog.Message);
        Assert.Equal(new[] { "Open Folder", "Close" }, FrontDialog.Labels(dialog));
        Assert.Equal("Beat me!", Services.Clipboard.GetText());

        Press("Open Folder");
        Assert.Equal(new[] { folder.Path }, launcher.Opened);
        // The button also closes the dialog, and a success leaves no notice behind it.
        Assert.Equal(0, Services.Popups.OpenCount);
        Assert.Empty(fx.Runtime.Log.Lines);
    }

    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "no such folder")]
    public void A_folder_nothing_opens_is_told_to_the_player_and_logged_once(bool folderExists, string refusal)
    {
        // Two ways to fail: the folder exists but the launcher refuses it, or the folder "gone" is
        // missing and the launcher works.
        launcher.Fail = folderExists;
        var picture = folderExists ? PicturePath : Path.Combine(folder.Path, "gone", "stackScreenshot.png");
        Services.ShareSheet.StartChooser(Picture(picture, "x"), "");
        Press("Open Folder");

        var notice = FrontDialog.Of(fx.Runtime)!;
        Assert.Equal("Open Folder", notice.Title);
        Assert.Contains(Path.GetDirectoryName(picture)!, notice.Message);
        var line = Assert.Single(fx.Runtime.Log.Lines);
        Assert.StartsWith("warning: folder not opened: ", line);
        Assert.Contains(refusal, line);
        // The refused attempt is recorded once. A missing folder is found out beforehand, so the
        // launcher is not asked at all.
        Assert.Equal(folderExists ? 1 : 0, launcher.Opened.Count);
    }

    [Fact]
    public void A_text_share_has_no_folder_button_and_shows_the_subject()
    {
        var intent = new ShareIntent();
        intent.SetType("text/plain");
        intent.PutExtra(ShareIntent.EXTRA_SUBJECT, "Stair Duel");
        intent.PutExtra(ShareIntent.EXTRA_TEXT, "Come and climb");
        Services.ShareSheet.StartChooser(intent, "Share Via");

        var dialog = FrontDialog.Of(fx.Runtime)!;
        Assert.Equal("Share Via", dialog.Title);
        Assert.Contains("Subject: Stair Duel", dialog.Message);
        // Without a picture there is no folder to open, so only "Close" is left.
        Assert.Equal(new[] { "Close" }, FrontDialog.Labels(dialog));
        Assert.Equal("Come and climb", Services.Clipboard.GetText());
    }
}
