using System.Numerics;

namespace StairDuel.Platform.Engine;

/// <summary>The one random source of a run; seeded so a headless run repeats exactly.</summary>
public sealed class GameRandom
{
    private System.Random source;

    public GameRandom(int seed) => source = new System.Random(seed);

    /// <summary>Numbers drawn so far: two runs that drew differently have parted ways.</summary>
    public long Draws { get; private set; }

    public void Reseed(int seed) => source = new System.Random(seed);

    /// <summary>An integer in [min, max); max itself is never drawn. Returns min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        Draws++;
        return source.Next(min, max);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        // Drawing over 2^24 + 1 evenly spaced points lets both ends come up.
        const int steps = 1 << 24;
        Draws++;
        var t = source.Next(steps + 1) / (float)steps;
        return min + (max - min) * t;
    }

    public float Value => Range(0f, 1f);

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            var l = p.LengthSquared();
            if (l <= 1f) return p;
        }
    }

    public Vector3 OnUnitSphere()
    {
        while (true)
        {
            var p = InsideUnitSphere();
            var l = p.Length();
            if (l > 1e-4f) return p / l;
        }
    }
}

/// <summary>Shortcut to the running engine's random source.</summary>
public static class Rng
{
    public static int Range(int min, int max) => Runtime.Current.Random.Range(min, max);
    public static float Range(float min, float max) => Runtime.Current.Random.Range(min, max);
    public static Vector3 InsideUnitSphere => Runtime.Current.Random.InsideUnitSphere();
    public static Vector3 OnUnitSphere => Runtime.Current.Random.OnUnitSphere();
}
