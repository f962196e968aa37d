/*
 * Starts the game, or a StorageFixture, and checks that the static helpers, the time pricing, the
 * legacy home upgrade and the language store work on the live storage records. Rows and Int read
 * the shipped JSON tables straight from disk, so expected numbers do not pass through the game's
 * own table code. Tests about what reaches the disk use a uniquely named temporary folder, read it
 * back through a new store or fixture, and remove it in a finally block.
 */
using System.Text.Json;
using Framework;
using Gameplay;
using Halvik;
using Halvik.Storage;
using Velmora;
using Velmora.Engine;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Storage;

/// <summary>
/// The save data and the shared helpers, connected by the game's own start-up: the hooks answer from the shipped
/// tables and read and write the live save records. Expected values are read from the table files directly.
/// </summary>
public class StartupBindingTests
{
    private static readonly HvBI.ItemChangeReasonArgs Debug = new(HvBI.ItemChangeReason.Debug);

    private static List<JsonElement> Rows(string table)
    {
        var file = Path.Combine(Resources.ContentRoot, "configs", "home", table + ".json");
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        // The elements are cloned because the document is disposed on return and its own elements
        // become unreadable then; ToList makes the cloning happen before that.
        return doc.RootElement.EnumerateArray().Select(e => e.Clone()).ToList();
    }

    private static int Int(JsonElement row, string field) => row.GetProperty(field).GetInt32();

    [Fact]
    public void PlayerLevelsAndFurnitureGrantsAnswerFromTheShippedTables()
    {
        using var h = new GameHarness();
        var levels = Rows("user_level");
        Assert.Equal((uint)levels.Count, UserUtils.GetMaxLevel());
        foreach (var row in levels) Assert.Equal((ulong)Int(row, "SumExp"), UserUtils.GetExpOfLevel((uint)Int(row, "id")));
        // One level past the last row has no entry and answers 0 instead of throwing.
        Assert.Equal(0UL, UserUtils.GetExpOfLevel((uint)levels.Count + 1));

        // The row's id is what gets granted, while its subId is what the event must carry.
        var furniture = Rows("global_item").First(r => Int(r, "type") == (int)UserData.ResourceType.Furniture);
        var seen = new List<object?>();
        EventDispatcher.Instance.AddEventListener(UserData.HomeRewardRoomItemEvent, e => seen.Add(e.datas![0]));
        UserData.Instance!.AddRes(Int(furniture, "id"), 1, Debug);
        UserData.Instance.AddRes(UserData.ResourceId.Coin, 5, Debug); // an ordinary item raises nothing
        // Frames run before the check so that an event raised late, including an unwanted one for
        // the coins, would be in the list too.
        h.Frames(2);
        Assert.Equal(new object?[] { Int(furniture, "subId") }, seen);
    }

    [Fact]
    public void TheGamesTransporterPricesTimesFromTheShippedTransportRows()
    {
        using var h = new GameHarness();
        var rows = Rows("transport");
        Assert.Same(TimeResTransporter.Instance, TimeResTransporter.Instance);
        foreach (var minutes in new[] { 0.5, 10, 90, 600 })
        {
            // A row covers its minTime but not its maxTime, so a time on the border belongs to the
            // later row.
            var row = rows.First(r => Int(r, "minTime") <= minutes && minutes < Int(r, "maxTime"));
            // The price is the base plus a rate for each minute past minTime, rounded up: a base
            // of 2, a rate of 0.5 and 5 minutes past give 4.5, so 5. The sum is done in float
            // because a small difference in precision could tip the rounding to the next whole
            // number.
            var expected = (int)Math.Ceiling(row.GetProperty("basePrice").GetSingle() + row.GetProperty("price").GetSingle() * (float)(minutes - Int(row, "minTime")));
            var price = TimeResTransporter.Instance.ConvertTime((ulong)(minutes * 60_000));
            Assert.True(price is not null && (price.id, price.count) == (Int(row, "resourceId"), expected), $"{minutes} minutes: expected {Int(row, "resourceId")},{expected}, got {price}");
        }
        // The last row's maxTime is itself outside the range, so there is no price and the answer
        // is null.
        Assert.Null(TimeResTransporter.Instance.ConvertTime((ulong)Int(rows[^1], "maxTime") * 60_000));
    }

