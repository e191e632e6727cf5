using StairDuel.Platform.Physics;

namespace StairDuel.Game.Characters;

/// <summary>Applies damage to the current enemy and plays a character's death.</summary>
public sealed class CharacterHitsManager : Component
{
    private static readonly InstanceSlot<CharacterHitsManager> InstanceRole = new();
    public static CharacterHitsManager instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public Template? damageTextEffect;

    /// <summary>World units above the ad banner's top over which a killed character's pieces fade out.</summary>
    public float bannerFadeUnits = 1f;

    /// <summary>A body's default mass, whatever the size of the gun's picture.</summary>
    public const float GunMass = 1f;

    protected override void Awake() => instance = this;

    public void DamageEnemy(int damage)
    {
        var enemy = Character.enemy;
        if (enemy.life < 0) return;
        enemy.life -= damage;
        if (enemy.isBoss && damageTextEffect != null)
        {
            damageTextEffect.Instantiate(enemy.Transform.Position, Vector3.Zero);
            DamageText.instance.SetText(damage.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        if (enemy.life >= 0) return;
        KillCharacter(enemy);
        enemy.RemoveTagsFromPieces();
    }

    /// <summary>The look and the gun carry their fall, switched off, from their build: a death switches it on.</summary>
    public void KillCharacter(Character character)
    {
        var look = character.Graphics.GetComponent<FallBody3D>()!;
        look.Enabled = true;
        look.AddImpulse(new Vector3(Rng.Range(-3, 3), 5f, 0f));
        look.AddAngularImpulse(new Vector3(0f, 0f, 20f));
        StartFade(character.Graphics);

        var gun = character.GunGraphics;
        // A body and no shape: the gun meets nothing on its way down and falls out of the picture.
        var body = gun.GetComponent<Rigidbody2D>()!;
        body.Enabled = true;
        body.AddImpulse(new Vector2(Rng.Range(-2, 2), 1f));
        body.AddAngularImpulse(Rng.Range(-3, 3));
        StartFade(gun);

        Destroy(Character.enemy.GameObject, 5f);
    }

    private void StartFade(GameObject piece)
    {
        var fade = piece.GetComponent<BannerFade>()!;
        fade.fadeUnits = bannerFadeUnits;
        fade.Enabled = true;
    }

    /// <summary>What a look or a gun needs to fall when its figure dies, switched off until then.</summary>
    public static void AddFall(GameObject piece, bool turnsAsBody)
    {
        if (turnsAsBody) piece.AddComponent(new Rigidbody2D { Mass = GunMass, Enabled = false });
        else piece.AddComponent(new FallBody3D { Enabled = false });
        piece.AddComponent(new BannerFade { Enabled = false });
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (CharacterHitsManager)built;
        damageTextEffect = b.damageTextEffect;
        bannerFadeUnits = b.bannerFadeUnits;
    }
}
