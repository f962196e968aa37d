using System.Collections;
using System.Numerics;
using Velmora;
using Velmora.Engine;

/// <summary>A running tween that can be killed where it stands.</summary>
public interface ITweenHandle
{
    bool IsActive { get; }
    void Kill();
}

/// <summary>The value and transform tweens the UI helpers play (the tweening library connects here).</summary>
public interface IUiTweens
{
    ITweenHandle ScaleTo(Transform t, Vector3 to, float duration, Action? onComplete = null);
    ITweenHandle LocalMoveTo(Transform t, Vector3 to, float duration, Action? onComplete = null);
    /// <summary>Types <paramref name="end"/> over the current text, reading and writing through the two callbacks.</summary>
    ITweenHandle TextTo(Func<string> get, Action<string> set, string end, float duration, Action? onComplete = null);
}

/// <summary>Linear tweens run as routines on the chain dispatcher, in scaled time.</summary>
public sealed class RoutineTweens : IUiTweens
{
    public ITweenHandle ScaleTo(Transform t, Vector3 to, float duration, Action? onComplete = null)
    {
        var from = t.localScale;
        return Run(duration, k => { if (t) t.localScale = Vector3.Lerp(from, to, k); }, onComplete);
    }

    public ITweenHandle LocalMoveTo(Transform t, Vector3 to, float duration, Action? onComplete = null)
    {
        var from = t.localPosition;
        return Run(duration, k => { if (t) t.localPosition = Vector3.Lerp(from, to, k); }, onComplete);
    }

    public ITweenHandle TextTo(Func<string> get, Action<string> set, string end, float duration, Action? onComplete = null) =>
        Run(duration, k => set(end[..(int)MathF.Round(end.Length * k)]), onComplete);

    private static Handle Run(float duration, Action<float> apply, Action? onComplete)
    {
        var h = new Handle();
        h.Routine = RoutineChain.Dispatcher.StartCoroutine(Body(h, duration, apply, onComplete));
        return h;
    }

    private static IEnumerator Body(Handle h, float duration, Action<float> apply, Action? onComplete)
    {
        var t = 0f;
        while (t < duration)
        {
            apply(t / duration);
            yield return null;
            t += Velmora.Engine.Time.deltaTime;
        }
        apply(1);
        h.Done = true;
        onComplete?.Invoke();
    }

    private sealed class Handle : ITweenHandle
    {
        public Routine? Routine;
        public bool Done;
        public bool IsActive => !Done && Routine is { IsDone: false };
        public void Kill() { if (Routine is not null) EngineRuntime.Current.Routines.Stop(Routine); Done = true; }
    }
}
