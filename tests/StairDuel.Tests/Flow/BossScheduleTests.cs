/*
 * Checks when the boss arrives, how the progress slider fills on the way and how much life the
 * boss gets. One test plays level one by shooting each enemy in turn; the theory stores a level
 * and calls the spawner directly, so that long levels need no fighting. Both read the managers
 * through static instances, so a GameFixture has to be built first.
 */
using StairDuel.Game.Characters;
using StairDuel.Game.Flow;
using StairDuel.Platform.Storage;
using StairDuel.Tests.Game;

namespace StairDuel.Tests.Flow;

public sealed class BossScheduleTests
{
    [Fact]
    public void Level_one_brings_three_normal_enemies_then_a_boss_of_life_seventeen_after_its_introduction()
    {
        var game = new GameFixture();
        var bar = BossManager.instance.slider;
        var seen = new List<(bool boss, float bar, bool fill)>();

        game.Play();
        for (var enemy = 0; enemy < 3; enemy++)
        {
            seen.Add((GameFixture.Enemy.isBoss, bar.Value, bar.Fill!.GameObject.ActiveSelf));
            game.AwaitTurn();
            var victim = GameFixture.Enemy;
            game.Fire().Land(Aim.Head, Aim.Miss);
            Assert.True(victim.isDead());
            // The dead enemy stays the current one until its successor spawns, so the wait is for
            // a different reference and not for a state of the victim.
            game.StepUntil(() => GameFixture.Enemy != victim, 300);
        }

        var spawnedAt = game.Now;
        var boss = GameFixture.Enemy;
        seen.Add((boss.isBoss, bar.Value, bar.Fill!.GameObject.ActiveSelf));
        // The first enemy leaves the bar at 0 with its fill hidden. The second and third set it to
        // 2/3 and 3/3, so it is already full one enemy before the boss.
        Assert.Equal([(false, 0f, false), (false, 2f / 3f, true), (false, 1f, true), (true, 1f, true)], seen);
        Assert.Equal(17, boss.life);
        Assert.Equal(0, BossManager.instance.enemyCount);
        Assert.Contains(boss.graphicsProperty.enemyName, BossNames());

        // The player's turn waits for the boss sign's introduction.
        Assert.NotEqual(Status.aiming, GameFixture.PlayerStatus);
        game.StepUntil(() => GameFixture.PlayerStatus == Status.aiming, 300);
        var intro = BossManager.instance.bossSignCanvas.GetComponent<BossSign>()!.startAnimation.Clip!.Length;
        // The wait is polled frame by frame, so the turn may come up to three frames after the
        // introduction's length.
        Assert.InRange(game.Now - spawnedAt, intro, intro + 3 * GameFixture.Dt);
        Assert.Same(boss, GameFixture.Enemy);
        Assert.Equal(boss.graphicsProperty.enemyName, BossManager.instance.bossSignCanvas.GetComponent<BossSign>()!.bossName.Text);
    }

    /// <summary>
    /// The rows sit at the edges of both caps: 3 + 12 is the first sum to reach 15 enemies, and 19
    /// + 44 - 3 is the first to reach 60 life.
    /// </summary>
    public static TheoryData<int, int, int> Levels => new()
    {
        // stored level, enemies up to and including the boss, boss life (19 + level - 3, at most 60)
        { 1, 4, 17 },
        { 2, 5, 18 },
        { 12, 15, 28 },
        { 13, 15, 29 },
        { 44, 15, 60 },
        { 140, 15, 60 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_boss_is_enemy_min_of_3_plus_level_and_15_and_its_life_grows_with_the_level_up_to_60(int level, int threshold, int bossLife)
    {
        var prefs = PreferencesStore.InMemory();
        prefs.SetInt(ExpLevelManager.LevelKey, level);
        // Built only for its effect: it makes the scene whose static instances are read below.
        _ = new GameFixture(prefs: prefs);
        var manager = BossManager.instance;

        for (var n = 1; n < threshold; n++)
        {
            EnemySpawner.instance.SpawnEnemy();
            Assert.False(GameFixture.Enemy.isBoss, $"enemy {n} of level {level} is a boss");
            var expected = n == 1 ? 0f : n / (float)(threshold - 1);
            Assert.Equal(expected, manager.slider.Value, 5);
            Assert.Equal(n > 1, manager.slider.Fill!.GameObject.ActiveSelf);
        }

        Assert.False(manager.bossSignCanvas.ActiveSelf);
        EnemySpawner.instance.SpawnEnemy();

        Assert.True(GameFixture.Enemy.isBoss);
        Assert.Equal(bossLife, GameFixture.Enemy.life);
        // The boss's own spawn sets the count back to 0, so the count alone cannot tell a boss
        // from a fresh level.
        Assert.Equal(0, manager.enemyCount);
        Assert.True(manager.bossSignCanvas.ActiveSelf);
        Assert.False(manager.charLevelObject!.ActiveSelf);
        Assert.Equal(1f, manager.slider.Value);
    }

    private static List<string> BossNames()
    {
        var names = new List<string>();
        foreach (var look in BossManager.instance.bossGraphics) names.Add(look.Instantiate().GetComponent<CharacterGraphics>()!.enemyName);
        return names;
    }
}
