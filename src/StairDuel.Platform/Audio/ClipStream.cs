namespace StairDuel.Platform.Audio;

/// <summary>
/// The samples of a clip made as they are read instead of kept whole: a long loop costs a few small pieces of
/// memory rather than seconds of samples. Read a block at a time, mostly in order, from any thread.
/// </summary>
public abstract class ClipStream
{
    private const int Piece = 1024;

    // The two pieces read last: a block may run from one piece into the next, and a fading cut of the same clip
    // may read elsewhere at the same time.
    private readonly float[][] pieces = [new float[Piece], new float[Piece]];
    private readonly int[] pieceAt = [-1, -1];
    private int older;
    private readonly Lock making = new();

    /// <summary>How many samples the clip has.</summary>
    public abstract int Length { get; }

    /// <summary>
    /// Copies the samples from the index on into the span, as many as fit before the clip's end, and says how many:
    /// a reader taking a block pays for the lock once.
    /// </summary>
    public int Read(int from, Span<float> into)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(from);
        var count = Math.Clamp(Length - from, 0, into.Length);
        lock (making)
        {
            for (var done = 0; done < count;)
            {
                var index = from + done;
                var piece = index / Piece;
                var slot = pieceAt[0] == piece ? 0 : pieceAt[1] == piece ? 1 : Fill(piece);
                older = 1 - slot;
                var within = index - piece * Piece;
                var run = Math.Min(count - done, Piece - within);
                pieces[slot].AsSpan(within, run).CopyTo(into.Slice(done, run));
                done += run;
            }
        }

        return count;
    }

    /// <summary>Every sample at once, made afresh (for measuring the whole clip, not for playing it).</summary>
    public float[] Whole()
    {
        var all = new float[Length];
        lock (making) Make(0, all);
        return all;
    }

    /// <summary>Writes the samples from the index on into the span, which ends at or before the clip's end.</summary>
    protected abstract void Make(int from, Span<float> into);

    private int Fill(int piece)
    {
        var slot = older;
        var from = piece * Piece;
        var into = pieces[slot].AsSpan(0, Math.Min(Piece, Length - from));
        Make(from, into);
        pieceAt[slot] = piece;
        return slot;
    }
}
