using System.Reflection;
using StairDuel.Platform.Replay;
using StairDuel.Platform.Storage;

namespace StairDuel;

/// <summary>
/// The recording or replay a launch asks for: it reads the recording before the engine exists (its seed and
/// saved values make the run), writes one as the run is played, and says at the end how a replay went.
/// </summary>
public sealed class RunTape : IDisposable
{
    private readonly Options options;
    private RecordingWriter? writer;

    /// <summary>Reads the recording to replay, if any; throws <see cref="RecordingException"/> when it cannot be played.</summary>
    public RunTape(Options options)
    {
        this.options = options;
        Replay = options.ReplayPath == null ? null : RecordingReader.Read(options.ReplayPath, GameApp.ProductName);
    }

    public static string Build { get; } =
        typeof(RunTape).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public Recording? Replay { get; }
    public RecordingPlayback? Playback { get; private set; }

    public int Seed => Replay?.Header.Seed ?? options.Seed;

    /// <summary>A replay's saved values live in memory only: the player's store is never opened.</summary>
    public PreferencesStore OpenStore(Log log)
        => Replay != null ? PreferencesStore.InMemory(Replay.Header.Prefs) : PreferencesStore.Open(DataFolder.Resolve(options.DataDir), log);

    /// <summary>Starts writing or playing; call with the store open and before the scene is built.</summary>
    public void Attach(Runtime runtime)
    {
        if (Replay != null)
        {
            if (Replay.Header.Build != Build)
                runtime.Log.Warning($"replay: recorded by build {Replay.Header.Build}, this is {Build}; it may play differently");
            Playback = new RecordingPlayback(Replay, runtime, () => RunCheck.Of(runtime));
            runtime.Input.Playback = Playback;
        }

        if (options.RecordPath is { } path)
        {
            writer = Open(path, new RecordingHeader { Product = GameApp.ProductName, Build = Build, Seed = Seed, Prefs = runtime.Prefs.Snapshot() }, runtime);
            runtime.Input.Recorder = writer;
        }
    }

    /// <summary>Closes the recording with its end line and tells how a replay went; false when it played differently.</summary>
    public bool Finish(Runtime runtime)
    {
        writer?.Finish();
        if (Playback == null) return true;
        Playback.Finish();
        runtime.Log.Info(Playback.Verdict(options.ReplayPath!));
        return Playback.DifferedAfter == null;
    }

    public void Dispose() => writer?.Dispose();

    private static RecordingWriter Open(string path, RecordingHeader header, Runtime runtime)
    {
        try
        {
            return new RecordingWriter(path, header, () => RunCheck.Of(runtime));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new RecordingException($"{path}: cannot be written ({e.Message})");
        }
    }
}
