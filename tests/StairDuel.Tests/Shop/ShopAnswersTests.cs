/*
 * Checks how the open shop answers a buy attempt and a drag, running the whole game frame by
 * frame. ShopOn opens the shop from the main menu, steps right to a named item and hands back the
 * game with the row at rest. The tests then click the unlock button or drag the pointer and read
 * the price, sounds, sparks, glow and stored values. The helpers go through static instances, so a
 * GameFixture has to be built before any of them is read.
 */
using System.Numerics;
using StairDuel.Platform.Input;
using StairDuel.Game.Flow;
using StairDuel.Tests.Game;
using StairDuel.UI.Screens;
using StairDuel.UI.Shop;

namespace StairDuel.Tests.Shop;

public sealed class ShopAnswersTests
{
    private static ShopHandler Shop => ShopHandler.instance;
    private static ShopItem Item(string name) => Shop.shopItems.Single(i => i.Name == name);
    private static ShopAnswers Answers => ShopGUI.instance.answers!;

    private static GameFixture ShopOn(string name, int coins)
    {
        var game = new GameFixture();
        ScoreHandler.instance.specialPoints = coins;
        GUIManager.instance.mainMenuGUI.OnShopButtonClick();
        game.Step();
        // One key press per place in the list: REVOLVER has index 1 and takes one press, PISTOL
        // has index 0 and takes none.
        for (var i = 0; i < Shop.shopItems.IndexOf(Item(name)); i++) game.PressKey(Key.Right);
        // Being selected is not enough: with scrollPower still above or below zero the row would
        // go on gliding during the test.
        game.StepUntil(() => Shop.selectedItem == Item(name) && ScrollHandler.instance.scrollPower == 0f, 120);
        return game;
    }

    [Fact]
    public void A_buy_with_too_few_coins_shakes_the_price_sounds_a_refusal_and_says_what_is_missing_but_keeps_every_stored_value()
    {
        var game = ShopOn("REVOLVER", 50);
        var stored = game.Runtime.Prefs.GetString("BOUGHTITEMS", "");
        var price = Answers.price;
        // The rest position is read before the click, because the shake moves this same object.
        var home = price.AnchoredPosition;

        ShopGUI.instance.onUnlockButtonClick();
        game.Step(3);

        Assert.True(Answers.refusalSound.IsPlaying);
        Assert.False(Answers.purchaseSound.IsPlaying);
        Assert.NotEqual(home, price.AnchoredPosition);
        Assert.True(Answers.missingText.GameObject.ActiveInHierarchy);
        // The revolver costs 100, so with 50 coins the line reads "50 MORE COINS NEEDED".
        Assert.Equal($"{Item("REVOLVER").price - 50} MORE COINS NEEDED", Answers.missingText.Text);
        Assert.Equal(50, ScoreHandler.instance.specialPoints);
        Assert.Equal(stored, game.Runtime.Prefs.GetString("BOUGHTITEMS", ""));
        Assert.False(Item("REVOLVER").unlocked);

        // The price comes back to rest and the line goes, on the shop's own clock.
        game.Step(GameFixture.Frames(Answers.missingSeconds) + 2);
        // The comparison is exact: a shake that ended only near its start would let the price
        // drift with each refusal.
        Assert.Equal(home, price.AnchoredPosition);
        Assert.False(Answers.missingText.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_purchase_sounds_its_fanfare_throws_sparks_from_the_item_and_lights_it_up_for_a_moment()
    {
        var game = ShopOn("REVOLVER", 1000);
        var item = Item("REVOLVER");

        ShopGUI.instance.onUnlockButtonClick();
        game.Step(2);

        Assert.True(item.unlocked);
        Assert.True(Answers.purchaseSound.IsPlaying);
        Assert.False(Answers.refusalSound.IsPlaying);
        Assert.True(Answers.sparks.AliveCount > 0);
        Assert.Equal(item.Transform.Position.X, Answers.sparks.Transform.Position.X, 3);
        Assert.True(Answers.glow.Color.A > 0.5f);
        game.Step(GameFixture.Frames(Answers.glowSeconds) + 2);
        Assert.Equal(0f, Answers.glow.Color.A);
    }

    [Fact]
    public void During_a_drag_the_name_shown_is_that_of_the_item_nearest_the_middle()
    {
        var game = ShopOn("PISTOL", 0);
        var start = new Vector2(game.Runtime.ScreenWidth * 0.5f, game.Runtime.ScreenHeight * 0.4f);
        game.Input.Press(start);
        game.Step();
        // Drag left until the next gun is nearest the middle, and hold it there.
        for (var i = 1; Shop.getNearestItem() == Item("PISTOL") && i < 60; i++)
        {
            // Each position is counted from the start point, so the drag grows by 10 pixels a pass
            // and stops at 590 at the latest.
            game.Input.MoveTo(start - new Vector2(10f * i, 0f));
            game.Step();
        }

        game.Step();
        // With the pointer still down the selection stays on the pistol, so the name shown must
        // come from the nearest item and not from selectedItem.
        Assert.Same(Item("PISTOL"), Shop.selectedItem);
        Assert.Equal("REVOLVER", ShopGUI.instance.selectedItemText.Text);
    }
}
