/*
 * Checks which audio backend gets opened, what is logged about it, and that the result can really
 * play. Exercise drives a backend through AudioSource components inside an engine fixture, while
 * the ALSA test also works on voices directly. That test points the process at a null sound device
 * through an environment variable, which it puts back at the end.
 */
using System.Runtime.InteropServices;
using StairDuel.Platform.Audio;
using StairDuel.Platform.Engine;
using StairDuel.Tests.Engine;
using StairDuel.Tests.Render;

namespace StairDuel.Tests.Audio;

/// <summary>
/// Tests in one xunit collection do not run in parallel. That matters here because a second raylib
/// backend cannot be opened while one is open.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AudioBackendsTests
{
    private static readonly AudioClip Tune = new("tune", Tone(11025));

    /// <summary>
    /// A sine with a peak of 0.5; a step of 0.06 radians makes one cycle about 105 samples long.
    /// </summary>
    private static float[] Tone(int samples)
    {
        var data = new float[samples];
        for (var i = 0; i < data.Length; i++) data[i] = MathF.Sin(i * 0.06f) * 0.5f;
        return data;
    }

    /// <summary>Plays a looping and a one-shot sound through the backend for a while, then shuts it down.</summary>
    private static void Exercise(IAudioBackend backend)
    {
        var fixture = new EngineFixture();
        fixture.Runtime.UseAudioBackend(backend);
        var music = new GameObject("music").AddComponent<AudioSource>();
        music.Clip = Tune;
        music.Loop = true;
        var blip = new GameObject("blip").AddComponent<AudioSource>();
        blip.Clip = Tune;

        music.Play();
        blip.Play();
        AudioListener.Volume = 0.2f;
        fixture.Step(30);
        // Only the looping source is checked, since the one-shot may have run out by now.
        Assert.True(music.IsPlaying);

        music.Volume = 0.5f;
        blip.Play();
        fixture.Step(30);
        music.Stop();
        Assert.False(music.IsPlaying);
        // The source is destroyed and a frame run while the backend is still open. Exercise then
        // disposes the backend, so callers hand it over and must not use it afterwards.
        Component.Destroy(blip.GameObject);
        fixture.Step();
        backend.Dispose();
    }

    [Fact]
    public void Without_sound_wanted_it_plays_silently_and_says_so()
    {
        var log = new Log(null, capture: true);
        using var backend = AudioBackends.Open(wantSound: false, log);
        Assert.IsType<SilentAudioBackend>(backend);
        Assert.Equal("audio: sound off, playing silently", Assert.Single(log.Lines));
    }

    [Fact]
    public void Opening_gives_a_working_backend_with_or_without_a_device()
    {
        var log = new Log(null, capture: true);
        var backend = AudioBackends.Open(wantSound: true, log);
        var line = Assert.Single(log.Lines);
        // The machine decides which backend opens, so the test only asks that the single log line
        // agrees with the type returned.
        if (backend is SilentAudioBackend) Assert.Contains("silently", line);
        else Assert.Contains("raylib", line);
        Exercise(backend);
    }

    [Fact]
    public void A_null_alsa_device_opens_raylib_and_one_clip_sounds_on_several_voices()
    {
        // Whether the ALSA library loads decides which backend is expected below.
        var alsaPresent = OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libasound.so.2", out _);
        var config = Path.Combine(Path.GetTempPath(), $"stair-duel-null-alsa-{Environment.ProcessId}.conf");
        // The null type discards what is played, so no sound card is needed.
        File.WriteAllText(config, "pcm.!default { type null }\n");
        // Null means the variable was not set, in which case the cleanup removes it instead of
        // giving it a value.
        var previous = Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH");
        try
        {
            // ALSA reads the variable from the process's C environment, which .NET does not write to.
            if (OperatingSystem.IsLinux()) NativeEnvironment.Set("ALSA_CONFIG_PATH", config);
            var log = new Log(null, capture: true);
            var backend = AudioBackends.Open(wantSound: true, log);
            if (!alsaPresent)
            {
                Assert.IsType<SilentAudioBackend>(backend);
                Exercise(backend);
                return;
            }

            Assert.IsType<RaylibAudioBackend>(backend);
            Assert.Equal("audio: playing through raylib", Assert.Single(log.Lines));
            // The first backend is still open here, so a second attempt has to throw.
            Assert.Throws<InvalidOperationException>(() => RaylibAudioBackend.TryOpen());

            // The three voices share one clip. One is stopped and another disposed later, and the
            // third must play on undisturbed until the backend itself is disposed.
            var voices = new[] { backend.CreateVoice(), backend.CreateVoice(), backend.CreateVoice() };
            foreach (var v in voices) v.Play(Tune, 0.5f, loop: true);
            for (var frame = 0; frame < 10; frame++)
                foreach (var v in voices) v.Tick(EngineFixture.Dt);
            Assert.All(voices, v => Assert.True(v.IsPlaying));
            voices[0].Stop();
            voices[1].Dispose();
            voices[2].Tick(EngineFixture.Dt);
            Assert.False(voices[0].IsPlaying);
            Assert.True(voices[2].IsPlaying);
            backend.Dispose();
            Assert.False(voices[2].IsPlaying);

            // The device opens again and plays as before.
            var again = AudioBackends.Open(wantSound: true, new Log(null));
            Assert.IsType<RaylibAudioBackend>(again);
            Exercise(again);
        }
        finally
        {
            if (OperatingSystem.IsLinux())
            {
                if (previous == null) NativeEnvironment.Unset("ALSA_CONFIG_PATH");
                else NativeEnvironment.Set("ALSA_CONFIG_PATH", previous);
            }

            File.Delete(config);
        }
    }

    /// <summary>
    /// Wraps libc's calls, which return 0 on success; the 1 passed to setenv replaces an existing
    /// value. The library is looked up at the first call, so callers check for Linux before using
    /// it.
    /// </summary>
    private static class NativeEnvironment
    {
        public static void Set(string name, string value) => Assert.Equal(0, setenv(name, value, 1));
        public static void Unset(string name) => Assert.Equal(0, unsetenv(name));

        [DllImport("libc")]
        private static extern int setenv(string name, string value, int overwrite);

        [DllImport("libc")]
        private static extern int unsetenv(string name);
    }
}
