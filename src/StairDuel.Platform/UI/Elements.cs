using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Render;

namespace StairDuel.Platform.UI;

public enum CanvasMode
{
    /// <summary>Drawn over the world, scaled from the reference size to the view.</summary>
    Overlay,

    /// <summary>Placed in the world by its object's transform; one reference unit is <see cref="Canvas.WorldUnitsPerUnit"/>.</summary>
    World,
}

/// <summary>A root of overlay elements. Hiding its object hides them all.</summary>
public sealed class Canvas : Component
{
    /// <summary>The portrait overlay every canvas is laid out in unless told otherwise, in reference pixels.</summary>
    public static readonly Vector2 DefaultReferenceSize = new(1080f, 1920f);

    public CanvasMode Mode { get; set; } = CanvasMode.Overlay;
    public int SortOrder { get; set; }
    public Vector2 ReferenceSize { get; set; } = DefaultReferenceSize;
    public float WorldUnitsPerUnit { get; set; } = 0.01f;

    /// <summary>While shown, every press is its own: nothing under it (canvases or the playfield) gets one.</summary>
    public bool Modal { get; set; }

    /// <summary>Not drawn, though it takes presses and keys as a shown one does (a watched run's stand-in ads).</summary>
    public bool Unseen { get; set; }

    /// <summary>
    /// While shown, the overlay canvases under it are not drawn and take no presses: a screen that stands alone
    /// over the playfield hides the overlays of play instead of letting them show faintly through its scrim.
    /// </summary>
    public bool CoversBelow { get; set; }

    /// <summary>Pressed by Space or Enter while this is the front canvas that answers keys.</summary>
    public UIButton? DefaultButton { get; set; }

    /// <summary>Pressed by Escape while this is the front canvas that answers keys.</summary>
    public UIButton? CancelButton { get; set; }

    /// <summary>Left and right are the screen's own (a row it scrolls): the focus moves only up and down on it.</summary>
    public bool SideKeysFree { get; set; }

    /// <summary>When it last joined the drawing (breaks ties of equal sort order).</summary>
    internal long DrawSequence { get; private set; }

    protected internal override void OnEnable()
    {
        DrawSequence = Render.DrawSequence.Next();
        GameObject.Runtime.Registry<Canvas>().Add(this);
    }

    protected internal override void OnDisable() => GameObject.Runtime.Registry<Canvas>().Remove(this);

    protected internal override void RestoreBuilt(Component built)
    {
        var b = (Canvas)built;
        Mode = b.Mode;
        SortOrder = b.SortOrder;
        ReferenceSize = b.ReferenceSize;
        WorldUnitsPerUnit = b.WorldUnitsPerUnit;
        Modal = b.Modal;
        Unseen = b.Unseen;
        CoversBelow = b.CoversBelow;
        DefaultButton = b.DefaultButton;
        CancelButton = b.CancelButton;
        SideKeysFree = b.SideKeysFree;
        DrawSequence = b.DrawSequence;
    }
}

/// <summary>
/// The rectangle of an element inside its parent's: an anchor point (0..1 of the parent), a pivot (0..1 of
/// itself), an offset and a size in reference units. Scale and rotation come from the object's transform.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Share of the width drawn from the left edge; a slider sets it on its fill.</summary>
    public float FillFraction { get; internal set; } = 1f;

    protected internal override void RestoreBuilt(Component built)
    {
        var b = (RectTransform)built;
        Anchor = b.Anchor;
        Pivot = b.Pivot;
        AnchoredPosition = b.AnchoredPosition;
        Size = b.Size;
        FillFraction = b.FillFraction;
    }
}

public enum ImageShape
{
    Rect,
    RoundedRect,
    Circle,
}

public enum FillOrigin
{
    Right,
    Top,
    Left,
    Bottom,
}

/// <summary>A flat-coloured image; optionally filled radially over a full turn from an origin.</summary>
public sealed class UIImage : Component, IColored
{
    public Color Color { get; set; } = Color.White;
    public ImageShape Shape { get; set; } = ImageShape.Rect;

    /// <summary>Pixels of corner radius for rounded rectangles, in reference units.</summary>
    public float CornerRadius { get; set; } = 24f;

    public bool RadialFill { get; set; }

