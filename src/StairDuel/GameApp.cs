using StairDuel.Platform.Audio;
using StairDuel.Platform.Hosts;
using StairDuel.Platform.Replay;
using StairDuel.Platform.Storage;
using StairDuel.Runs;

namespace StairDuel;

/// <summary>Makes the engine for a run of the game and drives it with the host the options ask for.</summary>
public sealed class GameApp
{
    public const string ProductName = "Stair Duel";
    public const string PackageIdentifier = "net.stairduel.game";

    /// <summary>The folder of the saved progress under the desktop's data folder: players' saves are found by it.</summary>
    public const string DataFolderName = "stair-duel";
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;

    /// <summary>The exit code of a run that went well but whose recording stopped early.</summary>
    public const int RecordingIncomplete = 3;

    private readonly Options options;
    private IAudioBackend? audio;
    private RunTape? tape;
    private readonly AimingAllocations aiming = new();
    private readonly LevelAllocations levels = new();
    private RunEndTimes? runEnds;

    /// <summary>What frames spent aiming allocated, in a headless run.</summary>
    public AimingAllocations Aiming => aiming;

    public GameApp(Options options) => this.options = options;

    /// <summary>An app for a recording already read; <see cref="Boot"/> plays it.</summary>
    public GameApp(Options options, RunTape tape)
        : this(options) => this.tape = tape;

    public Runtime Runtime { get; private set; } = null!;

    /// <summary>The launch's output paths being checked, when it has any: a path that cannot be written stops the run before it starts.</summary>
    public OutputCheck? Outputs { get; init; }

    /// <summary>The recording being written or played, once booted.</summary>
    public RunTape Tape => tape ?? throw new InvalidOperationException("not booted");

    /// <summary>
    /// Creates the engine and loads the first scene; throws <see cref="OutputRefusedException"/> for an output
    /// path that cannot be written, before the store is opened, and <see cref="RecordingException"/> for a
    /// recording that cannot be played or written.
    /// </summary>
    public Runtime Boot(Log? log = null)
    {
        if (Outputs?.Problem is { } problem) throw new OutputRefusedException(problem);
        log ??= new Log(Console.Error);
        // The sounds are synthesised on worker threads while the engine starts (in a window, once it is open).
        _ = SceneBuilder.Clips;
        tape ??= new RunTape(options);
        audio = AudioBackends.Open(wantSound: !options.Headless, log);
        var prefs = tape.OpenStore(log);
        Runtime = GameBoot.Start(new BootSettings
        {
            Seed = tape.Seed,
            WallOnEngineClock = tape.WallOnEngineClock,
            WallStart = tape.WallStart,
            Log = log,
            Prefs = prefs,
            Settings = new PlayerSettings(OpenSettings(prefs, log)),
            Audio = audio,
            Services = tape.OpenServices,
        });
        tape.Attach(Runtime);
        // Headless play must not depend on how soon a sound was ready.
        if (options.Headless) SceneBuilder.Clips.WaitUntilReady();
        if (options.Autoplay) ScriptedPlayer.Attach(Runtime, tape.Seed);
        return Runtime;
    }

    /// <summary>
    /// Runs the game to its end; the exit code: 0; 1 when the window could not open, a file could not be
    /// written or a replay played differently; 2 for an output path that cannot be written or a recording
    /// that cannot be used; 3 when the recording stopped early and all else went well.
    /// </summary>
    public int Run(Log? log = null)
    {
        FrameStats stats;
        var saved = true;
        bool matched;
        try
        {
            // A recording that cannot be played is refused before anything starts.
            tape = new RunTape(options);
            // Asked before the store is opened, so that a run that cannot start leaves it untouched.
            if (!options.Headless && DisplayProbe.WhyNoWindow() is { } why) throw new WindowUnavailableException(why);
            OpenWindow? window = options.Headless ? null : BootBesideWindow(log);
            if (window == null) Boot(log);
            // This thread drives the one engine: what runs between its frames (the aiming count, the tape's
            // last check) reads that engine's objects.
            using var current = Runtime.Enter();
            (stats, saved) = window is { } opened ? RunWindow(opened) : (RunHeadless(), true);
            matched = Tape.Finish(Runtime);
        }
        catch (Exception e) when (e is RecordingException or WindowUnavailableException or OutputRefusedException)
        {
            return Refuse(e, log);
        }
        finally
        {
            // Held sounds are let go whatever happened, so that nothing waits for them for ever.
            ClipSynthesis.Begin();
            // The progress is saved before any report, which may fail.
            Shutdown();
        }

        if (options.ReportPath != null && !WriteReport(options.ReportPath, stats)) saved = false;
        if (Runtime.Prefs is { FilePath: { } prefs, HasUnsavedChanges: true })
        {
            Error($"the last changes of the progress could not be written to {prefs}");
            saved = false;
        }

        if (!saved || !matched) return 1;
        return Tape.RecordingComplete ? 0 : RecordingIncomplete;
    }

