using System.Collections;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// A fluent queue of steps run one after another on a component; a routine can yield the chain to wait until it
/// has played out or was stopped.
/// </summary>
public sealed class ChainBase : CustomYieldInstruction
{
    // Chains live on the main thread of their engine; each running game keeps its own pools and table.
    private sealed class Pools
    {
        public readonly MemoryPool<ChainBase, Behaviour> Base = new((c, p) => c.Setup(p), c => c.Clear());
        public readonly MemoryPool<Chain> Chains = new(null, s => s.Clear());
        public readonly Dictionary<Behaviour, List<ChainBase>> Running = new();
    }

    private static readonly object PoolsKey = new();

    private static Pools P => Framework.GameServices.Current.State(PoolsKey, static () => new Pools());

    internal static MemoryPool<ChainBase, Behaviour> BasePool => P.Base;
    internal static MemoryPool<Chain> ChainPool => P.Chains;

    /// <summary>Chains running on each component, so stopping a component's routines can release their waiters.</summary>
    private static Dictionary<Behaviour, List<ChainBase>> Running => P.Running;

    private Behaviour? _player;
    private readonly Queue<Chain> m_chainQueue = new();
    private bool m_isPlay = true;
    private Routine? _runner;

    /// <summary>True while the chain runs.</summary>
    public bool IsPlaying => m_isPlay;

    public override bool keepWaiting => m_isPlay;

    private void Setup(Behaviour player)
    {
        m_isPlay = true;
        _player = player;
        if (!Running.TryGetValue(player, out var l)) Running[player] = l = new List<ChainBase>();
        l.Add(this);
        _runner = player.StartCoroutine(Run());
        if (_runner.IsDone && m_isPlay) m_isPlay = false; // the host could not run it: nobody may wait forever
    }

    private void Clear()
    {
        if (_player is not null && Running.TryGetValue(_player, out var l)) { l.Remove(this); if (l.Count == 0) Running.Remove(_player); }
        _player = null;
        _runner = null;
        while (m_chainQueue.Count > 0) ChainPool.Despawn(m_chainQueue.Dequeue());
    }

    /// <summary>Marks every chain of the component as no longer playing (its routines were stopped), so waiters resume.</summary>
    internal static void ReleaseStopped(Behaviour player)
    {
        if (!Running.TryGetValue(player, out var l)) return;
        foreach (var c in l.ToArray())
        {
            c.m_isPlay = false;
            while (c.m_chainQueue.Count > 0) ChainPool.Despawn(c.m_chainQueue.Dequeue());
        }
        Running.Remove(player);
    }

    private Behaviour Player => _player ?? throw new InvalidOperationException("this chain has finished; start a new one");

    public ChainBase Play(IEnumerator routine)
    {
        var s = ChainPool.Spawn();
        s.SetupRoutine(routine, Player);
        m_chainQueue.Enqueue(s);
        return this;
    }

    public ChainBase Wait(float waitSec) => Play(WaitRoutine(waitSec));

    private static IEnumerator WaitRoutine(float sec) { yield return new WaitForSeconds(sec); }

    public ChainBase Call(Action? action)
    {
        if (action is null) return this;
        var s = ChainPool.Spawn();
        s.SetupNon(action, Player);
        m_chainQueue.Enqueue(s);
        return this;
    }

    public ChainBase Parallel(params IEnumerator[] routines)
    {
        var s = ChainPool.Spawn();
        s.SetupParallel(routines, Player);
        m_chainQueue.Enqueue(s);
        return this;
    }

    public ChainBase Sequential(params IEnumerator[] routines)
    {
        foreach (var r in routines) Play(r);
        return this;
    }

    /// <summary>Adds nothing and logs nothing.</summary>
    public ChainBase Log(string log, LogLevel logType = LogLevel.Log) => this;

    private IEnumerator Run()
    {
        yield return null;
        while (m_chainQueue.Count > 0)
        {
            var step = m_chainQueue.Dequeue();
            Routine? result = null;
            switch (step.type)
            {
                case Chain.ChainType.Single:
                    if (step.routine is null) throw new InvalidOperationException("a chain step has no routine");
                    result = step.player!.StartCoroutine(step.routine);
                    break;
                case Chain.ChainType.Parallel:
                    result = step.player!.StartCoroutine(ParallelRoutine(step.player, step.parallelRoutine ?? Array.Empty<IEnumerator>()));
                    break;
                case Chain.ChainType.NonRoutine:
                    step.action!();
                    break;
            }
            if (result is not null && !result.IsDone) yield return result;
            ChainPool.Despawn(step);
        }
        m_isPlay = false;
        BasePool.Despawn(this);
    }

    private static IEnumerator ParallelRoutine(Behaviour player, IEnumerator[] routines)
    {
        var done = 0;
        foreach (var r in routines) player.StartChain().Play(r).Call(() => done++);
        while (done < routines.Length) yield return null;
    }
}
