/*
 * Builds the HUD canvas and its level caption, and makes the score and level keepers as separate
 * objects outside that canvas. The caption is handed to ExpLevelManager through levelText.
 */
using StairDuel.Platform.UI;

using static StairDuel.Scene.GameOverlay;

namespace StairDuel.Scene;

/// <summary>The always-on overlay of play: the level caption, with the score and level keepers beside it.</summary>
internal static class HudArea
{
    private const float CaptionFontSize = 76f;
    private const float CaptionTopMargin = 44f;
    private static readonly Color CaptionShadow = new(0f, 0f, 0f, 0.6f);

    public static void Build()
    {
        var hud = Kit.Canvas("HUDCanvas", CanvasOrder.Hud);
        new GameObject("ScoreHandler").AddComponent<ScoreHandler>();
        var expLevelManager = new GameObject("ExpLevelManager").AddComponent<ExpLevelManager>();
        expLevelManager.levelText = LevelCaption(hud);
    }

    private static UIText LevelCaption(GameObject hud)
    {
        // Anchor and pivot are both top centre, so the margin runs from the canvas's top to the
        // box's top edge, whatever its height, here 76 * 1.3 = 98.8.
        var caption = Kit.Element(hud, "LevelText", new Vector2(0.5f, 1f), new Vector2(0f, -CaptionTopMargin), new Vector2(720f, CaptionFontSize * 1.3f));
        caption.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        var text = Kit.Text(caption, "", CaptionFontSize, Color.White);
        text.ShadowColor = CaptionShadow;
        return text;
    }
}
