using StairDuel.Platform.Engine;
using Raylib = Raylib_cs.Raylib;

namespace StairDuel.Tests.Render;

/// <summary>How much of a saved picture is painted in a colour, for tests that look at what the window drew.</summary>
public static class PictureShare
{
    /// <summary>The share of the picture's pixels near the colour (within 10 of 255 on each channel).</summary>
    public static double Of(string path, Color colour)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var near = 0;
            for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                if (Math.Abs(c.R - colour.R * 255f) <= 10 && Math.Abs(c.G - colour.G * 255f) <= 10 && Math.Abs(c.B - colour.B * 255f) <= 10) near++;
            }

            return near / (double)(image.Width * image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
