namespace StairDuel.Platform.Engine;

/// <summary>
/// An object's components in the order they were added. Held in the object itself rather than in a list of
/// its own, and begun at two, as most elements are a rectangle and one more: an object costs one small array.
/// Components are taken off only when a reused copy comes back as built (see <see cref="Truncate"/>).
/// </summary>
public struct ComponentList
{
    private const int FirstCapacity = 2;

    private Component[]? items;

    public int Count { get; private set; }

    public readonly Component this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return items![index];
        }
    }

    internal void Add(Component component)
    {
        if (items == null) items = new Component[FirstCapacity];
        else if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = component;
    }

    /// <summary>Keeps the first <paramref name="count"/> components: a reused copy drops those that play added.</summary>
    internal void Truncate(int count)
    {
        if (count >= Count) return;
        Array.Clear(items!, count, Count - count);
        Count = count;
    }

    public readonly Enumerator GetEnumerator() => new(items, Count);

    /// <summary>Walks the components without boxing.</summary>
    public struct Enumerator(Component[]? items, int count)
    {
        private int index = -1;

        public readonly Component Current => items![index];

        public bool MoveNext() => ++index < count;
    }
}
