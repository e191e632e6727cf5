using StairDuel.Platform.Services;

namespace StairDuel.Services.Social;

/// <summary>The native rate dialog: later, decline and rate buttons, the rate button opening the store page first.</summary>
public sealed class ZephalNativeRatePopup
{
    public readonly MessageDialog popUp;

    private string androidAppUrl = "";
    private Action? onRateUs;
    private Action? onDecline;
    private Action? onRemind;

    public ZephalNativeRatePopup(string title, string message, string rateUsButtonText, string declineButtonText, string laterButtonText)
    {
        popUp = new MessageDialog(title, message);
        popUp.AddButton(laterButtonText, () => onRemind?.Invoke());
        popUp.AddButton(declineButtonText, () => onDecline?.Invoke());
        popUp.AddButton(rateUsButtonText, () =>
        {
            OutsideLink.Open(androidAppUrl);
            onRateUs?.Invoke();
        });
    }

    /// <summary>The store id of the other phone platform: nothing here uses it.</summary>
    public void SetAppleId(string appleID)
    {
    }

    public void SetAndroidAppUrl(string androidAppUrl) => this.androidAppUrl = androidAppUrl;

    public void AddDeclineListener(Action callback) => onDecline = callback;
    public void AddRemindListener(Action callback) => onRemind = callback;
    public void AddRateUsListener(Action callback) => onRateUs = callback;
    public void AddDismissListener(Action callback) => popUp.OnDismiss = callback;

    public void Show() => Runtime.Current.Services.Dialogs.Show(popUp);
}
