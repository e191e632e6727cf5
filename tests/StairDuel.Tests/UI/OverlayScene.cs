/*
 * Builds small UI trees for tests without going through OverlayKit. Button calls Centred, which
 * calls Element, so a button is a positioned rectangle with an image and a click handler added;
 * parents come first, since each element is attached to its parent on creation.
 */
using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.UI;

namespace StairDuel.Tests.UI;

/// <summary>Builds overlay canvases and elements for layout and routing tests.</summary>
internal static class OverlayScene
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static RectTransform Element(Component parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = new GameObject(name, parent.Transform);
        var rect = o.AddComponent<RectTransform>();
        rect.Anchor = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.Size = size;
        return rect;
    }

    /// <summary>
    /// Anchor and pivot are both the middle, so position is the offset from the parent's centre to
    /// the element's centre, and Vector2.Zero puts one exactly over the other.
    /// </summary>
    public static RectTransform Centred(Component parent, string name, Vector2 position, Vector2 size)
        => Element(parent, name, new Vector2(0.5f), new Vector2(0.5f), position, size);

    public static UIButton Button(Component parent, string name, Vector2 position, Vector2 size, Action onClick)
    {
        var rect = Centred(parent, name, position, size);
        rect.GameObject.AddComponent<UIImage>();
        var button = rect.GameObject.AddComponent<UIButton>();
        // Added with +=, so a test can attach further handlers to the returned button.
        button.OnClick += onClick;
        return button;
    }
}
