using System.Globalization;
using StairDuel.Game.Flow;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Input;
using StairDuel.Platform.UI;
using StairDuel.Tests.Game;
using StairDuel.UI.Screens;

namespace StairDuel.Tests.Runs;

/// <summary>The board as the game-over screen's ranks button opens it, and the way back.</summary>
public sealed class BoardScreenTests
{
    private static GUIManager Screens => GUIManager.instance;

    private static UIButton Button(Component screen, string name) => screen.Transform.Find(name)!.GameObject.GetComponent<UIButton>()!;

    /// <summary>
    /// Everything the game-over screen shows: what is up, its texts and where and how large each piece is
    /// drawn (the play button breathes on, so its swing is left out).
    /// </summary>
    private static string GameOverState()
    {
        var screen = Screens.gameOverGUI;
        var pieces = screen.GameObject.GetComponentsInChildren<RectTransform>()
            .Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.GameObject.Name}:{r.GameObject.ActiveInHierarchy}:{r.AnchoredPosition}:{r.Size}:{(r.GameObject.GetComponent<Pulsate>() != null ? "breathing" : r.Transform.LocalScale)}"));
        var texts = screen.GameObject.GetComponentsInChildren<UIText>().Select(t => t.Text);
        return string.Join("|", pieces.Concat(texts).Append(ZephalGameManager.instance.gameState.ToString()));
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("back button")]
    public void The_ranks_button_opens_the_board_over_the_game_over_screen_and_back_returns_to_it_as_it_was(string way)
    {
        var game = new GameFixture();
        game.StartLevel();
        game.Fire().Land(Aim.Miss, Aim.Miss);
        game.StepUntil(() => Screens.gameOverGUI.GameObject.ActiveInHierarchy, 600);
        // Its entry has played out: every button has popped in.
        game.Step(120);
        var engine = GameEngine.instance;
        var before = GameOverState();

        game.Press(Button(Screens.gameOverGUI, "Column/Buttons/Leaderboard"));
        var board = Screens.boardGUI;
        Assert.True(board.GameObject.ActiveInHierarchy);
        // No run kept yet: the board says so and lists nothing.
        Assert.True(board.emptyText.GameObject.ActiveInHierarchy);
        Assert.All(board.rows, r => Assert.False(r.root.ActiveInHierarchy));
        // The game-over screen's own keys wait behind the board: Space does not play again.
        game.PressKey(Key.Space);
        game.Step(5);
        Assert.Same(engine, GameEngine.instance);

        if (way == "escape") game.PressKey(Key.Escape);
        else game.Press(Button(board, "Back"));
        game.Step();

        Assert.False(board.GameObject.ActiveInHierarchy);
        Assert.Same(engine, GameEngine.instance);
        Assert.Equal(before, GameOverState());
    }
}
