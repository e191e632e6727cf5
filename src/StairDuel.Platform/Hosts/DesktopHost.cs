using System.Diagnostics;
using Raylib_cs;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Render;
using StairDuel.Platform.Services;

namespace StairDuel.Platform.Hosts;

/// <summary>How the desktop window is opened and how long it runs.</summary>
public sealed class DesktopHostOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Game";

    /// <summary>The smallest window the player can drag it to; small enough for a corner, big enough to read.</summary>
    public int MinWidth { get; init; } = 360;
    public int MinHeight { get; init; } = 640;

    /// <summary>Frames per second instead of the engine's target; 0 runs uncapped. Null follows the engine.</summary>
    public int? FrameRateOverride { get; init; }

    /// <summary>
    /// Every frame lasts this long on the engine's clock, however long it really took, and frames follow
    /// each other unpaced (unless <see cref="FrameRateOverride"/> says otherwise): a test's window run.
    /// </summary>
    public float? FixedFrameSeconds { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Where to save the last frame drawn as PNG (the view without bars); needs <see cref="MaxFrames"/> or a quit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Asked each frame: a line shown over the top of the view, or null for none.</summary>
    public Func<string?>? Notice { get; init; }

    /// <summary>Where each frame's figures go as the run goes (update cost, allocations), when given.</summary>
    public FrameStats? Stats { get; init; }

    /// <summary>The window's icon, or null for the desktop's own.</summary>
    public WindowIcon? Icon { get; init; }

    /// <summary>Puts the window where it was left and remembers where it goes, when given.</summary>
    public WindowKeeper? Keeper { get; init; }

    /// <summary>A collection asked for from any thread, run in the wait after a frame that leaves room for it.</summary>
    public IdleCollection? Collection { get; init; }

    /// <summary>Gives the C heap's free pages back every so many frames, in a wait that leaves room for it.</summary>
    public HeapTrim? Trim { get; init; }

    /// <summary>Called once the first frame is presented: where work that the first picture does not need starts.</summary>
    public Action? FirstFramePresented { get; init; }

    /// <summary>
    /// A window already opened on the thread that runs the host, hidden when <see cref="Keeper"/> is given;
    /// null opens one of <see cref="Width"/> by <see cref="Height"/>. The host closes it at its end.
    /// </summary>
    public OpenedWindow? Window { get; init; }
}

/// <summary>No window could be opened (no display, or the window library failed to start).</summary>
public sealed class WindowUnavailableException(string reason) : Exception(reason);

/// <summary>What a window run measured, for the game's report.</summary>
public sealed class DesktopRunReport
{
    internal DesktopRunReport(FrameStats stats, int frames, TimeSpan wallTime, TimeSpan? processStartToFirstFrame,
        TimeSpan? runStartToFirstFrame, bool screenshotSaved, string? screenshotProblem, string fontSource)
    {
        Stats = stats;
        Frames = frames;
        WallTime = wallTime;
        ProcessStartToFirstFrame = processStartToFirstFrame;
        RunStartToFirstFrame = runStartToFirstFrame;
        ScreenshotSaved = screenshotSaved;
        ScreenshotProblem = screenshotProblem;
        FontSource = fontSource;
    }

    /// <summary>The frame figures of the run: per-frame update cost, allocations, frame rate.</summary>
    public FrameStats Stats { get; }

    public int Frames { get; }
    public TimeSpan WallTime { get; }

    /// <summary>From the process start to the end of the first drawn frame (null when no frame was drawn).</summary>
    public TimeSpan? ProcessStartToFirstFrame { get; }

    /// <summary>From the call that opened the window to the end of the first drawn frame.</summary>
    public TimeSpan? RunStartToFirstFrame { get; }

    public bool ScreenshotSaved { get; }

    /// <summary>Why the screenshot asked for could not be written, when that was tried and failed.</summary>
    public string? ScreenshotProblem { get; }

    public string FontSource { get; }
}

