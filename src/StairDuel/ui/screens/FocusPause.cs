using StairDuel.Platform.Input;

namespace StairDuel.UI.Screens;

/// <summary>A run whose window loses the keyboard, or whose controller is pulled out, pauses, as the pause button would.</summary>
public sealed class FocusPause : Component
{
    private bool wasFocused = true;

    protected override void Update()
    {
        var focused = Application.isFocused;
        if (((wasFocused && !focused) || GameInput.GamepadUnplugged) && RunIsLive()) InGameGUI.instance.OnPauseButtonClick();
        wasFocused = focused;
    }

    private static bool RunIsLive()
    {
        var screens = GUIManager.instance;
        return ZephalGameManager.instance.gameState == GameState.game
               && screens.inGameGUI.GameObject.ActiveInHierarchy
               && !screens.pauseGUI.GameObject.ActiveSelf
               && !screens.tutorialGUI.GameObject.ActiveSelf;
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (FocusPause)built;
        wasFocused = b.wasFocused;
    }
}
