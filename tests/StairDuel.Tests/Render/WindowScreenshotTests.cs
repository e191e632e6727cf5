/*
 * Runs small scenes through DesktopHost for a fixed number of frames and checks the saved
 * screenshot pixel by pixel. RunAndShoot takes one of the Build methods, fills a fresh runtime
 * with it, runs the host and returns the picture's path; Picture then loads the file and compares
 * colours at view positions. The expected positions are worked out by hand from the scene's
 * numbers, so a change to a Build method, to the camera or to the default of ten frames has to be
 * carried into the assertions. Slider and LateShow count their own updates to act on a chosen
 * frame.
 */
using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Hosts;
using StairDuel.Platform.Render;
using StairDuel.Platform.UI;
using StairDuel.Tests.Engine;
using Raylib = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace StairDuel.Tests.Render;

/// <summary>Draws a small scene in a real window, saves the last frame and reads the picture back.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowScreenshotTests : IDisposable
{
    /// <summary>
    /// Any two of these differ in some channel by far more than the tolerance of 12 in 255 used by
    /// Picture, so a check cannot pass on the wrong one of them.
    /// </summary>
    private static readonly Color Sky = new(0.2f, 0.3f, 0.5f);
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    private static readonly Color Green = new(0.1f, 0.8f, 0.2f);
    private static readonly Color Blue = new(0.1f, 0.2f, 0.9f);
    private static readonly Color Magenta = new(0.8f, 0.1f, 0.8f);
    private static readonly Color Yellow = new(1f, 0.85f, 0.1f);

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test writes to its own folder
    /// and Dispose removes only that one.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("stair-duel-shot-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Camera of half-height 5 in a 540 x 960 view: 96 pixels per unit, world origin at view pixel (270, 480).
    /// </summary>
    private static void BuildScene(Runtime runtime)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.BackgroundColor = Sky;

        // Created first but drawn over the red square by its higher order.
        Place(Sprite.Rect("dot", 0.3f, 0.3f), Color.White, new Vector3(-1.5f, 2f, 0f), order: 5);
        // Takes the default order of 0, below the dot's 5. With equal orders the dot could end up
        // hidden, as both share one centre.
        Place(Sprite.Rect("square", 1f, 1f), Red, new Vector3(-1.5f, 2f, 0f));
        Place(Sprite.Circle("ball", 0.5f), Green, new Vector3(1.5f, 2f, 0f));

        // A right triangle mirrored to the left of the origin: its outline arrives wound the other way.
        var wedge = new Sprite("wedge", new[]
        {
            new SpriteShape { Kind = ShapeKind.Polygon, Points = new[] { Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 1f) } },
        });
        Place(wedge, Blue, Vector3.Zero).Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        // Turned 45 degrees: a diamond.
        Place(Sprite.Rect("diamond", 1f, 1f), Magenta, new Vector3(1.5f, -0.5f, 0f)).Transform.LocalRotationZ = 45f;

        var canvas = new GameObject("Overlay").AddComponent<Canvas>();
        // At two reference units to the pixel the ring is 200 pixels across, so its radius is 100
        // and its centre lies at view pixel (270, 230).
        var ring = NewElement(canvas, "ring", new Vector2(0f, -500f), new Vector2(400f, 400f)).AddComponent<UIImage>();
        ring.Color = Yellow;
        ring.RadialFill = true;
        // A quarter filled from the right is expected to cover only the part up and right of the
        // centre; the test checks the other three quarters for sky.
        ring.FillAmount = 0.25f;
        ring.FillOrigin = FillOrigin.Right;

        // In view pixels the label's box is 500 x 100 around (270, 80), so it spans x 20 to 520
        // and y 30 to 130. The area in which the tests count white pixels lies inside it.
        var label = NewElement(canvas, "label", new Vector2(0f, -800f), new Vector2(1000f, 200f)).AddComponent<UIText>();
        label.Text = "HELLO";
        label.FontSize = 120f;
        label.Color = Color.White;
    }

    /// <summary>
    /// Returns the renderer rather than the object, so a caller can go on to scale or turn it
    /// through Transform, or reach the object through GameObject.
    /// </summary>
    private static SpriteRenderer Place(Sprite sprite, Color color, Vector3 position, int order = 0)
    {
        var o = new GameObject(sprite.Name);
        o.Transform.Position = position;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        r.SortingOrder = order;
        return r;
    }

    private static GameObject NewElement(Component parent, string name, Vector2 position, Vector2 size)
    {
        var o = new GameObject(name, parent.Transform);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.Size = size;
        return o;
    }

    /// <summary>Slides a square half a unit right each frame and turns the background over from the fifth frame.</summary>
    private sealed class Slider : Component
    {
        public Camera Camera = null!;
        private int frame;

        protected override void Update()
        {
            // Counted before it is compared, so the first update is frame 1 and the background
            // changes in the fifth update, not the sixth.
            frame++;
            Transform.Position += new Vector3(0.5f, 0f, 0f);
            if (frame >= 5) Camera.BackgroundColor = Green;
        }
    }

    private static void BuildSlidingScene(Runtime runtime)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.BackgroundColor = Sky;
        var square = Place(Sprite.Rect("square", 0.4f, 0.4f), Red, new Vector3(-2.5f, 0f, 0f));
        // Camera has to be set before the first Update reads it. The scene is built in full before
        // the host runs, so setting it after AddComponent is early enough.
        square.GameObject.AddComponent<Slider>().Camera = camera;
    }

    /// <summary>Shows a hidden object in the update of the tenth frame: the last one the window draws.</summary>
    private sealed class LateShow : Component
    {
        public GameObject Hidden = null!;
        private int frame;

        protected override void Update()
        {
            // Tied to the default of ten frames in RunAndShoot: with fewer the square would never
            // show, and with more it would no longer first appear in the last picture.
            if (++frame == 10) Hidden.SetActive(true);
        }
    }

    private static void BuildLateShowScene(Runtime runtime)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.BackgroundColor = Sky;
        var square = Place(Sprite.Rect("square", 1f, 1f), Red, Vector3.Zero).GameObject;
        square.SetActive(false);
        // The component sits on an object of its own, so its updates do not depend on the square,
        // which starts inactive.
        new GameObject("show").AddComponent<LateShow>().Hidden = square;
    }

    /// <summary>
    /// See-through shapes drawn after opaque ones, a large and a small one, and a label after them: the kinds
    /// of shape the renderer fills in different ways.
    /// </summary>
    private static void BuildLayeredScene(Runtime runtime)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.BackgroundColor = Sky;
        Place(Sprite.Rect("red", 1f, 1f), Red, new Vector3(-1.5f, -2f, 0f), order: 1);
        // At 96 pixels per unit the veil is about 77 pixels wide and the tint below about 29,
        // which gives one large and one small see-through shape. Both are smaller than the square
        // beneath, so an uncovered rim is left to check.
        Place(Sprite.Rect("veil", 0.8f, 0.8f), Color.White.WithAlpha(0.5f), new Vector3(-1.5f, -2f, 0f), order: 2);
        Place(Sprite.Rect("green", 1f, 1f), Green, new Vector3(1.5f, -2f, 0f), order: 3);
        Place(Sprite.Rect("tint", 0.3f, 0.3f), Blue.WithAlpha(0.5f), new Vector3(1.5f, -2f, 0f), order: 4);
        Place(Sprite.Rect("yellow", 1f, 1f), Yellow, new Vector3(0f, 2f, 0f), order: 5);

        var canvas = new GameObject("Overlay").AddComponent<Canvas>();
        var label = NewElement(canvas, "label", new Vector2(0f, -800f), new Vector2(1000f, 200f)).AddComponent<UIText>();
        label.Text = "HELLO";
        label.FontSize = 120f;
        label.Color = Color.White;
    }

    /// <summary>
    /// The scene is built after the display is ensured and before the host starts. The frame count
    /// is part of the file name, so two runs with different counts in one test do not overwrite
    /// each other's picture. The fixed frame time keeps the result independent of the machine's
    /// speed.
    /// </summary>
    private string RunAndShoot(int width, int height, out DesktopRunReport report, Action<Runtime>? build = null, int frames = 10)
    {
        TestDisplay.Ensure();
        var fx = new EngineFixture();
        (build ?? BuildScene)(fx.Runtime);
        var path = Path.Combine(folder, $"frame-{frames}.png");
        var host = new DesktopHost(fx.Runtime, new DesktopHostOptions
        {
            Width = width,
            Height = height,
            Title = "screenshot test",
            MaxFrames = frames,
            FixedFrameSeconds = EngineFixture.Dt,
            ScreenshotPath = path,
        });
        report = host.Run();
        return path;
    }

    [DisplayFact]
    public void Window_draws_the_world_and_the_overlay_where_they_belong()
    {
        var path = RunAndShoot(540, 960, out var report);
        Assert.Equal(10, report.Frames);
        Assert.True(report.ScreenshotSaved);
        Assert.Equal(10, report.Stats.Frames);

        using var picture = Picture.Load(path);
        Assert.Equal((540, 960), (picture.Width, picture.Height));

        // World: view pixel (x, y up) = (270 + 96 wx, 480 + 96 wy).
        picture.AssertColor(Color.White, WorldToView(-1.5f, 2f), "the higher-order dot over the square");
        // 0.35 lies beyond the dot's half-width of 0.15 and within the square's 0.5.
        picture.AssertColor(Red, WorldToView(-1.5f + 0.35f, 2f + 0.35f), "the red square around the dot");
        picture.AssertColor(Green, WorldToView(1.5f, 2f), "the circle's centre");
        picture.AssertColor(Green, WorldToView(1.5f + 0.45f, 2f), "inside the circle's rim");
        // The offset (0.4, 0.4) is about 0.57 from the centre: outside the radius of 0.5, yet
        // inside the square around the circle.
        picture.AssertColor(Sky, WorldToView(1.5f + 0.4f, 2f + 0.4f), "outside the circle, inside its square");
        picture.AssertColor(Blue, WorldToView(-0.25f, 0.25f), "the mirrored wedge");
        picture.AssertColor(Sky, WorldToView(0.25f, 0.25f), "where the wedge was before mirroring");
        // A unit square turned by 45 degrees reaches 0.71 along the axis, so 0.6 is inside the
        // diamond but outside the unturned square, which ends at 0.5.
        picture.AssertColor(Magenta, WorldToView(1.5f + 0.6f, -0.5f), "the diamond's corner beyond the unturned square");
        // The diamond holds points whose two offsets add up to at most 0.71. Here they add up to
        // 0.9, so this pixel is magenta only if the turn was not applied.
        picture.AssertColor(Sky, WorldToView(1.5f + 0.45f, -0.5f + 0.45f), "the unturned square's corner");

        // Overlay: reference units are half pixels; the ring's centre sits 250 pixels below the view centre.
        picture.AssertColor(Yellow, new Vector2(270 + 50, 230 + 50), "the filled quarter of the ring");
        foreach (var empty in new[] { new Vector2(220, 280), new Vector2(220, 180), new Vector2(320, 180) })
            picture.AssertColor(Sky, empty, "an unfilled quarter of the ring");

        // The exact glyph shapes depend on the font, so only a range is checked. The area holds
        // 500 * 60 = 30000 pixels: under 500 white ones means no readable text, over 20000 a
        // filled block. The white dot lies far above it.
        var white = picture.CountNear(Color.White, 20, 50, 520, 110);
        Assert.InRange(white, 500, 20000);

        Assert.True(picture.CountNear(Color.Black, 0, 0, 540, 960) < 540 * 960 / 100, "picture is mostly black");
        // Fails if 95 percent or more of the pixels are plain background.
        Assert.True(picture.CountNear(Sky, 0, 0, 540, 960) < 540 * 960 * 95 / 100, "picture is blank");
    }

    [DisplayFact]
    public void Wide_window_keeps_a_nine_by_sixteen_view_between_bars()
    {
        var path = RunAndShoot(800, 600, out _);

        using var picture = Picture.Load(path);
        // The full height of 600 gives a width of 600 * 9 / 16 = 337.5, rounded to 338.
        Assert.Equal((338, 600), (picture.Width, picture.Height));

        // The camera's view fills the saved picture to its edges; the bars are left out.
        picture.AssertColor(Sky, new Vector2(1, 1), "bottom-left corner of the view");
        picture.AssertColor(Sky, new Vector2(336, 598), "top-right corner of the view");
        // The camera shows 10 units over 600 pixels, so 60 pixels per unit. The circle at (1.5, 2)
        // lands at (169 + 90, 300 + 120) = (259, 420).
        var ppu = 600f / 10f;
        picture.AssertColor(Green, new Vector2(169 + 1.5f * ppu, 300 + 2f * ppu), "the circle, scaled with the view");
    }

    [DisplayFact]
    public void Each_frame_starts_from_the_background_of_its_own_frame()
    {
        var path = RunAndShoot(540, 960, out _, BuildSlidingScene);

        using var picture = Picture.Load(path);
        // Ten frames of half a unit each: every earlier place of the square shows this frame's background.
        for (var back = 1; back <= 10; back++)
            picture.AssertColor(Green, WorldToView(2.5f - 0.5f * back, 0f), $"where the square was {back} frames before the last");
        // From -2.5, ten steps of 0.5 end at 2.5, view pixel x = 510. The square reaches only 0.2
        // to each side, so it does not touch the place checked one step back.
        picture.AssertColor(Red, WorldToView(2.5f, 0f), "the square's place in the last frame");
    }

    [DisplayFact]
    public void What_the_last_update_shows_is_in_the_last_picture()
    {
        // The world's draw list is gathered once the update has run, before the frame before is presented.
        using var picture = Picture.Load(RunAndShoot(540, 960, out _, BuildLateShowScene));
        picture.AssertColor(Red, WorldToView(0f, 0f), "the square shown by the last frame's update");
    }

    [DisplayFact]
    public void See_through_shapes_blend_over_opaque_ones_large_or_small()
    {
        var path = RunAndShoot(540, 960, out _, BuildLayeredScene);

        using var picture = Picture.Load(path);
        picture.AssertColor(Red, WorldToView(-1.5f + 0.45f, -2f), "the opaque square beside its veil");
        // White at half alpha over (0.9, 0.1, 0.1) gives (0.95, 0.55, 0.55).
        picture.AssertColor(Mix(Red, Color.White), WorldToView(-1.5f, -2f), "the large half-clear veil over the square");
        picture.AssertColor(Green, WorldToView(1.5f + 0.4f, -2f), "the opaque square beside its tint");
        picture.AssertColor(Mix(Green, Blue), WorldToView(1.5f, -2f), "the small half-clear tint over the square");
        picture.AssertColor(Yellow, WorldToView(0f, 2f), "an opaque square after the see-through ones");
        Assert.InRange(picture.CountNear(Color.White, 20, 50, 520, 110), 500, 20000);
    }

    [DisplayFact]
    public void The_first_frame_looks_as_the_same_scene_does_in_later_frames()
    {
        // The first frame fills every shape the library's way; later ones fill large and opaque shapes their own.
        var first = File.ReadAllBytes(RunAndShoot(540, 960, out _, BuildLayeredScene, frames: 1));
        // Nothing in this scene moves, so the frame number is the only difference between the runs
        // and the two files must match byte for byte.
        var later = File.ReadAllBytes(RunAndShoot(540, 960, out _, BuildLayeredScene, frames: 3));
        Assert.Equal(later, first);
    }

    /// <summary>
    /// The plain average equals blending only at an alpha of 0.5, the value the veil and the tint
    /// use.
    /// </summary>
    private static Color Mix(Color under, Color over) => new((under.R + over.R) / 2f, (under.G + over.G) / 2f, (under.B + over.B) / 2f);

    /// <summary>
    /// Holds only for the 540 x 960 view with the camera's half-height of 5: 960 / 10 = 96. For
    /// example (-1.5, 2) becomes (126, 672).
    /// </summary>
    private static Vector2 WorldToView(float x, float y) => new(270 + 96 * x, 480 + 96 * y);

    /// <summary>A PNG read back through raylib; positions are view pixels with the origin bottom-left.</summary>
    private sealed class Picture : IDisposable
    {
        private readonly Raylib_cs.Image image;

        private Picture(Raylib_cs.Image image) => this.image = image;

        public int Width => image.Width;
        public int Height => image.Height;

        public static Picture Load(string path)
        {
            Assert.True(File.Exists(path), $"no screenshot at {path}");
            return new Picture(Raylib.LoadImage(path));
        }

        /// <summary>
        /// Image rows count down from the top, so y is flipped: in a picture 960 high, view y 0
        /// reads row 959. Fractions are cut off, not rounded.
        /// </summary>
        public RlColor At(Vector2 view) => Raylib.GetImageColor(image, (int)view.X, Height - 1 - (int)view.Y);

        public void AssertColor(Color expected, Vector2 view, string what)
        {
            var got = At(view);
            Assert.True(Near(got, expected, 12), $"{what} at {view}: expected {expected}, got ({got.R}, {got.G}, {got.B})");
        }

        /// <summary>
        /// The upper bounds are left out of the count, so 0, 0, 540, 960 covers a whole picture of
        /// that size. Rows are counted from the bottom, as in At.
        /// </summary>
        public int CountNear(Color expected, int x0, int y0, int x1, int y1)
        {
            var count = 0;
            for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (Near(At(new Vector2(x, y)), expected, 12)) count++;
            return count;
        }

        /// <summary>
        /// The picture's channels run from 0 to 255 and the engine's from 0 to 1, hence the
        /// scaling. Alpha is not compared.
        /// </summary>
        private static bool Near(RlColor c, Color e, int tolerance)
            => Math.Abs(c.R - e.R * 255f) <= tolerance && Math.Abs(c.G - e.G * 255f) <= tolerance && Math.Abs(c.B - e.B * 255f) <= tolerance;

        /// <summary>
        /// The pixels are in native memory that the garbage collector does not free, so each loaded
        /// picture needs its using.
        /// </summary>
        public void Dispose() => Raylib.UnloadImage(image);
    }
}
