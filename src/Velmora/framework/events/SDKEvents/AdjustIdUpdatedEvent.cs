namespace Halvik.SDKEvents;

/// <summary>The attribution id changed.</summary>
public sealed class AdjustIdUpdatedEvent : Subject<AdjustIdUpdatedEvent>
{
    public AdjustIdUpdatedEvent Data() => this;
}
