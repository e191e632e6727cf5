/*
 * Builds the template of a gun: a root object holding the GunShooter and its audio source, with
 * children for the picture, the aim line and the tip. The picture and the shot clip are looked up
 * once per call of Of, outside the factory, so the copies it makes share them. Inside the factory
 * the shooter is made first and then given each part as it is built, so every copy refers to its
 * own children.
 */
using StairDuel.Platform.Audio;
using StairDuel.Platform.Render;

using static StairDuel.Scene.ShapeArt;

namespace StairDuel.Scene;

/// <summary>A gun of <see cref="GunTable"/> as a template: its picture, a shooter with its row's figures and shot, the aim line and the tip.</summary>
internal static class GunTemplates
{

    private static readonly Sprite AimLinePicture = Picture("Aim line", Rect(0.5f, 0f, 1f, 0.025f, Color.White));
    private static readonly Sprite GunTipPicture = Picture("Tip", Circle(0f, 0f, 0.02f, Color.White));

    /// <summary>
    /// Starts the picture 0.05 behind its resting place and brings it back to zero in 0.09 seconds.
    /// </summary>
    private static readonly AnimationClip GunRecoil = new("Recoil", 0.09f,
        new AnimationTrack(AnimatedProperty.LocalPosition, "",
            new Keyframe(0f, new Vector4(-0.05f, 0f, 0f, 0f)),
            new Keyframe(0.09f, Vector4.Zero)));

    public static Template Of(GunDesign gun, Template bullet, GameClips clips)
    {
        var length = gun.Length;
        var picture = GunArt.Picture(gun);
        var sound = clips.ShotOf(gun);

        return new Template(gun.Name, () =>
        {
            var root = new GameObject(gun.Name);
            var shooter = root.AddComponent<GunShooter>();
            shooter.bulletPrefab = bullet;
            shooter.numberOfShots = gun.Shots;
            shooter.delayBetweenShots = gun.Delay;
            shooter.bulletDamage = gun.Damage;
            shooter.ySpread = gun.Spread;
            shooter.shotSound = root.AddComponent(new AudioSource { Clip = sound, Volume = PlayerVolumes.GunShot });

            // The picture has its own child object so that the recoil moves it alone; the aim line
            // and tip are its siblings and stay put.
            var graphics = new GameObject("Graphics", root.Transform);
            shooter.graphics = AddSprite(graphics, picture, DrawOrder.Gun);
            shooter.recoilAnim = graphics.AddComponent(new Animation { Clip = GunRecoil });
            CharacterHitsManager.AddFall(graphics, turnsAsBody: true);

            var lineObject = new GameObject("Aim line", root.Transform);
            lineObject.Transform.LocalPosition = new Vector3(length + 0.05f, 0.02f, 0f);
            // The line picture starts at its object, so stretching it reaches further out.
            shooter.line = AddSprite(lineObject, AimLinePicture, DrawOrder.Gun - 1, Palette.AimWhite);
            lineObject.AddComponent(new GunLine { startingX = 0.9f, maxXOffset = 1.4f, aimCirlceScale = 1f });

            // Both offsets follow the gun's length: the Pistol's 0.34 puts the tip at 0.37 and the
            // line's start at 0.39.
            var tip = new GameObject("Tip", root.Transform);
            tip.Transform.LocalPosition = new Vector3(length + 0.03f, 0.02f, 0f);
            shooter.tip = AddSprite(tip, GunTipPicture, DrawOrder.Gun + 1);
            return root;
        }, reuseCopies: true) { KeepCopiesAcrossLoads = true };
    }
}
