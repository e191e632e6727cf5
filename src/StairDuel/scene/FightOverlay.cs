/*
 * Builds the canvases, bars and animation clips that a fight shows over the world, and wires each
 * to the component that drives it. CombatArea calls the public methods once per build and passes
 * some of the results on to its managers. Pieces that should not be seen at first start inactive,
 * with zero alpha or with an empty fill, so building them shows nothing until a driver acts; the
 * progress bar is the exception. A track's path is a child's name below the object that holds the
 * Animation, and an empty path means that object itself, so names and clips must change together.
 */
using StairDuel.Platform.Render;
using StairDuel.Platform.UI;

using static StairDuel.Scene.GameOverlay;
using static StairDuel.Scene.ScreenParts;

namespace StairDuel.Scene;

/// <summary>
/// The overlay pieces of a fight, built by the combat area in its order: aim marker, progress towards the boss,
/// the boss sign, headshot caption, flash, fade.
/// </summary>
internal static class FightOverlay
{
    private static readonly Color BossRed = Color.FromHex(0xE63946);
    private static readonly Color BossBanner = Palette.ScreenInk.WithAlpha(0.85f);
    private static readonly Color BarBack = new(0f, 0f, 0f, 0.35f);
    private static readonly Color CaptionGold = Color.FromHex(0xFFE066);

    // The progress towards the boss and, once he has come, his life stand in one place, hung from the top edge.
    private static readonly Vector2 BossBarsPosition = new(0f, -250f);

    /// <summary>
    /// Must stay above 1.15, the time of the last fixed key in the intro clip, or the keys would no
    /// longer be in order.
    /// </summary>
    private const float BossIntroSeconds = 1.4f;
    private const float FadeSeconds = 0.6f;

    /// <summary>The headshot flash's white at its start: strong, but the frame under it still shows.</summary>
    public const float FlashPeak = 0.75f;

    private const float FlashSeconds = 0.22f;

    /// <summary>A player who asked for fewer flashes sees a faint one (about 19% white), enough to tell the headshot.</summary>
    public const float ReducedFlashShare = 0.25f;

    /// <summary>The canvas of the fight's pieces that stay up all through play.</summary>
    public static GameObject Canvas() => Kit.Canvas("Combat HUD", CanvasOrder.CombatHud);

    /// <summary>
    /// A canvas in world space: at 0.01 world units per canvas unit, its 110 units make a marker
    /// 1.1 units wide. The circle is filled radially and starts at 0, so it is invisible until
    /// AimCanvas's image is given a fill.
    /// </summary>
    public static AimCanvas AimMarker()
    {
        var o = new GameObject("Aim marker");
        var canvas = o.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.World;
        canvas.WorldUnitsPerUnit = 0.01f;
        canvas.SortOrder = CanvasOrder.AimMarker;
        o.AddComponent<RectTransform>().Size = new Vector2(110f, 110f);
        var slice = Kit.Element(o, "Slice", Middle, Vector2.Zero, new Vector2(110f, 110f));
        var image = Kit.Image(slice, Palette.AimWhite, ImageShape.Circle);
        image.RadialFill = true;
        image.FillAmount = 0f;
        var marker = o.AddComponent<AimCanvas>();
        marker.aimImage = image;
        marker.yOffset = 0.75f;
        return marker;
    }

    /// <summary>
    /// Returns the bar and its holder separately: the bar takes the value, while the holder shows
    /// or hides bar and mark together.
    /// </summary>
    public static (UISlider progress, GameObject holder) BossProgress(GameObject hud)
    {
        var holder = Kit.Element(hud, "Boss progress", new Vector2(0.5f, 1f), BossBarsPosition, new Vector2(560f, 60f));
        var bar = Bar(holder, "Progress bar", Middle, Vector2.Zero, new Vector2(460f, 34f), Palette.Gold);
        // With both parts centred on their points, the bar ends at 510 of the holder's 560 units
        // and the mark covers 510 to 562, so the two just touch. Changing one width means moving
        // the other.
        var skull = Kit.Element(holder, "Boss mark", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(52f, 52f));
        Kit.Image(skull, BossRed, ImageShape.Circle);
        Kit.Label(skull, "Label", Middle, Vector2.Zero, new Vector2(52f, 52f), "B", 36f, Color.White);
        return (bar, holder);
    }

