using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The pointing hand of a step guide: its child "Image" (the hand) bobs down and to the side of the point it shows,
/// and its child "Circle" rings the point when asked.
/// </summary>
public sealed class GuideArrow : Behaviour
{
    public Image? fingerImg;
    public GameObject? selfGO;
    public Tween? tweener;
    public Image? m_Circle;
    private float _bobY = -50;

    protected override void Awake()
    {
        selfGO = transform.Find("Image")?.gameObject;
        fingerImg ??= selfGO?.GetComponent<Image>();
        m_Circle ??= transform.Find("Circle")?.GetComponent<Image>();
        m_Circle?.gameObject.SetActive(false);
    }

    private Transform Hand => selfGO?.transform ?? transform;

    /// <summary>Shows the arrow and starts its bob from where the hand stands now.</summary>
    public void Show()
    {
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        tweener?.Kill();
        var hand = Hand;
        var from = hand.localPosition;
        tweener = hand.TweenLocalMove(from + new Vector3(30, _bobY, 0), 0.6f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    public void Hide()
    {
        if (!gameObject.activeSelf) return;
        tweener?.Kill();
        tweener = null;
        gameObject.SetActive(false);
    }

    public bool IsShowing => gameObject.activeInHierarchy;

    /// <summary>Rings a point of the arrow's own space and puts the hand down and to its side (left when mirrored).</summary>
    public void PointTo(Vector3 pos, float radius, bool arrowPointFromLeft2Right)
    {
        tweener?.Kill();
        tweener = null;
        if (m_Circle?.transform is RectTransform ring)
        {
            ring.localPosition = new Vector3(pos.X, pos.Y, ring.localPosition.Z);
            var half = MathF.Min(ring.rect.width, ring.rect.height) / 2f;
            if (half > 0) ring.localScale = new Vector3(radius / half, radius / half, ring.localScale.Z);
        }
        var h = arrowPointFromLeft2Right ? -1f : 1f;
        var hand = Hand;
        // Down and to the side of the point; a point so low that the bobbing glove would leave the screen gets the
        // glove above it instead, turned upside down and bobbing upwards.
        var below = hand is RectTransform hr ? hr.rect.height * hr.pivot.Y : 0;
        var bottom = transform is RectTransform own ? own.rect.yMin : float.NegativeInfinity;
        var flip = pos.Y - 0.4f * radius - 50 - below < bottom;
        var v = flip ? -1f : 1f;
        hand.localScale = new Vector3(h, v, 1);
        hand.localPosition = new Vector3(pos.X + 0.4f * radius * h, pos.Y - 0.4f * radius * v, hand.localPosition.Z);
        _bobY = -50 * v;
        Show();
    }

    /// <summary>The same for a world point.</summary>
    public void WorldPointTo(Vector3 pos, float radius, bool arrowPointFromLeft2Right)
    {
        var parent = Hand.parent ?? transform;
        var local = parent.InverseTransformPoint(pos);
        PointTo(local, radius, arrowPointFromLeft2Right);
        Show();
    }

    public void SetCircleVisible(bool visible) => m_Circle?.gameObject.SetActive(visible);

    protected override void OnDestroy() => tweener?.Kill();
}
