using Raylib_cs;
using StairDuel.Platform.Storage;

namespace StairDuel.Platform.Hosts;

/// <summary>The window's place, size and full screen under their keys in the settings file.</summary>
public static class WindowSettings
{
    public const string X = "windowX";
    public const string Y = "windowY";
    public const string Width = "windowWidth";
    public const string Height = "windowHeight";
    public const string FullScreen = "windowFullScreen";

    /// <summary>The geometry saved, or null when any part of it is missing or out of reason (then none of it is used).</summary>
    public static WindowGeometry? Read(SettingsFile settings)
    {
        const int far = 1 << 20;
        if (settings.GetInt(X, -far, far) is not { } x || settings.GetInt(Y, -far, far) is not { } y
            || settings.GetInt(Width, 1, far) is not { } width || settings.GetInt(Height, 1, far) is not { } height) return null;
        return new WindowGeometry(new ScreenRect(x, y, width, height), settings.GetBool(FullScreen) ?? false);
    }

    public static void Write(SettingsFile settings, WindowGeometry geometry)
    {
        settings.SetInt(X, geometry.Window.X);
        settings.SetInt(Y, geometry.Window.Y);
        settings.SetInt(Width, geometry.Window.Width);
        settings.SetInt(Height, geometry.Window.Height);
        settings.SetBool(FullScreen, geometry.FullScreen);
    }
}

/// <summary>
/// Opens the window where the player left it and notes where it goes: once it has kept still for a moment
/// after a move, a resize or a switch to full screen, and when the window closes.
/// </summary>
public sealed class WindowKeeper(SettingsFile settings)
{
    /// <summary>Frames between looks at the window.</summary>
    public const int LookEvery = 10;

    /// <summary>Looks that must see the window still before it is saved, so that a drag is not written at every step.</summary>
    public const int SettleLooks = 3;

    private readonly SettleWatch watch = new(LookEvery, SettleLooks);
    private WindowGeometry saved;

    /// <summary>
    /// Puts the window, opened hidden, in its saved place (or the middle of the first screen) and shows it;
    /// call once, right after it opens.
    /// </summary>
    public void Restore(int defaultWidth, int defaultHeight, int minWidth, int minHeight)
    {
        var read = WindowSettings.Read(settings);
        var placed = WindowPlacement.Place(read, Monitors(), defaultWidth, defaultHeight, minWidth, minHeight);
        Raylib.SetWindowSize(placed.Window.Width, placed.Window.Height);
        Raylib.SetWindowPosition(placed.Window.X, placed.Window.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // The library notes the window's place before it fills the screen and goes back there when asked.
        if (placed.FullScreen) Raylib.ToggleBorderlessWindowed();
        watch.Start(placed);
        // Where it was put is noted at the end even when it stays there: a fallback, or a first start.
        saved = read ?? default;
    }

    /// <summary>Called every frame; saves the window once it has kept still since it last changed.</summary>
    public void Watch()
    {
        if (!watch.LookDue()) return;
        var now = Seen();
        if (watch.Settled(now, saved)) Save(now);
    }

    /// <summary>Saves the window as it is now, if that is not what was saved; call before it closes.</summary>
    public void Keep()
    {
        var now = Seen();
        if (now != saved) Save(now);
        // The library keeps its window flags past the window: the next one opened in this process would
        // otherwise think it fills the screen.
        if (now.FullScreen) Raylib.ToggleBorderlessWindowed();
    }

    private void Save(WindowGeometry geometry)
    {
        WindowSettings.Write(settings, geometry);
        settings.Save();
        saved = geometry;
    }

    // Full screen keeps the window's place from before it, which is where it comes back to.
    private WindowGeometry Seen()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return watch.LastSeen with { FullScreen = true };
        var position = Raylib.GetWindowPosition();
        return new WindowGeometry(new ScreenRect((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), false);
    }

    private static ScreenRect[] Monitors()
    {
        var monitors = new ScreenRect[Raylib.GetMonitorCount()];
        for (var i = 0; i < monitors.Length; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors[i] = new ScreenRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }

        return monitors;
    }
}
