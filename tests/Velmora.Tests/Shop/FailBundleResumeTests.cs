/*
 * Checks that a fail bundle paid for in one session is granted in a later one. The first session
 * notes the shown items through AwaitPurchase, leaves a purchase unfinished in the store and
 * saves; later sessions open the same folder, start a model and call ResumeUnfinishedPurchases.
 * The model has to be started before resuming, since without it the purchase stays unfinished in
 * the store.
 */
using Framework;
using Gameplay;
using Velmora.Tests.Storage;

namespace Velmora.Tests.Shop;

public sealed class FailBundleResumeTests
{
    private static FailBundleModel StartModel()
    {
        var model = new FailBundleModel();
        model.Init();
        model.ToGlobal();
        return model;
    }

    [Fact]
    public void AFailBundlePaidBeforeTheGameStoppedGrantsItsShownItemsOnceAtTheNextStart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmora-failbundle-" + Guid.NewGuid().ToString("N"));
        try
        {
            string transaction;
            int shopId;
            using (var f = new ShopFixture(folder))
            {
                var model = StartModel();
                _ = ShopStorage.Tables;
                var row = model.GetConfig(BoostTypeEnum.E_Resurgence);
                Assert.NotNull(row);
                shopId = row!.ShopItemId;
                // These 120 coins, not the row's own contents, are what the later start must
                // grant.
                model.AwaitPurchase(row, new List<ItemData> { new((int)UserData.ResourceId.Coin, 120) });
                // The store took the payment, but the game stopped before it heard the answer.
                var store = new SandboxStore(r => r.Confirm());
                store.Purchase(ShopStorage.Tables.GetShopConfig(shopId).Product_Id!, shopId, "bundle", "$0.99", _ => { });
                // Single fails unless exactly one purchase is waiting; its id is the key under
                // which the grant is recorded later.
                transaction = store.UnfinishedPurchases().Single().TransactionId!;
                f.Storage.Manager.SaveToLocal();
            }
            // The first start grants and saves; the second must find the grant recorded and leave
            // 120 coins, not 240.
            for (var start = 0; start < 2; start++)
            {
                using var f = new ShopFixture(folder);
                StartModel();
                // This store cancels new purchases, so the coins can only come from the payment
                // made in the first session.
                GameServices.Current.Register<IAppStore>(new SandboxStore(r => r.Cancel()));
                StoreUIModel.Instance.ResumeUnfinishedPurchases();
                Assert.Equal(120, CoinModel.Instance.CoinNumber());
                Assert.Equal(shopId, f.Main.GrantedPurchases[transaction]);
                Assert.Empty(StoreUIModel.Store.UnfinishedPurchases());
                // A shop item of 0 means that no bundle purchase is awaited any more.
                Assert.Equal(0, f.Cook.FailBundlePurchase.ShopItemId);
                f.Storage.Manager.SaveToLocal();
            }
        }
        finally { StorageFixture.Cleanup(folder); }
    }

    [Fact]
    public void AResumedPurchaseWaitsWhileTheFailBundleModelIsNotRunning()
    {
        using var f = new ShopFixture();
        var row = ShopStorage.Tables.FailBundleConfigs!.First(r => r.IsOpen == 1);
        var product = ShopStorage.Tables.GetShopConfig(row.ShopItemId).Product_Id!;
        var store = new SandboxStore(r => r.Confirm());
        GameServices.Current.Register<IAppStore>(store);
        store.Purchase(product, row.ShopItemId, "bundle", "$0.99", _ => { });
        // No model was started here, so nothing is granted and the purchase stays in the store for
        // a later attempt.
        StoreUIModel.Instance.ResumeUnfinishedPurchases();
        Assert.Empty(f.Main.GrantedPurchases);
        Assert.Single(store.UnfinishedPurchases());
    }
}
