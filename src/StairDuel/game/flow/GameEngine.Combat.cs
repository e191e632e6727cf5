/*
 * Runs the turns of a level as a cycle: an enemy is made ready, the player fires one burst, and
 * its result leads to a climb, the enemy's shot or the end of the level. BulletsManager reports
 * hits, misses and finished bursts here, and each step passes control on by setting the shared
 * player status. Flights are added before a climb so that the stair number always has a flight to
 * refer to.
 */
using StairDuel.Platform.Input;

namespace StairDuel.Game.Flow;

// The level loop once a level has begun: turns, hits, misses, climbs, the boss and the end of the level.
public sealed partial class GameEngine
{
    public const string OldStairsLayer = "OldStairs";

    /// <summary>Flights kept above the player so that no flight number runs out when a boss survives long.</summary>
    public const int FlightsKeptAhead = 6;

    public void OnBeginGame()
    {
        EnemySpawner.instance.SpawnEnemy();
        EnemyReady();
    }

    public void EnemyReady()
    {
        PlayerStatusHandler.instance.status = Status.aiming;
        var flight = StairsManager.instance.spawnedStairs[Character.player.movement.currentStair];
        flight.EnableCollider();
        flight.collider.GameObject.Layer = GameObject.Runtime.Physics.NameToLayer(OldStairsLayer);
        // Clears the flags of the last burst; a leftover avoidGameOver would let a complete miss
        // pass as a hit.
        BulletsManager.instance.ResetCheck();
    }

    public void OnCharacterShot()
    {
        PlayerStatusHandler.instance.status = Status.shooting;
        PlayFigures.bursts++;
    }

    public void OnEnemyHit(bool headshot)
    {
        var level = ExpLevelManager.instance.level;
        var damage = PlayerGun.instance.shooter.bulletDamage;
        // The shift doubles the damage, so a gun with 3 deals 6 to the head.
        if (headshot) damage <<= 1;
        CharacterHitsManager.instance.DamageEnemy(damage);
        GameEventsCollection.instance.IncreaseScore(headshot ? 2 * level : level);
        PlayFigures.hits++;
        if (headshot) PlayFigures.headshots++;
    }

    public void OnPlayerMiss()
    {
        PlayerStatusHandler.instance.status = Status.waitingDeath;
        Character.enemy.ShootPlayer();
    }

    public void OnPlayerCompletedShots()
    {
        var enemy = Character.enemy;
        // Only a dead boss ends the level, and levelCompleted keeps the reward from being paid
        // again when another bullet of the same burst lands.
        if (enemy.isBoss && enemy.life < 0 && !levelCompleted)
        {
            OnLevelCompleted();
            return;
        }

        EnsureFlightsAhead();
        PlayerStatusHandler.instance.status = Status.standing;
        Character.player.movement.ClimbStairs();
        if (enemy.life >= 0 && enemy.isBoss) enemy.movement.ClimbStairs();
    }

    private void ContinueAfterClimb()
    {
        if (levelCompleted) return;
        if (Character.enemy == null) return;
        if (Character.enemy.life < 0)
        {
            EnemySpawner.instance.SpawnEnemy();
            // A new boss does not open the aiming phase here; that waits for a separate call to
            // EnemyReady.
            if (Character.enemy.isBoss) return;
            EnemyReady();
            return;
        }

        Debug.Log("boss not dead, continue");
        EnemyReady();
    }

    public void OnLevelCompleted()
    {
        // Set before anything else so that calls arriving during the steps below already see the
        // level as finished.
        levelCompleted = true;
        SoundsManager.instance.PlayCoinSound();
        var n = Rng.Range(randomCoinOnWin.x, randomCoinOnWin.y);
        var at = Character.enemy.Transform.Position;
        if (coin != null)
            for (var i = 0; i < n; i++) coin.Instantiate(at, Vector3.Zero);
        PlayFigures.levelsCompleted++;
        GameEventsCollection.instance.GameFinished(false);
        ExpLevelManager.instance.level = ExpLevelManager.instance.level + 1;
    }

    // A boss that survives many bursts walks the player up past the built staircase; keep flights ahead.
    private void EnsureFlightsAhead()
    {
        // With the player on flight 26 and 30 flights built, 26 + 6 - 30 asks for 2 more; on
        // flight 24 the result is 0 and nothing is added.
        var missing = Character.player.movement.currentStair + FlightsKeptAhead - StairsManager.instance.spawnedStairs.Count;
        if (missing > 0) StairsManager.spawner.SpawnNewStair(missing);
    }

    private void ReadBeginKey()
    {
        if (GameInput.GetKeyDown(Key.B)) OnBeginGame();
    }
}
