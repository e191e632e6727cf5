namespace StairDuel.Platform.Render;

/// <summary>
/// Sorts the draw list in place, by hand: the framework's sort over this struct is set up by reflection at its
/// first use, which precompiled builds must then compile in the first frame. Keys are unique, so the result
/// is the one any sort gives.
/// </summary>
internal static class DrawOrderSort
{
    private const int RunLength = 16;

    /// <summary>Sorts the first <paramref name="count"/> items; the scratch grows to the list's size once.</summary>
    public static void Sort(WorldDrawItem[] items, int count, ref WorldDrawItem[] scratch)
    {
        for (var start = 0; start < count; start += RunLength)
            InsertionSort(items, start, Math.Min(start + RunLength, count));
        if (count <= RunLength) return;
        if (scratch.Length < count) scratch = new WorldDrawItem[items.Length];

        var from = items;
        var to = scratch;
        for (var width = RunLength; width < count; width *= 2)
        {
            for (var left = 0; left < count; left += 2 * width)
                Merge(from, to, left, Math.Min(left + width, count), Math.Min(left + 2 * width, count));
            (from, to) = (to, from);
        }

        if (!ReferenceEquals(from, items)) Array.Copy(from, items, count);
        Array.Clear(scratch, 0, count);
    }

    private static void InsertionSort(WorldDrawItem[] items, int start, int end)
    {
        for (var i = start + 1; i < end; i++)
        {
            var item = items[i];
            var j = i - 1;
            for (; j >= start && items[j].CompareTo(item) > 0; j--) items[j + 1] = items[j];
            items[j + 1] = item;
        }
    }

    private static void Merge(WorldDrawItem[] from, WorldDrawItem[] to, int left, int middle, int right)
    {
        int a = left, b = middle, o = left;
        while (a < middle && b < right) to[o++] = from[b].CompareTo(from[a]) < 0 ? from[b++] : from[a++];
        while (a < middle) to[o++] = from[a++];
        while (b < right) to[o++] = from[b++];
    }
}
