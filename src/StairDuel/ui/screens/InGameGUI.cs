/*
 * Draws the score and coin count of a run and hands the pause and help buttons on to GUIManager.
 * Awake publishes the instance and wraps both texts in NumberText writers, which LateUpdate feeds
 * from ScoreHandler each frame. FocusPause also calls OnPauseButtonClick, so that method must not
 * depend on a real click.
 */
using StairDuel.Platform.UI;

namespace StairDuel.UI.Screens;

/// <summary>The overlay of a run: the score (only while playing), the coins, pause and help.</summary>
public sealed class InGameGUI : Component
{
    private static readonly InstanceSlot<InGameGUI> InstanceRole = new();
    public static InGameGUI instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public UIText scoreText = null!;
    public UIText specialPointsText = null!;

    private NumberText score = null!;
    private NumberText coins = null!;

    protected override void Awake()
    {
        instance = this;
        score = new NumberText(scoreText);
        coins = new NumberText(specialPointsText);
    }

    /// <summary>
    /// Runs after the frame's Update steps, so points gained in them show in the same frame;
    /// outside GameState.game the coins stay while the score is blanked.
    /// </summary>
    protected override void LateUpdate()
    {
        if (ZephalGameManager.instance.gameState == GameState.game) score.Write(ScoreHandler.instance.score);
        else score.Blank();
        coins.Write(ScoreHandler.instance.specialPoints);
    }

    public void OnPauseButtonClick()
    {
        SoundsManager.instance.PlayMenuButtonSound();
        GUIManager.instance.ShowPauseGUI();
    }

    public void OnTutorialButtonClick()
    {
        SoundsManager.instance.PlayMenuButtonSound();
        GUIManager.instance.ShowTutorialGUI();
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (InGameGUI)built;
        scoreText = b.scoreText;
        specialPointsText = b.specialPointsText;
        score = b.score;
        coins = b.coins;
    }
}
