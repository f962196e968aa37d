using Halvik;

namespace Velmora;

/// <summary>Energy bookkeeping shared by the screens.</summary>
public static class EnergyUtils
{
    /// <summary>Called once the game's resources are ready at home; the energy refill is not kept yet, so there is nothing to catch up.</summary>
    public static void OnGameResReady() => DebugUtil.Log("EnergyUtils.OnGameResReady: no energy refill to catch up");
}
