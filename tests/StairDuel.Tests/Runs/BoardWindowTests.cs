using System.Collections;
using StairDuel.Game.Flow;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Hosts;
using StairDuel.Platform.Input;
using StairDuel.Platform.UI;
using StairDuel.Runs;
using StairDuel.Tests.Render;

using static StairDuel.Tests.Render.WindowWalk;
using StairDuel.UI.Screens;

namespace StairDuel.Tests.Runs;

/// <summary>
/// The board and a watched run in the real window, photographed at several window sizes. Set
/// SCREEN_TOUR_DIR to keep the pictures for a look.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BoardWindowTests(KeptRunsFixture kept) : IClassFixture<KeptRunsFixture>, IDisposable
{
    private const float FrameSeconds = 1f / 60f;
    private static readonly Color Gold = Color.FromHex(0xFFD166);
    private static readonly Color PlayOrange = Color.FromHex(0xFF8C42);
    private static readonly Color ReplayRed = Color.FromHex(0xE63946);
    private static readonly Color UnreadableRed = Color.FromHex(0xFF8A8F);

    private readonly string folder = Directory.CreateTempSubdirectory("stair-duel-board-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static IEnumerator Frames(int count)
    {
        for (var i = 0; i < count; i++) yield return null;
    }

    /// <summary>A walk in one engine, kept across loads, that presses through a scripted pointer.</summary>
    private sealed class Walker : Component
    {
        public Func<Walker, IEnumerator> walk = null!;
        public ScriptedInput input = new();
        public bool done;

        protected override void Start()
        {
            Runtime.Current.Input.AddSource(input);
            StartCoroutine(walk(this));
        }
    }

    /// <summary>
    /// To the game-over screen, the board (photographed), then, when asked, the best run watched: photographed
    /// playing and paused from inside the watch, left by its back button, and the board and the game-over
    /// screen photographed again.
    /// </summary>
    private IEnumerator Visit(Walker me, DesktopHost host, string shots, bool watch)
    {
        GUIManager.instance.mainMenuGUI.OnPlayButtonClick();
        while (PlayerStatusHandler.instance.status != Status.aiming) yield return null;
        GameEventsCollection.instance.GameFinished(true);
        while (!GUIManager.instance.gameOverGUI.GameObject.ActiveInHierarchy) yield return null;
        yield return Frames(120);
        yield return Tap(me.input, GUIManager.instance.gameOverGUI.Transform.Find("Column/Buttons/Leaderboard")!.GameObject.GetComponent<UIButton>()!);
        yield return Frames(10);
        yield return Shoot(host, Path.Combine(shots, "board.png"));
        var board = GUIManager.instance.boardGUI;
        if (watch)
        {
            // The watch button's press is the headless tests' concern; here the watch is started as it does,
            // so that a walker can be put into the watch's controls before its first frame.
            board.Watch(0);
            var controls = board.Watching!.Controls;
            var run = board.Shown[0];
            controls.Construct(() => new GameObject("Watcher").AddComponent(new Walker { walk = w => InsideTheWatch(w, host, shots, board.Watching!, run) }));
            yield return null;
        }

        yield return Shoot(host, Path.Combine(shots, "board-again.png"));
        me.input.TapKey(Key.Escape);
        yield return Frames(3);
        yield return Shoot(host, Path.Combine(shots, "gameover-again.png"));
        me.done = true;
        Application.Quit();
    }

    private static IEnumerator InsideTheWatch(Walker me, DesktopHost host, string shots, ReplayWatch watch, KeptRun run)
    {
        while (watch.Played < run.StartFrame + 150) yield return null;
        yield return Shoot(host, Path.Combine(shots, "watching.png"));
        yield return Tap(me.input, watch.ControlsScreen.pauseButton);
        yield return Frames(5);
        yield return Shoot(host, Path.Combine(shots, "watch-paused.png"));
        var back = watch.ControlsScreen.GameObject.Transform.Find("Back")!.GameObject.GetComponent<UIButton>()!;
        me.done = true;
        yield return Tap(me.input, back);
    }

    private string Walk(string name, int width, int height, int runs, bool unreadable, bool watch)
    {
        TestDisplay.Ensure();
        var data = kept.DataFolderWith(Path.Combine(folder, name), runs);
        if (unreadable)
            File.WriteAllText(Path.Combine(RunBoard.FolderOf(data), RunFileName.For(4321, 3, false, "PISTOL", new DateTimeOffset(2026, 12, 1, 9, 30, 0, TimeSpan.Zero), 0)), "no recording at all\n");
        var shots = Directory.CreateDirectory(Path.Combine(folder, name, "shots")).FullName;
        var options = Options.Parse(["--seed", "3", "--no-runs", "--ads", "off", "--data-dir", data], out _)!;
        options.FixedFrameSeconds = FrameSeconds;
        var app = new GameApp(options);
        var runtime = app.Boot(new Log(null, capture: true));
        var host = new DesktopHost(runtime, new DesktopHostOptions { Width = width, Height = height, MaxFrames = 3000, FixedFrameSeconds = FrameSeconds });
        var walker = WindowWalk.Run(app, host, new Walker { walk = me => Visit(me, host, shots, watch) });

        Assert.True(walker.done, $"{name}: the walk did not end");
        Assert.DoesNotContain(runtime.Log.Lines, l => l.Contains("error", StringComparison.Ordinal));
        PicturesForALook.Keep(shots, prefix: $"board-{name}-");
        return shots;
    }

    [DisplayFact]
    public void The_board_reads_the_same_at_every_window_size_and_a_watched_run_plays_in_the_window_and_returns_to_it()
    {
        var small = Walk("360x640", 360, 640, 3, unreadable: false, watch: true);
        var tall = Walk("576x1024", 576, 1024, 3, unreadable: false, watch: false);
        var wide = Walk("1280x720", 1280, 720, 3, unreadable: false, watch: false);

        // Three rows: their ranks and the title in gold, three orange watch buttons; the same share of the view at each size.
        foreach (var colour in new[] { Gold, PlayOrange })
        {
            var shares = new[] { small, tall, wide }.Select(s => Share(Path.Combine(s, "board.png"), colour)).ToArray();
            Assert.True(shares.Min() > 0.002, $"{colour}: {string.Join(", ", shares)}");
            Assert.True(shares.Max() < shares.Min() * 1.35, $"{colour} differs between sizes: {string.Join(", ", shares)}");
        }

        Assert.True(Share(Path.Combine(small, "watching.png"), ReplayRed) > 0.003, "the REPLAY mark");
        Assert.True(Share(Path.Combine(small, "watching.png"), Gold) < Share(Path.Combine(small, "board.png"), Gold), "no board over the replay");
        Assert.True(Share(Path.Combine(small, "watch-paused.png"), ReplayRed) > 0.003, "the REPLAY mark when paused");
        // Back from the watch: the board as it was, and Escape leaves it for the game-over screen.
        Assert.InRange(Share(Path.Combine(small, "board-again.png"), PlayOrange), Share(Path.Combine(small, "board.png"), PlayOrange) * 0.8, Share(Path.Combine(small, "board.png"), PlayOrange) * 1.25);
        Assert.True(Share(Path.Combine(small, "gameover-again.png"), PlayOrange) > 0.02, "the game-over play button");
    }

    [DisplayFact]
    public void An_unreadable_run_is_listed_in_the_window_with_its_reason()
    {
        var shots = Walk("unreadable", 360, 640, 3, unreadable: true, watch: false);
        Assert.True(Share(Path.Combine(shots, "board.png"), UnreadableRed) > 0.0005, "the reason in its colour");
    }

    /// <summary>The share of a picture's pixels near a colour.</summary>
    private static double Share(string path, Color colour) => PictureShare.Of(path, colour);
}
