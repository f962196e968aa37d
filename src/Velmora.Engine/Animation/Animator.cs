using System.Numerics;

namespace Velmora.Engine;

/// <summary>Which clock an animator follows.</summary>
public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>What an animator's layer is playing.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float normalizedTime, float length, bool loop, float speed)
    {
        Name = name; this.normalizedTime = normalizedTime; this.length = length; this.loop = loop; this.speed = speed;
    }

    /// <summary>The state's name (empty when nothing plays).</summary>
    public string Name { get; }
    /// <summary>Plays of the clip so far: 0.5 half-way through the first, 1 at its end, beyond 1 for later loops or a held end.</summary>
    public float normalizedTime { get; }
    public float length { get; }
    public bool loop { get; }
    public float speed { get; }
    public bool IsName(string name) => Name == name;
}

/// <summary>
/// Plays the states of a controller one at a time: a state runs for its length (scaled by the animator's and the
/// state's speed), calls its events by name on the object as it passes their times, keys its property curves,
/// and at its end raises <see cref="StateEnded"/> and moves on to its next state. Transitions are tested each
/// frame after the time advanced; triggers stay set until a transition uses them or they are reset.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private float _time;
    private bool _fresh;
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    /// <summary>The controller played; setting one starts over in its default state.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            _state = null;
            _values.Clear();
            _triggers.Clear();
            if (value is null) return;
            foreach (var p in value.parameters)
                if (p.type == AnimatorParameterType.Trigger) { if (p.@default != 0) _triggers.Add(p.name); }
                else _values[p.name] = p.@default;
            if (isActiveAndEnabled) EnterDefault();
        }
    }

    /// <summary>Multiplies the speed of every state; 0 holds the animation where it is.</summary>
    public float speed { get; set; } = 1f;

    public AnimatorUpdateMode updateMode { get; set; }

    /// <summary>Raised with the state's name when a state that does not loop has played to its end.</summary>
    public event Action<string>? StateEnded;

    /// <summary>True when a controller is set.</summary>
    public bool hasController => _controller is not null;

    protected internal override void OnEnable()
    {
        if (_state is null) EnterDefault();
    }

    private void EnterDefault()
    {
        var c = _controller;
        if (c is null || c.states.Count == 0) return;
        var s = string.IsNullOrEmpty(c.defaultState) ? c.states[0] : c.FindState(c.defaultState!);
        if (s is not null) Enter(s, 0);
    }

    private void Enter(AnimatorState s, float time)
    {
        _state = s;
        _time = time;
        _fresh = true;
        ApplyCurves();
    }

    /// <summary>Plays a state from a normalised time (0 = its start, 1 = its end). Layers other than the base one are not modelled: the layer is ignored.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var s = _controller?.FindState(stateName);
        if (s is null)
        {
            EngineLog.Warning($"Animator on '{(IsDestroyed ? name : transform.GetPath())}': no state named '{stateName}'");
            return;
        }
        Enter(s, (float.IsFinite(normalizedTime) ? MathF.Max(0, normalizedTime) : 0) * s.length);
    }

    public bool HasState(string stateName) => _controller?.FindState(stateName) is not null;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0) =>
        _state is null ? default : new AnimatorStateInfo(_state.name, _state.length > 0 ? _time / _state.length : 1f, _state.length, _state.loop, _state.speed);

    // ---- parameters ----
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool GetTrigger(string name) => _triggers.Contains(name);
    public void SetBool(string name, bool value) => _values[name] = value ? 1 : 0;
    public bool GetBool(string name) => _values.TryGetValue(name, out var v) && v != 0;
    public void SetInteger(string name, int value) => _values[name] = value;
    public int GetInteger(string name) => _values.TryGetValue(name, out var v) ? (int)v : 0;
    public void SetFloat(string name, float value) => _values[name] = value;
    public float GetFloat(string name) => _values.TryGetValue(name, out var v) ? v : 0;

    protected internal override void Update()
    {
        if (_state is null) return;
        var rt = gameObject.Runtime;
        var dt = (updateMode == AnimatorUpdateMode.UnscaledTime ? rt.Time.unscaledDeltaTime : rt.Time.deltaTime) * speed * _state.speed;
        Step(MathF.Max(0, dt));
    }

    /// <summary>Advances by <paramref name="dt"/> seconds of state time: events, curves, end, transitions.</summary>
    private void Step(float dt)
    {
        var s = _state!;
        var from = _time;
        var inclusive = _fresh;
        _fresh = false;
        _time += dt;
        FireEvents(s, from, _time, inclusive);
        if (_state != s) return; // an event played another state
        ApplyCurves();
        var reachesEnd = _time >= s.length - Tween.Tolerance && (from < s.length - Tween.Tolerance || inclusive);
        if (!s.loop && reachesEnd)
        {
            StateEnded?.Invoke(s.name);
            if (_state != s) return;
            if (!string.IsNullOrEmpty(s.next) && _controller?.FindState(s.next!) is { } n) { Enter(n, 0); return; }
        }
        TryTransitions(s);
    }

    private void FireEvents(AnimatorState s, float from, float to, bool inclusive)
    {
        if (s.events.Count == 0) return;
        var len = s.length;
        var events = s.events;
        if (!s.loop || len <= 0)
        {
            // A step takes the events up to a hair past its end (times rounded just short of an event still reach
            // it), so the next step starts that hair later: an event is sent once.
            var after = inclusive ? from : from + Tween.Tolerance;
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if ((e.time > after || (inclusive && e.time >= from)) && e.time <= to + Tween.Tolerance) { Send(e); if (_state != s) return; }
            }
            return;
        }
        var firstCycle = (int)MathF.Floor(from / len);
        var lastCycle = (int)MathF.Floor(to / len);
        for (var k = firstCycle; k <= lastCycle; k++)
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var at = e.time + k * len;
                if ((at > from || (inclusive && at >= from)) && at <= to) { Send(e); if (_state != s) return; }
            }
    }

    private void Send(AnimationEventData e)
    {
        object? arg = e.stringParameter ?? (object?)e.floatParameter ?? e.intParameter;
        gameObject.SendMessage(e.function, arg);
    }

    private void TryTransitions(AnimatorState s)
    {
        var c = _controller;
        if (c is null) return;
        var normalized = s.length > 0 ? _time / s.length : 1f;
        foreach (var t in c.transitions)
        {
            if (t.from != "Any" && t.from != s.name) continue;
            if (t.from == "Any" && t.to == s.name) continue;
            if (t.exitTime is { } exit && normalized < exit - Tween.Tolerance) continue;
            if (t.conditions.Count == 0 && t.exitTime is null) continue;
            if (!AllHold(t.conditions)) continue;
            foreach (var cond in t.conditions) _triggers.Remove(cond.parameter);
            if (c.FindState(t.to) is { } target) Enter(target, 0);
            return;
        }
    }

    private bool AllHold(List<AnimatorCondition> conditions)
    {
        foreach (var c in conditions) if (!Holds(c)) return false;
        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        var has = _values.TryGetValue(c.parameter, out var v);
        return c.mode switch
        {
            AnimatorConditionMode.If => _triggers.Contains(c.parameter) || (has && v != 0),
            AnimatorConditionMode.IfNot => !has || v == 0,
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            AnimatorConditionMode.Equals => v == c.threshold,
            AnimatorConditionMode.NotEqual => v != c.threshold,
            _ => false,
        };
    }

    private void ApplyCurves()
    {
        var s = _state;
        if (s is null || s.curves.Count == 0) return;
        var t = s.loop && s.length > 0 ? _time % s.length : MathF.Min(_time, s.length);
        foreach (var curve in s.curves)
        {
            if (curve.keys.Count == 0) continue;
            var v = Evaluate(curve.keys, t);
            var tr = string.IsNullOrEmpty(curve.path) ? transform : transform.Find(curve.path!);
            if (tr is null) continue; // the child is gone: nothing to key
            switch (curve.property)
            {
                case "scale": tr.localScale = new Vector3(v, v, tr.localScale.Z); break;
                case "scaleX": tr.localScale = tr.localScale with { X = v }; break;
                case "scaleY": tr.localScale = tr.localScale with { Y = v }; break;
                case "rotation": tr.localRotation = v; break;
                case "x":
                    if (tr is RectTransform rx) rx.anchoredPosition = rx.anchoredPosition with { X = v };
                    else tr.localPosition = tr.localPosition with { X = v };
                    break;
                case "y":
                    if (tr is RectTransform ry) ry.anchoredPosition = ry.anchoredPosition with { Y = v };
                    else tr.localPosition = tr.localPosition with { Y = v };
                    break;
                case "alpha":
                    if (tr.GetComponent<IAlphaTarget>() is { } a) a.alpha = v;
                    else if (tr.GetComponent<IColorTarget>() is { } col) col.color = col.color.WithAlpha(v);
                    break;
                default:
                    EngineLog.Warning($"Animator on '{transform.GetPath()}': state '{s.name}' keys unknown property '{curve.property}'");
                    curve.keys.Clear();
                    break;
            }
        }
    }

    private static float Evaluate(List<float[]> keys, float t)
    {
        if (t <= keys[0][0]) return keys[0][1];
        for (var i = 1; i < keys.Count; i++)
        {
            var (t1, v1) = (keys[i][0], keys[i][1]);
            if (t > t1) continue;
            var (t0, v0) = (keys[i - 1][0], keys[i - 1][1]);
            return t1 <= t0 ? v1 : v0 + (v1 - v0) * (t - t0) / (t1 - t0);
        }
        return keys[^1][1];
    }
}
