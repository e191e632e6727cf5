using StairDuel.Platform.Audio;

namespace StairDuel.Scene;

// The sound effects, as synthesiser recipes.
public static partial class SceneBuilder
{
    private const float WhiteNoiseHz = Synth.SampleRate;

    private static Tone Hz(Waveform wave, float startHz, float endHz, float held, Envelope envelope, float gain) => new()
    {
        Wave = wave,
        StartHz = startHz,
        EndHz = endHz,
        Held = held,
        Envelope = envelope,
        Gain = gain,
    };

    private static Tone Hit(Waveform wave, float startHz, float endHz, float decay, float gain) =>
        Hz(wave, startHz, endHz, decay, Envelope.Hit(decay), gain);

    private static Tone NoiseBurst(float decay, FilterKind filter, float cutoffStart, float cutoffEnd, float gain, uint seed,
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

    private static float Note(string name) => Synth.NoteHz(Synth.Midi(name));

    /// <summary>A short two-layer blip: a thin square flick upwards over a glassy triangle.</summary>
    private static AudioClip MenuClickClip()
    {
        var track = new SynthTrack(0.09f);
        track.Add(Hz(Waveform.Square, Note("C6"), Note("G6"), 0.025f, new Envelope(0.001f, 0.03f, 0f, 0.02f), 0.6f) with
        {
            Duty = 0.25f,
            SlideSeconds = 0.02f,
        });
        track.Add(Hit(Waveform.Triangle, Note("C7"), 0f, 0.03f, 0.4f));
        return track.ToClip(GameClips.MenuClickName, 0.8f);
    }

    /// <summary>Three falling notes and a long, wobbling, sinking last one, doubled an octave down.</summary>
    private static AudioClip GameOverClip()
    {
        var track = new SynthTrack(1.45f);
        var envelope = new Envelope(0.005f, 0.08f, 0.6f, 0.06f);
        (string note, float at, float held)[] phrase = [("C5", 0f, 0.15f), ("G4", 0.18f, 0.15f), ("E4", 0.36f, 0.15f)];
        foreach (var (note, at, held) in phrase)
        {
            track.Add(Hz(Waveform.Square, Note(note), 0f, held, envelope, 0.5f), at);
            track.Add(Hz(Waveform.Triangle, Note(note) / 2f, 0f, held, envelope, 0.45f), at);
        }

        var last = Hz(Waveform.Square, Note("C4"), Note("A3"), 0.7f, new Envelope(0.005f, 0.2f, 0.55f, 0.15f), 0.5f) with
        {
            VibratoHz = 6f,
            VibratoSemitones = 0.35f,
        };
        track.Add(last, 0.56f);
        track.Add(last with { Wave = Waveform.Triangle, StartHz = Note("C3"), EndHz = Note("A2"), Gain = 0.45f }, 0.56f);
        return track.ToClip(GameClips.GameOverName);
    }

    /// <summary>A bright rising arpeggio over a sparkle of hiss, with an echo.</summary>
    private static AudioClip HeadshotClip()
    {
        var dry = new SynthTrack(0.45f);
        string[] notes = ["C5", "E5", "G5", "C6", "E6"];
        var envelope = new Envelope(0.002f, 0.05f, 0.5f, 0.06f);
        for (var i = 0; i < notes.Length; i++)
            dry.Add(Hz(Waveform.Square, Note(notes[i]), 0f, 0.05f, envelope, 0.45f) with { Duty = 0.25f }, i * 0.045f);
        dry.Add(Hz(Waveform.Square, Note("G6"), 0f, 0.14f, new Envelope(0.002f, 0.08f, 0.5f, 0.08f), 0.4f) with
        {
            Duty = 0.25f,
            VibratoHz = 12f,
            VibratoSemitones = 0.25f,
        }, notes.Length * 0.045f);
        dry.Add(NoiseBurst(0.08f, FilterKind.HighPass, 6000f, 0f, 0.25f, 11u));

        var track = new SynthTrack(0.6f);
        track.Add(dry);
        track.Add(dry, 0.12f, 0.35f);
        return track.ToClip(GameClips.HeadshotName);
    }

    /// <summary>
    /// The classic two-note chime: a short B, then a ringing E above it. Both notes land within 30 ms, so a coin
    /// that restarts the chime 40 ms in has still been heard whole; the ring is what gets cut.
    /// </summary>
    private static AudioClip CoinClip()
    {
        const float second = 0.03f;
        var track = new SynthTrack(0.42f);
        track.Add(Hz(Waveform.Square, Note("B5"), 0f, second, new Envelope(0.001f, 0.01f, 0.8f, 0.006f), 0.5f));
        track.Add(Hz(Waveform.Square, Note("E6"), 0f, 0.33f, new Envelope(0.001f, 0.33f, 0f, 0.03f), 0.5f), second);
        track.Add(Hz(Waveform.Sine, Note("E7"), 0f, 0.25f, new Envelope(0.001f, 0.25f, 0f, 0.02f), 0.15f), second);
        return track.ToClip(GameClips.CoinName, 0.8f);
    }

    /// <summary>A snappy noise crack with a falling square zap and a small thump.</summary>
    private static AudioClip PistolShotClip()
    {
        var track = new SynthTrack(0.2f);
        track.Add(NoiseBurst(0.14f, FilterKind.LowPass, 7000f, 900f, 1f, 21u));
        track.Add(Hit(Waveform.Square, 800f, 120f, 0.07f, 0.45f) with { SlideSeconds = 0.08f });
        track.Add(Hit(Waveform.Sine, 160f, 60f, 0.09f, 0.6f));
        return track.ToClip(GameClips.PistolShotName);
    }

    /// <summary>A hard high crack, a longer roaring tail and a low punch.</summary>
    private static AudioClip RifleShotClip()
    {
        var track = new SynthTrack(0.36f);
        track.Add(NoiseBurst(0.03f, FilterKind.HighPass, 2500f, 0f, 0.7f, 31u));
        track.Add(NoiseBurst(0.28f, FilterKind.LowPass, 9000f, 600f, 1f, 32u));
        track.Add(Hit(Waveform.Sine, 120f, 45f, 0.18f, 0.7f));
        track.Add(NoiseBurst(0.2f, FilterKind.LowPass, 1500f, 300f, 0.3f, 33u), 0.06f);
        return track.ToClip(GameClips.RifleShotName);
    }

    /// <summary>A heavy crunchy boom, then the two clacks of the pump.</summary>
    private static AudioClip ShotgunShotClip()
    {
        var track = new SynthTrack(0.52f);
        track.Add(NoiseBurst(0.42f, FilterKind.LowPass, 4000f, 250f, 1f, 41u, pitchHz: 8000f));
        track.Add(Hit(Waveform.Sine, 90f, 32f, 0.35f, 0.9f));
        track.Add(Hit(Waveform.Square, 220f, 55f, 0.12f, 0.3f));
        track.Add(NoiseBurst(0.015f, FilterKind.HighPass, 3000f, 0f, 0.35f, 42u), 0.38f);
        track.Add(NoiseBurst(0.02f, FilterKind.HighPass, 2500f, 0f, 0.4f, 43u), 0.45f);
        return track.ToClip(GameClips.ShotgunShotName);
    }

    /// <summary>A wobbling "pew": a thin square and a detuned saw diving together.</summary>
    private static AudioClip LaserShotClip()
    {
        var track = new SynthTrack(0.28f);
        var envelope = new Envelope(0.001f, 0.2f, 0.2f, 0.05f);
        track.Add(Hz(Waveform.Square, 1800f, 180f, 0.22f, envelope, 0.7f) with
        {
            Duty = 0.25f,
            VibratoHz = 30f,
            VibratoSemitones = 0.6f,
        });
        track.Add(Hz(Waveform.Saw, 1790f, 178f, 0.22f, envelope, 0.35f));
        return track.ToClip(GameClips.LaserShotName);
    }

    /// <summary>A deep boom with a long low rumble: one heavy round.</summary>
    private static AudioClip MagnumShotClip()
    {
        var track = new SynthTrack(0.45f);
        track.Add(NoiseBurst(0.05f, FilterKind.HighPass, 1800f, 0f, 0.6f, 71u));
        track.Add(NoiseBurst(0.36f, FilterKind.LowPass, 3000f, 200f, 1f, 72u, pitchHz: 7000f));
        track.Add(Hit(Waveform.Sine, 95f, 38f, 0.3f, 0.95f));
        return track.ToClip(GameClips.MagnumShotName);
    }

    /// <summary>One clipped, buzzing tick; the burst makes a rattle of them.</summary>
    private static AudioClip BuzzShotClip()
    {
        var tick = new SynthTrack(0.06f);
        tick.Add(NoiseBurst(0.045f, FilterKind.HighPass, 1500f, 600f, 0.9f, 81u));
        tick.Add(Hit(Waveform.Saw, 520f, 260f, 0.04f, 0.35f));
        return tick.ToClip(GameClips.BuzzShotName);
    }

    /// <summary>A dry whip-crack, then its echo from far away.</summary>
    private static AudioClip MarksmanShotClip()
    {
        var dry = new SynthTrack(0.2f);
        dry.Add(NoiseBurst(0.02f, FilterKind.HighPass, 4000f, 0f, 0.9f, 91u));
        dry.Add(NoiseBurst(0.16f, FilterKind.LowPass, 10000f, 1200f, 0.9f, 92u));
        dry.Add(Hit(Waveform.Sine, 140f, 60f, 0.12f, 0.6f));
        var track = new SynthTrack(0.6f);
        track.Add(dry);
        track.Add(dry, 0.28f, 0.25f);
        return track.ToClip(GameClips.MarksmanShotName);
    }

    /// <summary>A rising zap the moment the bolt leaves, over a low hum that swells after it.</summary>
    private static AudioClip PlasmaShotClip()
    {
        var track = new SynthTrack(0.24f);
        track.Add(Hz(Waveform.Saw, 90f, 180f, 0.12f, new Envelope(0.04f, 0.06f, 0.4f, 0.04f), 0.5f));
        track.Add(Hz(Waveform.Square, 300f, 1400f, 0.16f, new Envelope(0.001f, 0.14f, 0.2f, 0.05f), 0.5f) with
        {
            Duty = 0.4f,
            VibratoHz = 22f,
            VibratoSemitones = 0.8f,
        });
        track.Add(NoiseBurst(0.1f, FilterKind.LowPass, 2500f, 400f, 0.5f, 101u));
        return track.ToClip(GameClips.PlasmaShotName);
    }

    /// <summary>The pistol's crack with a bright bell ring on top: worth the coins.</summary>
    private static AudioClip GildedShotClip()
    {
        var track = new SynthTrack(0.4f);
        track.Add(NoiseBurst(0.12f, FilterKind.LowPass, 8000f, 1000f, 0.9f, 111u));
        track.Add(Hit(Waveform.Sine, 170f, 65f, 0.08f, 0.55f));
        track.Add(Hz(Waveform.Sine, Note("A6"), 0f, 0.3f, new Envelope(0.001f, 0.3f, 0f, 0.03f), 0.3f), 0.01f);
        track.Add(Hz(Waveform.Triangle, Note("E7"), 0f, 0.22f, new Envelope(0.001f, 0.22f, 0f, 0.02f), 0.18f), 0.01f);
        return track.ToClip(GameClips.GildedShotName);
    }

    /// <summary>Darker and lower than the player's guns, so the return fire is told apart at once.</summary>
    private static AudioClip EnemyShotClip()
    {
        var track = new SynthTrack(0.3f);
        track.Add(NoiseBurst(0.22f, FilterKind.LowPass, 3500f, 400f, 1f, 51u, pitchHz: 6000f));
        track.Add(Hit(Waveform.Square, 420f, 70f, 0.14f, 0.5f));
        track.Add(Hit(Waveform.Sine, 110f, 40f, 0.15f, 0.6f));
        return track.ToClip(GameClips.EnemyShotName);
    }

    /// <summary>A short woody tick for a foot on a step.</summary>
    private static AudioClip LandingTickClip()
    {
        var track = new SynthTrack(0.06f);
        track.Add(Hit(Waveform.Triangle, 1400f, 700f, 0.035f, 0.8f) with { SlideSeconds = 0.02f });
        track.Add(NoiseBurst(0.012f, FilterKind.HighPass, 4000f, 0f, 0.3f, 61u));
        return track.ToClip(GameClips.LandingTickName, 0.7f);
    }
}
