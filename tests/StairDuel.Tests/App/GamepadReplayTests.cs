using System.Numerics;
using StairDuel.Game.Flow;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Hosts;
using StairDuel.Platform.Input;
using StairDuel.Tests.Render;
using StairDuel.UI.Screens;

namespace StairDuel.Tests.App;

/// <summary>A run played by a controller alone, recorded with --record and played again with --replay.</summary>
[Collection(WindowCollection.Name)]
public sealed class GamepadReplayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stair-duel-pad-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_run_played_with_a_controller_is_recorded_with_it_and_replays_the_same()
    {
        var player = Path.Combine(folder, "player");
        Directory.CreateDirectory(player);
        File.WriteAllText(Path.Combine(player, "prefs.json"), """{ "TUTORIALSHOWN": 1 }""");
        var recording = Path.Combine(folder, "pad.txt");
        var app = new GameApp(Options.Parse(["--headless", "--seed", "7", "--data-dir", player, "--record", recording], out _)!);
        var runtime = app.Boot(new Log(null, capture: true));
        var pad = new ScriptedGamepad();
        runtime.Input.Gamepad = pad;
        try
        {
            PlayWithThePad(runtime, pad);
            app.Tape.Finish(runtime);
        }
        finally
        {
            app.Shutdown();
        }

        var written = File.ReadAllText(recording);
        Assert.Contains(" pad=", written);
        Assert.Contains(" nopad", written);
        var log = new Log(null, capture: true);
        var code = new GameApp(Options.Parse(["--headless", "--replay", recording], out _)!).Run(log);
        Assert.Contains(log.Lines, l => l.Contains("the state matched the recording's", StringComparison.Ordinal));
        Assert.Equal(0, code);
    }

    // The pad plugged in on the menu, play pressed with it, bursts fired with the face buttons while the stick
    // drifts, a pause and its resume with Start, the pad pulled out in play and plugged in again, a death's
    // offer declined and the game over played again, all with the pad.
    private static void PlayWithThePad(Runtime runtime, ScriptedGamepad pad)
    {
        using var scope = runtime.Enter();
        var frames = 0;
        void Step(int n = 1)
        {
            for (var i = 0; i < n; i++, frames++) runtime.Frame(HeadlessHost.FrameTime);
        }

        void Tap(GamepadButtons button)
        {
            pad.State = pad.State with { Held = button };
            Step();
            pad.State = pad.State with { Held = GamepadButtons.None };
            Step();
        }

        Step(30);
        pad.State = new GamepadState { Connected = true, Stick = new Vector2(0.05f, -0.02f) };
        Step(60);
        Tap(GamepadButtons.FaceDown);
        var faces = new[] { GamepadButtons.FaceDown, GamepadButtons.FaceLeft, GamepadButtons.FaceUp };
        var bursts = 0;
        while (frames < 12000 && bursts < 12)
        {
            // A death's offer is declined with the back button, and the game over and then the menu played again
            // with the lower one.
            var screens = GUIManager.instance;
            if (screens.oneMoreChanceGUI.GameObject.ActiveSelf && frames % 30 == 0) Tap(GamepadButtons.FaceRight);
            else if ((screens.gameOverGUI.GameObject.ActiveSelf || screens.mainMenuGUI.GameObject.ActiveSelf) && frames % 30 == 0) Tap(GamepadButtons.FaceDown);
            else if (PlayerStatusHandler.instance.status == Status.aiming && frames % 29 == 0)
            {
                Tap(faces[bursts % faces.Length]);
                pad.State = pad.State with { Stick = new Vector2(0.01f * bursts, 0.03f) };
                bursts++;
                if (bursts == 4)
                {
                    Tap(GamepadButtons.Start);
                    Step(20);
                    Tap(GamepadButtons.Start);
                }

                if (bursts == 8)
                {
                    pad.State = default;
                    Step(10);
                    pad.State = new GamepadState { Connected = true };
                    Tap(GamepadButtons.Start);
                }
            }

            Step();
        }

        Assert.True(bursts >= 8, $"only {bursts} bursts were fired");
        Step(60);
    }
}
