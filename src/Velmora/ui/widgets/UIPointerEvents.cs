using Velmora.Engine.UI;

namespace Velmora;

/// <summary>Base of the four shared UI pointer events: one instance per run, carrying the last pointer data as argument 0.</summary>
public abstract class UIPointerEventBase : BaseEvent
{
    protected UIPointerEventBase(string type) : base(type) { }

    /// <summary>The pointer data the event carries now (argument 0).</summary>
    public PointerEventData? Data => datas is { Length: > 0 } d ? d[0] as PointerEventData : null;

    private protected T With<T>(PointerEventData data) where T : UIPointerEventBase
    {
        datas = new object?[] { data };
        return (T)this;
    }
}

/// <summary>A click that no window took ("UI_CLICK_EVENT").</summary>
public sealed class UIPointerClickEvent : UIPointerEventBase
{
    public const string EventType = "UI_CLICK_EVENT";
    public UIPointerClickEvent() : base(EventType) { }
    public static UIPointerClickEvent OnEvent => GameState<UIPointerClickEvent>.Current;
    public static UIPointerClickEvent GetEventItem(PointerEventData data) => OnEvent.With<UIPointerClickEvent>(data);
}

/// <summary>A release that no window took ("UI_POINTER_UP_EVENT").</summary>
public sealed class UIPointerUpEvent : UIPointerEventBase
{
    public const string EventType = "UI_POINTER_UP_EVENT";
    public UIPointerUpEvent() : base(EventType) { }
    public static UIPointerUpEvent OnEvent => GameState<UIPointerUpEvent>.Current;
    public static UIPointerUpEvent GetEventItem(PointerEventData data) => OnEvent.With<UIPointerUpEvent>(data);
}

/// <summary>A drag step that no window took ("UI_DRAG_EVENT").</summary>
public sealed class UIOnDragEvent : UIPointerEventBase
{
    public const string EventType = "UI_DRAG_EVENT";
    public UIOnDragEvent() : base(EventType) { }
    public static UIOnDragEvent OnEvent => GameState<UIOnDragEvent>.Current;
    public static UIOnDragEvent GetEventItem(PointerEventData data) => OnEvent.With<UIOnDragEvent>(data);
}

/// <summary>The end of a drag that no window took ("UI_END_DRAG_EVENT").</summary>
public sealed class UIEndDragEvent : UIPointerEventBase
{
    public const string EventType = "UI_END_DRAG_EVENT";
    public UIEndDragEvent() : base(EventType) { }
    public static UIEndDragEvent OnEvent => GameState<UIEndDragEvent>.Current;
    public static UIEndDragEvent GetEventItem(PointerEventData data) => OnEvent.With<UIEndDragEvent>(data);
}
