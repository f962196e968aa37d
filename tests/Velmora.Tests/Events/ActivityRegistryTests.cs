/*
 * Checks how a server's event list passes through the registry into the event models, which the
 * tests reach through their shared Instance. Apply hands over the rows; the registry skips bad
 * ones, leaves unchanged ones alone, and for the rest records the event and fills the model of its
 * kind. An event is open only when the clock is inside its period and its files are in place, a
 * state recomputed by CheckActivityResState. Tests observe the outcome through the count of
 * updates, the log, and the models, and drive time with At.
 */
using Google.Protobuf;
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Velmora.Engine;
using static Velmora.Tests.Events.EventHarness;

namespace Velmora.Tests.Events;

public class ActivityRegistryTests
{
    /// <summary>Each kind that reaches a model, its fixture document and how its model answers "open" and "in reward".</summary>
    public static readonly TheoryData<string, string> KindsWithModels = new()
    {
        { "OPS_EVENT_TYPE_NO_DIE_CHALLENGE", "nodie.json" },
        { "OPS_EVENT_TYPE_ENDLESS", "endless.json" },
        { "OPS_EVENT_TYPE_PIGGY_BANK", "piggybank.json" },
        { "OPS_EVENT_TYPE_NEW_PIGGY_BANK", "piggybank.json" },
        { "OPS_EVENT_TYPE_WIN_STREAK", "winstreak.json" },
        { "OPS_EVENT_TYPE_COLLECTION_RANK", "collectionrank.json" },
        { "OPS_EVENT_TYPE_HALLOWEEN_CANDY", "candy.json" },
        { "OPS_EVENT_TYPE_COMBO_MASTER", "combomaster.json" },
        { "OPS_EVENT_TYPE_FESTIVAL_SALE", "festivalbundle.json" },
        { "OPS_EVENT_TYPE_MYSTERY_BOX", "mysterybox.json" },
        { "OPS_EVENT_TYPE_TIME_LIMIT_PASS", "timelimitpass.json" },
        { "OPS_EVENT_TYPE_ROOM", "room.json" },
    };

