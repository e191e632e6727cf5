using StairDuel.Platform.Audio;

using static StairDuel.Scene.Tones;

namespace StairDuel.Scene;

/// <summary>The sound effects other than the guns' shots, as synthesiser recipes.</summary>
internal static class SoundEffects
{
    /// <summary>A short two-layer blip: a thin square flick upwards over a glassy triangle.</summary>
    public static AudioClip MenuClickClip()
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
    public static AudioClip GameOverClip()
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
    public static AudioClip HeadshotClip()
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
    public static AudioClip CoinClip()
    {
        const float second = 0.03f;
        var track = new SynthTrack(0.42f);
        track.Add(Hz(Waveform.Square, Note("B5"), 0f, second, new Envelope(0.001f, 0.01f, 0.8f, 0.006f), 0.5f));
        track.Add(Hz(Waveform.Square, Note("E6"), 0f, 0.33f, new Envelope(0.001f, 0.33f, 0f, 0.03f), 0.5f), second);
        track.Add(Hz(Waveform.Sine, Note("E7"), 0f, 0.25f, new Envelope(0.001f, 0.25f, 0f, 0.02f), 0.15f), second);
        return track.ToClip(GameClips.CoinName, 0.8f);
    }

    /// <summary>Darker and lower than the player's guns, so the return fire is told apart at once.</summary>
    public static AudioClip EnemyShotClip()
    {
        var track = new SynthTrack(0.3f);
        track.Add(NoiseBurst(0.22f, FilterKind.LowPass, 3500f, 400f, 1f, 51u, pitchHz: 6000f));
        track.Add(Hit(Waveform.Square, 420f, 70f, 0.14f, 0.5f));
        track.Add(Hit(Waveform.Sine, 110f, 40f, 0.15f, 0.6f));
        return track.ToClip(GameClips.EnemyShotName);
    }

    /// <summary>A short woody tick for a foot on a step.</summary>
    public static AudioClip LandingTickClip()
    {
        var track = new SynthTrack(0.06f);
        track.Add(Hit(Waveform.Triangle, 1400f, 700f, 0.035f, 0.8f) with { SlideSeconds = 0.02f });
        track.Add(NoiseBurst(0.012f, FilterKind.HighPass, 4000f, 0f, 0.3f, 61u));
        return track.ToClip(GameClips.LandingTickName, 0.7f);
    }
}
