namespace StairDuel.Platform.Hosts;

/// <summary>A rectangle on the desktop, in screen pixels: a monitor, or a window's place and size.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    /// <summary>The area the two have in common, in pixels (0 when they do not meet).</summary>
    public long Overlap(ScreenRect other)
    {
        var w = Math.Min(X + Width, other.X + other.Width) - Math.Max(X, other.X);
        var h = Math.Min(Y + Height, other.Y + other.Height) - Math.Max(Y, other.Y);
        return w <= 0 || h <= 0 ? 0 : (long)w * h;
    }
}

/// <summary>Where the window was when it was last seen: its place and size as a window, and whether it filled the screen.</summary>
public readonly record struct WindowGeometry(ScreenRect Window, bool FullScreen);

/// <summary>Where the window opens: the place it was left in when that is still on a screen, else the middle of the first screen.</summary>
public static class WindowPlacement
{
    /// <summary>
    /// How much of the window's top strip must lie on a screen for the saved place to be kept: enough to take
    /// hold of it with the pointer and drag it back.
    /// </summary>
    public const int GraspWidth = 64;
    public const int GraspHeight = 32;

    /// <summary>
    /// The place and size to open at. The saved size is kept (grown to the least, shrunk to the screen it
    /// opens on); a saved place with no grasp of its top strip on any of <paramref name="monitors"/> (a screen
    /// unplugged since) gives the middle of the first. No saved geometry gives the default size in the middle.
    /// </summary>
    public static WindowGeometry Place(WindowGeometry? saved, IReadOnlyList<ScreenRect> monitors, int defaultWidth, int defaultHeight, int minWidth, int minHeight)
    {
        var size = saved?.Window ?? new ScreenRect(0, 0, defaultWidth, defaultHeight);
        var fullScreen = saved?.FullScreen ?? false;
        if (monitors.Count == 0) return new WindowGeometry(size with { Width = Math.Max(size.Width, minWidth), Height = Math.Max(size.Height, minHeight) }, fullScreen);

        if (saved is { Window: var kept } && HomeOf(kept, monitors) is { } home)
            return new WindowGeometry(Fit(kept, home, minWidth, minHeight), fullScreen);

        var first = monitors[0];
        var fitted = Fit(size, first, minWidth, minHeight);
        var centred = fitted with { X = first.X + (first.Width - fitted.Width) / 2, Y = first.Y + (first.Height - fitted.Height) / 2 };
        return new WindowGeometry(centred, fullScreen);
    }

    /// <summary>The screen holding most of the window's top strip, or null when no screen holds enough of it to grasp.</summary>
    private static ScreenRect? HomeOf(ScreenRect window, IReadOnlyList<ScreenRect> monitors)
    {
        var strip = window with { Height = Math.Min(window.Height, GraspHeight) };
        ScreenRect? best = null;
        long bestArea = 0;
        foreach (var m in monitors)
        {
            var area = strip.Overlap(m);
            if (area <= bestArea) continue;
            (best, bestArea) = (m, area);
        }

        var enough = (long)Math.Min(GraspWidth, window.Width) * Math.Min(GraspHeight, window.Height);
        return bestArea >= enough ? best : null;
    }

    /// <summary>The window's size held between the least and its screen's, its place unchanged.</summary>
    private static ScreenRect Fit(ScreenRect window, ScreenRect monitor, int minWidth, int minHeight)
    {
        // The least wins over a screen smaller than it: the window library would not go below it anyway.
        return window with
        {
            Width = Math.Max(minWidth, Math.Min(window.Width, monitor.Width)),
            Height = Math.Max(minHeight, Math.Min(window.Height, monitor.Height)),
        };
    }
}
