using StairDuel.Platform.Render;

namespace StairDuel.UI.Shop;

/// <summary>The camera that shows the shop's row; on only while the shop is open.</summary>
public sealed class ShopCamera : Component
{
    public static ShopCamera instance = null!;

    public Camera currentCamera = null!;

    protected override void Awake()
    {
        instance = this;
        currentCamera = GetComponent<Camera>()!;
    }

    public void CameraActive(bool activated) => currentCamera.Enabled = activated;
}
