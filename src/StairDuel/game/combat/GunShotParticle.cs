namespace StairDuel.Game.Combat;

/// <summary>A muzzle flash; shooters on the right half face left, so their flashes are mirrored.</summary>
public sealed class GunShotParticle : Component
{
    protected override void Start()
    {
        if (Transform.Position.X <= 0f) return;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
    }

    // Nothing of its own: the mirroring is its transform's, which the engine puts back.
    protected override void RestoreBuilt(Component built) { }
}
