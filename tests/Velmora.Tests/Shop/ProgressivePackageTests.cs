/*
 * Runs the timed, staged shop package through its life: opening, expiry, buying the paid stage,
 * claiming the free one and the daily pop-up. The first class drives ProgressivePackageModel
 * against a ShopFixture, whose storage and clock the tests change directly to put a record at an
 * exact second or stage. The second class starts the game at home and follows the same run through
 * its window and main-screen button. In both, a purchase is a store answer handed to StoreUIModel,
 * which moves the current record's Progress on. The free stage is then taken with ClaimReward,
 * called by the test or reached through the window.
 */
using Framework;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Shop;

/// <summary>
/// The progressive package over the shipped package 1: stage 0 paid (shop row 9, $1.99: 20 diamonds and 500 coins),
/// stage 1 free (the dining hall's furniture "103_b" and 100 coins), a day long.
/// </summary>
public class ProgressivePackageTests
{
    /// <summary>
    /// In seconds, the unit of AppearTIme and of the clock steps below; the fixture's NowMillis has
    /// to be divided by 1000 before the two can be mixed.
    /// </summary>
    private const long Day = 86_400;

    /// <summary>
    /// Builds a record of package 1 that appeared the given number of seconds before the fixture's
    /// present. It is not stored: a test that wants the model to find it adds it to
    /// f.Main.ProgressivePack itself.
    /// </summary>
    private static StorageProgressivePack Record(ShopFixture f, int progress, long appearedAgo) =>
        new() { PackId = 1, Progress = progress, AppearTIme = (ulong)(f.NowMillis / 1000 - appearedAgo) };

    /// <summary>
    /// The two rows stand on either side of the limit: at an age of 86,400 seconds the record is
    /// still valid, at 86,401 it is not, so the comparison must include the end second.
    /// </summary>
    [Theory]
    [InlineData(Day, true)] // the end second itself
    [InlineData(Day + 1, false)]
    public void APackageRunsUntilTheEndOfItsLastSecond(long appearedAgo, bool valid)
    {
        using var f = new ShopFixture();
        _ = ShopStorage.Tables;
        Assert.Equal(valid, ProgressivePackageModel.CheckValid(Record(f, 0, appearedAgo)));
    }

    [Fact]
    public void ARecordPastItsLastStageOrFinishedIsNotCurrent()
    {
        using var f = new ShopFixture();
        _ = ShopStorage.Tables;
        // Package 1 has stages 0 and 1, so progress 2 is past the last one. The age is 0 here and
        // for the finished record, which rules out expiry as the reason for either refusal.
        Assert.False(ProgressivePackageModel.CheckValid(Record(f, 2, 0)));
        var finished = Record(f, 0, 0);
        finished.IsFinished = true;
        Assert.False(ProgressivePackageModel.CheckValid(finished));
    }

    [Fact]
    public void AStoredPackageWhoseNextStageIsFreeReopensAtOnce()
    {
        using var f = new ShopFixture();
        _ = ShopStorage.Tables;
        // Progress 1 makes the free stage the next one, and thirty days is far beyond the one-day
        // run, so GetCurrent gives null until the package is reopened.
        var old = Record(f, 1, 30 * Day);
        f.Main.ProgressivePack.Add(old);
        var model = ProgressivePackageModel.Instance;
        Assert.Null(model.GetCurrent());
        Assert.True(model.TryToStartProgressivePack(0, false));
        // Reopening reuses the stored record: the same object becomes current with a fresh
        // AppearTIme, and its Progress stays at 1 so the paid stage is not offered again.
        Assert.Same(old, model.GetCurrent());
        Assert.Equal((ulong)(f.NowMillis / 1000), old.AppearTIme);
        Assert.Equal(1, old.Progress);
    }

    private sealed class OneRoom(int nodes) : IPackageRooms
    {
        public int Nodes = nodes;
        public int CurrentRoomId => 7;
        public int ResIdOf(int roomId) => roomId == 7 ? 1 : 0;
        public int OwnNormalNodeCount(int roomId) => roomId == 7 ? Nodes : -1;
        public void EnterRoom(int roomId) { }
        public bool PreviewItem(long nodeId, string roomItemId, out string? before) { before = null; return false; }
        public void EndPreview(long nodeId, string? before) { }
    }

