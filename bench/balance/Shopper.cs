using StairDuel.Game.Flow;
using StairDuel.UI.Shop;

namespace StairDuel.Bench;

/// <summary>
/// Shops as a thrifty player would: between levels, the next gun of the row is bought and taken into play as
/// soon as the coins reach its price. Notes the completed levels at which each was bought.
/// </summary>
internal sealed class Shopper(PlayCounts figures)
{
    public Dictionary<string, int> BoughtAfter { get; } = new();

    public void AfterFrame()
    {
        var game = ZephalGameManager.instance;
        if (game == null || game.gameState != GameState.menu || ShopHandler.instance is not { } shop) return;
        var next = shop.shopItems.FirstOrDefault(i => !i.unlocked);
        if (next == null || next.price > ScoreHandler.instance.specialPoints) return;
        next.Buy();
        shop.SetShopItemToUse(next);
        BoughtAfter[next.Name] = figures.levelsCompleted;
    }
}
