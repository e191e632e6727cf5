namespace StairDuel.Platform.Audio;

/// <summary>
/// Brings a clip to a loudness rather than a peak. Where the gain that takes would push a peak past the
/// ceiling, the peaks are rounded off softly instead, as a mastering limiter would, so a thin crack and a
/// fat boom can sound equally loud.
/// </summary>
public static class Levelling
{
    public const float Ceiling = 0.98f;

    // Below this share of the ceiling a sample passes untouched.
    private const float Knee = 0.6f;

    /// <summary>Scales the samples in place to the loudness (a loop read whole, an effect over its loudest window).</summary>
    public static void ToLoudness(float[] samples, int sampleRate, double targetLufs, bool wholeLoop)
    {
        var source = (float[])samples.Clone();
        // A loop's start follows its end, so only a one-off sound can be filtered from silence.
        if (!wholeLoop) BlockDc(source, sampleRate);
        var peak = 0f;
        foreach (var s in source) peak = MathF.Max(peak, MathF.Abs(s));
        var gain = 1.0;
        // Rounding the peaks takes a little loudness with it, so a few passes close in on the target.
        for (var pass = 0; pass < 6; pass++)
        {
            Shape(source, samples, (float)gain, peak * gain > Ceiling);
            var missing = targetLufs - Measure(samples, sampleRate, wholeLoop);
            if (Math.Abs(missing) < 0.05) return;
            gain *= Math.Pow(10, missing / 20);
        }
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

    private static void Shape(float[] source, float[] target, float gain, bool roundPeaks)
    {
        if (!roundPeaks)
        {
            for (var i = 0; i < source.Length; i++) target[i] = source[i] * gain;
            return;
        }

        const float knee = Knee * Ceiling;
        const float room = Ceiling - knee;
        for (var i = 0; i < source.Length; i++)
        {
            var v = source[i] * gain;
            var size = MathF.Abs(v);
            target[i] = size <= knee ? v : MathF.CopySign(knee + room * MathF.Tanh((size - knee) / room), v);
        }
    }
}
