namespace StairDuel.Platform.Audio;

/// <summary>
/// Loudness as the ear weighs it: the signal is K-weighted (a shelf that lifts the presence range and a
/// high-pass that ignores rumble), then its mean square is read in LUFS. Short sounds are read over their
/// loudest window, a loop over its whole length with quiet stretches gated out.
/// </summary>
public static class LoudnessMeter
{
    /// <summary>The window a short sound is heard over: long enough that a click does not read as loud.</summary>
    public const float MomentarySeconds = 0.4f;

    private const float StepSeconds = 0.01f;
    private const double Silence = -70.0;

    /// <summary>Loudness of the loudest window (silence past the end counts, so a short blip reads softer).</summary>
    public static double Momentary(ReadOnlySpan<float> samples, int sampleRate, float windowSeconds = MomentarySeconds)
    {
        var power = WeightedPower(samples, sampleRate);
        var window = Math.Max(1, (int)(windowSeconds * sampleRate));
        var step = Math.Max(1, (int)(StepSeconds * sampleRate));
        var loudest = 0.0;
        var sum = 0.0;
        var start = 0;
        // A running sum over a window that slides a step at a time.
        for (var i = 0; i < Math.Min(window, power.Length); i++) sum += power[i];
        while (true)
        {
            loudest = Math.Max(loudest, sum);
            if (start + window >= power.Length) break;
            for (var i = 0; i < step; i++)
            {
                var leaving = start + i;
                var entering = leaving + window;
                sum -= power[leaving];
                if (entering < power.Length) sum += power[entering];
            }

            start += step;
        }

        return Lufs(loudest / window);
    }

    /// <summary>Loudness over the whole sound in 400 ms blocks, leaving out blocks 10 LU below the rest.</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int sampleRate)
    {
        var power = WeightedPower(samples, sampleRate);
        var block = (int)(MomentarySeconds * sampleRate);
        var hop = block / 4;
        if (power.Length < block) return Lufs(Mean(power, 0, power.Length) * power.Length / block);
        var blocks = new List<double>();
        for (var start = 0; start + block <= power.Length; start += hop) blocks.Add(Mean(power, start, block));
        var loud = blocks.Where(p => Lufs(p) > Silence).ToList();
        if (loud.Count == 0) return Silence;
        var gate = Lufs(loud.Average()) - 10.0;
        var kept = loud.Where(p => Lufs(p) > gate).ToList();
        return Lufs(kept.Average());
    }

    public static double Lufs(double meanSquare) => meanSquare <= 0 ? double.NegativeInfinity : -0.691 + 10.0 * Math.Log10(meanSquare);

    /// <summary>Decibels of a gain (0.5 is about -6 dB).</summary>
    public static double Decibels(double gain) => 20.0 * Math.Log10(gain);

    private static double Mean(double[] values, int start, int count)
    {
        var sum = 0.0;
        for (var i = start; i < start + count; i++) sum += values[i];
        return sum / count;
    }

    /// <summary>Squared K-weighted samples.</summary>
    private static double[] WeightedPower(ReadOnlySpan<float> samples, int sampleRate)
    {
        var shelf = Biquad.HighShelf(sampleRate, 1681.974450955533, 3.999843853973347, 0.7071752369554196);
        var highPass = Biquad.HighPass(sampleRate, 38.13547087602444, 0.5003270373238773);
        var power = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var y = highPass.Next(shelf.Next(samples[i]));
            power[i] = y * y;
        }

        return power;
    }

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public static Biquad HighShelf(int rate, double hz, double gainDb, double q)
        {
            var a = Math.Pow(10, gainDb / 40);
            var w = 2 * Math.PI * hz / rate;
            var alpha = Math.Sin(w) / (2 * q);
            var cos = Math.Cos(w);
            var root = 2 * Math.Sqrt(a) * alpha;
            var a0 = a + 1 - (a - 1) * cos + root;
            return new Biquad(
                a * (a + 1 + (a - 1) * cos + root) / a0,
                -2 * a * (a - 1 + (a + 1) * cos) / a0,
                a * (a + 1 + (a - 1) * cos - root) / a0,
                2 * (a - 1 - (a + 1) * cos) / a0,
                (a + 1 - (a - 1) * cos - root) / a0);
        }

        public static Biquad HighPass(int rate, double hz, double q)
        {
            var w = 2 * Math.PI * hz / rate;
            var alpha = Math.Sin(w) / (2 * q);
            var cos = Math.Cos(w);
            var a0 = 1 + alpha;
            return new Biquad((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
        }

        public double Next(double x)
        {
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
