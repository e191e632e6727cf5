namespace StairDuel.Platform.Physics;

/// <summary>
/// Sorts the broad phase's pairs, each one number, in place and without a comparison object: the
/// framework's sort, natively compiled, makes a comparison delegate at every call, which the broad phase
/// makes several times a step.
/// </summary>
internal static class PairSort
{
    // A step's pairs are a few at most; a shower of small bodies, or a scene's build, make hundreds at once.
    private const int InsertionUpTo = 16;

    public static void Sort(Span<ulong> pairs)
    {
        if (pairs.Length <= InsertionUpTo) InsertionSort(pairs);
        else HeapSort(pairs);
    }

    private static void InsertionSort(Span<ulong> pairs)
    {
        for (var i = 1; i < pairs.Length; i++)
        {
            var pair = pairs[i];
            var j = i - 1;
            for (; j >= 0 && pairs[j] > pair; j--) pairs[j + 1] = pairs[j];
            pairs[j + 1] = pair;
        }
    }

    private static void HeapSort(Span<ulong> pairs)
    {
        for (var root = pairs.Length / 2 - 1; root >= 0; root--) SiftDown(pairs, root, pairs.Length);
        for (var end = pairs.Length - 1; end > 0; end--)
        {
            (pairs[0], pairs[end]) = (pairs[end], pairs[0]);
            SiftDown(pairs, 0, end);
        }
    }

    private static void SiftDown(Span<ulong> pairs, int root, int count)
    {
        while (true)
        {
            var child = 2 * root + 1;
            if (child >= count) return;
            if (child + 1 < count && pairs[child] < pairs[child + 1]) child++;
            if (pairs[root] >= pairs[child]) return;
            (pairs[root], pairs[child]) = (pairs[child], pairs[root]);
            root = child;
        }
    }
}
