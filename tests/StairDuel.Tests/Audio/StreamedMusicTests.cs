/*
 * Compares music generated while it plays with the same music held as a finished array, and
 * demands identical bits. One test reads a streamed score directly in several orders; the others
 * play both forms through a mixer under the same sequence of events and compare the output. The
 * whole clip is built from the streamed clip's own samples, so any difference comes from the
 * streaming path.
 */
using StairDuel.Platform.Audio;
using StairDuel.Scene;

namespace StairDuel.Tests.Audio;

/// <summary>A loop made as it plays sounds, sample for sample, as the same loop kept whole.</summary>
public sealed class StreamedMusicTests
{
    public enum ReadOrder
    {
        /// <summary>
        /// Single-sample reads from 0 to n - 1, twice over, so the stream has to return to its
        /// start after reaching the end.
        /// </summary>
        TwoLapsInOrder,
        /// <summary>
        /// 300 single reads starting at n - 1, each 4099 samples before the last and wrapping round
        /// at n.
        /// </summary>
        BackwardsInStrides,
        /// <summary>
        /// Alternates single reads at i and half a loop further on, so consecutive reads never
        /// continue from one another.
        /// </summary>
        TwoReadersApart,
        /// <summary>
        /// Blocks of 777 samples starting at multiples of 777 modulo n, over about two laps; a
        /// block that reaches the end is cut short.
        /// </summary>
        InBlocksOverPiecesAndTheEnd,
    }

    [Theory]
    [InlineData(ReadOrder.TwoLapsInOrder)]
    [InlineData(ReadOrder.BackwardsInStrides)]
    [InlineData(ReadOrder.TwoReadersApart)]
    [InlineData(ReadOrder.InBlocksOverPiecesAndTheEnd)]
    public void A_streamed_score_reads_as_its_rendered_track_however_it_is_read(ReadOrder order)
    {
        // The loop lasts 0.5 s, so the saw added at 0.4 s and held for 0.2 s reaches 0.6 s, beyond
        // the end.
        var score = new ToneScore(0.5f);
        // A note ringing past the loop's end, a filtered noise burst, a singing square and a sliding sine.
        score.Add(new Tone { Wave = Waveform.Saw, StartHz = 220f, Held = 0.2f }, 0.4f);
        score.Add(new Tone { Wave = Waveform.Noise, StartHz = 9000f, Held = 0.05f, Filter = FilterKind.HighPass, CutoffStartHz = 6000f, Seed = 7u }, 0.1f);
        score.Add(new Tone { Wave = Waveform.Square, Duty = 0.25f, StartHz = 440f, Held = 0.3f, VibratoHz = 5.5f, VibratoSemitones = 0.15f }, 0.05f);
        score.Add(new Tone { Wave = Waveform.Sine, StartHz = 160f, EndHz = 45f, SlideSeconds = 0.08f, Held = 0.15f }, 0.02f);
        var track = score.Render().Samples;
        // The mapping is applied to the rendered track in the comparison too. Its 0.25 offset
        // makes a skipped mapping visible even where the score is silent.
        var stream = score.Stream(sample => sample * 0.5f + 0.25f);
        var n = track.Length;

        foreach (var (from, length) in Blocks(order, n))
        {
            var read = new float[length];
            var count = stream.Read(from, read);
            // A read stops at the loop's end and does not wrap: asking for 777 samples at n - 100
            // returns 100.
            Assert.Equal(Math.Min(length, n - from), count);
            for (var i = 0; i < count; i++)
                Assert.Equal(BitConverter.SingleToInt32Bits(track[from + i] * 0.5f + 0.25f), BitConverter.SingleToInt32Bits(read[i]));
        }
    }

    // Where each read starts and how many samples it asks for.
    private static IEnumerable<(int From, int Length)> Blocks(ReadOrder order, int n) => order switch
    {
        ReadOrder.TwoLapsInOrder => Enumerable.Range(0, 2 * n).Select(i => (i % n, 1)),
        ReadOrder.BackwardsInStrides => Enumerable.Range(0, 300).Select(i => (n - 1 - (i * 4099 % n), 1)),
        ReadOrder.TwoReadersApart => Enumerable.Range(0, n).SelectMany(i => new[] { (i, 1), ((i + n / 2) % n, 1) }),
        _ => Enumerable.Range(0, 2 * n / 777 + 1).Select(k => (k * 777 % n, 777)),
    };

