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

    public void OnLeaderboardButtonClick() => SoundsManager.instance.PlayMenuButtonSound();

    public void OnShareButtonClick()
    {
        SoundsManager.instance.PlayMenuButtonSound();
        ShareManager.instance.share();
    }

    public void Deactivate() => GameObject.SetActive(false);
}
