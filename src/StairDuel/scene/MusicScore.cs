using StairDuel.Platform.Audio;

using static StairDuel.Scene.Tones;

namespace StairDuel.Scene;

// The looping tune: 16 bars in C major at 150 beats a minute, sixteenth-note steps. Sections A (C G Am F),
// A' (C G F G), B (Am F C G) and a closing A'' (F G C G) whose last G leads back into the first C. Every voice
// is written into a wrapping track, so notes that ring past the end sound at the start and the loop has no seam.
internal static class MusicScore
{
    private const float MusicBpm = 150f;
    private const int StepsPerBar = 16;
    private const float StepSeconds = 60f / MusicBpm / 4f;

    private static readonly string[] LeadBars =
    [
        // A
        "E5 - G5 - C6 - G5 - E5 - . . D5 - E5 -",
        "D5 - B4 - G4 - B4 - D5 - - - . . . .",
        "C5 - E5 - A5 - G5 - E5 - C5 - D5 - E5 -",
        "F5 - - - E5 - D5 - C5 - - - . . . .",
        // A'
        "E5 - G5 - C6 - G5 - E5 - . . D5 - E5 -",
        "D5 - B4 - G4 - B4 - D5 - G5 - F5 - D5 -",
        "C5 - A4 - F4 - A4 - C5 - F5 - A5 - G5 -",
        "G5 - - - - - - - . . D5 - E5 - F5 -",
        // B
        "A5 - - - E5 - A5 - C6 - B5 - A5 - E5 -",
        "F5 - - - C5 - F5 - A5 - G5 - F5 - C5 -",
        "E5 - G5 - C6 - - - D6 - C6 - B5 - C6 -",
        "D6 - - - B5 - - - G5 - - - . . . .",
        // A''
        "A5 - G5 - F5 - C5 - F5 - G5 - A5 - - -",
        "B5 - A5 - G5 - D5 - G5 - A5 - B5 - - -",
        "C6 - - - G5 - E5 - C5 - E5 - G5 - - -",
        "D5 - - - . . B4 - D5 - - - G4 - B4 -",
    ];

    private static readonly string[] ChordBars =
    [
        "C", "G", "Am", "F",
        "C", "G", "F", "G",
        "Am", "F", "C", "G",
        "F", "G", "C", "G",
    ];

    // Root in the bass octave and the triad an octave and more above it.
    private static readonly Dictionary<string, (int bassRoot, int[] triad)> Chords = new()
    {
        ["C"] = (36, [60, 64, 67]),
        ["G"] = (43, [55, 59, 62]),
        ["Am"] = (45, [57, 60, 64]),
        ["F"] = (41, [53, 57, 60]),
    };

    private const string KickSteady = "x.......x.......";
    private const string KickDriving = "x.....x.x.x.....";
    private const string SnareSteady = "....x.......x...";
    private const string SnareFill = "....x.......xxxx";
    private const string HatEighths = "x.x.x.x.x.x.x.x.";
    private const string HatSixteenths = "xxxxxxxxxxxxxxxx";

    /// <summary>The tune as tones at their times, for a loop made as it plays.</summary>
    public static ToneScore Score()
    {
        var bars = LeadBars.Length;
        var track = new ToneScore(bars * StepsPerBar * StepSeconds);
        for (var bar = 0; bar < bars; bar++)
        {
            var start = bar * StepsPerBar * StepSeconds;
            var (bassRoot, triad) = Chords[ChordBars[bar]];
            var secondHalf = bar >= bars / 2;
            AddLead(track, LeadBars[bar], start);
            AddBass(track, bassRoot, start);
            if (secondHalf) AddArpeggio(track, triad, start);
            var fill = bar % 8 == 7;
            AddDrums(track, start, secondHalf ? KickDriving : KickSteady, fill ? SnareFill : SnareSteady,
                secondHalf ? HatSixteenths : HatEighths, (uint)bar);
        }

        return track;
    }

    private static void AddLead(ToneScore track, string pattern, float barStart)
    {
        if (StepPattern.Length(pattern) != StepsPerBar) throw new InvalidOperationException($"lead bar is not one bar: {pattern}");
        foreach (var note in StepPattern.Parse(pattern))
        {
            var held = note.Steps * StepSeconds - 0.015f;
            var lead = new Tone
            {
                Wave = Waveform.Square,
                Duty = 0.25f,
                StartHz = Synth.NoteHz(note.Midi),
                Held = held,
                Envelope = new Envelope(0.004f, 0.06f, 0.65f, 0.04f),
                Gain = 0.32f,
                // Only long notes sing; short ones stay crisp.
                VibratoHz = note.Steps > 2 ? 5.5f : 0f,
                VibratoSemitones = note.Steps > 2 ? 0.15f : 0f,
            };
            var at = barStart + note.Step * StepSeconds;
            track.Add(lead, at);
            // A thinner, quieter copy three steps later: the echo channel.
            track.Add(lead with { Duty = 0.125f, Gain = 0.1f, VibratoSemitones = 0f }, at + 3 * StepSeconds);
        }
    }

    private static void AddBass(ToneScore track, int root, float barStart)
    {
        // Eighth notes bouncing between the root and its octave, with the fifth on the last beat.
        int[] offsets = [0, 12, 0, 12, 0, 12, 7, 12];
        for (var i = 0; i < offsets.Length; i++)
        {
            var bass = new Tone
            {
                Wave = Waveform.Triangle,
                StartHz = Synth.NoteHz(root + offsets[i]),
                Held = 2 * StepSeconds - 0.02f,
                Envelope = new Envelope(0.002f, 0.05f, 0.8f, 0.02f),
                Gain = 0.55f,
            };
            track.Add(bass, barStart + i * 2 * StepSeconds);
        }
    }

    private static void AddArpeggio(ToneScore track, int[] triad, float barStart)
    {
        int[] cycle = [triad[0], triad[1], triad[2], triad[0] + 12];
        for (var step = 0; step < StepsPerBar; step++)
        {
            // No end pitch: each note holds its own.
            var note = Hit(Waveform.Square, Synth.NoteHz(cycle[step % cycle.Length]), 0f, 0.07f, 0.12f) with { Duty = 0.125f };
            track.Add(note, barStart + step * StepSeconds);
        }
    }

    private static void AddDrums(ToneScore track, float barStart, string kicks, string snares, string hats, uint barSeed)
    {
        for (var step = 0; step < StepsPerBar; step++)
        {
            var at = barStart + step * StepSeconds;
            var seed = barSeed * 97u + (uint)step * 7u + 1u;
            if (kicks[step] == 'x')
            {
                track.Add(Hit(Waveform.Sine, 160f, 45f, 0.16f, 0.9f) with { SlideSeconds = 0.08f }, at);
            }

            if (snares[step] == 'x')
            {
                track.Add(NoiseBurst(0.13f, FilterKind.LowPass, 8000f, 3000f, 0.45f, seed, pitchHz: 12000f), at);
                track.Add(Hit(Waveform.Triangle, 220f, 160f, 0.07f, 0.3f), at);
            }

            if (hats[step] == 'x')
            {
                // Accented on the beat so sixteenths still swing.
                var gain = step % 4 == 0 ? 0.2f : step % 2 == 0 ? 0.15f : 0.09f;
                track.Add(NoiseBurst(0.035f, FilterKind.HighPass, 7000f, 0f, gain, seed + 3u), at);
            }
        }
    }
}
