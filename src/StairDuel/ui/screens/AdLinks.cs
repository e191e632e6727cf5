namespace StairDuel.UI.Screens;

/// <summary>Until the ads facade arrives: no video is ever ready, and the popup goes to the log.</summary>
internal static class AdLinks
{
    public static void ShowAdRewardedVideo(Action<bool> callback) => callback(false);

    public static void ShowPopUp(string title, string message) => Debug.Log($"{title}: {message}");
}
