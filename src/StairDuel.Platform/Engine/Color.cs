/*
 * Blends, tints and compares colours as immutable values, computing alpha like the other channels
 * and leaving the operands unchanged.
 */
namespace StairDuel.Platform.Engine;

/// <summary>Four float channels, nominally in [0, 1]; nothing clamps them.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f, 1f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    /// <summary>Equal when the sum of the squared channel differences is below 1e-10.</summary>
    public bool ApproximatelyEquals(Color other)
    {
        float dr = R - other.R, dg = G - other.G, db = B - other.B, da = A - other.A;
        // One channel alone may differ by just under 1e-5; an 8-bit step, 1/255, squares to about
        // 1.5e-5 and counts as different.
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        // Returns b exactly, since a.R + (b.R - a.R) can miss b.R by float rounding.
        if (t >= 1f) return b;
        t = Mathf.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>
    /// Alpha multiplies too, so two half-transparent colours give 0.25; White changes nothing.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>From 0xRRGGBB.</summary>
    public static Color FromHex(uint rgb, float a = 1f)
        => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);
}
