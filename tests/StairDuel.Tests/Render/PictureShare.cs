using StairDuel.Platform.Engine;
using Raylib = Raylib_cs.Raylib;

namespace StairDuel.Tests.Render;

/// <summary>How much of a saved picture is painted in a colour, and where, for tests that look at what the window drew.</summary>
public static class PictureShare
{
    /// <summary>
    /// The share of the picture's pixels near the colour (within 10 of 255 on each channel), in a band of its
    /// height given as fractions from the top.
    /// </summary>
    public static double Of(string path, Color colour, double top = 0, double bottom = 1)
        => Where(path, c => Near(c, colour), top, bottom);

    /// <summary>The share of the picture's pixels that pass the test, in a band of its height given as fractions from the top.</summary>
    public static double Where(string path, Func<Raylib_cs.Color, bool> test, double top = 0, double bottom = 1)
    {
        var passed = 0;
        var rows = 0;
        var width = Visit(path, test, top, bottom, (_, _, hit) => passed += hit ? 1 : 0, h => rows = h);
        return passed / (double)(width * rows);
    }

    /// <summary>The leftmost and rightmost columns with a pixel near the colour, and the picture's width.</summary>
    public static (int Left, int Right, int Width) Span(string path, Color colour)
    {
        var (left, right) = (int.MaxValue, -1);
        var width = Visit(path, c => Near(c, colour), 0, 1, (x, _, hit) =>
        {
            if (!hit) return;
            left = Math.Min(left, x);
            right = Math.Max(right, x);
        }, _ => { });
        return (Math.Min(left, width), right, width);
    }

    private static bool Near(Raylib_cs.Color c, Color colour)
        => Math.Abs(c.R - colour.R * 255f) <= 10 && Math.Abs(c.G - colour.G * 255f) <= 10 && Math.Abs(c.B - colour.B * 255f) <= 10;

    private static int Visit(string path, Func<Raylib_cs.Color, bool> test, double top, double bottom, Action<int, int, bool> pixel, Action<int> rowsIn)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var (from, to) = ((int)(top * image.Height), (int)(bottom * image.Height));
            rowsIn(to - from);
            for (var y = from; y < to; y++)
            for (var x = 0; x < image.Width; x++)
                pixel(x, y, test(Raylib.GetImageColor(image, x, y)));
            return image.Width;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
