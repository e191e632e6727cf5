namespace StairDuel.Scene;

// The level flow: the player's phase and the engine of the level loop.
public sealed partial class SceneBuilder
{
    private PlayerStatusHandler playerStatus = null!;
    private GameEngine gameEngine = null!;

    partial void BuildFlow()
    {
        playerStatus = new GameObject("PlayerStatus").AddComponent<PlayerStatusHandler>();
        gameEngine = new GameObject("GameEngine").AddComponent(new GameEngine { playerObject = player });
    }
}
