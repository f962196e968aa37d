using System.Collections;
using Halvik;
using Velmora.Engine;
using Vector3 = System.Numerics.Vector3;

namespace Velmora;

/// <summary>
/// The shared part of the animated objects that visit devices: registration, the picture for the first device's
/// level, and the choice of the next device to visit (the least remaining work among those not visited in this cycle).
/// </summary>
public abstract class VisitingAnimComponent : AnimComponent
{
    protected bool IsInit;
    protected bool IsPause;
    protected Vector3 DefaultPos;
    protected Animator? Animator;
    protected LevelCollection? LevelCollection;
    protected int Level;
    /// <summary>Positions in <see cref="AnimComponent.Cooks"/> of the devices visited in the current cycle.</summary>
    protected List<int> PlayedIndexList = new();

    public override void TryInit(CookComponent cook, LevelCollection levelCollection, int level)
    {
        AddCook(cook);
        if (IsInit) return;
        DefaultPos = transform.localPosition;
        LevelCollection = levelCollection;
        Level = level;
        var picture = LevelNodes.Choose(LevelNodes.Variant(transform, levelCollection.LevelResult.UseSuperCookBoost), level);
        Animator = AnimatorOf(picture);
        FirstInit();
        IsInit = true;
    }

    /// <summary>The animator it plays: on its own node, for the spoon on the chosen level picture.</summary>
    protected virtual Animator? AnimatorOf(Transform? levelPicture) => GetComponent<Animator>();

    /// <summary>Extra set-up at the first registration.</summary>
    protected virtual void FirstInit() { }

    /// <summary>The unvisited device with the least remaining work above 0 (the first on a tie), or −1.</summary>
    protected int NextDevice()
    {
        var best = -1;
        var least = float.MaxValue;
        for (var i = 0; i < Cooks.Count; i++)
        {
            var left = Cooks[i].GetLeftWorkTime();
            if (left <= 0 || PlayedIndexList.Contains(i) || left >= least) continue;
            least = left;
            best = i;
        }
        return best;
    }

    /// <summary>The number of devices with work left, and the longest work left.</summary>
    protected (int count, float longest) WorkLeft()
    {
        var n = 0;
        var a = 0f;
        foreach (var c in Cooks)
        {
            var left = c.GetLeftWorkTime();
            if (left <= 0) continue;
            n++;
            a = MathF.Max(a, left);
        }
        return (n, a);
    }

    /// <summary>A device that has no work left may be visited again in a later cycle.</summary>
    public override void CookEndWorkEvent()
    {
        if (IsInstantCook(LevelCollection)) return;
        for (var i = 0; i < Cooks.Count; i++)
            if (Cooks[i].GetLeftWorkTime() <= 0) PlayedIndexList.Remove(i);
    }

    protected void Play(string suffix) => Play(Animator, suffix, "Map");

    protected void Play(Animator? animator, string suffix, string prefix)
    {
        if (animator is not null && EngineObject.IsAlive(animator) && animator.hasController) animator.Play(State(prefix, LevelCollection, suffix));
    }

    public override void Tick(float dt) { }
    public override void Pause() => IsPause = true;
    public override void Resume() => IsPause = false;
}

/// <summary>A bottle that pours into each working device in turn, each visit a share of the longest remaining work.</summary>
public class BottleAnimComponent : VisitingAnimComponent
{
    /// <summary>Seconds after a visit starts when the pour begins, and before it ends when the bottle lifts.</summary>
    public const float StepSeconds = 0.2f;

    /// <summary>Seconds left of the current visit; 0 when none.</summary>
    protected float WorkAnimTime;
    /// <summary>Length of one visit.</summary>
    protected float CurrentGapAnimTime;

    public override void CookStartWorkEvent()
    {
        if (IsInstantCook(LevelCollection)) return;
        var (n, a) = WorkLeft();
        if (a <= 0) return;
        CurrentGapAnimTime = a / n;
        if (WorkAnimTime <= 0) TryStartAnim();
        else if (WorkAnimTime > CurrentGapAnimTime) WorkAnimTime = CurrentGapAnimTime;
    }

