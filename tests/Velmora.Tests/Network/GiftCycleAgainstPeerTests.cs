/*
 * Follows the gift cycle's start, a Unix time in milliseconds, from the peer's seeding through the
 * game's save and back to the stored profile. Two table tests call one step directly:
 * ProfileSeed.Apply on the peer's side and ServerOwnedFields.Adopt on the game's. The others run a
 * whole game, with or without a peer, and read the start from the live save and, where there is a
 * peer, from its store. An upload has to be requested and waited for before the store can show a
 * local change, so those steps must keep their order.
 */
extern alias peer;
using System.Text.Json.Nodes;
using Framework;
using Gameplay.UI;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Shop;
using ProfileSeed = peer::Velmora.TestServer.ProfileSeed;

namespace Velmora.Tests.Network;

/// <summary>
/// The start of the shop's three-day gift cycle comes with the profile the server stores: the peer sets it when a
/// player's profile is created, the game takes it from the creation's answer (and keeps a stored one over a conflict
/// it settles with the device's progress); a game played offline has none and offers no gift.
/// </summary>
public class GiftCycleAgainstPeerTests
{
    private const ulong Day = 86_400_000;
    /// <summary>
    /// Serves as both the game's local time and the peer's time, so the cycle begins at the very
    /// moment the game starts. The UTC kind keeps StartMillis independent of the machine's time
    /// zone.
    /// </summary>
    private static readonly DateTime Start = new(2027, 1, 15, 9, 0, 0, DateTimeKind.Utc);
    private static ulong StartMillis => (ulong)(Start - DateTime.UnixEpoch).TotalMilliseconds;

    /// <summary>
    /// Looked up again on each use rather than kept in a field, so the helpers read whichever save
    /// is current at that moment, including after a conflict was settled.
    /// </summary>
    private static StorageManager Storage => StorageManager.Instance;
    private static StorageShopPack Pack => Storage.GetStorage<StorageMain>().ShopPack;

    /// <summary>
    /// Gives null when a record on the way is absent or the start is JSON null. Broken text, or a
    /// value that is no unsigned integer, throws instead, so the seeding test calls this just for
    /// rows where a start was added.
    /// </summary>
    private static ulong? StoredStart(string json) =>
        JsonNode.Parse(json)?["StorageMain"]?["shopPack"]?["packStartTimestamp"] is JsonValue v ? v.GetValue<ulong>() : null;

    /// <summary>
    /// Finds the profile by the local save's player id, so the login and the profile's creation
    /// must be over first.
    /// </summary>
    private static ulong? StoredStart(TestPeer peer) =>
        StoredStart(peer.Server.Store.Profile((long)Storage.GetStorage<StorageCommon>().PlayerId)!.Json);

    /// <summary>
    /// Stored is the start expected afterwards, and Added tells whether the peer had to write it.
    /// Rows with Added false are checked by comparing the whole text, which covers the kept start
    /// of 77 too.
    /// </summary>
    public sealed record SeedCase(string Name, string Json, ulong? Stored, bool Added)
    {
        /// <summary>
        /// The test runner shows this text for a case, so a failing row is known by its name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Zero, null and a missing record count as no start and get the 1,000 handed to Apply. A
    /// record of an unexpected shape must come back unchanged, not repaired.
    /// </summary>
    public static TheoryData<SeedCase> Seeds => new()
    {
        new("a new game's profile gets the server's clock", """{"StorageMain":{"shopPack":{"packStartTimestamp":0,"packPurchaseTimestamp":5}},"StorageCook":{"maxLevel":3}}""", 1_000, true),
        new("a profile without the record gets it made", """{"StorageCook":{"maxLevel":3}}""", 1_000, true),
        new("a null start counts as none", """{"StorageMain":{"shopPack":{"packStartTimestamp":null}}}""", 1_000, true),
        new("a start the profile holds is kept", """{"StorageMain":{"shopPack":{"packStartTimestamp":77}}}""", 77, false),
        new("a record of another kind is stored as sent", """{"StorageMain":3}""", null, false),
        new("text that is no object is stored as sent", """[1,2]""", null, false),
        new("an object without save records is stored as sent", """{"hello":"world"}""", null, false),
        new("broken text is stored as sent", """{"StorageMain":""", null, false),
    };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void ThePeerAddsTheGiftCycleStartToANewProfileOnlyWhereItHasNone(SeedCase c)
    {
        // The reason in why is filled exactly when nothing was added, so the two results must
        // agree.
        var (stored, added) = ProfileSeed.Apply(c.Json, 1_000, out var why);
        Assert.Equal(c.Added, added is not null);
        Assert.Equal(c.Added, why.Length == 0);
        if (c.Stored is { } start && c.Added)
        {
            Assert.Equal(start, StoredStart(stored));
            // The added part holds the path to the start and nothing else, the same text for each
            // seeded row whatever the profile contained.
            Assert.Equal("""{"StorageMain":{"shopPack":{"packStartTimestamp":1000}}}""", added);
            // What the game sent stays as it was.
            if (c.Json.Contains("StorageCook")) Assert.Equal(3, (int)JsonNode.Parse(stored)!["StorageCook"]!["maxLevel"]!);
        }
        else Assert.Equal(c.Json, stored);
        // Applies to the first row, whose shopPack already exists: seeding must set the start
        // inside that record and not replace it, so the purchase time of 5 survives.
        if (c.Json.Contains("packPurchaseTimestamp")) Assert.Equal(5UL, JsonNode.Parse(stored)!["StorageMain"]!["shopPack"]!["packPurchaseTimestamp"]!.GetValue<ulong>());
    }

