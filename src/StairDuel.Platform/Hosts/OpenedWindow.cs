using System.Runtime.ExceptionServices;
using Raylib_cs;
using StairDuel.Platform.Render;

namespace StairDuel.Platform.Hosts;

/// <summary>
/// The host's window, opened by the window library before the host runs, so that its opening (under software
/// GL about as long as a game's boot) can run on the thread that will draw while the engine boots on another.
/// It belongs to that thread: the host that is given it runs there.
/// </summary>
public sealed class OpenedWindow
{
    private bool closed;
    private FontGlyphs? glyphs;

    private OpenedWindow(FontGlyphs? glyphs) => this.glyphs = glyphs;

    /// <summary>
    /// Opens a resizable window, hidden when it is to be put in its place before it is seen; throws
    /// <see cref="WindowUnavailableException"/> when the library could not open one.
    /// </summary>
    public static OpenedWindow Open(int width, int height, string title, bool hidden)
    {
        PrepareLibrary();
        return OpenQuietly(width, height, title, hidden, null);
    }

    /// <summary>
    /// Opens the window on this thread while <paramref name="beside"/> runs on a worker and the font's glyphs
    /// are drawn on another, and returns once all are done. A failure of <paramref name="beside"/> closes the window and is thrown as it was; a window
    /// that did not open fails only after <paramref name="beside"/> has finished.
    /// </summary>
    public static OpenedWindow OpenWhile(int width, int height, string title, bool hidden, Action beside)
    {
        // Before the worker starts: what it does with the library (the sound device) sees the same level.
        PrepareLibrary();
        var work = Task.Run(beside);
        var font = Task.Run(FontGlyphs.Draw);
        OpenedWindow? window = null;
        ExceptionDispatchInfo? failed = null;
        try
        {
            window = OpenQuietly(width, height, title, hidden, font);
        }
        catch (Exception e)
        {
            failed = ExceptionDispatchInfo.Capture(e);
        }

        try
        {
            work.GetAwaiter().GetResult();
        }
        catch
        {
            window?.Close();
            throw;
        }

        failed?.Throw();
        return window!;
    }

    // Quiet, and with few heaps to share, before the GL's and the sound device's threads each take one of their own.
    private static void PrepareLibrary()
    {
        NativeHeap.ShareArenas();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    private static OpenedWindow OpenQuietly(int width, int height, string title, bool hidden, Task<FontGlyphs?>? font)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (hidden ? ConfigFlags.HiddenWindow : 0));
        Raylib.InitWindow(width, height, title);
        var ready = Raylib.IsWindowReady();
        DisplayProbe.ReleaseConnection();
        var glyphs = font?.GetAwaiter().GetResult();
        if (ready) return new OpenedWindow(glyphs);
        glyphs?.Discard();
        // Every later window call would crash on a window that did not open.
        throw new WindowUnavailableException("the window library could not open a window");
    }

    /// <summary>The font's glyphs drawn while it opened, once; null when none were (or they were taken).</summary>
    public FontGlyphs? TakeGlyphs()
    {
        var taken = glyphs;
        glyphs = null;
        return taken;
    }

    /// <summary>Closes it; a second call does nothing.</summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        TakeGlyphs()?.Discard();
        Raylib.CloseWindow();
    }
}
