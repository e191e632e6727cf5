using System.Runtime.InteropServices;

namespace StairDuel.Platform.Render;

/// <summary>
/// Finds a GL function the library does not expose. On Linux it is asked of the GL's window-system library,
/// which the window library has loaded already; loading the whole GL library for a function or two would add
/// about half a megabyte resident. Elsewhere, and where that library is absent, the system's GL library is asked.
/// </summary>
internal static unsafe class GlFunctions
{
    /// <summary>The function's entry point, or zero when no GL library was found that has it.</summary>
    public static nint Find(string name)
    {
        var found = OperatingSystem.IsLinux() ? FromWindowSystem(name) : 0;
        if (found != 0) return found;
        foreach (var library in LibraryNames())
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var entry))
                return entry;
        return 0;
    }

    private static nint FromWindowSystem(string name)
    {
        if (!NativeLibrary.TryLoad("libGLX.so.0", out var glx)
            || !NativeLibrary.TryGetExport(glx, "glXGetProcAddressARB", out var lookup)) return 0;
        var bytes = new byte[name.Length + 1];
        for (var i = 0; i < name.Length; i++) bytes[i] = (byte)name[i];
        fixed (byte* text = bytes) return ((delegate* unmanaged<byte*, nint>)lookup)(text);
    }

    private static string[] LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return new[] { "opengl32.dll" };
        if (OperatingSystem.IsMacOS()) return new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" };
        return new[] { "libGL.so.1", "libOpenGL.so.0" };
    }
}
