namespace StairDuel.Platform.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,

    /// <summary>A new random level at every cycle of the tone's pitch: low pitches crunch, high ones hiss.</summary>
    Noise,
}

public enum FilterKind
{
    None,
    LowPass,
    HighPass,
}

/// <summary>Attack, decay and release in seconds; sustain is a level 0..1 held until the note is released.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: a click of attack, then a fall to silence over the decay.</summary>
    public static Envelope Hit(float decay) => new(0.002f, decay, 0f, 0.005f);

    /// <summary>Level at time t of a note released at <paramref name="held"/> seconds.</summary>
    public float LevelAt(float t, float held)
    {
        if (t < 0f) return 0f;
        if (t >= held)
        {
            if (Release <= 0f) return 0f;
            var fromRelease = t - held;
            return fromRelease >= Release ? 0f : HeldLevel(held) * (1f - fromRelease / Release);
        }

        return HeldLevel(t);
    }

    private float HeldLevel(float t)
    {
        if (t < Attack) return t / Attack;
        var intoDecay = t - Attack;
        if (Decay <= 0f || intoDecay >= Decay) return Sustain;
        // A squared fall sounds more natural than a straight line and still lands exactly on the sustain.
        var left = 1f - intoDecay / Decay;
        return Sustain + (1f - Sustain) * left * left;
    }
}

/// <summary>
/// One synthesised note: a waveform whose pitch may slide, shaped by an envelope, optionally filtered with a
/// sweeping cutoff, with optional vibrato.
/// </summary>
public sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Square;
    public float StartHz { get; init; } = 440f;

    /// <summary>Pitch reached at the end of the slide; 0 keeps the start pitch.</summary>
    public float EndHz { get; init; }

    /// <summary>Seconds the slide takes; 0 slides over the whole note.</summary>
    public float SlideSeconds { get; init; }

    /// <summary>Seconds until release.</summary>
    public float Held { get; init; } = 0.1f;

    public Envelope Envelope { get; init; } = new(0.005f, 0.05f, 0.7f, 0.05f);
    public float Gain { get; init; } = 1f;

    /// <summary>Share of a square cycle spent high: 0.5 is hollow, 0.125 thin and nasal.</summary>
    public float Duty { get; init; } = 0.5f;

    public float VibratoHz { get; init; }
    public float VibratoSemitones { get; init; }

    public FilterKind Filter { get; init; }
    public float CutoffStartHz { get; init; } = 4000f;

    /// <summary>Cutoff at the end of the note; 0 keeps the start cutoff.</summary>
    public float CutoffEndHz { get; init; }

    /// <summary>Seed of the noise, so that the same tone always sounds the same.</summary>
    public uint Seed { get; init; } = 0x2545F491u;

    public float Seconds => Held + Math.Max(0f, Envelope.Release);
}

/// <summary>A mono buffer of float PCM that tones and other tracks are mixed into.</summary>
public sealed class SynthTrack
{
    public SynthTrack(float seconds, int sampleRate = Synth.SampleRate, bool wrap = false)
    {
        if (seconds <= 0f) throw new ArgumentOutOfRangeException(nameof(seconds));
        SampleRate = sampleRate;
        Wrap = wrap;
        Samples = new float[LengthOf(seconds, sampleRate)];
    }

    public int SampleRate { get; }

    /// <summary>How many samples a track of that many seconds holds.</summary>
    public static int LengthOf(float seconds, int sampleRate) => Math.Max(1, (int)MathF.Round(seconds * sampleRate));

    /// <summary>The sample a sound added at that time starts on.</summary>
    public static int SampleAt(float atSeconds, int sampleRate) => (int)MathF.Round(atSeconds * sampleRate);

    /// <summary>When set, sound past the end continues at the start, so the track loops without a seam.</summary>
    public bool Wrap { get; }

    public float[] Samples { get; }
    public float Seconds => Samples.Length / (float)SampleRate;

    public float Peak
    {
        get
        {
            var peak = 0f;
            foreach (var s in Samples) peak = Math.Max(peak, Math.Abs(s));
            return peak;
        }
    }

