/*
 * Builds the settings screen's objects in two stages. Build makes the modal root with its
 * SettingsGUI and hands Contents over as a delegate. Contents lays out the backdrop, the two
 * volume rows, the flash switch and the back button, wiring their clicks to the SettingsGUI's own
 * handlers. It then returns an action that stores the parts the screen must change later.
 */
using StairDuel.Platform.Render;
using StairDuel.Platform.UI;
using StairDuel.UI.Screens;

using static StairDuel.Scene.GameOverlay;
using static StairDuel.Scene.ScreenParts;

namespace StairDuel.Scene;

/// <summary>
/// The settings: a row for each volume (its name and value, a bar, a step down and up) and the switch for
/// fewer flashes, over the screen that opened it. Modal and still, as the pause screen it opens from.
/// </summary>
internal static class SettingsScreen
{
    private const float RowWidth = 860f;
    private const float LabelSize = 60f;
    private const float StepButtonSize = 150f;
    private const float BarHeight = 56f;
    /// <summary>
    /// What the two step buttons leave, less a gap of 40 on each side: 860 - 300 - 80 = 480.
    /// </summary>
    private const float BarWidth = RowWidth - 2f * StepButtonSize - 80f;
    private static readonly Color BarBack = new(1f, 1f, 1f, 0.14f);
    private static readonly Color Backdrop = Palette.ScreenInk.WithAlpha(0.92f);
    private const float SwitchLabelSize = 52f;
    private static readonly ButtonLook StepLook = new(ModalButtonBack, Color.White, StepButtonSize / 2f, BlocksPointer: true);
    private static readonly ButtonLook SwitchLook = new(SecondaryBack, Color.White, 48f, BlocksPointer: true);

    public static SettingsGUI Build()
    {
        var root = ModalScreen("Settings");
        // Over the menu, which does not stand still, nothing behind may take a key or a press.
        root.GetComponent<Canvas>()!.Modal = true;
        var settings = root.AddComponent<SettingsGUI>();
        // Contents is only passed on here, not called, so the fields it fills are not yet set when
        // Build returns.
        settings.contents = new FirstOpening<SettingsGUI>(Contents);
        return settings;
    }

    /// <summary>
    /// Creates the parts at once but assigns none of them to the screen itself; the returned action
    /// does that, so it must run before anything uses those fields.
    /// </summary>
    private static Action<SettingsGUI> Contents(SettingsGUI settings)
    {
        var root = settings.GameObject;
        // It opens over the pause screen, whose buttons must not show through as if they were its own.
        Kit.Scrim(root, "Backdrop", Backdrop);
        Kit.Label(root, "Title", Middle, new Vector2(0f, 640f), new Vector2(900f, 140f), "SETTINGS", 110f, Color.White);

        // Rows are 260 high and placed by their centres, so centres 320 apart leave 60 between
        // them.
        var (musicBar, musicValue) = VolumeRow(root, "Music", "MUSIC", 380f, settings.OnMusicDown, settings.OnMusicUp);
        var (soundBar, soundValue) = VolumeRow(root, "Sound", "SOUND", 60f, settings.OnSoundDown, settings.OnSoundUp);

        Kit.Label(root, "Reduce flashes label", Middle, new Vector2(0f, -230f), new Vector2(1000f, 80f), "REDUCE FLASHES AND SHAKE", SwitchLabelSize, Color.White)
            .Wrap = false;
        // Starts with the off caption and, through SwitchLook, the same fill as switchOff below,
        // so caption and colour agree from the start.
        var toggle = Kit.TextButton(root, "Reduce flashes", Middle, new Vector2(0f, -360f), new Vector2(300f, 120f), SettingsGUI.Off, LabelSize,
            settings.OnReduceFlashesClick, SwitchLook);

        var back = PillButton(root, "Back", Middle, new Vector2(0f, -620f), new Vector2(420f, 150f), Palette.PlayOrange, UiIcons.Play, "BACK", place: null);
        back.OnClick += settings.OnBackButtonClick;
        return screen =>
        {
            (screen.musicBar, screen.musicValue) = (musicBar, musicValue);
            (screen.soundBar, screen.soundValue) = (soundBar, soundValue);
            // The caption is found by its child's name, so renaming "Label" where text buttons are
            // built would make this fail at run time; the ! checks nothing.
            screen.reduceFlashesValue = toggle.GameObject.Transform.Find("Label")!.GameObject.GetComponent<UIText>()!;
            screen.reduceFlashesFill = toggle.GetComponent<UIImage>()!;
            screen.switchOn = Palette.PlayOrange;
            screen.switchOff = SecondaryBack;
            screen.GameObject.GetComponent<Canvas>()!.CancelButton = back;
        };
    }

    private static (UISlider Bar, UIText Value) VolumeRow(GameObject root, string name, string caption, float y, Action down, Action up)
    {
        var row = Kit.Element(root, name, Middle, new Vector2(0f, y), new Vector2(RowWidth, 260f));
        // Caption and value split the row 70 to 30: centred at 0.35 and 0.15 of the width from
        // their own edges, they meet without overlapping.
        var label = Kit.Label(row, "Label", new Vector2(0f, 1f), new Vector2(RowWidth * 0.35f, -40f), new Vector2(RowWidth * 0.7f, 80f), caption, LabelSize, Color.White);
        label.Align = TextAlign.Left;
        var value = Kit.Label(row, "Value", new Vector2(1f, 1f), new Vector2(-RowWidth * 0.15f, -40f), new Vector2(RowWidth * 0.3f, 80f), "", LabelSize, Muted);
        value.Align = TextAlign.Right;

        // Measured from the row's middle, so the 150 high buttons reach up to 35, just clear of
        // the texts, which end at 50.
        var controlsY = -40f;
        Kit.TextButton(row, name + " down", new Vector2(0f, 0.5f), new Vector2(StepButtonSize / 2f, controlsY), new Vector2(StepButtonSize, StepButtonSize), "-", 90f, down, StepLook);
        Kit.TextButton(row, name + " up", new Vector2(1f, 0.5f), new Vector2(-StepButtonSize / 2f, controlsY), new Vector2(StepButtonSize, StepButtonSize), "+", 90f, up, StepLook);
        return (Bar(row, new Vector2(0f, controlsY)), value);
    }

    private static UISlider Bar(GameObject parent, Vector2 position)
    {
        var (track, fill) = Kit.PillBar(parent, "Bar", Middle, position, new Vector2(BarWidth, BarHeight), BarBack, Palette.PlayOrange);
        // The slider sits on the track and is given the fill as a separate part.
        var slider = track.AddComponent<UISlider>();
        slider.Fill = fill;
        return slider;
    }
}
