/*
 * Records runs of the game, replays them, and checks that the replay reaches the same state, or
 * that a bad recording is refused with one line. Most tests go through Launch, which runs a whole
 * GameApp from command-line arguments and returns its exit code and log; RecordScriptedRun makes
 * the recording that several of them start from. The shared game-over test drives the frames
 * itself, and the last test calls the parser directly. Across the tests, exit code 0 means played,
 * 1 a state that differs and 2 a file that cannot be replayed.
 */
using System.Globalization;
using System.Text.Json;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Input;
using StairDuel.Platform.Replay;
using StairDuel.Services.Social;
using StairDuel.Tests.Render;

namespace StairDuel.Tests.App;

/// <summary>Runs recorded with --record and played again with --replay, through the app as it is launched.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// The report entries compared between a recording and its replay. Figures reads each as a
    /// whole number, so an entry added here has to be one in the report.
    /// </summary>
    private static readonly string[] PlayFigures = { "levelsStarted", "levelsCompleted", "deaths", "bursts", "hits", "headshots", "bestCombo", "coinsEarned", "level", "score" };

    private readonly string folder = Directory.CreateTempSubdirectory("stair-duel-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string PathOf(string name) => Path.Combine(folder, name);

    /// <summary>
    /// Arguments that do not parse throw here, so a mistyped option in a test cannot pass for the
    /// game's own exit code 2.
    /// </summary>
    private (int Code, Log Log) Launch(params string[] args)
    {
        var log = new Log(null, capture: true);
        var code = new GameApp(Options.Parse(args, out var error) ?? throw new InvalidOperationException(error)).Run(log);
        return (code, log);
    }

    /// <summary>A scripted run of two and a half game minutes from saved progress at level 3 with a bought gun in use, recorded.</summary>
    private string RecordScriptedRun(int frames = 9000)
    {
        var dataDir = PathOf("player");
        Directory.CreateDirectory(dataDir);
        // This progress has to exist before the launch. The recording copies it into its header,
        // from which a replay takes it.
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), """{ "CurrentLevel": 3, "SPECIALPOINTS": 40, "BOUGHTITEMS": ",SCATTERGUN", "SHOPITEMTOUSE": "SCATTERGUN" }""");
        var recording = PathOf("run.txt");
        var (code, _) = Launch("--headless", "--autoplay", "--seed", "5", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir, "--record", recording, "--report", PathOf("recorded.json"));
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
        // With the store gone, a replay that relied on it would not start at level 3, and one that
        // wrote to it would leave a file to be found below.
        File.Delete(store);

        var (code, log) = Launch("--headless", "--replay", recording, "--report", PathOf("replayed.json"), "--data-dir", PathOf("player"));

        Assert.Equal(0, code);
        var recorded = Figures("recorded.json");
        Assert.True(recorded["levelsStarted"] >= 2, "the run should span levels");
        Assert.True(recorded["level"] >= 3, "the run starts from the saved level");
        Assert.Equal(recorded, Figures("replayed.json"));
        // The state is checked once every 60 frames, and 9000 / 60 = 150.
        Assert.Contains(log.Lines, l => l.StartsWith("replay: played its 9000 frames; the state matched the recording's at 150 checks", StringComparison.Ordinal));
        // The replay's saved values came from the recording and stayed in memory.
        Assert.False(File.Exists(store));
        Assert.Contains("\"CurrentLevel\"", storeAfterRecording);
        var header = File.ReadLines(recording).TakeWhile(l => l != "start").ToList();
        Assert.Contains("pref [\"SHOPITEMTOUSE\",\"SCATTERGUN\"]", header);
        Assert.Contains("pref [\"BOUGHTITEMS\",\",SCATTERGUN\"]", header);
        // The launch named no --ads, so the header has to state the mode the run took.
        Assert.Contains("ads instant", header);
    }

    [Fact]
    public void A_replay_saves_a_shared_picture_as_the_recorded_run_did_in_a_scratch_folder_of_its_own_that_it_removes()
    {
        var recording = RecordScriptedRun(frames: 30);
        var player = PathOf("player");
        // Sorted, because GetFiles promises no order and the two lists are compared item by item.
        var before = Directory.GetFiles(player).Order().ToArray();
        // The tape is built directly, without a GameApp, so that the test can hold its file
        // service and choose when to dispose it.
        var tape = new RunTape(Options.Parse(["--headless", "--replay", recording, "--data-dir", player], out _)!);
        var engine = new Engine.EngineFixture();
        var files = tape.OpenServices(engine.Runtime).Files;
        byte[] picture = [1, 2, 3];

        Assert.True(files.TryWrite(NativeShare.ScreenshotFileName, picture, out var error), error);
        Assert.Equal(picture, files.TryRead(NativeShare.ScreenshotFileName, out _));
        // The picture went to another folder than the player's, whose list of files is unchanged.
        Assert.NotEqual(Path.GetFullPath(player), files.Folder);
        Assert.Equal(before, Directory.GetFiles(player).Order().ToArray());

        tape.Dispose();
        Assert.False(Directory.Exists(files.Folder));
    }

    [Fact]
    public void A_recorded_run_that_shared_its_game_over_replays_the_same()
    {
        var recording = PathOf("share.txt");
        Directory.CreateDirectory(PathOf("player"));
        File.WriteAllText(Path.Combine(PathOf("player"), "prefs.json"), """{ "TUTORIALSHOWN": 1 }""");
        // Booted instead of run, so that the test can add its own input and step the frames.
        var app = new GameApp(Options.Parse(["--headless", "--seed", "5", "--data-dir", PathOf("player"), "--record", recording], out _)!);
        var runtime = app.Boot(new Log(null, capture: true));
        var input = new ScriptedInput();
        runtime.Input.AddSource(input);
        try
        {
            PlayToGameOverAndShare(runtime, input);
            // Finish takes the runtime, so it comes before the shutdown, which the finally block
            // does even when an assertion fails on the way.
            app.Tape.Finish(runtime);
        }
        finally
        {
            app.Shutdown();
        }

        // No scripted input is added this time: the taps have to come from the recording.
        var (code, log) = Launch("--headless", "--replay", recording);

        Assert.Contains(log.Lines, l => l.Contains("the state matched the recording's", StringComparison.Ordinal));
        Assert.Equal(0, code);
    }

    // Only taps, as a player gives them: play, bursts fired at random until the run ends, the share, its
    // dialog's button, and the game-over play a while after the share began.
    private static void PlayToGameOverAndShare(Runtime runtime, ScriptedInput input)
    {
        var frames = 0;
        // Advances the game by whole frames of fixed length and counts them, so the count serves
        // as the clock for the limits and intervals below.
        void Step(int n = 1)
        {
            for (var i = 0; i < n; i++, frames++) runtime.Frame(Platform.Hosts.HeadlessHost.FrameTime);
        }

        // Taps a button's centre if a player could: it has to exist, be active, lie on the screen
        // and be what a hit test finds there. Otherwise it returns false with no frame stepped,
        // and callers retry. After a tap two frames pass so that the game can take it in.
        bool Tap(GameObject? button)
        {
            var ui = runtime.Ui;
            var b = button?.GetComponent<Platform.UI.UIButton>();
            if (b == null || !b.IsActiveAndEnabled || !ui.TryGetScreenCenter(b, out var c) || ui.HitTest(c) != b) return false;
            input.Tap(c);
            Step(2);
            return true;
        }

        // The runtime is entered before the static screen instances are read.
        using var scope = runtime.Enter();
        var screens = StairDuel.UI.Screens.GUIManager.instance;
        while (!Tap(screens.mainMenuGUI.Transform.Find("Column/Play slot/Play")?.GameObject)) Step();
        var gameOver = screens.gameOverGUI;
        while (frames < 20000 && !gameOver.GameObject.ActiveSelf)
        {
            // Declining the offer of another chance lets the run go on to its game over.
            if (screens.oneMoreChanceGUI.GameObject.ActiveSelf) Tap(screens.oneMoreChanceGUI.Transform.Find("Column/No thanks")?.GameObject);
            else if (StairDuel.Game.Flow.PlayerStatusHandler.instance.status == StairDuel.Game.Flow.Status.aiming && frames % 23 == 0)
            {
                input.Tap(new System.Numerics.Vector2(runtime.ScreenWidth * 0.5f, runtime.ScreenHeight * 0.5f));
            }

            Step();
        }

        // The loop also ends at 20000 frames, so this tells a finished run from one that ran out
        // of frames.
        Assert.True(gameOver.GameObject.ActiveSelf, $"the run did not end in {frames} frames");
        while (!Tap(gameOver.Transform.Find("Column/Buttons/Share")?.GameObject)) Step();
        var popups = runtime.Services.Popups;
        // The dialog may take some frames to appear; up to 60 are allowed.
        for (var i = 0; i < 60 && popups.Front == null; i++) Step();
        Assert.NotNull(popups.Front);
        Tap(popups.FrontButtons[0].GameObject);
        Step(240);
        // An empty front shows that the tap closed the dialog.
        Assert.Null(popups.Front);
        while (!Tap(gameOver.Transform.Find("Column/Play")?.GameObject)) Step();
        // Plays on after the restart, so that the recording covers the new run as well.
        Step(120);
    }

    [DisplayFact]
    public void A_headless_recording_replays_in_the_window_to_the_same_figures()
    {
        TestDisplay.Ensure();
        // Long enough to pass the menu and play.
        var recording = RecordScriptedRun(frames: 2400);

        // Without --headless the replay runs in the window. Frame times and view sizes are part of
        // the recording, so the figures need not depend on how fast the window draws.
        var (code, log) = Launch("--replay", recording, "--fps", "0", "--report", PathOf("window.json"));

        Assert.Equal(0, code);
        Assert.Equal(Figures("recorded.json"), Figures("window.json"));
        Assert.Contains(log.Lines, l => l.StartsWith("replay: played its 2400 frames; the state matched", StringComparison.Ordinal));
    }

    [Fact]
    public void A_replay_whose_seed_was_changed_is_told_apart()
    {
        var recording = RecordScriptedRun();
        var text = File.ReadAllText(recording);
        // The line breaks in the pattern tie it to the whole header line, so no other text
        // containing the same words is changed.
        File.WriteAllText(recording, text.Replace("\nseed 5\n", "\nseed 6\n"));

        var (code, log) = Launch("--headless", "--replay", recording);

        // The file is still well formed, so it is played and not refused. The difference shows at
        // the first check, after 60 frames.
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
        // The broken last line has no line break and has to be dropped. Read as frame 30 it would
        // come after frame 3000, which is refused as out of order.
        File.WriteAllText(recording, string.Join('\n', lines[..(cut + 1)]) + "\nf 30");

        var (code, log) = Launch("--headless", "--replay", recording, "--report", PathOf("cut.json"));

        // A recording that was cut short counts as played when the part it holds matches.
        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(File.ReadAllText(PathOf("cut.json")));
        Assert.Equal(3000, json.RootElement.GetProperty("frames").GetInt32());
        Assert.Contains(log.Lines, l => l.Contains("matched the recording's at 50 checks") && l.Contains("was cut short after 3000 frames"));
    }

    private const string Top = "recording 2\nproduct Stair Duel\n";
    private const string Header = Top + "seed 1\nads instant\nwall 2026-01-01T00:00:00.0000000+00:00\n";

    /// <summary>
    /// Each row breaks one rule of the format. A frame may lie at most 60 past the last one known:
    /// after the check at 60, frame 130 is 70 further and is refused. The reader makes an entry for
    /// each frame up to the end, so a far number would otherwise ask for a huge array.
    /// </summary>
    [Theory]
    [InlineData("", "is empty")]
    [InlineData("recording 9\nproduct Stair Duel\n", "recorded in format 9; this build reads format 2")]
    [InlineData("hello\n", "not a recording")]
    [InlineData("recording 2\nproduct Other\nseed 1\nads off\nwall 2026-01-01T00:00:00.0000000+00:00\nstart\n", "recorded by 'Other'")]
    [InlineData(Top + "ads off\nwall 2026-01-01T00:00:00.0000000+00:00\nstart\n", "has no seed")]
    [InlineData(Top + "seed 1\nwall 2026-01-01T00:00:00.0000000+00:00\nstart\n", "does not say how the ads answered")]
    [InlineData(Top + "seed 1\nads off\nstart\n", "has no start date")]
    [InlineData(Top + "seed 1\nads off\nwall yesterday\nstart\n", "line 5: 'wall yesterday' does not belong")]
    [InlineData(Header + "ads later\nstart\n", "its ads answered in a way this build does not know ('later')")]
    [InlineData(Header, "ends inside its header")]
    [InlineData(Header + "pref [\"a\", true]\nstart\n", "line 6")]
    [InlineData(Header + "start\nf 0 dt=x\nend 1 00\n", "line 7: 'dt=x'")]
    [InlineData(Header + "start\nf 0 view=0,960\n", "line 7: 'view=0,960'")]
    [InlineData(Header + "start\nf 4 press\nf 2 press\n", "line 8: frame 2 comes after frame 4")]
    [InlineData(Header + "start\nf 0 keys=Jump\n", "'keys=Jump'")]
    [InlineData(Header + "start\nend 3 00\nf 4 press\n", "follows the end line")]
    [InlineData(Header + "start\nf 99999999999 press\n", "line 7: frame 99999999999 is more than 60 frames past")]
    [InlineData(Header + "start\nf 0 press\nc 60 00\nf 130 press\n", "line 9: frame 130 is more than 60 frames past")]
    [InlineData(Header + "start\nend 9223372036854775807 00\n", "line 7: frame 9223372036854775807 is more than 60 frames past")]
    [InlineData(Top + "seed 1\nads instant\nwall 9999-12-31T23:59:59.9999999+00:00\nstart\nend 1 00\n", "the start date 9999-12-31")]
    [InlineData(Top + "seed 1\nads instant\nwall 0001-01-01T00:00:00.0000000+00:00\nstart\nend 1 00\n", "the start date 0001-01-01")]
    [InlineData("\0\0\0\0\0\0", "holds NUL bytes")]
    [InlineData("recording 2\0\nproduct Stair Duel\n", "holds NUL bytes")]
    [InlineData("recording 2", "has no line break")]
    public void A_file_that_cannot_be_replayed_is_refused_with_one_line_naming_the_fault_and_exit_code_2(string content, string problem)
    {
        var file = PathOf("bad.txt");
        File.WriteAllText(file, content);

        var (code, log) = Launch("--headless", "--replay", file);

        Assert.Equal(2, code);
        // A single line in all: the refusal comes with no further warnings or summary.
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("error: " + file, line);
        Assert.Contains(problem, line);
    }

    [Theory]
    [InlineData("f 0 dt=")]
    [InlineData("f 0 ")]
    [InlineData("")]
    [InlineData("pref ")]
    public void A_refusal_quotes_a_huge_field_cut_short(string before)
    {
        var file = PathOf("huge.txt");
        var huge = new string('9', 100_000);
        // The pref and bare rows belong in the header, so their huge text goes before start; the
        // frame rows go after it.
        File.WriteAllText(file, before.StartsWith("pref", StringComparison.Ordinal) || before.Length == 0
            ? Header + before + huge + "\nstart\n"
            : Header + "start\n" + before + huge + "\n");

        var (code, log) = Launch("--headless", "--replay", file);

        Assert.Equal(2, code);
        // The line names the file, whose path varies in length, so the bound is that length plus
        // 200.
        Assert.InRange(Assert.Single(log.Lines).Length, 1, file.Length + 200);
    }

    [Fact]
    public void Presses_keys_and_frame_times_read_back_as_they_were_written()
    {
        // The blank last line makes the text end in a line break, which the end line needs to
        // count as whole. Carriage returns are removed in case the source was checked out with
        // them.
        var text = """
            recording 2
            product Stair Duel
            build test
            seed -3
            ads paced
            wall 2026-05-01T10:00:00.0000000+02:00
            pref ["name", "a \"b\""]
            pref ["coins", 12]
            start
            f 0 dt=0.016666668 view=540,960 focus pos=10,20
            f 2 dt=0.05 pos=1.5,2 held press wheel=-2 keys=Space+K keysheld=Space
            f 3 view=450,800 unfocus unheld release keysheld=
            end 5 00000000000000ff

            """.Replace("\r", "");
        var r = RecordingReader.Parse(text, "t", GameApp.ProductName);

        Assert.True(r.Complete);
        Assert.Equal(-3, r.Header.Seed);
        Assert.Equal("paced", r.Header.Ads);
        Assert.Equal(new DateTimeOffset(2026, 5, 1, 10, 0, 0, TimeSpan.FromHours(2)), r.Header.Wall);
        // A number has no text, so its Text is null and the value is found in Number.
        Assert.Equal(new[] { ("name", "a \"b\""), ("coins", (string?)null) }, r.Header.Prefs.Select(p => (p.Key, p.Text)));
        Assert.Equal(12, r.Header.Prefs[1].Number);
        // The end line says 5, so there are frames 0 to 4 although three have lines. Frames 1 and
        // 4 are filled in from the one before.
        Assert.Equal(5, r.Frames.Length);
        Assert.Equal(0.016666668f, r.Frames[1].DeltaTime);
        Assert.False(r.Frames[1].Sample.PointerPressed);
        Assert.True(r.Frames[2].Sample.PointerPressed && r.Frames[2].Sample.PointerHeld);
        Assert.Equal(new System.Numerics.Vector2(1.5f, 2f), r.Frames[2].Sample.PointerPosition);
        // Pressed keys are a bit set, with each key's enum value as its bit position.
        Assert.Equal((1UL << (int)Key.Space) | (1UL << (int)Key.K), r.Frames[2].KeysPressed);
        Assert.Equal(-2f, r.Frames[2].Sample.WheelMove);
        Assert.True(r.Frames[2].Focused);
        // Frame 2 names neither view nor focus, so both still hold from frame 0.
        Assert.Equal((540, 960), (r.Frames[2].ViewWidth, r.Frames[2].ViewHeight));
        Assert.Equal((450, 800, false), (r.Frames[4].ViewWidth, r.Frames[4].ViewHeight, r.Frames[4].Focused));
        Assert.True(r.Frames[3].Sample.PointerReleased && !r.Frames[3].Sample.PointerHeld);
        // An empty keysheld= releases the Space held since frame 2; leaving the field out would
        // have kept it.
        Assert.Equal(0UL, r.Frames[3].KeysHeld);
        // Frame time carries over; presses do not.
        Assert.Equal(0.05f, r.Frames[4].DeltaTime);
        Assert.False(r.Frames[4].Sample.PointerReleased);
        Assert.Equal(0f, r.Frames[3].Sample.WheelMove);
        // Checks are looked up by frame count, and their values are written in hexadecimal. The
        // end line carries the last one.
        Assert.Equal(0xffUL, r.Checks[5]);
    }
}