    /// <summary>
    /// Boots the engine on a worker while this thread opens the window (under software GL that takes about
    /// as long), then hands the engine to this thread, which runs its frames.
    /// </summary>
    private OpenWindow BootBesideWindow(Log? log)
    {
        WindowIcon? icon = null;
        // The sounds are made once the first picture is up: it needs none of them (see RunWindow).
        ClipSynthesis.HoldUntilBegun();
        // Hidden: the keeper puts it in its place before it is seen.
        var window = OpenedWindow.OpenWhile(WindowWidth, WindowHeight, ProductName, hidden: true, () =>
        {
            Boot(log);
            icon = WindowIcon.Draw(SceneBuilder.IconPicture());
        });
        Runtime.HandToThisThread();
        return new OpenWindow(window, icon!);
    }

    /// <summary>The window opened beside the boot and the icon drawn in it, for the host.</summary>
    private readonly record struct OpenWindow(OpenedWindow Window, WindowIcon Icon);

    /// <summary>
    /// Tells why the run did not start, or stopped, in one line; a bad output path is told before any other
    /// refusal met first (a recording that cannot be played, no display), as the launch's first fault.
    /// </summary>
    private int Refuse(Exception e, Log? log)
    {
        if (Outputs?.Problem is { } problem)
        {
            Console.Error.WriteLine("error: " + problem);
            return 2;
        }

        if (e is WindowUnavailableException)
        {
            Console.Error.WriteLine($"error: no window could be opened ({e.Message}); use --headless to run without one");
            return 1;
        }

        (log ?? Runtime?.Log ?? new Log(Console.Error)).Info("error: " + e.Message);
        return 2;
    }

    private void Error(string line) => Runtime.Log.Info("error: " + line);

    private bool WriteReport(string path, FrameStats stats)
    {
        try
        {
            RunReport.Write(path, stats, Runtime, options.Headless && runEnds != null ? new HeadlessProbes(aiming, levels, runEnds) : null);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error($"the report could not be written to {path} ({e.Message})");
            return false;
        }
    }

    /// <summary>Writes what is pending, lets another copy have the save folder and lets go of the sound device.</summary>
    public void Shutdown()
    {
        tape?.Dispose();
        // A boot that failed made no engine.
        if (Runtime != null)
        {
            Runtime.Prefs.Dispose();
            Runtime.Services.Dispose();
        }

        audio?.Dispose();
        audio = null;
    }

    private (FrameStats Stats, bool ScreenshotSaved) RunWindow(OpenWindow opened)
    {
        var stats = new FrameStats { PlannedFrames = options.Frames };
        var host = new DesktopHost(Runtime, new DesktopHostOptions
        {
            Width = WindowWidth,
            Height = WindowHeight,
            Title = ProductName,
            FrameRateOverride = options.Fps,
            FixedFrameSeconds = options.FixedFrameSeconds,
            MaxFrames = options.Frames is { } f ? (int)Math.Min(f, int.MaxValue) : null,
            ScreenshotPath = options.ScreenshotPath,
            Notice = () => Runtime.Prefs.Notice,
            Stats = stats,
            Icon = opened.Icon,
            Keeper = new WindowKeeper(GameSession.Of(Runtime).Settings.File),
            Window = opened.Window,
            Collection = AfterTheSounds(),
            Trim = new HeapTrim(),
            FirstFramePresented = AfterFirstFrame,
        });
        var report = host.Run();
        if (report.ProcessStartToFirstFrame is { } first) stats.FirstFrameMillis = first.TotalMilliseconds;
        if (options.ScreenshotPath == null || report.ScreenshotSaved) return (stats, true);
        var why = report.ScreenshotProblem is { } problem ? $" ({problem})" : "";
        Error($"the screenshot could not be saved to {options.ScreenshotPath}{why}");
        return (stats, false);
    }

    // What the first picture does not need starts once it is shown.
    private static void AfterFirstFrame()
    {
        ClipSynthesis.Begin();
        FirstUses.WarmOnWorker();
    }

    /// <summary>
    /// The garbage of play is collected after every megabyte allocated (every few levels), so that memory stays
    /// flat through a long session instead of growing towards the collector's own, much larger, budget.
    /// </summary>
    private const long PlayGarbageBudget = 1 << 20;

    /// <summary>
    /// The sounds are made while the window opens and the first frames run; what their making leaves behind
    /// is given back to the system once they are made, in a wait between frames, where the garbage of play is
    /// collected too.
    /// </summary>
    private static IdleCollection AfterTheSounds()
    {
        var collection = new IdleCollection { GarbageBudget = PlayGarbageBudget };
        _ = Task.Run(() =>
        {
            SceneBuilder.Clips.WaitUntilReady();
            collection.Request();
        });
        return collection;
    }

    /// <summary>
    /// The desktop settings beside the saved progress. Only the copy that writes the progress writes them, and
    /// a replay writes nothing in the folder.
    /// </summary>
    private SettingsFile OpenSettings(PreferencesStore prefs, Log log)
    {
        var writable = prefs.FilePath != null && Tape.Replay == null;
        return SettingsFile.Open(options.DataFolder, writable, log);
    }

    private FrameStats RunHeadless()
    {
        var ends = runEnds = new RunEndTimes(Runtime);
        var host = new HeadlessHost(Runtime) { AfterFrame = () => aiming.AfterFrame() & levels.AfterFrame() & ends.AfterFrame() };
        var stats = host.Run(options.Frames ?? long.MaxValue);
        levels.Finish();
        return stats;
    }
}
