/*
 * Forwards subscribing, unsubscribing and message creation to the EngineSubject component that
 * Find looks up on a scene object. A missing object or component is logged as a warning instead of
 * throwing.
 */
using Velmora.Engine;

namespace Halvik;

/// <summary>Reaches the subjects of a scene object's <see cref="EngineSubject"/>.</summary>
public static class SceneObject_EngineSubject
{
    public static bool Subscribe<TEvent>(GameObject? go, IEventHandler<TEvent> handler) where TEvent : Subject<TEvent>, new() =>
        Find(go, "Subscribe") is { } s && s.Subscribe(handler);

    /// <summary>
    /// False when no EngineSubject is found; otherwise the component's own result.
    /// </summary>
    public static bool Unsubscribe<TEvent>(GameObject? go, IEventHandler<TEvent> handler) where TEvent : Subject<TEvent>, new() =>
        Find(go, "Unsubscribe") is { } s && s.Unsubscribe(handler);

    /// <summary>
    /// Never null on a failed lookup: the caller gets a new message without handlers, so raising it
    /// reaches nobody.
    /// </summary>
    public static TEvent Notification<TEvent>(GameObject? go) where TEvent : Subject<TEvent>, new() =>
        Find(go, "Notification") is { } s ? s.Notification<TEvent>() : new TEvent();

    private static EngineSubject? Find(GameObject? go, string op)
    {
        if (go is null || go.IsDestroyed)
        {
            DebugUtil.LogWarning("SceneObject_EngineSubject.{0}: the scene object is missing", op);
            return null;
        }
        var s = go.GetComponent<EngineSubject>();
        if (s is null) DebugUtil.LogWarning("SceneObject_EngineSubject.{0}: '{1}' has no EngineSubject", op, go.name);
        return s;
    }
}
