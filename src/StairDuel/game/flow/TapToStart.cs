using StairDuel.Platform.Input;

namespace StairDuel.Game.Flow;

/// <summary>Until the main menu exists, a tap in the menu state plays, as its play button will.</summary>
public sealed class TapToStart : Component
{
    protected override void Update()
    {
        if (!LevelCanStart()) return;
        if (!GameInput.PointerPressed) return;
        // The press that starts the level must not also fire the first shot.
        GameObject.Runtime.Input.ConsumePointerPress();
        ZephalGameManager.instance.StartGame();
    }

    /// <summary>The scene shows its menu and no level has begun in it (by play or by the begin key).</summary>
    public static bool LevelCanStart()
        => ZephalGameManager.instance.gameState == GameState.menu
           && !GameEventsCollection.instance.GameStarted
           && PlayerStatusHandler.instance.status == Status.standing;
}
