using Velmora.Engine;

/// <summary>What the animation helpers read of an animator's controller.</summary>
public static class AnimatorExtension
{
    /// <summary>True for a live animator that has a controller.</summary>
    public static bool HasLiveController(this Animator? animator) =>
        animator is not null && EngineObject.IsAlive(animator) && animator.hasController;

    /// <summary>The length in seconds of the controller's clip of that name; null without a live controller or such a clip.</summary>
    public static float? ClipLength(this Animator? animator, string? clipName) =>
        clipName is not null && animator.HasLiveController()
            ? animator!.runtimeAnimatorController!.animationClips.FirstOrDefault(c => c.name == clipName)?.length
            : null;
}
