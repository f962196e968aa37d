/*
 * Pins down which storage changes raise the manager's LocalVersion, by how much, and which also
 * set SyncForce. Each Case runs one action on a fresh fixture, and the theory compares the version
 * before and after. Plain setters, list and dictionary indexers and split counters raise it only
 * when the value changes, while other container calls raise it once per call even if nothing
 * changed. Save-marked members set SyncForce as well. A separate test covers clearing filled
 * records.
 */
using Halvik.Storage;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Storage;

public class VersioningTests
{
    /// <summary>
    /// Raises is the total for the whole action, setup calls inside it included. With Throws set,
    /// the action must throw and the version is still compared afterwards.
    /// </summary>
    public sealed record Case(string Name, Action<StorageFixture> Act, ulong Raises, bool SyncForce, bool Throws = false)
    {
        /// <summary>
        /// Gives the test runner the short case name in place of the record's full text.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Some totals need adding up. The duplicate add gives 1 because only the first Add counts; add
    /// range then remove range gives 1 + 1 = 2, whatever the number of items. The list from
    /// ConvertAll is detached, so adding to it gives 0. Clearing Bi gives 1 for each of its three
    /// containers. The win streak record raises the version without being attached to the storage,
    /// and a mystery box gives 2: one for its setter, one for its insertion.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("setter to the stored value", f => f.Cook.MaxLevel = 0, 0, false),
        new("setter to a new value", f => f.Cook.MaxLevel = 7, 1, false),
        new("save-marked setter", f => f.Cook.Energy = 5, 1, true),
        new("string setter, same text", f => f.Common.FacebookName = "", 0, false),
        new("64-bit setter on the upper half", f => f.Common.PlayerId = 1UL << 40, 1, true),
        new("dictionary add", f => f.Cook.BoostsBuyData.Add("1", 2), 1, false),
        new("dictionary add in a save-marked container", f => f.Cook.BoostsData.Add("1", 2), 1, true),
        new("dictionary duplicate add", f => { f.Cook.BoostsBuyData.Add("1", 2); f.Cook.BoostsBuyData.Add("1", 3); }, 1, false, Throws: true),
        new("dictionary remove of a missing key", f => Assert.False(f.Cook.BoostsBuyData.Remove("9")), 1, false),
        new("dictionary indexer, equal value", f => { f.Cook.BoostsBuyData["1"] = 2; f.Cook.BoostsBuyData["1"] = 2; }, 1, false),
        new("dictionary indexer, new key", f => f.Cook.BoostsBuyData["4"] = 1, 1, false),
        new("dictionary clear when empty", f => f.Cook.BoostsBuyData.Clear(), 1, false),
        new("list add range of three", f => f.Cook.LevelProgressArr.AddRange(new[] { 1, 2, 3 }), 1, false),
        new("list remove range", f => { f.Cook.LevelProgressArr.AddRange(new[] { 1, 2, 3 }); f.Cook.LevelProgressArr.RemoveRange(0, 2); }, 2, false),
        new("list remove-all matching none", f => Assert.Equal(0, f.Cook.LevelProgressArr.RemoveAll(_ => true)), 1, false),
        new("list remove of a missing item", f => Assert.False(f.Cook.LevelProgressArr.Remove(4)), 1, false),
        new("list indexer, equal value", f => { f.Cook.LevelProgressArr.Add(3); f.Cook.LevelProgressArr[0] = 3; }, 1, false),
        new("list insert at a bad index", f => f.Cook.LevelProgressArr.Insert(5, 1), 0, false, Throws: true),
        new("list convert-all", f => f.Cook.LevelProgressArr.ConvertAll(i => i).Add(1), 0, false),
        new("save-marked list add", f => f.Main.ProgressivePack.Add(new StorageProgressivePack()), 1, true),
        new("clear of a default record without containers", f => f.Cook.RateUsData.Clear(), 0, false),
        new("clear of a default record with three save-marked containers", f => f.Main.Bi.Clear(), 3, true),
        new("split counter, same value", f => f.Cook.CookingDiamond.SetValue(0), 0, false),
        new("split counter, negative value on zero", f => f.Cook.CookingDiamond.SetValue(-5), 1, true),
        new("split counter, new value", f => f.Cook.CookingDiamond.SetValue(40), 1, true),
        new("win streak's run, set twice", f => { var r = new StorageCookWinStreakActivity { WinLevelContinuousAmount = 3 }; r.WinLevelContinuousAmount = 3; }, 1, false),
        new("mystery box's run", f => f.Cook.ActivityDataNew.ActivityMysteryBox["Activity_1"] = new() { WinLevelContinuousAmount = 3 }, 2, false),
        new("mystery box's buff", f => f.Cook.ActivityDataNew.ActivityMysteryBox["Activity_1"] = new() { ActivedBoostId = 2 }, 2, true),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ChangesRaiseTheLocalVersionAsTheirKindSays(Case c)
    {
        using var f = new StorageFixture();
        var before = f.Manager.LocalVersion;
        // Reset so that a true value after the action can only come from the action.
        f.Manager.SyncForce = false;
        if (c.Throws) Assert.ThrowsAny<Exception>(() => c.Act(f));
        else c.Act(f);
        Assert.Equal(c.Raises, f.Manager.LocalVersion - before);
        Assert.Equal(c.SyncForce, f.Manager.SyncForce);
        // Holds for each case: no local change may ask for a forced remote sync.
        Assert.False(f.Manager.SyncForceRemote);
    }

    /// <summary>
    /// Clear resets a record in place and counts like separate changes: three fields with values
    /// and one map make 4. The record is not detached from its parent, so the map still holds the
    /// same object under key 3 although its Id has been reset.
    /// </summary>
    [Fact]
    public void RemovalsWarnAndClearOfAFilledRecordResetsEveryKind()
    {
        using var f = new StorageFixture();
        var room = new StorageRoom { Id = 3, Unlocked = true, Tip_buff = 2 };
        room.Nodes[7] = new StorageNode { Id = 7 };
        f.Home.Rooms[3] = room;
        f.Cook.LastPromotionPopAppName = "app";
        f.Cook.LastLoginGameTime = ulong.MaxValue;
        // Drops messages from the setup, so the deletion warning must come from the Clear below.
        f.Log.Clear();

        var before = f.Manager.LocalVersion;
        room.Clear();
        // id, unlocked and tip_buff each change once; the node map clears once.
        Assert.Equal(4UL, f.Manager.LocalVersion - before);
        Assert.Empty(room.Nodes);
        Assert.Same(room, f.Home.Rooms[3]);
        Assert.True(f.Log.Has("You are deleting some of the contents of the storage"));

        f.Cook.Clear();
        Assert.Equal("", f.Cook.LastPromotionPopAppName);
        Assert.Equal(0UL, f.Cook.LastLoginGameTime);
    }
}
