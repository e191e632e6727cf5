using StairDuel.Platform.Audio;
using StairDuel.Platform.Render;
using StairDuel.Platform.Storage;
using StairDuel.Platform.UI;

namespace StairDuel.UI.Screens;

/// <summary>How to play, over a frozen game clock; opening it marks it as seen.</summary>
public sealed class TutorialGUI : Component
{
    public readonly string tutorialShownPrefString = "TUTORIALSHOWN";

    public UIButton soundButton = null!;
    public Sprite soundEnabledImage = null!;
    public Sprite soundDisabledImage = null!;

    /// <summary>The steps and the buttons, made when the screen first opens (once a player has seen it, it rarely opens again).</summary>
    public FirstOpening<TutorialGUI>? contents;

    // Its picture follows the sound switch as the pause screen's does, so both buttons always agree.
    protected override void Update()
        => SoundToggleImage.Show(soundButton, SoundsManager.audioEnabled, soundEnabledImage, soundDisabledImage);

    public void Activate()
    {
        Preferences.SetInt(tutorialShownPrefString, 1);
        Time.TimeScale = 0f;
        contents?.Open(this);
        GameObject.SetActive(true);
    }

    public void Deactivate()
    {
        Time.TimeScale = 1f;
        GameObject.SetActive(false);
    }

    public bool tutorialShown() => Preferences.GetInt(tutorialShownPrefString, 0) != 0;

    public void ShowIfNeverAppeared()
    {
        if (!tutorialShown()) Activate();
    }

    public void OnCloseButtonClick()
    {
        SoundsManager.instance.PlayMenuButtonSound();
        Deactivate();
    }

    public void onHomeButtonClick()
    {
        SceneManager.LoadScene(SceneManager.ActiveSceneName);
        Deactivate();
    }

    /// <summary>
    /// Flips the sound switch itself: the master volume alone would be set back from the switch in the
    /// next frame, and the picture would lie about the sound.
    /// </summary>
    public void OnSoundButtonClick()
    {
        SoundsManager.audioEnabled = !SoundsManager.audioEnabled;
        SoundToggleImage.Show(soundButton, SoundsManager.audioEnabled, soundEnabledImage, soundDisabledImage);
        AudioListener.Volume = SoundsManager.audioEnabled ? 1f : 0f;
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (TutorialGUI)built;
        soundButton = b.soundButton;
        soundEnabledImage = b.soundEnabledImage;
        soundDisabledImage = b.soundDisabledImage;
        contents = b.contents;
    }
}
