namespace StairDuel.Scene;

// The level flow: the player's phase and the engine of the level loop.
public static partial class SceneBuilder
{
    private static void BuildFlow(GameObject player, Template coin)
    {
        new GameObject("PlayerStatus").AddComponent<PlayerStatusHandler>();
        new GameObject("GameEngine").AddComponent(new GameEngine { playerObject = player, coin = coin });
    }
}
