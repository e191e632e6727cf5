namespace StairDuel.Platform.Storage;

/// <summary>
/// Replaces a file whole: the bytes go to a temporary file, flushed to the disk, which is then renamed over
/// the file, so a crash leaves either the old file or the new one.
/// </summary>
internal static class AtomicFile
{
    /// <summary>The fault, or null. Safe on a worker: it touches only the paths and the bytes.</summary>
    public static Exception? TryWrite(string path, string tempPath, ReadOnlySpan<byte> bytes)
    {
        try
        {
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(tempPath, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (PreferencesStore.IsFileSystemFault(e))
        {
            WriterTempFiles.TryDelete(tempPath);
            return e;
        }
    }
}
