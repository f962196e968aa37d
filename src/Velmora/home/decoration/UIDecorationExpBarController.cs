using Framework;
using Gameplay.UI;
using Gameplay;

namespace Velmora;

/// <summary>The room's experience bar ("Home/UIDecorationExpBar").</summary>
public sealed class UIDecorationExpBarController : UIWindowController
{
    public const string AssetPath = UINameConst.UIDecorationExpBar;

    public static UIDecorationExpBarController? GetInstance() =>
        UIManager.HasInstance ? UIManager.Instance.GetOpenedWindowByPath(AssetPath) as UIDecorationExpBarController : null;

    public void UpdateExp(bool animate, Action? onAnimEnd) => onAnimEnd?.Invoke();

    protected override void PrivateAwake() { }
}
