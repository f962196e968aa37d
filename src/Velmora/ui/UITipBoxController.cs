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
        // A press near the screen's edge leaves the whole text on the screen.
        if (Back is not null)
        {
            Canvas.ForceUpdateCanvases();
            KeepOnScreen(Back, TextBack, transform as RectTransform);
        }
    }

    /// <summary>Sets the text and anchors the bubble at an offset from <paramref name="node"/>.</summary>
    public void ShowTipMsg(string msg, Transform node, float offsetX, float offsetY)
    {
        MsgText?.SetText(msg, true);
        if (Back is null) return;
        PlaceNextTo(Back, node, offsetX, offsetY);
        KeepOnScreen(Back, TextBack, transform as RectTransform);
    }

    /// <summary>Moves <paramref name="box"/> the least that brings its visible part <paramref name="shown"/> inside <paramref name="screen"/> (a tip beside a node at the screen's edge).</summary>
    public static void KeepOnScreen(RectTransform box, RectTransform? shown, RectTransform? screen)
    {
        if (shown is null || screen is null) return;
        var s = screen.WorldRect;
        var r = shown.WorldRect;
        float Shift(float min, float max, float lo, float hi) => max - min > hi - lo ? lo - min : min < lo ? lo - min : max > hi ? hi - max : 0;
        var dx = Shift(r.xMin, r.xMax, s.xMin, s.xMax);
        var dy = Shift(r.yMin, r.yMax, s.yMin, s.yMax);
        if (dx != 0 || dy != 0) box.position += new Vector3(dx, dy, 0);
    }

    /// <summary>
    /// Puts a tip's box at an offset from <paramref name="node"/>, in the node's own coordinates, and leaves it a child
    /// of the tip at scale 1.
    /// </summary>
    public static void PlaceNextTo(RectTransform box, Transform node, float offsetX, float offsetY)
    {
        var former = box.parent;
        box.localScale = Vector3.Zero;
        box.SetParent(node, true);
        box.localPosition = new Vector3(offsetX, offsetY, 0);
        box.localScale = Vector3.One;
        box.SetParent(former, true);
        box.localScale = Vector3.One;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (TextBack is not null && TextBack.ContainsWorldPoint(eventData.position)) return;
        CloseWindowWithinUIMgr(true);
    }

    public override void OnCloseWindow(bool destroy) => InvokeOnce(ref _closeCallback);
}
