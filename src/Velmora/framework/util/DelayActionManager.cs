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
    private readonly ConcurrentDictionary<string, (long due, Action action)> m_MainThreadRecord = new();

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
        m_MainThreadRecord[key] = (due, action);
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
    public int PendingCount => m_MainThreadRecord.Count;

    /// <summary>
    /// The tick, once a frame on the main thread. An action that throws is logged once and dropped with its entry,
    /// so it neither runs again at every check nor keeps the actions after it from running.
    /// </summary>
    public void Update(float delta)
    {
        if (current_time < CD) { current_time += delta; return; }
        // Nothing waiting: walking the map would still allocate its enumerator.
        if (m_MainThreadRecord.IsEmpty) { current_time = 0; return; }
        // Nothing due yet: the map is walked (an enumerator made) only when an entry may have come due.
        if (Utils.GetTimeStamp() < Volatile.Read(ref _earliestDue)) { current_time = 0; return; }
        Volatile.Write(ref _earliestDue, long.MaxValue);
        _keys.Clear();
        foreach (var pair in m_MainThreadRecord) _keys.Add(pair.Key);
        _fired.Clear();
        foreach (var key in _keys)
        {
            if (!m_MainThreadRecord.TryGetValue(key, out var entry)) continue;
            if (Utils.GetTimeStamp() < entry.due)
            {
                EarlierDue(entry.due);
                continue;
            }
            _fired.Add(new(key, entry));
            try { entry.action(); }
            catch (Exception e) { EngineLog.Exception(e, $"DelayActionManager: the action of \"{key}\" failed and was dropped"); }
        }
        // Remove only the entries that fired: an entry replaced meanwhile (from another thread) stays.
        foreach (var f in _fired) m_MainThreadRecord.TryRemove(f);
        current_time = 0;
    }

    // Reused by every check (main thread only), so a check allocates nothing once warm.
    private readonly List<string> _keys = new();
    private readonly List<KeyValuePair<string, (long due, Action action)>> _fired = new();
}
