namespace Velmora;

/// <summary>"MAP_PRODUCTION": coins produced on the map (the daily production tasks listen for it).</summary>
public sealed class MapProductionEvent : BaseEvent
{
    public const string EventName = "MAP_PRODUCTION";

    public readonly int count;

    public MapProductionEvent(int count) : base(EventName, count) => this.count = count;
}
