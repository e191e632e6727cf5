/*
 * Renders the game's sounds through the mixer without a device and measures the resulting samples:
 * seams, loudness, peaks, ducking, fades and allocations. Rig joins an engine fixture to an
 * offline backend; a test makes players with it, steps frames, and reads what has gathered in
 * Backend.Output. Other tests use the mixer or the clips directly. The helpers at the end of
 * MixTests measure spans of samples, and Onsets finds the separate reports within a gun's clip.
 */
using StairDuel.Platform.Audio;
using StairDuel.Platform.Engine;
using StairDuel.Scene;
using StairDuel.Tests.Engine;

namespace StairDuel.Tests.Audio;

/// <summary>The game's mix rendered offline, frame by frame, the way a device would be handed it.</summary>
public sealed class MixTests
{
    private static readonly GameClips Clips = SceneBuilder.Clips;

    private sealed class Rig
    {
        /// <summary>
        /// Property initialisers run before this body, so the fixture and the backend both exist
        /// here. The backend must be in place before a player starts, since a swap stops the
        /// players.
        /// </summary>
        public Rig()
        {
            Fixture.Runtime.UseAudioBackend(Backend);
        }

        public EngineFixture Fixture { get; } = new();
        public OfflineAudioBackend Backend { get; } = new();

        /// <summary>
        /// The player is returned stopped; the test decides on which frame it starts.
        /// </summary>
        public AudioSource Player(AudioClip clip, float volume, bool loop = false)
        {
            var player = new GameObject(clip.Name).AddComponent<AudioSource>();
            player.Clip = clip;
            player.Volume = volume;
            player.Loop = loop;
            return player;
        }

        public int SamplesAt(float seconds) => (int)(seconds * AudioMixer.SampleRate);
    }

    [Fact]
    public void The_music_plays_on_across_three_seams_with_no_silence_and_no_jump_of_its_own_size()
    {
        // Clips can be made in the background, so the tune must be finished before its length and
        // samples are compared with the output.
        Clips.Music.WaitUntilReady();
        var rig = new Rig();
        var music = rig.Player(Clips.Music, VolumeOf(Clips.Music), loop: true);
        music.Play();
        // At 3.2 lengths the output passes the seams at 1, 2 and 3 lengths, with a margin for the
        // delay at the start.
        var seconds = Clips.Music.Length * 3.2f;
        rig.Fixture.Step((int)(seconds / EngineFixture.Dt));

        var output = rig.Backend.Output;
        var clip = Clips.Music.Samples;
        var gain = VolumeOf(Clips.Music) * AudioMixer.Headroom;
        // The tune twice over at the level it is heard: its own quietest stretch and sharpest step.
        var heard = Looped(clip, 2).Select(s => s * gain).ToArray();
        Assert.True(output.Length > clip.Length * 3, "three seams rendered");
        // The first 1000 samples are left out because the output begins with the mixer's delay,
        // which is not a gap in the tune. The reference is looped twice so that a quiet stretch
        // running over the seam counts as the tune's own.
        Assert.True(LongestQuiet(output[1000..]) <= LongestQuiet(heard),
            $"quiet run {LongestQuiet(output[1000..])} against the tune's own {LongestQuiet(heard)}");
        Assert.True(LargestStep(output) <= LargestStep(heard) * 1.0001f, $"step {LargestStep(output)} against the tune's own {LargestStep(heard)}");

        // Nothing dropped or doubled at any seam: the output is the tune, sample for sample, a look-ahead late.
        var late = FirstSound(output) - FirstSound(clip);
        // One sample in 97 is enough, because a dropped or doubled sample would shift everything
        // after it.
        for (var i = 0; i + late < output.Length; i += 97)
            Assert.Equal(clip[i % clip.Length] * gain, output[i + late], 4);
    }

    public static TheoryData<string> GunNames => new(GunTable.All.Select(g => g.Name));

    [Theory]
    [MemberData(nameof(GunNames))]
    public void A_guns_clip_has_one_onset_per_bullet_at_its_pace(string gunName)
    {
        var gun = GunTable.All.Single(g => g.Name == gunName);
        var clip = Clips.ShotOf(gun);
        var bullets = BurstSound.Bullets(gun.Shots);

        // Sounds after the burst's own span (an echo, a pump) belong to the last report.
        var span = (bullets - 1) * gun.Delay + Math.Min(gun.Delay, 0.05f) / 2f;
        var onsets = Onsets.Find(clip.Samples, clip.SampleRate).Where(t => t < span).ToList();

        Assert.True(bullets == onsets.Count, $"{bullets} bullets, onsets at {string.Join(" ", onsets)} s");
        // Onsets looks 4 ms ahead, so it can name a report up to 3 ms before it begins; the
        // tolerance allows for that.
        for (var i = 0; i < bullets; i++) Assert.InRange(onsets[i], i * gun.Delay - 0.003f, i * gun.Delay + 0.003f);
    }