    [Fact]
    public void TheLegacyHomeUpgradeWalksTheShippedRoomTables()
    {
        using var h = new GameHarness();
        var sm = StorageManager.Instance;
        var main = sm.GetStorage<StorageMain>();
        var home = sm.GetStorage<StorageHome>();
        Assert.True(home.Rooms.Values.Count(r => r.Unlocked) < 2, "a fresh player has no home progress that blocks the upgrade");
        // The old progress lives in StorageMain.HomeData. With two unlocked rooms, the upgrade
        // should treat the first as finished and the second as the one in progress.
        main.HomeData.Rooms[1] = new StorageRoom { Id = 1, Unlocked = true };
        main.HomeData.Rooms[2] = new StorageRoom { Id = 2, Unlocked = true };

        Assert.True(StorageSubSystem.Instance!.UpgradeStorage());

        var roomIds = Rows("room").Select(r => Int(r, "id")).ToList();
        var (done, current) = (roomIds[0], roomIds[1]);
        // A finished room receives all its table nodes except those whose is_Specail is 1.
        var nodes = Rows("room_node").Where(n => Int(n, "Nod_Room_ID") == done && Int(n, "is_Specail") != 1).Select(n => (long)Int(n, "id"));
        var steps = Rows("cleanup").Where(c => Int(c, "Room_ID") == done).Select(c => Int(c, "id")).ToList();
        var completed = home.Rooms[done];
        Assert.True(completed.AlreadyComplete);
        Assert.Equal(nodes.Order(), completed.Nodes.Keys.Order());
        // The stored process is one past the final cleanup step. With three or more steps the
        // final one is the highest id, otherwise the last row: ids 4, 9, 6 give 10, but 9, 6 give
        // 7.
        Assert.Equal((steps.Count >= 3 ? steps.Max() : steps[^1]) + 1, completed.CleanProcess);
        Assert.All(completed.Nodes.Values, n => Assert.NotEmpty(n.Items)); // the room-item rows reached the nodes
        Assert.False(home.Rooms[current].AlreadyComplete);
        Assert.Empty(home.Rooms[current].Nodes);
        Assert.Equal(current, home.CurrentRoom);
    }

    [Fact]
    public void HelperHooksReadAndWriteTheLiveSaveRecords()
    {
        using var h = new GameHarness();
        var sm = StorageManager.Instance;
        var common = sm.GetStorage<StorageCommon>();
        var cook = sm.GetStorage<StorageCook>();

        common.RevenueUSDCents = 499;
        Assert.Equal(10, CommonUtils.GetPaymentCap());
        // The second reading shows that the cap follows the record at each call and is not
        // remembered from the first.
        common.RevenueUSDCents = 0;
        Assert.Equal(0, CommonUtils.GetPaymentCap());

        cook.OpenStoreTimesWithoutPayment = 4;
        var v = sm.LocalVersion;
        Assert.Equal(5, CommonUtils.IncreaseOpenStoreTimesWithoutPayment());
        Assert.Equal(5, cook.OpenStoreTimesWithoutPayment);
        Assert.True(sm.LocalVersion > v, "the counter is written through its setter");
        Assert.Equal(0, CommonUtils.ResetOpenStoreTimesWithoutPayment());
        Assert.Equal(0, cook.OpenStoreTimesWithoutPayment);

        // An empty id makes the helper create one and store it in the record; an id already there
        // is returned unchanged.
        common.DeviceId = "";
        var id = DeviceHelper.GetDeviceId();
        Assert.NotEqual("", id);
        Assert.Equal(id, common.DeviceId);
        common.DeviceId = "kept-device";
        Assert.Equal("kept-device", DeviceHelper.GetDeviceId());

        // The starting balance is read first so the check does not depend on what a new player is
        // given. The total is then read both through UserData and from the counter in the record.
        var coins = UserData.Instance!.GetRes(UserData.ResourceId.Coin);
        CommonUtils.AddReward((int)UserData.ResourceId.Coin, 50, Debug);
        Assert.Equal(coins + 50, UserData.Instance.GetRes(UserData.ResourceId.Coin));
        Assert.Equal(coins + 50, cook.Coin[UserData.CoinKey].GetValue());
    }

