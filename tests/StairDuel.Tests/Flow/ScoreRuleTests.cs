/*
 * Pins down what assigning ScoreHandler.score does: each value is added to the lifetime total, and
 * the first one above the stored best raises OnScoredHighscore and sets a flag that keeps later
 * records silent until a reset. xUnit makes a new instance of the class for each case, so every
 * case has its own scene and an empty list of raised values.
 */
using StairDuel.Tests.Game;
using StairDuel.Game.Flow;

namespace StairDuel.Tests.Flow;

public sealed class ScoreRuleTests
{
    private readonly GameFixture scene = new(runFirstFrame: false);
    private readonly List<int> raised = new();

    private ScoreHandler Score => ScoreHandler.instance;

    /// <summary>
    /// Field initializers run before the constructor body, so the scene and its handler already
    /// exist here.
    /// </summary>
    public ScoreRuleTests() => Score.OnScoredHighscore.AddListener(raised.Add);

    public static TheoryData<int, int[], int[], int, bool> Runs => new()
    {
        // stored best, scores set in turn, events raised, best at the end, flag at the end
        { 10, [4, 8, 12, 16], [12], 16, true },
        { 10, [10], [], 10, false },
        { 10, [11, 3, 15], [11], 15, true },
        { 0, [0], [], 0, false },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_run_raises_the_best_once_and_feeds_every_value_to_the_lifetime_total(
        int storedBest, int[] scores, int[] expectedEvents, int expectedBest, bool expectedFlag)
    {
        Score.highScore = storedBest;
        Score.lifeTimeScore = 5;

        foreach (var value in scores) Score.score = value;

        Assert.Equal(expectedEvents, raised);
        Assert.Equal(expectedBest, Score.highScore);
        Assert.Equal(expectedBest, scene.Runtime.Prefs.GetInt("HIGHSCORE"));
        Assert.Equal(expectedFlag, Score.highscoreScoredInThisSession);
        Assert.Equal(5 + scores.Sum(), Score.lifeTimeScore);
        Assert.Equal(5 + scores.Sum(), scene.Runtime.Prefs.GetInt("LIFETIMESCORE"));
    }

    [Fact]
    public void Reset_clears_the_run_without_an_event_and_lets_the_next_run_beat_the_best_again()
    {
        Score.reset();
        Assert.Empty(raised);
        Assert.Equal(0, Score.lifeTimeScore);

        Score.highScore = 10;
        Score.score = 12;
        Score.secondaryScore = 3;
        Score.reset();

        Assert.Equal(0, Score.score);
        Assert.Equal(0, Score.secondaryScore);
        Assert.False(Score.highscoreScoredInThisSession);
        // Reset clears the run but not the best, so the next run has to beat 12.
        Assert.Equal(12, Score.highScore);

        Score.score = 14;
        Assert.Equal([12, 14], raised);
    }

    [Fact]
    public void Deserialize_goes_through_the_score_rule_then_takes_the_record_flag()
    {
        Score.highScore = 10;
        Score.lifeTimeScore = 5;

        // Setting the score to 20 beats 10, which raises the event, adds 20 to the lifetime total
        // and sets the record flag. The false in the data is applied after that and wins.
        Score.Deserialize(new ScoreHandlerData(20, false));

        Assert.Equal(20, Score.score);
        Assert.Equal(25, Score.lifeTimeScore);
        Assert.Equal([20], raised);
        Assert.Equal(20, Score.highScore);
        Assert.False(Score.highscoreScoredInThisSession);
        Assert.Equal(new ScoreHandlerData(20, false), Score.Serialize());
    }
}
