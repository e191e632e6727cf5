using StairDuel.Platform.Input;

namespace StairDuel.Game.Flow;

/// <summary>The spine of a level: builds the staircase and decides what follows each reported event.</summary>
public sealed class GameEngine : Component
{
    public static GameEngine instance = null!;

    public GameObject playerObject = null!;
    public Template? coin;
    public bool levelCompleted;

    /// <summary>Coins thrown on a completed level: at least x, fewer than y.</summary>
    public (int x, int y) randomCoinOnWin = (20, 40);

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        Debug.Log(" S : Spawn Stairs");
        Debug.Log(" I : Increase Color of Stairs");
        Debug.Log(" B : Begin game");
        SetUpScene();
    }

    protected override void Update()
    {
        if (GameInput.GetKeyDown(Key.S)) StairsManager.spawner.SpawnNewStair(0);
        if (GameInput.GetKeyDown(Key.I)) StairsManager.instance.IncreaseStairsColorsByTick();
    }

    public void SetUpScene()
    {
        StairsManager.spawner.SpawnNewStair(30);
        var flights = StairsManager.instance.spawnedStairs;
        flights[0].EnableCollider();
        flights[1].EnableCollider();
        playerObject.SetActive(true);
    }

    public void OnPlayerClimbing()
    {
        StairsManager.instance.IncreaseStairsColorsByTick();
        // The gun's sweep is reset here once aiming exists.
        PlayerStatusHandler.instance.status = Status.climbing;
    }

    public void OnPlayerFinishedClimbing()
    {
        if (levelCompleted) return;
    }
}
