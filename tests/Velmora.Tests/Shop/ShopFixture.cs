using Framework;
using Gameplay;
using Velmora.Engine;
using Velmora.Tests.Storage;

namespace Velmora.Tests.Shop;

/// <summary>The save data over a temporary folder, the player resources published, and the events of the shop recorded.</summary>
public sealed class ShopFixture : IDisposable
{
    public readonly StorageFixture Storage;
    public readonly List<BaseEvent> Events = new();
    private readonly string[] _watched =
    {
        CoinChangedEvent.EventName, DiamondChangedEventd.EventName, StarChangedEvent.EventName, EnergyChangedEvent.EventName,
        ShopEvents.RefreshBoostStore, ShopEvents.RefreshPurchaseStore, ShopEvents.PurchaseItemSuccess, UseItemEvent.EventName,
    };

    public ShopFixture(string? folder = null)
    {
        Storage = new StorageFixture(folder);
        Gameplay.StorageBindings.Bind(null);
        new UserData().ToGlobal();
        foreach (var name in _watched) EventDispatcher.Instance.AddEventListener(name, Events.Add);
    }

    public StorageCook Cook => Storage.Cook;
    public StorageMain Main => Storage.Main;
    public UserData User => UserData.Instance!;
    public ManualClock Clock => (ManualClock)Storage.Engine.Runtime.Clock;
    public long NowMillis => (long)(Clock.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;

    public List<T> Raised<T>() where T : BaseEvent => Events.OfType<T>().ToList();
    public int Count(string name) => Events.Count(e => e.type == name);

    public static HvBI.ItemChange LastChange() => HvBI.PendingItemChanges.Last();

    public void Dispose() => Storage.Dispose();
}

/// <summary>A purchase the store took while the game stopped before hearing the answer, resumed at two later starts.</summary>
public static class PaidWhileClosed
{
    /// <summary>
    /// Sets up a save (<paramref name="before"/>), leaves the store holding a paid transaction of the shop row, then
    /// starts twice, resuming the store's unfinished purchases and running <paramref name="check"/> with the transaction id.
    /// </summary>
    public static void Run(string product, int shopId, Action<ShopFixture>? before, Action<ShopFixture, string> check)
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmora-resume-" + Guid.NewGuid().ToString("N"));
        try
        {
            string transaction;
            using (var f = new ShopFixture(folder))
            {
                before?.Invoke(f);
                var store = new SandboxStore(r => r.Confirm());
                store.Purchase(product, shopId, "offer", "", _ => { });
                transaction = store.UnfinishedPurchases().Single().TransactionId!;
                f.Storage.Manager.SaveToLocal();
            }
            for (var start = 0; start < 2; start++)
            {
                using var f = new ShopFixture(folder);
                GameServices.Current.Register<IAppStore>(new SandboxStore(r => r.Cancel()));
                StoreUIModel.Instance.ResumeUnfinishedPurchases();
                check(f, transaction);
                Assert.Empty(StoreUIModel.Store.UnfinishedPurchases());
            }
        }
        finally { StorageFixture.Cleanup(folder); }
    }
}

/// <summary>The running game, offline, settled at home: where the shop's windows are opened.</summary>
public static class ShopAtHome
{
    public static Velmora.Tests.Framework.Core.GameHarness Start()
    {
        var h = new Velmora.Tests.Framework.Core.GameHarness();
        h.RunUntil(SceneType.Home, 2000);
        h.Frames(30);
        return h;
    }
}
