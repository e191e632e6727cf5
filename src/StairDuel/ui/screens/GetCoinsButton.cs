/*
 * Pays coins for a rewarded video. A click starts the video and locks the button, and the callback
 * later adds a random amount to ScoreHandler's specialPoints or, if the video was skipped, shows a
 * message.
 */
using StairDuel.Platform.UI;

namespace StairDuel.UI.Screens;

/// <summary>Coins for a watched video; the button stays spent until its screen is shown afresh.</summary>
public sealed class GetCoinsButton : Component
{
    public const string SkippedMessage = "Please watch the entire video to get the reward!";

    public int minCoinsToReward;
    public int maxCoinsToReward;

    private UIButton? _button;

    public UIButton button => _button ??= GetComponent<UIButton>()!;

    /// <summary>From <see cref="minCoinsToReward"/> up to <see cref="maxCoinsToReward"/> − 1.</summary>
    public int coinToReward => Rng.Range(minCoinsToReward, maxCoinsToReward);

    public void OnClick()
    {
        SoundsManager.instance.PlayMenuButtonSound();
        AdsManager.Instance.ShowAdRewardedVideo(watched =>
        {
            if (watched) OnVideoWatched();
            else OnVideoSkipped();
        });
        // Locked without waiting for the outcome, so a skipped video uses up the offer too.
        button.Interactable = false;
    }

    /// <summary>
    /// Each read of coinToReward draws a new number, so it is read once per payment; limits of 10
    /// and 21 pay 10 to 20.
    /// </summary>
    public void OnVideoWatched() => ScoreHandler.instance.specialPoints += coinToReward;

    public void OnVideoSkipped() => Util.ShowPopUp(Application.ProductName, SkippedMessage);

    protected override void RestoreBuilt(Component built)
    {
        var b = (GetCoinsButton)built;
        minCoinsToReward = b.minCoinsToReward;
        maxCoinsToReward = b.maxCoinsToReward;
        _button = b._button;
    }
}
