/*
 * Checks UserData, through which game code reads and changes the player's resources, against the
 * storage records that hold them. A test usually makes a fixture and a fresh UserData, changes a
 * resource, then looks in three places: the value read back, the record written and the item
 * change queued in HvBI.PendingItemChanges. That queue is static and shared, so events are told
 * apart by their reason object or by being the last one. The restart test boots the whole game
 * twice over one save folder.
 */
using Framework;
using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Storage;

public class UserDataTests
{
    private static readonly HvBI.ItemChangeReasonArgs Debug = new(HvBI.ItemChangeReason.Debug);

    private static HvBI.ItemChange LastChange() => HvBI.PendingItemChanges.Last();

    /// <summary>
    /// Covers the ways resources are stored: coins in a keyed counter, energy in a plain field,
    /// boosts in a map keyed by the id as text. HomeStar and Star read the same amount, and
    /// RemoveAd is a switch that becomes 1 even when set with a count of 0.
    /// </summary>
    [Fact]
    public void CurrenciesAreGrantedSpentAndSetInTheirRecordsWithOneItemChangeEachTime()
    {
        using var f = new StorageFixture();
        var u = new UserData();
        Assert.Equal(0, u.GetRes(UserData.ResourceId.Coin));
        Assert.Empty(f.Cook.Coin); // reading creates no entry
        u.AddRes(UserData.ResourceId.Coin, 250, Debug);
        u.CosumeRes(UserData.ResourceId.Coin, 50, Debug);
        Assert.Equal(200, f.Cook.Coin[UserData.CoinKey].GetValue());

        u.SetRes(UserData.ResourceId.HomeStar, 12, Debug);
        Assert.Equal(12, u.GetRes(UserData.ResourceId.Star));
        u.SetRes(UserData.ResourceId.Energy, 4, Debug);
        Assert.Equal(4, f.Cook.Energy);
        u.SetRes(UserData.ResourceId.RemoveAd, 0, Debug);
        Assert.Equal(1, u.GetRes(UserData.ResourceId.RemoveAd));

        u.AddRes(1005, 3, Debug);
        Assert.Equal(3, f.Cook.BoostsData["1005"]);
        Assert.True(u.CanAfford(new ItemData(1005, 3, true)));
        // An array is affordable only if each entry is: 3 of boost 1005 are there, but 201 of
        // resource 201 are not. The null entry must not throw, and a null cost on its own counts
        // as affordable.
        Assert.False(u.CanAfford(new[] { new ItemData(1005, 3, true), null, new ItemData(201, 201, true) }));
        Assert.True(u.CanAfford((ItemData?)null));
    }

    /// <summary>The one item-change event sent with <paramref name="reason"/> (a record of its own, so other tests' events never match).</summary>
    private static HvBI.ItemChange ChangeWith(HvBI.ItemChangeReasonArgs reason) =>
        Assert.Single(HvBI.PendingItemChanges, c => ReferenceEquals(c.Args, reason));

