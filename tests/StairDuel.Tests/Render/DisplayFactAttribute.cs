namespace StairDuel.Tests.Render;

/// <summary>A test that opens a real window: skipped where there is no display (run the suite under xvfb-run).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "no DISPLAY; run under xvfb-run -a";
    }
}
