using StairDuel.Platform.Audio;
using StairDuel.Platform.UI;

namespace StairDuel.UI.Screens;

/// <summary>
/// The player's settings over whatever screen opened it (the pause screen or the main menu): the music's and
/// the other sounds' volumes and fewer flashes. Each change is kept at once; the sound switch stays the master.
/// </summary>
public sealed class SettingsGUI : Component
{
    public const string On = "ON";
    public const string Off = "OFF";

    public UISlider musicBar = null!;
    public UISlider soundBar = null!;
    public UIText musicValue = null!;
    public UIText soundValue = null!;
    public UIText reduceFlashesValue = null!;
    public UIImage reduceFlashesFill = null!;
    public Color switchOn;
    public Color switchOff;

    /// <summary>The rows, the switch and back, made when the settings first open.</summary>
    public FirstOpening<SettingsGUI>? contents;

    private static PlayerSettings Settings => GameSession.Current.Settings;

    // Every step of a volume is a text made once, so that showing one costs nothing.
    private static readonly string[] Percents = Enumerable.Range(0, PlayerSettings.VolumeSteps + 1)
        .Select(step => $"{step * 100 / PlayerSettings.VolumeSteps}%").ToArray();

    public void Activate()
    {
        contents?.Open(this);
        GameObject.SetActive(true);
        Show();
    }

    public void OnBackButtonClick()
    {
        SoundsManager.instance.PlayMenuButtonSound();
        GameObject.SetActive(false);
    }

    public void OnMusicDown() => ChangeMusic(-1);
    public void OnMusicUp() => ChangeMusic(1);
    public void OnSoundDown() => ChangeSound(-1);
    public void OnSoundUp() => ChangeSound(1);

    public void OnReduceFlashesClick()
    {
        Settings.SetReduceFlashes(!Settings.ReduceFlashes);
        SoundsManager.instance.PlayMenuButtonSound();
        Show();
    }

    private void ChangeMusic(int step)
    {
        Settings.SetMusicVolume(Settings.MusicVolume + step, AudioListener.System);
        Show();
    }

    // The click is heard at the new volume, so the player hears what they set.
    private void ChangeSound(int step)
    {
        Settings.SetSoundVolume(Settings.SoundVolume + step, AudioListener.System);
        SoundsManager.instance.PlayMenuButtonSound();
        Show();
    }

    private void Show()
    {
        var settings = Settings;
        musicBar.Value = settings.MusicVolume / (float)PlayerSettings.VolumeSteps;
        soundBar.Value = settings.SoundVolume / (float)PlayerSettings.VolumeSteps;
        musicValue.Text = Percents[settings.MusicVolume];
        soundValue.Text = Percents[settings.SoundVolume];
        reduceFlashesValue.Text = settings.ReduceFlashes ? On : Off;
        reduceFlashesFill.Color = settings.ReduceFlashes ? switchOn : switchOff;
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (SettingsGUI)built;
        musicBar = b.musicBar;
        soundBar = b.soundBar;
        musicValue = b.musicValue;
        soundValue = b.soundValue;
        reduceFlashesValue = b.reduceFlashesValue;
        reduceFlashesFill = b.reduceFlashesFill;
        switchOn = b.switchOn;
        switchOff = b.switchOff;
        contents = b.contents;
    }
}
