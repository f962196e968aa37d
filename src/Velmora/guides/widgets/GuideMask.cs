using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The dimming layer of a step guide: its child "Mask" dims the screen around a circular hole over the target (the
/// hole's centre, radius and soft edge go to the child's material as "_Center", "_Silder" and "_Gradient"), its
/// child "Circle" rings the hole, the radius opens wide and shrinks to its size, and every press of a frame while
/// the mask shows is told to <see cref="OnTouchMaskEvent"/> as inside or outside the hole. Presses outside the hole
/// are caught by the dimming; presses inside reach what lies beneath.
/// </summary>
public sealed class GuideMask : Behaviour
{
    public float smoothDuration = 0.2f;
    public GameObject? selfGO;
    public Vector4 center;
    public Material? material;
    private float _targetRadius;
    private float _currentRadius;
    private Canvas? _canvas;
    public Color originColor = new(0, 0, 0, 150f / 255f);
    public Color transparent = new(1, 1, 1, 0);
    public SpotlightGraphic? m_Image;
    public Image? m_Circle;
    private bool m_IsTransparent;
    public Vector2 worldCenter;
    private float yVelocity;

    /// <summary>Told of every press while the mask shows: inside or outside the hole, and the press in the mask's space.</summary>
    public Action<GGTouchMaskEnum, Vector2>? OnTouchMaskEvent { get; set; }

    /// <summary>The canvas above the mask, looked up on first use.</summary>
    public Canvas? m_Canvas => _canvas ??= GetComponentInParent<Canvas>();

    public float targetRadius { get => _targetRadius; set => _targetRadius = value; }
    public float currentRadius { get => _currentRadius; set => _currentRadius = value; }

    // The hole is placed in the mask's own rectangle; a template that made the mask a plain transform has none.
    private RectTransform? Space => transform as RectTransform;

    /// <summary>False when the mask's object has no rectangle to place the hole in (a broken template): it stays off.</summary>
    public bool Usable => Space is not null;

    protected override void Awake()
    {
        selfGO = gameObject;
        if (Space is null)
        {
            EngineLog.Error($"GuideMask: \"{gameObject.name}\" is a plain transform, not a RectTransform, so the guide's hole has nowhere to go; the mask stays off (check its template)");
            enabled = false;
            return;
        }
        m_Image ??= transform.Find("Mask")?.GetComponent<SpotlightGraphic>();
        m_Circle ??= transform.Find("Circle")?.GetComponent<Image>();
        if (m_Image is not null)
        {
            material = m_Image.material ??= new Material("GuideMask");
            m_Image.CenterSpace = Space;
            originColor = m_Image.color;
        }
    }

    public void Show() { if (!gameObject.activeSelf) gameObject.SetActive(true); }

    public void Hide() { if (gameObject.activeSelf) gameObject.SetActive(false); }

    public bool IsShowing => gameObject.activeInHierarchy;

    public void SetCircleVisible(bool visible) => m_Circle?.gameObject.SetActive(visible);

    /// <summary>Whether only the hole logic remains (no visible dimming).</summary>
    public bool IsTransparent
    {
        get => m_IsTransparent;
        set
        {
            if (m_IsTransparent == value) return;
            m_IsTransparent = value;
            if (m_Image is not null) m_Image.color = value ? transparent : originColor;
        }
    }

    /// <summary>Aims the hole at a UI element: radius = offset + its longer side × scale, centred on its rectangle.</summary>
    public void ChangeTarget(RectTransform target, float radiusOffset, float radiusScale, bool isTransparent)
    {
        if (Space is not { } space) return;
        IsTransparent = isTransparent;
        var size = target.rect.size;
        var worldScale = MathF.Abs(target.lossyScale.X);
        var ownScale = MathF.Abs(space.lossyScale.X);
        var ratio = ownScale == 0 ? 1 : worldScale / ownScale;
        targetRadius = radiusOffset + MathF.Max(size.X, size.Y) * ratio * radiusScale;
        var pivot = target.pivot;
        var world = target.TransformPoint(new Vector3((0.5f - pivot.X) * size.X, (0.5f - pivot.Y) * size.Y, 0));
        var local = space.InverseTransformPoint(world);
        PlaceCircle(new Vector2(local.X, local.Y));
        worldCenter = new Vector2(local.X, local.Y);
        SendCenter(worldCenter);
        currentRadius = 1.5f * targetRadius;
        material?.SetFloat("_Silder", currentRadius);
        material?.SetFloat("_Gradient", 20);
        Show();
    }

    /// <summary>Aims the hole at a point of the mask's own space with a radius and a soft edge.</summary>
    public void ChangeTarget(Vector2 uiPoint, float radius, float gradient, bool isTransparent)
    {
        if (!Usable) return;
        IsTransparent = isTransparent;
        worldCenter = uiPoint;
        targetRadius = radius;
        currentRadius = 1.5f * radius;
        PlaceCircle(uiPoint);
        SendCenter(uiPoint);
        material?.SetFloat("_Silder", currentRadius);
        material?.SetFloat("_Gradient", gradient);
        Show();
    }

    /// <summary>Moves the hole and the ring to the centre of an image, keeping the radius; the dimming shows.</summary>
    public void ChangeTarget(Image image)
    {
        if (Space is not { } space) return;
        if (image.transform is not RectTransform target)
        {
            EngineLog.Error($"GuideMask: the guide's target \"{image.gameObject.name}\" is not on a RectTransform; the hole stays where it was");
            return;
        }
        IsTransparent = false;
        var corners = target.GetWorldCorners();
        var mid = (corners[0] + corners[2]) / 2f;
        var local = space.InverseTransformPoint(mid);
        PlaceCircle(new Vector2(local.X, local.Y));
        SendCenter(new Vector2(local.X, local.Y));
        Show();
    }

    private void PlaceCircle(Vector2 p)
    {
        if (m_Circle?.transform is not RectTransform ring) return;
        ring.localPosition = new Vector3(p.X, p.Y, ring.localPosition.Z);
        var half = MathF.Min(ring.rect.width, ring.rect.height) / 2f;
        if (half > 0) ring.localScale = new Vector3(targetRadius / half, targetRadius / half, ring.localScale.Z);
    }

    private void SendCenter(Vector2 p)
    {
        center = new Vector4(p.X, p.Y, 0, 0);
        material?.SetVector("_Center", center);
    }

    /// <summary>Whether a screen point falls inside the hole; <paramref name="localpos"/> is the point in the mask's space.</summary>
    public bool IsTouchMask(Vector2 screenPoint, out Vector2 localpos)
    {
        localpos = Vector2.Zero;
        if (targetRadius <= 0) return false;
        var camera = UIRoot.HasInstance ? UIRoot.Instance.mUICamera : null;
        if (!ScreenPoints.ToLocal(screenPoint, transform, camera, out localpos)) return false;
        return Vector2.Distance(localpos, worldCenter) <= targetRadius;
    }

    /// <summary>Tells the callback of a press at a screen point (inside or outside the hole).</summary>
    public void OnPress(Vector2 screenPoint)
    {
        var inside = IsTouchMask(screenPoint, out var local);
        OnTouchMaskEvent?.Invoke(inside ? GGTouchMaskEnum.Within : GGTouchMaskEnum.Outside, local);
    }

    protected override void Update()
    {
        // While a window over the guide takes its place, the presses are that window's, not the guide's.
        var presses = EngineRuntime.Current.Input.FramePresses;
        if (GetComponentInParent<GuideLayerCover>() is not { StandsAside: true })
            for (var i = 0; i < presses.Count && gameObject.activeInHierarchy; i++) OnPress(presses[i]);
        if (MathF.Abs(currentRadius - targetRadius) < 1e-3f) return;
        var next = Mathf.SmoothDamp(currentRadius, targetRadius, ref yVelocity, smoothDuration, float.PositiveInfinity, EngineRuntime.Current.Time.deltaTime);
        if (next == currentRadius) return;
        currentRadius = next;
        material?.SetFloat("_Silder", currentRadius);
    }

    protected override void OnDestroy()
    {
        material?.SetVector("_Center", Vector4.Zero);
        material?.SetFloat("_Silder", 0);
    }
}
