using System.Diagnostics;
using StairDuel.Platform.Input;

namespace StairDuel.Platform.Engine;

/// <summary>Draws one frame; the desktop host supplies one, the headless host none.</summary>
public interface IFrameRenderer
{
    void Render(Runtime runtime);
}

public enum FramePhase
{
    Idle,
    Input,
    Start,
    Physics,
    Update,
    Routines,
    LateUpdate,
    Draw,
    EndOfFrame,
    Cleanup,
}

/// <summary>
/// One frame of an engine in ten numbered steps. The numbers are the frame's contract: every other "step N of
/// the frame" in the engine refers to them.
/// </summary>
public sealed class FrameLoop
{
    private readonly Stopwatch watch = new();
    private readonly Runtime runtime;
    private long updateTicks;
    private bool updated;

    internal FrameLoop(Runtime runtime) => this.runtime = runtime;

    public FramePhase Phase { get; private set; }

    /// <summary>Ticks of the last frame spent outside drawing (steps 1-7, 9 and 10).</summary>
    public long LastUpdateTicks { get; private set; }

    public void Run(float unscaledDeltaTime)
    {
        RunUpdate(unscaledDeltaTime);
        RunDraw();
    }

    /// <summary>
    /// Steps 1 to 7. A window host runs them apart from <see cref="RunDraw"/> so that they overlap the
    /// presenting of the frame before; every <see cref="RunUpdate"/> is followed by one <see cref="RunDraw"/>.
    /// </summary>
    public void RunUpdate(float unscaledDeltaTime)
    {
        if (updated) throw new InvalidOperationException("The frame's update has run; its drawing comes next.");
        var r = runtime;
        using var scope = r.Enter();
        watch.Restart();

        // 1. Input: this frame's presses, holds, releases, pointer position and keys; the services' frame
        //    start (the ad service raises what has come due on its thread, the overlays follow); then the
        //    overlay takes a press that lands on an interactable button, so the game below never sees it.
        Phase = FramePhase.Input;
        unscaledDeltaTime = TakeInput(unscaledDeltaTime);
        r.ServicesIfMade?.BeginFrame();
        r.Ui.RoutePointer();

        // 2. Time: the unscaled frame time (clamped) and the frame time scaled by the time scale; then the
        //    main-thread queue runs the work posted before this point that has come due, so that what it
        //    starts counts from this frame's time.
        r.Time.Advance(unscaledDeltaTime);
        r.MainThread.Drain();

        // 3. Start of every live component that has not started yet.
        Phase = FramePhase.Start;
        r.SceneObjects.Passes.RunPendingStarts();

        // 4. Physics: fixed steps from an accumulator, collision-start reports delivered after each step.
        Phase = FramePhase.Physics;
        r.Physics.Simulate(r.Time.DeltaTime);

        // 5. Update of every live component, in the order the components were added; then the audio tick
        //    (players started or stopped by this frame's updates advance, the master volume is applied).
        Phase = FramePhase.Update;
        r.SceneObjects.Passes.RunUpdates();
        r.Audio.Update();

        // 6. Routines that waited a frame, or whose seconds of game time have passed.
        Phase = FramePhase.Routines;
        r.Routines.ResumeAfterUpdate();

        // 7. LateUpdate, in the same order as step 5.
        Phase = FramePhase.LateUpdate;
        r.SceneObjects.Passes.RunLateUpdates();
        Phase = FramePhase.Idle;
        updateTicks = watch.ElapsedTicks;
        updated = true;
    }

    /// <summary>Steps 8 to 10, after <see cref="RunUpdate"/>.</summary>
    public void RunDraw()
    {
        if (!updated) throw new InvalidOperationException("A frame draws after its update.");
        updated = false;
        var r = runtime;
        using var scope = r.Enter();
        watch.Restart();

        // 8. Draw (the desktop host's renderer; none headless).
        var beforeDraw = watch.ElapsedTicks;
        Phase = FramePhase.Draw;
        r.Renderer?.Render(r);
        var drawTicks = watch.ElapsedTicks - beforeDraw;

        // 9. Routines that waited for the end of the frame (a screenshot taken here shows this frame).
        Phase = FramePhase.EndOfFrame;
        r.Routines.ResumeAtEndOfFrame();

        // 10. Cleanup: due delayed destroys, destroy hooks, an asked-for scene load, then the store flush.
        Phase = FramePhase.Cleanup;
        r.SceneObjects.FinishDueDestroys();
        r.Routines.Compact();
        r.Scenes.LoadRequested();
        r.Prefs.FlushIfDirty();
        Phase = FramePhase.Idle;
        LastUpdateTicks = updateTicks + watch.ElapsedTicks - drawTicks;
    }

    /// <summary>The input sources may change the frame time, the focus and the view's size (a replay does).</summary>
    private float TakeInput(float unscaledDeltaTime)
    {
        var view = runtime.View;
        var outside = new FrameInput { DeltaTime = unscaledDeltaTime, Focused = view.HasFocus, ViewWidth = view.ScreenWidth, ViewHeight = view.ScreenHeight };
        runtime.Input.BeginFrame(ref outside);
        view.HasFocus = outside.Focused;
        (view.ScreenWidth, view.ScreenHeight) = (outside.ViewWidth, outside.ViewHeight);
        return outside.DeltaTime;
    }
}
