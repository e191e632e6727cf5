using System.Globalization;
using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Physics;

namespace StairDuel.Tests.Physics;

/// <summary>A body or shape that leaves play keeps its physics side and goes back in with it, as a new one would.</summary>
public sealed class KeptBodiesTests
{
    private static GameObject Piece(string name, Vector3 at, bool loose = false, bool inPlay = true)
    {
        var piece = new GameObject(name);
        piece.SetActive(inPlay);
        piece.Transform.Position = at;
        if (!loose) piece.AddComponent(new Rigidbody2D { Mass = 0.5f, LinearDamping = 0.3f });
        piece.AddComponent(new BoxCollider2D { Size = new Vector2(0.4f, 0.3f), Restitution = 0.4f });
        return piece;
    }

    public enum Return
    {
        /// <summary>A new object, its body and shape made afresh.</summary>
        Fresh,

        /// <summary>The same object switched on again.</summary>
        SwitchedBackOn,

        /// <summary>A new object that takes the body and shape the old one left.</summary>
        TakingTheOldOnes,

        /// <summary>A new object whose body and shape were made ahead while it was out of play.</summary>
        MadeAhead,
    }

    /// <summary>
    /// Three pieces drop onto a floor and onto each other; midway the middle one leaves play and comes back at
    /// a new place. Returns every frame's poses.
    /// </summary>
    private static List<string> Drop(Return comesBack, bool looseMiddle)
    {
        var scene = new PhysicsScene();
        scene.Runtime.Physics.ShelvesRecords = comesBack is Return.SwitchedBackOn or Return.TakingTheOldOnes;
        scene.StaticBox(new Vector3(0f, -1f, 0f), new Vector2(6f, 0.5f));
        var pieces = new List<GameObject>
        {
            Piece("Left", new Vector3(-0.3f, 1f, 0f)),
            Piece("Middle", new Vector3(0f, 2f, 0f), looseMiddle),
            Piece("Right", new Vector3(0.35f, 3f, 0f)),
        };
        var poses = new List<string>();
        for (var frame = 0; frame < 150; frame++)
        {
            if (frame == 40) pieces[1].SetActive(false);
            if (frame == 45)
            {
                var back = new Vector3(0.1f, 1.5f, 0f);
                if (comesBack == Return.SwitchedBackOn)
                {
                    pieces[1].Transform.Position = back;
                    pieces[1].SetActive(true);
                }
                else
                {
                    Component.Destroy(pieces[1]);
                    pieces[1] = Piece("Middle", back, looseMiddle, inPlay: comesBack != Return.MadeAhead);
                    if (comesBack == Return.MadeAhead)
                    {
                        scene.Runtime.Physics.MakeSpares(pieces[1]);
                        pieces[1].SetActive(true);
                    }
                }
            }

            scene.Step();
            foreach (var p in pieces)
            {
                var rb = p.GetComponent<Rigidbody2D>();
                poses.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{frame} {p.Name} {p.ActiveSelf} {p.Transform.Position} {p.Transform.RotationZ} {rb?.Velocity} {rb?.AngularVelocity}"));
            }
        }

        return poses;
    }

    [Theory]
    [InlineData(Return.SwitchedBackOn, false)]
    [InlineData(Return.SwitchedBackOn, true)]
    [InlineData(Return.TakingTheOldOnes, false)]
    [InlineData(Return.TakingTheOldOnes, true)]
    [InlineData(Return.MadeAhead, false)]
    [InlineData(Return.MadeAhead, true)]
    public void A_piece_back_in_play_on_kept_records_moves_and_is_met_as_a_new_piece_would(Return comesBack, bool looseMiddle)
    {
        var renewed = Drop(Return.Fresh, looseMiddle);
        var kept = Drop(comesBack, looseMiddle);

        Assert.Equal(renewed.Count, kept.Count);
        for (var i = 0; i < renewed.Count; i++) Assert.Equal(renewed[i], kept[i]);
    }

    // Lopsided, so that its mirror image is another outline.
    private static readonly Vector2[] Wedge = [new(0f, 0f), new(2f, 0f), new(2f, 0.5f), new(0f, 1f)];

    private static readonly Vector3 Mirrored = new(-1f, 1f, 1f);

