using StairDuel.Platform.Engine;

namespace StairDuel.Tests.Engine;

/// <summary>
/// The end of a frame takes its destroyed objects and components off the engine's lists, however early or
/// late they registered, and leaves the rest in registration order.
/// </summary>
public sealed class DestroySweepTests
{
    private sealed class Tracker : Component
    {
        public List<string> Updates = null!;
        public string Label = "";

        protected override void Update() => Updates.Add(Label);
    }

    // Objects a to e register in order; b is then moved under e, so it goes with e though it registered first;
    // a gains a second component after all the others ("a+"). Frames are split by '|', names by ','.
    [Theory]
    [InlineData("e", "a c d", "a c d a+")]
    [InlineData("a,d", "b c e", "b c e")]
    [InlineData("d|a", "b c e", "b c e")]
    [InlineData("c|e", "a d", "a d a+")]
    [InlineData("a|b,c,d,e", "", "")]
    public void Destroyed_entries_leave_the_lists_and_the_rest_keep_their_order(string destroys, string objectsLeft, string updatesLeft)
    {
        var f = new EngineFixture();
        var updates = new List<string>();
        var made = new Dictionary<string, GameObject>();
        foreach (var name in new[] { "a", "b", "c", "d", "e" })
        {
            made[name] = new GameObject(name);
            made[name].AddComponent(new Tracker { Updates = updates, Label = name });
        }

        made["b"].Transform.SetParent(made["e"].Transform, false);
        made["a"].AddComponent(new Tracker { Updates = updates, Label = "a+" });
        f.Step();

        foreach (var frame in destroys.Split('|'))
        {
            foreach (var name in frame.Split(',')) Component.Destroy(made[name]);
            f.Step();
        }

        updates.Clear();
        f.Step();
        Assert.Equal(objectsLeft, string.Join(' ', f.Runtime.Objects.Select(o => o.Name)));
        Assert.Equal(updatesLeft, string.Join(' ', updates));
        Assert.Equal(updatesLeft, string.Join(' ', f.Runtime.SceneObjects.AllComponents.Select(c => ((Tracker)c).Label)));
    }
}
