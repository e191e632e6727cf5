/*
 * Drives the sound manager inside a running game scene, one frame at a time, and watches the
 * players it controls. The tests measure how long sounds last in frames, follow the temporary
 * players made for one-shot sounds, and check how the sound switch reaches the master volume. Time
 * passes only when the scene is stepped, so each frame count is exact.
 */
using StairDuel.Tests.Game;
using StairDuel.Platform.Audio;
using StairDuel.Services.Audio;

namespace StairDuel.Tests.Audio;

public sealed class SoundsManagerTests
{
    private readonly GameFixture scene = new(runFirstFrame: false);

    private SoundsManager Sounds => SoundsManager.instance;

    /// <summary>
    /// Checks before it steps, so a player that is already silent gives 0. Running past maxFrames
    /// throws, which keeps a sound that never ends from hanging the run.
    /// </summary>
    private int FramesUntilSilent(AudioSource player, int maxFrames = 600)
    {
        for (var frames = 0; frames < maxFrames; frames++)
        {
            if (!player.IsPlaying) return frames;
            scene.Step();
        }

        throw new Xunit.Sdk.XunitException($"{player.Name} still playing after {maxFrames} frames");
    }

    /// <summary>
    /// The extra frames tell a ignored repeat from a restart. If a sound lasts N frames and is
    /// called again after 6, ignoring the call gives (N - 6) + 6 = N, while restarting gives N + 6.
    /// </summary>
    [Theory]
    [InlineData(nameof(SoundsManager.PlayHeadshotSound), 0)]
    [InlineData(nameof(SoundsManager.PlayCoinSound), 6)]
    public void A_second_call_after_a_tenth_of_a_second(string operation, int framesLonger)
    {
        var (play, player) = operation == nameof(SoundsManager.PlayHeadshotSound)
            ? ((Action)Sounds.PlayHeadshotSound, Sounds.HeadshotSound)
            : (Sounds.PlayCoinSound, Sounds.CoinSound);
        scene.Step();
        play();
        var alone = FramesUntilSilent(player);

        // Counted after the first playback, so the repeated calls must reuse the existing player
        // and leave no new object behind.
        var objects = scene.Runtime.Objects.Count;
        play();
        scene.Step(6);
        play();
        var twice = FramesUntilSilent(player) + 6;

        Assert.Equal(alone + framesLonger, twice);
        Assert.Equal(objects, scene.Runtime.Objects.Count);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void One_shots_overlap_on_named_copies_that_go_in_the_frame_their_clip_is_found_finished(float timeScale)
    {
        var menu = Sounds.gameSounds[0];
        var gameOver = Sounds.gameSounds[1];
        var ownChildren = Sounds.Transform.ChildCount;
        scene.Runtime.Time.TimeScale = timeScale;
        scene.Step();

        Sounds.PlayMenuButtonSound();
        scene.Step(2);
        Sounds.PlayGameOverSound();

        var menuCopy = Sounds.Transform.Find(menu.Name + "_AudioSource")!.GameObject;
        var gameOverCopy = Sounds.Transform.Find(gameOver.Name + "_AudioSource")!.GameObject;
        var menuPlayer = menuCopy.GetComponent<AudioSource>()!;
        var gameOverPlayer = gameOverCopy.GetComponent<AudioSource>()!;
        Assert.True(menuPlayer.IsPlaying && gameOverPlayer.IsPlaying);
        Assert.Same(menu, menuPlayer.Clip);
        Assert.Same(gameOver, gameOverPlayer.Clip);

        // Counts from the menu sound's start, which was two steps ago. The game-over sound began
        // at frame 2, which is why its bounds below sit two frames higher than the menu's.
        var frames = 2;
        var menuGoneAt = -1;
        while (!gameOverCopy.IsDestroyed && frames < 600)
        {
            scene.Step();
            frames++;
            // A copy outlives its sound by no frame at all.
            Assert.True(menuCopy.IsDestroyed || menuPlayer.IsPlaying);
            Assert.True(gameOverCopy.IsDestroyed || gameOverPlayer.IsPlaying);
            if (menuGoneAt < 0 && menuCopy.IsDestroyed) menuGoneAt = frames;
        }

        // Unscaled time: a click on the pause screen still ends.
        Assert.InRange(menuGoneAt, GameFixture.Frames(menu.Length) - 1, GameFixture.Frames(menu.Length) + 2);
        Assert.InRange(frames, GameFixture.Frames(gameOver.Length) + 1, GameFixture.Frames(gameOver.Length) + 4);
        scene.Step();
        Assert.Equal(ownChildren, Sounds.Transform.ChildCount);
    }

    [Fact]
    public void The_sound_switch_sets_the_global_volume_from_the_next_frame_and_overrules_any_other_change()
    {
        var audio = scene.Runtime.Audio;
        try
        {
            scene.Step();
            Assert.Equal(1f, audio.MasterVolume);

            SoundsManager.audioEnabled = false;
            // Flipping the switch does not touch the volume by itself; the change arrives with the
            // next step.
            Assert.Equal(1f, audio.MasterVolume);
            scene.Step();
            Assert.Equal(0f, audio.MasterVolume);

            audio.MasterVolume = 0.7f;
            scene.Step();
            Assert.Equal(0f, audio.MasterVolume);

            SoundsManager.audioEnabled = true;
            scene.Step();
            Assert.Equal(1f, audio.MasterVolume);
        }
        finally
        {
            // The switch is static and outlives this scene, so it is put back even when an
            // assertion fails, or later tests would run muted.
            SoundsManager.audioEnabled = true;
        }
    }
}
