using System.Globalization;
using StairDuel.Game.Flow;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Replay;
using StairDuel.Runs;

namespace StairDuel.Tests.App;

/// <summary>The best runs kept in the data folder's runs/ as the app plays, and played again from there.</summary>
public sealed class RunArchiveTests : IDisposable
{
    // Seed 99's scripted player: 7000 frames end seven runs (three deaths, four cleared levels), 3900 frames four.
    private const string Seed = "99";

    private readonly string folder = Directory.CreateTempSubdirectory("stair-duel-runs-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Data => Path.Combine(folder, "data");
    private string Runs => RunBoard.FolderOf(Data);

    private static (int Code, Log Log) Launch(params string[] args)
    {
        var log = new Log(null, capture: true);
        var code = new GameApp(Options.Parse(args, out var error) ?? throw new InvalidOperationException(error)).Run(log);
        return (code, log);
    }

    private (int Code, Log Log) Play(int frames, params string[] extra) =>
        Launch(["--headless", "--autoplay", "--seed", Seed, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", Data, .. extra]);

    private IReadOnlyList<KeptRun> Board() => RunBoard.List(Data);

    /// <summary>A readable run's file under a name of our choosing: what a board of earlier runs would hold.</summary>
    private void Plant(KeptRun model, int score, DateTimeOffset date, string? text = null)
    {
        var name = RunFileName.For(score, model.Level, model.Cleared, model.Gun, date, model.StartFrame);
        File.WriteAllText(Path.Combine(Runs, name), text ?? File.ReadAllText(model.Path));
    }

    /// <summary>The four runs seed 99 plays in 3900 frames, moved out of the board to serve as models.</summary>
    private List<KeptRun> FourRuns()
    {
        Assert.Equal(0, Play(3900).Code);
        var rows = Board();
        Assert.Equal(4, rows.Count);
        // The next launch starts from a new player's progress again, and so plays the same four runs.
        File.Delete(Path.Combine(Data, "prefs.json"));
        var models = Directory.CreateDirectory(Path.Combine(folder, "models")).FullName;
        return rows.Select(r =>
        {
            var moved = Path.Combine(models, Path.GetFileName(r.Path));
            File.Move(r.Path, moved);
            return r with { Path = moved };
        }).ToList();
    }

    [Fact]
    public void Deaths_and_cleared_levels_are_kept_best_first_each_replaying_to_its_rows_score_and_level()
    {
        var (code, log) = Play(7000, "--report", Path.Combine(folder, "report.json"));

        Assert.Equal(0, code);
        var rows = Board();
        // Every run ended (fewer than ten) is kept, and nothing else is left in the folder.
        Assert.Equal(7, rows.Count);
        Assert.Equal(rows.Count, Directory.GetFiles(Runs).Length);
        Assert.Contains(rows, r => r.Cleared);
        Assert.Contains(rows, r => !r.Cleared);
        Assert.All(rows, r => Assert.True(r.Readable, r.Problem));
        Assert.Equal(rows.OrderByDescending(r => r.Score).ThenBy(r => r.Date).Select(r => r.Path), rows.Select(r => r.Path));
        Assert.Equal(Enumerable.Range(1, 7), rows.Select(r => r.Rank));
        Assert.All(rows, r => Assert.Equal("PISTOL", r.Gun));
        Assert.DoesNotContain(log.Lines, l => l.Contains("runs:", StringComparison.Ordinal));

        // Each run begins where play was clicked (the button's release), after the run before it ended.
        long previousEnd = 0;
        foreach (var row in rows.OrderBy(r => r.Date))
        {
            var recording = RunBoard.Open(row);
            Assert.InRange(row.StartFrame, previousEnd, recording.Frames.Length - 1);
            Assert.True(recording.Frames[row.StartFrame].Sample.PointerReleased, $"frame {row.StartFrame} holds no click");
            previousEnd = recording.Frames.Length;
        }

        foreach (var row in rows)
        {
            var app = new GameApp(Options.Parse(["--headless", "--replay", row.Path, "--data-dir", Data], out _)!);
            var replayLog = new Log(null, capture: true);
            Assert.Equal(0, app.Run(replayLog));
            Assert.Contains(replayLog.Lines, l => l.Contains("the state matched the recording's", StringComparison.Ordinal));
            using (app.Runtime.Enter()) Assert.Equal(row.Score, ScoreHandler.instance.score);
            // A cleared level has raised the stored level by the time the run ends.
            Assert.Equal(row.Level + (row.Cleared ? 1 : 0), app.Runtime.Prefs.GetInt(ExpLevelManager.LevelKey, 1));
        }

        // The same from the command line, as a player types it.
        var best = rows[0];
        var (lineCode, lines) = GameProcess.Run("--headless", "--replay", best.Path, "--data-dir", Data, "--report", Path.Combine(folder, "replayed.json"));
        Assert.Equal(0, lineCode);
        Assert.Contains(lines, l => l.Contains("the state matched the recording's", StringComparison.Ordinal));
        using (var replayed = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "replayed.json"))))
            Assert.Equal(best.Score, replayed.RootElement.GetProperty("score").GetInt32());

        // A replay keeps no run of its own, and writes nothing there.
        Assert.Equal(rows.Select(r => r.Path).Order(), Directory.GetFiles(Runs).Order());
    }

