using StairDuel.Platform.Storage;

namespace StairDuel.Platform.Services;

/// <summary>
/// Files of the game's data folder, by plain file name. A write goes to a temporary file that is renamed over
/// the old one, so a reader sees the old file or the new one, never half of one. Disk trouble is reported in
/// the result, never thrown.
/// </summary>
public sealed class DataFiles
{
    // Far more than any picture of the window; anything larger is no file the game wrote.
    private const long MaxReadBytes = 64 << 20;

    public DataFiles(string? folder) => Folder = folder is null or "" ? null : Path.GetFullPath(folder);

    /// <summary>Files that cannot be written or read: the game has no data folder.</summary>
    public static DataFiles None { get; } = new(null);

    /// <summary>The folder, or null when there is none.</summary>
    public string? Folder { get; }

    /// <summary>The full path of a file of the folder (the bare name when there is no folder).</summary>
    public string PathOf(string fileName)
    {
        CheckName(fileName);
        return Folder == null ? fileName : Path.Combine(Folder, fileName);
    }

    /// <summary>Writes the whole file, replacing an older one; false and the reason when it cannot.</summary>
    public bool TryWrite(string fileName, ReadOnlySpan<byte> bytes, out string? error)
    {
        CheckName(fileName);
        if (Folder == null)
        {
            error = "the game has no data folder";
            return false;
        }

        try
        {
            Directory.CreateDirectory(Folder);
            WriterTempFiles.Replace(Path.Combine(Folder, fileName), bytes);
            error = null;
            return true;
        }
        catch (Exception e) when (PreferencesStore.IsFileSystemFault(e))
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>The whole file, or null and the reason when it cannot be read.</summary>
    public byte[]? TryRead(string fileName, out string? error)
    {
        CheckName(fileName);
        if (Folder == null)
        {
            error = "the game has no data folder";
            return null;
        }

        try
        {
            error = null;
            return RegularFile.ReadAll(Path.Combine(Folder, fileName), MaxReadBytes);
        }
        catch (Exception e) when (PreferencesStore.IsFileSystemFault(e))
        {
            error = e.Message;
            return null;
        }
    }

    // Names come from the game's own code; one that climbs out of the folder is a fault of that code.
    private static void CheckName(string fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName is "." or ".." || fileName.IndexOfAny(['/', '\\', '\0']) >= 0)
            throw new ArgumentException($"'{fileName}' is not a plain file name", nameof(fileName));
    }
}
