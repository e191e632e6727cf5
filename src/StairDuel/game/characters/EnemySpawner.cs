/*
 * Spawns enemies one at a time and makes each a boss or a normal figure, as BossManager decides.
 * It relies on Character.Awake, which makes the new copy Character.enemy, and on the player
 * existing already, since the player's flight and side place the copy.
 */
using StairDuel.Platform.Input;

namespace StairDuel.Game.Characters;

/// <summary>Creates each enemy on the landing above the player; every few enemies one becomes the boss.</summary>
public sealed class EnemySpawner : Component
{
    private static readonly InstanceSlot<EnemySpawner> InstanceRole = new();
    public static EnemySpawner instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public Template CharPrefab = null!;

    protected override void Awake() => instance = this;

    protected override void Start() => Debug.Log(" M : Spawn Enemy");

    protected override void Update()
    {
        if (GameInput.GetKeyDown(Key.M)) SpawnEnemy();
    }

    public void SpawnEnemy()
    {
        // The count must include this enemy before the question is asked, and the copy must exist
        // before BecomeBoss or BecomeNormal, which would otherwise change the previous enemy.
        BossManager.instance.IncreaseEnemyCount();
        var boss = BossManager.instance.haveToSpawnBoss();
        SpawnNormalEnemy();
        if (boss) Character.enemy.BecomeBoss();
        else Character.enemy.BecomeNormal();
    }

    public GameObject SpawnNormalEnemy()
    {
        var copy = CharPrefab.Instantiate();
        // With the player's currentStair at 1 the enemy stands at the top of flight 1, while its
        // own currentStair becomes 2.
        var flight = StairsManager.instance.spawnedStairs[Character.player.movement.currentStair];
        copy.Transform.Position = flight.topPoint.Position;
        if (!Character.player.isRightOriented())
        {
            var s = copy.Transform.LocalScale;
            copy.Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        }

        return copy;
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (EnemySpawner)built;
        CharPrefab = b.CharPrefab;
    }
}
