using System.Numerics;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// A soft guide: the child "Arrowimage" bounces after one second without input (along x to 300 for type 3, along y
/// to 127 for type 0) and hides on the next touch or while a tutorial shows.
/// </summary>
public sealed class SoftGuideUI : Behaviour
{
    public const string ArrowPath = "Arrowimage";
    public const float IdleSeconds = 1f;

    public GameObject? SoftGuide;
    public bool _isInSoftGuide;
    public float mOnclickTime;
    public int Type;
    private Vector3 _home;

    protected override void Awake()
    {
        SoftGuide = transform.Find(ArrowPath)?.gameObject;
        if (SoftGuide is not null) _home = SoftGuide.transform.localPosition;
    }

    public void SetData(int type) => Type = type;

    public bool ShouldShow() => Type is 3 or 0;

    public bool IsShow() => true;

    /// <summary>True while the arrow bounces.</summary>
    public bool IsRunning => _isInSoftGuide;

    private static bool TutorialShowing() => GuideNewSystem.Instance?.IsShowingGuide() == true;

    protected override void Update()
    {
        mOnclickTime += EngineRuntime.Current.Time.deltaTime;
        if (Input.GetMouseButtonDown(0) || TutorialShowing())
        {
            mOnclickTime = 0;
            StopGameSoftGuide();
        }
        if (mOnclickTime >= IdleSeconds)
        {
            mOnclickTime = 0;
            StartGameSoftGuide();
        }
    }

    public void StartGameSoftGuide()
    {
        if (TutorialShowing() || _isInSoftGuide || !ShouldShow()) return;
        _isInSoftGuide = true;
        mOnclickTime = 0;
        if (SoftGuide is null) return;
        SoftGuide.SetActive(true);
        var t = SoftGuide.transform;
        t.localPosition = _home;
        var tween = Type == 3 ? t.TweenLocalMoveX(300, 1.5f) : t.TweenLocalMoveY(127, 1.5f);
        tween.SetLoops(-1, LoopType.Yoyo);
    }

    public void StopGameSoftGuide()
    {
        if (SoftGuide is not null)
        {
            Tweens.Kill(SoftGuide.transform);
            SoftGuide.transform.localPosition = _home;
            SoftGuide.SetActive(false);
        }
        _isInSoftGuide = false;
    }

    /// <summary>Stops the guide and removes this component from its object.</summary>
    public void Destroy()
    {
        StopGameSoftGuide();
        EngineObject.Destroy(this);
    }
}
