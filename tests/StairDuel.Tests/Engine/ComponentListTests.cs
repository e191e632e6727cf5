/*
 * Puts a varying number of numbered components and then one of another type on a single object,
 * and reads them back by walking the list, by index and by type. The fixture has to be made first,
 * because a GameObject can only be made while an engine is current on the thread.
 */
using StairDuel.Platform.Engine;

namespace StairDuel.Tests.Engine;

/// <summary>An object's components kept in its own growing array: order, lookup and wakes across its growths.</summary>
public sealed class ComponentListTests
{
    private sealed class Numbered : Component
    {
        public int Number;
        public bool Woken;

        protected override void Awake() => Woken = true;
    }

    private sealed class Other : Component;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(9)]
    public void Components_keep_the_order_they_were_added_in_and_all_wake_however_many_there_are(int count)
    {
        _ = new EngineFixture();
        var o = new GameObject("Holder");
        var before = o.Components;
        // With count 3, numbers 0, 1 and 2 take indexes 0 to 2 and Other lands at 3, so index 4
        // must throw.
        for (var i = 0; i < count; i++) o.AddComponent(new Numbered { Number = i });
        var last = o.AddComponent<Other>();

        var components = o.Components;
        Assert.Equal(count + 1, components.Count);
        var seen = new List<int>();
        foreach (var c in components)
            if (c is Numbered n)
            {
                Assert.True(n.Woken);
                seen.Add(n.Number);
            }

        Assert.Equal(Enumerable.Range(0, count), seen);
        Assert.Same(last, components[count]);
        Assert.Same(last, o.GetComponent<Other>());
        Assert.Throws<ArgumentOutOfRangeException>(() => components[count + 1]);
        // A copy read earlier still holds what it held then.
        Assert.Equal(0, before.Count);
    }
}
