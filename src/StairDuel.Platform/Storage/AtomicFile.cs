namespace StairDuel.Platform.Storage;

/// <summary>
/// Replaces a file whole through a temporary file of this writer's own (see <see cref="WriterTempFiles.Replace"/>),
/// so a crash leaves either the old file or the new one and no link is written through.
/// </summary>
internal static class AtomicFile
{
    /// <summary>The fault, or null. Safe on a worker: it touches only the paths and the bytes.</summary>
    public static Exception? TryWrite(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            WriterTempFiles.Replace(path, bytes);
            return null;
        }
        catch (Exception e) when (PreferencesStore.IsFileSystemFault(e))
        {
            return e;
        }
    }
}
