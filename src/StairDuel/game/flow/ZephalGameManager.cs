/*
 * Moves the application from menu to game to game over. StartGame clears the last run's score,
 * records the new try, switches the screen to play and finally tells GameEventsCollection to
 * begin. After a death GameEventsCollection calls GameOver, whose coroutine waits and then swaps
 * the in-game screen for the game-over one.
 */
using StairDuel.Platform.Storage;
using System.Collections;
using StairDuel.Runs;
using StairDuel.UI.Screens;

namespace StairDuel.Game.Flow;

/// <summary>The application's coarse state, the start of a run and the game-over sequence.</summary>
public sealed class ZephalGameManager : Component
{
    // One wait for every pause of its routines: it is read when yielded.
    private readonly WaitForSeconds pause = new(0f);

    public const string GamesKey = "NUMBER_OF_GAMES";
    public const int TargetFrameRate = 60;

    private static readonly InstanceSlot<ZephalGameManager> InstanceRole = new();

    public static ZephalGameManager instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public GameState gameState = GameState.menu;
    public bool oneMoreChanceUsed;

    public int numberOfGames
    {
        get => Preferences.GetInt(GamesKey, 0);
        set => Preferences.SetInt(GamesKey, value);
    }

    protected override void Awake() => instance = this;

    protected override void Start() => Application.TargetFrameRate = TargetFrameRate;

    public void StartGame()
    {
        ResetGame(true, true);
        numberOfGames = numberOfGames + 1;
        PlayFigures.levelsStarted++;
        // A retry of the same level number keeps its record; a new number first closes the last
        // record with the coins earned so far, so 30 at its start and 50 now gives 20.
        PlayFigures.levels.NoteTryStarted(ExpLevelManager.instance.level, PlayFigures.coinsEarned, Time.Now);
        RunArchive.NoteRunStarted();
        GUIManager.instance.ShowInGameGUI();
        AdsManager.Instance.ShowBanner();
        gameState = GameState.game;
        GameEventsCollection.instance.StartGame();
    }

    public void ResetGame(bool resetScore, bool resetOneMoreChance)
    {
        if (resetOneMoreChance) oneMoreChanceUsed = false;
        // Also clears the high-score flag, so the next run can raise OnScoredHighscore again.
        if (resetScore) ScoreHandler.instance.reset();
    }

    public void GameOver(float delay) => StartCoroutine(GameOverCoroutine(delay));

    public IEnumerator GameOverCoroutine(float delay)
    {
        // Set before the wait, so the state already reads gameover while the delay runs and the
        // game-over screen is not yet shown.
        gameState = GameState.gameover;
        yield return pause.For(delay);
        SoundsManager.instance.PlayGameOverSound();
        AdsManager.Instance.HideBanner();
        GUIManager.instance.ShowGameOverGUI();
        InGameGUI.instance.GameObject.SetActive(false);
        AdsManager.Instance.ShowInterstitial();
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (ZephalGameManager)built;
        gameState = b.gameState;
        oneMoreChanceUsed = b.oneMoreChanceUsed;
    }
}