    public void Add(Tone tone, float atSeconds = 0f) => AddSamples(Synth.Render(tone, SampleRate), atSeconds, 1f);

    public void Add(SynthTrack other, float atSeconds = 0f, float gain = 1f) => AddSamples(other.Samples, atSeconds, gain);

    public void AddSamples(float[] source, float atSeconds, float gain)
    {
        var start = SampleAt(atSeconds, SampleRate);
        var n = Samples.Length;
        for (var i = 0; i < source.Length; i++)
        {
            var at = start + i;
            if (at < 0) continue;
            if (at >= n)
            {
                if (!Wrap) break;
                at %= n;
            }

            Samples[at] += source[i] * gain;
        }
    }

    /// <summary>Scales the track so that its loudest sample reaches the given peak; returns the scale (1 for silence).</summary>
    public float Normalize(float peak = 0.9f)
    {
        var current = Peak;
        if (current <= 0f) return 1f;
        var scale = peak / current;
        for (var i = 0; i < Samples.Length; i++) Samples[i] *= scale;
        return scale;
    }

    /// <summary>The finished sound; the clip takes this track's buffer, so stop writing to it.</summary>
    public AudioClip ToClip(string name, float peak = 0.9f)
    {
        Normalize(peak);
        return new AudioClip(name, Samples, SampleRate);
    }
}

