using StairDuel.Platform.UI;
using StairDuel.UI.Screens;

using static StairDuel.Scene.GameOverlay;
using static StairDuel.Scene.ScreenParts;

namespace StairDuel.Scene;

/// <summary>
/// The pause screen. The game clock stands still on it, so nothing on it animates: it is laid out at full size.
/// </summary>
internal static class PauseScreen
{
    // The column stands in the upper part of the screen, so that its buttons and their captions stay clear of
    // the two figures on the stairs below; the spacing leaves room for the captions under the buttons.
    private const float ColumnSpacing = 110f;
    private static readonly Vector2 ColumnCentre = new(0f, 340f);
    private const float SmallButton = 170f;
    // Three small buttons side by side, as far apart as the two outer ones stood from the middle before.
    private const float RowSpacing = 130f;

    public static PauseGUI Build()
    {
        var pause = ModalScreen("Pause").AddComponent<PauseGUI>();
        pause.contents = new FirstOpening<PauseGUI>(Contents);
        return pause;
    }

    private static Action<PauseGUI> Contents(PauseGUI pause)
    {
        var root = pause.GameObject;
        var column = Kit.Stack(root, "Column", Middle, ColumnCentre, ViewSize.Overlay, StackAxis.Column, ColumnSpacing).GameObject;
        Kit.Label(column, "Title", Middle, Vector2.Zero, new Vector2(900f, 160f), "PAUSED", 130f, Color.White);

        var resume = StillRoundButton(column, "Resume", Vector2.Zero, 300f, Palette.PlayOrange, UiIcons.Play, "RESUME");
        resume.OnClick += pause.OnCloseButtonClick;
        var row = Kit.Stack(column, "Buttons", Middle, Vector2.Zero, new Vector2(900f, SmallButton), StackAxis.Row, RowSpacing).GameObject;
        StillRoundButton(row, "Home", Vector2.Zero, SmallButton, ModalButtonBack, UiIcons.Home, "HOME").OnClick += pause.onHomeButtonClick;
        StillRoundButton(row, "Settings", Vector2.Zero, SmallButton, ModalButtonBack, SettingsIcon, "SETTINGS").OnClick += () => GUIManager.instance.settingsGUI.Activate();
        StillSoundButton(row, SmallButton, "SOUND");
        return screen =>
        {
            var canvas = screen.GameObject.GetComponent<Canvas>()!;
            canvas.DefaultButton = resume;
            canvas.CancelButton = resume;
        };
    }
}
