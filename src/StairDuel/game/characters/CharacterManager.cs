namespace StairDuel.Game.Characters;

/// <summary>The roster of normal enemy looks and the puff shown where a climber lands.</summary>
public sealed class CharacterManager : Component
{
    public static CharacterManager instance = null!;

    public List<Template> CharactersGraphics = new();
    public Template walkparticlePrefab = null!;

    protected override void Awake() => instance = this;

    public Template GetRandomChar() => CharactersGraphics[Rng.Range(0, CharactersGraphics.Count)];
}
