namespace Velmora.Engine;

/// <summary>How a looping tween starts its next pass.</summary>
public enum LoopType
{
    /// <summary>Each pass starts again from the start.</summary>
    Restart,
    /// <summary>Passes alternate forwards and backwards.</summary>
    Yoyo,
}

/// <summary>
/// A timed animation on the runtime's frame clock: an optional delay, then one or more passes (loops) of
/// <see cref="Duration"/> seconds each. Tweens play from the frame after they are made, advance once a frame
/// after updates and routines, and are forgotten when they complete (unless auto-kill is off) or are killed.
/// A tween whose target object is destroyed stops quietly.
/// </summary>
public abstract class Tween
{
    private int _loop;
    /// <summary>Times closer than this (seconds) count as equal, so sums of frame steps land on the ends they aim at.</summary>
    internal const float Tolerance = 1e-4f;

    internal Action? StartCallback, UpdateCallback, StepCompleteCallback, CompleteCallback, KillCallback;
    internal TweenManager? Manager;
    internal int CreatedFrame = -1;
    internal bool CreatedInFrame;

    protected Tween(float duration) => Duration = duration < 0 ? 0 : duration;

    /// <summary>The object animated (a transform, a graphic); kills and look-ups by target use it.</summary>
    public object? Target { get; internal set; }

    /// <summary>An id for kills and look-ups by id.</summary>
    public object? Id { get; internal set; }

    /// <summary>Seconds before the first pass starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>Seconds of one pass.</summary>
    public float Duration { get; internal set; }

    /// <summary>Number of passes; -1 repeats without end.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.Linear;

    /// <summary>True when it runs on unscaled (real) time, unaffected by the time scale.</summary>
    public bool IsRealtime { get; internal set; }

    /// <summary>True when it is killed as soon as it completes (the default).</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>The sequence that owns it, or null for a tween that runs on its own.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>False once killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True while it advances with the clock.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>True once every pass has played.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once the delay is over and the first pass began.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Passes played to their end.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>Seconds played, delay included.</summary>
    public float Position { get; private set; }

    /// <summary>Delay plus every pass; infinite when it loops without end.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>Length it takes inside a sequence, where an endless loop counts as one pass.</summary>
    internal float SpanInSequence => Delay + Duration * (Loops < 0 ? 1 : Loops);

    /// <summary>Takes the start values (called once, when the first pass begins).</summary>
    protected abstract void Begin();

    /// <summary>Applies the state at <paramref name="time"/> seconds into a pass (0..Duration, already mirrored for backward yo-yo passes).</summary>
    protected abstract void ApplyPassTime(float time);

    /// <summary>True when the target is an engine object that was destroyed.</summary>
    internal bool TargetIsGone => Target is EngineObject o && !EngineObject.IsAlive(o);

    // ---- control ----

    /// <summary>Resumes advancing with the clock.</summary>
    public void Play() { if (IsActive && !IsComplete) IsPlaying = true; }

    /// <summary>Stops advancing with the clock, keeping its place.</summary>
    public void Pause() => IsPlaying = false;

    public void TogglePause() { if (IsPlaying) Pause(); else Play(); }

    /// <summary>Goes back to the start (delay included) and plays again.</summary>
    public void Restart()
    {
        if (!IsActive) return;
        MoveTo(0);
        IsComplete = false;
        CompletedLoops = 0;
        IsPlaying = true;
    }

    /// <summary>Jumps to a time (delay included) and plays on or stays paused.</summary>
    public void Goto(float position, bool andPlay = false)
    {
        if (!IsActive) return;
        MoveTo(position);
        if (IsActive && !IsComplete) IsPlaying = andPlay;
    }

