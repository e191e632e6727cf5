using Raylib_cs;
using StairDuel.Platform.Render;

namespace StairDuel.Platform.Hosts;

/// <summary>The window's icon, drawn from a picture of shapes.</summary>
public static class WindowIcon
{
    /// <summary>Big enough for a task bar on a dense screen; the desktop scales it for the rest.</summary>
    public const int Size = 128;

    public static void Set(Sprite picture)
    {
        var image = ShapeRaster.Draw(picture, Size);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
