using Raylib_cs;
using Color = StairDuel.Platform.Engine.Color;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Render;

namespace StairDuel.Platform.Services;

/// <summary>Reads the frame drawn so far; call it at the end of a frame, after drawing.</summary>
public interface IScreenCapture
{
    /// <summary>The view as drawn, or null when there is nothing to read.</summary>
    ScreenPicture? Capture();
}

/// <summary>
/// Without a window nothing is drawn, so the one honest picture is the view's size in the main camera's
/// clear colour (black without a camera): the size and the file path are real, the content is not the game.
/// </summary>
public sealed class HeadlessScreenCapture : IScreenCapture
{
    private readonly Runtime runtime;

    public HeadlessScreenCapture(Runtime runtime) => this.runtime = runtime;

    public ScreenPicture? Capture()
    {
        var clear = Camera.MainOf(runtime)?.BackgroundColor ?? Color.Black;
        return ScreenPicture.Filled(runtime.ScreenWidth, runtime.ScreenHeight, Channel(clear.R), Channel(clear.G), Channel(clear.B));
    }

    private static byte Channel(float c) => (byte)Math.Clamp(MathF.Round(c * 255f), 0f, 255f);
}

/// <summary>The window's back buffer inside the game view (bars left out), read while a frame is being drawn.</summary>
public sealed class RaylibScreenCapture : IScreenCapture
{
    private readonly Func<ViewRect> view;

    public RaylibScreenCapture(Func<ViewRect> view) => this.view = view;

    public ScreenPicture? Capture()
    {
        // Pending shapes are still batched; draw them before reading the pixels back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.IsImageValid(image)) return null;
            // On a scaled display the framebuffer has more pixels than the window has points.
            var scaleX = image.Width / (float)Math.Max(1, Raylib.GetScreenWidth());
            var scaleY = image.Height / (float)Math.Max(1, Raylib.GetScreenHeight());
            var v = view();
            Raylib.ImageCrop(ref image, new Rectangle(v.X * scaleX, v.Y * scaleY, v.Width * scaleX, v.Height * scaleY));
            return ScreenPicture.FromImage(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
