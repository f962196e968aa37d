namespace Velmora;

/// <summary>The shop window ("Home/GameShopPanel").</summary>
public class GameShopPanelController
{
    public const string AssetPath = UINameConst.GameShopPanel;

    /// <summary>Opens the shop: [0] the entry record (<see cref="BiParm"/>), [1] an optional action run when it closes.</summary>
    public static UIWindow? Open(params object?[] objs) => UIManager.Instance.OpenHomeWindow(AssetPath, objs);
}
