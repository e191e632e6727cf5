/*
 * Follows the player's gun and shows its angle as a filled slice while the player is aiming; in
 * other states the slice is emptied. The scale comes from GunLine every frame, aiming or not, and
 * is 1 while no GunLine exists.
 */
using StairDuel.Platform.UI;

namespace StairDuel.Game.Combat;

/// <summary>The pie-slice aim marker above the gun: its filled slice is the gun's angle.</summary>
public sealed class AimCanvas : Component
{
    private static readonly InstanceSlot<AimCanvas> InstanceRole = new();
    public static AimCanvas instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public float yOffset = 1f;
    public UIImage aimImage = null!;

    protected override void Awake() => instance = this;

    protected override void Update()
    {
        var scale = GunLine.instance != null ? GunLine.instance.aimCirlceScale : 1f;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(scale, scale, s.Z);

        if (PlayerStatusHandler.instance.status != Status.aiming)
        {
            aimImage.FillAmount = 0f;
            return;
        }

        var gun = PlayerGun.instance.gunTransform;
        var f = gun.EulerAngles.Z / 360f;
        if (Character.player.isRightOriented())
        {
            aimImage.FillOrigin = FillOrigin.Left;
            aimImage.Clockwise = true;
            // A gun facing left turns the other way, so its angle is counted back from a full
            // turn: 315 degrees gives 1 - 0.875 = 0.125, the same slice as 45 degrees facing
            // right.
            f = 1f - f;
        }
        else
        {
            aimImage.FillOrigin = FillOrigin.Right;
            aimImage.Clockwise = false;
        }

        // An angle of zero, or of half a turn and more, keeps the last slice, while the marker
        // still follows the gun.
        if (f > 0f && f < 0.5f) aimImage.FillAmount = f;
        Transform.Position = gun.Position + new Vector3(0f, yOffset, 0f);
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (AimCanvas)built;
        yOffset = b.yOffset;
        aimImage = b.aimImage;
    }
}
