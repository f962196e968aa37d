using System.Collections;

namespace Velmora.Engine;

/// <summary>A running routine (an iterator stepped once per frame or when its wait ends). Yield it to wait for it.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Wait;
    internal double ResumeAt;
    internal bool WaitsRealtime;
    internal int StepFrame = -1;
    internal int EofFrame = -1;

    internal Routine(Behaviour? host, IEnumerator body, FrameClock clock)
    {
        Host = host;
        Clock = clock;
        Stack.Push(body);
    }

    /// <summary>The clock it runs on: its timed waits count this clock's seconds, and it does not step while the clock stands paused.</summary>
    public FrameClock Clock { get; }

    /// <summary>Called once when it ends for any reason (ran out, stopped, failed, its host or clock went away).</summary>
    public event Action<Routine>? Ended;

    internal void End()
    {
        IsDone = true;
        Stack.Clear();
        if (_endedRaised) return;
        _endedRaised = true;
        var e = Ended;
        Ended = null;
        if (e is null) return;
        try { e(this); }
        catch (Exception ex) { EngineLog.Exception(ex, "routine end callback"); }
    }

    private bool _endedRaised;

    /// <summary>The behaviour it runs on (none for routines of the runtime itself).</summary>
    public Behaviour? Host { get; }

    /// <summary>True once it ran to its end, was stopped, failed, or its host or clock went away.</summary>
    public bool IsDone { get; private set; }
}

/// <summary>Steps every routine of one runtime.</summary>
public sealed class RoutineScheduler
{
    private readonly EngineRuntime _rt;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _endOfFrame = new();
    private readonly List<Routine> _endOfFrameRun = new();
    private bool _inEndOfFrame;

    internal RoutineScheduler(EngineRuntime rt) => _rt = rt;

    /// <summary>Number of routines still running.</summary>
    public int Count => _routines.Count(r => !r.IsDone);

    /// <summary>Starts a routine on a host (or on none), on <paramref name="clock"/> (engine time when none); its first step runs now.</summary>
    public Routine Start(Behaviour? host, IEnumerator body, FrameClock? clock = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(host, body, clock ?? _rt.EngineClock);
        if (host is not null && (host.IsDestroyed || !host.gameObject.activeInHierarchy))
        {
            EngineLog.Error($"routine {body.GetType().Name} could not start: its host '{(host.IsDestroyed ? host.GetType().Name : host.transform.GetPath())}' is inactive or destroyed");
            r.End();
            return r;
        }
        if (r.Clock.IsDisposed)
        {
            EngineLog.Error($"routine {body.GetType().Name} could not start: its clock '{r.Clock.Name}' is disposed");
            r.End();
            return r;
        }
        _routines.Add(r);
        Step(r);
        return r;
    }

    public void Stop(Routine r) => r.End();

    public void StopAll(Behaviour host)
    {
        foreach (var r in _routines) if (ReferenceEquals(r.Host, host)) Stop(r);
        foreach (var r in _endOfFrame) if (ReferenceEquals(r.Host, host)) Stop(r);
    }

    internal void RunFrame()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.Wait is WaitForEndOfFrame || r.StepFrame == _rt.Time.frameCount) continue;
            if (!r.Clock.IsRunning)
            {
                if (r.Clock.IsDisposed) Stop(r);
                continue;
            }
            if (Waiting(r)) continue;
            Step(r);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    internal void RunEndOfFrame()
    {
        _inEndOfFrame = true;
        try
        {
            foreach (var r in _routines)
                if (!r.IsDone && r.Wait is WaitForEndOfFrame && r.EofFrame != _rt.Time.frameCount && r.Clock.IsRunning) _endOfFrame.Add(r);
            // Stepped from a second list, so routines started or stopped meanwhile never disturb the walk.
            _endOfFrameRun.AddRange(_endOfFrame);
            _endOfFrame.Clear();
            foreach (var r in _endOfFrameRun) if (!r.IsDone) { r.Wait = null; Step(r); }
        }
        finally { _inEndOfFrame = false; _endOfFrameRun.Clear(); }
        _routines.RemoveAll(static r => r.IsDone);
    }

    private bool Waiting(Routine r)
    {
        switch (r.Wait)
        {
            case null: return false;
            case Routine other: return !other.IsDone;
            case CustomYieldInstruction c:
                try { return c.keepWaiting; }
                catch (Exception e) { Fail(r, e); return true; }
            case Task t: return !t.IsCompleted;
            default:
                var now = r.WaitsRealtime ? _rt.Time.unscaledTime : r.Clock.CurrentTime;
                return now < r.ResumeAt;
        }
    }

    private void Step(Routine r)
    {
        // A wait that a routine yields in the end-of-frame pass belongs to the next frame.
        if (_inEndOfFrame) { r.EofFrame = _rt.Time.frameCount; r.StepFrame = -1; }
        else { r.StepFrame = _rt.Time.frameCount; r.EofFrame = -1; }
        while (!r.IsDone)
        {
            if (r.Host is not null && (r.Host.IsDestroyed || !r.Host.gameObject.activeInHierarchy)) { Stop(r); return; }
            if (r.Stack.Count == 0) { r.End(); return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e) { Fail(r, e); return; }
            if (r.IsDone) return;
            if (!moved) { r.Stack.Pop(); continue; }
            var y = top.Current;
            if (y is IEnumerator nested) { r.Stack.Push(nested); continue; }
            SetWait(r, y);
            return;
        }
    }

    private void SetWait(Routine r, object? y)
    {
        r.Wait = null;
        switch (y)
        {
            case WaitForSeconds s: r.Wait = s; r.WaitsRealtime = false; r.ResumeAt = r.Clock.CurrentTime + s.Seconds; break;
            case WaitForSecondsRealtime s: r.Wait = s; r.WaitsRealtime = true; r.ResumeAt = _rt.Time.unscaledTime + s.Seconds; break;
            case WaitForEndOfFrame e: r.Wait = e; break;
            case Routine other: r.Wait = other; break;
            case CustomYieldInstruction c: r.Wait = c; break;
            case Task t: r.Wait = t; break;
            default: r.Wait = null; break; // null and anything else: the next frame
        }
    }

    private static void Fail(Routine r, Exception e)
    {
        var where = r.Host is null ? "routine" : r.Host.IsDestroyed ? r.Host.GetType().Name : $"{r.Host.transform.GetPath()} ({r.Host.GetType().Name} routine)";
        EngineLog.Exception(e, where);
        r.End();
    }
}
