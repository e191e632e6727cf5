using StairDuel.Platform.Engine;
using Raylib = Raylib_cs.Raylib;

namespace StairDuel.Tests.Render;

/// <summary>Reading the pictures that window tests save.</summary>
public static class Pictures
{
    /// <summary>The share of a picture's pixels near a colour.</summary>
    public static double Share(string path, Color colour)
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

    /// <summary>Copies the folder's pictures to the folder the environment variable names, if it names one.</summary>
    public static void KeepForALook(string folder, string variable)
    {
        var keep = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrEmpty(keep)) return;
        Directory.CreateDirectory(keep);
        foreach (var file in Directory.GetFiles(folder, "*.png")) File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), overwrite: true);
    }
}
