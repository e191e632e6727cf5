using System.Diagnostics;

namespace StairDuel.Platform.Hosts;

/// <summary>
/// Holds a window's frames to a rate and measures each frame's time. While a frame waits it polls the
/// window's events about once a millisecond, so that short presses are seen between frames.
/// </summary>
public sealed class FramePacer
{
    private static readonly TimeSpan PollEvery = TimeSpan.FromMilliseconds(1);

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private TimeSpan frameStart = TimeSpan.MinValue;

    /// <summary>Frames per second to hold; 0 or less runs uncapped.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>Starts a frame; the seconds since the previous one began (0 for the first).</summary>
    public float BeginFrame()
    {
        var now = clock.Elapsed;
        var delta = frameStart == TimeSpan.MinValue ? 0f : (float)(now - frameStart).TotalSeconds;
        frameStart = now;
        return delta;
    }

    /// <summary>What is left of the present frame's time; null when frames are not paced.</summary>
    public TimeSpan? TimeLeft => TargetFrameRate <= 0 ? null : frameStart + TimeSpan.FromSeconds(1.0 / TargetFrameRate) - clock.Elapsed;

    /// <summary>Waits out the rest of the frame, calling <paramref name="poll"/> about once a millisecond.</summary>
    public void WaitForNextFrame(Action poll)
    {
        if (TargetFrameRate <= 0) return;
        var end = frameStart + TimeSpan.FromSeconds(1.0 / TargetFrameRate);
        while (true)
        {
            var left = end - clock.Elapsed;
            if (left <= TimeSpan.Zero) return;
            if (left > PollEvery) Thread.Sleep(PollEvery);
            else Thread.Yield();
            poll();
        }
    }
}
