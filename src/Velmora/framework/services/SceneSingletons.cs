using Velmora.Engine;

namespace Framework;

/// <summary>
/// The one component of a type per running engine, on its own persistent object. The game runs one engine, so
/// this is one per process; tests that run several engines side by side each get their own, and each engine's
/// table goes with it.
/// </summary>
internal static class SceneSingletons
{
    /// <summary>
    /// The components of one engine, one slot per type (<see cref="Slot{T}"/>); read without a lock from a snapshot
    /// replaced on each change. Its lock guards only the table's changes, never code of a component.
    /// </summary>
    private sealed class Table
    {
        private Behaviour?[] _slots = new Behaviour?[64];

        public Behaviour? this[int slot]
        {
            get
            {
                var a = Volatile.Read(ref _slots);
                return slot < a.Length ? a[slot] : null;
            }
        }

        /// <summary>Sets a slot; the caller holds the table's lock.</summary>
        public void Set(int slot, Behaviour c)
        {
            var a = (Behaviour?[])_slots.Clone();
            if (slot >= a.Length) Array.Resize(ref a, Math.Max(slot + 1, a.Length * 2));
            a[slot] = c;
            Volatile.Write(ref _slots, a);
        }
    }

    // The slot of each singleton type, the same in every engine's table.
    private static class Slot<T> where T : Behaviour
    {
        public static readonly int Index = TypeSlot<Table, T>.Index;
    }

    /// <summary>
    /// The current engine's component of type T. When it is missing or destroyed: one already in the loaded scenes
    /// when <paramref name="adopt"/> is set, else a new one on a new object of that name that survives scene loads
    /// (hidden from the hierarchy when asked), handed to <paramref name="created"/> once. Creation must happen on the
    /// main thread. While the game ends, one destroyed then is handed out as it was, and none is made again. No
    /// component code (Awake, OnEnable, <paramref name="created"/>) runs while the table is locked,
    /// so a component that reads other singletons while it is made cannot lock up a thread that reads them too.
    /// </summary>
    public static T Get<T>(string objectName, bool hidden, bool adopt, Action<T>? created = null) where T : Behaviour
    {
        var rt = EngineRuntime.Current;
        var table = TableOf(rt);
        if (Lookup<T>(table) is { } live) return live;
        // While the game ends its objects go one by one, and a destroy handler may still ask for one that went
        // before it: it gets that one, as it was, instead of one made again (its Awake, a server connection, a
        // scene object that outlives the game) only to be thrown away.
        if (rt.App.IsQuitting && table[Slot<T>.Index] is { } retired) return System.Runtime.CompilerServices.Unsafe.As<T>(retired);
        if (!rt.IsMainThread)
            throw new InvalidOperationException($"{typeof(T).FullName}.Instance: the first use must be on the main thread");
        // Only the main thread gets here, so the only other maker of a T is this thread re-entering from the code
        // that runs below: whatever is published first is the instance.
        if (adopt && GameObject.FindObjectsOfType<T>(includeInactive: true).FirstOrDefault() is { } found)
            return Publish(table, found);
        T c;
        // The new component is published before its Awake runs, so Awake (and anything it calls) that reads the
        // instance again gets this one instead of making a second.
        using (rt.BatchCreate())
        {
            var go = new GameObject(objectName);
            if (hidden) go.hideFlags = HideFlags.HideInHierarchy;
            EngineObject.DontDestroyOnLoad(go);
            c = (T)go.AddComponent(typeof(T));
            lock (table) table.Set(Slot<T>.Index, c);
        }
        created?.Invoke(c);
        return c;
    }

    // The table is fetched outside the generic methods, so its factory and its slot are the same for every T.
    private static readonly Func<EngineRuntime, Table> MakeTable = static _ => new Table();

    private static Table TableOf(EngineRuntime rt) => rt.State(MakeTable);

    private static Table? FindTable() => EngineRuntime.HasCurrent ? EngineRuntime.Current.FindState<Table>() : null;

    private static T? Lookup<T>(Table table) where T : Behaviour
    {
        // A slot holds only what was published for its type, so the cast cannot fail and is not checked again.
        return table[Slot<T>.Index] is { IsDestroyed: false } b ? System.Runtime.CompilerServices.Unsafe.As<T>(b) : null;
    }

    /// <summary>The live instance of <typeparamref name="T"/> in the current runtime, or null (never makes one); throws when no runtime is current.</summary>
    public static T? Live<T>() where T : Behaviour => Lookup<T>(TableOf(EngineRuntime.Current));

    private static T Publish<T>(Table table, T c) where T : Behaviour
    {
        lock (table)
        {
            if (table[Slot<T>.Index] is { IsDestroyed: false } b) return (T)b;
            table.Set(Slot<T>.Index, c);
            return c;
        }
    }

    /// <summary>The current engine's component of type T when it exists (never creates one).</summary>
    public static T? Find<T>() where T : Behaviour
    {
        return FindTable() is { } table ? Lookup<T>(table) : null;
    }
}
