/*
 * Tests how pointer input is shared between overlay buttons and the playfield. A test places
 * buttons on a canvas, queues input on the fixture, and calls Step so the engine processes it;
 * only then are the results read from Runtime.Input, Runtime.Ui and the buttons. A press taken by
 * the UI shows as PointerConsumed, one left for the game as PointerPressed. Each test case gets
 * its own instance, so the engine, the canvas and the click count start fresh.
 */
using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Input;
using StairDuel.Platform.UI;
using StairDuel.Tests.Engine;

namespace StairDuel.Tests.UI;

public sealed class PointerRoutingTests
{
    private readonly EngineFixture fx = new();
    private readonly Canvas canvas = OverlayScene.Canvas();
    /// <summary>
    /// Shared by the buttons from MakeButton, so a count of 0 shows that none of them was clicked.
    /// </summary>
    private int clicks;

    private UIButton MakeButton(Vector2 position, string name = "button")
        => OverlayScene.Button(canvas, name, position, new Vector2(300, 150), () => clicks++);

    private Vector2 CentreOf(Component element)
    {
        // Fails the test at once if the element has no screen position, instead of letting it
        // press at a meaningless point.
        Assert.True(fx.Runtime.Ui.TryGetScreenCenter(element, out var centre));
        return centre;
    }

    [Fact]
    public void Press_on_an_interactable_button_is_taken_from_the_playfield_and_release_inside_clicks()
    {
        var button = MakeButton(new Vector2(0, 300));
        fx.Input.Press(CentreOf(button));
        fx.Step();

        Assert.False(fx.Runtime.Input.PointerPressed);
        Assert.True(fx.Runtime.Input.PointerConsumed);
        Assert.True(button.Pressed);
        // The press alone does not click; the count rises only after the release below.
        Assert.Equal(0, clicks);

        fx.Input.Release();
        fx.Step();
        Assert.Equal(1, clicks);
        Assert.False(button.Pressed);
        Assert.Null(fx.Runtime.Ui.PressedButton);
    }

