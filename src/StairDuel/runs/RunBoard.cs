using StairDuel.Platform.Replay;

namespace StairDuel.Runs;

/// <summary>
/// The player's best runs as the data folder's <c>runs/</c> holds them: the rows for a board and a kept run
/// opened for playback from memory.
/// </summary>
public static class RunBoard
{
    /// <summary>How many runs are kept.</summary>
    public const int Size = 10;

    public const string FolderName = "runs";

    /// <summary>The recording of the launch being played; never a kept run.</summary>
    public const string PlayingFileName = "playing.rec";

    public static string FolderOf(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>Whether <paramref name="path"/> lies in the runs folder of <paramref name="dataFolder"/>.</summary>
    public static bool IsRunsFile(string dataFolder, string path) =>
        Path.GetDirectoryName(Path.GetFullPath(path)) == Path.GetFullPath(FolderOf(dataFolder));

    /// <summary>Best first (score, then the earlier); a file whose name the archive did not give comes last. Each file is read to say whether it plays.</summary>
    public static IReadOnlyList<KeptRun> List(string dataFolder)
    {
        var rows = new List<KeptRun>();
        var strangers = new List<KeptRun>();
        foreach (var path in RunFiles(FolderOf(dataFolder)))
        {
            var name = Path.GetFileName(path);
            if (RunFileName.TryRead(name, out var score, out var level, out var cleared, out var gun, out var date, out var start))
                rows.Add(new KeptRun(0, score, level, cleared, gun, date, start, path, WhyUnreadable(path)));
            else
                strangers.Add(new KeptRun(0, 0, 0, false, "", default, 0, path, $"{name}: its name does not say what run it holds"));
        }

        rows.Sort(Compare);
        return rows.Concat(strangers.OrderBy(r => r.Path, StringComparer.Ordinal)).Select((r, i) => r with { Rank = i + 1 }).ToList();
    }

    /// <summary>The kept run read for playback; throws <see cref="RecordingException"/> when it does not read (or no longer does).</summary>
    public static Recording Open(KeptRun run)
    {
        if (run.Problem != null) throw new RecordingException(run.Problem);
        var recording = RecordingReader.Read(run.Path, GameApp.ProductName);
        if (!recording.Complete) throw new RecordingException(CutShort(run.Path));
        return recording;
    }

    /// <summary>The better of two runs first: the higher score, and of equal scores the earlier.</summary>
    public static int Compare(KeptRun a, KeptRun b) => Compare(a.Score, a.Date, b.Score, b.Date);

    internal static int Compare(int scoreA, DateTimeOffset dateA, int scoreB, DateTimeOffset dateB)
    {
        var byScore = scoreB.CompareTo(scoreA);
        return byScore != 0 ? byScore : dateA.CompareTo(dateB);
    }

    /// <summary>The kept runs' files (the playing one and temporary ones aside).</summary>
    internal static IEnumerable<string> RunFiles(string folder)
    {
        if (!Directory.Exists(folder)) return [];
        return Directory.GetFiles(folder, "*" + RunFileName.Extension).Where(p => Path.GetFileName(p) != PlayingFileName);
    }

    private static string? WhyUnreadable(string path)
    {
        try
        {
            return RecordingReader.Read(path, GameApp.ProductName).Complete ? null : CutShort(path);
        }
        catch (RecordingException e)
        {
            return e.Message;
        }
    }

    private static string CutShort(string path) => $"{Path.GetFileName(path)}: it was cut short (no end line)";
}
