/*
 * Turns style records into the figures the game shows: the player, the enemies and the bosses.
 * LookTemplate keeps one template per style and layer, and that template calls BuildLook to
 * assemble a root with a body and a head piece. BuildLook takes both pictures from a cache keyed
 * by style, which draws them through BodyPicture and HeadPicture, the latter adding the headwear
 * last. All lengths are written for a figure of size 1 and multiplied by the style's size, so
 * pictures, head position and colliders grow together. CharactersArea asks for the templates, and
 * also calls BuildLook directly for the look an enemy is first built with.
 */
using StairDuel.Platform.Physics;
using StairDuel.Platform.Render;
using static StairDuel.Scene.ShapeArt;

namespace StairDuel.Scene;

/// <summary>The looks of the figures: the player's, the enemies' and the bosses', each a blocky figure of two pieces.</summary>
public static class CharacterLooks
{
    /// <summary>
    /// Both tags are Bullet's own constants, so the tags put on the pieces cannot drift from the
    /// ones Bullet declares.
    /// </summary>
    public const string EnemyHeadTag = Bullet.HeadTag;
    public const string EnemyBodyTag = Bullet.BodyTag;

    /// <summary>
    /// Scales the colliders as well as the pictures: a boss's head is 0.38 × 1.3 = 0.494 wide to
    /// look at and to hit.
    /// </summary>
    private const float BossSize = 1.3f;

    internal static readonly Color Ink = Color.FromHex(0x20232B);
    /// <summary>
    /// Static fields are initialised in the order they are written, so the skin tones must stay
    /// above the styles that read them; moved below, they would still be unset when the styles copy
    /// them.
    /// </summary>
    private static readonly Color Skin = Color.FromHex(0xF0C29A);
    private static readonly Color DarkSkin = Color.FromHex(0xB07A52);

    /// <summary>
    /// A value added here also needs a case in AddHeadwear, which has no default: without one the
    /// head is drawn bare and nothing reports it.
    /// </summary>
    internal enum Headwear
    {
        Hair,
        Bandana,
        EyeMask,
        Cap,
        Helmet,
        Robot,
        Crown,
        HornedHelmet,
        TopHat,
    }

    /// <summary>
    /// Being a record, it is compared by its values when it keys the dictionary of looks, so
    /// changing any field, even only the blood colour, makes a different look.
    /// </summary>
    internal sealed record LookStyle(
        string Name, Color Shirt, Color Trousers, Color Face, Headwear Headwear, Color HeadwearColor, Color Blood, float Size = 1f);

    internal static readonly LookStyle PlayerStyle =
        new("Player", Color.FromHex(0x3D7BD9), Color.FromHex(0x2B3550), Skin, Headwear.Hair, Color.FromHex(0x5A3A22), new Color(0.75f, 0.08f, 0.08f));

    /// <summary>
    /// CharactersArea adds a look for each entry in this order, so a new style needs no other
    /// registration. The first entry is also the look the enemy template is built with, so the
    /// array must not be empty.
    /// </summary>
    internal static readonly LookStyle[] EnemyStyles =
    {
        new("Grunt", Color.FromHex(0xC8443A), Color.FromHex(0x3B3B45), Skin, Headwear.Bandana, Color.FromHex(0x2B2B2B), new Color(0.72f, 0.05f, 0.05f)),
        new("Bandit", Color.FromHex(0x4E7D4A), Color.FromHex(0x3A3026), DarkSkin, Headwear.EyeMask, Color.FromHex(0x1C1C1C), new Color(0.58f, 0.02f, 0.09f)),
        new("Goon", Color.FromHex(0x7A4FA3), Color.FromHex(0x2E2A3A), Skin, Headwear.Cap, Color.FromHex(0xE0A030), new Color(0.82f, 0.14f, 0.1f)),
        new("Sarge", Color.FromHex(0xA08A5A), Color.FromHex(0x5A5038), DarkSkin, Headwear.Helmet, Color.FromHex(0x5E6B45), new Color(0.66f, 0.1f, 0.14f)),
        new("Bolt", Color.FromHex(0x8A96A3), Color.FromHex(0x4A525C), Color.FromHex(0xB8C2CC), Headwear.Robot, Color.FromHex(0x63D0E8), new Color(0.98f, 0.78f, 0.25f)),
    };

