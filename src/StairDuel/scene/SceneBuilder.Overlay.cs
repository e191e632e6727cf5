using StairDuel.Platform.Render;
using StairDuel.Platform.UI;

namespace StairDuel.Scene;

public sealed partial class SceneBuilder
{
    private static readonly Vector2 HudReferenceSize = new(1080f, 1920f);
    private static readonly Color CaptionColor = Color.White;
    private static readonly Color CaptionShadow = new(0f, 0f, 0f, 0.6f);
    private const float CaptionFontSize = 76f;
    private const float CaptionTopMargin = 44f;

    /// <summary>The always-on overlay of play; screens and captions of other areas go under it.</summary>
    private Canvas hudCanvas = null!;

    private ScoreHandler scoreHandler = null!;
    private ExpLevelManager expLevelManager = null!;

    partial void BuildOverlay()
    {
        var canvasObject = new GameObject("HUDCanvas");
        hudCanvas = canvasObject.AddComponent<Canvas>();
        hudCanvas.Mode = CanvasMode.Overlay;
        hudCanvas.ReferenceSize = HudReferenceSize;

        scoreHandler = new GameObject("ScoreHandler").AddComponent<ScoreHandler>();
        expLevelManager = new GameObject("ExpLevelManager").AddComponent<ExpLevelManager>();
        expLevelManager.levelText = LevelCaption(hudCanvas);
    }

    private static UIText LevelCaption(Canvas canvas)
    {
        var caption = new GameObject("LevelText", canvas.Transform);
        var rect = caption.AddComponent<RectTransform>();
        rect.Anchor = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -CaptionTopMargin);
        rect.Size = new Vector2(720f, CaptionFontSize * 1.3f);
        var text = caption.AddComponent<UIText>();
        text.FontSize = CaptionFontSize;
        text.Color = CaptionColor;
        text.ShadowColor = CaptionShadow;
        text.Align = TextAlign.Center;
        return text;
    }
}
