/*
 * Checks that one BackgroundMusic outlives scene reloads and that its fades finish on time and
 * stay finished. The fixture starts without its first frame, so each test steps once before it
 * takes the instance, then keeps that reference to compare by identity later. Reload rebuilds the
 * scene and LiveMusic shows whether a second player was left behind.
 */
using StairDuel.Tests.Game;
using StairDuel.Platform.Engine;
using StairDuel.Scene;
using StairDuel.Services.Audio;

namespace StairDuel.Tests.Audio;

public sealed class BackgroundMusicTests
{
    private readonly GameFixture scene = new(runFirstFrame: false);

    /// <summary>
    /// Components that were destroyed, alone or with their GameObject, are passed over, so a
    /// duplicate thrown away during a reload does not count.
    /// </summary>
    private List<BackgroundMusic> LiveMusic()
    {
        var found = new List<BackgroundMusic>();
        foreach (var component in scene.Runtime.AllComponents)
            if (component is BackgroundMusic music && !component.IsDestroyed && !component.GameObject.IsDestroyed) found.Add(music);
        return found;
    }

    private void Reload()
    {
        SceneManager.LoadScene(SceneBuilder.SceneName);
        scene.Step();
    }

    [Fact]
    public void One_music_plays_on_through_two_reloads()
    {
        scene.Step();
        var music = BackgroundMusic.instance;
        Assert.True(music.bgMusicAudiosource.IsPlaying);
        Assert.True(music.bgMusicAudiosource.Loop);
        Assert.Equal(0.5f, music.currentVolume);

        for (var reload = 0; reload < 2; reload++)
        {
            // What the last scene's play changed comes back as built: the scene was made again.
            SoundsManager.instance.GameObject.Name = "played";
            Reload();
            Assert.Equal("SoundsManager", SoundsManager.instance.GameObject.Name);
            Assert.Same(music, BackgroundMusic.instance);
            Assert.Equal([music], LiveMusic());
            Assert.True(music.bgMusicAudiosource.IsPlaying);
        }
    }

    [Theory]
    [InlineData(false, 0.5f, 0f)]
    [InlineData(true, 0f, 0.5f)]
    public void A_fade_lasts_half_a_second_and_ends_exactly_on_its_end_value(bool fadeIn, float from, float to)
    {
        scene.Step();
        var music = BackgroundMusic.instance;
        music.bgMusicAudiosource.Volume = from;

        music.FadeMusic(fadeIn);
        scene.Step(GameFixture.Frames(0.25f));
        // Halfway through, both directions stand near 0.25, so one range serves the fade in and
        // the fade out.
        Assert.InRange(music.bgMusicAudiosource.Volume, 0.2f, 0.3f);

        // The two extra frames absorb rounding; the end value must then be met exactly, not
        // approached.
        scene.Step(GameFixture.Frames(0.25f) + 2);
        Assert.Equal(to, music.bgMusicAudiosource.Volume);
    }

    [Fact]
    public void A_fade_out_started_before_a_reload_keeps_the_music_silent_after_it()
    {
        scene.Step();
        var music = BackgroundMusic.instance;

        music.FadeMusic(false);
        // This reload falls at the very start of the fade, the second one after its end: neither
        // may bring the volume back.
        Reload();
        scene.Step(GameFixture.Frames(0.5f) + 2);
        Reload();

        Assert.Same(music, BackgroundMusic.instance);
        Assert.Equal(0f, music.bgMusicAudiosource.Volume);
    }
}