    [Fact]
    public void The_game_mix_with_the_music_streamed_is_the_mix_with_it_kept_whole()
    {
        var clips = SceneBuilder.Clips;
        var streamed = clips.Music;
        // If the game's music were not streamed, both mixes would take the same path and the
        // comparison would prove nothing.
        Assert.NotNull(streamed.Stream);
        var whole = new AudioClip(streamed.Name, streamed.Samples, streamed.SampleRate, streamed.Bus);

        var withStream = Mix(streamed, clips.GameOver, clips.Coin);
        var withWhole = Mix(whole, clips.GameOver, clips.Coin);

        // Two silent mixes would also match, so the output must first be shown to carry sound.
        Assert.True(withWhole.Max(MathF.Abs) > 0.05f, "the music is heard");
        Assert.Equal(withWhole.Length, withStream.Length);
        for (var i = 0; i < withWhole.Length; i++)
            if (BitConverter.SingleToInt32Bits(withWhole[i]) != BitConverter.SingleToInt32Bits(withStream[i]))
                Assert.Fail($"sample {i}: {withStream[i]} streamed against {withWhole[i]} kept whole");
    }

    [Fact]
    public void A_voice_restarted_on_another_streamed_loop_plays_that_loop_from_its_start()
    {
        var low = Loop(new Tone { Wave = Waveform.Saw, StartHz = 110f, Held = 0.3f });
        var high = Loop(new Tone { Wave = Waveform.Square, StartHz = 660f, Held = 0.3f });

        // Each start comes a few samples after the last, well inside what a voice reads of a stream at once.
        var streamed = Restarts(low, low, high);
        var whole = Restarts(Whole(low), Whole(low), Whole(high));

        for (var i = 0; i < whole.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(whole[i]), BitConverter.SingleToInt32Bits(streamed[i]));
    }

    /// <summary>
    /// The tone is held for 0.3 s in a 0.2 s loop, so it is still sounding at the seam. The clip
    /// receives a function that makes the stream, not the stream itself.
    /// </summary>
    private static AudioClip Loop(Tone tone)
    {
        var score = new ToneScore(0.2f);
        score.Add(tone, 0f);
        return AudioClip.DeferredStream(tone.Wave.ToString(), () => score.Stream(sample => sample), bus: AudioBus.Music);
    }

    private static AudioClip Whole(AudioClip streamed) => new(streamed.Name, streamed.Samples, streamed.SampleRate, streamed.Bus);

    /// <summary>
    /// Starts every loop on one and the same voice, 40 samples apart, without stopping it in
    /// between. Three loops fill samples 0 to 119, then the last one runs on for 2000 more, so
    /// leftovers from an earlier loop would show up there.
    /// </summary>
    private static float[] Restarts(params AudioClip[] loops)
    {
        const int apart = 40;
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        var output = new float[apart * loops.Length + 2000];
        for (var k = 0; k < loops.Length; k++)
        {
            voice.Play(loops[k], 0.8f, loop: true);
            mixer.Render(output.AsSpan(k * apart, apart));
        }

        mixer.Render(output.AsSpan(apart * loops.Length));
        return output;
    }

    /// <summary>
    /// A minute and more of the mix, a frame at a time: the music looping past its seam, moved in volume, ducked
    /// by a jingle, cut off and started again under its own fade, with effects over it.
    /// </summary>
    private static float[] Mix(AudioClip music, AudioClip jingle, AudioClip effect)
    {
        const int frame = AudioMixer.SampleRate / 60;
        var mixer = new AudioMixer();
        var tune = mixer.CreateVoice();
        tune.Play(music, 0.8f, loop: true);
        // The events below sit at fixed frames, the last at 2130, or 35.5 s. The music must
        // therefore be longer than about 14.8 s for 2.4 lengths to reach them all.
        var frames = (int)(music.Length * 2.4f * 60);
        var output = new float[frames * frame];
        for (var f = 0; f < frames; f++)
        {
            if (f == 300) tune.SetVolume(0.4f);
            if (f == 600) mixer.CreateVoice().Play(jingle, 1f, loop: false);
            if (f % 97 == 0) mixer.CreateVoice().Play(effect, 0.6f, loop: false);
            if (f == 1000) mixer.SetBusVolumes(0.5f, 0.9f);
            // Here the tune is restarted while still playing; at 2130 it starts again after 30
            // frames of being stopped.
            if (f == 1700) tune.Play(music, 0.7f, loop: true);
            if (f == 2100) tune.Stop();
            if (f == 2130) tune.Play(music, 0.9f, loop: true);
            mixer.Render(output.AsSpan(f * frame, frame));
        }

        return output;
    }
}
