/*
 * Keeps the enemy count that paces boss fights, along with the bosses' looks and life. For each
 * spawn EnemySpawner raises the count and then asks haveToSpawnBoss, which also refreshes the
 * progress slider and, on a yes, resets the count and shows the sign. Ask once per spawn, since
 * the question changes state.
 */
using StairDuel.Platform.UI;

namespace StairDuel.Game.Characters;

/// <summary>Counts the enemies of a level, decides the boss, and gives its life and look.</summary>
public sealed class BossManager : Component
{
    private static readonly InstanceSlot<BossManager> InstanceRole = new();
    public static BossManager instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public int enemyCount;
    public int BossSpawnAfterXEnemy = 3;
    public int StartingBossLifeAtLevel1 = 5;
    public int maxBossLife = 100;
    public int maxEnemyCount = 15;
    public GameObject bossSignCanvas = null!;
    public List<Template> bossGraphics = new();
    public UISlider slider = null!;
    public GameObject? charLevelObject;

    protected override void Awake()
    {
        instance = this;
        bossSignCanvas.SetActive(false);
    }

    protected override void Start() => ShowSliderFill(false);

    public bool haveToSpawnBoss()
    {
        var threshold = Math.Min(BossSpawnAfterXEnemy + ExpLevelManager.instance.level, maxEnemyCount);
        // The first enemy of a round leaves the bar empty. At level 1 the threshold is min(3 + 1,
        // 15) = 4, so counts 1, 2 and 3 give 0, 2/3 and 1, and the fourth enemy is the boss.
        var counted = enemyCount == 1 ? 0 : enemyCount;
        slider.Value = counted / (float)(threshold - 1);
        ShowSliderFill(slider.Value > 0f);
        if (enemyCount < threshold) return false;
        enemyCount = 0;
        bossSignCanvas.SetActive(true);
        charLevelObject?.SetActive(false);
        return true;
    }

    /// <summary>
    /// Level 1 gives 5 + 1 - 3 = 3, and level 98 reaches the cap of 100. A figure is dead only
    /// below zero, so 3 life takes 4 points of damage.
    /// </summary>
    public int GetBossLife() => Math.Min(StartingBossLifeAtLevel1 + ExpLevelManager.instance.level - 3, maxBossLife);

    public Template GetRandomChar() => bossGraphics[Rng.Range(0, bossGraphics.Count)];

    public void IncreaseEnemyCount() => enemyCount++;

    private void ShowSliderFill(bool show) => slider.Fill?.GameObject.SetActive(show);

    protected override void RestoreBuilt(Component built)
    {
        var b = (BossManager)built;
        enemyCount = b.enemyCount;
        BossSpawnAfterXEnemy = b.BossSpawnAfterXEnemy;
        StartingBossLifeAtLevel1 = b.StartingBossLifeAtLevel1;
        maxBossLife = b.maxBossLife;
        maxEnemyCount = b.maxEnemyCount;
        bossSignCanvas = b.bossSignCanvas;
        bossGraphics = b.bossGraphics;
        slider = b.slider;
        charLevelObject = b.charLevelObject;
    }
}
