using StairDuel.Platform.Hosts;

namespace StairDuel.Tests.Hosts;

public sealed class FrameStatsTests
{
    [Theory]
    // planned, run: update figures cover the last 131 072 frames at most; bytes per frame the second half.
    [InlineData(1000L, 1000L, 1L, 501L)]
    [InlineData(140000L, 140000L, 8929L, 70001L)]
    [InlineData(400000L, 400000L, 268929L, 200001L)]
    public void Each_figure_says_which_frames_it_covers(long planned, long run, long firstUpdateFrame, long firstSteadyFrame)
    {
        var stats = new FrameStats { PlannedFrames = planned };
        for (long i = 1; i <= run; i++) stats.Record(i);
        stats.Finish(run / 60.0);

        Assert.Equal((firstUpdateFrame, run), stats.UpdateFrames);
        Assert.Equal((firstSteadyFrame, run), stats.SteadyFrames);
        // The recorded ticks are the frame numbers, so the slowest frame covered is the last.
        Assert.Equal(run, stats.UpdateMicros().Max * System.Diagnostics.Stopwatch.Frequency / 1_000_000.0, 3);
    }

    [Fact]
    public void A_run_that_ends_before_its_mark_has_no_steady_frames()
    {
        var stats = new FrameStats { PlannedFrames = 1000 };
        for (var i = 0; i < 400; i++) stats.Record(1);
        stats.Finish(1);
        Assert.Null(stats.SteadyFrames);
        Assert.Equal((1L, 400L), stats.UpdateFrames);
    }
}
