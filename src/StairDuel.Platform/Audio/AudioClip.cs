namespace StairDuel.Platform.Audio;

/// <summary>
/// Mono PCM samples in [-1, 1] with a name. The samples may still be in the making on another thread
/// (<see cref="Deferred"/>): a player asked to play such a clip starts it once it <see cref="IsReady"/>.
/// A long loop may be made as it plays instead of kept whole (<see cref="DeferredStream"/>).
/// </summary>
public sealed class AudioClip
{
    private float[]? samples;
    private readonly Task<float[]>? making;
    private ClipStream? stream;
    private readonly Task<ClipStream>? streaming;

    public AudioClip(string name, float[] samples, int sampleRate = 44100, AudioBus bus = AudioBus.Effects)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Check(name, sampleRate);
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
        Bus = bus;
    }

    private AudioClip(string name, Task<float[]> making, int sampleRate, AudioBus bus)
    {
        Check(name, sampleRate);
        Name = name;
        this.making = making;
        SampleRate = sampleRate;
        Bus = bus;
    }

    private AudioClip(string name, Task<ClipStream> streaming, int sampleRate, AudioBus bus)
    {
        Check(name, sampleRate);
        Name = name;
        this.streaming = streaming;
        SampleRate = sampleRate;
        Bus = bus;
    }

    /// <summary>
    /// A clip whose samples the function makes on a worker thread, starting now, or once <paramref name="after"/>
    /// has finished when given (no thread waits for it meanwhile).
    /// </summary>
    public static AudioClip Deferred(string name, Func<float[]> make, int sampleRate = 44100, AudioBus bus = AudioBus.Effects, Task? after = null)
        => new(name, OnWorker(make, after), sampleRate, bus);

    /// <summary>
    /// A clip made as it plays, by the stream the function makes on a worker thread, starting now or once
    /// <paramref name="after"/> has finished.
    /// </summary>
    public static AudioClip DeferredStream(string name, Func<ClipStream> make, int sampleRate = 44100, AudioBus bus = AudioBus.Effects, Task? after = null)
        => new(name, OnWorker(make, after), sampleRate, bus);

    private static Task<T> OnWorker<T>(Func<T> make, Task? after) =>
        after == null ? Task.Run(make) : after.ContinueWith(_ => make(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

    public string Name { get; }
    public int SampleRate { get; }
    public AudioBus Bus { get; }

    /// <summary>The samples are made: reading them does not wait.</summary>
    public bool IsReady => samples != null || stream != null || (making ?? (Task)streaming!).IsCompleted;

    /// <summary>
    /// The samples; waits for them while they are being made. A streamed clip makes them all afresh at each
    /// read (for measuring it whole; its players read <see cref="Stream"/>).
    /// </summary>
    public float[] Samples => Stream is { } whole ? whole.Whole() : samples ??= making!.GetAwaiter().GetResult();

    /// <summary>The stream a streamed clip is made by, null for a clip kept whole; waits while it is being made.</summary>
    public ClipStream? Stream => streaming == null ? null : stream ??= streaming.GetAwaiter().GetResult();

    /// <summary>How many samples the clip has; waits while they are being made.</summary>
    public int SampleCount => Stream?.Length ?? Samples.Length;

    public float Length => SampleCount / (float)SampleRate;

    /// <summary>Waits until the samples are made (a run that must not depend on how fast that was).</summary>
    public void WaitUntilReady() => _ = SampleCount;

    private static void Check(string name, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
    }
}
