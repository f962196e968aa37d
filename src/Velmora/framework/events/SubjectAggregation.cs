namespace Halvik;

/// <summary>One template subject per event class, with the handlers subscribed to it.</summary>
public class SubjectAggregation
{
    private readonly Dictionary<Type, ISubject> msgTemplates = new();

    public bool Subscribe<TEvent>(IEventHandler<TEvent> handler) where TEvent : Subject<TEvent>, new() =>
        Template<TEvent>(create: true)!.Subscribe(handler);

    /// <summary>Wraps the function in a handler, subscribes it and returns it for unsubscribing.</summary>
    public IEventHandler<TEvent> Subscribe<TEvent>(Action<TEvent> func) where TEvent : Subject<TEvent>, new()
    {
        var h = new EventFunctor<TEvent>(func);
        Subscribe<TEvent>(h);
        return h;
    }

    public bool Unsubscribe<TEvent>(IEventHandler<TEvent> handler) where TEvent : Subject<TEvent>, new() =>
        Template<TEvent>(create: false)?.Unsubscribe(handler) ?? true;

    /// <summary>The message to raise: a clone of the template, or a fresh empty one when nobody ever subscribed.</summary>
    public TEvent Trigger<TEvent>() where TEvent : Subject<TEvent>, new() =>
        Template<TEvent>(create: false)?.Clone() ?? new TEvent();

    /// <summary>True when the class has a template.</summary>
    public bool HasTemplate<TEvent>() where TEvent : Subject<TEvent>, new() => Template<TEvent>(create: false) is not null;

    private TEvent? Template<TEvent>(bool create) where TEvent : Subject<TEvent>, new()
    {
        lock (msgTemplates)
        {
            if (msgTemplates.TryGetValue(typeof(TEvent), out var t)) return (TEvent)t;
            if (!create) return null;
            var n = new TEvent();
            msgTemplates[typeof(TEvent)] = n;
            return n;
        }
    }
}
