using Velmora.Engine;

namespace Velmora;

/// <summary>Starting and stopping routine chains on a component.</summary>
public static class BehaviourExtend
{
    /// <summary>A new chain running on the component; its first step plays on the next frame.</summary>
    public static ChainBase StartChain(this Behaviour component) => ChainBase.BasePool.Spawn(component);

    /// <summary>Stops every routine of the component, chains and others; routines waiting on its chains resume.</summary>
    public static void StopChain(this Behaviour component)
    {
        component.StopAllCoroutines();
        ChainBase.ReleaseStopped(component);
    }
}
