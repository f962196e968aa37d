#if DEBUG
using System.Collections;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The debug text panel's parts ("Common/DebugTmpPanel"): the text, the scroll view's frame and the close button.</summary>
public abstract class DebugTmpPanel : UIWindowController
{
    private const string View = "Root/BaseBoard/Scroll View";

    public static readonly UIChild<Text> TestTextChild = new(View + "/Viewport/Content/TestText");
    public static readonly UIChild<Image> ViewportChild = new(View + "/Viewport");
    public static readonly UIChild<Image> HorizontalHandleChild = new(View + "/Scrollbar Horizontal/Sliding Area/Handle");
    public static readonly UIChild<Image> HorizontalBarChild = new(View + "/Scrollbar Horizontal");
    public static readonly UIChild<Image> VerticalHandleChild = new(View + "/Scrollbar Vertical/Sliding Area/Handle");
    public static readonly UIChild<Image> VerticalBarChild = new(View + "/Scrollbar Vertical");
    public static readonly UIChild<Image> ScrollViewChild = new(View);
    public static readonly UIChild<Image> BaseBoardChild = new("Root/BaseBoard");
    public static readonly UIChild<CanvasGroup> RootChild = new("Root");
    public static readonly UIChild<Button> CloseBtnChild = new("CloseBtn");

    /// <summary>Runs once the panel has closed (may be none).</summary>
    public Action? CloseAction;

    public Text? tmp_TestText;
    protected CanvasGroup? _root;

    protected override void PrivateAwake()
    {
        tmp_TestText = Get(TestTextChild);
        _root = Get(RootChild);
        BindClick(CloseBtnChild, _ => CloseBtnClicked());
        Bound();
    }

    /// <summary>Runs once the parts are found.</summary>
    protected virtual void Bound() { }

    protected abstract void CloseBtnClicked();
}

/// <summary>
/// A plain scrolling text window that the debug options show long texts in (every localised text, for one); the
/// text is shown as it stands, not localised. While it is open the home screen's buttons are hidden.
/// </summary>
public sealed class DebugTmpPanelController : DebugTmpPanel
{
    public const string AssetPath = "Common/DebugTmpPanel";

    private ContentSizeFitter? sizefitter;
    private bool _closing;

    public static DebugTmpPanelController? Open(object?[] objs) =>
        UIManager.Instance.OpenWindow<DebugTmpPanelController>(AssetPath, UIWindowLayer.Tips, UIWindowType.PopupTip, objs);

    public static DebugTmpPanelController? Open(Action CloseAction, object?[] objs)
    {
        var w = Open(objs);
        if (w is not null) w.CloseAction = CloseAction;
        return w;
    }

    /// <summary>The text shown.</summary>
    public string Text => tmp_TestText?.text ?? "";

    protected override void Bound()
    {
        sizefitter = tmp_TestText?.transform.parent?.GetComponent<ContentSizeFitter>();
    }

    public override void OnOpenWindow(object?[] objs)
    {
        _closing = false;
        if (tmp_TestText is not null) tmp_TestText.text = objs.Length > 0 && objs[0] is string s ? s : "";
        if (_root is not null) CommonUtils.TweenOpen(_root.transform, false);
        UIMainGroupController.AnimHide(false);
        StartCoroutine(RefreshText());
    }

    protected override void CloseBtnClicked()
    {
        if (_closing) return;
        _closing = true;
        void Close()
        {
            var action = CloseAction;
            CloseAction = null;
            CloseWindowWithinUIMgr(true);
            action?.Invoke();
        }
        if (_root is not null) CommonUtils.TweenClose(_root.transform, Close);
        else Close();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UIMainGroupController.TryAnimShow(this);
    }

    /// <summary>Lays the text area out again: the size fitter off for a frame and on again.</summary>
    public IEnumerator RefreshText()
    {
        yield return new WaitForSeconds(0.5f);
        if (sizefitter is not null) sizefitter.enabled = false;
        yield return new WaitForEndOfFrame();
        if (sizefitter is not null) sizefitter.enabled = true;
        yield return new WaitForEndOfFrame();
    }
}
#endif
