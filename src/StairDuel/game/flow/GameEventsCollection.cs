/*
 * Turns what happens in play into changes of score, session figures and scene. ZephalGameManager
 * calls StartGame as the last step of its own start, and the call goes on to the engine. Coins and
 * points reach ScoreHandler and PlayFigures together. GameFinished ends a level: a death hands
 * over to the game-over sequence, while a win runs NewLevel, which fades out and loads the active
 * scene again.
 */
using System.Collections;
using StairDuel.Platform.Render;
using StairDuel.Runs;
using StairDuel.UI.Shop;

namespace StairDuel.Game.Flow;

/// <summary>The narrow facade through which play reports a run's outcomes.</summary>
public sealed class GameEventsCollection : Component
{
    // One wait for every pause of its routines: it is read when yielded.
    private readonly WaitForSeconds pause = new(0f);

    public const float FadeHoldSeconds = 1f;
    public const float AfterInterstitialSeconds = 0.75f;

    private static readonly InstanceSlot<GameEventsCollection> InstanceRole = new();

    public static GameEventsCollection instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public Animation screenFadeToBlackAnimation = null!;
    public bool GameStarted;
    public bool finished;

    protected override void Awake() => instance = this;

    public void StartGame()
    {
        GameStarted = true;
        GameEngine.instance.OnBeginGame();
    }

    public void GetCoin(int val)
    {
        ScoreHandler.instance.specialPoints += val;
        PlayFigures.coinsEarned += val;
    }

    public void IncreaseScore(int val)
    {
        // Goes through the score setter, which also raises the stored best when it is passed: with
        // score 10, best 12 and val 5, both become 15.
        ScoreHandler.instance.score += val;
        PlayFigures.lastScore = ScoreHandler.instance.score;
    }

    public void GameFinished(bool isDeath)
    {
        // Only the first report counts, so a death reported after a win adds no death and starts
        // no second ending.
        if (finished) return;
        finished = true;
        RunArchive.NoteRunEnded(ScoreHandler.instance.score, ExpLevelManager.instance.level, !isDeath, ShopHandler.instance.shopItemToUse.GameObject.Name);
        if (isDeath)
        {
            PlayFigures.deaths++;
            PlayFigures.levels.NoteDeath(Time.Now);
            ZephalGameManager.instance.GameOver(1f);
        }
        else
        {
            StartCoroutine(NewLevel());
        }
    }

    public IEnumerator NewLevel()
    {
        screenFadeToBlackAnimation.GameObject.SetActive(true);
        yield return pause.For(FadeHoldSeconds);
        screenFadeToBlackAnimation.Play();
        // Holds the black screen for the clip's length; without a clip the wait is zero seconds.
        yield return pause.For(screenFadeToBlackAnimation.Clip?.Length ?? 0f);
        AdsManager.Instance.ShowInterstitial();
        yield return pause.For(AfterInterstitialSeconds);
        SceneManager.LoadScene(SceneManager.ActiveSceneName);
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (GameEventsCollection)built;
        screenFadeToBlackAnimation = b.screenFadeToBlackAnimation;
        GameStarted = b.GameStarted;
        finished = b.finished;
    }
}
