using Gameplay.CrazyTruck.UI;

namespace Velmora;

/// <summary>The truck world map "CrazyTruck/UI/CrazyTruckWorldMap": the street the truck stands in; no behaviour of its own.</summary>
public sealed class CrazyTruckWorldMapController : UIWindowController
{
    public const string AssetPath = UINameConst.UICrazyTruckMap;

    public static CrazyTruckWorldMapController? Open() => UIManager.Instance.OpenHomeWindow(AssetPath) as CrazyTruckWorldMapController;

    protected override void PrivateAwake()
    {
        TruckUi.Box("Sky", transform, 0, 150, 2000, 700, "#BFE6FF");
        TruckUi.Box("Street", transform, 0, -300, 2000, 400, "#C9B79C");
        TruckUi.Picture("Truck", transform, 0, 20, 760, 380, "truck", "#F6F1E7");
    }
}
