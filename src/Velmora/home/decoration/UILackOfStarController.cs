using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The not-enough-stars window ("Home/UILackOfStar"): its confirm button runs the close action the opener gave (the
/// window closes, kept, without one); its close button closes it with the common tween and destroys it.
/// </summary>
public sealed class UILackOfStarController : UIWindowController
{
    public const string AssetPath = "Home/UILackOfStar";
    public const string CancelSound = "sfx_ui_Common_Cancel";

    public static readonly UIChild<RectTransform> Root = new("Root");
    public static readonly UIChild<Button> ConfirmChild = new("Root/ButtonGroup/ConfirmButton");
    public static readonly UIChild<Button> CloseChild = new("Root/TopGroup/CloseButton");

    private Action<GameObject>? _onClose;

    protected override void PrivateAwake()
    {
        BindClick(ConfirmChild, go => _onClose?.Invoke(go));
        BindClick(CloseChild, _ =>
        {
            PlaySound(CancelSound);
            if (transform.childCount > 0) CommonUtils.TweenClose(transform.GetChild(0), () => CloseWindowWithinUIMgr(true));
            else CloseWindowWithinUIMgr(true);
        });
    }

    /// <summary>The first argument, when given, is the close action (it hears the clicked object); without one the confirm closes the window.</summary>
    public override void OnOpenWindow(object?[] objs)
    {
        _onClose = objs is { Length: > 0 } ? (Action<GameObject>)objs[0]! : _ => CloseWindowWithinUIMgr(false);
        if (Get(Root) is { } root) CommonUtils.TweenOpen(root, false);
    }
}
