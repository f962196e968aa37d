using Halvik;
using Gameplay;
using Halvik.Storage;

namespace Velmora;

/// <summary>The player's energy: the amount held, unlimited-energy periods, spending and granting.</summary>
public static class EnergyUtils
{
    private static UserData? Data => UserData.Instance;

    /// <summary>The energy held now (0 while the player's data is not running).</summary>
    public static int EnergyNumber() => Data?.GetRes(UserData.ResourceId.Energy) ?? 0;

    /// <summary>True while an unlimited-energy period runs.</summary>
    public static bool IsEnergyUnlimited() => (Data?.GetRes(UserData.ResourceId.infinity_energy) ?? 0) > 0;

    /// <summary>
    /// Takes <paramref name="costNum"/> energy: false when the amount is below 1 or not held; true without taking
    /// anything while unlimited energy runs.
    /// </summary>
    public static bool CostEnergy(int costNum, HvBI.ItemChangeReasonArgs args)
    {
        if (costNum < 1) return false;
        if (IsEnergyUnlimited()) return true;
        var data = Data;
        if (data is null || EnergyNumber() < costNum) return false;
        data.CosumeRes(UserData.ResourceId.Energy, costNum, args);
        return true;
    }

    /// <summary>Gives <paramref name="addNum"/> energy; false when the amount is below 1.</summary>
    public static bool AddEnergy(int addNum, HvBI.ItemChangeReasonArgs args)
    {
        if (addNum < 1) return false;
        var data = Data;
        if (data is null) return false;
        data.AddRes(UserData.ResourceId.Energy, addNum, args);
        return true;
    }

    /// <summary>Called once the game's resources are ready at home; the energy refill is not kept yet, so there is nothing to catch up.</summary>
    public static void OnGameResReady() => DebugUtil.Log("EnergyUtils.OnGameResReady: no energy refill to catch up");
}
