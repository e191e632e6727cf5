namespace StairDuel.Services.Social;

/// <summary>A native message dialog: title, message, buttons in the order added, and a dismiss callback.</summary>
public sealed class ZephalNativePopup
{
    public MessageDialog popUp;

    public ZephalNativePopup(string title, string dialogMessage)
        => popUp = Phone.Services.Popups.CreateMessage(title, dialogMessage);

    public void AddAction(string title, Action callback) => popUp.AddAction(title, callback);

    public void AddDismissListener(Action callback) => popUp.SetDismissListener(callback);

    public void Show() => popUp.Show();
}
