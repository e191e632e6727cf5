namespace StairDuel.Platform.Render;

/// <summary>
/// Last frame's draw list as gathered and as sorted. A list gathered exactly as last frame's (the same
/// things, orders and sequences, in the same places) sorts the same, so it is taken from here. Holds the
/// references only as long as the list itself would: each change replaces them.
/// </summary>
internal sealed class DrawOrderMemo
{
    private WorldDrawItem[] gathered = [];
    private WorldDrawItem[] sorted = [];
    // How many each array holds; the memo answers only once both hold the same list.
    private int kept;
    private bool whole;

    /// <summary>Whether the first <paramref name="n"/> items are last frame's as gathered; if so they are now in its sorted order.</summary>
    public bool TryRepeat(WorldDrawItem[] items, int n)
    {
        if (!whole || n != kept) return false;
        for (var i = 0; i < n; i++)
            if (!Same(items[i], gathered[i])) return false;
        Array.Copy(sorted, items, n);
        return true;
    }

    /// <summary>The list as gathered, before it is sorted; <see cref="RememberSorted"/> follows with the same count.</summary>
    public void RememberGathered(WorldDrawItem[] items, int n)
    {
        Keep(ref gathered, items, n);
        whole = false;
    }

    public void RememberSorted(WorldDrawItem[] items, int n)
    {
        Keep(ref sorted, items, n);
        kept = n;
        whole = true;
    }

    private void Keep(ref WorldDrawItem[] into, WorldDrawItem[] items, int n)
    {
        if (into.Length < items.Length) into = new WorldDrawItem[items.Length];
        // What lay past the new end belonged to things perhaps gone since.
        if (kept > n) Array.Clear(into, n, kept - n);
        Array.Copy(items, into, n);
    }

    private static bool Same(in WorldDrawItem a, in WorldDrawItem b)
        => ReferenceEquals(a.Item, b.Item) && a.Order == b.Order && a.Sequence == b.Sequence && a.Kind == b.Kind;
}
