using System.Globalization;
using System.Runtime.CompilerServices;
using StairDuel.Platform.Input;
using StairDuel.Platform.Replay;

namespace StairDuel.Runs;

/// <summary>
/// Records the launch as it is played into <c>runs/playing.rec</c> and, when a run ends, keeps a copy of the
/// recording up to that frame, closed with its end line, if the run is among the ten best. A run is one level
/// from the menu's play to its end: the player's death or the boss's. The copy is made on a worker, one at a
/// time, and appears in one rename, so a run cut off by a kill or a full disk leaves the kept runs as they
/// were; what it left behind is removed at the next start.
/// </summary>
public sealed class RunArchive : IInputRecorder, IDisposable
{
    private static readonly ConditionalWeakTable<Runtime, RunArchive> Attached = new();

    private readonly string folder;
    private readonly string playingPath;
    private readonly RecordingWriter writer;
    private readonly Log log;
    // Touched by the worker only, once the archive is open.
    private readonly List<KeptRun> kept;
    private Task keeping = Task.CompletedTask;
    // The worker's, for copying the launch's recording; made once.
    private readonly byte[] copyBuffer = new byte[64 * 1024];
    private KeptRun? ended;
    private bool stopped;
    private long startFrame;

    private RunArchive(string folder, RecordingWriter writer, List<KeptRun> kept, Log log)
    {
        this.folder = folder;
        playingPath = Path.Combine(folder, RunBoard.PlayingFileName);
        this.writer = writer;
        this.kept = kept;
        this.log = log;
    }

    /// <summary>
    /// Starts recording the launch into the runs folder of <paramref name="dataFolder"/>, after clearing what a
    /// launch that did not end left there; null (with a warning) when the folder cannot be written.
    /// </summary>
    public static RunArchive? Open(Runtime runtime, string dataFolder, RecordingHeader header, Func<ulong> check)
    {
        var folder = RunBoard.FolderOf(dataFolder);
        try
        {
            Directory.CreateDirectory(folder);
            var kept = Tidy(folder);
            // The next start removes a launch's recording that did not end, so its lines need reach the file only
            // when a run is kept: flushing each window frame's line cost a system call a frame.
            var writer = new RecordingWriter(Path.Combine(folder, RunBoard.PlayingFileName), header, check, runtime.Log, flushEachLine: false);
            var archive = new RunArchive(folder, writer, kept, runtime.Log);
            Attached.AddOrUpdate(runtime, archive);
            return archive;
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            runtime.Log.Warning($"runs: cannot record into {folder} ({e.Message}); no run of this launch is kept");
            return null;
        }
    }

    /// <summary>
    /// The game's note that the current engine's run has ended with this score, in this level (cleared, or the
    /// player died), with this gun; the copy is made at the next frame's start, once the frame has settled.
    /// </summary>
    public static void NoteRunEnded(int score, int level, bool cleared, string gun)
    {
        var runtime = Runtime.Current;
        if (!Attached.TryGetValue(runtime, out var archive)) return;
        var date = runtime.WallClock.UtcNow;
        var path = Path.Combine(archive.folder, RunFileName.For(score, level, cleared, gun, date, archive.startFrame));
        archive.ended = new KeptRun(0, score, level, cleared, gun, date, archive.startFrame, path, null);
    }

    /// <summary>The game's note that a run begins in this frame (play was pressed).</summary>
    public static void NoteRunStarted()
    {
        // Recorded at the frame's start, so the frame running now is the last one recorded.
        if (Attached.TryGetValue(Runtime.Current, out var archive)) archive.startFrame = archive.writer.Frames - 1;
    }

    public void Record(long frame, in FrameInput input)
    {
        if (stopped) return;
        try
        {
            if (ended != null) HandOver();
            if (stopped) return;
            writer.Record(frame, input);
            // The writer stops by itself on a full disk (and says so): a run cut there is never kept.
            if (!writer.Complete) Stop("its device is full");
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            Stop(e.Message);
        }
    }

    // A full disk: the launch plays on; what is kept stays, and no later run of it is.
    private void Stop(string reason)
    {
        stopped = true;
        log.Warning($"runs: cannot write {playingPath} ({reason}); no later run of this launch is kept");
    }

    /// <summary>Keeps a run that ended in the last frame, waits for the copies to be made and removes the launch's recording.</summary>
    public void Dispose()
    {
        if (ended != null && !stopped) HandOver();
        ended = null;
        keeping.Wait();
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            // The lines it could not write are not wanted: the file goes.
        }

        TryDelete(playingPath);
    }

    /// <summary>Hands the run that ended to the worker: the bytes written so far and the end line close it.</summary>
    private void HandOver()
    {
        var run = ended!;
        ended = null;
        // The worker copies the file's bytes: the lines up to the run's end must be there first.
        writer.Flush();
        if (!writer.Complete)
        {
            Stop("its device is full");
            return;
        }

        var length = writer.Length;
        var endLine = writer.EndLine();
        keeping = keeping.ContinueWith(_ => Keep(run, length, endLine), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private void Keep(KeptRun run, long length, string endLine)
    {
        if (kept.Count >= RunBoard.Size && RunBoard.Compare(run, kept[^1]) >= 0) return;
        var temp = $"{run.Path}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}.tmp";
        try
        {
            WriteCopy(temp, length, endLine);
            File.Move(temp, run.Path);
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            TryDelete(temp);
            log.Warning($"runs: the run that scored {run.Score} could not be kept ({e.Message}); the best runs stay as they were");
            return;
        }

        kept.Add(run);
        kept.Sort(RunBoard.Compare);
        while (kept.Count > RunBoard.Size)
        {
            TryDelete(kept[^1].Path);
            kept.RemoveAt(kept.Count - 1);
        }
    }

    private void WriteCopy(string temp, long length, string endLine)
    {
        using var copy = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        using (var playing = new FileStream(playingPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            var buffer = copyBuffer;
            for (var left = length; left > 0;)
            {
                var read = playing.Read(buffer, 0, (int)Math.Min(buffer.Length, left));
                if (read == 0) throw new IOException($"{playingPath} is shorter than what was written to it");
                copy.Write(buffer, 0, read);
                left -= read;
            }
        }

        copy.Write(System.Text.Encoding.UTF8.GetBytes(endLine + "\n"));
        copy.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Removes what a launch that did not end left (its recording, copies half made) and the runs beyond the
    /// ten best (a copy kept just before the launch was killed); the kept runs, best first.
    /// </summary>
    private static List<KeptRun> Tidy(string folder)
    {
        TryDelete(Path.Combine(folder, RunBoard.PlayingFileName));
        foreach (var temp in Directory.GetFiles(folder, "*.tmp")) TryDelete(temp);
        var kept = new List<KeptRun>();
        foreach (var path in RunBoard.RunFiles(folder))
            if (RunFileName.TryRead(Path.GetFileName(path), out var score, out var level, out var cleared, out var gun, out var date, out var start))
                kept.Add(new KeptRun(0, score, level, cleared, gun, date, start, path, null));
        kept.Sort(RunBoard.Compare);
        foreach (var extra in kept.Skip(RunBoard.Size)) TryDelete(extra.Path);
        return kept.Take(RunBoard.Size).ToList();
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            // Left for the next start's tidying.
        }
    }

    private static bool IsFileSystemFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;
}