    [Theory]
    // Ten better runs already kept: the four new ones are dropped.
    [InlineData(1000, 10, 0)]
    // Ten worse: the four new ones take the place of the four lowest.
    [InlineData(-100, 10, 4)]
    public void Only_the_ten_best_are_kept(int plantedFrom, int planted, int newKept)
    {
        var four = FourRuns();
        for (var i = 0; i < planted; i++) Plant(four[0], plantedFrom + i, new DateTimeOffset(2020, 1, 1, 0, 0, i, TimeSpan.Zero));

        Assert.Equal(0, Play(3900).Code);

        var rows = Board();
        Assert.Equal(RunBoard.Size, rows.Count);
        Assert.Equal(newKept, rows.Count(r => r.Date.Year > 2020));
        Assert.Equal(planted - newKept, rows.Count(r => r.Date.Year == 2020));
        // The planted runs that stayed are the best of them.
        Assert.All(rows.Where(r => r.Date.Year == 2020), r => Assert.True(r.Score >= plantedFrom + newKept));
    }

    [Theory]
    // A tie with a run played before: the earlier stays, the new one is not kept.
    [InlineData(2020, false)]
    // A tie with a run dated after this one: this one is the earlier and takes its place.
    [InlineData(2099, true)]
    public void Of_two_runs_with_the_same_score_the_earlier_stays(int tieYear, bool newKept)
    {
        var first = FourRuns().MinBy(r => r.Date)!;
        // Nine better ones, and the tenth ties with the launch's first run.
        for (var i = 0; i < 9; i++) Plant(first, 1000 + i, new DateTimeOffset(2020, 1, 1, 0, 0, i, TimeSpan.Zero));
        var tieDate = new DateTimeOffset(tieYear, 6, 1, 0, 0, 0, TimeSpan.Zero);
        Plant(first, first.Score, tieDate);

        Assert.Equal(0, Play(FramesToFirstRunEnd).Code);

        var rows = Board();
        Assert.Equal(RunBoard.Size, rows.Count);
        var tenth = rows[^1];
        Assert.Equal(first.Score, tenth.Score);
        Assert.Equal(newKept, tenth.Date != tieDate);
    }

    // Seed 99's first run ends before this frame, its second after.
    private const int FramesToFirstRunEnd = 900;

