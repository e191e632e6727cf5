/*
 * Checks PlayerSettings at both ends: first against a settings file in a temporary folder, then
 * through the buttons of the settings screen in a running game. Volumes are held as whole steps
 * from 0 to VolumeSteps and handed to the audio as fractions. The file tests reopen or prewrite
 * the file to see what is read back, and the screen tests press buttons by name and compare
 * settings, mix and labels.
 */
using StairDuel.Platform.Engine;
using StairDuel.Platform.Hosts;
using StairDuel.Platform.Storage;
using StairDuel.Platform.UI;
using StairDuel.Tests.Game;
using StairDuel.Tests.Storage;
using StairDuel.UI.Screens;

namespace StairDuel.Tests.Settings;

/// <summary>The player's volumes and fewer flashes: kept in the settings file, and set on the settings screen of the real scene.</summary>
public sealed class PlayerSettingsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Log log = new(null, capture: true);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void What_the_player_sets_reads_back_beside_the_window_and_the_sound_switch_is_no_part_of_it()
    {
        var audio = new Runtime(1, log).Audio;
        var file = SettingsFile.Open(folder.Path, writable: true, log);
        var geometry = new WindowGeometry(new ScreenRect(40, 60, 600, 1000), FullScreen: false);
        WindowSettings.Write(file, geometry);
        var settings = new PlayerSettings(file);
        settings.SetMusicVolume(3, audio);
        // 12 is above the top step, so it is held at VolumeSteps, which the audio gets as 1; the 3
        // set for the music becomes 0.3.
        settings.SetSoundVolume(12, audio);
        settings.SetReduceFlashes(true);

        var back = new PlayerSettings(SettingsFile.Open(folder.Path, writable: true, log));
        Assert.Equal((3, PlayerSettings.VolumeSteps, true), (back.MusicVolume, back.SoundVolume, back.ReduceFlashes));
        // Window and player settings share one file, so saving the volumes must leave the geometry
        // written earlier in place.
        Assert.Equal(geometry, WindowSettings.Read(back.File));
        Assert.Equal((0.3f, 1f), (audio.MusicVolume, audio.EffectsVolume));
        Assert.DoesNotContain("audio", File.ReadAllText(folder[SettingsFile.FileName]), StringComparison.OrdinalIgnoreCase);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("""{ "musicVolume": 1.5, "soundVolume": -0.1, "reduceFlashes": 1 }""", 10, 10, false)]
    [InlineData("""{ "musicVolume": 0, "soundVolume": 0.55, "reduceFlashes": true }""", 0, 6, true)]
    [InlineData("""{ }""", 10, 10, false)]
    public void A_value_out_of_reason_reads_as_its_default(string json, int music, int sound, bool reduce)
    {
        // A number outside 0 to 1 gives the default and is not clamped: -0.1 reads as 10, not 0. A
        // valid 0.55 is 5.5 steps and rounds to 6, and a 1 where true or false belongs reads as
        // false.
        File.WriteAllText(folder[SettingsFile.FileName], json);
        var settings = new PlayerSettings(SettingsFile.Open(folder.Path, writable: true, log));
        Assert.Equal((music, sound, reduce), (settings.MusicVolume, settings.SoundVolume, settings.ReduceFlashes));
    }

    [Fact]
    public void The_pause_screen_opens_the_settings_whose_buttons_set_the_mix_and_back_returns_to_the_pause()
    {
        var game = new GameFixture();
        game.StartLevel();
        var screens = GUIManager.instance;
        screens.ShowPauseGUI();
        game.Step(2);
        game.Press(Button(screens.pauseGUI, "Settings"));
        var page = screens.settingsGUI;
        Assert.True(page.GameObject.ActiveSelf);

        // The music starts at 10, so three presses leave 7. The sound is already at the top, and
        // pressing up must keep it there.
        for (var i = 0; i < 3; i++) game.Press(Button(page, "Music down"));
        game.Press(Button(page, "Sound up"));
        game.Press(Button(page, "Reduce flashes"));
        var settings = GameSession.Of(game.Runtime).Settings;
        Assert.Equal((7, PlayerSettings.VolumeSteps, true), (settings.MusicVolume, settings.SoundVolume, settings.ReduceFlashes));
        Assert.Equal((0.7f, 1f), (game.Runtime.Audio.MusicVolume, game.Runtime.Audio.EffectsVolume));
        Assert.Equal(("70%", "100%", SettingsGUI.On), (page.musicValue.Text, page.soundValue.Text, page.reduceFlashesValue.Text));
        Assert.Equal(0.7f, page.musicBar.Value, 3);
        // The sound switch stays the master over both.
        Assert.Equal(1f, game.Runtime.Audio.MasterVolume);

        // Escape goes back one screen only: the pause is up again and the clock still stands at 0.
        game.PressKey(StairDuel.Platform.Input.Key.Escape);
        Assert.False(page.GameObject.ActiveSelf);
        Assert.True(screens.pauseGUI.GameObject.ActiveSelf);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_menus_fold_out_opens_the_settings_too()
    {
        var game = new GameFixture();
        game.Step(90);
        var menu = GUIManager.instance.mainMenuGUI;
        game.Press(Button(menu, "More"));
        // The fold-out gets time to open before the button inside it is pressed.
        game.Step(30);
        game.Press(Button(menu, "Settings"));
        Assert.True(GUIManager.instance.settingsGUI.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Finds a button by its object name; Single throws when the name is missing or used twice on
    /// the screen.
    /// </summary>
    private static UIButton Button(Component screen, string name)
        => screen.GameObject.GetComponentsInChildren<UIButton>().Single(b => b.GameObject.Name == name);
}
