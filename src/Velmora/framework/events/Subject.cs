namespace Halvik;

/// <summary>
/// A typed SDK event that is its own subject. Raising takes a clone of the class's template, so each raise
/// has its own field values and a snapshot of the handlers.
/// </summary>
public abstract class Subject<TEvent> : ISubject where TEvent : Subject<TEvent>, new()
{
    protected TEvent self;
    private List<IEventHandler<TEvent>> handlers = new();

    protected Subject() => self = (TEvent)this;

    /// <summary>Number of subscribed handlers.</summary>
    public int HandlerCount
    {
        get { lock (handlers) return handlers.Count; }
    }

    /// <summary>Adds a handler unless already present.</summary>
    public bool Subscribe(IEventHandler<TEvent> handler)
    {
        lock (handlers) { if (!handlers.Contains(handler)) handlers.Add(handler); }
        return true;
    }

    public bool Unsubscribe(IEventHandler<TEvent> handler)
    {
        lock (handlers) handlers.Remove(handler);
        return true;
    }

    /// <summary>Notifies every handler in subscription order, on the calling thread.</summary>
    public virtual void Trigger()
    {
        IEventHandler<TEvent>[] list;
        lock (handlers) list = handlers.ToArray();
        foreach (var h in list) h.OnNotify(self);
    }

    public void Notify(IEventHandler<TEvent>? handler) => handler?.OnNotify(self);

    /// <summary>Hands this message to the main thread; it is raised in the next frame.</summary>
    public virtual void TriggerInMainThread() => EventSpawner.Queue(this);

    /// <summary>A new message of the same class with a copy of the handler list.</summary>
    public TEvent Clone()
    {
        var c = (TEvent)MemberwiseClone();
        c.self = c;
        lock (handlers) c.handlers = new List<IEventHandler<TEvent>>(handlers);
        return c;
    }
}
