using System.Diagnostics;
using System.Text.Json;
using StairDuel.Game.Flow;

namespace StairDuel.Tests.App;

/// <summary>The app as it is launched: saved progress across launches, the report, refused command lines.</summary>
public sealed class GameAppTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stair-duel-app-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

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
        first.Runtime.Frame(1f / 60f);
        using (first.Runtime.Enter())
        {
            ScoreHandler.instance.specialPoints = 57;
            ExpLevelManager.instance.level = 4;
        }

        first.Runtime.Frame(1f / 60f);
        first.Shutdown();

        var second = Launch();
        second.Boot();
        second.Runtime.Frame(1f / 60f);
        using var reading = second.Runtime.Enter();
        Assert.Equal(57, ScoreHandler.instance.specialPoints);
        Assert.Equal(4, ExpLevelManager.instance.level);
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
        Assert.Equal(0.05, root.GetProperty("simulatedSeconds").GetDouble(), 3);
        foreach (var key in new[] { "median", "p99", "max" }) Assert.True(root.GetProperty("updateMicros").GetProperty(key).GetDouble() >= 0);
        Assert.True(root.TryGetProperty("allocatedBytesPerFrame", out _));
        Assert.True(root.TryGetProperty("wallSeconds", out _));
    }

    [Fact]
    public void The_program_refuses_a_bad_option_with_exit_code_2_and_touches_no_store()
    {
        var game = typeof(GameApp).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { game, "--headless", "--data-dir", folder, "--frames", "x" }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stderr = p.StandardError.ReadToEnd();
        p.WaitForExit();

        Assert.Equal(2, p.ExitCode);
        Assert.Contains("--frames", stderr);
        Assert.Single(stderr.Trim().Split('\n'));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }
}