    [Fact]
    public void A_file_that_does_not_read_is_listed_with_its_reason_and_never_played()
    {
        var four = FourRuns();
        var good = four[0];
        var lines = File.ReadAllLines(good.Path);
        Directory.CreateDirectory(Runs);
        Plant(good, 500, new DateTimeOffset(2021, 1, 1, 0, 0, 0, TimeSpan.Zero), "recording 1\nproduct Stair Duel\n");
        Plant(good, 400, new DateTimeOffset(2021, 1, 2, 0, 0, 0, TimeSpan.Zero), string.Join('\n', lines[..^1]) + "\n");
        Plant(good, 300, new DateTimeOffset(2021, 1, 3, 0, 0, 0, TimeSpan.Zero), "\0\0garbage\n");
        File.WriteAllText(Path.Combine(Runs, "notes.rec"), string.Join('\n', lines) + "\n");
        Plant(good, good.Score, good.Date);

        var rows = Board();

        Assert.Equal(5, rows.Count);
        Assert.Contains("format 1", rows[0].Problem);
        Assert.Contains("cut short", rows[1].Problem);
        Assert.Contains("no recording", rows[2].Problem);
        Assert.True(rows[3].Readable, rows[3].Problem);
        Assert.Contains("its name does not say", rows[4].Problem);
        foreach (var bad in rows.Where(r => !r.Readable)) Assert.Throws<RecordingException>(() => RunBoard.Open(bad));
        var recording = RunBoard.Open(rows[3]);
        Assert.True(recording.Complete);
        Assert.Equal(99, recording.Header.Seed);
        // From the command line it is refused with its reason, before anything plays.
        var (code, log) = Launch("--headless", "--replay", rows[0].Path, "--data-dir", Data);
        Assert.Equal(2, code);
        Assert.Contains(log.Lines, l => l.Contains("format 1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_copy_on_a_locked_folder_keeps_nothing_and_a_recorded_run_is_kept_too()
    {
        using var first = new GameProcess(["--headless", "--frames", "100000000", "--data-dir", Data]);
        WaitFor(() => File.Exists(Path.Combine(Runs, RunBoard.PlayingFileName)), Runs, first);

        var (code, log) = Play(3900);

        Assert.Equal(0, code);
        Assert.Contains(log.Lines, l => l.Contains("another copy of the game", StringComparison.Ordinal));
        Assert.Empty(Board());
        first.KillHard();

        var recording = Path.Combine(folder, "run.txt");
        Assert.Equal(0, Play(3900, "--record", recording).Code);
        var rows = Board();
        Assert.Equal(4, rows.Count);
        // The kept run is the launch's recording up to the run's end: the same lines, then its own end line.
        var best = File.ReadAllLines(rows.OrderBy(r => r.Date).Last().Path);
        Assert.Equal(best[..^1], File.ReadAllLines(recording).Take(best.Length - 1));
    }

    [Fact]
    public void A_launch_killed_in_mid_run_leaves_the_kept_runs_as_they_were()
    {
        Directory.CreateDirectory(Runs);
        var playing = Path.Combine(Runs, RunBoard.PlayingFileName);
        using (var game = new GameProcess(["--headless", "--autoplay", "--seed", Seed, "--data-dir", Data]))
        {
            // Killed once two runs are kept and the third is being played.
            WaitFor(() => RunBoard.List(Data).Count >= 2 && new FileInfo(playing) is { Exists: true, Length: > 0 }, Runs, game);
            game.KillHard();
        }

        Assert.True(File.Exists(playing), "the killed launch's recording is still there");
        var before = Board();
        Assert.InRange(before.Count, 2, RunBoard.Size);
        Assert.All(before, r => Assert.True(r.Readable, r.Problem));
        var contents = before.Select(r => File.ReadAllText(r.Path)).ToList();

        Assert.Equal(0, Launch("--headless", "--frames", "5", "--data-dir", Data).Code);

        var after = Board();
        Assert.Equal(before.Select(r => r.Path), after.Select(r => r.Path));
        Assert.Equal(contents, after.Select(r => File.ReadAllText(r.Path)));
        // The partial recording and any half-made copy are gone; nothing but the kept runs is left.
        Assert.Equal(after.Select(r => r.Path).Order(), Directory.GetFiles(Runs).Order());
    }

    [PrivateMountTheory]
    [InlineData(PrivateMount.Device.Small)]
    public void A_launch_whose_disk_fills_plays_on_and_says_which_runs_were_not_kept(PrivateMount.Device device)
    {
        var mountPoint = Directory.CreateDirectory(Path.Combine(folder, "device")).FullName;
        var report = Path.Combine(folder, "report.json");
        using var game = new GameProcess(["--headless", "--autoplay", "--seed", Seed, "--frames", "7000", "--data-dir", Path.Combine(mountPoint, "data"), "--report", report],
            start => PrivateMount.Around(start, mountPoint, device));

        var (code, lines) = game.Finish();

        Assert.Equal(0, code);
        Assert.Contains(lines, l => l.Contains("runs: the run that scored", StringComparison.Ordinal) && l.Contains("the best runs stay as they were", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("no later run of this launch is kept", StringComparison.Ordinal));
        // It played its seven runs to the end all the same.
        Assert.Contains("\"levelsCompleted\": 4", File.ReadAllText(report));
    }

    /// <summary>Waits until the condition holds, looking again whenever the folder changes; fails if the game ends first.</summary>
    private static void WaitFor(Func<bool> condition, string watched, GameProcess game)
    {
        Directory.CreateDirectory(watched);
        using var changed = new AutoResetEvent(false);
        using var watcher = new FileSystemWatcher(watched) { NotifyFilter = NotifyFilters.FileName | NotifyFilters.Size | NotifyFilters.LastWrite };
        watcher.Changed += (_, _) => changed.Set();
        watcher.Created += (_, _) => changed.Set();
        watcher.Renamed += (_, _) => changed.Set();
        watcher.EnableRaisingEvents = true;
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(2);
        while (!condition())
        {
            Assert.False(game.HasExited, "the game ended before the condition held");
            Assert.True(DateTime.UtcNow < deadline, "the condition did not hold within two minutes");
            // A missed event costs a second, not the test: the condition is looked at again either way.
            changed.WaitOne(TimeSpan.FromSeconds(1));
        }
    }
}
