namespace Halvik;

/// <summary>A handler that wraps a function.</summary>
public sealed class EventFunctor<TEvent> : IEventHandler<TEvent>
{
    public Action<TEvent>? functor;

    public EventFunctor(Action<TEvent>? functor) => this.functor = functor;

    public void OnNotify(TEvent message) => functor?.Invoke(message);
}
