using StairDuel.UI.Screens;
using StairDuel.Platform.Input;
using StairDuel.Platform.Storage;

namespace StairDuel.UI.Shop;

/// <summary>
/// The catalogue, what is owned and the item in use, the opening and closing of the shop, and the row's
/// motion: glide, choice of the item nearest the centre, centring and enlarging.
/// </summary>
public sealed class ShopHandler : Component
{
    /// <summary>Drag units per world unit.</summary>
    public const float DragUnitsPerWorldUnit = 50f;

    /// <summary>Share of the gap to the centre closed per second.</summary>
    public const float CenteringRate = 10f;

    public const float SelectedScaleFactor = 3f;

    /// <summary>Start of the nearest-item search: an item this far from the centre is never chosen.</summary>
    public const float NearestSearchLimit = 100000f;

    /// <summary>Gap between the pictures of neighbouring items.</summary>
    public const float ItemGap = 1f;

    private static readonly InstanceSlot<ShopHandler> InstanceRole = new();

    public static ShopHandler instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public readonly string boughtShopItemsPrefString = "BOUGHTITEMS";
    public readonly string shopItemToUsePrefString = "SHOPITEMTOUSE";

    public List<ShopItem> shopItems = new();
    public ShopItem? selectedItem;
    public ShopItem shopItemToUse = null!;
    public GameState gameStateBeforeOpen;
    public Vector3 centerScreen;

    /// <summary>World units per second at which an arrow key or the wheel carries the row to the next item.</summary>
    public float keyStepSpeed = 20f;

