using System.Numerics;
using StairDuel.Platform.UI;
using StairDuel.Tests.Game;
using StairDuel.UI.Screens;
using StairDuel.UI.Shop;

namespace StairDuel.Tests.Screens;

/// <summary>The main menu's fold-out buttons in the real scene: folded, none can be pressed, however often the menu is shown.</summary>
public sealed class FoldOutMenuTests
{
    [Fact]
    public void A_folded_button_is_not_pressable_after_the_menu_shows_again_even_with_nothing_over_it()
    {
        var game = new GameFixture();
        game.Step(60);
        var fold = game.Runtime.FindObjectOfType<ChainMenu>()!;
        Assert.False(fold.opened);
        // Nothing stands over the folded buttons any more: the gear goes to the other side.
        fold.thisRectTransform.AnchoredPosition += new Vector2(-400f, 0f);

        GUIManager.instance.mainMenuGUI.OnShopButtonClick();
        game.Step(30);
        ShopGUI.instance.OnBackButtonClick();
        game.Step(60);

        var clicks = 0;
        foreach (var chained in fold.chainRectTransforms)
        {
            var button = chained.GetComponent<UIButton>()!;
            button.OnClick += () => clicks++;
            Assert.True(game.Runtime.Ui.TryGetScreenCenter(button, out var centre));
            Assert.NotSame(button, game.Runtime.Ui.HitTest(centre));
            game.Input.Tap(centre);
            game.Step(2);
        }

        Assert.Equal(0, clicks);
    }
}
