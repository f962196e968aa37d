namespace Velmora;

/// <summary>The truck world map "CrazyTruck/UI/CrazyTruckWorldMap".</summary>
public sealed class CrazyTruckWorldMapController : UIWindowController
{
    public const string AssetPath = UINameConst.UICrazyTruckMap;

    public static CrazyTruckWorldMapController? Open() => UIManager.Instance.OpenHomeWindow(AssetPath) as CrazyTruckWorldMapController;

    protected override void PrivateAwake() { }
}
