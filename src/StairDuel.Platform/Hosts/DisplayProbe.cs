using System.Runtime.InteropServices;

namespace StairDuel.Platform.Hosts;

/// <summary>
/// Whether a window can be opened at all, asked before the window library is started: without a display it
/// fails half-way and crashes on the next window call.
/// </summary>
public static partial class DisplayProbe
{
    // The connection that answered stays open until the window is: closing it just before the window library
    // opens its own made that opening about 40 ms longer under the X server here, on the way to the first frame.
    private static IntPtr heldConnection;

    /// <summary>Null when a window may open; otherwise why it cannot.</summary>
    public static string? WhyNoWindow() => WhyNoWindow(
        Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), AskX);

    /// <summary>The same rule on given values; <paramref name="ask"/> tries an X display.</summary>
    public static string? WhyNoWindow(string? display, string? waylandDisplay, Func<string, XDisplayAnswer> ask)
    {
        if (!string.IsNullOrEmpty(display))
        {
            return ask(display) switch
            {
                XDisplayAnswer.CannotConnect => $"cannot connect to the display '{display}'",
                XDisplayAnswer.WithoutGlx => $"the display '{display}' has no GLX, which the window draws through",
                _ => null,
            };
        }

        // The window library shipped here is built for X11 alone: without DISPLAY it has nothing to open.
        return string.IsNullOrEmpty(waylandDisplay)
            ? "there is no display (DISPLAY and WAYLAND_DISPLAY are unset)"
            : "WAYLAND_DISPLAY is set but DISPLAY is not, and windows open through X11 only";
    }

    private static XDisplayAnswer AskX(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return XDisplayAnswer.CannotConnect;
            var earlier = Interlocked.Exchange(ref heldConnection, connection);
            if (earlier != IntPtr.Zero) XCloseDisplay(earlier);
            // The window library crashes inside its own opening on a display without it.
            return XQueryExtension(connection, "GLX", out _, out _, out _) != 0 ? XDisplayAnswer.Opens : XDisplayAnswer.WithoutGlx;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return XDisplayAnswer.Unknown; // No X library here to ask; the window library will tell.
        }
    }

    /// <summary>Closes the connection the last probe held open, if any; called once the window is open.</summary>
    public static void ReleaseConnection()
    {
        var connection = Interlocked.Exchange(ref heldConnection, IntPtr.Zero);
        if (connection != IntPtr.Zero) XCloseDisplay(connection);
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}

/// <summary>What an X display answered when asked whether a window can open on it.</summary>
public enum XDisplayAnswer
{
    /// <summary>It could not be asked (no X library here).</summary>
    Unknown,
    Opens,
    CannotConnect,
    WithoutGlx,
}
