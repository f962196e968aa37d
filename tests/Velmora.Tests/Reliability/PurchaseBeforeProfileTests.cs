using System.Text.Json.Nodes;
using Framework;
using Halvik.Network.API.Protocol;
using Halvik.Storage;

namespace Velmora.Tests.Reliability;

/// <summary>A purchase granted into a new install's save before the player chose the server's progress.</summary>
public sealed class PurchaseBeforeProfileTests
{
    /// <summary>
    /// The store delivers a coin pack to the new install, which grants it into its fresh save; then the server's
    /// progress (another device's, without the pack) is chosen. The pack is granted into that profile, once: the
    /// server's progress is there, the coins are the server's plus the pack, and a restart from disk pays nothing more.
    /// </summary>
    [Fact]
    public void APurchaseGrantedBeforeTheProfileChoiceIsCarriedIntoTheServersProfile()
    {
        var (game, store) = KillGame.Open(null, null, KillGame.Start);
        long coins;
        using (game)
        {
            KillGame.ReachHome(game);
            var storage = StorageManager.Instance;
            var server = JsonNode.Parse(storage.ToJson())!;
            server["StorageCook"]!["maxLevel"] = 1041;
            var serverCoins = CoinModel.Instance.CoinNumber();

            var pack = ShopStorage.Tables.ShopConfigsDic!.Values.First(r => r.ProductType == (int)StoreUIModel.ProductType.Coin && r.Product_Id is { Length: > 0 });
            var sandbox = new SandboxStore(r => r.Confirm());
            sandbox.Purchase(pack.Product_Id!, pack.Id, "pack", "$0.99", _ => { });
            var transaction = sandbox.UnfinishedPurchases().Single().TransactionId!;
            StoreUIModel.Instance.ResumeUnfinishedPurchases(); // as the start of the new install does
            var paid = CoinModel.Instance.CoinNumber() - serverCoins;
            Assert.True(paid > 0, "the pack was granted into the fresh save");
            Assert.Empty(sandbox.UnfinishedPurchases());

            storage.ResolveProfileConfict(new Profile { Json = server.ToJsonString(), Version = storage.LocalVersion + 5 }, useServer: true);
            Assert.Equal(1041, storage.GetStorage<StorageCook>().MaxLevel);
            Assert.Equal(serverCoins + paid, CoinModel.Instance.CoinNumber());
            Assert.Equal(pack.Id, storage.GetStorage<StorageMain>().GrantedPurchases[transaction]);
            Assert.Equal("", GameSettingsStore.Current.GetString(StoreUIModel.CarriedKey));
            coins = CoinModel.Instance.CoinNumber();
        }
        var (again, _) = KillGame.Open(null, store.Disk.Values, KillGame.Start);
        using (again)
        {
            KillGame.ReachHome(again);
            Assert.Equal(coins, CoinModel.Instance.CoinNumber());
            Assert.Equal(1041, StorageManager.Instance.GetStorage<StorageCook>().MaxLevel);
        }
    }
}
