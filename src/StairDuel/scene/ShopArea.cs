using StairDuel.Platform.Render;
using StairDuel.UI.Shop;

using static StairDuel.Scene.ShapeArt;

namespace StairDuel.Scene;

/// <summary>
/// The shop's world: the row of items, one per gun of <see cref="GunTable"/>, its container and its own camera,
/// far from the staircase so that only the shop's camera ever sees them.
/// </summary>
internal static class ShopArea
{
    /// <summary>Where the shop's world lies; the main camera never comes near it.</summary>
    private static readonly Vector3 ShopOrigin = new(1000f, 0f, 0f);

    /// <summary>Half the shop view's height: the enlarged item fills most of the width, its neighbours peek in.</summary>
    private const float ShopViewHalfHeight = 3.2f;

    /// <summary>The row sits a little above the middle of the view, leaving the lower part to the texts and buttons.</summary>
    private const float RowAboveCentre = 0.35f;

    /// <summary>
    /// Every picture is scaled to this width, so that the enlarged item is as wide whatever its gun, and a gap
    /// of one unit still leaves the enlarged item clear of its neighbours (three times 0.8 is 2.4, and the
    /// neighbours' centres lie 1.8 away).
    /// </summary>
    private const float ItemPictureWidth = 0.8f;

    /// <summary>Pixels of pointer movement to drag units: one to one, so the row follows the finger at 1/50.</summary>
    private const float ScrollSensibility = 1f;

    /// <summary>An arrow key carries the row to the next item in about a tenth of a second.</summary>
    private const float KeyStepSpeed = 20f;

    private const float LockScale = 0.65f;
    private const float LockAcross = 0.2f;
    private const float LockBelow = 0.25f;

    private static readonly Color SpotlightColor = Color.FromHex(0x2E2A52);
    // Light enough that the darkest gun still reads on the spotlight; the rim and the lock say it is not owned.
    private static readonly Color LockedTint = new(0.62f, 0.62f, 0.74f);

    /// <summary>A pale rim round every gun's silhouette, so that dark guns stand out from the dark disc.</summary>
    private static readonly Color RimColor = new(0.85f, 0.85f, 1f, 0.55f);

    private const float RimWidth = 0.018f;
    private static readonly Color LockBody = Color.FromHex(0xF2C14E);
    private static readonly Color KeyholeBrown = Color.FromHex(0x5C4A1A);
    private static readonly Color LockShackle = Color.FromHex(0xD9D9E3);

    private static readonly Sprite Padlock = Centered("Lock",
        Circle(0f, 0.1f, 0.11f, LockShackle),
        Circle(0f, 0.1f, 0.065f, Palette.ShopNight),
        Rect(0f, -0.045f, 0.3f, 0.22f, LockBody),
        Circle(0f, -0.03f, 0.03f, KeyholeBrown));

    private static readonly Sprite Spotlight = Sprite.Circle("Spotlight", 1.45f);
    private static readonly PictureCache<GunDesign, ItemLook> ItemLooks = new(LookOf);

    public static void Build(IReadOnlyDictionary<string, Template> guns)
    {
        var root = new GameObject("Shop");
        root.Transform.Position = ShopOrigin;

        var view = new GameObject("ShopCamera", root.Transform);
        view.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = view.AddComponent(new Camera { OrthographicSize = ShopViewHalfHeight, BackgroundColor = Palette.ShopNight, Depth = 10 });
        camera.Enabled = false;
        view.AddComponent<ShopCamera>();

        var spotlight = new GameObject("Spotlight", root.Transform);
        spotlight.Transform.LocalPosition = new Vector3(0f, RowAboveCentre, 0f);
        AddSprite(spotlight, Spotlight, DrawOrder.ShopSpotlight, SpotlightColor);

        var container = new GameObject("ShopItemContainer", root.Transform);
        container.Transform.LocalPosition = new Vector3(0f, RowAboveCentre, 0f);
        container.AddComponent<ShopItemContainer>();
        foreach (var gun in GunTable.All) BuildShopItem(container, gun, guns[gun.Name]);

        // The drag input comes first so the row reads the drag of the same frame.
        var scroll = root.AddComponent(new ScrollHandler { scrollSensibility = ScrollSensibility });
        scroll.Enabled = false;
        root.AddComponent(new ShopHandler { keyStepSpeed = KeyStepSpeed });
    }

    private static void BuildShopItem(GameObject container, GunDesign gun, Template linkedGun)
    {
        var name = gun.ShopName;
        var price = gun.Price;
        var o = new GameObject(name, container.Transform);
        var look = ItemLooks.Of(gun);
        var scale = look.Scale;
        o.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var owned = price == 0;
        AddSprite(o, look.Item, DrawOrder.ShopItem, owned ? Color.White : LockedTint);
        AddSprite(new GameObject("Rim", o.Transform), look.Rim, DrawOrder.ShopItemRim, RimColor);
        var item = o.AddComponent(new ShopItem { price = price, unlockedByDefault = owned, LinkedGun = linkedGun });

        // The lock keeps one size whatever the picture's scale, and sits low on the picture so the gun still reads.
        var lockMark = new GameObject("Lock", o.Transform);
        lockMark.Transform.LocalPosition = new Vector3(look.Size.X * LockAcross, -look.Size.Y * LockBelow, 0f);
        lockMark.Transform.LocalScale = new Vector3(LockScale / scale, LockScale / scale, 1f);
        AddSprite(lockMark, Padlock, DrawOrder.ShopLock);
        item.lockMark = lockMark;
        lockMark.SetActive(!owned);
    }

    /// <summary>A gun's picture in the shop, centred, with its rim, and the scale that brings it to the row's width.</summary>
    private sealed record ItemLook(Sprite Item, Sprite Rim, float Scale, Vector2 Size);

    private static ItemLook LookOf(GunDesign gun)
    {
        var name = gun.ShopName;
        var picture = GunArt.Picture(gun);
        var scale = ItemPictureWidth / picture.Size.X;
        var item = Centered(name, picture.Shapes.ToArray());
        return new ItemLook(item, Rim(name, item.Shapes, RimWidth / scale), scale, picture.Size);
    }

    /// <summary>The silhouette in the rim's colour, shifted a little each way: drawn behind, it outlines the gun.</summary>
    private static Sprite Rim(string name, IReadOnlyList<SpriteShape> shapes, float width)
    {
        var rim = new List<SpriteShape>();
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var shift = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * width;
            foreach (var shape in shapes)
            {
                var moved = Moved(shape, shift);
                rim.Add(new SpriteShape { Kind = moved.Kind, Center = moved.Center, Size = moved.Size, Radius = moved.Radius, Points = moved.Points, Tint = Color.White });
            }
        }

        return new Sprite(name + " rim", rim.ToArray());
    }
}
