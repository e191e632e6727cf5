using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using StairDuel.Platform.Engine;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace StairDuel.Platform.Physics;

// Bodies and shapes joining and leaving the Aether world, and the velocity calls of the API.
public sealed partial class Physics2DWorld
{
    private readonly World world = new(new TreeBroadPhase(MostProxies, MostPairsInAStep) { LeavesOutRefusedPairs = true });
    private readonly ShapeBuilder shapes = new();
    private readonly List<BodyRecord> bodies = new(MostBodies);
    private readonly List<ShapeRecord> looseShapes = new(128);
    private readonly List<ShapeRecord> homeless = new(8);

    // ---- bodies ---------------------------------------------------------------------------------------

    internal void Attach(Rigidbody2D rb)
    {
        if (rb.Handle != null || !rb.IsActiveAndEnabled) return;
        var t = rb.Transform;
        var position = t.Position.XY();
        var rotation = t.RotationZ;
        var spare = rb.Spare as BodyRecord ?? TakeShelved(rb);
        var record = spare != null ? Readmit(spare, position, rotation) : Admit(rb, position, rotation);
        rb.Spare = null;
        rb.Handle = record;
        bodies.Add(record);
        ApplyBodyType(record);
        ApplyBodySettings(record);
        Adopt(record, rb.GameObject, isRoot: true);
        UpdateMass(record);
    }

    private BodyRecord Admit(Rigidbody2D rb, Vector2 position, float rotation)
    {
        var body = world.CreateBody(ToAether(position), rotation * Mathf.Deg2Rad, AetherTypeOf(rb.BodyType));
        var record = new BodyRecord(rb, body, rb.BodyType) { Position = position, Rotation = rotation };
        body.Tag = record;
        return record;
    }

    /// <summary>
    /// The body this component had before goes back into the world as a new one would: at rest, awake, in
    /// the same place in the world's order, its fixtures added again one by one as its shapes are built.
    /// </summary>
    private BodyRecord Readmit(BodyRecord record, Vector2 position, float rotation)
    {
        Readmit(record.Body, position, rotation, AetherTypeOf(record.Component.BodyType));
        record.Revive(record.Component.BodyType, position, rotation);
        return record;
    }

    private void Readmit(Body body, Vector2 position, float rotation, AetherBodyType type)
    {
        // Falling asleep and waking clears velocities, forces and the time towards sleep.
        body.Awake = false;
        body.Awake = true;
        body.Position = ToAether(position);
        body.Rotation = rotation * Mathf.Deg2Rad;
        if (body.BodyType != type) body.BodyType = type;
        world.Add(body);
    }

    internal void Detach(Rigidbody2D rb)
    {
        if (rb.Handle is not BodyRecord record) return;
        // Its shapes find their next home (a body further up, or none) before the next step, when it is
        // clear whether they are still in play. Their fixtures wait for later shapes of their outlines.
        for (var i = 0; i < record.Shapes.Count; i++)
        {
            var s = record.Shapes[i];
            shapes.Remove(s);
            s.Body = null;
            s.Owner = null;
            homeless.Add(s);
        }

        record.Shapes.Clear();
        world.Remove(record.Body);
        bodies.Remove(record);
        rb.Handle = null;
        rb.Spare = record;
        Shelve(record);
    }

    /// <summary>Takes over the shapes below the body's object that have no nearer body of their own.</summary>
    private void Adopt(BodyRecord record, GameObject obj, bool isRoot)
    {
        if (!isRoot && OwnBodyOf(obj) != null) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider2D c || !c.IsActiveAndEnabled) continue;
            if (c.Handle is ShapeRecord existing)
            {
                if (existing.Owner == record) continue;
                Release(existing);
            }

