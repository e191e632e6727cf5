namespace StairDuel.Platform.Hosts;

/// <summary>
/// Holds a window's frames to a rate and measures each frame's time. Frames are due on a steady beat, so a
/// frame that starts a little late is made up by a shorter wait instead of pushing every later frame back.
/// While a frame waits it polls the window's events about once a millisecond, so that short presses are
/// seen between frames.
/// </summary>
public sealed class FramePacer(IPacerClock clock)
{
    private static readonly TimeSpan PollEvery = TimeSpan.FromMilliseconds(1);

    /// <summary>The least time before a frame is due that is waited out awake: a millisecond's sleep overruns by about this on a quiet machine.</summary>
    public static readonly TimeSpan MinWakeMargin = TimeSpan.FromMilliseconds(0.25);

    /// <summary>The most: waiting awake costs the processor, and a sleep that overruns by more is a stall no margin hides.</summary>
    public static readonly TimeSpan MaxWakeMargin = TimeSpan.FromMilliseconds(4);

    // How much of the margin learnt from one overrunning sleep is kept at each later sleep: about half of it
    // after a second of sleeping in milliseconds, so a busy spell on the machine is remembered a few seconds.
    private const double MarginKept = 0.9992;

    private TimeSpan frameStart = TimeSpan.MinValue;
    private TimeSpan due = TimeSpan.MinValue;

    public FramePacer() : this(new SystemPacerClock())
    {
    }

    /// <summary>Frames per second to hold; 0 or less runs uncapped.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>
    /// How long before a frame is due the pacer stops sleeping and waits awake: the worst overrun of its
    /// sleeps lately, within <see cref="MinWakeMargin"/> and <see cref="MaxWakeMargin"/>.
    /// </summary>
    public TimeSpan WakeMargin { get; private set; } = MinWakeMargin;

    /// <summary>Starts a frame; the seconds since the previous one began (0 for the first).</summary>
    public float BeginFrame()
    {
        var now = clock.Now;
        var delta = frameStart == TimeSpan.MinValue ? 0f : (float)(now - frameStart).TotalSeconds;
        frameStart = now;
        return delta;
    }

    /// <summary>What is left of the present frame's time before it falls due; null when frames are not paced.</summary>
    public TimeSpan? TimeLeft => TargetFrameRate <= 0 ? null : NextDue(TimeSpan.FromSeconds(1.0 / TargetFrameRate)) - clock.Now;

    /// <summary>Waits until the next frame is due, calling <paramref name="poll"/> about once a millisecond.</summary>
    public void WaitForNextFrame(Action poll)
    {
        if (TargetFrameRate <= 0)
        {
            due = TimeSpan.MinValue;
            return;
        }

        var end = NextDue(TimeSpan.FromSeconds(1.0 / TargetFrameRate));
        due = end;
        var lastPoll = clock.Now;
        while (true)
        {
            var now = clock.Now;
            var left = end - now;
            if (left <= TimeSpan.Zero) return;
            // A sleep is taken only where it may overrun by the whole margin and still end in time.
            if (left >= WakeMargin + PollEvery) SleepNoting(PollEvery);
            else clock.Pause();
            if (clock.Now - lastPoll < PollEvery) continue;
            poll();
            lastPoll = clock.Now;
        }
    }

    // On the beat when this frame began near its due time; a frame that began more than half a period late
    // (a long frame, a stall) starts the beat afresh rather than hurrying the frames after it to catch up.
    private TimeSpan NextDue(TimeSpan period)
    {
        var onBeat = due != TimeSpan.MinValue && frameStart - due < period / 2;
        return (onBeat ? due : frameStart) + period;
    }

    private void SleepNoting(TimeSpan time)
    {
        var before = clock.Now;
        clock.Sleep(time);
        var overrun = clock.Now - before - time;
        var kept = TimeSpan.FromTicks((long)(WakeMargin.Ticks * MarginKept));
        WakeMargin = Clamp(overrun > kept ? overrun : kept);
    }

    private static TimeSpan Clamp(TimeSpan margin)
        => margin < MinWakeMargin ? MinWakeMargin : margin > MaxWakeMargin ? MaxWakeMargin : margin;
}
