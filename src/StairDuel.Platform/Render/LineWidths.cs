using System.Runtime.CompilerServices;

namespace StairDuel.Platform.Render;

/// <summary>
/// Widths of lines of text already measured, so that a label drawn frame after frame (and its shadow or
/// outline copies) is measured once. A string never changes, so the same string, line and size is the same
/// width; a few slots, each holding the last line that fell into it.
/// </summary>
internal sealed class LineWidths
{
    private const int Slots = 64;

    private readonly string?[] texts = new string?[Slots];
    private readonly int[] starts = new int[Slots];
    private readonly float[] heights = new float[Slots];
    private readonly float[] widths = new float[Slots];

    /// <summary>The width stored for the line of <paramref name="text"/> at byte <paramref name="start"/> at this size, if any.</summary>
    public bool TryGet(string text, int start, float pixelHeight, out float width)
    {
        var slot = SlotOf(text, start);
        var known = ReferenceEquals(texts[slot], text) && starts[slot] == start && heights[slot] == pixelHeight;
        width = known ? widths[slot] : 0f;
        return known;
    }

    public void Store(string text, int start, float pixelHeight, float width)
    {
        var slot = SlotOf(text, start);
        texts[slot] = text;
        starts[slot] = start;
        heights[slot] = pixelHeight;
        widths[slot] = width;
    }

    private static int SlotOf(string text, int start) => (int)((uint)(RuntimeHelpers.GetHashCode(text) * 31 + start) % Slots);
}
