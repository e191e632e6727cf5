using Raylib_cs;

namespace StairDuel.Platform.Render;

/// <summary>
/// The font atlas on the graphics card. Its gray is white throughout, so where the GL can read a one-channel
/// texture's colour as white (a texture swizzle) only the alpha is uploaded: half of what the driver keeps.
/// </summary>
internal static unsafe class AtlasTexture
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleRed = 0x8E42;
    private const int SwizzleGreen = 0x8E43;
    private const int SwizzleBlue = 0x8E44;
    private const int SwizzleAlpha = 0x8E45;
    private const int One = 1;
    private const int Red = 0x1903;

    /// <summary>The atlas's alpha as a one-channel image when its gray is all white; null otherwise.</summary>
    public static Image? AlphaOf(Image grayAlpha)
    {
        if (grayAlpha.Format != PixelFormat.UncompressedGrayAlpha) return null;
        var pixels = grayAlpha.Width * grayAlpha.Height;
        var source = (byte*)grayAlpha.Data;
        for (var i = 0; i < pixels; i++)
            if (source[2 * i] != 255) return null;
        var alpha = (byte*)Raylib.MemAlloc((uint)pixels);
        for (var i = 0; i < pixels; i++) alpha[i] = source[2 * i + 1];
        return new Image
        {
            Data = alpha,
            Width = grayAlpha.Width,
            Height = grayAlpha.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayscale,
        };
    }

    /// <summary>The texture of the atlas (needs the open window): of its alpha alone when the GL can swizzle.</summary>
    public static Texture2D Load(Image grayAlpha, Image? alpha)
    {
        var texParameter = alpha.HasValue ? TexParameter() : null;
        if (texParameter == null) return Raylib.LoadTextureFromImage(grayAlpha);
        var white = alpha!.Value;
        var texture = Raylib.LoadTextureFromImage(white);
        if (texture.Id == 0) return texture;
        Rlgl.EnableTexture(texture.Id);
        texParameter(Texture2D, SwizzleRed, One);
        texParameter(Texture2D, SwizzleGreen, One);
        texParameter(Texture2D, SwizzleBlue, One);
        texParameter(Texture2D, SwizzleAlpha, Red);
        Rlgl.DisableTexture();
        return texture;
    }

    // Swizzles are core from GL 3.3; the function dispatches to the context current on this thread, the library's own.
    private static delegate* unmanaged<int, int, int, void> TexParameter() =>
        Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43
            ? (delegate* unmanaged<int, int, int, void>)GlFunctions.Find("glTexParameteri")
            : null;
}
