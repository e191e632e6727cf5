/*
 * Makes the templates from which a fight's short-lived objects are copied, and hands them out as
 * one record. Build fills a slot when it is empty and otherwise returns what the slot holds, so
 * the clips and layers of a later call have no effect while it is filled. Behind it, Make runs the
 * template methods in order of need, since a bullet carries the muzzle flash and a gun carries the
 * bullet. In most of them the pictures and animation clips are made outside the build function and
 * shared by the copies, while objects and components are made inside it, fresh for each copy.
 */
using StairDuel.Platform.Physics;
using StairDuel.Platform.Render;

using static StairDuel.Scene.ShapeArt;

namespace StairDuel.Scene;

/// <summary>The templates that combat creates during play: the guns, bullets, hit effects, coins and damage numbers.</summary>
internal static class CombatTemplatesArea
{
    private static readonly Color BulletColor = Color.FromHex(0xFFF3B0);
    private static readonly Color DamageRed = Color.FromHex(0xFF4D4D);

    // A blood piece this far below the view's bottom edge is out of sight for good (the camera shakes by less).
    private const float BelowViewMargin = 1f;

    /// <summary>
    /// Holds the finished record, or null before the first Build. Because these templates outlive a
    /// scene, each one built in this class also sets KeepCopiesAcrossLoads; a new one without it
    /// would break the reuse between levels.
    /// </summary>
    private static readonly InstanceSlot<CombatTemplates> Made = new();

    /// <summary>
    /// The engine's combat templates, made at its first scene and kept through the loads after it, so that
    /// each level reuses the copies of the levels before instead of building its own.
    /// </summary>
    public static CombatTemplates Build(GameClips clips, LayerMatrix layers) => Made.Value ??= Make(clips, layers);

    /// <summary>
    /// The flash must exist before the bullet, and the bullet before the guns, because each is
    /// passed into the next. Layer names are turned into numbers here, so the build functions
    /// capture a plain number and need no layer matrix when they run later.
    /// </summary>
    private static CombatTemplates Make(GameClips clips, LayerMatrix layers)
    {
        var muzzleFlash = MuzzleFlashTemplate();
        var bullet = BulletTemplate(muzzleFlash, layers.NameToLayer(LayerNames.Bullets));
        var guns = new Dictionary<string, Template>();
        // Keyed by the gun's name, which is how CombatArea finds the first gun for the player's
        // hand. Names must differ: a second gun of the same name would silently replace the first.
        foreach (var g in GunTable.All) guns[g.Name] = GunTemplates.Of(g, bullet, clips);
        var debris = layers.NameToLayer(LayerNames.Debris);
        return new CombatTemplates(
            guns, bullet, GroundHitTemplate(), BloodBurstTemplate(debris), CoinTemplate(debris), DamageTextTemplate(),
            new EnemyArms(EnemyBulletTemplate(), muzzleFlash, clips.EnemyShot));
    }

    /// <summary>
    /// The bullet's layer matters as much as its shape: CombatArea turns off collisions of that
    /// layer with the player, with debris and with other bullets, so a shot passes through the
    /// shooter and through falling drops and coins. The body is kinematic and without gravity, so
    /// physics forces do not bend its flight.
    /// </summary>
    private static Template BulletTemplate(Template muzzleFlash, int bulletsLayer)
    {
        var picture = Picture("Bullet",
            Rect(-0.06f, 0f, 0.12f, 0.035f, BulletColor.WithAlpha(0.45f)),
            Rect(0.02f, 0f, 0.1f, 0.06f, BulletColor),
            Circle(0.07f, 0f, 0.03f, Color.White));
        return new Template("Bullet", reuseCopies: true, build: () =>
        {
            var o = new GameObject("Bullet") { Layer = bulletsLayer };
            AddSprite(o, picture, DrawOrder.Bullet);
            o.AddComponent(new Rigidbody2D { BodyType = BodyType.Kinematic, GravityScale = 0f });
            // Long along its flight, so that a frame without a physics step cannot carry it past a head.
            o.AddComponent(new BoxCollider2D { Size = new Vector2(0.4f, 0.08f), Offset = new Vector2(-0.08f, 0f) });
            // With an offset of -0.08 and a length of 0.4, the box above reaches from -0.28 to
            // 0.12 along the flight, so the extra length trails behind the bullet instead of
            // striking ahead of its tip.
            o.AddComponent(new Bullet { GunshotParticle = muzzleFlash });
            return o;
        }) { KeepCopiesAcrossLoads = true };
    }

