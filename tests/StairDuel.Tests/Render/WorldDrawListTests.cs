using StairDuel.Platform.Engine;
using StairDuel.Platform.Render;
using StairDuel.Platform.UI;
using StairDuel.Tests.Engine;

namespace StairDuel.Tests.Render;

public sealed class WorldDrawListTests
{
    private static readonly Sprite Square = Sprite.Rect("square", 1f, 1f);

    private static SpriteRenderer SpriteAt(string name, int order)
    {
        var r = new GameObject(name).AddComponent<SpriteRenderer>();
        r.Sprite = Square;
        r.SortingOrder = order;
        return r;
    }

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
        var random = new Random(count);
        var orders = new int[count];
        for (var i = 0; i < count; i++) SpriteAt("s" + i, orders[i] = random.Next(-3, 4));

        var list = new WorldDrawList();
        list.Build(fx.Runtime);
        var expected = Enumerable.Range(0, count).OrderBy(i => orders[i]).ThenBy(i => i).Select(i => "s" + i);
        Assert.Equal(string.Join(" ", expected), Names(list));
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
        list.Build(fx.Runtime);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) list.Build(fx.Runtime);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
