using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using StairDuel.Platform.Engine;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace StairDuel.Platform.Physics;

// The fixed steps: objects' transforms go in before each step, dynamic bodies' poses come out after it,
// and the collision starts of the step are delivered.
public sealed partial class Physics2DWorld
{
    // Frame times are floats; a step that is due up to this much early still runs.
    private const double StepTolerance = 1e-6;

    // A child shape of a body counts as moved within its body beyond these.
    private const float PlacementTolerance = 1e-4f;
    private const float ScaleTolerance = 1e-5f;

    private readonly ContactReports reports = new();
    private double accumulator;

    /// <summary>Fixed steps run since the engine started.</summary>
    public long StepCount { get; private set; }

    private void ListenToContacts()
    {
        world.ContactManager.BeginContact = OnBeginContact;
        world.ContactManager.PreSolve = OnPreSolve;
    }

    private bool OnBeginContact(Contact contact)
    {
        reports.Record(contact);
        return true;
    }

    /// <summary>Contacts of a code-moved body are reported but never solved: nothing pushes it, it pushes nothing.</summary>
    private static void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Body.Tag is BodyRecord { MovedByCode: true } || contact.FixtureB.Body.Tag is BodyRecord { MovedByCode: true })
            contact.Enabled = false;
    }

    /// <summary>Adds the frame's game time and runs every fixed step that is due.</summary>
    internal void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        accumulator += deltaTime;
        while (accumulator + StepTolerance >= FixedStep)
        {
            accumulator = Math.Max(0.0, accumulator - FixedStep);
            Step();
        }
    }

    private void Step()
    {
        RehomeShapes();
        world.Gravity = ToAether(Gravity);
        for (var i = 0; i < bodies.Count; i++) SyncBody(bodies[i]);
        for (var i = 0; i < looseShapes.Count; i++) SyncLooseShape(looseShapes[i]);

        world.Step(FixedStep);
        StepCount++;

        for (var i = 0; i < bodies.Count; i++)
            if (bodies[i].Type == BodyType.Dynamic) WriteBack(bodies[i]);
        reports.Deliver();
    }

    // ---- before the step ------------------------------------------------------------------------------

    private void SyncBody(BodyRecord record)
    {
        ApplyBodySettings(record);
        var t = record.Component.Transform;
        if (record.MovedByCode && (record.CodeVelocity != Vector2.Zero || record.CodeAngularVelocity != 0f))
        {
            t.Position += new Vector3(record.CodeVelocity * FixedStep, 0f);
            t.RotationZ += record.CodeAngularVelocity * FixedStep;
        }

        // Any body whose object was placed by code since the last step follows it there.
        var position = t.Position.XY();
        var rotation = t.RotationZ;
        if (position != record.Position || rotation != record.Rotation)
        {
            var p = ToAether(position);
            record.Body.SetTransform(ref p, rotation * Mathf.Deg2Rad);
            record.Position = position;
            record.Rotation = rotation;
        }

        if (record.MovedByCode)
        {
            // Nothing but its own code moves it, not even what an earlier step left in it.
            record.Body.LinearVelocity = AVector2.Zero;
            record.Body.AngularVelocity = 0f;
        }
        else if (record.Type == BodyType.Dynamic)
        {
            var scale = record.Component.GravityScale;
            if (scale != 0f && scale != 1f && record.Body.Awake)
                record.Body.LinearVelocity += ToAether(Gravity * (scale * FixedStep));
        }

        var reshaped = false;
        for (var i = 0; i < record.Shapes.Count; i++) reshaped |= SyncOwnedShape(record.Shapes[i]);
        if (reshaped) UpdateMass(record);
    }

    /// <returns>True when the shape was rebuilt.</returns>
    private bool SyncOwnedShape(ShapeRecord s)
    {
        SyncFilter(s);
        MeasurePlacement(s, out var scale, out var position, out var rotation);
        if (Near(scale, s.Scale, ScaleTolerance) && Near(position, s.RelativePosition, PlacementTolerance)
            && MathF.Abs(rotation - s.RelativeRotation) < PlacementTolerance)
            return false;
        shapes.Remove(s);
        s.Scale = scale;
        s.RelativePosition = position;
        s.RelativeRotation = rotation;
        shapes.Build(s);
        ApplyFilter(s);
        return true;
    }

    private void SyncLooseShape(ShapeRecord s)
    {
        var t = s.Collider.Transform;
        var scale = t.LossyScale.XY();
        if (!Near(scale, s.Scale, ScaleTolerance))
        {
            // A new world scale (a mirror, a resize) rebuilds the outline; a mirror also turns its winding.
            shapes.Remove(s);
            s.Scale = scale;
            shapes.Build(s);
            ApplyFilter(s);
        }
        else
        {
            SyncFilter(s);
        }

        var position = t.Position.XY();
        var rotation = t.RotationZ;
        if (position == s.Position && rotation == s.Rotation) return;
        var p = ToAether(position);
        s.Body!.SetTransform(ref p, rotation * Mathf.Deg2Rad);
        s.Position = position;
        s.Rotation = rotation;
    }

    /// <summary>Layers are read at every step, so moving an object to another layer counts from the next one.</summary>
    private void SyncFilter(ShapeRecord s)
    {
        if (s.Layer != s.Collider.GameObject.Layer || s.FilterVersion != Layers.Version) ApplyFilter(s);
    }

    // ---- after the step -------------------------------------------------------------------------------

    private static void WriteBack(BodyRecord record)
    {
        var body = record.Body;
        var t = record.Component.Transform;
        var p = body.Position;
        t.Position = new Vector3(p.X, p.Y, t.Position.Z);
        t.RotationZ = body.Rotation * Mathf.Rad2Deg;
        // Remember the pose as the transform reports it, so that only a move by code differs next time.
        record.Position = t.Position.XY();
        record.Rotation = t.RotationZ;
    }

    private static bool Near(Vector2 a, Vector2 b, float tolerance) =>
        MathF.Abs(a.X - b.X) < tolerance && MathF.Abs(a.Y - b.Y) < tolerance;
}