    internal static readonly LookStyle[] BossStyles =
    {
        new("Crown Brute", Color.FromHex(0x9C2A3C), Color.FromHex(0x2A1E26), Skin, Headwear.Crown, Color.FromHex(0xF2C230), new Color(0.7f, 0.02f, 0.06f), BossSize),
        new("Iron Warlord", Color.FromHex(0x4A5566), Color.FromHex(0x22262E), DarkSkin, Headwear.HornedHelmet, Color.FromHex(0x9AA3AE), new Color(0.55f, 0.03f, 0.05f), BossSize),
        new("Top Hat Tycoon", Color.FromHex(0x2F3A2F), Color.FromHex(0x1B1B1B), Skin, Headwear.TopHat, Color.FromHex(0x141414), new Color(0.8f, 0.1f, 0.2f), BossSize),
    };

    // Made once for the engine: a look's copies outlive the scene, so each level's figures are the last one's.
    private static readonly InstanceSlot<Dictionary<(LookStyle, int?), Template>> Looks = new();

    /// <summary>
    /// The layer is part of the key because it changes what is built: with null the pieces get no
    /// tags or colliders, so one style asked for with and without a layer needs two templates.
    /// </summary>
    internal static Template LookTemplate(LookStyle style, int? enemyLayer)
    {
        var looks = Looks.Value ??= new Dictionary<(LookStyle, int?), Template>();
        if (!looks.TryGetValue((style, enemyLayer), out var look))
        {
            look = new Template($"Look {style.Name}", () => BuildLook(style, enemyLayer), reuseCopies: true) { KeepCopiesAcrossLoads = true };
            looks[(style, enemyLayer)] = look;
        }

        return look;
    }

    /// <summary>
    /// A blocky front-facing figure standing on its origin: a body piece and a head piece. An enemy's pieces
    /// are tagged and solid on the given layer; the player's are pictures only.
    /// </summary>
    internal static GameObject BuildLook(LookStyle style, int? enemyLayer)
    {
        var s = style.Size;
        var root = new GameObject($"Look {style.Name}");
        var graphics = root.AddComponent(new CharacterGraphics { enemyName = style.Name, bloodColor = style.Blood });

        var body = new GameObject("Body", root.Transform);
        var bodySprite = body.AddComponent<SpriteRenderer>();
        bodySprite.SortingOrder = DrawOrder.Body;
        bodySprite.Sprite = PicturesOf(style).Body;

        var head = new GameObject("Head", root.Transform);
        // The head's origin is its centre, so it sits at 0.82: less half its height, 0.19, its
        // lower edge is at 0.63, just where the shirt ends. Changing either picture's height means
        // moving this too.
        head.Transform.LocalPosition = new Vector3(0f, 0.82f * s, 0f);
        var headSprite = head.AddComponent<SpriteRenderer>();
        headSprite.SortingOrder = DrawOrder.Head;
        headSprite.Sprite = PicturesOf(style).Head;

        // Tests for null, not zero, so layer 0 still gives a figure that can be hit.
        if (enemyLayer is { } layer)
        {
            body.Tag = EnemyBodyTag;
            head.Tag = EnemyHeadTag;
            body.Layer = head.Layer = layer;
            // The offset lifts the box by half its height, so it runs from the feet at 0 up to
            // 0.62. It is as wide as the shirt, 0.24 to each side, which leaves the sleeves
            // outside it.
            body.AddComponent(new BoxCollider2D { Size = new Vector2(0.48f, 0.62f) * s, Offset = new Vector2(0f, 0.31f) * s });
            // Matches the face square alone; headwear that rises above or sticks out beyond it
            // adds nothing to hit.
            head.AddComponent(new BoxCollider2D { Size = new Vector2(0.38f, 0.38f) * s });
        }

        graphics.body = body;
        graphics.head = head;
        CharacterHitsManager.AddFall(root, turnsAsBody: false);
        return root;
    }

    // Every copy of a look shares its pictures; they depend on the style alone.
    private static readonly PictureCache<LookStyle, (Sprite Body, Sprite Head)> LookPictures = new(style => (BodyPicture(style), HeadPicture(style)));

