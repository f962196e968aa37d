using System.Collections.Concurrent;

namespace Velmora.Engine;

/// <summary>Points in the frame where outside systems (input, drawing) hook in.</summary>
public enum FramePhase
{
    /// <summary>After the main-thread queue, before starts: input events are dispatched here.</summary>
    Input,
    /// <summary>After updates and routines, before late updates: tweens and other time-driven motion advance here.</summary>
    Animate,
    /// <summary>After late updates: the draw list is built here.</summary>
    Render,
}

/// <summary>
/// One running engine: objects, scenes, time and the frame loop. A frame (<see cref="Tick"/>) runs, in order:
/// time advance (the engine clock and the clocks under it), main-thread queue, input (events into frame state, then input hooks), starts, updates,
/// scheduled work (every clock's scheduler), routines, animate hooks (tweens), late updates, draw list (then render hooks),
/// end-of-frame routines, deferred destroys, scene loads.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private static readonly AsyncLocal<EngineRuntime?> Local = new();
    private static EngineRuntime? _global;

    /// <summary>The runtime of the calling flow (set by <see cref="MakeCurrent"/>), else the process-wide one.</summary>
    public static EngineRuntime Current =>
        FlowValue() ?? _global ?? throw new InvalidOperationException("no engine runtime is current: create one and call MakeCurrent()");

    /// <summary>True when some runtime is current.</summary>
    public static bool HasCurrent => (FlowValue() ?? _global) is not null;

    /// <summary>The current runtime, or null when there is none.</summary>
    internal static EngineRuntime? CurrentOrNull => FlowValue() ?? _global;

    // The flow's runtime, looked up only once some flow was given one: a process that runs one runtime made global
    // (the desktop game) asks thousands of times a frame, and the look-up costs more than the rest of the call.
    private static volatile bool _flowsUsed;

    private static EngineRuntime? FlowValue() => _flowsUsed ? Local.Value : null;

    /// <summary>True when this is the process-wide runtime (<see cref="MakeGlobal"/>).</summary>
    public bool IsGlobal => ReferenceEquals(_global, this);

    private readonly BehaviourSlots _all = new(BehaviourSlots.Which.All);
    private readonly BehaviourSlots _updates = new(BehaviourSlots.Which.Update);
    private readonly BehaviourSlots _lateUpdates = new(BehaviourSlots.Which.LateUpdate);
    private readonly BehaviourSlots _guis = new(BehaviourSlots.Which.Gui);
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _batched = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject obj, float at)> _timedDestroys = new();
    private readonly ConcurrentQueue<Action> _mainQueue = new();
    // Each phase's hooks as an array replaced on change, so a frame runs them without copying.
    private readonly Dictionary<FramePhase, Action[]> _hooks = new();
    private int _batchDepth;
    private int _mainThreadId;
    // The runtime's state objects by type (see State), and the order they were made in, for disposal.
    private object?[] _states = new object?[16];
    private readonly List<object> _stateOrder = new();
    private readonly object _stateGate = new();

    public EngineRuntime(IClock? clock = null, int? seed = null)
    {
        Clock = clock ?? new SystemClock();
        Random = new EngineRandom(seed);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    public FrameTime Time { get; } = new();

    /// <summary>
    /// Engine time as a clock: it advances each frame by the scaled frame step. Clocks made under it
    /// (<see cref="FrameClock.CreateChild"/>) run with their own rate and pause, such as a level's clock.
    /// </summary>
    public FrameClock EngineClock { get; } = new("engine");
    public IClock Clock { get; set; }
    public EngineRandom Random { get; }
    public SceneManager Scenes { get; }

    /// <summary>Input queued by the host, moved into frame state at the start of each input phase.</summary>
    public InputState Input { get; } = new();

    /// <summary>The frame's draw list and the sources that fill it.</summary>
    public FrameDrawing Drawing { get; } = new();

    /// <summary>The immediate-mode GUI of this runtime: its passes call the enabled behaviours' OnGUI.</summary>
    internal ImmediateGui Gui => _gui ??= new ImmediateGui(this);
    private ImmediateGui? _gui;

    /// <summary>Whether the immediate-mode GUI holds the pointer at <paramref name="point"/> (screen pixels from the top left).</summary>
    internal bool GuiHoldsPointer(System.Numerics.Vector2 point) => _gui?.Holds(point) == true;

    /// <summary>Calls OnGUI of every enabled behaviour that has one, in the order they were enabled.</summary>
    internal void RunGuiPass()
    {
        var count = _guis.Count;
        if (count == 0) return;
        var list = new Behaviour[count];
        count = _guis.CopyTo(list);
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.Started || !b.EnabledCalled || b.IsDestroyed) continue;
            Call(b, static x => x.OnGUI(), "OnGUI");
        }
    }
    public RoutineScheduler Routines { get; }

    /// <summary>Per-process settings of the running application (frame rate, paths, platform).</summary>
    public ApplicationInfo App { get; } = new();

    /// <summary>The log file of this run in the data folder (set by the host), which receives the engine's warnings and errors in every build.</summary>
    public EngineLogFile? LogFile { get; set; }

    /// <summary>
    /// The handler this run's log lines pass through before they are written: answers whether a line is written
    /// (none: every line is). A game's logger component may put itself in front and keep the one it found.
    /// </summary>
    public Func<LogLevel, string, bool>? LogHandler { get; set; }

    /// <summary>Changes whenever an object of this runtime is renamed or moved to another parent, so cached paths know they are stale.</summary>
    public int PathVersion { get; internal set; }

    /// <summary>True once <see cref="Dispose"/> ran.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>
    /// The runtime's own object of type <typeparamref name="T"/> (the state of an engine subsystem, or of the game
    /// running in it), made by <paramref name="create"/> on first use. Everything a static front-end keeps lives
    /// here, so it goes with the runtime: <see cref="Dispose"/> disposes these objects (latest first) and drops them.
    /// </summary>
    public T State<T>(Func<EngineRuntime, T> create) where T : class
    {
        var i = TypeSlot<EngineRuntime, T>.Index;
        var a = Volatile.Read(ref _states);
        if (i < a.Length && a[i] is T t) return t;
        lock (_stateGate)
        {
            if (IsDisposed) throw new ObjectDisposedException(nameof(EngineRuntime), $"the runtime was disposed: no {typeof(T).Name} is made for it");
            a = _states;
            if (i < a.Length && a[i] is T again) return again;
            var made = create(this) ?? throw new InvalidOperationException($"EngineRuntime.State<{typeof(T).Name}>: the factory returned null");
            if (i >= a.Length)
            {
                Array.Resize(ref a, Math.Max(i + 1, a.Length * 2));
            }
            a[i] = made;
            _stateOrder.Add(made);
            Volatile.Write(ref _states, a);
            return made;
        }
    }

    /// <summary>The runtime's object of type <typeparamref name="T"/> when one was made (never makes one).</summary>
    public T? FindState<T>() where T : class
    {
        var i = TypeSlot<EngineRuntime, T>.Index;
        var a = Volatile.Read(ref _states);
        return i < a.Length ? a[i] as T : null;
    }

    /// <summary>True while a frame is running.</summary>
    public bool InFrame { get; private set; }

    /// <summary>True when the caller is on the thread that ticks this runtime.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Makes this the runtime of the calling flow until the result is disposed.</summary>
    public IDisposable MakeCurrent()
    {
        _flowsUsed = true;
        var prev = Local.Value;
        Local.Value = this;
        _mainThreadId = Environment.CurrentManagedThreadId;
        return new Restore(() => Local.Value = prev);
    }

    /// <summary>Makes this the process-wide runtime (the desktop host's).</summary>
    public void MakeGlobal()
    {
        _global = this;
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>
    /// Makes the calling thread the one that ticks this runtime, for a host that let another thread start the game
    /// (and waited for it to end) while it set up its window.
    /// </summary>
    public void TakeMainThread() => _mainThreadId = Environment.CurrentManagedThreadId;

    private sealed class Restore(Action a) : IDisposable { public void Dispose() => a(); }

    /// <summary>Registers a callback for a phase of every frame.</summary>
    public void AddHook(FramePhase phase, Action hook)
    {
        _hooks[phase] = _hooks.TryGetValue(phase, out var l) ? [.. l, hook] : [hook];
    }

    public void RemoveHook(FramePhase phase, Action hook)
    {
        if (!_hooks.TryGetValue(phase, out var l)) return;
        var i = Array.IndexOf(l, hook);
        if (i >= 0) _hooks[phase] = [.. l[..i], .. l[(i + 1)..]];
    }

    /// <summary>Queues a callback to run on the main thread at the start of the next frame; safe from any thread.</summary>
    public void Post(Action action) => _mainQueue.Enqueue(action);

    /// <summary>Runs one frame of <paramref name="dt"/> unscaled seconds.</summary>
    public void Tick(float dt)
    {
        InFrame = true;
        try
        {
            Time.Advance(dt);
            EngineClock.Advance(Time.deltaTime);
            while (_mainQueue.TryDequeue(out var a)) Guard(a, "main-thread queue");
            Input.BeginFrame();
            RunHooks(FramePhase.Input);
            RunStarts();
            RunUpdates(_updates, _updatePass, static b => b.Update(), "Update");
            EngineClock.RunScheduled();
            Routines.RunFrame();
            RunHooks(FramePhase.Animate);
            RunUpdates(_lateUpdates, _latePass, static b => b.LateUpdate(), "LateUpdate");
            if (_guis.Count > 0) Gui.RunEventPasses();
            Drawing.Build();
            RunHooks(FramePhase.Render);
            Routines.RunEndOfFrame();
            FlushDestroys();
            Scenes.RunFrame();
        }
        finally { InFrame = false; }
    }

    private static readonly string[] PhaseNames = Enum.GetNames<FramePhase>();

    private void RunHooks(FramePhase phase)
    {
        if (!_hooks.TryGetValue(phase, out var l)) return;
        foreach (var h in l) Guard(h, PhaseNames[(int)phase]);
    }

    private static void Guard(Action a, string where)
    {
        try { a(); } catch (Exception e) { EngineLog.Exception(e, where); }
    }

    internal static void Call(Behaviour b, Action<Behaviour> a, string hook)
    {
        try { a(b); }
        catch (Exception e)
        {
            var path = b.IsDestroyed ? b.GetType().Name : b.transform.GetPath();
            EngineLog.Exception(e, $"{path} ({b.GetType().Name}.{hook})");
        }
    }

    // ---- life cycle ----

    /// <summary>Delays creation callbacks of objects built inside the scope until the outermost scope ends.</summary>
    public IDisposable BatchCreate()
    {
        _batchDepth++;
        return new Restore(EndBatch);
    }

    private void EndBatch()
    {
        if (--_batchDepth > 0) return;
        var list = _batched.ToArray();
        _batched.Clear();
        foreach (var b in list) if (!b.IsDestroyed) Activate(b);
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        _all.Add(b);
        if (_batchDepth > 0) _batched.Add(b);
        else Activate(b);
    }

    private void Activate(Behaviour b)
    {
        if (b.IsDestroyed || !b.gameObject.activeInHierarchy) return;
        if (!b.Awoken)
        {
            b.Awoken = true;
            Call(b, x => x.Awake(), "Awake");
            if (b.IsDestroyed || !b.gameObject.activeInHierarchy) return;
        }
        if (b.enabled && !b.EnabledCalled) Enable(b);
    }

    private void Enable(Behaviour b)
    {
        b.EnabledCalled = true;
        Call(b, x => x.OnEnable(), "OnEnable");
        if (!b.EnabledCalled) return;
        if (b.Kind.HasUpdate) _updates.Add(b);
        if (b.Kind.HasLateUpdate) _lateUpdates.Add(b);
        if (b.Kind.HasOnGUI) { _guis.Add(b); Gui.Attach(this); }
        if (!b.Started) _pendingStart.Add(b);
    }

    private void Disable(Behaviour b)
    {
        b.EnabledCalled = false;
        if (b.Kind.HasUpdate) _updates.Remove(b);
        if (b.Kind.HasLateUpdate) _lateUpdates.Remove(b);
        if (b.Kind.HasOnGUI) _guis.Remove(b);
        Call(b, x => x.OnDisable(), "OnDisable");
    }

    internal void RefreshEnabled(Behaviour b)
    {
        if (b.enabled && b.gameObject.activeInHierarchy) { if (!b.Awoken || !b.EnabledCalled) Activate(b); }
        else if (b.EnabledCalled) Disable(b);
    }

    // Scratch stacks of the walk below, reused from call to call (a nested walk works above the caller's part).
    private readonly List<GameObject> _walk = new();
    private readonly List<Component> _walkComponents = new();

    /// <summary>
    /// Enables or disables the behaviours under <paramref name="root"/> after its effective active state changed,
    /// depth first in sibling order. Components and children are taken before their callbacks run, since an enable
    /// or disable may add or remove them.
    /// </summary>
    internal void OnHierarchyActiveChanged(GameObject root, bool nowActive)
    {
        var bottom = _walk.Count;
        _walk.Add(root);
        while (_walk.Count > bottom)
        {
            var go = _walk[^1];
            _walk.RemoveAt(_walk.Count - 1);
            // Only descendants whose own flag is on change their effective state with the root.
            if (!ReferenceEquals(go, root) && !go.activeSelf) continue;
            var comps = go.ComponentList;
            var from = _walkComponents.Count;
            for (var i = 0; i < comps.Count; i++) _walkComponents.Add(comps[i]);
            var to = _walkComponents.Count;
            for (var i = from; i < to; i++)
            {
                if (_walkComponents[i] is not Behaviour b || b.IsDestroyed) continue;
                if (nowActive) Activate(b);
                else
                {
                    if (b.EnabledCalled) Disable(b);
                    Routines.StopAll(b);
                }
            }
            _walkComponents.RemoveRange(from, _walkComponents.Count - from);
            var children = go.transform.Children;
            for (var i = children.Count - 1; i >= 0; i--) _walk.Add(children[i].gameObject);
        }
    }

    private void RunStarts()
    {
        var guard = 0;
        while (_pendingStart.Count > 0 && guard++ < 16)
        {
            var list = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var b in list)
            {
                if (b.Started || b.IsDestroyed || !b.isActiveAndEnabled) continue;
                b.Started = true;
                Call(b, x => x.Start(), "Start");
            }
        }
    }

    // Each pass's snapshot of its list, kept while the list is unchanged: most frames enable and disable nothing,
    // and copying the list (a reference stored into the heap for each behaviour) cost more than most updates.
    private sealed class PassSnapshot
    {
        public BehaviourRef[] Items = new BehaviourRef[256];
        public int Count;
        public int Version = -1;
    }

    private readonly PassSnapshot _updatePass = new();
    private readonly PassSnapshot _latePass = new();

    private void RunUpdates(BehaviourSlots list, PassSnapshot pass, Action<Behaviour> call, string hook)
    {
        // A snapshot: behaviours enabled during the pass wait for the next frame, behaviours disabled during it are
        // skipped.
        if (pass.Version != list.Version)
        {
            var count = list.Count;
            if (pass.Items.Length < count) pass.Items = new BehaviourRef[Math.Max(count, pass.Items.Length * 2)];
            var n = list.CopyTo(pass.Items);
            // What the list no longer holds is let go.
            if (n < pass.Count) Array.Clear(pass.Items, n, pass.Count - n);
            pass.Count = n;
            pass.Version = list.Version;
        }
        var items = pass.Items;
        var taken = pass.Count;
        for (var i = 0; i < taken && i < items.Length; i++)
        {
            var b = items[i].Value!;
            if (!b.Started || !b.EnabledCalled || b.IsDestroyed) continue;
            Call(b, call, hook);
        }
    }

    /// <summary>Tells every live behaviour the application was paused (sent to the background) or resumed.</summary>
    public void SetPaused(bool paused) => Broadcast(b => b.OnApplicationPause(paused), "OnApplicationPause");

    /// <summary>Tells every live behaviour the application gained or lost focus.</summary>
    public void SetFocused(bool focused)
    {
        App.isFocused = focused;
        Broadcast(b => b.OnApplicationFocus(focused), "OnApplicationFocus");
    }

    /// <summary>Quits: tells every behaviour, then destroys every object.</summary>
    public void Quit()
    {
        if (App.IsQuitting) return;
        App.IsQuitting = true;
        Broadcast(b => b.OnApplicationQuit(), "OnApplicationQuit");
        foreach (var go in Scenes.AllRoots().ToArray()) DestroyNow(go);
    }

    private void Broadcast(Action<Behaviour> a, string hook)
    {
        foreach (var b in _all.ToArray())
            if (!b.IsDestroyed && b.Awoken && b.gameObject.activeInHierarchy) Call(b, a, hook);
    }

    // ---- destruction ----

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (obj is Transform) { EngineLog.Error($"cannot destroy the transform of '{((Transform)obj).GetPath()}': destroy its object"); return; }
        if (delay > 0) { _timedDestroys.Add((obj, Time.time + delay)); return; }
        if (obj.IsPendingDestroy) return;
        obj.IsPendingDestroy = true;
        _destroyQueue.Add(obj);
    }

    private void FlushDestroys()
    {
        for (var i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            if (_timedDestroys[i].at > Time.time) continue;
            var o = _timedDestroys[i].obj;
            _timedDestroys.RemoveAt(i);
            if (!o.IsDestroyed && !o.IsPendingDestroy) { o.IsPendingDestroy = true; _destroyQueue.Add(o); }
        }
        var guard = 0;
        while (_destroyQueue.Count > 0 && guard++ < 8)
        {
            var list = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in list) DestroyNow(o);
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyTree(go, true); break;
            case Transform t: EngineLog.Error($"cannot destroy the transform of '{t.GetPath()}': destroy its object"); break;
            case Component c: DestroyComponent(c, true); break;
        }
    }

    private void DestroyTree(GameObject go, bool detach)
    {
        // Children go first, so a parent's OnDestroy sees its subtree already gone.
        foreach (var child in go.transform.Children.ToArray()) DestroyTree(child.gameObject, false);
        foreach (var c in go.ComponentList.ToArray()) if (c is not Transform) DestroyComponent(c, false);
        if (detach)
        {
            if (go.transform.parent is null) go.scene.RemoveRoot(go);
            else go.transform.DetachFromParentForDestroy();
        }
        go.transform.IsDestroyed = true;
        go.IsDestroyed = true;
    }

    private void DestroyComponent(Component c, bool removeEntry)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.EnabledCalled) Disable(b);
            Routines.StopAll(b);
            if (b.Awoken) Call(b, x => x.OnDestroy(), "OnDestroy");
            _all.Remove(b);
            // Only a behaviour that has not started can wait for its Start; the list is searched by identity, as a
            // tree of thousands being torn down would otherwise compare each against every waiting one.
            if (!b.Started) RemoveFirst(_pendingStart, b);
        }
        c.OnRemovedInternal();
        c.IsDestroyed = true;
        if (removeEntry) c.gameObject.RemoveComponentEntry(c);
    }

    private static void RemoveFirst(List<Behaviour> list, Behaviour b)
    {
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], b)) { list.RemoveAt(i); return; }
    }

    /// <summary>
    /// Destroys everything, disposes the runtime's state objects (the caches, registries and stores of the engine
    /// subsystems and of the game that ran in it) and forgets this runtime as current: nothing of the run stays
    /// reachable through the engine's static front-ends.
    /// </summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        foreach (var go in Scenes.AllRoots().ToArray()) DestroyNow(go);
        EngineClock.Dispose();
        object[] states;
        lock (_stateGate)
        {
            IsDisposed = true;
            states = _stateOrder.ToArray();
            _stateOrder.Clear();
            Volatile.Write(ref _states, new object?[_states.Length]);
        }
        for (var i = states.Length - 1; i >= 0; i--)
            if (states[i] is IDisposable d) Guard(d.Dispose, $"disposing {states[i].GetType().Name}");
        _hooks.Clear();
        _all.Clear(); _updates.Clear(); _lateUpdates.Clear(); _guis.Clear(); _pendingStart.Clear(); _batched.Clear();
        _destroyQueue.Clear(); _timedDestroys.Clear();
        while (_mainQueue.TryDequeue(out _)) { }
        Scenes.Forget();
        LogFile?.Dispose();
        LogFile = null;
        if (ReferenceEquals(_global, this)) _global = null;
        if (ReferenceEquals(Local.Value, this)) Local.Value = null;
    }
}

/// <summary>
/// A number per type within a family of tables (<typeparamref name="TFamily"/>), for the process: a table kept per
/// runtime reads its entry for <typeparamref name="T"/> from that place instead of looking the type up.
/// </summary>
public static class TypeSlot<TFamily, T>
{
    public static readonly int Index = TypeSlotCount<TFamily>.Next();
}

internal static class TypeSlotCount<TFamily>
{
    private static int _count;
    public static int Next() => Interlocked.Increment(ref _count) - 1;
}
