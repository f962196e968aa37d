/*
 * Opens a home window whose two buttons both close it. Show passes the caller's callback as the
 * sole open argument, OnOpenWindow stores it, and Close runs it.
 */
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The window that tells the player stars are short ("Home/UIDecorationCoinInstead") and offers the word game, where
/// stars are earned.
/// </summary>
public sealed class UIDecorationCoinInsteadController : UIWindowController
{
    public const string AssetPath = UINameConst.UIDecorationCoinInstead;
    public static UIWindowLayer WindowLayer => UIWindowLayer.Currency;

    public static readonly UIChild<Button> ConfirmChild = new("Root/ButtonGroup/ConfirmButton");
    public static readonly UIChild<Button> CloseChild = new("Root/TopGroup/CloseButton");

    public Action<GameObject?>? callback;

    public static UIDecorationCoinInsteadController? Show(Action<GameObject?>? onClose) =>
        UIManager.Instance.OpenHomeWindow(AssetPath, new object?[] { onClose }) as UIDecorationCoinInsteadController;

    protected override void PrivateAwake()
    {
        BindClick(ConfirmChild, _ =>
        {
            // Close runs the callback synchronously, so the opener's own reaction comes before the
            // word game opens; with no main HUD window open, confirming only closes.
            Close();
            if (UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIMainGroup) is UIMainGroupController hud) hud.OpenWordGame();
        });
        BindClick(CloseChild, _ => Close());
    }

    public override void OnOpenWindow(object?[] objs)
    {
        // Assigned on every opening, so a missing or differently typed argument clears any earlier
        // callback.
        callback = objs is { Length: > 0 } && objs[0] is Action<GameObject?> a ? a : null;
        base.OnOpenWindow(objs);
    }

    public void Close()
    {
        UIManager.Instance.CloseWindow(AssetPath, true);
        var cb = callback;
        // Cleared before the call, so a callback that re-enters Close is not run twice.
        callback = null;
        cb?.Invoke(null);
    }
}
