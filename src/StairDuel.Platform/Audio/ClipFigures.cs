namespace StairDuel.Platform.Audio;

/// <summary>A clip's plain level figures: its loudest sample and its average power in dB of full scale, and its offset.</summary>
public readonly record struct ClipFigures(double PeakDb, double RmsDb, double Dc)
{
    public static ClipFigures Of(ReadOnlySpan<float> samples)
    {
        var peak = 0.0;
        var square = 0.0;
        var sum = 0.0;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
            square += s * (double)s;
            sum += s;
        }

        var n = Math.Max(1, samples.Length);
        return new ClipFigures(LoudnessMeter.Decibels(peak), 10 * Math.Log10(square / n), sum / n);
    }
}
