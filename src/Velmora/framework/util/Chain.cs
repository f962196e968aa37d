using System.Collections;
using Velmora.Engine;

namespace Velmora;

/// <summary>One queued step of a routine chain: play one routine, play several at once, or call an action.</summary>
public sealed class Chain
{
    public enum ChainType { Single = 0, Parallel = 1, NonRoutine = 2 }

    public ChainType type;
    public Behaviour? player;
    public IEnumerator? routine;
    public IEnumerator[]? parallelRoutine;
    public Action? action;

    public void SetupRoutine(IEnumerator? routine, Behaviour player) { type = ChainType.Single; this.routine = routine; this.player = player; }
    public void SetupParallel(IEnumerator[] routines, Behaviour player) { type = ChainType.Parallel; parallelRoutine = routines; this.player = player; }
    public void SetupNon(Action action, Behaviour player) { type = ChainType.NonRoutine; this.action = action; this.player = player; }

    public void Clear() { player = null; routine = null; action = null; parallelRoutine = null; }
}
