/*
 * Runs a real window for ten frames and checks the picture that two shares leave behind. The
 * ShareTwice component is the script: it shares, changes the sky colour, then shares again, while
 * ShareFixture records the chooser calls and holds the folder. After the host returns, the PNG is
 * decoded and sampled at points whose colours follow from the camera size and the square. It needs
 * a display, and the sampled colours are compared with a tolerance.
 */
using StairDuel.Platform.Engine;
using StairDuel.Platform.Hosts;
using StairDuel.Platform.Render;
using StairDuel.Platform.Services;
using StairDuel.Tests.Render;

namespace StairDuel.Tests.Social;

/// <summary>Shares from a real window: the saved picture is the frame as drawn when the share began.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowShareTests
{
    private static readonly Color FirstSky = new(0.2f, 0.3f, 0.5f);
    private static readonly Color SecondSky = new(0.6f, 0.2f, 0.1f);
    private static readonly Color Square = new(0.9f, 0.9f, 0.1f);

    /// <summary>Shares at two chosen frames, turning the sky between them.</summary>
    private sealed class ShareTwice : Component
    {
        public Camera camera = null!;
        private int frame;

        protected override void Update()
        {
            frame++;
            // Frame 3 shares under the first sky, frame 4 turns it and frame 6 shares under the
            // second, so the sky in the file tells which share wrote it last.
            if (frame == 3 || frame == 6) StairDuel.Services.Social.ShareManager.instance.share();
            if (frame == 4) camera.BackgroundColor = SecondSky;
        }
    }

    [DisplayFact]
    public void Two_shares_overwrite_one_file_with_the_frame_as_drawn()
    {
        TestDisplay.Ensure();
        using var fx = new ShareFixture();
        var runtime = fx.Engine.Runtime;
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.BackgroundColor = FirstSky;
        var square = new GameObject("square").AddComponent<SpriteRenderer>();
        square.Sprite = Sprite.Rect("square", 2f, 2f);
        square.Color = Square;
        new GameObject("driver").AddComponent(new ShareTwice { camera = camera });

        // The window brings its own capture; shares must go through it, not the fixture's.
        runtime.Services.Capture = new HeadlessScreenCapture(runtime);
        // Ten frames leave four after the second share for its picture to be saved, and the fixed
        // frame length keeps the run independent of the machine's speed.
        new DesktopHost(runtime, new DesktopHostOptions { Width = 540, Height = 960, Title = "share test", MaxFrames = 10, FixedFrameSeconds = 1f / 60f }).Run();

        Assert.Equal(2, fx.Sheet.Chooser.Count);
        Assert.All(fx.Sheet.Chooser, c => Assert.Equal(NativeShareFile(fx), c.Intent.StreamFile));
        Assert.Equal(new[] { "stackScreenshot.png" }, fx.Folder.FileNames());

        var picture = ScreenPicture.DecodePng(File.ReadAllBytes(NativeShareFile(fx)))!;
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        AssertNear(SecondSky, picture.At(10, 10), "the sky of the second share's frame");
        // The camera's half-height is 5 units over 960 pixels: the 2-unit square covers the middle 192 pixels.
        AssertNear(Square, picture.At(270, 480), "the square at the centre");
        // The square reaches 96 pixels from the centre each way: 90 lies inside its corner and 102
        // outside, with 6 pixels to spare on both sides.
        AssertNear(Square, picture.At(270 + 90, 480 - 90), "inside the square's corner");
        AssertNear(SecondSky, picture.At(270 + 102, 480 - 102), "just outside the square's corner");
    }

    private static string NativeShareFile(ShareFixture fx) => Path.Combine(fx.Folder.Path, "stackScreenshot.png");

    private static void AssertNear(Color expected, (byte R, byte G, byte B) got, string what)
    {
        // Each channel may differ by up to 12 of 255 steps, which allows for rounding in drawing
        // but still separates the colours used here.
        var ok = Math.Abs(got.R - expected.R * 255f) <= 12 && Math.Abs(got.G - expected.G * 255f) <= 12 && Math.Abs(got.B - expected.B * 255f) <= 12;
        Assert.True(ok, $"{what}: expected {expected}, got {got}");
    }
}
