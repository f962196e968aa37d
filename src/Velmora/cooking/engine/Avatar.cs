using System.Numerics;
using Framework;
using Halvik;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The animated character of one customer: a pooled skeletal figure named after an NPC, where it enters, stands and
/// leaves, which action it plays, and whether it is turned to face the way it walks.
/// </summary>
public sealed class Avatar
{
    private static readonly Vector3 HalfTurn = new(0, 180, 0);

    /// <summary>The NPC name; also the pool key of the avatar template.</summary>
    public string AvatarName;
    public int YOffset;
    public AvatarJsonData AvatarJsonData;

    /// <summary>The action started last.</summary>
    public string CurrentActionName { get; set; } = "";

    /// <summary>Mirror flag of the action started last.</summary>
    public bool bMirror;
    public float timeScale;
    public Transform SeatNode;
    public Transform WalkInNode;
    public Transform WalkOutNode;
    /// <summary>The animation controller on the pooled figure; none when no figure could be made.</summary>
    public SpineAnimationController? mCharcterController;
    /// <summary>Local position on the seat.</summary>
    public Vector3 StandPos;
    public Vector3 WalkInPos;
    public Vector3 WalkOutPos;
    /// <summary>A walk is under way.</summary>
    public bool IsWalking;
    /// <summary>Walking speed in local units a second.</summary>
    public float Speed;
    /// <summary>The avatar enters from the left of its seat and is turned while it walks.</summary>
    public bool NeedFlipXWhenStand;
    public bool IsFlipXNow;

    private readonly Transform? _figure;

    /// <summary>
    /// The clock the timed actions count (the happy face's two seconds): the level's, so that a pause of the level
    /// holds them; engine time when none is given.
    /// </summary>
    public FrameClock? Clock { get; set; }

    /// <summary>Takes a figure of the name from the pool and puts it at one of the two entrances, chosen at random.</summary>
    public Avatar(Transform seatNode, Transform leftEntranceNode, Transform rightEntranceNode, string avatarName, float speed, string actionName)
    {
        AvatarName = avatarName;
        AvatarJsonData = AvatarConfig.GetConfig(avatarName);
        SeatNode = seatNode;
        var y = -AvatarJsonData.HeadMarginHeight;
        StandPos = seatNode.localPosition with { Y = y };
        var fromLeft = EngineRuntime.Current.Random.Value < 0.5f;
        WalkInNode = fromLeft ? leftEntranceNode : rightEntranceNode;
        WalkOutNode = fromLeft ? rightEntranceNode : leftEntranceNode;
        WalkInPos = WalkInNode.localPosition with { Y = y };
        WalkOutPos = WalkOutNode.localPosition with { Y = y };
        Speed = speed;
        timeScale = 1;
        IsWalking = false;
        _figure = GameItemPool.Instance.GetAvatarClone(avatarName);
        if (_figure is null) DebugUtil.LogError("Avatar: no figure for the customer \"{0}\"", avatarName);
        else
        {
            CommonUtils.SetVisible(_figure, true);
            mCharcterController = _figure.GetComponent<SpineAnimationController>();
            _figure.localPosition = WalkInPos;
        }
        PlayAction(actionName, null, 0);
        NeedFlipXWhenStand = false;
        IsFlipXNow = false;
        if (_figure is not null) _figure.localEulerAngles = Vector3.Zero;
        NeedFlipXWhenStand = WalkInPos.X < StandPos.X;
    }

    /// <summary>The first action row of that name, or none.</summary>
    public ActionConfig? GetAnimationConfig(string animName) => AvatarJsonData.JsonData.Find(a => a.AnimationId == animName);

    private static bool IsWalk(string name) => name is "walk" or "walk_angry" or "walk_happy";

