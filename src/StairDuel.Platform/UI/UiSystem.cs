using System.Numerics;
using StairDuel.Platform.Engine;

namespace StairDuel.Platform.UI;

/// <summary>The overlay: canvases, their elements, and which element the pointer belongs to.</summary>
public sealed class UiSystem
{
    private readonly Runtime runtime;
    private readonly List<Canvas> routingOrder = new();
    private List<Canvas>? canvases;

    internal UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        Focus = new FocusNavigator(runtime);
    }

    /// <summary>Where the keys and the controller stand among the buttons of the screen in front.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>The button a press began on, while that press is held.</summary>
    public UIButton? PressedButton { get; private set; }

    /// <summary>The interactable button under the pointer at this frame's step 1, pressed or not (for tips on hover).</summary>
    public UIButton? HoveredButton { get; private set; }

    /// <summary>
    /// Step 1 of <see cref="Runtime.Frame"/>: a press on an interactable button is the button's; a release inside clicks it. Then the
    /// keys of the front canvas that answers them: Space or Enter press the focused button, or else its default button, Escape its cancel.
    /// A modal canvas that stood in front when the frame began keeps the rest of the frame's input from everything behind it.
    /// </summary>
    internal void RoutePointer()
    {
        var modal = ModalShown;
        HoveredButton = HitTest(runtime.Input.PointerPosition) as UIButton;
        Focus.Route();
        RouteButtonPresses();
        RouteKeys();
        if (modal) runtime.Input.WithholdFromBehindModal();
    }

    private void RouteButtonPresses()
    {
        var input = runtime.Input;
        if (input.PointerPressed)
        {
            var target = input.PressFromPointer ? HitTest(input.PointerPosition) : null;
            if (target != null || ModalShown) input.ConsumePointerPress();
            if (target is UIButton button)
            {
                ReleasePressedButton();
                PressedButton = button;
                button.Pressed = true;
            }
        }

        if (PressedButton != null && input.ReleaseFromPointer)
        {
            var button = PressedButton;
            ReleasePressedButton();
            if (IsLiveButton(button) && TryGetFrame(button.Transform, out var frame) && frame.Contains(input.PointerPosition))
                button.Click();
        }
    }

    private void RouteKeys()
    {
        var input = runtime.Input;
        var submit = input.GetKeyDown(Input.Key.Space) || input.GetKeyDown(Input.Key.Enter);
        var cancel = input.GetKeyDown(Input.Key.Escape);
        if (!submit && !cancel) return;
        if (submit && Focus.Focused is { } focused)
        {
            input.ConsumePointerPress();
            focused.Click();
            return;
        }

        CollectOverlayCanvases(routingOrder);
        for (var i = routingOrder.Count - 1; i >= 0; i--)
        {
            var canvas = routingOrder[i];
            var defaultButton = LiveOrNull(canvas.DefaultButton);
            var cancelButton = LiveOrNull(canvas.CancelButton);
            // Keys pass a canvas that does not answer them, but never a modal one.
            if (defaultButton == null && cancelButton == null)
            {
                if (canvas.Modal) return;
                continue;
            }

            var pressed = cancel ? cancelButton : submit ? defaultButton : null;
            if (pressed == null) return;
            // Space is also a tap on the playfield; a key that pressed a button is not.
            if (submit) input.ConsumePointerPress();
            pressed.Click();
            return;
        }
    }

    private static UIButton? LiveOrNull(UIButton? button) => button != null && IsLiveButton(button) ? button : null;

    /// <summary>
    /// The element a press at a view position (pixels, origin bottom-left) would land on: the topmost
    /// interactable button or pointer-blocking image of the overlay canvases, or null for the playfield.
    /// </summary>
    public Component? HitTest(Vector2 viewPoint)
    {
        CollectOverlayCanvases(routingOrder);
        for (var i = routingOrder.Count - 1; i >= 0; i--)
        {
            var canvas = routingOrder[i];
            var root = UiLayout.OverlayRoot(canvas, runtime.ScreenWidth, runtime.ScreenHeight, Matrix3x2.Identity);
            var hit = HitNode(canvas.GameObject, root, viewPoint);
            if (hit != null) return hit;
            if (canvas.Modal) return canvas;
        }

        return null;
    }

    /// <summary>A modal canvas is shown: presses reach nothing under it, Space included.</summary>
    public bool ModalShown
    {
        get
        {
            var all = Canvases;
            for (var i = 0; i < all.Count; i++)
                if (all[i].Modal && all[i].IsActiveAndEnabled) return true;
            return false;
        }
    }

    /// <summary>The screen rectangle (axis-aligned bounds in view pixels, origin bottom-left) of an overlay element.</summary>
    public bool TryGetScreenRect(Component element, out Vector2 min, out Vector2 max)
    {
        min = max = default;
        if (!TryGetFrame(element.Transform, out var frame)) return false;
        frame.Bounds(out min, out max);
        return true;
    }

    /// <summary>The centre of an overlay element's rectangle in view pixels (where a tap on it lands).</summary>
    public bool TryGetScreenCenter(Component element, out Vector2 center)
    {
        center = default;
        if (!TryGetFrame(element.Transform, out var frame)) return false;
        center = Vector2.Transform(frame.Center, frame.ToTarget);
        return true;
    }

    /// <summary>Enabled overlay canvases from back to front: by sort order, then by when they were shown.</summary>
    public void CollectOverlayCanvases(List<Canvas> into)
    {
        into.Clear();
        var all = Canvases;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.Mode != CanvasMode.Overlay || !c.IsActiveAndEnabled) continue;
            var at = into.Count;
            into.Add(c);
            while (at > 0 && DrawsAfter(into[at - 1], c))
            {
                into[at] = into[at - 1];
                at--;
            }

            into[at] = c;
        }

        DropCovered(into);
    }

    /// <summary>Canvases under the front one that covers what is below it are neither drawn nor pressed.</summary>
    private static void DropCovered(List<Canvas> sorted)
    {
        for (var i = sorted.Count - 1; i > 0; i--)
        {
            if (!sorted[i].CoversBelow) continue;
            sorted.RemoveRange(0, i);
            return;
        }
    }

    // The engine keeps one list of canvases for its whole life; looking it up by type, several times a frame, cost more than walking it.
    private List<Canvas> Canvases => canvases ??= runtime.Registry<Canvas>();

    private static bool DrawsAfter(Canvas a, Canvas b)
        => a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.DrawSequence > b.DrawSequence;

    private bool TryGetFrame(Transform element, out ElementFrame frame)
        => UiLayout.TryResolveInView(element, runtime.ScreenWidth, runtime.ScreenHeight, out frame);

    // Front to back: later children first, each child's subtree above its parent.
    private static Component? HitNode(GameObject o, in ElementFrame frame, Vector2 point)
    {
        var children = o.Transform.ChildSpan;
        for (var i = children.Length - 1; i >= 0; i--)
        {
            var child = children[i];
            var co = child.GameObject;
            if (!co.ActiveSelf || co.IsDestroyed) continue;
            if (!UiTree.Inspect(co, out var rect)) continue;
            var hit = HitNode(co, UiLayout.Child(frame, child, rect), point);
            if (hit != null) return hit;
        }

        var target = RoutingTarget(o);
        return target != null && frame.Contains(point) ? target : null;
    }

    private static Component? RoutingTarget(GameObject o)
    {
        var components = o.Components;
        Component? blocker = null;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is UIButton { Interactable: true }) return c;
            if (c is UIImage { BlocksPointer: true }) blocker ??= c;
        }

        return blocker;
    }

    private static bool IsLiveButton(UIButton button) => button.Interactable && button.IsActiveAndEnabled;

    private void ReleasePressedButton()
    {
        if (PressedButton != null) PressedButton.Pressed = false;
        PressedButton = null;
    }
}

/// <summary>Shortcut to the running engine's overlay.</summary>
public static class Overlay
{
    public static Component? HitTest(Vector2 viewPoint) => Runtime.Current.Ui.HitTest(viewPoint);

    public static bool TryGetScreenCenter(Component element, out Vector2 center) => Runtime.Current.Ui.TryGetScreenCenter(element, out center);

    public static UIButton? HoveredButton => Runtime.Current.Ui.HoveredButton;
}
