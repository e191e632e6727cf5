/*
 * Checks the list WorldDrawList.Build makes of a runtime's visible world items: lowest sorting
 * order first, equal orders by when each was shown. The tests set up a scene, build a list and
 * compare its item names in order. SpriteAt takes no runtime, so an EngineFixture has to be made
 * first, and new objects go to the one made last. Lists are reused between builds and between
 * engines, to show that nothing of an earlier build leaks into a later one.
 */
using StairDuel.Platform.Engine;
using StairDuel.Platform.Render;
using StairDuel.Platform.UI;
using StairDuel.Tests.Engine;

namespace StairDuel.Tests.Render;

public sealed class WorldDrawListTests
{
    private static readonly Sprite Square = Sprite.Rect("square", 1f, 1f);

    /// <summary>
    /// Gives the renderer a sprite because one without is left out of the list, as the "blank" case
    /// below shows.
    /// </summary>
    private static SpriteRenderer SpriteAt(string name, int order)
    {
        var r = new GameObject(name).AddComponent<SpriteRenderer>();
        r.Sprite = Square;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Joins the names with spaces, so one string comparison checks both which items are listed and
    /// their order.
    /// </summary>
    private static string Names(WorldDrawList list)
    {
        var names = new List<string>();
        foreach (var item in list.Items) names.Add(item.Item.Name);
        return string.Join(" ", names);
    }

    [Fact]
    public void Draws_by_order_and_keeps_equal_orders_in_the_order_they_were_shown()
    {
        var fx = new EngineFixture();
        SpriteAt("a5", 5);
        SpriteAt("b0", 0);
        SpriteAt("c5", 5);
        var text = new GameObject("t0").AddComponent<TextMesh>();
        text.Text = "label";
        text.SortingOrder = 0;
        SpriteAt("d-1", -1);
        var canvas = new GameObject("w5").AddComponent<Canvas>();
        canvas.Mode = CanvasMode.World;
        canvas.SortOrder = 5;
        // Its mode is never set to World, and the expected names leave it out.
        new GameObject("overlay").AddComponent<Canvas>();

        var list = new WorldDrawList();
        list.Build(fx.Runtime);
        Assert.Equal("d-1 b0 t0 a5 c5 w5", Names(list));

        // Shown again, an object joins the end of its order.
        var first = fx.Runtime.Find("a5")!;
        first.SetActive(false);
        first.SetActive(true);
        list.Build(fx.Runtime);
        Assert.Equal("d-1 b0 t0 c5 w5 a5", Names(list));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(100)]
    [InlineData(600)]
    public void Any_number_of_items_comes_out_by_order_then_by_when_it_was_shown(int count)
    {
        var fx = new EngineFixture();
        // Seeding with the count makes a failing case repeatable. Next's upper bound is exclusive,
        // so orders run from -3 to 3 and any count above seven must contain ties.
        var random = new Random(count);
        var orders = new int[count];
        for (var i = 0; i < count; i++) SpriteAt("s" + i, orders[i] = random.Next(-3, 4));

        var list = new WorldDrawList();
        list.Build(fx.Runtime);
        var expected = Enumerable.Range(0, count).OrderBy(i => orders[i]).ThenBy(i => i).Select(i => "s" + i);
        Assert.Equal(string.Join(" ", expected), Names(list));
    }

    // Between two builds one thing changes (or nothing does); the second build must come out as a list built
    // afresh would, whether or not it could take the first one's order.
    [Theory]
    [InlineData("nothing")]
    [InlineData("an order")]
    [InlineData("two orders swapped")]
    [InlineData("one hidden")]
    [InlineData("one shown again")]
    [InlineData("one added")]
    [InlineData("one destroyed")]
    public void A_rebuild_after_a_change_matches_a_list_built_afresh(string change)
    {
        var fx = new EngineFixture();
        var sprites = new List<SpriteRenderer>();
        // Orders 0 to 4 with eight sprites each, so every change happens among ties.
        for (var i = 0; i < 40; i++) sprites.Add(SpriteAt("s" + i, i % 5));
        var list = new WorldDrawList();
        list.Build(fx.Runtime);
        // A second build with nothing changed, so the one after the change follows a repeated
        // order.
        list.Build(fx.Runtime);

        switch (change)
        {
            case "an order":
                sprites[3].SortingOrder = -9;
                break;
            // s7 has order 2 and s8 has 3; swapping them leaves the same objects and the same set
            // of orders, only differently assigned.
            case "two orders swapped":
                (sprites[7].SortingOrder, sprites[8].SortingOrder) = (sprites[8].SortingOrder, sprites[7].SortingOrder);
                break;
            case "one hidden":
                sprites[12].GameObject.SetActive(false);
                break;
            // Objects and orders stay the same, but s0 moves from the front of order 0 to behind
            // s35.
            case "one shown again":
                sprites[0].GameObject.SetActive(false);
                sprites[0].GameObject.SetActive(true);
                break;
            case "one added":
                SpriteAt("late", 2);
                break;
            case "one destroyed":
                fx.Runtime.Destroy(sprites[39].GameObject);
                fx.Step();
                break;
        }

        list.Build(fx.Runtime);
        var fresh = new WorldDrawList();
        fresh.Build(fx.Runtime);
        // Compares two builds only with each other; the tests above pin down the order itself.
        Assert.Equal(Names(fresh), Names(list));
    }

    [Fact]
    public void One_list_drawing_two_engines_in_turn_gives_each_its_own_things()
    {
        var one = new EngineFixture();
        SpriteAt("one", 0);
        var other = new EngineFixture();
        SpriteAt("other", 0);

        var list = new WorldDrawList();
        // The second pass returns to the first engine after the list has held the other's items.
        for (var frame = 0; frame < 2; frame++)
        {
            list.Build(one.Runtime);
            Assert.Equal("one", Names(list));
            list.Build(other.Runtime);
            Assert.Equal("other", Names(list));
        }
    }

    [Fact]
    public void Leaves_out_what_cannot_be_seen()
    {
        var fx = new EngineFixture();
        SpriteAt("shown", 0);
        SpriteAt("hidden", 0).GameObject.SetActive(false);
        SpriteAt("disabled", 0).Enabled = false;
        SpriteAt("blank", 0).Sprite = null;
        new GameObject("empty text").AddComponent<TextMesh>();
        var effect = new GameObject("idle effect").AddComponent<ParticleSystem>();
        // Turned off before the first step, so the effect is still idle when the list is built.
        effect.PlayOnStart = false;
        fx.Step();

        var list = new WorldDrawList();
        list.Build(fx.Runtime);
        Assert.Equal("shown", Names(list));
    }

    [Fact]
    public void Rebuilding_every_frame_allocates_nothing()
    {
        var fx = new EngineFixture();
        for (var i = 0; i < 600; i++) SpriteAt("s" + i, i % 7);
        var list = new WorldDrawList();
        // Built once before measuring, so storage the list sets up on first use is not counted.
        list.Build(fx.Runtime);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) list.Build(fx.Runtime);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
