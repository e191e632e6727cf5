/*
 * Builds Tone values from a few positional arguments, so that a recipe can add them to a track and
 * set whatever else it needs using "with". Hit goes through Hz, NoiseBurst fills in its own Tone,
 * and Note turns a note's name into the frequency they take.
 */
using StairDuel.Platform.Audio;

namespace StairDuel.Scene;

/// <summary>The shorthand the sound recipes and the tune are written in.</summary>
internal static class Tones
{
    private const float WhiteNoiseHz = Synth.SampleRate;

    public static Tone Hz(Waveform wave, float startHz, float endHz, float held, Envelope envelope, float gain) => new()
    {
        Wave = wave,
        StartHz = startHz,
        EndHz = endHz,
        Held = held,
        Envelope = envelope,
        Gain = gain,
    };

    /// <summary>
    /// The one decay sets both the held time and the envelope: 0.035 gives 0.035 s for each.
    /// </summary>
    public static Tone Hit(Waveform wave, float startHz, float endHz, float decay, float gain) =>
        Hz(wave, startHz, endHz, decay, Envelope.Hit(decay), gain);

    public static Tone NoiseBurst(float decay, FilterKind filter, float cutoffStart, float cutoffEnd, float gain, uint seed,
        float pitchHz = WhiteNoiseHz) => new()
    {
        Wave = Waveform.Noise,
        StartHz = pitchHz,
        Held = decay,
        Envelope = Envelope.Hit(decay),
        Filter = filter,
        CutoffStartHz = cutoffStart,
        CutoffEndHz = cutoffEnd,
        Gain = gain,
        Seed = seed,
    };

    public static float Note(string name) => Synth.NoteHz(Synth.Midi(name));
}
