using Framework;
using Gameplay;
using Halvik.Storage;

namespace Velmora;

/// <summary>The shop's install step: the coupon window a deep link's claim shows, and the shop windows' self-tests.</summary>
public static class ShopFeature
{
    public static void Install(GameServices services)
    {
        // A coupon claimed through a deep link shows in the shop's coupon window.
        services.TryRegister<ICouponWindow>(new CouponController.Window());
        // The sandbox store's purchase stands for the store's own sheet over the whole screen: nothing of the home is drawn over it.
        ScreenModel.Current.CoversTheScreen(SandboxPurchaseController.AssetPath);
        // The video offer that follows the shop's close fades in by itself over what the player saw there.
        ScreenModel.Current.ComesAfterAClose(UIShopCloseLicenseController.AssetPath);
        // The starter pack's window shows the bar with nothing on it while it is open.
        ScreenModel.Current.EmptiesTheBar(StarterPackController.AssetPath);
        // The HUD's sale slot holds the holiday sale's button while an offer may show.
        HudSlots.Current.Fill(UIMainGroupController.SaleButtonListChild, static slot =>
        {
            if (slot.GetComponent<SaleButtonListController>() is null) slot.AddComponent<SaleButtonListController>();
        });

        var selfTests = SelfTestTable.Current;
        selfTests.Add("storesaleshop", static () =>
        {
            // The shop's pack cells in the sample sales, their cards claimed, the first pack bought once.
            var sales = ShopDebugKey.SampleStoreSales();
            sales.SaveClaim(StoreSaleGemType.BuyGetFree);
            sales.SaveClaim(StoreSaleGemType.SecondDiscount);
            sales.AddBuyCount(1);
            GameShopPanelController.Open(new BiParm(BiParm.StoreType.Purchase, BiParm.Position.lobby));
        });
        selfTests.Add(new[] { "progressivepack", "progressivepackfree", "progressivepackpreview" }, static which =>
        {
            // Package 1 just opened, its paid stage next; "free": its paid stage bought, so opening claims the free
            // stage at once and shows its furniture; "preview": that furniture previewed in the dining hall through
            // the free stage's focus button.
            var pack = ProgressivePackageModel.Instance;
            pack.DebugTryToOpenProgressivePack();
            if (which == "progressivepackfree" && pack.GetCurrent() is { } run) run.Progress = 1;
            pack.Show(false);
            if (which == "progressivepackpreview")
                Velmora.Engine.EngineRuntime.Current.EngineClock.Scheduler.AddDelayed(static () =>
                    (UIManager.Instance.GetOpenedWindowByPath(UIProgressivePackageMainController.AssetPath) as UIProgressivePackageMainController)?.SwitchPreview(), 1f);
        });
        selfTests.Add(new[] { ShopCellsShowcase.Gifts, ShopCellsShowcase.Full, ShopCellsShowcase.Notice }, ShopCellsShowcase.Open);
        selfTests.Add("firstrecharge", static () => UIFirstRechargeNoticeController.Open());
        selfTests.Add(new[] { ShopDebugKey.BundleNotice, ShopDebugKey.SuperSaleNotice, ShopDebugKey.BuyGetFreeNotice, ShopDebugKey.SecondDiscountNotice, ShopDebugKey.StoreSaleStrip },
            static which => ShopDebugKey.OpenNotice(which));
        selfTests.Add(new[] { "shoppurchase", "shoppurchase2", "shoppurchase3" }, static which =>
        {
            // The shop with a purchase just granted: 550 diamonds, the feast bundle, or the starter pack.
            GameShopPanelController.Open(new BiParm(BiParm.StoreType.Purchase, BiParm.Position.lobby));
            var bought = ShopStorage.Tables.GetShopConfig(which switch { "shoppurchase" => 2, "shoppurchase2" => 13, _ => 4 });
            ShopPurchaseWindows.Open(bought, bought.Amount, CurrencyUtils.StaticUpdate);
        });
        selfTests.Add("starterpack", static () =>
        {
            // A player past the pack's level, the pack just begun.
            if (StorageManager.RunningRecord<StorageCook>() is { } cook) cook.MaxLevel = Math.Max(cook.MaxLevel, 1031);
            StarterPackModel.Instance?.TryOpenDialog(false);
        });
        selfTests.Add("buyenergy", static () => UIManager.Instance.OpenHomeWindow(BuyEnergyController.AssetPath));
    }
}
