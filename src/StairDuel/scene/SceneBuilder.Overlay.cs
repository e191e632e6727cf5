/*
 * Creates the HUD canvas and the objects that keep score and level. The caption is built on the
 * canvas first and then handed to ExpLevelManager, which needs it to show the level.
 */
using StairDuel.Platform.UI;

namespace StairDuel.Scene;

// The always-on overlay of play: the level caption, with the score and level keepers beside it.
public static partial class SceneBuilder
{
    private const int HudOrder = 0;
    private const float CaptionFontSize = 76f;
    private const float CaptionTopMargin = 44f;
    private static readonly Color CaptionShadow = new(0f, 0f, 0f, 0.6f);

    private static void BuildOverlay()
    {
        var hud = OverlayCanvas("HUDCanvas", HudOrder);
        new GameObject("ScoreHandler").AddComponent<ScoreHandler>();
        var expLevelManager = new GameObject("ExpLevelManager").AddComponent<ExpLevelManager>();
        expLevelManager.levelText = LevelCaption(hud);
    }

    private static UIText LevelCaption(GameObject hud)
    {
        var caption = UiElement(hud, "LevelText", new Vector2(0.5f, 1f), new Vector2(0f, -CaptionTopMargin), new Vector2(720f, CaptionFontSize * 1.3f));
        // Hangs the box by its top edge, so the margin is measured to that edge and not to the
        // centre: 98.8 tall, it covers 44 to 142.8 below the top.
        caption.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        var text = AddText(caption, "", CaptionFontSize, Color.White);
        text.ShadowColor = CaptionShadow;
        return text;
    }
}
