/*
 * Builds the how-to-play screen: a title, one row per entry of TutorialSteps and a row of buttons.
 * Build makes just the modal screen with its TutorialGUI, and hands Contents to FirstOpening
 * instead of calling it. Contents lays out the column, wires the buttons to that TutorialGUI and
 * returns an action that sets the canvas's default and cancel buttons.
 */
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
    /// <summary>
    /// Each entry becomes a row numbered by its position; one more adds 230 (StepHeight plus
    /// StepSpacing) to the column's length.
    /// </summary>
    private static readonly string[] TutorialSteps =
    {
        "Your gun sweeps up and down by itself.",
        "Tap, or press Space, to fire a burst.",
        "Headshots deal double damage, score double and pay coins.",
        "Miss with every bullet and the enemy shoots back.",
    };

    // Title, the steps, the buttons: one column, its buttons well above the banner that a run shows along the
    // bottom edge.
    private const float ColumnSpacing = 100f;
    private static readonly Vector2 ColumnCentre = new(0f, 80f);
    private const float StepHeight = 200f;
    private const float StepSpacing = 30f;
    private const float ButtonsHeight = 150f;

    public static TutorialGUI Build()
    {
        var tutorial = ModalScreen("Tutorial").AddComponent<TutorialGUI>();
        tutorial.contents = new FirstOpening<TutorialGUI>(Contents);
        return tutorial;
    }

    private static Action<TutorialGUI> Contents(TutorialGUI tutorial)
    {
        var root = tutorial.GameObject;
        var column = Kit.Stack(root, "Column", Middle, ColumnCentre, ViewSize.Overlay, StackAxis.Column, ColumnSpacing).GameObject;
        Kit.Label(column, "Title", Middle, Vector2.Zero, new Vector2(900f, 130f), "HOW TO PLAY", 100f, Color.White);
        var steps = Kit.Stack(column, "Steps", Middle, Vector2.Zero, new Vector2(900f, 0f), StackAxis.Column, StepSpacing);
        for (var i = 0; i < TutorialSteps.Length; i++) TutorialStep(steps.GameObject, i);
        // The stack starts with no height because its length is known only once its rows are in:
        // four of 200 and three gaps of 30 make 890.
        steps.GetComponent<RectTransform>()!.Size = new Vector2(900f, steps.RunLength());

        // Buttons 130, 480 and 130 wide with two gaps of 75 take 890 of the row's 900.
        var row = Kit.Stack(column, "Buttons", Middle, Vector2.Zero, new Vector2(900f, ButtonsHeight), StackAxis.Row, 75f).GameObject;
        StillRoundButton(row, "Home", Vector2.Zero, 130f, ModalButtonBack, UiIcons.Home, null).OnClick += tutorial.onHomeButtonClick;
        var close = PillButton(row, "Got it", Middle, Vector2.Zero, new Vector2(480f, ButtonsHeight), Palette.PlayOrange, UiIcons.Play, "GOT IT", place: null);
        close.OnClick += tutorial.OnCloseButtonClick;
        StillSoundButton(row, 130f, caption: null);
        // Holds on to the close button built above, and makes it answer both confirm and cancel,
        // so either one does what GOT IT does.
        return screen =>
        {
            var canvas = screen.GameObject.GetComponent<Canvas>()!;
            canvas.DefaultButton = close;
            canvas.CancelButton = close;
        };
    }

    private static void TutorialStep(GameObject steps, int index)
    {
        var row = Kit.Element(steps, $"Step {index + 1}", Middle, Vector2.Zero, new Vector2(900f, StepHeight));
        // Badge and text are placed by their centres from the row's left edge: the badge spans 10
        // to 130, the text 170 to 870.
        var badge = Kit.Element(row, "Number", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(120f, 120f));
        Kit.Image(badge, Palette.PlayOrange, ImageShape.Circle);
        Kit.Label(badge, "Digit", Middle, Vector2.Zero, new Vector2(120f, 120f), (index + 1).ToString(), 72f, Color.White);
        var text = Kit.Label(row, "Text", new Vector2(0f, 0.5f), new Vector2(520f, 0f), new Vector2(700f, StepHeight), TutorialSteps[index], 50f, Color.White);
        text.Align = TextAlign.Left;
    }
}
