using StairDuel.Platform.Physics;

namespace StairDuel.Scene;

/// <summary>
/// Combat: the physics layers and borders of a fight, its managers, the enemy spawner and the boss, and the
/// scene's own gun in the player's hand.
/// </summary>
internal static class CombatArea
{
    // Play-area borders: wider than the view, and tall enough for any staircase.
    private const float BorderX = 3.6f;
    private const float BorderBottom = -30f;
    private const float BorderTop = 600f;

    // A killed piece fades over about its own height above the ad banner, so the fall still reads as one
    // before it is gone; the banner may not be drawn over.
    private const float BannerFadeUnits = 1.2f;

    /// <summary>Builds the fight; returns what of its overlay belongs to the overlay of a run.</summary>
    public static RunHud Build(LayerMatrix layers, CombatTemplates effects, Figures figures)
    {
        ConfigurePhysicsLayers(layers);
        BuildBorders();

        var managers = new GameObject("Combat");
        var bullets = managers.AddComponent<BulletsManager>();
        bullets.hitBulletPrefab = effects.GroundHit;
        bullets.hitCharacterPrefab = effects.BloodBurst;
        var hits = managers.AddComponent<CharacterHitsManager>();
        hits.damageTextEffect = effects.DamageText;
        hits.bannerFadeUnits = BannerFadeUnits;
        var runHud = BuildFight(managers, figures);
        EquipPlayerGun(figures, effects.Guns[GunTable.All[0].Name], layers);
        return runHud;
    }

    private static RunHud BuildFight(GameObject managers, Figures figures)
    {
        var hud = FightOverlay.Canvas();
        var (progress, progressHolder) = FightOverlay.BossProgress(hud);
        FightOverlay.HeadshotCaption(hud);
        FightOverlay.Flash();
        FightOverlay.AimMarker();

        var events = managers.AddComponent<GameEventsCollection>();
        events.screenFadeToBlackAnimation = FightOverlay.FadeToBlack();
        managers.AddComponent<ZephalGameManager>();

        var spawner = managers.AddComponent<EnemySpawner>();
        spawner.CharPrefab = figures.Enemy;
        var bosses = managers.AddComponent<BossManager>();
        bosses.StartingBossLifeAtLevel1 = PlayBalance.StartingBossLifeAtLevel1;
        bosses.maxBossLife = PlayBalance.MaxBossLife;
        bosses.bossSignCanvas = FightOverlay.BossSign().GameObject;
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
        figures.Player.Layer = layers.NameToLayer(LayerNames.Player);
    }

    private static void ConfigurePhysicsLayers(LayerMatrix layers)
    {
        // The flight between the two figures moves to "OldStairs" each turn; it stops a shot aimed under the
        // enemy just as the default layer does, so it needs no rule of its own.
        layers.NameToLayer(GameEngine.OldStairsLayer);
        layers.SetCollision(LayerNames.Debris, LayerNames.Characters, false);
        layers.SetCollision(LayerNames.Debris, LayerNames.Bullets, false);
        layers.SetCollision(LayerNames.Debris, LayerNames.Debris, false);
        layers.SetCollision(LayerNames.Debris, LayerNames.Player, false);
        layers.SetCollision(LayerNames.Bullets, LayerNames.Player, false);
        layers.SetCollision(LayerNames.Bullets, LayerNames.Bullets, false);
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

/// <summary>The pieces of the fight's overlay that show only during a run, with the run's own overlay.</summary>
internal sealed record RunHud(GameObject BossProgress, GameObject BossSign);
