using StairDuel.Platform.Render;

namespace StairDuel.UI.Shop;

/// <summary>One thing the shop sells; its object's name is its key in the store and its title on screen.</summary>
public sealed class ShopItem : Component
{
    public int price;
    public bool unlockedByDefault;
    public Template? LinkedGun;
    public SpriteRenderer sprite = null!;
    public Vector3 originalScale;
    public bool unlocked;

    /// <summary>Drawn over the picture while the item is locked.</summary>
    public GameObject? lockMark;

    protected override void Awake()
    {
        sprite = GetComponent<SpriteRenderer>()!;
        originalScale = Transform.LocalScale;
    }

    protected override void Start()
    {
        unlocked = ShopHandler.instance.IsBought(Name) || unlockedByDefault;
        // Owned items lose the locked look they are authored with.
        if (unlocked) ShowOwned();
    }

    public void Buy()
    {
        unlocked = true;
        ShowOwned();
        ShopHandler.instance.UnlockShopItem(this);
    }

    private void ShowOwned()
    {
        sprite.Color = Color.White;
        lockMark?.SetActive(false);
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (ShopItem)built;
        price = b.price;
        unlockedByDefault = b.unlockedByDefault;
        LinkedGun = b.LinkedGun;
        sprite = b.sprite;
        originalScale = b.originalScale;
        unlocked = b.unlocked;
        lockMark = b.lockMark;
    }
}
