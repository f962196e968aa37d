using Gameplay;
using Halvik;

namespace Velmora;

/// <summary>
/// The won level's saving and the way back to the world: the level's coins, bonus stars, diamonds, keys and home
/// stars are granted, the kitchen earns its cooker experience, the world progress records the win, and the player
/// goes back to the restaurant with the rewards and keys to show. Until the completed screen is built, a won level
/// shows what it paid in the reward window and goes back when the player collects.
/// </summary>
public static class UILevelCompletedImp
{
    /// <summary>Saves a won level and, once the reward window is collected, returns to the world.</summary>
    public static void ShowRewardsAndReturn(LevelCollection lc)
    {
        var shown = SaveResult(lc, null);
        UIPublicRewardController.ShowUserDataUpdate(shown, () => OnResultSaved(lc, true));
    }

    /// <summary>
    /// Grants what the level paid and records the win, then runs <paramref name="callback"/>; answers the rewards
    /// granted, for the reward window.
    /// </summary>
    public static List<ItemData> SaveResult(LevelCollection lc, Action? callback)
    {
        var result = lc.LevelResult;
        var id = lc.LevelId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var shown = new List<ItemData>();
        result.CookerExp();
        var reason = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.PassLevel) { data1 = id };
        if (result.RewardCoins > 0) shown.Add(new ItemData((int)UserData.ResourceId.Coin, result.RewardCoins));
        CoinModel.Instance.AddCoin(result.RewardCoins, reason, true);
        if (result.BonusFsStar > 0)
        {
            UserData.Instance?.AddRes(0, result.BonusFsStar, reason);
        }
        var reunlocked = CommonUtils.IsReunlockLevel(lc.LevelId);
        if (!reunlocked)
        {
            DiamondModel.Instance.AddDiamond(result.RewardDiamond, reason, true);
            if (result.RewardDiamond > 0) shown.Add(new ItemData((int)UserData.ResourceId.Diamond, result.RewardDiamond));
            if (result.RewardFragment > 0)
            {
                var keys = KeyModel.Instance;
                keys.KeyFlyLevelIdx = lc.CookLevelConfig?.Idx ?? 0;
                if (LevelModel.IsFs(lc.CookLevelConfig))
                {
                    keys.TryGetMapKeyCount(lc.MapId, out var held);
                    keys.SetMapKeyCount(lc.MapId, held + result.RewardFragment, reason);
                }
                else keys.AddKey(result.RewardFragment, reason);
            }
            if (!LevelModel.IsFs(lc.CookLevelConfig))
            {
                var stars = DataVisiter.Instance?.GetGlobalNumberConfig(GlobalNumberConfigKey.level_star) ?? 0;
                StarModel.Instance.AddStar(stars, reason, true);
                if (stars > 0) shown.Add(new ItemData((int)UserData.ResourceId.Star, stars));
            }
        }
        ClientMgr.Instance.FinishLevel(lc.LevelId, callback);
        return shown;
    }

    /// <summary>Back to the world with what the level paid, so that the restaurant shows it (the key flies to its box).</summary>
    public static void OnResultSaved(LevelCollection lc, bool recommendLevel)
    {
        var result = lc.LevelResult;
        var client = ClientMgr.Instance;
        client.BeforeEnterWorld(new EnterWorldParm
        {
            WorldId = client.CurrWorldId,
            RecommendLevel = recommendLevel,
            UnPlayedRewardXCoins = result.BonusFsStar,
            UnPlayedRewardCoins = result.BonusFsStar > 0 ? -1 : result.RewardCoins,
            RewardDiamond = result.RewardDiamond,
            RewardFragment = result.RewardFragment,
            RewardCompletedLevelId = lc.LevelId,
            MapId = lc.MapId,
            IsCompletedReunlockLevel = CommonUtils.IsReunlockLevel(lc.LevelId),
        });
        DebugUtil.Log("UILevelCompletedImp: level {0} saved, back to restaurant {1}", lc.LevelId, lc.MapId);
    }

    /// <summary>A lost level goes back to its restaurant without rewards.</summary>
    public static void ReturnAfterFail(LevelCollection lc) =>
        ClientMgr.Instance.BeforeEnterWorld(new EnterWorldParm { WorldId = ClientMgr.Instance.CurrWorldId, MapId = lc.MapId, RewardCompletedLevelId = -1 });
}
