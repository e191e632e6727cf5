/*
 * Checks the spacing made by SpawnShopItems and the choice made by getNearestItem, without loading
 * the game's scene. xUnit builds the class anew for each test, so each one starts with its own
 * engine, container and handler. Item adds a child of the chosen width to the container, and the
 * tests then lay the items out or place them by hand.
 */
using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Render;
using StairDuel.Tests.Engine;
using StairDuel.UI.Shop;

namespace StairDuel.Tests.Shop;

/// <summary>The row's layout and the nearest-item search, on a bare engine with pictures of known widths.</summary>
public sealed class ShopLayoutTests
{
    private readonly ShopHandler shop;
    private readonly GameObject container;

    public ShopLayoutTests()
    {
        // A bare engine, current for the objects below.
        _ = new EngineFixture();
        container = new GameObject("ShopItemContainer");
        // The container stands off the origin, so a layout that ignored its position would fail.
        container.Transform.Position = new Vector3(10f, 2f, 0f);
        container.AddComponent<ShopItemContainer>();
        shop = new GameObject("Shop").AddComponent<ShopHandler>();
    }

    private ShopItem Item(string name, float width)
    {
        var o = new GameObject(name, container.Transform);
        o.AddComponent<SpriteRenderer>().Sprite = Sprite.Rect(name, width, 1f);
        return o.AddComponent<ShopItem>();
    }

    [Fact]
    public void Neighbouring_pictures_two_and_four_wide_lie_four_apart_on_the_containers_line()
    {
        var items = new List<ShopItem> { Item("A", 2f), Item("B", 4f), Item("C", 1f) };

        shop.SpawnShopItems(items);

        Assert.Equal(new Vector3(10f, 2f, 0f), items[0].Transform.Position);
        // Half of 2, half of 4 and the gap of 1 make 4, so the second item lies at 10 + 4 = 14.
        Assert.Equal(new Vector3(14f, 2f, 0f), items[1].Transform.Position);
        // Half of 4, half of 1 and the gap of 1.
        Assert.Equal(new Vector3(17.5f, 2f, 0f), items[2].Transform.Position);
    }

    [Fact]
    public void The_nearest_search_keeps_the_earlier_of_two_items_equally_far()
    {
        var left = Item("Left", 1f);
        var right = Item("Right", 1f);
        shop.shopItems = new List<ShopItem> { left, right };
        shop.centerScreen = new Vector3(5f, 0f, 0f);
        left.Transform.Position = new Vector3(4f, 0f, 0f);
        right.Transform.Position = new Vector3(6f, 0f, 0f);

        Assert.Same(left, shop.getNearestItem());
        // Both items lie 1 away from the centre at 5. Turning the list round changes the answer,
        // so list order breaks the tie and not the side.
        shop.shopItems.Reverse();
        Assert.Same(right, shop.getNearestItem());
    }

    [Fact]
    public void An_item_as_far_as_the_search_limit_is_never_chosen()
    {
        var far = Item("Far", 1f);
        shop.shopItems = new List<ShopItem> { far };
        shop.centerScreen = Vector3.Zero;
        far.Transform.Position = new Vector3(100000f, 0f, 0f);

        // The distance equals the limit of 100000 and only a smaller one is accepted, so the
        // search ends with null, which callers have to expect.
        Assert.Null(shop.getNearestItem());
    }
}
