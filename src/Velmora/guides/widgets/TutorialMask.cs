/*
 * Sizing and showing are separate steps: Size works out the final radius, ShowSize or ShowClosed
 * puts a radius on the material at once, and Smooth eases the shown radius towards the final one
 * frame by frame. InHole tests presses against the final radius, so the area that lets presses
 * through does not follow the animation.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora;

/// <summary>The circular spotlight: a hole sized from the target's longer side ("_Radius"), refreshed every second.</summary>
public sealed class TutorialMask : TutorialMaskBase
{
    public const float MIN_RADIUS = 15;

    private float _current;
    private float _radius;
    private float _yVelocity;

    protected override double RefreshInterval => 1;

    public override float GetRectScale(GuideTriggerNew pos) => pos switch
    {
        GuideTriggerNew.EndLevel => ClientMgr.Instance.Lastorientation == (int)ScreenOrientation.Portrait ? 4 : 2,
        GuideTriggerNew.ZhuangXiu_2 => 3,
        GuideTriggerNew.ZhuangXiu_3 => 4,
        GuideTriggerNew.ZhuangXiuStart_1 => 2,
        GuideTriggerNew.ZhuangXiuStart_2 => 3,
        GuideTriggerNew.ZhuangXiuStart_3 => 4,
        _ => 2,
    };

    public float GetRadius() => _radius;

    protected override void Size(RectTransform target, float divisor)
    {
        var size = TargetSize(target);
        // The minimum applies before the 1.2 margin, so the smallest radius is 18. A 200 by 100
        // target with divisor 2 gives 100 * 1.2 = 120.
        _radius = MathF.Max(MathF.Max(size.X, size.Y) / divisor, MIN_RADIUS) * 1.2f;
        // Speed left from an earlier animation would otherwise carry into the new one.
        _yVelocity = 0;
    }

    protected override void ShowSize(float factor) => SetRadius(_current = _radius * factor);

    protected override void ShowClosed() => SetRadius(_current = 0);

    public void SetCenterAndRadius(Vector4 center, float radius)
    {
        Mat.SetVector("_Center", center);
        SetRadius(radius);
    }

    public void SetRadius(float radius) => Mat.SetFloat("_Radius", radius);

    protected override void Smooth(float dt)
    {
        if (!HasLiveTarget) return;
        var r = Mathf.SmoothDamp(_current, _radius, ref _yVelocity, SmoothTime, float.PositiveInfinity, dt);
        if (Mathf.Approximately(r, _current)) return;
        SetRadius(_current = r);
    }

    protected override bool InHole(Vector2 point, Vector2 centre) => Vector2.Distance(point, centre) < _radius * WorldScale;
}
