using StairDuel.Platform.Audio;
using StairDuel.Platform.Physics;
using StairDuel.Platform.Render;
using static StairDuel.Scene.ShapeArt;

namespace StairDuel.Scene;

/// <summary>The figures: the player, the enemy template with its return fire, the bosses' looks and the landing puff.</summary>
internal static class CharactersArea
{
    // Made once for the engine, so that its kept puffs serve every level.
    private static readonly InstanceSlot<Template> LandingPuff = new();
    private static readonly InstanceSlot<Template> Enemy = new();

    /// <summary>Where a character holds its gun, relative to its feet, before mirroring.</summary>
    private static readonly Vector3 HandPosition = new(0.2f, 0.62f, 0f);

    private static readonly AnimationClip EnemyRecoil = new("Enemy recoil", 0.12f,
        new AnimationTrack(AnimatedProperty.LocalScale, "", new Keyframe(0f, new Vector4(0.8f, 1.15f, 1f, 0f)), new Keyframe(0.12f, new Vector4(1f, 1f, 1f, 0f))));

    public static Figures Build(GameClips clips, LayerMatrix layers, EnemyArms arms)
    {
        var enemyLayer = layers.NameToLayer(LayerNames.Characters);
        var characterManager = new GameObject("Characters").AddComponent<CharacterManager>();
        foreach (var style in CharacterLooks.EnemyStyles) characterManager.CharactersGraphics.Add(CharacterLooks.LookTemplate(style, enemyLayer));
        characterManager.walkparticlePrefab = LandingPuff.Value ??=
            new Template("LandingPuff", () => BuildLandingPuff(clips.LandingTick), reuseCopies: true) { KeepCopiesAcrossLoads = true };

        var bossLooks = new List<Template>();
        foreach (var style in CharacterLooks.BossStyles) bossLooks.Add(CharacterLooks.LookTemplate(style, enemyLayer));

        var enemy = Enemy.Value ??= new Template("Enemy", () => BuildEnemy(enemyLayer, arms), reuseCopies: true) { KeepCopiesAcrossLoads = true };
        var (player, playerCharacter, gunHolder) = BuildPlayer();
        return new Figures(player, playerCharacter, gunHolder, enemy, characterManager.CharactersGraphics, bossLooks,
            characterManager.walkparticlePrefab);
    }

    /// <summary>The player starts switched off; the level set-up switches it on once the stairs exist.</summary>
    private static (GameObject Player, Character Character, Transform GunHolder) BuildPlayer()
    {
        var player = new GameObject("Player", active: false);
        // The player starts on the right and faces left, towards the enemy's landing.
        player.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var character = player.AddComponent(new Character { isPlayer = true });
        // The gun itself is the scene's gun template, put into this hand with the combat parts.
        var gunHolder = Embody(player, character, () => CharacterLooks.LookTemplate(CharacterLooks.PlayerStyle, enemyLayer: null).Instantiate(),
            "GunHolder");
        return (player, character, gunHolder);
    }

    private static GameObject BuildEnemy(int enemyLayer, EnemyArms arms)
    {
        var enemy = new GameObject("Enemy");
        var character = enemy.AddComponent(new Character { isPlayer = false, RandomizeGraphics = true, life = PlayBalance.EnemyLife });
        var gunPivot = Embody(enemy, character, () => CharacterLooks.BuildLook(CharacterLooks.EnemyStyles[0], enemyLayer), "EnemyGun");
        var gunTip = BuildEnemyGun(gunPivot);
        character.GunGraphics = gunPivot.GameObject;
        ArmEnemy(enemy, gunPivot, gunTip, arms);
        CharacterHitsManager.AddFall(gunPivot.GameObject, turnsAsBody: true);
        return enemy;
    }

