namespace Velmora;

/// <summary>Asks the loading screen to speed up its animation.</summary>
public sealed class SpeedUpLoadingAnimation : BaseEvent
{
    public const string Type = "SPEED_UP_LOADING_ANIMATION";
    public SpeedUpLoadingAnimation(float spineTimeScale) : base(Type) => SpineTimeScale = spineTimeScale;
    public float SpineTimeScale { get; }
}
