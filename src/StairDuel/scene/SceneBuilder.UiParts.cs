using StairDuel.Platform.UI;

namespace StairDuel.Scene;

// The overlay's building blocks, shared by every area that puts something on the screen. Sizes are in the
// overlay's reference pixels (1080 by 1920).
public static partial class SceneBuilder
{
    private static readonly Vector2 OverlayReferenceSize = new(1080f, 1920f);
    private static readonly Color TextShadow = new(0f, 0f, 0f, 0.55f);
    private static readonly Color BarBack = new(0f, 0f, 0f, 0.35f);

    /// <summary>A screen-wide overlay canvas; a higher order draws in front.</summary>
    private static GameObject OverlayCanvas(string name, int order, bool active = true)
    {
        var o = new GameObject(name, null, active);
        o.AddComponent<RectTransform>().Size = OverlayReferenceSize;
        o.AddComponent(new Canvas { Mode = CanvasMode.Overlay, ReferenceSize = OverlayReferenceSize, SortOrder = order });
        return o;
    }

    /// <summary>A rectangle of the overlay at an anchor of its parent, offset by a position.</summary>
    private static GameObject UiElement(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool active = true)
    {
        var o = new GameObject(name, parent.Transform, active);
        var rect = o.AddComponent<RectTransform>();
        rect.Anchor = anchor;
        rect.AnchoredPosition = position;
        rect.Size = size;
        return o;
    }

    /// <summary>A rectangle over the whole overlay.</summary>
    private static GameObject FullScreenElement(GameObject parent, string name, bool active = true)
        => UiElement(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, OverlayReferenceSize, active);

    private static UIImage AddImage(GameObject o, Color color, ImageShape shape = ImageShape.Rect)
    {
        var image = o.AddComponent<UIImage>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    private static UIText AddText(GameObject o, string text, float size, Color color)
    {
        var t = o.AddComponent<UIText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        t.ShadowColor = TextShadow;
        return t;
    }

    /// <summary>A bar of the given width: a dark back and a fill stretched by the value.</summary>
    private static UISlider Bar(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var o = UiElement(parent, name, anchor, position, size);
        AddImage(o, BarBack, ImageShape.RoundedRect).CornerRadius = size.Y / 2f;
        var fillObject = UiElement(o, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, size - new Vector2(12f, 12f));
        fillObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        fillObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(6f, 0f);
        AddImage(fillObject, fill, ImageShape.RoundedRect).CornerRadius = (size.Y - 12f) / 2f;
        var slider = o.AddComponent<UISlider>();
        slider.Fill = fillObject.GetComponent<RectTransform>();
        return slider;
    }
}
