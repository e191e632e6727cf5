using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Input;

namespace StairDuel.Platform.UI;

/// <summary>
/// The focus of the keys and the controller among the buttons of the screen in front: the front canvas that
/// has a default button or stands modal. Tab steps through its buttons in reading order (rows from the top,
/// each from the left), the arrow keys move to the nearest button that way, and Space or Enter press the
/// focused button instead of the default one. The focus shows (a ring) from the first such key on and hides
/// again at a press of the pointer, so a mouse player never sees it. A screen that comes to the front puts the
/// focus on its default button.
/// </summary>
public sealed class FocusNavigator
{
    private static readonly IComparer<Placed> ByHeight = Comparer<Placed>.Create((a, b) => b.Center.Y.CompareTo(a.Center.Y));
    private static readonly IComparer<Placed> ByLeft = Comparer<Placed>.Create((a, b) => a.Center.X.CompareTo(b.Center.X));

    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly List<Placed> placed = new();
    private readonly List<UIButton> order = new();
    private Canvas? screen;

    internal FocusNavigator(Runtime runtime) => this.runtime = runtime;

    /// <summary>The focused button while the focus shows; null otherwise.</summary>
    public UIButton? Focused { get; private set; }

    /// <summary>Whether the keys or the controller lead: the focus shows wherever a screen has buttons.</summary>
    public bool Leading { get; private set; }

    /// <summary>Step 1, before the screen's keys: follows the screen in front, moves the focus by its keys.</summary>
    internal void Route()
    {
        var input = runtime.Input;
        if (input.PressFromPointer) Leading = false;
        var step = Step(input);
        if (step != Move.None) Leading = true;
        if (!Leading)
        {
            Focused = null;
            screen = null;
            return;
        }

        var front = FrontScreen();
        if (front != screen || Focused == null || !IsLive(Focused) || UiLayout.CanvasOf(Focused.Transform) != front)
        {
            screen = front;
            Focused = front == null ? null : Start(front);
            // The key that showed the focus or brought it to a new screen has done its work there.
            if (front != null && step != Move.None && !LeftToScreen(front, step)) Take(input, step);
            return;
        }

        if (step == Move.None || front == null || LeftToScreen(front, step)) return;
        Take(input, step);
        Focused = step == Move.Next ? NextInOrder(front, Focused) : Nearest(front, Focused, step) ?? Focused;
    }

    /// <summary>The buttons of a canvas that the focus visits, in the order Tab takes them.</summary>
    public IReadOnlyList<UIButton> Order(Canvas canvas)
    {
        placed.Clear();
        Collect(canvas.GameObject, placed);
        placed.Sort(ByHeight);
        order.Clear();
        var rowStart = 0;
        for (var i = 1; i <= placed.Count; i++)
        {
            // A row is the buttons whose middles lie within a quarter of the first one's height of it.
            if (i < placed.Count && placed[rowStart].Center.Y - placed[i].Center.Y < placed[rowStart].Height * 0.25f) continue;
            placed.Sort(rowStart, i - rowStart, ByLeft);
            for (var j = rowStart; j < i; j++) order.Add(placed[j].Button);
            rowStart = i;
        }

        return order;
    }

    /// <summary>The view rectangle (pixels, origin bottom-left) of the focused button, while the focus shows.</summary>
    public bool TryGetRing(out Vector2 min, out Vector2 max)
    {
        min = max = default;
        return Focused != null && runtime.Ui.TryGetScreenRect(Focused, out min, out max);
    }

    private enum Move
    {
        None,
        Next,
        Up,
        Down,
        Left,
        Right,
    }

    private static Move Step(InputState input)
    {
        if (input.GetKeyDown(Key.Tab)) return Move.Next;
        if (input.GetKeyDown(Key.Up)) return Move.Up;
        if (input.GetKeyDown(Key.Down)) return Move.Down;
        if (input.GetKeyDown(Key.Left)) return Move.Left;
        return input.GetKeyDown(Key.Right) ? Move.Right : Move.None;
    }

    private static bool LeftToScreen(Canvas screen, Move step) => screen.SideKeysFree && step is Move.Left or Move.Right;

    private static void Take(InputState input, Move step)
        => input.ConsumeKeyPress(step switch
        {
            Move.Next => Key.Tab,
            Move.Up => Key.Up,
            Move.Down => Key.Down,
            Move.Left => Key.Left,
            _ => Key.Right,
        });

    /// <summary>The front canvas with a default button or standing modal; keys pass every other.</summary>
    private Canvas? FrontScreen()
    {
        runtime.Ui.CollectOverlayCanvases(canvases);
        for (var i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].Modal || (canvases[i].DefaultButton is { } b && IsLive(b))) return canvases[i];
        return null;
    }

    private UIButton? Start(Canvas canvas)
    {
        if (canvas.DefaultButton is { } d && IsLive(d)) return d;
        var buttons = Order(canvas);
        return buttons.Count > 0 ? buttons[0] : null;
    }

    private UIButton? NextInOrder(Canvas canvas, UIButton from)
    {
        Order(canvas);
        if (order.Count == 0) return null;
        // A button missing from the order (-1) steps to the first.
        return order[(order.IndexOf(from) + 1) % order.Count];
    }

    // The nearest button whose middle lies that way, a sideways step counting double, so that a move
    // keeps to its row or column where it can.
    private UIButton? Nearest(Canvas canvas, UIButton from, Move step)
    {
        if (!runtime.Ui.TryGetScreenCenter(from, out var at)) return null;
        placed.Clear();
        Collect(canvas.GameObject, placed);
        UIButton? best = null;
        var bestScore = float.MaxValue;
        foreach (var p in placed)
        {
            var d = p.Center - at;
            var (ahead, aside) = step switch
            {
                Move.Up => (d.Y, d.X),
                Move.Down => (-d.Y, d.X),
                Move.Left => (-d.X, d.Y),
                _ => (d.X, d.Y),
            };
            if (ahead <= 1f || p.Button == from) continue;
            var score = ahead + 2f * MathF.Abs(aside);
            if (score >= bestScore) continue;
            bestScore = score;
            best = p.Button;
        }

        return best;
    }

    private void Collect(GameObject o, List<Placed> into)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UIButton button && IsLive(button) && runtime.Ui.TryGetScreenRect(button, out var min, out var max))
                into.Add(new Placed(button, (min + max) * 0.5f, max.Y - min.Y));

        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.IsDestroyed || !UiTree.Inspect(child, out _)) continue;
            Collect(child, into);
        }
    }

    private static bool IsLive(UIButton button) => button.Interactable && button.IsActiveAndEnabled;

    private readonly record struct Placed(UIButton Button, Vector2 Center, float Height);
}
