using Framework;
using Gameplay.UI;
using Gameplay;

namespace Velmora;

/// <summary>The room-complete window ("Home/Home_complete_UI").</summary>
public sealed class UIHomeCompleteController : UIWindowController
{
    public const string AssetPath = UINameConst.UIHomeComplete;

    public static UIHomeCompleteController? Open() =>
        UIManager.Instance.OpenCookingWindow(AssetPath, UIWindowLayer.Loading, UIWindowType.PopupTip) as UIHomeCompleteController;

    public void InitUnderDrawing(int resId, Action? onDisappearStart, Action? onEnd) { onDisappearStart?.Invoke(); onEnd?.Invoke(); }

    protected override void PrivateAwake() { }
}
