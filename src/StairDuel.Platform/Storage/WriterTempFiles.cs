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
