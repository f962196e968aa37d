using Halvik;

namespace Velmora;

/// <summary>The rest of the game's way to the energy model.</summary>
public static class EnergyUtils
{
    private static EnergyModel M => EnergyModel.Instance;

    public static int EnergyNumber() => M.EnergyNumber();

    public static bool IsEnergyUnlimited() => M.EnergyUnlimitedLeftTime() > 0;

    public static bool IsEnergyFull() => M.IsEnergyFull();

    public static long LeftAutoAddEnergyTime() => M.LeftAutoAddEnergyTime();

    /// <summary>Spends energy (free while unlimited time is left); false when refused.</summary>
    public static bool CostEnergy(int costNum, HvBI.ItemChangeReasonArgs? args) => M.CostEnergy(costNum, args);

    /// <summary>Gives energy; the caller's reason is not passed on (energy grants send no analytics of their own).</summary>
    public static bool AddEnergy(int addNum, HvBI.ItemChangeReasonArgs? args) => M.AddEnergy(addNum, new HvBI.ItemChangeReasonArgs());

    public static bool BuyEnergyWithDiamond() => M.BuyEnergyWithDiamond();

    /// <summary>Called when the home state is entered.</summary>
    public static void OnGameResReady() => _ = M.EnergyNumber();
}
