using System.Numerics;
using StairDuel.Platform.Engine;

namespace StairDuel.Platform.Physics;

/// <summary>Layers by name and which pairs of layers collide.</summary>
public sealed class LayerMatrix
{
    private readonly List<string> names = new() { "Default" };
    private readonly HashSet<(int, int)> ignored = new();

    public int NameToLayer(string name)
    {
        var i = names.IndexOf(name);
        if (i >= 0) return i;
        if (names.Count >= 32) throw new InvalidOperationException("at most 32 physics layers");
        names.Add(name);
        return names.Count - 1;
    }

    public string LayerToName(int layer) => layer >= 0 && layer < names.Count ? names[layer] : "";

    public void SetCollision(string a, string b, bool collide)
    {
        var key = Key(NameToLayer(a), NameToLayer(b));
        if (collide) ignored.Remove(key);
        else ignored.Add(key);
    }

    public bool Collide(int a, int b) => !ignored.Contains(Key(a, b));

    private static (int, int) Key(int a, int b) => a <= b ? (a, b) : (b, a);
}

/// <summary>2D physics of one engine. Fixed steps of 0.02 s of game time; collision-start reports after each step.</summary>
public sealed partial class Physics2DWorld
{
    public const float FixedStep = 0.02f;

    private readonly Runtime runtime;

    internal Physics2DWorld(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public Vector2 Gravity { get; set; } = new(0f, -9.81f);
    public LayerMatrix Layers { get; } = new();

    public int NameToLayer(string name) => Layers.NameToLayer(name);
}
