namespace StairDuel.UI.Screens;

/// <summary>Freezes the game clock while shown and gives it back as it was.</summary>
public sealed class PauseGUI : Component
{
    public float timeScaleBeforePause = 1f;

    /// <summary>The buttons, made when the game is first paused.</summary>
    public FirstOpening<PauseGUI>? contents;

    public void Activate()
    {
        // Opened again while open, it keeps the clock it first froze; remembering the frozen one would
        // leave the game stopped after closing.
        if (!GameObject.ActiveSelf) timeScaleBeforePause = Time.TimeScale;
        Time.TimeScale = 0f;
        contents?.Open(this);
        GameObject.SetActive(true);
    }

    public void Deactivate(float newTimeScale)
    {
        Time.TimeScale = newTimeScale;
        GameObject.SetActive(false);
    }

    public void OnCloseButtonClick() => Deactivate(timeScaleBeforePause);

    public void onHomeButtonClick()
    {
        BackgroundMusic.instance.FadeMusic(false);
        Deactivate(1f);
        SceneManager.LoadScene(SceneManager.ActiveSceneName);
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (PauseGUI)built;
        timeScaleBeforePause = b.timeScaleBeforePause;
        contents = b.contents;
    }
}
