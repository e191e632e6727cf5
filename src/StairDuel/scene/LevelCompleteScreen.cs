using StairDuel.Platform.UI;
using StairDuel.UI.Screens;

using static StairDuel.Scene.GameOverlay;
using static StairDuel.Scene.ScreenParts;

namespace StairDuel.Scene;

/// <summary>The banner of a completed level, on a canvas of its own over the run's overlay and under the fade.</summary>
internal static class LevelCompleteScreen
{
    // Above the middle: the figures stand lower on the stairs and the coins rain from the boss's landing.
    private static readonly Vector2 PlatePosition = new(0f, 260f);
    private static readonly Vector2 PlateSize = new(920f, 340f);
    private static readonly Color PlateBack = Palette.ScreenInk.WithAlpha(0.82f);

    public static void Build()
    {
        var canvas = Kit.Canvas("LevelCompleteCanvas", CanvasOrder.LevelComplete);
        var plate = Kit.Element(canvas, "Level complete", Middle, PlatePosition, PlateSize);
        Kit.Image(plate, PlateBack, ImageShape.RoundedRect);
        var title = Kit.Label(plate, "Title", Middle, new Vector2(0f, 90f), new Vector2(880f, 120f), "", 92f, Palette.Gold);
        var score = Kit.Label(plate, "Score", Middle, new Vector2(0f, -25f), new Vector2(880f, 90f), "", 68f, Color.White);
        var coins = Kit.Label(plate, "Coins", Middle, new Vector2(0f, -110f), new Vector2(880f, 90f), "", 68f, Palette.CoinFace);
        canvas.AddComponent(new LevelCompleteBanner { panel = plate, title = title, scoreText = score, coinsText = coins });
    }
}
