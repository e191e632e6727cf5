namespace StairDuel.UI.Screens;

/// <summary>Turns its element about its own depth axis at a steady speed.</summary>
public sealed class UIRotation : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed;

    protected override void Update() => Transform.LocalRotationZ += speed * Time.DeltaTime;

    protected override void RestoreBuilt(Component built)
    {
        var b = (UIRotation)built;
        speed = b.speed;
    }
}
