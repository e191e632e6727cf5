using System.Runtime;

namespace StairDuel.Platform.Hosts;

/// <summary>One frame's time split into the host's sections, with what the runtime did meanwhile.</summary>
public struct FrameSections
{
    public long Frame;
    public long UpdateTicks;
    public long DrawTicks;
    public long PresentTicks;
    public long WaitTicks;
    public int Collections;
    public int MethodsCompiled;

    public readonly long BusyTicks => UpdateTicks + DrawTicks + PresentTicks;
}

/// <summary>
/// Keeps the few busiest frames of a run with their sections (update, draw, present, wait) and how many
/// collections and methods compiled on the main thread fell inside each, so a hitch names its cause. Preallocated.
/// </summary>
public sealed class SlowFrames
{
    public const int Kept = 8;

    private readonly FrameSections[] slowest = new FrameSections[Kept];
    private int count;
    private int collectionsBefore;
    private long compiledBefore;

    /// <summary>Notes the runtime's counters at the start of a frame.</summary>
    public void BeginFrame()
    {
        collectionsBefore = GC.CollectionCount(0);
        compiledBefore = JitInfo.GetCompiledMethodCount(currentThread: true);
    }

    /// <summary>Offers a finished frame; it is kept when it is among the busiest so far.</summary>
    public void EndFrame(FrameSections frame)
    {
        frame.Collections = GC.CollectionCount(0) - collectionsBefore;
        frame.MethodsCompiled = (int)(JitInfo.GetCompiledMethodCount(currentThread: true) - compiledBefore);
        int at;
        if (count < Kept) at = count++;
        else if (slowest[Kept - 1].BusyTicks >= frame.BusyTicks) return;
        else at = Kept - 1;
        // Insertion keeps the array ordered, busiest first.
        while (at > 0 && slowest[at - 1].BusyTicks < frame.BusyTicks)
        {
            slowest[at] = slowest[at - 1];
            at--;
        }

        slowest[at] = frame;
    }

    /// <summary>The busiest frames kept, busiest first.</summary>
    public ReadOnlySpan<FrameSections> Busiest => slowest.AsSpan(0, count);
}
