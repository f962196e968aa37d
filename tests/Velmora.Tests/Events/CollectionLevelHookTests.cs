/*
 * Checks how a collection event joins a cooking level and how its counter appears on the level's
 * HUD. The first class needs no running level: it builds a LevelCollection by hand, passes it to
 * ActivityUtils.PrepareActivity with a fake event and a fake row, then to SaveResult, and reads
 * what the fake banked. Both calls share the level's dictionaries, so preparation has to come
 * first. The second class enters level 1011 through the kitchen harness, steps frames, and
 * compares the HUD with the level result; there the event must be applied before the level is
 * entered.
 */
using Velmora.Config;
using Velmora.Tests.Cooking;

namespace Velmora.Tests.Events;

/// <summary>A collection event's steps in a level: its customers drawn at preparation, and its items banked when a level is saved.</summary>
public sealed class CollectionLevelHookTests : IDisposable
{
    private readonly KitchenHarness _k = new();

    public void Dispose() => _k.Dispose();

    /// <summary>
    /// Records what SaveResult hands over instead of keeping a score, so a test can tell no call at
    /// all (empty list) from a call with a score of 0.
    /// </summary>
    private sealed class FakeEvent : ActivityModelInterface
    {
        public bool Open;
        public readonly List<(int Score, HvBI.ItemChangeReasonArgs Args)> Banked = new();
        public string? ActivityId => "candy-t";
        public EActivityType ActivityType => EActivityType.OPS_EVENT_TYPE_HALLOWEEN_CANDY;
        public bool IsActivityOpened() => Open;
        public void AddScoreCount(int score, HvBI.ItemChangeReasonArgs? args) => Banked.Add((score, args!));
    }

    /// <summary>
    /// The level's time limit divided by TimeCoefficient gives its customer slots: 100 s / 10 makes
    /// 10. Probability stays 0 unless a test sets it.
    /// </summary>
    private sealed class Row : ActivityLevelProbabilityConfig
    {
        public List<int> LevelIDRange { get; } = new() { 1011, 1011 };
        public float Probability { get; set; }
        public List<int> Expectation { get; } = new() { 1, 3 };
        public float TimeCoefficient { get; set; } = 10;
    }

    /// <summary>
    /// Answers for level 1011 alone; a null row stands for an event that has no entry for the
    /// level.
    /// </summary>
    private sealed class FakeConfig(Row? row) : ActivityConfigInterface
    {
        public ActivityLevelProbabilityConfig? GetActivityLevelProbabilityConfig(int levelId) => levelId == 1011 ? row : null;
    }

    /// <summary>
    /// The level's dictionaries are keyed by the name of the event's type, so this text must match
    /// FakeEvent.ActivityType letter for letter.
    /// </summary>
    private const string Key = "OPS_EVENT_TYPE_HALLOWEEN_CANDY";

    /// <summary>Level 1011 with a time limit of <paramref name="timeOut"/> seconds (0: counted by its timeline of <paramref name="timeline"/> customers).</summary>
    private static LevelCollection Level(int timeOut, int timeline = 0)
    {
        // The level is entered with type NONE, yet an open event still joins it: participation
        // follows from the model given to PrepareActivity, not from the level's own type.
        var lc = new LevelCollection(1011, new List<BoostTypeEnum>(), 0, EActivityType.NONE)
        {
            CookLevelConfig = new CookLevelConfig { TimeOut = timeOut },
            TimelineConfig = new TimelineConfig { Infos = Enumerable.Range(0, timeline).Select(_ => new TimelineCustomerInfo()).ToList() },
        };
        return lc;
    }

