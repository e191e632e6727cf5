using StairDuel.Platform.Render;

using static StairDuel.Scene.ShapeArt;

namespace StairDuel.Scene;

/// <summary>The coin as it flies in play; the shop shows the same one beside prices and the player's coins.</summary>
internal static class CoinArt
{
    public static readonly Sprite Picture = ShapeArt.Picture("Coin",
        Circle(0f, 0f, 0.11f, Palette.CoinEdge),
        Circle(0f, 0f, 0.09f, Palette.CoinFace),
        Rect(-0.02f, 0.02f, 0.03f, 0.08f, Palette.CoinShine));
}
