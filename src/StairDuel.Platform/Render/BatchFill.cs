using Raylib_cs;
using Raylib = Raylib_cs.Raylib;

namespace StairDuel.Platform.Render;

/// <summary>
/// How the library's batch fills what it is handed next. Flat shapes skip the texture lookup: the library's
/// shapes texture is plain white, so the lookup changes no colour. Opaque ones skip blending too: an opaque
/// colour blended over anything is that colour. Under a software rasterizer those two are most of what a
/// pixel costs. Text and the library's own drawing keep its textured, blended fill. A change of fill first
/// draws what the batch holds, so everything lands in the order it was handed over.
/// </summary>
internal sealed class BatchFill : IDisposable
{
    private const string FlatFragmentShader = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    // One tile of the software rasterizer. A smaller shape is not worth a change of fill: drawing what the
    // batch holds costs setup that a few cheaper pixels do not make up.
    private const float PixelsWorthAChange = 64f * 64f;

    private Shader flat;
    // Built at the first flat fill, which the first frame does not draw (see LibraryOnly); null until then.
    private bool? hasFlat;
    private Fill current = Fill.Library;
    private bool shapesOpen;

    private bool HasFlat => hasFlat ??= BuildFlat();

    private bool BuildFlat()
    {
        // The shader is written for the library's desktop GL; anywhere else flat shapes keep its textured shader.
        if (Rlgl.GetVersion() is not (GlVersion.OpenGl33 or GlVersion.OpenGl43)) return false;
        flat = Raylib.LoadShaderFromMemory((string?)null, FlatFragmentShader);
        // A shader that does not build comes back as the library's own.
        return flat.Id != 0 && flat.Id != Rlgl.GetShaderIdDefault();
    }

    private enum Fill
    {
        Library,
        FlatBlended,
        FlatOpaque,
    }

    /// <summary>
    /// While set, shapes keep the library's fill too. Each other fill is a drawing state that a software GL
    /// compiles the first time it draws with it, some milliseconds each: the window's first frame is drawn
    /// without them, so that its picture, the same to the pixel, does not wait for their compiling.
    /// </summary>
    public bool LibraryOnly { get; set; }

    /// <summary>
    /// Before a shape of one colour covering <paramref name="pixels"/> of the window; <paramref name="opaque"/>
    /// when its alpha is whole. Every fill draws an opaque shape alike, and every fill but the opaque one a
    /// see-through shape, so the fill changes only where it must or where the shape is large.
    /// </summary>
    public void Shape(bool opaque, float pixels)
    {
        if (LibraryOnly) return;
        if (current == Fill.FlatOpaque && !opaque) Switch(Fill.FlatBlended);
        else if (pixels < PixelsWorthAChange || current == Fill.FlatOpaque) return;
        else if (opaque) Switch(Fill.FlatOpaque);
        else if (current == Fill.Library) Switch(Fill.FlatBlended);
    }

    /// <summary>
    /// Whether the batch still takes flat shapes' quads as the last shape left it (their texture, mode and texture
    /// point): nothing else has been handed over since, so the next shape goes straight on.
    /// </summary>
    public bool ShapesOpen => shapesOpen;

    /// <summary>After the batch was set up for flat shapes' quads; whatever else draws next closes it first.</summary>
    public void ShapesBegun() => shapesOpen = true;

    /// <summary>Before text or anything drawn by the library's own calls; also how a frame must end.</summary>
    public void Library()
    {
        CloseShapes();
        Switch(Fill.Library);
    }

    // A run of shapes is one begin and end: each end only moves the depth of the next, which nothing here tests.
    private void CloseShapes()
    {
        if (!shapesOpen) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        shapesOpen = false;
    }

    private void Switch(Fill next)
    {
        if (next == current) return;
        CloseShapes();
        Rlgl.DrawRenderBatchActive();
        var flatNow = current != Fill.Library;
        var flatNext = next != Fill.Library;
        if (flatNow != flatNext && HasFlat)
        {
            if (flatNext) Raylib.BeginShaderMode(flat);
            else Raylib.EndShaderMode();
        }

        if (next == Fill.FlatOpaque) Rlgl.DisableColorBlend();
        else if (current == Fill.FlatOpaque) Rlgl.EnableColorBlend();
        current = next;
    }

    public void Dispose()
    {
        Library();
        if (hasFlat == true) Raylib.UnloadShader(flat);
    }
}
