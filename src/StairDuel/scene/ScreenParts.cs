using StairDuel.Platform.Render;
using StairDuel.Platform.UI;
using StairDuel.UI.Screens;

using static StairDuel.Scene.GameOverlay;

namespace StairDuel.Scene;

/// <summary>
/// What the screens around play share: their roots and scrims, titles, the coin counter, buttons that pop in,
/// the colours they are painted in and the pictures of buttons found on several screens. Sizes are reference
/// pixels of <see cref="ViewSize.Overlay"/>; every text is at least <see cref="MinTextSize"/> tall, which the
/// smallest window still draws about 15 pixels high.
/// </summary>
internal static class ScreenParts
{
    public const float MinTextSize = 44f;

    /// <summary>The middle of a parent: where a stack's children and most screen pieces hang.</summary>
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static readonly Color Muted = new(1f, 1f, 1f, 0.72f);
    public static readonly Color MenuScrim = Palette.ScreenInk.WithAlpha(0.45f);
    public static readonly Color ResultScrim = Palette.ScreenInk.WithAlpha(0.62f);
    public static readonly Color SecondaryBack = Color.FromHex(0x3A355A, 0.95f);
    public static readonly Color ModalButtonBack = new(1f, 1f, 1f, 0.16f);
    public static readonly Color HudButtonBack = Palette.ScreenInk.WithAlpha(0.55f);
    private static readonly Color ModalScrim = Palette.ScreenInk.WithAlpha(0.8f);

    /// <summary>Three sliders with their knobs, the settings' own picture on the buttons that open them.</summary>
    public static readonly Sprite SettingsIcon = ShapeArt.Centered("Settings",
        ShapeArt.Rect(0f, 0.55f, 1.7f, 0.16f, Color.White), ShapeArt.Circle(-0.35f, 0.55f, 0.24f, Color.White),
        ShapeArt.Rect(0f, 0f, 1.7f, 0.16f, Color.White), ShapeArt.Circle(0.4f, 0f, 0.24f, Color.White),
        ShapeArt.Rect(0f, -0.55f, 1.7f, 0.16f, Color.White), ShapeArt.Circle(-0.1f, -0.55f, 0.24f, Color.White));

    // Buttons pop in one after another, a tenth of a second apart, with a fifth of their size as overshoot.
    private const float PopInVelocity = 3f;
    private const float PopInOvershoot = 0.2f;
    private const float PopInStagger = 0.1f;

    // The play button breathes gently once it has popped in: 8 % larger, about a second per swing.
    private const float PulseOvershoot = 0.08f;
    private const float PulseVelocity = 0.22f;
    private const float PulseAfterPopIn = 0.9f;

    private const float MenuRetireSeconds = 0.2f;

    /// <summary>A screen's root: a canvas with a scrim that keeps presses off the playfield, and its entry.</summary>
    public static GameObject ScreenRoot(string name, int order, bool active, Color? scrim)
    {
        var root = ScreenWithoutEntry(name, order, active, scrim);
        root.AddComponent(new GUICanvas { secondsToWaitBeforeDeactivating = MenuRetireSeconds });
        return root;
    }

    /// <summary>The root of a screen in front of everything, over a dark scrim, shown at once.</summary>
    public static GameObject ModalScreen(string name)
    {
        var root = ScreenWithoutEntry(name, CanvasOrder.Modal, active: false, ModalScrim);
        root.GetComponent<Canvas>()!.CoversBelow = true;
        return root;
    }

    private static GameObject ScreenWithoutEntry(string name, int order, bool active, Color? scrim)
    {
        var root = Kit.Canvas(name, order, active);
        if (scrim is { } color) Kit.Scrim(root, "Scrim", color);
        return root;
    }

    /// <summary>A big two-line (or one-line) title that pops in.</summary>
    public static void Title(GameObject root, Vector2 position, string top, string? bottom, Color? color = null, float size = 200f)
    {
        var title = Kit.Element(root, "Title", Middle, position, new Vector2(1000f, bottom == null ? size * 1.3f : size * 2.4f));
        var first = Kit.Label(title, "Line 1", new Vector2(0.5f, bottom == null ? 0.5f : 0.75f), Vector2.Zero, new Vector2(1000f, size * 1.2f), top, size, color ?? Color.White);
        first.Wrap = false;
        if (bottom != null)
        {
            var second = Kit.Label(title, "Line 2", new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(1000f, size * 1.2f), bottom, size * 1.15f, Palette.PlayOrange);
            second.Wrap = false;
        }

        PopIn(title, 0);
    }

