using StairDuel.Platform.Services;
using StairDuel.Tests.Engine;

namespace StairDuel.Tests.Social;

public sealed class DesktopShareSheetTests
{
    private readonly EngineFixture fx = new();
    private readonly RecordingOpeners folders = new();

    private PlatformServices Services => fx.Runtime.Services;

    public DesktopShareSheetTests() => Services.FolderOpener = folders;

    private static ShareIntent Picture(string path, string text)
    {
        var intent = new ShareIntent();
        intent.SetAction(ShareIntent.ACTION_SEND);
        intent.PutExtra(ShareIntent.EXTRA_STREAM, "file://" + path);
        intent.SetType("image/png");
        intent.PutExtra(ShareIntent.EXTRA_TEXT, text);
        return intent;
    }

    [Fact]
    public void APictureShareShowsPathAndTextCopiesTheTextAndOpensTheFolder()
    {
        Services.ShareSheet.StartChooser(Picture("/data/game/stackScreenshot.png", "Beat me!"), "");

        var dialog = Assert.Single(Services.Dialogs.Open);
        Assert.Equal("Share", dialog.Title);
        Assert.Contains("/data/game/stackScreenshot.png", dialog.Message);
        Assert.Contains("Beat me!", dialog.Message);
        Assert.Equal(new[] { "Open Folder", "Close" }, dialog.Buttons);
        Assert.Equal("Beat me!", Services.Clipboard.GetText());

        dialog.Press("Open Folder");
        fx.Step();
        Assert.Equal(new[] { "/data/game" }, folders.Opened);
        Assert.Empty(Services.Dialogs.Open);
        Assert.Empty(fx.Runtime.Log.Lines);
    }

    [Fact]
    public void AFolderNothingOpensIsToldToThePlayerAndLoggedOnce()
    {
        folders.Fail = true;
        Services.ShareSheet.StartChooser(Picture("/data/game/stackScreenshot.png", "x"), "");
        Services.Dialogs.Top!.Press("Open Folder");
        fx.Step();

        var notice = Assert.Single(Services.Dialogs.Open);
        Assert.Equal("Open Folder", notice.Title);
        Assert.Contains("/data/game", notice.Message);
        Assert.Single(fx.Runtime.Log.Lines);
    }
}
