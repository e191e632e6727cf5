/*
 * Tests the figures kept on frame timing and memory, mostly by feeding in made-up ticks whose
 * results can be worked out by hand. FrameStats takes a Record for each frame, then a
 * RecordPresent where intervals matter, and Finish closes the run. TickFigures and SlowFrames are
 * driven alone. Compiled methods and memory sizes come from the live process, so those are held to
 * bounds.
 */
using System.Diagnostics;
using StairDuel.Platform.Hosts;

namespace StairDuel.Tests.Hosts;

public sealed class PacingFiguresTests
{
    /// <summary>
    /// Whole ticks, rounded down: a clock of 1,000,000,000 ticks a second gives 16,666,666.
    /// </summary>
    private static readonly long Period = Stopwatch.Frequency / 60;

    [Fact]
    public void Intervals_count_after_the_first_second_and_late_ones_are_those_past_one_and_a_half_periods()
    {
        var stats = new FrameStats { PlannedFrames = 200, PeriodTicks = Period };
        var at = 1L;
        for (var frame = 1; frame <= 200; frame++)
        {
            // A long start-up frame before the count begins, and two hitches after it: one just inside, one past.
            at += frame switch { 10 => 10 * Period, 100 => Period * 3 / 2, 150 => Period * 2, _ => Period };
            // The start-up's long update falls inside the first second; play's longest is frame 120's.
            stats.Record(frame switch { 10 => 900, 120 => 50, _ => 1 });
            stats.RecordPresent(at);
        }

        Assert.Equal(200 - FrameStats.PacingFrom, stats.PresentIntervals.Count);
        // Frame 100's interval of exactly one and a half periods is not late; frame 150's two
        // periods are. Frame 10's ten periods would show up in the maximum below if the first
        // second counted.
        Assert.Equal(1, stats.LateIntervals);
        var (median, _, max) = stats.PresentIntervals.Micros();
        Assert.Equal(TickFigures.ToMicros(Period), median, 3);
        Assert.Equal(TickFigures.ToMicros(Period * 2), max, 3);
        Assert.Equal(50, stats.LongestUpdateAfterFirstSecond);
    }

    [Fact]
    public void An_uncapped_window_has_no_late_intervals()
    {
        var stats = new FrameStats { PlannedFrames = 100 };
        for (var frame = 1; frame <= 100; frame++)
        {
            stats.Record(1);
            // Squares make the gaps grow: frame 100 comes 199 periods after frame 99. With
            // PeriodTicks left unset, even that is not late.
            stats.RecordPresent(frame * frame * Period);
        }

        Assert.Equal(0, stats.LateIntervals);
    }

    [Fact]
    public void A_ring_past_its_size_sums_up_only_the_latest()
    {
        var figures = new TickFigures(4);
        foreach (var t in new long[] { 900, 800, 1, 2, 3, 4 }) figures.Add(t);
        // Count covers all six values added, while the maximum and CountOver see just the last
        // four: 1, 2, 3, 4. CountOver is strict, so 2 itself is left out.
        Assert.Equal(6, figures.Count);
        Assert.Equal(TickFigures.ToMicros(4), figures.Micros().Max, 6);
        Assert.Equal(2, figures.CountOver(2));
    }

    [Theory]
    // busy times of the frames offered -> the busiest kept, busiest first
    [InlineData(new long[] { 5, 1, 9, 3 }, new long[] { 9, 5, 3, 1 })]
    [InlineData(new long[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, new long[] { 10, 9, 8, 7, 6, 5, 4, 3 })]
    [InlineData(new long[] { 10, 9, 8, 7, 6, 5, 4, 3, 2, 11 }, new long[] { 11, 10, 9, 8, 7, 6, 5, 4 })]
    public void The_busiest_frames_are_kept_in_order(long[] busy, long[] kept)
    {
        var slow = new SlowFrames();
        for (var i = 0; i < busy.Length; i++)
        {
            slow.BeginFrame();
            // The wait is far longer than any busy time here, so the order and the BusyTicks
            // compared below would be wrong if waiting were counted. In the last row, 11 arrives
            // with eight frames kept and pushes out 3.
            slow.EndFrame(new FrameSections { Frame = i + 1, UpdateTicks = busy[i], WaitTicks = 1000 });
        }

        Assert.Equal(kept, slow.Busiest.ToArray().Select(f => f.BusyTicks));
    }

    [Fact]
    public void A_frame_that_compiles_code_says_so()
    {
        var slow = new SlowFrames();
        slow.BeginFrame();
        // A fresh generic instantiation over a new value type cannot have been compiled before.
        _ = new List<(PacingFiguresTests, int, decimal)> { (new PacingFiguresTests(), 1, 2m) }.Count;
        slow.EndFrame(new FrameSections { UpdateTicks = 1 });
        Assert.True(slow.Busiest[0].MethodsCompiled > 0);
    }

    [Fact]
    public void Resident_memory_is_sampled_at_the_chosen_frames_and_at_the_end()
    {
        var stats = new FrameStats { PlannedFrames = 700 };
        for (var i = 0; i < 700; i++) stats.Record(1);
        stats.Finish(1);
        // Frame 700 is the sample taken at the end of the run.
        Assert.Equal(new long[] { 60, 600, 700 }, stats.ResidentSamples.ToArray().Select(s => s.Frame));
        Assert.All(stats.ResidentSamples.ToArray(), s => Assert.True(s.Kilobytes > 1000));
        // The collected heap's objects are resident, and are not all of it.
        Assert.All(stats.ResidentSamples.ToArray(), s => Assert.InRange(s.GcHeapKilobytes, 1, s.Kilobytes - 1));
    }
}
