using StairDuel.Platform.UI;

namespace StairDuel.Scene;

/// <summary>The game's look for the overlay kit that every screen builds with.</summary>
internal static class GameOverlay
{
    /// <summary>The caption size of a pill button.</summary>
    public const float PillCaptionSize = 60f;

    public static OverlayKit Kit { get; } = new(new OverlayStyle
    {
        TextShadow = Palette.TextShadow,
        PillCaptionSize = PillCaptionSize,
    });
}
