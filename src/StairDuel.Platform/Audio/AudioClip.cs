namespace StairDuel.Platform.Audio;

/// <summary>
/// Mono PCM samples in [-1, 1] with a name. The samples may still be in the making on another thread
/// (<see cref="Deferred"/>): a player asked to play such a clip starts it once it <see cref="IsReady"/>.
/// </summary>
public sealed class AudioClip
{
    private float[]? samples;
    private readonly Task<float[]>? making;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Check(name, sampleRate);
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    private AudioClip(string name, Task<float[]> making, int sampleRate)
    {
        Check(name, sampleRate);
        Name = name;
        this.making = making;
        SampleRate = sampleRate;
    }

    /// <summary>A clip whose samples the function makes on a worker thread, starting now.</summary>
    public static AudioClip Deferred(string name, Func<float[]> make, int sampleRate = 44100)
        => new(name, Task.Run(make), sampleRate);

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>The samples are made: reading them does not wait.</summary>
    public bool IsReady => samples != null || making!.IsCompleted;

    /// <summary>The samples; waits for them while they are being made.</summary>
    public float[] Samples => samples ??= making!.GetAwaiter().GetResult();

    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Waits until the samples are made (a run that must not depend on how fast that was).</summary>
    public void WaitUntilReady() => _ = Samples;

    /// <summary>Backend data made from the samples (a loaded sound); owned by the backend that made it.</summary>
    internal object? BackendData { get; set; }

    private static void Check(string name, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
    }
}
