using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Physics;

namespace StairDuel.Tests.Physics;

/// <summary>The physics world has room made before play for a crowd that meets at once, as a win's coins do.</summary>
public sealed class WorldCapacityTests
{
    /// <summary>Sixty small bodies fall onto a floor side by side; returns what the steps in which they land allocated.</summary>
    private static long CrowdLanding()
    {
        var scene = new PhysicsScene();
        // A floor of its own: the scene's keeps a record of every touch.
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -1f, 0f);
        floor.AddComponent(new BoxCollider2D { Size = new Vector2(40f, 0.5f) });
        for (var i = 0; i < 60; i++)
        {
            var piece = new GameObject($"Piece {i}");
            piece.Transform.Position = new Vector3(-15f + i * 0.5f, 0f, 0f);
            piece.AddComponent(new Rigidbody2D());
            piece.AddComponent(new BoxCollider2D { Size = new Vector2(0.3f, 0.3f) });
        }

        // Their first frame starts them; they land some twenty frames later.
        scene.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.Step(40);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_crowd_landing_at_once_takes_its_contacts_and_step_lists_from_room_made_ahead()
    {
        // The first time round also makes what any first run of that code makes. The least of three after it:
        // the runtime's process-wide caches, filled by tests running beside this one, can grow on this thread once.
        CrowdLanding();

        Assert.Equal(0, Math.Min(CrowdLanding(), Math.Min(CrowdLanding(), CrowdLanding())));
    }
}
