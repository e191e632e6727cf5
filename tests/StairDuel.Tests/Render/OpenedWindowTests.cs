/*
 * Opens real windows through OpenedWindow and checks two things: that the action given to
 * OpenWhile has run, or its failure has surfaced, by the time the call ends, and that a font built
 * from glyphs drawn on a worker matches raylib's own load of the same file. For the second, Drawn
 * renders text off screen and Pixels copies the result out of native memory, so two fonts can be
 * compared byte by byte. raylib has one window per process, so a window has to be closed before
 * the next test opens its own.
 */
using Raylib_cs;
using StairDuel.Platform.Hosts;
using StairDuel.Platform.Render;

namespace StairDuel.Tests.Render;

/// <summary>The window opened while other work runs beside it, and the font drawn off the window's thread.</summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class OpenedWindowTests
{
    private const string Title = "opened window test";

    [DisplayFact]
    public void The_work_beside_has_finished_when_the_window_is_handed_over_and_its_failure_closes_the_window()
    {
        TestDisplay.Ensure();
        var ran = false;
        var window = OpenedWindow.OpenWhile(200, 300, Title, hidden: true, () => ran = true);
        try
        {
            Assert.True(ran);
            Assert.True(Raylib.IsWindowReady());
        }
        finally
        {
            window.Close();
        }

        var failure = new InvalidOperationException("boot failed");
        // The same exception instance has to come out, not a wrapper such as AggregateException.
        // The caller gets no window to close here, so OpenWhile itself must have closed it.
        var thrown = Assert.Throws<InvalidOperationException>(() => OpenedWindow.OpenWhile(200, 300, Title, hidden: true, () => throw failure));
        Assert.Same(failure, thrown);
        Assert.False(Raylib.IsWindowReady());
    }

    [DisplayFact]
    public void Glyphs_drawn_on_a_worker_make_the_font_the_library_loads_from_the_file()
    {
        TestDisplay.Ensure();
        var glyphs = Task.Run(FontGlyphs.Draw).GetAwaiter().GetResult();
        if (glyphs == null) return; // no TrueType font on this machine: both ways give the library's own.
        var window = OpenedWindow.Open(200, 300, Title, hidden: true);
        try
        {
            // 32 to 126 and 160 to 255: printable ASCII and the upper part of Latin-1, 191
            // codepoints, without the control codes from 127 to 159.
            var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).ToArray();
            var library = Raylib.LoadFontEx(glyphs.Path, FontGlyphs.BaseSize, codepoints, codepoints.Length);
            // Needs the open window, as textures live in its graphics context. The atlas is let go
            // only after the upload.
            var ours = glyphs.Upload();
            glyphs.LetGoOfAtlas();
            Assert.NotNull(ours);
            var font = ours.Value;
            Assert.Equal((library.BaseSize, library.GlyphCount, library.GlyphPadding), (font.BaseSize, font.GlyphCount, font.GlyphPadding));
            Assert.Equal((library.Texture.Width, library.Texture.Height), (font.Texture.Width, font.Texture.Height));
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var (a, b) = (library.Glyphs[i], font.Glyphs[i]);
                Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
                Assert.Equal(library.Recs[i], font.Recs[i]);
            }

            // Ours may keep its atlas in another form on the card; what counts is the text it draws.
            Raylib.SetTextureFilter(library.Texture, TextureFilter.Bilinear);
            // Every 24th character gets a line break before it, so the 191 characters fall into
            // eight lines, the first of 23.
            var text = string.Concat(codepoints.Select((c, i) => (i % 24 == 23 ? "\n" : "") + (char)c));
            Assert.Equal(Drawn(library, text), Drawn(font, text));
            Raylib.UnloadFont(library);
            Raylib.UnloadFont(font);
        }
        finally
        {
            window.Close();
        }
    }

    private static byte[] Drawn(Font font, string text)
    {
        var target = Raylib.LoadRenderTexture(640, 512);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(30, 40, 50, 255));
        Raylib.DrawTextEx(font, text, new System.Numerics.Vector2(3.5f, 2.25f), 37f, 1f, new Color(250, 140, 60, 230));
        Raylib.EndTextureMode();
        var pixels = Pixels(target.Texture);
        Raylib.UnloadRenderTexture(target);
        return pixels;
    }

    private static byte[] Pixels(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        var size = Raylib.GetPixelDataSize(image.Width, image.Height, image.Format);
        // The copy has to be made before UnloadImage frees the native pixels that image.Data
        // points to.
        var bytes = new ReadOnlySpan<byte>(image.Data, size).ToArray();
        Raylib.UnloadImage(image);
        return bytes;
    }
}
