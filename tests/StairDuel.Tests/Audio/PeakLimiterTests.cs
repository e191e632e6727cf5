/*
 * Runs half-second synthetic signals through a peak limiter, which rewrites the buffer in place.
 * Loud inputs must come out within the 0.9 ceiling, and a quiet one must come out identical but
 * delayed. Both tests take their input from one generator that picks the waveform by name.
 */
using StairDuel.Platform.Audio;

namespace StairDuel.Tests.Audio;

public sealed class PeakLimiterTests
{
    private const int Rate = 44100;

    private static float[] Signal(string kind)
    {
        var samples = new float[Rate / 2];
        // The fixed non-zero seed makes the xorshift noise the same on every run.
        var noise = 12345u;
        for (var i = 0; i < samples.Length; i++)
        {
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            var t = i / (float)Rate;
            // An unlisted name such as "quiet sine" falls to the last arm, a sine peaking at 0.5,
            // well under the ceiling.
            samples[i] = kind switch
            {
                "loud sine" => 1.8f * MathF.Sin(2f * MathF.PI * 220f * t),
                "lone spike" => i == 9000 ? -3f : 0.1f * MathF.Sin(2f * MathF.PI * 440f * t),
                "noise bursts" => (i / 2000 % 2 == 0 ? 2.5f : 0.3f) * (noise / (float)uint.MaxValue * 2f - 1f),
                _ => 0.5f * MathF.Sin(2f * MathF.PI * 330f * t),
            };
        }

        return samples;
    }

    [Theory]
    [InlineData("loud sine")]
    [InlineData("lone spike")]
    [InlineData("noise bursts")]
    public void Nothing_passes_the_ceiling(string kind)
    {
        var samples = Signal(kind);
        var limiter = new PeakLimiter(0.9f, Rate);
        limiter.Process(samples);
        Assert.All(samples, s => Assert.InRange(s, -0.9f - 1e-5f, 0.9f + 1e-5f));
        Assert.True(limiter.DeepestGain < 1f);
    }

    [Fact]
    public void A_signal_under_the_ceiling_comes_out_unchanged_a_look_ahead_late()
    {
        var input = Signal("quiet sine");
        var output = (float[])input.Clone();
        var limiter = new PeakLimiter(0.9f, Rate);
        limiter.Process(output);

        // The sine's sample 0 is exactly zero, so the delay is measured between the first non-zero
        // samples. The limit is 44100 / 200 = 220 samples, or 5 ms.
        var late = Array.FindIndex(output, s => s != 0f) - Array.FindIndex(input, s => s != 0f);
        Assert.InRange(late, 1, Rate / 200);
        for (var i = 0; i + late < output.Length; i++) Assert.Equal(input[i], output[i + late]);
        Assert.Equal(1f, limiter.DeepestGain);
    }
}
