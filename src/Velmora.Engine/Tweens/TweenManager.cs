
namespace Velmora.Engine;

/// <summary>The running tweens of one runtime, advanced once a frame in the animate phase (after updates and routines).</summary>
public sealed class TweenManager
{
    private readonly EngineRuntime _rt;
    private readonly List<Tween> _tweens = new();
    private Tween[] _scratch = new Tween[64];

    private TweenManager(EngineRuntime rt)
    {
        _rt = rt;
        rt.AddHook(FramePhase.Animate, Update);
    }

    /// <summary>The manager of a runtime, made on first use.</summary>
    public static TweenManager Of(EngineRuntime rt) => rt.State(static r => new TweenManager(r));

    /// <summary>The ease a value tween of this runtime gets when none is set.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens running on their own (not inside a sequence), in the order they were made.</summary>
    public IReadOnlyList<Tween> Active => _tweens;

    internal T Add<T>(T tween) where T : Tween
    {
        tween.Manager = this;
        tween.CreatedFrame = _rt.Time.frameCount;
        tween.CreatedInFrame = _rt.InFrame;
        _tweens.Add(tween);
        return tween;
    }

    internal void Forget(Tween tween) => _tweens.Remove(tween);

    private void Update()
    {
        var count = _tweens.Count;
        if (_scratch.Length < count) _scratch = new Tween[Math.Max(count, _scratch.Length * 2)];
        _tweens.CopyTo(_scratch);
        var frame = _rt.Time.frameCount;
        var scaled = _rt.Time.deltaTime;
        var real = _rt.Time.unscaledDeltaTime;
        for (var i = 0; i < count; i++)
        {
            var t = _scratch[i];
            _scratch[i] = null!;
            if (!t.IsActive || t.Manager != this) continue;
            // A tween made during this frame starts with the next one, so it never plays time that passed before it existed.
            if (t.CreatedInFrame && t.CreatedFrame == frame) continue;
            if (t.TargetIsGone) { t.KillQuietly(); continue; }
            t.Advance(t.IsRealtime ? real : scaled);
        }
    }

    /// <summary>The tweens whose target or id is <paramref name="targetOrId"/>.</summary>
    public List<Tween> Find(object targetOrId)
    {
        var list = new List<Tween>();
        foreach (var t in _tweens)
            if (Matches(t, targetOrId)) list.Add(t);
        return list;
    }

    /// <summary>Kills every running tween; with <paramref name="complete"/> each first jumps to its end. Returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        var all = _tweens.ToArray();
        foreach (var t in all) t.Kill(complete);
        return all.Length;
    }

    /// <summary>Kills the tweens of a target or id. Returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false) => Each(targetOrId, complete ? Op.KillCompleted : Op.Kill);

    /// <summary>Completes the tweens of a target or id. Returns how many.</summary>
    public int Complete(object targetOrId) => Each(targetOrId, Op.Complete);

    /// <summary>Pauses the tweens of a target or id. Returns how many.</summary>
    public int Pause(object targetOrId) => Each(targetOrId, Op.Pause);

    /// <summary>Resumes the tweens of a target or id. Returns how many.</summary>
    public int Play(object targetOrId) => Each(targetOrId, Op.Play);

    private enum Op { Kill, KillCompleted, Complete, Pause, Play }

    private static bool Matches(Tween t, object targetOrId) =>
        t.IsActive && (ReferenceEquals(t.Target, targetOrId) || (t.Id is not null && Equals(t.Id, targetOrId)));

    // The tweens found first, then each worked on (working on one may start or end others). Finding none allocates
    // nothing: callers kill a target's tweens every frame whether it has any or not.
    private int Each(object targetOrId, Op op)
    {
        var any = false;
        foreach (var t in _tweens)
            if (Matches(t, targetOrId)) { any = true; break; }
        if (!any) return 0;
        var found = Find(targetOrId);
        foreach (var t in found)
        {
            switch (op)
            {
                case Op.Kill: t.Kill(false); break;
                case Op.KillCompleted: t.Kill(true); break;
                case Op.Complete: t.Complete(); break;
                case Op.Pause: t.Pause(); break;
                case Op.Play: t.Play(); break;
            }
        }
        return found.Count;
    }
}
