/*
 * Draws one canvas by walking its objects depth first. DrawCanvas paints the canvas object itself,
 * then DrawChildren derives each child's frame from its parent's through UiLayout.Child, paints it
 * and descends. DrawComponents sends images to the shape and sprite painters and labels to the
 * text painter, faded by the object's own alpha. Wrapped and fitted text is cached on the label,
 * so it is measured again only when its inputs change. UiTree.Inspect ends the walk at a nested
 * live canvas, which would otherwise be drawn twice.
 */
using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Render;

namespace StairDuel.Platform.UI;

/// <summary>Draws a canvas's element tree in hierarchy order: parents first, later siblings on top.</summary>
internal sealed class UiPainter
{
    /// <summary>
    /// A fraction of the text's pixel height: 50 pixel text has its shadow 3 pixels right and 3
    /// down.
    /// </summary>
    private const float ShadowOffset = 0.06f;
    private const int MaxFitSteps = 8;

    private readonly ShapePainter shapes;
    private readonly TextPainter text;
    /// <summary>
    /// Scratch space for one radial fill at a time, overwritten by the next. RectSlice needs 7
    /// points of room; EllipseSlice limits its steps to the length.
    /// </summary>
    private readonly Vector2[] slice = new Vector2[ShapePainterLimits.MaxFanPoints];

    public UiPainter(ShapePainter shapes, TextPainter text)
    {
        this.shapes = shapes;
        this.text = text;
    }

    /// <summary>
    /// Expects the root frame already resolved to the drawing target, as UiLayout.OverlayRoot and
    /// WorldRoot build it.
    /// </summary>
    public void DrawCanvas(Canvas canvas, in ElementFrame root)
    {
        DrawComponents(canvas.GameObject, root);
        DrawChildren(canvas.Transform, root);
    }

    private void DrawChildren(Transform parent, in ElementFrame frame)
    {
        var children = parent.ChildSpan;
        for (var i = 0; i < children.Length; i++)
        {
            var child = children[i];
            var o = child.GameObject;
            // Skipping here drops the whole subtree, so testing each object's own flag is enough.
            if (!o.ActiveSelf || o.IsDestroyed) continue;
            if (!UiTree.Inspect(o, out var rect)) continue;
            var childFrame = UiLayout.Child(frame, child, rect);
            DrawComponents(o, childFrame);
            DrawChildren(child, childFrame);
        }
    }

