using Framework;

namespace Velmora;

/// <summary>The home button bar "Home/UIMainGroup": shown, hidden and its clicks switched on and off by the game states.</summary>
public sealed class UIMainGroupController : UIWindowController
{
    public const string AssetPath = UINameConst.UIMainGroup;

    private static readonly GameValue<bool> ClickEnabled = new(true);

    /// <summary>Whether the bar's buttons take clicks (one switch per running game).</summary>
    public static bool ButtonClickEnabled => ClickEnabled.Value;

    public static void SetButtonClickEnable(bool enable) => ClickEnabled.Value = enable;

    /// <summary>Opens the bar and returns its controller (none while its template is not shipped).</summary>
    public static UIMainGroupController? Show() => UIManager.Instance.OpenHomeWindow(AssetPath) as UIMainGroupController;

    /// <summary>Closes the bar without destroying it.</summary>
    public static void Close() => UIManager.Instance.CloseWindow(AssetPath, false);

    /// <summary>Hides the open bar with its animation.</summary>
    public static void AnimHide(bool withoutCurrency)
    {
        if (UIManager.Instance.GetOpenedWindowByPath(AssetPath) is UIMainGroupController bar) bar.gameObject.SetActive(false);
    }

    /// <summary>Shows the bar again with its animation when it is open.</summary>
    public static void TryAnimShow(UIWindow? noCheckWindow, bool triggerGuide)
    {
        if (UIManager.Instance.GetOpenedWindowByPath(AssetPath) is UIMainGroupController bar) bar.gameObject.SetActive(true);
    }

    /// <summary>The open bar, or none.</summary>
    public static UIMainGroupController? Instance => UIManager.HasInstance ? UIManager.Instance.GetOpenedWindowByPath(AssetPath) as UIMainGroupController : null;

    /// <summary>The bar's social-network button, once the bar's template has one.</summary>
    public Velmora.Engine.GameObject? FaceBookObj { get; set; }

    protected override void PrivateAwake() { }
}
