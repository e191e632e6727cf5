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
    private static IntPtr keepAlive;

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

            // The server ends with its last client. This process holds one connection for its whole life,
            // so the server outlives every window of the run and goes when the run ends, however it ends.
            var (n, _) = StartXvfb(["-terminate"], number =>
            {
                keepAlive = XOpenDisplay($":{number}");
                return keepAlive != IntPtr.Zero;
            });
            // The window library reads the native environment, which the managed one does not write.
            Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
            _ = setenv("DISPLAY", $":{n}", 1);
        }
    }

    /// <summary>
    /// Starts Xvfb on a free display with the arguments added, and returns its number and process once
    /// <paramref name="answers"/> says it answers on that number.
    /// </summary>
    public static (int Number, Process Server) StartXvfb(string[] extra, Func<int, bool> answers)
    {
        var xvfb = XvfbPath ?? throw new InvalidOperationException("no display and no Xvfb");
        for (var n = 77; n < 400; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var start = new ProcessStartInfo(xvfb)
            {
                ArgumentList = { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" },
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            foreach (var a in extra) start.ArgumentList.Add(a);
            var p = Process.Start(start)!;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            if (!WaitForSocket(n, p)) continue;
            if (answers(n)) return (n, p);
            p.Kill();
        }

        throw new InvalidOperationException("could not start Xvfb");
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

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

}
