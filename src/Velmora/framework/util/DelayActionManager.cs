using System.Collections.Concurrent;
using Halvik;
using Velmora.Engine;

/// <summary>
/// Keyed debounce whose actions run on the main thread: fed from any thread, checked about every 0.1 seconds of
/// scaled frame time. For one key only the last action given runs, once its due time has passed.
/// </summary>
public sealed class DelayActionManager
{
    public const float CD = 0.1f;


    private float current_time;
    private readonly ConcurrentDictionary<string, long> m_MainThreadTimeRecord = new();
    private readonly ConcurrentDictionary<string, Action> m_MainThreadActionRecord = new();
    // A key's due time and action are written and removed together under this lock, so a check never sees one
    // without the other; the check reads both maps without it.
    private readonly object _recordLock = new();

    /// <summary>The running game's instance; the first use hangs its tick on the current engine's <see cref="TimerManager"/>.</summary>
    public static DelayActionManager Instance
    {
        get
        {
            var services = Framework.GameServices.Current;
            if (services.Find<DelayActionManager>() is { } m) return m;
            m = new DelayActionManager();
            if (!services.TryRegister(m)) return services.Get<DelayActionManager>();
            // Hooked after it is published and outside every lock: the timer manager may be made here.
            TimerManager.Instance.AddDelegate(m.Update);
            return m;
        }
    }

    /// <summary>Runs <paramref name="action"/> on the main thread <paramref name="timeMs"/> after the last call for the key; below 1 ms it runs now, on the calling thread.</summary>
    public void DebounceInMainThread(string? key, long timeMs, Action? action)
    {
        if (action is null || string.IsNullOrEmpty(key)) return;
        if (timeMs < 1) { action(); return; }
        var due = Utils.GetTimeStamp() + timeMs;
        lock (_recordLock)
        {
            m_MainThreadTimeRecord[key] = due;
            m_MainThreadActionRecord[key] = action;
        }
        EarlierDue(due);
    }

    // The earliest due time of the entries waiting (or earlier): until then a check has nothing to run.
    private long _earliestDue = long.MaxValue;

    private void EarlierDue(long due)
    {
        for (var seen = Volatile.Read(ref _earliestDue); due < seen; seen = Volatile.Read(ref _earliestDue))
            if (Interlocked.CompareExchange(ref _earliestDue, due, seen) == seen) return;
    }

    /// <summary>The number of keys waiting.</summary>
    public int PendingCount => m_MainThreadTimeRecord.Count;

    /// <summary>
    /// The tick, once a frame on the main thread. An action that throws is logged once and dropped with its entry,
    /// so it neither runs again at every check nor keeps the actions after it from running.
    /// </summary>
    public void Update(float delta)
    {
        if (current_time < CD) { current_time += delta; return; }
        // Nothing waiting: walking the map would still allocate its enumerator.
        if (m_MainThreadTimeRecord.IsEmpty) { current_time = 0; return; }
        // Nothing due yet: the map is walked (an enumerator made) only when an entry may have come due.
        if (Utils.GetTimeStamp() < Volatile.Read(ref _earliestDue)) { current_time = 0; return; }
        Volatile.Write(ref _earliestDue, long.MaxValue);
        _keys.Clear();
        foreach (var pair in m_MainThreadTimeRecord) _keys.Add(pair.Key);
        _fired.Clear();
        foreach (var key in _keys)
        {
            if (!m_MainThreadTimeRecord.TryGetValue(key, out var due)) continue;
            if (Utils.GetTimeStamp() < due)
            {
                EarlierDue(due);
                continue;
            }
            if (!m_MainThreadActionRecord.TryGetValue(key, out var action)) continue;
            _fired.Add((key, due, action));
            try { action(); }
            catch (Exception e) { EngineLog.Exception(e, $"DelayActionManager: the action of \"{key}\" failed and was dropped"); }
        }
        // Remove only the entries that fired: one given again meanwhile (from its own run or another thread) stays.
        lock (_recordLock)
        {
            foreach (var (key, due, action) in _fired)
            {
                if (!m_MainThreadTimeRecord.TryGetValue(key, out var now) || now != due) continue;
                if (!m_MainThreadActionRecord.TryGetValue(key, out var a) || !ReferenceEquals(a, action)) continue;
                m_MainThreadTimeRecord.TryRemove(key, out _);
                m_MainThreadActionRecord.TryRemove(key, out _);
            }
        }
        current_time = 0;
    }

    // Reused by every check (main thread only), so a check allocates nothing once warm.
    private readonly List<string> _keys = new();
    private readonly List<(string key, long due, Action action)> _fired = new();
}
