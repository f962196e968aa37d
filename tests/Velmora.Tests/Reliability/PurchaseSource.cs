using Framework;
using Halvik.Storage;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Reliability;

/// <summary>
/// A shop purchase of a coin pack or of a diamond pack in the sandbox store (the player confirms after a pause). A
/// restarted game grants what the store still holds unfinished at its start; one whose purchase never reached the
/// store buys it again.
/// </summary>
public sealed class PurchaseSource(StoreUIModel.ProductType kind) : RewardSource
{
    public override string Name => "purchase, " + kind switch { StoreUIModel.ProductType.Coin => "coin pack", _ => "diamond pack" };

    private Random _pauses = new(0);

    // The player thinks a moment before paying; the store's answer comes then.
    public override void BeforeStart() => GameServices.Current.Register<IAppStore>(new SandboxStore(r =>
        Velmora.Engine.EngineRuntime.Current.EngineClock.Scheduler.AddDelayed(r.Confirm, _pauses.Next(1, 60) / 60f)));

    public override void Offer(GameHarness g) { }

    public override void Take(GameHarness g, Random pauses, Promises promises) => Buy(g, pauses);

    public override void Retake(GameHarness g)
    {
        if (StorageManager.Instance.GetStorage<StorageMain>().GrantedPurchases.Count == 0 && StoreUIModel.Store.UnfinishedPurchases().Count == 0) Buy(g, new Random(0));
    }

    private void Buy(GameHarness g, Random pauses)
    {
        _pauses = pauses;
        var row = ShopStorage.Tables.ShopConfigsDic!.Values.First(r => r.ProductType == (int)kind && r.Product_Id is { Length: > 0 });
        var granted = StorageManager.Instance.GetStorage<StorageMain>().GrantedPurchases;
        StoreUIModel.Instance.Purchase(row.Id);
        g.RunUntil(() => granted.Count > 0, Name + ": the purchase granted", 300);
        g.Frames(pauses.Next(0, 90));
    }

    public override long Held(GameHarness g) => Wallet.Total();
}
