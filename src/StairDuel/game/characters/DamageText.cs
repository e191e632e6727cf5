/*
 * Places a damage number at a small random offset, so that quick hits don't cover each other, and
 * removes it after its lifetime. Awake makes the newest copy the instance, which is how
 * DamageEnemy reaches the text it has just created.
 */
using StairDuel.Platform.Render;

namespace StairDuel.Game.Characters;

/// <summary>The floating damage number over a boss.</summary>
public sealed class DamageText : Component
{
    public const float OffsetLength = 0.2f;
    public const float Lifetime = 3f;

    private static readonly InstanceSlot<DamageText> InstanceRole = new();

    public static DamageText instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public TextMesh textMesh = null!;

    protected override void Awake()
    {
        var offset = Rng.InsideUnitSphere;
        // Normalizing makes the offset exactly 0.2 long in any direction; a zero vector has no
        // direction and would give NaN.
        if (offset != Vector3.Zero) Transform.Position += Vector3.Normalize(offset) * OffsetLength;
        instance = this;
        Destroy(GameObject, Lifetime);
    }

    public void SetText(string text) => textMesh.Text = "-" + text;

    protected override void RestoreBuilt(Component built) => textMesh = ((DamageText)built).textMesh;
}
