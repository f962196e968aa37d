using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>A full-screen catcher of a step guide: every press on it is reported as inside, at (0, 0).</summary>
public sealed class GuideTouchAnywhere : Behaviour, IPointerDownHandler
{
    public RectTransform? Target;

    /// <summary>Told of every press on the catcher.</summary>
    public Action<GGTouchMaskEnum, System.Numerics.Vector2>? OnTouchMaskEvent { get; set; }

    public void OnPointerDown(PointerEventData eventData) => OnTouchMaskEvent?.Invoke(GGTouchMaskEnum.Within, System.Numerics.Vector2.Zero);

    public void SetActive(bool b) { if (gameObject.activeSelf != b) gameObject.SetActive(b); }

    public void Hide() { if (gameObject.activeSelf) gameObject.SetActive(false); }
}