    /// <summary>Jumps to the end, running the callbacks on the way; an endless loop ends after its current pass.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete) return;
        if (Loops < 0) Loops = _loop + 1;
        MoveTo(FullDuration);
    }

    /// <summary>Stops and forgets it; with <paramref name="complete"/> it first jumps to the end.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        if (!IsActive) return;
        IsActive = false;
        IsPlaying = false;
        Manager?.Forget(this);
        Fire(KillCallback, "OnKill");
    }

    /// <summary>Stops without callbacks (its target went away).</summary>
    internal void KillQuietly()
    {
        IsActive = false;
        IsPlaying = false;
        Manager?.Forget(this);
    }

    /// <summary>A routine wait that lasts until the tween completes or is killed.</summary>
    public CustomYieldInstruction WaitForCompletion() => new WaitUntil(() => !IsActive || IsComplete);

    /// <summary>A routine wait that lasts until the tween is killed.</summary>
    public CustomYieldInstruction WaitForKill() => new WaitUntil(() => !IsActive);

    // ---- time ----

    /// <summary>Advances a free-running tween by one frame's seconds.</summary>
    internal void Advance(float dt)
    {
        if (!IsActive || !IsPlaying || IsComplete) return;
        MoveTo(Position + dt);
    }

    /// <summary>Moves to a position on its own timeline, applying values and firing callbacks in time order.</summary>
    internal void MoveTo(float to)
    {
        if (!IsActive) return;
        if (TargetIsGone) { KillQuietly(); return; }
        var span = FullDuration;
        to = to < 0 ? 0 : to > span - Tolerance ? span : to;
        Position = to;
        if (!IsStarted)
        {
            if (to < Delay) return;
            IsStarted = true;
            try { Begin(); }
            catch (Exception e) { Failed(e, "start"); return; }
            Fire(StartCallback, "OnStart");
            if (!IsActive) return;
        }

        var played = MathF.Max(0, to - Delay);
        var done = Loops >= 0 && played >= Duration * Loops;
        int loop;
        float inPass;
        if (done) { loop = Math.Max(0, Loops - 1); inPass = Duration; }
        else if (Duration <= 0) { loop = 0; inPass = 0; }
        else
        {
            loop = (int)((played + Tolerance) / Duration);
            inPass = MathF.Max(0, played - loop * Duration);
        }

        if (loop < _loop) { _loop = loop; CompletedLoops = loop; IsComplete = false; }
        while (_loop < loop)
        {
            // Finish the pass being left before the next one begins.
            if (!Apply(Directed(Duration, _loop))) return;
            _loop++;
            CompletedLoops = _loop;
            Fire(StepCompleteCallback, "OnStepComplete");
            if (!IsActive) return;
        }
        if (!Apply(Directed(inPass, loop))) return;
        Fire(UpdateCallback, "OnUpdate");
        if (!IsActive) return;
        if (!done) { IsComplete = false; return; }
        if (IsComplete) return;
        CompletedLoops = Loops;
        _loop = Loops;
        IsComplete = true;
        IsPlaying = false;
        Fire(StepCompleteCallback, "OnStepComplete");
        if (!IsActive) return;
        Fire(CompleteCallback, "OnComplete");
        if (IsActive && AutoKill && Parent is null) Kill();
    }

    /// <summary>A backward yo-yo pass runs its time from the end to the start.</summary>
    private float Directed(float t, int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1 ? Duration - t : t;

    private bool Apply(float passTime)
    {
        try { ApplyPassTime(passTime); return true; }
        catch (Exception e) { Failed(e, "update"); return false; }
    }

    /// <summary>A tween whose own code threw is logged and stops quietly.</summary>
    private void Failed(Exception e, string what)
    {
        EngineLog.Exception(e, $"tween {Describe()} ({what})");
        KillQuietly();
    }

    internal void Fire(Action? callback, string name)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { EngineLog.Exception(e, $"tween {Describe()} ({name})"); }
    }

    private string Describe()
    {
        var t = Target switch { Component c when EngineObject.IsAlive(c) => c.transform.GetPath(), GameObject g when EngineObject.IsAlive(g) => g.transform.GetPath(), null => null, var o => o.ToString() };
        return t is null ? GetType().Name : $"{GetType().Name} on '{t}'";
    }
}
