namespace StairDuel.Services.Social;

/// <summary>The native rate dialog: later, decline and rate buttons, the rate button opening the store page first.</summary>
public sealed class ZephalNativeRatePopup
{
    public readonly RateDialog popUp;

    private Action? onRateUs;
    private Action? onDecline;
    private Action? onRemind;
    private Action? onDismiss;

    public ZephalNativeRatePopup(string title, string message, string rateUsButtonText, string declineButtonText, string laterButtonText)
    {
        popUp = Phone.Services.Popups.CreateRate(title, message, laterButtonText, declineButtonText, rateUsButtonText);
        popUp.Answered = Answer;
    }

    /// <summary>The store id of the other phone platform: nothing here uses it.</summary>
    public void SetAppleId(string appleID)
    {
    }

    public void SetAndroidAppUrl(string androidAppUrl) => popUp.StoreLink = androidAppUrl;

    public void AddDeclineListener(Action callback) => onDecline = callback;
    public void AddRemindListener(Action callback) => onRemind = callback;
    public void AddRateUsListener(Action callback) => onRateUs = callback;
    public void AddDismissListener(Action callback) => onDismiss = callback;

    public void Show() => popUp.Show();

    private void Answer(RateAnswer answer)
    {
        var callback = answer switch
        {
            RateAnswer.Rate => onRateUs,
            RateAnswer.Decline => onDecline,
            RateAnswer.Later => onRemind,
            _ => onDismiss,
        };
        callback?.Invoke();
    }
}
