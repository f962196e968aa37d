using Velmora.Engine;

namespace Velmora;

/// <summary>Looks up the clips of an animator.</summary>
public static class AnimatorUtils
{
    /// <summary>The first clip of the animator's controller with that name, or none.</summary>
    public static AnimationClip? GetClipInfo(Animator? animator, string clipName) =>
        animator?.runtimeAnimatorController?.animationClips.FirstOrDefault(c => c.name == clipName);
}
