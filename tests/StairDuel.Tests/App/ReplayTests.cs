using System.Text.Json;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Input;
using StairDuel.Platform.Replay;

namespace StairDuel.Tests.App;

/// <summary>Runs recorded with --record and played again with --replay, through the app as it is launched.</summary>
public sealed class ReplayTests : IDisposable
{
    private static readonly string[] PlayFigures = { "levelsStarted", "levelsCompleted", "deaths", "bursts", "hits", "headshots", "bestCombo", "coinsEarned", "level", "score" };

    private readonly string folder = Directory.CreateTempSubdirectory("stair-duel-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string PathOf(string name) => Path.Combine(folder, name);

    private (int Code, Log Log) Launch(params string[] args)
    {
        var log = new Log(null, capture: true);
        var code = new GameApp(Options.Parse(args, out var error) ?? throw new InvalidOperationException(error)).Run(log);
        return (code, log);
    }

    /// <summary>A scripted run of two and a half game minutes from saved progress at level 3, recorded.</summary>
    private string RecordScriptedRun(string reportName = "recorded.json")
    {
        var dataDir = PathOf("player");
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), """{ "CurrentLevel": 3, "SPECIALPOINTS": 40 }""");
        var recording = PathOf("run.txt");
        var (code, _) = Launch("--headless", "--autoplay", "--seed", "5", "--frames", "9000", "--data-dir", dataDir, "--record", recording, "--report", PathOf(reportName));
        Assert.Equal(0, code);
        return recording;
    }

    private Dictionary<string, long> Figures(string report)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(PathOf(report)));
        return PlayFigures.ToDictionary(k => k, k => json.RootElement.GetProperty(k).GetInt64());
    }

    [Fact]
    public void A_recorded_scripted_run_replays_to_the_same_figures_without_touching_the_players_store()
    {
        var recording = RecordScriptedRun();
        var store = Path.Combine(PathOf("player"), "prefs.json");
        var storeAfterRecording = File.ReadAllText(store);
        File.Delete(store);

        var (code, log) = Launch("--headless", "--replay", recording, "--report", PathOf("replayed.json"), "--data-dir", PathOf("player"));

        Assert.Equal(0, code);
        var recorded = Figures("recorded.json");
        Assert.True(recorded["levelsStarted"] >= 2, "the run should span levels");
        Assert.True(recorded["level"] >= 3, "the run starts from the saved level");
        Assert.Equal(recorded, Figures("replayed.json"));
        Assert.Contains(log.Lines, l => l.StartsWith("replay: played its 9000 frames; the state matched the recording's at 150 checks", StringComparison.Ordinal));
        // The replay's saved values came from the recording and stayed in memory.
        Assert.False(File.Exists(store));
        Assert.Contains("\"CurrentLevel\"", storeAfterRecording);
    }

    [Fact]
    public void A_replay_whose_seed_was_changed_is_told_apart()
    {
        var recording = RecordScriptedRun();
        var text = File.ReadAllText(recording);
        File.WriteAllText(recording, text.Replace("\nseed 5\n", "\nseed 6\n"));

        var (code, log) = Launch("--headless", "--replay", recording);

        Assert.Equal(1, code);
        Assert.Contains(log.Lines, l => l.Contains("the state differs from the recording's after 60 frames"));
    }

    [Fact]
    public void A_recording_cut_short_replays_what_it_holds_and_says_where_it_stopped()
    {
        var recording = RecordScriptedRun();
        var lines = File.ReadAllLines(recording);
        // Cut as a crash would: the end line gone, and the last line half written.
        var cut = Array.FindIndex(lines, l => l.StartsWith("c 3000 ", StringComparison.Ordinal));
        File.WriteAllText(recording, string.Join('\n', lines[..(cut + 1)]) + "\nf 30");

        var (code, log) = Launch("--headless", "--replay", recording, "--report", PathOf("cut.json"));

        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(File.ReadAllText(PathOf("cut.json")));
        Assert.Equal(3000, json.RootElement.GetProperty("frames").GetInt32());
        Assert.Contains(log.Lines, l => l.Contains("matched the recording's at 50 checks") && l.Contains("was cut short after 3000 frames"));
    }

    [Theory]
    [InlineData("", "is empty")]
    [InlineData("recording 9\nproduct Stair Duel\n", "recorded in format 9; this build reads format 1")]
    [InlineData("hello\n", "not a recording")]
    [InlineData("recording 1\nproduct Other\nseed 1\nstart\n", "recorded by 'Other'")]
    [InlineData("recording 1\nproduct Stair Duel\nstart\n", "has no seed")]
    [InlineData("recording 1\nproduct Stair Duel\nseed 1\n", "ends inside its header")]
    [InlineData("recording 1\nproduct Stair Duel\nseed 1\npref [\"a\", true]\nstart\n", "line 4")]
    [InlineData("recording 1\nproduct Stair Duel\nseed 1\nstart\nf 0 dt=x\nend 1 00\n", "line 5: 'dt=x'")]
    [InlineData("recording 1\nproduct Stair Duel\nseed 1\nstart\nf 4 press\nf 2 press\n", "line 6: frame 2 comes after frame 4")]
    [InlineData("recording 1\nproduct Stair Duel\nseed 1\nstart\nf 0 keys=Jump\n", "'keys=Jump'")]
    [InlineData("recording 1\nproduct Stair Duel\nseed 1\nstart\nend 3 00\nf 4 press\n", "follows the end line")]
    public void A_file_that_does_not_parse_is_refused_with_one_line_and_exit_code_2(string content, string problem)
    {
        var file = PathOf("bad.txt");
        File.WriteAllText(file, content);

        var e = Assert.Throws<RecordingException>(() => RecordingReader.Read(file, GameApp.ProductName));
        Assert.Contains(problem, e.Message);
        Assert.StartsWith(file, e.Message);
        Assert.DoesNotContain('\n', e.Message);

        Assert.Equal(2, Launch("--headless", "--replay", file).Code);
    }

    [Fact]
    public void Presses_keys_and_frame_times_read_back_as_they_were_written()
    {
        var text = """
            recording 1
            product Stair Duel
            build test
            seed -3
            pref ["name", "a \"b\""]
            pref ["coins", 12]
            start
            f 0 dt=0.016666668 pos=10,20
            f 2 dt=0.05 pos=1.5,2 held press keys=Space+K keysheld=Space
            f 3 unheld release keysheld=
            end 5 00000000000000ff

            """.Replace("\r", "");
        var r = RecordingReader.Parse(text, "t", GameApp.ProductName);

        Assert.True(r.Complete);
        Assert.Equal(-3, r.Header.Seed);
        Assert.Equal(new[] { ("name", "a \"b\""), ("coins", (string?)null) }, r.Header.Prefs.Select(p => (p.Key, p.Text)));
        Assert.Equal(12, r.Header.Prefs[1].Number);
        Assert.Equal(5, r.Frames.Length);
        Assert.Equal(0.016666668f, r.Frames[1].DeltaTime);
        Assert.False(r.Frames[1].Sample.PointerPressed);
        Assert.True(r.Frames[2].Sample.PointerPressed && r.Frames[2].Sample.PointerHeld);
        Assert.Equal(new System.Numerics.Vector2(1.5f, 2f), r.Frames[2].Sample.PointerPosition);
        Assert.Equal((1UL << (int)Key.Space) | (1UL << (int)Key.K), r.Frames[2].KeysPressed);
        Assert.True(r.Frames[3].Sample.PointerReleased && !r.Frames[3].Sample.PointerHeld);
        Assert.Equal(0UL, r.Frames[3].KeysHeld);
        // Frame time carries over; presses do not.
        Assert.Equal(0.05f, r.Frames[4].DeltaTime);
        Assert.False(r.Frames[4].Sample.PointerReleased);
        Assert.Equal(0xffUL, r.Checks[5]);
    }
}
