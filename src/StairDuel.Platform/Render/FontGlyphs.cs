using Raylib_cs;
using StairDuel.Platform.Hosts;

namespace StairDuel.Platform.Render;

/// <summary>
/// The font's glyphs drawn into one atlas image in memory, which needs no window: the slow half of loading a
/// font, done on a worker while the window opens. <see cref="Upload"/> makes the font of it on the window's
/// thread, as the library's own loading of a font file would have made it.
/// </summary>
public sealed unsafe class FontGlyphs
{
    /// <summary>The pixel height the glyphs are drawn at; text of any size is scaled from it.</summary>
    public const int BaseSize = 96;

    // The library's padding around each glyph of a TrueType atlas, and its default packing.
    private const int Padding = 4;
    private const int PackInRows = 0;

    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly int count;
    private Image atlas;
    private readonly Image? alpha;
    private bool used;
    private bool atlasHeld = true;

    private FontGlyphs(string path, GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
    {
        Path = path;
        this.glyphs = glyphs;
        this.recs = recs;
        this.count = count;
        this.atlas = atlas;
        alpha = AtlasTexture.AlphaOf(atlas);
    }

    /// <summary>The font file they come from.</summary>
    public string Path { get; }

    /// <summary>The glyphs of the machine's font, or null when none could be found or read.</summary>
    public static FontGlyphs? Draw()
    {
        // The library's loading reads only these as TrueType; anything else gave its own font.
        if (FontLoader.FindFontFile() is not { } path || !IsTrueType(path)) return null;
        // Printable ASCII and Latin-1: enough for every label and name the game shows.
        var codepoints = new int[95 + 96];
        for (var i = 0; i < 95; i++) codepoints[i] = 32 + i;
        for (var i = 0; i < 96; i++) codepoints[95 + i] = 160 + i;
        var size = 0;
        var data = Raylib.LoadFileData(path, ref size);
        if (data == null) return null;
        GlyphInfo* glyphs;
        fixed (int* points = codepoints) glyphs = Raylib.LoadFontData(data, size, BaseSize, points, codepoints.Length, FontType.Default);
        Raylib.UnloadFileData(data);
        if (glyphs == null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, PackInRows);
        return new FontGlyphs(path, glyphs, recs, codepoints.Length, atlas);
    }

    private static bool IsTrueType(string path) =>
        System.IO.Path.GetExtension(path).ToLowerInvariant() is ".ttf" or ".otf";

    /// <summary>
    /// The font, its atlas on the graphics card (needs the open window); null when that failed. Once. The
    /// atlas in memory is kept until <see cref="LetGoOfAtlas"/>.
    /// </summary>
    public Font? Upload()
    {
        if (used) throw new InvalidOperationException("the glyphs were used already");
        used = true;
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = AtlasTexture.Load(atlas, alpha),
            Recs = recs,
            Glyphs = glyphs,
        };
        // Text is drawn from the atlas and measured by the glyphs' rectangles and advances: the glyphs' own
        // images are read by nothing, so they are let go of rather than kept as the library keeps them.
        for (var i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            LetGoOfAtlas();
            return null;
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>
    /// Frees the atlas in memory, which only the upload reads. Its megabytes are handed back to the system
    /// page by page, a few milliseconds that the window's first frame need not wait for. A second call does nothing.
    /// </summary>
    public void LetGoOfAtlas()
    {
        if (!atlasHeld) return;
        UnloadAtlas();
        // What the worker drew them with stays in its heap as free pages unless given back.
        NativeHeap.GiveBackFreePages();
    }

    /// <summary>Lets go of glyphs that were never uploaded.</summary>
    public void Discard()
    {
        if (used) return;
        used = true;
        Raylib.UnloadFontData(glyphs, count);
        Raylib.MemFree(recs);
        UnloadAtlas();
    }

    private void UnloadAtlas()
    {
        atlasHeld = false;
        Raylib.UnloadImage(atlas);
        if (alpha is { } white) Raylib.UnloadImage(white);
    }
}
