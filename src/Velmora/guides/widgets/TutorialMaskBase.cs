using System.Numerics;
using Velmora.Engine;
using Framework;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// What the two spotlight masks share: the target of the current position (looked up in the guide subsystem's
/// registry under the position guide system's target type), the size divisor by position, the hole centre refreshed
/// on a timer, the size animated towards its target, and the press filter that lets presses inside the hole
/// through. The masks sit on a full-screen <see cref="SpotlightGraphic"/> and write its material.
/// </summary>
public abstract class TutorialMaskBase : Behaviour, IRaycastFilter
{
    protected const float SmoothTime = 0.3f;

    protected RectTransform?[] _targets = Array.Empty<RectTransform?>();
    protected Vector2[] _targetScreenPoints = Array.Empty<Vector2>();
    protected Material? _material;
    protected double _updateTargetDelta;
    protected Canvas? _canvas;
    protected Camera? _camera;
    protected readonly Vector3[] _worldCorners = new Vector3[4];

    /// <summary>Finds the canvas of the object named "Canvas" and the UI camera.</summary>
    protected override void Awake()
    {
        _canvas = GameObject.Find("Canvas")?.GetComponent<Canvas>();
        _camera = CameraManager.UICamera;
    }

    /// <summary>A screen point in the local space of the canvas's rectangle (the mask's own when there is no canvas).</summary>
    public Vector2 WordToCanvasPos(Canvas? canvas, Vector3 screenPoint)
    {
        var space = canvas is not null && EngineObject.IsAlive(canvas) ? canvas.transform : transform;
        var local = space.InverseTransformPoint(screenPoint);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>The position the mask was last configured for.</summary>
    public GuideTriggerNew Pos { get; protected set; }

    /// <summary>When set, the mask catches every press, the hole included.</summary>
    public bool blockAll;

    protected SpotlightGraphic? Graphic => GetComponent<SpotlightGraphic>();

    protected Material Mat
    {
        get
        {
            if (_material is not null) return _material;
            var g = Graphic;
            _material = g?.material ?? new Material(GetType().Name);
            if (g is not null)
            {
                g.material = _material;
                g.BlockHole = true; // the filter below decides
            }
            return _material;
        }
    }

    /// <summary>The target's rectangle in the canvas's units (its size times its scale over the canvas's).</summary>
    protected Vector2 TargetSize(RectTransform target)
    {
        var own = MathF.Abs(transform.lossyScale.X);
        var ratio = own == 0 ? 1 : MathF.Abs(target.lossyScale.X) / own;
        return target.rect.size * ratio;
    }

    /// <summary>Configures the mask for a position: its target from the registry, the size, a hole that opens 1.3 times too large.</summary>
    public void SetConfig(GuideTriggerNew pos)
    {
        var target = GuideSubSystem.Instance?.GetTarget(GuideNewSystem.Instance?.TargetType ?? GuideTargetType.None, "");
        SetConfig(pos, target, GetRectScale(pos));
    }

    /// <summary>Configures the mask for an explicit target and divisor (a table-driven guide's first target).</summary>
    public void SetConfig(GuideTriggerNew pos, RectTransform? target, float divisor)
    {
        _updateTargetDelta = 1;
        Pos = pos;
        _targets = new[] { target };
        _targetScreenPoints = Array.Empty<Vector2>();
        if (target is null || !EngineObject.IsAlive(target))
        {
            Close();
            return;
        }
        Size(target, divisor);
        UpdateCenterAndRange(true);
    }

    /// <summary>The size divisor of a position (the larger, the smaller the hole).</summary>
    public abstract float GetRectScale(GuideTriggerNew pos);

    /// <summary>Sets the size the hole animates to from the target and the divisor.</summary>
    protected abstract void Size(RectTransform target, float divisor);

    /// <summary>Shows the size times <paramref name="factor"/> at once.</summary>
    protected abstract void ShowSize(float factor);

    /// <summary>Moves the shown size one frame towards the target size.</summary>
    protected abstract void Smooth(float dt);

    /// <summary>Whether a press at a world point lies in the hole around a target's point.</summary>
    protected abstract bool InHole(Vector2 point, Vector2 centre);

    /// <summary>The interval of the centre's refresh.</summary>
    protected abstract double RefreshInterval { get; }

    /// <summary>The element the hole is over, or none.</summary>
    public RectTransform? Target => _targets.Length > 0 ? _targets[0] : null;

    /// <summary>Whether the target of the current position is there and shown.</summary>
    public bool HasLiveTarget => _targets.Length > 0 && _targets[0] is { } t && EngineObject.IsAlive(t) && t.gameObject.activeInHierarchy;

    protected virtual void Close()
    {
        Mat.SetVector("_Center", Vector4.Zero);
        ShowClosed();
    }

    protected abstract void ShowClosed();

    /// <summary>Refreshes the hole's centre from the targets' rectangles (and, when asked, opens it 1.3 times too large).</summary>
    public void UpdateCenterAndRange(bool animate)
    {
        if (!HasLiveTarget)
        {
            _targetScreenPoints = Array.Empty<Vector2>();
            Close();
            return;
        }
        RefreshCentre();
        ShowSize(animate ? 1.3f : 1f);
    }

    // The hole's centre (and the points presses are let through around) from the live targets' rectangles.
    private void RefreshCentre()
    {
        // The live targets' centres, into the array of the last refresh when their number is the same (this runs every few frames).
        var live = 0;
        foreach (var t in _targets) if (t is not null && EngineObject.IsAlive(t)) live++;
        if (_targetScreenPoints.Length != live) _targetScreenPoints = new Vector2[live];
        Span<Vector3> c = stackalloc Vector3[4];
        var at = 0;
        foreach (var t in _targets)
        {
            if (t is null || !EngineObject.IsAlive(t)) continue;
            t.GetWorldCorners(c);
            var mid = (c[0] + c[2]) / 2f;
            _targetScreenPoints[at++] = new Vector2(mid.X, mid.Y);
        }
        var local = transform.InverseTransformPoint(new Vector3(_targetScreenPoints[0], 0));
        Mat.SetVector("_Center", new Vector4(local.X, local.Y, 0, 0));
    }

    // Whether the first target's centre is away from where the hole stands.
    private bool TargetMoved()
    {
        if (_targetScreenPoints.Length == 0 || !HasLiveTarget) return false;
        Span<Vector3> c = stackalloc Vector3[4];
        _targets[0]!.GetWorldCorners(c);
        var mid = (c[0] + c[2]) / 2f;
        return Vector2.DistanceSquared(new Vector2(mid.X, mid.Y), _targetScreenPoints[0]) > 0.25f;
    }

    protected override void Update()
    {
        Smooth(EngineRuntime.Current.Time.deltaTime);
        // A target that moves is followed at once (a press meant for it lands where it is drawn); its size and a
        // target that shows or hides are looked at on the timer below.
        if (TargetMoved()) RefreshCentre();
        _updateTargetDelta -= EngineRuntime.Current.Time.deltaTime;
        if (_updateTargetDelta > 0) return;
        _updateTargetDelta = RefreshInterval;
        if (_targets.Length > 0) UpdateCenterAndRange(false);
    }

    /// <summary>True when the mask catches the press at the world point; false lets it through to what lies below.</summary>
    public bool IsRaycastLocationValid(Vector2 worldPoint)
    {
        if (!isActiveAndEnabled) return true;
        if (blockAll) return true;
        if (_targets.Length == 0 || _targetScreenPoints.Length == 0) return true;
        foreach (var p in _targetScreenPoints)
            if (InHole(worldPoint, p)) return false;
        return true;
    }

    protected float WorldScale => MathF.Abs(transform.lossyScale.X) is var s && s > 0 ? s : 1;
}
