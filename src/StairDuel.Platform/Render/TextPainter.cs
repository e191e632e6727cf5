using System.Numerics;
using System.Text;
using Raylib_cs;

namespace StairDuel.Platform.Render;

/// <summary>
/// Measures and draws text with the loaded font. Lines are drawn one by one so each can be aligned; the text
/// goes to raylib through a reused UTF-8 buffer, so drawing does not allocate.
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    /// <summary>Distance between baselines, in line heights.</summary>
    public const float LineAdvance = 1.15f;

    private readonly BatchFill fill;
    private readonly Font font;
    private readonly FontGlyphs? glyphs;
    private readonly bool builtIn;
    private readonly LineWidths widths = new();
    private byte[] utf8 = new byte[512];

    /// <summary>The font from glyphs drawn beforehand, when given; otherwise they are drawn now.</summary>
    public TextPainter(FontGlyphs? glyphs, BatchFill fill)
    {
        this.fill = fill;
        this.glyphs = glyphs ?? FontGlyphs.Draw();
        font = FontLoader.Load(this.glyphs, out var source, out builtIn);
        Source = source;
    }

    /// <summary>The font file in use, or "built-in".</summary>
    public string Source { get; }

    /// <summary>Width of the widest line at the given pixel height.</summary>
    public float MeasureWidth(string text, float pixelHeight)
    {
        var length = Encode(text);
        var widest = 0f;
        var start = 0;
        while (start <= length)
        {
            var end = LineEnd(start, length);
            widest = MathF.Max(widest, MeasureLine(start, end, pixelHeight));
            start = end + 1;
        }

        return widest;
    }

    /// <summary>
    /// Draws the text block centred vertically on the anchor; each line's anchor sits at <paramref name="alignX"/>
    /// of its width (0 left, 0.5 centre, 1 right). The rotation is in degrees, clockwise on screen.
    /// </summary>
    public void Draw(string text, Vector2 anchor, float alignX, float pixelHeight, float rotation, Raylib_cs.Color color)
    {
        if (pixelHeight < 1f || color.A == 0) return;
        var length = Encode(text);
        var lines = 1;
        for (var i = 0; i < length; i++)
            if (utf8[i] == (byte)'\n') lines++;

        var advance = pixelHeight * LineAdvance;
        var blockHeight = pixelHeight + (lines - 1) * advance;
        var spacing = Spacing(pixelHeight);
        fill.Library();
        var start = 0;
        for (var line = 0; line < lines; line++)
        {
            var end = LineEnd(start, length);
            // A line set from its left end needs no width.
            var width = alignX == 0f ? 0f : LineWidth(text, start, end, pixelHeight);
            var origin = new Vector2(alignX * width, blockHeight * 0.5f - line * advance);
            var saved = utf8[end];
            utf8[end] = 0;
            fixed (byte* p = utf8) Raylib.DrawTextPro(font, (sbyte*)(p + start), anchor, origin, rotation, pixelHeight, spacing, color);
            utf8[end] = saved;
            start = end + 1;
        }
    }

    /// <summary>
    /// Breaks the text at spaces, and inside words wider than a line, so that no line is wider than the width
    /// (allocates; cache the result).
    /// </summary>
    public string Wrap(string text, float pixelHeight, float maxWidth)
    {
        if (maxWidth <= 0f || MeasureWidth(text, pixelHeight) <= maxWidth) return text;
        var result = new StringBuilder(text.Length + 8);
        foreach (var paragraph in text.Split('\n'))
        {
            if (result.Length > 0) result.Append('\n');
            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && MeasureWidth(candidate, pixelHeight) > maxWidth)
                {
                    result.Append(current).Append('\n');
                    current = word;
                }
                else
                {
                    current = candidate;
                }

                // A word wider than a whole line (a path, a link) is cut at a slash or a dot that fits, else
                // where the line is full.
                while (current.Length > 1 && MeasureWidth(current, pixelHeight) > maxWidth)
                {
                    var fit = LineBreaks.CutInWord(current, FittingLength(current, pixelHeight, maxWidth));
                    result.Append(current, 0, fit).Append('\n');
                    current = current[fit..];
                }
            }

            result.Append(current);
        }

        return result.ToString();
    }

    /// <summary>How many leading characters fit the width; at least one, so that every cut moves on.</summary>
    private int FittingLength(string word, float pixelHeight, float maxWidth)
    {
        var fit = 1;
        while (fit < word.Length && MeasureWidth(word[..(fit + 1)], pixelHeight) <= maxWidth) fit++;
        if (fit < word.Length && char.IsHighSurrogate(word[fit - 1])) fit++;
        return fit;
    }

    /// <summary>Frees the font's atlas in memory; the text is drawn from its copy on the graphics card.</summary>
    public void LetGoOfAtlas() => glyphs?.LetGoOfAtlas();

    public void Dispose()
    {
        LetGoOfAtlas();
        if (!builtIn) Raylib.UnloadFont(font);
    }

    private float Spacing(float pixelHeight) => builtIn ? pixelHeight / 10f : 0f;

    private float LineWidth(string text, int start, int end, float pixelHeight)
    {
        if (widths.TryGet(text, start, pixelHeight, out var width)) return width;
        width = MeasureLine(start, end, pixelHeight);
        widths.Store(text, start, pixelHeight, width);
        return width;
    }

    private float MeasureLine(int start, int end, float pixelHeight)
    {
        if (end == start) return 0f;
        var saved = utf8[end];
        utf8[end] = 0;
        float width;
        fixed (byte* p = utf8) width = Raylib.MeasureTextEx(font, (sbyte*)(p + start), pixelHeight, Spacing(pixelHeight)).X;
        utf8[end] = saved;
        return width;
    }

    private int LineEnd(int start, int length)
    {
        var end = start;
        while (end < length && utf8[end] != (byte)'\n') end++;
        return end;
    }

    /// <summary>Writes the text into the buffer with a closing zero; returns its length in bytes.</summary>
    private int Encode(string text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < needed) Array.Resize(ref utf8, Math.Max(needed, utf8.Length * 2));
        var length = Encoding.UTF8.GetBytes(text, 0, text.Length, utf8, 0);
        utf8[length] = 0;
        return length;
    }
}
