namespace StairDuel.Scene;

/// <summary>
/// Sort orders of the overlay canvases, a higher one in front: the level caption, the fight's pieces, the
/// in-game overlay under the flash and the fade, the shop and the menus above them, pause and tutorial in
/// front of everything.
/// </summary>
public static class CanvasOrder
{
    public const int Hud = 0;
    public const int CombatHud = 5;
    public const int BossSign = 6;
    public const int InGame = 8;

    /// <summary>The level's end banner: over the run's overlay, under the flash and the fade that ends the scene.</summary>
    public const int LevelComplete = 12;

    /// <summary>The aim marker's world canvas.</summary>
    public const int AimMarker = 10;

    public const int Flash = 20;
    public const int Fade = 30;

    /// <summary>Above the play overlays, so nothing of the level shows through while the shop is open.</summary>
    public const int ShopScreen = 30;

    public const int Menu = 40;
    public const int Offer = 45;
    public const int Modal = 50;
}
