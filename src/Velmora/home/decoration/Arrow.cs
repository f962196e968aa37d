using System.Numerics;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// A pointing arrow beside a target that bounces towards it without end, from one of four sides. The arrow is made
/// from its template on first use and kept, with its bounce, for the life of the component.
/// </summary>
public sealed class Arrow : Behaviour
{
    public const int LEFT = 1, RIGHT = 2, UP = 3, DOWN = 4;
    public const string TemplatePath = PathManager.uiPrefabPathUnderExport + "/Home/Arrow";
    public const float BounceSeconds = 0.5f;

    /// <summary>One unit of the arrow's distances in UI pixels (the UI is laid out in pixels): the arrow stands 2 units off its target and bounces half a unit.</summary>
    public const float Unit = 40f;
    public const float BounceDistance = 0.5f * Unit;

    private RectTransform? _target;
    private GameObject? _arrow;
    private Tween? _bounce;

    public GameObject? ArrowObject => _arrow;

    /// <summary>Puts the arrow beside <paramref name="target"/> on the side <paramref name="dir"/>, scaled by <paramref name="scale"/>; another side leaves it on the target, still.</summary>
    public void SetTarget(RectTransform target, int dir, float scale)
    {
        if (_arrow is null)
        {
            var template = ResourcesManager.Instance.LoadResource<Template>(TemplatePath, false, true, null);
            if (template is null)
            {
                EngineLog.Error("Arrow: the template \"" + TemplatePath + "\" is missing");
                return;
            }
            _arrow = Templates.Instantiate(template, transform);
        }
        _target = target;
        var t = _arrow.transform;
        t.localScale *= scale;
        var at = target.position;
        t.position = at;
        _bounce?.Kill();
        _bounce = null;
        var d = 2 * scale * Unit;
        switch (dir)
        {
            case LEFT:
                t.localEulerAngles = new Vector3(0, 0, -90);
                t.position = at + new Vector3(d, 0, 0);
                _LeftArrowAnimation(target, scale);
                break;
            case RIGHT:
                t.localEulerAngles = new Vector3(0, 0, 90);
                t.position = at - new Vector3(d, 0, 0);
                _RightArrowAnimation(target, scale);
                break;
            case UP:
                t.localEulerAngles = new Vector3(0, 0, 180);
                t.position = at - new Vector3(0, d, 0);
                _UpArrowAnimation(target, scale);
                break;
            case DOWN:
                t.localEulerAngles = Vector3.Zero;
                t.position = at + new Vector3(0, d, 0);
                _BottomArrowAnimation(target, scale);
                break;
        }
    }

    // The bounces: from beside the target, half a unit further out and back.
    private void _LeftArrowAnimation(RectTransform target, float scale) => Bounce(true, target.position.X + 2 * scale * Unit, BounceDistance);
    private void _RightArrowAnimation(RectTransform target, float scale) => Bounce(true, target.position.X - 2 * scale * Unit, -BounceDistance);
    private void _UpArrowAnimation(RectTransform target, float scale) => Bounce(false, target.position.Y - 2 * scale * Unit, -BounceDistance);
    private void _BottomArrowAnimation(RectTransform target, float scale) => Bounce(false, target.position.Y + 2 * scale * Unit, BounceDistance);

    // One world coordinate from start to start + by and back, half a second each way, for ever.
    private void Bounce(bool x, float start, float by)
    {
        if (_arrow is null) return;
        var t = _arrow.transform;
        var v = start;
        _bounce = Tweens.To(() => v, value =>
        {
            v = value;
            if (!EngineObject.IsAlive(t)) return;
            var p = t.position;
            t.position = x ? p with { X = value } : p with { Y = value };
        }, start + by, BounceSeconds).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo).SetTarget(t);
    }

    public RectTransform? Target => _target;

    protected override void OnDestroy()
    {
        _bounce?.Kill();
        base.OnDestroy();
    }
}
