using System.Diagnostics;

namespace StairDuel.Platform.Hosts;

/// <summary>
/// A preallocated ring of durations in stopwatch ticks, summed up into median, 99th percentile and maximum
/// when the run is over. Adding never allocates.
/// </summary>
public sealed class TickFigures
{
    private readonly long[] ticks;

    public TickFigures(int capacity) => ticks = new long[capacity];

    /// <summary>How many were added, including any the ring has since written over.</summary>
    public long Count { get; private set; }

    public void Add(long duration)
    {
        ticks[Count % ticks.Length] = duration;
        Count++;
    }

    /// <summary>How many of those kept are longer than <paramref name="limit"/> ticks.</summary>
    public int CountOver(long limit)
    {
        var over = 0;
        for (var i = 0; i < Kept; i++)
            if (ticks[i] > limit) over++;
        return over;
    }

    /// <summary>Median, 99th percentile and maximum in microseconds over those kept; zeros when none.</summary>
    public (double Median, double P99, double Max) Micros()
    {
        var n = Kept;
        if (n == 0) return (0, 0, 0);
        var copy = new long[n];
        Array.Copy(ticks, copy, n);
        Array.Sort(copy);
        return (ToMicros(copy[n / 2]), ToMicros(copy[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)]), ToMicros(copy[n - 1]));
    }

    public static double ToMicros(long t) => t * 1_000_000.0 / Stopwatch.Frequency;

    private int Kept => (int)Math.Min(Count, ticks.Length);
}
