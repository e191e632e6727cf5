using StairDuel.Platform.Services;

namespace StairDuel.Services.Social;

/// <summary>
/// Opens a page outside the game through the link opener. When the desktop has nothing that opens it (a store
/// link, as a rule), the player is told in a dialog and the log has one line.
/// </summary>
public static class OutsideLink
{
    public const string NotOpenedTitle = "Link";
    public const string NotOpenedMessage = "This computer has no program that opens this link:";

    public static void Open(string link)
    {
        var services = Runtime.Current.Services;
        services.Launches.Watch(services.Links.Open(link), launch =>
        {
            if (launch.State != LaunchState.Failed) return;
            Debug.LogWarning($"link: {launch.Target} not opened ({launch.Error})");
            var dialog = new MessageDialog(NotOpenedTitle, NotOpenedMessage + "\n" + launch.Target);
            dialog.AddButton("OK", null);
            services.Dialogs.Show(dialog);
        });
    }
}
