namespace StairDuel.Platform.Hosts;

/// <summary>
/// When to look at the window, and when what was seen has kept still long enough to be saved. Its place is a
/// round trip to the display server, as dear as a tenth of a fast frame, so it is looked at every few frames
/// rather than every one.
/// </summary>
public sealed class SettleWatch(int lookEvery, int settleLooks)
{
    private int framesSinceLook;
    private int stillLooks;
    private WindowGeometry seen;

    /// <summary>What the last look saw (where the window was put, before any).</summary>
    public WindowGeometry LastSeen => seen;

    /// <summary>Where the window was put when it opened.</summary>
    public void Start(WindowGeometry placed)
    {
        seen = placed;
        stillLooks = 0;
        framesSinceLook = 0;
    }

    /// <summary>Called once a frame; true on the frames the window is to be looked at.</summary>
    public bool LookDue()
    {
        if (++framesSinceLook < lookEvery) return false;
        framesSinceLook = 0;
        return true;
    }

    /// <summary>What a look saw; true when it differs from what was saved and has kept still since it last changed.</summary>
    public bool Settled(WindowGeometry now, WindowGeometry saved)
    {
        if (now != seen)
        {
            seen = now;
            stillLooks = 0;
            return false;
        }

        return now != saved && ++stillLooks >= settleLooks;
    }
}
