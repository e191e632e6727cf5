using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace StairDuel.Platform.Render;

/// <summary>
/// Draws a picture of shapes into an image in memory (no window needed): for the window's icon and the
/// icon files of a release. It is drawn at four times the size and scaled down, for smooth edges.
/// </summary>
public static class ShapeRaster
{
    private const int Oversample = 4;

    /// <summary>The picture fitted into a transparent square of <paramref name="size"/> pixels; the caller unloads it.</summary>
    public static Image Draw(Sprite picture, int size)
    {
        var big = size * Oversample;
        var image = Raylib.GenImageColor(big, big, new RlColor(0, 0, 0, 0));
        var scale = big / MathF.Max(picture.Size.X, picture.Size.Y);
        var margin = new Vector2(big - picture.Size.X * scale, big - picture.Size.Y * scale) / 2f;
        // Pictures go up the y axis; images go down it.
        Vector2 Map(Vector2 p) => new(margin.X + (p.X - picture.Min.X) * scale, margin.Y + (picture.Max.Y - p.Y) * scale);

        foreach (var s in picture.Shapes)
        {
            var color = ShapePainter.ToRaylib(s.Tint);
            switch (s.Kind)
            {
                case ShapeKind.Rect:
                    var corner = Map(s.Center + new Vector2(-s.Size.X, s.Size.Y) / 2f);
                    var far = Map(s.Center + new Vector2(s.Size.X, -s.Size.Y) / 2f);
                    Raylib.ImageDrawRectangle(ref image, Round(corner.X), Round(corner.Y), Round(far.X) - Round(corner.X), Round(far.Y) - Round(corner.Y), color);
                    break;
                case ShapeKind.Circle:
                    var centre = Map(s.Center);
                    Raylib.ImageDrawCircle(ref image, Round(centre.X), Round(centre.Y), Round(s.Radius * scale), color);
                    break;
                case ShapeKind.Polygon:
                    for (var i = 1; i + 1 < s.Points.Length; i++)
                        Triangle(ref image, Map(s.Points[0]), Map(s.Points[i]), Map(s.Points[i + 1]), color);
                    break;
            }
        }

        Raylib.ImageResize(ref image, size, size);
        return image;
    }

    // The library fills a triangle of one winding only; outlines come in either.
    private static void Triangle(ref Image image, Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        var turn = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (turn > 0f) (b, c) = (c, b);
        Raylib.ImageDrawTriangle(ref image, a, b, c, color);
    }

    private static int Round(float value) => (int)MathF.Round(value);
}
