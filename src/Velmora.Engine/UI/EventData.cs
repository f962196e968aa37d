using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>Data every UI event carries.</summary>
public class BaseEventData
{
    /// <summary>Set by a handler to tell others it took the event.</summary>
    public bool used { get; private set; }
    public void Use() => used = true;
    internal void Reset() => used = false;
}

/// <summary>What a pointer ray hit.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public Graphic? graphic;
    public Canvas? canvas;
    /// <summary>The hit point in screen pixels (y up).</summary>
    public Vector2 screenPosition;
    public bool isValid => gameObject is not null;
}

/// <summary>
/// The state of the pointer for one press: positions are screen pixels with the origin at the lower-left
/// (y up), which is also canvas world space.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public enum InputButton { Left = 0, Right = 1, Middle = 2 }

    public int pointerId { get; set; }
    public Vector2 position { get; set; }
    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public Vector2 scrollDelta { get; set; }
    public InputButton button { get; set; }
    public int clickCount { get; set; }
    /// <summary>Unscaled time of the last click.</summary>
    public float clickTime { get; set; }
    public bool dragging { get; set; }
    public bool eligibleForClick { get; set; }
    public bool useDragThreshold { get; set; } = true;

    /// <summary>What was hit when the press began.</summary>
    public RaycastResult pointerPressRaycast { get; set; }
    /// <summary>What is under the pointer now.</summary>
    public RaycastResult pointerCurrentRaycast { get; set; }

    /// <summary>The object that took the press (a press or click handler).</summary>
    public GameObject? pointerPress { get; set; }
    /// <summary>The object the ray hit on press, whether or not it handles it.</summary>
    public GameObject? rawPointerPress { get; set; }
    /// <summary>The object receiving drag events.</summary>
    public GameObject? pointerDrag { get; set; }
    /// <summary>The object the pointer is over.</summary>
    public GameObject? pointerEnter { get; set; }

    public bool IsPointerMoving() => delta.LengthSquared() > 0;

    public override string ToString() => $"pointer {pointerId} at {position} press {pressPosition} dragging {dragging}";
}

public interface IEventSystemHandler { }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData); }
/// <summary>Selection events; the event system keeps no selection, so these come only from code that sends them.</summary>
public interface ISelectHandler : IEventSystemHandler { void OnSelect(BaseEventData eventData); }
public interface IUpdateSelectedHandler : IEventSystemHandler { void OnUpdateSelected(BaseEventData eventData); }
public interface ISubmitHandler : IEventSystemHandler { void OnSubmit(BaseEventData eventData); }

/// <summary>Calls one handler kind with the event's data.</summary>
public delegate void EventFunction<in T>(T handler, BaseEventData data);

/// <summary>Finds handlers of an event kind and calls them.</summary>
public static class ExecuteEvents
{
    private static PointerEventData P(BaseEventData d) => (PointerEventData)d;

    public static readonly EventFunction<IPointerDownHandler> pointerDownHandler = static (h, d) => h.OnPointerDown(P(d));
    public static readonly EventFunction<IPointerUpHandler> pointerUpHandler = static (h, d) => h.OnPointerUp(P(d));
    public static readonly EventFunction<IPointerClickHandler> pointerClickHandler = static (h, d) => h.OnPointerClick(P(d));
    public static readonly EventFunction<IPointerEnterHandler> pointerEnterHandler = static (h, d) => h.OnPointerEnter(P(d));
    public static readonly EventFunction<IPointerExitHandler> pointerExitHandler = static (h, d) => h.OnPointerExit(P(d));
    public static readonly EventFunction<IInitializePotentialDragHandler> initializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag(P(d));
    public static readonly EventFunction<IBeginDragHandler> beginDragHandler = static (h, d) => h.OnBeginDrag(P(d));
    public static readonly EventFunction<IDragHandler> dragHandler = static (h, d) => h.OnDrag(P(d));
    public static readonly EventFunction<IEndDragHandler> endDragHandler = static (h, d) => h.OnEndDrag(P(d));
    public static readonly EventFunction<IScrollHandler> scrollHandler = static (h, d) => h.OnScroll(P(d));
    public static readonly EventFunction<ISelectHandler> selectHandler = static (h, d) => h.OnSelect(d);
    public static readonly EventFunction<IUpdateSelectedHandler> updateSelectedHandler = static (h, d) => h.OnUpdateSelected(d);
    public static readonly EventFunction<ISubmitHandler> submitHandler = static (h, d) => h.OnSubmit(d);

    private static bool Handles<T>(Component c) where T : class, IEventSystemHandler =>
        c is T && c is Behaviour b && b.enabled && !b.IsDestroyed;

    /// <summary>True when an enabled component of the object handles T.</summary>
    public static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
    {
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++) if (Handles<T>(list[i])) return true;
        return false;
    }

    /// <summary>The nearest object, starting at <paramref name="go"/> and going up, that handles T; null when none.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (var t = go?.transform; t is not null; t = t.parent)
        {
            if (!t.gameObject.activeInHierarchy) continue;
            if (CanHandle<T>(t.gameObject)) return t.gameObject;
        }
        return null;
    }

    /// <summary>Calls every enabled handler of T on the object (not its parents); true when there was one.</summary>
    public static bool Execute<T>(GameObject? go, BaseEventData data, EventFunction<T> call) where T : class, IEventSystemHandler
    {
        if (go is null || go.IsDestroyed) return false;
        var list = go.ComponentList;
        var any = false;
        for (var i = 0; i < list.Count; i++)
        {
            if (!Handles<T>(list[i])) continue;
            any = true;
            try { call((list[i] as T)!, data); }
            catch (Exception e) { EngineLog.Exception(e, $"{go.transform.GetPath()} ({list[i].GetType().Name}.{typeof(T).Name})"); }
            if (go.IsDestroyed) break;
        }
        return any;
    }

    /// <summary>Sends the event to the nearest handler at or above the object; returns that handler's object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? go, BaseEventData data, EventFunction<T> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(go);
        Execute(target, data, call);
        return target;
    }
}
