/*
 * Shares the normal enemies' looks and the landing puff through a static instance set in Awake,
 * for Character to draw a random look from and CharacterMovement to spawn the puff.
 */
namespace StairDuel.Game.Characters;

/// <summary>The roster of normal enemy looks and the puff shown where a climber lands.</summary>
public sealed class CharacterManager : Component
{
    private static readonly InstanceSlot<CharacterManager> InstanceRole = new();
    public static CharacterManager instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public List<Template> CharactersGraphics = new();
    public Template walkparticlePrefab = null!;

    protected override void Awake() => instance = this;

    /// <summary>
    /// The list must hold at least one look, because indexing an empty list throws.
    /// </summary>
    public Template GetRandomChar() => CharactersGraphics[Rng.Range(0, CharactersGraphics.Count)];

    protected override void RestoreBuilt(Component built)
    {
        var b = (CharacterManager)built;
        CharactersGraphics = b.CharactersGraphics;
        walkparticlePrefab = b.walkparticlePrefab;
    }
}
