using System.Globalization;
using StairDuel.Platform.UI;

namespace StairDuel.UI.Screens;

/// <summary>The screen after a death: the run's score, the best score, the coins, and play again.</summary>
public sealed class GameOverGUI : Component
{
    public UIText scoreText = null!;
    public UIText highScoreText = null!;
    public UIText diamondText = null!;

    private NumberText score = null!;
    private NumberText highScore = null!;
    private NumberText diamonds = null!;

    // The scene's share text as it was before the first share put the run's line in front of it.
    private string? sceneShareText;

    protected override void Awake()
    {
        score = new NumberText(scoreText);
        highScore = new NumberText(highScoreText, highScoreText.Text);
        diamonds = new NumberText(diamondText);
    }

    protected override void LateUpdate()
    {
        score.Write(ScoreHandler.instance.score);
        highScore.Write(ScoreHandler.instance.highScore);
        diamonds.Write(ScoreHandler.instance.specialPoints);
    }

    public void OnPlayButtonClick() => SceneManager.LoadScene(SceneManager.ActiveSceneName);

    public void OnBallShopClick()
    {
        SoundsManager.instance.PlayMenuButtonSound();
        Deactivate();
        GUIManager.instance.ShowShopGUI();
    }

    public void OnLeaderboardButtonClick()
    {
        SoundsManager.instance.PlayMenuButtonSound();
        GUIManager.instance.boardGUI.Open();
    }

    public void OnShareButtonClick()
    {
        SoundsManager.instance.PlayMenuButtonSound();
        var sharing = ShareManager.instance;
        sceneShareText ??= sharing.shareMessage;
        sharing.shareMessage = RunLine(ScoreHandler.instance.score, ExpLevelManager.instance.level) + " " + sceneShareText;
        sharing.share();
    }

    /// <summary>What the shared text says of the run, ahead of the scene's own words.</summary>
    public static string RunLine(int score, int level) => string.Create(CultureInfo.InvariantCulture, $"My score: {score} on level {level}.");

    public void Deactivate() => GameObject.SetActive(false);

    protected override void RestoreBuilt(Component built)
    {
        var b = (GameOverGUI)built;
        scoreText = b.scoreText;
        highScoreText = b.highScoreText;
        diamondText = b.diamondText;
        score = b.score;
        highScore = b.highScore;
        diamonds = b.diamonds;
        sceneShareText = b.sceneShareText;
    }
}
