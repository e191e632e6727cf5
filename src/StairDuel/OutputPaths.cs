using System.Globalization;
using StairDuel.Platform.Storage;

namespace StairDuel;

/// <summary>
/// Checks before a run that a file the run writes (the report and the screenshot at its end, the recording
/// as it plays) can be written there, so that a bad path costs a line rather than the whole run.
/// </summary>
public static class OutputPaths
{
    // Enough to fail on a device with no room left: a write this size needs a block of its own.
    private const int ProbeBytes = 4096;

    /// <summary>
    /// Null when <paramref name="path"/> can be written; otherwise a one-line reason naming the option. A file of
    /// the saved progress in <paramref name="dataDir"/> is refused: written over at the end, the progress is gone; so is
    /// a file in its best runs' folder, which the game keeps and removes itself.
    /// </summary>
    public static string? Check(string option, string path, string dataDir)
    {
        var problem = PreferencesStore.IsStoreFile(dataDir, path) || IsSettingsFile(dataDir, path) ? $"it is a file of the saved progress in '{dataDir}'"
            : Runs.RunBoard.IsRunsFile(dataDir, path) ? $"it is in the best runs' folder in '{dataDir}'"
            : Problem(path);
        return problem == null ? null : $"option '{option}' cannot write '{path}': {problem}";
    }

    private static bool IsSettingsFile(string dataDir, string path)
        => Path.GetFullPath(path) == Path.Combine(Path.GetFullPath(dataDir), SettingsFile.FileName);

    private static string? Problem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return e.Message;
        }

        if (Directory.Exists(full) || Path.EndsInDirectorySeparator(path)) return "it names a folder";
        var folder = Path.GetDirectoryName(full)!;
        for (var up = folder; up != null; up = Path.GetDirectoryName(up))
        {
            if (Directory.Exists(up)) break;
            if (File.Exists(up)) return $"'{up}' is a file, not a folder";
        }

        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(full))
            {
                // Opened for writing without cutting it: a file that exists must stay as it is until the end.
                using var existing = new FileStream(full, FileMode.Open, FileAccess.Write);
            }

            Probe(folder, Path.GetFileName(full));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }

        return null;
    }

    private static void Probe(string folder, string name)
    {
        var probe = Path.Combine(folder, $".{name}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}.probe");
        try
        {
            using var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
            stream.Write(new byte[ProbeBytes]);
            stream.Flush(flushToDisk: true);
        }
        finally
        {
            try
            {
                File.Delete(probe);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Nothing was made, or it cannot be removed; either way the check's answer stands.
            }
        }
    }
}
