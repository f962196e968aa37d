namespace Velmora.Engine;

/// <summary>A tween of one value read and written through a getter and a setter, from the value it finds when it starts to an end value.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp) : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _lerp = lerp;
        EndValue = end;
        Ease = Tweens.DefaultEase;
    }

    /// <summary>The value found when the tween started (default until then).</summary>
    public T? StartValue { get; private set; }

    public T EndValue { get; private set; }

    /// <summary>Starts from this value instead of the one found at the start.</summary>
    public Tweener<T> From(T start)
    {
        _fixedStart = true;
        StartValue = start;
        return this;
    }

    private bool _fixedStart;

    /// <summary>Changes where the tween ends; the start stays.</summary>
    public Tweener<T> ChangeEndValue(T end)
    {
        EndValue = end;
        return this;
    }

    protected override void Begin()
    {
        if (!_fixedStart) StartValue = _getter();
    }

    protected override void ApplyPassTime(float time)
    {
        var p = Duration <= 0 ? 1f : Easing.Evaluate(Ease, time / Duration);
        _setter(_lerp(StartValue!, EndValue, p));
    }
}
