namespace StairDuel.Tests.Render;

/// <summary>
/// A test that opens a real window. It runs on the display in DISPLAY, or on a virtual one started from
/// Xvfb (call <see cref="TestDisplay.Ensure"/> first); it is skipped where neither exists.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (TestDisplay.Unavailable is { } reason) Skip = reason;
    }
}
