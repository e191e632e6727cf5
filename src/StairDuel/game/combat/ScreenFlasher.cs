using StairDuel.Platform.Render;

namespace StairDuel.Game.Combat;

/// <summary>A full-screen flash and a camera shake on every head hit.</summary>
public sealed class ScreenFlasher : Component
{
    private static readonly InstanceSlot<ScreenFlasher> InstanceRole = new();
    public static ScreenFlasher instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public Animation? flashAnim;

    protected override void Awake() => instance = this;

    public void Flash()
    {
        flashAnim?.Play();
        CameraFollow.instance.VibrateCamera();
    }
}
