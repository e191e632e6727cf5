namespace StairDuel.Platform.Storage;

/// <summary>
/// The one-writer-per-folder claim: an exclusive lock on a file in the data folder. The kernel lets go of it
/// when the process ends however it ends, so a killed copy never leaves the folder claimed.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    public const string FileName = "prefs.lock";

    // What a lock held elsewhere reports: EWOULDBLOCK from flock on Linux, a sharing violation on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private FileStream? stream;
    private readonly string path;
    // An open file keeps its identity for as long as it is open, so it is asked of the kernel once.
    private readonly FileFacts.Facts held;

    private FolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        this.path = path;
        held = FileFacts.Of(stream.SafeFileHandle);
    }

    public enum Outcome
    {
        Taken,
        HeldByAnotherCopy,
        FolderNotWritable,
    }

    /// <summary>Claims the folder for this process; <paramref name="problem"/> says why not when it cannot.</summary>
    public static Outcome TryTake(string dataDir, out FolderLock? taken, out string? problem)
    {
        taken = null;
        problem = null;
        try
        {
            // FileShare.None is an exclusive flock on Unix.
            var path = Path.Combine(dataDir, FileName);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            taken = new FolderLock(stream, path);
            return Outcome.Taken;
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            return Outcome.HeldByAnotherCopy;
        }
        catch (Exception e) when (PreferencesStore.IsFileSystemFault(e))
        {
            problem = e.Message;
            return Outcome.FolderNotWritable;
        }
    }

    /// <summary>
    /// Whether the file this copy holds locked is still the one at the lock's name. Removed (alone or with its
    /// folder), or replaced, it no longer keeps another copy out: that copy would make a new one and lock it.
    /// </summary>
    public bool StillStands()
    {
        if (stream == null) return false;
        var named = FileFacts.Of(path, followLinks: false);
        return named.Kind == FileFacts.Kind.Regular && held.SameFileAs(named);
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
