using System.Diagnostics;
using System.Globalization;

namespace StairDuel.Platform.Storage;

/// <summary>
/// Temporary files of a write, named after the writing process ("prefs.json.1234.tmp"), so that no copy
/// ever removes or renames a file another copy is still writing.
/// </summary>
internal static class WriterTempFiles
{
    public static string For(string prefsPath) =>
        $"{prefsPath}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}.tmp";

    /// <summary>Removes the temporary files left by writers that are no longer running (and the unnamed one of older builds).</summary>
    public static void RemoveOrphans(string prefsPath)
    {
        var folder = Path.GetDirectoryName(prefsPath)!;
        var prefix = Path.GetFileName(prefsPath) + ".";
        string[] names;
        try
        {
            names = Directory.GetFiles(folder, prefix + "*tmp");
        }
        catch (Exception e) when (PreferencesStore.IsFileSystemFault(e))
        {
            return;
        }

        foreach (var path in names)
        {
            var middle = Path.GetFileName(path)[prefix.Length..^"tmp".Length].TrimEnd('.');
            var orphan = middle.Length == 0
                || (int.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && !IsRunning(pid));
            if (orphan) TryDelete(path);
        }
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with the bytes through this process's temporary file, made only where
    /// the name is free (whatever stood there, a link included, is removed first, never written through). A
    /// link at <paramref name="path"/> itself is refused, not replaced. Throws for disk trouble; no temporary file is left.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = For(path);
        try
        {
            if (FileFacts.Of(path, followLinks: false).Kind == FileFacts.Kind.Link)
                throw new IOException($"{Path.GetFileName(path)} is a symbolic link; the game does not replace it");
            TryDelete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (PreferencesStore.IsFileSystemFault(e))
        {
            TryDelete(temp);
            throw;
        }
    }

    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (PreferencesStore.IsFileSystemFault(e))
        {
            // A leftover temporary file is harmless: the next write of its writer replaces it.
        }
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return false; // ours from an earlier process of the same number
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
