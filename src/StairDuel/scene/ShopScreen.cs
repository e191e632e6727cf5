using StairDuel.Platform.Render;
using StairDuel.Platform.UI;
using StairDuel.UI.Screens;
using StairDuel.UI.Shop;

using static StairDuel.Scene.GameOverlay;

namespace StairDuel.Scene;

/// <summary>The shop screen over the shop's camera: title, coins, the selected item's name and price, buy, play, back.</summary>
internal static class ShopScreen
{
    private const float HeaderHeight = 330f;
    private const float ShopTitleSize = 96f;
    private const float ItemNameSize = 88f;
    private const float PriceSize = 72f;
    private const float ButtonTextSize = 70f;

    // Reference pixels below the middle of the screen; the row itself sits about 100 above it.
    private const float ItemNameY = -360f;
    private const float PriceY = -480f;
    private const float ButtonsY = -680f;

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

        Kit.Text(Kit.Element(screen, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(800f, 130f)), "SHOP", ShopTitleSize, Color.White);
        ShopButton(screen, "BackButton", "BACK", new Vector2(0f, 1f), new Vector2(170f, -150f), new Vector2(260f, 120f), BackGrey, Color.White, gui.OnBackButtonClick);

        var coins = Kit.Element(screen, "Coins", new Vector2(1f, 1f), new Vector2(-190f, -150f), new Vector2(300f, 110f));
        CoinIcon(coins, new Vector2(-100f, 0f));
        var specialPoints = Kit.Text(Kit.Element(coins, "SpecialPointsText", new Vector2(0.5f, 0.5f), new Vector2(50f, 0f), new Vector2(220f, 100f)), "0", PriceSize, Palette.Gold);
        specialPoints.Align = TextAlign.Left;

        var itemName = Kit.Text(Kit.Element(screen, "SelectedItemText", new Vector2(0.5f, 0.5f), new Vector2(0f, ItemNameY), new Vector2(960f, 120f)), "", ItemNameSize, Color.White);
        var priceCoin = CoinIcon(screen, new Vector2(-90f, PriceY));
        var price = Kit.Text(Kit.Element(screen, "SelectedItemPriceText", new Vector2(0.5f, 0.5f), new Vector2(100f, PriceY), new Vector2(240f, 100f)), "", PriceSize, Palette.Gold);
        price.Align = TextAlign.Left;

        var unlock = ShopButton(screen, "UnlockButton", "BUY", new Vector2(0.5f, 0.5f), new Vector2(0f, ButtonsY), ShopButtonSize, BuyGold, Palette.ShopNight, gui.onUnlockButtonClick);
        var play = ShopButton(screen, "PlayButton", "PLAY", new Vector2(0.5f, 0.5f), new Vector2(0f, ButtonsY), ShopButtonSize, PlayGreen, Color.White, gui.onPlayButtonClick);
        screen.AddComponent(new ShownDefaultButton { candidates = new[] { unlock.GetComponent<UIButton>()!, play.GetComponent<UIButton>()! } });

        Kit.Text(Kit.Element(screen, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(960f, 80f)), "SWIPE OR USE THE ARROW KEYS", 44f, HintGrey);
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
        return Kit.Icon(parent, "CoinIcon", new Vector2(0.5f, 0.5f), position, 84f, CoinArt.Picture);
    }

    // Pills of one caption: the fill is theirs, the caption scales with the height.
    private static GameObject ShopButton(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color fill, Color textColor, Action onClick)
        => Kit.TextButton(parent, name, anchor, position, size, caption, ButtonTextSize * size.Y / ShopButtonSize.Y, onClick,
            new ButtonLook(fill, textColor, size.Y / 2f, BlocksPointer: false)).GameObject;
}
