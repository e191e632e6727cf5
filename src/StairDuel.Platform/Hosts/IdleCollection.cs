namespace StairDuel.Platform.Hosts;

/// <summary>
/// A full, compacting collection that also gives the heap's free memory back to the system, run by the host in the
/// wait after a frame that leaves room for it, so that no frame waits for it: asked for from any
/// thread after a burst of work whose garbage would otherwise stay committed for the whole run, and, given a
/// <see cref="GarbageBudget"/>, each time that many bytes were allocated since the last one.
/// </summary>
public sealed class IdleCollection
{
    /// <summary>The wait a paced frame must have left: such a collection of the game's heap took 4–12 ms here.</summary>
    public static readonly TimeSpan Room = TimeSpan.FromMilliseconds(12);

    private int requested;
    private long allocatedAtLastRun = GC.GetTotalAllocatedBytes();

    /// <summary>How many times it ran.</summary>
    public int Runs { get; private set; }

    /// <summary>
    /// Bytes allocated after which a collection runs again, 0 for none. The collector's own first budget grows
    /// with the processor's cache, and a game that allocates a little each frame can take many minutes to reach
    /// it, touching fresh memory all the while; objects that outlived a collection and died later (a level's)
    /// wait in the old generation, which the collector seldom looks at.
    /// </summary>
    public long GarbageBudget { get; init; }

    public void Request() => Interlocked.Exchange(ref requested, 1);

    /// <summary>
    /// Runs a requested collection, or one the budget calls for, when <paramref name="waitLeft"/> leaves room
    /// for it, or at once when frames are not paced (null); true when it ran.
    /// </summary>
    public bool RunIfRoom(TimeSpan? waitLeft)
    {
        if (waitLeft < Room) return false;
        var due = GarbageBudget > 0 && GC.GetTotalAllocatedBytes() - allocatedAtLastRun >= GarbageBudget;
        if (Interlocked.Exchange(ref requested, 0) == 0 && !due) return false;
        // Compacting and aggressive, as a plain full collection keeps the regions it emptied committed.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        allocatedAtLastRun = GC.GetTotalAllocatedBytes();
        Runs++;
        return true;
    }
}
