using StairDuel.Platform.Render;

namespace StairDuel.Game.Combat;

/// <summary>A full-screen flash and a camera shake on every head hit.</summary>
public sealed class ScreenFlasher : Component
{
    public static ScreenFlasher instance = null!;

    public Animation? flashAnim;

    protected override void Awake() => instance = this;

    public void Flash()
    {
        flashAnim?.Play();
        CameraFollow.instance.VibrateCamera();
    }
}
