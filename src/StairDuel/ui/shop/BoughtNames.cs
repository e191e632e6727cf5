namespace StairDuel.UI.Shop;

/// <summary>The bought items' names as the preferences keep them: one text, the names parted by commas.</summary>
public static class BoughtNames
{
    /// <summary>True when one of the parts is the name itself, read in place so that a level start's check of every item makes nothing.</summary>
    public static bool Contains(string list, string name)
    {
        var rest = list.AsSpan();
        while (true)
        {
            var comma = rest.IndexOf(',');
            var part = comma < 0 ? rest : rest[..comma];
            if (part.SequenceEqual(name)) return true;
            if (comma < 0) return false;
            rest = rest[(comma + 1)..];
        }
    }
}
