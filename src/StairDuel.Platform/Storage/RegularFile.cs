namespace StairDuel.Platform.Storage;

/// <summary>
/// Reading a file the game was given or keeps: only a regular file, and only up to a size, so that a pipe
/// (which waits for a writer) or a device (which never ends) cannot hold the game up or fill its memory.
/// </summary>
public static class RegularFile
{
    /// <summary>The whole file; an <see cref="IOException"/> saying what is wrong when it is not a regular file or is larger than <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        var facts = FileFacts.Of(path, followLinks: true);
        if (facts.Kind == FileFacts.Kind.Missing) throw new FileNotFoundException($"Could not find file '{path}'.", path);
        if (facts.Kind != FileFacts.Kind.Regular) throw new IOException(facts.Kind == FileFacts.Kind.Directory ? "it is a folder" : "it is not a regular file (a pipe or a device)");

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        // Asked again of what was opened: the name may have been given to something else in between.
        var opened = FileFacts.Of(stream.SafeFileHandle);
        if (opened.Kind != FileFacts.Kind.Regular) throw new IOException("it is not a regular file (a pipe or a device)");
        if (opened.Size > maxBytes) throw new IOException($"it is larger than {maxBytes} bytes");

        var bytes = new byte[opened.Size];
        var read = 0;
        while (read < bytes.Length)
        {
            var n = stream.Read(bytes, read, bytes.Length - read);
            if (n == 0) return bytes[..read];
            read += n;
        }

        // A file still growing is read as far as it was when it was opened.
        return bytes;
    }
}
