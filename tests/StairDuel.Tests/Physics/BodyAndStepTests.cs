/*
 * Checks how bodies get their mass, how they move and how game time becomes physics steps. Each
 * test builds objects in a PhysicsScene, sets them going with impulses or gravity, and compares
 * the result with values worked out by hand. Mass is read indirectly, as impulse divided by the
 * velocity it gives. Frames last a sixtieth of a second unless stated, while physics advances in
 * fixed steps of 0.02 s, so sixty frames make fifty steps.
 */
using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Physics;

namespace StairDuel.Tests.Physics;

public sealed class BodyAndStepTests
{
    public enum Shape
    {
        None,
        Box2x1,
        Circle,
    }

    // Mass and rotational inertia about the centre the body must end up with.
    public static TheoryData<Shape, float, float, float> Bodies => new()
    {
        { Shape.Box2x1, 0f, 2f, 2f * (4f + 1f) / 12f },
        { Shape.Box2x1, 5f, 5f, 5f * (4f + 1f) / 12f },
        { Shape.Circle, 0f, MathF.PI * 0.25f, MathF.PI * 0.25f * 0.25f / 2f },
        { Shape.None, 0f, 1f, 1f / 6f },
        { Shape.None, 3f, 3f, 3f / 6f },
    };

    /// <summary>
    /// A set mass of 0 means the mass follows from the shape's area at density 1: the 2 by 1 box
    /// weighs 2, with inertia 2 * 5 / 12 = 0.833. A positive one replaces it and scales the inertia
    /// along. With no shape the body weighs 1 and turns like a unit square. For the first row the
    /// impulses give 1.5 and -2 units per second and 0.5 / 0.833 = 0.6 rad/s, about 34.4 degrees
    /// per second.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public void Impulses_change_velocity_by_impulse_over_mass_and_inertia(Shape shape, float setMass, float mass, float inertia)
    {
        var scene = new PhysicsScene();
        var obj = new GameObject("Piece");
        obj.Transform.Position = new Vector3(1f, 2f, 0f);
        // The body comes before its shape, so adding the collider has to update mass and inertia
        // at once: velocity is read without any step in between.
        var body = obj.AddComponent(new Rigidbody2D { Mass = setMass });
        if (shape == Shape.Box2x1) obj.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 1f) });
        if (shape == Shape.Circle) obj.AddComponent(new CircleCollider2D { Radius = 0.5f });

        body.AddImpulse(new Vector2(3f, -4f));
        body.AddAngularImpulse(0.5f);

        Assert.Equal(3f / mass, body.Velocity.X, 3);
        Assert.Equal(-4f / mass, body.Velocity.Y, 3);
        // AngularVelocity is in degrees per second while inertia works in radians, hence the
        // conversion.
        Assert.Equal(0.5f / inertia * Mathf.Rad2Deg, body.AngularVelocity, 1);
    }

    [Fact]
    public void Pieces_of_one_outline_keep_their_own_mass_and_winding()
    {
        // Same box on each: the first is weighed to 5 kg, the second is mirrored; the third must still weigh
        // 2 kg at density 1, whatever the others did to their shapes.
        var scene = new PhysicsScene();
        var bodies = new Rigidbody2D[3];
        for (var i = 0; i < bodies.Length; i++)
        {
            var obj = new GameObject("Piece " + i);
            obj.Transform.Position = new Vector3(4f * i, 0f, 0f);
            if (i == 1) obj.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            bodies[i] = obj.AddComponent(new Rigidbody2D { Mass = i == 0 ? 5f : 0f });
            obj.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 1f) });
        }

        // Pushed only after all three exist, so that anything a later piece did to a shape shared
        // with an earlier one would show in the velocities.
        foreach (var body in bodies) body.AddImpulse(new Vector2(10f, 0f));

        Assert.Equal(10f / 5f, bodies[0].Velocity.X, 3);
        Assert.Equal(10f / 2f, bodies[1].Velocity.X, 3);
        Assert.Equal(10f / 2f, bodies[2].Velocity.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shape_given_up_by_a_weighed_trigger_serves_the_next_body_as_authored(bool destroyTheFirst)
    {
        // The first box is weighed to 5 kg and is a trigger; the next box of the same outline, whatever the
        // first left behind, weighs 2 kg at density 1 and is struck as a solid.
        var scene = new PhysicsScene();
        var first = new GameObject("First");
        first.AddComponent(new Rigidbody2D { Mass = 5f, GravityScale = 0f });
        var firstBox = first.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 1f), IsTrigger = true });
        // Puts the first box into the running world before it is given up.
        scene.Step();
        if (destroyTheFirst) Component.Destroy(first);
        else firstBox.Enabled = false;
        // Lets the removal run its course before a box of the same outline is made.
        scene.Step();

        var next = new GameObject("Next");
        var body = next.AddComponent(new Rigidbody2D { GravityScale = 0f });
        next.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 1f) });
        body.AddImpulse(new Vector2(10f, 0f));
        Assert.Equal(10f / 2f, body.Velocity.X, 3);

        // Stops the drift from the impulse. With no gravity either, the box stays at the origin,
        // under the bullet.
        body.Velocity = Vector2.Zero;
        // In 30 frames the bullet falls 5 units, from y = 3 to -2, right through the box, whose
        // top is at 0.5.
        var bullet = scene.Bullet(new Vector3(0f, 3f, 0f), new Vector3(0f, -10f, 0f));
        scene.Step(30);
        var seen = Assert.Single(PhysicsScene.Recorder(bullet).Seen);
        Assert.Same(next, seen.Other);
        // Contact points tell solid from trigger, since a trigger reports none; a leftover trigger
        // flag would show here.
        Assert.True(seen.ContactCount > 0, "a solid shape reports where it was struck");
    }

    [Fact]
    public void Shapes_join_a_body_added_later_and_stay_behind_when_it_leaves()
    {
        var scene = new PhysicsScene();
        var gun = new GameObject("Gun");
        // The shape sits on a child, so the body added to the parent later has to find it there.
        var barrel = new GameObject("Barrel", gun.Transform);
        barrel.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        barrel.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 0.5f) });
        scene.Step(10);

        // Thrown off: the gun gets a body, which takes the barrel's shape (mass 1 at density 1).
        var body = gun.AddComponent<Rigidbody2D>();
        // The barrel's area is 2 * 0.5 = 1, so an impulse of 2 gives a speed of 2 only if the
        // shape has already joined.
        body.AddImpulse(new Vector2(2f, 0f));
        Assert.Equal(2f, body.Velocity.X, 3);
        // Half a second is 25 steps, a fall of about 1.28 units.
        scene.Step(30);
        Assert.True(gun.Transform.Position.Y < -1f);

        // Without the body the shape is static again, where its object now is.
        body.Enabled = false;
        // Taken after the body is switched off, then compared exactly after more steps: a shape
        // still falling, or snapped back to its starting place, would fail.
        var fallenAt = barrel.Transform.Position;
        var bullet = scene.Bullet(fallenAt + new Vector3(0f, 3f, 0f), new Vector3(0f, -10f, 0f));
        scene.Step(30);
        Assert.Equal(fallenAt, barrel.Transform.Position);
        var seen = Assert.Single(PhysicsScene.Recorder(bullet).Seen);
        Assert.Same(barrel, seen.Other);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0f)]
    public void Dynamic_body_falls_with_scaled_gravity_and_carries_its_object(float gravityScale)
    {
        var scene = new PhysicsScene();
        var coin = new GameObject("Coin");
        coin.Transform.Position = new Vector3(0f, 0f, 5f);
        coin.AddComponent(new Rigidbody2D { GravityScale = gravityScale, AngularDamping = 0f });
        coin.AddComponent(new CircleCollider2D { Radius = 0.25f });
        // With angular damping at 0, 90 degrees per second for one second must end at 90 degrees.
        coin.GetComponent<Rigidbody2D>()!.AngularVelocity = 90f;

        // One second: fifty steps of semi-implicit Euler, y = -g h² n(n+1)/2.
        scene.Step(60);

        var h = Physics2DWorld.FixedStep;
        // Each step adds gravity to the speed before moving, so the distances are 1 + 2 + ... + 50
        // = 1275 times g * h². At scale 1 that is 9.81 * 0.0004 * 1275, about 5.00 units down,
        // rather than the 4.905 of the exact formula.
        var expectedY = -9.81f * gravityScale * h * h * 50 * 51 / 2f;
        Assert.Equal(50, scene.Runtime.Physics.StepCount);
        Assert.Equal(expectedY, coin.Transform.Position.Y, 2);
        // Depth is no concern of 2D physics, so writing the position back must leave Z exactly as
        // it was.
        Assert.Equal(5f, coin.Transform.Position.Z);
        Assert.Equal(90f, coin.Transform.RotationZ, 1);
    }

    [Fact]
    public void Dynamic_body_comes_to_rest_on_a_static_shape()
    {
        var scene = new PhysicsScene();
        var floor = scene.StaticBox(new Vector3(0f, -1f, 0f), new Vector2(10f, 1f));
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(0f, 1f, 0f);
        crate.AddComponent<Rigidbody2D>();
        crate.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 0.5f) });
        crate.AddComponent<CollisionRecorder>();

        // Three seconds give the crate time to land and settle.
        scene.Step(180);

        // Floor top at -0.5, crate half height 0.25; Aether keeps a skin of about a centimetre.
        Assert.InRange(crate.Transform.Position.Y, -0.26f, -0.23f);
        // One report for the whole time at rest: it tells of contact beginning, not of each step
        // it lasts.
        Assert.Single(PhysicsScene.Recorder(crate).Seen);
        Assert.Single(PhysicsScene.Recorder(floor).Seen);
    }

    /// <summary>
    /// Time left over after a step carries into the next frame. Three frames of 0.05 s run 2, 3 and
    /// 2 steps, 7 in all; dropping the remainder would give 6. A time scale of 0.5 halves the
    /// steps, and 0 stops them.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 60, 50)]
    [InlineData(0.5f, 1f / 60f, 60, 25)]
    [InlineData(1f, 0.05f, 3, 7)]
    [InlineData(1f, 0.02f, 10, 10)]
    [InlineData(0f, 1f / 60f, 60, 0)]
    public void Fixed_steps_follow_accumulated_game_time(float timeScale, float frameTime, int frames, int expectedSteps)
    {
        var scene = new PhysicsScene();
        var ball = new GameObject("Ball");
        ball.AddComponent<Rigidbody2D>();
        ball.AddComponent(new CircleCollider2D { Radius = 0.25f });
        scene.Runtime.Time.TimeScale = timeScale;

        scene.Step(frames, frameTime);

        Assert.Equal(expectedSteps, scene.Runtime.Physics.StepCount);
        // Exact zero, since with no step run nothing may have written to the position.
        if (expectedSteps == 0) Assert.Equal(0f, ball.Transform.Position.Y);
        else Assert.True(ball.Transform.Position.Y < 0f);
    }
}
