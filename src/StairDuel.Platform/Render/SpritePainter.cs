using System.Numerics;
using StairDuel.Platform.Engine;

namespace StairDuel.Platform.Render;

/// <summary>Draws a sprite's shapes through a matrix from the sprite's units to window pixels.</summary>
internal static class SpritePainter
{
    public static void Draw(ShapePainter shapes, Sprite sprite, in Matrix3x2 toWindow, Color tint)
    {
        var parts = sprite.ShapeSpan;
        for (var i = 0; i < parts.Length; i++)
        {
            var s = parts[i];
            // White times a tint is that tint exactly, so its bytes are known already.
            var color = IsWhite(tint) ? s.DrawnTint : ShapePainter.ToRaylib(tint * s.Tint);
            if (color.A == 0) continue;
            switch (s.Kind)
            {
                case ShapeKind.Rect:
                    shapes.FillRect(toWindow, s.Center - s.Size * 0.5f, s.Center + s.Size * 0.5f, color);
                    break;
                case ShapeKind.Circle:
                    shapes.FillEllipse(toWindow, s.Center, new Vector2(s.Radius), color);
                    break;
                default:
                    shapes.FillPolygon(toWindow, s.Points, color);
                    break;
            }
        }
    }

    private static bool IsWhite(Color c) => c.R == 1f && c.G == 1f && c.B == 1f && c.A == 1f;

    /// <summary>Draws the sprite scaled to fit inside a rectangle, keeping its proportions, centred.</summary>
    public static void DrawFitted(ShapePainter shapes, Sprite sprite, in Matrix3x2 toWindow, Vector2 min, Vector2 max, Color tint)
    {
        var size = sprite.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        var box = max - min;
        var k = MathF.Min(box.X / size.X, box.Y / size.Y);
        var spriteCentre = (sprite.Min + sprite.Max) * 0.5f;
        var fit = Matrix3x2.CreateTranslation(-spriteCentre) * Matrix3x2.CreateScale(k) * Matrix3x2.CreateTranslation((min + max) * 0.5f);
        Draw(shapes, sprite, fit * toWindow, tint);
    }
}
