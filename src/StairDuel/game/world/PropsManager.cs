using StairDuel.Platform.Render;

namespace StairDuel.Game.World;

/// <summary>Dresses top landings with decorative pictures that take their flight's colour.</summary>
public sealed class PropsManager : Component
{
    private static readonly InstanceSlot<PropsManager> InstanceRole = new();
    public static PropsManager instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public List<Sprite> PropsList = new();
    public Template propPrefab = null!;

    protected override void Awake() => instance = this;

    public Sprite randomProp() => PropsList[Rng.Range(0, PropsList.Count)];

    public void SpawnPropOnStair(Stairs stair)
    {
        var landing = stair.topPoint.Position;
        var propObject = propPrefab.Instantiate();
        var sprite = propObject.GetComponent<SpriteRenderer>()!;
        sprite.Sprite = randomProp();

        // Pictures are centred on their object: lift by half the height so it stands on the landing,
        // then push it away from the centre line so its inner edge sits above the landing point.
        var size = sprite.Sprite.Size;
        var position = landing + new Vector3(0f, size.Y / 2f, 0f);
        position.X += position.X > 0f ? size.X / 2f : -size.X / 2f;
        propObject.Transform.Position = position;

        propObject.GetComponent<Prop>()!.Assign(stair, sprite);
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (PropsManager)built;
        PropsList = b.PropsList;
    }
}
