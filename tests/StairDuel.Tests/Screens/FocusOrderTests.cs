using StairDuel.Game.Flow;
using StairDuel.Platform.Input;
using StairDuel.Platform.UI;
using StairDuel.Tests.Game;
using StairDuel.UI.Screens;
using StairDuel.UI.Shop;

namespace StairDuel.Tests.Screens;

/// <summary>The focus of the keys and the controller on every screen of the real scene: where it starts, where Tab and the arrows take it.</summary>
public sealed class FocusOrderTests
{
    private readonly GameFixture game = new();

    private FocusNavigator Focus => game.Runtime.Ui.Focus;
    private string? FocusedName => Focus.Focused?.GameObject.Name;

    [Fact]
    public void Every_screen_starts_on_its_main_button_and_Tab_visits_its_buttons_in_reading_order_round_again()
    {
        var screens = GUIManager.instance;
        game.Step(90);
        Expect("the menu", "Play", "Play", "Shop", "More", "Get coins");

        game.Runtime.FindObjectOfType<ChainMenu>()!.PressMenu();
        game.Step(40);
        Expect("the menu with its fold-out", "Play", "Like", "Settings", "Privacy", "Play", "Rate", "Shop", "Sound", "More", "Get coins");

        screens.settingsGUI.Activate();
        game.Step(2);
        Expect("the settings", "Music down", "Music down", "Music up", "Sound down", "Sound up", "Reduce flashes", "Back");
        screens.settingsGUI.OnBackButtonClick();
        game.Step(2);

        screens.mainMenuGUI.OnShopButtonClick();
        game.Step(60);
        Expect("the shop", "PlayButton", "BackButton", "PlayButton");
        ShopGUI.instance.OnBackButtonClick();
        game.Step(30);

        game.StartLevel();
        game.PressKey(Key.Tab);
        Assert.Null(Focus.Focused);

        screens.ShowPauseGUI();
        game.Step(2);
        Expect("the pause screen", "Resume", "Resume", "Home", "Settings", "Sound");
        screens.pauseGUI.OnCloseButtonClick();

        screens.ShowTutorialGUI();
        game.Step(2);
        Expect("the tutorial", "Got it", "Home", "Got it", "Sound");
        screens.tutorialGUI.OnCloseButtonClick();

        screens.ShowOneMoreChanceGUI();
        game.Step(80);
        Expect("the offer of one more chance", "Watch", "Watch", "No thanks");
        screens.HideOneMoreChanceGUI();

        GameEventsCollection.instance.GameFinished(true);
        game.StepUntil(() => screens.gameOverGUI.GameObject.ActiveSelf);
        game.Step(90);
        Expect("the game over", "Play", "Play", "Shop", "Share", "Leaderboard");
    }

    [Fact]
    public void The_arrows_go_to_the_nearest_button_that_way_Enter_presses_it_and_a_pointer_press_hides_the_ring()
    {
        game.StartLevel();
        GUIManager.instance.ShowPauseGUI();
        game.Step(2);
        Assert.Null(Focus.Focused);

        var walk = new[] { Key.Down, Key.Down, Key.Left, Key.Right, Key.Right, Key.Right, Key.Up }.Select(key =>
        {
            game.PressKey(key);
            return FocusedName;
        });
        // The first key shows the ring where it starts; a move with nothing that way stays.
        Assert.Equal(new[] { "Resume", "Settings", "Home", "Settings", "Sound", "Sound", "Resume" }, walk);
        Assert.True(Focus.TryGetRing(out var min, out var max) && max.X > min.X && max.Y > min.Y);

        game.PressKey(Key.Down);
        game.PressKey(Key.Enter);
        // The screen it opened takes the focus from the next frame on.
        game.Step();
        Assert.True(GUIManager.instance.settingsGUI.GameObject.ActiveSelf);
        Assert.Equal("Music down", FocusedName);

        game.Input.Tap(new System.Numerics.Vector2(5f, 5f));
        game.Step(2);
        Assert.Null(Focus.Focused);
        Assert.False(Focus.TryGetRing(out _, out _));
    }

    [Fact]
    public void In_the_shop_the_side_keys_scroll_the_row_and_the_focus_keeps_to_up_and_down()
    {
        GUIManager.instance.mainMenuGUI.OnShopButtonClick();
        game.Step(60);
        var row = ShopHandler.instance;
        var first = row.selectedItem;
        game.PressKey(Key.Right);
        game.Step(60);
        Assert.NotSame(first, row.selectedItem);
        // The key showed the focus too, on the screen's main button under the gun now in the middle.
        Assert.Contains(FocusedName, new[] { "PlayButton", "UnlockButton" });
        game.PressKey(Key.Up);
        Assert.Equal("BackButton", FocusedName);
        game.PressKey(Key.Left);
        game.Step(60);
        Assert.Same(first, row.selectedItem);
        Assert.Equal("BackButton", FocusedName);
    }

    /// <summary>
    /// The focus starts where the screen puts it (shown by a first Tab, or at once once the keys lead), then
    /// Tab steps it through the order and back round.
    /// </summary>
    private void Expect(string screen, string start, params string[] order)
    {
        if (Focus.Focused == null) game.PressKey(Key.Tab);
        Assert.True(start == FocusedName, $"{screen}: the focus starts on {FocusedName}, not {start}");
        var canvas = UiLayout.CanvasOf(Focus.Focused!.Transform)!;
        Assert.Equal(order, Focus.Order(canvas).Select(b => b.GameObject.Name));
        var at = Array.IndexOf(order, start);
        for (var i = 1; i <= order.Length; i++)
        {
            game.PressKey(Key.Tab);
            Assert.True(order[(at + i) % order.Length] == FocusedName, $"{screen}: Tab {i} went to {FocusedName}");
        }
    }
}
