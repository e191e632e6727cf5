/*
 * Builds the staircase, then steers the level by answering events from the gun, the bullets and
 * the climbing movement. A burst goes from OnCharacterShot through OnEnemyHit to
 * OnPlayerCompletedShots or OnPlayerMiss; after a climb, OnPlayerFinishedClimbing spawns the next
 * enemy or resumes the fight. The shared player status tells the other components which phase is
 * running, and levelCompleted stops the cycle once the boss is dead.
 */
using StairDuel.Platform.Input;
using StairDuel.Platform.Physics;

namespace StairDuel.Game.Flow;

/// <summary>The spine of a level: builds the staircase and decides what follows each reported event.</summary>
public sealed class GameEngine : Component
{
    public const string OldStairsLayer = "OldStairs";

    /// <summary>Flights kept above the player so that no flight number runs out when a boss survives long.</summary>
    public const int FlightsKeptAhead = 6;

    /// <summary>Flights a level starts with, each of a look drawn at random.</summary>
    public const int FlightsAtStart = 30;

    private static readonly InstanceSlot<GameEngine> InstanceRole = new();

    public static GameEngine instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public GameObject playerObject = null!;
    public Template? coin;
    public bool levelCompleted;

    /// <summary>Coins thrown on a completed level: at least x, fewer than y.</summary>
    public (int x, int y) randomCoinOnWin = (20, 40);

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        Debug.Log(" S : Spawn Stairs");
        Debug.Log(" I : Increase Color of Stairs");
        Debug.Log(" B : Begin game");
        SetUpScene();
    }

    protected override void Update()
    {
        if (GameInput.GetKeyDown(Key.S)) StairsManager.spawner.SpawnNewStair(0);
        if (GameInput.GetKeyDown(Key.I)) StairsManager.instance.IncreaseStairsColorsByTick();
        if (GameInput.GetKeyDown(Key.B)) OnBeginGame();
    }

    public void SetUpScene()
    {
        // The flights must exist before they are indexed, and the first two get their colliders
        // before the player is switched on, so there is ground under the player from the start.
        StairsManager.spawner.SpawnNewStair(FlightsAtStart);
        var flights = StairsManager.instance.spawnedStairs;
        flights[0].EnableCollider();
        flights[1].EnableCollider();
        playerObject.SetActive(true);
    }

    public void OnPlayerClimbing()
    {
        StairsManager.instance.IncreaseStairsColorsByTick();
        // Stops the sweep left over from the last aiming phase; otherwise it could run beside the
        // next one and both would advance the same lerper.
        PlayerGun.instance.ResetGun();
        PlayerStatusHandler.instance.status = Status.climbing;
    }

    public void OnBeginGame()
    {
        EnemySpawner.instance.SpawnEnemy();
        EnemyReady();
    }

    public void EnemyReady()
    {
        PlayerStatusHandler.instance.status = Status.aiming;
        // The stair number is used directly as an index, which holds because EnsureFlightsAhead
        // extends the list before each climb that follows a burst.
        var flight = StairsManager.instance.spawnedStairs[Character.player.movement.currentStair];
        flight.EnableCollider();
        flight.collider.GameObject.Layer = PhysicsLayers.NameToLayer(OldStairsLayer);
        BulletsManager.instance.ResetCheck();
    }

    public void OnCharacterShot()
    {
        PlayerStatusHandler.instance.status = Status.shooting;
        PlayFigures.bursts++;
    }

    public void OnEnemyHit(bool headshot)
    {
        // The level is raised only after the burst is settled, so even the killing hit scores at
        // the level being played: on level 4 a body hit brings 4 points and a head hit 8.
        var level = ExpLevelManager.instance.level;
        var damage = PlayerGun.instance.shooter.bulletDamage;
        if (headshot) damage <<= 1;
        CharacterHitsManager.instance.DamageEnemy(damage);
        GameEventsCollection.instance.IncreaseScore(headshot ? 2 * level : level);
        PlayFigures.hits++;
        if (headshot) PlayFigures.headshots++;
        // OnCharacterShot has already counted this burst, so hits that land before the next burst
        // report the same number.
        if (Character.enemy.isBoss) PlayFigures.levels.NoteBossHit(PlayFigures.bursts);
    }

    public void OnPlayerMiss()
    {
        // Leaving the shooting status for waitingDeath keeps the gun from aiming again while the
        // enemy's coroutine turns and fires.
        PlayerStatusHandler.instance.status = Status.waitingDeath;
        Character.enemy.ShootPlayer();
    }

    public void OnPlayerCompletedShots()
    {
        var enemy = Character.enemy;
        if (enemy.isBoss && enemy.life < 0 && !levelCompleted)
        {
            OnLevelCompleted();
            return;
        }

        // Must come before ClimbStairs, since both the climb and the next EnemyReady rely on
        // flights further up.
        EnsureFlightsAhead();
        PlayerStatusHandler.instance.status = Status.standing;
        Character.player.movement.ClimbStairs();
        // A surviving boss retreats up the stairs along with the player, so the same fight goes on
        // at the next stop.
        if (enemy.life < 0 || !enemy.isBoss) return;
        enemy.movement.ClimbStairs();
        PlayFigures.levels.NoteBossRetreat();
    }

    public void OnPlayerFinishedClimbing()
    {
        if (levelCompleted) return;
        // A climb by the development key before any enemy of this level exists has nothing to resume;
        // the player stands again, so that the level can still begin.
        var enemy = Character.enemy;
        // A destroyed enemy can still be referenced, so the null test alone would not catch one
        // left from before.
        if (enemy == null || enemy.IsDestroyed)
        {
            PlayerStatusHandler.instance.status = Status.standing;
            return;
        }
        if (enemy.life < 0)
        {
            EnemySpawner.instance.SpawnEnemy();
            // A boss gets no EnemyReady here, so the player cannot aim until something else calls
            // it.
            if (Character.enemy.isBoss) return;
            EnemyReady();
            return;
        }

        Debug.Log("boss not dead, continue");
        EnemyReady();
    }

    public void OnLevelCompleted()
    {
        levelCompleted = true;
        SoundsManager.instance.PlayCoinSound();
        // The upper bound is exclusive, so the default range throws 20 to 39 coins. Without a coin
        // template the throw is skipped and the level still ends normally.
        var n = Rng.Range(randomCoinOnWin.x, randomCoinOnWin.y);
        var at = Character.enemy.Transform.Position;
        if (coin != null)
            for (var i = 0; i < n; i++) coin.Instantiate(at, Vector3.Zero);
        PlayFigures.levelsCompleted++;
        PlayFigures.levels.NoteCompleted(Time.Now);
        GameEventsCollection.instance.GameFinished(false);
        // Raised last, so that whatever GameFinished runs directly still reads the number of the
        // level just played.
        ExpLevelManager.instance.level = ExpLevelManager.instance.level + 1;
    }

    // A boss that survives many bursts walks the player up past the built staircase; keep flights ahead.
    private void EnsureFlightsAhead()
    {
        var missing = Character.player.movement.currentStair + FlightsKeptAhead - StairsManager.instance.spawnedStairs.Count;
        if (missing > 0) StairsManager.spawner.SpawnNewStair(missing);
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (GameEngine)built;
        playerObject = b.playerObject;
        coin = b.coin;
        // Must return to its built value with the rest: left true, it would make
        // OnPlayerCompletedShots pass over a dead boss and OnPlayerFinishedClimbing return at
        // once.
        levelCompleted = b.levelCompleted;
        randomCoinOnWin = b.randomCoinOnWin;
    }
}
