/*
 * Runs a boss's introduction as a coroutine each time the sign is enabled, then lets Update drive
 * the life bar from the current enemy's life. The fight is held until the routine ends with
 * EnemyReady.
 */
using System.Collections;
using StairDuel.Platform.Render;
using StairDuel.Platform.UI;

namespace StairDuel.Game.Characters;

/// <summary>The boss's introduction, name and life bar. Showing the sign starts the introduction.</summary>
public sealed class BossSign : Component
{
    // One wait for every pause of its routines: it is read when yielded.
    private readonly WaitForSeconds pause = new(0f);

    public GameObject healthBar = null!;
    public Animation startAnimation = null!;
    public UISlider slider = null!;
    public UIText bossName = null!;
    public float startValue;

    private bool started;

    protected override void OnEnable() => StartCoroutine(StartRoutine());

    public IEnumerator StartRoutine()
    {
        healthBar.SetActive(false);
        startAnimation.Play();
        // haveToSpawnBoss shows the sign before SpawnEnemy has created the boss, so
        // Character.enemy is read only after this wait.
        yield return WaitForEndOfFrame.Instance;
        bossName.Text = Character.enemy.graphicsProperty.enemyName;
        yield return pause.For(startAnimation.Clip?.Length ?? 0f);
        // The full life is the bar's divisor: with 3 at the start, 2 left shows 2/3. Update stays
        // idle until it is known, as dividing by an unset 0 would be meaningless.
        startValue = Character.enemy.life;
        started = true;
        healthBar.SetActive(true);
        GameEngine.instance.EnemyReady();
    }

    protected override void Update()
    {
        if (!started) return;
        slider.Value = Character.enemy.life / startValue;
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (BossSign)built;
        healthBar = b.healthBar;
        startAnimation = b.startAnimation;
        slider = b.slider;
        bossName = b.bossName;
        startValue = b.startValue;
        started = b.started;
    }
}