    /// <summary>
    /// Unlike the player's bullet, this one gets only a sprite: no body, no collider and no layer.
    /// Physics therefore neither moves it nor reports a hit for it as built here; both are left to
    /// the code that uses EnemyArms.
    /// </summary>
    private static Template EnemyBulletTemplate()
    {
        var picture = Picture("Enemy bullet",
            Rect(-0.06f, 0f, 0.14f, 0.04f, Color.FromHex(0xFF8A65, 0.5f)),
            Rect(0.02f, 0f, 0.1f, 0.07f, Color.FromHex(0xFFB199)),
            Circle(0.07f, 0f, 0.035f, Color.White));
        return new Template("Enemy bullet", reuseCopies: true, build: () =>
        {
            var o = new GameObject("Enemy bullet");
            AddSprite(o, picture, DrawOrder.Bullet);
            return o;
        }) { KeepCopiesAcrossLoads = true };
    }

    private static Template MuzzleFlashTemplate()
    {
        var star = Picture("Muzzle flash",
            Polygon(Palette.Gold, new Vector2(0f, 0.07f), new Vector2(0.26f, 0f), new Vector2(0f, -0.07f)),
            Circle(0.02f, 0f, 0.07f, Color.White));
        // Both tracks name the child "Star", so that name must match the object created below. The
        // star swells from 0.6 to 1.2 by half time and shrinks to 0.9 while it fades to nothing.
        var fade = new AnimationClip("Flash fade", 0.12f,
            new AnimationTrack(AnimatedProperty.Alpha, "Star", new Keyframe(0f, new Vector4(1f)), new Keyframe(0.12f, Vector4.Zero)),
            new AnimationTrack(AnimatedProperty.LocalScale, "Star", new Keyframe(0f, new Vector4(0.6f, 0.6f, 1f, 0f)), new Keyframe(0.06f, new Vector4(1.2f, 1.2f, 1f, 0f)), new Keyframe(0.12f, new Vector4(0.9f, 0.9f, 1f, 0f))));
        return new Template("Muzzle flash", reuseCopies: true, build: () =>
        {
            var o = new GameObject("Muzzle flash");
            o.AddComponent<GunShotParticle>();
            AddSprite(new GameObject("Star", o.Transform), star, DrawOrder.Bullet + 1);
            o.AddComponent(new Animation { Clip = fade, PlayOnStart = true });
            // Sparks live up to 0.18 s, longer than the 0.12 s clip, so the end of the animation
            // is not yet the end of the flash: the last sparks may outlast it by 0.06 s or more.
            o.AddComponent(new ParticleSystem
            {
                StartColor = Palette.Gold,
                BurstCount = 5,
                Direction = 0f,
                Spread = 35f,
                MinSpeed = 1.5f,
                MaxSpeed = 3f,
                MinLifetime = 0.08f,
                MaxLifetime = 0.18f,
                StartSize = 0.04f,
                SortingOrder = DrawOrder.Bullet + 1,
            });
            return o;
        }) { KeepCopiesAcrossLoads = true };
    }

    private static Template GroundHitTemplate() => new("Ground hit", reuseCopies: true, build: () =>
    {
        var o = new GameObject("Ground hit");
        // At no more than 2.2 units a second for at most 0.5 s, a grain gets about 1.1 units away
        // before gravity is counted, which keeps the puff close to the hit.
        var dust = o.AddComponent(new ParticleSystem
        {
            StartColor = Color.FromHex(0xEDE6DA),
            BurstCount = 10,
            Spread = 80f,
            MinSpeed = 0.6f,
            MaxSpeed = 2.2f,
            GravityScale = 0.6f,
            MinLifetime = 0.25f,
            MaxLifetime = 0.5f,
            StartSize = 0.07f,
            Circles = false,
            SortingOrder = DrawOrder.Effects,
        });
        // The component is handed the particle system itself, so the pale StartColor above is a
        // starting value that it can replace.
        o.AddComponent(new ParticleStairColor { particle = dust });
        return o;
    }) { KeepCopiesAcrossLoads = true };

