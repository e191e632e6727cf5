using nkast.Aether.Physics2D.Dynamics;
using StairDuel.Platform.Engine;

namespace StairDuel.Platform.Physics;

// What an object tree out of play will need from the world when it first comes in, made ahead of play: a body
// record with its body for each rigid body, a shape record for each shape, and fixtures of the outlines the
// shapes will have where it stands. They wait as the components' spares and are taken back as a shelved
// record is, so what a step computes stays the same; only the making moves out of play.
public sealed partial class Physics2DWorld
{
    /// <summary>Spares for the bodies and shapes of a tree that is not in play and has never been.</summary>
    public void MakeSpares(GameObject root)
    {
        foreach (var rb in root.GetComponentsInChildren<Rigidbody2D>(includeInactive: true))
            if (rb.Handle == null && rb.Spare == null) rb.Spare = SpareBody(rb);
        foreach (var c in root.GetComponentsInChildren<Collider2D>(includeInactive: true))
            if (c.Handle == null && c.Spare == null) c.Spare = SpareShape(c);
    }

    /// <summary>
    /// Spare fixtures for the outlines the shapes of a tree out of play have as it now stands, for a tree that
    /// comes into play in more than one pose: mirrored, say, once it is placed.
    /// </summary>
    public void MakeSpareFixtures(GameObject root)
    {
        foreach (var c in root.GetComponentsInChildren<Collider2D>(includeInactive: true))
            if (c.Handle == null) SpareShape(c);
    }

    private static BodyRecord SpareBody(Rigidbody2D rb)
    {
        var body = new Body();
        var record = new BodyRecord(rb, body, rb.BodyType);
        body.Tag = record;
        return record;
    }

    private ShapeRecord? SpareShape(Collider2D c)
    {
        ShapeRecord record;
        var rb = NearestBodyOf(c);
        if (rb == null)
        {
            var own = new Body();
            record = new ShapeRecord(c, null, own) { OwnBody = own, Scale = c.Transform.LossyScale.XY() };
        }
        else
        {
            // A body in play, or one with no spare of its own, gives no frame to place the shape in ahead.
            if (rb.Spare is not BodyRecord owner) return null;
            record = new ShapeRecord(c, owner, owner.Body);
            MeasurePlacement(record, out var scale, out var position, out var rotation);
            record.Scale = scale;
            record.RelativePosition = position;
            record.RelativeRotation = rotation;
        }

        shapes.MakeSpareFixtures(record);
        record.Owner = null;
        record.Body = null;
        record.Attached = false;
        return record;
    }
}
