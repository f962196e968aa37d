using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>The player's coins: kept in the cooking record under one key, changed on request, each change announced and reported.</summary>
public sealed class CoinModel : Manager<CoinModel>
{
    /// <summary>The atlas of the level-start and reward icons.</summary>
    public const string IconAtlas = "UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart";

    /// <summary>The coin count; 0 before the first set.</summary>
    public int CoinNumber() => ShopStorage.Cook.Coin.TryGetValue(Gameplay.UserData.CoinKey, out var c) ? c.GetValue() : 0;

    /// <summary>Sets the count (a negative one as 0) and raises "COIN_CHANGED" with the change, also when nothing changed.</summary>
    public bool SetCoin(int num, bool disEvent)
    {
        if (num < 0) num = 0;
        var coins = ShopStorage.Cook.Coin;
        int change;
        if (coins.TryGetValue(Gameplay.UserData.CoinKey, out var value))
        {
            var old = value.GetValue();
            value.SetValue(num);
            change = num - old;
        }
        else
        {
            var fresh = new StorageCookCoin();
            fresh.SetValue(num);
            coins.Add(Gameplay.UserData.CoinKey, fresh);
            change = num;
        }
        ShopStorage.Raise(new CoinChangedEvent(num, change, disEvent));
        return true;
    }

    /// <summary>Adds (or with a negative amount takes, never below 0) coins, and reports the change.</summary>
    public bool AddCoin(int addNum, HvBI.ItemChangeReasonArgs? args, bool disEvent)
    {
        SetCoin(CoinNumber() + addNum, disEvent);
        ShopStorage.ItemChange(HvBI.Item.Coin, addNum, CoinNumber(), args);
        return true;
    }

    /// <summary>Spends coins; refused (false, nothing changed or sent) below 1 or above the count held.</summary>
    public bool CostCoin(int costNum, HvBI.ItemChangeReasonArgs? args)
    {
        if (costNum < 1 || costNum > CoinNumber()) return false;
        SetCoin(CoinNumber() - costNum, true);
        ShopStorage.ItemChange(HvBI.Item.Coin, -costNum, CoinNumber(), args);
        return true;
    }

    /// <summary>The combo-coin goal icon of the level start.</summary>
    public static Sprite? GetComboCoinSprite() => Atlases.GetSprite(IconAtlas, "levelstart_icon_goal_combocoins");

    /// <summary>The coin icon of the kitchen upgrades: world 1's own, else "upgrade_icon_up_coin".</summary>
    public static Sprite? GetUpgradeCoinSprite()
    {
        var name = WorldConfigManager.Instance.GetWorldConfig(1)?.UpgradeCoinIconImage;
        return Atlases.GetSprite("UpgradeUIAtlas", string.IsNullOrEmpty(name) ? "upgrade_icon_up_coin" : name);
    }
}
