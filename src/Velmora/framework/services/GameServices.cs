using Velmora.Engine;

namespace Framework;

/// <summary>
/// The services and the per-run state of the game running in one engine runtime. The composition root (the game
/// object and the subsystems it starts) registers each service once; the static front-ends (<c>X.Instance</c>,
/// <see cref="FrameworkHooks"/>) look them up here. The container belongs to the runtime the game runs in and goes
/// with it: disposing the runtime disposes what the container holds and drops it, so two runtimes in one process
/// never see each other's game.
/// </summary>
public sealed class GameServices : IDisposable
{
    private readonly object _gate = new();
    // Read without the lock (State asks many times a frame); changed only under it, beside the order of disposal.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<object, object> _entries = new();
    private readonly List<object> _order = new();
    private volatile bool _disposed;

    // The entries kept under a type (Find, GetOrAdd) once found, in a slot per type read without the lock: a frame
    // asks thousands of times, and the lock and the dictionary cost more than the rest of the call. An entry under a
    // type is replaced only by a publish of that type or the disposal, which clear its slot (or all of them).
    private object?[] _byType = new object?[32];

    /// <summary>The container of the game in a runtime (made on first use).</summary>
    public static GameServices Of(EngineRuntime runtime) => runtime.State(static _ => new GameServices());

    /// <summary>The container of the game in the current runtime; throws when no runtime is current.</summary>
    public static GameServices Current => Of(EngineRuntime.Current);

    /// <summary>The container of the game in the current runtime, or null when no runtime is current (or it was disposed).</summary>
    public static GameServices? CurrentOrNull
    {
        get
        {
            if (!EngineRuntime.HasCurrent) return null;
            var rt = EngineRuntime.Current;
            return rt.IsDisposed ? null : Of(rt);
        }
    }

    /// <summary>Registers the service of type <typeparamref name="T"/>; a second registration of that type is refused.</summary>
    public void Register<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        lock (_gate)
        {
            if (_entries.ContainsKey(typeof(T)))
                throw new InvalidOperationException($"GameServices: a {typeof(T).Name} is registered already; each service is registered once");
            Add(typeof(T), service);
        }
    }

    /// <summary>Registers the service unless one of that type is registered already; true when this one was taken.</summary>
    public bool TryRegister<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        lock (_gate)
        {
            if (_entries.ContainsKey(typeof(T))) return false;
            Add(typeof(T), service);
            return true;
        }
    }

    /// <summary>The service of type <typeparamref name="T"/>, or null when none is registered.</summary>
    public T? Find<T>() where T : class
    {
        var i = TypeSlot<GameServices, T>.Index;
        if (Known(i) is { } known) return (T)known;
        lock (_gate)
        {
            if (!_entries.TryGetValue(typeof(T), out var s)) return null;
            Remember(i, s);
            return (T)s;
        }
    }

    // The entry kept in a type's slot, or none; read without the lock.
    private object? Known(int slot)
    {
        var a = Volatile.Read(ref _byType);
        return slot < a.Length ? a[slot] : null;
    }

    // Keeps an entry found under a type in that type's slot; called under the lock.
    private void Remember(int slot, object entry)
    {
        var a = _byType;
        if (slot >= a.Length)
        {
            Array.Resize(ref a, Math.Max(slot + 1, a.Length * 2));
            a[slot] = entry;
            Volatile.Write(ref _byType, a);
        }
        else a[slot] = entry;
    }

    /// <summary>The service of type <typeparamref name="T"/>; throws naming it when none is registered.</summary>
    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"GameServices: no {typeof(T).Name} is registered");

    /// <summary>
    /// Makes <paramref name="instance"/> the one of its type (null withdraws it): how a system publishes itself
    /// as the game's instance when it is set up (<see cref="GlobalSystem{T}.ToGlobal"/>).
    /// </summary>
    public void Publish<T>(T? instance) where T : class
    {
        lock (_gate)
        {
            if (_entries.TryRemove(typeof(T), out var old)) _order.Remove(old);
            var i = TypeSlot<GameServices, T>.Index;
            if (i < _byType.Length) _byType[i] = null;
            if (instance is not null) Add(typeof(T), instance);
        }
    }

    /// <summary>
    /// The game's one <typeparamref name="T"/>, made by <paramref name="create"/> on first use and kept as the
    /// service of that type: what a static <c>X.Instance</c> front-end answers.
    /// </summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        var i = TypeSlot<GameServices, T>.Index;
        if (Known(i) is { } known) return (T)known;
        var made = State(typeof(T), create);
        lock (_gate)
            if (!_disposed && _entries.TryGetValue(typeof(T), out var s) && ReferenceEquals(s, made)) Remember(i, made);
        return made;
    }

    /// <summary>True once the container was disposed (with its runtime).</summary>
    internal bool IsDisposed => _disposed;

    /// <summary>
    /// The per-run state that a static front-end keeps under <paramref name="key"/> (its own private key object),
    /// made by <paramref name="create"/> on first use. Made outside the container's lock, so a factory may read
    /// other state; when two threads race, the first published wins.
    /// </summary>
    public T State<T>(object key, Func<T> create) where T : class
    {
        if (_entries.TryGetValue(key, out var s)) return (T)s;
        var made = create();
        lock (_gate)
        {
            if (_entries.TryGetValue(key, out var again)) return (T)again;
            ThrowIfDisposed();
            Add(key, made);
            return made;
        }
    }

    private void Add(object key, object value)
    {
        ThrowIfDisposed();
        _entries[key] = value;
        _order.Add(value);
    }

    private void ThrowIfDisposed()
    {
        if (_disposed) throw new ObjectDisposedException(nameof(GameServices), "the game's runtime was disposed");
    }

    /// <summary>Disposes what the container holds (latest first) and forgets it.</summary>
    public void Dispose()
    {
        object[] all;
        IKeepsBoxes[] keepers;
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            all = _order.ToArray();
            _order.Clear();
            keepers = _entries.Keys.OfType<IKeepsBoxes>().ToArray();
            _entries.Clear();
            Volatile.Write(ref _byType, new object?[1]);
        }
        // A value that kept its box from here lets go of it, so nothing of the disposed game stays reachable.
        foreach (var k in keepers) k.Forget(this);
        for (var i = all.Length - 1; i >= 0; i--)
        {
            if (all[i] is not IDisposable d) continue;
            try { d.Dispose(); }
            catch (Exception e) { EngineLog.Exception(e, $"GameServices: disposing {all[i].GetType().Name}"); }
        }
    }
}

