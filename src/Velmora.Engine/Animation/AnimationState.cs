namespace Velmora.Engine;

/// <summary>One animation placed on a track: its timing and its own event hooks.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(SkeletonAnimationData animation, int track, bool loop)
    {
        Animation = animation;
        TrackIndex = track;
        Loop = loop;
        AnimationEnd = animation.duration;
    }

    public SkeletonAnimationData Animation { get; }
    public int TrackIndex { get; }
    public bool Loop { get; set; }

    /// <summary>Seconds before it starts: on an empty track from now, after another entry from that entry's start.</summary>
    public float Delay { get; set; }

    private float _trackTime;

    /// <summary>Seconds it has played (scaled by the time scales); setting it jumps there without events.</summary>
    public float TrackTime
    {
        get => _trackTime;
        set
        {
            _trackTime = MathF.Max(0, value);
            var span = Span;
            Completions = span <= 0 ? 0 : Loop ? (int)MathF.Floor(_trackTime / span) : _trackTime >= span ? 1 : 0;
            FiredUpTo = _trackTime <= 0 ? -1 : _trackTime;
        }
    }

    internal void Advance(float to) => _trackTime = to;
    internal int Completions;
    internal float FiredUpTo = -1;

    /// <summary>The part of the animation played: from <see cref="AnimationStart"/> to <see cref="AnimationEnd"/> seconds.</summary>
    public float AnimationStart { get; set; }
    public float AnimationEnd { get; set; }
    public float TimeScale { get; set; } = 1f;

    /// <summary>Blend time with the entry before it (kept for callers; the stand-in switches at once).</summary>
    public float MixDuration { get; set; }

    /// <summary>The entry queued after this one.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>True once it played to its end at least once.</summary>
    public bool IsComplete => TrackTime >= Span - Tween.Tolerance;

    /// <summary>Where in the animation it is now, in seconds.</summary>
    public float AnimationTime
    {
        get
        {
            var span = Span;
            if (span <= 0) return AnimationStart;
            if (Loop) return AnimationStart + TrackTime % span;
            return AnimationStart + MathF.Min(TrackTime, span);
        }
    }

    internal float Span => MathF.Max(0, AnimationEnd - AnimationStart);
    internal bool Started;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, SkeletonEventData>? Event;

    internal void RaiseStart() => Start?.Invoke(this);
    internal void RaiseEnd() => End?.Invoke(this);
    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEvent(SkeletonEventData e) => Event?.Invoke(this, e);

    public override string ToString() => Animation.name;
}

/// <summary>
/// Plays skeletal animations on numbered tracks. Setting an animation replaces what the track plays (End for
/// the old entry, then Start for the new one, at once); added animations queue behind it. Complete is raised
/// each time an entry plays to its end (every loop for looping entries), Event for each keyed event passed.
/// An unknown animation name is an <see cref="ArgumentException"/>.
/// </summary>
public sealed class AnimationState
{
    private readonly List<TrackEntry?> _tracks = new();

    public AnimationState(SkeletonData data) => Data = data ?? throw new ArgumentNullException(nameof(data));

    public SkeletonData Data { get; }

    /// <summary>Speed of every track; 0 holds them.</summary>
    public float TimeScale { get; set; } = 1f;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, SkeletonEventData>? Event;

    /// <summary>The entry playing on each track (null where a track is empty).</summary>
    public IReadOnlyList<TrackEntry?> Tracks => _tracks;

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < _tracks.Count ? _tracks[track] : null;

    private SkeletonAnimationData Find(string animationName) =>
        Data.FindAnimation(animationName) ?? throw new ArgumentException(
            $"skeleton '{Data.name}' has no animation named '{animationName}' (animations: {string.Join(", ", Data.animations.Select(a => a.name))})");

    /// <summary>Plays an animation on a track now, dropping what the track played or had queued.</summary>
    public TrackEntry SetAnimation(int track, string animationName, bool loop)
    {
        var entry = new TrackEntry(Find(animationName), track, loop);
        EndTrack(track);
        Put(track, entry);
        Begin(entry);
        return entry;
    }

