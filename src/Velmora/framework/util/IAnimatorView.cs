/// <summary>What the helpers need of an animator component: its controller's clips and playing a state.</summary>
public interface IAnimatorView
{
    bool HasController { get; }
    int ClipCount { get; }
    /// <summary>The length in seconds of the controller's clip of that name, or null.</summary>
    float? ClipLength(string clipName);
    void Play(string stateName, int layer = 0, float normalizedTime = 0f);
}
