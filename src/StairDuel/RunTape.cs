using StairDuel.Platform.Replay;
using StairDuel.Platform.Storage;
using StairDuel.Runs;

namespace StairDuel;

/// <summary>
/// The recording or replay a launch asks for: it reads the recording before the engine exists (its seed,
/// saved values and way of ads make the run), writes one as the run is played, and says at the end how a
/// replay went.
/// </summary>
public sealed class RunTape : IDisposable
{
    // How the ads answer. A recorded or replayed run's ads answer by the engine's own clock, released by the
    // frame, so that the same input meets the same ads.
    private const string InstantAds = "instant";
    private const string PacedAds = "paced";
    private const string NoAds = "off";

    private readonly Options options;
    private readonly string dataFolder;
    private RecordingWriter? writer;
    private RunArchive? archive;
    private string? scratchFolder;
    private IReadOnlyList<PreferenceValue> startingValues = [];

    /// <summary>Reads the recording to replay, if any; throws <see cref="RecordingException"/> when it cannot be played.</summary>
    public RunTape(Options options)
        : this(options, options.ReplayPath == null ? null : RecordingReader.Read(options.ReplayPath, GameApp.ProductName))
    {
    }

    /// <summary>Plays a recording already read (a kept run opened for watching); throws <see cref="RecordingException"/> when it cannot be played.</summary>
    public RunTape(Options options, Recording? replay)
    {
        this.options = options;
        dataFolder = options.DataFolder;
        Replay = replay;
        Ads = Replay?.Header.Ads ?? (!options.AdsOn ? NoAds : options.Headless ? InstantAds : PacedAds);
        if (Ads is not (InstantAds or PacedAds or NoAds))
            throw new RecordingException($"{options.ReplayPath}: its ads answered in a way this build does not know ('{LogText.Cut(Ads)}')");
    }

    public static string Build => GameVersion.Build;

    public Recording? Replay { get; }
    public RecordingPlayback? Playback { get; private set; }

    public int Seed => Replay?.Header.Seed ?? options.Seed;

    /// <summary>How this run's ads answer.</summary>
    public string Ads { get; }

    // A launch that keeps its best runs is recorded as --record would, so it must repeat the same way.
    private bool OnTape => Replay != null || options.RecordPath != null || options.KeepRuns;

    /// <summary>Headless and taped runs read dates off the engine's clock, so that they repeat; a replay from its recorded start.</summary>
    public bool WallOnEngineClock => options.Headless || OnTape;

    public DateTimeOffset? WallStart => Replay?.Header.Wall;

    /// <summary>
    /// The store the run plays from, its values noted for the recording before the game reads them. A
    /// replay's saved values live in memory only: the player's store is never opened.
    /// </summary>
    public PreferencesStore OpenStore(Log log)
    {
        var store = Replay != null ? PreferencesStore.InMemory(Replay.Header.Prefs) : PreferencesStore.Open(dataFolder, log);
        // A frame does not wait for the disk.
        store.WritesInBackground = true;
        if (Replay == null) startingValues = store.Snapshot();
        return store;
    }

    /// <summary>
    /// The phone's services for the run. Headless and taped runs get answers released by the frame, so the
    /// same seed and input repeat a run exactly; a plain window run (one that keeps no runs) gets loads that
    /// take a moment on the service's own clock. Headless links go to the log; the window's really open. A replay writes no file
    /// in the player's folder: its files go to a scratch folder of its own, so that a share saves its picture
    /// as the recorded run's did instead of giving up with a popup the recording never had.
    /// </summary>
    public PlatformServices OpenServices(Runtime runtime)
    {
        var lockstep = options.Headless || OnTape || options.FixedFrameSeconds != null;
        var settings = Ads switch
        {
            NoAds => AdSettings.Off(Seed, lockstep),
            InstantAds => AdSettings.Instant(Seed),
            _ => AdSettings.Simulated(Seed),
        };
        settings.Lockstep = lockstep;
        ILinkLauncher links = options.Headless ? new LoggingLinkLauncher(runtime.Log) : new DesktopLinkLauncher();
        return new PlatformServices(runtime, settings, links) { Files = new DataFiles(Replay != null ? ScratchFolder() : dataFolder) };
    }

    /// <summary>Starts writing or playing; call once the game is booted and before its first frame.</summary>
    public void Attach(Runtime runtime)
    {
        if (Replay != null)
        {
            if (Replay.Header.Build != Build)
                runtime.Log.Warning($"replay: recorded by build {LogText.Cut(Replay.Header.Build)}, this is {Build}; it may play differently");
            Playback = new RecordingPlayback(Replay, runtime, () => RunCheck.Of(runtime));
            runtime.Input.Playback = Playback;
        }

        if (Replay != null) return;
        // No frame has run: the wall clock still reads its start.
        var header = new RecordingHeader
        {
            Product = GameApp.ProductName, Build = Build, Seed = Seed, Ads = Ads, Wall = runtime.WallClock.Now, Prefs = startingValues,
        };
        if (options.RecordPath is { } path) writer = Open(path, header, runtime);
        // Only the copy that saves the progress keeps runs: a second copy on the folder keeps nothing.
        if (options.KeepRuns && runtime.Prefs.FilePath != null) archive = RunArchive.Open(runtime, dataFolder, header, () => RunCheck.Of(runtime));
        runtime.Input.Recorder = RecorderPair.Of(writer, archive);
    }

    /// <summary>Closes the recording with its end line and tells how a replay went; false when it played differently.</summary>
    public bool Finish(Runtime runtime)
    {
        writer?.Finish();
        archive?.Dispose();
        if (Playback == null) return true;
        Playback.Finish();
        runtime.Log.Info(Playback.Verdict(options.ReplayPath!));
        return Playback.DifferedAfter == null;
    }

    /// <summary>False when the recording being written stopped early (its device filled up).</summary>
    public bool RecordingComplete => writer?.Complete ?? true;

    private string ScratchFolder() => scratchFolder ??= Directory.CreateTempSubdirectory("stair-duel-replay-").FullName;

    public void Dispose()
    {
        writer?.Dispose();
        archive?.Dispose();
        if (scratchFolder == null) return;
        try
        {
            Directory.Delete(scratchFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A scratch folder left in the temporary folder harms nothing.
        }

        scratchFolder = null;
    }

    private static RecordingWriter Open(string path, RecordingHeader header, Runtime runtime)
    {
        try
        {
            return new RecordingWriter(path, header, () => RunCheck.Of(runtime), runtime.Log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new RecordingException($"{path}: cannot be written ({e.Message})");
        }
    }
}
