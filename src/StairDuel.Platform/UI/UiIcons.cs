/*
 * Builds a fixed set of button icons once, when the static fields are initialised, and shares them
 * as Sprite objects. Each field passes Icon its flat shapes, in coordinates with y upward. Box,
 * Circle, Polygon, Triangle and Bar give one shape each, while Arc, Speaker, StarShapes and
 * GearShapes give arrays, which Join flattens in order where an icon needs several. Outlines are
 * cut into convex polygons whose points may run either way round. Every shape is white except the
 * gear's hub.
 */
using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Render;

namespace StairDuel.Platform.UI;

/// <summary>
/// Button pictures drawn from flat shapes inside a 2 × 2 box centred on the origin. They are white so that
/// an image's colour tints them.
/// </summary>
public static class UiIcons
{
    /// <summary>
    /// Arc cuts any sweep into this many pieces, so a 100 degree arc turns 10 degrees per piece and
    /// the 290 degree one in Question 29, which is coarser.
    /// </summary>
    private const int ArcSegments = 10;

    public static readonly Sprite Play = Icon("Play", Triangle(new(-0.55f, -0.8f), new(0.85f, 0f), new(-0.55f, 0.8f)));

    public static readonly Sprite Pause = Icon("Pause", Box(-0.55f, -0.8f, -0.15f, 0.8f), Box(0.15f, -0.8f, 0.55f, 0.8f));

    public static readonly Sprite Close = Icon("Close", Bar(new(-0.7f, -0.7f), new(0.7f, 0.7f), 0.32f), Bar(new(-0.7f, 0.7f), new(0.7f, -0.7f), 0.32f));

    /// <summary>
    /// The roof's right edge falls from about y 0.54 at x 0.4 to 0.32 at x 0.65, so the small box
    /// starts at 0.3 to leave no gap under its outer corner.
    /// </summary>
    public static readonly Sprite Home = Icon("Home",
        Triangle(new(-0.95f, 0.05f), new(0f, 0.9f), new(0.95f, 0.05f)),
        Box(-0.65f, -0.85f, 0.65f, 0.1f),
        Box(0.4f, 0.3f, 0.65f, 0.85f));

    /// <summary>
    /// The outer wave reaches x = 0.05 + 0.94 = 0.99, so a larger radius would leave the 2 × 2 box.
    /// </summary>
    public static readonly Sprite SoundOn = Icon("Sound on", Join(Speaker(), Arc(new(0.05f, 0f), 0.42f, 0.58f, -50f, 50f), Arc(new(0.05f, 0f), 0.78f, 0.94f, -50f, 50f)));

    public static readonly Sprite SoundOff = Icon("Sound off", Join(Speaker(), new[]
    {
        Bar(new(0.35f, -0.35f), new(0.95f, 0.35f), 0.2f),
        Bar(new(0.35f, 0.35f), new(0.95f, -0.35f), 0.2f),
    }));

    public static readonly Sprite Star = Icon("Star", StarShapes(0.95f, 0.4f));

    /// <summary>
    /// The circles cross on the centre line at about y 0.53. The polygon's top corner stays below
    /// that, at 0.45, so it fills the middle without flattening the notch.
    /// </summary>
    public static readonly Sprite Heart = Icon("Heart",
        Circle(-0.42f, 0.3f, 0.48f),
        Circle(0.42f, 0.3f, 0.48f),
        Polygon(new(-0.88f, 0.18f), new(0f, -0.85f), new(0.88f, 0.18f), new(0f, 0.45f)));

    public static readonly Sprite Cart = Icon("Cart",
        Polygon(new(-0.7f, 0.55f), new(0.95f, 0.55f), new(0.7f, -0.3f), new(-0.45f, -0.3f)),
        Bar(new(-1f, 0.85f), new(-0.62f, 0.8f), 0.16f),
        Bar(new(-0.68f, 0.85f), new(-0.45f, -0.3f), 0.16f),
        Circle(-0.35f, -0.7f, 0.2f),
        Circle(0.55f, -0.7f, 0.2f));

    public static readonly Sprite Share = Icon("Share",
        Bar(new(-0.55f, 0f), new(0.55f, 0.6f), 0.16f),
        Bar(new(-0.55f, 0f), new(0.55f, -0.6f), 0.16f),
        Circle(-0.55f, 0f, 0.32f),
        Circle(0.55f, 0.6f, 0.32f),
        Circle(0.55f, -0.6f, 0.32f));

    public static readonly Sprite Podium = Icon("Podium",
        Box(-0.9f, -0.85f, -0.32f, 0.05f),
        Box(-0.28f, -0.85f, 0.28f, 0.65f),
        Box(0.32f, -0.85f, 0.9f, -0.25f));

    /// <summary>
    /// The two small boxes have the x range of the ring's ends, 0.32 to 0.52, and overlap both the
    /// ring and the body, which hides the seam at y 0.15.
    /// </summary>
    public static readonly Sprite Lock = Icon("Lock", Join(new[] { Box(-0.7f, -0.9f, 0.7f, 0.15f) }, Arc(new(0f, 0.15f), 0.32f, 0.52f, 0f, 180f),
        new[] { Box(-0.52f, 0.05f, -0.32f, 0.2f), Box(0.32f, 0.05f, 0.52f, 0.2f) }));

    public static readonly Sprite Shield = Icon("Shield", Polygon(new(0f, -0.95f), new(0.62f, -0.45f), new(0.75f, 0.15f), new(0.75f, 0.7f),
        new(0f, 0.95f), new(-0.75f, 0.7f), new(-0.75f, 0.15f), new(-0.62f, -0.45f)));

    public static readonly Sprite Gear = Icon("Gear", GearShapes());