    [Fact]
    public void AClosedEventTakesNoPartAndItsLevelBanksNothingEvenIfItOpensLater()
    {
        var model = new FakeEvent();
        var lc = Level(100);
        Assert.False(ActivityUtils.PrepareActivity(model, new FakeConfig(new Row { Probability = 0.5f }), lc));
        Assert.False(lc.IsCollectionActivity[Key]);
        Assert.Empty(lc.ShapeShiftingCustomers[Key]);
        // Opening the event now, with 4 items already counted, shows that SaveResult goes by the
        // flag stored at preparation. If it asked IsActivityOpened again, those 4 would be banked.
        model.Open = true;
        lc.LevelResult.CurrentActivityCount[Key] = 4;
        ActivityUtils.SaveResult(model, lc, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.PassLevel));
        Assert.Empty(model.Banked);
    }

    [Fact]
    public void AnOpenEventWithoutALevelRowCountsButHasNoCustomersAndBanksZero()
    {
        var model = new FakeEvent { Open = true };
        var lc = Level(100);
        Assert.True(ActivityUtils.PrepareActivity(model, new FakeConfig(null), lc));
        Assert.True(lc.IsCollectionActivity[Key]);
        Assert.Empty(lc.ShapeShiftingCustomers[Key]);
        ActivityUtils.SaveResult(model, lc, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.PassLevel) { data1 = "1011" });
        // No item was counted, yet one entry with score 0 is expected: joining the level is enough
        // for SaveResult to call AddScoreCount.
        Assert.Equal(0, Assert.Single(model.Banked).Score);
    }

    [Theory]
    [InlineData(0f, 100, 0, 1, 1)]   // probability 0: exactly one, of 10 slots (100 s / 10 s)
    [InlineData(0.2f, 100, 0, 1, 5)] // 1 + 0…4
    [InlineData(5f, 30, 0, 1, 3)]    // up to 31 asked of 3 slots: never more than the slots
    [InlineData(5f, 0, 2, 1, 2)]     // no time limit: the timeline's 2 customers are the slots
    [InlineData(0.5f, 0, 0, 0, 0)]   // no slots at all: none drawn, the level still prepares
    public void TheEventsCustomersAreDrawnAmongTheLevelsSlots(float probability, int timeOut, int timeline, int least, int most)
    {
        var model = new FakeEvent { Open = true };
        // The draw is random, so the bounds are tried with twenty seeds; reseeding just before
        // each preparation makes a failing seed repeatable.
        for (var seed = 0; seed < 20; seed++)
        {
            _k.Engine.Runtime.Random.Reseed(seed);
            var lc = Level(timeOut, timeline);
            Assert.True(ActivityUtils.PrepareActivity(model, new FakeConfig(new Row { Probability = probability }), lc));
            var chosen = lc.ShapeShiftingCustomers[Key];
            Assert.InRange(chosen.Count, least, most);
            // Repeats the slot count using Row's coefficient of 10, so change both together. A
            // limit of 30 s gives 3 slots and keys 0 to 2. With no slots the upper bound would be
            // -1, but nothing is drawn then and the check has no element to run on.
            var slots = timeOut > 0 ? timeOut / 10 : timeline;
            Assert.All(chosen, c => Assert.InRange(c.Key, 0, slots - 1));
            // A drawn customer starts with the value 0; the key alone carries its slot.
            Assert.All(chosen.Values, v => Assert.Equal(0, v));
        }
    }

    [Fact]
    public void ASavedLevelBanksItsItemsWithItsReason()
    {
        var model = new FakeEvent { Open = true };
        var lc = Level(100);
        // The returned flag is not needed here, but the call is: it marks the level as taking
        // part, without which SaveResult banks nothing.
        ActivityUtils.PrepareActivity(model, new FakeConfig(new Row()), lc);
        lc.LevelResult.CurrentActivityCount[Key] = 7;
        var bi = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.PassLevel) { data1 = "1011", data2 = "candy-t" };
        ActivityUtils.SaveResult(model, lc, bi);
        var (score, args) = Assert.Single(model.Banked);
        Assert.Equal((7, HvBI.ItemChangeReason.PassLevel, "1011", "candy-t"), (score, args.reason, args.data1, args.data2));
    }
}