    public static TheoryData<string> ClipNames => new(SoundLevels.Played(Clips).Select(p => p.Clip.Name));

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Each_clip_is_heard_at_its_roles_loudness(string name)
    {
        var sound = SoundLevels.Played(Clips).Single(p => p.Clip.Name == name);
        Assert.InRange(sound.Loudness, sound.Target - 1, sound.Target + 1);
        // Every sound of the fight cuts through the music.
        if (sound.Role is SoundRole.Shot or SoundRole.EnemyShot or SoundRole.Reward or SoundRole.Jingle)
            Assert.True(sound.Loudness >= PlayedMusicLoudness + 7, $"{name} {sound.Loudness:0.0} over music {PlayedMusicLoudness:0.0}");
    }

    [Fact]
    public void Every_gun_with_headshots_coins_music_and_the_jingle_stays_under_full_scale()
    {
        Clips.WaitUntilReady();
        var rig = new Rig();
        rig.Player(Clips.Music, VolumeOf(Clips.Music), loop: true).Play();
        var headshot = rig.Player(Clips.Headshot, VolumeOf(Clips.Headshot));
        var coin = rig.Player(Clips.Coin, VolumeOf(Clips.Coin));
        var jingle = rig.Player(Clips.GameOver, 1f);
        var enemy = rig.Player(Clips.EnemyShot, VolumeOf(Clips.EnemyShot));
        rig.Fixture.Step(30);
        foreach (var gun in GunTable.All)
        {
            // One volume, that of the first gun clip, serves for the whole table.
            var shot = rig.Player(Clips.ShotOf(gun), VolumeOf(Clips.GunShots[0]));
            shot.Play();
            enemy.Play();
            var bullets = BurstSound.Bullets(gun.Shots);
            // At least one frame passes per bullet, however short the delay, so the coin's
            // restarts never fall on the same frame.
            var framesPerBullet = Math.Max(1, (int)MathF.Round(gun.Delay / EngineFixture.Dt));
            for (var b = 0; b < bullets; b++)
            {
                // Every bullet a headshot: the headshot sound (once), the coin restarted each time.
                if (!headshot.IsPlaying) headshot.Play();
                coin.Play();
                rig.Fixture.Step(framesPerBullet);
            }

            // The jingle joins only on the last gun, so the guns before it are measured against
            // music at its full level. The 40 frames let tails ring on into the next gun.
            if (gun == GunTable.All[^1]) jingle.Play();
            rig.Fixture.Step(40);
        }

        var output = rig.Backend.Output;
        var peak = 0f;
        foreach (var s in output) peak = MathF.Max(peak, MathF.Abs(s));
        // The small allowance is for float rounding only.
        Assert.True(peak <= AudioMixer.OutputCeiling + 1e-5f, $"peak {peak}");
        // The headroom does most of the work: the limiter only rounds off the rare pile-up.
        Assert.True(rig.Backend.Mixer.DeepestLimit > 0.5f, $"limiter went down to {rig.Backend.Mixer.DeepestLimit}");
    }

    [Fact]
    public void The_music_steps_back_under_a_jingle_and_returns_without_its_volume_being_touched()
    {
        var tone = new float[AudioMixer.SampleRate];
        // One second at 441 Hz holds 441 whole cycles, so the loop has no seam that could disturb
        // the measured level.
        for (var i = 0; i < tone.Length; i++) tone[i] = 0.5f * MathF.Sin(2f * MathF.PI * 441f * i / AudioMixer.SampleRate);
        var rig = new Rig();
        var music = rig.Player(new AudioClip("tone", tone, bus: AudioBus.Music), 0.5f, loop: true);
        // A silent jingle: whatever level changes is the music's.
        var jingle = rig.Player(new AudioClip("hush", new float[AudioMixer.SampleRate], bus: AudioBus.Jingle), 1f);
        music.Play();
        rig.Fixture.Step(30);
        jingle.Play();
        rig.Fixture.Step(60);
        rig.Fixture.Step(200);

        var output = rig.Backend.Output;
        // Three windows of 0.2 s: before the jingle, during its one second, and long enough after
        // it for the music to have risen again. Comparing ratios cancels the tone's own level and
        // the mixer's headroom.
        var before = Rms(output.Slice(rig.SamplesAt(0.2f), rig.SamplesAt(0.2f)));
        var under = Rms(output.Slice(rig.SamplesAt(0.8f), rig.SamplesAt(0.2f)));
        var after = Rms(output.Slice(rig.SamplesAt(4.1f), rig.SamplesAt(0.2f)));
        Assert.Equal(AudioMixer.DuckedMusic, under / before, 2);
        Assert.Equal(1f, after / before, 2);
        Assert.Equal(0.5f, music.Volume);
    }

