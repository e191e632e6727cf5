using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace StairDuel.Platform.Hosts;

/// <summary>
/// How long ago the process started, as the system counts it. On Linux it is read from the kernel directly:
/// asking the framework's process class loads two assemblies, about half a megabyte resident, for one number.
/// </summary>
public static partial class ProcessAge
{
    private const int BootClock = 7; // CLOCK_BOOTTIME: the clock a process's start is counted on
    private const int ClockTicksName = 2; // _SC_CLK_TCK
    private const int StartTimeField = 22; // of /proc/PID/stat, counted from 1

    /// <summary>The time since the process started, or null where the system does not say.</summary>
    public static TimeSpan? Now() => OperatingSystem.IsLinux() ? FromKernel() : FromFramework();

    /// <summary>The start in clock ticks after boot, from the text of /proc/PID/stat; null when it is not there.</summary>
    public static long? StartTicks(string stat)
    {
        // The name in brackets may hold spaces and brackets of its own; the fields after its last bracket are plain.
        var end = stat.LastIndexOf(')');
        if (end < 0) return null;
        var fields = stat[(end + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var index = StartTimeField - 3; // the fields after the name start at the third
        return index < fields.Length && long.TryParse(fields[index], NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)
            ? ticks
            : null;
    }

    private static TimeSpan? FromKernel()
    {
        try
        {
            var hertz = SysConf(ClockTicksName);
            if (hertz <= 0 || ClockGetTime(BootClock, out var now) != 0) return null;
            if (StartTicks(File.ReadAllText("/proc/self/stat")) is not { } start) return null;
            var sinceBoot = now.Seconds + now.Nanoseconds / 1e9;
            return TimeSpan.FromSeconds(sinceBoot - (double)start / hertz);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    private static TimeSpan? FromFramework()
    {
        try
        {
            using var process = Process.GetCurrentProcess();
            return DateTime.Now - process.StartTime;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public nint Seconds;
        public nint Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [LibraryImport("libc", EntryPoint = "sysconf")]
    private static partial nint SysConf(int name);
}
