namespace Sorvik;

/// <summary>The attribution plug-in: tracks named events. The desktop has none (<see cref="SDK.adjustPlugin"/> is none).</summary>
public abstract class AdjustPlugin
{
    /// <summary>Tracks one event with its time (seconds, UTC) and its information as JSON text.</summary>
    public abstract void TrackEvent(string eventName, long secondsInUTC, string info);
}
