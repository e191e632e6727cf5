/*
 * Turns the end of each flying bullet into the outcome of the burst. The head, body and ground
 * handlers drop the bullet from the shared list, note what it struck, then call
 * OnBulletsCompleted, which waits for more bullets, reports a miss, or settles the combo and
 * reports a finished burst to GameEngine. The flags belong to one aiming phase, so ResetCheck must
 * run before the next, as GameEngine.EnemyReady does.
 */
namespace StairDuel.Game.Combat;

/// <summary>Takes each bullet's end, applies hits through the level flow, and decides when a burst is over.</summary>
public sealed class BulletsManager : Component
{
    private static readonly InstanceSlot<BulletsManager> InstanceRole = new();
    public static BulletsManager instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public readonly List<Bullet> bullets = new();
    public Template? hitBulletPrefab;
    public Template? hitCharacterPrefab;
    /// <summary>
    /// HitPlayerParticle and SingleParticle read this in their Start, so a hit handler must set it
    /// before it spawns the particle.
    /// </summary>
    public Color currentBloodColor = new(0f, 0f, 0f, 0f);
    public bool alreadyAddedHeadshot;
    public bool avoidGameOver;
    public bool didHeadShot;

    protected override void Awake() => instance = this;

    public void OnBulletHitHead(Bullet bullet)
    {
        bullets.Remove(bullet);
        avoidGameOver = true;
        didHeadShot = true;
        GameEngine.instance.OnEnemyHit(true);
        currentBloodColor = Color.White;
        SpawnBulletParticle(hitCharacterPrefab, bullet.Transform.Position);
        ScreenFlasher.instance.Flash();
        // The burst is settled before the effects because CheckHeadshot may raise headshotsCombo
        // there, and both the caption and the number of coins below are taken from it.
        OnBulletsCompleted();
        HeadshotManager.instance.DoHeadshotEffect();
        SoundsManager.instance.PlayCoinSound();
        var coin = GameEngine.instance.coin;
        if (coin == null) return;
        for (var i = 0; i < HeadshotManager.instance.headshotsCombo; i++) coin.Instantiate(bullet.Transform.Position, Vector3.Zero);
    }

    public void OnBulletHitBody(Bullet bullet)
    {
        bullets.Remove(bullet);
        avoidGameOver = true;
        GameEngine.instance.OnEnemyHit(false);
        currentBloodColor = Character.enemy.graphicsProperty.bloodColor;
        SpawnBulletParticle(hitCharacterPrefab, bullet.Transform.Position);
        OnBulletsCompleted();
    }

    public void OnBulletHitGround(Bullet bullet, bool spawnParticle)
    {
        bullets.Remove(bullet);
        if (spawnParticle) SpawnBulletParticle(hitBulletPrefab, bullet.Transform.Position);
        OnBulletsCompleted();
    }

    public void OnBulletHitPlayer()
    {
        currentBloodColor = Character.player.graphicsProperty.bloodColor;
        SpawnBulletParticle(hitCharacterPrefab, Character.player.Graphics.Transform.Position);
    }

    /// <summary>
    /// An enemy with life 0 still counts as alive; only a negative life ends the burst at once,
    /// even with bullets in flight. Otherwise the last bullet decides, and one earlier hit is
    /// enough for avoidGameOver to prevent a miss.
    /// </summary>
    public void OnBulletsCompleted()
    {
        if (Character.enemy.life >= 0)
        {
            if (bullets.Count > 0) return;
            if (!avoidGameOver)
            {
                GameEngine.instance.OnPlayerMiss();
                return;
            }
        }

        CheckHeadshot();
        GameEngine.instance.OnPlayerCompletedShots();
    }

    public void CheckHeadshot()
    {
        if (!didHeadShot)
        {
            HeadshotManager.instance.ResetHeadshotCount();
        }
        else if (!alreadyAddedHeadshot)
        {
            // Several bullets can reach this point in one aiming phase, for example when the enemy
            // dies early, and the flag lets the combo rise by one only.
            HeadshotManager.instance.IncreaseHeadshotCount();
            alreadyAddedHeadshot = true;
        }
    }

    public void SpawnBulletParticle(Template? template, Vector3 pos)
    {
        if (template == null) return;
        Destroy(template.Instantiate(pos, Vector3.Zero), 10f);
    }

    public void ResetCheck()
    {
        didHeadShot = false;
        alreadyAddedHeadshot = false;
        avoidGameOver = false;
        bullets.Clear();
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (BulletsManager)built;
        bullets.Clear();
        hitBulletPrefab = b.hitBulletPrefab;
        hitCharacterPrefab = b.hitCharacterPrefab;
        currentBloodColor = b.currentBloodColor;
        alreadyAddedHeadshot = b.alreadyAddedHeadshot;
        avoidGameOver = b.avoidGameOver;
        didHeadShot = b.didHeadShot;
    }
}
