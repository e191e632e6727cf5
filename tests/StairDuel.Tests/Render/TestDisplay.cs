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
    public static string? Unavailable
    {
        get
        {
            if (!HasDisplay && XvfbPath == null) return "no display and no Xvfb";
            // Without these the window library cannot open a window at all (and takes the process with it).
            foreach (var lib in new[] { "libX11.so.6", "libGL.so.1" })
            {
                if (!NativeLibrary.TryLoad(lib, out var handle)) return $"{lib} is missing";
                NativeLibrary.Free(handle);
            }

            return null;
        }
    }

    /// <summary>Makes sure DISPLAY names a working display, starting Xvfb when there is none.</summary>
    public static void Ensure()
    {
        lock (Gate)
        {
            if (HasDisplay) return;

            var xvfb = XvfbPath ?? throw new InvalidOperationException("no display and no Xvfb");
            for (var n = 77; n < 120; n++)
            {
                if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
                // A watchdog shell stops the server once this test process is gone, however it ends.
                var script = $"\"$0\" :{n} -screen 0 1280x1024x24 -nolisten tcp & x=$!; "
                             + $"while kill -0 {Environment.ProcessId} 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done; kill $x 2>/dev/null";
                var p = Process.Start(new ProcessStartInfo("/bin/sh")
                {
                    ArgumentList = { "-c", script, xvfb },
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                })!;
                p.ErrorDataReceived += (_, _) => { };
                p.BeginErrorReadLine();
                p.BeginOutputReadLine();
                if (!WaitForSocket(n, p)) continue;
                server = p;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => StopServer();
                // The window library reads the native environment, which the managed one does not write.
                Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
                _ = setenv("DISPLAY", $":{n}", 1);
                return;
            }

            throw new InvalidOperationException("could not start Xvfb");
        }
    }

    private static void StopServer()
    {
        try
        {
            if (server is { HasExited: false }) server.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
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

        p.Kill(entireProcessTree: true);
        return false;
    }

}