    /// <summary>
    /// What makes a character of either side: it walks the stairs, shows its arrival and wears its look, and holds its gun
    /// in the hand this returns. The look is made after the parts so that both sides keep the order they update in.
    /// </summary>
    private static Transform Embody(GameObject body, Character character, Func<GameObject> makeLook, string handName)
    {
        body.AddComponent<CharacterMovement>();
        body.AddComponent<CharactersSpawnEffect>();

        var look = makeLook();
        look.Transform.SetParent(body.Transform, worldPositionStays: false);
        character.Graphics = look;
        character.graphicsProperty = look.GetComponent<CharacterGraphics>()!;

        var hand = new GameObject(handName, body.Transform).Transform;
        hand.LocalPosition = HandPosition;
        return hand;
    }

    /// <summary>The return fire: the enemy's gun turns to the player, kicks, and sends its bullet.</summary>
    private static void ArmEnemy(GameObject enemy, Transform gun, Transform gunTip, EnemyArms arms)
    {
        var shooter = enemy.AddComponent<EnemyShooter>();
        shooter.EnemyGun = gun;
        shooter.EnemyGunTip = gunTip;
        shooter.EnemyBullet = arms.Bullet;
        shooter.GunShotParticle = arms.MuzzleFlash;
        shooter.shotSound = enemy.AddComponent(new AudioSource { Clip = arms.ShotSound, Volume = PlayerVolumes.EnemyShot });
        shooter.ShooterAnim = gun.GameObject.AddComponent(new Animation { Clip = EnemyRecoil });
    }

    /// <summary>A simple pistol, barrel along +x from the grip; its tip marks the muzzle.</summary>
    private static readonly Sprite EnemyGunPicture = Picture("EnemyGunGraphics",
        Span(-0.04f, -0.14f, 0.05f, 0.0f, CharacterLooks.Ink),
        Span(-0.06f, -0.01f, 0.2f, 0.07f, CharacterLooks.Ink),
        Span(0.2f, 0.0f, 0.36f, 0.06f, CharacterLooks.Ink),
        Span(0.02f, 0.045f, 0.16f, 0.06f, Color.FromHex(0xBF616A)));

    private static readonly Vector3 EnemyGunTip = new(0.37f, 0.03f, 0f);

    private static Transform BuildEnemyGun(Transform holder)
    {
        var gun = new GameObject("EnemyGunGraphics", holder);
        gun.AddComponent(new SpriteRenderer { Sprite = EnemyGunPicture, SortingOrder = DrawOrder.Gun });
        var tip = new GameObject("GunTip", gun.Transform);
        tip.Transform.LocalPosition = EnemyGunTip;
        return tip.Transform;
    }

    /// <summary>A little puff of dust in the stair colour and a soft tick, where a hop lands.</summary>
    private static GameObject BuildLandingPuff(AudioClip tick)
    {
        var puff = new GameObject("LandingPuff");
        puff.AddComponent(new AudioSource { Clip = tick, Volume = PlayerVolumes.LandingTick, PlayOnAwake = true });
        var particles = puff.AddComponent(new ParticleSystem
        {
            BurstCount = 6,
            MinLifetime = 0.25f,
            MaxLifetime = 0.45f,
            MinSpeed = 0.4f,
            MaxSpeed = 1.1f,
            StartSize = 0.09f,
            EndSize = 0.03f,
            Direction = 90f,
            Spread = 75f,
            GravityScale = 0.4f,
            Circles = false,
            SortingOrder = DrawOrder.LandingPuff,
        });
        puff.AddComponent(new ParticleStairColor { particle = particles });
        return puff;
    }
}

/// <summary>What the fight needs from the figures.</summary>
internal sealed record Figures(
    GameObject Player, Character PlayerCharacter, Transform PlayerGunHolder, Template Enemy, IReadOnlyList<Template> EnemyLooks,
    IReadOnlyList<Template> BossLooks, Template LandingPuff);

/// <summary>What an enemy needs from combat to shoot back.</summary>
internal sealed record EnemyArms(Template Bullet, Template MuzzleFlash, AudioClip ShotSound);
