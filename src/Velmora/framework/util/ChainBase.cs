using System.Collections;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// A fluent queue of steps run one after another on a component; a routine can yield the chain to wait until it
/// has ended. A chain ends when its last step has played, and also when its routines are stopped, its host goes
/// away or a step fails: waiters are released in every case.
/// </summary>
public sealed class ChainBase : CustomYieldInstruction
{
    // Chains live on the main thread of their engine; each running game keeps its own pools.
    private sealed class Pools
    {
        public readonly MemoryPool<ChainBase, (Behaviour player, FrameClock? clock)> Base = new((c, p) => c.Setup(p.player, p.clock), c => c.Clear());
        public readonly MemoryPool<Chain> Chains = new(null, s => s.Clear());
    }

    private static readonly object PoolsKey = new();

    private static Pools P => Framework.GameServices.Current.State(PoolsKey, static () => new Pools());

    internal static MemoryPool<ChainBase, (Behaviour player, FrameClock? clock)> BasePool => P.Base;
    internal static MemoryPool<Chain> ChainPool => P.Chains;

    private Behaviour? _player;
    private FrameClock? _clock;
    private readonly Queue<Chain> m_chainQueue = new();
    private bool m_isPlay = true;
    private Routine? _runner;
    private Action? _whenEnded;
    private readonly Action<Routine> _onRunnerEnded;

    public ChainBase() => _onRunnerEnded = OnRunnerEnded;

    /// <summary>True while the chain runs.</summary>
    public bool IsPlaying => m_isPlay;

    public override bool keepWaiting => m_isPlay;

    private void Setup(Behaviour player, FrameClock? clock)
    {
        m_isPlay = true;
        _player = player;
        _clock = clock;
        _runner = Start(player, Run());
        if (_runner.IsDone) { OnRunnerEnded(_runner); return; } // the host could not run it: nobody may wait forever
        _runner.Ended += _onRunnerEnded;
    }

    private Routine Start(Behaviour player, IEnumerator routine) =>
        _clock is null ? player.StartCoroutine(routine) : player.StartCoroutine(routine, _clock);

    private void Clear()
    {
        _player = null;
        _clock = null;
        _runner = null;
        _whenEnded = null;
        DropSteps();
    }

    private void DropSteps()
    {
        while (m_chainQueue.Count > 0) ChainPool.Despawn(m_chainQueue.Dequeue());
    }

    /// <summary>
    /// The runner ended: after the last step the chain has already gone back to the pool; otherwise (stopped, host
    /// gone, a step failed) it stops playing so waiters resume. A chain ended that way is not reused, since its
    /// caller may still hold it.
    /// </summary>
    private void OnRunnerEnded(Routine runner)
    {
        if (!ReferenceEquals(runner, _runner) || !m_isPlay) return;
        m_isPlay = false;
        var ended = _whenEnded;
        _player = null;
        _clock = null;
        _runner = null;
        _whenEnded = null;
        DropSteps();
        ended?.Invoke();
    }

    /// <summary>Runs <paramref name="action"/> once when the chain ends, for whatever reason.</summary>
    internal ChainBase WhenEnded(Action action)
    {
        if (!m_isPlay) { action(); return this; }
        _whenEnded += action;
        return this;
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
            try
            {
                switch (step.type)
                {
                    case Chain.ChainType.Single:
                        if (step.routine is null) throw new InvalidOperationException("a chain step has no routine");
                        result = Start(step.player!, step.routine);
                        break;
                    case Chain.ChainType.Parallel:
                        result = Start(step.player!, ParallelRoutine(step.player!, _clock, step.parallelRoutine ?? Array.Empty<IEnumerator>()));
                        break;
                    case Chain.ChainType.NonRoutine:
                        step.action!();
                        break;
                }
            }
            finally { ChainPool.Despawn(step); }
            if (result is not null && !result.IsDone) yield return result;
        }
        m_isPlay = false;
        var ended = _whenEnded;
        BasePool.Despawn(this);
        ended?.Invoke();
    }

    /// <summary>Plays each routine on a chain of its own and ends when every one of those chains has ended, however it ended.</summary>
    private static IEnumerator ParallelRoutine(Behaviour player, FrameClock? clock, IEnumerator[] routines)
    {
        var done = 0;
        void One() => done++;
        foreach (var r in routines) BehaviourExtend.StartChain(player, clock).Play(r).WhenEnded(One);
        while (done < routines.Length) yield return null;
    }
}
