namespace StairDuel.Game.Characters;

/// <summary>Describes one look: its hit pieces, its blood and the name a boss sign shows.</summary>
public sealed class CharacterGraphics : Component
{
    public string enemyName = "Unnamed";
    public Color bloodColor;
    public GameObject head = null!;
    public GameObject body = null!;

    protected override void RestoreBuilt(Component built)
    {
        var b = (CharacterGraphics)built;
        enemyName = b.enemyName;
        bloodColor = b.bloodColor;
        head = b.head;
        body = b.body;
    }
}
