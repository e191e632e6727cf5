namespace StairDuel.Platform.Engine;

/// <summary>
/// An object's components in the order they were added. Held in the object itself rather than in a list of
/// its own, and begun at two, as most elements are a rectangle and one more: an object costs one small array.
/// Components are never taken off an object, so a copy read earlier still holds what it held.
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

    public readonly Enumerator GetEnumerator() => new(items, Count);

    /// <summary>Walks the components without boxing.</summary>
    public struct Enumerator(Component[]? items, int count)
    {
        private int index = -1;

        public readonly Component Current => items![index];

        public bool MoveNext() => ++index < count;
    }
}
