/*
 * Drives the real scene with a scripted controller, from the menu through the tutorial and a shot
 * to pausing and resuming. The constructor hands the pad to the game's input, and each test then
 * changes pad.State and steps frames so that the game can read the change. Tap wraps this as one
 * press and release, while connection changes are written to the state directly.
 */
using StairDuel.Game.Flow;
using StairDuel.Platform.Input;
using StairDuel.Tests.Game;
using StairDuel.UI.Screens;

namespace StairDuel.Tests.Screens;

/// <summary>A controller in the real scene: it plays a level from the menu, pauses and resumes, and a pad pulled out pauses the run.</summary>
public sealed class GamepadPlayTests
{
    private readonly GameFixture game = new();
    private readonly ScriptedGamepad pad = new() { State = new GamepadState { Connected = true } };

    public GamepadPlayTests() => game.Runtime.Input.Gamepad = pad;

    /// <summary>
    /// One frame held and one released, so two taps of the same button count as separate presses.
    /// The with expression keeps Connected set throughout.
    /// </summary>
    private void Tap(GamepadButtons button)
    {
        pad.State = pad.State with { Held = button };
        game.Step();
        pad.State = pad.State with { Held = GamepadButtons.None };
        game.Step();
    }

    [Fact]
    public void The_lower_button_plays_from_the_menu_and_fires_and_Start_pauses_and_resumes()
    {
        game.Step(90);
        Tap(GamepadButtons.FaceDown);
        // The first play shows how to play; the same button gets past it.
        Assert.True(GUIManager.instance.tutorialGUI.GameObject.ActiveSelf);
        Tap(GamepadButtons.FaceDown);
        Assert.False(GUIManager.instance.tutorialGUI.GameObject.ActiveSelf);
        // A shot is only possible once the player's turn has come, so the fire button has to wait
        // for it.
        game.AwaitTurn();
        Tap(GamepadButtons.FaceLeft);
        Assert.NotEqual(Status.aiming, PlayerStatusHandler.instance.status);

        var pause = GUIManager.instance.pauseGUI;
        Tap(GamepadButtons.Start);
        Assert.True(pause.GameObject.ActiveSelf);
        Tap(GamepadButtons.Start);
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_pad_pulled_out_in_play_pauses_the_run_and_one_plugged_in_again_resumes_it_with_a_press()
    {
        game.StartLevel();
        // The default state has Connected false, which is how the pad is pulled out.
        pad.State = default;
        game.Step();
        var pause = GUIManager.instance.pauseGUI;
        Assert.True(pause.GameObject.ActiveSelf);

        pad.State = new GamepadState { Connected = true };
        // Five frames with no button held show that reconnecting alone does not resume the run.
        game.Step(5);
        Assert.True(pause.GameObject.ActiveSelf);
        Tap(GamepadButtons.FaceDown);
        Assert.False(pause.GameObject.ActiveSelf);
    }
}
