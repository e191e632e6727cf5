namespace StairDuel.Scene;

/// <summary>The level flow: the player's phase and the engine of the level loop.</summary>
internal static class FlowArea
{
    public static void Build(GameObject player, Template coin)
    {
        new GameObject("PlayerStatus").AddComponent<PlayerStatusHandler>();
        new GameObject("GameEngine").AddComponent(new GameEngine { playerObject = player, coin = coin });
    }
}
