namespace Halvik;

/// <summary>The process-wide aggregation of SDK event subjects.</summary>
public sealed class EventManager : SubjectAggregation
{
    private static readonly Lazy<EventManager> Lazy = new(() => new EventManager());

    public static EventManager Instance => Lazy.Value;
}
