using Raylib_cs;
using StairDuel.Platform.Render;

namespace StairDuel;

/// <summary>The game's icon as PNG files, for a release: one per size a desktop asks for.</summary>
public static class IconFiles
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes a Windows program's icon holds; the largest one is the size an ICO entry can hold.</summary>
    public static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 128, 256];

    public const string WindowsIconName = "stair-duel.ico";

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

        return WriteWindowsIcon(folder);
    }

    /// <summary>An ICO file holding the PNG files as they are (which every Windows since Vista reads).</summary>
    private static string? WriteWindowsIcon(string folder)
    {
        var path = Path.Combine(folder, WindowsIconName);
        try
        {
            var pictures = WindowsSizes.Select(size => File.ReadAllBytes(Path.Combine(folder, NameFor(size)))).ToArray();
            using var file = new BinaryWriter(File.Create(path));
            file.Write((ushort)0);
            file.Write((ushort)1); // an icon, not a cursor
            file.Write((ushort)pictures.Length);
            var offset = 6 + 16 * pictures.Length;
            for (var i = 0; i < pictures.Length; i++)
            {
                var size = WindowsSizes[i];
                file.Write((byte)(size >= 256 ? 0 : size)); // 0 stands for 256
                file.Write((byte)(size >= 256 ? 0 : size));
                file.Write((byte)0); // no palette
                file.Write((byte)0);
                file.Write((ushort)1); // planes
                file.Write((ushort)32); // bits per pixel
                file.Write(pictures[i].Length);
                file.Write(offset);
                offset += pictures[i].Length;
            }

            foreach (var picture in pictures) file.Write(picture);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write {path} ({e.Message})";
        }
    }
}
