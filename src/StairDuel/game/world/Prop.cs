using StairDuel.Platform.Render;

namespace StairDuel.Game.World;

/// <summary>A decoration standing on a flight: drawn with the flight and in its present colour.</summary>
public sealed class Prop : Component
{
    public SpriteRenderer spriteRend = null!;
    public Stairs stair = null!;

    public void Assign(Stairs sta, SpriteRenderer sprite)
    {
        stair = sta;
        spriteRend = sprite;
        spriteRend.SortingOrder = sta.spriteRend.SortingOrder;
    }

    protected override void Update() => spriteRend.Color = stair.spriteRend.Color;

    protected override void RestoreBuilt(Component built)
    {
        var b = (Prop)built;
        spriteRend = b.spriteRend;
        stair = b.stair;
    }
}
