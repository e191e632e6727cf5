/*
 * Runs the engine's broad phase and the library's through identical seeded operations and compares
 * the reported pairs as text, so order and proxy ids count as well as the pairs themselves. Other
 * tests measure the bytes allocated on the current thread around adding, touching and pairing.
 * Those do a first pass before measuring, and also check that pairs were found, since a phase that
 * reported none could allocate nothing too.
 */
using nkast.Aether.Physics2D.Collision;
using StairDuel.Platform.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace StairDuel.Tests.Physics;

/// <summary>The engine's broad phase finds the pairs the library's finds, in the same order, and makes nothing doing so.</summary>
public sealed class TreeBroadPhaseTests
{
    /// <summary>
    /// Lower corners fall in an 8 by 8 area and sides run from 0.2 to 1.7, so a modest number of
    /// boxes already overlaps.
    /// </summary>
    private static AABB Box(Random rng)
    {
        var x = (float)rng.NextDouble() * 8f;
        var y = (float)rng.NextDouble() * 8f;
        var w = 0.2f + (float)rng.NextDouble() * 1.5f;
        var h = 0.2f + (float)rng.NextDouble() * 1.5f;
        return new AABB(new AVector2(x, y), new AVector2(x + w, y + h));
    }

    /// <summary>Proxies come, move, are touched and go, by the seed; after each round the new pairs are listed.</summary>
    private static List<string> Play(IBroadPhase phase, int seed)
    {
        // Random choices pick positions in the live list, not ids, so a seed gives the same
        // operations whichever phase is played.
        var rng = new Random(seed);
        var live = new List<int>();
        var heard = new List<string>();
        for (var round = 0; round < 60; round++)
        {
            for (var n = rng.Next(1, 6); n > 0; n--)
            {
                var aabb = Box(rng);
                // Below four live proxies an add is forced, so the other cases never index an
                // empty list: a removal at four leaves three, and the next operation adds.
                switch (live.Count < 4 ? 0 : rng.Next(4))
                {
                    case 0:
                        live.Add(phase.AddProxy(ref aabb));
                        break;
                    case 1:
                        var displacement = new AVector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f);
                        phase.MoveProxy(live[rng.Next(live.Count)], ref aabb, displacement);
                        break;
                    case 2:
                        phase.TouchProxy(live[rng.Next(live.Count)]);
                        break;
                    default:
                        // The id leaves the list together with its proxy, so later rounds don't
                        // move or touch a removed one.
                        var gone = rng.Next(live.Count);
                        phase.RemoveProxy(live[gone]);
                        live.RemoveAt(gone);
                        break;
                }
            }

            // The round header pins pairs to their round: a pair reported one round late makes the
            // lists differ.
            heard.Add($"round {round}, {phase.ProxyCount} proxies");
            phase.UpdatePairs((a, b) => heard.Add($"{a}-{b}"));
        }

        return heard;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void It_reports_the_pairs_the_library_reports_in_its_order(int seed)
    {
        var library = Play(new DynamicTreeBroadPhase(), seed);
        Assert.Equal(library, Play(new TreeBroadPhase(), seed));
        // With room made ahead, less than play needs and more: the same proxy ids, so the same pairs.
        Assert.Equal(library, Play(new TreeBroadPhase(proxies: 3, pairsInAStep: 2), seed));
        Assert.Equal(library, Play(new TreeBroadPhase(proxies: 256, pairsInAStep: 1024), seed));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    [InlineData(200)]
    public void A_crowd_added_at_once_gives_the_library_s_pairs_in_its_order(int proxies)
    {
        // Everything is added before the single update, so one call must report the whole crowd:
        // up to 3 pairs for 3 proxies, 66 for 12.
        List<string> PairsOf(IBroadPhase phase)
        {
            var rng = new Random(11);
            for (var i = 0; i < proxies; i++)
            {
                var aabb = Box(rng);
                phase.AddProxy(ref aabb);
            }

            var heard = new List<string>();
            phase.UpdatePairs((a, b) => heard.Add($"{a}-{b}"));
            return heard;
        }

        Assert.Equal(PairsOf(new DynamicTreeBroadPhase()), PairsOf(new TreeBroadPhase()));
    }

    [Fact]
    public void Finding_the_pairs_of_moved_proxies_allocates_nothing()
    {
        var phase = new TreeBroadPhase();
        var rng = new Random(3);
        var ids = new List<int>();
        for (var i = 0; i < 40; i++)
        {
            var aabb = Box(rng);
            ids.Add(phase.AddProxy(ref aabb));
        }

        var pairs = 0;
        // Made once before measuring, because a lambda that captures a local allocates its
        // delegate and closure.
        BroadphaseDelegate count = (_, _) => pairs++;
        // This update deals with the forty additions, leaving only the touches below for the
        // measured one.
        phase.UpdatePairs(count);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Touching queues a proxy for pairing again without moving it, so the second update has
        // pairs to find.
        for (var i = 0; i < ids.Count; i++) phase.TouchProxy(ids[i]);
        phase.UpdatePairs(count);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(pairs > 0);
    }

    [Fact]
    public void Room_made_ahead_takes_new_proxies_and_their_pairs_without_allocating()
    {
        var rng = new Random(5);
        // Boxes are drawn up front, so both phases get the same ones and drawing stays outside the
        // measurement.
        var boxes = new AABB[200];
        for (var i = 0; i < boxes.Length; i++) boxes[i] = Box(rng);
        var pairs = 0;
        BroadphaseDelegate count = (_, _) => pairs++;
        // A first round on another phase, so that the runtime's own first-call work is not counted.
        var earlier = new TreeBroadPhase(proxies: 200, pairsInAStep: 8000);
        for (var i = 0; i < boxes.Length; i++) earlier.AddProxy(ref boxes[i]);
        earlier.UpdatePairs(count);

        // Built before the first reading, so the room it reserves isn't counted.
        var phase = new TreeBroadPhase(proxies: 200, pairsInAStep: 8000);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < boxes.Length; i++) phase.AddProxy(ref boxes[i]);
        phase.UpdatePairs(count);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The count runs over both phases, so identical rounds must give more than 200 pairs each.
        Assert.True(pairs > 400);
    }
}
