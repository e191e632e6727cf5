/*
 * Plays out the enemy's return shot as one coroutine, started by ShootPlayer. It turns the gun
 * towards the player, lets Fire create the bullet, moves that bullet by interpolation, and finally
 * kills the player and reports the lost game. Both movements share lerper and lerperTime, so Fire
 * must reset them between the two loops.
 */
using System.Collections;
using StairDuel.Platform.Audio;
using StairDuel.Platform.Render;

namespace StairDuel.Game.Combat;

/// <summary>The enemy's answer to a missed burst: turn the gun onto the player, fire, and the shot always kills.</summary>
public sealed class EnemyShooter : Component
{
    public const float TurnSeconds = 0.6f;
    public const float FlightSeconds = 0.25f;

    public Transform EnemyGun = null!;
    public Transform EnemyGunTip = null!;
    public Template EnemyBullet = null!;
    public Template? GunShotParticle;
    public Animation? ShooterAnim;
    public AudioSource? shotSound;

    public float lerper;
    public float lerperTime;
    public Vector3 currentRight;
    public Vector3 targetRight;
    public GameObject? newEnemyBullet;
    public Vector3 currentPos;

    private Character character = null!;

    protected override void Awake() => character = GetComponent<Character>()!;

    protected override void RestoreBuilt(Component built)
    {
        var b = (EnemyShooter)built;
        EnemyGun = b.EnemyGun;
        EnemyGunTip = b.EnemyGunTip;
        EnemyBullet = b.EnemyBullet;
        GunShotParticle = b.GunShotParticle;
        ShooterAnim = b.ShooterAnim;
        shotSound = b.shotSound;
        lerper = b.lerper;
        lerperTime = b.lerperTime;
        currentRight = b.currentRight;
        targetRight = b.targetRight;
        newEnemyBullet = b.newEnemyBullet;
        currentPos = b.currentPos;
        character = b.character;
    }

    public void ShootPlayer() => StartCoroutine(ShotThePlayer());

    /// <summary>
    /// The vector runs from the gun to the player and is negated for a right-oriented enemy. With
    /// the gun at x = 2 and the player at x = -2, d.X is -4, and such an enemy gets 4 as its gun's
    /// right axis. The length is left as it is, not normalised.
    /// </summary>
    public Vector3 GetCharacterDirection()
    {
        var d = Character.player.Transform.Position - EnemyGun.Position;
        return character.isRightOriented() ? -d : d;
    }

    public IEnumerator ShotThePlayer()
    {
        lerper = 0f;
        lerperTime = TurnSeconds;
        currentRight = EnemyGun.Right;
        targetRight = GetCharacterDirection();
        if (character.life < 0)
        {
            yield return null;
            yield break;
        }

        // Progress is counted in fractions of lerperTime, so the turn takes about 0.6 seconds at
        // any frame rate. The start and target directions were stored beforehand and stay fixed
        // during the turn.
        while (lerper <= 1f)
        {
            lerper += Time.DeltaTime / lerperTime;
            EnemyGun.SetRight(Vec.Lerp(currentRight, targetRight, lerper));
            yield return WaitForEndOfFrame.Instance;
        }

        Fire();
        do
        {
            lerper += Time.DeltaTime / lerperTime;
            // The start point is fixed but the player's position is read anew each frame, so the
            // bullet still ends on a player who moves.
            newEnemyBullet!.Transform.Position = Vec.Lerp(currentPos, Character.player.Graphics.Transform.Position, lerper);
            yield return WaitForEndOfFrame.Instance;
        }
        while (lerper <= 1f);

        Destroy(newEnemyBullet);
        // The enemy's life is tested again because frames have passed since the first test; an
        // enemy that died meanwhile must not kill the player or end the game.
        if (character.life < 0)
        {
            yield return null;
            yield break;
        }

        CharacterHitsManager.instance.KillCharacter(Character.player);
        BulletsManager.instance.OnBulletHitPlayer();
        GameEventsCollection.instance.GameFinished(true);
    }

    private void Fire()
    {
        ShooterAnim?.Play();
        if (GunShotParticle != null) Destroy(GunShotParticle.Instantiate(EnemyGunTip.Position, EnemyGun.EulerAngles), 2f);
        shotSound?.Play();
        newEnemyBullet = EnemyBullet.Instantiate(EnemyGunTip.Position, EnemyGun.EulerAngles);
        currentPos = newEnemyBullet.Transform.Position;
        // The gun's rotation points a mirrored enemy's bullet backwards: it faces where it flies instead.
        newEnemyBullet.Transform.SetRight(Character.player.Graphics.Transform.Position - currentPos);
        // Restarts the shared progress for the flight. A frame of 0.05 seconds now adds 0.2, where
        // during the turn it added about 0.083.
        lerper = 0f;
        lerperTime = FlightSeconds;
    }
}
