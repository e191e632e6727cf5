/*
 * Checks when collisions are reported, to whom and with what contact points. Scenes pair a static
 * shape with a bullet that is moved by its own code, and recorders on both sides collect the
 * reports for the assertions. Bullets usually cross the target and go well beyond it, so a single
 * entry shows both that the hit was seen and that it was not repeated. At 10 units per second a
 * bullet covers 0.2 units in each fixed step of 0.02 s, which sets the tolerances on where a hit
 * is found.
 */
using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Physics;

namespace StairDuel.Tests.Physics;

public sealed class CollisionReportTests
{
    // A convex outline of the box's footprint (left face at x = 2.5), authored clockwise on purpose.
    private static readonly Vector2[] ClockwiseBlock =
    {
        new(-0.5f, -1f), new(-0.5f, 1f), new(0.5f, 1f), new(0.8f, 0f), new(0.5f, -1f),
    };

    /// <summary>
    /// The rows mix box and polygon targets with a bullet shape on the bullet itself or on its
    /// child, so neither the target's form nor the place of the collider may change the report.
    /// </summary>
    [Theory]
    [InlineData("EnemyHead", false, false)]
    [InlineData("EnemyBody", true, false)]
    [InlineData("Bounds", false, true)]
    [InlineData("Untagged", true, true)]
    public void Code_moved_bullet_reports_once_on_both_sides_and_flies_on(string tag, bool polygon, bool shapeOnChild)
    {
        var scene = new PhysicsScene();
        var target = polygon
            ? scene.StaticPolygon(new Vector3(3f, 0f, 0f), ClockwiseBlock)
            : scene.StaticBox(new Vector3(3f, 0f, 0f), new Vector2(1f, 2f));
        target.Tag = tag;
        var bullet = scene.Bullet(new Vector3(0f, 0.3f, 0f), new Vector3(10f, 0f, 0f), shapeOnChild);
        // The target must name the object that owns the collider, which may be the child, while
        // the bullet's root still has to receive its own report.
        var bulletShape = shapeOnChild ? bullet.Transform.Children[0].GameObject : bullet;

        // Through the block and well past it: 0.6 s at 10 units per second.
        scene.Step(36);

        var onBullet = Assert.Single(PhysicsScene.Recorder(bullet).Seen);
        Assert.Same(target, onBullet.Other);
        Assert.Equal(tag, onBullet.Tag);
        Assert.True(onBullet.ContactCount > 0);
        // The target's left face is at x = 2.5, and by the first overlapping step the bullet may
        // be up to 0.2 units further in.
        Assert.InRange(onBullet.Point.X, 2.45f, 2.7f);
        Assert.InRange(onBullet.Point.Y, 0.2f, 0.4f);
        if (shapeOnChild) Assert.Single(PhysicsScene.Recorder(bulletShape).Seen);

        var onTarget = Assert.Single(PhysicsScene.Recorder(target).Seen);
        Assert.Same(bulletShape, onTarget.Other);
        Assert.Same(bulletShape.GetComponent<BoxCollider2D>(), onTarget.Collider);
        Assert.Same(target.GetComponent<Collider2D>(), onTarget.Own);

        // Neither stopped nor deflected: the bullet is where its own code put it.
        Assert.Equal(6f, bullet.Transform.Position.X, 3);
        // Height is checked more tightly than x: the flight is level, so any push by the solver
        // would show here.
        Assert.Equal(0.3f, bullet.Transform.Position.Y, 5);
    }

    /// <summary>
    /// Frames last half a physics step, so only every second one steps. Starting after 0 to 3
    /// frames places the overlap in either half of the step, and the report must come with the next
    /// step in each case.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Report_arrives_after_the_first_step_in_which_the_shapes_overlap(int framesBeforeOverlap)
    {
        var scene = new PhysicsScene();
        var box = scene.StaticBox(new Vector3(3f, 0f, 0f), Vector2.One, "EnemyBody");
        var bullet = scene.Bullet(new Vector3(0f, 0f, 0f), Vector3.Zero);
        const float halfStep = Physics2DWorld.FixedStep / 2f;
        scene.Step(framesBeforeOverlap, halfStep);

        // The box begins at x = 2.5, so the bullet overlaps it from the moment it is placed,
        // without having to travel.
        bullet.Transform.Position = new Vector3(2.52f, 0f, 0f);
        var stepsBefore = scene.Runtime.Physics.StepCount;
        var recorder = PhysicsScene.Recorder(bullet);
        // Runs frame by frame until a step has happened. The check inside proves that placing the
        // bullet reports nothing by itself, nor does a frame that only gathers time.
        while (scene.Runtime.Physics.StepCount == stepsBefore)
        {
            Assert.Empty(recorder.Seen);
            scene.Step(1, halfStep);
        }

        var seen = Assert.Single(recorder.Seen);
        Assert.Equal(stepsBefore + 1, seen.Step);
        // Reports are delivered during the physics part of the frame, not held back for a later
        // phase.
        Assert.Equal(FramePhase.Physics, seen.Phase);
        Assert.Single(PhysicsScene.Recorder(box).Seen);
    }

