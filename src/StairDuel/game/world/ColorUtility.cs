namespace StairDuel.Game.World;

/// <summary>The shared brighten and darken step of the staircase colours.</summary>
public static class ColorUtility
{
    /// <summary>Moves r, g and b by <paramref name="percentage"/> percent of themselves; alpha stays; nothing is clamped.</summary>
    public static Color ChangeColorLuminosity(Color rgb, float percentage, bool increase)
    {
        var sign = increase ? 1f : -1f;
        return new Color(
            rgb.R + sign * (rgb.R / 100f) * percentage,
            rgb.G + sign * (rgb.G / 100f) * percentage,
            rgb.B + sign * (rgb.B / 100f) * percentage,
            rgb.A);
    }
}