    /// <summary>
    /// One inactive canvas carries both the intro banner and the boss's life bar, so activating it
    /// brings up the two together. They are siblings, which keeps the banner's scaling off the bar.
    /// </summary>
    public static BossSign BossSign()
    {
        var canvas = Kit.Canvas("Boss sign", CanvasOrder.BossSign, active: false);
        var banner = Kit.Element(canvas, "Banner", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(ViewSize.Overlay.X, 230f));
        Kit.Image(banner, BossBanner);
        Kit.Label(banner, "Title", Middle, new Vector2(0f, 40f), new Vector2(1000f, 110f), "BOSS", 110f, BossRed);
        var name = Kit.Label(banner, "Name", Middle, new Vector2(0f, -60f), new Vector2(1000f, 80f), "", 64f, Color.White);
        // Only the height changes: the banner opens from 0 to 1.1 by 0.18 s, settles at 1 by 0.3
        // s, holds until 1.15 s and closes to 0. Ending at zero height hides it while the canvas
        // stays active for the life bar.
        var intro = new AnimationClip("Boss intro", BossIntroSeconds,
            new AnimationTrack(AnimatedProperty.LocalScale, "Banner",
                new Keyframe(0f, new Vector4(1f, 0f, 1f, 0f)), new Keyframe(0.18f, new Vector4(1f, 1.1f, 1f, 0f)),
                new Keyframe(0.3f, new Vector4(1f, 1f, 1f, 0f)), new Keyframe(1.15f, new Vector4(1f, 1f, 1f, 0f)),
                new Keyframe(BossIntroSeconds, new Vector4(1f, 0f, 1f, 0f))));

        // This takes the same place as the progress holder, so the two would overlap if both were
        // shown.
        var lifeHolder = Kit.Element(canvas, "Boss life", new Vector2(0.5f, 1f), BossBarsPosition, new Vector2(640f, 110f));
        var life = Bar(lifeHolder, "Life bar", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(600f, 40f), BossRed);
        var lifeName = Kit.Label(lifeHolder, "Boss name", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(640f, 56f), "", 48f, Color.White);

        var sign = canvas.AddComponent<BossSign>();
        sign.healthBar = lifeHolder;
        sign.slider = life;
        sign.bossName = name;
        var anim = canvas.AddComponent<Animation>();
        anim.Clip = intro;
        sign.startAnimation = anim;
        // BossSign knows only the banner's label. The mirror ties the label above the life bar to
        // it, so the name needs setting in one place.
        canvas.AddComponent<UITextMirror>().Bind(name, lifeName);
        return sign;
    }

    /// <summary>
    /// The caption is a child of the given canvas, but the manager goes on the canvas object
    /// itself, so each call adds another manager there.
    /// </summary>
    public static HeadshotManager HeadshotCaption(GameObject parent)
    {
        var captionObject = Kit.Element(parent, "Headshot", new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(1000f, 140f));
        // Zero alpha hides the caption before its first pop. The clip then starts at full alpha
        // and ends at zero, which leaves it hidden again.
        var caption = Kit.Text(captionObject, HeadshotManager.Caption, 104f, CaptionGold.WithAlpha(0f));
        caption.ShadowColor = new Color(0.35f, 0.05f, 0.05f, 0.8f);
        var pop = new AnimationClip("Headshot pop", 0.9f,
            new AnimationTrack(AnimatedProperty.LocalScale, "",
                new Keyframe(0f, new Vector4(0.4f, 0.4f, 1f, 0f)), new Keyframe(0.12f, new Vector4(1.25f, 1.25f, 1f, 0f)),
                new Keyframe(0.22f, new Vector4(1f, 1f, 1f, 0f)), new Keyframe(0.9f, new Vector4(1f, 1f, 1f, 0f))),
            new AnimationTrack(AnimatedProperty.Alpha, "",
                new Keyframe(0f, new Vector4(1f)), new Keyframe(0.6f, new Vector4(1f)), new Keyframe(0.9f, Vector4.Zero)));
        var anim = captionObject.AddComponent<Animation>();
        anim.Clip = pop;
        var manager = parent.AddComponent<HeadshotManager>();
        manager.headshotText = caption;
        manager.headshotAnimation = anim;
        return manager;
    }

