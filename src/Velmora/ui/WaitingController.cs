using System.Collections;
using System.Numerics;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The waiting overlay ("Common/Waiting"): blocks input, shows a spinning circle after a delay, and gives up
/// after its time-out (hidden, not destroyed). The action run at the time-out belongs to one showing only.
/// </summary>
public sealed class WaitingController : UIWindow
{
    public static readonly UIChild<Image> Circle = new("Image");

    /// <summary>Sorting order of every canvas under the overlay.</summary>
    public const int SortingOrder = 13;
    public const float DefaultTimeOut = 30f;
    /// <summary>Degrees per second the circle turns (clockwise).</summary>
    public const float TurnSpeed = -200f;

    public Image? ImageImage;
    public Image? bg;
    public Vector3 Axis = new(0, 0, 1);
    public float Tick;
    public float TimeOut;
    public float Delay;
    public Action? FinishAction;
    public float OriginAlpha;
    private Routine? _reveal;

    protected override void PrivateAwake()
    {
        isPlayDefaultOpenAudio = isPlayDefaultCloseAudio = false;
        ImageImage = Get(Circle);
        foreach (var c in gameObject.GetComponentsInChildren<Canvas>(true)) c.sortingOrder = SortingOrder;
        bg = GetComponent<Image>();
        OriginAlpha = bg?.color.a ?? 0;
    }

    public override void OnOpenWindow(object?[] objs)
    {
        Tick = 0;
        TimeOut = objs.Length > 0 && ToFloat(objs[0]) is { } t ? t : DefaultTimeOut;
        Delay = objs.Length > 1 && ToFloat(objs[1]) is { } d ? d : 0;
        ImageImage?.gameObject.SetActive(false);
        if (Delay > 0 && bg is not null) bg.color = bg.color with { a = 0 };
        if (_reveal is not null) StopCoroutine(_reveal);
        _reveal = StartCoroutine(Reveal(Delay));
        DebugUtil.Log("Waiting Show");
    }

    private static float? ToFloat(object? o) => o switch
    {
        float f => f, double d => (float)d, int i => i, long l => l, _ => null,
    };

    private IEnumerator Reveal(float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        ImageImage?.gameObject.SetActive(true);
        if (bg is not null) bg.color = bg.color with { a = OriginAlpha };
        _reveal = null;
    }

    protected override void Update()
    {
        if (ImageImage is not null) ImageImage.transform.localRotation += TurnSpeed * Axis.Z * Time.deltaTime;
        Tick += Time.deltaTime;
        if (!(TimeOut <= Tick)) return;
        InvokeOnce(ref FinishAction);
        CloseWindowWithinUIMgr(false);
    }

    /// <summary>A hidden overlay forgets the action of the showing that ended, so a later showing cannot run it.</summary>
    public override void OnCloseWindow(bool destroy) => FinishAction = null;
}
