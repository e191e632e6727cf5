using StairDuel.Platform.UI;

namespace StairDuel.UI.Screens;

/// <summary>
/// Draws its element with the alpha of another element's image, so that a label hung on a button fades in
/// and out with it. Copied late in the frame, after every change of the frame before has landed.
/// </summary>
public sealed class FadeWithImage : Component
{
    public UIImage image = null!;

    private CanvasRenderer canvasRenderer = null!;

    protected override void Awake() => canvasRenderer = GetComponent<CanvasRenderer>() ?? GameObject.AddComponent<CanvasRenderer>();

    protected override void LateUpdate() => canvasRenderer.SetAlpha(image.Color.A);

    protected override void RestoreBuilt(Component built)
    {
        var b = (FadeWithImage)built;
        image = b.image;
        canvasRenderer = b.canvasRenderer;
    }
}
