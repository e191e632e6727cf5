/*
 * Checks the game's launch contract: what it saves, what it reports, and which exit code and error
 * line it gives when it cannot go on. Some tests run `GameApp` inside the test process, where its
 * state can be reached; the others start a `GameProcess` and see only exit code, standard error
 * and files. Exit code 2 stands for a command line refused before the run, 1 for a run that could
 * not open its window or write its output. Each test has a fresh temporary folder, and a saves
 * folder that was never created serves as proof that a refused run did not begin.
 */
using System.Diagnostics;
using System.Text.Json;
using StairDuel.Game.Flow;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Storage;
using StairDuel.Tests.Render;

namespace StairDuel.Tests.App;

/// <summary>The app as it is launched: saved progress across launches, the report, refused command lines.</summary>
[Collection(WindowCollection.Name)]
public sealed class GameAppTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stair-duel-app-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The three frames and the shared folder are common to the launches made here; the extra
    /// arguments are appended after them.
    /// </summary>
    private GameApp Launch(params string[] extra)
    {
        var args = new List<string> { "--headless", "--frames", "3", "--data-dir", folder };
        args.AddRange(extra);
        return new GameApp(Options.Parse(args, out _)!);
    }

    [Fact]
    public void Coins_and_level_written_in_one_launch_are_read_by_the_next()
    {
        var first = Launch();
        first.Boot();
        // One frame runs before the singletons are touched, so the scene's components have had
        // their start. `Enter` then makes this runtime the current one for the static `instance`
        // members.
        first.Runtime.Frame(1f / 60f);
        using (first.Runtime.Enter())
        {
            ScoreHandler.instance.specialPoints = 57;
            ExpLevelManager.instance.level = 4;
        }

        first.Runtime.Frame(1f / 60f);
        // The first launch must be shut down before the second opens the same folder, since a copy
        // that finds the folder in use does not save.
        first.Shutdown();

        var second = Launch();
        second.Boot();
        second.Runtime.Frame(1f / 60f);
        using var reading = second.Runtime.Enter();
        Assert.Equal(57, ScoreHandler.instance.specialPoints);
        Assert.Equal(4, ExpLevelManager.instance.level);
        // The label is checked as well as the number, so the loaded level must also have reached
        // the screen's text.
        Assert.Equal("LEVEL 4", ExpLevelManager.instance.levelText.Text);
        second.Shutdown();
    }

    [Fact]
    public void A_launch_that_changes_nothing_writes_no_file_and_the_report_has_the_frame_figures()
    {
        var report = Path.Combine(folder, "r.json");
        Assert.Equal(0, Launch("--report", report).Run());

        Assert.False(File.Exists(Path.Combine(folder, "prefs.json")));
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal(3, root.GetProperty("frames").GetInt32());
        // Three frames of 1/60 s make 0.05 s, compared to three decimals.
        Assert.Equal(0.05, root.GetProperty("simulatedSeconds").GetDouble(), 3);
        // The timings depend on the machine, so they only have to be present and not negative.
        foreach (var key in new[] { "median", "p99", "max" }) Assert.True(root.GetProperty("updateMicros").GetProperty(key).GetDouble() >= 0);
        Assert.True(root.TryGetProperty("allocatedBytesPerFrame", out _));
        var covered = root.GetProperty("updateMicros").GetProperty("frames");
        // The covered range counts from 1 and includes its last frame, so a run of three frames
        // gives 1 and 3.
        Assert.Equal((1, 3), (covered.GetProperty("first").GetInt32(), covered.GetProperty("last").GetInt32()));
        Assert.Equal(3, root.GetProperty("allocatedBytesPerFrameFrames").GetProperty("last").GetInt32());
        Assert.True(root.TryGetProperty("wallSeconds", out _));
    }

    [Fact]
    public void The_program_refuses_a_bad_option_with_exit_code_2_and_touches_no_store()
    {
        var (code, lines) = GameProcess.Run("--headless", "--data-dir", folder, "--frames", "x");

        Assert.Equal(2, code);
        Assert.Contains("--frames", Assert.Single(lines));
        // The folder must stay empty, so not even a lock file may appear before the command line
        // is accepted.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    /// <summary>
    /// Each value names one kind of unusable output path; the theory below turns it into a real
    /// path and pairs it with the option under test.
    /// </summary>
    public enum BadPath
    {
        ReportIsAFolder,
        ReportBelowAFile,
        ReportInAFolderThatTakesNoFiles,
        ScreenshotBelowAFile,
        ScreenshotIsAFolder,
        ReportOverTheSavedProgress,
        ScreenshotOverTheFolderLock,
        RecordingOverTheSavedProgress,
        RecordingIsAFolder,
        ReportOverAKeptRun,
        ScreenshotInTheRunsFolder,
    }

    [Theory]
    [InlineData(BadPath.ReportIsAFolder, "--report")]
    [InlineData(BadPath.ReportBelowAFile, "--report")]
    [InlineData(BadPath.ReportInAFolderThatTakesNoFiles, "--report")]
    [InlineData(BadPath.ScreenshotBelowAFile, "--screenshot")]
    [InlineData(BadPath.ScreenshotIsAFolder, "--screenshot")]
    [InlineData(BadPath.ReportOverTheSavedProgress, "--report")]
    [InlineData(BadPath.ScreenshotOverTheFolderLock, "--screenshot")]
    [InlineData(BadPath.RecordingOverTheSavedProgress, "--record")]
    [InlineData(BadPath.RecordingIsAFolder, "--record")]
    [InlineData(BadPath.ReportOverAKeptRun, "--report")]
    [InlineData(BadPath.ScreenshotInTheRunsFolder, "--screenshot")]
    public void An_output_path_that_cannot_be_written_is_refused_before_the_run_with_one_line_and_exit_code_2(BadPath bad, string option)
    {
        var saves = Path.Combine(folder, "saves");
        var plainFile = Path.Combine(folder, "plain");
        File.WriteAllText(plainFile, "");
        // The default arm serves the two cases below a file: `plain` is a file, so no folder can
        // exist under it. `/proc` is a folder in which Linux lets nobody create files. The lock's
        // path takes a detour through `..`, so comparing it as plain text with the real lock path
        // would not find the match. The paths inside `saves` are refused although that folder does
        // not exist yet.
        var path = bad switch
        {
            BadPath.ReportIsAFolder or BadPath.ScreenshotIsAFolder or BadPath.RecordingIsAFolder => folder,
            BadPath.ReportInAFolderThatTakesNoFiles => "/proc/stair-duel-report.json",
            BadPath.ReportOverTheSavedProgress or BadPath.RecordingOverTheSavedProgress => Path.Combine(saves, "prefs.json"),
            BadPath.ScreenshotOverTheFolderLock => Path.Combine(saves, "..", "saves", "prefs.lock"),
            BadPath.ReportOverAKeptRun => Path.Combine(saves, "runs", "20261224-221503-042Z_s120_l3_died_PISTOL_f5210.rec"),
            BadPath.ScreenshotInTheRunsFolder => Path.Combine(saves, "runs", "shot.png"),
            _ => Path.Combine(plainFile, "out", "x"),
        };
        // A screenshot needs the window, so that command line leaves out `--headless`; the other
        // options are tried without a window.
        var args = option == "--screenshot"
            ? new[] { "--frames", "600", "--screenshot", path }
            : new[] { "--headless", "--autoplay", "--frames", "600", option, path };

        var (code, lines) = GameProcess.Run([.. args, "--data-dir", saves]);

        Assert.Equal(2, code);
        var line = Assert.Single(lines);
        Assert.StartsWith("error: ", line);
        Assert.Contains(option, line);
        Assert.False(Directory.Exists(saves), "the run went ahead");
    }

    [PrivateMountTheory]
    [InlineData(PrivateMount.Device.ReadOnly, "--report", "Read-only file system")]
    [InlineData(PrivateMount.Device.Full, "--report", "No space left on device")]
    [InlineData(PrivateMount.Device.ReadOnly, "--screenshot", "Read-only file system")]
    [InlineData(PrivateMount.Device.Full, "--screenshot", "No space left on device")]
    public void An_output_path_on_a_read_only_or_full_device_is_refused_before_the_run_with_one_line_and_exit_code_2(
        PrivateMount.Device device, string option, string reason)
    {
        var saves = Path.Combine(folder, "saves");
        var mountPoint = Directory.CreateDirectory(Path.Combine(folder, "device")).FullName;
        var path = Path.Combine(mountPoint, "out");
        string[] args = option == "--report"
            ? ["--headless", "--autoplay", "--frames", "600", "--report", path]
            : ["--frames", "600", "--screenshot", path];

        // The device is set up around the child's start, so only the game's process has to see it.
        // The saves folder lies outside the mount point, which means the refusal can come only
        // from the output path.
        using var game = new GameProcess([.. args, "--data-dir", saves], start => PrivateMount.Around(start, mountPoint, device));
        var (code, lines) = game.Finish();

        Assert.Equal(2, code);
        var line = Assert.Single(lines);
        Assert.StartsWith($"error: option '{option}' cannot write '{path}'", line);
        // The system's own reason has to reach the player, since the first part of the line is the
        // same for both devices.
        Assert.Contains(reason, line);
        Assert.False(Directory.Exists(saves), "the run went ahead");
    }

    [PrivateMountWindowFact]
    public void A_screenshot_that_does_not_fit_on_its_device_at_the_end_is_one_line_and_exit_code_1_with_the_progress_saved()
    {
        Render.TestDisplay.Ensure();
        var mountPoint = Directory.CreateDirectory(Path.Combine(folder, "device")).FullName;
        var shot = Path.Combine(mountPoint, "shot.png");
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"TUTORIALSHOWN\": 1}");

        // Only the picture goes to the small device. The progress is saved in the folder above it,
        // so it can succeed while the screenshot fails.
        using var game = new GameProcess(["--autoplay", "--frames", "90", "--screenshot", shot, "--data-dir", folder],
            start => PrivateMount.Around(start, mountPoint, PrivateMount.Device.Small));
        var (code, lines) = game.Finish();

        Assert.Equal(1, code);
        // Other lines on standard error are allowed here, because the window run went ahead; just
        // one of them may be an error.
        var line = Assert.Single(lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Contains(shot, line);
        Assert.Contains("No space left on device", line);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json")));
        Assert.True(prefs.RootElement.GetProperty("NUMBER_OF_GAMES").GetInt32() >= 1);
    }

    [Fact]
    public void A_report_that_cannot_be_written_at_the_end_is_one_line_and_exit_code_1_with_the_progress_saved()
    {
        var error = new StringWriter();
        // `Console.Error` is shared by the whole test process, so the old writer is kept and put
        // back even when the run throws.
        var before = Console.Error;
        Console.SetError(error);
        int code;
        try
        {
            // The check before the run is the program's; here the path turns bad during the run.
            var options = Options.Parse(["--headless", "--autoplay", "--frames", "600", "--data-dir", folder, "--report", folder], out _)!;
            code = new GameApp(options).Run();
        }
        finally
        {
            Console.SetError(before);
        }

        // The report's path is an existing folder, so the write at the end cannot succeed. The
        // saved game count below shows that this failure did not cost the progress.
        Assert.Equal(1, code);
        var line = Assert.Single(error.ToString().Split('\n'), l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Contains(folder, line);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json")));
        Assert.True(prefs.RootElement.GetProperty("NUMBER_OF_GAMES").GetInt32() >= 1);
    }

    [Fact]
    public void Without_a_display_the_window_run_says_so_in_one_line_with_exit_code_1_and_touches_no_store()
    {
        var saves = Path.Combine(folder, "saves");
        using var game = new GameProcess(["--frames", "30", "--data-dir", saves], WithoutADisplay);
        var (code, lines) = game.Finish();

        Assert.Equal(1, code);
        var line = Assert.Single(lines);
        Assert.Contains("no window could be opened", line);
        Assert.Contains("--headless", line);
        Assert.False(Directory.Exists(saves));
    }

    public enum OtherRefusal
    {
        NoDisplay,
        UnplayableRecording,
    }

    [Theory]
    [InlineData(OtherRefusal.NoDisplay)]
    [InlineData(OtherRefusal.UnplayableRecording)]
    public void A_bad_output_path_is_told_before_another_refusal_with_one_line_and_exit_code_2(OtherRefusal other)
    {
        var saves = Path.Combine(folder, "saves");
        var recording = Path.Combine(folder, "not-a-recording.rec");
        File.WriteAllText(recording, "nothing a replay can read\n");
        // Both command lines carry two faults at once, and the output path must be the one
        // reported. The code tells them apart too: a missing display alone ends with 1, not 2.
        string[] args = other == OtherRefusal.NoDisplay
            ? ["--frames", "30", "--report", folder]
            : ["--headless", "--replay", recording, "--report", folder];

        using var game = new GameProcess([.. args, "--data-dir", saves], other == OtherRefusal.NoDisplay ? WithoutADisplay : null);
        var (code, lines) = game.Finish();

        Assert.Equal(2, code);
        var line = Assert.Single(lines);
        Assert.StartsWith("error: option '--report'", line);
        Assert.False(Directory.Exists(saves), "the run went ahead");
    }

    /// <summary>
    /// The first case has only the display's fault and ends with 1; the second adds a folder as the
    /// report's path, which is found earlier and ends with 2.
    /// </summary>
    [XvfbTheory]
    [InlineData(false, 1, "has no GLX")]
    [InlineData(true, 2, "option '--report'")]
    public void A_display_without_gl_is_refused_before_the_window_opens_after_a_bad_output_path(bool badReport, int exitCode, string told)
    {
        var saves = Path.Combine(folder, "saves");
        // The window library crashed inside its opening on such a display.
        var (number, server) = TestDisplay.StartXvfb(["-extension", "GLX"], _ => true);
        try
        {
            string[] args = badReport ? ["--frames", "30", "--report", folder] : ["--frames", "30"];
            // Only the child is pointed at the private server; the test process keeps its own
            // display.
            using var game = new GameProcess([.. args, "--data-dir", saves], start => start.Environment["DISPLAY"] = $":{number}");
            var (code, lines) = game.Finish();

            Assert.Equal(exitCode, code);
            Assert.Contains(told, Assert.Single(lines));
            Assert.False(Directory.Exists(saves), "the run went ahead");
        }
        finally
        {
            server.Kill();
            server.Dispose();
        }
    }

    /// <summary>
    /// Both variables are removed, because either one inherited from the test's environment could
    /// still lead the game to a display.
    /// </summary>
    private static void WithoutADisplay(ProcessStartInfo start)
    {
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_plays_writes_nothing_and_says_so_while_the_first_keeps_everything()
    {
        // The first copy gets 60000 frames against the second's 3000, twenty times as many, so
        // that it is still playing when the second ends.
        var first = new GameProcess(["--headless", "--autoplay", "--frames", "60000", "--seed", "1", "--data-dir", folder,
            "--report", Path.Combine(folder, "first.json")]);
        try
        {
            var prefsFile = Path.Combine(folder, "prefs.json");
            // The saved file is the sign that the first copy has the folder; starting the second
            // earlier could let it get there first.
            var waited = Stopwatch.StartNew();
            while (!File.Exists(prefsFile) && waited.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(20);
            Assert.True(File.Exists(prefsFile), "the first copy saved nothing");

            var (secondCode, secondLines) = GameProcess.Run("--headless", "--autoplay", "--frames", "3000", "--seed", "2",
                "--data-dir", folder, "--report", Path.Combine(folder, "second.json"));
            // Without this overlap the second copy would have met a free folder and the checks
            // below would say nothing about sharing.
            Assert.False(first.HasExited, "the first copy ended before the second: the test proves nothing");
            Assert.Equal(0, secondCode);
            Assert.Single(secondLines, l => l.Contains("another copy", StringComparison.Ordinal));
            Assert.DoesNotContain(secondLines, l => l.StartsWith("error", StringComparison.Ordinal));
            using (var second = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "second.json"))))
                Assert.True(second.RootElement.GetProperty("levelsStarted").GetInt32() > 0, "the second copy did not play");

            var (firstCode, firstLines) = first.Finish();
            Assert.Equal(0, firstCode);
            Assert.DoesNotContain(firstLines, l => l.Contains("preferences", StringComparison.Ordinal));

            // The file holds exactly the first copy's progress: nothing of it lost, nothing of the second mixed in.
            using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "first.json")));
            using var prefs = JsonDocument.Parse(File.ReadAllText(prefsFile));
            var r = report.RootElement;
            var p = prefs.RootElement;
            // The report counts one run while the preferences add up over launches. They can be
            // equal only because the folder was empty at the start and nobody else wrote to it.
            Assert.Equal(r.GetProperty("levelsStarted").GetInt32(), p.GetProperty("NUMBER_OF_GAMES").GetInt32());
            Assert.Equal(r.GetProperty("coinsEarned").GetInt32(), p.GetProperty("SPECIALPOINTS").GetInt32());
            Assert.Equal(r.GetProperty("level").GetInt32(), p.GetProperty("CurrentLevel").GetInt32());
            Assert.DoesNotContain(Directory.GetFiles(folder), f => f.EndsWith(".tmp", StringComparison.Ordinal));
        }
        finally
        {
            first.Dispose();
        }
    }

    [Fact]
    public void A_copy_killed_in_mid_play_leaves_the_folder_and_its_progress_to_the_next_copy()
    {
        var prefsFile = Path.Combine(folder, "prefs.json");
        var games = 0;
        // The frame count is far beyond what the test waits for, so the copy ends by the kill and
        // not by itself.
        using (var killed = new GameProcess(["--headless", "--autoplay", "--frames", "100000000", "--data-dir", folder]))
        {
            var waited = Stopwatch.StartNew();
            while (games < 3 && waited.Elapsed < TimeSpan.FromSeconds(60))
            {
                Thread.Sleep(20);
                // The file is read while the game may be saving. A half-written one would not
                // parse and would fail the test, so each save has to appear complete.
                if (File.Exists(prefsFile)) games = SavedGames(prefsFile);
            }

            Assert.True(games >= 3, "the copy to be killed played too little");
            killed.KillHard();
        }

        // Read again after the kill, as more games may have been saved since the last look.
        games = SavedGames(prefsFile);
        var log = new Log(null, capture: true);
        using var next = PreferencesStore.Open(folder, log);
        // No notice means that this process got the folder for writing, so the killed copy left no
        // lock behind that still holds.
        Assert.Null(next.NotSavingNotice);
        Assert.Equal(prefsFile, next.FilePath);
        Assert.Equal(games, next.GetInt("NUMBER_OF_GAMES"));
        Assert.Empty(log.Lines);
        Assert.DoesNotContain(Directory.GetFiles(folder), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    /// <summary>
    /// A file without the counter yields 0, so the polling loop simply goes on waiting.
    /// </summary>
    private static int SavedGames(string prefsFile)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(prefsFile));
        return prefs.RootElement.TryGetProperty("NUMBER_OF_GAMES", out var games) ? games.GetInt32() : 0;
    }
}
