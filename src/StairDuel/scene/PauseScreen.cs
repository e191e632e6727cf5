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
    public static PauseGUI Build()
    {
        var root = ModalScreen("Pause");
        Kit.Text(Kit.Element(root, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, 360f), new Vector2(900f, 160f)), "PAUSED", 130f, Color.White);
        var pause = root.AddComponent<PauseGUI>();

        var resume = StillRoundButton(root, "Resume", new Vector2(0f, 80f), 300f, Palette.PlayOrange, UiIcons.Play, "RESUME");
        resume.OnClick += pause.OnCloseButtonClick;
        StillRoundButton(root, "Home", new Vector2(-300f, -300f), 170f, ModalButtonBack, UiIcons.Home, "HOME").OnClick += pause.onHomeButtonClick;
        StillRoundButton(root, "Settings", new Vector2(0f, -300f), 170f, ModalButtonBack, SettingsScreen.Icon, "SETTINGS").OnClick += () => GUIManager.instance.settingsGUI.Activate();
        var sound = StillRoundButton(root, "Sound", new Vector2(300f, -300f), 170f, ModalButtonBack, UiIcons.SoundOn, "SOUND");
        sound.OnClick += pause.OnSoundButtonClick;
        pause.soundButton = sound;
        pause.soundEnabledImage = UiIcons.SoundOn;
        pause.soundDisabledImage = UiIcons.SoundOff;

        var canvas = root.GetComponent<Canvas>()!;
        canvas.DefaultButton = resume;
        canvas.CancelButton = resume;
        return pause;
    }
}
