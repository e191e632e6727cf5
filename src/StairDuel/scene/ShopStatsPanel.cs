using StairDuel.Platform.Render;
using StairDuel.Platform.UI;
using StairDuel.UI.Shop;

using static StairDuel.Scene.GameOverlay;
using static StairDuel.Scene.ScreenParts;

namespace StairDuel.Scene;

/// <summary>The shop's bars: damage, bullets and aim of the gun in the middle, with a mark where the gun in use stands.</summary>
internal static class ShopStatsPanel
{
    /// <summary>Between the header and the enlarged item, in reference pixels above the middle of the screen.</summary>
    private const float TopRowY = 560f;

    private const float RowGap = 62f;
    private const float BarWidth = 520f;
    private const float BarHeight = 26f;
    private const float BarX = 110f;
    private const float LabelSize = 42f;

    private static readonly Color Track = new(1f, 1f, 1f, 0.14f);
    private static readonly Color Fill = Color.FromHex(0x6FD3FF);
    private static readonly Color Mark = Color.White;
    private static readonly Color LabelColor = new(1f, 1f, 1f, 0.8f);

    // The bars of every gun by its shop name; they never change, so every load's panel reads the same ones.
    private static readonly Dictionary<string, GunStats> Stats = GunTable.All.ToDictionary(g => g.ShopName, g => new GunStats(g.Damage, g.Shots, g.Spread));

    public static void Build(GameObject screen)
    {
        var panel = Kit.Element(screen, "GunStats", Middle, Vector2.Zero, ViewSize.Overlay);
        string[] names = ["DAMAGE", "BULLETS", "AIM"];
        var bars = new RectTransform[names.Length];
        var marks = new RectTransform[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var y = TopRowY - i * RowGap;
            var label = Kit.Label(panel, names[i], Middle, new Vector2(BarX - BarWidth / 2f - 150f, y), new Vector2(260f, 60f), names[i], LabelSize, LabelColor);
            label.Align = TextAlign.Right;
            (_, bars[i]) = Kit.PillBar(panel, names[i] + " track", Middle, new Vector2(BarX, y), new Vector2(BarWidth, BarHeight), Track, Fill);
            var mark = Kit.Element(panel, names[i] + " in use", Middle, new Vector2(BarX, y), new Vector2(8f, BarHeight + 22f));
            Kit.Image(mark, Mark);
            marks[i] = mark.GetComponent<RectTransform>()!;
        }

        // What the white marks are, once, under the bars.
        var legend = Kit.Label(panel, "Legend", Middle, new Vector2(BarX, TopRowY - names.Length * RowGap + 14f), new Vector2(BarWidth, 50f), "WHITE MARK: THE GUN IN USE", 32f, LabelColor);
        legend.Align = TextAlign.Right;

        panel.AddComponent(new GunStatsPanel { stats = Stats, bars = bars, marks = marks, barWidth = BarWidth, barCentreX = BarX });
    }
}
