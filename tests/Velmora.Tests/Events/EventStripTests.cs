/*
 * Drives ActivityButtonListController with fake buttons, so a test decides which events run by
 * filling one set. The constructor registers a creator for each slot in Registrable, and a creator
 * looks into that set whenever a reload asks it for a button. A test fills the set, makes the
 * strip, then triggers a reload by event or by ReloadFromData and compares the names of the
 * strip's children. What is in the set before MakeStrip shows in the first fill; what is added
 * later needs another reload. The scene test at the end uses the whole running game instead and
 * counts the creator's calls.
 */
using Framework;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Events;

/// <summary>
/// The home screen's event strip: its twelve slots in order, a reload on "ACTIVITY_UPDATE" and "DOWNLOAD_FINISH"
/// only, buttons kept once made, the two diamond sales, the forced refreshes and nothing in the activity scene.
/// </summary>
public sealed class EventStripTests : IDisposable
{
    /// <summary>
    /// Made by its initializer, so before the constructor body registers anything, and disposed
    /// after each test.
    /// </summary>
    private readonly EventHarness _h = new();

    /// <summary>A stand-in button of a slot: a plain object under the strip, named after its slot.</summary>
    private sealed class FakeButton(GameObject go) : IEventStripButton
    {
        /// <summary>
        /// Turns null once the object is destroyed, so a button that is gone does not pass for one
        /// still holding its slot.
        /// </summary>
        public GameObject? gameObject => EngineObject.IsAlive(go) ? go : null;
        public void UpdateText() { }
    }

    /// <summary>Which registered slots are available now; each creator answers by it.</summary>
    private readonly HashSet<EventStripSlot> _available = new();

    /// <summary>
    /// A slot that a test puts into the available set must also be listed here, or no creator of
    /// this class answers for it.
    /// </summary>
    private static readonly EventStripSlot[] Registrable =
    {
        EventStripSlot.PiggyBank, EventStripSlot.HalloweenCandy, EventStripSlot.WinStreak, EventStripSlot.MysteryBox,
        EventStripSlot.BuyGetFree, EventStripSlot.SecondDiscount,
    };

