using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace StairDuel.Platform.Physics;

/// <summary>
/// The physics side of one collider: its fixtures, the body holding them (its own static body when no
/// rigid body owns it), and the placement, scale and layer they were built for.
/// </summary>
internal sealed class ShapeRecord
{
    public ShapeRecord(Collider2D collider, BodyRecord? owner, Body body)
    {
        Collider = collider;
        Owner = owner;
        Body = body;
    }

    public Collider2D Collider { get; set; }

    /// <summary>The rigid body this shape is a fixture of; null for a static shape with a body of its own.</summary>
    public BodyRecord? Owner { get; set; }

    /// <summary>The body holding the fixtures; null once the owning body went away and the shape waits for a new home.</summary>
    public Body? Body { get; set; }

    public List<Fixture> Fixtures { get; } = new(1);

    /// <summary>The shape each fixture was copied from: a kept one lets a later body take the fixture back.</summary>
    public List<Shape> Sources { get; } = new(1);

    /// <summary>The static body of its own it had as a loose shape, kept while out of play.</summary>
    public Body? OwnBody { get; set; }

    /// <summary>Densities as authored, one per fixture; a set mass rescales the live ones.</summary>
    public List<float> BaseDensities { get; } = new(1);

    /// <summary>False once the collider let go of this record; reports of a detached shape are dropped.</summary>
    public bool Attached { get; set; } = true;

    /// <summary>How many times the record went back into play: a report from an earlier time is not this one's.</summary>
    public int Life { get; private set; }

    public bool IsInLife(int life) => Attached && Life == life;

    /// <summary>The collider's record back in play, on a body or (with none) on its own, as a new record would be.</summary>
    public void Renew(BodyRecord? owner, Body body)
    {
        Owner = owner;
        Body = body;
        Fixtures.Clear();
        Sources.Clear();
        BaseDensities.Clear();
        Attached = true;
        Life++;
        Layer = -1;
        FilterVersion = -1;
        Position = default;
        Rotation = 0f;
    }

    public bool IsLoose => Owner == null;

    /// <summary>Waiting on one of the world's shelves of shape records out of play.</summary>
    public bool Shelved { get; set; }

    // What the fixtures were built for.
    public Vector2 Scale { get; set; }
    public Vector2 RelativePosition { get; set; }
    public float RelativeRotation { get; set; }

    // Filter the fixtures carry.
    public int Layer { get; set; } = -1;
    public int FilterVersion { get; set; } = -1;

    // Last pose given to a loose shape's own body (world position, degrees).
    public Vector2 Position { get; set; }
    public float Rotation { get; set; }
}
