using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace StairDuel.Platform.Physics;

/// <summary>
/// Aether's dynamic-tree broad phase, pair for pair: the same tree hands out the same proxies, the moved ones
/// are queried in the order they moved, and the new pairs go out sorted by their second proxy, then their
/// first, each once. Only the sort is its own: the library's sorts a struct that compares itself, which
/// natively compiled makes a comparison delegate at every call, and a body placed by code calls it at every
/// step. Each pair is one number here, its second proxy above its first, sorted by <see cref="PairSort"/>:
/// a body put back into the world sorts its pairs at once, and a shower of small bodies puts back a dozen in one frame.
/// With <see cref="LeavesOutRefusedPairs"/>, a pair the contact manager would turn down on the fixtures' own
/// filter, or for being on one body, is never listed: the manager's answer to every other pair, and its order,
/// stay the same, and a heap of debris that meets nothing but the ground no longer sorts and hands over its
/// pairs with itself each time another piece joins it.
/// </summary>
public sealed class TreeBroadPhase : IBroadPhase
{
    private const int NullProxy = -1;

    private readonly DynamicTree<FixtureProxy> tree = new();
    private readonly BroadPhaseQueryCallback gatherPair;
    private int[] moved = new int[16];
    private int movedCount;
    private ulong[] pairs = new ulong[16];
    private int pairCount;
    private int queryProxyId;
    private Fixture? queryFixture;

    public TreeBroadPhase() => gatherPair = GatherPair;

    /// <summary>
    /// With room made ahead for this many proxies at once and pairs in one step, so that play never grows the
    /// tree's node pool or the buffers. The tree hands out the ids a new one would: its free nodes lie in order.
    /// </summary>
    public TreeBroadPhase(int proxies, int pairsInAStep) : this()
    {
        // A leaf for each proxy and the branches that join them.
        var nodes = 2 * proxies;
        for (var i = 0; i < nodes; i++) NodePool<FixtureProxy>.Allocate(tree);
        for (var i = nodes - 1; i >= 0; i--) NodePool<FixtureProxy>.Free(tree, i);
        moved = new int[proxies];
        pairs = new ulong[pairsInAStep];
    }

    public int ProxyCount { get; private set; }

    /// <summary>
    /// Off, every overlapping pair is listed, as the library's broad phase lists them; on (the engine's world),
    /// pairs of fixtures that would never make a contact are left out.
    /// </summary>
    public bool LeavesOutRefusedPairs { get; init; }

    public int AddProxy(ref AABB aabb)
    {
        var id = tree.AddProxy(ref aabb);
        ProxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        for (var i = 0; i < movedCount; i++)
            if (moved[i] == proxyId) moved[i] = NullProxy;
        ProxyCount--;
        tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        if (tree.MoveProxy(proxyId, ref aabb, displacement)) BufferMove(proxyId);
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCount = 0;
        for (var i = 0; i < movedCount; i++)
        {
            queryProxyId = moved[i];
            if (queryProxyId == NullProxy) continue;
            var aabb = tree.GetFatAABB(queryProxyId);
            queryFixture = LeavesOutRefusedPairs ? tree.GetUserData(queryProxyId).Fixture : null;
            tree.Query(gatherPair, ref aabb);
        }

        movedCount = 0;
        queryFixture = null;
        PairSort.Sort(pairs.AsSpan(0, pairCount));
        var j = 0;
        while (j < pairCount)
        {
            var pair = pairs[j];
            callback(FirstOf(pair), SecondOf(pair));
            do j++;
            while (j < pairCount && pairs[j] == pair);
        }
    }

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => tree.SetUserData(proxyId, proxy);

    public FixtureProxy GetProxy(int proxyId) => tree.GetUserData(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVector2 newOrigin) => tree.ShiftOrigin(newOrigin);

    private void BufferMove(int proxyId)
    {
        if (movedCount == moved.Length) Array.Resize(ref moved, moved.Length * 2);
        moved[movedCount++] = proxyId;
    }

    private bool GatherPair(int proxyId)
    {
        if (proxyId == queryProxyId) return true;
        if (queryFixture != null && Refused(queryFixture, tree.GetUserData(proxyId).Fixture)) return true;
        if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        pairs[pairCount++] = PairOf(Math.Min(proxyId, queryProxyId), Math.Max(proxyId, queryProxyId));
        return true;
    }

    // What the contact manager checks first, before it makes a contact: both without side effects, and
    // neither a fixture's filter nor its body changes while the pairs are handed over.
    private static bool Refused(Fixture query, Fixture? other) =>
        other != null && (other.Body == query.Body || !ShouldCollide(null, query, other));

    // The manager's own filter test, so that what is left out is exactly what it would turn down.
    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "ShouldCollide")]
    private static extern bool ShouldCollide(ContactManager? manager, Fixture a, Fixture b);

    // The runtime reaches a generic type's members only from a generic type of the same shape.
    private static class NodePool<TNode>
    {
        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "AllocateNode")]
        public static extern int Allocate(DynamicTree<TNode> tree);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "FreeNode")]
        public static extern void Free(DynamicTree<TNode> tree, int node);
    }

    // Proxy ids are never negative, so the numbers order as (second, first) do.
    private static ulong PairOf(int first, int second) => (ulong)(uint)second << 32 | (uint)first;

    private static int FirstOf(ulong pair) => (int)(uint)pair;

    private static int SecondOf(ulong pair) => (int)(pair >> 32);
}
