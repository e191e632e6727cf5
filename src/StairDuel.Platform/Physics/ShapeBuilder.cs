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
/// </summary>
internal static class ShapeBuilder
{
    private const float MinArea = 1e-8f;

    public static void Build(ShapeRecord record)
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

    public static void Remove(ShapeRecord record)
    {
        var body = record.Body;
        if (body != null)
            for (var i = 0; i < record.Fixtures.Count; i++) body.Remove(record.Fixtures[i]);
        record.Fixtures.Clear();
        record.BaseDensities.Clear();
    }

    private static void AddBox(ShapeRecord record, Body body, BoxCollider2D box)
    {
        var h = new Vector2(MathF.Abs(box.Size.X), MathF.Abs(box.Size.Y)) * 0.5f;
        var o = box.Offset;
        var vertices = new Vertices(4)
        {
            Map(record, o + new Vector2(-h.X, -h.Y)),
            Map(record, o + new Vector2(h.X, -h.Y)),
            Map(record, o + new Vector2(h.X, h.Y)),
            Map(record, o + new Vector2(-h.X, h.Y)),
        };
        AddConvex(record, body, vertices);
    }

    private static void AddCircle(ShapeRecord record, Body body, CircleCollider2D circle)
    {
        var radius = MathF.Abs(circle.Radius) * MathF.Max(MathF.Abs(record.Scale.X), MathF.Abs(record.Scale.Y));
        if (radius <= 0f) return;
        var shape = new CircleShape(radius, Density(circle)) { Position = Map(record, circle.Offset) };
        AddFixture(record, body, shape);
    }

    private static void AddPolygon(ShapeRecord record, Body body, Vector2[] path, Vector2 offset)
    {
        if (path.Length < 3) return;
        if (path.Length > nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
            throw new InvalidOperationException(
                $"'{record.Collider.GameObject.Name}': a polygon piece has {path.Length} points; split it into convex pieces of at most {nkast.Aether.Physics2D.Settings.MaxPolygonVertices}.");

        var vertices = new Vertices(path.Length);
        for (var i = 0; i < path.Length; i++) vertices.Add(Map(record, path[i] + offset));
        AddConvex(record, body, vertices);
    }

    /// <summary>Aether wants counter-clockwise points; a mirror (or an authored clockwise path) turns them round.</summary>
    private static void AddConvex(ShapeRecord record, Body body, Vertices vertices)
    {
        var area = vertices.GetSignedArea();
        if (MathF.Abs(area) < MinArea) return;
        if (area < 0f) vertices.Reverse();
        AddFixture(record, body, new PolygonShape(vertices, Density(record.Collider)));
    }

    private static void AddFixture(ShapeRecord record, Body body, Shape shape)
    {
        var collider = record.Collider;
        var fixture = body.CreateFixture(shape);
        fixture.Friction = collider.Friction;
        fixture.Restitution = collider.Restitution;
        fixture.IsSensor = collider.IsTrigger;
        fixture.Tag = record;
        record.Fixtures.Add(fixture);
        record.BaseDensities.Add(shape.Density);
    }

    private static float Density(Collider2D collider) => MathF.Max(0f, collider.Density);

    private static AVector2 Map(ShapeRecord record, Vector2 p)
    {
        var local = record.RelativePosition + Vec.Rotate(record.Scale * p, record.RelativeRotation);
        return new AVector2(local.X, local.Y);
    }
}
