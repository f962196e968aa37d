/*
 * Forwards subscriptions and notifications to one SubjectAggregation held by this component, so
 * handlers subscribed through one instance are kept apart from those of another.
 */
using Velmora.Engine;

namespace Halvik;

/// <summary>Gives a scene object its own set of subjects.</summary>
public sealed class EngineSubject : Behaviour
{
    private SubjectAggregation? container;

    /// <summary>
    /// Created on first use, so a call that comes before Awake works; Awake then keeps that
    /// container and its handlers.
    /// </summary>
    private SubjectAggregation Container => container ??= new SubjectAggregation();

    protected override void Awake() => container ??= new SubjectAggregation();

    public bool Subscribe<TEvent>(IEventHandler<TEvent> handler) where TEvent : Subject<TEvent>, new() => Container.Subscribe(handler);
    public IEventHandler<TEvent> Subscribe<TEvent>(Action<TEvent> func) where TEvent : Subject<TEvent>, new() => Container.Subscribe(func);
    public bool Unsubscribe<TEvent>(IEventHandler<TEvent> handler) where TEvent : Subject<TEvent>, new() => Container.Unsubscribe(handler);
    public TEvent Notification<TEvent>() where TEvent : Subject<TEvent>, new() => Container.Trigger<TEvent>();
}
