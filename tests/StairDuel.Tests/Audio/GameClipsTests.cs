/*
 * Checks the game's synthesised clips as data: length, peak, ending, bus, and the seam of the
 * looping tune. The tests read one shared set, SceneBuilder.Clips, directly; only the last one
 * builds scenes, to show that they play from that same set.
 */
using StairDuel.Platform.Audio;
using StairDuel.Tests.Game;
using StairDuel.Scene;
using StairDuel.Services.Audio;

namespace StairDuel.Tests.Audio;

public sealed class GameClipsTests
{
    private static readonly GameClips Clips = SceneBuilder.Clips;

    /// <summary>
    /// Clip name, then the shortest and longest length allowed, in seconds.
    /// </summary>
    public static TheoryData<string, float, float> Lengths => new()
    {
        { GameClips.MenuClickName, 0.03f, 0.2f },
        { GameClips.GameOverName, 0.8f, 2.5f },
        { GameClips.HeadshotName, 0.2f, 0.8f },
        { GameClips.CoinName, 0.2f, 0.6f },
        { "pistol_shot", 0.08f, 0.5f },
        { "rifle_shot", 0.08f, 0.6f },
        { "shotgun_shot", 0.15f, 0.8f },
        { "laser_shot", 0.08f, 0.5f },
        { "magnum_shot", 0.15f, 0.8f },
        { "buzz_shot", 0.2f, 0.6f },
        { "marksman_shot", 0.2f, 0.9f },
        { "plasma_shot", 0.15f, 0.6f },
        { "gilded_shot", 0.15f, 0.6f },
        { GameClips.EnemyShotName, 0.08f, 0.5f },
        { GameClips.LandingTickName, 0.02f, 0.15f },
        { GameClips.MusicName, 15f, 40f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Each_clip_is_a_shaped_sound_within_full_scale(string name, float minSeconds, float maxSeconds)
    {
        // Fails on a missing name and also on a name used twice.
        var clip = Assert.Single(Clips.All, c => c.Name == name);

        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        // Levelled by loudness, so a dense sound peaks lower than a sparse one, but none is a whisper or clips.
        var peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.2f, Levelling.Ceiling);
        // Shaped, not a held test tone: it fades out to (near) silence at the end.
        if (name != GameClips.MusicName) Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, $"{name} ends on {clip.Samples[^1]}");
    }

    [Fact]
    public void Every_gun_of_the_table_has_its_own_clip()
    {
        var shots = GunTable.All.Select(Clips.ShotOf).ToArray();

        // Compared in order: the clip at each index must carry the name its own gun asks for.
        Assert.Equal(GunTable.All.Select(g => g.Sound.ClipName), shots.Select(c => c.Name));
        // Each pair is compared once by its samples, so two differently named clips with the same
        // sound still fail.
        for (var a = 0; a < shots.Length; a++)
            for (var b = a + 1; b < shots.Length; b++)
                Assert.False(shots[a].Samples.AsSpan().SequenceEqual(shots[b].Samples), $"{shots[a].Name} = {shots[b].Name}");
        Assert.DoesNotContain(Clips.EnemyShot, shots);
    }

    [Fact]
    public void The_music_and_the_jingle_play_in_their_own_parts_of_the_mix()
    {
        Assert.Equal(AudioBus.Music, Clips.Music.Bus);
        Assert.Equal(AudioBus.Jingle, Clips.GameOver.Bus);
        // Whatever is neither the tune nor the jingle must be on the effects bus, so a newly added
        // clip is covered too.
        Assert.All(Clips.All.Except([Clips.Music, Clips.GameOver]), c => Assert.Equal(AudioBus.Effects, c.Bus));
    }

    [Fact]
    public void The_tune_loops_without_a_jump_at_the_seam()
    {
        var samples = Clips.Music.Samples;
        var largestStep = 0f;
        for (var i = 1; i < samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));

        // Looping puts the first sample right after the last. That step may be at most a quarter
        // of the largest one inside: with a largest step of 0.2, the seam may move by 0.05.
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep / 4f,
            $"seam {samples[0]} -> {samples[^1]}, largest step inside {largestStep}");
    }

    [Fact]
    public void A_reloaded_scene_plays_the_same_clips_without_synthesising_again()
    {
        var scene = new GameFixture(runFirstFrame: false);
        var first = SoundsManager.instance.CoinSound.Clip;

        // The second fixture has a runtime of its own, as the last assert confirms, so an
        // identical clip can only come from the shared set and not from a shared scene.
        var again = new GameFixture(runFirstFrame: false);

        Assert.Same(first, SoundsManager.instance.CoinSound.Clip);
        Assert.Same(Clips.Coin, first);
        Assert.Same(Clips.Music, BackgroundMusic.instance.bgMusicAudiosource.Clip);
        Assert.NotSame(scene.Runtime, again.Runtime);
    }
}
