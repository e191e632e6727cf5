using StairDuel.Platform.UI;

namespace StairDuel.UI.Shop;

/// <summary>What a gun does, as a shop shows it: bars the shop fills against the best of the row.</summary>
public readonly record struct GunStats(int Damage, float Bullets, float Spread);

/// <summary>
/// Bars of damage, bullets and aim (the tighter the spread, the longer) for the gun in the middle of the row,
/// each over a thin mark where the gun in use stands, so that a player sees what a dearer gun would give.
/// </summary>
public sealed class GunStatsPanel : Component
{
    public Dictionary<string, GunStats> stats = new();

    /// <summary>Damage, bullets and aim, in that order: the centred gun's fill and the gun in use's mark.</summary>
    public RectTransform[] bars = [];
    public RectTransform[] marks = [];

    public float barWidth = 1f;
    public float barCentreX;

    /// <summary>The widest spread any gun has: its aim bar is the shortest one shown, never empty.</summary>
    private float widestSpread;
    private int mostDamage;
    private float mostBullets;

    protected override void Awake()
    {
        foreach (var s in stats.Values)
        {
            mostDamage = Math.Max(mostDamage, s.Damage);
            mostBullets = Math.Max(mostBullets, s.Bullets);
            widestSpread = Math.Max(widestSpread, s.Spread);
        }
    }

    protected override void LateUpdate()
    {
        var shop = ShopHandler.instance;
        var shown = shop.getNearestItem() ?? shop.selectedItem;
        if (shown == null || !stats.TryGetValue(shown.Name, out var centred)) return;
        var inUse = shop.shopItemToUse != null && stats.TryGetValue(shop.shopItemToUse.Name, out var used) ? used : centred;
        Show(0, centred.Damage / (float)mostDamage, inUse.Damage / (float)mostDamage);
        Show(1, centred.Bullets / mostBullets, inUse.Bullets / mostBullets);
        Show(2, Aim(centred.Spread), Aim(inUse.Spread));
    }

    private float Aim(float spread) => 1f - 0.85f * spread / widestSpread;

    private void Show(int row, float fill, float mark)
    {
        // The fills grow from the bar's left edge, where their pivot is.
        bars[row].Size = new Vector2(Mathf.Clamp01(fill) * barWidth, bars[row].Size.Y);
        var at = marks[row].AnchoredPosition;
        marks[row].AnchoredPosition = new Vector2(barCentreX + (Mathf.Clamp01(mark) - 0.5f) * barWidth, at.Y);
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (GunStatsPanel)built;
        stats = b.stats;
        bars = b.bars;
        marks = b.marks;
        barWidth = b.barWidth;
        barCentreX = b.barCentreX;
        widestSpread = b.widestSpread;
        mostDamage = b.mostDamage;
        mostBullets = b.mostBullets;
    }
}
