namespace StairDuel.UI.Screens;

/// <summary>The offer of another go at the level for a watched video, or the game-over screen at once.</summary>
public sealed class OneMoreChanceGUI : Component
{
    public readonly SceneEvent onRewardVideoSuccess = new();
    public readonly SceneEvent onRewardVideoFail = new();

    public void Activate() => GameObject.SetActive(true);

    public void Deactivate() => GameObject.SetActive(false);

    public void OnOneMoreChanceButtonClick()
    {
        SoundsManager.instance.PlayMenuButtonSound();
        AdsManager.Instance.ShowAdRewardedVideo(value =>
        {
            if (value) onRewardVideoSuccess.Invoke();
            else onRewardVideoFail.Invoke();
        });
        Deactivate();
    }

    public void OnGameOverButtonClick()
    {
        SoundsManager.instance.PlayMenuButtonSound();
        Deactivate();
        ZephalGameManager.instance.oneMoreChanceUsed = true;
        var manager = ZephalGameManager.instance;
        manager.StartCoroutine(manager.GameOverCoroutine(0f));
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (OneMoreChanceGUI)built;
        // The offer's events are bound by the build alone.
    }
}
