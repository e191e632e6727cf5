using StairDuel.Platform.Storage;

namespace StairDuel.UI.Screens;

/// <summary>How to play, over a frozen game clock; opening it marks it as seen.</summary>
public sealed class TutorialGUI : Component
{
    public readonly string tutorialShownPrefString = "TUTORIALSHOWN";

    /// <summary>The steps and the buttons, made when the screen first opens (once a player has seen it, it rarely opens again).</summary>
    public FirstOpening<TutorialGUI>? contents;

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

    protected override void RestoreBuilt(Component built)
    {
        var b = (TutorialGUI)built;
        contents = b.contents;
    }
}
