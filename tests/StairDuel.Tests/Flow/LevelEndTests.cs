/*
 * Covers the two ways a level ends, the boss's death and the player's, and what each leaves
 * behind: the saved level, the player's status, the coin shower, the fade or the game-over screen,
 * and the scene after its reload. The tests bring a GameFixture to the moment in question and then
 * read the scene's static instances, which are looked up again after a reload. Elapsed times are
 * measured on the fixture's clock with a margin of three frames.
 */
using StairDuel.Game.Characters;
using StairDuel.Game.Flow;
using StairDuel.Platform.Storage;
using StairDuel.Platform.UI;
using StairDuel.Tests.Game;
using StairDuel.UI.Screens;

namespace StairDuel.Tests.Flow;

public sealed class LevelEndTests
{
    [Fact]
    public void A_boss_killed_by_the_first_bullet_ends_the_level_at_once_and_the_late_bullet_only_climbs_the_player_once()
    {
        var game = new GameFixture();
        game.FightTheBoss(life: 3);
        var boss = GameFixture.Enemy;
        var burst = game.Fire();

        burst.Land(0, Aim.Head);

        Assert.True(boss.isDead());
        Assert.True(GameEngine.instance.levelCompleted);
        // The saved level moves from 1 to 2 with the killing bullet, while the burst's second
        // bullet is still to land.
        Assert.Equal(2, game.Runtime.Prefs.GetInt(ExpLevelManager.LevelKey));
        // The player stays in the shooting state until the last bullet of the burst has ended; the
        // boss's death does not cut that short.
        Assert.Equal(Status.shooting, GameFixture.PlayerStatus);
        Assert.False(GameFixture.Player.movement.isClimbing);

        burst.Land(1, Aim.Miss);
        Assert.Equal(Status.climbing, GameFixture.PlayerStatus);
        Assert.True(GameFixture.Player.movement.isClimbing);

        var loads = game.Runtime.Scenes.Loads;
        game.StepUntil(() =>
        {
            // The reload is tested first because the player and enemy found after it are no longer
            // those of this fight.
            if (game.Runtime.Scenes.Loads != loads) return true;
            Assert.NotEqual(Status.aiming, GameFixture.PlayerStatus);
            Assert.Same(boss, GameFixture.Enemy);
            return false;
        }, 300);
        // Still one after the reload, so neither the late bullet nor the climb completed the level
        // again.
        Assert.Equal(1, PlayFigures.levelsCompleted);
    }

    [Fact]
    public void The_completed_level_leaves_the_player_one_flight_up_and_spawns_nothing()
    {
        var game = new GameFixture();
        game.FightTheBoss(life: 3);
        var boss = GameFixture.Enemy;
        game.Fire().Land(Aim.Head, Aim.Miss);

        game.StepUntil(() => !GameFixture.Player.movement.isClimbing, 200);
        // Extra frames past the climb, so that anything its end might trigger would show in the
        // checks below.
        game.Step(10);

        // The boss fight starts with the player on stair 2, and one climb makes it 3. Flights are
        // indexed from 0, so stair 3 is the last step of Flights[2].
        Assert.Equal(3, GameFixture.Player.movement.currentStair);
        Assert.True(GameFixture.Player.Transform.Position == GameFixture.Flights[2].steps[^1].Position);
        // The end of that climb is ignored: nothing hands the player a turn again.
        Assert.Equal(Status.climbing, GameFixture.PlayerStatus);
        Assert.Same(boss, GameFixture.Enemy);
        Assert.Equal(0, BossManager.instance.enemyCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(13)]
    [InlineData(21)]
    [InlineData(34)]
    public void The_coin_shower_throws_twenty_to_thirty_nine_coins_and_pays_each_one(int seed)
    {
        var game = new GameFixture(seed);
        game.Play();
        var credited = ScoreHandler.instance.specialPoints;

        // The upper bound is exclusive: a pair of 20 and 40 gives 20 to 39 coins.
        Assert.Equal((20, 40), GameEngine.instance.randomCoinOnWin);
        GameEngine.instance.OnLevelCompleted();

        // The coins exist as soon as the call returns but are credited on their first frame, so
        // they are counted before the step and the total is checked after it.
        var coins = game.CountLive("Coin");
        Assert.InRange(coins, 20, 39);
        game.Step();
        Assert.Equal(credited + coins, ScoreHandler.instance.specialPoints);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_ends_once_whichever_ending_comes_first(bool deathFirst)
    {
        var game = new GameFixture();
        game.Play();
        var events = GameEventsCollection.instance;
        var fade = events.screenFadeToBlackAnimation.GameObject;
        var endedAt = game.Now;

        events.GameFinished(deathFirst);
        // The second call reports the opposite ending and must change nothing: no fade after a
        // death, and no death counted after a boss kill.
        events.GameFinished(!deathFirst);

        Assert.Equal(deathFirst ? GameState.gameover : GameState.game, ZephalGameManager.instance.gameState);
        Assert.Equal(!deathFirst, fade.ActiveSelf);
        Assert.Equal(deathFirst ? 1 : 0, PlayFigures.deaths);
        // A death leads to the game-over screen one second later; a boss kill to a reload after the fade.
        if (deathFirst) game.StepUntil(() => GUIManager.instance.gameOverGUI.GameObject.ActiveSelf, 300);
        else game.AwaitReload();
        // A boss kill takes 1 second, then the whole length of the fade clip, then another 0.75 of
        // a second.
        var expected = deathFirst ? 1.0 : 1.0 + events.screenFadeToBlackAnimation.Clip!.Length + 0.75;
        Assert.InRange(game.Now - endedAt, expected, expected + 3 * GameFixture.Dt);
    }

    [Theory]
    [InlineData(false, 4, "LEVEL 4")]
    [InlineData(true, 5, "LEVEL 5")]
    public void The_scene_comes_back_with_the_level_number_kept_after_a_death_and_one_higher_after_a_boss_kill(bool killTheBoss, int levelAfter, string caption)
    {
        var prefs = PreferencesStore.InMemory();
        prefs.SetInt(ExpLevelManager.LevelKey, 4);
        GameFixture game;
        if (killTheBoss)
        {
            game = new GameFixture(prefs: prefs);
            game.FightTheBoss();
            // A level 4 boss has 19 + 4 - 3 = 20 life, so it is cut to 1 for a single hit to end
            // the level.
            GameFixture.Enemy.life = 1;
            game.Fire().Land(Aim.Head, Aim.Miss);
        }
        else
        {
            game = new GameFixture(prefs: prefs);
            game.StartLevel();
            // A burst that misses altogether costs the player the level.
            game.Fire().Land(Aim.Miss, Aim.Miss);
        }

        var gameOverPlay = GUIManager.instance.gameOverGUI.GetComponent<Canvas>()!.DefaultButton!;
        if (killTheBoss) game.AwaitReload(400);
        else game.Press(gameOverPlay);
        // The caption is refreshed from the stored level each frame, so the reloaded scene needs
        // one frame before it is read.
        game.Step();

        Assert.Equal(levelAfter, prefs.GetInt(ExpLevelManager.LevelKey));
        Assert.Equal(caption, ExpLevelManager.instance.levelText.Text);
        Assert.Equal(GameState.menu, ZephalGameManager.instance.gameState);
        Assert.Equal(Status.standing, GameFixture.PlayerStatus);
        Assert.False(GameEventsCollection.instance.GameStarted);
        // One level was started, and the reload that returns to the menu does not count as another
        // game.
        Assert.Equal(1, prefs.GetInt(ZephalGameManager.GamesKey));
        Assert.Equal(30, GameFixture.Flights.Count);
    }
}