    [Fact]
    public void Bullet_resting_inside_a_shape_is_not_pushed_out_by_the_solver()
    {
        var scene = new PhysicsScene();
        var box = scene.StaticBox(new Vector3(3f, 0f, 0f), new Vector2(1f, 2f), "EnemyBody");
        // Its right face 3 cm left of the bullet: a push out of the box would touch it.
        var neighbour = scene.StaticBox(new Vector3(1.97f, 0f, 0f), new Vector2(1f, 2f), "Bounds");
        var bullet = scene.Bullet(new Vector3(2.55f, 0.2f, 0f), Vector3.Zero);

        // Stays overlapped over many steps, long enough for even a slow push to add up, and for a
        // repeated report to appear.
        scene.Step(50);

        var seen = Assert.Single(PhysicsScene.Recorder(bullet).Seen);
        Assert.Same(box, seen.Other);
        Assert.Empty(PhysicsScene.Recorder(neighbour).Seen);
        // Compared exactly: the solver may not write to the position even slightly.
        Assert.Equal(new Vector3(2.55f, 0.2f, 0f), bullet.Transform.Position);
    }

    /// <summary>
    /// The three ways a shape can leave the world; the first two can be undone.
    /// </summary>
    public enum SwitchOff
    {
        ColliderDisabled,
        ObjectHidden,
        ObjectDestroyed,
    }

    [Theory]
    [InlineData(SwitchOff.ColliderDisabled)]
    [InlineData(SwitchOff.ObjectHidden)]
    [InlineData(SwitchOff.ObjectDestroyed)]
    public void Switched_off_shape_reports_nothing_and_reports_again_when_switched_on(SwitchOff how)
    {
        var scene = new PhysicsScene();
        var box = scene.StaticBox(new Vector3(3f, 0f, 0f), new Vector2(1f, 2f), "EnemyHead");
        var collider = box.GetComponent<BoxCollider2D>()!;
        // One step first, so that a shape already in the world is taken out, not one that never
        // entered it.
        scene.Step();
        switch (how)
        {
            case SwitchOff.ColliderDisabled: collider.Enabled = false; break;
            case SwitchOff.ObjectHidden: box.SetActive(false); break;
            case SwitchOff.ObjectDestroyed: Component.Destroy(box); break;
        }

        var bullet = scene.Bullet(new Vector3(0f, 0f, 0f), new Vector3(10f, 0f, 0f));
        var recorder = PhysicsScene.Recorder(bullet);
        // Travels 6 units, through the place where the box would be (2.5 to 3.5).
        scene.Step(36);
        Assert.Empty(recorder.Seen);
        // A destroyed object cannot be switched on again, so that case ends here.
        if (how == SwitchOff.ObjectDestroyed) return;

        if (how == SwitchOff.ColliderDisabled) collider.Enabled = true;
        else box.SetActive(true);
        // The first pass left the bullet at x = 6. Back at the origin, it flies through the same
        // place again at its old speed.
        bullet.Transform.Position = Vector3.Zero;
        scene.Step(36);
        // The recorder was empty after the first pass, so this entry can only come from the
        // second.
        var seen = Assert.Single(recorder.Seen);
        Assert.Equal("EnemyHead", seen.Tag);
    }

    /// <summary>
    /// Where the mirroring comes from: nowhere, the object's own scale before the first step, the
    /// same scale once steps have run, or a mirrored parent.
    /// </summary>
    public enum Mirror
    {
        None,
        OwnScale,
        OwnScaleLater,
        ParentScale,
    }

    // A right triangle with its right angle at the object's origin, reaching 2 units along +x and +y.
    private static readonly Vector2[] Triangle = { new(0f, 0f), new(2f, 0f), new(0f, 2f) };

