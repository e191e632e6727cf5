using System.Diagnostics;

namespace StairDuel.Tests.App;

/// <summary>The game started as its own process, as a player or a script starts it.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly Task<string> stderr;
    private readonly Task<string> stdout;

    public GameProcess(IEnumerable<string> args, Action<ProcessStartInfo>? adjust = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(typeof(GameApp).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        adjust?.Invoke(start);
        process = Process.Start(start)!;
        stderr = process.StandardError.ReadToEndAsync();
        stdout = process.StandardOutput.ReadToEndAsync();
    }

    public bool HasExited => process.HasExited;

    /// <summary>Waits for the end; the exit code and the lines on standard error.</summary>
    public (int ExitCode, string[] ErrorLines) Finish()
    {
        if (!process.WaitForExit(TimeSpan.FromMinutes(2))) throw new TimeoutException("the game did not end");
        process.WaitForExit();
        var lines = stderr.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        _ = stdout.Result;
        return (process.ExitCode, lines);
    }

    public static (int ExitCode, string[] ErrorLines) Run(params string[] args)
    {
        using var game = new GameProcess(args);
        return game.Finish();
    }

    /// <summary>Ends the game as a crash or a kill -9 would, with no chance to write anything, and waits for the end.</summary>
    public void KillHard()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