    /// <summary>
    /// The creators capture the set itself, not a copy, so a slot added after registration counts
    /// at the next reload. An unavailable slot answers null and gets no object.
    /// </summary>
    public EventStripTests()
    {
        foreach (var slot in Registrable)
            ActivityButtonListController.RegisterSlot(slot, parent =>
                _available.Contains(slot) ? new FakeButton(GameObject.CreateUI(slot.ToString(), parent)) : null);
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The first fill happens within AddComponent: tests read the buttons right after this call,
    /// with no frame between.
    /// </summary>
    private static ActivityButtonListController MakeStrip() => GameObject.CreateUI("InsertActivityGroup").AddComponent<ActivityButtonListController>();

    /// <summary>
    /// Reads the children in sibling order, so comparing the list checks the order of the buttons
    /// as well as their presence.
    /// </summary>
    private static List<string> Names(ActivityButtonListController strip) =>
        Enumerable.Range(0, strip.transform.childCount).Select(i => strip.transform.GetChild(i).name).ToList();

    [Fact]
    public void ButtonsAvailableTogetherFollowTheSlotOrderAndALaterOneIsAppended()
    {
        // Given out of order on purpose: the order expected below can only come from the strip.
        _available.UnionWith(new[] { EventStripSlot.MysteryBox, EventStripSlot.PiggyBank, EventStripSlot.WinStreak });
        var strip = MakeStrip();
        Assert.Equal(new[] { "PiggyBank", "WinStreak", "MysteryBox" }, Names(strip));

        _available.Add(EventStripSlot.HalloweenCandy);
        EventDispatcher.Instance.DispatchEvent(new ActivityUpdateEvent());
        // DispatchEvent is followed by a frame before its effect is checked, unlike
        // DispatchEventImmediately in the store sale test.
        _h.Engine.Frames();
        Assert.Equal(new[] { "PiggyBank", "WinStreak", "MysteryBox", "HalloweenCandy" }, Names(strip));
    }

    [Fact]
    public void AnEventAvailableBetweenReloadsGetsItsButtonOnlyAtTheNextDownloadFinish()
    {
        var strip = MakeStrip();
        // Kept as a baseline because making the strip may already have counted a reload. Five
        // frames without an event must leave it unchanged, which shows that the strip does not
        // poll; the download event then adds exactly one.
        var reloads = strip.Reloads;
        _available.Add(EventStripSlot.PiggyBank);
        _h.Engine.Frames(5);
        Assert.Empty(Names(strip));
        Assert.Equal(reloads, strip.Reloads);

        EventDispatcher.Instance.DispatchEvent(new DownloadFinishEvent());
        _h.Engine.Frames();
        Assert.Equal(new[] { "PiggyBank" }, Names(strip));
        Assert.Equal(reloads + 1, strip.Reloads);
    }

    [Fact]
    public void AStoreSaleAnswerLandingAfterTheListWasMadeBringsItsButton()
    {
        var strip = MakeStrip();
        _available.Add(EventStripSlot.BuyGetFree);
        _h.Engine.Frames(3);
        Assert.Empty(Names(strip));
        // The listeners run inside this call, so the button is expected at once, without a frame.
        EventDispatcher.Instance.DispatchEventImmediately(new StoreSaleUpdateEvent());
        Assert.Equal(new[] { "BuyGetFree" }, Names(strip));
    }

    [Fact]
    public void AReloadNeverRemovesAButtonAndADestroyedOneFreesItsSlot()
    {
        _available.Add(EventStripSlot.WinStreak);
        var strip = MakeStrip();
        // The creator would now answer null, yet the button made earlier has to survive the
        // reload.
        _available.Clear();
        strip.ReloadFromData(null);
        Assert.Equal(new[] { "WinStreak" }, Names(strip));

        _available.Add(EventStripSlot.WinStreak);
        strip.ReloadFromData(null);
        Assert.Single(Names(strip)); // its slot is held: no second button

        // Takes the child away at once, so the next reload already finds the slot free and the
        // creator, still available, fills it again.
        EngineObject.DestroyImmediate(strip.transform.GetChild(0).gameObject);
        strip.ReloadFromData(null);
        Assert.Equal(new[] { "WinStreak" }, Names(strip));
    }

    [Theory]
    [InlineData(true, true, new[] { "BuyGetFree" })]      // both sales: only buy-and-get-free
    [InlineData(false, true, new[] { "SecondDiscount" })]
    [InlineData(true, false, new[] { "BuyGetFree" })]
    public void OfTheTwoDiamondSalesOnlyTheBuyAndGetFreeButtonIsMadeWhenBothRun(bool buyGetFree, bool secondDiscount, string[] expected)
    {
        // Set before the strip is made, so the choice between the two sales is tested in the first
        // fill.
        if (buyGetFree) _available.Add(EventStripSlot.BuyGetFree);
        if (secondDiscount) _available.Add(EventStripSlot.SecondDiscount);
        Assert.Equal(expected, Names(MakeStrip()));
    }

    [Fact]
    public void ASecondDiscountButtonMadeEarlierStaysWhenABuyAndGetFreeSaleStartsLater()
    {
        _available.Add(EventStripSlot.SecondDiscount);
        var strip = MakeStrip();
        // The rule between the sales applies when a button is made, not to one that already
        // stands: the new button goes in after the old one.
        _available.Add(EventStripSlot.BuyGetFree);
        strip.ReloadFromData(null);
        Assert.Equal(new[] { "SecondDiscount", "BuyGetFree" }, Names(strip));
        // Once buy-and-get-free holds its slot, a freed second-discount slot is not filled again.
        EngineObject.DestroyImmediate(strip.transform.GetChild(0).gameObject);
        strip.ReloadFromData(null);
        Assert.Equal(new[] { "BuyGetFree" }, Names(strip));
    }

    /// <summary>
    /// Two slots are available, so the refresh makes two new buttons: 2 old + 2 new = 4 without
    /// reset, 2 destroyed + 2 new = 2 with it.
    /// </summary>
    [Theory]
    [InlineData(false, 4)] // the buttons stay and a second one is made beside each
    [InlineData(true, 2)]  // every button goes first
    public void ForceRefreshEmptiesTheSlotsAndWithResetDestroysTheButtons(bool reset, int count)
    {
        _available.UnionWith(new[] { EventStripSlot.PiggyBank, EventStripSlot.MysteryBox });
        var strip = MakeStrip();
        strip.ForceRefresh(reset);
        _h.Engine.Frames(); // destroyed objects leave at the end of the frame
        Assert.Equal(count, strip.transform.childCount);
        // New buttons come after any old ones, so the last two names are the fresh pair in both
        // cases.
        Assert.Equal(new[] { "PiggyBank", "MysteryBox" }, Names(strip).TakeLast(2));
    }

    [Fact]
    public void TheListStopsListeningWhenItIsDestroyed()
    {
        var strip = MakeStrip();
        var reloads = strip.Reloads;
        EngineObject.DestroyImmediate(strip.gameObject);
        EventDispatcher.Instance.DispatchEvent(new ActivityUpdateEvent());
        _h.Engine.Frames();
        // The counter can still be read on the destroyed component; a listener left behind would
        // have raised it.
        Assert.Equal(reloads, strip.Reloads);
    }
}

/// <summary>The event strip in the activity scene of the running game: a reload makes nothing there.</summary>
public sealed class EventStripSceneTests
{
    [Fact]
    public void InTheActivitySceneAReloadMakesNoButtonEvenForAnOpenEvent()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Login);
        // Counts how often the creator is asked, which a check of the children alone would miss,
        // since it answers null.
        var made = 0;
        ActivityButtonListController.RegisterSlot(EventStripSlot.PiggyBank, parent =>
        {
            made++;
            return null;
        });
        SceneFsm.mInstance!.ChangeScene(SceneType.Activity, SceneType.Activity, new EnterActivityParm { ActivityType = EActivityType.OPS_EVENT_TYPE_ROOM });
        h.RunUntil(SceneType.Activity);
        var strip = GameObject.CreateUI("InsertActivityGroup").AddComponent<ActivityButtonListController>();
        strip.ReloadFromData(null);
        Assert.Equal(0, made);
        // The reload is not even counted in this scene, neither the explicit one nor one made
        // while the component was added.
        Assert.Equal(0, strip.Reloads);
        Assert.Equal(0, strip.transform.childCount);
    }
}
