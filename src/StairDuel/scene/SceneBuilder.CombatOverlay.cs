/*
 * Builds the canvases, images and keyframed clips shown over a fight and wires them into the
 * components that drive them in play; nothing here runs per frame. BuildFight calls each builder
 * once while the scene is made. It passes the progress bar, boss sign and fade on to BossManager
 * and GameEventsCollection, and drops the results of the aim marker, caption and flash builders,
 * whose components stay attached to their scene objects. Images that appear only for a moment
 * start at zero alpha or zero fill, or under an inactive object, so the view is clear until
 * something plays them.
 */
using StairDuel.Platform.Render;
using StairDuel.Platform.UI;

namespace StairDuel.Scene;

// The overlay of a fight: aim marker, progress towards the boss, the boss sign, headshot caption, flash, fade.
public static partial class SceneBuilder
{
    private static readonly Color ProgressFill = Color.FromHex(0xFFD166);
    private static readonly Color BossRed = Color.FromHex(0xE63946);
    /// <summary>
    /// The same ink as Palette.ScreenInk, but a literal of its own, so a change to the palette does
    /// not reach the banner.
    /// </summary>
    private static readonly Color BossBanner = Color.FromHex(0x1D1A2F, 0.85f);
    private static readonly Color CaptionGold = Color.FromHex(0xFFE066);

    /// <summary>
    /// Both the clip's length and the time of its last key. It has to stay above 1.15, the key
    /// where the banner's hold ends, or the keys fall out of order.
    /// </summary>
    private const float BossIntroSeconds = 1.4f;
    private const float FadeSeconds = 0.6f;

