/*
 * Swings the player's gun between level and its greatest angle while the status is aiming, and
 * fires when the pointer is pressed. Update starts the sweep coroutine, passes a press on to the
 * engine and the held GunShooter, and swaps the gun when the shop item in use links another one.
 * Sweep and reset share lerper and gunTransform, so ResetGun has to stop the coroutine before the
 * next aiming phase.
 */
using System.Collections;
using StairDuel.Platform.Input;
using StairDuel.Platform.Render;
using StairDuel.UI.Shop;

namespace StairDuel.Game.Combat;

/// <summary>The player's gun: sweeps up and down while aiming, fires on a tap, follows the gun of the item in use.</summary>
public sealed class PlayerGun : Component
{
    private static readonly InstanceSlot<PlayerGun> InstanceRole = new();
    public static PlayerGun instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public SpriteRenderer gunTip = null!;
    public SpriteRenderer gunLine = null!;
    public Transform gunTransform = null!;
    public bool tilting;
    public float lerper;
    public float lerperTime = 1.35f;
    public float maxGunAngle = 45f;
    public GunShooter shooter = null!;
    public Template? UsedGun;

    private Coroutine? sweep;

    protected override void Awake()
    {
        instance = this;
        Hold(GameObject.GetComponentInChildren<GunShooter>()!);
    }

    /// <summary>
    /// Points every gun reference at the same gun, so a sweep already running drives the new one
    /// from its next step. Tip and line start hidden; SetTilting shows the line again.
    /// </summary>
    private void Hold(GunShooter gun)
    {
        shooter = gun;
        gunTransform = gun.Transform;
        gunTip = gun.tip;
        gunLine = gun.line;
        gunTip.Enabled = false;
        gunLine.Enabled = false;
    }

    public bool isAiming() => PlayerStatusHandler.instance.status == Status.aiming;

    protected override void Update()
    {
        if (isAiming())
        {
            // The coroutine sets tilting itself, which keeps later frames from starting a second
            // sweep.
            if (!tilting) sweep = StartCoroutine(tiltGunAim());
            if (GameInput.PointerPressed) Shot();
        }

        SyncGunWithItemInUse();
    }

    private void SyncGunWithItemInUse()
    {
        var gun = ShopHandler.instance.shopItemToUse.LinkedGun;
        // An item without a linked gun leaves the present gun in the hand. UsedGun limits the swap
        // to a change of template; without it the gun would be rebuilt each frame.
        if (gun == null || gun == UsedGun) return;
        UsedGun = gun;
        ChangeGun(gun);
    }

    public IEnumerator tiltGunAim()
    {
        SetTilting(true);
        while (isAiming())
        {
            lerper = 0f;
            while (lerper <= 1f)
            {
                // Leaving the aiming status hides the line but does not break off the pass. The
                // gun finishes this upward and downward movement unless ResetGun stops it.
                if (!isAiming()) SetTilting(false);
                LerpGun(true);
                yield return WaitForEndOfFrame.Instance;
            }

            lerper = 0f;
            while (lerper <= 1f)
            {
                if (!isAiming()) SetTilting(false);
                LerpGun(false);
                yield return WaitForEndOfFrame.Instance;
            }
        }

        SetTilting(false);
    }

    public void LerpGun(bool goMax)
    {
        lerper += Time.DeltaTime / lerperTime;
        // A right-oriented player sweeps through negative angles. Halfway up, with the default 45
        // degrees, the gun stands at -22.5 for that player and at 22.5 for the other.
        var top = Character.player.isRightOriented() ? -maxGunAngle : maxGunAngle;
        var angle = goMax ? Mathf.LerpAngle(0f, top, lerper) : Mathf.LerpAngle(top, 0f, lerper);
        var e = gunTransform.EulerAngles;
        gunTransform.EulerAngles = new Vector3(e.X, e.Y, angle);
    }

    public void SetTilting(bool val)
    {
        gunLine.Enabled = val;
        tilting = val;
    }

    public void Shot()
    {
        // The engine sets the status to shooting first, so isAiming turns false and a further
        // press cannot start another burst in this phase.
        GameEngine.instance.OnCharacterShot();
        shooter.Shot();
    }

    public void ResetGun()
    {
        StopCoroutine(sweep);
        sweep = null;
        lerper = 0f;
        SetTilting(false);
        // Brings the gun back almost to level: one frame's step is added to the zeroed lerper, so
        // 0.0135 seconds at the default pace gives 0.01, or 0.45 degrees.
        LerpGun(true);
    }

    public void ChangeGun(Template gun)
    {
        // The old gun's placement is copied before it is destroyed. The scale is set only after
        // SetParent, because it is a local scale and has meaning only under the new parent.
        var old = shooter.Transform;
        var position = old.Position;
        var rotation = old.EulerAngles;
        var parent = old.Parent;
        var scale = old.LocalScale;
        Destroy(old.GameObject);

        var copy = gun.Instantiate(position, rotation, null);
        copy.Transform.SetParent(parent);
        copy.Transform.LocalScale = scale;

        Hold(copy.GetComponent<GunShooter>()!);
        Character.player.GunGraphics = shooter.graphics.GameObject;
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (PlayerGun)built;
        gunTip = b.gunTip;
        gunLine = b.gunLine;
        gunTransform = b.gunTransform;
        tilting = b.tilting;
        lerper = b.lerper;
        lerperTime = b.lerperTime;
        maxGunAngle = b.maxGunAngle;
        shooter = b.shooter;
        UsedGun = b.UsedGun;
        sweep = b.sweep;
    }
}