    [Fact]
    public void Mixing_a_busy_frame_allocates_nothing()
    {
        Clips.WaitUntilReady();
        var mixer = new AudioMixer();
        var voices = Clips.All.Select(_ => mixer.CreateVoice()).ToArray();
        var frame = new float[735];
        // Voice v starts again whenever round + v is a multiple of 5, so each round restarts about
        // a fifth of the voices while the rest play on, and one more has its volume changed.
        void Busy(int round)
        {
            for (var v = 0; v < voices.Length; v++)
                if ((round + v) % 5 == 0) voices[v].Play(Clips.All[v], 0.8f, Clips.All[v] == Clips.Music);
            voices[round % voices.Length].SetVolume(0.5f);
            mixer.Render(frame);
        }

        // Twenty rounds start each voice four times, so one-time costs are paid before the count
        // begins.
        for (var round = 0; round < 20; round++) Busy(round);
        // The counter covers this thread alone, which works because Render does its mixing on the
        // calling thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 200; round++) Busy(round);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    public static TheoryData<string> Backends => new() { "silent", "offline" };

    /// <summary>
    /// A player destroyed with its effect lets its voice go; the next player (the effect's next copy) plays on
    /// that voice, from its clip's start, instead of making one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Backends))]
    public void A_voice_let_go_serves_the_next_player_from_the_start_of_its_clip(string backend)
    {
        Clips.WaitUntilReady();
        var fixture = new EngineFixture();
        fixture.Runtime.UseAudioBackend(backend == "silent" ? new SilentAudioBackend() : new OfflineAudioBackend());
        AudioSource Player()
        {
            var player = new GameObject("Player").AddComponent<AudioSource>();
            player.Clip = Clips.Coin;
            return player;
        }

        var first = Player();
        first.Play();
        fixture.Step(3);
        Component.Destroy(first.GameObject);
        // The cut-off sound fades out under the next frames before its voice is free.
        fixture.Step(3);
        var next = Player();

        // Only Play is measured; making the GameObject and its source allocates and has to stay
        // outside.
        var before = GC.GetAllocatedBytesForCurrentThread();
        next.Play();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        var frames = fixture.StepUntil(() => !next.IsPlaying);
        // The first player had run for 3 frames. A voice that went on from there would end about 3
        // frames early, outside the tolerance of 1.5.
        Assert.Equal(Clips.Coin.Length / EngineFixture.Dt, frames, 1.5);
    }

    public static TheoryData<bool> CutKinds => new() { true, false };

    [Theory]
    [MemberData(nameof(CutKinds))]
    public void A_sound_restarted_or_stopped_while_playing_fades_out_instead_of_clicking(bool restart)
    {
        // A held level with a short rise: cut dead, it would drop by its whole height in one sample.
        var held = new float[AudioMixer.SampleRate / 2];
        // The rise takes 44 samples, about 0.011 each, so the clip's own start stays below the
        // limit checked at the end.
        for (var i = 0; i < held.Length; i++) held[i] = 0.5f * MathF.Min(1f, i / 44f);
        var rig = new Rig();
        var player = rig.Player(new AudioClip("held", held), 1f);
        player.Play();
        rig.Fixture.Step(3);
        if (restart) player.Play();
        else player.Stop();
        rig.Fixture.Step(3);

        // The limit is a thirtieth of the held height as the mixer outputs it. A dead cut would
        // step by the whole height, thirty times too much, while a fade spread over more than 30
        // samples passes.
        Assert.True(LargestStep(rig.Backend.Output) < 0.5f * AudioMixer.Headroom / 30f, $"step {LargestStep(rig.Backend.Output)}");
    }

    [Theory]
    [InlineData(0.04f)]
    [InlineData(0.055f)]
    [InlineData(0.07f)]
    public void A_coin_chime_restarted_early_is_already_on_its_ringing_note(float restartAt)
    {
        // The last 10 ms before the restart: the high E rings there, not the short B that opens the chime.
        var rate = Clips.Coin.SampleRate;
        // For a restart at 0.04 s this is the stretch from 30 to 40 ms.
        var lastHeard = Clips.Coin.Samples.AsSpan((int)((restartAt - 0.01f) * rate), rate / 100);
        var opening = Tone(lastHeard, SynthNote("B5"));
        var ring = Tone(lastHeard, SynthNote("E6"));
        Assert.True(ring > opening * 4f, $"B {opening}, E {ring} just before {restartAt * 1000} ms");
    }

    private static double PlayedMusicLoudness => SoundLevels.Played(Clips).Single(p => p.Role == SoundRole.Music).Loudness;

    /// <summary>
    /// Needs a clip with exactly one entry among the played sounds; none or several throws.
    /// </summary>
    private static float VolumeOf(AudioClip clip) => SoundLevels.Played(Clips).Single(p => p.Clip == clip).Volume;

    private static float SynthNote(string name) => Synth.NoteHz(Synth.Midi(name));

    /// <summary>Strength of one frequency over the span (a single bin of a Fourier transform).</summary>
    private static float Tone(ReadOnlySpan<float> samples, float hz)
    {
        // Correlates the span with a cosine and a sine, so the result does not depend on where in
        // its cycle the note starts. A steady sine of height 0.5 over whole cycles gives 0.25,
        // half its height. The phase uses the mixer's rate, so the samples must be at that rate
        // too.
        double re = 0, im = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var phase = 2 * Math.PI * hz * i / AudioMixer.SampleRate;
            re += samples[i] * Math.Cos(phase);
            im += samples[i] * Math.Sin(phase);
        }

        return (float)(Math.Sqrt(re * re + im * im) / samples.Length);
    }

