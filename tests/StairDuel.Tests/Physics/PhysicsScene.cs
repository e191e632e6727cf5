/*
 * Puts static shapes and a code-driven bullet into a running engine and keeps what their collision
 * hooks report. Constructing a scene starts an engine fixture; the builders then make objects that
 * carry a recorder, and stepping the scene runs the hooks that fill it. A test steps first and
 * then reads the recorder's list, which only grows, so reports from earlier steps stay in it.
 */
using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Physics;
using StairDuel.Tests.Engine;

namespace StairDuel.Tests.Physics;

/// <summary>What a collision hook saw, copied out because the engine reuses its report objects.</summary>
public readonly record struct SeenCollision(
    GameObject Other, Collider2D Collider, Collider2D Own, string Tag, Vector2[] Points, long Step, FramePhase Phase)
{
    public int ContactCount => Points.Length;
    /// <summary>
    /// Needs at least one contact: with an empty array this throws instead of giving a default
    /// point.
    /// </summary>
    public Vector2 Point => Points[0];
}

public sealed class CollisionRecorder : Component
{
    public List<SeenCollision> Seen { get; } = new();

    protected override void OnCollisionEnter2D(Collision2D c)
    {
        // Step count and phase are read while the hook runs, so each entry tells when its report
        // came.
        var runtime = GameObject.Runtime;
        var points = new Vector2[c.ContactCount];
        for (var i = 0; i < points.Length; i++) points[i] = c.GetContact(i);
        Seen.Add(new SeenCollision(c.GameObject, c.Collider, c.OtherCollider, c.Tag, points, runtime.Physics.StepCount, runtime.Phase));
    }
}

/// <summary>Moves its object by setting the position every frame, as a bullet does.</summary>
public sealed class CodeMover : Component
{
    public Vector3 Velocity { get; set; }

    /// <summary>
    /// Velocity is in units per second: at 6 units a second, a frame of 0.02 s moves the object
    /// 0.12.
    /// </summary>
    protected override void Update() => Transform.Position += Velocity * Time.DeltaTime;
}

/// <summary>Builds the few shapes the physics tests need on a bare engine.</summary>
public sealed class PhysicsScene
{
    public PhysicsScene() => Engine = new EngineFixture();

    public EngineFixture Engine { get; }
    public Runtime Runtime => Engine.Runtime;

    public GameObject StaticBox(Vector3 position, Vector2 size, string tag = GameObject.DefaultTag)
    {
        var box = new GameObject("Box") { Tag = tag };
        box.Transform.Position = position;
        box.AddComponent(new BoxCollider2D { Size = size });
        box.AddComponent<CollisionRecorder>();
        return box;
    }

    public GameObject StaticPolygon(Vector3 position, params Vector2[] path)
    {
        var obj = new GameObject("Polygon");
        obj.Transform.Position = position;
        var polygon = new PolygonCollider2D();
        polygon.Paths.Add(path);
        obj.AddComponent(polygon);
        obj.AddComponent<CollisionRecorder>();
        return obj;
    }

    /// <summary>A small square bullet on a kinematic body, moved by its own code; optionally with its shape on a child.</summary>
    public GameObject Bullet(Vector3 position, Vector3 velocity, bool shapeOnChild = false)
    {
        var bullet = new GameObject("Bullet");
        bullet.Transform.Position = position;
        bullet.AddComponent(new Rigidbody2D { BodyType = BodyType.Kinematic });
        bullet.AddComponent(new CodeMover { Velocity = velocity });
        bullet.AddComponent<CollisionRecorder>();
        var shapeObject = bullet;
        if (shapeOnChild)
        {
            // Parented to the bullet, the shape follows its movement; both objects carry a
            // recorder, so a test can see which of them hears a hit.
            shapeObject = new GameObject("BulletShape", bullet.Transform);
            shapeObject.AddComponent<CollisionRecorder>();
        }

        shapeObject.AddComponent(new BoxCollider2D { Size = new Vector2(0.1f, 0.1f) });
        return bullet;
    }

    /// <summary>
    /// An object without a recorder gives null here despite the return type.
    /// </summary>
    public static CollisionRecorder Recorder(GameObject obj) => obj.GetComponent<CollisionRecorder>()!;

    public void Step(int frames = 1, float dt = EngineFixture.Dt) => Engine.Step(frames, dt);
}
