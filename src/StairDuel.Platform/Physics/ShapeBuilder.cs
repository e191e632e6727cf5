using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using StairDuel.Platform.Engine;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace StairDuel.Platform.Physics;

/// <summary>
/// Turns a collider into Aether fixtures on the record's body. A point p of the collider (offset included)
/// lands at RelativePosition + R(RelativeRotation) · (Scale ⊙ p) in the body's frame, as it is drawn.
/// <para>
/// Aether copies the shape it is given into each fixture, so one shape of each outline serves every fixture
/// of that outline: a burst of debris or a new copy of a scene's piece makes no shape of its own.
/// </para>
/// </summary>
internal sealed class ShapeBuilder
{
    private const float MinArea = 1e-8f;

    // Enough for every outline a scene uses; past it, shapes are made afresh rather than kept without end.
    private const int MostKeptShapes = 512;

    private readonly Dictionary<Outline, Shape> kept = new();
    private readonly SpareFixtures spares = new();

    // On while fixtures are made ahead for a shape out of play: each waits with the spares of its outline.
    private bool makingSpares;

    /// <summary>A convex outline of at most four points, or a circle, with its density: what a kept shape is found by.</summary>
    private record struct Outline(int Count, AVector2 P0, AVector2 P1, AVector2 P2, AVector2 P3, float Radius, float Density);

    public void Build(ShapeRecord record)
    {
        var body = record.Body ?? throw new InvalidOperationException("shape has no body");
        switch (record.Collider)
        {
            case BoxCollider2D box:
                AddBox(record, body, box);
                break;
            case CircleCollider2D circle:
                AddCircle(record, body, circle);
                break;
            case PolygonCollider2D polygon:
                for (var i = 0; i < polygon.Paths.Count; i++) AddPolygon(record, body, polygon.Paths[i], polygon.Offset);
                break;
        }
    }

    /// <summary>The fixtures the shape would be built with as it is placed, made ahead to wait as spares.</summary>
    public void MakeSpareFixtures(ShapeRecord record)
    {
        makingSpares = true;
        try
        {
            Build(record);
        }
        finally
        {
            makingSpares = false;
        }
    }

    /// <summary>Takes the shape's fixtures off its body; they wait for a later shape of their outline.</summary>
    public void Remove(ShapeRecord record)
    {
        var body = record.Body;
        if (body != null)
            for (var i = 0; i < record.Fixtures.Count; i++)
            {
                body.Remove(record.Fixtures[i]);
                spares.Add(record.Fixtures[i], record.Sources[i]);
            }

        record.Fixtures.Clear();
        record.Sources.Clear();
        record.BaseDensities.Clear();
    }

    private void AddBox(ShapeRecord record, Body body, BoxCollider2D box)
    {
        var h = new Vector2(MathF.Abs(box.Size.X), MathF.Abs(box.Size.Y)) * 0.5f;
        var o = box.Offset;
        Span<AVector2> points =
        [
            Map(record, o + new Vector2(-h.X, -h.Y)),
            Map(record, o + new Vector2(h.X, -h.Y)),
            Map(record, o + new Vector2(h.X, h.Y)),
            Map(record, o + new Vector2(-h.X, h.Y)),
        ];
        AddConvex(record, body, points);
    }

    private void AddCircle(ShapeRecord record, Body body, CircleCollider2D circle)
    {
        var radius = MathF.Abs(circle.Radius) * MathF.Max(MathF.Abs(record.Scale.X), MathF.Abs(record.Scale.Y));
        if (radius <= 0f) return;
        var density = Density(circle);
        var position = Map(record, circle.Offset);
        var outline = new Outline(1, position, default, default, default, radius, density);
        if (!kept.TryGetValue(outline, out var shape))
        {
            shape = new CircleShape(radius, density) { Position = position };
            Keep(outline, shape);
        }

        AddFixture(record, body, shape);
    }

    private void AddPolygon(ShapeRecord record, Body body, Vector2[] path, Vector2 offset)
    {
        if (path.Length < 3) return;
        if (path.Length > nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
            throw new InvalidOperationException(
                $"'{record.Collider.GameObject.Name}': a polygon piece has {path.Length} points; split it into convex pieces of at most {nkast.Aether.Physics2D.Settings.MaxPolygonVertices}.");

        Span<AVector2> points = stackalloc AVector2[path.Length];
        for (var i = 0; i < path.Length; i++) points[i] = Map(record, path[i] + offset);
        AddConvex(record, body, points);
    }

    /// <summary>Aether wants counter-clockwise points; a mirror (or an authored clockwise path) turns them round.</summary>
    private void AddConvex(ShapeRecord record, Body body, Span<AVector2> points)
    {
        var area = SignedArea(points);
        if (MathF.Abs(area) < MinArea) return;
        if (area < 0f) points.Reverse();
        var density = Density(record.Collider);
        if (points.Length > 4)
        {
            // Such a shape is not kept, so nothing can wait for it.
            if (makingSpares) return;
            AddFixture(record, body, new PolygonShape(ToVertices(points), density));
            return;
        }

        var outline = new Outline(points.Length, points[0], points[1], points[2], points.Length > 3 ? points[3] : default, 0f, density);
        if (!kept.TryGetValue(outline, out var shape))
        {
            shape = new PolygonShape(ToVertices(points), density);
            Keep(outline, shape);
        }

        AddFixture(record, body, shape);
    }

    private void Keep(Outline outline, Shape shape)
    {
        if (kept.Count >= MostKeptShapes) return;
        kept.Add(outline, shape);
        spares.Track(shape);
    }

    private static Vertices ToVertices(ReadOnlySpan<AVector2> points)
    {
        var vertices = new Vertices(points.Length);
        for (var i = 0; i < points.Length; i++) vertices.Add(points[i]);
        return vertices;
    }

    // As Aether's own Vertices.GetSignedArea sums it, so a shape's winding is judged as before.
    private static float SignedArea(ReadOnlySpan<AVector2> points)
    {
        var area = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            area += a.X * b.Y;
            area -= a.Y * b.X;
        }

        return area / 2f;
    }

    private void AddFixture(ShapeRecord record, Body body, Shape shape)
    {
        if (makingSpares)
        {
            spares.Add(new Fixture(shape), shape);
            return;
        }

        var collider = record.Collider;
        var fixture = spares.Take(shape) ?? new Fixture(shape);
        body.Add(fixture);
        fixture.Friction = collider.Friction;
        fixture.Restitution = collider.Restitution;
        fixture.IsSensor = collider.IsTrigger;
        fixture.Tag = record;
        record.Fixtures.Add(fixture);
        record.Sources.Add(shape);
        record.BaseDensities.Add(shape.Density);
    }

    private static float Density(Collider2D collider) => MathF.Max(0f, collider.Density);

    private static AVector2 Map(ShapeRecord record, Vector2 p)
    {
        var local = record.RelativePosition + Vec.Rotate(record.Scale * p, record.RelativeRotation);
        return new AVector2(local.X, local.Y);
    }
}
