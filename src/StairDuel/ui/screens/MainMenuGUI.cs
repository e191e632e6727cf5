using StairDuel.Platform.UI;

namespace StairDuel.UI.Screens;

/// <summary>The menu the scene comes up with: best score, games played, coins, and the way into a level.</summary>
public sealed class MainMenuGUI : Component
{
    private static readonly InstanceSlot<MainMenuGUI> InstanceRole = new();
    public static MainMenuGUI instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public UIText highscoreText = null!;
    public UIText gamesPlayedText = null!;
    public UIText coinText = null!;
    public string originalHighScoreText = "";
    public string originalGamesPlayedText = "";

    // Play pressed on a menu over a finished level: the next scene starts its level at once. Kept in the
    // session, so that it outlives the reload it asks for.
    private static bool playOnLoad
    {
        get => GameSession.Current.PlayOnLoad;
        set => GameSession.Current.PlayOnLoad = value;
    }

    private NumberText highScore = null!;
    private NumberText gamesPlayed = null!;
    private NumberText coins = null!;
    private bool playAtFirstUpdate;

    protected override void Awake()
    {
        instance = this;
        playAtFirstUpdate = playOnLoad;
        playOnLoad = false;
        originalHighScoreText = highscoreText.Text;
        originalGamesPlayedText = gamesPlayedText.Text;
        highScore = new NumberText(highscoreText, originalHighScoreText);
        gamesPlayed = new NumberText(gamesPlayedText, originalGamesPlayedText);
        coins = new NumberText(coinText);
    }

    // After every first-frame step of the new scene, so that its staircase stands when the level starts.
    protected override void Update()
    {
        if (!playAtFirstUpdate) return;
        playAtFirstUpdate = false;
        Play();
    }

    protected override void LateUpdate()
    {
        highScore.Write(ScoreHandler.instance.highScore);
        gamesPlayed.Write(ZephalGameManager.instance.numberOfGames);
        coins.Write(ScoreHandler.instance.specialPoints);
    }

    public void OnPlayButtonClick()
    {
        // The shop opened from the game-over screen comes back to this menu over the level that just ended:
        // its player is dead and its ending spent, so the level is played in a fresh scene, and the click
        // plays on through the reload.
        if (ZephalGameManager.instance.gameState == GameState.gameover)
        {
            SoundsManager.instance.PlayMenuButtonSoundThroughReload();
            playOnLoad = true;
            SceneManager.LoadScene(SceneManager.ActiveSceneName);
            return;
        }

        SoundsManager.instance.PlayMenuButtonSound();
        Play();
    }

    private void Play()
    {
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

    protected override void RestoreBuilt(Component built)
    {
        var b = (MainMenuGUI)built;
        highscoreText = b.highscoreText;
        gamesPlayedText = b.gamesPlayedText;
        coinText = b.coinText;
        originalHighScoreText = b.originalHighScoreText;
        originalGamesPlayedText = b.originalGamesPlayedText;
        highScore = b.highScore;
        gamesPlayed = b.gamesPlayed;
        coins = b.coins;
        playAtFirstUpdate = b.playAtFirstUpdate;
    }
}
