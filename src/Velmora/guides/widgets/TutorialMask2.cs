using System.Numerics;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The oval spotlight of the guide portrait window: a hole sized from the target's width and height ("_XValue",
/// "_YValue", "_Mode" 1 when nearly square), refreshed every 0.2 seconds; presses inside the oval through the
/// corners of that rectangle reach the target.
/// </summary>
public sealed class TutorialMask2 : TutorialMaskBase
{
    public const float MIN_RECT_VALUE = 15;

    /// <summary>Smoothing time of the size animation, in seconds.</summary>
    public const float smoothTime = SmoothTime;

    private Vector2 _current;
    private Vector2 _rect;
    private Vector2 _rawRect;
    private Vector2 currentVelocity;

    public TutorialMask2() => _updateTargetDelta = (double)0.3f;

    protected override double RefreshInterval => (double)0.2f;

    /// <summary>The half-sizes the hole animates to.</summary>
    public Vector2 Rect => _rect;

    /// <summary>The half-sizes shown now.</summary>
    public Vector2 Current => _current;

    public Vector2 GetRawRect() => _rawRect;

    public override float GetRectScale(GuideTriggerNew pos) => pos switch
    {
        GuideTriggerNew.EndLevel => ClientMgr.Instance.Lastorientation == (int)ScreenOrientation.Portrait ? 4 : 2,
        GuideTriggerNew.ZhuangXiu_2 => 2,
        GuideTriggerNew.ZhuangXiu_3 => 4,
        GuideTriggerNew.ZhuangXiuStart_1 => 3,
        GuideTriggerNew.ZhuangXiuStart_2 => 3,
        GuideTriggerNew.ZhuangXiuStart_3 => 4,
        _ => 2,
    };

    protected override void Size(RectTransform target, float divisor)
    {
        var size = TargetSize(target);
        _rawRect = new Vector2(MathF.Max(size.X, MIN_RECT_VALUE), MathF.Max(size.Y, MIN_RECT_VALUE));
        _rect = _rawRect * (1.2f / divisor);
        currentVelocity = Vector2.Zero;
    }

    protected override void ShowSize(float factor) => SetRect(_current = _rect * factor);

    protected override void ShowClosed()
    {
        _current = Vector2.Zero;
        SetRect(Vector2.Zero);
    }

    public void ResetCenterAndRange() => UpdateCenterAndRange(true);

    public void SetCenterAndRect(Vector4 center, Vector2 rect)
    {
        Mat.SetVector("_Center", center);
        SetRect(rect);
    }

    /// <summary>Sends the half-sizes; the mode is 0 for an elongated hole (ratio above 1.5 or below 0.7), else 1.</summary>
    public void SetRect(Vector2 rect)
    {
        Mat.SetFloat("_XValue", rect.X);
        Mat.SetFloat("_YValue", rect.Y);
        var ratio = rect.Y == 0 ? 0 : rect.X / rect.Y;
        Mat.SetFloat("_Mode", ratio > 1.5f || ratio < 0.7f ? 0 : 1);
    }

    protected override void Smooth(float dt)
    {
        if (!HasLiveTarget) return;
        var x = Mathf.SmoothDamp(_current.X, _rect.X, ref currentVelocity.X, SmoothTime, float.PositiveInfinity, dt);
        var y = Mathf.SmoothDamp(_current.Y, _rect.Y, ref currentVelocity.Y, SmoothTime, float.PositiveInfinity, dt);
        if (Mathf.Approximately(x, _current.X) && Mathf.Approximately(y, _current.Y)) return;
        SetRect(_current = new Vector2(x, y));
    }

    protected override bool InHole(Vector2 point, Vector2 centre) => IsInOval(point, centre);

    /// <summary>Whether a point lies inside the oval through the corners of the rectangle of half-sizes <see cref="Rect"/> around the centre.</summary>
    public bool IsInOval(Vector2 sp, Vector2 center)
    {
        var x = _rect.X * WorldScale;
        var y = _rect.Y * WorldScale;
        var f = MathF.Sqrt(MathF.Abs(2 * x * x - 2 * y * y));
        var (f1, f2) = y <= x ? (center + new Vector2(f, 0), center - new Vector2(f, 0)) : (center + new Vector2(0, f), center - new Vector2(0, f));
        return Vector2.Distance(sp, f1) + Vector2.Distance(sp, f2) < MathF.Max(x, y) * 1.4142135f * 2;
    }
}
