namespace StairDuel.Platform.Hosts;

/// <summary>
/// One full, compacting collection that also gives the heap's free memory back to the system, asked for from
/// any thread after a burst of work whose garbage would otherwise stay committed for the whole run (the
/// garbage collector seldom looks at the old generation of a game that allocates little). The host runs it
/// in the wait after a frame that leaves room for it, so that no frame waits for it.
/// </summary>
public sealed class IdleCollection
{
    /// <summary>The wait a paced frame must have left: such a collection of the game's heap took 4–12 ms here.</summary>
    public static readonly TimeSpan Room = TimeSpan.FromMilliseconds(12);

    private int requested;

    /// <summary>How many times it ran.</summary>
    public int Runs { get; private set; }

    public void Request() => Interlocked.Exchange(ref requested, 1);

    /// <summary>
    /// Runs a requested collection when <paramref name="waitLeft"/> leaves room for it, or at once when frames
    /// are not paced (null); true when it ran.
    /// </summary>
    public bool RunIfRoom(TimeSpan? waitLeft)
    {
        if (Volatile.Read(ref requested) == 0 || waitLeft < Room) return false;
        Interlocked.Exchange(ref requested, 0);
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Runs++;
        return true;
    }
}
