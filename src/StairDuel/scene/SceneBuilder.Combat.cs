using StairDuel.Platform.Audio;
using StairDuel.Platform.Physics;

namespace StairDuel.Scene;

// Combat: the guns and their bursts, bullets, hit effects, coins, the enemy's return fire, the boss, and the
// overlay pieces of a fight (aim marker, progress bar, boss sign, headshot caption, flash, fade).
public static partial class SceneBuilder
{
    public const string BulletsLayer = "Bullets";
    public const string DebrisLayer = "Debris";
    public const string PlayerLayer = "Player";

    // Play-area borders: wider than the view, and tall enough for any staircase.
    private const float BorderX = 3.6f;
    private const float BorderBottom = -30f;
    private const float BorderTop = 600f;

    private static readonly Color BulletColor = Color.FromHex(0xFFF3B0);
    private static readonly Color FlashColor = Color.FromHex(0xFFD166);
    private static readonly Color CoinGold = Color.FromHex(0xF7C948);
    private static readonly Color CoinShine = Color.FromHex(0xFFE9A0);
    private static readonly Color CoinEdge = Color.FromHex(0xC98E1B);
    private static readonly Color DamageRed = Color.FromHex(0xFF4D4D);
    private static readonly Color AimWhite = new(1f, 1f, 1f, 0.6f);

    /// <summary>
    /// The guns a player can hold, in the shop's order; the first one is the scene's own. Each trades bullets
    /// against damage and scatter so that it plays differently: many weak scattered bullets forgive a poorly
    /// timed tap, one heavy precise bullet rewards a good one and fells a boss sooner.
    /// </summary>
    public static IReadOnlyList<GunDesign> Guns { get; } = new[]
    {
        new GunDesign("Pistol", Shots: 2, Delay: 0.10f, Damage: 3, Spread: 0.05f, Body: 0x4A4E69, Accent: 0x9A8C98, Length: 0.34f, Sound: c => c.PistolShot),
        new GunDesign("Revolver", Shots: 1, Delay: 0.10f, Damage: 5, Spread: 0.02f, Body: 0x6D4C41, Accent: 0xD7B899, Length: 0.40f, Sound: c => c.MagnumShot, Look: GunLook.Revolver),
        new GunDesign("Blaster", Shots: 4, Delay: 0.06f, Damage: 1, Spread: 0.14f, Body: 0x2E86AB, Accent: 0xA3E7FC, Length: 0.38f, Sound: c => c.LaserShot, Look: GunLook.Blaster),
        new GunDesign("Scattergun", Shots: 3, Delay: 0.02f, Damage: 2, Spread: 0.24f, Body: 0x3D405B, Accent: 0xE07A5F, Length: 0.46f, Sound: c => c.ShotgunShot, Look: GunLook.Shotgun),
        new GunDesign("Carbine", Shots: 3, Delay: 0.08f, Damage: 2, Spread: 0.06f, Body: 0x4F6D3A, Accent: 0xB5C99A, Length: 0.52f, Sound: c => c.RifleShot, Look: GunLook.Rifle),
        new GunDesign("Buzzsaw", Shots: 7, Delay: 0.04f, Damage: 1, Spread: 0.20f, Body: 0x5C5C5C, Accent: 0xF4A259, Length: 0.50f, Sound: c => c.BuzzShot, Look: GunLook.Rotary),
        new GunDesign("Longshot", Shots: 1, Delay: 0.10f, Damage: 9, Spread: 0f, Body: 0x22333B, Accent: 0x8ECAE6, Length: 0.62f, Sound: c => c.MarksmanShot, Look: GunLook.Rifle),
        new GunDesign("Plasma", Shots: 2, Delay: 0.18f, Damage: 5, Spread: 0.03f, Body: 0x5E2B97, Accent: 0xE0AAFF, Length: 0.44f, Sound: c => c.PlasmaShot, Look: GunLook.Blaster),
        new GunDesign("Gilded", Shots: 2, Delay: 0.08f, Damage: 6, Spread: 0.02f, Body: 0xC9A227, Accent: 0xFFF1B5, Length: 0.36f, Sound: c => c.GildedShot),
    };

    /// <summary>The pieces of the fight's overlay that show only during a run, with the run's own overlay.</summary>
    private sealed record RunHud(GameObject BossProgress, GameObject BossSign);

