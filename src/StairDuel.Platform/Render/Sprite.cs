using System.Numerics;
using StairDuel.Platform.Engine;

namespace StairDuel.Platform.Render;

public enum ShapeKind
{
    Rect,
    Polygon,
    Circle,
}

/// <summary>One flat-coloured piece of a picture, in the picture's own units.</summary>
public sealed class SpriteShape
{
    private readonly Color tint = Color.White;

    public ShapeKind Kind { get; init; }

    /// <summary>Rect: centre; circle: centre.</summary>
    public Vector2 Center { get; init; }

    /// <summary>Rect: width and height.</summary>
    public Vector2 Size { get; init; }

    public float Radius { get; init; }

    /// <summary>Polygon: convex outline, any winding.</summary>
    public Vector2[] Points { get; init; } = Array.Empty<Vector2>();

    /// <summary>Multiplied with the renderer's colour.</summary>
    public Color Tint
    {
        get => tint;
        init
        {
            tint = value;
            DrawnTint = ShapePainter.ToRaylib(value);
        }
    }

    /// <summary>The tint in the library's bytes: what a white renderer draws, worked out once instead of every frame.</summary>
    internal Raylib_cs.Color DrawnTint { get; private init; } = ShapePainter.ToRaylib(Color.White);
}

/// <summary>A picture made of shapes; it knows its bounds.</summary>
public sealed class Sprite
{
    private readonly SpriteShape[] shapeArray;

    public Sprite(string name, IEnumerable<SpriteShape> shapes)
    {
        Name = name;
        shapeArray = shapes.ToArray();
        Shapes = shapeArray;
        ComputeBounds(out var min, out var max);
        Min = min;
        Max = max;
    }

    public string Name { get; }
    public IReadOnlyList<SpriteShape> Shapes { get; }

    /// <summary>The shapes for drawing: read through the interface, each shape of each frame cost a dispatch.</summary>
    internal ReadOnlySpan<SpriteShape> ShapeSpan => shapeArray;

    public Vector2 Min { get; }
    public Vector2 Max { get; }
    public Vector2 Size => Max - Min;

    public static Sprite Rect(string name, float width, float height, Color? tint = null)
        => new(name, new[] { new SpriteShape { Kind = ShapeKind.Rect, Size = new Vector2(width, height), Tint = tint ?? Color.White } });

    public static Sprite Circle(string name, float radius, Color? tint = null)
        => new(name, new[] { new SpriteShape { Kind = ShapeKind.Circle, Radius = radius, Tint = tint ?? Color.White } });

    private void ComputeBounds(out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var s in Shapes)
        {
            switch (s.Kind)
            {
                case ShapeKind.Rect:
                    Grow(ref min, ref max, s.Center - s.Size / 2);
                    Grow(ref min, ref max, s.Center + s.Size / 2);
                    break;
                case ShapeKind.Circle:
                    Grow(ref min, ref max, s.Center - new Vector2(s.Radius));
                    Grow(ref min, ref max, s.Center + new Vector2(s.Radius));
                    break;
                default:
                    foreach (var p in s.Points) Grow(ref min, ref max, p);
                    break;
            }
        }

        if (Shapes.Count == 0) min = max = Vector2.Zero;
    }

    private static void Grow(ref Vector2 min, ref Vector2 max, Vector2 p)
    {
        min = Vector2.Min(min, p);
        max = Vector2.Max(max, p);
    }
}

/// <summary>Something whose colour an animation or effect can set.</summary>
public interface IColored
{
    Color Color { get; set; }
}

/// <summary>Draws a sprite at its object's placement; higher draw order is in front.</summary>
public sealed class SpriteRenderer : Component, IColored
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }

    /// <summary>When it last joined the drawing (breaks ties of equal draw order).</summary>
    internal long DrawSequence { get; private set; }

    protected internal override void OnEnable()
    {
        DrawSequence = Render.DrawSequence.Next();
        GameObject.Runtime.Registry<SpriteRenderer>().Add(this);
    }

    protected internal override void OnDisable() => GameObject.Runtime.Registry<SpriteRenderer>().Remove(this);

    protected internal override void RestoreBuilt(Component built)
    {
        var b = (SpriteRenderer)built;
        Sprite = b.Sprite;
        Color = b.Color;
        SortingOrder = b.SortingOrder;
        DrawSequence = b.DrawSequence;
    }

    /// <summary>World-space axis-aligned bounds of the picture as drawn.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            if (Sprite == null) return (Transform.Position.XY(), Transform.Position.XY());
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var corner in Corners(Sprite))
            {
                var w = Transform.TransformPoint(new Vector3(corner, 0f)).XY();
                min = Vector2.Min(min, w);
                max = Vector2.Max(max, w);
            }

            return (min, max);
        }
    }

    private static IEnumerable<Vector2> Corners(Sprite s)
    {
        yield return s.Min;
        yield return new Vector2(s.Max.X, s.Min.Y);
        yield return s.Max;
        yield return new Vector2(s.Min.X, s.Max.Y);
    }
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>Text drawn in the world.</summary>
public sealed class TextMesh : Component, IColored
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in world units.</summary>
    public float Size { get; set; } = 0.4f;

    public TextAlign Align { get; set; } = TextAlign.Center;
    public int SortingOrder { get; set; } = 100;
    public Color OutlineColor { get; set; } = Color.Clear;

    internal long DrawSequence { get; private set; }

    protected internal override void OnEnable()
    {
        DrawSequence = Render.DrawSequence.Next();
        GameObject.Runtime.Registry<TextMesh>().Add(this);
    }

    protected internal override void OnDisable() => GameObject.Runtime.Registry<TextMesh>().Remove(this);

    protected internal override void RestoreBuilt(Component built)
    {
        var b = (TextMesh)built;
        Text = b.Text;
        Color = b.Color;
        Size = b.Size;
        Align = b.Align;
        SortingOrder = b.SortingOrder;
        OutlineColor = b.OutlineColor;
        DrawSequence = b.DrawSequence;
    }
}
