using System.Numerics;
using StairDuel.Platform.Engine;
using RlColor = Raylib_cs.Color;

namespace StairDuel.Platform.Render;

internal static class ShapePainterLimits
{
    /// <summary>Room for the longest fan any painter builds (a full circle plus its centre and closing point).</summary>
    public const int MaxFanPoints = 96 + 8;
}

/// <summary>
/// Fills flat shapes given in their own units and a matrix to window pixels (y down). Everything is drawn as
/// triangle fans wound the way raylib keeps them, whatever mirroring the matrix carries.
/// </summary>
internal sealed class ShapePainter(BatchFill fill)
{
    private const float PixelsPerArcStep = 6f;
    private const int MinArcSteps = 12;
    private const int MaxArcSteps = ShapePainterLimits.MaxFanPoints - 8;

    private readonly FanQuads quads = new(fill);
    private Vector2[] points = new Vector2[MaxArcSteps + 8];

    /// <summary>
    /// The window pixels drawing can reach (the scissor), or null for all: a shape wholly outside it is
    /// dropped before it costs the batch anything.
    /// </summary>
    public ViewRect? Clip { get; set; }

    public static RlColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static bool Invisible(Color c) => c.A <= 0f;

    public void FillRect(in Matrix3x2 toWindow, Vector2 min, Vector2 max, RlColor color)
    {
        points[0] = Vector2.Transform(min, toWindow);
        points[1] = Vector2.Transform(new Vector2(max.X, min.Y), toWindow);
        points[2] = Vector2.Transform(max, toWindow);
        points[3] = Vector2.Transform(new Vector2(min.X, max.Y), toWindow);
        FillFan(4, color);
    }

    public void FillEllipse(in Matrix3x2 toWindow, Vector2 centre, Vector2 radii, RlColor color)
    {
        var steps = ArcSteps(toWindow, radii);
        EnsureRoom(steps);
        for (var i = 0; i < steps; i++)
        {
            var a = MathF.Tau * i / steps;
            points[i] = Vector2.Transform(centre + radii * new Vector2(MathF.Cos(a), MathF.Sin(a)), toWindow);
        }

        FillFan(steps, color);
    }

    /// <summary>A rectangle with quarter-circle corners of the given radius (clamped to half the short side).</summary>
    public void FillRoundedRect(in Matrix3x2 toWindow, Vector2 min, Vector2 max, float radius, RlColor color)
    {
        var r = MathF.Min(radius, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f);
        if (r <= 0f)
        {
            FillRect(toWindow, min, max, color);
            return;
        }

        var perCorner = Math.Max(2, ArcSteps(toWindow, new Vector2(r)) / 4);
        EnsureRoom(perCorner * 4 + 4);
        var n = 0;
        n = Corner(toWindow, new Vector2(max.X - r, max.Y - r), r, 0f, perCorner, n);
        n = Corner(toWindow, new Vector2(min.X + r, max.Y - r), r, 90f, perCorner, n);
        n = Corner(toWindow, new Vector2(min.X + r, min.Y + r), r, 180f, perCorner, n);
        n = Corner(toWindow, new Vector2(max.X - r, min.Y + r), r, 270f, perCorner, n);
        FillFan(n, color);
    }

    /// <summary>An outline in any winding, convex or at least fully visible from its first point (pie slices).</summary>
    public void FillPolygon(in Matrix3x2 toWindow, ReadOnlySpan<Vector2> outline, RlColor color)
    {
        if (outline.Length < 3) return;
        EnsureRoom(outline.Length);
        for (var i = 0; i < outline.Length; i++) points[i] = Vector2.Transform(outline[i], toWindow);
        FillFan(outline.Length, color);
    }

    /// <summary>Arc steps for a full turn of an ellipse, from its size on screen.</summary>
    public static int ArcSteps(in Matrix3x2 toWindow, Vector2 radii)
    {
        var rx = new Vector2(toWindow.M11, toWindow.M12).Length() * MathF.Abs(radii.X);
        var ry = new Vector2(toWindow.M21, toWindow.M22).Length() * MathF.Abs(radii.Y);
        var steps = (int)MathF.Ceiling(MathF.Tau * MathF.Max(rx, ry) / PixelsPerArcStep);
        return Math.Clamp(steps, MinArcSteps, MaxArcSteps);
    }

    private int Corner(in Matrix3x2 toWindow, Vector2 centre, float r, float fromDegrees, int steps, int n)
    {
        for (var i = 0; i <= steps; i++)
        {
            var a = (fromDegrees + 90f * i / steps) * Mathf.Deg2Rad;
            points[n++] = Vector2.Transform(centre + r * new Vector2(MathF.Cos(a), MathF.Sin(a)), toWindow);
        }

        return n;
    }

    // raylib culls triangles whose window-space shoelace sum is positive; mirrored outlines arrive that way
    // and are turned round, keeping the first point (a fan's centre) in place.
    private void FillFan(int count, RlColor color)
    {
        if (count < 3 || color.A == 0) return;
        var twiceArea = 0f;
        for (int i = 0, j = count - 1; i < count; j = i++) twiceArea += points[j].X * points[i].Y - points[i].X * points[j].Y;
        if (twiceArea == 0f || float.IsNaN(twiceArea)) return;
        if (OutsideClip(count)) return;
        if (twiceArea > 0f) Array.Reverse(points, 1, count - 1);
        quads.Submit(points.AsSpan(0, count), color, MathF.Abs(twiceArea) * 0.5f);
    }

    private bool OutsideClip(int count)
    {
        if (Clip is not { } clip) return false;
        var lo = points[0];
        var hi = lo;
        for (var i = 1; i < count; i++)
        {
            lo = Vector2.Min(lo, points[i]);
            hi = Vector2.Max(hi, points[i]);
        }

        return hi.X <= clip.X || hi.Y <= clip.Y || lo.X >= clip.X + clip.Width || lo.Y >= clip.Y + clip.Height;
    }

    private void EnsureRoom(int count)
    {
        if (points.Length < count) Array.Resize(ref points, Math.Max(count, points.Length * 2));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