    /// <summary>Builds the fight; returns what of its overlay belongs to the overlay of a run.</summary>
    private static RunHud BuildCombat(LayerMatrix layers, CombatTemplates effects, Figures figures)
    {
        ConfigurePhysicsLayers(layers);
        BuildBorders();

        var managers = new GameObject("Combat");
        var bullets = managers.AddComponent<BulletsManager>();
        bullets.hitBulletPrefab = effects.GroundHit;
        bullets.hitCharacterPrefab = effects.BloodBurst;
        var hits = managers.AddComponent<CharacterHitsManager>();
        hits.damageTextEffect = effects.DamageText;
        var runHud = BuildFight(managers, figures);
        EquipPlayerGun(figures, effects.Guns[Guns[0].Name], layers);
        return runHud;
    }

    private static RunHud BuildFight(GameObject managers, Figures figures)
    {
        var hud = OverlayCanvas("Combat HUD", 5);
        var (progress, progressHolder) = BuildBossProgress(hud);
        BuildHeadshotCaption(hud);
        BuildFlash();
        BuildAimMarker();

        var events = managers.AddComponent<GameEventsCollection>();
        events.screenFadeToBlackAnimation = BuildFadeToBlack();
        managers.AddComponent<ZephalGameManager>();

        var spawner = managers.AddComponent<EnemySpawner>();
        spawner.CharPrefab = figures.Enemy;
        var bosses = managers.AddComponent<BossManager>();
        bosses.bossSignCanvas = BuildBossSign().GameObject;
        bosses.bossGraphics.AddRange(figures.BossLooks);
        bosses.slider = progress;
        bosses.charLevelObject = progressHolder;
        return new RunHud(progressHolder, bosses.bossSignCanvas);
    }

    /// <summary>The scene's own gun in the player's hand, with the sweep and the tap; the item in use may swap it.</summary>
    private static void EquipPlayerGun(Figures figures, Template sceneGun, LayerMatrix layers)
    {
        var holder = figures.PlayerGunHolder;
        var gun = sceneGun.Instantiate(null, null, holder);
        gun.Transform.LocalPosition = Vector3.Zero;
        holder.GameObject.AddComponent<PlayerGun>();
        figures.PlayerCharacter.GunGraphics = gun.GetComponent<GunShooter>()!.graphics.GameObject;
        figures.Player.Layer = layers.NameToLayer(PlayerLayer);
    }

    private static void ConfigurePhysicsLayers(LayerMatrix layers)
    {
        // The flight between the two figures moves to "OldStairs" each turn; it stops a shot aimed under the
        // enemy just as the default layer does, so it needs no rule of its own.
        layers.NameToLayer(GameEngine.OldStairsLayer);
        layers.SetCollision(DebrisLayer, CharactersLayer, false);
        layers.SetCollision(DebrisLayer, BulletsLayer, false);
        layers.SetCollision(DebrisLayer, DebrisLayer, false);
        layers.SetCollision(DebrisLayer, PlayerLayer, false);
        layers.SetCollision(BulletsLayer, PlayerLayer, false);
        layers.SetCollision(BulletsLayer, BulletsLayer, false);
    }

    private static void BuildBorders()
    {
        var root = new GameObject("Borders");
        var height = BorderTop - BorderBottom;
        var midY = (BorderTop + BorderBottom) / 2f;
        Border(root, "Left border", new Vector3(-BorderX - 0.5f, midY, 0f), new Vector2(1f, height));
        Border(root, "Right border", new Vector3(BorderX + 0.5f, midY, 0f), new Vector2(1f, height));
        Border(root, "Bottom border", new Vector3(0f, BorderBottom - 0.5f, 0f), new Vector2(2f * BorderX + 2f, 1f));
        Border(root, "Top border", new Vector3(0f, BorderTop + 0.5f, 0f), new Vector2(2f * BorderX + 2f, 1f));
    }

    private static void Border(GameObject root, string name, Vector3 at, Vector2 size)
    {
        var b = new GameObject(name, root.Transform) { Tag = Bullet.BoundsTag };
        b.Transform.LocalPosition = at;
        b.AddComponent(new BoxCollider2D { Size = size });
    }
}

/// <summary>The authored values of one gun.</summary>
public sealed record GunDesign(string Name, float Shots, float Delay, int Damage, float Spread, uint Body, uint Accent, float Length,
    Func<GameClips, AudioClip> Sound, GunLook Look = GunLook.Handgun);

/// <summary>The silhouette a gun's picture is drawn with.</summary>
public enum GunLook
{
    Handgun,
    Revolver,
    Blaster,
    Shotgun,
    Rifle,
    Rotary,
}
