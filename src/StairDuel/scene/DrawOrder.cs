namespace StairDuel.Scene;

/// <summary>Sorting orders of the world's sprites: a higher one draws in front.</summary>
public static class DrawOrder
{
    public const int Stairs = 0;
    public const int ShopSpotlight = 0;
    public const int ShopGlow = 5;
    public const int ShopItemRim = 9;
    public const int ShopItem = 10;
    public const int ShopLock = 12;
    public const int LandingPuff = 15;
    public const int Body = 20;
    public const int Head = 21;

    /// <summary>A gun, with its aim line just behind it and its tip just in front.</summary>
    public const int Gun = 22;

    /// <summary>Hit effects, coins and damage numbers, a few orders apart above it.</summary>
    public const int Effects = 40;

    /// <summary>Bullets, with their muzzle flash just above.</summary>
    public const int Bullet = 45;

    /// <summary>The development markers on steps, over everything.</summary>
    public const int DebugMarker = 200;
}
