using StairDuel.Platform.Input;

namespace StairDuel.Game.Flow;

/// <summary>Until the main menu exists, a tap in the menu state plays, as its play button will.</summary>
public sealed class TapToStart : Component
{
    /// <summary>The caption that invites the first tap; shown while a level can start.</summary>
    public GameObject? prompt;

    protected override void Update()
    {
        var canStart = LevelCanStart();
        if (prompt != null && prompt.ActiveSelf != canStart) prompt.SetActive(canStart);
        if (!canStart) return;
        if (!GameInput.PointerPressed) return;
        // The press that starts the level must not also fire the first shot.
        GameInput.ConsumePointerPress();
        ZephalGameManager.instance.StartGame();
    }

    /// <summary>The scene shows its menu and no level has begun in it (by play or by the begin key).</summary>
    public static bool LevelCanStart()
        => ZephalGameManager.instance.gameState == GameState.menu
           && !GameEventsCollection.instance.GameStarted
           && PlayerStatusHandler.instance.status == Status.standing;
}