    /// <summary>The player's head picture, which the game's icon shows.</summary>
    internal static Sprite PlayerHead => PicturesOf(PlayerStyle).Head;

    private static (Sprite Body, Sprite Head) PicturesOf(LookStyle style) => LookPictures.Of(style);

    /// <summary>
    /// Measured from the feet at y = 0. Later shapes cover earlier ones, so shoes follow trousers
    /// and the belt follows the shirt. Neighbours overlap slightly, as the legs reach 0.24 while
    /// the shirt starts at 0.22, so no gap shows between them.
    /// </summary>
    private static Sprite BodyPicture(LookStyle style)
    {
        var s = style.Size;
        // The sleeves touch the shirt at 0.24 on each side, so they need a shade of their own to
        // be told apart from it.
        var sleeve = Shade(style.Shirt, 0.82f);
        return Picture($"{style.Name} body",
            Span(-0.19f * s, 0f, -0.03f * s, 0.24f * s, style.Trousers),
            Span(0.03f * s, 0f, 0.19f * s, 0.24f * s, style.Trousers),
            Span(-0.21f * s, 0f, -0.02f * s, 0.05f * s, Ink),
            Span(0.02f * s, 0f, 0.21f * s, 0.05f * s, Ink),
            Span(-0.24f * s, 0.22f * s, 0.24f * s, 0.63f * s, style.Shirt),
            Span(-0.24f * s, 0.22f * s, 0.24f * s, 0.27f * s, Shade(style.Trousers, 0.7f)),
            Span(-0.34f * s, 0.3f * s, -0.24f * s, 0.62f * s, sleeve),
            Span(0.24f * s, 0.3f * s, 0.34f * s, 0.62f * s, sleeve),
            Span(-0.34f * s, 0.24f * s, -0.24f * s, 0.31f * s, style.Face),
            Span(0.24f * s, 0.24f * s, 0.34f * s, 0.31f * s, style.Face));
    }

    /// <summary>
    /// Measured from the centre of the head, unlike the body, so the face's edges lie at 0.19 each
    /// way.
    /// </summary>
    private static Sprite HeadPicture(LookStyle style)
    {
        var s = style.Size;
        var shapes = new List<SpriteShape>
        {
            Rect(0f, 0f, 0.38f * s, 0.38f * s, style.Face),
            Rect(-0.08f * s, 0.02f * s, 0.06f * s, 0.07f * s, Ink),
            Rect(0.08f * s, 0.02f * s, 0.06f * s, 0.07f * s, Ink),
            Rect(0f, -0.1f * s, 0.12f * s, 0.03f * s, Shade(style.Face, 0.6f)),
        };
        // Must come after the face and eyes, since some headwear is meant to cover them.
        AddHeadwear(shapes, style.Headwear, style.HeadwearColor, s);
        return Picture($"{style.Name} head", shapes.ToArray());
    }

