using System.Numerics;
using StairDuel.Platform.Engine;

namespace StairDuel.Platform.Physics;

public enum BodyType
{
    /// <summary>Moved by the physics step: gravity, impulses, contacts.</summary>
    Dynamic,

    /// <summary>
    /// Moved by its own code (setting its transform) or by its Velocity; it reports touches with every other
    /// shape, contact points included, and contacts neither push it nor are pushed by it.
    /// </summary>
    Kinematic,

    /// <summary>Never moves by physics; follows its object's transform.</summary>
    Static,
}

/// <summary>
/// A collision-start report: the other object, its shape, and the contact points in world units. The engine
/// reuses these objects: read what you need inside the hook.
/// </summary>
public sealed class Collision2D
{
    internal readonly Vector2[] points = new Vector2[2];

    /// <summary>The other shape's object (so <see cref="Tag"/> is the tag of the shape that was touched).</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The other object's shape.</summary>
    public Collider2D Collider { get; internal set; } = null!;

    /// <summary>This side's shape.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;

    public string Tag => GameObject.Tag;

    /// <summary>0 for a touch with a trigger shape, which has no contact points.</summary>
    public int ContactCount { get; internal set; }
    public Vector2 GetContact(int index) => points[index];
}

/// <summary>A body driven by the physics step, or moved by its own code (kinematic).</summary>
public sealed class Rigidbody2D : Component
{
    internal object? Handle { get; set; }

    /// <summary>The physics side it had when it last left play, kept to go back in rather than be made anew.</summary>
    internal object? Spare { get; set; }

    public BodyType BodyType { get; set; } = BodyType.Dynamic;
    public float GravityScale { get; set; } = 1f;
    public float LinearDamping { get; set; }
    public float AngularDamping { get; set; } = 0.05f;

    /// <summary>Mass in kilograms; 0 or less takes the mass of the shapes at density 1.</summary>
    public float Mass { get; set; }


    public Vector2 Velocity
    {
        get => GameObject.Runtime.Physics.GetVelocity(this);
        set => GameObject.Runtime.Physics.SetVelocity(this, value);
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => GameObject.Runtime.Physics.GetAngularVelocity(this);
        set => GameObject.Runtime.Physics.SetAngularVelocity(this, value);
    }

    /// <summary>An instantaneous impulse (mass-dependent change of velocity) at the centre of mass.</summary>
    public void AddImpulse(Vector2 impulse) => GameObject.Runtime.Physics.ApplyImpulse(this, impulse);

    /// <summary>An instantaneous angular impulse about z.</summary>
    public void AddAngularImpulse(float impulse) => GameObject.Runtime.Physics.ApplyAngularImpulse(this, impulse);

    protected internal override void OnEnable() => GameObject.Runtime.Physics.Attach(this);
    protected internal override void OnDisable() => GameObject.Runtime.Physics.Detach(this);

    protected internal override void RestoreBuilt(Component built)
    {
        var b = (Rigidbody2D)built;
        Handle = b.Handle;
        BodyType = b.BodyType;
        GravityScale = b.GravityScale;
        LinearDamping = b.LinearDamping;
        AngularDamping = b.AngularDamping;
        Mass = b.Mass;
    }
}

/// <summary>A collision shape. Shapes without a body follow their object as static shapes.</summary>
public abstract class Collider2D : Component
{
    internal object? Handle { get; set; }

    /// <summary>The physics record it had when it last left play, taken back when it joins a body again.</summary>
    internal object? Spare { get; set; }

    public bool IsTrigger { get; set; }
    public Vector2 Offset { get; set; }
    public float Friction { get; set; } = 0.4f;
    public float Restitution { get; set; }
    public float Density { get; set; } = 1f;

    /// <summary>The body this shape belongs to: on its own object or an ancestor's.</summary>
    public Rigidbody2D? AttachedBody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var b = t.GameObject.GetComponent<Rigidbody2D>();
                if (b != null) return b;
            }

            return null;
        }
    }

    protected internal override void OnEnable() => GameObject.Runtime.Physics.Attach(this);
    protected internal override void OnDisable() => GameObject.Runtime.Physics.Detach(this);

    /// <summary>
    /// Rebuild the shape after its size, points, offset, material or trigger flag changed, or after it was moved
    /// under another body. Its object's world scale and layer are followed without this.
    /// </summary>
    public void Refresh() => GameObject.Runtime.Physics.Refresh(this);

    protected internal override void RestoreBuilt(Component built)
    {
        var b = (Collider2D)built;
        Handle = b.Handle;
        IsTrigger = b.IsTrigger;
        Offset = b.Offset;
        Friction = b.Friction;
        Restitution = b.Restitution;
        Density = b.Density;
    }
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    protected internal override void RestoreBuilt(Component built)
    {
        base.RestoreBuilt(built);
        Size = ((BoxCollider2D)built).Size;
    }
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    protected internal override void RestoreBuilt(Component built)
    {
        base.RestoreBuilt(built);
        Radius = ((CircleCollider2D)built).Radius;
    }
}

/// <summary>A solid outline given as convex pieces (each at most eight points, any winding).</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public List<Vector2[]> Paths { get; } = new();

    // The paths are its own list, which a copy keeps: a reused copy must leave them as built.
    protected internal override void RestoreBuilt(Component built) => base.RestoreBuilt(built);
}

/// <summary>
/// The fall body of a thrown-off look: gravity, a velocity in three dimensions and spin about z;
/// it meets no 2D shape.
/// </summary>
public sealed class FallBody3D : Component
{
    public float Mass { get; set; } = 1f;
    public Vector3 Velocity { get; set; }

    /// <summary>Degrees per second about z.</summary>
    public float AngularVelocityZ { get; set; }

    /// <summary>Moment of inertia about z used to turn an angular impulse into spin.</summary>
    public float Inertia { get; set; } = 1f / 6f;

    public float GravityScale { get; set; } = 1f;

    public void AddImpulse(Vector3 impulse) => Velocity += impulse / Mass;

    /// <summary>Spin is capped at 7 radians per second, so a hard kick tumbles rather than blurs.</summary>
    public float MaxAngularSpeed { get; set; } = 7f * Mathf.Rad2Deg;

    public void AddAngularImpulse(Vector3 impulse)
        => AngularVelocityZ = Mathf.Clamp(AngularVelocityZ + impulse.Z / Inertia * Mathf.Rad2Deg, -MaxAngularSpeed, MaxAngularSpeed);

    protected internal override void RestoreBuilt(Component built)
    {
        var b = (FallBody3D)built;
        Mass = b.Mass;
        Velocity = b.Velocity;
        AngularVelocityZ = b.AngularVelocityZ;
        Inertia = b.Inertia;
        GravityScale = b.GravityScale;
        MaxAngularSpeed = b.MaxAngularSpeed;
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        Velocity += new Vector3(0f, GameObject.Runtime.Physics.Gravity.Y * GravityScale * dt, 0f);
        Transform.Position += Velocity * dt;
        Transform.LocalRotationZ += AngularVelocityZ * dt;
    }
}

/// <summary>Shortcut to the running engine's physics layers.</summary>
public static class PhysicsLayers
{
    public static int NameToLayer(string name) => Runtime.Current.Physics.NameToLayer(name);
}
