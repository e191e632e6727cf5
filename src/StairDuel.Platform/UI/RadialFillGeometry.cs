using System.Numerics;
using StairDuel.Platform.Engine;

namespace StairDuel.Platform.UI;

/// <summary>
/// Outlines of a radially filled image: a pie slice over a full turn, starting at the fill origin and going
/// the chosen way. Angles are measured in the image's square-normalised space, so a quarter of the fill
/// always ends on a corner of a rectangle.
/// </summary>
public static class RadialFillGeometry
{
    /// <summary>Start angle in degrees (counter-clockwise from +x) of a fill origin.</summary>
    public static float StartAngle(FillOrigin origin) => origin switch
    {
        FillOrigin.Right => 0f,
        FillOrigin.Top => 90f,
        FillOrigin.Left => 180f,
        _ => 270f,
    };

    /// <summary>The signed sweep in degrees: positive counter-clockwise.</summary>
    public static float Sweep(float fillAmount, bool clockwise) => Mathf.Clamp01(fillAmount) * (clockwise ? -360f : 360f);

    /// <summary>
    /// Writes the slice of the rectangle [min, max] as a fan: the centre first, then boundary points in
    /// angular order. Returns the number of points (0 for an empty slice). Needs room for 7 points.
    /// </summary>
    public static int RectSlice(Vector2 min, Vector2 max, float startDegrees, float sweepDegrees, Span<Vector2> into)
    {
        if (sweepDegrees == 0f) return 0;
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        var n = 0;
        into[n++] = centre;
        into[n++] = centre + half * OnSquare(startDegrees);

        // Corners of the normalised square sit at 45 + 90k degrees; add those the sweep passes.
        var direction = MathF.Sign(sweepDegrees);
        var span = MathF.Abs(sweepDegrees);
        var local = Mathf.Repeat(direction > 0 ? 45f - startDegrees : startDegrees - 45f, 90f);
        for (var at = local == 0f ? 90f : local; at < span; at += 90f)
            into[n++] = centre + half * OnSquare(startDegrees + direction * at);

        into[n++] = centre + half * OnSquare(startDegrees + sweepDegrees);
        return n;
    }

    /// <summary>The slice of the ellipse inscribed in [min, max], as a fan with the given number of arc steps for a full turn.</summary>
    public static int EllipseSlice(Vector2 min, Vector2 max, float startDegrees, float sweepDegrees, int fullTurnSteps, Span<Vector2> into)
    {
        if (sweepDegrees == 0f) return 0;
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        var steps = Math.Max(1, (int)MathF.Ceiling(fullTurnSteps * MathF.Abs(sweepDegrees) / 360f));
        steps = Math.Min(steps, into.Length - 2);
        var n = 0;
        into[n++] = centre;
        for (var i = 0; i <= steps; i++)
        {
            var a = (startDegrees + sweepDegrees * i / steps) * Mathf.Deg2Rad;
            into[n++] = centre + half * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        return n;
    }

    /// <summary>Where a ray from the centre at the angle leaves the square [-1, 1]².</summary>
    private static Vector2 OnSquare(float degrees)
    {
        var a = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var reach = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / reach;
    }
}
