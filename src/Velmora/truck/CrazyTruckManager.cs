using Framework;

namespace Velmora;

/// <summary>The truck mini-game's data.</summary>
public sealed class CrazyTruckManager : GlobalSystem<CrazyTruckManager>
{
    /// <summary>Initialises the truck data; called by the loading sequence, not by the subsystem manager.</summary>
    public void Init() { }
}
