/*
 * Carries one shot from SetUp, which places it and adds it to BulletsManager's list, through
 * straight flight in Update to its first recognised hit. The tag of the shape struck picks which
 * BulletsManager method hears of it, and Remove then retires the bullet.
 */
using StairDuel.Platform.Physics;

namespace StairDuel.Game.Combat;

/// <summary>One bullet: flies straight, moved by its own code; the first shape it strikes decides its end.</summary>
public sealed class Bullet : Component
{
    public const string HeadTag = "EnemyHead";
    public const string BodyTag = "EnemyBody";
    public const string BoundsTag = "Bounds";

    public Vector3 direction;
    public float bulletSpeed = 10f;
    public Template? GunshotParticle;
    public bool removed;

    public void SetUp(Vector3 dir, float YSpread, Transform origin)
    {
        direction = dir;
        Transform.Position = origin.Position;
        BulletsManager.instance.bullets.Add(this);
        // The direction is not normalized again, so spread adds a little speed: (1, 0) with 0.5
        // added has length 1.118, which at speed 10 flies at about 11.2.
        direction.Y += Rng.Range(-YSpread, YSpread);
        Transform.SetRight(direction);
        if (GunshotParticle == null) return;
        var flash = GunshotParticle.Instantiate(Transform.Position, origin.EulerAngles);
        Destroy(flash, 2f);
    }

    protected override void Update() => Transform.Position += direction * Time.DeltaTime * bulletSpeed;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // One bullet may touch several shapes, such as head and body; the flag lets only the first
        // count.
        if (removed || collision.ContactCount == 0) return;
        switch (collision.Tag)
        {
            case BodyTag:
                BulletsManager.instance.OnBulletHitBody(this);
                Remove();
                break;
            case HeadTag:
                BulletsManager.instance.OnBulletHitHead(this);
                Remove();
                break;
            // Pieces of a killed figure carry this tag too, after RemoveTagsFromPieces. A tag not
            // listed here leaves the bullet flying.
            case GameObject.DefaultTag:
                BulletsManager.instance.OnBulletHitGround(this, true);
                Remove();
                break;
            case BoundsTag:
                BulletsManager.instance.OnBulletHitGround(this, false);
                Remove();
                break;
        }
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (Bullet)built;
        direction = b.direction;
        bulletSpeed = b.bulletSpeed;
        GunshotParticle = b.GunshotParticle;
        removed = b.removed;
    }

    public void Remove()
    {
        GameObject.SetActive(false);
        Destroy(GameObject);
        removed = true;
    }
}
