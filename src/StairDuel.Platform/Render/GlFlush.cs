namespace StairDuel.Platform.Render;

/// <summary>
/// Starts the GL on what it has been handed, without waiting for it: a GL that draws on threads of its own
/// (software GL) then rasterizes while the main thread goes on, where it would otherwise start only at the
/// swap. Where the GL library cannot be found, it does nothing.
/// </summary>
internal static unsafe class GlFlush
{
    // Found as the clear is, through the library the window already holds.
    private static readonly delegate* unmanaged<void> Flush = (delegate* unmanaged<void>)GlFunctions.Find("glFlush");

    public static void Now()
    {
        if (Flush != null) Flush();
    }
}
