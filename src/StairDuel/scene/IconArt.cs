using StairDuel.Platform.Render;
using static StairDuel.Scene.ShapeArt;

namespace StairDuel.Scene;

// The game's icon, for the window and the release's icon files: the player's own head over a flight of
// stairs on a rounded tile in the first level's colour, so that it reads as the game at 16 pixels.
public static class IconArt
{
    private const float IconCorner = 0.18f;
    private const float IconHeadScale = 1.2f;

    public static Sprite Picture()
    {
        var tile = Palette.FirstLevel;
        var step = Shade(tile, 0.62f);
        var shapes = new List<SpriteShape>
        {
            // A square with round corners: two crossed bands and a circle in each corner.
            Span(-0.5f + IconCorner, -0.5f, 0.5f - IconCorner, 0.5f, tile),
            Span(-0.5f, -0.5f + IconCorner, 0.5f, 0.5f - IconCorner, tile),
            Circle(-0.5f + IconCorner, -0.5f + IconCorner, IconCorner, tile),
            Circle(0.5f - IconCorner, -0.5f + IconCorner, IconCorner, tile),
            Circle(-0.5f + IconCorner, 0.5f - IconCorner, IconCorner, tile),
            Circle(0.5f - IconCorner, 0.5f - IconCorner, IconCorner, tile),
            // Three steps climbing to the right along the bottom.
            Span(-0.5f + IconCorner, -0.5f, 0.5f - IconCorner, -0.36f, step),
            Span(-0.1f, -0.36f, 0.5f - IconCorner, -0.24f, step),
            Span(0.16f, -0.24f, 0.5f - IconCorner, -0.12f, step),
        };
        var head = Centered("Icon head", CharacterLooks.PlayerHead.Shapes.ToArray());
        foreach (var s in head.Shapes) shapes.Add(Moved(Scaled(s, IconHeadScale), new Vector2(-0.1f, 0.1f)));
        return ShapeArt.Picture("Icon", shapes.ToArray());
    }
}
