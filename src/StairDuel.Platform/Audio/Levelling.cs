namespace StairDuel.Platform.Audio;

/// <summary>
/// Brings a clip to a loudness rather than a peak. Where the gain that takes would push a peak past the
/// ceiling, the peaks are rounded off softly instead, as a mastering limiter would, so a thin crack and a
/// fat boom can sound equally loud.
/// </summary>
public static class Levelling
{
    public const float Ceiling = 0.98f;

    /// <summary>
    /// Scales the samples in place to the loudness (a loop read whole, an effect over its loudest window); returns
    /// the shaping that took a loop's samples there, to apply to them again as they are made.
    /// </summary>
    public static LoudnessShape ToLoudness(float[] samples, int sampleRate, double targetLufs, bool wholeLoop)
    {
        var source = (float[])samples.Clone();
        // A loop's start follows its end, so only a one-off sound can be filtered from silence.
        if (!wholeLoop) BlockDc(source, sampleRate);
        var peak = 0f;
        foreach (var s in source) peak = MathF.Max(peak, MathF.Abs(s));
        var gain = 1.0;
        var applied = new LoudnessShape(1f, false);
        // Rounding the peaks takes a little loudness with it, so a few passes close in on the target.
        for (var pass = 0; pass < 6; pass++)
        {
            applied = new LoudnessShape((float)gain, peak * gain > Ceiling);
            applied.Apply(source, samples);
            var missing = targetLufs - Measure(samples, sampleRate, wholeLoop);
            if (Math.Abs(missing) < 0.05) break;
            gain *= Math.Pow(10, missing / 20);
        }

        return applied;
    }

    public static double Measure(float[] samples, int sampleRate, bool wholeLoop) => wholeLoop
        ? LoudnessMeter.Integrated(samples, sampleRate)
        : LoudnessMeter.Momentary(samples, sampleRate);

    /// <summary>
    /// A high-pass far below hearing: a chopped low thump or a rounded one-sided peak leaves the clip off centre,
    /// which a speaker hears as a thud at its start and end.
    /// </summary>
    private static void BlockDc(float[] samples, int sampleRate)
    {
        const float cornerHz = 20f;
        var keep = 1f - 2f * MathF.PI * cornerHz / sampleRate;
        var previousIn = 0f;
        var previousOut = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var output = samples[i] - previousIn + keep * previousOut;
            previousIn = samples[i];
            previousOut = output;
            samples[i] = output;
        }
    }
}

/// <summary>A gain, with the peaks it would push past the ceiling rounded off softly.</summary>
public readonly record struct LoudnessShape(float Gain, bool RoundPeaks)
{
    // Below this share of the ceiling a sample passes untouched.
    private const float Knee = 0.6f;

    public void Apply(ReadOnlySpan<float> source, Span<float> target)
    {
        for (var i = 0; i < source.Length; i++) target[i] = Of(source[i]);
    }

    public float Of(float sample)
    {
        var v = sample * Gain;
        if (!RoundPeaks) return v;
        const float knee = Knee * Levelling.Ceiling;
        const float room = Levelling.Ceiling - knee;
        var size = MathF.Abs(v);
        return size <= knee ? v : MathF.CopySign(knee + room * MathF.Tanh((size - knee) / room), v);
    }
}
