using System.Collections;
using System.Reflection;

namespace Velmora.Engine;

/// <summary>
/// A component with a life cycle: created (Awake) → enabled (OnEnable) → started (Start, before its first
/// update) → Update / LateUpdate each frame → disabled (OnDisable) → destroyed (OnDestroy); plus application
/// pause, focus and quit. Routines run on it and end with it.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal readonly BehaviourKind Kind;
    // Where the runtime's lists hold it (-1 when they do not).
    internal int SlotInAll = -1, SlotInUpdates = -1, SlotInLateUpdates = -1, SlotInGuis = -1;

    protected Behaviour() => Kind = BehaviourKind.Of(GetType());

    /// <summary>Whether the behaviour takes part in updates; toggling runs OnEnable/OnDisable when its object is active.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            EngineRuntime.Current.RefreshEnabled(this);
        }
    }

    /// <summary>Sets the flag without life-cycle calls (used while building a tree in a batch).</summary>
    internal void SetEnabledSilently(bool value) => _enabled = value;

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && !IsDestroyed && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Draws and handles immediate-mode controls (<see cref="GUI"/>, <see cref="GUILayout"/>): called once per GUI pass
    /// of a frame while enabled and active (one pass per input event of the frame, then the repaint pass).
    /// </summary>
    protected internal virtual void OnGUI() { }

    /// <summary>Starts a routine on this behaviour; its first step runs now.</summary>
    public Routine StartCoroutine(IEnumerator routine) => EngineRuntime.Current.Routines.Start(this, routine);

    /// <summary>Starts a routine on this behaviour that runs on <paramref name="clock"/>: its timed waits count that clock's seconds and it stands still while the clock is paused.</summary>
    public Routine StartCoroutine(IEnumerator routine, FrameClock clock) => EngineRuntime.Current.Routines.Start(this, routine, clock);

    /// <summary>Stops one routine started on this behaviour.</summary>
    public void StopCoroutine(Routine? routine) { if (routine is not null) EngineRuntime.Current.Routines.Stop(routine); }

    /// <summary>Stops every routine started on this behaviour.</summary>
    public void StopAllCoroutines() => EngineRuntime.Current.Routines.StopAll(this);

    /// <summary>Calls a method of this behaviour by name after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => StartCoroutine(InvokeLater(methodName, delay));

    private IEnumerator InvokeLater(string methodName, float delay)
    {
        if (delay > 0) yield return new WaitForSeconds(delay);
        GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.Invoke(this, null);
    }
}

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourKind
{
    private static readonly Dictionary<Type, BehaviourKind> Cache = new();
    public bool HasUpdate, HasLateUpdate, HasOnGUI;

    public static BehaviourKind Of(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var k)) return k;
            k = new BehaviourKind { HasUpdate = Overrides(t, "Update"), HasLateUpdate = Overrides(t, "LateUpdate"), HasOnGUI = Overrides(t, "OnGUI") };
            Cache[t] = k;
            return k;
        }
    }

    private static bool Overrides(Type t, string method) =>
        t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
