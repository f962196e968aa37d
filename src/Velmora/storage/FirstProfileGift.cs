using Halvik;
using Halvik.Storage;
using Velmora;
using Velmora.Config;
using Velmora.Engine;

namespace Gameplay;

/// <summary>
/// The gift of a new profile: the "new_user_coin" coins and, for every boost row of the cooking configuration, its
/// <see cref="BoostConfig.InitAmount"/> of that boost, granted through the player resources with the analytics
/// reason <see cref="HvBI.ItemChangeReason.CreateProfile"/> and without change events. It is given once per
/// installation, through the storage manager's first-run mark, and is saved with that mark in one save.
/// </summary>
public static class FirstProfileGift
{
    /// <summary>
    /// Gives the gift when this installation has not had it yet; true when it was given now. While the save data,
    /// the player resources or the configuration are not running the gift waits (logged), and the mark stays unset.
    /// </summary>
    public static bool GiveOnce()
    {
        if (!StorageManager.HasInstance || !StorageManager.Instance.Inited)
        {
            Waits("the save data is not running");
            return false;
        }
        var storage = StorageManager.Instance;
        if (storage.HasRunOnce) return false;
        if (Prepare() is not { } gift) return false;
        return storage.RunOnce(() => Grant(gift));
    }

    private sealed record Gift(UserData User, int Coins, List<BoostConfig> Boosts);

    // Everything the gift needs, read before any of it is granted, so the grant itself cannot stop half-way.
    private static Gift? Prepare()
    {
        if (UserData.Instance is not { } user) return Waits("the player resources are not running");
        if (DataVisiter.Instance is not { } tables) return Waits("the configuration tables are not running");
        var cooking = CookingGlobalConfigManager.Instance;
        if (cooking.BoostConfigs is null) cooking.InitConfigs();
        if (cooking.BoostConfigs is not { } boosts) return Waits("the boost table of " + CookingGlobalConfigManager.DocumentPath + " could not be read");
        return new Gift(user, tables.GetGlobalNumberConfig(GlobalNumberConfigKey.new_user_coin), boosts.ToList());
    }

    private static Gift? Waits(string why)
    {
        // Written to the engine's log, which every build keeps.
        EngineLog.Warning("FirstProfileGift: " + why + "; the gift waits for a later start");
        return null;
    }

    private static void Grant(Gift gift)
    {
        var reason = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.CreateProfile);
        gift.User.AddRes(UserData.ResourceId.Coin, gift.Coins, reason);
        foreach (var row in gift.Boosts) gift.User.AddRes(row.Id, row.InitAmount, reason);
        DebugUtil.Log("FirstProfileGift: {0} coins and {1} boosts given to the new profile", gift.Coins, gift.Boosts.Sum(b => b.InitAmount));
    }
}
