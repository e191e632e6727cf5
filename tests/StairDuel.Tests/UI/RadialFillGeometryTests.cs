/*
 * Checks the outlines of radial fills on a rectangle and an ellipse by measuring them, not by
 * comparing vertices. Slice turns an origin, a direction and an amount into a start angle and a
 * sweep, then returns the points produced. The tests take the area of that outline, probe which
 * quadrants its triangles cover, or expect it to be empty.
 */
using System.Numerics;
using StairDuel.Platform.UI;

namespace StairDuel.Tests.UI;

public sealed class RadialFillGeometryTests
{
    private static readonly Vector2 Min = new(-100, -50);
    private static readonly Vector2 Max = new(300, 150);

    /// <summary>
    /// The slice methods write into the buffer and return how many points they used. The unused
    /// tail has to be cut off, or its zero points would distort the area and an empty fill would
    /// still have a length.
    /// </summary>
    private static Vector2[] Slice(bool circle, FillOrigin origin, bool clockwise, float amount)
    {
        var points = new Vector2[128];
        var start = RadialFillGeometry.StartAngle(origin);
        var sweep = RadialFillGeometry.Sweep(amount, clockwise);
        var n = circle
            ? RadialFillGeometry.EllipseSlice(Min, Max, start, sweep, 360, points)
            : RadialFillGeometry.RectSlice(Min, Max, start, sweep, points);
        return points[..n];
    }

    private static float Area(Vector2[] fan)
    {
        var twice = 0f;
        // Shoelace sum: j trails i and starts at the last point, which closes the outline.
        for (int i = 0, j = fan.Length - 1; i < fan.Length; j = i++) twice += fan[j].X * fan[i].Y - fan[i].X * fan[j].Y;
        return MathF.Abs(twice) / 2f;
    }

    private static bool Covers(Vector2[] fan, Vector2 p)
    {
        for (var i = 1; i + 1 < fan.Length; i++)
            if (InTriangle(p, fan[0], fan[i], fan[i + 1])) return true;
        return false;
    }

    /// <summary>
    /// Accepts either winding, and a point on an edge counts as inside, because only mixed signs
    /// reject it.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    /// <summary>
    /// The rectangle rows use eighths because the share by angle equals the share by area only
    /// there. An eighth from the right ends on a corner: the triangle of 200 by 100 is 10000 of
    /// 80000.
    /// </summary>
    [Theory]
    [InlineData(false, FillOrigin.Right, false, 0.125f)]
    [InlineData(false, FillOrigin.Top, true, 0.375f)]
    [InlineData(false, FillOrigin.Left, false, 0.625f)]
    [InlineData(false, FillOrigin.Bottom, true, 0.875f)]
    [InlineData(false, FillOrigin.Right, true, 1f)]
    [InlineData(true, FillOrigin.Right, false, 0.3f)]
    [InlineData(true, FillOrigin.Bottom, true, 0.7f)]
    public void Slice_covers_the_filled_share_of_the_shape(bool circle, FillOrigin origin, bool clockwise, float amount)
    {
        var full = circle ? MathF.PI * 200f * 100f : 400f * 200f;
        Assert.Equal(amount, Area(Slice(circle, origin, clockwise, amount)) / full, 2);
    }

    [Theory]
    // A quarter from each origin, each way: which quadrant of the rectangle it fills.
    [InlineData(FillOrigin.Right, false, 1, 1)]
    [InlineData(FillOrigin.Right, true, 1, -1)]
    [InlineData(FillOrigin.Top, false, -1, 1)]
    [InlineData(FillOrigin.Top, true, 1, 1)]
    [InlineData(FillOrigin.Left, false, -1, -1)]
    [InlineData(FillOrigin.Bottom, false, 1, -1)]
    [InlineData(FillOrigin.Bottom, true, -1, -1)]
    public void Quarter_fill_starts_at_its_origin_and_turns_the_chosen_way(FillOrigin origin, bool clockwise, int quadrantX, int quadrantY)
    {
        var centre = (Min + Max) / 2f;
        var fan = Slice(false, origin, clockwise, 0.25f);
        for (var sx = -1; sx <= 1; sx += 2)
        for (var sy = -1; sy <= 1; sy += 2)
        {
            // The middle of one quadrant, as the half extents are 200 and 100.
            var probe = centre + new Vector2(sx * 100f, sy * 50f);
            Assert.Equal(sx == quadrantX && sy == quadrantY, Covers(fan, probe));
        }
    }

    [Fact]
    public void Nothing_filled_gives_no_outline()
    {
        Assert.Empty(Slice(false, FillOrigin.Top, false, 0f));
        Assert.Empty(Slice(true, FillOrigin.Top, true, -1f));
    }
}
