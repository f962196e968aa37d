/*
 * Follows analytics reports from the HvBI facade to three places: its pending lists, the sender's
 * queue and the store of a test peer. Private helpers unpack the product payload from the sender's
 * records so that tests can compare typed messages. The tests of rooms and word levels play
 * through a GameHarness without a server, so their records stay queued, and check the reports
 * against the stored counters or the words entered. The tests that only convert names start no
 * game and read a captured log instead.
 */
using Framework;
using Google.Protobuf.Reflection;
using Halvik.Network.API.Protocol;
using Halvik.Network.BI;
using Halvik.Storage;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;
using Velmora.Tests.Words;
using ProductEventType = Halvik.Network.API.Protocol.BiEventPellory2.Types.GameEventType;

namespace Velmora.Tests.Analytics;

/// <summary>
/// The game's analytics facade: first-time events once per install (across starts, against the peer), the
/// decoration record of a room entry with its counters, the product header's room and friends, the word level's
/// record, and the name conversions with their fallbacks.
/// </summary>
public class AnalyticsFacadeTests
{
    /// <summary>
    /// Protobuf bytes do not say which message they hold, so the payload type is checked before
    /// parsing. Bytes of another message could fail here or decode into wrong fields.
    /// </summary>
    private static List<BiEventPellory2> Product(IEnumerable<BiEvent> records) =>
        records.Where(r => r.PayloadType == nameof(BiEventPellory2)).Select(r => BiEventPellory2.Parser.ParseFrom(r.Payload)).ToList();

    /// <summary>
    /// The payload is a oneof, and GameEvent is null while another case is set, so the case is
    /// tested first.
    /// </summary>
    private static List<BiEventPellory2.Types.GameEvent> GameEvents(IEnumerable<BiEvent> records) =>
        Product(records).Where(p => p.PayloadCase == BiEventPellory2.PayloadOneofCase.GameEvent).Select(p => p.GameEvent).ToList();

    /// <summary>
    /// Reads the peer's store anew on each call, which lets the waits below poll it.
    /// </summary>
    private static List<BiEvent> AtPeer(TestPeer peer) => peer.Server.Store.AnalyticsRecords().Select(r => BiEvent.Parser.ParseFrom(r.Record)).ToList();

    // The records the running game's sender holds (a game without a server keeps them all queued).
    private static List<BiEventPellory2> Queued() => Product(BIManager.Instance.QueueSnapshot());

