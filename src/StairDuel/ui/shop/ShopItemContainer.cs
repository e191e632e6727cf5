namespace StairDuel.UI.Shop;

/// <summary>Parent of every shop item: its position is the row's origin, its first child the default item.</summary>
public sealed class ShopItemContainer : Component
{
    private static readonly InstanceSlot<ShopItemContainer> InstanceRole = new();
    public static ShopItemContainer instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    protected override void Awake() => instance = this;

    // No fields of its own to put back.
    protected override void RestoreBuilt(Component built) { }
}
