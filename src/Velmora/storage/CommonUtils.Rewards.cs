using Gameplay;
using Halvik;
using Velmora;

/// <summary>The shared helpers that grant player resources.</summary>
public static partial class CommonUtils
{
    /// <summary>Grants <paramref name="value"/> of a resource through the player resources; logged and dropped when they are not running or the amount does not fit.</summary>
    public static void AddReward(int rewardId, uint value, HvBI.ItemChangeReasonArgs BI)
    {
        if (UserData.Instance is not { } user)
        {
            DebugUtil.LogError("AddReward({0}, {1}): the player resources are not running; nothing was granted", rewardId, value);
            return;
        }
        if (value > int.MaxValue)
        {
            DebugUtil.LogError("AddReward({0}, {1}): the amount is larger than a resource can hold; nothing was granted", rewardId, value);
            return;
        }
        user.AddRes(rewardId, (int)value, BI);
    }

    /// <summary>The same for the resource of an item table row.</summary>
    public static void AddReward(Halvik.Config.TableGlobal_Item config, uint value, HvBI.ItemChangeReasonArgs BI) => AddReward(config.id, value, BI);
}
