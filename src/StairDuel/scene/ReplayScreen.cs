using StairDuel.Platform.UI;
using StairDuel.UI.Screens;

using static StairDuel.Scene.GameOverlay;
using static StairDuel.Scene.ScreenParts;

namespace StairDuel.Scene;

/// <summary>
/// The controls over a watched run, built in an engine of their own, all at the bottom where the run's own
/// banner was (the run's score and level caption keep the top): the "REPLAY" mark, the progress bar, then
/// back, pause and double speed.
/// </summary>
internal static class ReplayScreen
{
    private static readonly Color MarkRed = Color.FromHex(0xE63946);
    private static readonly Color BarBack = new(1f, 1f, 1f, 0.25f);

    // The bar runs the width of the view's middle, under the mark; its fill grows from the left.
    private const float BarWidth = 900f;
    private const float BarHeight = 24f;

    public static ReplayControls Build()
    {
        var root = Kit.Canvas("Replay controls", CanvasOrder.Modal);
        var mark = Kit.Element(root, "Mark", new Vector2(0.5f, 0f), new Vector2(0f, 430f), new Vector2(360f, 100f));
        Kit.Image(mark, MarkRed, ImageShape.RoundedRect).CornerRadius = 50f;
        Kit.Text(mark, "REPLAY", 64f, Color.White);

        var (_, fill) = Kit.PillBar(root, "Progress", new Vector2(0.5f, 0f), new Vector2(0f, 340f), new Vector2(BarWidth, BarHeight), BarBack, Palette.PlayOrange);
        fill.Size = new Vector2(0f, BarHeight);

        var controls = root.AddComponent(new ReplayControls
        {
            progressFill = fill, progressWidth = BarWidth, pauseIcon = UiIcons.Pause, playIcon = UiIcons.Play,
            speedOn = Palette.PlayOrange, speedOff = HudButtonBack,
        });

        var back = StillRoundButton(root, "Back", new Vector2(-300f, -750f), 150f, HudButtonBack, UiIcons.Close, "BACK");
        back.OnClick += controls.OnBackClick;
        var pause = StillRoundButton(root, "Pause", new Vector2(0f, -750f), 170f, HudButtonBack, UiIcons.Pause, ReplayControls.PauseCaption);
        pause.OnClick += controls.OnPauseClick;
        controls.pauseButton = pause;
        controls.pauseCaption = pause.Transform.Find("Caption")!.GameObject.GetComponent<UIText>()!;
        var speed = Kit.TextButton(root, "Speed", Middle, new Vector2(300f, -750f), new Vector2(150f, 150f), "2X", 64f, controls.OnSpeedClick,
            Kit.Style.Button with { Fill = HudButtonBack, CornerRadius = 75f });
        controls.speedBack = speed.GameObject.GetComponent<UIImage>()!;
        Caption(speed, "SPEED");

        var canvas = root.GetComponent<Canvas>()!;
        canvas.DefaultButton = pause;
        canvas.CancelButton = back;
        return controls;
    }
}