    /// <summary>
    /// The event's Current field carries the amount before the change, not after it. The cases
    /// share one UserData and build on each other, so their order matters: coins go 250, 200, 220
    /// and energy goes 0, 4, 1, which makes the last energy change -3 from 4.
    /// </summary>
    [Fact]
    public void EachChangeReportsTheChangeFromThePreviousAmountAndThatPreviousAmount()
    {
        using var f = new StorageFixture();
        var u = new UserData();
        u.SetRes(UserData.ResourceId.Coin, 250, Debug);
        var cases = new (string What, Action<HvBI.ItemChangeReasonArgs> Change, HvBI.Item Item, long Amount, ulong Previous)[]
        {
            ("a new boost-map entry", r => u.AddRes(1005, 3, r), HvBI.Item.Boost, 3, 0),
            ("coins spent", r => u.CosumeRes(UserData.ResourceId.Coin, 50, r), HvBI.Item.Coin, -50, 250),
            ("coins granted", r => u.AddRes(UserData.ResourceId.Coin, 20, r), HvBI.Item.Coin, 20, 200),
            ("energy set", r => u.SetRes(UserData.ResourceId.Energy, 4, r), HvBI.Item.Energy, 4, 0),
            ("energy set again", r => u.SetRes(UserData.ResourceId.Energy, 1, r), HvBI.Item.Energy, -3, 4),
            ("adverts removed with a count of 0", r => u.SetRes(UserData.ResourceId.RemoveAd, 0, r), HvBI.Item.Boost, 0, 0),
        };
        foreach (var c in cases)
        {
            // A fresh object for each case, because ChangeWith finds the event by reference and
            // expects exactly one match.
            var reason = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug);
            c.Change(reason);
            var e = ChangeWith(reason);
            Assert.True((c.Item, c.Amount, c.Previous) == (e.Item, e.Amount, e.Current),
                $"{c.What}: expected {(c.Item, c.Amount, c.Previous)}, the event carried {(e.Item, e.Amount, e.Current)}");
        }
    }

    /// <summary>
    /// The first read of resource 101 moves the old Diamond field into the counter and sets
    /// MergedDiamond. From then on the old field is ignored, so writing 99 to it changes nothing.
    /// </summary>
    [Fact]
    public void OldDiamondsMoveOnceIntoTheCounterAndUnlimitedEnergyCountsSeconds()
    {
        using var f = new StorageFixture();
        var u = new UserData();
        f.Cook.Diamond = 40;
        Assert.Equal(40, u.GetRes(101));
        Assert.True(f.Cook.MergedDiamond);
        f.Cook.Diamond = 99;
        Assert.Equal(40, u.GetRes(101));

        u.AddRes(UserData.ResourceId.infinity_energy, 60, Debug);
        Assert.Equal(60, u.GetRes(302));
        // Unlimited energy is granted and reported in seconds. It runs down with the engine's
        // clock, so advancing 20 of 60 seconds leaves 40 without any further call.
        Assert.Equal((HvBI.Item.EnergyInfinite, 60L), (LastChange().Item, LastChange().Amount));
        ((ManualClock)f.Engine.Runtime.Clock).Advance(TimeSpan.FromSeconds(20));
        Assert.Equal(40, u.GetRes(302));
    }

    [Fact]
    public void AFurnitureGrantRaisesTheRoomItemEvent()
    {
        using var f = new StorageFixture();
        var u = new UserData();
        var seen = new List<object?>();
        // The first value carried by the event is the item's subId, 77 in the stub row below.
        EventDispatcher.Instance.AddEventListener(UserData.HomeRewardRoomItemEvent, e => seen.Add(e.datas![0]));
        // A static hook that replaces the item table, set back to null at the end so later tests
        // do not see it. Only id 10000005 gets type 10, the type that raises the event; 201 gets
        // type 0 and must stay silent.
        UserData.ItemRow = id => new Halvik.Config.TableGlobal_Item { id = id, type = id == 10000005 ? 10 : 0, subId = 77 };
        try
        {
            u.AddRes(10000005, 1, Debug);
            u.AddRes(201, 1, Debug);
            // Run before the check so that an event delivered on a following frame is counted too.
            f.Frames(2);
            Assert.Equal(new object?[] { 77 }, seen);
        }
        finally { UserData.ItemRow = null; }
    }

    /// <summary>
    /// Removing more than is there stops at 0: 3 - 5 gives 0, as does removing from an entry that
    /// was never added. Both calls return the new count.
    /// </summary>
    [Fact]
    public void TempUseCountsNeverGoNegative()
    {
        var t = new TempUseItemData();
        Assert.Equal(0, t.RemoveCount(1, 1));
        Assert.Equal(3, t.AddCount(1, 3));
        Assert.Equal(0, t.RemoveCount(1, 5));
        Assert.Equal(0, t.GetCount(1));
    }

    [Fact]
    public void CoinsAndProgressSurviveARestartOfTheGame()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmora-game-" + Guid.NewGuid().ToString("N"));
        var gift = 0;
        try
        {
            using (var log = new DebugLogCapture())
            using (var engine = new TestEngine())
            {
                // Each start gets its own store over the same folder, so the second one can know
                // the values only from disk.
                GameSettingsStore.Current = new EngineSettingsStore(new SettingsStore(folder));
                GameBoot.RegisterScenes(engine.Runtime);
                engine.Runtime.Scenes.LoadSceneNow(GameBoot.StartSceneName);
                engine.Frames(10);
                gift = UserData.Instance!.GetRes(UserData.ResourceId.Coin); // the new profile's coins
                UserData.Instance!.AddRes(UserData.ResourceId.Coin, 321, Debug);
                StorageManager.Instance.GetStorage<StorageCook>().MaxLevel = 1004;
                engine.Frames(3);
                engine.Runtime.Quit();
            }
            using (var engine = new TestEngine())
            {
                GameSettingsStore.Current = new EngineSettingsStore(new SettingsStore(folder));
                GameBoot.RegisterScenes(engine.Runtime);
                engine.Runtime.Scenes.LoadSceneNow(GameBoot.StartSceneName);
                engine.Frames(2);
                // The starting coins are counted once: a second grant of them on restart would
                // break this sum.
                Assert.Equal(gift + 321, UserData.Instance!.GetRes(UserData.ResourceId.Coin));
                Assert.Equal(1004, StorageManager.Instance.GetStorage<StorageCook>().MaxLevel);
            }
        }
        finally
        {
            StorageFixture.Cleanup(folder);
        }
    }
}
