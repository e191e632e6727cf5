namespace StairDuel.Scene;

/// <summary>The colours that more than one area paints with, each under one name.</summary>
public static class Palette
{
    /// <summary>Scores, prices, coin counts, the boss progress and the muzzle flash.</summary>
    public static readonly Color Gold = Color.FromHex(0xFFD166);

    /// <summary>
    /// One ink for panels, scrims and secondary buttons, and one warm colour for the button that plays: both
    /// read on every level colour, pale or deep, because a scrim of the ink sits between them and the stairs.
    /// </summary>
    public static readonly Color ScreenInk = Color.FromHex(0x1D1A2F);

    public static readonly Color PlayOrange = Color.FromHex(0xFF8C42);

    /// <summary>The shop's night: its backdrop, the band under its title and the dark caption on its buy button.</summary>
    public static readonly Color ShopNight = Color.FromHex(0x1D1B33);

    /// <summary>The aim line and the aim marker.</summary>
    public static readonly Color AimWhite = new(1f, 1f, 1f, 0.6f);

    public static readonly Color TextShadow = new(0f, 0f, 0f, 0.55f);

    /// <summary>
    /// The stairs' colours, level by level: warm and cool tones that still read after many 17 % darkenings.
    /// </summary>
    public static readonly IReadOnlyList<Color> Levels =
    [
        Color.FromHex(0xF28B74), // coral
        Color.FromHex(0x4DB6AC), // teal
        Color.FromHex(0xF2C14E), // honey
        Color.FromHex(0x8C9EEB), // periwinkle
        Color.FromHex(0x8CC084), // sage
        Color.FromHex(0xC38BD6), // orchid
        Color.FromHex(0x6EB5E6), // sky
    ];

    /// <summary>The first level's colour, which the game's icon wears.</summary>
    public static Color FirstLevel => Levels[1];

    public static readonly Color CoinFace = Color.FromHex(0xF7C948);
    public static readonly Color CoinShine = Color.FromHex(0xFFE9A0);
    public static readonly Color CoinEdge = Color.FromHex(0xC98E1B);
}
