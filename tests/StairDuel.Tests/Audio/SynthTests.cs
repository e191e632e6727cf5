/*
 * Checks the sound synthesiser from single tones up to finished clips, and the note and pattern
 * notation used to write tunes. Rendered sound is judged by length, peak, loudness and mean rather
 * than by stored samples, with two small helpers doing the measuring. Envelope levels, note
 * numbers and parsed patterns are compared with values worked out by hand.
 */
using StairDuel.Platform.Audio;

namespace StairDuel.Tests.Audio;

public sealed class SynthTests
{
    private static float Rms(float[] samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    private static float Mean(float[] samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += s;
        return (float)(sum / samples.Length);
    }

    [Theory]
    [InlineData(Waveform.Sine, 0.5f)]
    [InlineData(Waveform.Square, 0.5f)]
    [InlineData(Waveform.Square, 0.125f)]
    [InlineData(Waveform.Triangle, 0.5f)]
    [InlineData(Waveform.Saw, 0.5f)]
    [InlineData(Waveform.Noise, 0.5f)]
    public void Every_waveform_renders_a_centred_sound_of_the_tone_length(Waveform wave, float duty)
    {
        // Held time plus release gives the length: 0.2 + 0.05 = 0.25 s.
        var tone = new Tone { Wave = wave, Duty = duty, StartHz = 440f, Held = 0.2f, Envelope = new Envelope(0.01f, 0.05f, 0.8f, 0.05f) };

        var samples = Synth.Render(tone);

        Assert.Equal((int)MathF.Ceiling(0.25f * Synth.SampleRate), samples.Length);
        Assert.InRange(samples.Max(MathF.Abs), 0.5f, 1.05f);
        Assert.InRange(Rms(samples), 0.2f, 1f);
        // A plain ±1 pulse with duty 0.125 would average 0.125 - 0.875 = -0.75, so this holds only
        // if the offset is removed.
        Assert.InRange(Mean(samples), -0.05f, 0.05f);
        // Rendering twice must give equal samples, for noise as well.
        Assert.Equal(samples, Synth.Render(tone));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.01f, 1f)]
    [InlineData(0.06f, 0.5f)]
    [InlineData(0.15f, 0.5f)]
    [InlineData(0.225f, 0.25f)]
    [InlineData(0.3f, 0f)]
    public void The_envelope_rises_falls_to_the_sustain_holds_and_releases(float t, float level)
    {
        // Attack ends at 0.01 s, decay at 0.06 s, and release runs from 0.15 s to 0.3 s. At 0.225
        // s release is half done, so the level is 0.5 / 2 = 0.25.
        var envelope = new Envelope(Attack: 0.01f, Decay: 0.05f, Sustain: 0.5f, Release: 0.15f);

        Assert.Equal(level, envelope.LevelAt(t, held: 0.15f), 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_note_past_the_end_of_a_wrapping_track_sounds_at_its_start(bool wrap)
    {
        var track = new SynthTrack(1f, wrap: wrap);

        track.Add(new Tone { Wave = Waveform.Square, Held = 0.2f }, atSeconds: 0.9f);

        // The note ends at 1.1 s, so a wrapping track carries its last 0.1 s at the start. The
        // first 0.05 s lies inside that stretch.
        var head = track.Samples.AsSpan(0, Synth.SampleRate / 20).ToArray();
        Assert.Equal(wrap, Rms(head) > 0.1f);
        Assert.Equal(Synth.SampleRate, track.Samples.Length);
    }

    [Fact]
    public void A_clip_is_normalised_to_its_peak_and_keeps_the_track_length()
    {
        var track = new SynthTrack(0.5f);
        track.Add(new Tone { Wave = Waveform.Sine, Held = 0.3f, Gain = 3f });
        track.Add(new Tone { Wave = Waveform.Sine, StartHz = 660f, Held = 0.3f, Gain = 3f }, 0.1f);

        var clip = track.ToClip("chord", peak: 0.8f);

        Assert.Equal("chord", clip.Name);
        Assert.Equal(0.5f, clip.Length, 4);
        Assert.Equal(0.8f, clip.Samples.Max(MathF.Abs), 4);
    }

    /// <summary>
    /// Numbers follow (octave + 1) * 12 + semitone: F#5 is 72 + 6 = 78 and Bb3 is 48 + 10 = 58.
    /// Lower case and negative octaves are accepted.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("F#5", 78)]
    [InlineData("Bb3", 58)]
    [InlineData("c-1", 0)]
    public void Note_names_map_to_midi_numbers(string name, int midi) => Assert.Equal(midi, Synth.Midi(name));

    [Fact]
    public void A4_is_440_hz_and_an_octave_doubles_it()
    {
        Assert.Equal(440f, Synth.NoteHz(69), 3);
        Assert.Equal(880f, Synth.NoteHz(81), 3);
    }

    [Fact]
    public void A_step_pattern_gives_notes_with_their_start_and_length()
    {
        // Each token is one step: a dash lengthens the note before it and a dot is a rest. G4
        // starts at step 4 and its three dashes make it 4 steps long.
        var notes = StepPattern.Parse("C4 - E4 . G4 - - -");

        Assert.Equal([new(0, 60, 2), new(2, 64, 1), new(4, 67, 4)], notes);
        Assert.Equal(8, StepPattern.Length("C4 - E4 . G4 - - -"));
    }
}
