using StairDuel.Platform.Render;

namespace StairDuel.Scene;

/// <summary>Small helpers for drawing the game's flat, blocky pictures out of shapes.</summary>
public static class ShapeArt
{
    public static SpriteShape Rect(float centerX, float centerY, float width, float height, Color tint)
        => new() { Kind = ShapeKind.Rect, Center = new Vector2(centerX, centerY), Size = new Vector2(width, height), Tint = tint };

    /// <summary>A rectangle given by two opposite corners.</summary>
    /// <summary>The colour darkened by the factor, its alpha kept.</summary>
    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public static SpriteShape Span(float x0, float y0, float x1, float y1, Color tint)
        => Rect((x0 + x1) / 2f, (y0 + y1) / 2f, MathF.Abs(x1 - x0), MathF.Abs(y1 - y0), tint);

    public static SpriteShape Circle(float centerX, float centerY, float radius, Color tint)
        => new() { Kind = ShapeKind.Circle, Center = new Vector2(centerX, centerY), Radius = radius, Tint = tint };

    /// <summary>A convex outline.</summary>
    public static SpriteShape Polygon(Color tint, params Vector2[] points)
        => new() { Kind = ShapeKind.Polygon, Points = points, Tint = tint };

    public static Sprite Picture(string name, params SpriteShape[] shapes) => new(name, shapes);

    /// <summary>Shows a picture on an object at a draw order (see <see cref="DrawOrder"/>), tinted when given a colour.</summary>
    public static SpriteRenderer AddSprite(GameObject o, Sprite sprite, int order, Color? color = null)
        => o.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order, Color = color ?? Color.White });

    /// <summary>A picture moved so that the middle of its bounds lies on its object's origin.</summary>
    public static Sprite Centered(string name, params SpriteShape[] shapes)
    {
        var raw = new Sprite(name, shapes);
        var shift = -(raw.Min + raw.Max) / 2f;
        var moved = new SpriteShape[shapes.Length];
        for (var i = 0; i < shapes.Length; i++) moved[i] = Moved(shapes[i], shift);
        return new Sprite(name, moved);
    }

    /// <summary>The four corners of a rectangle shape, for collision outlines that match the picture.</summary>
    public static Vector2[] Corners(SpriteShape rect)
    {
        var half = rect.Size / 2f;
        return new[]
        {
            rect.Center + new Vector2(-half.X, -half.Y),
            rect.Center + new Vector2(half.X, -half.Y),
            rect.Center + new Vector2(half.X, half.Y),
            rect.Center + new Vector2(-half.X, half.Y),
        };
    }

    /// <summary>A shape grown or shrunk about the picture's origin.</summary>
    public static SpriteShape Scaled(SpriteShape s, float factor)
    {
        var points = new Vector2[s.Points.Length];
        for (var i = 0; i < points.Length; i++) points[i] = s.Points[i] * factor;
        return new SpriteShape { Kind = s.Kind, Center = s.Center * factor, Size = s.Size * factor, Radius = s.Radius * factor, Points = points, Tint = s.Tint };
    }

    /// <summary>A shape shifted by <paramref name="shift"/>.</summary>
    public static SpriteShape Moved(SpriteShape s, Vector2 shift)
    {
        var points = new Vector2[s.Points.Length];
        for (var i = 0; i < points.Length; i++) points[i] = s.Points[i] + shift;
        return new SpriteShape { Kind = s.Kind, Center = s.Center + shift, Size = s.Size, Radius = s.Radius, Points = points, Tint = s.Tint };
    }
}