    private static AimCanvas BuildAimMarker()
    {
        var o = new GameObject("Aim marker");
        var canvas = o.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.World;
        // At this scale the 110-unit marker is 110 × 0.01 = 1.1 world units across.
        canvas.WorldUnitsPerUnit = 0.01f;
        canvas.SortOrder = 10;
        o.AddComponent<RectTransform>().Size = new Vector2(110f, 110f);
        var slice = UiElement(o, "Slice", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f));
        var image = AddImage(slice, AimWhite, ImageShape.Circle);
        // A radial fill of 0 draws no slice, so the marker stays unseen until its fill amount is
        // raised.
        image.RadialFill = true;
        image.FillAmount = 0f;
        var marker = o.AddComponent<AimCanvas>();
        marker.aimImage = image;
        marker.yOffset = 0.75f;
        return marker;
    }

    /// <summary>
    /// The holder is returned beside the bar because BuildFight hands it to BossManager and RunHud,
    /// so that the bar and its boss mark are shown and hidden as one.
    /// </summary>
    private static (UISlider progress, GameObject holder) BuildBossProgress(GameObject hud)
    {
        var holder = UiElement(hud, "Boss progress", new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(560f, 60f));
        var bar = Bar(holder, "Progress bar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460f, 34f), ProgressFill);
        var skull = UiElement(holder, "Boss mark", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(52f, 52f));
        AddImage(skull, BossRed, ImageShape.Circle);
        AddText(UiElement(skull, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52f, 52f)), "B", 36f, Color.White);
        return (bar, holder);
    }

    private static BossSign BuildBossSign()
    {
        var canvas = OverlayCanvas("Boss sign", 6, active: false);
        var banner = UiElement(canvas, "Banner", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1080f, 230f));
        AddImage(banner, BossBanner);
        AddText(UiElement(banner, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1000f, 110f)), "BOSS", 110f, BossRed);
        var name = AddText(UiElement(banner, "Name", new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(1000f, 80f)), "", 64f, Color.White);
        // The banner opens from zero height, overshoots to 1.1 at 0.18 s, settles at 1 by 0.3 s,
        // holds until 1.15 s and closes in the last 0.25 s. The track finds its target by the name
        // "Banner", so renaming that element breaks the intro.
        var intro = new AnimationClip("Boss intro", BossIntroSeconds,
            new AnimationTrack(AnimatedProperty.LocalScale, "Banner",
                new Keyframe(0f, new Vector4(1f, 0f, 1f, 0f)), new Keyframe(0.18f, new Vector4(1f, 1.1f, 1f, 0f)),
                new Keyframe(0.3f, new Vector4(1f, 1f, 1f, 0f)), new Keyframe(1.15f, new Vector4(1f, 1f, 1f, 0f)),
                new Keyframe(BossIntroSeconds, new Vector4(1f, 0f, 1f, 0f))));

        // Same anchor and offset as the boss progress holder, so the two overlap if both are
        // active at once.
        var lifeHolder = UiElement(canvas, "Boss life", new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(640f, 110f));
        var life = Bar(lifeHolder, "Life bar", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(600f, 40f), BossRed);
        var lifeName = AddText(UiElement(lifeHolder, "Boss name", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(640f, 56f)), "", 48f, Color.White);

        var sign = canvas.AddComponent<BossSign>();
        sign.healthBar = lifeHolder;
        sign.slider = life;
        sign.bossName = name;
        var anim = canvas.AddComponent<Animation>();
        anim.Clip = intro;
        sign.startAnimation = anim;
        // BossSign is given only the banner's text; this binding is what ties the name over the
        // life bar to it.
        canvas.AddComponent<UITextMirror>().Bind(name, lifeName);
        return sign;
    }

    private static HeadshotManager BuildHeadshotCaption(GameObject parent)
    {
        var captionObject = UiElement(parent, "Headshot", new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(1000f, 140f));
        var caption = AddText(captionObject, HeadshotManager.Caption, 104f, CaptionGold.WithAlpha(0f));
        caption.ShadowColor = new Color(0.35f, 0.05f, 0.05f, 0.8f);
        // The caption grows from 0.4 past full size to 1.25, then rests at 1 from 0.22 s. It stays
        // opaque until 0.6 s and is gone at 0.9 s, which leaves it as invisible as it was built.
        var pop = new AnimationClip("Headshot pop", 0.9f,
            new AnimationTrack(AnimatedProperty.LocalScale, "",
                new Keyframe(0f, new Vector4(0.4f, 0.4f, 1f, 0f)), new Keyframe(0.12f, new Vector4(1.25f, 1.25f, 1f, 0f)),
                new Keyframe(0.22f, new Vector4(1f, 1f, 1f, 0f)), new Keyframe(0.9f, new Vector4(1f, 1f, 1f, 0f))),
            new AnimationTrack(AnimatedProperty.Alpha, "",
                new Keyframe(0f, new Vector4(1f)), new Keyframe(0.6f, new Vector4(1f)), new Keyframe(0.9f, Vector4.Zero)));
        var anim = captionObject.AddComponent<Animation>();
        anim.Clip = pop;
        // The manager sits on the shared HUD object, not on the caption it animates.
        var manager = parent.AddComponent<HeadshotManager>();
        manager.headshotText = caption;
        manager.headshotAnimation = anim;
        return manager;
    }

    private static ScreenFlasher BuildFlash()
    {
        var canvas = OverlayCanvas("Flash", 20);
        var flash = FullScreenElement(canvas, "Flash");
        // Transparent at rest, since this image covers the whole screen; the clip jumps to 0.75
        // alpha and returns to 0 within 0.22 s.
        AddImage(flash, new Color(1f, 1f, 1f, 0f));
        var clip = new AnimationClip("Flash", 0.22f,
            new AnimationTrack(AnimatedProperty.Alpha, "", new Keyframe(0f, new Vector4(0.75f)), new Keyframe(0.22f, Vector4.Zero)));
        var anim = flash.AddComponent<Animation>();
        anim.Clip = clip;
        var flasher = canvas.AddComponent<ScreenFlasher>();
        flasher.flashAnim = anim;
        return flasher;
    }

    private static Animation BuildFadeToBlack()
    {
        // 30 is the highest order given to the canvases built here, above the flash at 20.
        var canvas = OverlayCanvas("Fade", 30);
        var fade = FullScreenElement(canvas, "Fade to black", active: false);
        AddImage(fade, new Color(0f, 0f, 0f, 0f));
        var anim = fade.AddComponent<Animation>();
        // Unlike the flash, this clip ends fully opaque, so the black stays until something hides
        // or resets it.
        anim.Clip = new AnimationClip("Fade to black", FadeSeconds,
            new AnimationTrack(AnimatedProperty.Alpha, "", new Keyframe(0f, Vector4.Zero), new Keyframe(FadeSeconds, new Vector4(1f))));
        return anim;
    }
}
