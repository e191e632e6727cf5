namespace StairDuel;

/// <summary>
/// Managed bytes allocated by frames spent entirely in the aiming phase: the steady state of play, which
/// should allocate nothing.
/// </summary>
public sealed class AimingAllocations
{
    private long lastAllocated = GC.GetAllocatedBytesForCurrentThread();
    private bool wasAiming;

    public long Frames { get; private set; }
    public long Bytes { get; private set; }
    public double BytesPerFrame => Frames == 0 ? 0 : Bytes / (double)Frames;

    /// <summary>Call after every frame.</summary>
    public bool AfterFrame()
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        var aiming = PlayerStatusHandler.instance != null && PlayerStatusHandler.instance.status == Status.aiming;
        if (aiming && wasAiming)
        {
            Frames++;
            Bytes += now - lastAllocated;
        }

        wasAiming = aiming;
        lastAllocated = now;
        return true;
    }
}
