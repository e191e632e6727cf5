using StairDuel.Platform.Render;

namespace StairDuel.UI.Shop;

/// <summary>The camera that shows the shop's row; on only while the shop is open.</summary>
public sealed class ShopCamera : Component
{
    private static readonly InstanceSlot<ShopCamera> InstanceRole = new();
    public static ShopCamera instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public Camera currentCamera = null!;

    protected override void Awake()
    {
        instance = this;
        currentCamera = GetComponent<Camera>()!;
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (ShopCamera)built;
        currentCamera = b.currentCamera;
    }
}