/// <summary>A key of the container that keeps a box of it beside itself (<see cref="GameValue{T}"/>), told when the container is disposed.</summary>
internal interface IKeepsBoxes
{
    void Forget(GameServices owner);
}

/// <summary>
/// A value a static front-end keeps for the running game (in the current runtime's <see cref="GameServices"/>):
/// each runtime starts from <c>initial</c> and sees only its own value. Reading or writing needs a current runtime.
/// </summary>
public sealed class GameValue<T>(Func<T> initial) : IKeepsBoxes
{
    private sealed class Box(T value) { public T Value = value; }

    private readonly Func<Box> _make = () => new Box(initial());

    /// <summary>A value that starts as <paramref name="initial"/> in every runtime.</summary>
    public GameValue(T initial = default!) : this(() => initial) { }

    // The box of the first container that asked, kept beside it: the container's lookup cost more than the rest of a
    // read, and a value is read many times a frame. A container never replaces a box it holds; once disposed it is
    // asked again (and refuses), and the next container's box is kept instead. Other containers asking at the same
    // time (runs side by side in one process) are looked up each time, so a read never allocates.
    private sealed class Kept(GameServices owner, Box box)
    {
        public readonly GameServices Owner = owner;
        public readonly Box Box = box;
    }

    private Kept? _kept;

    private Box BoxIn(GameServices services)
    {
        var k = _kept;
        if (k is not null && ReferenceEquals(k.Owner, services) && !services.IsDisposed) return k.Box;
        var box = services.State(this, _make);
        if (k is null || k.Owner.IsDisposed) _kept = new Kept(services, box);
        return box;
    }

    void IKeepsBoxes.Forget(GameServices owner)
    {
        if (_kept is { } k && ReferenceEquals(k.Owner, owner)) Interlocked.CompareExchange(ref _kept, null, k);
    }

    private Box Slot => BoxIn(GameServices.Current);

    /// <summary>The current runtime's value.</summary>
    public T Value
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    /// <summary>The current runtime's value, or <paramref name="fallback"/> when no live runtime is current (nothing is made).</summary>
    public T ValueOr(T fallback) => GameServices.CurrentOrNull is { } s ? BoxIn(s).Value : fallback;
}
