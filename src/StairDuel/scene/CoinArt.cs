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

    // The coin counters' own, in a brighter gold than the flying coin's so that it reads small on the overlay,
    // drawn in the 2 × 2 box of the buttons' icons but in its own colours.
    private static readonly Color IconRim = Color.FromHex(0xE0A100);
    private static readonly Color IconFace = Color.FromHex(0xFFCC33);
    private static readonly Color IconShine = Color.FromHex(0xFFE680);

    /// <summary>The coin beside a count of coins on the overlay.</summary>
    public static readonly Sprite Icon = new("Coin", new[]
    {
        new SpriteShape { Kind = ShapeKind.Circle, Radius = 1f, Tint = IconRim },
        new SpriteShape { Kind = ShapeKind.Circle, Radius = 0.78f, Tint = IconFace },
        new SpriteShape { Kind = ShapeKind.Rect, Size = new Vector2(0.26f, 0.9f), Tint = IconRim },
        new SpriteShape { Kind = ShapeKind.Circle, Center = new Vector2(-0.38f, 0.38f), Radius = 0.14f, Tint = IconShine },
    });
}
