using System.Runtime.InteropServices;

namespace StairDuel.Platform.Render;

/// <summary>
/// Starts the GL on what it has been handed, without waiting for it: a GL that draws on threads of its own
/// (software GL) then rasterizes while the main thread goes on, where it would otherwise start only at the
/// swap. Where the GL library cannot be found, it does nothing.
/// </summary>
internal static partial class GlFlush
{
    private static bool flushFound = true;

    public static void Now()
    {
        if (!flushFound) return;
        try
        {
            Flush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            flushFound = false;
        }
    }

    private static void Flush()
    {
        if (OperatingSystem.IsWindows()) WindowsGl.glFlush();
        else if (OperatingSystem.IsMacOS()) MacGl.glFlush();
        else LinuxGl.glFlush();
    }

    private static partial class LinuxGl
    {
        [LibraryImport("libGL.so.1")]
        internal static partial void glFlush();
    }

    private static partial class WindowsGl
    {
        [LibraryImport("opengl32.dll")]
        internal static partial void glFlush();
    }

    private static partial class MacGl
    {
        [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL")]
        internal static partial void glFlush();
    }
}
