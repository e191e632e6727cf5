namespace StairDuel.Tests.Render;

/// <summary>A table of cases that starts an X server of its own from Xvfb; skipped where there is none.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (TestDisplay.XvfbPath == null) Skip = "no Xvfb";
    }
}
