using System.ComponentModel;
using System.Diagnostics;

namespace StairDuel.Platform.Services;

public enum LaunchState
{
    Pending,
    Opened,
    Failed,
}

/// <summary>
/// A desktop program started for a target. The opener exits with an error code when nothing on the desktop
/// handles the target; a handler may also keep it running, so a launch that still runs after a short while
/// counts as opened. Read <see cref="State"/> once a frame until it is no longer pending.
/// </summary>
public sealed class Launch
{
    /// <summary>How long a still-running opener is waited for before it counts as opened.</summary>
    public static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(1.5);

    private readonly Stopwatch sinceStart = Stopwatch.StartNew();
    private readonly Process? process;
    private volatile int exitCode = int.MinValue;

    private Launch(string target, Process? process, string? error)
    {
        Target = target;
        this.process = process;
        Error = error;
    }

    public string Target { get; }

    /// <summary>Why the launch failed, when it did.</summary>
    public string? Error { get; private set; }

    public LaunchState State
    {
        get
        {
            if (process == null) return Error == null ? LaunchState.Opened : LaunchState.Failed;
            var code = exitCode;
            if (code == 0) return LaunchState.Opened;
            if (code != int.MinValue)
            {
                Error ??= code is 3 or 4 ? "no program on this desktop opens it" : $"the opener failed (exit code {code})";
                return LaunchState.Failed;
            }

            return sinceStart.Elapsed >= SettleTime ? LaunchState.Opened : LaunchState.Pending;
        }
    }

    public static Launch Done(string target) => new(target, null, null);

    public static Launch Refused(string target, string error) => new(target, null, error);

    /// <summary>Starts the program with the target as its only argument: no shell reads the target.</summary>
    public static Launch Start(string program, string target)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        info.ArgumentList.Add(target);
        try
        {
            var process = new Process { StartInfo = info, EnableRaisingEvents = true };
            var launch = new Launch(target, process, null);
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.Exited += (_, _) =>
            {
                launch.exitCode = process.ExitCode;
                process.Dispose();
            };
            process.Start();
            process.StandardInput.Close();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            return launch;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            return Refused(target, $"{program} could not be started ({e.Message})");
        }
    }
}
