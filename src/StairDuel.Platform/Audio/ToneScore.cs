namespace StairDuel.Platform.Audio;

/// <summary>
/// A loop written as tones at their times. Rendered whole it is the wrapping <see cref="SynthTrack"/> the same
/// tones make; streamed, it makes each piece of the loop as it is read, sample for sample the same, keeping only
/// the tones sounding there.
/// </summary>
public sealed class ToneScore(float seconds, int sampleRate = Synth.SampleRate)
{
    private readonly List<(Tone Tone, float At, int Start)> tones = new();

    public int SampleRate => sampleRate;

    public void Add(Tone tone, float atSeconds) => tones.Add((tone, atSeconds, SynthTrack.SampleAt(atSeconds, sampleRate)));

    /// <summary>Every tone rendered into one wrapping track, as the score sounds.</summary>
    public SynthTrack Render()
    {
        var track = new SynthTrack(seconds, sampleRate, wrap: true);
        foreach (var (tone, at, _) in tones) track.Add(tone, at);
        return track;
    }

    /// <summary>The loop made as it is read, each summed sample passed through <paramref name="finish"/>.</summary>
    public ClipStream Stream(Func<float, float> finish) =>
        new ScoreStream(tones.ConvertAll(t => (t.Tone, t.Start)).ToArray(), SynthTrack.LengthOf(seconds, sampleRate), sampleRate, finish);

    private sealed class ScoreStream : ClipStream
    {
        private const int Chunk = 1024;

        private readonly (Tone Tone, int Start)[] tones;
        private readonly int[] lengths;
        private readonly Synth.ToneSound[] sounds;
        private readonly bool[] started;
        private readonly int length;
        private readonly int sampleRate;
        private readonly Func<float, float> finish;
        private readonly float[] scratch = new float[Chunk];

        public ScoreStream((Tone Tone, int Start)[] tones, int length, int sampleRate, Func<float, float> finish)
        {
            this.tones = tones;
            this.length = length;
            this.sampleRate = sampleRate;
            this.finish = finish;
            lengths = Array.ConvertAll(tones, t => Synth.RenderedLength(t.Tone, sampleRate));
            sounds = new Synth.ToneSound[tones.Length];
            started = new bool[tones.Length];
        }

        public override int Length => length;

        protected override void Make(int from, Span<float> into)
        {
            for (var at = 0; at < into.Length; at += Chunk) MakeChunk(from + at, into.Slice(at, Math.Min(Chunk, into.Length - at)));
            for (var i = 0; i < into.Length; i++) into[i] = finish(into[i]);
        }

        // The tones are added in the score's order, each wrapping past the loop's end, so every sample is the
        // same sum, in the same order, as in the rendered track.
        private void MakeChunk(int from, Span<float> into)
        {
            into.Clear();
            for (var k = 0; k < tones.Length; k++)
            {
                var start = tones[k].Start;
                var end = start + lengths[k];
                for (var lap = from; end > lap; lap += length)
                {
                    var lo = Math.Max(Math.Max(lap, start), 0);
                    var hi = Math.Min(lap + into.Length, end);
                    if (lo < hi) AddTone(k, lo - start, into.Slice(lo - lap, hi - lo));
                }
            }
        }

        private void AddTone(int k, int first, Span<float> into)
        {
            ref var sound = ref sounds[k];
            if (!started[k] || sound.Next > first)
            {
                sound = new Synth.ToneSound(tones[k].Tone, sampleRate);
                started[k] = true;
            }

            while (sound.Next < first) sound.Render(scratch.AsSpan(0, Math.Min(Chunk, first - sound.Next)));
            var part = scratch.AsSpan(0, into.Length);
            sound.Render(part);
            for (var i = 0; i < part.Length; i++) into[i] += part[i];
        }
    }
}
