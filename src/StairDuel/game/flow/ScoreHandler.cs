using StairDuel.Platform.Storage;

namespace StairDuel.Game.Flow;

/// <summary>
/// The run's score in memory; best score, lifetime total and coins in the preferences store, read and written
/// there on every access so that nothing can go stale between runs.
/// </summary>
public sealed class ScoreHandler : Component
{
    public const string HighScoreKey = "HIGHSCORE";
    public const string LifeTimeScoreKey = "LIFETIMESCORE";
    public const string SpecialPointsKey = "SPECIALPOINTS";

    private static readonly InstanceSlot<ScoreHandler> InstanceRole = new();

    public static ScoreHandler instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public readonly KelvorIntEvent OnScoredHighscore = new();
    public int secondaryScore;
    public bool highscoreScoredInThisSession;

    private int currentScore;

    public int score
    {
        get => currentScore;
        set
        {
            currentScore = value;
            // The new value itself feeds the total, not the change since the last value.
            lifeTimeScore += value;
            if (currentScore <= highScore) return;
            if (!highscoreScoredInThisSession) OnScoredHighscore.Invoke(currentScore);
            highscoreScoredInThisSession = true;
            highScore = currentScore;
        }
    }

    public int lifeTimeScore
    {
        get => Preferences.GetInt(LifeTimeScoreKey, 0);
        set => Preferences.SetInt(LifeTimeScoreKey, value);
    }

    public int highScore
    {
        get => Preferences.GetInt(HighScoreKey, 0);
        set => Preferences.SetInt(HighScoreKey, value);
    }

    public int specialPoints
    {
        get => Preferences.GetInt(SpecialPointsKey, 0);
        set => Preferences.SetInt(SpecialPointsKey, value);
    }

    protected override void Awake() => instance = this;

    public void reset()
    {
        score = 0;
        highscoreScoredInThisSession = false;
        secondaryScore = 0;
    }

    public ScoreHandlerData Serialize() => new(score, highscoreScoredInThisSession);

    public void Deserialize(ScoreHandlerData data)
    {
        score = data.score;
        highscoreScoredInThisSession = data.highScoreScoredInThisSession;
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (ScoreHandler)built;
        secondaryScore = b.secondaryScore;
        highscoreScoredInThisSession = b.highscoreScoredInThisSession;
        currentScore = b.currentScore;
    }
}
