using System.Collections;
using StairDuel.Platform.Audio;
using StairDuel.Platform.Render;

namespace StairDuel.Game.Combat;

/// <summary>Fires one gun's burst: its bullet count, pause, damage and scatter are the gun's own.</summary>
public sealed class GunShooter : Component
{
    public Template bulletPrefab = null!;
    public Animation? recoilAnim;
    public float numberOfShots = 2f;
    public float delayBetweenShots = 0.1f;
    public int bulletDamage = 3;
    public float ySpread = 0.1f;
    public SpriteRenderer line = null!;
    public SpriteRenderer tip = null!;
    public SpriteRenderer graphics = null!;

    /// <summary>The gun's shot sound; a gun without one fires silently.</summary>
    public AudioSource? shotSound;

    // One wait object per gun, given the gun's present pause before each wait.
    private readonly WaitForSeconds pause = new(0f);

    public void Shot() => StartCoroutine(ShotRoutine());

    // The pause is given its seconds before each wait, so the kept one serves as it is.
    protected override void RestoreBuilt(Component built)
    {
        var b = (GunShooter)built;
        bulletPrefab = b.bulletPrefab;
        recoilAnim = b.recoilAnim;
        numberOfShots = b.numberOfShots;
        delayBetweenShots = b.delayBetweenShots;
        bulletDamage = b.bulletDamage;
        ySpread = b.ySpread;
        line = b.line;
        tip = b.tip;
        graphics = b.graphics;
        shotSound = b.shotSound;
    }

    public IEnumerator ShotRoutine()
    {
        shotSound?.Play();
        for (var i = 0; i < numberOfShots; i++)
        {
            recoilAnim?.Play();
            var bullet = bulletPrefab.Instantiate().GetComponent<Bullet>()!;
            var direction = PlayerGun.instance.gunLine.Transform.Right;
            if (Character.player.isRightOriented()) direction = -direction;
            bullet.SetUp(direction, ySpread, PlayerGun.instance.gunTip.Transform);
            pause.Seconds = delayBetweenShots;
            yield return pause;
        }
    }
}