    protected void TryStartAnim()
    {
        var next = NextDevice();
        if (next < 0) { Reset(); return; }
        if (WorkAnimTime > 0) return;
        PlayedIndexList.Add(next);
        var cook = Cooks[next];
        BeforeVisit(cook);
        transform.position = cook.GetAnimNodePos();
        WorkAnimTime = CurrentGapAnimTime;
        Play("_drink_move");
        OnVisitMove(cook);
        StartCoroutine(PourSoon());
    }

    private IEnumerator PourSoon()
    {
        yield return new WaitForSeconds(StepSeconds);
        Play("_drink_work");
        OnVisitWork();
    }

    /// <summary>Before the bottle moves to the device (the sandwich changes its parent here).</summary>
    protected virtual void BeforeVisit(CookComponent cook) { }
    protected virtual void OnVisitMove(CookComponent cook) { }
    protected virtual void OnVisitWork() { }
    protected virtual void OnVisitLift() { }

    public override void Tick(float dt)
    {
        if (IsPause || WorkAnimTime <= 0) return;
        if (WorkAnimTime > StepSeconds && WorkAnimTime - dt <= StepSeconds)
        {
            Play("_drink_move2");
            OnVisitLift();
        }
        WorkAnimTime -= dt;
        if (WorkAnimTime <= 0) TryStartAnim();
    }

    public override void Reset()
    {
        WorkAnimTime = 0;
        CurrentGapAnimTime = 0;
        PlayedIndexList = new List<int>();
        BeforeRest();
        transform.localPosition = DefaultPos;
        Play("_drink_idle");
    }

    /// <summary>Before it goes back to its resting place.</summary>
    protected virtual void BeforeRest() { }
}

/// <summary>A bottle that also plays the cup of the device it pours into.</summary>
public sealed class BottleAndCupAnimComponent : BottleAnimComponent
{
    private Animator? CurrentCupAnimator;

    protected override void OnVisitMove(CookComponent cook)
    {
        CurrentCupAnimator = cook.GetCupAnimator();
        foreach (var other in Cooks)
            if (!ReferenceEquals(other, cook)) Play(other.GetCupAnimator(), "_drink_water_idle", "Map");
        Play(CurrentCupAnimator, "_drink_water_move", "Map");
    }

    protected override void OnVisitWork() => Play(CurrentCupAnimator, "_drink_water_work", "Map");
    protected override void OnVisitLift() => Play(CurrentCupAnimator, "_drink_water_move2", "Map");
    protected override void BeforeRest() => Play(CurrentCupAnimator, "_drink_water_idle", "Map");
}

/// <summary>A bottle that moves under each device's own animation node for its visit.</summary>
public sealed class SandwichAnimComponent : BottleAnimComponent
{
    private Transform? OriParent;

    public override void TryInit(CookComponent cook, LevelCollection levelCollection, int level)
    {
        OriParent ??= transform.parent;
        base.TryInit(cook, levelCollection, level);
    }

    protected override void BeforeVisit(CookComponent cook) => transform.ChangeParent(cook.GetAnimNodeParentNode() ?? OriParent, true);

    protected override void BeforeRest()
    {
        if (OriParent is not null) transform.ChangeParent(OriParent, true);
    }
}

/// <summary>A picture that plays its work animation while any device it serves works, its idle one otherwise.</summary>
public sealed class StaticAnimComponent : AnimComponent
{
    private bool IsInit;
    private Animator? Animator;
    private LevelCollection? LevelCollection;
    private int Level;

    public override void TryInit(CookComponent cook, LevelCollection levelCollection, int level)
    {
        AddCook(cook);
        if (IsInit) return;
        LevelCollection = levelCollection;
        Level = level;
        LevelNodes.Choose(LevelNodes.Variant(transform, levelCollection.LevelResult.UseSuperCookBoost), level);
        Animator = GetComponent<Animator>();
        IsInit = true;
    }

    public override void CookStartWorkEvent() => Refresh();
    public override void CookEndWorkEvent() => Refresh();

    private void Refresh()
    {
        if (IsInstantCook(LevelCollection)) return;
        Play(Cooks.Exists(c => c.GetLeftWorkTime() > 0) ? "_drink_work" : "_drink_idle");
    }

    private void Play(string suffix)
    {
        if (Animator is not null && Animator.hasController) Animator.Play(State("Map", LevelCollection, suffix));
    }

    public override void Reset() => Play("_drink_idle");
    public override void Pause() { }
    public override void Resume() { }
    public override void Tick(float dt) { }
}