    /// <summary>The item an arrow key or the wheel is carrying to the centre, until it arrives or a drag starts.</summary>
    private ShopItem? stepTarget;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        GetShopItemToUseFromPrefs();
        ReadShopItems(shopItems);
        centerScreen = CarouselCentre();
        SpawnShopItems(shopItems);
        selectedItem = shopItems.Count > 0 ? shopItems[0] : null;
    }

    // ---- catalogue and ownership ----------------------------------------------------------------------

    // Every item is a child of the container, so the container's active items are the scene's.
    // Into the list the scene built, so that a level start makes none.
    private static void ReadShopItems(List<ShopItem> items)
    {
        items.Clear();
        ShopItemContainer.instance.GameObject.GetComponentsInChildren(items);
        items.RemoveAll(IsOff);
        items.Sort(BySiblingIndex);
    }

    private static readonly Predicate<ShopItem> IsOff = static item => !item.Enabled;
    private static readonly Comparison<ShopItem> BySiblingIndex = static (a, b) => a.Transform.GetSiblingIndex().CompareTo(b.Transform.GetSiblingIndex());

    public List<string> GetBoughtItemsNames() => new(Preferences.GetString(boughtShopItemsPrefString, "").Split(','));

    /// <summary>True when the item's name is among those bought, as kept in the preferences.</summary>
    public bool IsBought(string name) => BoughtNames.Contains(Preferences.GetString(boughtShopItemsPrefString, ""), name);

    public void UnlockShopItem(ShopItem item)
    {
        var bought = Preferences.GetString(boughtShopItemsPrefString, "");
        if (!BoughtNames.Contains(bought, item.Name)) Preferences.SetString(boughtShopItemsPrefString, bought + "," + item.Name);
        ScoreHandler.instance.specialPoints -= item.price;
    }

    public void SetShopItemToUse(ShopItem shopItem)
    {
        shopItemToUse = shopItem;
        Preferences.SetString(shopItemToUsePrefString, shopItem.Name);
    }

    public void GetShopItemToUseFromPrefs()
    {
        var defaultName = ShopItemContainer.instance.Transform.Children[0].GameObject.Name;
        var name = Preferences.HasKey(shopItemToUsePrefString) ? Preferences.GetString(shopItemToUsePrefString) : defaultName;
        shopItemToUse = ActiveShopItemNamed(name) ?? ActiveShopItemNamed(defaultName)!;
    }

    // Only a shop item answers to an item's name: a gun in the player's hand may carry the same one.
    private static ShopItem? ActiveShopItemNamed(string name)
    {
        var container = ShopItemContainer.instance.GameObject;
        return FirstNamed(container, name);
    }

    // Depth first over the active objects, as a search of the children finds them, without gathering them.
    private static ShopItem? FirstNamed(GameObject o, string name)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return null;
        foreach (var c in o.Components)
            if (c is ShopItem item && !c.IsDestroyed && item.Name == name) return item;
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (FirstNamed(children[i].GameObject, name) is { } found) return found;
        return null;
    }

    // ---- opening and closing --------------------------------------------------------------------------

    public void Activate()
    {
        GUIManager.instance.shopGUI.Show();
        var manager = ZephalGameManager.instance;
        gameStateBeforeOpen = manager.gameState;
        manager.gameState = GameState.shop;
        GameInput.MultiTouchEnabled = false;
        ShopCamera.instance.currentCamera.Enabled = true;
        ScrollHandler.instance.Enabled = true;
    }

    public void Deactivate()
    {
        ZephalGameManager.instance.gameState = gameStateBeforeOpen;
        GameInput.MultiTouchEnabled = true;
        ShopCamera.instance.currentCamera.Enabled = false;
        ScrollHandler.instance.Enabled = false;
        GUIManager.instance.shopGUI.GameObject.SetActive(false);
    }

    public bool IsOpen => ScrollHandler.instance.Enabled;

    // ---- the row --------------------------------------------------------------------------------------

    private Vector3 CarouselCentre()
    {
        var camera = ShopCamera.instance.currentCamera;
        var screen = new Vector3(Screen.Width / 2, Screen.Height / 2, 0f);
        var centre = camera.ScreenToWorldPoint(screen);
        centre.X += camera.Transform.LocalPosition.X;
        return centre;
    }

    public void SpawnShopItems(List<ShopItem> list)
    {
        if (list.Count == 0) return;
        var start = ShopItemContainer.instance.Transform.Position;
        var x = start.X;
        list[0].Transform.Position = start;
        for (var i = 1; i < list.Count; i++)
        {
            x += Width(list[i - 1]) / 2f + Width(list[i]) / 2f + ItemGap;
            list[i].Transform.Position = new Vector3(x, start.Y, start.Z);
        }
    }

    private static float Width(ShopItem item)
    {
        var (min, max) = item.sprite.Bounds;
        return max.X - min.X;
    }

    // The row moves only while the shop is open: with the shop closed a tap in play would otherwise shrink
    // the items and a held finger would push the hidden row by the last drag's movement. It moves after
    // every update, so that it always reads this frame's drag, whatever order the updates ran in.
    protected override void LateUpdate()
    {
        if (IsOpen) MoveCarousel();
    }

    private void MoveCarousel()
    {
        var scroll = ScrollHandler.instance;
        // Touching the screen anywhere shrinks the item, the shop's own buttons included.
        if (GameInput.PointerTouched) resizeAllItems();
        // A finger on one of the screen's buttons holds the row as still as one on the row itself.
        if (GameInput.PointerTouching)
        {
            stepTarget = null;
            if (scroll.DragsRow) MoveRow(scroll.positionVariation / DragUnitsPerWorldUnit);
            return;
        }

        if (stepTarget != null)
        {
            CarryToStepTarget();
            return;
        }

        var nearest = getNearestItem();
        if (nearest != null && (nearest == shopItems[0] || nearest == shopItems[^1])) scroll.scrollPower = 0f;
        MoveRow(scroll.scrollPower / DragUnitsPerWorldUnit);
        if (scroll.scrollPower != 0f || nearest == null) return;
        selectedItem = nearest;
        moveNearestItemToCenter();
        enlargeSelectedItem();
    }

    private static void MoveRow(float dx)
    {
        if (dx == 0f) return;
        ShopItemContainer.instance.Transform.Position += new Vector3(dx, 0f, 0f);
    }

    public void resizeAllItems()
    {
        foreach (var item in shopItems) item.Transform.LocalScale = item.originalScale;
    }

    public ShopItem? getNearestItem()
    {
        var best = NearestSearchLimit;
        ShopItem? nearest = null;
        foreach (var item in shopItems)
        {
            var d = Vector3.Distance(item.Transform.Position, centerScreen);
            if (d >= best) continue;
            best = d;
            nearest = item;
        }

        return nearest;
    }

    public void moveNearestItemToCenter()
    {
        var nearest = getNearestItem();
        if (nearest == null) return;
        var dx = centerScreen.X - nearest.Transform.Position.X;
        var step = MathF.Abs(dx) * CenteringRate * Time.DeltaTime;
        var shift = new Vector3(dx, 0f, 0f);
        foreach (var item in shopItems)
        {
            var t = item.Transform;
            t.Position = Vec.MoveTowards(t.Position, t.Position + shift, step);
        }
    }

    public void enlargeSelectedItem()
    {
        if (selectedItem == null) return;
        var t = selectedItem.Transform;
        if (Vec.Approximately(t.LocalScale, selectedItem.originalScale)) t.LocalScale *= SelectedScaleFactor;
    }

    // ---- arrow keys and the wheel ---------------------------------------------------------------------

    /// <summary>Carries the row one item along (+1 brings the next item in), as a short drag would.</summary>
    public void StepCarousel(int direction)
    {
        var from = stepTarget ?? getNearestItem();
        if (from == null) return;
        var index = shopItems.IndexOf(from) + Math.Sign(direction);
        if (index < 0 || index >= shopItems.Count) return;
        resizeAllItems();
        ScrollHandler.instance.scrollPower = 0f;
        stepTarget = shopItems[index];
    }

    private void CarryToStepTarget()
    {
        var gap = centerScreen.X - stepTarget!.Transform.Position.X;
        var move = Mathf.MoveTowards(0f, gap, keyStepSpeed * Time.DeltaTime);
        MoveRow(move);
        if (move == gap) stepTarget = null;
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (ShopHandler)built;
        shopItems = b.shopItems;
        // The scene's list, filled in place at the start: empty as built.
        shopItems.Clear();
        selectedItem = b.selectedItem;
        shopItemToUse = b.shopItemToUse;
        gameStateBeforeOpen = b.gameStateBeforeOpen;
        centerScreen = b.centerScreen;
        keyStepSpeed = b.keyStepSpeed;
        stepTarget = b.stepTarget;
    }
}