    /// <summary>
    /// Both strengths are made in advance and share one Animation, so ScreenFlasher can pick a clip
    /// for each flash without building anything. The full one is set as the initial clip.
    /// </summary>
    public static ScreenFlasher Flash()
    {
        var canvas = Kit.Canvas("Flash", CanvasOrder.Flash);
        var flash = Kit.FullScreen(canvas, "Flash");
        Kit.Image(flash, new Color(1f, 1f, 1f, 0f));
        var full = FlashClip(FlashPeak);
        var anim = flash.AddComponent<Animation>();
        anim.Clip = full;
        var flasher = canvas.AddComponent<ScreenFlasher>();
        flasher.flashAnim = anim;
        flasher.fullFlash = full;
        flasher.reducedFlash = FlashClip(FlashPeak * ReducedFlashShare);
        return flasher;
    }

    /// <summary>
    /// The flash starts at its peak with no rise and falls to zero, leaving the screen clear. The
    /// two clips differ only in the peak and carry the same name, so tell them apart by reference.
    /// </summary>
    private static AnimationClip FlashClip(float peak)
        => new("Flash", FlashSeconds,
            new AnimationTrack(AnimatedProperty.Alpha, "", new Keyframe(0f, new Vector4(peak)), new Keyframe(FlashSeconds, Vector4.Zero)));

    /// <summary>
    /// The canvas is active but the black sheet on it is not, so the sheet has to be activated for
    /// the fade to show. The clip ends fully black and has no way back to clear.
    /// </summary>
    public static Animation FadeToBlack()
    {
        var canvas = Kit.Canvas("Fade", CanvasOrder.Fade);
        var fade = Kit.FullScreen(canvas, "Fade to black", active: false);
        Kit.Image(fade, new Color(0f, 0f, 0f, 0f));
        var anim = fade.AddComponent<Animation>();
        anim.Clip = new AnimationClip("Fade to black", FadeSeconds,
            new AnimationTrack(AnimatedProperty.Alpha, "", new Keyframe(0f, Vector4.Zero), new Keyframe(FadeSeconds, new Vector4(1f))));
        return anim;
    }

    /// <summary>A bar of the given width: a dark back and a fill stretched by the value.</summary>
    private static UISlider Bar(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var o = Kit.Element(parent, name, anchor, position, size);
        Kit.Image(o, BarBack, ImageShape.RoundedRect).CornerRadius = size.Y / 2f;
        // Taking 12 off both sides leaves a margin of 6 all round: a bar of 460 by 34 gets a fill
        // of 448 by 22. The height must therefore be more than 12.
        var fillObject = Kit.Element(o, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, size - new Vector2(12f, 12f));
        var fillRect = fillObject.GetComponent<RectTransform>()!;
        // The pivot is at the left edge, so a fill that changes its width stays fixed there and
        // grows to the right.
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.AnchoredPosition = new Vector2(6f, 0f);
        // Half the fill's own height, which is 11 for a bar 34 high against 17 for the back, so
        // both have round ends with an even margin between them.
        Kit.Image(fillObject, fill, ImageShape.RoundedRect).CornerRadius = (size.Y - 12f) / 2f;
        var slider = o.AddComponent<UISlider>();
        slider.Fill = fillRect;
        return slider;
    }
}
