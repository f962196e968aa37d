using Velmora.Engine;

namespace Velmora;

/// <summary>Runs an action on a chosen thread: synchronously when already there, else handed over.</summary>
public interface IActionInvoker
{
    bool InvokeRequired { get; }
    void Invoke(Action action);
}

/// <summary>
/// Keyed debounce and throttle on one-shot countdowns. A debounced action runs once, the interval after the last
/// call of a burst; the action and interval are those of the burst's first call (later calls only restart the
/// countdown), and it runs on the engine's main thread when a runtime was current at that call. A throttled action
/// runs at once on the calling thread, and later calls within the interval are dropped.
/// </summary>
public sealed class DelayAction
{
    /// <summary>The running game's keys and countdown source; its countdowns are stopped when the game goes.</summary>
    private sealed class Tables : IDisposable
    {
        public readonly object Gate = new();
        public readonly Dictionary<string, DelayAction> DebounceDic = new();
        public readonly Dictionary<string, DelayAction> ThrottleDic = new();
        public IDelayScheduler Scheduler = new ThreadPoolDelayScheduler();

        public static Tables Current => Framework.GameServices.Current.State(Key, static () => new Tables());

        private static readonly object Key = new();

        public void Dispose()
        {
            lock (Gate)
            {
                foreach (var d in DebounceDic.Values.Concat(ThrottleDic.Values)) d.Stop();
                DebounceDic.Clear();
                ThrottleDic.Clear();
            }
        }
    }

    /// <summary>Where the running game's countdowns come from (thread-pool timers; tests put in a manual one).</summary>
    public static IDelayScheduler Scheduler { get => Tables.Current.Scheduler; set => Tables.Current.Scheduler = value; }

    private readonly Tables _tables = Tables.Current;
    private object Gate => _tables.Gate;
    private Dictionary<string, DelayAction> DebounceDic => _tables.DebounceDic;
    private Dictionary<string, DelayAction> ThrottleDic => _tables.ThrottleDic;

    private IDisposable? _timerDbc;
    private IDisposable? _timerTrt;
    private int _generation;
    private int _intervalMs;
    private Action? _action;
    private IActionInvoker? _invoker;

    public static void Debounce(string key, int timeMs, Action action)
    {
        var t = Tables.Current;
        Get(t, t.DebounceDic, key).Debounce(key, timeMs, MainThread(), action);
    }

    public static void Throttle(string key, int timeMs, Action action)
    {
        var t = Tables.Current;
        Get(t, t.ThrottleDic, key).Throttle(key, timeMs, null, action);
    }

    /// <summary>Number of keys with a running countdown (debounce, throttle).</summary>
    public static (int debounce, int throttle) Pending
    {
        get
        {
            var t = Tables.Current;
            lock (t.Gate) return (t.DebounceDic.Count, t.ThrottleDic.Count);
        }
    }

    private static DelayAction Get(Tables t, Dictionary<string, DelayAction> dic, string key)
    {
        lock (t.Gate)
        {
            if (!dic.TryGetValue(key, out var d)) dic[key] = d = new DelayAction();
            return d;
        }
    }

    // Stops both countdowns (the game is going); called under the gate.
    private void Stop()
    {
        _timerDbc?.Dispose();
        _timerDbc = null;
        _timerTrt?.Dispose();
        _timerTrt = null;
        _action = null;
        _invoker = null;
    }

    private static IActionInvoker? MainThread() => EngineRuntime.HasCurrent ? new MainThreadInvoker(EngineRuntime.Current) : null;

    public static void InvokeAction(Action action, IActionInvoker? invoker)
    {
        if (invoker is not null && invoker.InvokeRequired) invoker.Invoke(action);
        else action();
    }

    /// <summary>
    /// (Re)starts the full countdown. The first call binds the interval, action and invoker; calls made while the
    /// countdown runs only restart it.
    /// </summary>
    public void Debounce(string key, int timeMs, IActionInvoker? invoker, Action action)
    {
        lock (Gate)
        {
            if (_timerDbc is null)
            {
                _intervalMs = timeMs;
                _action = action;
                _invoker = invoker;
            }
            _timerDbc?.Dispose();
            var gen = ++_generation;
            _timerDbc = _tables.Scheduler.Schedule(_intervalMs, () => OnDebounceFire(key, gen));
        }
    }

    private void OnDebounceFire(string key, int gen)
    {
        Action? action;
        IActionInvoker? invoker;
        lock (Gate)
        {
            // A call that came in after this countdown was replaced owns the key now.
            if (gen != _generation || _timerDbc is null) return;
            _timerDbc.Dispose();
            _timerDbc = null;
            if (DebounceDic.TryGetValue(key, out var d) && ReferenceEquals(d, this)) DebounceDic.Remove(key);
            action = _action;
            invoker = _invoker;
            _action = null;
            _invoker = null;
        }
        if (action is not null) InvokeAction(action, invoker);
    }

    public void Throttle(string key, int timeMs, IActionInvoker? invoker, Action action)
    {
        lock (Gate)
        {
            if (_timerTrt is not null) return;
            var gen = ++_generation;
            _timerTrt = _tables.Scheduler.Schedule(timeMs, () => OnThrottleFire(key, gen));
        }
        InvokeAction(action, invoker);
    }

    private void OnThrottleFire(string key, int gen)
    {
        lock (Gate)
        {
            if (gen != _generation || _timerTrt is null) return;
            _timerTrt.Dispose();
            _timerTrt = null;
            if (ThrottleDic.TryGetValue(key, out var d) && ReferenceEquals(d, this)) ThrottleDic.Remove(key);
        }
    }

    /// <summary>Hands actions to an engine's main-thread queue.</summary>
    private sealed class MainThreadInvoker(EngineRuntime runtime) : IActionInvoker
    {
        public bool InvokeRequired => !runtime.IsMainThread;
        public void Invoke(Action action) => runtime.Post(action);
    }
}
