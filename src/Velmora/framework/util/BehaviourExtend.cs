using Velmora.Engine;

namespace Velmora;

/// <summary>Starting and stopping routine chains on a component.</summary>
public static class BehaviourExtend
{
    /// <summary>A new chain running on the component; its first step plays on the next frame.</summary>
    public static ChainBase StartChain(this Behaviour component) => ChainBase.BasePool.Spawn((component, null));

    /// <summary>A new chain running on the component whose waits count the seconds of <paramref name="clock"/> (engine time when none) and which stands still while that clock is paused.</summary>
    public static ChainBase StartChain(this Behaviour component, FrameClock? clock) => ChainBase.BasePool.Spawn((component, clock));

    /// <summary>Stops every routine of the component, chains and others; routines waiting on its chains resume.</summary>
    public static void StopChain(this Behaviour component) => component.StopAllCoroutines();
}
