using System.Numerics;

namespace StairDuel.Platform.Physics;

/// <summary>Layers by name and which pairs of layers collide.</summary>
public sealed class LayerMatrix
{
    private readonly List<string> names = new() { "Default" };
    private readonly HashSet<(int, int)> ignored = new();
    private readonly uint[] masks = new uint[32];
    private int maskVersion = -1;

    /// <summary>Changes whenever a layer is added or a pair's rule changes.</summary>
    internal int Version { get; private set; }

    public int NameToLayer(string name)
    {
        var i = names.IndexOf(name);
        if (i >= 0) return i;
        if (names.Count >= 32) throw new InvalidOperationException("at most 32 physics layers");
        names.Add(name);
        Version++;
        return names.Count - 1;
    }

    public void SetCollision(string a, string b, bool collide)
    {
        var key = Key(NameToLayer(a), NameToLayer(b));
        var changed = collide ? ignored.Remove(key) : ignored.Add(key);
        if (changed) Version++;
    }

    public bool Collide(int a, int b) => !ignored.Contains(Key(a, b));

    /// <summary>Bit set of the layers that meet the given one.</summary>
    internal uint CollisionMask(int layer)
    {
        if (maskVersion != Version) RebuildMasks();
        return masks[ValidLayer(layer)];
    }

    /// <summary>Layers outside 0..31 fall back to the default layer.</summary>
    internal static int ValidLayer(int layer) => (uint)layer < 32u ? layer : 0;

    private void RebuildMasks()
    {
        for (var a = 0; a < 32; a++)
        {
            var mask = 0u;
            for (var b = 0; b < 32; b++)
                if (Collide(a, b)) mask |= 1u << b;
            masks[a] = mask;
        }

        maskVersion = Version;
    }

    private static (int, int) Key(int a, int b) => a <= b ? (a, b) : (b, a);
}

/// <summary>2D physics of one engine. Fixed steps of 0.02 s of game time; collision-start reports after each step.</summary>
public sealed partial class Physics2DWorld
{
    public const float FixedStep = 0.02f;

    // Room made before play in the library's lists: about twice the most that long autoplays of several seeds
    // had at once (some 220 proxies, 1,460 pairs found in one step, 140 bodies, 120 contacts).
    private const int MostProxies = 512;
    private const int MostPairsInAStep = 4096;
    private const int MostBodies = 256;
    private const int MostContacts = 256;

    internal Physics2DWorld()
    {
        // Swept checks cost more than half of every step and buy nothing here: code-moved bodies are never
        // swept, and nothing else moves fast enough to pass through a shape within one 0.02 s step.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        ListenToContacts();
        WorldCapacity.Reserve(world, MostBodies, MostContacts);
    }

    public Vector2 Gravity { get; set; } = new(0f, -9.81f);
    public LayerMatrix Layers { get; } = new();

    public int NameToLayer(string name) => Layers.NameToLayer(name);
}
