namespace Velmora.Engine;

/// <summary>
/// A tween made of other tweens and callbacks placed on one timeline. Appended items follow each other, joined
/// items start with the item added last, inserted items start at a given time. Callbacks fire when playback
/// passes their time going forwards; tweens inside take their start values when the timeline first reaches them.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(Tween tween, float at)> _items = new();
    private readonly List<(Action callback, float at)> _callbacks = new();
    private float _anchor;
    private float _applied;
    private float _reachedUpTo = -1;

    internal Sequence() : base(0) => Ease = Ease.Linear;

    /// <summary>Adds a tween after everything added so far.</summary>
    public Sequence Append(Tween tween) => Place(tween, Duration);

    /// <summary>Adds a tween that starts together with the item added last.</summary>
    public Sequence Join(Tween tween) => Place(tween, _anchor);

    /// <summary>Adds a tween that starts at a time of the timeline.</summary>
    public Sequence Insert(float at, Tween tween) => Place(tween, MathF.Max(0, at));

    /// <summary>Adds a pause after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanChange()) return this;
        _anchor = Duration;
        Duration += MathF.Max(0, seconds);
        return this;
    }

    /// <summary>Moves everything added so far later by a pause at the start.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanChange()) return this;
        var d = MathF.Max(0, seconds);
        for (var i = 0; i < _items.Count; i++) _items[i] = (_items[i].tween, _items[i].at + d);
        for (var i = 0; i < _callbacks.Count; i++) _callbacks[i] = (_callbacks[i].callback, _callbacks[i].at + d);
        _anchor += d;
        Duration += d;
        return this;
    }

    /// <summary>Adds a callback after everything added so far.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Adds a callback at a time of the timeline.</summary>
    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanChange()) return this;
        at = MathF.Max(0, at);
        var i = _callbacks.Count;
        while (i > 0 && _callbacks[i - 1].at > at) i--;
        _callbacks.Insert(i, (callback, at));
        _anchor = at;
        Duration = MathF.Max(Duration, at);
        return this;
    }

    private Sequence Place(Tween tween, float at)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanChange()) return this;
        if (ReferenceEquals(tween, this) || tween.Parent is not null || !tween.IsActive || tween.IsStarted || tween is Sequence s && s.Contains(this))
        {
            EngineLog.Error("Sequence: a tween can join a sequence only once, before it started, and not into itself");
            return this;
        }
        tween.Manager?.Forget(tween);
        tween.Manager = null;
        OnePassIfEndless(tween);
        tween.Parent = this;
        var i = _items.Count;
        while (i > 0 && _items[i - 1].at > at) i--;
        _items.Insert(i, (tween, at));
        _anchor = at;
        Duration = MathF.Max(Duration, at + tween.SpanInSequence);
        return this;
    }

    private bool Contains(Tween t)
    {
        foreach (var (x, _) in _items)
            if (ReferenceEquals(x, t) || x is Sequence s && s.Contains(t)) return true;
        return false;
    }

    private bool CanChange()
    {
        if (!IsStarted) return true;
        EngineLog.Error("Sequence: items can be added only before the sequence starts");
        return false;
    }

    protected override void Begin()
    {
        // Loops or delays set on inner tweens after they were added lengthen the timeline.
        foreach (var (t, at) in _items)
        {
            OnePassIfEndless(t);
            Duration = MathF.Max(Duration, at + t.SpanInSequence);
        }
    }

    private static void OnePassIfEndless(Tween t)
    {
        if (t.Loops >= 0) return;
        EngineLog.Warning("Sequence: a tween that loops without end plays one pass inside a sequence");
        t.Loops = 1;
    }

    protected override void ApplyPassTime(float time)
    {
        if (Ease != Ease.Linear && Duration > 0) time = Easing.Evaluate(Ease, time / Duration) * Duration;
        var from = _applied;
        _applied = time;
        if (time < from - Tolerance)
        {
            // Going back (a restart or a backward yo-yo pass): callbacks at or after this time can fire again.
            _reachedUpTo = time - 2 * Tolerance;
            Rewind(time);
            return;
        }
        // The callback list is fixed once the sequence started, so it is walked in place.
        for (var i = 0; i < _callbacks.Count; i++)
        {
            var (callback, at) = _callbacks[i];
            if (at > time + Tolerance) break;
            if (at <= _reachedUpTo + Tolerance) continue;
            _reachedUpTo = at;
            Forward(at);
            if (!IsActive) return;
            Fire(callback, "callback");
            if (!IsActive) return;
        }
        _reachedUpTo = MathF.Max(_reachedUpTo, time);
        Forward(time);
    }

    private void Forward(float time)
    {
        foreach (var (t, at) in _items)
        {
            if (at > time + Tolerance) break;
            if (!t.IsActive) continue;
            var span = t.SpanInSequence;
            var local = Math.Clamp(time - at, 0, span);
            if (local > span - Tolerance) local = span;
            if (t.IsStarted && (t.IsComplete || local == t.Position)) continue;
            t.MoveTo(local);
            if (!IsActive) return;
        }
    }

    private void Rewind(float time)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var (t, at) = _items[i];
            if (!t.IsActive || !t.IsStarted) continue;
            var local = Math.Clamp(time - at, 0, t.SpanInSequence);
            if (local != t.Position) t.MoveTo(local);
        }
    }
}
