using System.Numerics;
using StairDuel.Platform.UI;
using StairDuel.Tests.Engine;

namespace StairDuel.Tests.UI;

public sealed class UIStackTests
{
    private const float Tolerance = 0.01f;

    // axis, align, spacing, the stack's length along its axis, children's lengths (0 = switched off), their
    // expected offsets along the axis from the stack's middle (y up in a column, x right in a row).
    public static TheoryData<StackAxis, StackAlign, float, float, float[], float[]> Runs => new()
    {
        // Three in a centred column of run 100 + 20 + 50 + 20 + 30 = 220: the first's top at +110, the last's bottom at -110.
        { StackAxis.Column, StackAlign.Center, 20f, 1000f, new[] { 100f, 50f, 30f }, new[] { 60f, -35f, -95f } },
        // From the top of a column 1000 tall: the first's top at +500.
        { StackAxis.Column, StackAlign.Start, 20f, 1000f, new[] { 100f, 50f }, new[] { 450f, 355f } },
        // Down to the bottom: the last's bottom at -500.
        { StackAxis.Column, StackAlign.End, 20f, 1000f, new[] { 100f, 50f }, new[] { -380f, -475f } },
        // A switched-off child takes no room and no spacing: the others close up.
        { StackAxis.Column, StackAlign.Center, 20f, 1000f, new[] { 100f, 0f, 30f }, new[] { 25f, float.NaN, -60f } },
        // A row runs left to right; three of 150 with 90 between them sit 240 apart about the middle.
        { StackAxis.Row, StackAlign.Center, 90f, 1000f, new[] { 150f, 150f, 150f }, new[] { -240f, 0f, 240f } },
        { StackAxis.Row, StackAlign.Start, 10f, 600f, new[] { 100f, 200f }, new[] { -250f, -90f } },
        { StackAxis.Row, StackAlign.End, 10f, 600f, new[] { 100f, 200f }, new[] { 40f, 200f } },
        // A run longer than its room overflows both ends evenly when centred.
        { StackAxis.Row, StackAlign.Center, 0f, 100f, new[] { 300f }, new[] { 0f } },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Children_follow_one_another_a_spacing_apart_in_the_stack_s_alignment(
        StackAxis axis, StackAlign align, float spacing, float room, float[] lengths, float[] expected)
    {
        var fx = new EngineFixture();
        var stack = MakeStack(axis, align, spacing, room);
        var children = new RectTransform[lengths.Length];
        for (var i = 0; i < lengths.Length; i++)
        {
            var size = axis == StackAxis.Column ? new Vector2(200f, lengths[i]) : new Vector2(lengths[i], 200f);
            children[i] = OverlayScene.Centred(stack, $"child {i}", new Vector2(123f, 456f), size);
            if (lengths[i] == 0f) children[i].GameObject.SetActive(false);
        }

        stack.Arrange();

        for (var i = 0; i < lengths.Length; i++)
        {
            if (float.IsNaN(expected[i])) continue;
            var at = children[i].AnchoredPosition;
            var along = axis == StackAxis.Column ? at.Y : at.X;
            var across = axis == StackAxis.Column ? at.X : at.Y;
            Assert.True(MathF.Abs(along - expected[i]) < Tolerance, $"child {i} at {along}, expected {expected[i]}");
            // The offset across the axis is the child's own.
            Assert.Equal(axis == StackAxis.Column ? 123f : 456f, across);
        }
    }

    [Fact]
    public void A_child_s_pivot_and_scale_do_not_move_the_run_and_the_drawn_rectangles_touch_through_the_spacing()
    {
        var fx = new EngineFixture();
        var s = MakeStack(StackAxis.Column, StackAlign.Center, 40f, 1920f);
        var top = OverlayScene.Element(s, "top", new Vector2(0.5f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(400f, 200f));
        var bottom = OverlayScene.Element(s, "bottom", new Vector2(0.5f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400f, 100f));
        top.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1f);

        s.Arrange();
        top.Transform.LocalScale = Vector3.One;

        // The default view is half the reference size: the run of 340 is 170 pixels tall about y = 480.
        Assert.True(fx.Runtime.Ui.TryGetScreenRect(top, out var topMin, out var topMax));
        Assert.True(fx.Runtime.Ui.TryGetScreenRect(bottom, out var bottomMin, out var bottomMax));
        Assert.Equal(565f, topMax.Y, Tolerance);
        Assert.Equal(20f, topMin.Y - bottomMax.Y, Tolerance);
        Assert.Equal(395f, bottomMin.Y, Tolerance);
    }

    [Fact]
    public void A_child_switched_on_during_play_is_laid_out_before_the_frame_is_drawn()
    {
        var fx = new EngineFixture();
        var stack = MakeStack(StackAxis.Column, StackAlign.Center, 0f, 1000f);
        var first = OverlayScene.Centred(stack, "first", Vector2.Zero, new Vector2(100f, 100f));
        var second = OverlayScene.Centred(stack, "second", Vector2.Zero, new Vector2(100f, 100f));
        second.GameObject.SetActive(false);
        fx.Step();
        Assert.Equal(0f, first.AnchoredPosition.Y, Tolerance);

        second.GameObject.SetActive(true);
        fx.Step();

        Assert.Equal(50f, first.AnchoredPosition.Y, Tolerance);
        Assert.Equal(-50f, second.AnchoredPosition.Y, Tolerance);
    }

    [Fact]
    public void Arranging_every_frame_allocates_nothing()
    {
        var fx = new EngineFixture();
        var stack = MakeStack(StackAxis.Row, StackAlign.Center, 10f, 1000f);
        for (var i = 0; i < 5; i++) OverlayScene.Centred(stack, $"child {i}", Vector2.Zero, new Vector2(100f, 100f));
        stack.Arrange();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) stack.Arrange();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static UIStack MakeStack(StackAxis axis, StackAlign align, float spacing, float room)
    {
        var canvas = OverlayScene.Canvas();
        var size = axis == StackAxis.Column ? new Vector2(600f, room) : new Vector2(room, 600f);
        var rect = OverlayScene.Centred(canvas, "stack", Vector2.Zero, size);
        return rect.GameObject.AddComponent(new UIStack { Axis = axis, Align = align, Spacing = spacing });
    }
}