    /// <summary>
    /// Story start is sent three times, twice in the first run and once in the second, and must
    /// arrive once. Story is sent 2 + 1 times and must arrive three times. The one-time mark is
    /// kept in the stored FinishedBI dictionary, so the second run knows it only because it opens
    /// the same data folder.
    /// </summary>
    [Fact]
    public void AFirstTimeEventIsSentOncePerInstallAcrossStartsWhileAnOrdinaryOneIsSentEveryTime()
    {
        using var peer = new TestPeer();
        var folder = Path.Combine(Path.GetTempPath(), "velmora-fte-" + Guid.NewGuid().ToString("N"));
        try
        {
            SentOncePerInstall(peer, folder);
        }
        finally
        {
            // A start that failed early may have made no folder. The check keeps the deletion from
            // throwing and hiding the test's own failure.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    // Two starts of one data folder against one peer.
    private static void SentOncePerInstall(TestPeer peer, string folder)
    {
        // The first game is disposed before the second starts, since both use the same folder and
        // the same static managers.
        using (var first = new GameHarness(server: peer.Url, dataFolder: folder))
        {
            GameAgainstPeerTests.StartHome(first, peer);
            var finished = StorageManager.Instance.GetStorage<StorageMain>().Bi.FinishedBI;
            // The mark is read before the test sends the launch event, so it comes from the start
            // itself and the send below is already a repeat. Its value is 0, so a zero must not be
            // taken for "not sent yet".
            Assert.Equal(0, finished["GameEventFteLaunchApp"]);
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_LAUNCH_APP);
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_STORY_START);
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_STORY_START);
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_STORY, "first run");
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_STORY, "first run");
            Assert.Equal(416, finished["GameEventStoryStart"]);
            Assert.False(finished.ContainsKey("GameEventStory"));
            GameAgainstPeerTests.Until(first, () => GameEvents(AtPeer(peer)).Count(e => e.Data1 == "first run") == 2, "the first run's records at the peer", peer);
            // The sent records leave the queue's backup with its next write; a start before that sends them again.
            GameAgainstPeerTests.Until(first, () => BIManager.Instance.QueueCount == 0 && !GameSettingsStore.Current.HasKey(BIManager.LOCAL_BI_LOG_KEY), "the emptied backup", peer);
            // The exit hook comes only after the peer holds both records and the backup is gone,
            // so the second start finds nothing to send again.
            FrameworkHooks.BeforeExit();
        }
        using (var second = new GameHarness(server: peer.Url, dataFolder: folder))
        {
            GameAgainstPeerTests.StartHome(second, peer);
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_STORY_START);
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_STORY, "second run");
            GameAgainstPeerTests.Until(second, () => GameEvents(AtPeer(peer)).Any(e => e.Data1 == "second run"), "the second run's record at the peer", peer);
            FrameworkHooks.BeforeExit();
        }
        var events = GameEvents(AtPeer(peer));
        Assert.Single(events, e => e.GameEventType == ProductEventType.GameEventFteLaunchApp);
        Assert.Single(events, e => e.GameEventType == ProductEventType.GameEventStoryStart);
        Assert.Equal(3, events.Count(e => e.GameEventType == ProductEventType.GameEventStory));
    }

    // The room of the home's first chapter finished: every node with an item set.
    private static void FinishTheRoom(Room room)
    {
        // These pairs belong to one particular room. The caller checks afterwards that no
        // unfinished node is left, so a further node in that room would fail the test there.
        foreach (var (node, item) in new[] { (101L, "101_b"), (102L, "102_a"), (103L, "103_a"), (104L, "104_b") })
        {
            room.Data.UnlockNode(node);
            room.Data.BuyNodeSuccess(node);
            room.BuyItem(node, item);
            room.SetItem(node, item, false, false);
        }
    }

    // From the chapter map back into the room, as the map's room does.
    private static void IntoTheRoomFromTheMap(GameHarness h, int roomId)
    {
        // Each state is awaited before the next request: the room is entered only once the map is
        // up, and the caller reads the new report only once the home state is back.
        GameStates.EnterChapterMap(1);
        h.RunUntil(() => GameStates.IsInMap, "the chapter map", 600);
        RoomManager.Instance!.EnterRoom(roomId, null);
        h.RunUntil(() => GameStates.IsInHome, "the room again", 600);
    }

    [Fact]
    public void EnteringARoomReportsItAndEntriesAreCountedOnlyOnceTheRoomIsFinished()
    {
        using var h = new GameHarness();
        h.SkipStoryVideo();
        var room = RoomManager.Instance!.CurrentInRoom!;
        // This is the stored dictionary itself, not a count taken now; it is read again after the
        // later entries to see them added.
        var counts = StorageManager.Instance.GetStorage<StorageMain>().Bi.EnterRoomCountAfterFinished;

        // The home's room entry of the start: a room with nodes to finish reports one entry and counts none.
        var entry = Assert.Single(HvBI.PendingDecoEvents);
        // RoomTaskCoin is expected to carry this number of unfinished nodes, and it falls to 0
        // once the room is finished. The entry time is reported as 1 although nothing has been
        // stored for the room.
        var unfinished = room.Data.GetUnFinishedNodeCount();
        Assert.True(unfinished > 0);
        Assert.Equal(("enter_room", (uint)room.Id, (uint)unfinished, 1u, (uint)room.Data.Level, 0u, 0UL, "", 0u),
            (entry.Feature, entry.RoomId, entry.RoomTaskCoin, entry.RoomEnterTime, entry.RoomLevel, entry.RoomTaskGem, entry.RoomItemId, entry.ItemStyleId, entry.ItemChangeTime));
        Assert.Empty(counts);
        // The sender holds it with the product header of the moment: the room and how much of it is finished.
        var sent = Queued().Last(p => p.PayloadCase == BiEventPellory2.PayloadOneofCase.Decoration);
        Assert.Equal(entry, sent.Decoration);
        Assert.Equal(((uint)room.Id, (uint)room.Data.GetAllFinishedNodeItems().Count, 0u), (sent.Common.CurrentRoomId, sent.Common.CurrentRoomCompletion, sent.Common.FriendCountFacebook));

        FinishTheRoom(room);
        Assert.Equal(0, room.Data.GetUnFinishedNodeCount());
        var times = new List<uint>();
        for (var i = 0; i < 3; i++)
        {
            IntoTheRoomFromTheMap(h, room.Id);
            var again = HvBI.PendingDecoEvents.Last();
            Assert.Equal(0u, again.RoomTaskCoin);
            times.Add(again.RoomEnterTime);
        }
        // The first entry after finishing reports 1 again, because the entry at the start left the
        // stored count empty. From there the reported number and the stored one rise together to
        // 3.
        Assert.Equal(new[] { 1u, 2u, 3u }, times);
        Assert.Equal(3, counts[room.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        Assert.Equal((uint)room.Data.GetAllFinishedNodeItems().Count, Queued().Last().Common.CurrentRoomCompletion);

        // A style change of one of its items counts that item's changes; other features count nothing.
        var changes = StorageManager.Instance.GetStorage<StorageMain>().Bi.ChangeNodeCountAfterFinished;
        // Two changes on node 102 make the second record say 2, and the stored count ends at 2 as
        // well. The entry time is 0 in these records, since they report no room entry.
        HvBI.SendDecoEvent(HvBI.ChangeStyleFeature, room.Data, 102, "102_b", 1);
        HvBI.SendDecoEvent(HvBI.ChangeStyleFeature, room.Data, 102, "102_a", 1);
        var change = HvBI.PendingDecoEvents.Last();
        Assert.Equal((2u, 102UL, "102_a", 1u, 0u), (change.ItemChangeTime, change.RoomItemId, change.ItemStyleId, change.GetType, change.RoomEnterTime));
        Assert.Equal(2, changes["102"]);
        HvBI.SendDecoEvent("buy_item", room.Data, 103, "103_a", 2);
        Assert.Equal((0u, 0u), (HvBI.PendingDecoEvents.Last().ItemChangeTime, HvBI.PendingDecoEvents.Last().RoomEnterTime));
        // The purchase has left both stored counters as they were: 3 entries and 2 style changes.
        Assert.Equal((3, 2), (counts[room.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)], changes["102"]));

        // A missing feature or style fails the report, which is logged and dropped, not thrown at the caller.
        var decorations = HvBI.PendingDecoEvents.Count;
        HvBI.SendDecoEvent(null!, room.Data, 103, "103_a", 2);
        HvBI.SendDecoEvent("buy_item", room.Data, 103, null!, 2);
        Assert.Equal(decorations, HvBI.PendingDecoEvents.Count);
        // This counts log lines, not calls: the two dropped reports are expected to leave four
        // lines with this prefix over the whole run. A change in how a failure is logged moves the
        // number.
        Assert.Equal(4, h.Log.Errors.Count(e => e.StartsWith("BI SendDecoEvent:", StringComparison.Ordinal)));
    }

    [Fact]
    public void AWordLevelsRecordCountsItsRepeatsWrongWordsAndFoundWordsAsPlayed()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        h.Frames(5);
        // Set before the word game opens, so that the opened level is the one the record must name
        // as 30.
        StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo.Level = 30;
        var screen = WordScreenTests.OpenWordGame(h);
        var core = LevelCollectionWords.core!;
        // Sorting by ordinal value picks the same three words on each run, whatever order the
        // dictionary gives its keys in.
        var words = core.WordInfos.Keys.OrderBy(w => w, StringComparer.Ordinal).Take(3).ToList();
        // Three words will be found, so a fourth must exist. Otherwise the level would be won and
        // the record could not say "incomplete".
        Assert.True(core.WordInfos.Count > 3, $"level {core.CopyConfig?.Id} has {core.WordInfos.Count} words");

        // Three words found, then the first and the second entered twice more and the third once: 2, 2 and 1 repeats.
        foreach (var w in words) screen.CheckWord(w);
        foreach (var w in new[] { words[0], words[1], words[0], words[1], words[2] }) screen.CheckWord(w);
        screen.CheckWord("qzxv");
        screen.CheckWord("xqzv");
        h.Frames(30);

        var sent = HvBI.PendingLevelInfoEvents.Count;
        // Pausing is what makes the game report the level: the count rises by one inside this
        // call, with no frame run in between.
        h.Runtime.SetPaused(true);
        Assert.Equal(sent + 1, HvBI.PendingLevelInfoEvents.Count);
        var record = HvBI.PendingLevelInfoEvents.Last();
        h.Runtime.SetPaused(false);
        // LevelMode is 3, matching the three different words found; the five repeated entries do
        // not raise it. LevelTarget is the number of words in the level.
        Assert.Equal((30u, 3u, (uint)core.WordInfos.Count, "new", "incomplete", 0u), (record.LevelId, record.LevelMode, record.LevelTarget, record.EnterStatus, record.LevelResult, record.Score));
        // The total is 2 + 2 + 1 = 5. Two words tie at 2 repeats, and words[0] is named because it
        // got there first, so an equal count that comes later must not replace it. The two
        // nonsense words are counted apart, as wrong ones.
        Assert.Equal((5u, 2u, words[0], 2u), (record.TotalRepeatTime, record.MaxRepeatTime, record.MaxRepeatWord, record.WrongTime));
        // Not won: no reward is reported.
        Assert.Equal((0u, 0u, 0u, 0u, 0u), (record.RewardCash, record.RewardCoin, record.RewardFixHint, record.RewardSuperHint, record.RewardRandomHint));
        Assert.Equal((0u, 0u, 0u, 0u), (record.BoostFixHint, record.BoostShuffle, record.BoostRandomHint, record.BoostSuperHint));
        var queued = Queued().Last(p => p.PayloadCase == BiEventPellory2.PayloadOneofCase.Word);
        Assert.Equal(record, queued.Word);
    }

    // The values of one of the product schema's enumerations, as the schema file declares them.
    private static IList<EnumValueDescriptor> ProductEnum(string name) =>
        BiEventPellory2.Descriptor.EnumTypes.Single(e => e.Name == name).Values;

    /// <summary>
    /// Checks both directions, name to event and number to name, and gathers the mismatches so that
    /// one failure lists them all. Protobuf's generated C# names capitalise a letter that follows a
    /// digit, so LEVEL1COMPLETE becomes Level1Complete; a conversion that looks only at underscores
    /// would miss those events.
    /// </summary>
    [Fact]
    public void EverySchemaNameParsesToItsOwnEventThoseWithALetterAfterADigitIncluded()
    {
        using var log = new DebugLogCapture();
        var wrong = new List<string>();
        foreach (var v in ProductEnum("GameEventType"))
        {
            if (!HvBI.TryParseGameEventType(v.Name, out var parsed) || (int)parsed != v.Number) wrong.Add($"{v.Name} gives {(int)parsed}");
            if (!HvBI.TryParseGameEventType((GameEventType)v.Number, out var back) || back != v.Name) wrong.Add($"{v.Number} names {back}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        // An empty or shortened list would pass the loop unnoticed, so the size is fixed here.
        // Adding an event to the schema means raising this number.
        Assert.Equal(442, ProductEnum("GameEventType").Count);
        // These numbers are written out by hand, so they also catch an event renumbered in the
        // schema and the game together, which the loop would accept.
        foreach (var (name, number) in new[] { ("GAME_EVENT_FTE_LEVEL1COMPLETE_RETURN", 45), ("GAME_EVENT_FTE_LEVEL2COMPLETE_RETURN", 54), ("GAME_EVENT_BUY1_GET50OFF_POP", 350), ("GAME_EVENT_PASS_WORDS", 43) })
            Assert.True(HvBI.TryParseGameEventType(name, out var e) && (int)e == number, name);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The last case extends a real name, GAME_EVENT_PASS_WORDS, so a match on the beginning alone
    /// is not enough.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("NOT_AN_EVENT")]
    [InlineData("GAME_EVENT_PASS_WORDS_EXTRA")]
    public void ANameThatNamesNoEventGivesTheAlbumsOpeningAndSaysSo(string? name)
    {
        using var log = new DebugLogCapture();
        Assert.False(HvBI.TryParseGameEventType(name, out var parsed));
        // The value given on failure is a real event, so a caller can tell a failed parse only by
        // the returned false.
        Assert.Equal(265, (int)parsed);
        Assert.Equal(GameEventType.GAME_EVENT_ALBUM_OPEN, parsed);
        // Null joins a string as empty text, so the null and the empty name give the same message,
        // ending in the space after the colon.
        Assert.Equal("TryParseGameEventType, parse error, string : " + name, Assert.Single(log.Errors));
    }

    [Fact]
    public void ANumberThatIsNoEventHasTheNameErrorAndAReasonNameThatNamesNoReasonGivesDebug()
    {
        using var log = new DebugLogCapture();
        // The cast compiles for any number, declared or not, so the conversion itself has to
        // notice that 408 names no event.
        Assert.False(HvBI.TryParseGameEventType((GameEventType)408, out var name));
        Assert.Equal("ERROR", name);
        Assert.Equal("TryParseGameEventType, parse error, event : 408", Assert.Single(log.Errors));

        // Single and Empty below look at the whole captured log, so the line about 408 has to go
        // first.
        log.Clear();
        var wrong = new List<string>();
        foreach (var v in ProductEnum("ItemChangeReason"))
            if (!HvBI.TryParseItemChangeReason(v.Name, out var r) || (int)r != v.Number) wrong.Add($"{v.Name} gives {(int)r}");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        Assert.True(HvBI.TryParseItemChangeReason("ITEM_CHANGE_REASON_PASS_LEVEL", out var pass) && (int)pass == 4);
        Assert.Empty(log.Errors);
        Assert.False(HvBI.TryParseItemChangeReason("ITEM_CHANGE_REASON_NOT_A_REASON", out var none));
        // As with events, the fallback is a usable reason, and only the false result marks it as
        // one.
        Assert.Equal(HvBI.ItemChangeReason.Debug, none);
        Assert.Equal("TryParseItemChangeReason, parse error, string : ITEM_CHANGE_REASON_NOT_A_REASON", Assert.Single(log.Errors));
    }

    // A configuration row's event name goes through the same parse: one that names no event is said once, and
    // nothing is sent for it.
    [Fact]
    public void AConfiguredNameThatNamesNoEventSendsNothingAndIsLoggedOnce()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        var before = HvBI.PendingGameEvents.Count;
        HvBI.SendGameEventAndAdjust("NOT_AN_EVENT");
        Assert.Equal(before, HvBI.PendingGameEvents.Count);
        // The predicate keeps other errors of the running game out of the count; only this message
        // must occur exactly once.
        Assert.Single(h.Log.Errors, e => e == "TryParseGameEventType, parse error, string : NOT_AN_EVENT");
        HvBI.SendGameEventAndAdjust("GAME_EVENT_BUY1_GET50OFF_POP", "7");
        // The record compares by value, so this one line pins the event, its first data text "7",
        // the two absent ones and the flag. It also shows that the bad name before it does not
        // stop later events.
        Assert.Equal(new HvBI.GameEventRecord(GameEventType.GAME_EVENT_BUY1_GET50OFF_POP, "7", null, null, false), HvBI.PendingGameEventData.Last());
    }
}
