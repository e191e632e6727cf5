/*
 * Checks that the game refuses a named pipe, an endless device or a folder where it expects a
 * regular file, and a file over a size limit. Pipes come from MakeFifo, and calls that might block
 * on one go through Within, which turns a hang into a failed assertion. Each test works in a
 * temporary folder that Dispose deletes.
 */
using System.Diagnostics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Storage;

namespace StairDuel.Tests.App;

/// <summary>Pipes and devices where the game expects a file: refused at once, never waited on or read without end.</summary>
public sealed class NotRegularFileTests : IDisposable
{
    // Only a bound on a fault that would otherwise hang the suite; a sound build answers at once.
    private static readonly TimeSpan Hung = TimeSpan.FromSeconds(30);

    private readonly string folder = Directory.CreateTempSubdirectory("stair-duel-fifo-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Runs the system's mkfifo program, which has to be on the path. No writer ever opens the
    /// pipe, so a plain open for reading would block.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path])!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Moves the work to a pool thread so that the test can stop waiting. Nothing cancels work that
    /// hangs, and an exception inside it surfaces from Wait as an AggregateException.
    /// </summary>
    private static T Within<T>(Func<T> work)
    {
        var task = Task.Run(work);
        Assert.True(task.Wait(Hung), "hung on a pipe or a device");
        return task.Result;
    }

    [Fact]
    public void A_pipe_named_like_the_saved_progress_is_not_read_and_the_game_keeps_its_values_in_memory()
    {
        MakeFifo(Path.Combine(folder, PreferencesStore.FileName));
        var log = new Log(null, capture: true);

        using var store = Within(() => PreferencesStore.Open(folder, log));

        Assert.Null(store.FilePath);
        Assert.NotNull(store.NotSavingNotice);
        Assert.Contains("regular file", Assert.Single(log.Lines));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    [InlineData("folder")]
    public void A_replay_of_a_pipe_or_a_device_is_one_line_and_exit_code_2(string what)
    {
        var path = what switch
        {
            "fifo" => Path.Combine(folder, "run.txt"),
            "folder" => folder,
            _ => what,
        };
        if (what == "fifo") MakeFifo(path);
        var log = new Log(null, capture: true);
        var options = Options.Parse(["--headless", "--replay", path], out _)!;

        var code = Within(() => new GameApp(options).Run(log));

        Assert.Equal(2, code);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("error: " + path, line);
    }

    [Fact]
    public void A_file_larger_than_the_limit_is_refused_before_it_is_read()
    {
        var path = Path.Combine(folder, "big");
        File.WriteAllBytes(path, new byte[5000]);
        var refused = Assert.Throws<IOException>(() => RegularFile.ReadAll(path, 4096));
        Assert.Contains("larger than 4096 bytes", refused.Message);
        // The limit is inclusive: 5000 bytes pass a limit of 5000.
        Assert.Equal(5000, RegularFile.ReadAll(path, 5000).Length);
    }
}
