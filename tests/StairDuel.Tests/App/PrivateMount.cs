using System.Diagnostics;

namespace StairDuel.Tests.App;

/// <summary>
/// Runs the game on a small folder of its own (a memory file system mounted in a namespace of the game's
/// process alone), so that a test can hand it a read-only or a full device that vanishes with the process.
/// </summary>
public static class PrivateMount
{
    public enum Device
    {
        ReadOnly,
        Full,
        // Room for a small file, not for a picture of the window.
        Small,
    }

    private static readonly Lazy<string?> Why = new(Probe);

    /// <summary>Why such a mount cannot be made here (no user namespaces, no unshare), or null.</summary>
    public static string? Unavailable => Why.Value;

    /// <summary>Makes <paramref name="start"/> run its program with <paramref name="mountPoint"/> (an empty folder) as the device.</summary>
    public static void Around(ProcessStartInfo start, string mountPoint, Device device)
    {
        var (options, fill) = device switch
        {
            Device.ReadOnly => ("size=64k,ro", false),
            Device.Full => ("size=64k", true),
            _ => ("size=8k", false),
        };
        string[] prefix =
        [
            "-rm", "--propagation", "private", "sh", "-c",
            "mount -t tmpfs -o \"$1\" tmpfs \"$2\" || exit 99; if [ \"$3\" = fill ]; then dd if=/dev/zero of=\"$2/filler\" bs=4k 2>/dev/null; fi; shift 3; exec \"$@\"",
            "sh", options, mountPoint, fill ? "fill" : "-", start.FileName,
        ];
        for (var i = prefix.Length - 1; i >= 0; i--) start.ArgumentList.Insert(0, prefix[i]);
        start.FileName = "unshare";
    }

    private static string? Probe()
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("unshare", ["-rm", "true"]) { RedirectStandardError = true })!;
            var said = p.StandardError.ReadToEnd().Trim();
            p.WaitForExit();
            return p.ExitCode == 0 ? null : "no private mounts here: " + said;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return "no unshare: " + e.Message;
        }
    }
}

/// <summary>A table of cases that need <see cref="PrivateMount"/>; skipped where it cannot be made.</summary>
public sealed class PrivateMountTheoryAttribute : TheoryAttribute
{
    public PrivateMountTheoryAttribute()
    {
        if (PrivateMount.Unavailable is { } reason) Skip = reason;
    }
}

/// <summary>A window test that needs <see cref="PrivateMount"/>; skipped where either cannot be had.</summary>
public sealed class PrivateMountWindowFactAttribute : FactAttribute
{
    public PrivateMountWindowFactAttribute()
    {
        if ((PrivateMount.Unavailable ?? Render.TestDisplay.Unavailable) is { } reason) Skip = reason;
    }
}
