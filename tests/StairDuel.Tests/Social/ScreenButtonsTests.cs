/*
 * Presses buttons on the menu and game-over screens of a running game and checks what reaches the
 * services behind them. The constructor puts a recording launcher and a temporary data folder in
 * place of the real ones, so links end up in a list and the screenshot in a folder that Dispose
 * removes. The share test first plays a run to its end, because its button sits on the game-over
 * screen.
 */
using StairDuel.Game.Flow;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Services;
using StairDuel.Platform.UI;
using StairDuel.Scene;
using StairDuel.Services.Social;
using StairDuel.Tests.Game;
using StairDuel.Tests.Storage;
using StairDuel.UI.Screens;

namespace StairDuel.Tests.Social;

/// <summary>The screens' rate, like, privacy and share buttons, pressed through the pointer.</summary>
public sealed class ScreenButtonsTests : IDisposable
{
    private readonly GameFixture fx = new();
    private readonly RecordingLauncher links = new();
    private readonly TempFolder folder = new();

    public ScreenButtonsTests()
    {
        fx.Runtime.Services.Links.Launcher = links;
        fx.Runtime.Services.Files = new DataFiles(folder.Path);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The name may be a path of child names, as in Column/Buttons/Share; a missing child or button
    /// makes the test fail with an exception.
    /// </summary>
    private static UIButton Button(Component screen, string name) =>
        screen.Transform.Find(name)!.GameObject.GetComponent<UIButton>()!;

    [Theory]
    [InlineData("Rate", "market://details?id=net.stairduel.game")]
    [InlineData("Privacy", "https://stairduel.example/privacy")]
    [InlineData("Like", AdsArea.MakerPageLink)]
    public void The_fold_out_menu_opens_its_page(string button, string link)
    {
        var menu = GUIManager.instance.mainMenuGUI;
        // The page buttons belong to the fold-out part, so More has to be pressed before them.
        fx.Press(Button(menu, "More"));
        fx.Press(Button(menu, button));
        Assert.Equal(new[] { link }, links.Opened);
    }

    [Fact]
    public void The_game_over_share_button_shares_the_screenshot_from_the_data_folder()
    {
        ZephalGameManager.instance.StartGame();
        GameEventsCollection.instance.GameFinished(true);
        var gameOver = GUIManager.instance.gameOverGUI;
        // The screen need not be active right after the run ends, so the game is stepped until it
        // is, with 300 as the bound.
        fx.StepUntil(() => gameOver.GameObject.ActiveSelf, 300);

        fx.Press(Button(gameOver, "Column/Buttons/Share"));
        var dialog = FrontDialog.Of(fx.Runtime)!;
        var picture = Path.Combine(folder.Path, "stackScreenshot.png");
        Assert.Contains("Picture: " + picture, dialog.Message);
        Assert.NotNull(ScreenPicture.DecodePng(File.ReadAllBytes(picture)));
        Assert.Equal(ShareManager.instance.shareMessage, fx.Runtime.Services.Clipboard.GetText());
        // The run's score and level come first, the scene's own text after them, once however often it is shared.
        Assert.StartsWith(GameOverGUI.RunLine(ScoreHandler.instance.score, ExpLevelManager.instance.level) + " I climbed the stairs", ShareManager.instance.shareMessage);
        // The text is remembered and the dialog dismissed, so that a second press shows whether
        // the run line would be put in front twice.
        var first = ShareManager.instance.shareMessage;
        fx.Runtime.Services.Popups.Dismiss();
        fx.Press(Button(gameOver, "Column/Buttons/Share"));
        Assert.Equal(first, ShareManager.instance.shareMessage);
    }
}