    public static readonly Sprite Video = Icon("Video",
        Box(-0.95f, -0.55f, 0.35f, 0.55f),
        Polygon(new(0.3f, 0f), new(0.95f, 0.55f), new(0.95f, -0.55f)));

    /// <summary>
    /// The ring starts at the bottom and runs counter-clockwise past the right and the top. Its
    /// lower end spans y -0.26 to 0 at x 0, inside the stem box, so the two join.
    /// </summary>
    public static readonly Sprite Question = Icon("Question", Join(Arc(new(0f, 0.3f), 0.3f, 0.56f, -90f, 200f), new[]
    {
        Box(-0.13f, -0.4f, 0.13f, 0.05f),
        Circle(0f, -0.75f, 0.17f),
    }));

    private static Sprite Icon(string name, params SpriteShape[] shapes) => new(name, shapes);

    private static SpriteShape[] Join(params SpriteShape[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// Takes the lower left corner, then the upper right; swapped corners would give a negative
    /// size. Box(-0.55, -0.8, -0.15, 0.8) becomes centre (-0.35, 0) and size (0.4, 1.6).
    /// </summary>
    private static SpriteShape Box(float x0, float y0, float x1, float y1)
        => new() { Kind = ShapeKind.Rect, Center = new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f), Size = new Vector2(x1 - x0, y1 - y0), Tint = Color.White };

    private static SpriteShape Circle(float x, float y, float radius)
        => new() { Kind = ShapeKind.Circle, Center = new Vector2(x, y), Radius = radius, Tint = Color.White };

    private static SpriteShape Polygon(params Vector2[] points) => new() { Kind = ShapeKind.Polygon, Points = points, Tint = Color.White };

    private static SpriteShape Triangle(Vector2 a, Vector2 b, Vector2 c) => Polygon(a, b, c);

    /// <summary>A straight stroke of the given thickness between two points.</summary>
    private static SpriteShape Bar(Vector2 from, Vector2 to, float thickness)
    {
        // The two points must differ, as normalising a zero vector gives NaN corners. The ends are
        // cut square at the points, with half the thickness on either side.
        var along = Vector2.Normalize(to - from);
        var side = new Vector2(-along.Y, along.X) * (thickness / 2f);
        return Polygon(from + side, to + side, to - side, from - side);
    }

    /// <summary>A ring segment between two radii, from one angle to another (degrees, counter-clockwise).</summary>
    private static SpriteShape[] Arc(Vector2 centre, float inner, float outer, float fromDegrees, float toDegrees)
    {
        var parts = new SpriteShape[ArcSegments];
        for (var i = 0; i < ArcSegments; i++)
        {
            // One piece's end angle is computed just as the next one's start, so neighbours share
            // an edge. The cast to float keeps the division from truncating to 0.
            var a0 = Mathf.Lerp(fromDegrees, toDegrees, i / (float)ArcSegments) * Mathf.Deg2Rad;
            var a1 = Mathf.Lerp(fromDegrees, toDegrees, (i + 1) / (float)ArcSegments) * Mathf.Deg2Rad;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            parts[i] = Polygon(centre + d0 * inner, centre + d0 * outer, centre + d1 * outer, centre + d1 * inner);
        }

        return parts;
    }

    /// <summary>
    /// The box runs to x -0.5 and the horn starts at -0.6, so they overlap instead of meeting at a
    /// seam.
    /// </summary>
    private static SpriteShape[] Speaker() => new[]
    {
        Box(-0.95f, -0.3f, -0.5f, 0.3f),
        Polygon(new(-0.6f, -0.3f), new(-0.6f, 0.3f), new(-0.05f, 0.8f), new(-0.05f, -0.8f)),
    };

    // A pentagon with a point on each side: every piece is convex.
    private static SpriteShape[] StarShapes(float outer, float inner)
    {
        var tips = new Vector2[5];
        var notches = new Vector2[5];
        for (var i = 0; i < 5; i++)
        {
            // Tips stand at 90, 162, 234, 306 and 18 degrees, and each notch 36 degrees after its
            // tip, halfway to the next.
            var tip = (90f + i * 72f) * Mathf.Deg2Rad;
            var notch = (90f + 36f + i * 72f) * Mathf.Deg2Rad;
            tips[i] = new Vector2(MathF.Cos(tip), MathF.Sin(tip)) * outer;
            notches[i] = new Vector2(MathF.Cos(notch), MathF.Sin(notch)) * inner;
        }

        var shapes = new List<SpriteShape> { Polygon(notches) };
        // A tip lies between the notch before it and its own; adding 4 modulo 5 steps back one
        // without going negative. Tip 0 at 90 degrees uses notch 4 at 54 and notch 0 at 126.
        for (var i = 0; i < 5; i++) shapes.Add(Triangle(notches[(i + 4) % 5], tips[i], notches[i]));
        return shapes.ToArray();
    }

    private static SpriteShape[] GearShapes()
    {
        var shapes = new List<SpriteShape> { Circle(0f, 0f, 0.68f) };
        for (var i = 0; i < 8; i++)
        {
            var d = Vec.Rotate(Vector2.UnitX, i * 45f);
            // A tooth starts inside the disc of radius 0.68, so its square base leaves no gap. Its
            // outer corners lie about 0.995 from the centre, still inside the box.
            shapes.Add(Bar(d * 0.45f, d * 0.98f, 0.34f));
        }

        // A shaded hub reads as the gear's hole on any button colour.
        shapes.Add(new SpriteShape { Kind = ShapeKind.Circle, Radius = 0.28f, Tint = new Color(0f, 0f, 0f, 0.4f) });
        return shapes.ToArray();
    }
}
