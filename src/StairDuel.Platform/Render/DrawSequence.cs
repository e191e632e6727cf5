namespace StairDuel.Platform.Render;

/// <summary>Numbers drawables as they join the drawing, so that equal draw orders keep that order.</summary>
internal static class DrawSequence
{
    private static long last;

    public static long Next() => Interlocked.Increment(ref last);
}
