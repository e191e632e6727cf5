using System.Numerics;
using Raylib_cs;
using Raylib = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace StairDuel.Platform.Render;

/// <summary>
/// How a triangle fan goes into quads two triangles at a time. The library draws a quad (a, b, c, d) as the
/// triangles (a, b, c) and (a, c, d); with a the fan's first point, that is two neighbouring triangles of the
/// fan, the very ones (and in the order) the library's own fan draws, which spends a whole quad on each
/// triangle and leaves its second half empty.
/// </summary>
public static class FanQuadLayout
{
    /// <summary>Quads for a fan of <paramref name="points"/> points (at least three).</summary>
    public static int QuadCount(int points) => (points - 1) / 2;

    /// <summary>
    /// The corners of quad <paramref name="quad"/>. An odd triangle left over closes on its own last point:
    /// a quad whose second half is empty, as the library's fan has it.
    /// </summary>
    public static (Vector2 A, Vector2 B, Vector2 C, Vector2 D) Corners(ReadOnlySpan<Vector2> fan, int quad)
    {
        var i = 1 + 2 * quad;
        var c = fan[i + 1];
        return (fan[0], fan[i], c, i + 2 < fan.Length ? fan[i + 2] : c);
    }
}

/// <summary>Hands triangle fans to the library's batch as <see cref="FanQuadLayout"/> lays them out.</summary>
internal sealed class FanQuads(BatchFill fill)
{
    // Asked of the library at the first shape, when a window is surely open; a painter lives with one window.
    private uint textureId;
    private Vector2 texel;

    /// <summary>
    /// Points wound as the library keeps them, the first shared by every triangle; at least three, covering
    /// <paramref name="pixels"/> of the window.
    /// </summary>
    public void Submit(ReadOnlySpan<Vector2> fan, RlColor color, float pixels)
    {
        if (textureId == 0) FindShapesTexture();
        fill.Shape(opaque: color.A == byte.MaxValue, pixels);
        if (!fill.ShapesOpen)
        {
            Rlgl.SetTexture(textureId);
            Rlgl.Begin(DrawMode.Quads);
            // Every corner samples the middle of the white the shapes texture keeps, so none depends on the rest.
            Rlgl.TexCoord2f(texel.X, texel.Y);
            fill.ShapesBegun();
        }

        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var quads = FanQuadLayout.QuadCount(fan.Length);
        for (var q = 0; q < quads; q++)
        {
            var (a, b, c, d) = FanQuadLayout.Corners(fan, q);
            Rlgl.Vertex2f(a.X, a.Y);
            Rlgl.Vertex2f(b.X, b.Y);
            Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.Vertex2f(d.X, d.Y);
        }
    }

    private void FindShapesTexture()
    {
        var texture = Raylib.GetShapesTexture();
        var source = Raylib.GetShapesTextureRectangle();
        textureId = texture.Id;
        texel = new Vector2((source.X + source.Width * 0.5f) / texture.Width, (source.Y + source.Height * 0.5f) / texture.Height);
    }
}
