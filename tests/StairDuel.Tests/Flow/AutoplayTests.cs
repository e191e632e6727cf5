/*
 * Lets a scripted player run one seeded game until the stored level reaches three, then compares
 * the figures gathered in PlayFigures with the values written to the preferences store. The store
 * is made by the test and handed to the fixture, so both sides of each comparison describe the
 * same run.
 */
using StairDuel.Game.Flow;
using StairDuel.Platform.Storage;
using StairDuel.Tests.Game;

namespace StairDuel.Tests.Flow;

public sealed class AutoplayTests
{
    [Fact]
    public void The_scripted_player_reaches_level_three_and_the_saved_progress_agrees_with_what_was_played()
    {
        var prefs = PreferencesStore.InMemory();
        var game = new GameFixture(seed: 1, prefs: prefs);
        ScriptedPlayer.Attach(game.Runtime);

        game.StepUntil(() => prefs.GetInt(ExpLevelManager.LevelKey, 1) >= 3, 40000);
        // The second shower's coins are credited at their first frame.
        game.Step();

        Assert.Equal(3, prefs.GetInt(ExpLevelManager.LevelKey));
        Assert.Equal(PlayFigures.coinsEarned, prefs.GetInt(ScoreHandler.SpecialPointsKey));
        Assert.True(PlayFigures.coinsEarned >= 40, $"two coin showers pay at least 40 coins, got {PlayFigures.coinsEarned}");
        Assert.True(prefs.GetInt(ScoreHandler.HighScoreKey) >= PlayFigures.lastScore);
        Assert.True(prefs.GetInt(ScoreHandler.LifeTimeScoreKey) >= prefs.GetInt(ScoreHandler.HighScoreKey));
        Assert.Equal(PlayFigures.levelsStarted, prefs.GetInt(ZephalGameManager.GamesKey));

        // Every level started has ended, by a death or by its boss.
        Assert.Equal(2, PlayFigures.levelsCompleted);
        Assert.Equal(PlayFigures.levelsStarted, PlayFigures.levelsCompleted + PlayFigures.deaths);
        Assert.InRange(PlayFigures.headshots, 1, PlayFigures.hits);
        // A burst counts at most two hits, hence the upper bound of twice the bursts.
        Assert.InRange(PlayFigures.hits, 1, 2 * PlayFigures.bursts);
        Assert.True(PlayFigures.bestCombo >= 1);
    }
}