    /// <summary>
    /// Hands out the two questions as delegates bound to the model's Instance, so one result can be
    /// asked again after the clock moves. Both piggy bank kinds share one model. A kind added to
    /// KindsWithModels needs an arm here too, as anything unlisted throws.
    /// </summary>
    internal static (Func<bool> Open, Func<bool> InReward) ModelOf(EActivityType type) => type switch
    {
        EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE => (NoDieChallengeActivityModel.Instance.IsActivityOpened, NoDieChallengeActivityModel.Instance.IsActivityInReward),
        EActivityType.OPS_EVENT_TYPE_ENDLESS => (EndlessActivityModel.Instance.IsActivityOpened, EndlessActivityModel.Instance.IsActivityInReward),
        EActivityType.OPS_EVENT_TYPE_PIGGY_BANK or EActivityType.OPS_EVENT_TYPE_NEW_PIGGY_BANK => (PiggyBankActivityModel.Instance.IsActivityOpened, PiggyBankActivityModel.Instance.IsActivityInReward),
        EActivityType.OPS_EVENT_TYPE_WIN_STREAK => (WinStreakActivityModel.Instance.IsActivityOpened, WinStreakActivityModel.Instance.IsActivityInReward),
        EActivityType.OPS_EVENT_TYPE_COLLECTION_RANK => (CollectionRankActivityModel.Instance.IsActivityOpened, CollectionRankActivityModel.Instance.IsActivityInReward),
        EActivityType.OPS_EVENT_TYPE_HALLOWEEN_CANDY => (HalloweenCandyModel.Instance.IsActivityOpened, HalloweenCandyModel.Instance.IsActivityInReward),
        EActivityType.OPS_EVENT_TYPE_COMBO_MASTER => (ComboMasterActivityModel.Instance.IsActivityOpened, ComboMasterActivityModel.Instance.IsActivityInReward),
        EActivityType.OPS_EVENT_TYPE_FESTIVAL_SALE => (FestivalBundleActivityModel.Instance.IsActivityOpened, FestivalBundleActivityModel.Instance.IsActivityInReward),
        EActivityType.OPS_EVENT_TYPE_MYSTERY_BOX => (MysteryBoxActivityModel.Instance.IsActivityOpened, MysteryBoxActivityModel.Instance.IsActivityInReward),
        EActivityType.OPS_EVENT_TYPE_TIME_LIMIT_PASS => (TimeLimitPassActivityModel.Instance.IsActivityOpened, TimeLimitPassActivityModel.Instance.IsActivityInReward),
        EActivityType.OPS_EVENT_TYPE_ROOM => (RoomActivityModel.Instance.IsActivityOpened, RoomActivityModel.Instance.IsActivityInReward),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    [Theory]
    [MemberData(nameof(KindsWithModels))]
    public void AnEventOpensFromTheListClosesWhenItsEndPassesAndLeavesItsRewardPeriodAtItsRewardEnd(string type, string document)
    {
        using var h = new EventHarness();
        var model = ModelOf(Enum.Parse<EActivityType>(type));
        // The harness starts with no event applied, so a model left open by an earlier test would
        // fail here.
        Assert.False(model.Open());

        h.Apply(Row("ev1", type, config: FixtureDocument(document)));
        Assert.Equal(1, h.Updates);
        Assert.True(model.Open(), type + " is not open inside its period");
        Assert.False(model.InReward());

        // The no-die challenge stays in its reward period only while an earned egg waits: its first segment is won.
        if (type == nameof(EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE)) NoDieChallengeActivityModel.Instance.ForceGotoLevel(5);
        // The piggy bank stays in its reward period only while its bank can be bought: it holds its lower threshold.
        if (type is nameof(EActivityType.OPS_EVENT_TYPE_PIGGY_BANK) or nameof(EActivityType.OPS_EVENT_TYPE_NEW_PIGGY_BANK))
            PiggyBankActivityModel.Instance.GetOneData()!.DiamondData = PiggyBankActivityModel.Instance.GetConfig()!.RewardDown;
        // The candy event likewise only while a box waits: the first stage's candies are in.
        if (type == nameof(EActivityType.OPS_EVENT_TYPE_HALLOWEEN_CANDY)) HalloweenCandyModel.Instance.AddScoreCount(10, null);
        // The game keeps running: the clock passes the end, then the reward end, with no new list.
        h.At(Hour);
        // At the exact end the event has stopped being open but its reward period has not begun;
        // that takes one millisecond more.
        Assert.False(model.Open());
        Assert.False(model.InReward());
        h.At(Hour + 1);
        Assert.False(model.Open());
        Assert.True(model.InReward());
        h.At(2 * Hour);
        Assert.False(model.InReward());
        // A normal life cycle logs nothing against the route.
        Assert.Empty(h.RouteLines);
    }

    [Fact]
    public void BeforeAnyListOrWithAnEmptyListNoEventIsOpen()
    {
        using var h = new EventHarness();
        // An empty list still counts as data received, so initedData becomes true although no
        // event is applied.
        h.Apply();
        Assert.True(h.Registry.initedData);
        Assert.Equal(0, h.Updates);
        foreach (var row in KindsWithModels) Assert.False(ModelOf(Enum.Parse<EActivityType>((string)row[0])).Open(), (string)row[0]);
    }

    [Fact]
    public void TheSameListTwiceAppliesNothingTheSecondTimeAndAChangedTimeAppliesThatEventAgain()
    {
        using var h = new EventHarness();
        var win = Row("w1", "OPS_EVENT_TYPE_WIN_STREAK", config: FixtureDocument("winstreak.json"));
        var box = Row("m1", "OPS_EVENT_TYPE_MYSTERY_BOX", config: FixtureDocument("mysterybox.json"));
        h.Apply(win, box);
        Assert.Equal(2, h.Updates);
        // Clearing the log makes the count below cover the second list only.
        h.Log.Clear();

        // Clones are different objects with the same content, so the comparison must go by
        // content. Each of the two events logs that it was left alone, and the update count stays
        // at 2.
        h.Apply(win.Clone(), box.Clone());
        Assert.Equal(2, h.Updates);
        Assert.Equal(2, h.Log.Lines.Count(l => l.Contains("活动: 完全一致,不执行活动初始化  ", StringComparison.Ordinal)));

        var later = box.Clone();
        // One second on the end time is enough to make the mystery box differ. The win streak is
        // unchanged, so the count rises by one, from 2 to 3.
        later.EndTime += 1000;
        h.Apply(win.Clone(), later);
        Assert.Equal(3, h.Updates);
        Assert.Equal(later.EndTime, MysteryBoxActivityModel.Instance.EndTime);
    }

    [Fact]
    public void TheTruckEventReachesTheTruckModelWithItsFilesFlagAndUpdateRecorded()
    {
        using var h = new EventHarness();
        Assert.False(ActivityModel.HasModel(EActivityType.OPS_EVENT_TYPE_CRAZY_TRUCK)); // until the truck game registers its event, as the game does at start
        // Without this call the kind has no model and the row would have nothing to fill. It has
        // to come before Apply.
        CrazyTruckActivity.Register();
        Assert.True(ActivityModel.HasModel(EActivityType.OPS_EVENT_TYPE_CRAZY_TRUCK));
        h.Apply(Row("truck1", "OPS_EVENT_TYPE_CRAZY_TRUCK", config: FixtureDocument("truck.json")));
        Assert.Equal(1, h.Updates);
        Assert.Equal("truck1", h.Registry.activityCheckDatas[EActivityType.OPS_EVENT_TYPE_CRAZY_TRUCK].ActivityId);
        // The row names no files, so there is nothing to wait for and the event counts as
        // downloaded at once.
        Assert.True(h.Registry.IsActivityResourcesDownloaded("truck1"));
        Assert.Equal("truck1", CrazyTruckActivity.Instance.ActivityId);
        Assert.True(CrazyTruckActivity.Instance.initedFromServer);
    }

    [Fact]
    public void AManuallyEndedEventIsNeitherOpenNorInRewardAndItsFilesAreNotRecorded()
    {
        using var h = new EventHarness();
        // Such a row is still applied: the model takes over the flag, and the flag then overrides
        // both periods, even at times that lie inside them.
        h.Apply(Row("w1", "OPS_EVENT_TYPE_WIN_STREAK", config: FixtureDocument("winstreak.json"), manualEnd: true));
        var model = WinStreakActivityModel.Instance;
        Assert.True(model.ManualEnd);
        Assert.False(model.IsActivityOpened());
        h.At(Hour + 1);
        Assert.False(model.IsActivityInReward());
        // No list was recorded, so its flag was created false and stays so.
        Assert.False(h.Registry.IsActivityResourcesDownloaded("w1"));
    }

    [Fact]
    public void AnEventWhoseEndIsBeforeItsStartIsAppliedAndNeverOpen()
    {
        using var h = new EventHarness();
        // No moment is both after Hour and before -Hour, so the event cannot open. The reward end
        // equals the end, which leaves the reward period empty as well.
        h.Apply(Row("w1", "OPS_EVENT_TYPE_WIN_STREAK", start: Hour, end: -Hour, rewardEnd: -Hour, config: FixtureDocument("winstreak.json")));
        Assert.Equal(1, h.Updates);
        Assert.True(WinStreakActivityModel.Instance.initedFromServer);
        foreach (var at in new[] { -2 * Hour, -Hour, 0, Hour, 2 * Hour })
        {
            h.At(at);
            Assert.False(WinStreakActivityModel.Instance.IsActivityOpened());
            Assert.False(WinStreakActivityModel.Instance.IsActivityInReward());
        }
        // Reversed times are accepted data, not a bad row, so nothing is logged against the route.
        Assert.Empty(h.RouteLines);
    }

    [Fact]
    public void AnEventOpensOnlyOnceEveryFileIsMarkedAtTheNextRecomputation()
    {
        using var h = new EventHarness();
        const string atlas = "winstreak_atlas_m1_d41d8cd98f00b204e9800998ecf8427e.ab";
        // No marker is written for this second file, yet the event opens below: the event does not
        // wait for it.
        const string lowDefinition = "winstreak_atlas_sd_m2_0cc175b9c0f1b6a831c399e269772661.ab";
        h.Apply(Row("w1", "OPS_EVENT_TYPE_WIN_STREAK", config: FixtureDocument("winstreak.json"), files: [atlas, lowDefinition]));
        // The time is right, but the first file has no marker yet, so the event stays closed.
        Assert.False(WinStreakActivityModel.Instance.IsActivityOpened());

        var marker = ResourceFileName.MarkerPath(atlas)!;
        // The file name is split at its underscores: the first part becomes the folder, the next
        // the bundle, and m1 the marker's extension. The hash does not appear in the path.
        Assert.Equal(Path.Combine(FilePathTools.persistentDataPath_Platform, "winstreak", "atlas.ab") + ".m1", marker);
        Directory.CreateDirectory(Path.GetDirectoryName(marker)!);
        // The marker's existence is what counts; it is empty, and no bundle lies beside it in this
        // test.
        File.WriteAllBytes(marker, []);
        // The model answers from the last computed state, so a new marker has no effect until the
        // registry checks again.
        Assert.False(WinStreakActivityModel.Instance.IsActivityOpened());
        h.Registry.CheckActivityResState();
        Assert.True(WinStreakActivityModel.Instance.IsActivityOpened());

        // A new list that names other files closes the event again, with an error line.
        h.Apply(Row("w1", "OPS_EVENT_TYPE_WIN_STREAK", end: 3 * Hour, config: FixtureDocument("winstreak.json"), files: ["winstreak_atlas_m9_d41d8cd98f00b204e9800998ecf8427e.ab"]));
        // The list names m9, for which only an m1 marker exists. The changed list is taken up at
        // once, without a separate check.
        Assert.False(WinStreakActivityModel.Instance.IsActivityOpened());
        Assert.Contains(h.Log.Errors, l => l.Contains("活动资源变更警告: 发现活动资源发生变更,w1", StringComparison.Ordinal));
    }

    [Fact]
    public void AHeldBundleIsPutInPlaceAndOneThatDoesNotReadKeepsTheEventClosedAndIsFetchedAgain()
    {
        using var h = new EventHarness();
        const string good = "winstreak_atlas_m1_d41d8cd98f00b204e9800998ecf8427e.ab";
        const string bad = "winstreak_ui_m1_0cc175b9c0f1b6a831c399e269772661.ab";
        h.Apply(Row("w1", "OPS_EVENT_TYPE_WIN_STREAK", config: FixtureDocument("winstreak.json"), files: [good, bad]));
        // Leaves the disk as a finished download would: the bundle at its load path and an empty
        // marker that vouches for it. The folder is created first, and a second call with the same
        // name overwrites the earlier bundle.
        void Hold(string name, byte[] bytes)
        {
            var file = FilePathTools.GetBundleLoadPath(ResourceFileName.BundlePath(name)!)!;
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
            File.WriteAllBytes(ResourceFileName.MarkerPath(name)!, []);
        }
        using (var packed = new MemoryStream())
        {
            BundleArchive.Write(packed, [new("Atlases/WinStreakAtlas.json", System.Text.Encoding.UTF8.GetBytes("{}"))]);
            Hold(good, packed.ToArray());
        }
        Hold(bad, System.Text.Encoding.UTF8.GetBytes("not a bundle"));

        h.Registry.CheckActivityResState();
        // The check only starts reading the bundles; their outcome is known once the reads have
        // settled, so asserting before this call would say nothing about them.
        h.SettleBundleReads();
        // One unreadable bundle keeps the whole event closed although the other one is good.
        Assert.False(WinStreakActivityModel.Instance.IsActivityOpened());
        // The marker is what tells the registry that a file is present. Removing it together with
        // the refusal is what lets the file be fetched again.
        Assert.False(File.Exists(ResourceFileName.MarkerPath(bad)), "the refused bundle's marker is left, so it is never fetched again");
        Assert.Single(h.Log.Errors, l => l.Contains("winstreak/ui.ab", StringComparison.Ordinal));

        // Fetched again whole, the event opens with both bundles in place.
        using (var packed = new MemoryStream())
        {
            BundleArchive.Write(packed, [new("Prefabs/UI/Cooking/WinStreak/X.json", System.Text.Encoding.UTF8.GetBytes("{}"))]);
            Hold(bad, packed.ToArray());
        }
        h.Registry.CheckActivityResState();
        // Both markers exist again, but the new bundle has not been read, so the event must not
        // open yet.
        Assert.False(WinStreakActivityModel.Instance.IsActivityOpened());
        h.SettleBundleReads();
        Assert.True(WinStreakActivityModel.Instance.IsActivityOpened());
        Assert.True(ResourcesManager.Instance.Bundles.IsMounted("winstreak/atlas.ab"));
        // Once mounted, the bundle's entry is found through the ordinary resource path, without
        // the .json ending.
        Assert.NotNull(Velmora.Engine.Resources.LoadText("Prefabs/UI/Cooking/WinStreak/X"));
    }

    [Fact]
    public void AnEventsResourceFolderPacksIntoNamesThatSaveUnderItsOwnFolder()
    {
        using var h = new EventHarness();
        // A fresh GUID keeps runs from sharing a folder, and the finally block deletes it even
        // when an assertion fails.
        var out1 = Path.Combine(Path.GetTempPath(), "velmora-pack-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The packed names are flat file names; BundlePath turns them back into nested paths.
            // Each one must begin with nodie/, so that a download is saved inside the event's own
            // folder.
            var names = BundlePacker.PackActivityFolders(Path.Combine(Velmora.Engine.Resources.ContentRoot, "..", "eventres", "nodie"), out1, "nodie-r1");
            Assert.Equal(["nodie/atlases.ab", "nodie/prefabs/ui/cooking/nodiechallenge.ab", "nodie/prefabs/ui/nodiechallenge.ab", "nodie/ui/nodiechallenge.ab"],
                names.Select(n => ResourceFileName.BundlePath(n)));
            // Packing the same input again into the same folder gives the same names in the same
            // order.
            Assert.Equal(names, BundlePacker.PackActivityFolders(Path.Combine(Velmora.Engine.Resources.ContentRoot, "..", "eventres", "nodie"), out1, "nodie-r1"));
            Assert.All(names, n => Assert.True(File.Exists(Path.Combine(out1, "android", "activities", "nodie-r1", n))));
        }
        finally { Directory.Delete(out1, true); }
    }

    /// <summary>
    /// The names have too few parts, a parent folder as a part, a slash inside a part, or an ending
    /// other than .ab. The answer is null, not an exception, so callers must test for it.
    /// </summary>
    [Theory]
    [InlineData("a_b.ab")]
    [InlineData("x_.._m_md5.ab")]
    [InlineData("x_a/b_m_md5.ab")]
    [InlineData("x_m_md5.zip")]
    public void AFileNameThatCannotBeSplitOrLeavesTheDownloadFolderHasNoMarker(string name) => Assert.Null(ResourceFileName.MarkerPath(name));

    /// <summary>One bad event beside a good one: the bad one is logged once with the route and the field, the good one is used.</summary>
    public static TheoryData<string, Func<ResActivity>, string> BadEvents => new()
    {
        { "unknown kind", () => Row("e1", "ENDLESS"), "activity type : ENDLESS" },
        { "no id", () => Row("", "OPS_EVENT_TYPE_ENDLESS", config: FixtureDocument("endless.json")), "field activity_id is missing" },
        { "no kind", () => Row("e1", "", config: FixtureDocument("endless.json")), "field activity_type is missing" },
        { "no end", () => { var r = Row("e1", "OPS_EVENT_TYPE_ENDLESS", config: FixtureDocument("endless.json")); r.EndTime = 0; return r; }, "field end_time is missing" },
        { "start of the wrong kind", StartAsText, "field start_time is of the wrong kind" },
        { "config row field of the wrong kind", () => Row("m1", "OPS_EVENT_TYPE_MYSTERY_BOX", config: FixtureDocument("mysterybox.json").Replace("\"MinWinLevelAmout\": 3", "\"MinWinLevelAmout\": \"three\"", StringComparison.Ordinal)), "MinWinLevelAmout" },
        { "no config", () => Row("e1", "OPS_EVENT_TYPE_ENDLESS"), "field config is missing" },
        { "config that is not JSON", () => Row("e1", "OPS_EVENT_TYPE_ENDLESS", config: "{\"activityconfig\": [ {"), "field config" },
        { "config table of the wrong shape", () => Row("n1", "OPS_EVENT_TYPE_NO_DIE_CHALLENGE", config: "{\"activityconfig\": {\"PlayerMinLevel\": 1}}"), "activityconfig" },
        { "config of several megabytes", () => Row("e1", "OPS_EVENT_TYPE_ENDLESS", config: "{\"activityconfig\": [], \"pad\": \"" + new string('x', 3 << 20) + "\"}"), "field config is" },
    };

    // An event whose start time came with another wire type: the parser keeps it aside as an unknown field.
    private static ResActivity StartAsText()
    {
        var good = Row("e1", "OPS_EVENT_TYPE_ENDLESS", config: FixtureDocument("endless.json"));
        // Protobuf does not write a field that holds its default, so zeroing the start time keeps
        // the proper field out of the bytes.
        good.StartTime = 0;
        // A field's tag is its number shifted left by three, plus the wire type. Field 3 with type
        // 2 (length-delimited) gives 26, followed by the length 3 and the three bytes "abc".
        var bytes = good.ToByteArray().Concat(new byte[] { (3 << 3) | 2, 3, (byte)'a', (byte)'b', (byte)'c' }).ToArray();
        // Parsing does not fail: the number field keeps its default 0, and only the unknown field
        // shows that a start time was sent at all. That is how this case differs from a missing
        // one.
        return ResActivity.Parser.ParseFrom(bytes);
    }

    [Theory]
    [MemberData(nameof(BadEvents))]
    public void ABadEventIsLoggedOnceWithRouteAndFieldAndSkippedAndTheRestIsUsed(string what, Func<ResActivity> bad, string field)
    {
        using var h = new EventHarness();
        // The row is built through a delegate, so it is made only now, when the harness exists.
        var badRow = bad();
        var type = EActivityTypes.TryParse(badRow.ActivityType, out var t) ? t : EActivityType.NONE;
        // The bad row goes first, so the good one is reached only if the registry carries on after
        // refusing it.
        h.Apply(badRow, Row("w1", "OPS_EVENT_TYPE_WIN_STREAK", config: FixtureDocument("winstreak.json")));

        var line = Assert.Single(h.RouteLines);
        Assert.Contains(field, line, StringComparison.Ordinal);
        // The row with three megabytes of padding must not be copied into the log; the line names
        // the field and stays short.
        Assert.True(line.Length < 1000, what + ": the log line is " + line.Length + " characters long");
        Assert.Equal(1, h.Updates);
        Assert.True(WinStreakActivityModel.Instance.IsActivityOpened(), what);
        // ModelOf throws for kinds it does not list, so it is asked only for kinds that have a
        // model.
        if (ActivityModel.HasModel(type)) Assert.False(ModelOf(type).Open(), what + ": the bad event opened");
        // Rows whose kind cannot be read yield NONE. For them the check looks under the endless
        // kind, which those rows resemble, to show that they were not filed there.
        Assert.False(h.Registry.activityCheckDatas.ContainsKey(type == EActivityType.NONE ? EActivityType.OPS_EVENT_TYPE_ENDLESS : type), what + ": the bad event was recorded");
    }

    [Fact]
    public void AListOfAHundredThousandEventsUsesTheFirstOnesAndLogsTheRestOnce()
    {
        using var h = new EventHarness();
        var rows = new List<ResActivity> { Row("w1", "OPS_EVENT_TYPE_WIN_STREAK", config: FixtureDocument("winstreak.json")) };
        // With the win streak at index 0, each sale's number equals its place in the list. These
        // rows have no config, and they are not refused for it, as the single route line below
        // shows.
        for (var i = 1; i < 100_000; i++) rows.Add(Row("sale" + i, "OPS_EVENT_TYPE_SALE"));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        h.Apply(rows.ToArray());
        // The limit is far above what a single pass needs; it is there to catch work that grows
        // much faster than the list.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), "applying took " + watch.Elapsed);

        var line = Assert.Single(h.RouteLines);
        Assert.Contains("100000 events", line, StringComparison.Ordinal);
        // Reading stops after MaxEvents rows, and the remainder costs one log line in total, not
        // one per row.
        Assert.Equal(ActivityModel.MaxEvents, h.Updates);
        Assert.True(WinStreakActivityModel.Instance.IsActivityOpened());
        // Counting from zero, the last row used is MaxEvents - 1 and the first one dropped is
        // MaxEvents, so these two lines pin the limit from both sides.
        Assert.True(h.Registry.IsActivityResourcesDownloaded("sale" + (ActivityModel.MaxEvents - 1)));
        Assert.False(h.Registry.IsActivityResourcesDownloaded("sale" + ActivityModel.MaxEvents));
    }

    /// <summary>
    /// Stricter than Enum.TryParse, which would also accept the padded " 19", the undefined number
    /// 21 and the comma-separated list of names. Case matters too, and each refused text leaves the
    /// result at NONE.
    /// </summary>
    [Theory]
    [InlineData("OPS_EVENT_TYPE_ROOM", true, EActivityType.OPS_EVENT_TYPE_ROOM)]
    [InlineData("19", true, EActivityType.OPS_EVENT_TYPE_ROOM)]
    [InlineData("0", true, EActivityType.NONE)]
    [InlineData("ops_event_type_room", false, EActivityType.NONE)]
    [InlineData("21", false, EActivityType.NONE)]
    [InlineData(" 19", false, EActivityType.NONE)]
    [InlineData("1,2", false, EActivityType.NONE)]
    [InlineData("OPS_EVENT_TYPE_ROOM, NONE", false, EActivityType.NONE)]
    [InlineData("-1", false, EActivityType.NONE)]
    public void EventKindsAreReadFromTheirExactNameOrNumberOnly(string text, bool ok, EActivityType expected)
    {
        Assert.Equal(ok, EActivityTypes.TryParse(text, out var type));
        Assert.Equal(expected, type);
    }

    /// <summary>
    /// Types and parameters pair up by index, and each pair must hold; null for both means no
    /// condition. For type 1 the parameter is not compared with MaxLevel as it stands: 1000 fails
    /// at level 1110 and passes at 1111. For type 2, parameter 1 asks for a payment, so 0 cents
    /// fail and 499 pass, while parameter 2 passes at 0 cents. In the last two rows the level holds
    /// and the payment alone decides.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1, 0u, true)]
    [InlineData(new[] { 1 }, new[] { 1000 }, 1110, 0u, false)]
    [InlineData(new[] { 1 }, new[] { 1000 }, 1111, 0u, true)]
    [InlineData(new[] { 1 }, new[] { 1200 }, 1111, 0u, false)]
    [InlineData(new[] { 2 }, new[] { 1 }, 1, 0u, false)]
    [InlineData(new[] { 2 }, new[] { 1 }, 1, 499u, true)]
    [InlineData(new[] { 2 }, new[] { 2 }, 1, 0u, true)]
    [InlineData(new[] { 6 }, new[] { 0 }, 1, 0u, true)]
    [InlineData(new[] { 1, 2 }, new[] { 1000, 1 }, 1200, 0u, false)]
    [InlineData(new[] { 1, 2 }, new[] { 1000, 1 }, 1200, 99u, true)]
    public void OpenConditionsMustAllHold(int[]? openType, int[]? param, int maxLevel, uint paidCents, bool expected)
    {
        using var h = new EventHarness();
        // The registry reads level and payments from the storage singletons, so they are set after
        // the harness is created and before the check.
        StorageManager.Instance.GetStorage<StorageCook>().MaxLevel = maxLevel;
        StorageManager.Instance.GetStorage<StorageCommon>().RevenueUSDCents = paidCents;
        Assert.Equal(expected, h.Registry.CheckOpenType(openType, param, "test"));
    }

    /// <summary>
    /// This overload takes both lists as text. An empty text on either side means there is no
    /// condition to test and the answer is true. With both present the rules are as above: nothing
    /// has been paid here, so type 2 fails with parameter 1 and passes with 2.
    /// </summary>
    [Theory]
    [InlineData("", "1", true)]
    [InlineData("2", "", true)]
    [InlineData("2", "1", false)]
    [InlineData("2", "2", true)]
    public void OpenConditionsAsTextWithAnEmptySideHold(string openType, string param, bool expected)
    {
        using var h = new EventHarness();
        Assert.Equal(expected, h.Registry.CheckOpenType(openType, param, "test"));
    }
}
