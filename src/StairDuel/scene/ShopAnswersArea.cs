using StairDuel.Platform.Audio;
using StairDuel.Platform.Render;
using StairDuel.Platform.UI;
using StairDuel.UI.Shop;

using static StairDuel.Scene.GameOverlay;
using static StairDuel.Scene.ScreenParts;
using static StairDuel.Scene.ShapeArt;

namespace StairDuel.Scene;

/// <summary>The shop's answers to BUY and its gun bars: the missing coins' line, the sounds, the sparks and the glow.</summary>
internal static class ShopAnswersArea
{
    /// <summary>Between the price and the buy button, in reference pixels below the middle of the screen.</summary>
    private static readonly Vector2 MissingPosition = new(0f, -572f);

    private static readonly Color MissingRed = Color.FromHex(0xFF6B6B);

    /// <summary>Far from the staircase, as the shop's world is; moved onto the bought item when used.</summary>
    private static readonly Vector3 ParkedAt = new(1000f, 0f, 0f);

    public static void Build(ShopGUI gui, GameClips clips)
    {
        var sparks = Sparks();
        var glow = Glow();
        // The screen's part is made with the rest of the shop screen, when the shop first opens.
        gui.contents!.Then(shown => Answers(shown, clips, sparks, glow));
    }

    private static Action<ShopGUI> Answers(ShopGUI gui, GameClips clips, ParticleSystem sparks, SpriteRenderer glow)
    {
        var screen = gui.GameObject;
        ShopStatsPanel.Build(screen);
        var missing = Kit.Label(screen, "MissingCoins", Middle, MissingPosition, new Vector2(900f, 70f), "", 50f, MissingRed);

        var sounds = new GameObject("ShopSounds", screen.Transform);
        var answers = screen.AddComponent(new ShopAnswers
        {
            price = gui.selectedItemPriceText.GameObject.GetComponent<RectTransform>()!,
            missingText = missing,
            refusalSound = sounds.AddComponent(new AudioSource { Clip = clips.Refusal, Volume = PlayerVolumes.Full }),
            purchaseSound = sounds.AddComponent(new AudioSource { Clip = clips.Purchase, Volume = PlayerVolumes.Full }),
            sparks = sparks,
            glow = glow,
        });
        return shop => shop.answers = answers;
    }

    private static ParticleSystem Sparks()
    {
        var o = new GameObject("PurchaseSparks");
        o.Transform.Position = ParkedAt;
        return o.AddComponent(new ParticleSystem
        {
            BurstCount = 40,
            PlayOnStart = false,
            MinLifetime = 0.5f,
            MaxLifetime = 0.9f,
            MinSpeed = 1.5f,
            MaxSpeed = 3.5f,
            StartSize = 0.09f,
            EndSize = 0.02f,
            Spread = 180f,
            GravityScale = 0.5f,
            StartColor = Palette.Gold,
            EndColor = new Color(1f, 1f, 1f, 0f),
        });
    }

    private static readonly Sprite GlowDisc = Sprite.Circle("PurchaseGlow", 1.3f);

    // A soft disc behind the item, under its rim and over the spotlight.
    private static SpriteRenderer Glow()
    {
        var o = new GameObject("PurchaseGlow");
        o.Transform.Position = ParkedAt;
        return AddSprite(o, GlowDisc, DrawOrder.ShopGlow, Color.Clear);
    }
}