/// <summary>Oscillators, envelopes and filters rendered to float PCM.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    private static readonly string[] NoteNames = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>Frequency of a MIDI note number (69 is A4 at 440 Hz).</summary>
    public static float NoteHz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>MIDI number of a note name such as "C4", "F#5" or "Bb3".</summary>
    public static int Midi(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("empty note name", nameof(name));
        var letterEnd = 1;
        var semitone = Array.IndexOf(NoteNames, name[..1].ToUpperInvariant());
        if (semitone < 0) throw new ArgumentException($"not a note: '{name}'", nameof(name));
        if (name.Length > 1 && name[1] == '#')
        {
            semitone++;
            letterEnd = 2;
        }
        else if (name.Length > 1 && name[1] == 'b')
        {
            semitone--;
            letterEnd = 2;
        }

        if (!int.TryParse(name.AsSpan(letterEnd), out var octave)) throw new ArgumentException($"not a note: '{name}'", nameof(name));
        return (octave + 1) * 12 + semitone;
    }

    public static float[] Render(Tone tone, int sampleRate = SampleRate)
    {
        var output = new float[RenderedLength(tone, sampleRate)];
        var sound = new ToneSound(tone, sampleRate);
        sound.Render(output);
        return output;
    }

    /// <summary>How many samples <see cref="Render"/> makes of the tone.</summary>
    public static int RenderedLength(Tone tone, int sampleRate = SampleRate) =>
        Math.Max(1, (int)MathF.Ceiling(tone.Seconds * sampleRate));

    /// <summary>
    /// A tone being rendered, a piece at a time: each piece carries on exactly where the last one stopped, so the
    /// pieces together are the samples <see cref="Render"/> makes at once.
    /// </summary>
    public struct ToneSound
    {
        private readonly Tone tone;
        private readonly float dt;
        private readonly float seconds;
        private readonly float endHz;
        private readonly float slide;
        private readonly float cutoffEnd;
        private double phase;
        private NoiseSource noise;
        private float noiseLevel;
        private float low1;
        private float low2;

        public ToneSound(Tone tone, int sampleRate)
        {
            this.tone = tone;
            dt = 1f / sampleRate;
            seconds = tone.Seconds;
            endHz = tone.EndHz > 0f ? tone.EndHz : tone.StartHz;
            slide = tone.SlideSeconds > 0f ? tone.SlideSeconds : seconds;
            cutoffEnd = tone.CutoffEndHz > 0f ? tone.CutoffEndHz : tone.CutoffStartHz;
            noise = new NoiseSource(tone.Seed);
            noiseLevel = noise.Next();
        }

        /// <summary>The index of the next sample to render.</summary>
        public int Next { get; private set; }

        /// <summary>Writes the next samples of the tone into the span.</summary>
        public void Render(Span<float> output)
        {
            for (var k = 0; k < output.Length; k++)
            {
                var t = (Next + k) * dt;
                var hz = Glide(tone.StartHz, endHz, Math.Min(1f, t / slide));
                if (tone.VibratoSemitones != 0f && tone.VibratoHz > 0f)
                    hz *= MathF.Pow(2f, tone.VibratoSemitones * MathF.Sin(2f * MathF.PI * tone.VibratoHz * t) / 12f);

                var step = hz * dt;
                phase += step;
                if (phase >= 1.0)
                {
                    phase -= Math.Floor(phase);
                    noiseLevel = noise.Next();
                }

                var p = (float)phase;
                var sample = tone.Wave switch
                {
                    Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
                    Waveform.Square => Square(p, tone.Duty, step),
                    Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                    Waveform.Saw => 2f * p - 1f - PolyBlep(p, step),
                    _ => noiseLevel,
                };

                if (tone.Filter != FilterKind.None)
                {
                    var cutoff = Glide(tone.CutoffStartHz, cutoffEnd, t / seconds);
                    var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff * dt);
                    low1 += a * (sample - low1);
                    low2 += a * (low1 - low2);
                    sample = tone.Filter == FilterKind.LowPass ? low2 : sample - low2;
                }

                output[k] = sample * tone.Envelope.LevelAt(t, tone.Held) * tone.Gain;
            }

            Next += output.Length;
        }
    }

    /// <summary>Exponential glide: equal musical steps per unit of time, as a pitch or cutoff sweep is heard.</summary>
    private static float Glide(float from, float to, float fraction)
    {
        if (from == to || fraction <= 0f) return from;
        if (fraction >= 1f) return to;
        if (from <= 0f || to <= 0f) return from + (to - from) * fraction;
        return from * MathF.Pow(to / from, fraction);
    }

    // Band-limited edges: without them high square and saw notes fizz with aliasing.
    private static float Square(float p, float duty, float step)
    {
        var value = p < duty ? 1f : -1f;
        value += PolyBlep(p, step);
        var falling = p - duty;
        if (falling < 0f) falling += 1f;
        // Centred on zero, since a narrow pulse otherwise carries an offset that thumps at every note start,
        // and scaled back into [-1, 1].
        var offset = 2f * duty - 1f;
        return (value - PolyBlep(falling, step) - offset) / (1f + MathF.Abs(offset));
    }

    private static float PolyBlep(float p, float step)
    {
        if (step <= 0f) return 0f;
        if (p < step)
        {
            var x = p / step;
            return x + x - x * x - 1f;
        }

        if (p > 1f - step)
        {
            var x = (p - 1f) / step;
            return x * x + x + x + 1f;
        }

        return 0f;
    }

    private struct NoiseSource(uint seed)
    {
        private uint state = seed == 0 ? 1u : seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}

/// <summary>
/// A line of a tracker-style pattern, one token per step: a note name starts a note, "-" holds the note
/// before it, "." is a rest. "C4 - E4 . G4 - - -" is three notes of 2, 1 and 4 steps.
/// </summary>
public static class StepPattern
{
    public readonly record struct Note(int Step, int Midi, int Steps);

    public static List<Note> Parse(string pattern)
    {
        var notes = new List<Note>();
        var tokens = pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var open = -1;
        for (var step = 0; step < tokens.Length; step++)
        {
            var token = tokens[step];
            if (token == "-")
            {
                if (open < 0) throw new ArgumentException($"hold without a note at step {step}", nameof(pattern));
                notes[open] = notes[open] with { Steps = notes[open].Steps + 1 };
                continue;
            }

            open = -1;
            if (token == ".") continue;
            notes.Add(new Note(step, Synth.Midi(token), 1));
            open = notes.Count - 1;
        }

        return notes;
    }

    /// <summary>Number of steps in the pattern, rests and holds included.</summary>
    public static int Length(string pattern) => pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
}