    [Fact]
    public void ARoomsPackageOpensOnceDecoratedEnoughAndComesBackOnlyAfterItsLoopTime()
    {
        using var f = new ShopFixture();
        _ = ShopStorage.Tables;
        var room = new OneRoom(1);
        GameServices.Current.Register<IPackageRooms>(room);
        var model = ProgressivePackageModel.Instance;
        Assert.False(model.TryToStartProgressivePack(7, true)); // one node of the two it needs
        room.Nodes = 2;
        Assert.True(model.TryToStartProgressivePack(7, true));
        var run = model.GetCurrent()!;
        // The run keeps the id of the furniture it will give, here 10000009, beside the package id
        // and a progress starting at 0.
        Assert.Equal((1, 0, 10000009), (run.PackId, run.Progress, run.FurnitureId));
        Assert.False(model.TryToStartProgressivePack(7, true)); // one is current

        f.Clock.UtcNow = f.Clock.UtcNow.AddSeconds(2 * Day); // run out, inside the three-day loop time
        Assert.Null(model.GetCurrent());
        Assert.False(model.TryToStartProgressivePack(7, true));
        // Two days and one more make exactly three since the run appeared, so the loop time counts
        // as over at its last second. The old record is used again, which is why storage still
        // holds one.
        f.Clock.UtcNow = f.Clock.UtcNow.AddSeconds(Day);
        Assert.True(model.TryToStartProgressivePack(7, true));
        Assert.Same(run, model.GetCurrent());
        Assert.Single(f.Main.ProgressivePack);
    }

    [Fact]
    public void APackageWithoutAFreeStageNeverOpens()
    {
        using var f = new ShopFixture();
        var tables = ShopStorage.Tables;
        // Type 0 rows are the paid stages and type 1 the free ones. With the free row filtered out
        // even the debug opening must leave storage empty.
        tables.ProgressivePackConfigs = tables.ProgressivePackConfigs!.Where(r => r.Type == 0).ToList();
        var model = ProgressivePackageModel.Instance;
        model.DebugTryToOpenProgressivePack();
        Assert.Null(model.GetCurrent());
        Assert.Empty(f.Main.ProgressivePack);
    }

    // The window shows the free stage in the package's last second and the player takes it a moment later: the stage
    // is taken, so the package, run out, is not reopened on it for a second claim.
    [Fact]
    public void AFreeStageClaimedJustAfterThePackageRanOutIsTakenOnce()
    {
        using var f = new ShopFixture();
        _ = ShopStorage.Tables;
        // An age of exactly one day puts the record in its last valid second; the one-second clock
        // step below makes it 86,401 seconds old and run out.
        var run = Record(f, 1, Day);
        f.Main.ProgressivePack.Add(run);
        var model = ProgressivePackageModel.Instance;
        Assert.Same(run, model.GetCurrent());
        // The stage's row is taken while the package is still current, as an open window would
        // hold it, and is claimed after the expiry.
        var free = model.GetConfig(1)[1];
        f.Clock.UtcNow = f.Clock.UtcNow.AddSeconds(1);
        var coins = CoinModel.Instance.CoinNumber();
        model.ClaimReward(free, null);
        Assert.Equal((coins + 100, 2), (CoinModel.Instance.CoinNumber(), run.Progress));
        Assert.False(model.TryToStartProgressivePack(0, false));
        Assert.Null(model.GetCurrent());
    }

    [Fact]
    public void ABoughtStageGrantsOnceAndTheFreeOneFollowsWithoutMovingProgressBack()
    {
        using var f = new ShopFixture();
        // This store cancels whatever it is asked; the test gives the shop its answers directly,
        // so no purchase dialog takes part.
        GameServices.Current.Register<IAppStore>(new SandboxStore(r => r.Cancel()));
        var model = ProgressivePackageModel.Instance;
        model.DebugTryToOpenProgressivePack();
        var run = model.GetCurrent()!;
        Assert.Equal(0, run.Progress);
        var shop = StoreUIModel.Instance;
        shop.OnStoreAnswer(new StorePurchaseAnswer(StorePurchaseResult.Purchased, "com.velmora.shop9", 9, "p-1"));
        // The repeated transaction id must add nothing: a second grant would show as 40 diamonds
        // and 1000 coins. The totals are absolute, so they also rely on the fixture starting with
        // neither currency.
        shop.OnStoreAnswer(new StorePurchaseAnswer(StorePurchaseResult.Purchased, "com.velmora.shop9", 9, "p-1"));
        Assert.Equal((20, 500), (DiamondModel.Instance.DiamondNumber(), CoinModel.Instance.CoinNumber()));
        Assert.Equal(1, run.Progress);
        var free = model.GetCurrentConfig()!;
        Assert.Equal(1, free.Type);

        var claimed = 0;
        model.ClaimReward(free, () => claimed++);
        Assert.Equal((1, 600, 2), (claimed, CoinModel.Instance.CoinNumber(), run.Progress));
        Assert.Null(model.GetCurrent()); // every stage taken

        // A late claim of an earlier stage does not move the progress back.
        f.Main.ProgressivePack.Add(Record(f, 1, 0));
        var again = model.GetCurrent()!;
        again.Progress = 1;
        model.ClaimReward(free, null);
        // The first claim moves the new record from 1 to 2; the second, for the same stage, must
        // leave it at 2.
        model.ClaimReward(free, null);
        Assert.Equal(2, again.Progress);
    }
}

