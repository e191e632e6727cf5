using StairDuel.Platform.Render;

namespace StairDuel.Game.World;

/// <summary>Tints an effect with the level's undarkened stair colour when it starts.</summary>
public sealed class ParticleStairColor : Component
{
    public ParticleSystem particle = null!;

    /// <summary>The effect's settings; our particle systems carry them directly.</summary>
    public ParticleSystem emit = null!;

    protected override void Start()
    {
        emit = particle;
        emit.StartColor = StairsManager.instance.baseColor;
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (ParticleStairColor)built;
        particle = b.particle;
        emit = b.emit;
    }
}
