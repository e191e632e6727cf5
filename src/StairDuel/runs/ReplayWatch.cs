using StairDuel.Platform.Hosts;
using StairDuel.Platform.Input;
using StairDuel.Platform.Replay;
using StairDuel.UI.Screens;

namespace StairDuel.Runs;

/// <summary>
/// A kept run played in the window in the game's place: a second engine booted from the recording in memory,
/// as <c>--replay</c> boots one, with the controls in a small engine of their own over it. The launch's play
/// before the run is stepped through without drawing; the run itself is drawn from its first frame, and the
/// progress counts its own frames. Nothing of it reaches the player's progress, ads or prompts: the replay
/// plays from its own saved values in memory, its ads are stand-ins of its own and its files go to a scratch
/// folder.
/// </summary>
public sealed class ReplayWatch : IHostStandIn
{
    // A stepped frame costs about a tenth of a millisecond: 200 keep a drawn frame near 25 ms, and a long
    // launch's earlier play passes in a few tenths of a second.
    private const int CatchUpFramesPerFrame = 200;

    // The run's last frame stays on screen a moment before the board comes back, so its end is seen.
    private const float EndHoldSeconds = 1.5f;

    private readonly GameApp app;
    private readonly Runtime controlsEngine;
    private readonly ReplayControls controls;
    private readonly long startFrame;
    private readonly long totalFrames;
    private IInputSource? liveInput;
    private float heldAfterEnd;

    private ReplayWatch(GameApp app, Runtime controlsEngine, ReplayControls controls, long startFrame, long totalFrames)
    {
        this.app = app;
        this.controlsEngine = controlsEngine;
        this.controls = controls;
        this.startFrame = startFrame;
        this.totalFrames = totalFrames;
    }

    /// <summary>
    /// Opens a kept run for watching; throws <see cref="RecordingException"/> when it does not read or its
    /// recording cannot be played by this build.
    /// </summary>
    public static ReplayWatch Open(KeptRun run)
    {
        var log = Runtime.Current.Log;
        var recording = RunBoard.Open(run);
        var options = Options.ForWatching(run.Path);
        var app = new GameApp(options, new RunTape(options, recording));
        try
        {
            app.Boot(log);
            app.Runtime.Services.StandIns.Unseen = true;
        }
        catch
        {
            app.Shutdown();
            throw;
        }

        var controlsEngine = new Runtime(0, log);
        var controls = controlsEngine.Construct(SceneBuilder.ReplayControls);
        return new ReplayWatch(app, controlsEngine, controls, Math.Min(run.StartFrame, recording.Frames.Length), recording.Frames.Length);
    }

    /// <summary>The engine playing the run.</summary>
    public Runtime Replay => app.Runtime;

    /// <summary>The controls' engine, which the window's input reaches.</summary>
    public Runtime Controls => controlsEngine;

    public ReplayControls ControlsScreen => controls;

    /// <summary>Frames of the recording played so far.</summary>
    public long Played => app.Tape.Playback!.Played;

    /// <summary>How far the run itself has played, from 0 to 1.</summary>
    public float Progress => totalFrames <= startFrame ? 1f : Math.Clamp((Played - startFrame) / (float)(totalFrames - startFrame), 0f, 1f);

    /// <summary>The whole recording has played.</summary>
    public bool Ended => Replay.QuitRequested;

    public bool Finished { get; private set; }

    public void Frame(in HostFrame frame)
    {
        if (Finished) return;
        if (liveInput == null && frame.Input != null)
        {
            liveInput = frame.Input;
            controlsEngine.Input.AddSource(liveInput);
        }

        StepReplay();
        // Until the run's first frame, what the replay holds is the launch's earlier play: the controls are
        // drawn alone, on the window's plain background.
        var showing = Played >= startFrame;
        if (showing && frame.Renderer != null)
            using (Replay.Enter())
                frame.Renderer.Render(Replay);

        controls.Progress = Progress;
        controlsEngine.ScreenWidth = frame.ViewWidth;
        controlsEngine.ScreenHeight = frame.ViewHeight;
        controlsEngine.HasFocus = frame.Focused;
        controlsEngine.Renderer = showing ? frame.OverlayRenderer : frame.Renderer;
        controlsEngine.Frame(frame.DeltaTime);
        if (Ended) heldAfterEnd += frame.DeltaTime;
        Finished = controls.BackPressed || heldAfterEnd >= EndHoldSeconds;
    }

    private void StepReplay()
    {
        if (Played < startFrame)
        {
            for (var i = 0; i < CatchUpFramesPerFrame && Played < startFrame && !Ended; i++) Replay.Frame(HeadlessHost.FrameTime);
            return;
        }

        var steps = controls.Paused ? 0 : controls.DoubleSpeed ? 2 : 1;
        for (var i = 0; i < steps && !Ended; i++) Replay.Frame(HeadlessHost.FrameTime);
    }

    /// <summary>Says in the log how the replay went and lets go of both engines.</summary>
    public void Dispose()
    {
        if (liveInput != null) controlsEngine.Input.RemoveSource(liveInput);
        liveInput = null;
        using (Replay.Enter()) app.Tape.Finish(Replay);
        app.Shutdown();
    }
}
