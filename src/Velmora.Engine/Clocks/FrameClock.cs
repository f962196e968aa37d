namespace Velmora.Engine;

/// <summary>
/// A clock of frame time. A root clock is stepped by its owner (the runtime steps its <see cref="EngineRuntime.EngineClock"/>
/// once a frame with the scaled frame step); a child clock runs under its parent with its own rate and pause, so
/// pausing or slowing a clock pauses or slows everything scheduled on it and on the clocks below it.
/// </summary>
public sealed class FrameClock : IDisposable
{
    private readonly List<FrameClock> _children = new();
    private float _rate = 1f;

    /// <summary>A root clock; step it with <see cref="Step"/>.</summary>
    public FrameClock(string name = "clock") : this(null, name) { }

    private FrameClock(FrameClock? parent, string name)
    {
        Parent = parent;
        Name = name;
        Scheduler = new FrameScheduler(this);
    }

    /// <summary>A name for messages.</summary>
    public string Name { get; }

    /// <summary>The clock this one runs under; none for a root.</summary>
    public FrameClock? Parent { get; private set; }

    /// <summary>How fast this clock runs against its parent (0 stands still); never negative.</summary>
    public float Rate { get => _rate; set => _rate = value > 0 && !float.IsNaN(value) ? value : 0; }

    /// <summary>A paused clock does not advance, and nor do the clocks below it.</summary>
    public bool IsPaused { get; set; }

    /// <summary>True once disposed: it no longer advances and its parent has let it go.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>True when this clock and every clock above it are running (not paused, not disposed).</summary>
    public bool IsRunning
    {
        get
        {
            for (var c = this; c is not null; c = c.Parent)
                if (c.IsPaused || c.IsDisposed) return false;
            return true;
        }
    }

    /// <summary>Seconds this clock advanced in the latest step (0 while stopped).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds this clock has advanced in all.</summary>
    public double CurrentTime { get; private set; }

    /// <summary>Delayed and repeating work that runs on this clock's time.</summary>
    public FrameScheduler Scheduler { get; }

    /// <summary>The clocks running under this one, in creation order.</summary>
    public IReadOnlyList<FrameClock> Children => _children;

    /// <summary>A new clock that runs under this one (rate 1, not paused).</summary>
    public FrameClock CreateChild(string name)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var c = new FrameClock(this, name);
        _children.Add(c);
        return c;
    }

    /// <summary>Advances a root clock and its children by <paramref name="dt"/> seconds, then runs the work that came due on them.</summary>
    public void Step(float dt)
    {
        if (Parent is not null) throw new InvalidOperationException($"clock '{Name}' runs under '{Parent.Name}' and is stepped with it");
        Advance(dt);
        RunScheduled();
    }

    /// <summary>Advances this clock by its share of the parent's step, then its children by theirs.</summary>
    internal void Advance(float parentDelta)
    {
        if (IsDisposed) { DeltaTime = 0; return; }
        DeltaTime = IsPaused || parentDelta <= 0 ? 0 : parentDelta * _rate;
        CurrentTime += DeltaTime;
        for (var i = 0; i < _children.Count; i++) _children[i].Advance(DeltaTime);
    }

    /// <summary>Runs the due work of this clock, then of each clock below it.</summary>
    internal void RunScheduled()
    {
        if (IsDisposed || IsPaused) return;
        Scheduler.Run();
        // Children may be disposed by the work they run: walk by index over the live list.
        for (var i = 0; i < _children.Count; i++) _children[i].RunScheduled();
    }

    /// <summary>Stops this clock and the clocks below it for good, drops their scheduled work and detaches it from its parent.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        DeltaTime = 0;
        Scheduler.CancelAll();
        foreach (var c in _children.ToArray()) c.Dispose();
        Parent?._children.Remove(this);
    }

    public override string ToString() => $"{Name} (rate {Rate}{(IsPaused ? ", paused" : "")}, {CurrentTime:0.###} s)";
}
