using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Drives one skeletal animation graphic: skins, animations on track 1 with a completion callback (or a timed one
/// for loops), and walking along x behind its siblings.
/// </summary>
public sealed class SpineAnimationController : Behaviour
{
    public SkeletonGraphic? skeletonGraphic;
    public TrackEntry? trackEntry;
    public string aniName = "";
    public Action? currAction;
    public Tween? theTweener;
    private AnimationState? _subscribed;

    protected override void Awake()
    {
        skeletonGraphic = GetComponent<SkeletonGraphic>();
        Subscribe();
    }

    // The graphic builds its state when it wakes; a state made later is picked up at the next call.
    private void Subscribe()
    {
        var state = skeletonGraphic?.AnimationState;
        if (state is null || ReferenceEquals(state, _subscribed)) return;
        if (_subscribed is not null) _subscribed.Complete -= OnComplete;
        state.Complete += OnComplete;
        _subscribed = state;
    }

    /// <summary>Sets the skin, resets the slots and applies the pose; false when the skeleton has no such skin.</summary>
    public bool SetSkin(string skinName)
    {
        try
        {
            var skeleton = skeletonGraphic?.Skeleton;
            if (skeleton is null || !skeleton.Data.HasSkin(skinName)) return false;
            skeleton.SetSkin(skinName);
            skeleton.SetSlotsToSetupPose();
            return true;
        }
        catch (Exception e)
        {
            DebugUtil.Log(string.Format("{0}.SetSkin, skin name  = {1}", GetType().Name, skinName) + " " + e.Message);
            return false;
        }
    }

    /// <summary>The "Normal" skin, else "default".</summary>
    public void SetNoramlSkin()
    {
        if (!SetSkin("Normal")) SetSkin("default");
    }

    /// <summary>
    /// Plays an animation; with <paramref name="loopDuration"/> above 0 the callback runs after that many seconds
    /// (when the start succeeded), else when the animation completes. False when it could not start.
    /// </summary>
    public bool Play(string animationName, bool loop, Action? callback, float loopDuration, bool randomStartTime)
    {
        var started = Start(animationName, loop, randomStartTime);
        if (loopDuration > 0)
        {
            if (started && callback is not null) StartCoroutine(CommonUtils.DelayWork(loopDuration, callback));
        }
        else currAction = callback;
        return started;
    }

    private bool Start(string animationName, bool loop, bool randomStartTime)
    {
        if (string.IsNullOrEmpty(animationName)) return false;
        trackEntry = null;
        Subscribe();
        if (skeletonGraphic?.AnimationState is not { } state)
        {
            aniName = "";
            return false;
        }
        try
        {
            var entry = state.SetAnimation(1, animationName, loop);
            if (randomStartTime) entry.TrackTime = EngineRuntime.Current.Random.Range(entry.AnimationStart, entry.AnimationEnd);
            entry.MixDuration = 0;
            trackEntry = entry;
            aniName = animationName;
            return true;
        }
        catch (Exception e)
        {
            DebugUtil.Log(e.Message);
            aniName = "";
            return false;
        }
    }

    private void OnComplete(TrackEntry e)
    {
        if (e.Animation.name != aniName || currAction is null) return;
        var cb = currAction;
        currAction = null;
        cb();
    }

    /// <summary>Walks along local x to <paramref name="targetX"/> at <paramref name="speed"/> units a second, drawn behind its siblings meanwhile.</summary>
    public void WalkTo(float targetX, float speed, Action? callback)
    {
        var sibling = transform.GetSiblingIndex();
        transform.SetAsFirstSibling();
        var duration = speed > 0 ? MathF.Abs(transform.localPosition.X - targetX) / speed : 0;
        theTweener = transform.TweenLocalMoveX(targetX, duration).SetEase(Ease.Linear).OnComplete(() =>
        {
            transform.SetSiblingIndex(sibling);
            callback?.Invoke();
            theTweener = null;
        });
    }

    public void Stop() => theTweener?.Pause();

    public void Resume() => theTweener?.Play();

    public void Freeze(bool enabled)
    {
        if (skeletonGraphic is not null) skeletonGraphic.freeze = enabled;
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null) _subscribed.Complete -= OnComplete;
    }
}
