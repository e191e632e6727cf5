namespace StairDuel.Scene;

/// <summary>
/// A burst's sound made from one report: a report per bullet at the burst's pace, the first at once. Each new
/// report chokes the one before it with a short fade, as one barrel cannot ring under its next shot, so every
/// bullet is heard; the last one rings out.
/// </summary>
public static class BurstSound
{
    public const float ChokeSeconds = 0.004f;

    // Later reports of a long burst lean back a little, so the first bullet leads.
    private const float FallPerReport = 0.04f;

    /// <summary>The bullets a burst of this size fires: every whole number i with 0 &lt;= i &lt; shots.</summary>
    public static int Bullets(float shots) => shots <= 0f ? 0 : (int)MathF.Ceiling(shots);

    public static float[] Compose(float[] report, float shots, float delaySeconds, int sampleRate)
    {
        var bullets = Math.Max(1, Bullets(shots));
        var pace = Math.Max(1, (int)MathF.Round(delaySeconds * sampleRate));
        var choke = Math.Max(1, (int)(ChokeSeconds * sampleRate));
        var output = new float[(bullets - 1) * pace + report.Length];
        for (var b = 0; b < bullets; b++)
        {
            var start = b * pace;
            var last = b == bullets - 1;
            var gain = 1f - FallPerReport * b;
            var length = last ? report.Length : Math.Min(report.Length, pace);
            for (var i = 0; i < length; i++)
            {
                var fade = last ? 1f : Math.Clamp((length - i) / (float)choke, 0f, 1f);
                output[start + i] += report[i] * gain * fade;
            }
        }

        return output;
    }
}
