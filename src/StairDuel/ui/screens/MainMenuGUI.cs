using StairDuel.Platform.UI;

namespace StairDuel.UI.Screens;

/// <summary>The menu the scene comes up with: best score, games played, coins, and the way into a level.</summary>
public sealed class MainMenuGUI : Component
{
    public static MainMenuGUI instance = null!;

    public UIText highscoreText = null!;
    public UIText gamesPlayedText = null!;
    public UIText coinText = null!;
    public string originalHighScoreText = "";
    public string originalGamesPlayedText = "";

    private NumberText highScore = null!;
    private NumberText gamesPlayed = null!;
    private NumberText coins = null!;

    protected override void Awake()
    {
        instance = this;
        originalHighScoreText = highscoreText.Text;
        originalGamesPlayedText = gamesPlayedText.Text;
        highScore = new NumberText(highscoreText, originalHighScoreText);
        gamesPlayed = new NumberText(gamesPlayedText, originalGamesPlayedText);
        coins = new NumberText(coinText);
    }

    protected override void LateUpdate()
    {
        highScore.Write(ScoreHandler.instance.highScore);
        gamesPlayed.Write(ZephalGameManager.instance.numberOfGames);
        coins.Write(ScoreHandler.instance.specialPoints);
    }

    public void OnPlayButtonClick()
    {
        SoundsManager.instance.PlayMenuButtonSound();
        ZephalGameManager.instance.StartGame();
        GameObject.SetActive(false);
    }

    public void OnShopButtonClick()
    {
        SoundsManager.instance.PlayMenuButtonSound();
        GameObject.SetActive(false);
        GUIManager.instance.ShowShopGUI();
    }

    public void OnRateButtonClick()
    {
        SoundsManager.instance.PlayMenuButtonSound();
        RateManager.instance.rateGame();
    }

    public void quit() => Application.Quit();
}
