using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The small tip bubble ("Home/UITipBox"): a text panel placed at the tapped point; a press outside the panel closes it.</summary>
public sealed class UITipBoxController : UIWindow, IPointerDownHandler
{
    public const string AssetPath = UINameConst.UITipBox;
    public static readonly UIChild<RectTransform> BackChild = new("Input");
    public static readonly UIChild<RectTransform> TextBackChild = new("Input/Image");
    public static readonly UIChild<LocalizeTextMeshProUGUI> TextChild = new("Input/Image/Text2");

    public LocalizeTextMeshProUGUI? MsgText;
    public RectTransform? TextBack;
    public RectTransform? Back;
    private Action? _closeCallback;

    public static UIWindow? Show(string msg, Action? closeCallback) => UIManager.Instance.OpenHomeWindow(AssetPath, msg, closeCallback);

    protected override void PrivateAwake()
    {
        Back = Get(BackChild);
        TextBack = Get(TextBackChild);
        MsgText = Get(TextChild);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (Back?.parent is RectTransform parent)
        {
            var p = RectTransformUtility.ToTopLeft(Input.mousePosition);
            var local = CommonUtils.ScreenToCanvasPos(parent, p);
            Back.localPosition = new Vector3(local.X, local.Y, 0);
        }
        if (objs.Length > 0 && objs[0] is string msg) MsgText?.SetText(msg, true);
        if (objs.Length > 1 && objs[1] is Action cb) _closeCallback = cb;
    }

    /// <summary>Sets the text and anchors the bubble at an offset from <paramref name="node"/>.</summary>
    public void ShowTipMsg(string msg, Transform node, float offsetX, float offsetY)
    {
        MsgText?.SetText(msg, true);
        if (Back is null) return;
        var former = Back.parent;
        Back.localScale = Vector3.Zero;
        Back.SetParent(node, false);
        Back.localPosition = new Vector3(offsetX, offsetY, 0);
        Back.localScale = Vector3.One;
        Back.SetParent(former, true);
        Back.localScale = Vector3.One;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (TextBack is not null && TextBack.ContainsWorldPoint(eventData.position)) return;
        CloseWindowWithinUIMgr(true);
    }

    public override void OnCloseWindow(bool destroy) => InvokeOnce(ref _closeCallback);
}
