using StairDuel.Platform.Render;
using StairDuel.Platform.UI;
using StairDuel.UI.Screens;
using StairDuel.UI.Shop;

using static StairDuel.Scene.GameOverlay;
using static StairDuel.Scene.ScreenParts;

namespace StairDuel.Scene;

/// <summary>The shop screen over the shop's camera: title, coins, the selected item's name and price, buy, play, back.</summary>
internal static class ShopScreen
{
    private const float HeaderHeight = 330f;

    // The title, the back button and the coins stand on one line in the band, from the top edge.
    private const float HeaderLineY = -150f;

    private const float ShopTitleSize = 96f;
    private const float ItemNameSize = 88f;
    private const float PriceSize = 72f;
    private const float ButtonTextSize = 70f;

    // The selected item's name, its price and the button that buys or plays it: one column down from just
    // under the row (which sits about 100 above the middle), the button a little apart from what it buys.
    private const float ColumnTop = -300f;
    private const float ColumnWidth = 960f;
    private const float ColumnSpacing = 10f;
    private const float ButtonGap = 45f;

    private static readonly Vector2 ShopButtonSize = new(540f, 170f);
    private static readonly Color BuyGold = Color.FromHex(0xF2A541);
    private static readonly Color PlayGreen = Color.FromHex(0x3FB37F);
    private static readonly Color BackGrey = Color.FromHex(0x3A3760);
    private static readonly Color HintGrey = new(1f, 1f, 1f, 0.45f);

    public static ShopGUI Build()
    {
        var screen = Kit.Canvas("ShopGUI", CanvasOrder.ShopScreen, active: false);
        // The row scrolls by the side keys; the focus keeps to up and down.
        screen.GetComponent<Canvas>()!.SideKeysFree = true;
        var gui = screen.AddComponent<ShopGUI>();
        gui.contents = new FirstOpening<ShopGUI>(Contents);
        return gui;
    }

    private static Action<ShopGUI> Contents(ShopGUI gui)
    {
        var screen = gui.GameObject;
        // An opaque band under the title keeps the level's own captions at the top of the screen out of sight.
        Kit.Image(Kit.Element(screen, "Header", new Vector2(0.5f, 1f), new Vector2(0f, -HeaderHeight / 2f), new Vector2(ViewSize.Overlay.X, HeaderHeight)), Palette.ShopNight);

        Kit.Label(screen, "Title", new Vector2(0.5f, 1f), new Vector2(0f, HeaderLineY), new Vector2(800f, 130f), "SHOP", ShopTitleSize, Color.White);
        ShopButton(screen, "BackButton", "BACK", new Vector2(0f, 1f), new Vector2(170f, HeaderLineY), new Vector2(260f, 120f), BackGrey, Color.White, gui.OnBackButtonClick);

        var coins = Kit.Element(screen, "Coins", new Vector2(1f, 1f), new Vector2(-190f, HeaderLineY), new Vector2(300f, 110f));
        CoinIcon(coins, new Vector2(-100f, 0f));
        var specialPoints = Kit.Label(coins, "SpecialPointsText", Middle, new Vector2(50f, 0f), new Vector2(220f, 100f), "0", PriceSize, Palette.Gold);
        specialPoints.Align = TextAlign.Left;

        // A column of no height of its own, so its run starts at its place and goes down from there.
        var column = Kit.Stack(screen, "Column", Middle, new Vector2(0f, ColumnTop), new Vector2(ColumnWidth, 0f), StackAxis.Column, ColumnSpacing, StackAlign.Start);
        var itemName = Kit.Label(column.GameObject, "SelectedItemText", Middle, Vector2.Zero, new Vector2(ColumnWidth, 120f), "", ItemNameSize, Color.White);
        // The price's line keeps its room while a bought item hides the coin and the number, so the button stays put.
        var priceLine = Kit.Element(column.GameObject, "Price", Middle, Vector2.Zero, new Vector2(ColumnWidth, 100f));
        var priceCoin = CoinIcon(priceLine, new Vector2(-90f, 0f));
        var price = Kit.Label(priceLine, "SelectedItemPriceText", Middle, new Vector2(100f, 0f), new Vector2(240f, 100f), "", PriceSize, Palette.Gold);
        price.Align = TextAlign.Left;

        Kit.Gap(column, ButtonGap);
        // Buy and play share the place: the screen shows one of them at a time.
        var unlock = ShopButton(column.GameObject, "UnlockButton", "BUY", Middle, Vector2.Zero, ShopButtonSize, BuyGold, Palette.ShopNight, gui.onUnlockButtonClick);
        var play = ShopButton(column.GameObject, "PlayButton", "PLAY", Middle, Vector2.Zero, ShopButtonSize, PlayGreen, Color.White, gui.onPlayButtonClick);
        screen.AddComponent(new ShownDefaultButton { candidates = new[] { unlock.GetComponent<UIButton>()!, play.GetComponent<UIButton>()! } });

        Kit.Label(screen, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(960f, 80f), "SWIPE OR USE THE ARROW KEYS", 44f, HintGrey);
        return shop =>
        {
            shop.specialPointsText = specialPoints;
            shop.selectedItemText = itemName;
            shop.bottomSpecialPointImage = priceCoin;
            shop.selectedItemPriceText = price;
            shop.unlockButton = unlock;
            shop.playButton = play;
        };
    }

    private static UIImage CoinIcon(GameObject parent, Vector2 position)
    {
        return Kit.Icon(parent, "CoinIcon", Middle, position, 84f, CoinArt.Picture);
    }

    // Pills of one caption: the fill is theirs, the caption scales with the height.
    private static GameObject ShopButton(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color fill, Color textColor, Action onClick)
        => Kit.TextButton(parent, name, anchor, position, size, caption, ButtonTextSize * size.Y / ShopButtonSize.Y, onClick,
            new ButtonLook(fill, textColor, size.Y / 2f, BlocksPointer: false)).GameObject;
}
