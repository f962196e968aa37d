using Halvik;

namespace Velmora;

/// <summary>The rest of the game's way to the energy model; while the save data is not running there is no energy to read or spend.</summary>
public static class EnergyUtils
{
    private static EnergyModel? M => ShopStorage.Running ? EnergyModel.Instance : null;

    public static int EnergyNumber() => M?.EnergyNumber() ?? 0;

    public static bool IsEnergyUnlimited() => M?.EnergyUnlimitedLeftTime() > 0;

    public static bool IsEnergyFull() => M?.IsEnergyFull() ?? false;

    public static long LeftAutoAddEnergyTime() => M?.LeftAutoAddEnergyTime() ?? 0;

    /// <summary>Spends energy (free while unlimited time is left); false when refused.</summary>
    public static bool CostEnergy(int costNum, HvBI.ItemChangeReasonArgs? args) => M?.CostEnergy(costNum, args) ?? false;

    /// <summary>Gives energy; the caller's reason is not passed on (energy grants send no analytics of their own).</summary>
    public static bool AddEnergy(int addNum, HvBI.ItemChangeReasonArgs? args) => M?.AddEnergy(addNum, new HvBI.ItemChangeReasonArgs()) ?? false;

    public static bool BuyEnergyWithDiamond() => M?.BuyEnergyWithDiamond() ?? false;

    /// <summary>Called when the home state is entered.</summary>
    public static void OnGameResReady() => _ = EnergyNumber();
}