    /// <summary>The coin count with its coin, at the top-right corner.</summary>
    public static UIText CoinCounter(GameObject root)
    {
        var holder = Kit.Element(root, "Coins", Vector2.One, new Vector2(-170f, -90f), new Vector2(280f, 96f));
        Kit.Image(holder, Palette.ScreenInk.WithAlpha(0.5f), ImageShape.RoundedRect).CornerRadius = 48f;
        Kit.Icon(holder, "Coin icon", new Vector2(0f, 0.5f), new Vector2(54f, 0f), 66f, CoinArt.Icon);
        var count = Kit.Label(holder, "Count", new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(160f, 80f), "", 60f, Color.White);
        count.Align = TextAlign.Left;
        return count;
    }

    /// <summary>A round button with an icon that pops in at its place in the entry.</summary>
    public static UIButton RoundButton(GameObject parent, string name, Vector2 anchor, Vector2 position, float diameter, Color back, Sprite icon, int place, bool pulse = false)
    {
        var button = Kit.RoundButton(parent, name, anchor, position, diameter, back, icon);
        PopIn(button.GameObject, place, pulse: pulse);
        return button;
    }

    /// <summary>A round button on a frozen screen, with a caption under it when given.</summary>
    public static UIButton StillRoundButton(GameObject parent, string name, Vector2 position, float diameter, Color back, Sprite icon, string? caption)
    {
        var button = Kit.RoundButton(parent, name, Middle, position, diameter, back, icon);
        if (caption != null) Caption(button, caption);
        return button;
    }

    /// <summary>The sound switch's round button on a frozen screen, in the modal screens' colours.</summary>
    public static void StillSoundButton(GameObject parent, float diameter, string? caption)
        => SwitchesSound(StillRoundButton(parent, "Sound", Vector2.Zero, diameter, ModalButtonBack, UiIcons.SoundOn, caption), UiIcons.SoundOn, UiIcons.SoundOff);

    /// <summary>Makes a button flip the sound switch, its picture showing the switch whoever flips it.</summary>
    public static void SwitchesSound(UIButton button, Sprite on, Sprite off)
    {
        var toggle = button.GameObject.AddComponent(new SoundToggleButton { soundEnabledImage = on, soundDisabledImage = off });
        button.OnClick += toggle.OnClick;
    }

    /// <summary>A button's name in small letters just under it.</summary>
    public static void Caption(UIButton button, string caption)
        => Kit.Label(button.GameObject, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, -50f), new Vector2(300f, 60f), caption, MinTextSize, Muted);

    /// <summary>A wide rounded button with an icon and a caption; it pops in when given a place.</summary>
    public static UIButton PillButton(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color back, Sprite icon, string caption, int? place)
    {
        var button = Kit.PillButton(parent, name, anchor, position, size, back, icon, caption);
        if (place is { } p) PopIn(button.GameObject, p);
        return button;
    }

    /// <summary>
    /// An element that pops in at its place in the screen's entry and, when asked, keeps breathing after it.
    /// The pulse goes on the object before the pop-in: both read the authored size at creation, and the
    /// pop-in zeroes it as soon as the screen shows.
    /// </summary>
    public static void PopIn(GameObject o, int place, bool pulse = false)
    {
        var element = o.AddComponent(new GUIElement { secondsToWaitToStart = place * PopInStagger });
        var pulsate = pulse ? o.AddComponent(new Pulsate { enlargmentVelocity = PulseVelocity, maxDilatationOffset = PulseOvershoot }) : null;
        var enlarge = o.AddComponent(new Enlarge { enlargmentVelocity = PopInVelocity, maxDilatationOffset = PopInOvershoot });
        element.spawnEffects = pulsate == null
            ? [enlarge]
            : [enlarge, o.AddComponent(new GUIEffect { secondsToWaitToStart = PulseAfterPopIn }), pulsate];
    }

    /// <summary>A round badge picture: the icon over a disc, as one picture that a fold can fade as a whole.</summary>
    public static Sprite Badge(string name, Sprite icon, Color back)
    {
        var shapes = new List<SpriteShape> { ShapeArt.Circle(0f, 0f, 1f, back) };
        foreach (var s in icon.Shapes) shapes.Add(ShapeArt.Scaled(s, 0.5f));
        return new Sprite(name, shapes);
    }
}
