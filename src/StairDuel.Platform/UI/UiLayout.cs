using System.Numerics;
using StairDuel.Platform.Engine;

namespace StairDuel.Platform.UI;

/// <summary>
/// Where an element lies: its rectangle in its own units (origin at its pivot, y up) and the matrix that
/// carries those units to a target space (view pixels for hit tests, window pixels for drawing).
/// </summary>
public readonly struct ElementFrame
{
    public ElementFrame(Matrix3x2 toTarget, Vector2 min, Vector2 size)
    {
        ToTarget = toTarget;
        Min = min;
        Size = size;
    }

    public Matrix3x2 ToTarget { get; }
    public Vector2 Min { get; }
    public Vector2 Size { get; }
    public Vector2 Max => Min + Size;
    public Vector2 Center => Min + Size * 0.5f;

    /// <summary>Whether a target-space point falls inside the rectangle (false when the element is squashed to nothing).</summary>
    public bool Contains(Vector2 point)
    {
        if (!Matrix3x2.Invert(ToTarget, out var inverse)) return false;
        var local = Vector2.Transform(point, inverse);
        var max = Max;
        return local.X >= Min.X && local.X <= max.X && local.Y >= Min.Y && local.Y <= max.Y;
    }

    /// <summary>Axis-aligned bounds of the rectangle in target space.</summary>
    public void Bounds(out Vector2 min, out Vector2 max)
    {
        var a = Vector2.Transform(Min, ToTarget);
        var b = Vector2.Transform(new Vector2(Max.X, Min.Y), ToTarget);
        var c = Vector2.Transform(Max, ToTarget);
        var d = Vector2.Transform(new Vector2(Min.X, Max.Y), ToTarget);
        min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
    }
}

/// <summary>Places canvases and their elements: anchors in the parent's rectangle, pivot, offset, size, scale, turn.</summary>
public static class UiLayout
{
    /// <summary>Uniform factor from reference units to view pixels: the reference rectangle fits inside the view.</summary>
    public static float OverlayScale(Canvas canvas, int viewWidth, int viewHeight)
    {
        var reference = canvas.ReferenceSize;
        if (reference.X <= 0f || reference.Y <= 0f) return 1f;
        return MathF.Min(viewWidth / reference.X, viewHeight / reference.Y);
    }

    /// <summary>An overlay canvas covers the whole view, measured in reference units and centred on it.</summary>
    public static ElementFrame OverlayRoot(Canvas canvas, int viewWidth, int viewHeight, in Matrix3x2 viewToTarget)
    {
        var scale = OverlayScale(canvas, viewWidth, viewHeight);
        var size = new Vector2(viewWidth / scale, viewHeight / scale);
        var toView = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(viewWidth * 0.5f, viewHeight * 0.5f);
        return new ElementFrame(toView * viewToTarget, -size * 0.5f, size);
    }

    /// <summary>A world canvas sits on its object's placement; one reference unit is <see cref="Canvas.WorldUnitsPerUnit"/>.</summary>
    public static ElementFrame WorldRoot(Canvas canvas, in Matrix3x2 worldToTarget)
    {
        var t = canvas.Transform;
        var own = canvas.GetComponent<RectTransform>();
        var size = own?.Size ?? canvas.ReferenceSize;
        var pivot = own?.Pivot ?? new Vector2(0.5f, 0.5f);
        var scale = t.LossyScale;
        var position = t.Position;
        var toWorld = Matrix3x2.CreateScale(scale.X * canvas.WorldUnitsPerUnit, scale.Y * canvas.WorldUnitsPerUnit)
                      * Matrix3x2.CreateRotation(t.RotationZ * Mathf.Deg2Rad)
                      * Matrix3x2.CreateTranslation(position.X, position.Y);
        return new ElementFrame(toWorld * worldToTarget, -pivot * size, size);
    }

    /// <summary>
    /// The frame of a child element inside its parent's. An object without a rectangle transform takes its
    /// parent's rectangle, so plain grouping objects do not move their children.
    /// </summary>
    public static ElementFrame Child(in ElementFrame parent, Transform child, RectTransform? rect)
    {
        Vector2 pivotAt, min, size;
        if (rect == null)
        {
            pivotAt = Vector2.Zero;
            min = parent.Min;
            size = parent.Size;
        }
        else
        {
            pivotAt = parent.Min + rect.Anchor * parent.Size + rect.AnchoredPosition;
            size = rect.Size;
            min = -rect.Pivot * size;
            size.X *= rect.FillFraction;
        }

        var scale = child.LocalScale;
        var local = Matrix3x2.CreateScale(scale.X, scale.Y)
                    * Matrix3x2.CreateRotation(child.LocalRotationZ * Mathf.Deg2Rad)
                    * Matrix3x2.CreateTranslation(pivotAt);
        return new ElementFrame(local * parent.ToTarget, min, size);
    }

    /// <summary>The overlay canvas an element belongs to (the nearest one up its chain), or null.</summary>
    public static Canvas? CanvasOf(Transform element)
    {
        for (var t = element; t != null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas != null) return canvas;
        }

        return null;
    }

    /// <summary>Resolves an element's frame in view pixels by walking up to its overlay canvas.</summary>
    public static bool TryResolveInView(Transform element, int viewWidth, int viewHeight, out ElementFrame frame)
    {
        frame = default;
        var canvas = CanvasOf(element);
        if (canvas == null || canvas.Mode != CanvasMode.Overlay) return false;
        frame = Resolve(element, canvas, viewWidth, viewHeight);
        return true;
    }

    private static ElementFrame Resolve(Transform element, Canvas canvas, int viewWidth, int viewHeight)
    {
        if (element == canvas.Transform) return OverlayRoot(canvas, viewWidth, viewHeight, Matrix3x2.Identity);
        var parent = Resolve(element.Parent!, canvas, viewWidth, viewHeight);
        return Child(parent, element, element.GameObject.GetComponent<RectTransform>());
    }
}
