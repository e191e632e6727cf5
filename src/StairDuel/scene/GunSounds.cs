using StairDuel.Platform.Audio;

using static StairDuel.Scene.Tones;

namespace StairDuel.Scene;

/// <summary>The player's gun shots, as synthesiser recipes; each row of <see cref="GunTable"/> names its own.</summary>
public static class GunSounds
{
    /// <summary>A snappy noise crack with a falling square zap and a small thump.</summary>
    public static SynthTrack Pistol()
    {
        var track = new SynthTrack(0.2f);
        track.Add(NoiseBurst(0.14f, FilterKind.LowPass, 7000f, 900f, 1f, 21u));
        track.Add(Hit(Waveform.Square, 800f, 120f, 0.07f, 0.45f) with { SlideSeconds = 0.08f });
        track.Add(Hit(Waveform.Sine, 160f, 60f, 0.09f, 0.6f));
        return track;
    }

    /// <summary>A hard high crack, a longer roaring tail and a low punch.</summary>
    public static SynthTrack Rifle()
    {
        var track = new SynthTrack(0.36f);
        track.Add(NoiseBurst(0.03f, FilterKind.HighPass, 2500f, 0f, 0.7f, 31u));
        track.Add(NoiseBurst(0.28f, FilterKind.LowPass, 9000f, 600f, 1f, 32u));
        track.Add(Hit(Waveform.Sine, 120f, 45f, 0.18f, 0.7f));
        track.Add(NoiseBurst(0.2f, FilterKind.LowPass, 1500f, 300f, 0.3f, 33u), 0.06f);
        return track;
    }

    /// <summary>A heavy crunchy boom, then the two clacks of the pump.</summary>
    public static SynthTrack Shotgun()
    {
        var track = new SynthTrack(0.52f);
        track.Add(NoiseBurst(0.42f, FilterKind.LowPass, 4000f, 250f, 1f, 41u, pitchHz: 8000f));
        track.Add(Hit(Waveform.Sine, 90f, 32f, 0.35f, 0.9f));
        track.Add(Hit(Waveform.Square, 220f, 55f, 0.12f, 0.3f));
        track.Add(NoiseBurst(0.015f, FilterKind.HighPass, 3000f, 0f, 0.35f, 42u), 0.38f);
        track.Add(NoiseBurst(0.02f, FilterKind.HighPass, 2500f, 0f, 0.4f, 43u), 0.45f);
        return track;
    }

    /// <summary>A wobbling "pew": a thin square and a detuned saw diving together.</summary>
    public static SynthTrack Laser()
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
        return track;
    }

    /// <summary>A deep boom with a long low rumble: one heavy round.</summary>
    public static SynthTrack Magnum()
    {
        var track = new SynthTrack(0.45f);
        track.Add(NoiseBurst(0.05f, FilterKind.HighPass, 1800f, 0f, 0.6f, 71u));
        track.Add(NoiseBurst(0.36f, FilterKind.LowPass, 3000f, 200f, 1f, 72u, pitchHz: 7000f));
        track.Add(Hit(Waveform.Sine, 95f, 38f, 0.3f, 0.95f));
        return track;
    }

    /// <summary>One clipped, buzzing tick; the burst makes a rattle of them.</summary>
    public static SynthTrack Buzz()
    {
        var tick = new SynthTrack(0.06f);
        tick.Add(NoiseBurst(0.045f, FilterKind.HighPass, 1500f, 600f, 0.9f, 81u));
        tick.Add(Hit(Waveform.Saw, 520f, 260f, 0.04f, 0.35f));
        return tick;
    }

    /// <summary>A dry whip-crack, then its echo from far away.</summary>
    public static SynthTrack Marksman()
    {
        var dry = new SynthTrack(0.2f);
        dry.Add(NoiseBurst(0.02f, FilterKind.HighPass, 4000f, 0f, 0.9f, 91u));
        dry.Add(NoiseBurst(0.16f, FilterKind.LowPass, 10000f, 1200f, 0.9f, 92u));
        dry.Add(Hit(Waveform.Sine, 140f, 60f, 0.12f, 0.6f));
        var track = new SynthTrack(0.6f);
        track.Add(dry);
        track.Add(dry, 0.28f, 0.25f);
        return track;
    }

    /// <summary>A rising zap the moment the bolt leaves, over a low hum that swells after it.</summary>
    public static SynthTrack Plasma()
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
        return track;
    }

    /// <summary>The pistol's crack with a bright bell ring on top: worth the coins.</summary>
    public static SynthTrack Gilded()
    {
        var track = new SynthTrack(0.4f);
        track.Add(NoiseBurst(0.12f, FilterKind.LowPass, 8000f, 1000f, 0.9f, 111u));
        track.Add(Hit(Waveform.Sine, 170f, 65f, 0.08f, 0.55f));
        track.Add(Hz(Waveform.Sine, Note("A6"), 0f, 0.3f, new Envelope(0.001f, 0.3f, 0f, 0.03f), 0.3f), 0.01f);
        track.Add(Hz(Waveform.Triangle, Note("E7"), 0f, 0.22f, new Envelope(0.001f, 0.22f, 0f, 0.02f), 0.18f), 0.01f);
        return track;
    }
}
