namespace Halvik;

/// <summary>The running game's aggregation of SDK event subjects.</summary>
public sealed class EventManager : SubjectAggregation
{
    public static EventManager Instance => Framework.GameServices.Current.GetOrAdd(static () => new EventManager());
}
