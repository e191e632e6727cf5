/*
 * Moves and colours one piece of a burst: HitPlayerParticle calls AddForce to kick it, and its own
 * Start takes the colour of the latest hit.
 */
using StairDuel.Platform.Physics;
using StairDuel.Platform.Render;

namespace StairDuel.Game.Combat;

/// <summary>One piece of a blood burst.</summary>
public sealed class SingleParticle : Component
{
    public const float KickStrength = 6f;

    public Rigidbody2D rigid = null!;
    public SpriteRenderer sprite = null!;

    public void AddForce()
    {
        // The direction is drawn in three dimensions and Z is dropped, so the kick varies from 0
        // to 6: (0.6, 0, 0.8) gives (3.6, 0).
        var kick = Rng.OnUnitSphere * KickStrength;
        rigid.AddImpulse(new Vector2(kick.X, kick.Y));
        rigid.AddImpulse(new Vector2(0f, 1f));
    }

    protected override void Start() => sprite.Color = BulletsManager.instance.currentBloodColor;

    protected override void RestoreBuilt(Component built)
    {
        var b = (SingleParticle)built;
        rigid = b.rigid;
        sprite = b.sprite;
    }
}