    /// <summary>
    /// A bullet crosses a mirrored wedge: one new to play, or one that was in play unmirrored and comes back
    /// mirrored after a mirrored twin left play. Returns where and when the bullet met it, and what coming
    /// back allocated.
    /// </summary>
    private static (string Met, long Allocated) CrossMirroredWedge(bool comesBack)
    {
        var scene = new PhysicsScene();
        GameObject wedge;
        long allocated = 0;
        if (comesBack)
        {
            wedge = scene.StaticPolygon(new Vector3(0f, 0f, 0f), Wedge);
            var twin = scene.StaticPolygon(new Vector3(0f, 5f, 0f), Wedge);
            twin.Transform.LocalScale = Mirrored;
            // A physics step takes the twin's mirror; a frame is shorter than a step.
            scene.Step(2);
            wedge.SetActive(false);
            twin.SetActive(false);
            scene.Step();
            wedge.Transform.LocalScale = Mirrored;
            var before = GC.GetAllocatedBytesForCurrentThread();
            wedge.SetActive(true);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        else
        {
            // As many frames before the bullet as the other way takes.
            scene.Step(3);
            wedge = scene.StaticPolygon(new Vector3(0f, 0f, 0f), Wedge);
            wedge.Transform.LocalScale = Mirrored;
        }

        var bullet = scene.Bullet(new Vector3(-1.5f, 2f, 0f), new Vector3(0f, -6f, 0f));
        scene.Step(30);
        var met = PhysicsScene.Recorder(bullet).Seen.Single();
        return (string.Create(CultureInfo.InvariantCulture, $"{met.Step} {met.Point} {met.Other.Name}"), allocated);
    }

    [Fact]
    public void A_shape_back_mirrored_takes_the_fixture_its_mirrored_twin_gave_back_and_is_met_as_a_new_one()
    {
        var renewed = CrossMirroredWedge(comesBack: false);
        // The first time round also makes what any first run of that code makes.
        CrossMirroredWedge(comesBack: true);
        var back = CrossMirroredWedge(comesBack: true);

        Assert.Equal(renewed.Met, back.Met);
        Assert.Equal(0, back.Allocated);
    }

    /// <summary>
    /// A wedge out of play gets its spares made as it stands and mirrored, comes in, and is mirrored as it is
    /// placed; then a bullet crosses it. Returns where and when they met, and what coming in and mirroring allocated.
    /// </summary>
    private static (string Met, long Allocated) CrossWedgeMadeAheadInBothPoses()
    {
        var scene = new PhysicsScene();
        // A shape in play far off, so that the engine's own lists have met one.
        scene.StaticBox(new Vector3(6f, -6f, 0f), new Vector2(0.5f, 0.5f));
        scene.Step(2);
        var wedge = new GameObject("Polygon");
        wedge.SetActive(false);
        var polygon = new PolygonCollider2D();
        polygon.Paths.Add(Wedge);
        wedge.AddComponent(polygon);
        wedge.AddComponent<CollisionRecorder>();
        var physics = scene.Runtime.Physics;
        physics.MakeSpares(wedge);
        wedge.Transform.LocalScale = Mirrored;
        physics.MakeSpareFixtures(wedge);
        wedge.Transform.LocalScale = Vector3.One;

        var before = GC.GetAllocatedBytesForCurrentThread();
        wedge.SetActive(true);
        wedge.Transform.LocalScale = Mirrored;
        scene.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var bullet = scene.Bullet(new Vector3(-1.5f, 2f, 0f), new Vector3(0f, -6f, 0f));
        scene.Step(30);
        var met = PhysicsScene.Recorder(bullet).Seen.Single();
        return (string.Create(CultureInfo.InvariantCulture, $"{met.Step} {met.Point} {met.Other.Name}"), allocated);
    }

    [Fact]
    public void A_shape_made_ahead_in_both_poses_comes_in_mirrored_making_nothing_and_is_met_as_a_new_one()
    {
        var renewed = CrossMirroredWedge(comesBack: false);
        // The first time round also makes what any first run of that code makes.
        CrossWedgeMadeAheadInBothPoses();
        var ahead = CrossWedgeMadeAheadInBothPoses();

        Assert.Equal(renewed.Met, ahead.Met);
        Assert.Equal(0, ahead.Allocated);
    }

    /// <summary>
    /// A piece new to play, as a fresh copy of an effect is, comes in on the body and shape a destroyed piece
    /// left, or on those made ahead while it was out of play: switching it on makes nothing.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_piece_new_to_play_takes_what_a_destroyed_one_left_and_makes_nothing(bool loose, bool madeAhead)
    {
        // The first time round also makes what any first run of that code makes.
        NewPiece(loose, madeAhead);
        var (next, allocated) = NewPiece(loose, madeAhead);

        Assert.Equal(0, allocated);
        Assert.True(loose ? next.Transform.Position.Y == 1f : next.Transform.Position.Y < 1f);
    }

    private static (GameObject Next, long Allocated) NewPiece(bool loose, bool madeAhead)
    {
        var scene = new PhysicsScene();
        // Made ahead, it has nothing left by another to take; the other piece stays, so that the engine's own
        // lists have met a piece all the same.
        var other = Piece("Other", new Vector3(-3f, 1f, 0f), loose);
        if (!madeAhead) Component.Destroy(other);
        scene.Step(3);
        var next = Piece("Next", new Vector3(1f, 1f, 0f), loose, inPlay: false);
        if (madeAhead) scene.Runtime.Physics.MakeSpares(next);
        scene.Step(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        next.SetActive(true);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        scene.Step(30);
        return (next, allocated);
    }

    /// <summary>On touching, switches another shape off and on again, as a hook may.</summary>
    private sealed class Flicker : Component
    {
        public Collider2D other = null!;

        protected override void OnCollisionEnter2D(Collision2D collision)
        {
            other.Enabled = false;
            other.Enabled = true;
        }
    }

    [Fact]
    public void A_shape_switched_off_and_on_by_an_earlier_report_of_a_step_hears_nothing_more_of_that_step()
    {
        var scene = new PhysicsScene();
        // A bullet inside both boxes meets them in one step; whichever report comes first flickers the other box.
        var first = scene.StaticBox(new Vector3(1f, 0f, 0f), new Vector2(0.4f, 2f));
        var second = scene.StaticBox(new Vector3(1f, 0f, 0f), new Vector2(0.6f, 2f));
        first.AddComponent(new Flicker { other = second.GetComponent<BoxCollider2D>()! });
        second.AddComponent(new Flicker { other = first.GetComponent<BoxCollider2D>()! });
        var bullet = scene.Bullet(new Vector3(1f, 0f, 0f), Vector3.Zero);

        scene.Step(3);

        // The flickered box meets the bullet anew in the next step, as a shape switched on does.
        var boxes = PhysicsScene.Recorder(first).Seen.Concat(PhysicsScene.Recorder(second).Seen).OrderBy(c => c.Step).ToList();
        Assert.Equal(2, boxes.Count);
        Assert.NotEqual(boxes[0].Step, boxes[1].Step);
        Assert.Equal(2, PhysicsScene.Recorder(bullet).Seen.Count);
    }
}