    /// <summary>
    /// Appends shapes in the same head-centred measure; the given colour is the main one, while
    /// some trims have fixed colours.
    /// </summary>
    private static void AddHeadwear(List<SpriteShape> shapes, Headwear kind, Color c, float s)
    {
        switch (kind)
        {
            case Headwear.Hair:
                shapes.Add(Span(-0.2f * s, 0.1f * s, 0.2f * s, 0.22f * s, c));
                shapes.Add(Span(-0.2f * s, 0.0f, -0.15f * s, 0.12f * s, c));
                shapes.Add(Span(0.15f * s, 0.0f, 0.2f * s, 0.12f * s, c));
                break;
            case Headwear.Bandana:
                shapes.Add(Span(-0.2f * s, 0.09f * s, 0.2f * s, 0.17f * s, c));
                shapes.Add(Polygon(c, new(0.18f * s, 0.13f * s), new(0.3f * s, 0.2f * s), new(0.3f * s, 0.04f * s)));
                break;
            // The mask spans -0.03 to 0.08 and hides the dark eyes, which span -0.015 to 0.055, so
            // white ones are drawn again on top.
            case Headwear.EyeMask:
                shapes.Add(Span(-0.2f * s, -0.03f * s, 0.2f * s, 0.08f * s, c));
                shapes.Add(Rect(-0.08f * s, 0.02f * s, 0.05f * s, 0.04f * s, Color.White));
                shapes.Add(Rect(0.08f * s, 0.02f * s, 0.05f * s, 0.04f * s, Color.White));
                shapes.Add(Span(-0.2f * s, 0.13f * s, 0.2f * s, 0.21f * s, Ink));
                break;
            case Headwear.Cap:
                shapes.Add(Span(-0.2f * s, 0.1f * s, 0.2f * s, 0.24f * s, c));
                shapes.Add(Span(-0.26f * s, 0.09f * s, 0.26f * s, 0.13f * s, Shade(c, 0.75f)));
                break;
            case Headwear.Helmet:
                shapes.Add(Polygon(c, new(-0.23f * s, 0.08f * s), new(0.23f * s, 0.08f * s), new(0.17f * s, 0.27f * s), new(-0.17f * s, 0.27f * s)));
                shapes.Add(Span(-0.25f * s, 0.06f * s, 0.25f * s, 0.1f * s, Shade(c, 0.7f)));
                break;
            // The visor covers the eyes completely and they are not redrawn.
            case Headwear.Robot:
                shapes.Add(Span(-0.15f * s, -0.02f * s, 0.15f * s, 0.08f * s, c));
                shapes.Add(Span(-0.015f * s, 0.19f * s, 0.015f * s, 0.3f * s, Ink));
                shapes.Add(Circle(0f, 0.31f * s, 0.035f * s, c));
                break;
            // The band starts at 0.19, the top of the head. The three points share corners along
            // 0.25, and the outer tips stand at 0.16 rather than midway at 0.13, so they lean
            // outwards.
            case Headwear.Crown:
                shapes.Add(Span(-0.19f * s, 0.19f * s, 0.19f * s, 0.25f * s, c));
                shapes.Add(Polygon(c, new(-0.19f * s, 0.25f * s), new(-0.07f * s, 0.25f * s), new(-0.16f * s, 0.36f * s)));
                shapes.Add(Polygon(c, new(-0.07f * s, 0.25f * s), new(0.07f * s, 0.25f * s), new(0f, 0.39f * s)));
                shapes.Add(Polygon(c, new(0.07f * s, 0.25f * s), new(0.19f * s, 0.25f * s), new(0.16f * s, 0.36f * s)));
                shapes.Add(Circle(0f, 0.22f * s, 0.025f * s, new Color(0.85f, 0.15f, 0.2f)));
                break;
            case Headwear.HornedHelmet:
                shapes.Add(Polygon(c, new(-0.22f * s, 0.07f * s), new(0.22f * s, 0.07f * s), new(0.15f * s, 0.26f * s), new(-0.15f * s, 0.26f * s)));
                shapes.Add(Polygon(Color.FromHex(0xEDE3CF), new(-0.2f * s, 0.15f * s), new(-0.14f * s, 0.2f * s), new(-0.3f * s, 0.38f * s)));
                shapes.Add(Polygon(Color.FromHex(0xEDE3CF), new(0.2f * s, 0.15f * s), new(0.14f * s, 0.2f * s), new(0.3f * s, 0.38f * s)));
                // Only 0.02 to each side, so this strip passes between the eyes, whose inner edges
                // are at 0.05.
                shapes.Add(Span(-0.02f * s, -0.06f * s, 0.02f * s, 0.1f * s, Shade(c, 0.7f)));
                break;
            // The tallest headwear: on a boss its top is (0.82 + 0.45) × 1.3 = 1.651 above the
            // feet.
            case Headwear.TopHat:
                shapes.Add(Span(-0.26f * s, 0.17f * s, 0.26f * s, 0.21f * s, c));
                shapes.Add(Span(-0.16f * s, 0.21f * s, 0.16f * s, 0.45f * s, c));
                shapes.Add(Span(-0.16f * s, 0.23f * s, 0.16f * s, 0.27f * s, new Color(0.7f, 0.12f, 0.14f)));
                // Lies on the face, not the hat: a dark strip just above the mouth, whose top is
                // at -0.085.
                shapes.Add(Span(-0.12f * s, -0.07f * s, 0.12f * s, -0.04f * s, Ink));
                break;
        }
    }

}
