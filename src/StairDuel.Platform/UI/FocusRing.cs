using System.Numerics;
using Raylib_cs;
using StairDuel.Platform.Render;

namespace StairDuel.Platform.UI;

/// <summary>The ring round the focused button: white over a dark edge, so it reads on light and dark screens alike.</summary>
internal static class FocusRing
{
    // Sizes are shares of the view's height, so the ring keeps its look in any window.
    private const float Gap = 0.006f;
    private const float Thickness = 0.005f;
    private const float Edge = 0.0025f;
    private const float Roundness = 0.35f;
    private const int Segments = 8;

    private static readonly Raylib_cs.Color Light = new(255, 255, 255, 235);
    private static readonly Raylib_cs.Color Dark = new(20, 24, 40, 170);

    public static void Draw(FocusNavigator focus, ViewRect view)
    {
        if (!focus.TryGetRing(out var min, out var max)) return;
        var pad = view.Height * Gap;
        // The view's y grows upwards from its bottom; the window's downwards from its top.
        var topLeft = new Vector2(view.X + min.X - pad, view.Y + view.Height - max.Y - pad);
        var size = max - min + new Vector2(2f * pad);
        var thick = view.Height * Thickness;
        var edge = view.Height * Edge;
        var outer = new Rectangle(topLeft.X - edge, topLeft.Y - edge, size.X + 2f * edge, size.Y + 2f * edge);
        Raylib.DrawRectangleRoundedLinesEx(outer, Roundness, Segments, thick + 2f * edge, Dark);
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(topLeft, size), Roundness, Segments, thick, Light);
    }
}
