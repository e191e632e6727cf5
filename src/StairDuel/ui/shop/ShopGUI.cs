using StairDuel.UI.Screens;
using StairDuel.Platform.Input;
using StairDuel.Platform.UI;

namespace StairDuel.UI.Shop;

/// <summary>The shop screen: the selected item's name and price, the coins, and the buy, play and back buttons.</summary>
public sealed class ShopGUI : Component
{
    private static readonly InstanceSlot<ShopGUI> InstanceRole = new();
    public static ShopGUI instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public UIText selectedItemText = null!;
    public UIText selectedItemPriceText = null!;
    public UIText specialPointsText = null!;
    public UIImage bottomSpecialPointImage = null!;
    public GameObject unlockButton = null!;
    public GameObject playButton = null!;

    /// <summary>The looks and sounds that answer BUY; a shop without them answers in silence.</summary>
    public ShopAnswers? answers;

    /// <summary>What the screen shows, made when the shop first opens: a level start never shows it.</summary>
    public FirstOpening<ShopGUI>? contents;

    private NumberText price = null!;
    private NumberText coins = null!;

    public void Show()
    {
        contents?.Open(this);
        GameObject.SetActive(true);
    }

    protected override void Awake()
    {
        instance = this;
        price = new NumberText(selectedItemPriceText);
        coins = new NumberText(specialPointsText);
    }

    // Both buttons start hidden each time the screen comes up; the refresh of the same frame shows the right one.
    protected override void OnEnable()
    {
        unlockButton.SetActive(false);
        playButton.SetActive(false);
    }

    protected override void Update()
    {
        if (GameInput.GetKeyDown(Key.Escape)) OnBackButtonClick();
    }

    protected override void LateUpdate()
    {
        var item = ShopHandler.instance.selectedItem;
        if (item == null) return;
        // During a drag or a glide the name is that of the item nearest the middle, not the last one chosen.
        selectedItemText.Text = (ShopHandler.instance.getNearestItem() ?? item).Name;
        price.Write(item.price);
        coins.Write(ScoreHandler.instance.specialPoints);
        if (item.unlocked) ShowOwned();
        else ShowForSale();
    }

    private void ShowOwned()
    {
        if (bottomSpecialPointImage.GameObject.ActiveSelf)
        {
            bottomSpecialPointImage.GameObject.SetActive(false);
            selectedItemPriceText.GameObject.SetActive(false);
        }

        if (unlockButton.ActiveSelf) unlockButton.SetActive(false);
        if (!playButton.ActiveSelf) playButton.SetActive(true);
    }

    private void ShowForSale()
    {
        if (!bottomSpecialPointImage.GameObject.ActiveSelf)
        {
            bottomSpecialPointImage.GameObject.SetActive(true);
            selectedItemPriceText.GameObject.SetActive(true);
        }

        if (playButton.ActiveSelf) playButton.SetActive(false);
        if (!unlockButton.ActiveSelf) unlockButton.SetActive(true);
    }

    public void OnBackButtonClick()
    {
        SoundsManager.instance.PlayMenuButtonSound();
        GUIManager.instance.ShowMainMenuGUI();
        ShopHandler.instance.Deactivate();
    }

    public void onUnlockButtonClick()
    {
        SoundsManager.instance.PlayMenuButtonSound();
        var item = ShopHandler.instance.selectedItem;
        if (item == null) return;
        var coins = ScoreHandler.instance.specialPoints;
        if (item.price <= coins)
        {
            item.Buy();
            answers?.Celebrate(item);
        }
        else if (!item.unlocked)
        {
            answers?.Refuse(item.price - coins);
        }
    }

    public void onPlayButtonClick()
    {
        SoundsManager.instance.PlayMenuButtonSound();
        var shop = ShopHandler.instance;
        GUIManager.instance.ShowMainMenuGUI();
        shop.Deactivate();
        if (shop.selectedItem != null) shop.SetShopItemToUse(shop.selectedItem);
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (ShopGUI)built;
        selectedItemText = b.selectedItemText;
        selectedItemPriceText = b.selectedItemPriceText;
        specialPointsText = b.specialPointsText;
        bottomSpecialPointImage = b.bottomSpecialPointImage;
        unlockButton = b.unlockButton;
        playButton = b.playButton;
        answers = b.answers;
        contents = b.contents;
        price = b.price;
        coins = b.coins;
    }
}