    /// <summary>
    /// After is how far the clock moves on from the cycle's start; Interval and Daily tell which
    /// gifts should then be on offer.
    /// </summary>
    public sealed record DayCase(string Name, TimeSpan After, bool Interval, bool Daily)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The interval gift runs for the first day of a cycle: at 1 h it is offered, at 24 h and 1 ms
    /// it is gone. At 74 h a new three-day cycle is 2 h old, so it is back.
    /// </summary>
    public static TheoryData<DayCase> Days => new()
    {
        new("the first hour of the cycle", TimeSpan.FromHours(1), true, true),
        new("just past the first day", TimeSpan.FromMilliseconds(Day + 1), false, true),
        new("the second cycle's first day", TimeSpan.FromDays(3) + TimeSpan.FromHours(2), true, true),
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void ANewPlayerGetsTheCycleStartFromThePeerAndTheGiftsFollowTheDayTable(DayCase c)
    {
        using var peer = new TestPeer { Time = StartMillis };
        using var h = new GameHarness(localNow: Start, server: peer.Url);
        GameAgainstPeerTests.StartHome(h, peer);
        Assert.Equal(StartMillis, Pack.PackStartTimestamp);
        Assert.Equal(StartMillis, StoredStart(peer));
        Assert.True(h.Log.Has("create profile: the gift cycle starts at " + StartMillis));

        // Taking it was a change: the next upload carries it, so the stored copy keeps it.
        Storage.SyncForceRemote = true;
        GameAgainstPeerTests.Until(h, () => Storage.RemoteVersionACK == Storage.LocalVersion && !Storage.syncLock, "the upload after the creation", peer);
        Assert.Equal(StartMillis, StoredStart(peer));

        var model = StoreUIModel.Instance;
        Assert.False(model.showIntervalGift()); // below the gifts' level
        Assert.False(model.showDailyGift());
        // The cycle is already running here, so reaching the unlock level is what lets the gifts
        // appear.
        Storage.GetStorage<StorageCook>().MaxLevel = ShopStorage.Global.ActivityBundleUnlockLevel;
        ((ManualClock)h.Runtime.Clock).Advance(c.After);
        Assert.Equal(c.Interval, model.showIntervalGift());
        Assert.Equal(c.Daily, model.showDailyGift());

        // The shop's first view leads with the gifts on offer, and the time-limited notice shows them.
        var shop = (GameShopPanelController)GameShopPanelController.Open(new BiParm(BiParm.StoreType.Purchase, BiParm.Position.lobby))!;
        h.Frames(90);
        var gifts = shop.BigCells.OfType<TimeLimitedBundleView>().Select(g => g.ShopId).ToArray();
        // Shop id 61 is the interval gift and 63 the daily one; when both are on offer, 61 comes
        // first.
        Assert.Equal(c.Interval ? new[] { 61, 63 } : new[] { 63 }, gifts);
        Assert.True(ShopDebugKey.OpenNotice(ShopDebugKey.BundleNotice));
        h.Frames(5);
        var notice = UIManager.Instance.GetOpenedWindowByPath(UIShopTimeLimitedActivityBundleNoticeController.AssetPath) as UIShopTimeLimitedActivityBundleNoticeController;
        Assert.NotNull(notice);
        Assert.Equal(c.Interval, notice!.Row1 is not null);
        Assert.NotNull(notice.Row2);
    }

    [Fact]
    public void AStoredStartIsKeptWhenThePlayerKeepsTheDevicesProgressOverTheServersCopy()
    {
        using var peer = new TestPeer { Time = StartMillis };
        using var h = new GameHarness(localNow: Start, server: peer.Url);
        GameAgainstPeerTests.StartHome(h, peer);
        // A copy of this player from before, on the server: another cycle start, word level 7, version 999.
        var player = (long)Storage.GetStorage<StorageCommon>().PlayerId;
        // Built from the local save, so the server's copy belongs to the same player and differs
        // just in the fields changed below.
        var server = JsonNode.Parse(Storage.ToJson())!;
        server["StorageMain"]!["shopPack"]!["packStartTimestamp"] = StartMillis - 5 * Day;
        server["StorageWord"]!["storageWordInfo"]!["level"] = 7;
        peer.Server.Store.PutProfile(player, server.ToJsonString(), 999, peer.Time);
        // This device's progress with no cycle (as a debug reset leaves it).
        Pack.PackStartTimestamp = 0;
        // A word level past 1 makes the game ask the player. Using 5 here against the server's 7
        // shows afterwards whose progress was kept.
        Storage.GetStorage<StorageWord>().StorageWordInfo.Level = 5;
        Storage.SyncForceRemote = true;
        GameAgainstPeerTests.Until(h, () => UIManager.Instance.GetOpenedWindowByPath(ChooseProgressController.AssetPath) is ChooseProgressController, "the progress choice", peer);
        var choice = (ChooseProgressController)UIManager.Instance.GetOpenedWindowByPath(ChooseProgressController.AssetPath)!;
        choice.transform.Find(ChooseProgressController.Local.Button.Path)!.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();

        Assert.Equal(5, Storage.GetStorage<StorageWord>().StorageWordInfo.Level);
        // The two sides are merged: the level stays the device's 5, while the start is the
        // server's, five days before Start.
        Assert.Equal(StartMillis - 5 * Day, Pack.PackStartTimestamp);
        Storage.SyncForceRemote = true;
        GameAgainstPeerTests.Until(h, () => Storage.RemoteVersionACK == Storage.LocalVersion && !Storage.syncLock, "the upload over the server's copy", peer);
        Assert.Equal(StartMillis - 5 * Day, StoredStart(peer));
        Assert.Equal(5, (int)JsonNode.Parse(peer.Server.Store.Profile(player)!.Json)!["StorageWord"]!["storageWordInfo"]!["level"]!);
    }

    [Fact]
    public void AGamePlayedOfflineKeepsNoCycleAndOffersNoGift()
    {
        using var h = new GameHarness(localNow: Start);
        h.RunUntil(SceneType.Home, 2000);
        // With the level reached, the missing cycle start is what must hold the gifts back.
        Storage.GetStorage<StorageCook>().MaxLevel = ShopStorage.Global.ActivityBundleUnlockLevel;
        h.Frames(10);
        Assert.Equal(0UL, Pack.PackStartTimestamp);
        Assert.False(StoreUIModel.Instance.showIntervalGift());
        Assert.False(StoreUIModel.Instance.showDailyGift());
    }

    /// <summary>
    /// Held is the start the save has before the answer arrives. Error is a piece of the expected
    /// log line, and null means that no error may be logged.
    /// </summary>
    public sealed record AnswerCase(string Name, string Json, ulong Held, ulong Expected, string? Error)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<AnswerCase> Answers => new()
    {
        new("a start is taken", """{"StorageMain":{"shopPack":{"packStartTimestamp":1234}}}""", 0, 1234, null),
        new("a running cycle stays", """{"StorageMain":{"shopPack":{"packStartTimestamp":1234}}}""", 99, 99, null),
        new("an answer without the field changes nothing", """{"StorageCook":{}}""", 0, 0, null),
        new("a start of the wrong kind is logged", """{"StorageMain":{"shopPack":{"packStartTimestamp":"soon"}}}""", 0, 0, "StorageMain.shopPack.packStartTimestamp is a text of 4 character(s)"),
        new("a negative start is logged", """{"StorageMain":{"shopPack":{"packStartTimestamp":-5}}}""", 0, 0, "expected an unsigned 64-bit integer"),
        new("a record of the wrong kind is logged", """{"StorageMain":[]}""", 0, 0, "has an array above it"),
        new("broken text is logged", """{"StorageMain":""", 0, 0, "the server's profile cannot be read"),
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void TheGameTakesOnlyAWellFormedStartAndOnlyWhereItHasNone(AnswerCase c)
    {
        using var f = new ShopFixture();
        f.Main.ShopPack.PackStartTimestamp = c.Held;
        // Read after Held is set, so the count covers Adopt alone: a start taken raises the local
        // version by exactly one, and a refused one leaves it as it was.
        var version = f.Storage.Manager.LocalVersion;
        var taken = ServerOwnedFields.Adopt(c.Json, "create profile");
        Assert.Equal(c.Expected, f.Main.ShopPack.PackStartTimestamp);
        Assert.Equal(c.Expected != c.Held, taken);
        Assert.Equal(taken ? version + 1 : version, f.Storage.Manager.LocalVersion);
        if (c.Error is null) Assert.Empty(f.Storage.Log.Errors);
        else Assert.Contains(f.Storage.Log.Errors, e => e.StartsWith("create profile: ", StringComparison.Ordinal) && e.Contains(c.Error, StringComparison.Ordinal));
    }
}
