using StairDuel.Platform.Render;

namespace StairDuel.Game.Combat;

/// <summary>A blood burst: pieces kicked outwards and a circle, all in the colour of the hit.</summary>
public sealed class HitPlayerParticle : Component
{
    public readonly List<SingleParticle> particles = new();
    public SpriteRenderer? expandCircle;

    protected override void Awake() => GameObject.GetComponentsInChildren(particles);

    protected override void RestoreBuilt(Component built)
    {
        particles.Clear();
        expandCircle = ((HitPlayerParticle)built).expandCircle;
    }

    protected override void Start()
    {
        foreach (var p in particles) p.AddForce();
        if (expandCircle != null) expandCircle.Color = BulletsManager.instance.currentBloodColor;
    }
}
