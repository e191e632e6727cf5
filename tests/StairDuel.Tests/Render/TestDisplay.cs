using System.Diagnostics;
using System.Runtime.InteropServices;

namespace StairDuel.Tests.Render;

/// <summary>
/// A display for window tests: the one in DISPLAY, or a virtual one started from Xvfb for this test run
/// and stopped when the run ends.
/// </summary>
public static class TestDisplay
{
    private static readonly object Gate = new();
    private static Process? server;
    private static bool stopRegistered;

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbPath
    {
        get
        {
            foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = Path.Combine(dir, "Xvfb");
                if (File.Exists(candidate)) return candidate;
            }

            return null;
        }
    }

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? Unavailable => HasDisplay || XvfbPath != null ? null : "no display and no Xvfb";

    /// <summary>Makes sure DISPLAY names a working display, starting Xvfb when there is none.</summary>
    public static void Ensure()
    {
        lock (Gate)
        {
            // A server of ours ends with its last window (so none outlives the test run); start another then.
            if (server is { HasExited: true })
            {
                server = null;
            }
            else if (HasDisplay)
            {
                return;
            }

            var xvfb = XvfbPath ?? throw new InvalidOperationException("no display and no Xvfb");
            for (var n = 77; n < 120; n++)
            {
                if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
                var p = Process.Start(new ProcessStartInfo(xvfb)
                {
                    ArgumentList = { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-terminate" },
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                })!;
                p.ErrorDataReceived += (_, _) => { };
                p.BeginErrorReadLine();
                p.BeginOutputReadLine();
                if (!WaitForSocket(n, p)) continue;
                server = p;
                // The window library reads the native environment, which the managed one does not write.
                Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
                _ = setenv("DISPLAY", $":{n}", 1);
                if (!stopRegistered) AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                stopRegistered = true;
                return;
            }

            throw new InvalidOperationException("could not start Xvfb");
        }
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    private static bool WaitForSocket(int n, Process p)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (p.HasExited) return false;
            if (File.Exists($"/tmp/.X11-unix/X{n}")) return true;
            Thread.Sleep(20);
        }

        p.Kill();
        return false;
    }

    private static void Stop()
    {
        try
        {
            if (server is { HasExited: false }) server.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }
}
