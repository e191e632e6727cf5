using System.Diagnostics;

namespace StairDuel.Platform.Hosts;

/// <summary>The time and the two ways of letting it pass that the frame pacer uses.</summary>
public interface IPacerClock
{
    TimeSpan Now { get; }

    /// <summary>Gives up the processor for about this long; it may come back later than asked.</summary>
    void Sleep(TimeSpan time);

    /// <summary>Lets other threads run for a moment without going to sleep.</summary>
    void Pause();
}

/// <summary>The machine's clock and the thread's own sleep.</summary>
public sealed class SystemPacerClock : IPacerClock
{
    private readonly Stopwatch clock = Stopwatch.StartNew();

    public TimeSpan Now => clock.Elapsed;

    public void Sleep(TimeSpan time) => Thread.Sleep(time);

    public void Pause() => Thread.Yield();
}