    private void DrawComponents(GameObject o, in ElementFrame frame)
    {
        var components = o.Components;
        // Alpha belongs to this object alone: at zero its images and labels are skipped, but
        // DrawChildren still visits its children.
        var alpha = ElementAlpha(components);
        if (alpha <= 0f) return;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is UIImage image) DrawImage(image, frame, alpha);
            else if (c is UIText label) DrawText(label, frame, alpha);
        }
    }

    /// <summary>
    /// The first live CanvasRenderer decides, whether or not it is enabled; without one the object
    /// is opaque.
    /// </summary>
    private static float ElementAlpha(ComponentList components)
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is CanvasRenderer { IsDestroyed: false } r) return r.Alpha;
        return 1f;
    }

    private static Color Faded(Color c, float alpha) => alpha >= 1f ? c : c.WithAlpha(c.A * alpha);

    private void DrawImage(UIImage image, in ElementFrame f, float alpha)
    {
        var tint = Faded(image.Color, alpha);
        var color = ShapePainter.ToRaylib(tint);
        if (color.A == 0) return;
        // A sprite takes precedence, so Shape, CornerRadius and the radial fill have no effect on
        // an image that has one.
        if (image.Sprite != null)
        {
            SpritePainter.DrawFitted(shapes, image.Sprite, f.ToTarget, f.Min, f.Max, tint);
            return;
        }

        // A full radial image falls through to the plain shapes and so keeps its rounded corners;
        // a partial one is cut from a rectangle or an ellipse.
        if (image.RadialFill && image.FillAmount < 1f)
        {
            DrawRadial(image, f, color);
            return;
        }

        switch (image.Shape)
        {
            case ImageShape.Circle:
                shapes.FillEllipse(f.ToTarget, f.Center, f.Size * 0.5f, color);
                break;
            case ImageShape.RoundedRect:
                shapes.FillRoundedRect(f.ToTarget, f.Min, f.Max, image.CornerRadius, color);
                break;
            default:
                shapes.FillRect(f.ToTarget, f.Min, f.Max, color);
                break;
        }
    }

    private void DrawRadial(UIImage image, in ElementFrame f, Raylib_cs.Color color)
    {
        if (image.FillAmount <= 0f) return;
        var start = RadialFillGeometry.StartAngle(image.FillOrigin);
        var sweep = RadialFillGeometry.Sweep(image.FillAmount, image.Clockwise);
        // With origin Top, clockwise and a quarter filled, start is 90 and sweep -90, and
        // RectSlice gives four points: the centre, top middle, top right corner and right middle.
        var n = image.Shape == ImageShape.Circle
            ? RadialFillGeometry.EllipseSlice(f.Min, f.Max, start, sweep, ShapePainter.ArcSteps(f.ToTarget, f.Size * 0.5f), slice)
            : RadialFillGeometry.RectSlice(f.Min, f.Max, start, sweep, slice);
        shapes.FillPolygon(f.ToTarget, slice.AsSpan(0, n), color);
    }

    private void DrawText(UIText label, in ElementFrame f, float alpha)
    {
        if (label.Text.Length == 0) return;
        var color = ShapePainter.ToRaylib(Faded(label.Color, alpha));
        if (color.A == 0) return;

        var fontSize = label.FontSize;
        var content = label.Text;
        if (label.ShrinkToFit && label.Wrap) content = WrappedToFit(label, f.Size, out fontSize);
        else if (label.ShrinkToFit) fontSize = Fitted(label, f.Size.X);
        else if (label.Wrap) content = Wrapped(label, f.Size.X);
        var m = f.ToTarget;
        // The second matrix row is where one unit of local up lands in the target, whose y runs
        // down. For (0, -2) the text is upright at twice its font size; for (2, 0) it is turned 90
        // degrees.
        var up = new Vector2(m.M21, m.M22);
        var pixelHeight = fontSize * up.Length();
        var rotation = MathF.Atan2(up.X, -up.Y) * Mathf.Rad2Deg;
        var alignX = AlignFraction(label.Align);
        // The same fraction picks the point across the rectangle and the point of the text placed
        // on it, so right-aligned text ends at the right edge.
        var anchor = Vector2.Transform(new Vector2(f.Min.X + alignX * f.Size.X, f.Center.Y), m);

        // The shadow fades with its text.
        if (!ShapePainter.Invisible(label.ShadowColor))
        {
            // Drawn first so that it lies beneath the text, with the offset turned along with it.
            var d = pixelHeight * ShadowOffset;
            var offset = Vec.Rotate(new Vector2(d, d), rotation);
            text.Draw(content, anchor + offset, alignX, pixelHeight, rotation, ShapePainter.ToRaylib(Faded(label.ShadowColor, alpha * label.Color.A)));
        }

        text.Draw(content, anchor, alignX, pixelHeight, rotation, color);
    }

    /// <summary>The label broken into lines for its width, measured in reference units and kept until it changes.</summary>
    private string Wrapped(UIText label, float width)
    {
        // Comparing references avoids reading the characters each frame; an equal string in
        // another object only costs a new wrap.
        if (ReferenceEquals(label.WrapSource, label.Text) && label.WrapWidth == width && label.WrapFontSize == label.FontSize) return label.WrapResult;
        label.WrapSource = label.Text;
        label.WrapWidth = width;
        label.WrapFontSize = label.FontSize;
        label.WrapResult = text.Wrap(label.Text, label.FontSize, width);
        return label.WrapResult;
    }

    /// <summary>The label's size, made smaller where its widest line would overflow the width; kept until it changes.</summary>
    private float Fitted(UIText label, float width)
    {
        if (ReferenceEquals(label.WrapSource, label.Text) && label.WrapWidth == width && label.WrapFontSize == label.FontSize) return label.FittedSize;
        label.WrapSource = label.Text;
        label.WrapWidth = width;
        label.WrapFontSize = label.FontSize;
        var natural = text.MeasureWidth(label.Text, label.FontSize);
        // Width grows in proportion to font size, so one ratio is enough: 300 units of text at
        // size 30 in a width of 200 gives size 20.
        label.FittedSize = natural > width && natural > 0f ? label.FontSize * width / natural : label.FontSize;
        return label.FittedSize;
    }

    /// <summary>The label broken into lines for its width at the largest size up to its own whose lines fit the height.</summary>
    private string WrappedToFit(UIText label, Vector2 size, out float fontSize)
    {
        if (ReferenceEquals(label.WrapSource, label.Text) && label.WrapWidth == size.X && label.WrapHeight == size.Y && label.WrapFontSize == label.FontSize)
        {
            fontSize = label.FittedSize;
            return label.WrapResult;
        }

        label.WrapSource = label.Text;
        label.WrapWidth = size.X;
        label.WrapHeight = size.Y;
        label.WrapFontSize = label.FontSize;
        fontSize = label.FontSize;
        var wrapped = text.Wrap(label.Text, fontSize, size.X);
        // Each step shrinks by what the block overflows, at least a tenth, so a few steps always settle it.
        for (var step = 0; step < MaxFitSteps; step++)
        {
            var blockHeight = BlockHeight(wrapped, fontSize);
            if (blockHeight <= size.Y) break;
            // A block 150 high in room for 100 shrinks to two thirds; one 105 high shrinks to 0.9.
            // Text is wrapped again because smaller letters may need fewer lines.
            fontSize *= MathF.Min(0.9f, size.Y / blockHeight);
            wrapped = text.Wrap(label.Text, fontSize, size.X);
        }

        // Size and lines are stored together, since a later cache hit returns both and they only
        // fit as a pair.
        label.FittedSize = fontSize;
        label.WrapResult = wrapped;
        return wrapped;
    }

    private static float BlockHeight(string lines, float fontSize)
    {
        // An empty string counts as one line. The first line takes the full font size, and each
        // further one adds LineAdvance times it.
        var count = 1;
        foreach (var c in lines)
            if (c == '\n') count++;
        return fontSize * (1f + (count - 1) * TextPainter.LineAdvance);
    }

    public static float AlignFraction(TextAlign align) => align switch
    {
        TextAlign.Left => 0f,
        TextAlign.Right => 1f,
        _ => 0.5f,
    };
}

/// <summary>What the overlay needs to know of an object of a canvas tree.</summary>
internal static class UiTree
{
    /// <summary>
    /// Finds the object's rectangle transform; false when the object holds a canvas of its own, which is
    /// drawn and routed as a root in its own right.
    /// </summary>
    public static bool Inspect(GameObject o, out RectTransform? rect)
    {
        rect = null;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // The first live rectangle wins, enabled or not. A disabled canvas does not stop the
            // walk: its object is treated as an ordinary element of the outer canvas.
            if (c is RectTransform r && !c.IsDestroyed) rect ??= r;
            else if (c is Canvas && c.Enabled && !c.IsDestroyed) return false;
        }

        return true;
    }
}
