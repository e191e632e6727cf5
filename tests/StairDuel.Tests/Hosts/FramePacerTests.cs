using StairDuel.Platform.Hosts;

namespace StairDuel.Tests.Hosts;

/// <summary>The pacer on a clock of its own, whose sleeps overrun as told: no test here waits on the real clock.</summary>
public sealed class FramePacerTests
{
    private static readonly TimeSpan Period = TimeSpan.FromSeconds(1.0 / 60);
    private static readonly TimeSpan Work = TimeSpan.FromMilliseconds(2);

    private sealed class StepClock : IPacerClock
    {
        public static readonly TimeSpan PauseStep = TimeSpan.FromMicroseconds(10);

        public TimeSpan Now { get; set; } = TimeSpan.FromSeconds(5);
        public TimeSpan Overrun { get; set; }

        public void Sleep(TimeSpan time) => Now += time + Overrun;

        public void Pause() => Now += PauseStep;
    }

    /// <summary>Runs frames of the given work each; the times each frame began, and where asked the longest stretch of each wait without a poll.</summary>
    private static List<TimeSpan> Run(FramePacer pacer, StepClock clock, int frames, Func<int, TimeSpan> work, List<TimeSpan>? pollGaps = null)
    {
        var starts = new List<TimeSpan>();
        for (var f = 0; f < frames; f++)
        {
            pacer.BeginFrame();
            starts.Add(clock.Now);
            clock.Now += work(f);
            var last = clock.Now;
            var gap = TimeSpan.Zero;
            pacer.WaitForNextFrame(() =>
            {
                gap = clock.Now - last > gap ? clock.Now - last : gap;
                last = clock.Now;
            });
            pollGaps?.Add(gap);
        }

        return starts;
    }

    /// <summary>
    /// However much each sleep overruns, up to the most the pacer allows for, frames begin on the beat (within a
    /// pause step) once the first overrun has been seen, and the wait polls after every sleep and about once a
    /// millisecond while awake.
    /// </summary>
    [Theory]
    [InlineData(0.05)]
    [InlineData(0.9)]
    [InlineData(2.5)]
    [InlineData(3.9)]
    public void Frames_begin_on_the_beat_whatever_the_sleep_overruns(double overrunMillis)
    {
        var clock = new StepClock { Overrun = TimeSpan.FromMilliseconds(overrunMillis) };
        var pacer = new FramePacer(clock) { TargetFrameRate = 60 };
        var gaps = new List<TimeSpan>();
        var starts = Run(pacer, clock, 120, _ => Work, gaps);

        for (var f = 2; f < starts.Count; f++)
        {
            var late = starts[f] - (starts[0] + f * Period);
            Assert.InRange(late, TimeSpan.Zero, StepClock.PauseStep);
        }

        var longestSleep = TimeSpan.FromMilliseconds(1) + clock.Overrun;
        Assert.All(gaps.Skip(2), gap => Assert.InRange(gap, longestSleep * 0.9, longestSleep + StepClock.PauseStep));
    }

    [Fact]
    public void A_frame_that_ran_a_little_long_is_made_up_by_the_next_wait()
    {
        var clock = new StepClock();
        var pacer = new FramePacer(clock) { TargetFrameRate = 60 };
        // Frame 10 runs a fifth of a period over: frame 11 begins late, frame 12 is back on the beat.
        var starts = Run(pacer, clock, 20, f => f == 10 ? Period * 1.2 : Work);

        Assert.InRange(starts[11] - (starts[0] + 11 * Period), Period * 0.19, Period * 0.21);
        for (var f = 12; f < starts.Count; f++)
            Assert.InRange(starts[f] - (starts[0] + f * Period), TimeSpan.Zero, StepClock.PauseStep);
    }

    [Fact]
    public void After_a_stall_the_beat_starts_again_instead_of_hurrying_frames_to_catch_up()
    {
        var clock = new StepClock();
        var pacer = new FramePacer(clock) { TargetFrameRate = 60 };
        // Frame 10 takes three periods: the beat starts again where frame 11 began, a whole period for each frame.
        var starts = Run(pacer, clock, 20, f => f == 10 ? Period * 3 : Work);

        Assert.Equal(Period * 3, starts[11] - starts[10]);
        for (var f = 12; f < starts.Count; f++)
            Assert.InRange(starts[f] - (starts[11] + (f - 11) * Period), TimeSpan.Zero, StepClock.PauseStep);
    }

    [Fact]
    public void The_margin_learnt_from_a_busy_spell_eases_back_down_and_never_passes_its_bounds()
    {
        var clock = new StepClock { Overrun = TimeSpan.FromMilliseconds(9) };
        var pacer = new FramePacer(clock) { TargetFrameRate = 60 };
        Run(pacer, clock, 5, _ => Work);
        Assert.Equal(FramePacer.MaxWakeMargin, pacer.WakeMargin);

        clock.Overrun = TimeSpan.Zero;
        Run(pacer, clock, 60 * 30, _ => Work);
        Assert.Equal(FramePacer.MinWakeMargin, pacer.WakeMargin);
    }

    [Fact]
    public void Uncapped_frames_do_not_wait_or_poll()
    {
        var clock = new StepClock();
        var pacer = new FramePacer(clock) { TargetFrameRate = 0 };
        var polled = false;
        for (var f = 0; f < 5; f++)
        {
            pacer.BeginFrame();
            var before = clock.Now;
            pacer.WaitForNextFrame(() => polled = true);
            Assert.Equal(before, clock.Now);
        }

        Assert.False(polled);
    }
}
