using StairDuel.Platform.Render;
using StairDuel.Platform.UI;
using StairDuel.UI.Screens;

using static StairDuel.Scene.GameOverlay;
using static StairDuel.Scene.ScreenParts;

namespace StairDuel.Scene;

/// <summary>
/// How to play, in four numbered steps. The game clock stands still on it, so nothing on it animates: it is
/// laid out at full size.
/// </summary>
internal static class TutorialScreen
{
    private static readonly string[] TutorialSteps =
    {
        "Your gun sweeps up and down by itself.",
        "Tap, or press Space, to fire a burst.",
        "Headshots deal double damage, score double and pay coins.",
        "Miss with every bullet and the enemy shoots back.",
    };

    private const float TutorialButtonsY = -560f;

    public static TutorialGUI Build()
    {
        var root = ModalScreen("Tutorial");
        Kit.Text(Kit.Element(root, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, 700f), new Vector2(900f, 130f)), "HOW TO PLAY", 100f, Color.White);
        for (var i = 0; i < TutorialSteps.Length; i++) TutorialStep(root, i);
        var tutorial = root.AddComponent<TutorialGUI>();

        // One row, well above the banner that a run shows along the bottom edge.
        var close = PillButton(root, "Got it", new Vector2(0.5f, 0.5f), new Vector2(0f, TutorialButtonsY), new Vector2(480f, 150f), Palette.PlayOrange, UiIcons.Play, "GOT IT", place: null);
        close.OnClick += tutorial.OnCloseButtonClick;
        StillRoundButton(root, "Home", new Vector2(-380f, TutorialButtonsY), 130f, ModalButtonBack, UiIcons.Home, null).OnClick += tutorial.onHomeButtonClick;
        var sound = StillRoundButton(root, "Sound", new Vector2(380f, TutorialButtonsY), 130f, ModalButtonBack, UiIcons.SoundOn, null);
        sound.OnClick += tutorial.OnSoundButtonClick;
        tutorial.soundButton = sound;
        tutorial.soundEnabledImage = UiIcons.SoundOn;
        tutorial.soundDisabledImage = UiIcons.SoundOff;

        var canvas = root.GetComponent<Canvas>()!;
        canvas.DefaultButton = close;
        canvas.CancelButton = close;
        return tutorial;
    }

    private static void TutorialStep(GameObject root, int index)
    {
        var row = Kit.Element(root, $"Step {index + 1}", new Vector2(0.5f, 0.5f), new Vector2(0f, 440f - index * 230f), new Vector2(900f, 200f));
        var badge = Kit.Element(row, "Number", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(120f, 120f));
        Kit.Image(badge, Palette.PlayOrange, ImageShape.Circle);
        Kit.Text(Kit.Element(badge, "Digit", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f)), (index + 1).ToString(), 72f, Color.White);
        var text = Kit.Text(Kit.Element(row, "Text", new Vector2(0f, 0.5f), new Vector2(520f, 0f), new Vector2(700f, 200f)), TutorialSteps[index], 50f, Color.White);
        text.Align = TextAlign.Left;
    }
}
