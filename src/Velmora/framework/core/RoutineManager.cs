using System.Collections;
using Halvik;
using Velmora;
using Velmora.Engine;

namespace Framework;

/// <summary>The process-wide place to start and stop routines; routines run only between its Init and Release.</summary>
public sealed class RoutineManager : GlobalSystem<RoutineManager>, IInitable
{
    private readonly GameObject? _go;
    private RoutineHost? _host;

    public RoutineManager() => _go = SceneObjectFactory.Create(true);

    /// <summary>True while routines can be started.</summary>
    public bool HasHost => _host is not null && !_host.IsDestroyed;

    public void Init()
    {
        if (_go is null) return;
        _go.name = GetType().FullName!;
        _host = _go.AddComponent<RoutineHost>();
    }

    /// <summary>Starts a routine (its first step runs now) and returns its handle; none without a routine or a host.</summary>
    public Routine? StartRoutine(IEnumerator? routine)
    {
        if (routine is null || !HasHost) return null;
        return _host!.StartCoroutine(routine);
    }

    /// <summary>Starts a routine that runs on <paramref name="clock"/> (its waits count that clock's seconds; it stands still while the clock is paused).</summary>
    public Routine? StartRoutine(IEnumerator? routine, FrameClock clock)
    {
        if (routine is null || !HasHost) return null;
        return _host!.StartCoroutine(routine, clock);
    }

    /// <summary>Stops a routine; never fails to its caller.</summary>
    public void StopRoutine(Routine? handle)
    {
        if (handle is null || !HasHost) return;
        try { _host!.StopCoroutine(handle); }
        catch (Exception e) { DebugUtil.LogError("RoutineManager.StopRoutine failed: {0}", e); }
    }

    public void StopAllRoutines()
    {
        if (HasHost) _host!.StopAllCoroutines();
    }

    public void Release()
    {
        _host = null;
        SceneObjectFactory.Destroy(_go);
    }
}
