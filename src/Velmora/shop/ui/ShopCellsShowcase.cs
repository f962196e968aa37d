using Halvik.Storage;

namespace Velmora;

/// <summary>
/// The shop's gift, spin and first-recharge cells for the window self-test: "shopcells" opens the shop on a player
/// past the gifts' level on the first day of the gift cycle (both gifts lead the offers, the small spin cell beside
/// them); "shopcellsfull" also starts the first recharge's double diamonds and opens the shop as the first recharge notice
/// does: the full view, moved along to the spin cell and the first-recharge show cell beside the packs;
/// "shopcellsnotice" the time-limited bundle notice over the same two gifts.
/// </summary>
public static class ShopCellsShowcase
{
    public const string Gifts = "shopcells", Full = "shopcellsfull", Notice = "shopcellsnotice";

    public static void Open(string which)
    {
        if (StorageManager.RunningRecord<StorageCook>() is { } cook)
        {
            cook.MaxLevel = Math.Max(cook.MaxLevel, ShopStorage.Global.ActivityBundleUnlockLevel);
            if (which == Full)
            {
                cook.OpenDoubleDiamondStartTime = (long)Halvik.DeviceHelper.CurrentTimeMillis() + 72L * 3600 * 1000;
                cook.IsPayDoubleDiamond = false;
            }
        }
        if (ShopStorage.Main?.ShopPack is { } pack) pack.PackStartTimestamp = Halvik.DeviceHelper.CurrentTimeMillis();
        if (which == Notice)
        {
            ShopDebugKey.OpenNotice(ShopDebugKey.BundleNotice);
            return;
        }
        // As the first recharge notice leads there: the full view, moved along to the packs.
        if (which == Full) UIFirstRechargeNoticeController.IsOpened = true;
        GameShopPanelController.Open(new BiParm(BiParm.StoreType.Purchase, which == Full ? BiParm.Position.first_recharge : BiParm.Position.lobby));
    }
}
