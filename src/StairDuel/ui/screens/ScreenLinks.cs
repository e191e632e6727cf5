namespace StairDuel.UI.Screens;

/// <summary>
/// The screens' way to the parts built beside them. Each is empty until its part arrives; the buttons that
/// call them are on the screens already.
/// </summary>
public static class ScreenLinks
{
    /// <summary>Asks the player to rate the game (main menu rate button).</summary>
    public static void RateGame() { }

    /// <summary>Shares a screenshot of the run (game-over share button).</summary>
    public static void Share() { }

    /// <summary>Opens the privacy page (fold-out menu).</summary>
    public static void OpenPrivacy() { }

    /// <summary>Opens the page to like (fold-out menu's like button).</summary>
    public static void LikePage() { }
}
