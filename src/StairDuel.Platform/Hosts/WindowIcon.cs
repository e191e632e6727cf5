using Raylib_cs;
using StairDuel.Platform.Render;

namespace StairDuel.Platform.Hosts;

/// <summary>The window's icon, drawn from a picture of shapes on any thread (it needs no window) and set once.</summary>
public sealed class WindowIcon
{
    /// <summary>Big enough for a task bar on a dense screen; the desktop scales it for the rest.</summary>
    public const int Size = 128;

    private readonly Image image;
    private bool set;

    private WindowIcon(Image image) => this.image = image;

    public static WindowIcon Draw(Sprite picture) => new(ShapeRaster.Draw(picture, Size));

    /// <summary>Gives it to the open window and lets go of the image; a second call does nothing.</summary>
    internal void Set()
    {
        if (set) return;
        set = true;
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
