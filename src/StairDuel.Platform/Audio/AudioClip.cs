namespace StairDuel.Platform.Audio;

/// <summary>
/// Mono PCM samples in [-1, 1] with a name. The samples may still be in the making on another thread
/// (<see cref="Deferred"/>): a player asked to play such a clip starts it once it <see cref="IsReady"/>.
/// </summary>
public sealed class AudioClip
{
    private float[]? samples;
    private readonly Task<float[]>? making;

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

    /// <summary>
    /// A clip whose samples the function makes on a worker thread, starting now, or once <paramref name="after"/>
    /// has finished when given (no thread waits for it meanwhile).
    /// </summary>
    public static AudioClip Deferred(string name, Func<float[]> make, int sampleRate = 44100, AudioBus bus = AudioBus.Effects, Task? after = null)
        => new(name, after == null ? Task.Run(make) : after.ContinueWith(_ => make(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default),
            sampleRate, bus);

    public string Name { get; }
    public int SampleRate { get; }
    public AudioBus Bus { get; }

    /// <summary>The samples are made: reading them does not wait.</summary>
    public bool IsReady => samples != null || making!.IsCompleted;

    /// <summary>The samples; waits for them while they are being made.</summary>
    public float[] Samples => samples ??= making!.GetAwaiter().GetResult();

    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Waits until the samples are made (a run that must not depend on how fast that was).</summary>
    public void WaitUntilReady() => _ = Samples;

    private static void Check(string name, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
    }
}
