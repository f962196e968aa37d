using System.Collections;
using Framework;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The new-task notice ("DecorationTask/UIDecorationTaskNotice"): slides in and out once per cycle, holding
/// 1 second when there is one cycle and not at all for more, then closes itself.
/// </summary>
public sealed class UIDecorationTaskNoticeController : UIWindowController
{
    public const string AssetPath = "DecorationTask/UIDecorationTaskNotice";
    public const UIWindowLayer WindowLayer = UIWindowLayer.Words;
    public const string InState = "UIDecorationTaskNotice_In", OutState = "UIDecorationTaskNotice_Out";

    private Animator? animator;
    private Action? onClose;
    private int count = 1;

    /// <summary>How many times the notice slides in; read by tests and the HUD.</summary>
    public int Count => count;

    /// <summary>How many times the notice has slid in so far.</summary>
    public int CyclesShown { get; private set; }

    /// <summary>Opens the notice for <paramref name="newTaskCount"/> cycles; <paramref name="onAutoClose"/> runs when it closes by itself.</summary>
    public static void Show(int newTaskCount, Action? onAutoClose) => UIManager.Instance.OpenHomeWindow(AssetPath, newTaskCount, onAutoClose);

    /// <summary>Stops and closes an open notice; its close action does not run.</summary>
    public static void Stop()
    {
        if (!UIManager.HasInstance || UIManager.Instance.GetOpenedWindowByPath(AssetPath) is not UIDecorationTaskNoticeController notice) return;
        notice.StopAllCoroutines();
        notice.onClose = null;
        notice.CloseWindowWithinUIMgr(true);
    }

    protected override void PrivateAwake() => animator = GetComponent<Animator>();

    public override void OnOpenWindow(object?[] objs)
    {
        count = 1;
        onClose = null;
        CyclesShown = 0;
        if (objs.Length > 0) count = objs[0] is int n ? n : throw new ArgumentException("the notice's first argument is its cycle count", nameof(objs));
        if (objs.Length > 1) onClose = objs[1] as Action;
        StartCoroutine(Loop());
    }

    private IEnumerator Loop()
    {
        var hold = count <= 1 ? 1f : 0f;
        for (var i = 0; i < count; i++)
        {
            yield return TaskIn();
            yield return Delay(hold);
            yield return TaskOut();
        }
        yield return AutoClose();
    }

    private IEnumerator TaskIn()
    {
        CyclesShown++;
        return CommonUtils.PlayAnimation(animator, InState, null, null);
    }

    private IEnumerator TaskOut() => CommonUtils.PlayAnimation(animator, OutState, null, null);

    private static IEnumerator Delay(float delay)
    {
        if (delay > 0) yield return new WaitForSeconds(delay);
    }

    private IEnumerator AutoClose()
    {
        var close = onClose;
        onClose = null;
        CloseWindowWithinUIMgr(true);
        close?.Invoke();
        yield return null;
    }
}
