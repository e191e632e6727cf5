namespace StairDuel.Platform.Audio;

/// <summary>
/// Keeps the mixed output under a ceiling without clipping. It looks a short way ahead: the gain starts to
/// fall one look-ahead before a peak, reaches what the peak needs by the time it passes, and climbs back
/// slowly after. Every sample is delayed by the look-ahead.
/// </summary>
public sealed class PeakLimiter
{
    private readonly float ceiling;
    private readonly float recovery;
    private readonly int lookAhead;

    // The incoming samples and the gains they need, held for the look-ahead; the held minimum of those gains,
    // averaged over the look-ahead, is the applied gain.
    private readonly float[] delayed;
    private readonly float[] needed;
    private readonly float[] held;
    private int at;
    private float released = 1f;

    public PeakLimiter(float ceiling, int sampleRate, float lookAheadSeconds = 0.0015f, float releaseSeconds = 0.08f)
    {
        this.ceiling = ceiling;
        lookAhead = Math.Max(1, (int)(lookAheadSeconds * sampleRate));
        recovery = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
        delayed = new float[lookAhead];
        needed = new float[lookAhead];
        held = new float[lookAhead];
        Array.Fill(needed, 1f);
        Array.Fill(held, 1f);
    }

    public float Ceiling => ceiling;

    /// <summary>The smallest gain applied so far: how hard the limiter has had to work.</summary>
    public float DeepestGain { get; private set; } = 1f;

    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++) samples[i] = Next(samples[i]);
    }

    private float Next(float input)
    {
        var size = MathF.Abs(input);
        delayed[at] = input;
        needed[at] = size > ceiling ? ceiling / size : 1f;

        // The least gain any sample still in the look-ahead needs; a gain that recovers slowly never rises above it.
        var least = 1f;
        for (var k = 0; k < lookAhead; k++) least = MathF.Min(least, needed[k]);
        held[at] = MathF.Min(least, released + (1f - released) * recovery);
        released = held[at];

        // The oldest sample leaves now: each gain held over the last look-ahead saw it, so none is above what it
        // needs, and neither is their average.
        var sum = 0f;
        for (var k = 0; k < lookAhead; k++) sum += held[k];
        var gain = sum / lookAhead;
        at = (at + 1) % lookAhead;
        DeepestGain = MathF.Min(DeepestGain, gain);
        return delayed[at] * gain;
    }
}
