using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Render;

namespace StairDuel.Platform.UI;

/// <summary>How a text-only button looks: its fill, caption colour, corners and whether it stops presses when switched off.</summary>
public readonly record struct ButtonLook(Color Fill, Color Caption, float CornerRadius, bool BlocksPointer);

/// <summary>The look a kit gives what it builds; a game fills one with its own.</summary>
public sealed record OverlayStyle
{
    public Color TextShadow { get; init; } = Color.Clear;

    public ButtonLook Button { get; init; } = new(Color.FromHex(0x3A7BD5), Color.White, 24f, BlocksPointer: true);

    public float PillCaptionSize { get; init; } = 56f;
}

/// <summary>
/// Builds the pieces of an overlay: canvases, elements, images, texts, full-screen scrims, icons and the three
/// kinds of button (text, round with an icon, pill with an icon and a caption). Sizes are in reference pixels
/// of <see cref="Canvas.DefaultReferenceSize"/>. The engine's own dialogs and ads use <see cref="Plain"/>.
/// </summary>
public sealed class OverlayKit(OverlayStyle style)
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    // A text button's caption keeps clear of its rounded ends.
    private static readonly Vector2 CaptionRoom = new(0.88f, 1f);

    public static OverlayKit Plain { get; } = new(new OverlayStyle());

    public OverlayStyle Style => style;

    /// <summary>A screen-wide overlay canvas; a higher order draws in front.</summary>
    public GameObject Canvas(string name, int order, bool active = true)
    {
        var o = new GameObject(name, null, active);
        o.AddComponent<RectTransform>().Size = UI.Canvas.DefaultReferenceSize;
        o.AddComponent(new Canvas { Mode = CanvasMode.Overlay, ReferenceSize = UI.Canvas.DefaultReferenceSize, SortOrder = order });
        return o;
    }

    /// <summary>A canvas of its own, kept across scene loads, in front of the game's overlays.</summary>
    public Canvas KeptCanvas(string name, int sortOrder, bool modal)
    {
        var go = new GameObject(name) { KeepAcrossLoads = true };
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Modal = modal;
        go.AddComponent(new RectTransform { Anchor = Middle, Size = canvas.ReferenceSize });
        return canvas;
    }

    /// <summary>A rectangle of the overlay at an anchor of its parent, offset by a position.</summary>
    public GameObject Element(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool active = true)
    {
        var o = new GameObject(name, parent.Transform, active);
        var rect = o.AddComponent<RectTransform>();
        rect.Anchor = anchor;
        rect.AnchoredPosition = position;
        rect.Size = size;
        return o;
    }

    /// <summary>A column or row that lays out the elements made in it, in the order they are made.</summary>
    public UIStack Stack(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, StackAxis axis, float spacing,
        StackAlign align = StackAlign.Center)
        => Element(parent, name, anchor, position, size).AddComponent(new UIStack { Axis = axis, Spacing = spacing, Align = align });

    /// <summary>An empty element that keeps a stack's next child a length further on.</summary>
    public GameObject Gap(UIStack stack, float length)
        => Element(stack.GameObject, "Gap", Middle, Vector2.Zero, stack.Axis == StackAxis.Column ? new Vector2(0f, length) : new Vector2(length, 0f));

    /// <summary>A rectangle over the whole overlay.</summary>
    public GameObject FullScreen(GameObject parent, string name, bool active = true)
        => Element(parent, name, Middle, Vector2.Zero, UI.Canvas.DefaultReferenceSize, active);

    /// <summary>A full-screen backdrop that takes every press.</summary>
    public UIImage Scrim(GameObject parent, string name, Color color)
    {
        var scrim = Image(FullScreen(parent, name), color);
        scrim.BlocksPointer = true;
        return scrim;
    }

    public UIImage Image(GameObject o, Color color, ImageShape shape = ImageShape.Rect)
    {
        var image = o.AddComponent<UIImage>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    /// <summary>
    /// A rounded track with a rounded fill inside it whose pivot is the track's left edge, so that setting the
    /// fill's width grows it from there; the fill starts as wide as the track.
    /// </summary>
    public (GameObject Track, RectTransform Fill) PillBar(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color track, Color fill)
    {
        var o = Element(parent, name, anchor, position, size);
        Image(o, track, ImageShape.RoundedRect).CornerRadius = size.Y / 2f;
        var fillObject = Element(o, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, size);
        var rect = fillObject.GetComponent<RectTransform>()!;
        rect.Pivot = new Vector2(0f, 0.5f);
        Image(fillObject, fill, ImageShape.RoundedRect).CornerRadius = size.Y / 2f;
        return (o, rect);
    }

    /// <summary>A picture drawn in its own colours, in a square element.</summary>
    public UIImage Icon(GameObject parent, string name, Vector2 anchor, Vector2 position, float size, Sprite picture)
    {
        var icon = Image(Element(parent, name, anchor, position, new Vector2(size, size)), Color.White);
        icon.Sprite = picture;
        return icon;
    }

    /// <summary>A text on an element, with the style's shadow.</summary>
    public UIText Text(GameObject o, string text, float size, Color color)
    {
        var t = o.AddComponent<UIText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        t.ShadowColor = style.TextShadow;
        return t;
    }

    /// <summary>A text in its own element.</summary>
    public UIText Label(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color)
        => Text(Element(parent, name, anchor, position, size), text, fontSize, color);

    /// <summary>A plain panel that takes the presses on it.</summary>
    public GameObject Panel(GameObject parent, string name, Vector2 position, Vector2 size, Color color, ImageShape shape = ImageShape.Rect)
    {
        var o = Element(parent, name, Middle, position, size);
        Image(o, color, shape).BlocksPointer = true;
        return o;
    }

    /// <summary>A button that is its caption on a rounded fill, in the style's look unless given another.</summary>
    public UIButton TextButton(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption, float captionSize,
        Action onClick, ButtonLook? look = null)
    {
        var l = look ?? style.Button;
        var o = Element(parent, name, anchor, position, size);
        var fill = Image(o, l.Fill, ImageShape.RoundedRect);
        fill.CornerRadius = l.CornerRadius;
        fill.BlocksPointer = l.BlocksPointer;
        var button = o.AddComponent<UIButton>();
        button.OnClick += onClick;
        var label = Label(o, "Label", Middle, Vector2.Zero, size * CaptionRoom, caption, captionSize, l.Caption);
        label.ShadowColor = Color.Clear;
        label.Wrap = false;
        label.ShrinkToFit = true;
        return button;
    }

    /// <summary>A round button with an icon in its middle; the icon is the button's image.</summary>
    public UIButton RoundButton(GameObject parent, string name, Vector2 anchor, Vector2 position, float diameter, Color back, Sprite icon)
    {
        var o = Element(parent, name, anchor, position, new Vector2(diameter, diameter));
        Image(o, back, ImageShape.Circle);
        var iconImage = Icon(o, "Icon", Middle, Vector2.Zero, diameter * 0.46f, icon);
        return o.AddComponent(new UIButton { Image = iconImage });
    }

    /// <summary>A wide rounded button with an icon at its left and a caption filling the room right of it.</summary>
    public UIButton PillButton(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color back, Sprite icon, string caption)
    {
        var o = Element(parent, name, anchor, position, size);
        Image(o, back, ImageShape.RoundedRect).CornerRadius = size.Y / 2f;
        var iconImage = Icon(o, "Icon", new Vector2(0f, 0.5f), new Vector2(size.Y * 0.62f, 0f), size.Y * 0.46f, icon);
        var left = size.Y * 1.05f;
        var right = size.X - size.Y * 0.3f;
        var label = Label(o, "Caption", new Vector2(0f, 0.5f), new Vector2((left + right) / 2f, 0f), new Vector2(right - left, size.Y), caption, style.PillCaptionSize, Color.White);
        label.Wrap = false;
        label.ShrinkToFit = true;
        return o.AddComponent(new UIButton { Image = iconImage });
    }
}
