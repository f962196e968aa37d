using Velmora.Engine.UI;

namespace Velmora;

/// <summary>A window that only lifts every canvas under it (inactive ones too) above the other UI, so items flying across the screen draw on top.</summary>
public sealed class FlyMainController : UIWindowController
{
    public const string AssetPath = "Home/FlyMain";

    /// <summary>The sorting order its canvases get.</summary>
    public const int SortingOrder = 12;

    protected override void PrivateAwake()
    {
        foreach (var canvas in GetComponentsInChildren<Canvas>(true))
        {
            canvas.sortingOrder = SortingOrder;
        }
    }
}
