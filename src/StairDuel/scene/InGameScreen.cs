using StairDuel.Platform.UI;
using StairDuel.UI.Screens;

using static StairDuel.Scene.GameOverlay;
using static StairDuel.Scene.ScreenParts;

namespace StairDuel.Scene;

/// <summary>The overlay of a run: score, coins, pause and help, and the hint to shoot.</summary>
internal static class InGameScreen
{
    private const float HintBlinkSeconds = 0.6f;

    // The boss progress and the boss's sign come and go with the overlay: the menus and the game-over
    // screen have their titles where they stand. The sign keeps its own canvas and draw order.
    public static InGameGUI Build(RunHud runHud)
    {
        var root = ScreenRoot("InGame", CanvasOrder.InGame, active: false, scrim: null);
        runHud.BossProgress.Transform.SetParent(root.Transform, false);
        runHud.BossSign.Transform.SetParent(root.Transform, false);
        // The score stands big under the boss bar, clear of the figures, which stand lower on the stairs.
        var score = Kit.Label(root, "Score", new Vector2(0.5f, 1f), new Vector2(0f, -390f), new Vector2(700f, 160f), "", 136f, Color.White);
        var coins = CoinCounter(root);
        var overlay = root.AddComponent(new InGameGUI { scoreText = score, specialPointsText = coins });

        var pause = RoundButton(root, "Pause", new Vector2(0f, 1f), new Vector2(95f, -95f), 120f, HudButtonBack, UiIcons.Pause, 0);
        pause.OnClick += overlay.OnPauseButtonClick;
        root.GetComponent<Canvas>()!.CancelButton = pause;
        var help = RoundButton(root, "Help", new Vector2(0f, 1f), new Vector2(235f, -95f), 100f, HudButtonBack, UiIcons.Question, 1);
        help.OnClick += overlay.OnTutorialButtonClick;

        var hint = Kit.Element(root, "Tap to shoot", new Vector2(0.5f, 0f), new Vector2(0f, 340f), new Vector2(900f, 90f));
        Kit.Text(hint, "TAP TO SHOOT", 64f, Color.White);
        hint.AddComponent(new FadeText { effectTime = HintBlinkSeconds });
        root.AddComponent(new ShootHint { hint = hint });
        return overlay;
    }
}