    private static float[] Looped(float[] clip, int times) => Enumerable.Repeat(clip, times).SelectMany(c => c).ToArray();

    /// <summary>
    /// Any value other than exact zero counts as sound; a span of zeros gives -1.
    /// </summary>
    private static int FirstSound(ReadOnlySpan<float> samples)
    {
        for (var i = 0; i < samples.Length; i++) if (samples[i] != 0f) return i;
        return -1;
    }

    /// <summary>
    /// Length in samples of the longest unbroken run below 1e-4: 0, 0, 0.1, 0 gives 2. One louder
    /// sample starts the count again.
    /// </summary>
    private static int LongestQuiet(ReadOnlySpan<float> samples)
    {
        int longest = 0, run = 0;
        foreach (var s in samples)
        {
            run = MathF.Abs(s) < 1e-4f ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }

        return longest;
    }

    /// <summary>
    /// The largest change between neighbouring samples, which is how a click shows up; fewer than
    /// two samples give 0.
    /// </summary>
    private static float LargestStep(ReadOnlySpan<float> samples)
    {
        var largest = 0f;
        for (var i = 1; i < samples.Length; i++) largest = MathF.Max(largest, MathF.Abs(samples[i] - samples[i - 1]));
        return largest;
    }

    private static float Rms(ReadOnlySpan<float> samples)
    {
        // Summed as a double, so that long spans do not lose their small squares.
        var sum = 0.0;
        foreach (var s in samples) sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }
}

/// <summary>
/// Where new sounds start in a clip: the level of its sharp part (sample-to-sample change, which a low hum or
/// boom hardly has) over 4 ms rising well above the 4 ms before it.
/// </summary>
internal static class Onsets
{
    /// <summary>
    /// Returns onset times in seconds, in rising order. A sound counts when its level is at least
    /// rise times the level just before it.
    /// </summary>
    public static List<float> Find(float[] samples, int sampleRate, float rise = 2f)
    {
        // The clip is cut into hops of about a millisecond, 44 samples at 44100 Hz, and a hop's
        // index is later read as its time in milliseconds. The rate must be at least 1000 or the
        // hop would be zero.
        var hop = sampleRate / 1000;
        const int width = 4;
        var energy = new float[samples.Length / hop];
        for (var h = 0; h < energy.Length; h++)
        {
            var sum = 0f;
            // The very first sample has no neighbour before it, so the sum starts at 1.
            for (var i = Math.Max(1, h * hop); i < (h + 1) * hop; i++)
            {
                var change = samples[i] - samples[i - 1];
                sum += change * change;
            }

            energy[h] = sum;
        }

        var level = new float[energy.Length];
        // Each level looks forward over its own hop and the next three. The last three entries
        // have no full window and stay zero.
        for (var h = 0; h + width <= energy.Length; h++) level[h] = MathF.Sqrt(energy.AsSpan(h, width).ToArray().Sum());
        var loudest = level.Max();
        var onsets = new List<float>();
        var quietUntil = -1;
        for (var h = 0; h < level.Length; h++)
        {
            // Skips hops too close to the last onset, and those under a tenth of the loudest
            // level, where a small rise out of near silence would pass the ratio test.
            if (h < quietUntil || level[h] < loudest * 0.1f) continue;
            // The window before ends where this one begins, so the two share no hop. Before the
            // clip there is silence, which lets a sound at time 0 count.
            var before = h < width ? 0f : level[h - width];
            if (level[h] < before * rise) continue;
            onsets.Add(h / 1000f);
            // Eight hops must pass before the next onset, because the level goes on rising while
            // the window slides into the same attack. An onset at hop 100 blocks the search until
            // hop 108.
            quietUntil = h + 2 * width;
        }

        return onsets;
    }
}