    /// <summary>
    /// Two effects in one object: a ring driven by the clip, and nine drops driven by physics.
    /// HitPlayerParticle sits on the root and is given the ring's sprite, while each drop has its
    /// own SingleParticle holding its sprite and body.
    /// </summary>
    private static Template BloodBurstTemplate(int debrisLayer)
    {
        var ring = Picture("Burst", Circle(0f, 0f, 0.16f, Color.White));
        var piece = Picture("Drop", Rect(0f, 0f, 0.07f, 0.07f, Color.White));
        // Only the ring is animated, found by the child name "Circle". It grows from 0.3 to 1.6 of
        // its size and reaches zero alpha at the same moment, so it needs no separate step to hide
        // it.
        var expand = new AnimationClip("Burst grow", 0.3f,
            new AnimationTrack(AnimatedProperty.LocalScale, "Circle", new Keyframe(0f, new Vector4(0.3f, 0.3f, 1f, 0f)), new Keyframe(0.3f, new Vector4(1.6f, 1.6f, 1f, 0f))),
            new AnimationTrack(AnimatedProperty.Alpha, "Circle", new Keyframe(0f, new Vector4(0.9f)), new Keyframe(0.3f, Vector4.Zero)));
        return new Template("Blood burst", reuseCopies: true, build: () =>
        {
            var o = new GameObject("Blood burst");
            var circle = new GameObject("Circle", o.Transform);
            var burst = o.AddComponent<HitPlayerParticle>();
            burst.expandCircle = AddSprite(circle, ring, DrawOrder.Effects + 1);
            // The nine drops are created on the same spot. They do not push each other apart,
            // because CombatArea turns off collisions within the debris layer, as well as those
            // with characters, the player and bullets.
            for (var i = 0; i < 9; i++)
            {
                var p = new GameObject("Drop " + i, o.Transform) { Layer = debrisLayer };
                var sp = p.AddComponent<SingleParticle>();
                sp.sprite = AddSprite(p, piece, DrawOrder.Effects);
                sp.rigid = p.AddComponent(new Rigidbody2D { Mass = 0.4f, LinearDamping = 0.6f });
                p.AddComponent(new BoxCollider2D { Size = new Vector2(0.07f, 0.07f), Restitution = 0.2f });
                p.AddComponent(new GoneBelowView { viewHalfHeight = ViewSize.HalfHeight, margin = BelowViewMargin });
            }

            o.AddComponent(new Animation { Clip = expand, PlayOnStart = true });
            return o;
        }) { KeepCopiesAcrossLoads = true };
    }

    /// <summary>
    /// A coin shares the debris layer with the blood drops, so it passes through the figures and no
    /// physics contact between coin and player arises. Picking it up cannot be built on such a
    /// contact.
    /// </summary>
    private static Template CoinTemplate(int debrisLayer)
    {
        return new Template("Coin", reuseCopies: true, build: () =>
        {
            var o = new GameObject("Coin") { Layer = debrisLayer };
            AddSprite(o, CoinArt.Picture, DrawOrder.Effects + 2);
            var coin = o.AddComponent<Coin>();
            coin.rigid = o.AddComponent(new Rigidbody2D { Mass = 1f });
            o.AddComponent(new CircleCollider2D { Radius = 0.1f, Restitution = 0.45f });
            return o;
        }) { KeepCopiesAcrossLoads = true };
    }

    private static Template DamageTextTemplate()
    {
        // The clip moves the child "Text", not the root, so the root can be placed at the hit
        // without the animation overwriting its position. The number climbs from 0.6 to 1.5 above
        // the root, stays opaque until 0.7 s and fades over the last 0.4 s.
        var rise = new AnimationClip("Damage rise", 1.1f,
            new AnimationTrack(AnimatedProperty.LocalPosition, "Text", new Keyframe(0f, new Vector4(0f, 0.6f, 0f, 0f)), new Keyframe(1.1f, new Vector4(0f, 1.5f, 0f, 0f))),
            new AnimationTrack(AnimatedProperty.Alpha, "Text", new Keyframe(0f, new Vector4(1f)), new Keyframe(0.7f, new Vector4(1f)), new Keyframe(1.1f, Vector4.Zero)));
        return new Template("Damage number", reuseCopies: true, build: () =>
        {
            var o = new GameObject("Damage number");
            var mesh = new GameObject("Text", o.Transform).AddComponent(new TextMesh
            {
                Color = DamageRed,
                OutlineColor = Color.FromHex(0x2B1B17),
                Size = 0.42f,
                SortingOrder = DrawOrder.Effects + 5,
            });
            // No text is set on the mesh here; DamageText gets the reference through which the
            // number can be written.
            o.AddComponent<DamageText>().textMesh = mesh;
            o.AddComponent(new Animation { Clip = rise, PlayOnStart = true });
            return o;
        }) { KeepCopiesAcrossLoads = true };
    }
}

/// <summary>What combat creates during play, made once per scene; other areas take the pieces they need.</summary>
internal sealed record CombatTemplates(
    IReadOnlyDictionary<string, Template> Guns, Template Bullet, Template GroundHit, Template BloodBurst, Template Coin, Template DamageText,
    EnemyArms EnemyArms);
