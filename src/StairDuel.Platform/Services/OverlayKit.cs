/*
 * Builds overlay object trees from code, with one GameObject per element carrying a RectTransform
 * and its visual component. Root makes the top canvas, whose transform is then passed as the
 * parent to the other helpers; Button and Backdrop are themselves made from Panel. Nothing built
 * is remembered here, so the caller must hold on to what it gets back and remove a root itself,
 * since scene loads leave it standing.
 */
using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.UI;

namespace StairDuel.Platform.Services;

/// <summary>Builds the plain panels, labels and buttons of the services' overlays (ads and dialogs).</summary>
internal static class OverlayKit
{
    public static readonly Color ButtonColor = Color.FromHex(0x3A7BD5);
    public static readonly Color ButtonText = Color.White;

    /// <summary>A canvas of its own, kept across scene loads, in front of the game's overlays.</summary>
    public static Canvas Root(string name, int sortOrder, bool modal)
    {
        var go = new GameObject(name) { KeepAcrossLoads = true };
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Modal = modal;
        // The canvas is added first because its ReferenceSize sets the root's size here.
        go.AddComponent(new RectTransform { Anchor = new Vector2(0.5f, 0.5f), Size = canvas.ReferenceSize });
        return canvas;
    }

    public static GameObject Panel(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color color, ImageShape shape = ImageShape.Rect)
    {
        var go = new GameObject(name, parent);
        go.AddComponent(new RectTransform { Anchor = anchor, Pivot = pivot, AnchoredPosition = position, Size = size });
        // Blocking the pointer here is what lets Backdrop, a bare panel, stop presses.
        go.AddComponent(new UIImage { Color = color, Shape = shape, BlocksPointer = true });
        return go;
    }

    public static UIText Label(Transform parent, string name, Vector2 position, Vector2 size, string text, float fontSize, Color color)
    {
        var go = new GameObject(name, parent);
        // Anchor and pivot stay at RectTransform's defaults, so changing those would move button
        // captions too.
        go.AddComponent(new RectTransform { AnchoredPosition = position, Size = size });
        return go.AddComponent(new UIText { Text = text, FontSize = fontSize, Color = color });
    }

    public static UIButton Button(Transform parent, string name, Vector2 position, Vector2 size, string label, Action onClick)
    {
        var go = Panel(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size, ButtonColor, ImageShape.RoundedRect);
        // The caption takes 45% of the button's height, capped at 56: a height of 100 gives 45,
        // and 200 gives 56 rather than 90.
        Label(go.Transform, "Label", Vector2.Zero, size, label, Math.Min(56f, size.Y * 0.45f), ButtonText);
        var button = go.AddComponent<UIButton>();
        button.OnClick += onClick;
        return button;
    }

    /// <summary>Fills its parent: a full-screen backdrop that takes every press.</summary>
    public static GameObject Backdrop(Transform parent, Vector2 size, Color color)
        => Panel(parent, "Backdrop", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size, color);
}
