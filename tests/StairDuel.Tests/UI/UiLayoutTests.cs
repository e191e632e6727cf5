/*
 * Checks where the UI system puts rectangles on screen, in view pixels with y up. Each test makes
 * an engine fixture, builds an overlay canvas with elements given in reference units, and asks the
 * fixture's runtime for the resulting screen rectangle. Expected corners are worked out by hand
 * from the view scale, which is the smaller of width / 1080 and height / 1920. Rectangles are read
 * straight after a change, without stepping a frame, so a new scale, slider value or fill must
 * take effect at once.
 */
using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.UI;
using StairDuel.Tests.Engine;

namespace StairDuel.Tests.UI;

public sealed class UiLayoutTests
{
    private const float Tolerance = 0.01f;

    // The default view is 540 x 960: half the reference size, so one reference unit is half a pixel.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, float, Vector2, Vector2> Placements => new()
    {
        // anchor, pivot, anchored position, size, scale, turn, expected min, expected max (view pixels, y up)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), Vector2.One, 0f, new(220, 455), new(320, 505) },
        { new(1f, 1f), new(1f, 1f), new(-20, -40), new(200, 100), Vector2.One, 0f, new(430, 890), new(530, 940) },
        { new(0f, 0f), new(0f, 0f), Vector2.Zero, new(200, 100), new(2f, 1f), 0f, new(0, 0), new(200, 50) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), Vector2.One, 90f, new(245, 430), new(295, 530) },
        { new(0.5f, 0.5f), new(0f, 0.5f), Vector2.Zero, new(200, 100), new(-1f, 1f), 0f, new(170, 455), new(270, 505) },
        { new(0.5f, 0f), new(0.5f, 0f), new(0, 100), new(1080, 200), new(0.5f, 0.5f), 0f, new(135, 50), new(405, 100) },
    };

    /// <summary>
    /// In the second row the anchor is the view's top right corner, (540, 960). The offset (-20,
    /// -40) halves to (-10, -20), so the maximum is (530, 940), and the size of 100 by 50 pixels
    /// puts the minimum at (430, 890). In the mirrored row the element extends left from its pivot,
    /// yet the minimum must still be the smaller corner.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Element_lands_where_anchor_pivot_offset_size_scale_and_turn_put_it(
        Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Vector2 scale, float turn, Vector2 min, Vector2 max)
    {
        var fx = new EngineFixture();
        var canvas = OverlayScene.Canvas();
        var rect = OverlayScene.Element(canvas, "e", anchor, pivot, position, size);
        rect.Transform.LocalScale = new Vector3(scale, 1f);
        // The turn is in degrees: at 90 the 100 by 50 pixel box becomes 50 by 100 about the same
        // centre.
        rect.Transform.LocalRotationZ = turn;

        Assert.True(fx.Runtime.Ui.TryGetScreenRect(rect, out var gotMin, out var gotMax));
        AssertNear(min, gotMin);
        AssertNear(max, gotMax);
    }

    [Fact]
    public void Child_is_placed_in_its_parent_rectangle_and_scaled_about_the_parent_pivot()
    {
        var fx = new EngineFixture();
        var canvas = OverlayScene.Canvas();
        var parent = OverlayScene.Element(canvas, "panel", Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(400, 400));
        var child = OverlayScene.Element(parent, "corner", Vector2.One, Vector2.One, Vector2.Zero, new Vector2(100, 100));

        // The panel covers 50 to 250 pixels on both axes, and the 50 pixel child sits in its top
        // right corner, so it runs from 200 to 250.
        fx.Runtime.Ui.TryGetScreenRect(child, out var min, out var max);
        AssertNear(new Vector2(200, 200), min);
        AssertNear(new Vector2(250, 250), max);

        // Halved about its bottom left pivot, the panel covers 50 to 150, and the child shrinks to
        // 25 pixels while keeping to the corner. The zero Z scale must not affect the flat
        // rectangle.
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0f);
        fx.Runtime.Ui.TryGetScreenRect(child, out min, out max);
        AssertNear(new Vector2(125, 125), min);
        AssertNear(new Vector2(150, 150), max);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(600, 960)]
    [InlineData(540, 1100)]
    [InlineData(1080, 1920)]
    public void Corner_anchored_elements_follow_the_view_corners_at_any_view_size(int width, int height)
    {
        var fx = new EngineFixture();
        fx.Runtime.ScreenWidth = width;
        fx.Runtime.ScreenHeight = height;
        var canvas = OverlayScene.Canvas();
        var topRight = OverlayScene.Element(canvas, "tr", Vector2.One, Vector2.One, Vector2.Zero, new Vector2(100, 100));
        var bottomLeft = OverlayScene.Element(canvas, "bl", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        // The tighter axis sets the scale. At 600 x 960 it is min(0.556, 0.5) = 0.5, so the 100
        // unit element is 50 pixels wide and spans x from 550 to 600; the spare width only moves
        // the corner.
        var scale = MathF.Min(width / 1080f, height / 1920f);

        fx.Runtime.Ui.TryGetScreenRect(topRight, out var min, out var max);
        AssertNear(new Vector2(width, height), max);
        AssertNear(new Vector2(width - 100 * scale, height - 100 * scale), min);
        fx.Runtime.Ui.TryGetScreenRect(bottomLeft, out min, out _);
        AssertNear(Vector2.Zero, min);
    }

    [Fact]
    public void Slider_fill_keeps_its_left_edge_and_shows_the_value_as_width()
    {
        var fx = new EngineFixture();
        var canvas = OverlayScene.Canvas();
        var bar = OverlayScene.Centred(canvas, "bar", Vector2.Zero, new Vector2(400, 50));
        var slider = bar.GameObject.AddComponent<UISlider>();
        var fill = OverlayScene.Element(bar, "fill", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(400, 50));
        slider.Fill = fill;

        // The bar is 200 pixels wide from x = 170, so a quarter ends at 220.
        slider.Value = 0.25f;
        fx.Runtime.Ui.TryGetScreenRect(fill, out var min, out var max);
        AssertNear(new Vector2(170, 467.5f), min);
        AssertNear(new Vector2(220, 492.5f), max);

        // A value above one fills the bar and no more: the right edge stops at 170 + 200 = 370.
        slider.Value = 3f;
        fx.Runtime.Ui.TryGetScreenRect(fill, out _, out max);
        Assert.Equal(370f, max.X, Tolerance);

        var other = OverlayScene.Element(bar, "other", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(400, 50));
        slider.Value = 0.5f;
        // Changing the fill must restore the old element to its full width and give the new one
        // the current value at once, without another assignment to Value.
        slider.Fill = other;
        Assert.Equal(1f, fill.FillFraction);
        Assert.Equal(0.5f, other.FillFraction);
    }

    /// <summary>
    /// Two cases have no screen rectangle: an element with no canvas above it, and one whose canvas
    /// is in world mode. Both are reported through the return value.
    /// </summary>
    [Fact]
    public void Elements_outside_an_overlay_canvas_have_no_screen_rectangle()
    {
        var fx = new EngineFixture();
        var loose = new GameObject("loose").AddComponent<RectTransform>();
        var world = OverlayScene.Canvas("world");
        world.Mode = CanvasMode.World;
        var inWorld = OverlayScene.Centred(world, "label", Vector2.Zero, new Vector2(10, 10));

        Assert.False(fx.Runtime.Ui.TryGetScreenRect(loose, out _, out _));
        Assert.False(fx.Runtime.Ui.TryGetScreenRect(inWorld, out _, out _));
    }

    /// <summary>
    /// Compares by distance, so the errors in X and Y together must stay under the tolerance.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }
}
