using StairDuel.Platform.Hosts;

namespace StairDuel.Runs;

/// <summary>
/// The update time of the frames around a run's end in a headless run: the frame it ended in and the next,
/// whose start hands the run to be kept. What keeping a run costs a frame shows here.
/// </summary>
public sealed class RunEndTimes(Runtime runtime)
{
    private readonly List<long> ticks = new();
    private int endsSeen;
    private bool nextToo;

    /// <summary>Call after every frame.</summary>
    public bool AfterFrame()
    {
        var ends = PlayFigures.deaths + PlayFigures.levelsCompleted;
        var ended = ends != endsSeen;
        endsSeen = ends;
        if (ended || nextToo) ticks.Add(runtime.LastUpdateTicks);
        nextToo = ended;
        return true;
    }

    public int Frames => ticks.Count;

    /// <summary>Median and longest, in microseconds; zeros when no run ended.</summary>
    public (double Median, double Max) Micros()
    {
        if (ticks.Count == 0) return (0, 0);
        var sorted = ticks.Order().ToArray();
        return (TickFigures.ToMicros(sorted[sorted.Length / 2]), TickFigures.ToMicros(sorted[^1]));
    }
}
