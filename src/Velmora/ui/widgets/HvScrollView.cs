using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.UI;

/// <summary>
/// A scroll view that also recognises taps: it reports every touch-down, and a short, nearly still touch forwards
/// a click to the invisible buttons (<see cref="HvEmptyButton"/>) under the finger.
/// </summary>
public class HvScrollView : ScrollRect, IPointerDownHandler, IPointerUpHandler
{
    public delegate void OnTapEventDelegate();

    /// <summary>A touch shorter than this is a tap only when it lasted at least <see cref="MinTapMilliseconds"/>.</summary>
    public const double MinTapMilliseconds = 50;

    /// <summary>A touch that moved this far (screen units) or more is a drag, not a tap.</summary>
    public const float MaxTapDistance = 120;

    public bool IsTouched;
    public Vector2 LastTouchPoint;
    public DateTime LastDownTime;
    public int MinTapTime;
    public OnTapEventDelegate? OnTapScreen;

    private readonly List<RaycastResult> _hits = new();

    public void OnPointerDown(PointerEventData eventData)
    {
        IsTouched = true;
        LastTouchPoint = eventData.position;
        LastDownTime = EngineRuntime.Current.Clock.Now;
        OnTapScreen?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        IsTouched = false;
        var held = EngineRuntime.Current.Clock.Now - LastDownTime;
        if (IsTap(held, Vector2.Distance(LastTouchPoint, eventData.position))) OnPointerClick(eventData);
    }

    /// <summary>
    /// Whether a touch that lasted <paramref name="held"/> and moved <paramref name="moved"/> is a tap: judged by its
    /// whole duration (at least 50 ms). The milliseconds part of the duration alone would refuse a touch of a second
    /// and 20 ms while taking one of 80 ms, as if the first were the shorter.
    /// </summary>
    public static bool IsTap(TimeSpan held, float moved) => held.TotalMilliseconds >= MinTapMilliseconds && moved < MaxTapDistance;

    public void OnPointerClick(PointerEventData eventData)
    {
        EventSystem.current?.RaycastAll(eventData.position, _hits);
        foreach (var hit in _hits)
            if (hit.gameObject?.GetComponent<HvEmptyButton>() is { } button) button.OnClick();
    }
}
