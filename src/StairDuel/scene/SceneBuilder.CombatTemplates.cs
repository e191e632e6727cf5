/*
 * Builds the templates for what combat creates: guns, bullets, the muzzle flash, hit effects,
 * coins and damage numbers. Each method hands Template a delegate that assembles a new object
 * tree, while the main pictures and clips are made once outside it and shared by the instances.
 * The gun delegate reads bulletTemplate and the bullet delegate reads muzzleFlashTemplate only
 * when they run, so those fields must be filled before the first instance is made. Clips find
 * animated children by name, so a child and its tracks must be renamed together.
 */
using StairDuel.Platform.Audio;
using StairDuel.Platform.Physics;
using StairDuel.Platform.Render;

using static StairDuel.Scene.ShapeArt;

namespace StairDuel.Scene;

// The templates that combat creates during play.
public sealed partial class SceneBuilder
{
    /// <summary>
    /// Base order for hit effects: dust and drops use 40, the burst ring 41, coins 42 and damage
    /// numbers 45, level with bullets.
    /// </summary>
    private const int EffectsOrder = 40;
    /// <summary>
    /// The muzzle flash and its sparks take one more, 46, to sort above the bullet they accompany.
    /// </summary>
    private const int BulletOrder = 45;

    /// <summary>
    /// Starts squashed to 0.8 wide and stretched to 1.15 tall, and ends at exactly 1, so a finished
    /// recoil leaves no distortion behind.
    /// </summary>
    private static readonly AnimationClip EnemyRecoil = new("Enemy recoil", 0.12f,
        new AnimationTrack(AnimatedProperty.LocalScale, "", new Keyframe(0f, new Vector4(0.8f, 1.15f, 1f, 0f)), new Keyframe(0.12f, new Vector4(1f, 1f, 1f, 0f))));