    /// <summary>
    /// Starts an action (an empty name is "stand"); the action already playing, or one without a row, starts
    /// nothing and never calls back. A walk goes to the exit from the seat and to the seat from anywhere else; a walk
    /// asked for while one is under way is dropped with its callback. Other actions call back after
    /// <paramref name="duration"/> seconds of <see cref="Clock"/> when it is above 0, else when they complete.
    /// </summary>
    public void PlayAction(string actionName, Action? endCallback = null, float duration = 0)
    {
        var name = string.IsNullOrEmpty(actionName) ? "stand" : actionName;
        if (GetAnimationConfig(name) is not { } row || name == CurrentActionName) return;
        bMirror = row.BMirror;
        // Named before it starts: a walk or action that ends at once may start the next one from its callback.
        CurrentActionName = name;
        var controller = mCharcterController;
        if (!IsWalk(name))
        {
            if (controller is not null) controller.Play(name, duration > 0 || row.Loop, endCallback, duration, false, Clock);
            else if (duration > 0 && endCallback is not null) (Clock ?? EngineRuntime.Current.EngineClock).Scheduler.AddDelayed(endCallback, duration);
            return;
        }
        if (IsWalking) return;
        var x = _figure?.localPosition.X ?? StandPos.X;
        var target = MathF.Abs(x - StandPos.X) < 5 ? WalkOutPos.X : StandPos.X;
        IsWalking = true;
        void Arrived()
        {
            IsWalking = false;
            endCallback?.Invoke();
        }
        if (controller is null)
        {
            if (_figure is not null) _figure.localPosition = _figure.localPosition with { X = target };
            Arrived();
            return;
        }
        controller.Play(name, row.Loop, null, 0, false);
        controller.WalkTo(target, Speed, Arrived);
    }

    /// <summary>"angry", "upset" and "happy" (for two seconds, then the callback) show that face; anything else stands.</summary>
    public void StandWithEmotion(string emotion, Action? cb)
    {
        switch (emotion)
        {
            case "angry": PlayAction("angry", cb); break;
            case "happy": PlayAction("happy", cb, GameCommonConst.C_CustomerHappyDuration); break;
            case "upset": PlayAction("upset", cb); break;
            default: PlayAction("stand", cb); break;
        }
    }

    public void WalkInWithEmotion(string emotion, Action? cb) => PlayAction(WalkName(emotion), cb);

    public void WalkOutWithEmotion(string emotion, Action? cb) => PlayAction(WalkName(emotion), cb);

    private static string WalkName(string emotion) => emotion switch { "angry" => "walk_angry", "happy" => "walk_happy", _ => "walk" };

    public void RunStandAction()
    {
        PlayAction("stand");
        timeScale = 1;
    }

    /// <summary>Turns the figure to face right while it walks, when it came in from the left.</summary>
    public void TryFlipX()
    {
        if (!NeedFlipXWhenStand || IsFlipXNow) return;
        if (_figure is not null) _figure.localEulerAngles = HalfTurn;
        IsFlipXNow = true;
    }

    public void TryRevertFlipX()
    {
        if (!NeedFlipXWhenStand || !IsFlipXNow) return;
        if (_figure is not null) _figure.localEulerAngles = Vector3.Zero;
        IsFlipXNow = false;
    }

    public void ForceSetStandPosition()
    {
        if (_figure is not null) _figure.localPosition = StandPos;
    }

    public void SetPosition(Vector3 pos, bool bLocal)
    {
        if (_figure is null) return;
        if (bLocal) _figure.localPosition = pos;
        else _figure.position = pos;
    }

    public Vector3 GetPosition(bool bLocal) => _figure is null ? Vector3.Zero : bLocal ? _figure.localPosition : _figure.position;

    public void SetTimeScale(float scale) => timeScale = scale;

    public void OnAnimationChanged(string animName) { }

    /// <summary>Gives the figure back to the pool.</summary>
    public void Hide() => CommonUtils.SetVisible(_figure, false);

    /// <summary>Holds the walk under way.</summary>
    public void Stop() => mCharcterController?.Stop();

    public void Resume() => mCharcterController?.Resume();
}
