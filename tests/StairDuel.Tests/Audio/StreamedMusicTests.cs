using StairDuel.Platform.Audio;
using StairDuel.Scene;

namespace StairDuel.Tests.Audio;

/// <summary>A loop made as it plays sounds, sample for sample, as the same loop kept whole.</summary>
public sealed class StreamedMusicTests
{
    public enum ReadOrder
    {
        TwoLapsInOrder,
        BackwardsInStrides,
        TwoReadersApart,
    }

    [Theory]
    [InlineData(ReadOrder.TwoLapsInOrder)]
    [InlineData(ReadOrder.BackwardsInStrides)]
    [InlineData(ReadOrder.TwoReadersApart)]
    public void A_streamed_score_reads_as_its_rendered_track_however_it_is_read(ReadOrder order)
    {
        var score = new ToneScore(0.5f);
        // A note ringing past the loop's end, a filtered noise burst, a singing square and a sliding sine.
        score.Add(new Tone { Wave = Waveform.Saw, StartHz = 220f, Held = 0.2f }, 0.4f);
        score.Add(new Tone { Wave = Waveform.Noise, StartHz = 9000f, Held = 0.05f, Filter = FilterKind.HighPass, CutoffStartHz = 6000f, Seed = 7u }, 0.1f);
        score.Add(new Tone { Wave = Waveform.Square, Duty = 0.25f, StartHz = 440f, Held = 0.3f, VibratoHz = 5.5f, VibratoSemitones = 0.15f }, 0.05f);
        score.Add(new Tone { Wave = Waveform.Sine, StartHz = 160f, EndHz = 45f, SlideSeconds = 0.08f, Held = 0.15f }, 0.02f);
        var track = score.Render().Samples;
        var stream = score.Stream(sample => sample * 0.5f + 0.25f);
        var n = track.Length;

        foreach (var i in Indices(order, n))
            Assert.Equal(BitConverter.SingleToInt32Bits(track[i] * 0.5f + 0.25f), BitConverter.SingleToInt32Bits(stream.At(i)));
    }

    private static IEnumerable<int> Indices(ReadOrder order, int n) => order switch
    {
        ReadOrder.TwoLapsInOrder => Enumerable.Range(0, 2 * n).Select(i => i % n),
        ReadOrder.BackwardsInStrides => Enumerable.Range(0, 300).Select(i => n - 1 - (i * 4099 % n)),
        _ => Enumerable.Range(0, n).SelectMany(i => new[] { i, (i + n / 2) % n }),
    };

    [Fact]
    public void The_game_mix_with_the_music_streamed_is_the_mix_with_it_kept_whole()
    {
        var clips = SceneBuilder.Clips;
        var streamed = clips.Music;
        Assert.NotNull(streamed.Stream);
        var whole = new AudioClip(streamed.Name, streamed.Samples, streamed.SampleRate, streamed.Bus);

        var withStream = Mix(streamed, clips.GameOver, clips.Coin);
        var withWhole = Mix(whole, clips.GameOver, clips.Coin);

        Assert.True(withWhole.Max(MathF.Abs) > 0.05f, "the music is heard");
        Assert.Equal(withWhole.Length, withStream.Length);
        for (var i = 0; i < withWhole.Length; i++)
            if (BitConverter.SingleToInt32Bits(withWhole[i]) != BitConverter.SingleToInt32Bits(withStream[i]))
                Assert.Fail($"sample {i}: {withStream[i]} streamed against {withWhole[i]} kept whole");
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
        var frames = (int)(music.Length * 2.4f * 60);
        var output = new float[frames * frame];
        for (var f = 0; f < frames; f++)
        {
            if (f == 300) tune.SetVolume(0.4f);
            if (f == 600) mixer.CreateVoice().Play(jingle, 1f, loop: false);
            if (f % 97 == 0) mixer.CreateVoice().Play(effect, 0.6f, loop: false);
            if (f == 1000) mixer.SetBusVolumes(0.5f, 0.9f);
            if (f == 1700) tune.Play(music, 0.7f, loop: true);
            if (f == 2100) tune.Stop();
            if (f == 2130) tune.Play(music, 0.9f, loop: true);
            mixer.Render(output.AsSpan(f * frame, frame));
        }

        return output;
    }
}
