using StairDuel.Platform.Audio;
using StairDuel.Platform.Hosts;
using StairDuel.Platform.Replay;

namespace StairDuel;

/// <summary>Makes the engine for a run of the game and drives it with the host the options ask for.</summary>
public sealed class GameApp
{
    public const string ProductName = "Stair Duel";
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;

    private readonly Options options;
    private IAudioBackend? audio;
    private RunTape? tape;
    private Task? booting;
    private readonly AimingAllocations aiming = new();

    /// <summary>What frames spent aiming allocated, in a headless run.</summary>
    public AimingAllocations Aiming => aiming;

    public GameApp(Options options) => this.options = options;

    public Runtime Runtime { get; private set; } = null!;

    /// <summary>The recording being written or played, once booted.</summary>
    public RunTape Tape => tape ?? throw new InvalidOperationException("not booted");

    /// <summary>Creates the engine and loads the first scene; throws <see cref="RecordingException"/> for a recording that cannot be played or written.</summary>
    public Runtime Boot(Log? log = null)
    {
        // The sounds are synthesised on worker threads while the engine and the window start.
        _ = SceneBuilder.Clips;
        tape ??= new RunTape(options);
        Runtime = new Runtime(tape.Seed, log ?? new Log(Console.Error))
        {
            ProductName = ProductName,
        };
        Runtime.Prefs = tape.OpenStore(Runtime.Log);
        tape.Attach(Runtime);
        audio = AudioBackends.Open(wantSound: !options.Headless, Runtime.Log);
        Runtime.UseAudioBackend(audio);
        PlayFigures.Reset();
        SceneBuilder.Register(Runtime);
        Runtime.LoadSceneNow(SceneBuilder.SceneName);
        // Headless play must not depend on how soon a sound was ready.
        if (options.Headless) SceneBuilder.Clips.WaitUntilReady();
        if (options.Autoplay) ScriptedPlayer.Attach(Runtime, tape.Seed);
        return Runtime;
    }

    /// <summary>Runs to the end; exit code 2 for a recording that cannot be used, 1 for a replay that played differently.</summary>
    public int Run(Log? log = null)
    {
        try
        {
            // A recording that cannot be played is refused before anything starts.
            tape = new RunTape(options);
            var stats = options.Headless ? RunHeadless(log) : RunWindow(log);
            var matched = Tape.Finish(Runtime);
            if (options.ReportPath != null) RunReport.Write(options.ReportPath, stats, Runtime, options.Headless ? aiming : null);
            return matched ? 0 : 1;
        }
        catch (RecordingException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 2;
        }
        finally
        {
            Shutdown();
        }
    }

    /// <summary>Writes what is pending and lets go of the sound device.</summary>
    public void Shutdown()
    {
        // A window that failed to open never waited for its engine.
        try
        {
            booting?.Wait();
        }
        catch (AggregateException)
        {
            // Reported where the window asked for the engine, or by the boot itself.
        }

        Runtime?.Prefs.FlushIfDirty();
        tape?.Dispose();
        audio?.Dispose();
        audio = null;
    }

    private FrameStats RunWindow(Log? log)
    {
        var stats = new FrameStats { PlannedFrames = options.Frames };
        // The engine and its scene are made on a worker while the window opens; nothing in them draws yet.
        var boot = Task.Run(() => Boot(log));
        booting = boot;
        var host = new DesktopHost(() => boot.GetAwaiter().GetResult(), new DesktopHostOptions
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

    private FrameStats RunHeadless(Log? log)
    {
        Boot(log);
        var host = new HeadlessHost(Runtime) { AfterFrame = aiming.AfterFrame };
        return host.Run(options.Frames ?? long.MaxValue);
    }
}