/// <summary>Steps of a spoon's visit.</summary>
public enum SpoonAnimState { Idel = 0, Ready = 1, Fly = 2, Drop = 3, Work = 4, Lift = 5 }

/// <summary>
/// A spoon that goes from device to device: ready (when leaving rest), fly, drop, work and lift, fitting its visits
/// into the longest remaining work. Its waits count down on the desk's ticks, so they stand still with the level.
/// </summary>
public sealed class SpoonAnimComponent : VisitingAnimComponent
{
    private float ReadyLeftTime;
    private double CurrentLeftTime;
    private float ReadyTime, FlyTime, WorkTime, DropTime, LiftTime;
    private SpoonAnimState spoonAnimState;
    private Vector3 currentTargetPos;
    private Tween? moveTween;
    private float WaitLeftTime;
    private int currnetAnimIndex = -1;
    private readonly Dictionary<string, string> AnimNameMap = new(StringComparer.Ordinal);
    private Routine? _visit;

    public SpoonAnimState CurrentState => spoonAnimState;
    public float CurrentFlyTime => FlyTime;
    public float CurrentWorkTime => WorkTime;
    public double LeftTime => CurrentLeftTime;

    protected override Animator? AnimatorOf(Transform? levelPicture) => levelPicture?.GetComponent<Animator>();

    protected override void FirstInit()
    {
        var prefix = "map" + (LevelCollection?.MapId ?? 0);
        AnimNameMap["idel"] = prefix + "_drink_idle";
        AnimNameMap["ready"] = prefix + "_drink_ready";
        AnimNameMap["move"] = prefix + "_drink_move";
        AnimNameMap["drop"] = prefix + "_drink_move2";
        AnimNameMap["work"] = prefix + "_drink_work";
        AnimNameMap["lift"] = prefix + "_drink_move3";
        DropTime = CommonUtils.GetAnimTime(Animator, AnimNameMap["drop"]);
        LiftTime = CommonUtils.GetAnimTime(Animator, AnimNameMap["lift"]);
        var ready = CommonUtils.GetAnimTime(Animator, AnimNameMap["ready"]);
        ReadyTime = Level == 2 ? ready * 0.25f * 3 : ready;
        ReadyLeftTime = ReadyTime;
    }

    private void PlayStep(string key)
    {
        if (Animator is not null && EngineObject.IsAlive(Animator) && Animator.hasController && AnimNameMap.TryGetValue(key, out var state)) Animator.Play(state);
    }

    private void Sound(int state)
    {
        if (currnetAnimIndex >= 0 && currnetAnimIndex < Cooks.Count) Cooks[currnetAnimIndex].SwitchWorkSound(state, true);
    }

    public override void Tick(float dt)
    {
        if (IsPause) return;
        if (CurrentLeftTime > 0)
        {
            CurrentLeftTime -= dt;
            if (CurrentLeftTime <= 0) TryStartAnim();
        }
        if (WaitLeftTime > 0) WaitLeftTime -= dt;
        if (spoonAnimState != SpoonAnimState.Idel && ReadyLeftTime > 0) ReadyLeftTime -= dt;
    }

    private bool AtRestOrReady => spoonAnimState is SpoonAnimState.Idel or SpoonAnimState.Ready;

    private void TryStartAnim()
    {
        var next = NextDevice();
        if (next < 0) { Reset(); return; }
        PlayedIndexList.Add(next);
        currnetAnimIndex = next;
        SpoonAnimState start;
        if (spoonAnimState != SpoonAnimState.Idel)
        {
            CurrentLeftTime = FlyTime + DropTime + WorkTime + LiftTime;
            start = SpoonAnimState.Fly;
        }
        else
        {
            ReadyLeftTime = ReadyTime;
            CurrentLeftTime = ReadyTime + FlyTime + DropTime + WorkTime + LiftTime;
            start = SpoonAnimState.Ready;
        }
        BeginVisit(Cooks[next].GetAnimNodePos(), start);
    }

    private void BeginVisit(Vector3 target, SpoonAnimState start)
    {
        if (_visit is not null) StopCoroutine(_visit);
        _visit = StartCoroutine(SwitchAnim(target, start, FlyTime, WorkTime));
    }

