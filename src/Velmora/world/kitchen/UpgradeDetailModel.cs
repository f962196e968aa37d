/*
 * Turns an item's level, its map's configuration and the player's wallet into plain figures for
 * the upgrade views. The constructor runs Refresh once, so the figures are a snapshot: a later
 * change of level or coins shows only after another Refresh. Levels serve as zero-based indexes
 * into the configured value lists.
 */
using Halvik;
using Velmora.Config;

namespace Velmora;

/// <summary>
/// The figures shown for one kitchen item: what its next level changes (coins per dish, cooking time, slots) and
/// what the coin purchase of that level costs in coins and, where coins fall short, diamonds.
/// </summary>
public sealed class UpgradeDetailModel
{
    public UpgradeShopItemModel TheItemModel { get; }
    public UpgradeButtonType ButtonType;
    public int UseCoin;
    public int UseDiamond;
    public bool UpTime;
    public int TimeFrom;
    public int TimeTo;
    public bool UpCoin;
    public int CoinFrom;
    public int CoinTo;
    public bool UpTrench;
    public int TrenchFrom;
    public int TrenchTo;

    public UpgradeDetailModel(UpgradeShopItemModel item)
    {
        TheItemModel = item;
        Refresh();
    }

    public void Refresh()
    {
        var item = TheItemModel;
        var row = item.StaticData;
        var level = item.Level;
        // At the top level next equals level, so each From and To pair comes out the same.
        var next = Math.Min(level + 1, UpgradeConfig.MaxLevel);
        MapConfigManager.Instance.MapConfigDict.TryGetValue(item.Mapid, out var set);
        if (row.FoodIds is { Count: > 0 } foods)
        {
            // Only the first food of the item supplies the coin figures.
            if (set?.FoodConfigs?.Find(f => f.Id == foods[0]) is { } food)
            {
                UpCoin = true;
                CoinFrom = At(food.Price, level);
                CoinTo = At(food.Price, next);
            }
            else
            {
                DebugUtil.LogError("### Food Error: ###" + foods[0]);
                UpCoin = false;
            }
        }
        if (row.AreaIds is { Count: > 0 } areas)
        {
            foreach (var area in areas)
            {
                // The first area that has a cooker row supplies the time; areas without one are
                // passed over.
                if (set?.CookRegionConfigs?.Find(c => c.AreaId == area) is not { } cooker) continue;
                UpTime = true;
                TimeFrom = At(cooker.PhaseTime1, level);
                TimeTo = At(cooker.PhaseTime1, next);
                break;
            }
            int from = 0, to = 0;
            foreach (var area in areas)
            {
                if (set?.UnlockRegionConfigs?.Find(u => u.Id == area) is not { } slot) continue;
                UpTrench = true;
                // A slot counts once the level reaches its own. With slots at levels 0, 1 and 1,
                // level 0 gives from 1 and to 3.
                if (level >= slot.Level) from++;
                if (next >= slot.Level) to++;
            }
            if (UpTrench)
            {
                TrenchFrom = from;
                TrenchTo = to;
            }
        }
        var coins = KitchenWallet.Coins();
        if (coins >= item.CastCoin)
        {
            ButtonType = UpgradeButtonType.Upgrade;
            UseCoin = item.CastCoin;
            return;
        }
        UseCoin = coins;
        // The rate comes from the current world's map entry, then from the world configuration,
        // and is 1 if neither has it.
        var rate = ClientMgr.Instance.CurWorldModel?.StaticData.MapConfigMap.GetValueOrDefault(item.Mapid)?.CoinGemExchangeRate
                   ?? WorldConfigManager.Instance.GetWorldMapConfig(item.Mapid)?.CoinGemExchangeRate ?? 1;
        // Rounds up so the diamonds cover the whole shortfall: cost 250, 100 coins held and rate
        // 40 give 150 / 40 = 3.75, so 4 diamonds. Max keeps the divisor from being zero.
        UseDiamond = (int)MathF.Ceiling((item.CastCoin - coins) / (float)Math.Max(1, rate));
        ButtonType = KitchenWallet.Diamonds() < UseDiamond ? UpgradeButtonType.FindCoin : UpgradeButtonType.Upgrade;
    }

    /// <summary>
    /// An index past the end takes the last entry, so 5, 8 at index 2 gives 8; a null or empty list
    /// gives 0.
    /// </summary>
    private static int At(List<int>? values, int index) => values is { Count: > 0 } v ? v[Math.Min(index, v.Count - 1)] : 0;
}
