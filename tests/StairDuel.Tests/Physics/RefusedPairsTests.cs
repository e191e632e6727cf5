using System.Text;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using BodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using StairDuel.Platform.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace StairDuel.Tests.Physics;

/// <summary>
/// A world whose broad phase leaves out the pairs the contact manager would refuse steps exactly as one with the
/// library's broad phase: the same contacts in the same order, the same poses to the bit, while fewer pairs are
/// handed over.
/// </summary>
public sealed class RefusedPairsTests
{
    private const Category Ground = Category.Cat1;
    private const Category Debris = Category.Cat2;

    private sealed class Run(IBroadPhase phase)
    {
        public readonly AetherWorld World = new(phase) { Gravity = new AVector2(0f, -9.81f) };
        public readonly StringBuilder Trace = new();
        public int PairsHandedOver;
    }

    private static Run Play(IBroadPhase phase, int seed, short debrisGroup)
    {
        var run = new Run(phase);
        var world = run.World;
        var addPair = world.ContactManager.OnBroadphaseCollision;
        world.ContactManager.OnBroadphaseCollision = (a, b) =>
        {
            run.PairsHandedOver++;
            addPair(a, b);
        };

        var ground = world.CreateBody(new AVector2(0f, -1f), 0f, BodyType.Static);
        ground.CreateRectangle(20f, 1f, 1f, AVector2.Zero).CollisionCategories = Ground;
        // A step of two fixtures on one body: their pair is on one body, and they meet the debris.
        var step = world.CreateBody(new AVector2(1.5f, 0f), 0f, BodyType.Static);
        step.CreateRectangle(1f, 0.4f, 1f, AVector2.Zero);
        step.CreateRectangle(0.4f, 1f, 1f, new AVector2(0.3f, 0.3f));

        var rng = new Random(seed);
        for (var frame = 0; frame < 240; frame++)
        {
            // Bursts of debris at one spot, each body added on its own, as a win's coins are.
            if (frame % 30 == 0)
                for (var i = 0; i < 8; i++)
                {
                    var piece = new Body { BodyType = BodyType.Dynamic, Position = new AVector2(rng.NextSingle() * 0.2f, 2f + rng.NextSingle() * 0.2f) };
                    world.Add(piece);
                    var fixture = i % 2 == 0 ? piece.CreateCircle(0.1f, 1f) : piece.CreateRectangle(0.14f, 0.14f, 1f, AVector2.Zero);
                    fixture.CollisionCategories = Debris;
                    fixture.CollidesWith = Category.All & ~Debris;
                    fixture.CollisionGroup = debrisGroup;
                    fixture.Restitution = 0.3f;
                    piece.LinearVelocity = new AVector2(rng.NextSingle() * 4f - 2f, rng.NextSingle() * 3f);
                }

            world.Step(0.02f);
            Record(run);
        }

        return run;
    }

    private static void Record(Run run)
    {
        // Bodies are named by the order they joined, the same in both worlds.
        var index = new Dictionary<Body, int>();
        foreach (var body in run.World.BodyList)
        {
            index[body] = index.Count;
            run.Trace.Append($"{Bits(body.Position.X)},{Bits(body.Position.Y)},{Bits(body.Rotation)} ");
        }

        var list = run.World.ContactManager.ContactList;
        for (var c = list.Next; c != list; c = c.Next)
            run.Trace.Append($"[{index[c.FixtureA.Body]}/{index[c.FixtureB.Body]} {c.IsTouching}] ");
        run.Trace.AppendLine();
    }

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(2, 0, true)]
    // A negative group keeps its fixtures apart; a positive one brings them together whatever the categories say.
    [InlineData(3, -1, true)]
    [InlineData(4, 1, false)]
    public void The_world_steps_as_with_every_pair_handed_over(int seed, short debrisGroup, bool debrisApart)
    {
        var library = Play(new DynamicTreeBroadPhase(), seed, debrisGroup);
        var engine = Play(new TreeBroadPhase { LeavesOutRefusedPairs = true }, seed, debrisGroup);
        Assert.Equal(library.Trace.ToString(), engine.Trace.ToString());
        Assert.Contains("True]", engine.Trace.ToString());
        // The step's own two fixtures are one pair left out at least; debris kept apart, most of them.
        Assert.True(engine.PairsHandedOver < (debrisApart ? library.PairsHandedOver / 2 : library.PairsHandedOver),
            $"{engine.PairsHandedOver} of {library.PairsHandedOver} pairs handed over");
    }
}