    private IEnumerator Wait(float seconds)
    {
        WaitLeftTime = seconds;
        while (WaitLeftTime > 0) yield return null;
    }

    private IEnumerator SwitchAnim(Vector3 targetPos, SpoonAnimState startState, float flyTime, float workTime)
    {
        currentTargetPos = targetPos;
        moveTween?.Kill();
        DebugUtil.Log("SwitchAnim当前状态是:" + spoonAnimState + "   SwitchAnim目标状态是:" + startState);
        Sound(2);
        switch (startState)
        {
            case SpoonAnimState.Ready:
                if (spoonAnimState == SpoonAnimState.Idel) PlayStep("ready");
                spoonAnimState = SpoonAnimState.Ready;
                yield return Wait(ReadyLeftTime);
                PlayStep("move");
                yield return null;
                yield return Fly(targetPos, flyTime, workTime);
                break;
            case SpoonAnimState.Fly:
                PlayStep("move");
                yield return null;
                yield return Fly(targetPos, flyTime, workTime);
                break;
            case SpoonAnimState.Work:
                yield return WorkStep(workTime);
                break;
            default:
                Sound(2);
                yield break;
        }
        spoonAnimState = SpoonAnimState.Lift;
        PlayStep("lift");
        Sound(2);
    }

    private IEnumerator Fly(Vector3 targetPos, float flyTime, float workTime)
    {
        spoonAnimState = SpoonAnimState.Fly;
        moveTween = transform.TweenMove(targetPos, MathF.Max(0, flyTime));
        yield return Wait(flyTime);
        spoonAnimState = SpoonAnimState.Drop;
        PlayStep("drop");
        yield return Wait(DropTime);
        yield return WorkStep(workTime);
    }

    private IEnumerator WorkStep(float workTime)
    {
        spoonAnimState = SpoonAnimState.Work;
        PlayStep("work");
        Sound(1);
        yield return Wait(workTime);
    }

    /// <summary>Fits the visits into the longest remaining work of the working devices.</summary>
    public override void CookStartWorkEvent()
    {
        if (IsInstantCook(LevelCollection)) return;
        var (n, a) = WorkLeft();
        if (a <= 0) return;
        float c, d;
        if (AtRestOrReady)
        {
            c = (a - ReadyLeftTime - (DropTime + LiftTime) * n) / (2 * n);
            d = ReadyLeftTime + DropTime + LiftTime + 2 * c;
        }
        else
        {
            c = (a - (DropTime + LiftTime) * n) / (2 * n);
            d = DropTime + LiftTime + 2 * c;
        }
        FlyTime = WorkTime = c;
        if (CurrentLeftTime <= 0) { TryStartAnim(); return; }
        if (CurrentLeftTime > d)
        {
            DebugUtil.LogError("当前剩余时间多出" + (CurrentLeftTime - d));
            CurrentLeftTime = d;
            BeginVisit(currentTargetPos, spoonAnimState == SpoonAnimState.Drop ? SpoonAnimState.Work : spoonAnimState);
            return;
        }
        DebugUtil.LogError("重新计算");
        // With one working device there is no other device to spread the rest over: its visit times stay as computed.
        if (n < 2) return;
        var rest = AtRestOrReady ? a - ReadyLeftTime : a;
        FlyTime = WorkTime = (float)((rest - CurrentLeftTime - (DropTime + LiftTime) * (n - 1)) / (2 * (n - 1)));
    }

    public override void Pause()
    {
        if (IsPause) return;
        IsPause = true;
        if (Animator is not null) Animator.speed = 0;
        moveTween?.Pause();
        Sound(4);
    }

    public override void Resume()
    {
        if (!IsPause) return;
        IsPause = false;
        if (Animator is not null) Animator.speed = 1;
        moveTween?.Play();
        Sound(3);
    }

    public override void Reset()
    {
        StopAllCoroutines();
        _visit = null;
        moveTween?.Kill();
        moveTween = null;
        Tweens.Manager.Kill(transform);
        CurrentLeftTime = 0;
        ReadyLeftTime = ReadyTime;
        PlayedIndexList = new List<int>();
        transform.localPosition = DefaultPos;
        spoonAnimState = SpoonAnimState.Idel;
        PlayStep("idel");
        foreach (var c in Cooks) c.SwitchWorkSound(2, true);
    }
}
