using StairDuel.Platform.Physics;

namespace StairDuel.Game.Combat;

/// <summary>A coin that pops out and is credited the moment it exists.</summary>
public sealed class Coin : Component
{
    public Rigidbody2D rigid = null!;

    protected override void Start()
    {
        rigid.AddImpulse(new Vector2(0f, Rng.Range(3f, 6f)));
        rigid.AddImpulse(new Vector2(Rng.Range(-3f, 3f), 0f));
        Destroy(GameObject, 3f);
        GameEventsCollection.instance.GetCoin(1);
    }

    protected override void RestoreBuilt(Component built) => rigid = ((Coin)built).rigid;
}
