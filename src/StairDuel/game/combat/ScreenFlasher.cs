using StairDuel.Platform.Render;

namespace StairDuel.Game.Combat;

/// <summary>
/// A full-screen flash and a camera shake on every head hit; a player who asked for fewer flashes gets the
/// softer flash and a camera that only holds still for the shake's length.
/// </summary>
public sealed class ScreenFlasher : Component
{
    private static readonly InstanceSlot<ScreenFlasher> InstanceRole = new();
    public static ScreenFlasher instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public Animation? flashAnim;
    public AnimationClip? fullFlash;
    public AnimationClip? reducedFlash;

    protected override void Awake() => instance = this;

    public void Flash()
    {
        var reduce = GameSession.Current.Settings.ReduceFlashes;
        if (flashAnim != null)
        {
            flashAnim.Clip = reduce ? reducedFlash : fullFlash;
            flashAnim.Play();
        }

        CameraFollow.instance.VibrateCamera(shake: !reduce);
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (ScreenFlasher)built;
        flashAnim = b.flashAnim;
        fullFlash = b.fullFlash;
        reducedFlash = b.reducedFlash;
    }
}
