using Gameplay.CrazyTruck;

namespace Velmora;

/// <summary>The truck level window "CrazyTruck/UI/CrazyTruckGameUI".</summary>
public sealed class CrazyTruckGameUIController : UIWindowController
{
    public const string AssetPath = UINameConst.UICrazyTruckMain;

    /// <summary>Opens the window for a running truck game.</summary>
    public static CrazyTruckGameUIController? Open(CrazyTruckGame game) =>
        UIManager.Instance.OpenHomeWindow(AssetPath, game) as CrazyTruckGameUIController;

    protected override void PrivateAwake() { }
}