            PlaceOnBody(c, record);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf) Adopt(record, child, isRoot: false);
        }
    }

    /// <summary>A rigid body on this very object that is (or is about to be) in play.</summary>
    private static Rigidbody2D? OwnBodyOf(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Rigidbody2D rb && rb.Enabled && !rb.IsDestroyed) return rb;
        return null;
    }

    private static Rigidbody2D? NearestBodyOf(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = OwnBodyOf(t.GameObject);
            if (rb != null) return rb;
        }

        return null;
    }

    private static AetherBodyType AetherTypeOf(BodyType type) => type == BodyType.Static ? AetherBodyType.Static : AetherBodyType.Dynamic;

    private void ApplyBodyType(BodyRecord record)
    {
        var body = record.Body;
        var aetherType = AetherTypeOf(record.Type);
        if (body.BodyType != aetherType) body.BodyType = aetherType;
        // Code-moved bodies must stay awake: a sleeping body's contacts are not updated.
        body.SleepingAllowed = !record.MovedByCode;
        if (record.MovedByCode)
        {
            body.LinearVelocity = AVector2.Zero;
            body.AngularVelocity = 0f;
        }
    }

    /// <summary>Copies the settings that can change while the body is in play; runs before every step.</summary>
    private void ApplyBodySettings(BodyRecord record)
    {
        var rb = record.Component;
        var body = record.Body;
        if (rb.BodyType != record.Type)
        {
            record.Type = rb.BodyType;
            ApplyBodyType(record);
            record.MassSetting = float.NaN;
        }

        // Gravity scales other than 0 and 1 are added by hand before each step.
        var ignoreGravity = record.Type != BodyType.Dynamic || rb.GravityScale != 1f;
        if (body.IgnoreGravity != ignoreGravity) body.IgnoreGravity = ignoreGravity;
        if (record.Type == BodyType.Dynamic)
        {
            if (body.LinearDamping != rb.LinearDamping) body.LinearDamping = rb.LinearDamping;
            if (body.AngularDamping != rb.AngularDamping) body.AngularDamping = rb.AngularDamping;
        }

        if (rb.Mass != record.MassSetting) UpdateMass(record);
    }

    /// <summary>Mass from the shapes at their densities, or the set mass with the inertia scaled alike.</summary>
    private static void UpdateMass(BodyRecord record)
    {
        var rb = record.Component;
        record.MassSetting = rb.Mass;
        if (record.Type != BodyType.Dynamic) return;

        var natural = 0f;
        for (var i = 0; i < record.Shapes.Count; i++)
        {
            var s = record.Shapes[i];
            for (var f = 0; f < s.Fixtures.Count; f++)
            {
                var shape = s.Fixtures[f].Shape;
                if (shape.Density != s.BaseDensities[f]) shape.Density = s.BaseDensities[f];
                natural += shape.MassData.Mass;
            }
        }

        var body = record.Body;
        if (natural <= 0f)
        {
            // No solid shape: a unit square's mass spread, so that it still turns under an angular impulse.
            body.ResetMassData();
            var mass = rb.Mass > 0f ? rb.Mass : 1f;
            body.Mass = mass;
            body.Inertia = mass / 6f;
            return;
        }

        if (rb.Mass > 0f)
        {
            var factor = rb.Mass / natural;
            for (var i = 0; i < record.Shapes.Count; i++)
            {
                var s = record.Shapes[i];
                for (var f = 0; f < s.Fixtures.Count; f++) s.Fixtures[f].Shape.Density = s.BaseDensities[f] * factor;
            }
        }

        body.ResetMassData();
    }

    // ---- shapes ---------------------------------------------------------------------------------------

    internal void Attach(Collider2D c)
    {
        if (c.Handle != null || !c.IsActiveAndEnabled) return;
        var rb = NearestBodyOf(c);
        if (rb == null)
        {
            PlaceLoose(c);
            return;
        }

        if (rb.Handle == null)
        {
            // The body's own hook has not run yet (it comes later in the build); joining it now takes this shape too.
            Attach(rb);
            if (c.Handle != null) return;
        }

        if (rb.Handle is not BodyRecord record)
        {
            PlaceLoose(c);
            return;
        }

        PlaceOnBody(c, record);
        UpdateMass(record);
    }

    internal void Detach(Collider2D c)
    {
        if (c.Handle is not ShapeRecord record) return;
        var owner = record.Owner;
        Release(record);
        if (owner != null) UpdateMass(owner);
    }

    /// <summary>Rebuilds the shape from the collider's present values, and finds its body again.</summary>
    internal void Refresh(Collider2D c)
    {
        if (c.Handle is not ShapeRecord) return;
        Detach(c);
        Attach(c);
    }

    private void PlaceLoose(Collider2D c)
    {
        var t = c.Transform;
        var position = t.Position.XY();
        var rotation = t.RotationZ;
        ShapeRecord record;
        var spare = c.Spare is ShapeRecord { OwnBody: not null } own ? own : TakeShelved(c, loose: true);
        if (spare is { OwnBody: { } kept })
        {
            Readmit(kept, position, rotation, AetherBodyType.Static);
            spare.Renew(null, kept);
            record = spare;
        }
        else
        {
            var body = world.CreateBody(ToAether(position), rotation * Mathf.Deg2Rad, AetherBodyType.Static);
            record = new ShapeRecord(c, null, body) { OwnBody = body };
        }

        c.Spare = null;
        record.Scale = t.LossyScale.XY();
        record.Position = position;
        record.Rotation = rotation;
        c.Handle = record;
        shapes.Build(record);
        ApplyFilter(record);
        looseShapes.Add(record);
    }

    private void PlaceOnBody(Collider2D c, BodyRecord owner)
    {
        ShapeRecord record;
        var spare = c.Spare as ShapeRecord ?? TakeShelved(c, loose: false);
        if (spare != null)
        {
            spare.Renew(owner, owner.Body);
            record = spare;
        }
        else record = new ShapeRecord(c, owner, owner.Body);

        c.Spare = null;
        MeasurePlacement(record, out var scale, out var position, out var rotation);
        record.Scale = scale;
        record.RelativePosition = position;
        record.RelativeRotation = rotation;
        c.Handle = record;
        shapes.Build(record);
        ApplyFilter(record);
        owner.Shapes.Add(record);
    }

    /// <summary>Takes the shape's fixtures out of the world and lets go of the collider.</summary>
    private void Release(ShapeRecord record)
    {
        if (record.IsLoose)
        {
            if (record.Body != null)
            {
                shapes.Remove(record);
                world.Remove(record.Body);
                looseShapes.Remove(record);
            }
        }
        else
        {
            shapes.Remove(record);
            record.Owner!.Shapes.Remove(record);
        }

        record.Fixtures.Clear();
        record.Sources.Clear();
        record.BaseDensities.Clear();
        record.Body = null;
        record.Attached = false;
        if (record.Collider.Handle == record)
        {
            record.Collider.Handle = null;
            record.Collider.Spare = record;
            Shelve(record);
        }
    }

    /// <summary>Shapes whose body left play go to the next body up, or become static shapes.</summary>
    private void RehomeShapes()
    {
        for (var i = 0; i < homeless.Count; i++)
        {
            var s = homeless[i];
            if (!s.Attached || s.Body != null) continue;
            s.Attached = false;
            if (s.Collider.Handle == s)
            {
                s.Collider.Handle = null;
                s.Collider.Spare = s;
            }

            Attach(s.Collider);
        }

        homeless.Clear();
    }

    /// <summary>World scale of the collider's object, and its placement in its body's frame.</summary>
    private static void MeasurePlacement(ShapeRecord record, out Vector2 scale, out Vector2 position, out float rotation)
    {
        var t = record.Collider.Transform;
        scale = t.LossyScale.XY();
        position = Vector2.Zero;
        rotation = 0f;
        var owner = record.Owner;
        if (owner == null || owner.Component.GameObject == record.Collider.GameObject) return;
        var frame = owner.Component.Transform;
        var frameRotation = frame.RotationZ;
        position = Vec.Rotate(t.Position.XY() - frame.Position.XY(), -frameRotation);
        rotation = t.RotationZ - frameRotation;
    }

    private void ApplyFilter(ShapeRecord record)
    {
        var layer = LayerMatrix.ValidLayer(record.Collider.GameObject.Layer);
        var category = (Category)unchecked((int)(1u << layer));
        var collidesWith = (Category)unchecked((int)Layers.CollisionMask(layer));
        for (var i = 0; i < record.Fixtures.Count; i++)
        {
            var f = record.Fixtures[i];
            f.CollisionCategories = category;
            f.CollidesWith = collidesWith;
        }

        record.Layer = record.Collider.GameObject.Layer;
        record.FilterVersion = Layers.Version;
    }

    // ---- velocities and impulses ----------------------------------------------------------------------

    internal Vector2 GetVelocity(Rigidbody2D rb) => rb.Handle switch
    {
        BodyRecord { Type: BodyType.Dynamic } r => ToNumerics(r.Body.LinearVelocity),
        BodyRecord { Type: BodyType.Kinematic } r => r.CodeVelocity,
        _ => Vector2.Zero,
    };

    internal void SetVelocity(Rigidbody2D rb, Vector2 v)
    {
        if (rb.Handle is not BodyRecord r) return;
        if (r.Type == BodyType.Dynamic) r.Body.LinearVelocity = ToAether(v);
        else if (r.Type == BodyType.Kinematic) r.CodeVelocity = v;
    }

    internal float GetAngularVelocity(Rigidbody2D rb) => rb.Handle switch
    {
        BodyRecord { Type: BodyType.Dynamic } r => r.Body.AngularVelocity * Mathf.Rad2Deg,
        BodyRecord { Type: BodyType.Kinematic } r => r.CodeAngularVelocity,
        _ => 0f,
    };

    internal void SetAngularVelocity(Rigidbody2D rb, float degreesPerSecond)
    {
        if (rb.Handle is not BodyRecord r) return;
        if (r.Type == BodyType.Dynamic) r.Body.AngularVelocity = degreesPerSecond * Mathf.Deg2Rad;
        else if (r.Type == BodyType.Kinematic) r.CodeAngularVelocity = degreesPerSecond;
    }

    internal void ApplyImpulse(Rigidbody2D rb, Vector2 impulse)
    {
        if (rb.Handle is BodyRecord { Type: BodyType.Dynamic } r) r.Body.ApplyLinearImpulse(ToAether(impulse));
    }

    internal void ApplyAngularImpulse(Rigidbody2D rb, float impulse)
    {
        if (rb.Handle is BodyRecord { Type: BodyType.Dynamic } r) r.Body.ApplyAngularImpulse(impulse);
    }

    private static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);
    private static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);
}
