using Velmora.Engine;

namespace Framework;

/// <summary>An engine animator seen through the helpers' animator view.</summary>
public sealed class UIAnimatorView(Animator? animator) : IAnimatorView
{
    public bool HasController => animator is not null && EngineObject.IsAlive(animator) && animator.hasController;

    public int ClipCount => HasController ? animator!.runtimeAnimatorController!.states.Count : 0;

    public float? ClipLength(string clipName) =>
        HasController ? animator!.runtimeAnimatorController!.states.FirstOrDefault(s => s.ClipName == clipName || s.name == clipName)?.length : null;

    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (HasController) animator!.Play(stateName, layer, normalizedTime);
    }

    /// <summary>A view of the animator, or none without one.</summary>
    public static UIAnimatorView? Of(Animator? animator) => animator is null ? null : new UIAnimatorView(animator);
}
