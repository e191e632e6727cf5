using StairDuel.Platform.Audio;
using StairDuel.Platform.Hosts;
using StairDuel.Platform.Services;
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
        Runtime = new Runtime(options.Seed, log ?? new Log(Console.Error))
        {
            ProductName = ProductName,
            PackageIdentifier = PackageIdentifier,
        };
        var dataFolder = DataFolder.Resolve(options.DataDir);
        Runtime.Prefs = PreferencesStore.Open(dataFolder, Runtime.Log);
        Runtime.Services.Files = new DataFiles(dataFolder);
        audio = AudioBackends.Open(wantSound: !options.Headless, Runtime.Log);
        Runtime.UseAudioBackend(audio);
        PlayFigures.Reset();
        SceneBuilder.Register(Runtime);
        Runtime.LoadSceneNow(SceneBuilder.SceneName);
        if (options.Autoplay) ScriptedPlayer.Attach(Runtime);
        return Runtime;
    }

    public int Run()
    {
        Boot();
        try
        {
            var stats = options.Headless ? RunHeadless() : RunWindow();
            if (options.ReportPath != null) RunReport.Write(options.ReportPath, stats, Runtime, options.Headless ? aiming : null);
        }
        finally
        {
            Shutdown();
        }

        return 0;
    }

    /// <summary>Writes what is pending and lets go of the sound device.</summary>
    public void Shutdown()
    {
        Runtime.Prefs.FlushIfDirty();
        audio?.Dispose();
        audio = null;
    }

    private FrameStats RunWindow()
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
            Stats = stats,
        });
        var report = host.Run();
        if (report.ProcessStartToFirstFrame is { } first) stats.FirstFrameMillis = first.TotalMilliseconds;
        if (options.ScreenshotPath != null && !report.ScreenshotSaved) Runtime.Log.Warning($"screenshot not saved to {options.ScreenshotPath}");
        return stats;
    }

    private FrameStats RunHeadless()
    {
        var host = new HeadlessHost(Runtime) { AfterFrame = aiming.AfterFrame };
        return host.Run(options.Frames ?? long.MaxValue);
    }
}
