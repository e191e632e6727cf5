using StairDuel.Platform.Engine;
using StairDuel.Platform.UI;

namespace StairDuel.Platform.Render;

public enum WorldDrawKind : byte
{
    Sprite,
    Text,
    Particles,
    Canvas,
}

/// <summary>One thing the cameras draw, with its draw order and the moment it joined the drawing.</summary>
public readonly struct WorldDrawItem : IComparable<WorldDrawItem>
{
    public WorldDrawItem(WorldDrawKind kind, Component item, int order, long sequence)
    {
        Kind = kind;
        Item = item;
        Order = order;
        Sequence = sequence;
    }

    public WorldDrawKind Kind { get; }
    public Component Item { get; }
    public int Order { get; }
    public long Sequence { get; }

    // Sorting on (order, sequence) keeps equal orders in the order they joined, as a stable sort would.
    public int CompareTo(WorldDrawItem other)
    {
        var byOrder = Order.CompareTo(other.Order);
        return byOrder != 0 ? byOrder : Sequence.CompareTo(other.Sequence);
    }
}

/// <summary>
/// The world's sprites, texts, particle effects and world canvases in drawing order, rebuilt each frame
/// into reused storage. Most frames gather the same things as the frame before, in the same order: those
/// take last frame's order instead of sorting again.
/// </summary>
public sealed class WorldDrawList
{
    private WorldDrawItem[] items = new WorldDrawItem[256];
    private WorldDrawItem[] scratch = [];
    private readonly DrawOrderMemo memo = new();
    private Runtime? registriesOf;
    private List<SpriteRenderer> sprites = [];
    private List<TextMesh> texts = [];
    private List<ParticleSystem> effects = [];
    private List<Canvas> canvases = [];

    public int Count { get; private set; }

    public ReadOnlySpan<WorldDrawItem> Items => items.AsSpan(0, Count);

    public void Build(Runtime runtime)
    {
        // Forget last frame's entries so removed objects are not kept alive by this list.
        Array.Clear(items, 0, Count);
        Count = 0;
        FindRegistries(runtime);
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.Sprite != null && s.IsActiveAndEnabled) Add(new WorldDrawItem(WorldDrawKind.Sprite, s, s.SortingOrder, s.DrawSequence));
        }

        for (var i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (t.Text.Length > 0 && t.IsActiveAndEnabled) Add(new WorldDrawItem(WorldDrawKind.Text, t, t.SortingOrder, t.DrawSequence));
        }

        for (var i = 0; i < effects.Count; i++)
        {
            var p = effects[i];
            if (p.AliveCount > 0 && p.IsActiveAndEnabled) Add(new WorldDrawItem(WorldDrawKind.Particles, p, p.SortingOrder, p.DrawSequence));
        }

        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.Mode == CanvasMode.World && c.IsActiveAndEnabled) Add(new WorldDrawItem(WorldDrawKind.Canvas, c, c.SortOrder, c.DrawSequence));
        }

        if (memo.TryRepeat(items, Count)) return;
        memo.RememberGathered(items, Count);
        DrawOrderSort.Sort(items, Count, ref scratch);
        memo.RememberSorted(items, Count);
    }

    // An engine keeps one list per kind for its whole life; a stand-in engine drawn through the same list has its own.
    private void FindRegistries(Runtime runtime)
    {
        if (ReferenceEquals(registriesOf, runtime)) return;
        registriesOf = runtime;
        sprites = runtime.Registry<SpriteRenderer>();
        texts = runtime.Registry<TextMesh>();
        effects = runtime.Registry<ParticleSystem>();
        canvases = runtime.Registry<Canvas>();
    }

    private void Add(in WorldDrawItem item)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = item;
    }
}
