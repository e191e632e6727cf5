namespace StairDuel.Scene;

/// <summary>The physics layers the areas share.</summary>
public static class LayerNames
{
    public const string Bullets = "Bullets";
    public const string Debris = "Debris";
    public const string Player = "Player";

    /// <summary>The enemies' head and body pieces.</summary>
    public const string Characters = "Characters";
}
