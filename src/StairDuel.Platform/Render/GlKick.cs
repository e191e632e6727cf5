using System.Runtime.InteropServices;
using Raylib_cs;

namespace StairDuel.Platform.Render;

/// <summary>
/// Hands a drawn frame to the GL at once: the library's batch drawn, then a flush, so that a GL that draws on
/// threads of its own (software GL) rasterizes while the main thread goes on to the next frame's update.
/// Without a flush it waits for the swap to start. Where the GL library cannot be found, only the batch goes.
/// </summary>
internal static partial class GlKick
{
    private static bool flushFound = true;

    public static void Frame()
    {
        Rlgl.DrawRenderBatchActive();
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
