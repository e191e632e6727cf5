using StairDuel.Game.Flow;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Hosts;
using StairDuel.Platform.Input;
using StairDuel.Platform.UI;
using StairDuel.Runs;
using StairDuel.UI.Screens;

namespace StairDuel.Tests.Runs;

/// <summary>The board's runs watched in the game's place: played to their rows' figures, leaving the game and the player's files as they were.</summary>
public sealed class WatchingTests(KeptRunsFixture kept) : IClassFixture<KeptRunsFixture>, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stair-duel-watch-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>The game booted headless on a data folder, as the app boots it, keeping no run of its own.</summary>
    private static (GameApp App, Runtime Runtime) Boot(string data)
    {
        var app = new GameApp(Options.Parse(["--headless", "--no-runs", "--seed", "3", "--data-dir", data], out _)!);
        var runtime = app.Boot(new Log(null, capture: true));
        runtime.Enter();
        runtime.Frame(HeadlessHost.FrameTime);
        return (app, runtime);
    }

    /// <summary>What a watch must leave alone: the game's clock and values, the player's files (the held lock aside), the phone's prompts and ads.</summary>
    private sealed record Untouched(double Time, string Values, string Files, int Popups, bool Interstitial, bool Video)
    {
        public static Untouched Of(Runtime game, string data) => new(
            game.Time.TimeAsDouble,
            string.Join(";", game.Prefs.Snapshot()),
            string.Join(";", Directory.GetFiles(data, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith(".lock", StringComparison.Ordinal)).Order().Select(f => $"{f}:{Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))}")),
            game.Services.Popups.OpenCount,
            game.Services.StandIns.InterstitialShown,
            game.Services.StandIns.VideoShown);
    }

    [Fact]
    public void Every_kept_run_plays_in_the_games_place_to_its_rows_score_and_level_and_leaves_the_game_and_the_players_files_as_they_were()
    {
        var data = kept.DataFolderWith(folder, 4);
        var (app, game) = Boot(data);
        try
        {
            // A progress of the player's own, which watching must not touch.
            game.Prefs.SetInt("SPECIALPOINTS", 777);
            game.Prefs.Flush();
            var board = GUIManager.instance.boardGUI;
            board.Open();
            Assert.Equal(4, board.Shown.Count);
            var before = Untouched.Of(game, data);

            for (var row = 0; row < board.Shown.Count; row++)
            {
                var run = board.Shown[row];
                board.Watch(row);
                var watch = board.Watching!;
                Assert.Same(watch, game.App.StandIn);
                long? firstShown = null;
                var progress = new List<float>();
                for (var frame = 0; game.App.StandIn != null; frame++)
                {
                    Assert.True(frame < 20_000, "the watch did not end");
                    HostStandIns.Drive(game, new HostFrame(HeadlessHost.FrameTime, 540, 960, true, null, null, null));
                    firstShown ??= watch.Played >= run.StartFrame ? watch.Played : null;
                    progress.Add(watch.Progress);
                }

                // The launch's play before the run passes unseen; the run is then shown from its first frame, its bar from empty to full.
                Assert.Equal(run.StartFrame, firstShown);
                Assert.Equal(0f, progress.First(p => p >= 0f));
                Assert.Equal(1f, progress[^1]);
                Assert.Equal(progress.Order(), progress);
                Assert.Equal(row + 1, game.Log.Lines.Count(l => l.Contains("the state matched the recording's", StringComparison.Ordinal)));
                using (watch.Replay.Enter())
                {
                    Assert.Equal(run.Score, ScoreHandler.instance.score);
                    Assert.Equal(run.Level + (run.Cleared ? 1 : 0), ExpLevelManager.instance.level);
                }

                // The run's own ads came and went as they did, but none of them was drawn for the player.
                var ads = watch.Replay.AllComponents.OfType<Canvas>().Where(c => c.GameObject.Name.Contains("(stand-in)", StringComparison.Ordinal)).ToList();
                Assert.NotEmpty(ads);
                Assert.All(ads, c => Assert.True(c.Unseen, c.GameObject.Name));

                // The game comes back where it was: nothing ran in it, and the board is still up.
                Assert.Equal(before, Untouched.Of(game, data));
                Assert.True(board.GameObject.ActiveSelf);
            }

            Assert.DoesNotContain(game.Log.Lines, l => l.Contains("error", StringComparison.Ordinal));
        }
        finally
        {
            app.Shutdown();
        }
    }

    /// <summary>Taps an overlay button of the engine through the scripted pointer once a press at its centre lands on it.</summary>
    private static void Tap(Runtime engine, ScriptedInput input, UIButton button, Action step)
    {
        for (var i = 0; i < 300 && !(engine.Ui.TryGetScreenCenter(button, out var c) && engine.Ui.HitTest(c) == button); i++) step();
        Assert.True(engine.Ui.TryGetScreenCenter(button, out var centre));
        input.Tap(centre);
        step();
        step();
    }

    [Fact]
    public void A_watch_starts_from_its_rows_button_Space_pauses_it_double_speed_plays_two_frames_a_frame_and_Escape_returns_to_the_board()
    {
        var data = kept.DataFolderWith(folder, 1);
        var (app, game) = Boot(data);
        try
        {
            var board = GUIManager.instance.boardGUI;
            board.Open();
            var pointer = new ScriptedInput();
            game.Input.AddSource(pointer);
            var frame = new HostFrame(HeadlessHost.FrameTime, game.ScreenWidth, game.ScreenHeight, true, null, null, null);
            void Step()
            {
                if (!HostStandIns.Drive(game, frame)) game.Frame(HeadlessHost.FrameTime);
            }

            Tap(game, pointer, board.rows[0].watch, Step);
            var watch = board.Watching!;
            Assert.NotNull(game.App.StandIn);
            var keys = new ScriptedInput();
            watch.Controls.Input.AddSource(keys);
            while (watch.Played < board.Shown[0].StartFrame + 30) Step();

            keys.TapKey(Key.Space);
            Step();
            var paused = watch.Played;
            for (var i = 0; i < 30; i++) Step();
            Assert.Equal(paused, watch.Played);

            keys.TapKey(Key.Space);
            Step();
            watch.ControlsScreen.OnSpeedClick();
            var before = watch.Played;
            Step();
            Assert.Equal(before + 2, watch.Played);

            keys.TapKey(Key.Escape);
            Step();
            Assert.Null(game.App.StandIn);
            Assert.False(watch.Ended);
            Assert.True(board.GameObject.ActiveSelf);
        }
        finally
        {
            app.Shutdown();
        }
    }

    [Theory]
    [InlineData("not a recording", "this is no recording\n")]
    [InlineData("cut short", null)]
    public void A_file_that_does_not_read_is_listed_with_its_reason_and_never_played(string reason, string? text)
    {
        var data = kept.DataFolderWith(folder, 2);
        var runs = RunBoard.FolderOf(data);
        // Cut short: a real run without its end line, as a copy stopped half way would be.
        var body = text ?? string.Join("\n", File.ReadAllLines(kept.Files[0]).SkipLast(1)) + "\n";
        var bad = Path.Combine(runs, RunFileName.For(99_999, 4, false, "PISTOL", new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero), 0));
        File.WriteAllText(bad, body);
        var (app, game) = Boot(data);
        try
        {
            var board = GUIManager.instance.boardGUI;
            board.Open();
            Assert.Equal(3, board.Shown.Count);
            var row = board.rows[0];
            Assert.False(board.Shown[0].Readable, reason);
            Assert.True(row.problem.GameObject.ActiveInHierarchy);
            Assert.StartsWith("UNREADABLE: ", row.problem.Text);
            Assert.Contains(reason, row.problem.Text);
            Assert.DoesNotContain(runs, row.problem.Text);
            Assert.False(row.watch.GameObject.ActiveInHierarchy);
            Assert.True(board.rows[1].watch.GameObject.ActiveInHierarchy);

            board.Watch(0);
            Assert.Null(game.App.StandIn);
            Assert.Null(board.Watching);
        }
        finally
        {
            app.Shutdown();
        }
    }
}
