using Raylib_cs;
using StairDuel.Platform.Render;

namespace StairDuel;

/// <summary>The game's icon as PNG files, for a release: one per size a desktop asks for.</summary>
public static class IconFiles
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static string NameFor(int size) => $"stair-duel-{size}.png";

    /// <summary>Writes every size into <paramref name="folder"/>; null when done, else what went wrong.</summary>
    public static string? Write(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot make the folder {folder} ({e.Message})";
        }

        // The library would tell of every file it writes.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var picture = SceneBuilder.IconPicture();
        foreach (var size in Sizes)
        {
            var path = Path.Combine(folder, NameFor(size));
            var image = ShapeRaster.Draw(picture, size);
            var written = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (!written) return $"cannot write {path}";
        }

        return null;
    }
}
