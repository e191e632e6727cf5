/*
 * Drives the open shop with pointer, key and wheel and compares the row's X position and the first
 * item's scale before and after. OpenShop returns with the first item enlarged, which both tests
 * assert before they act. One test puts a notice in front and tries one way of input per case; the
 * other presses the play button and drags away from it.
 */
using System.Numerics;
using StairDuel.Platform.Input;
using StairDuel.Platform.UI;
using StairDuel.Tests.Game;
using StairDuel.UI.Screens;
using StairDuel.UI.Shop;

namespace StairDuel.Tests.Shop;

/// <summary>What reaches the open shop's row: nothing while a dialog stands over it; a press on its own buttons shrinks the item but drags nothing.</summary>
public sealed class ShopInputTests
{
    private static ShopHandler Shop => ShopHandler.instance;

    private static GameFixture OpenShop()
    {
        var game = new GameFixture();
        GUIManager.instance.mainMenuGUI.OnShopButtonClick();
        game.Step(30);
        return game;
    }

    private static float RowX => ShopItemContainer.instance.Transform.Position.X;

    /// <summary>
    /// The comparison is exact, so an item still growing or shrinking counts as enlarged too.
    /// </summary>
    private static bool Enlarged(ShopItem item) => item.Transform.LocalScale != item.originalScale;

    public enum Reach { DragOnBackdrop, HoldThenDialog, RightKey, Wheel }

    [Theory]
    [InlineData(Reach.DragOnBackdrop)]
    [InlineData(Reach.HoldThenDialog)]
    [InlineData(Reach.RightKey)]
    [InlineData(Reach.Wheel)]
    public void Nothing_moves_the_row_or_its_item_behind_a_dialog(Reach reach)
    {
        var game = OpenShop();
        var pistol = Shop.shopItems[0];
        Assert.True(Enlarged(pistol));
        // Near the top edge: clear of the dialog's box, on its dimmed backdrop.
        var backdrop = new Vector2(game.Runtime.ScreenWidth * 0.5f, game.Runtime.ScreenHeight * 0.97f);
        if (reach == Reach.HoldThenDialog)
        {
            // In this case the press comes before the notice, so a hold on the row is already
            // under way when the dialog opens.
            game.Input.Press(backdrop);
            game.Step();
        }

        game.Runtime.Services.Popups.ShowNotice("Rate", "Do you like it?");
        game.Step();
        // The baseline is taken one frame after the notice opens, so whatever the earlier hold did
        // to the item is already part of it.
        var (x, scale) = (RowX, pistol.Transform.LocalScale);

        switch (reach)
        {
            case Reach.DragOnBackdrop:
                game.Input.Press(backdrop);
                game.Step();
                break;
            case Reach.RightKey:
                game.Input.TapKey(Key.Right);
                break;
            case Reach.Wheel:
                game.Input.TurnWheel(-1f);
                break;
        }

        // The key and wheel cases get their first frame here as well. The pointer ends 360 pixels
        // to the left, which would move the row 7.2 units at a fiftieth of a unit per pixel.
        for (var i = 1; i <= 6; i++)
        {
            game.Input.MoveTo(backdrop - new Vector2(60f * i, 0f));
            game.Step();
        }

        // A glide or a settling that started late would show within these frames.
        game.Step(60);
        Assert.Equal(x, RowX);
        Assert.Equal(scale, pistol.Transform.LocalScale);
        Assert.Same(pistol, Shop.selectedItem);
        // Had the input closed the notice, the checks above would say nothing about a row behind a
        // dialog.
        Assert.NotNull(game.Runtime.Services.Popups.Front);
    }

    [Fact]
    public void A_press_on_a_shop_button_shrinks_the_enlarged_item_and_dragging_from_it_moves_nothing()
    {
        var game = OpenShop();
        var pistol = Shop.shopItems[0];
        var play = ShopGUI.instance.playButton.GetComponent<UIButton>()!;
        Assert.True(Enlarged(pistol));
        // Waits until the button's centre is known and a hit there finds the button itself, so the
        // press below cannot land on something else.
        game.StepUntil(() => game.Runtime.Ui.TryGetScreenCenter(play, out var c) && game.Runtime.Ui.HitTest(c) == play);
        game.Runtime.Ui.TryGetScreenCenter(play, out var centre);
        var x = RowX;

        game.Input.Press(centre);
        game.Step();
        Assert.Same(play, game.Runtime.Ui.PressedButton);
        Assert.False(Enlarged(pistol));

        for (var i = 1; i <= 5; i++)
        {
            game.Input.MoveTo(centre + new Vector2(80f * i, 0f));
            game.Step();
        }

        Assert.Equal(x, RowX);
        Assert.False(Enlarged(pistol));
    }
}