    /// <summary>
    /// Queues an animation after the last one of a track. A delay of 0 or less starts it when the last one has
    /// played once through (plus the delay); a positive delay counts from the last one's start. On an empty track
    /// it plays after the delay.
    /// </summary>
    public TrackEntry AddAnimation(int track, string animationName, bool loop, float delay)
    {
        var entry = new TrackEntry(Find(animationName), track, loop);
        var last = GetCurrent(track);
        if (last is null)
        {
            entry.Delay = MathF.Max(0, delay);
            Put(track, entry);
            if (entry.Delay <= 0) Begin(entry);
            return entry;
        }
        while (last.Next is not null) last = last.Next;
        entry.Delay = delay <= 0 ? MathF.Max(0, last.Span + delay) : delay;
        last.Next = entry;
        return entry;
    }

    /// <summary>Empties a track (End for its entry).</summary>
    public void ClearTrack(int track)
    {
        EndTrack(track);
        if (track >= 0 && track < _tracks.Count) _tracks[track] = null;
    }

    public void ClearTracks()
    {
        for (var i = 0; i < _tracks.Count; i++) ClearTrack(i);
    }

    private void Put(int track, TrackEntry entry)
    {
        if (track < 0) throw new ArgumentOutOfRangeException(nameof(track), track, "track index must be 0 or more");
        while (_tracks.Count <= track) _tracks.Add(null);
        _tracks[track] = entry;
    }

    private void EndTrack(int track)
    {
        var old = GetCurrent(track);
        if (old is null) return;
        _tracks[track] = null;
        if (old.Started) { old.RaiseEnd(); End?.Invoke(old); }
    }

    private void Begin(TrackEntry e)
    {
        e.Started = true;
        e.RaiseStart();
        Start?.Invoke(e);
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds (times the time scales).</summary>
    public void Update(float delta)
    {
        delta *= TimeScale;
        if (delta <= 0) return;
        for (var i = 0; i < _tracks.Count; i++) UpdateTrack(i, delta);
    }

    private void UpdateTrack(int track, float delta)
    {
        var e = _tracks[track];
        if (e is null) return;
        var d = delta * e.TimeScale;
        if (!e.Started)
        {
            if (e.Delay > d) { e.Delay -= d; return; }
            d -= e.Delay;
            e.Delay = 0;
            Begin(e);
            if (_tracks[track] != e) return;
        }
        var next = e.Next;
        if (next is not null && e.TrackTime + d >= next.Delay - Tween.Tolerance)
        {
            // Play the old entry up to the switch, then hand the rest of the step to the next one.
            var part = MathF.Max(0, next.Delay - e.TrackTime);
            Advance(e, part);
            if (_tracks[track] != e) return;
            _tracks[track] = next;
            e.Next = null;
            e.RaiseEnd();
            End?.Invoke(e);
            next.Delay = 0;
            Begin(next);
            if (_tracks[track] != next) return;
            var rest = d - part;
            if (rest > 0) Advance(next, rest);
            return;
        }
        Advance(e, d);
    }

    private void Advance(TrackEntry e, float d)
    {
        var span = e.Span;
        var to = e.TrackTime + d;
        e.Advance(to);
        var ends = span <= 0 ? 1 : e.Loop ? (int)MathF.Floor((to + Tween.Tolerance) / span) : to >= span - Tween.Tolerance ? 1 : 0;
        // Events and completions in time order, loop by loop.
        for (var k = e.Completions; k <= ends; k++)
        {
            if (!e.Loop && k >= 1) break;
            var baseTime = k * span;
            if (span > 0)
                foreach (var ev in e.Animation.events)
                {
                    if (ev.time < e.AnimationStart || ev.time > e.AnimationEnd) continue;
                    var at = baseTime + ev.time - e.AnimationStart;
                    if (at <= e.FiredUpTo || at > to + Tween.Tolerance) continue;
                    e.FiredUpTo = at;
                    e.RaiseEvent(ev);
                    Event?.Invoke(e, ev);
                }
            if (k < ends && k >= e.Completions)
            {
                e.Completions = k + 1;
                RaiseComplete(e);
            }
        }
        e.FiredUpTo = MathF.Max(e.FiredUpTo, MathF.Min(to, e.Loop ? to : span));
    }

    private void RaiseComplete(TrackEntry e)
    {
        e.RaiseComplete();
        Complete?.Invoke(e);
    }
}