    /// <summary>
    /// Unmirrored, the triangle covers x from 0 to 2; mirrored, from -2 to 0. Each way is tried
    /// with a bullet on either side, so a shape left behind on the old side fails as surely as one
    /// absent from the new.
    /// </summary>
    [Theory]
    [InlineData(Mirror.None, 1f, true)]
    [InlineData(Mirror.None, -1f, false)]
    [InlineData(Mirror.OwnScale, -1f, true)]
    [InlineData(Mirror.OwnScale, 1f, false)]
    [InlineData(Mirror.OwnScaleLater, -1f, true)]
    [InlineData(Mirror.OwnScaleLater, 1f, false)]
    [InlineData(Mirror.ParentScale, -1f, true)]
    [InlineData(Mirror.ParentScale, 1f, false)]
    public void Mirrored_polygon_collides_where_it_is_drawn(Mirror mirror, float bulletX, bool hits)
    {
        var scene = new PhysicsScene();
        var triangle = scene.StaticPolygon(Vector3.Zero, Triangle);
        if (mirror == Mirror.OwnScale) triangle.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        if (mirror == Mirror.ParentScale)
        {
            var parent = new GameObject("Flight");
            parent.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            // Keeping the local values lets the parent's -1 scale carry over to the triangle.
            triangle.Transform.SetParent(parent.Transform, worldPositionStays: false);
        }

        var bullet = scene.Bullet(new Vector3(bulletX, 4f, 0f), new Vector3(0f, -10f, 0f));
        scene.Step(5);
        // After 5 frames the bullet has fallen only to about y = 3.2, still above the slanted side
        // at y = 1, so the change comes before any contact.
        if (mirror == Mirror.OwnScaleLater) triangle.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        scene.Step(55);

        var seen = PhysicsScene.Recorder(bullet).Seen;
        if (!hits)
        {
            Assert.Empty(seen);
            return;
        }

        var hit = Assert.Single(seen);
        Assert.Same(triangle, hit.Other);
        // On the slanted side (y = 2 - |x|), no deeper than one step of travel, under the bullet.
        Assert.NotEmpty(hit.Points);
        foreach (var p in hit.Points)
        {
            Assert.InRange(p.X, bulletX - 0.1f, bulletX + 0.1f);
            // The value is how far a point lies below the slanted side. At x = 1 the surface is at
            // y = 1, so a point at y = 0.8 is 0.2 deep, which is one step of travel; the range
            // leaves some slack on both ends.
            Assert.InRange(2f - MathF.Abs(p.X) - p.Y, -0.05f, 0.35f);
        }
    }

    /// <summary>
    /// The first row is the control: the same flight with the layers allowed to meet gives one
    /// report. The last moves the stairs to their layer while the scene is running.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 0)]
    [InlineData(false, true, 0)]
    public void Layers_that_do_not_meet_report_nothing(bool layersCollide, bool moveToLayerLater, int expectedReports)
    {
        var scene = new PhysicsScene();
        var layers = scene.Runtime.Physics.Layers;
        layers.SetCollision("Bullets", "OldStairs", layersCollide);
        var stairs = scene.StaticBox(new Vector3(3f, 0f, 0f), new Vector2(1f, 2f));
        if (!moveToLayerLater) stairs.Layer = layers.NameToLayer("OldStairs");
        var bullet = scene.Bullet(Vector3.Zero, new Vector3(10f, 0f, 0f));
        bullet.Layer = layers.NameToLayer("Bullets");

        scene.Step(6);
        // After 6 frames the bullet is at x = 1, short of the stairs at 2.5. The new layer
        // therefore has to reach a shape that is already in the world.
        if (moveToLayerLater) stairs.Layer = layers.NameToLayer("OldStairs");
        scene.Step(30);

        // Both sides are counted, since a filtered pair must be silent for the stairs as well as
        // for the bullet.
        Assert.Equal(expectedReports, PhysicsScene.Recorder(bullet).Seen.Count);
        Assert.Equal(expectedReports, PhysicsScene.Recorder(stairs).Seen.Count);
    }

    [Fact]
    public void Trigger_shape_reports_without_contact_points()
    {
        var scene = new PhysicsScene();
        var zone = scene.StaticBox(new Vector3(3f, 0f, 0f), new Vector2(1f, 2f));
        zone.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        // The flag is changed after the collider was added, so Refresh is called to carry it over
        // to the shape.
        zone.GetComponent<BoxCollider2D>()!.Refresh();
        var bullet = scene.Bullet(Vector3.Zero, new Vector3(10f, 0f, 0f));

        scene.Step(36);

        var seen = Assert.Single(PhysicsScene.Recorder(bullet).Seen);
        // The report still arrives; it just has no points, so code that handles triggers cannot
        // rely on a place of impact.
        Assert.Equal(0, seen.ContactCount);
    }
}
