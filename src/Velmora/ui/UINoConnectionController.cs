/*
 * Opens the no-connection notice as a popup tip, shows a localised text and closes it from
 * whichever button is clicked. The first opening argument may carry the text's key. All three
 * handlers lead to CloseButtonClick, where _closing blocks further clicks while the tween runs.
 */
namespace Velmora;

/// <summary>The no-connection notice ("Common/UINoConnection").</summary>
public sealed class UINoConnectionController : UINoConnection
{
    public const string AssetPath = UINameConst.UINoConnection;

    /// <summary>The key shown when the opener gives none.</summary>
    public const string DefaultKey = "Failed to connect to the server!";

    private bool _closing;

    public static UIWindow? Open(params object?[] objs) =>
        UIManager.Instance.OpenCookingWindow(AssetPath, UIWindowLayer.Tips, UIWindowType.PopupTip, objs);

    public static UINoConnectionController? Open(Action? closeAction, params object?[] objs)
    {
        var w = UIManager.Instance.OpenCookingWindow<UINoConnectionController>(AssetPath, UIWindowLayer.Tips, UIWindowType.PopupTip, objs);
        // Set only after the open call returns, so OnOpenWindow must not count on CloseAction.
        if (w is not null) w.CloseAction = closeAction;
        return w;
    }

    public override void OnOpenWindow(object?[] objs)
    {
        // Reset on each opening, otherwise an instance shown again would ignore its buttons.
        _closing = false;
        // Open("SomeKey") looks up "SomeKey"; no arguments, or a first one that is null or not a
        // string, gives DefaultKey.
        var key = objs.Length > 0 && objs[0] is string k ? k : DefaultKey;
        tmt_Text?.SetText(LocalizationManager.Instance.GetLocalizedString(key), true);
    }

    protected override void BtncloseClicked() => CloseButtonClick();
    protected override void ButtonCancelClicked() => CloseButtonClick();
    protected override void ButtonOKClicked() => CloseButtonClick();

    /// <summary>Plays the closing tween, then closes with destroy and runs the close action once.</summary>
    private void CloseButtonClick()
    {
        if (_closing) return;
        _closing = true;
        CommonUtils.TweenClose(transform, () =>
        {
            // Taken and cleared before closing, so the action runs after the close request and
            // cannot be picked up a second time.
            var action = CloseAction;
            CloseAction = null;
            CloseWindowWithinUIMgr(true);
            action?.Invoke();
        });
    }
}
