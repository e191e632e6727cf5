namespace StairDuel.Platform.Hosts;

/// <summary>The process's resident memory as the kernel counts it (VmRSS), read at a few chosen frames.</summary>
public static class ResidentMemory
{
    /// <summary>Frames at which a run samples it: about 1 s, 10 s, 40 s, 2 min and 10 min at 60 frames a second.</summary>
    public static readonly long[] SampleFrames = [60, 600, 2400, 7200, 36000];

    /// <summary>Resident kilobytes now, or null where /proc is not there to ask.</summary>
    public static long? ReadKilobytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                var digits = line.AsSpan(6).Trim().TrimEnd("kB").Trim();
                return long.TryParse(digits, out var kb) ? kb : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return null;
    }
}
