using System.Runtime.InteropServices;

namespace StairDuel.Platform.Engine;

/// <summary>An entry of the engine's lists, which keep registration order; its number counts up as entries register.</summary>
internal interface IRegistered
{
    long RegistrationNumber { get; }
    bool IsDestroyed { get; }
}

/// <summary>
/// Takes a frame's destroyed entries off a list in registration order, walking only from the earliest one the
/// frame destroyed: what play destroys is mostly copies registered lately, so the scene's long-lived front of
/// the list is left untouched.
/// </summary>
internal static class RegistrationSweep
{
    /// <summary>No entry of the list was destroyed since the last sweep.</summary>
    public const long Nothing = long.MaxValue;

    public static void RemoveDestroyed<T>(List<T> list, long earliestDestroyed) where T : class, IRegistered
    {
        if (earliestDestroyed == Nothing) return;
        var items = CollectionsMarshal.AsSpan(list);
        var kept = FirstAtOrAfter(items, earliestDestroyed);
        for (var i = kept; i < items.Length; i++)
            if (!items[i].IsDestroyed) items[kept++] = items[i];
        list.RemoveRange(kept, items.Length - kept);
    }

    private static int FirstAtOrAfter<T>(ReadOnlySpan<T> items, long number) where T : class, IRegistered
    {
        int low = 0, high = items.Length;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (items[middle].RegistrationNumber < number) low = middle + 1;
            else high = middle;
        }

        return low;
    }
}