    /// <summary>Filled fraction of the full turn, 0..1 (used when <see cref="RadialFill"/> is set).</summary>
    public float FillAmount { get; set; } = 1f;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Right;
    public bool Clockwise { get; set; }

    /// <summary>Optional picture drawn inside the rectangle instead of the flat shape.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Whether presses on it are stopped from reaching the playfield.</summary>
    public bool BlocksPointer { get; set; }

    protected internal override void RestoreBuilt(Component built)
    {
        var b = (UIImage)built;
        Color = b.Color;
        Shape = b.Shape;
        CornerRadius = b.CornerRadius;
        RadialFill = b.RadialFill;
        FillAmount = b.FillAmount;
        FillOrigin = b.FillOrigin;
        Clockwise = b.Clockwise;
        Sprite = b.Sprite;
        BlocksPointer = b.BlocksPointer;
    }
}

/// <summary>
/// The alpha an element's image and text are drawn with, on top of their own colours. It covers its own
/// object only, not the children, so an effect can fade one element of a screen.
/// </summary>
public sealed class CanvasRenderer : Component
{
    public float Alpha { get; set; } = 1f;

    public float GetAlpha() => Alpha;

    public void SetAlpha(float alpha) => Alpha = alpha;

    protected internal override void RestoreBuilt(Component built)
    {
        var b = (CanvasRenderer)built;
        Alpha = b.Alpha;
    }
}

/// <summary>A text label in the element's rectangle.</summary>
public sealed class UIText : Component, IColored
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;

    /// <summary>Line height in reference units.</summary>
    public float FontSize { get; set; } = 64f;

    public TextAlign Align { get; set; } = TextAlign.Center;
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Breaks lines at spaces where the text is wider than its rectangle.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>
    /// Drawn smaller where it would overflow its rectangle. Without <see cref="Wrap"/> the text keeps its own
    /// lines and shrinks until the widest fits (a caption that must stay on one line, a button's); with it, the
    /// text is broken into lines and shrinks until the block of lines fits the height (a dialog's message).
    /// </summary>
    public bool ShrinkToFit { get; set; }

    // The last line-broken or fitted text, kept until the text, width or size changes.
    internal string? WrapSource;
    internal float WrapWidth;
    internal float WrapFontSize;
    internal float WrapHeight;
    internal string WrapResult = "";
    internal float FittedSize;

    protected internal override void RestoreBuilt(Component built)
    {
        var b = (UIText)built;
        Text = b.Text;
        Color = b.Color;
        FontSize = b.FontSize;
        Align = b.Align;
        ShadowColor = b.ShadowColor;
        Wrap = b.Wrap;
        ShrinkToFit = b.ShrinkToFit;
        WrapSource = b.WrapSource;
        WrapWidth = b.WrapWidth;
        WrapFontSize = b.WrapFontSize;
        WrapHeight = b.WrapHeight;
        WrapResult = b.WrapResult;
        FittedSize = b.FittedSize;
    }
}

/// <summary>Clicked by a release inside it after a press inside it, while interactable.</summary>
public sealed class UIButton : Component
{
    public bool Interactable { get; set; } = true;
    public event Action? OnClick;

    /// <summary>The picture that shows the button's state (a toggle's icon), when it has one.</summary>
    public UIImage? Image { get; set; }

    /// <summary>True while a press that began on this button is held.</summary>
    public bool Pressed { get; internal set; }

    public void Click() => OnClick?.Invoke();

    protected internal override void RestoreBuilt(Component built)
    {
        var b = (UIButton)built;
        Interactable = b.Interactable;
        OnClick = b.OnClick;
        Image = b.Image;
        Pressed = b.Pressed;
    }
}

/// <summary>A bar: value 0..1 shown by the width of its fill image.</summary>
public sealed class UISlider : Component
{
    private float value;
    private RectTransform? fill;

    public float Value
    {
        get => value;
        set
        {
            this.value = Mathf.Clamp01(value);
            if (fill != null) fill.FillFraction = this.value;
        }
    }

    /// <summary>The fill element, stretched from the left edge by the value.</summary>
    public RectTransform? Fill
    {
        get => fill;
        set
        {
            if (fill != null) fill.FillFraction = 1f;
            fill = value;
            if (fill != null) fill.FillFraction = this.value;
        }
    }

    protected internal override void RestoreBuilt(Component built)
    {
        var b = (UISlider)built;
        value = b.value;
        fill = b.fill;
    }
}
