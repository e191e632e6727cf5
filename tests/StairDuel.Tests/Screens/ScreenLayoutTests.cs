using System.Numerics;
using StairDuel.Game.Flow;
using StairDuel.Platform.Engine;
using StairDuel.Platform.UI;
using StairDuel.Tests.Game;
using StairDuel.UI.Screens;
using StairDuel.UI.Shop;

namespace StairDuel.Tests.Screens;

/// <summary>Every button of every screen lies whole in the view, free of the others and of anything drawn over it.</summary>
public sealed class ScreenLayoutTests
{
    private static GUIManager Screens => GUIManager.instance;

    private static readonly Dictionary<string, Func<GameFixture, GameObject>> Reach = new()
    {
        ["menu"] = _ => Screens.mainMenuGUI.GameObject,
        ["overlay"] = game => InRun(game, Screens.inGameGUI.GameObject),
        ["pause"] = game => InRun(game, () => Screens.ShowPauseGUI(), Screens.pauseGUI.GameObject),
        ["tutorial"] = game => InRun(game, () => Screens.ShowTutorialGUI(), Screens.tutorialGUI.GameObject),
        ["one more chance"] = game => InRun(game, () => Screens.ShowOneMoreChanceGUI(), Screens.oneMoreChanceGUI.GameObject),
        ["game over"] = game => InRun(game, () => GameEventsCollection.instance.GameFinished(true), Screens.gameOverGUI.GameObject),
        ["shop"] = _ =>
        {
            Screens.mainMenuGUI.OnShopButtonClick();
            return ShopGUI.instance.GameObject;
        },
    };

    // In a run the banner shows along the bottom edge: the screens of a run must keep their buttons off it.
    private static GameObject InRun(GameFixture game, GameObject screen) => InRun(game, () => { }, screen);

    private static GameObject InRun(GameFixture game, Action open, GameObject screen)
    {
        game.StartLevel();
        Assert.True(game.Runtime.Services.StandIns.BannerShown);
        open();
        return screen;
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("overlay")]
    [InlineData("pause")]
    [InlineData("tutorial")]
    [InlineData("one more chance")]
    [InlineData("game over")]
    [InlineData("shop")]
    public void Every_button_of_a_screen_can_be_pressed_all_over_and_overlaps_no_other(string screenName)
    {
        var game = new GameFixture();
        var screen = Reach[screenName](game);
        // Long enough for every entry to have popped in, on the real clock for the frozen screens.
        game.Step(120);
        Assert.True(screen.ActiveInHierarchy);

        var ui = game.Runtime.Ui;
        var buttons = screen.GetComponentsInChildren<UIButton>().Where(b => b.Interactable).ToList();
        Assert.NotEmpty(buttons);
        var rects = new List<(string name, Vector2 min, Vector2 max)>();
        foreach (var button in buttons)
        {
            Assert.True(ui.TryGetScreenRect(button, out var min, out var max));
            Assert.True(min.X >= 0f && min.Y >= 0f && max.X <= game.Runtime.ScreenWidth && max.Y <= game.Runtime.ScreenHeight, $"{button.Name} reaches out of the view");
            foreach (var point in Inside(min, max))
                Assert.True(ui.HitTest(point) == button, $"{button.Name} is covered at {point} by {(ui.HitTest(point) as Component)?.Name ?? "nothing"}");
            foreach (var other in rects)
                Assert.False(min.X < other.max.X && other.min.X < max.X && min.Y < other.max.Y && other.min.Y < max.Y, $"{button.Name} overlaps {other.name}");
            rects.Add((button.Name, min, max));
        }
    }

    /// <summary>The centre and four points a fifth of the way in from the corners.</summary>
    private static IEnumerable<Vector2> Inside(Vector2 min, Vector2 max)
    {
        var size = max - min;
        yield return min + size * 0.5f;
        yield return min + size * 0.2f;
        yield return min + size * new Vector2(0.8f, 0.2f);
        yield return min + size * new Vector2(0.2f, 0.8f);
        yield return min + size * 0.8f;
    }
}