    [Fact]
    public void Press_beside_every_button_reaches_the_playfield()
    {
        MakeButton(new Vector2(0, 300));
        fx.Input.Tap(new Vector2(270, 100));
        fx.Step();

        Assert.True(fx.Runtime.Input.PointerPressed);
        Assert.False(fx.Runtime.Input.PointerConsumed);
        // A click comes with the release, so one more step is run before the count is checked.
        fx.Step();
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Ways to put a button out of use: the first two change the button component, ObjectHidden its
    /// own object, and ParentHidden only the panel around it, leaving the button's own state
    /// untouched.
    /// </summary>
    public enum Unavailable
    {
        NotInteractable,
        ComponentDisabled,
        ObjectHidden,
        ParentHidden,
    }

    [Theory]
    [InlineData(Unavailable.NotInteractable)]
    [InlineData(Unavailable.ComponentDisabled)]
    [InlineData(Unavailable.ObjectHidden)]
    [InlineData(Unavailable.ParentHidden)]
    public void Unavailable_button_neither_takes_the_press_nor_clicks(Unavailable how)
    {
        var panel = OverlayScene.Centred(canvas, "panel", Vector2.Zero, new Vector2(1080, 1920));
        var button = OverlayScene.Button(panel, "button", new Vector2(0, 300), new Vector2(300, 150), () => clicks++);
        // Taken while the button is still available, so the point does not depend on looking up a
        // hidden element.
        var centre = CentreOf(button);
        switch (how)
        {
            case Unavailable.NotInteractable: button.Interactable = false; break;
            case Unavailable.ComponentDisabled: button.Enabled = false; break;
            case Unavailable.ObjectHidden: button.GameObject.SetActive(false); break;
            case Unavailable.ParentHidden: panel.GameObject.SetActive(false); break;
        }

        fx.Input.Tap(centre);
        fx.Step(2);

        Assert.Equal(0, clicks);
        Assert.Null(fx.Runtime.Ui.PressedButton);
        // Two steps have passed since the first tap. A new tap with a single step lets
        // PointerPressed be read on the step that handles the press.
        fx.Input.Tap(centre);
        fx.Step();
        Assert.True(fx.Runtime.Input.PointerPressed);
    }

    [Fact]
    public void Release_outside_the_pressed_button_does_not_click_it()
    {
        var button = MakeButton(new Vector2(0, 300));
        fx.Input.Press(CentreOf(button));
        fx.Step();
        fx.Input.MoveTo(new Vector2(20, 20));
        fx.Step();
        // Leaving the button does not end the press. It stays held until the release, and where
        // the pointer is then decides the click.
        Assert.True(button.Pressed);

        fx.Input.Release();
        fx.Step();
        Assert.Equal(0, clicks);
        Assert.False(button.Pressed);
    }

    [Fact]
    public void Release_over_another_button_clicks_neither()
    {
        var first = MakeButton(new Vector2(0, 300), "first");
        var second = MakeButton(new Vector2(0, -300), "second");
        fx.Input.Press(CentreOf(first));
        fx.Step();
        fx.Input.MoveTo(CentreOf(second));
        // Move and release are handled in one step, so the release must be judged at the new
        // position. The second button gets no click because the press did not begin on it.
        fx.Input.Release();
        fx.Step();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Button_made_non_interactable_while_held_does_not_click()
    {
        var button = MakeButton(new Vector2(0, 300));
        fx.Input.Press(CentreOf(button));
        fx.Step();
        // Changed between press and release: having been interactable when pressed is not enough
        // for a click.
        button.Interactable = false;
        fx.Input.Release();
        fx.Step();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Space_is_a_playfield_tap_even_with_the_pointer_over_a_button()
    {
        var button = MakeButton(new Vector2(0, 300));
        fx.Input.MoveTo(CentreOf(button));
        // The key gives a press that skips the hit test, so the button under the pointer does not
        // take it.
        fx.Input.TapKey(Key.Space);
        fx.Step();

        Assert.True(fx.Runtime.Input.PointerPressed);
        Assert.False(button.Pressed);
        fx.Step(2);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Topmost_button_gets_the_press_later_siblings_and_higher_sort_orders_on_top()
    {
        var below = MakeButton(Vector2.Zero, "below");
        var above = MakeButton(Vector2.Zero, "above");
        Assert.Same(above, fx.Runtime.Ui.HitTest(CentreOf(above)));

        var front = OverlayScene.Canvas("front", sortOrder: 5);
        var frontButton = OverlayScene.Button(front, "front", Vector2.Zero, new Vector2(100, 100), () => { });
        // Created last but with the lowest sort order, so the result below shows that sort order,
        // not creation order, ranks canvases. The orders are 5, 0 and -5.
        var back = OverlayScene.Canvas("back", sortOrder: -5);
        OverlayScene.Button(back, "back", Vector2.Zero, new Vector2(100, 100), () => { });
        Assert.Same(frontButton, fx.Runtime.Ui.HitTest(CentreOf(below)));

        // A child is above its parent.
        var child = OverlayScene.Button(frontButton, "child", Vector2.Zero, new Vector2(50, 50), () => { });
        Assert.Same(child, fx.Runtime.Ui.HitTest(CentreOf(below)));
    }

    [Fact]
    public void Blocking_image_takes_the_press_without_clicking_what_lies_beneath()
    {
        MakeButton(Vector2.Zero);
        // Added after the button on the same canvas, so it lies above it and covers it completely.
        var cover = OverlayScene.Centred(canvas, "cover", Vector2.Zero, new Vector2(1080, 1920)).GameObject.AddComponent<UIImage>();

        // A plain image lets the press through to the button under it.
        fx.Input.Tap(new Vector2(270, 480));
        fx.Step(2);
        Assert.Equal(1, clicks);

        cover.BlocksPointer = true;
        fx.Input.Tap(new Vector2(270, 480));
        fx.Step();
        Assert.True(fx.Runtime.Input.PointerConsumed);
        Assert.False(fx.Runtime.Input.PointerPressed);
        fx.Step();
        // Still 1 from the first tap: the blocked one added nothing.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Button_squashed_to_nothing_cannot_be_pressed()
    {
        var button = MakeButton(Vector2.Zero);
        // Measured before the scale goes to zero, so the tested point is one the button covered at
        // full size.
        var centre = CentreOf(button);
        button.Transform.LocalScale = Vector3.Zero;

        Assert.Null(fx.Runtime.Ui.HitTest(centre));
    }

    [Fact]
    public void Hit_testing_allocates_nothing()
    {
        // Positions run from -900 to 810 in steps of 90, giving the search twenty buttons to go
        // through.
        for (var i = 0; i < 20; i++) MakeButton(new Vector2(0, -900 + 90 * i), "b" + i);
        // A point on no button, so the search cannot stop early at a hit.
        var miss = new Vector2(5, 5);
        // One call outside the measurement, so anything allocated only on first use is not
        // counted.
        fx.Runtime.Ui.HitTest(miss);

        // Counts this thread only, so tests running in parallel on other threads do not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) fx.Runtime.Ui.HitTest(miss);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_canvas_that_covers_what_is_below_it_hides_and_silences_the_canvases_under_it_only_while_shown()
    {
        var under = MakeButton(new Vector2(0, 300));
        var cover = OverlayScene.Canvas("cover", sortOrder: 10);
        cover.CoversBelow = true;
        var above = OverlayScene.Canvas("above", sortOrder: 20);
        var drawn = new List<Canvas>();

        fx.Runtime.Ui.CollectOverlayCanvases(drawn);
        // The canvas with order 0 is missing because the cover at 10 hides it. The one at 20 lies
        // above the cover and stays, and the list runs from lowest to highest.
        Assert.Equal(new[] { cover, above }, drawn);
        Assert.Null(fx.Runtime.Ui.HitTest(CentreOf(under)));

        cover.GameObject.SetActive(false);
        // The same list is passed again and must hold just two entries, so the call replaces old
        // contents instead of adding to them.
        fx.Runtime.Ui.CollectOverlayCanvases(drawn);
        Assert.Equal(new[] { canvas, above }, drawn);
        Assert.Same(under, fx.Runtime.Ui.HitTest(CentreOf(under)));
    }

    [Fact]
    public void The_hovered_button_is_the_interactable_one_under_the_pointer_pressed_or_not()
    {
        var first = MakeButton(new Vector2(0, 300), "first");
        var second = MakeButton(new Vector2(0, -300), "second");
        fx.Input.Press(CentreOf(first));
        fx.Step();
        Assert.Same(first, fx.Runtime.Ui.HoveredButton);

        fx.Input.MoveTo(CentreOf(second));
        // The press on the first button is still held. Hovering follows the pointer and not the
        // pressed button.
        fx.Step();
        Assert.Same(second, fx.Runtime.Ui.HoveredButton);

        second.Interactable = false;
        // The pointer has not moved, so the hovered button must be worked out again on a step
        // without movement.
        fx.Step();
        Assert.Null(fx.Runtime.Ui.HoveredButton);

        fx.Input.MoveTo(new Vector2(20, 20));
        fx.Step();
        Assert.Null(fx.Runtime.Ui.HoveredButton);
    }
}
