using System.Diagnostics;

namespace StairDuel.Platform.Hosts;

/// <summary>
/// Per-frame figures of a run: the update cost of each frame (drawing excluded), wall and game time, and the
/// managed bytes allocated per frame over the second half of the run.
/// </summary>
public sealed class FrameStats
{
    private const int Capacity = 1 << 17;
    private readonly TickFigures updateTicks = new(Capacity);
    private readonly Stopwatch wall = Stopwatch.StartNew();
    private readonly long allocAtStart = GC.GetAllocatedBytesForCurrentThread();
    private long allocAtMark;
    private long framesAtMark = -1;
    private long allocAtEnd;
    private long meterBytes;
    private double wallAtMark;
    private bool finished;
    private readonly MemorySample[] memory = new MemorySample[ResidentMemory.SampleFrames.Length + 1];
    private int memorySamples;
    private long lastPresent;

    public long Frames { get; private set; }
    public double WallSeconds { get; private set; }
    public double SimulatedSeconds { get; private set; }

    /// <summary>Milliseconds from the host's start to the end of its first drawn frame, where a window drew one.</summary>
    public double? FirstFrameMillis { get; set; }

    public long? PlannedFrames { get; set; }

    /// <summary>Pacing is counted after the first second at 60 frames a second, loads and all.</summary>
    public const int PacingFrom = 60;

    /// <summary>The intervals between presented frames of a window run after frame <see cref="PacingFrom"/>.</summary>
    public TickFigures PresentIntervals { get; } = new(Capacity);

    /// <summary>From the poll that first saw a press to the end of presenting the frame that acted on it.</summary>
    public TickFigures InputLatency { get; } = new(4096);

    /// <summary>The busiest frames of a window run, split into sections.</summary>
    public SlowFrames Slowest { get; } = new();

    /// <summary>The frame period the window aimed at, in ticks; 0 when it ran uncapped.</summary>
    public long PeriodTicks { get; set; }

    /// <summary>Collections of each generation over the run (0, 1, 2).</summary>
    public (int Gen0, int Gen1, int Gen2) Collections { get; private set; }

    /// <summary>Resident and collected-heap kilobytes at the sampled frames and at the end of the run.</summary>
    public ReadOnlySpan<MemorySample> ResidentSamples => memory.AsSpan(0, memorySamples);

    /// <summary>
    /// Notes that the frame just recorded was presented at <paramref name="timestamp"/> (stopwatch ticks);
    /// the interval from the one before counts after frame <see cref="PacingFrom"/>.
    /// </summary>
    public void RecordPresent(long timestamp)
    {
        if (Frames > PacingFrom) PresentIntervals.Add(timestamp - lastPresent);
        lastPresent = timestamp;
    }

    /// <summary>How many steady intervals were longer than one and a half periods (0 when uncapped).</summary>
    public int LateIntervals => PeriodTicks > 0 ? PresentIntervals.CountOver(PeriodTicks * 3 / 2) : 0;

    /// <summary>The longest update after frame <see cref="PacingFrom"/>: play, with the start-up's first frames left out.</summary>
    public long LongestUpdateAfterFirstSecond { get; private set; }

    public void Record(long ticks)
    {
        updateTicks.Add(ticks);
        Frames++;
        if (Frames > PacingFrom && ticks > LongestUpdateAfterFirstSecond) LongestUpdateAfterFirstSecond = ticks;
        // Steady state is the second half of a planned run; an open-ended run measures from frame 600.
        var markAt = PlannedFrames.HasValue ? PlannedFrames.Value / 2 : 600;
        if (Frames == markAt)
        {
            framesAtMark = Frames;
            allocAtMark = GC.GetAllocatedBytesForCurrentThread();
            wallAtMark = wall.Elapsed.TotalSeconds;
        }

        if (Array.IndexOf(ResidentMemory.SampleFrames, Frames) >= 0) SampleMemory();
    }

    // Reading the kernel's figures allocates a little, which is why it happens at a handful of frames only;
    // those bytes are the meter's, not the frame's, so the steady figure leaves them out.
    private void SampleMemory()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        if (memorySamples < memory.Length && MemorySample.Take(Frames) is { } sample) memory[memorySamples++] = sample;
        if (framesAtMark >= 0) meterBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public void Finish(double simulatedSeconds)
    {
        if (finished) return;
        finished = true;
        WallSeconds = wall.Elapsed.TotalSeconds;
        SimulatedSeconds = simulatedSeconds;
        if (memorySamples == 0 || memory[memorySamples - 1].Frame != Frames) SampleMemory();
        allocAtEnd = GC.GetAllocatedBytesForCurrentThread();
        Collections = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
    }

    /// <summary>Managed bytes allocated over the whole run.</summary>
    public long TotalAllocatedBytes => allocAtEnd - allocAtStart;

    public double AllocatedBytesPerFrame
    {
        get
        {
            if (framesAtMark < 0 || Frames <= framesAtMark) return 0;
            return (allocAtEnd - allocAtMark - meterBytes) / (double)(Frames - framesAtMark);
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
    public (double Median, double P99, double Max) UpdateMicros() => updateTicks.Micros();
}
