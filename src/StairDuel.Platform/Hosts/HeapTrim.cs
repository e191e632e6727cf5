namespace StairDuel.Platform.Hosts;

/// <summary>
/// Gives the C heap's free pages back to the system every so many frames, in the wait after a frame that leaves
/// room for it. The software GL and the just-in-time compiler take and free short-lived blocks all through play,
/// and the C library keeps every page they touched: freed, but still the game's, growing for minutes on end.
/// </summary>
public sealed class HeapTrim
{
    /// <summary>The wait a paced frame must have left: a trim of the game's heaps took up to about a millisecond here.</summary>
    public static readonly TimeSpan Room = TimeSpan.FromMilliseconds(4);

    private readonly Action giveBack;
    private int framesSinceLast;

    /// <summary>Trims with <paramref name="giveBack"/>; the C library's own trim when none is given.</summary>
    public HeapTrim(Action? giveBack = null) => this.giveBack = giveBack ?? NativeHeap.GiveBackFreePages;

    /// <summary>Frames after which a trim is due; it runs in the first wait from then on that leaves room.</summary>
    public int EveryFrames { get; init; } = 600;

    /// <summary>How many times it ran.</summary>
    public int Runs { get; private set; }

    /// <summary>
    /// Counts the frame, and trims when one is due and <paramref name="waitLeft"/> leaves room for it, or at once
    /// when frames are not paced (null); true when it ran.
    /// </summary>
    public bool RunIfRoom(TimeSpan? waitLeft)
    {
        if (framesSinceLast < EveryFrames) framesSinceLast++;
        if (framesSinceLast < EveryFrames || waitLeft < Room) return false;
        giveBack();
        framesSinceLast = 0;
        Runs++;
        return true;
    }
}
