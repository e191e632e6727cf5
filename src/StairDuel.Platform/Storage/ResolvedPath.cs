namespace StairDuel.Platform.Storage;

/// <summary>
/// The path a file is really reached by: every symbolic link on the way, the last one included, replaced by
/// what it points to, so that two names of one file compare equal. Parts that do not exist yet are kept.
/// </summary>
public static class ResolvedPath
{
    // As many links as the kernel itself follows before it calls a chain a loop.
    private const int MaxLinks = 40;

    public static string Of(string path)
    {
        var pending = Path.GetFullPath(path);
        for (var hops = 0; hops <= MaxLinks; hops++)
        {
            if (Step(pending) is not { } next) return pending;
            pending = next;
        }

        return pending;
    }

    /// <summary>The path with its first link replaced by its target, or null when it has none.</summary>
    private static string? Step(string full)
    {
        var root = Path.GetPathRoot(full)!;
        var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        var reached = root;
        for (var i = 0; i < parts.Length; i++)
        {
            var candidate = Path.Combine(reached, parts[i]);
            string? target;
            try
            {
                target = new FileInfo(candidate).LinkTarget;
            }
            catch (Exception e) when (PreferencesStore.IsFileSystemFault(e))
            {
                target = null;
            }

            if (target != null)
            {
                var rest = string.Join(Path.DirectorySeparatorChar, parts[(i + 1)..]);
                return Path.GetFullPath(Path.Combine(Path.GetFullPath(target, reached), rest));
            }

            reached = candidate;
        }

        return null;
    }
}