/// <summary>
/// Runs an engine in a resizable raylib window: a 9:16 view with bars, the pointer and keys of the window,
/// one engine frame per drawn frame at the target rate.
/// </summary>
public sealed class DesktopHost
{
    private readonly Runtime runtime;
    private readonly DesktopHostOptions options;
    private readonly RaylibInput input = new();
    private readonly FramePacer pacer = new();
    private readonly RaylibScreenCapture capture;

    private readonly Action pollInput;

    public DesktopHost(Runtime runtime, DesktopHostOptions options)
    {
        this.runtime = runtime;
        this.options = options;
        capture = new RaylibScreenCapture(() => View);
        pollInput = () =>
        {
            Raylib.PollInputEvents();
            input.Collect();
        };
    }

    /// <summary>Where the view lies in the window during the present frame.</summary>
    public ViewRect View { get; private set; }

    /// <summary>Opens the window, runs until it closes, the game quits or the frame count is reached, and closes it.</summary>
    public DesktopRunReport Run()
    {
        var wall = Stopwatch.StartNew();
        // A window to be put back in its place opens hidden, so that it is not seen jumping there.
        var window = options.Window ?? OpenedWindow.Open(options.Width, options.Height, options.Title, hidden: options.Keeper != null);
        Raylib.SetWindowMinSize(options.MinWidth, options.MinHeight);
        options.Icon?.Set();
        options.Keeper?.Restore(options.Width, options.Height, options.MinWidth, options.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The pacer waits instead of the library, so that it can poll input while it waits.
        Raylib.SetTargetFPS(0);

        var renderer = new RaylibRenderer(window.TakeGlyphs());
        var overlayRenderer = new OverlayOnlyRenderer(renderer);
        var previousRenderer = runtime.Renderer;
        runtime.Renderer = renderer;
        runtime.Input.AddSource(input);
        var previousGamepad = runtime.Input.Gamepad;
        runtime.Input.Gamepad = new RaylibGamepad();
        var services = runtime.Services;
        var (previousCapture, previousClipboard) = (services.Capture, services.Clipboard);
        services.Capture = capture;
        services.Clipboard = new RaylibClipboard();

        var stats = options.Stats ?? new FrameStats { PlannedFrames = options.MaxFrames };
        TimeSpan? processToFirst = null, runToFirst = null;
        var screenshotSaved = false;
        string? screenshotProblem = null;
        var frames = 0;
        // A drawn frame handed to the GL whose swap waits for the next frame's update, and the press it acted on.
        var held = false;
        long? heldPress = null;
        try
        {
            while (!Raylib.WindowShouldClose() && !runtime.QuitRequested && (options.MaxFrames == null || frames < options.MaxFrames))
            {
                pacer.TargetFrameRate = options.FrameRateOverride ?? (options.FixedFrameSeconds != null ? 0 : runtime.TargetFrameRate);
                stats.PeriodTicks = pacer.TargetFrameRate > 0 ? Stopwatch.Frequency / pacer.TargetFrameRate : 0;
                var measured = pacer.BeginFrame();
                var delta = options.FixedFrameSeconds ?? measured;
                stats.Slowest.BeginFrame();
                var frameStart = Stopwatch.GetTimestamp();
                ApplyWindowKeys();
                options.Keeper?.Watch();
                runtime.HasFocus = Raylib.IsWindowFocused();
                View = ViewRect.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                runtime.ScreenWidth = View.Width;
                runtime.ScreenHeight = View.Height;
                renderer.View = View;
                renderer.Notice = options.Notice?.Invoke();
                input.View = View;

                // The update and the gathering of what is drawn need no GL: they run before the frame before is
                // swapped, while that one rasterizes.
                var engineRuns = runtime.App.StandIn == null;
                if (engineRuns)
                {
                    runtime.UpdateFrame(delta);
                    renderer.Gather(runtime);
                }

                var presentTicks = 0L;
                if (held)
                {
                    var swapFrom = Stopwatch.GetTimestamp();
                    presentTicks = Present(stats, heldPress) - swapFrom;
                    held = false;
                }

                Raylib.BeginDrawing();
                if (engineRuns) runtime.DrawFrame();
                else HostStandIns.Drive(runtime, new HostFrame(delta, View.Width, View.Height, runtime.HasFocus, renderer, overlayRenderer, input));
                frames++;
                var last = frames == options.MaxFrames || runtime.QuitRequested;
                if (last && options.ScreenshotPath != null)
                {
                    screenshotProblem = SaveViewPng(options.ScreenshotPath);
                    screenshotSaved = screenshotProblem == null;
                }

                // Uncapped, nothing waits between this frame and the next, so this one is flushed to the GL and
                // swapped after the next update. Paced, it is swapped at once: a press seen in the wait then shows
                // in the very next frame. The first frame is swapped at once, as the start is timed to it.
                Rlgl.DrawRenderBatchActive();
                var hold = pacer.TargetFrameRate <= 0 && !last && frames > 1;
                if (hold) GlFlush.Now();
                var drawn = Stopwatch.GetTimestamp();
                stats.Record(runtime.LastUpdateTicks);
                var press = input.TakeHandedPress();
                if (hold) (held, heldPress) = (true, press);
                else presentTicks += Present(stats, press) - drawn;
                pollInput();

                if (frames == 1)
                {
                    runToFirst = wall.Elapsed;
                    processToFirst = ProcessAge.Now();
                    renderer.FirstFramePresented();
                    options.FirstFramePresented?.Invoke();
                }

                var waitFrom = Stopwatch.GetTimestamp();
                options.Collection?.RunIfRoom(pacer.TimeLeft);
                options.Trim?.RunIfRoom(pacer.TimeLeft);
                pacer.WaitForNextFrame(pollInput);
                stats.Slowest.EndFrame(new FrameSections
                {
                    Frame = frames,
                    UpdateTicks = runtime.LastUpdateTicks,
                    DrawTicks = waitFrom - frameStart - runtime.LastUpdateTicks - presentTicks,
                    PresentTicks = presentTicks,
                    WaitTicks = Stopwatch.GetTimestamp() - waitFrom,
                });
            }

            // A window closed while its last frame was held still shows that frame.
            if (held) Present(stats, heldPress);
        }
        finally
        {
            // Closed before the report is put together, so that its copying is not counted as play.
            stats.Finish(runtime.Time.TimeAsDouble);
            HostStandIns.Release(runtime);
            runtime.Input.RemoveSource(input);
            runtime.Input.Gamepad = previousGamepad;
            runtime.Renderer = previousRenderer;
            (services.Capture, services.Clipboard) = (previousCapture, previousClipboard);
            renderer.Dispose();
            options.Keeper?.Keep();
            window.Close();
        }

        return new DesktopRunReport(stats, frames, wall.Elapsed, processToFirst, runToFirst, screenshotSaved, screenshotProblem, renderer.FontSource);
    }

    // Swaps the frame handed to the GL onto the screen; when it was presented.
    private static long Present(FrameStats stats, long? press)
    {
        Raylib.SwapScreenBuffer();
        var presented = Stopwatch.GetTimestamp();
        stats.RecordPresent(presented);
        if (press is { } pressedAt) stats.InputLatency.Add(presented - pressedAt);
        return presented;
    }

    /// <summary>
    /// Saves what has been drawn so far this frame (the view, without bars) as PNG. Call it while a frame is
    /// being drawn, such as from a routine waiting for the end of the frame. Null when saved; otherwise why not.
    /// </summary>
    public string? SaveViewPng(string path)
    {
        if (capture.Capture() is not { } picture) return "nothing has been drawn to save";
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (directory != null) Directory.CreateDirectory(directory);
            // Written here rather than by the window library, whose export calls a file cut short by a full device saved.
            File.WriteAllBytes(path, picture.EncodePng());
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    // F11 switches between the window and the whole screen; the view keeps its 9:16 with bars either way.
    // It is read from the key queue, as the game's keys are: the polls while a frame waits would hide it
    // from the library's pressed question.
    private void ApplyWindowKeys()
    {
        if (input.TakeFullScreenRequest()) Raylib.ToggleBorderlessWindowed();
    }
}
