using StairDuel.Platform.Audio;
using StairDuel.Platform.Engine;
using StairDuel.Tests.Engine;

namespace StairDuel.Tests.Audio;

/// <summary>The player's two volumes in the mix: each turns down its own bus only, beneath the global volume.</summary>
public sealed class BusVolumeTests
{
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 1f, 0.5f, 1f)]
    [InlineData(1f, 0.3f, 1f, 1f, 0.3f)]
    [InlineData(0f, 1f, 1f, 0f, 1f)]
    [InlineData(1f, 1f, 0f, 0f, 0f)] // the sound switch off silences both whatever they are set to
    public void Each_volume_turns_down_its_own_bus(float music, float effects, float master, float heardMusic, float heardEffects)
    {
        Assert.Equal(heardMusic, Level(AudioBus.Music, music, effects, master), 2);
        Assert.Equal(heardEffects, Level(AudioBus.Effects, music, effects, master), 2);
        Assert.Equal(heardEffects, Level(AudioBus.Jingle, music, effects, master), 2);
    }

    // The level of a quiet tone on one bus at these volumes, against the same tone at full volume.
    private static float Level(AudioBus bus, float music, float effects, float master)
    {
        return Rms(bus, music, effects, master) / Rms(bus, 1f, 1f, 1f);
    }

    private static float Rms(AudioBus bus, float music, float effects, float master)
    {
        var tone = new float[AudioMixer.SampleRate];
        for (var i = 0; i < tone.Length; i++) tone[i] = 0.2f * MathF.Sin(2f * MathF.PI * 441f * i / AudioMixer.SampleRate);
        var engine = new EngineFixture();
        var backend = new OfflineAudioBackend();
        engine.Runtime.UseAudioBackend(backend);
        var audio = engine.Runtime.Audio;
        audio.MusicVolume = music;
        audio.EffectsVolume = effects;
        audio.MasterVolume = master;
        var player = new GameObject("tone").AddComponent<AudioSource>();
        player.Clip = new AudioClip("tone", tone, bus: bus);
        player.Loop = true;
        player.Play();
        engine.Step(30);
        // After the first frames, where a change glides in.
        var heard = backend.Output[(AudioMixer.SampleRate / 4)..];
        var sum = 0.0;
        foreach (var s in heard) sum += s * s;
        return (float)Math.Sqrt(sum / heard.Length);
    }
}
