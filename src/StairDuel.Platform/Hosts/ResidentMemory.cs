using Microsoft.Win32.SafeHandles;

namespace StairDuel.Platform.Hosts;

/// <summary>
/// Memory at one frame: resident kilobytes as the kernel counts them (VmRSS), the bytes in the collected heap
/// now (garbage not yet collected included) and what the collector had committed from the system at its last
/// collection.
/// </summary>
public readonly record struct MemorySample(long Frame, long Kilobytes, long GcHeapKilobytes, long GcCommittedKilobytes)
{
    /// <summary>This frame's sample, or null where /proc is not there to ask.</summary>
    public static MemorySample? Take(long frame)
    {
        if (ResidentMemory.ReadKilobytes() is not { } kb) return null;
        return new MemorySample(frame, kb, GC.GetTotalMemory(false) / 1024, GC.GetGCMemoryInfo().TotalCommittedBytes / 1024);
    }
}

/// <summary>The process's resident memory as the kernel counts it (VmRSS), read at a few chosen frames.</summary>
public static class ResidentMemory
{
    /// <summary>Frames at which a run samples it: about 1 s, 10 s, 40 s, 2 min and 10 min at 60 frames a second.</summary>
    public static readonly long[] SampleFrames = [60, 600, 2400, 7200, 36000];

    // Kept open and read again from its start at each sample, into one buffer, so that a sample makes nothing.
    private static SafeFileHandle? status;
    private static readonly byte[] StatusText = new byte[8192];

    /// <summary>Resident kilobytes now, or null where /proc is not there to ask.</summary>
    public static long? ReadKilobytes()
    {
        try
        {
            status ??= File.OpenHandle("/proc/self/status");
            return VmRss(StatusText.AsSpan(0, RandomAccess.Read(status, StatusText, 0)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
        }

        return null;
    }

    private static long? VmRss(ReadOnlySpan<byte> text)
    {
        var at = text.IndexOf("VmRSS:"u8);
        if (at < 0) return null;
        var line = text[(at + 6)..];
        var end = line.IndexOf((byte)'\n');
        if (end >= 0) line = line[..end];
        var digits = line.Trim(" \tkB"u8);
        return long.TryParse(digits, out var kb) ? kb : null;
    }
}
