using System.Runtime.InteropServices;

namespace StairDuel.Platform.Hosts;

/// <summary>The C library's heap, which the window library, the GL and the sound device allocate from.</summary>
public static partial class NativeHeap
{
    private const int ArenaMax = -8;

    // The software GL starts a thread for each core, and glibc gives each its own heap, mostly idle pages.
    private const int SharedArenas = 2;

    /// <summary>
    /// Lets the threads that allocate from now on share a few heaps instead of one each (glibc). A thread keeps
    /// the heap it has, so the sooner the better: the runtime's and the thread pool's threads made before the
    /// window opens took about 2 MB of heaps of their own.
    /// </summary>
    public static void ShareArenas()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(ArenaMax, SharedArenas);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library: its heap stays as it is.
        }
    }

    /// <summary>Gives the system back the free pages inside the heap, which freeing alone keeps (glibc).</summary>
    public static void GiveBackFreePages()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library: its heap stays as it is.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
