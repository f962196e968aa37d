using Halvik;
using Velmora.Engine;

namespace Framework;

/// <summary>
/// Plays the skeletal animation of a user-interface graphic on its own object: skins, one animation at a time on
/// track 1 with a callback when it completes (or after a given time), and a walk of the object along its local x.
/// </summary>
public sealed class SpineAnimationController : Behaviour
{
    /// <summary>The track the animations play on.</summary>
    public const int Track = 1;

    public SkeletonGraphic? skeletonGraphic;
    /// <summary>The animation entry started last.</summary>
    public TrackEntry? trackEntry;
    /// <summary>The name of the animation started last (empty when the last start failed).</summary>
    public string aniName = "";
    /// <summary>Runs once when the animation started last completes.</summary>
    public Action? currAction;
    /// <summary>The walk under way, or none.</summary>
    public Tween? theTweener;

    private AnimationState? _listened;

    protected override void Awake()
    {
        skeletonGraphic ??= GetComponent<SkeletonGraphic>();
        Listen();
    }

    /// <summary>Follows the completions of the graphic's animation state (a new skeleton builds a new state).</summary>
    private void Listen()
    {
        var state = skeletonGraphic?.AnimationState;
        if (ReferenceEquals(state, _listened)) return;
        if (_listened is not null) _listened.Complete -= OnComplete;
        _listened = state;
        if (state is not null) state.Complete += OnComplete;
    }

    private void OnComplete(TrackEntry e)
    {
        if (e.Animation.name != aniName || currAction is not { } action) return;
        currAction = null;
        action();
    }

    /// <summary>Wears the skin of that name; false when the skeleton has none of that name or it cannot be worn.</summary>
    public bool SetSkin(string skinName)
    {
        try
        {
            if (skeletonGraphic?.Skeleton is not { } skeleton || !skeleton.Data.HasSkin(skinName)) return false;
            skeleton.SetSkin(skinName);
            skeleton.SetSlotsToSetupPose();
            return true;
        }
        catch (Exception e)
        {
            DebugUtil.Log("{0}.SetSkin, skin name  = {1}", nameof(SpineAnimationController), skinName);
            DebugUtil.Log(e.Message);
            return false;
        }
    }

    /// <summary>Wears the skin "Normal", else "default".</summary>
    public void SetNoramlSkin()
    {
        if (!SetSkin("Normal")) SetSkin("default");
    }

    /// <summary>
    /// Plays the animation on its track; with <paramref name="loopDuration"/> above 0 the callback runs after that many
    /// seconds (of <paramref name="clock"/>, engine time when none), otherwise once when the animation completes. False
    /// (nothing played) for an empty or unknown name.
    /// </summary>
    public bool Play(string animationName, bool loop, Action? callback, float loopDuration, bool randomStartTime, FrameClock? clock = null)
    {
        var started = StartAnimation(animationName, loop, randomStartTime);
        if (loopDuration > 0)
        {
            if (started && callback is not null)
            {
                var wait = CommonUtils.DelayWork(loopDuration, callback);
                if (clock is null) StartCoroutine(wait);
                else StartCoroutine(wait, clock);
            }
        }
        else currAction = callback;
        return started;
    }

    private bool StartAnimation(string animationName, bool loop, bool randomStartTime)
    {
        if (string.IsNullOrEmpty(animationName)) return false;
        trackEntry = null;
        Listen();
        if (skeletonGraphic?.AnimationState is not { } state)
        {
            aniName = "";
            return false;
        }
        try
        {
            var entry = state.SetAnimation(Track, animationName, loop);
            if (randomStartTime) entry.TrackTime = EngineRuntime.Current.Random.Range(entry.AnimationStart, entry.AnimationEnd);
            entry.MixDuration = 0;
            trackEntry = entry;
            aniName = animationName;
            return true;
        }
        catch (ArgumentException e)
        {
            DebugUtil.Log(e.Message);
            aniName = "";
            return false;
        }
    }

    /// <summary>
    /// Walks the object along its local x to <paramref name="targetX"/> at <paramref name="speed"/> units a second,
    /// drawn behind its siblings meanwhile; then it takes its place among them again and the callback runs.
    /// </summary>
    public void WalkTo(float targetX, float speed, Action? callback)
    {
        var t = transform;
        var index = t.GetSiblingIndex();
        t.SetAsFirstSibling();
        var duration = speed > 0 ? MathF.Abs(t.localPosition.X - targetX) / speed : 0;
        theTweener?.Kill();
        theTweener = t.TweenLocalMoveX(targetX, duration).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (t.parent is not null) t.SetSiblingIndex(Math.Min(index, t.parent.childCount - 1));
            theTweener = null;
            callback?.Invoke();
        });
    }

    /// <summary>Holds the walk under way.</summary>
    public void Stop() => theTweener?.Pause();

    /// <summary>Goes on with the walk under way.</summary>
    public void Resume() => theTweener?.Play();

    /// <summary>Stops or restarts the skeleton's updates.</summary>
    public void Freeze(bool enabled)
    {
        if (skeletonGraphic is not null) skeletonGraphic.freeze = enabled;
    }

    protected override void OnDestroy()
    {
        if (_listened is not null) _listened.Complete -= OnComplete;
        _listened = null;
    }
}