/// <summary>The package window, its button and its daily pop-up in the running game at home.</summary>
public class ProgressivePackageWindowTests
{
    private static bool Shown(UIProgressivePackageMainController.PackageCell cell, string path) => cell.Shown(path);

    [Fact]
    public void TheWindowSellsThePaidStageThenClaimsTheFreeOneAtOnceAndClosesWhenTheRunIsDone()
    {
        using var h = ShopAtHome.Start();
        var model = ProgressivePackageModel.Instance;
        model.DebugTryToOpenProgressivePack();
        model.Show(false);
        h.Frames(10);
        var w = Assert.IsType<UIProgressivePackageMainController>(UIManager.Instance.GetOpenedWindowByPath(UIProgressivePackageMainController.AssetPath));
        Assert.Equal(2, w.Cells.Count);
        var (paid, free) = (w.Cells[0], w.Cells[1]);
        Assert.True(Shown(paid, "BoostGroup") && !Shown(paid, "LockState") && !Shown(paid, "PurchasedState"));
        Assert.Equal("$1.99", paid.Get<Text>("PriceButton/PriceText")!.text);
        Assert.Equal("x500", paid.gameObject.transform.Find("BoostGroup/CommodityContentGroup/UIProgressivePackageCommonBundleCell/QuantityText")!.GetComponent<Text>()!.text);
        Assert.True(Shown(free, "FurnitureGroup") && Shown(free, "LockState"));
        Assert.Equal(0, w.CurrentRow!.Index);

        // A tap on the locked stage does nothing but show the tip.
        var coins = CoinModel.Instance.CoinNumber();
        w.OnButtonClick(model.GetConfig(1)[1]);
        Assert.Equal(coins, CoinModel.Instance.CoinNumber());

        StoreUIModel.Instance.OnStoreAnswer(new StorePurchaseAnswer(StorePurchaseResult.Purchased, "com.velmora.shop9", 9, "w-1"));
        h.Frames(10);
        Assert.IsType<UIPublicRewardController>(UIManager.Instance.GetOpenedWindowByPath(UIPublicRewardController.AssetPath)).Claim();
        h.RunUntil(() => w.transform.Find(UIProgressivePackageMainController.PathReward)!.gameObject.activeSelf, "the free stage's reward display");
        // The reward's claim refreshed the window: the free stage was reached and claimed at once.
        Assert.True(Shown(paid, "PurchasedState"));
        // The baseline was read before the purchase, so the 600 is the paid stage's 500 coins and
        // the free stage's 100.
        Assert.Equal(coins + 600, CoinModel.Instance.CoinNumber());
        Assert.True(w.transform.Find(UIProgressivePackageMainController.PathReward)!.gameObject.activeSelf);

        w.OnRewardConfirm();
        h.Frames(40);
        // Closing may destroy the window, so its being alive is tested before mIsOpen is read.
        Assert.False(EngineObject.IsAlive(w) && w.mIsOpen);
    }

    [Fact]
    public void APaidNextStagePopsUpOnceAUtcDayAndTheButtonShowsWhileARunIsCurrent()
    {
        using var h = ShopAtHome.Start();
        var model = ProgressivePackageModel.Instance;
        var button = UIMainGroupController.Instance!.progressivePackButtonController!;
        // Reset works out the button's visibility from the current run, so it is called again
        // after the package opens.
        button.Reset();
        Assert.False(button.gameObject.activeSelf);
        model.DebugTryToOpenProgressivePack();
        button.Reset();
        Assert.True(button.gameObject.activeSelf);
        h.Frames(70);
        // A run lasts a day and has only just begun, so the countdown reads 24:00:00 or a little
        // under, such as 23:59:58; the pattern accepts both hours.
        Assert.Matches(@"^2[34]:\d\d:\d\d$", button.TimerText);

        Assert.True(model.IsShouldPopProgressivePack());
        // Passing true counts as the day's pop-up, which the next check sees.
        model.Show(true);
        h.Frames(5);
        Assert.False(model.IsShouldPopProgressivePack());
        // Moving the last pop back by 86,400 seconds lands on the previous UTC day whatever the
        // hour, so the package is due again.
        model.GetCurrent()!.LastPopTime -= 86_400;
        Assert.True(model.IsShouldPopProgressivePack());
        UIManager.Instance.CloseWindow(UIProgressivePackageMainController.AssetPath, true);
        h.Frames(30);
    }
}