    [Fact]
    public void LeavingOnRequestSavesTheGameAndFlushesTheSettingsAtOnce()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmora-exit-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var log = new DebugLogCapture();
            using var engine = new TestEngine();
            // The store must be in place before the start scene loads, so that the storage brought
            // up there works on this folder.
            GameSettingsStore.Current = new EngineSettingsStore(new SettingsStore(folder));
            GameBoot.RegisterScenes(engine.Runtime);
            engine.Runtime.Scenes.LoadSceneNow(GameBoot.StartSceneName);
            engine.Frames(3);
            var sm = StorageManager.Instance;
            sm.GetStorage<StorageCook>().MaxLevel = 1007;
            GameSettingsStore.Current.SetString("exit-probe", "flushed");

            FrameworkHooks.BeforeExit(); // no frame runs: the coalesced save has not happened yet

            // A second store reads the file itself, so a value still pending in the running store
            // would be missing here.
            var disk = new SettingsStore(folder);
            Assert.Equal("flushed", disk.GetString("exit-probe"));
            Assert.Equal(sm.LocalVersion.ToString(System.Globalization.CultureInfo.InvariantCulture),
                StorageManager.Decode(disk.GetString(StorageManager.StorageVersionKey)));
            using var saved = JsonDocument.Parse(StorageManager.Decode(disk.GetString(StorageManager.StorageDataKey)));
            // In the saved JSON a record sits under its type name and its fields are in camel
            // case.
            Assert.Equal(1007, saved.RootElement.GetProperty(nameof(StorageCook)).GetProperty("maxLevel").GetInt32());
            Assert.True(NotificationManager.Instance.Scheduled);
        }
        finally
        {
            StorageFixture.Cleanup(folder);
        }
    }

    [Fact]
    public void TheHelpersStoredTextsAndTheSaveDataShareOneSettingsFile()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmora-store-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var f = new StorageFixture(folder))
            {
                Utils.SaveToLocal("helper-probe", "kept beside the save");
                f.Cook.MaxLevel = 1003;
                f.Manager.SaveToLocal(); // the save's atomic write carries the helper's pending value along
            }
            using (var g = new StorageFixture(folder))
            {
                Assert.Equal(1003, g.Cook.MaxLevel);
                // The second argument is the fallback, so getting it back would mean the value was
                // lost.
                Assert.Equal("kept beside the save", Utils.ReadFromLocal("helper-probe", "missing"));
                Assert.True(g.ReadFile().HasKey("helper-probe"));
            }
        }
        finally { StorageFixture.Cleanup(folder); }
    }

    [Fact]
    public void TheLanguageIsKeptInThePlayerRecordFromTheFirstStart()
    {
        using var h = new GameHarness();
        h.Frames(3);
        Assert.IsType<StorageLocaleStore>(LocalizationManager.Store);
        var common = StorageManager.Instance.GetStorage<StorageCommon>();
        Assert.NotEqual("", common.Locale); // the first start stored the device language
        Assert.Equal(common.Locale, common.OrigLocale);

        common.Locale = "de";
        // Matching must leave a language that is already stored alone and not return to the
        // device's.
        LocalizationManager.Instance.MatchLanguage();
        Assert.Equal("de", common.Locale);
        LocalizationManager.Store.Locale = "fr";
        Assert.Equal("fr", common.Locale);
    }

    [Fact]
    public void TheStoredLanguageSurvivesARestartAndIsHeldInMemoryWithoutSaveData()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmora-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var f = new StorageFixture(folder))
            {
                // Setting the properties is enough to write through to the player's record; only
                // the record is saved.
                var store = new StorageLocaleStore { Locale = "kr", OrigLocale = "jp" };
                Assert.Equal(("kr", "jp"), (f.Common.Locale, f.Common.OrigLocale));
                f.Manager.SaveToLocal();
            }
            using (var g = new StorageFixture(folder))
            {
                // This new store is given no values, so kr and jp can only come from the reloaded
                // save.
                var store = new StorageLocaleStore();
                Assert.Equal(("kr", "jp"), (store.Locale, store.OrigLocale));
            }
            using (var none = new StorageFixture(init: false))
            {
                // Without initialised save data the store keeps the value itself, and an
                // OrigLocale that was never set reads as empty.
                var store = new StorageLocaleStore { Locale = "nl" };
                Assert.Equal(("nl", ""), (store.Locale, store.OrigLocale));
            }
        }
        finally { StorageFixture.Cleanup(folder); }
    }
}
