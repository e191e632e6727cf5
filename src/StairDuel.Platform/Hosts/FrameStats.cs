using System.Diagnostics;

namespace StairDuel.Platform.Hosts;

/// <summary>
/// Per-frame figures of a run: the update cost of each frame (drawing excluded), wall and game time, and the
/// managed bytes allocated per frame over the second half of the run.
/// </summary>
public sealed class FrameStats
{
    private const int Capacity = 1 << 17;
    private readonly long[] updateTicks = new long[Capacity];
    private readonly Stopwatch wall = Stopwatch.StartNew();
    private readonly long allocAtStart = GC.GetAllocatedBytesForCurrentThread();
    private long allocAtMark;
    private long framesAtMark = -1;
    private long allocAtEnd;
    private double wallAtMark;
    private bool finished;

    public long Frames { get; private set; }
    public double WallSeconds { get; private set; }
    public double SimulatedSeconds { get; set; }

    /// <summary>Milliseconds from the host's start to the end of its first drawn frame, where a window drew one.</summary>
    public double? FirstFrameMillis { get; set; }

    public long? PlannedFrames { get; set; }

    public void Record(long ticks)
    {
        updateTicks[Frames % Capacity] = ticks;
        Frames++;
        // Steady state is the second half of a planned run; an open-ended run measures from frame 600.
        var markAt = PlannedFrames.HasValue ? PlannedFrames.Value / 2 : 600;
        if (Frames == markAt)
        {
            framesAtMark = Frames;
            allocAtMark = GC.GetAllocatedBytesForCurrentThread();
            wallAtMark = wall.Elapsed.TotalSeconds;
        }
    }

    public void Finish(double simulatedSeconds)
    {
        if (finished) return;
        finished = true;
        WallSeconds = wall.Elapsed.TotalSeconds;
        SimulatedSeconds = simulatedSeconds;
        allocAtEnd = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Managed bytes allocated over the whole run.</summary>
    public long TotalAllocatedBytes => allocAtEnd - allocAtStart;

    public double AllocatedBytesPerFrame
    {
        get
        {
            if (framesAtMark < 0 || Frames <= framesAtMark) return 0;
            return (allocAtEnd - allocAtMark) / (double)(Frames - framesAtMark);
        }
    }

    /// <summary>Frames per second over the steady part of the run (start-up excluded).</summary>
    public double SteadyFramesPerSecond
        => framesAtMark < 0 || WallSeconds <= wallAtMark ? (WallSeconds > 0 ? Frames / WallSeconds : 0) : (Frames - framesAtMark) / (WallSeconds - wallAtMark);

    /// <summary>The frames (numbered from 1) the update figures cover: the last 131 072 of the run at most.</summary>
    public (long First, long Last) UpdateFrames => (Math.Max(1, Frames - Capacity + 1), Frames);

    /// <summary>
    /// The frames the bytes per frame and the steady frame rate cover: those after the mark (half of a planned
    /// run, else frame 600); null when the run did not pass it.
    /// </summary>
    public (long First, long Last)? SteadyFrames => framesAtMark < 0 || Frames <= framesAtMark ? null : (framesAtMark + 1, Frames);

    /// <summary>Median, 99th percentile and maximum update cost in microseconds, over <see cref="UpdateFrames"/>.</summary>
    public (double Median, double P99, double Max) UpdateMicros()
    {
        var n = (int)Math.Min(Frames, Capacity);
        if (n == 0) return (0, 0, 0);
        var copy = new long[n];
        Array.Copy(updateTicks, copy, n);
        Array.Sort(copy);
        double ToMicros(long t) => t * 1_000_000.0 / Stopwatch.Frequency;
        return (ToMicros(copy[n / 2]), ToMicros(copy[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)]), ToMicros(copy[n - 1]));
    }
}
