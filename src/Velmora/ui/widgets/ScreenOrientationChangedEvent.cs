namespace Velmora;

/// <summary>"SCREEN_ORIENTATION_CHANGED": the screen turned between portrait and landscape.</summary>
public sealed class ScreenOrientationChangedEvent : BaseEvent
{
    public const string EventName = "SCREEN_ORIENTATION_CHANGED";

    public ScreenOrientationChangedEvent() : base(EventName) { }
}
