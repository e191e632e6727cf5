/*
 * Runs the shop inside the full game and checks purchases, saved names, the selected item, the
 * row's movement and the gun the player ends up with. Most tests build a GameFixture, open the
 * shop through OpenShop, move to an item with Select and then press a button or call Buy. The
 * static instances belong to the game built last, so a second fixture on the same PreferencesStore
 * acts as a reload, and Item and Shop then read the new scene. Coins and the two preference keys
 * are the state the tests set up and compare.
 */
using System.Numerics;
using StairDuel.Game.Combat;
using StairDuel.Game.Flow;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Input;
using StairDuel.Platform.Storage;
using StairDuel.Scene;
using StairDuel.Tests.Game;
using StairDuel.UI.Screens;
using StairDuel.UI.Shop;

namespace StairDuel.Tests.Shop;

/// <summary>The shop in the real scene: buying, what the store keeps, opening and closing, the row and the gun.</summary>
public sealed class ShopTests
{
    /// <summary>
    /// Key of the purchase list. Each name is stored with a comma before it, so one purchase gives
    /// ",REVOLVER" and a second appends to that.
    /// </summary>
    private const string Bought = "BOUGHTITEMS";
    /// <summary>
    /// Key of the item in use: a single name without a comma.
    /// </summary>
    private const string InUse = "SHOPITEMTOUSE";

    private static ShopHandler Shop => ShopHandler.instance;
    /// <summary>
    /// Names act as keys here: Single throws when no item, or more than one, has the name.
    /// </summary>
    private static ShopItem Item(string name) => Shop.shopItems.Single(i => i.Name == name);

    private static int Coins
    {
        get => ScoreHandler.instance.specialPoints;
        set => ScoreHandler.instance.specialPoints = value;
    }

    /// <summary>Opens the shop from the main menu, as a player does, and lets the row settle on its first item.</summary>
    private static GameFixture OpenShop(GameFixture? game = null)
    {
        // A caller may pass a game it has already prepared, for example with another gameState,
        // and only the opening is done here.
        game ??= new GameFixture();
        GUIManager.instance.mainMenuGUI.OnShopButtonClick();
        game.Step();
        return game;
    }

    private static void Select(GameFixture game, string name)
    {
        var steps = Shop.shopItems.IndexOf(Item(name));
        for (var i = 0; i < steps; i++) game.PressKey(Key.Right);
        // The row must have stopped as well, or it could glide on to another item after the
        // selection was seen.
        game.StepUntil(() => Shop.selectedItem == Item(name) && ScrollHandler.instance.scrollPower == 0f, 120);
    }

