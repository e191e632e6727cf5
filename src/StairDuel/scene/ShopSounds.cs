using StairDuel.Platform.Audio;

using static StairDuel.Scene.Tones;

namespace StairDuel.Scene;

/// <summary>The shop's answers to BUY, as synthesiser recipes.</summary>
internal static class ShopSounds
{
    /// <summary>Two low, buzzing notes falling a tone: a "no" heard at once, and nothing like a reward.</summary>
    public static AudioClip RefusalClip()
    {
        var track = new SynthTrack(0.3f);
        var envelope = new Envelope(0.003f, 0.04f, 0.7f, 0.04f);
        track.Add(Hz(Waveform.Square, Note("E3"), 0f, 0.1f, envelope, 0.5f) with { Duty = 0.4f });
        track.Add(Hz(Waveform.Square, Note("D3"), 0f, 0.13f, envelope, 0.5f) with { Duty = 0.4f }, 0.13f);
        return track.ToClip(GameClips.RefusalName, 0.8f);
    }

    /// <summary>A quick rising major arpeggio to a held top note with a sparkle over it: the shop's fanfare.</summary>
    public static AudioClip PurchaseClip()
    {
        var track = new SynthTrack(0.8f);
        string[] notes = ["C5", "E5", "G5", "C6"];
        var envelope = new Envelope(0.002f, 0.05f, 0.6f, 0.05f);
        for (var i = 0; i < notes.Length; i++)
            track.Add(Hz(Waveform.Square, Note(notes[i]), 0f, 0.07f, envelope, 0.45f) with { Duty = 0.25f }, i * 0.06f);
        track.Add(Hz(Waveform.Triangle, Note("C6"), 0f, 0.4f, new Envelope(0.002f, 0.3f, 0.4f, 0.1f), 0.5f) with { VibratoHz = 7f, VibratoSemitones = 0.2f }, 0.24f);
        track.Add(Hz(Waveform.Sine, Note("G7"), 0f, 0.3f, new Envelope(0.001f, 0.3f, 0f, 0.05f), 0.15f), 0.26f);
        track.Add(NoiseBurst(0.12f, FilterKind.HighPass, 7000f, 0f, 0.2f, 23u), 0.24f);
        return track.ToClip(GameClips.PurchaseName, 0.8f);
    }
}
