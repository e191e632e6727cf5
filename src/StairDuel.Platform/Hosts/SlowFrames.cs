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
    public TimeSpan CollectionPause;
    public int MethodsCompiled;
    public TimeSpan Compiling;

    public readonly long BusyTicks => UpdateTicks + DrawTicks + PresentTicks;
}

/// <summary>
/// Keeps the few busiest frames of a run with their sections (update, draw, present, wait) and the collections
/// (with their pause) and the compiling on the main thread inside each, so a hitch names its cause; and the
/// first frames that collected. Preallocated.
/// </summary>
public sealed class SlowFrames
{
    public const int Kept = 8;
    public const int CollectionsKept = 16;

    private readonly FrameSections[] slowest = new FrameSections[Kept];
    private int count;
    private readonly FrameSections[] collecting = new FrameSections[CollectionsKept];
    private int collectingCount;
    private int collectionsBefore;
    private long compiledBefore;
    private TimeSpan pauseBefore;
    private TimeSpan compilingBefore;

    /// <summary>Notes the runtime's counters at the start of a frame.</summary>
    public void BeginFrame()
    {
        collectionsBefore = GC.CollectionCount(0);
        pauseBefore = GC.GetTotalPauseDuration();
        compiledBefore = JitInfo.GetCompiledMethodCount(currentThread: true);
        compilingBefore = JitInfo.GetCompilationTime(currentThread: true);
    }

    /// <summary>Offers a finished frame; it is kept when it is among the busiest so far.</summary>
    public void EndFrame(FrameSections frame)
    {
        frame.Collections = GC.CollectionCount(0) - collectionsBefore;
        frame.CollectionPause = GC.GetTotalPauseDuration() - pauseBefore;
        frame.MethodsCompiled = (int)(JitInfo.GetCompiledMethodCount(currentThread: true) - compiledBefore);
        frame.Compiling = JitInfo.GetCompilationTime(currentThread: true) - compilingBefore;
        if (frame.Collections > 0 && collectingCount < CollectionsKept) collecting[collectingCount++] = frame;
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

    /// <summary>The first frames in which a collection ran, in order, busy or not.</summary>
    public ReadOnlySpan<FrameSections> Collecting => collecting.AsSpan(0, collectingCount);

    /// <summary>The busiest frames kept, busiest first.</summary>
    public ReadOnlySpan<FrameSections> Busiest => slowest.AsSpan(0, count);
}