    /// <summary>
    /// Color.White is not a compile-time constant and cannot be a default argument, so null stands
    /// for it.
    /// </summary>
    private static SpriteRenderer AddSprite(GameObject o, Sprite sprite, int order, Color? color = null)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        r.Color = color ?? Color.White;
        return r;
    }

    /// <summary>
    /// The gun lies along +X with its barrel starting at the root's origin, so every part further
    /// out is placed from the design's length. Shots, delay, damage and spread are read from the
    /// design each time an instance is made, but the picture is fixed when this method runs.
    /// </summary>
    private Template GunTemplateOf(GunDesign gun)
    {
        var body = Color.FromHex(gun.Body);
        var accent = Color.FromHex(gun.Accent);
        var length = gun.Length;
        // With a length of 0.5 the barrel covers x 0 to 0.5, the accent stripe 0.185 to 0.435, and
        // the muzzle piece 0.5 to 0.53.
        var picture = new Sprite(gun.Name, new[]
        {
            Rect(length / 2f, 0.02f, length, 0.09f, body),
            Rect(length * 0.62f, 0.075f, length * 0.5f, 0.025f, accent),
            Rect(0.06f, -0.07f, 0.07f, 0.13f, body),
            Rect(length + 0.015f, 0.02f, 0.03f, 0.05f, accent),
        });
        // Kicks the picture back 0.05 and returns it to zero. It plays on the Graphics child, so
        // that child must rest at the origin; the aim line and tip are its siblings and do not
        // shake with it.
        var recoil = new AnimationClip("Recoil", 0.09f,
            new AnimationTrack(AnimatedProperty.LocalPosition, "",
                new Keyframe(0f, new Vector4(-0.05f, 0f, 0f, 0f)),
                new Keyframe(0.09f, Vector4.Zero)));

        return new Template(gun.Name, () =>
        {
            var root = new GameObject(gun.Name);
            var shooter = root.AddComponent<GunShooter>();
            shooter.bulletPrefab = bulletTemplate;
            shooter.numberOfShots = gun.Shots;
            shooter.delayBetweenShots = gun.Delay;
            shooter.bulletDamage = gun.Damage;
            shooter.ySpread = gun.Spread;
            var sound = root.AddComponent<AudioSource>();
            sound.Clip = gun.Sound(clips);
            sound.Volume = 0.8f;
            shooter.shotSound = sound;

            var graphics = new GameObject("Graphics", root.Transform);
            shooter.graphics = AddSprite(graphics, picture, GunOrder);
            shooter.recoilAnim = graphics.AddComponent<Animation>();
            shooter.recoilAnim.Clip = recoil;

            var lineObject = new GameObject("Aim line", root.Transform);
            // Starts 0.02 beyond the tip, leaving a small gap between the muzzle and the line.
            lineObject.Transform.LocalPosition = new Vector3(length + 0.05f, 0.02f, 0f);
            // The line picture starts at its object, so stretching it reaches further out.
            shooter.line = AddSprite(lineObject, new Sprite("Aim line", new[] { Rect(0.5f, 0f, 1f, 0.025f, Color.White) }), GunOrder - 1, AimWhite);
            var gunLine = lineObject.AddComponent<GunLine>();
            gunLine.startingX = 0.9f;
            gunLine.maxXOffset = 1.4f;
            gunLine.aimCirlceScale = 1f;

            // Sits on the outer end of the muzzle piece: its centre at length + 0.015 plus half
            // its 0.03 width gives length + 0.03.
            var tip = new GameObject("Tip", root.Transform);
            tip.Transform.LocalPosition = new Vector3(length + 0.03f, 0.02f, 0f);
            shooter.tip = AddSprite(tip, Sprite.Circle("Tip", 0.02f), GunOrder + 1);
            return root;
        });
    }

    /// <summary>
    /// Drawn pointing along +X, with a faint tail behind. The collider spans x -0.28 to 0.12, so it
    /// reaches just past the picture's front at 0.1 and trails well behind it.
    /// </summary>
    private Template BulletTemplate()
    {
        var picture = new Sprite("Bullet", new[]
        {
            Rect(-0.06f, 0f, 0.12f, 0.035f, BulletColor.WithAlpha(0.45f)),
            Rect(0.02f, 0f, 0.1f, 0.06f, BulletColor),
            Circle(0.07f, 0f, 0.03f, Color.White),
        });
        return new Template("Bullet", () =>
        {
            var o = new GameObject("Bullet") { Layer = runtime.Physics.NameToLayer(BulletsLayer) };
            AddSprite(o, picture, BulletOrder);
            // Kinematic and without gravity, so neither forces nor collisions bend the flight; its
            // motion has to be set by code.
            o.AddComponent(new Rigidbody2D { BodyType = BodyType.Kinematic, GravityScale = 0f });
            // Long along its flight, so that a frame without a physics step cannot carry it past a head.
            o.AddComponent(new BoxCollider2D { Size = new Vector2(0.4f, 0.08f), Offset = new Vector2(-0.08f, 0f) });
            var bullet = o.AddComponent<Bullet>();
            bullet.GunshotParticle = muzzleFlashTemplate;
            return o;
        });
    }

    /// <summary>
    /// Only a picture: it has no body, collider or script, so whatever creates it must move it and
    /// decide when it hits.
    /// </summary>
    private Template EnemyBulletTemplate()
    {
        var picture = new Sprite("Enemy bullet", new[]
        {
            Rect(-0.06f, 0f, 0.14f, 0.04f, Color.FromHex(0xFF8A65, 0.5f)),
            Rect(0.02f, 0f, 0.1f, 0.07f, Color.FromHex(0xFFB199)),
            Circle(0.07f, 0f, 0.035f, Color.White),
        });
        return new Template("Enemy bullet", () =>
        {
            var o = new GameObject("Enemy bullet");
            AddSprite(o, picture, BulletOrder);
            return o;
        });
    }

    private Template MuzzleFlashTemplate()
    {
        var star = new Sprite("Muzzle flash", new[]
        {
            new SpriteShape { Kind = ShapeKind.Polygon, Points = new[] { new Vector2(0f, 0.07f), new Vector2(0.26f, 0f), new Vector2(0f, -0.07f) }, Tint = FlashColor },
            Circle(0.02f, 0f, 0.07f, Color.White),
        });
        // The star swells from 0.6 to 1.2 by the halfway point, then shrinks to 0.9 as it fades
        // out.
        var fade = new AnimationClip("Flash fade", 0.12f,
            new AnimationTrack(AnimatedProperty.Alpha, "Star", new Keyframe(0f, new Vector4(1f)), new Keyframe(0.12f, Vector4.Zero)),
            new AnimationTrack(AnimatedProperty.LocalScale, "Star", new Keyframe(0f, new Vector4(0.6f, 0.6f, 1f, 0f)), new Keyframe(0.06f, new Vector4(1.2f, 1.2f, 1f, 0f)), new Keyframe(0.12f, new Vector4(0.9f, 0.9f, 1f, 0f))));
        return new Template("Muzzle flash", () =>
        {
            var o = new GameObject("Muzzle flash");
            o.AddComponent<GunShotParticle>();
            // Both tracks of the fade clip look for this name.
            var s = new GameObject("Star", o.Transform);
            AddSprite(s, star, BulletOrder + 1);
            var anim = o.AddComponent<Animation>();
            anim.Clip = fade;
            anim.PlayOnStart = true;
            // Sparks live up to 0.18 seconds, longer than the 0.12 second fade, so removing the
            // object when the clip ends would cut them short.
            var sparks = o.AddComponent<ParticleSystem>();
            sparks.StartColor = FlashColor;
            sparks.BurstCount = 5;
            sparks.Direction = 0f;
            sparks.Spread = 35f;
            sparks.MinSpeed = 1.5f;
            sparks.MaxSpeed = 3f;
            sparks.MinLifetime = 0.08f;
            sparks.MaxLifetime = 0.18f;
            sparks.StartSize = 0.04f;
            sparks.SortingOrder = BulletOrder + 1;
            return o;
        });
    }

    private Template GroundHitTemplate() => new("Ground hit", () =>
    {
        var o = new GameObject("Ground hit");
        var dust = o.AddComponent<ParticleSystem>();
        dust.StartColor = Color.FromHex(0xEDE6DA);
        dust.BurstCount = 10;
        dust.Spread = 80f;
        dust.MinSpeed = 0.6f;
        dust.MaxSpeed = 2.2f;
        dust.GravityScale = 0.6f;
        dust.MinLifetime = 0.25f;
        dust.MaxLifetime = 0.5f;
        dust.StartSize = 0.07f;
        dust.Circles = false;
        dust.SortingOrder = EffectsOrder;
        var tint = o.AddComponent<ParticleStairColor>();
        tint.particle = dust;
        return o;
    });

    /// <summary>
    /// A ring that grows and fades, plus nine loose drops. The clip animates only the ring; each
    /// drop has its own body and moves by physics.
    /// </summary>
    private Template BloodBurstTemplate()
    {
        var ring = Sprite.Circle("Burst", 0.16f);
        var piece = Sprite.Rect("Drop", 0.07f, 0.07f);
        var expand = new AnimationClip("Burst grow", 0.3f,
            new AnimationTrack(AnimatedProperty.LocalScale, "Circle", new Keyframe(0f, new Vector4(0.3f, 0.3f, 1f, 0f)), new Keyframe(0.3f, new Vector4(1.6f, 1.6f, 1f, 0f))),
            new AnimationTrack(AnimatedProperty.Alpha, "Circle", new Keyframe(0f, new Vector4(0.9f)), new Keyframe(0.3f, Vector4.Zero)));
        return new Template("Blood burst", () =>
        {
            var o = new GameObject("Blood burst");
            var circle = new GameObject("Circle", o.Transform);
            var burst = o.AddComponent<HitPlayerParticle>();
            burst.expandCircle = AddSprite(circle, ring, EffectsOrder + 1);
            var debris = runtime.Physics.NameToLayer(DebrisLayer);
            // The drops get no starting velocity here, only the parts needed to fly and bounce.
            for (var i = 0; i < 9; i++)
            {
                var p = new GameObject("Drop " + i, o.Transform) { Layer = debris };
                var sp = p.AddComponent<SingleParticle>();
                sp.sprite = AddSprite(p, piece, EffectsOrder);
                sp.rigid = p.AddComponent(new Rigidbody2D { Mass = 0.4f, LinearDamping = 0.6f });
                p.AddComponent(new BoxCollider2D { Size = new Vector2(0.07f, 0.07f), Restitution = 0.2f });
            }

            var anim = o.AddComponent<Animation>();
            anim.Clip = expand;
            anim.PlayOnStart = true;
            return o;
        });
    }

    private Template CoinTemplate()
    {
        // Later shapes cover earlier ones: the gold disc of 0.09 over the edge disc of 0.11 leaves
        // a rim 0.02 wide.
        var picture = new Sprite("Coin", new[]
        {
            Circle(0f, 0f, 0.11f, CoinEdge),
            Circle(0f, 0f, 0.09f, CoinGold),
            Rect(-0.02f, 0.02f, 0.03f, 0.08f, CoinShine),
        });
        return new Template("Coin", () =>
        {
            var o = new GameObject("Coin") { Layer = runtime.Physics.NameToLayer(DebrisLayer) };
            AddSprite(o, picture, EffectsOrder + 2);
            var coin = o.AddComponent<Coin>();
            coin.rigid = o.AddComponent(new Rigidbody2D { Mass = 1f });
            // The radius lies between the gold disc and the rim, so a resting coin overlaps the
            // ground by about 0.01 and shows no gap.
            o.AddComponent(new CircleCollider2D { Radius = 0.1f, Restitution = 0.45f });
            return o;
        });
    }

    private Template DamageTextTemplate()
    {
        // Moves the child from 0.6 to 1.5 above the root, so the root can stay where the hit was
        // placed. The number stays opaque until 0.7 seconds and fades over the last 0.4.
        var rise = new AnimationClip("Damage rise", 1.1f,
            new AnimationTrack(AnimatedProperty.LocalPosition, "Text", new Keyframe(0f, new Vector4(0f, 0.6f, 0f, 0f)), new Keyframe(1.1f, new Vector4(0f, 1.5f, 0f, 0f))),
            new AnimationTrack(AnimatedProperty.Alpha, "Text", new Keyframe(0f, new Vector4(1f)), new Keyframe(0.7f, new Vector4(1f)), new Keyframe(1.1f, Vector4.Zero)));
        return new Template("Damage number", () =>
        {
            var o = new GameObject("Damage number");
            var t = new GameObject("Text", o.Transform);
            var mesh = t.AddComponent<TextMesh>();
            mesh.Color = DamageRed;
            mesh.OutlineColor = Color.FromHex(0x2B1B17);
            mesh.Size = 0.42f;
            mesh.SortingOrder = EffectsOrder + 5;
            // No text is set here; DamageText receives the mesh through which the number can be
            // written.
            o.AddComponent<DamageText>().textMesh = mesh;
            var anim = o.AddComponent<Animation>();
            anim.Clip = rise;
            anim.PlayOnStart = true;
            return o;
        });
    }
}
