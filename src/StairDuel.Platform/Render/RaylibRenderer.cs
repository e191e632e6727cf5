using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.UI;
using Raylib = Raylib_cs.Raylib;

namespace StairDuel.Platform.Render;

/// <summary>
/// Draws a frame in the window: bars, then every enabled camera in depth order with the world in draw order,
/// then the overlay canvases by sort order. Needs an open window; holds the loaded font.
/// </summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private readonly BatchFill fill = new();
    private readonly ShapePainter shapes;
    private readonly TextPainter text;
    private readonly UiPainter ui;
    private readonly WorldDrawList world = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Canvas> overlays = new();
    private bool drawnBefore;
    private Runtime? gatheredFor;

    /// <summary>Needs the open window; the font's glyphs may have been drawn beforehand, on another thread.</summary>
    public RaylibRenderer(FontGlyphs? glyphs = null)
    {
        shapes = new ShapePainter(fill);
        text = new TextPainter(glyphs, fill);
        ui = new UiPainter(shapes, text);
    }

    /// <summary>Where the game view lies in the window; the host sets it each frame.</summary>
    public ViewRect View { get; set; } = new(0, 0, 540, 960);

    public Color BarColor { get; set; } = Color.Black;

    /// <summary>A line for the player drawn over the top of the view every frame (such as that nothing is saved), or null.</summary>
    public string? Notice { get; set; }

    /// <summary>The font file in use, or "built-in".</summary>
    public string FontSource => text.Source;

    /// <summary>
    /// Gathers what the engine's next frame draws (cameras, and the world in draw order) without the GL, once
    /// its update has run: a host may do it while the frame before is still being presented.
    /// </summary>
    public void Gather(Runtime runtime)
    {
        world.Build(runtime);
        Camera.CollectActive(runtime, cameras);
        gatheredFor = runtime;
    }

    public void Render(Runtime runtime)
    {
        var view = View;
        fill.LibraryOnly = !drawnBefore;
        drawnBefore = true;
        if (!ReferenceEquals(gatheredFor, runtime)) Gather(runtime);
        gatheredFor = null;

        // Clearing the whole window to the first camera's background is far cheaper than filling the view
        // (drawing is often fill-bound); the bars are then painted over the rest.
        var firstClears = cameras.Count > 0 && cameras[0].ClearsBackground;
        ColorClear.Clear(ShapePainter.ToRaylib(firstClears ? cameras[0].BackgroundColor : Color.Black));
        DrawBars(view);
        BeginView(view);
        for (var i = 0; i < cameras.Count; i++) DrawCamera(cameras[i], view, clear: i > 0 && cameras[i].ClearsBackground);

        DrawOverlays(runtime, view);
        if (Notice != null) DrawNotice(Notice, view);
        EndView();
        fill.LibraryOnly = false;
    }

    /// <summary>Only the engine's overlay canvases, over what this frame has drawn already (another engine's frame).</summary>
    public void RenderOverlays(Runtime runtime)
    {
        var view = View;
        BeginView(view);
        DrawOverlays(runtime, view);
        EndView();
    }

    private void BeginView(ViewRect view)
    {
        Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        shapes.Clip = view;
    }

    private void EndView()
    {
        // Whatever draws after the renderer (a capture, another engine's frame) finds the library's own fill.
        fill.Library();
        Raylib.EndScissorMode();
        shapes.Clip = null;
    }

    private void DrawOverlays(Runtime runtime, ViewRect view)
    {
        var viewToWindow = view.ViewToWindow;
        runtime.Ui.CollectOverlayCanvases(overlays);
        for (var i = 0; i < overlays.Count; i++)
            if (!overlays[i].Unseen)
                ui.DrawCanvas(overlays[i], UiLayout.OverlayRoot(overlays[i], view.Width, view.Height, viewToWindow));
        fill.Library();
        FocusRing.Draw(runtime.Ui.Focus, view);
    }

    /// <summary>Once the first frame is shown: frees what only the start needed.</summary>
    public void FirstFramePresented() => text.LetGoOfAtlas();

    public void Dispose()
    {
        text.Dispose();
        fill.Dispose();
    }

    /// <summary>From world units to window pixels through a camera: y up, half-height <see cref="Camera.OrthographicSize"/>.</summary>
    public static Matrix3x2 WorldToWindow(Camera camera, ViewRect view)
    {
        var ppu = view.Height / (2f * camera.OrthographicSize);
        var eye = camera.Transform.Position;
        return Matrix3x2.CreateTranslation(-eye.X, -eye.Y)
               * Matrix3x2.CreateScale(ppu)
               * Matrix3x2.CreateTranslation(view.Width * 0.5f, view.Height * 0.5f)
               * view.ViewToWindow;
    }

    private void DrawNotice(string notice, ViewRect view)
    {
        // Small enough to leave the score readable, on a strip dark enough to read over any level colour.
        var pixelHeight = MathF.Max(10f, view.Height * 0.018f);
        var strip = (int)(pixelHeight * 2f);
        var width = text.MeasureWidth(notice, pixelHeight);
        if (width > view.Width * 0.96f) pixelHeight *= view.Width * 0.96f / width;
        fill.Library();
        Raylib.DrawRectangle(view.X, view.Y, view.Width, strip, new Raylib_cs.Color(0, 0, 0, 190));
        text.Draw(notice, new Vector2(view.X + view.Width * 0.5f, view.Y + strip * 0.5f), 0.5f, pixelHeight, 0f, new Raylib_cs.Color(255, 236, 160, 255));
    }

    private void DrawBars(ViewRect view)
    {
        fill.Library();
        var bar = ShapePainter.ToRaylib(BarColor);
        var windowWidth = Raylib.GetScreenWidth();
        var windowHeight = Raylib.GetScreenHeight();
        if (view.X > 0 || view.Width < windowWidth)
        {
            Raylib.DrawRectangle(0, 0, view.X, windowHeight, bar);
            Raylib.DrawRectangle(view.X + view.Width, 0, windowWidth - view.X - view.Width, windowHeight, bar);
        }

        if (view.Y > 0 || view.Height < windowHeight)
        {
            Raylib.DrawRectangle(0, 0, windowWidth, view.Y, bar);
            Raylib.DrawRectangle(0, view.Y + view.Height, windowWidth, windowHeight - view.Y - view.Height, bar);
        }
    }

    private void DrawCamera(Camera camera, ViewRect view, bool clear)
    {
        if (clear)
        {
            fill.Library();
            Raylib.DrawRectangle(view.X, view.Y, view.Width, view.Height, ShapePainter.ToRaylib(camera.BackgroundColor));
        }

        var toWindow = WorldToWindow(camera, view);
        var ppu = view.Height / (2f * camera.OrthographicSize);
        var items = world.Items;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            switch (item.Kind)
            {
                case WorldDrawKind.Sprite:
                    DrawSprite((SpriteRenderer)item.Item, toWindow);
                    break;
                case WorldDrawKind.Text:
                    DrawTextMesh((TextMesh)item.Item, toWindow, ppu);
                    break;
                case WorldDrawKind.Particles:
                    DrawParticles((ParticleSystem)item.Item, toWindow);
                    break;
                default:
                    var canvas = (Canvas)item.Item;
                    ui.DrawCanvas(canvas, UiLayout.WorldRoot(canvas, toWindow));
                    break;
            }
        }
    }

    /// <summary>A vertex v lands at position + R(rotation) · (lossy scale ⊙ v).</summary>
    public static Matrix3x2 Placement(Transform t)
    {
        var scale = t.LossyScale;
        var position = t.Position;
        return Matrix3x2.CreateScale(scale.X, scale.Y)
               * Matrix3x2.CreateRotation(t.RotationZ * Mathf.Deg2Rad)
               * Matrix3x2.CreateTranslation(position.X, position.Y);
    }

    private void DrawSprite(SpriteRenderer renderer, in Matrix3x2 worldToWindow)
    {
        if (ShapePainter.Invisible(renderer.Color)) return;
        var sprite = renderer.Sprite!;
        var toWindow = Placement(renderer.Transform) * worldToWindow;
        // Much of a tall scene lies outside the view; a sprite wholly outside it is skipped whole.
        if (!InView(sprite.Min, sprite.Max, toWindow)) return;
        SpritePainter.Draw(shapes, sprite, toWindow, renderer.Color);
    }

    private bool InView(Vector2 min, Vector2 max, in Matrix3x2 toWindow)
    {
        var a = Vector2.Transform(min, toWindow);
        var b = Vector2.Transform(max, toWindow);
        var c = Vector2.Transform(new Vector2(min.X, max.Y), toWindow);
        var d = Vector2.Transform(new Vector2(max.X, min.Y), toWindow);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return hi.X >= View.X && lo.X <= View.X + View.Width && hi.Y >= View.Y && lo.Y <= View.Y + View.Height;
    }

    private void DrawTextMesh(TextMesh mesh, in Matrix3x2 worldToWindow, float ppu)
    {
        if (ShapePainter.Invisible(mesh.Color)) return;
        var t = mesh.Transform;
        var anchor = Vector2.Transform(t.Position.XY(), worldToWindow);
        var pixelHeight = mesh.Size * ppu * MathF.Abs(t.LossyScale.Y);
        var rotation = -t.RotationZ;
        var alignX = UiPainter.AlignFraction(mesh.Align);

        if (!ShapePainter.Invisible(mesh.OutlineColor))
        {
            var outline = ShapePainter.ToRaylib(mesh.OutlineColor);
            var d = MathF.Max(1f, pixelHeight * 0.06f);
            for (var k = 0; k < 8; k++)
            {
                var a = k * MathF.PI / 4f;
                text.Draw(mesh.Text, anchor + d * new Vector2(MathF.Cos(a), MathF.Sin(a)), alignX, pixelHeight, rotation, outline);
            }
        }

        text.Draw(mesh.Text, anchor, alignX, pixelHeight, rotation, ShapePainter.ToRaylib(mesh.Color));
    }

    private void DrawParticles(ParticleSystem effect, in Matrix3x2 worldToWindow)
    {
        var alive = effect.Alive;
        for (var i = 0; i < alive.Length; i++)
        {
            ref readonly var p = ref alive[i];
            var color = ShapePainter.ToRaylib(effect.ColorOf(p));
            if (color.A == 0) continue;
            var half = p.Size * 0.5f;
            if (effect.Circles)
            {
                shapes.FillEllipse(worldToWindow, p.Position, new Vector2(half), color);
            }
            else
            {
                var m = Matrix3x2.CreateRotation(p.Rotation * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(p.Position) * worldToWindow;
                shapes.FillRect(m, new Vector2(-half), new Vector2(half), color);
            }
        }
    }
}

/// <summary>Draws an engine's overlay canvases over the frame another engine has drawn, through the window's renderer.</summary>
public sealed class OverlayOnlyRenderer(RaylibRenderer renderer) : IFrameRenderer
{
    public void Render(Runtime runtime) => renderer.RenderOverlays(runtime);
}
