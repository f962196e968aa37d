using Velmora.Engine;

namespace Velmora.SkeletalExtensions;

/// <summary>
/// Watches an animation index set in the object's data (or by a keyframed clip) and starts that animation of the
/// skeleton beside it whenever the index changes, looping or not as its flag says. Track 0 is the only track used.
/// </summary>
public sealed class SkeletalAnimationChange : Behaviour
{
    public SkeletonGraphic? m_skeletonGraphic;
    /// <summary>Index of the wanted animation in the skeleton's list.</summary>
    public int AnimationIndex_Int;
    /// <summary>Play the wanted animation in a loop.</summary>
    public bool AnimationLoop_Bool;
    /// <summary>Index last started; -1 before the first start.</summary>
    public int lastAnimationIndex_Int = -1;
    /// <summary>Name of the animation last chosen.</summary>
    public string PlayName = "";
    private TrackEntry? currentTrackEntry;

    protected override void Awake() => m_skeletonGraphic ??= GetComponent<SkeletonGraphic>();

    protected override void OnEnable() => Check(true);

    protected override void Update() => Check(false);

    private bool Valid(out SkeletonAnimationData? animation)
    {
        animation = null;
        var list = m_skeletonGraphic?.skeletonData?.animations;
        if (list is null || AnimationIndex_Int < 0 || AnimationIndex_Int >= list.Count) return false;
        animation = list[AnimationIndex_Int];
        return true;
    }

    /// <summary>With force: starts the wanted animation from its first pose. Without: starts it only when the index changed, mixing from the one before.</summary>
    public void Check(bool force)
    {
        if (!force && AnimationIndex_Int == lastAnimationIndex_Int) return;
        if (!Valid(out var animation) || m_skeletonGraphic?.AnimationState is not { } state) return;
        PlayName = animation!.name;
        if (force || lastAnimationIndex_Int < 0)
        {
            if (currentTrackEntry is { IsComplete: false }) state.ClearTrack(0);
            currentTrackEntry = state.SetAnimation(0, PlayName, AnimationLoop_Bool);
            state.Update(0);
        }
        else currentTrackEntry = state.SetAnimation(0, PlayName, AnimationLoop_Bool);
        lastAnimationIndex_Int = AnimationIndex_Int;
    }
}
