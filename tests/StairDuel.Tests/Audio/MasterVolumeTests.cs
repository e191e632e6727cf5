/*
 * Follows the global volume from AudioListener to the backend, which receives it on a frame step
 * and not when it is set. A silent backend records the value, so no sound is rendered. The second
 * test swaps the backend in mid-play and restarts the source on the new one.
 */
using StairDuel.Platform.Audio;
using StairDuel.Platform.Engine;
using StairDuel.Tests.Engine;

namespace StairDuel.Tests.Audio;

public sealed class MasterVolumeTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    public void The_global_volume_reaches_the_backend_at_the_next_frame(float set, float expected)
    {
        // Starting from 0.5, a value none of the cases expects, makes the late arrival visible;
        // 1.5 and -1 are clamped to 1 and 0.
        var fixture = new EngineFixture();
        var backend = (SilentAudioBackend)fixture.Runtime.Audio.Backend;
        fixture.Step();
        AudioListener.Volume = 0.5f;
        fixture.Step();
        Assert.Equal(0.5f, backend.MasterVolume);

        AudioListener.Volume = set;
        Assert.Equal(0.5f, backend.MasterVolume);
        fixture.Step();
        Assert.Equal(expected, backend.MasterVolume);
        Assert.Equal(expected, AudioListener.Volume);
    }

    [Fact]
    public void A_new_backend_gets_the_volume_and_the_players_start_on_it()
    {
        var fixture = new EngineFixture();
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = new AudioClip("tune", new float[22050]);
        source.Loop = true;
        AudioListener.Volume = 0.3f;
        source.Play();
        fixture.Step();

        var next = new SilentAudioBackend();
        fixture.Runtime.UseAudioBackend(next);
        // The swap stops what was playing, so the source has to be started again.
        Assert.False(source.IsPlaying);
        fixture.Step();
        Assert.Equal(0.3f, next.MasterVolume);

        source.Play();
        fixture.Step(100);
        Assert.True(source.IsPlaying);
    }
}