    [Fact]
    public void The_shop_sells_each_gun_of_the_table_in_its_order_by_the_name_saves_keep()
    {
        _ = new GameFixture();

        var rows = Shop.shopItems.Select(i => (i.Name, i.price, Gun: i.LinkedGun!.Name)).ToArray();

        Assert.Equal(GunTable.All.Select(g => (g.ShopName, g.Price, g.Name)), rows);
        // Saved progress names the guns bought and in use: these must never change.
        Assert.Equal(["PISTOL", "REVOLVER", "BLASTER", "SCATTERGUN", "CARBINE", "BUZZSAW", "LONGSHOT", "PLASMA", "GILDED"],
            rows.Select(r => r.Name));
        Assert.True(Item("PISTOL").unlocked);
    }

    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(99, 100, false, 99)]
    public void Buying_needs_the_whole_price_and_may_spend_the_last_coin(int coins, int price, bool bought, int coinsAfter)
    {
        var game = OpenShop();
        Select(game, "REVOLVER");
        // Guards the figures of the cases: they hold only while the revolver costs 100.
        Assert.Equal(price, Shop.selectedItem!.price);
        Coins = coins;

        ShopGUI.instance.onUnlockButtonClick();

        Assert.Equal(bought, Item("REVOLVER").unlocked);
        Assert.Equal(coinsAfter, Coins);
        Assert.Equal(bought ? ",REVOLVER" : "", game.Runtime.Prefs.GetString(Bought));
    }

    /// <summary>
    /// BLAST is the beginning of BLASTER and REVOLVER that of REVOLVERS, so a plain text search
    /// would report both as bought. The pistol is not bought under an empty list although it is
    /// unlocked: IsBought goes by the list, not by unlockedByDefault.
    /// </summary>
    [Theory]
    [InlineData(",REVOLVER,BLASTER", "BLASTER", true)]
    [InlineData(",REVOLVER,BLASTER", "REVOLVER", true)]
    [InlineData(",REVOLVER,BLASTER", "BLAST", false)]
    [InlineData(",REVOLVERS", "REVOLVER", false)]
    [InlineData("", "PISTOL", false)]
    public void An_item_is_bought_when_a_whole_entry_of_the_saved_list_is_its_name(string saved, string name, bool bought)
    {
        var game = new GameFixture();
        game.Runtime.Prefs.SetString(Bought, saved);

        // The list was written after the game started, so both methods have to read the store when
        // called.
        Assert.Equal(bought, Shop.IsBought(name));
        Assert.Equal(bought, Shop.GetBoughtItemsNames().Contains(name));
    }

    [Fact]
    public void Bought_items_are_listed_in_order_and_owned_again_after_a_reload()
    {
        // One store shared by both games carries the purchases over the reload.
        var prefs = PreferencesStore.InMemory();
        var game = new GameFixture(prefs: prefs);
        Coins = 1000;
        Item("BLASTER").Buy();
        Item("REVOLVER").Buy();
        Assert.Equal(",BLASTER,REVOLVER", prefs.GetString(Bought));
        Assert.Equal(1000 - 200 - 100, Coins);

        // Building this game replaces the static instances, so the checks below look at items
        // freshly set up from the store.
        new GameFixture(prefs: prefs);

        Assert.True(Item("BLASTER").unlocked);
        Assert.True(Item("REVOLVER").unlocked);
        Assert.False(Item("SCATTERGUN").unlocked);
        // The pistol is not in the saved list; it is unlocked by default.
        Assert.True(Item("PISTOL").unlocked);
    }

    [Fact]
    public void A_name_that_begins_another_is_owned_only_through_its_own_entry()
    {
        var prefs = PreferencesStore.InMemory();
        RenamedRevolver(prefs);
        Coins = 1000;

        Item("BLASTER").Buy();
        // The list now holds ",BLASTER", whose text contains BLAST. Neither the live item nor the
        // one set up after the reload may take that for its own entry.
        Assert.False(Item("BLAST").unlocked);
        RenamedRevolver(prefs);
        Assert.False(Item("BLAST").unlocked);

        Coins = 1000;
        Item("BLAST").Buy();
        // The purchase must append a whole new entry even though the letters of BLAST already
        // stand in the list.
        Assert.Equal(",BLASTER,BLAST", prefs.GetString(Bought));
        // The renamed item keeps the revolver's price, so 100 coins go.
        Assert.Equal(1000 - 100, Coins);
        RenamedRevolver(prefs);
        Assert.True(Item("BLAST").unlocked);
    }

    // The scene with the revolver's item named so that its name is the beginning of the blaster's.
    private static GameFixture RenamedRevolver(PreferencesStore prefs)
    {
        // The first frame is held back so that the new name is in place before anything in the
        // scene runs a frame with the old one.
        var game = new GameFixture(prefs: prefs, runFirstFrame: false);
        game.Runtime.Find("REVOLVER")!.Name = "BLAST";
        game.Step();
        return game;
    }

    [Fact]
    public void A_stored_item_that_no_longer_exists_falls_back_to_the_first_item_and_stays_stored()
    {
        var prefs = PreferencesStore.InMemory();
        prefs.SetString(InUse, "RAYGUN");

        new GameFixture(prefs: prefs);

        Assert.Same(Shop.shopItems[0], Shop.shopItemToUse);
        Assert.Equal("PISTOL", Shop.shopItemToUse.Name);
        // The fallback lives in memory only. Writing PISTOL here would lose the player's stored
        // choice.
        Assert.Equal("RAYGUN", prefs.GetString(InUse));
        Assert.Same(Shop.shopItems[0].LinkedGun, PlayerGun.instance.UsedGun);
    }

    [Theory]
    [InlineData(GameState.menu)]
    [InlineData(GameState.gameover)]
    public void Closing_the_shop_brings_back_the_state_it_was_opened_in(GameState openedIn)
    {
        var game = new GameFixture();
        // The state is set before the shop opens, since opening replaces it with GameState.shop
        // and closing has to bring this one back.
        ZephalGameManager.instance.gameState = openedIn;
        OpenShop(game);
        Assert.Equal(GameState.shop, ZephalGameManager.instance.gameState);
        // Multi-touch is off while the shop is open, and closing must turn it on again.
        Assert.False(game.Runtime.Input.MultiTouchEnabled);
        Assert.True(ShopCamera.instance.currentCamera.Enabled);

        game.PressKey(Key.Escape);

        Assert.Equal(openedIn, ZephalGameManager.instance.gameState);
        Assert.True(game.Runtime.Input.MultiTouchEnabled);
        Assert.False(ShopCamera.instance.currentCamera.Enabled);
        Assert.False(ScrollHandler.instance.Enabled);
        Assert.False(ShopGUI.instance.GameObject.ActiveInHierarchy);
        Assert.True(GUIManager.instance.mainMenuGUI.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_screen_offers_play_for_an_owned_item_and_buy_with_the_price_for_a_locked_one()
    {
        var game = OpenShop();
        var gui = ShopGUI.instance;
        Assert.True(gui.playButton.ActiveSelf);
        Assert.False(gui.unlockButton.ActiveSelf);
        Assert.False(gui.selectedItemPriceText.GameObject.ActiveSelf);
        Assert.Equal("PISTOL", gui.selectedItemText.Text);

        Coins = 42;
        Select(game, "BLASTER");
        // One more frame lets the screen take up the newly selected item before its texts and
        // buttons are read.
        game.Step();

        Assert.False(gui.playButton.ActiveSelf);
        Assert.True(gui.unlockButton.ActiveSelf);
        Assert.True(gui.bottomSpecialPointImage.GameObject.ActiveSelf);
        Assert.Equal("200", gui.selectedItemPriceText.Text);
        Assert.Equal("42", gui.specialPointsText.Text);
    }

    [Fact]
    public void Choosing_an_item_swaps_the_gun_in_the_next_frame_in_the_same_place()
    {
        var game = OpenShop();
        Coins = 500;
        Select(game, "SCATTERGUN");
        ShopGUI.instance.onUnlockButtonClick();
        // The old shooter and its placement are kept now, because the swap destroys that object.
        var old = PlayerGun.instance.shooter;
        var (position, rotation, scale) = (old.Transform.Position, old.Transform.EulerAngles, old.Transform.LocalScale);

        ShopGUI.instance.onPlayButtonClick();
        // The click only asks for the change. The old gun stays in place until the next frame, so
        // code that runs right after the click still sees it.
        Assert.Same(old, PlayerGun.instance.shooter);
        game.Step();

        var gun = PlayerGun.instance;
        Assert.Same(Item("SCATTERGUN").LinkedGun, gun.UsedGun);
        Assert.Equal(5f, gun.shooter.numberOfShots);
        Assert.Equal(2, gun.shooter.bulletDamage);
        Assert.True(old.IsDestroyed);
        // The position may differ by a rounding error, while rotation and scale must match
        // exactly.
        Assert.True(Vector3.Distance(position, gun.shooter.Transform.Position) < 1e-5f);
        Assert.Equal(rotation, gun.shooter.Transform.EulerAngles);
        Assert.Equal(scale, gun.shooter.Transform.LocalScale);
        // The player holds its own reference to the gun's picture. Without this update it would
        // still point at the destroyed gun.
        Assert.Same(gun.shooter.graphics.GameObject, GameFixture.Player.GunGraphics);
        Assert.Equal("SCATTERGUN", game.Runtime.Prefs.GetString(InUse));
    }

    [Fact]
    public void The_item_in_use_and_its_gun_come_back_after_a_reload()
    {
        var prefs = PreferencesStore.InMemory();
        // Both keys are filled before the game is built, because the item in use and its gun are
        // chosen while it starts.
        prefs.SetString(Bought, ",LONGSHOT");
        prefs.SetString(InUse, "LONGSHOT");

        new GameFixture(prefs: prefs);

        Assert.Equal("LONGSHOT", Shop.shopItemToUse.Name);
        Assert.Equal(9, PlayerGun.instance.shooter.bulletDamage);
    }

    [Fact]
    public void At_a_frame_time_of_a_tenth_of_a_second_the_nearest_item_reaches_the_centre_in_one_frame()
    {
        var game = OpenShop();
        // Pushes the row 0.6 to the left, so the pistol is off the centre but still the one to
        // settle.
        ShopItemContainer.instance.Transform.Position += new Vector3(-0.6f, 0f, 0f);

        game.Runtime.Frame(0.1f);

        // A single long frame has to close the whole gap; a step that overshot would leave the
        // item on the other side of the centre.
        Assert.Equal(Shop.centerScreen.X, Item("PISTOL").Transform.Position.X, 4);
        Assert.Equal(Item("PISTOL").originalScale * 3f, Item("PISTOL").Transform.LocalScale);
    }

    [Fact]
    public void A_drag_moves_the_row_by_a_fiftieth_of_its_pixels_and_a_press_shrinks_the_selected_item()
    {
        var game = OpenShop();
        var pistol = Item("PISTOL");
        Assert.Equal(pistol.originalScale * 3f, pistol.Transform.LocalScale);
        var start = pistol.Transform.Position.X;

        game.Input.Press(new Vector2(400f, 300f));
        game.Step();
        Assert.Equal(pistol.originalScale, pistol.Transform.LocalScale);
        // The press alone shrinks the item but moves nothing: only a later change of the pointer's
        // position drags the row.
        Assert.Equal(start, pistol.Transform.Position.X);

        game.Input.MoveTo(new Vector2(300f, 300f));
        game.Step();
        // 100 pixels to the left, divided by 50, move the row 2 units.
        Assert.Equal(start - 2f, pistol.Transform.Position.X, 4);
    }

    [Fact]
    public void A_flick_past_the_last_item_stops_there_and_settles_it_in_the_centre()
    {
        var game = OpenShop();
        game.Input.Press(new Vector2(500f, 300f));
        game.Step();
        // Five moves of 80 pixels, from 420 down to 100, drag the row 1.6 units a frame and 8 in
        // all.
        for (var x = 420f; x >= 100f; x -= 80f)
        {
            game.Input.MoveTo(new Vector2(x, 300f));
            game.Step();
        }

        var last = Shop.shopItems[^1];
        // The drag alone must not reach the last item, or the glide after the release would go
        // untested.
        Assert.NotSame(last, Shop.getNearestItem());
        game.Input.Release();
        game.StepUntil(() => Shop.getNearestItem() == last, 600);
        Assert.NotEqual(0f, ScrollHandler.instance.scrollPower);
        // The next frame finds the last item nearest before it moves the row, and ends the glide there.
        game.Step();
        Assert.Equal(0f, ScrollHandler.instance.scrollPower);
        game.Step(60);

        Assert.Same(last, Shop.selectedItem);
        Assert.Equal(Shop.centerScreen.X, last.Transform.Position.X, 3);
    }

    /// <summary>
    /// Right and a notch of -1 lead to the next item. Left and a notch of 1 find nothing before the
    /// first item, so the row stays at index 0.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, 0f, 1)]
    [InlineData(Key.None, -1f, 1)]
    [InlineData(Key.Left, 0f, 0)]
    [InlineData(Key.None, 1f, 0)]
    public void An_arrow_key_or_a_wheel_notch_carries_the_row_one_item(Key key, float wheel, int expected)
    {
        var game = OpenShop();
        if (key != Key.None) game.Input.TapKey(key);
        // The key cases turn the wheel by 0, which must change nothing.
        game.Input.TurnWheel(wheel);
        game.Step(60);

        Assert.Same(Shop.shopItems[expected], Shop.selectedItem);
        Assert.Equal(Shop.centerScreen.X, Shop.shopItems[expected].Transform.Position.X, 3);
    }

    [Fact]
    public void The_catalogue_holds_at_least_eight_guns_that_each_fire_and_sound_their_own_way()
    {
        _ = new GameFixture();
        var items = Shop.shopItems;
        Assert.True(items.Count >= 8, $"{items.Count} items");
        Assert.True(items[0].unlockedByDefault);
        Assert.All(items.Skip(1), i => Assert.False(i.unlockedByDefault));

        var guns = items.Select(i => i.LinkedGun!.Instantiate().GetComponent<GunShooter>()!).ToList();
        // The four figures count together: two guns may share a damage or a delay as long as the
        // whole set differs.
        Assert.Equal(items.Count, guns.Select(g => (g.numberOfShots, g.delayBetweenShots, g.bulletDamage, g.ySpread)).Distinct().Count());
        Assert.Equal(items.Count, guns.Select(g => g.shotSound!.Clip).Distinct().Count());
        // Each looks its own: no two pictures share their set of colours.
        Assert.Equal(items.Count, guns.Select(g => string.Join(",", g.graphics.Sprite!.Shapes.Select(p => p.Tint.ToString()).Distinct().Order())).Distinct().Count());
    }

    [Fact]
    public void A_locked_gun_is_darkened_under_a_lock_and_buying_it_lifts_both()
    {
        // The shop is not opened here, so the dimming and the lock must already be set when the
        // game has started.
        _ = new GameFixture();
        var owned = Item("PISTOL");
        var locked = Item("REVOLVER");
        Assert.Equal(Color.White, owned.sprite.Color);
        Assert.False(owned.lockMark!.ActiveSelf);
        // Dimmed, not blacked out: a dark gun must still read on the dark disc.
        Assert.True(locked.sprite.Color.R < 0.75f && locked.sprite.Color.G < 0.75f && locked.sprite.Color.R > 0.5f);
        Assert.True(locked.lockMark!.ActiveSelf);

        Coins = locked.price;
        locked.Buy();

        // No frame runs after Buy, so the colour and the lock have to change within the call.
        Assert.Equal(Color.White, locked.sprite.Color);
        Assert.False(locked.lockMark.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Space_presses_the_button_the_screen_shows_buy_on_a_locked_gun_and_play_on_an_owned_one(bool owned)
    {
        var game = OpenShop();
        if (owned) Item("REVOLVER").Buy();
        // Set after the purchase above, so its price does not enter the count and the owned case
        // has to end with all 1000.
        Coins = 1000;
        Select(game, "REVOLVER");

        game.PressKey(Key.Space);

        Assert.True(Item("REVOLVER").unlocked);
        // Playing an owned gun costs nothing, while buying the revolver leaves 1000 - 100 = 900.
        Assert.Equal(owned ? 1000 : 1000 - Item("REVOLVER").price, Coins);
        Assert.Equal(!owned, ShopGUI.instance.GameObject.ActiveSelf);
        // Buying leaves the shop open and the pistol in use. Only play puts the gun in use and
        // closes the shop.
        Assert.Equal(owned ? "REVOLVER" : "PISTOL", Shop.shopItemToUse.Name);
    }
}
