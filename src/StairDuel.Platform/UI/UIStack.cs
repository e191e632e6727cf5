using System.Numerics;
using StairDuel.Platform.Engine;

namespace StairDuel.Platform.UI;

/// <summary>Which way a stack runs: a column from its top down, a row from its left to the right.</summary>
public enum StackAxis
{
    Column,
    Row,
}

/// <summary>Where a stack's run of children sits in its own rectangle along its axis.</summary>
public enum StackAlign
{
    /// <summary>From the top of a column, the left of a row.</summary>
    Start,
    Center,

    /// <summary>Down to the bottom of a column, over to the right of a row.</summary>
    End,
}

/// <summary>
/// Lays its children out one after another along an axis, a spacing apart, so that a screen declares its
/// elements in order instead of placing each. Only active children with a rectangle take room; a child keeps
/// its offset across the axis (a nudge sideways in a column), and its pop-in or pulse scale does not move its
/// neighbours, as the authored size is what counts. An empty element makes a gap of its own length.
/// </summary>
/// <remarks>
/// It arranges when it is switched on, when it starts and again at LateUpdate (step 7 of the frame), before
/// the drawing, so a child switched on or off during the frame is accounted for in that frame's picture.
/// </remarks>
public sealed class UIStack : Component
{
    public StackAxis Axis { get; set; } = StackAxis.Column;

    /// <summary>Reference units between one child's edge and the next one's.</summary>
    public float Spacing { get; set; }

    public StackAlign Align { get; set; } = StackAlign.Center;

    protected internal override void OnEnable() => Arrange();

    protected internal override void Start() => Arrange();

    protected internal override void LateUpdate() => Arrange();

    /// <summary>Places the children now; the stack also does so by itself every frame it is live.</summary>
    public void Arrange()
    {
        var own = GetComponent<RectTransform>();
        if (own == null) return;
        var column = Axis == StackAxis.Column;
        var room = column ? own.Size.Y : own.Size.X;
        var edge = LeadingEdge(RunLength(), room, Align);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!TakesRoom(children[i], out var rect)) continue;
            var length = column ? rect.Size.Y : rect.Size.X;
            var pivot = column ? 1f - rect.Pivot.Y : rect.Pivot.X;
            var along = edge + pivot * length;
            var anchor = rect.Anchor;
            var at = rect.AnchoredPosition;
            rect.Anchor = column ? new Vector2(anchor.X, 0.5f) : new Vector2(0.5f, anchor.Y);
            rect.AnchoredPosition = column ? new Vector2(at.X, -along) : new Vector2(along, at.Y);
            edge += length + Spacing;
        }
    }

    /// <summary>
    /// Where the run's leading edge lies, measured from the stack's middle in the direction the run goes
    /// (down a column, right along a row), for a run of the given length in the given room.
    /// </summary>
    public static float LeadingEdge(float runLength, float room, StackAlign align) => align switch
    {
        StackAlign.Start => -room / 2f,
        StackAlign.End => room / 2f - runLength,
        _ => -runLength / 2f,
    };

    /// <summary>The length the active children take along the axis, with the spacing between them.</summary>
    public float RunLength()
    {
        var column = Axis == StackAxis.Column;
        var total = 0f;
        var count = 0;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!TakesRoom(children[i], out var rect)) continue;
            total += column ? rect.Size.Y : rect.Size.X;
            count++;
        }

        return count == 0 ? 0f : total + Spacing * (count - 1);
    }

    private static bool TakesRoom(Transform child, out RectTransform rect)
    {
        rect = null!;
        var o = child.GameObject;
        if (!o.ActiveSelf || o.IsDestroyed) return false;
        var found = o.GetComponent<RectTransform>();
        if (found == null) return false;
        rect = found;
        return true;
    }

    protected internal override void RestoreBuilt(Component built)
    {
        var b = (UIStack)built;
        Axis = b.Axis;
        Spacing = b.Spacing;
        Align = b.Align;
    }
}
