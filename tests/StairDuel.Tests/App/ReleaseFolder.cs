namespace StairDuel.Tests.App;

/// <summary>The linux-x64 folder release/build made in this checkout, if it made one (the suite never builds it: that takes minutes).</summary>
public static class ReleaseFolder
{
    public static string? Path { get; } = Find();

    public static string? Unavailable => Path == null ? "no release folder: run release/build to make release/out/stair-duel-VERSION-linux-x64" : null;

    private static string? Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(System.IO.Path.Combine(dir.FullName, "release", "build"))) continue;
            var output = new DirectoryInfo(System.IO.Path.Combine(dir.FullName, "release", "out"));
            if (!output.Exists) return null;
            return output.GetDirectories("stair-duel-*-linux-x64")
                .Where(d => File.Exists(System.IO.Path.Combine(d.FullName, "StairDuel")))
                .OrderByDescending(d => d.LastWriteTimeUtc)
                .FirstOrDefault()?.FullName;
        }

        return null;
    }
}

/// <summary>A test of the built release folder; skipped, with the reason, where none has been built (or, for its window, where no window can open).</summary>
public sealed class ReleaseFactAttribute : FactAttribute
{
    public ReleaseFactAttribute()
    {
        if (ReleaseFolder.Unavailable is { } reason) Skip = reason;
    }

    private readonly bool needsWindow;

    public bool NeedsWindow
    {
        get => needsWindow;
        init
        {
            needsWindow = value;
            if (value && Skip == null && Render.TestDisplay.Unavailable is { } reason) Skip = reason;
        }
    }
}
