using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>The debug tools' way into the shop: F3 opens it on its boost page from wherever the player is.</summary>
public static class ShopDebugKey
{
    public const KeyCode Key = KeyCode.F3;

    /// <summary>Checked once a frame by the shop subsystem.</summary>
    public static void Poll()
    {
        if (!Input.GetKeyDown(Key) || UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath) is not null) return;
        DebugUtil.Log("ShopDebugKey: opening the shop");
        // A waiting overlay (the login's, while no account service answers) would cover the shop.
        WaitingManager.Instance.CloseWindow();
        GameShopPanelController.Open(new BiParm(BiParm.StoreType.Boost, BiParm.Position.lobby));
    }
}
