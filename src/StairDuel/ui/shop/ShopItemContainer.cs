namespace StairDuel.UI.Shop;

/// <summary>Parent of every shop item: its position is the row's origin, its first child the default item.</summary>
public sealed class ShopItemContainer : Component
{
    public static ShopItemContainer instance = null!;

    protected override void Awake() => instance = this;
}
