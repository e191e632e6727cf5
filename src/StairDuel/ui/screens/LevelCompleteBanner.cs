using StairDuel.Platform.UI;

namespace StairDuel.UI.Screens;

/// <summary>
/// The moment a level ends: once the boss falls, "LEVEL N COMPLETE" pops in with the level's score and the
/// coins it paid counting up while the coins rain, until the fade takes the scene. It adds no wait of its own.
/// </summary>
public sealed class LevelCompleteBanner : Component
{
    public GameObject panel = null!;
    public UIText title = null!;
    public UIText scoreText = null!;
    public UIText coinsText = null!;

    /// <summary>How long the figures take to count up; well within the hold before the fade.</summary>
    public float countSeconds = 0.7f;

    public float popSeconds = 0.18f;

    private NumberText score = null!;
    private NumberText coins = null!;
    private int coinsAtPlay;
    private float shownFor = -1f;

    protected override void Awake()
    {
        score = new NumberText(scoreText, "SCORE  ");
        coins = new NumberText(coinsText, "COINS  +");
        panel.SetActive(false);
    }

    protected override void Update()
    {
        if (shownFor < 0f)
        {
            // Nothing spends coins during play: what they gained since play began is the level's pay.
            if (ZephalGameManager.instance.gameState != GameState.game) coinsAtPlay = ScoreHandler.instance.specialPoints;
            if (!GameEngine.instance.levelCompleted) return;
            Show();
        }

        shownFor += Time.DeltaTime;
        var counted = Mathf.Clamp01(shownFor / countSeconds);
        score.Write((int)MathF.Round(ScoreHandler.instance.score * counted));
        coins.Write((int)MathF.Round((ScoreHandler.instance.specialPoints - coinsAtPlay) * counted));
        var pop = Mathf.Clamp01(shownFor / popSeconds);
        panel.Transform.LocalScale = Vector3.One * (0.6f + 0.4f * (1f - (1f - pop) * (1f - pop)));
    }

    private void Show()
    {
        shownFor = 0f;
        // The level number has already moved on to the next level.
        title.Text = $"LEVEL {ExpLevelManager.instance.level - 1} COMPLETE";
        panel.SetActive(true);
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (LevelCompleteBanner)built;
        panel = b.panel;
        title = b.title;
        scoreText = b.scoreText;
        coinsText = b.coinsText;
        countSeconds = b.countSeconds;
        popSeconds = b.popSeconds;
        score = b.score;
        coins = b.coins;
        coinsAtPlay = b.coinsAtPlay;
        shownFor = b.shownFor;
    }
}