/// <summary>The collect challenge's smile counter on the HUD of a level that collects smiles.</summary>
public sealed class CollectChallengeCounterTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so the harness already exists when the
    /// template provider is added below.
    /// </summary>
    private readonly KitchenHarness _k = new(maxLevel: 1011, parts: new RobotLevelParts());

    public CollectChallengeCounterTests() => Velmora.Engine.Resources.AddProvider(new Velmora.Tests.UI.ShippedTemplates.SourceProvider());

    public void Dispose() => _k.Dispose();

    /// <summary>
    /// Looked up anew at each use, because the HUD exists only once a level has been entered;
    /// reading it earlier fails on the null.
    /// </summary>
    private Velmora.Engine.Transform Anchor => _k.Level.GameUICtr!.transform.Find(LevelActivityPieces.CollectChallengePath)!;

    [Fact]
    public void ASmileLevelGetsTheCounterUnderItsAnchorSmilesLandOnItAndItsNumberFollowsTheSmiles()
    {
        // Taken from the harness's clock, not the machine's, so that the event's times agree with
        // the time the game sees.
        var now = (ulong)new DateTimeOffset(_k.Clock.UtcNow).ToUnixTimeMilliseconds();
        EventHarness.ApplyFixtureEvent(now, "collect-1", "OPS_EVENT_TYPE_COLLECTION_RANK", "collectionrank.json", 3_600_000);
        _k.Frames(2);
        Assert.True(CollectionRankActivityModel.Instance.CheckCollectionType(CollectionRankCollectionType.Smile));
        // The event's type is passed on entry; the ordinary level further down is entered by its
        // number alone and gets no counter.
        _k.Enter(new EnterGameParm { LevelID = 1011, BoostIds = new List<BoostTypeEnum>(), ActivityType = EActivityType.OPS_EVENT_TYPE_COLLECTION_RANK });
        _k.Frames(3);
        var hud = _k.Level.GameUICtr!;
        var counter = Assert.Single(Enumerable.Range(0, Anchor.childCount).Select(Anchor.GetChild));
        Assert.True(Anchor.gameObject.activeInHierarchy);
        Assert.Same(counter.Find("CollectChallengeGameUI"), hud.FlySmileTargetTS);
        Assert.Same(counter.Find("CollectChallengeGameUI/NumberText")!.GetComponent<Velmora.Engine.UI.Text>(), hud.CollectionRankCount);
        Assert.Equal("0", hud.CollectionRankCount!.text);

        // The robot serves; each smile that lands writes the level's count.
        ((RobotController)_k.Run.robotController!).Running = true;
        // Stops at the second smile or after 3600 rounds. The assertion that follows then tells a
        // robot that earned too little from a counter that shows a wrong number.
        for (var i = 0; i < 3600 && _k.Level.LevelResult.CurrentSmileCount < 2; i++) _k.Frames();
        Assert.True(_k.Level.LevelResult.CurrentSmileCount >= 2, "no smile earned");
        _k.Frames(240); // the smiles' flight
        Assert.Equal(_k.Level.LevelResult.CurrentSmileCount.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.CollectionRankCount.text);
    }

    // Closing the leaving warning played the level's music from the path "1/1" (its sound-table id twice), which
    // logged "Asset not found at path:audios/bgm/1/1" as an error; it plays the level's own music.
    [Fact]
    public void ClosingTheLeavingWarningLooksForNoMissingMusic()
    {
        using var log = new Velmora.Tests.Framework.Core.DebugLogCapture();
        var now = (ulong)new DateTimeOffset(_k.Clock.UtcNow).ToUnixTimeMilliseconds();
        EventHarness.ApplyFixtureEvent(now, "collect-2", "OPS_EVENT_TYPE_COLLECTION_RANK", "collectionrank.json", 3_600_000);
        _k.Frames(2);
        _k.Enter(new EnterGameParm { LevelID = 1011, BoostIds = new List<BoostTypeEnum>(), ActivityType = EActivityType.OPS_EVENT_TYPE_COLLECTION_RANK });
        _k.Frames(3);
        var warning = (CollectChallengeWarningController)UIManager.Instance.OpenCookingWindow(CollectionRankActivityModel.WarningPath, UIWindowType.PopupTip, _k.Level, true)!;
        _k.Frames(30);
        // Drops whatever entering the level and opening the warning logged, so the assertions
        // below judge the closing alone.
        log.Clear();
        warning.OnContinue();
        _k.Frames(60);
        Assert.False(warning.mIsOpen);
        Assert.Empty(log.Errors);
        // Searches all lines and not just errors, so a missing clip reported at a lower level is
        // caught too.
        Assert.DoesNotContain(log.Lines, l => l.Contains("no clip", StringComparison.Ordinal));
    }

    /// <summary>
    /// No event is applied here: the anchor still exists but has no children, and both HUD
    /// references stay null, so code that uses them must allow for that.
    /// </summary>
    [Fact]
    public void AnOrdinaryLevelEmptiesTheAnchorAndSmilesHaveNoCounter()
    {
        _k.Enter(1011);
        _k.Frames(3);
        Assert.Equal(0, Anchor.childCount);
        Assert.Null(_k.Level.GameUICtr!.FlySmileTargetTS);
        Assert.Null(_k.Level.GameUICtr!.CollectionRankCount);
    }
}
