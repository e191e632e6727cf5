using StairDuel.Platform.Audio;
using StairDuel.Platform.Hosts;
using StairDuel.Platform.Storage;

namespace StairDuel;

/// <summary>Makes the engine for a run of the game and drives it with the host the options ask for.</summary>
public sealed class GameApp
{
    public const string ProductName = "Stair Duel";
    public const string PackageIdentifier = "net.stairduel.game";
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;

    private readonly Options options;
    private IAudioBackend? audio;
    private readonly AimingAllocations aiming = new();

    /// <summary>What frames spent aiming allocated, in a headless run.</summary>
    public AimingAllocations Aiming => aiming;

    public GameApp(Options options) => this.options = options;

    public Runtime Runtime { get; private set; } = null!;

    /// <summary>Creates the engine and loads the first scene.</summary>
    public Runtime Boot(Log? log = null)
    {
        log ??= new Log(Console.Error);
        audio = AudioBackends.Open(wantSound: !options.Headless, log);
        var dataFolder = DataFolder.Resolve(options.DataDir);
        Runtime = GameBoot.Start(new BootSettings
        {
            Seed = options.Seed,
            Log = log,
            Prefs = PreferencesStore.Open(dataFolder, log),
            Audio = audio,
            Services = runtime => OpenServices(runtime, dataFolder),
        });
        if (options.Autoplay) ScriptedPlayer.Attach(Runtime);
        return Runtime;
    }

    // Headless runs get instant loads released by the frame, so a seed repeats a run exactly; the window
    // gets loads that take a moment on the service's own clock, and links that really open.
    private PlatformServices OpenServices(Runtime runtime, string dataFolder)
    {
        var settings = options.AdsOn
            ? options.Headless ? AdSettings.Instant(options.Seed) : AdSettings.Simulated(options.Seed)
            : AdSettings.Off(options.Seed, lockstep: options.Headless);
        ILinkLauncher links = options.Headless ? new LoggingLinkLauncher(runtime.Log) : new DesktopLinkLauncher();
        return new PlatformServices(runtime, settings, links) { Files = new DataFiles(dataFolder) };
    }

    /// <summary>Runs the game to its end; the exit code: 0, or 1 when the window could not open or a file could not be written.</summary>
    public int Run()
    {
        // Asked before the store is opened, so that a run that cannot start leaves it untouched.
        if (!options.Headless && DisplayProbe.WhyNoWindow() is { } why) return NoWindow(Console.Error, why);

        Boot();
        FrameStats stats;
        var saved = true;
        try
        {
            (stats, saved) = options.Headless ? (RunHeadless(), true) : RunWindow();
        }
        catch (WindowUnavailableException e)
        {
            return NoWindow(Console.Error, e.Message);
        }
        finally
        {
            // The progress is saved before any report, which may fail.
            Shutdown();
        }

        if (options.ReportPath != null && !WriteReport(options.ReportPath, stats)) saved = false;
        if (Runtime.Prefs is { FilePath: { } prefs, HasUnsavedChanges: true })
        {
            Error($"the last changes of the progress could not be written to {prefs}");
            saved = false;
        }

        return saved ? 0 : 1;
    }

    private static int NoWindow(TextWriter error, string why)
    {
        error.WriteLine($"error: no window could be opened ({why}); use --headless to run without one");
        return 1;
    }

    private void Error(string line) => Runtime.Log.Info("error: " + line);

    private bool WriteReport(string path, FrameStats stats)
    {
        try
        {
            RunReport.Write(path, stats, Runtime, options.Headless ? aiming : null);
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
        Runtime.Prefs.Dispose();
        audio?.Dispose();
        audio = null;
        Runtime.Services.Dispose();
    }

    private (FrameStats Stats, bool ScreenshotSaved) RunWindow()
    {
        var stats = new FrameStats { PlannedFrames = options.Frames };
        var host = new DesktopHost(Runtime, new DesktopHostOptions
        {
            Width = WindowWidth,
            Height = WindowHeight,
            Title = ProductName,
            FrameRateOverride = options.Fps,
            MaxFrames = options.Frames is { } f ? (int)Math.Min(f, int.MaxValue) : null,
            ScreenshotPath = options.ScreenshotPath,
            Notice = Runtime.Prefs.NotSavingNotice,
            Stats = stats,
        });
        var report = host.Run();
        if (report.ProcessStartToFirstFrame is { } first) stats.FirstFrameMillis = first.TotalMilliseconds;
        if (options.ScreenshotPath == null || report.ScreenshotSaved) return (stats, true);
        var why = report.ScreenshotProblem is { } problem ? $" ({problem})" : "";
        Error($"the screenshot could not be saved to {options.ScreenshotPath}{why}");
        return (stats, false);
    }

    private FrameStats RunHeadless()
    {
        var host = new HeadlessHost(Runtime) { AfterFrame = aiming.AfterFrame };
        return host.Run(options.Frames ?? long.MaxValue);
    }
}
