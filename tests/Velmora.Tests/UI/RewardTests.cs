/*
 * Tests how rewards reach the player: through the reward window, the chest box, the currency bar
 * and the queued change events. RewardHarness prepares in-memory settings, save records, player
 * resources and one fragment row, and each test creates it before touching the static managers. A
 * typical test opens a window, runs frames, claims, then waits with RunUntil for the flight, the
 * callback or the counter. The amount held changes at the claim itself, while events and the bar's
 * counter follow in later frames, so the two are checked separately.
 */
using Framework;
using Gameplay;
using Halvik.Config;
using Halvik.Storage;
using Velmora.Engine;

namespace Velmora.Tests.UI;

/// <summary>A UI harness with running save records, player resources and fragments.</summary>
public sealed class RewardHarness : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the UI harness already exists when
    /// the settings and storage are set up.
    /// </summary>
    public readonly UiHarness Ui = new();
    public readonly UserData User = new();
    public readonly ItemFragmentSubSystem Fragments = new();

    public RewardHarness()
    {
        GameSettingsStore.Current = new GameSettingsStore.InMemory();
        // Set before Init, so background writing is already off when the records are set up.
        StorageManager.Instance.WriteInBackground = false;
        StorageManager.Instance.Init(StorageSubSystem.NewTopLevelRecords());
        User.ToGlobal();
        Fragments.Init();
        // Assigned after Init, so this is the row in force whatever Init leaves there. Its compose
        // of 5 is the cost the fragment box test counts up to.
        Fragments.Rows = new List<TableFragment> { new() { id = 1001, weight = 1, compose = 5 } };
        Fragments.ToGlobal();
    }

    /// <summary>
    /// Shared by the tests that don't look at the reason afterwards. A claim writes into the reason
    /// it is given, so a test that reads it back makes its own.
    /// </summary>
    public static readonly HvBI.ItemChangeReasonArgs Reason = new(HvBI.ItemChangeReason.PassLevel);

    /// <summary>
    /// Gives null when the window is not open, so wait for the window with RunUntil before using
    /// this.
    /// </summary>
    public UIPublicRewardController Window => (UIPublicRewardController)Ui.Manager.GetOpenedWindowByPath(UINameConst.UIPublicReward)!;

    /// <summary>Runs frames until <paramref name="done"/> holds, failing with <paramref name="what"/> after <paramref name="max"/> frames.</summary>
    public void RunUntil(Func<bool> done, string what, int max = 600)
    {
        for (var i = 0; i < max; i++)
        {
            // Checked before each frame, so a condition that already holds runs no frame at all.
            if (done()) return;
            Ui.Frames();
        }
        Assert.Fail($"{what} did not happen in {max} frames");
    }

    public void Dispose() => Ui.Dispose();
}

public class RewardTests
{
    [Fact]
    public void ClaimingAddsTheRewardsWithTheCallersReasonFliesThemAndCallsBackAfterTheWindowCloses()
    {
        using var h = new RewardHarness();
        h.User.SetRes(UserData.ResourceId.Coin, 100, RewardHarness.Reason);
        var events = new List<object?[]>();
        EventDispatcher.Instance.AddEventListener("Coin", e => events.Add(e.datas!));
        var reason = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.PassLevel);
        var calledBack = 0;
        // Starts as true so that a false afterwards proves the callback ran and found the window
        // gone.
        var openAtCallback = true;
        var w = UIPublicRewardController.ShowAndUpdateUserData(new List<ItemData> { new(201, 50) }, reason, () =>
        {
            calledBack++;
            openAtCallback = h.Ui.Manager.GetOpenedWindowByPath(UINameConst.UIPublicReward) is not null;
        })!;
        h.Ui.Frames();
        Assert.NotNull(w);
        Assert.Equal(UINameConst.UIPublicReward, CurrencyUtils.GetCurrentSpecialWindowInfo()!.window);
        Assert.Equal(TopCurrencyType.Coin | TopCurrencyType.HidePlus, CurrencyUtils.GetCurrentSpecialWindowInfo()!.currencyType);
        Assert.False(CurrencyUtils.InsUi!.buttonEnabled);
        // Opening the window grants nothing; the coins wait for the claim.
        Assert.Equal(100, h.User.GetRes(UserData.ResourceId.Coin));

        w.Claim();
        w.Claim(); // a second tap during the claim starts nothing
        // The coins are there before any frame of the flight has run. A second grant would have
        // made it 200.
        Assert.Equal(150, h.User.GetRes(UserData.ResourceId.Coin));
        // The claim writes the reward's item id, as text, into the caller's own reason object.
        Assert.Equal("201", reason.data2);
        h.RunUntil(() => calledBack > 0, "the callback");
        Assert.Equal(1, calledBack);
        Assert.False(openAtCallback);
        // A few more frames give a repeated event the chance to show up before the count is
        // checked.
        h.Ui.Frames(5);
        Assert.Single(events);
        // The event carries the amount before the grant and the change: 100, then 50.
        Assert.Equal(new object?[] { 100, 50 }, events[0]);
        Assert.Null(CurrencyUtils.GetCurrentSpecialWindowInfo());
        Assert.True(CurrencyUtils.InsUi!.buttonEnabled);
        // The player has held 150 since the claim; the bar's shown amount catches up only later.
        h.RunUntil(() => ((UICurrencyGroupController)CurrencyUtils.InsUi).ShownAmount(TopCurrencyType.Coin) == 150, "the coin counter counting up");
    }

    // A reward that flies to the bar's play button (a boost) brings the button up at the screen's bottom, where the
    // window's "Tap to collect" stood: the hint is gone once the tap has collected, so the button lies over no text.
    [Fact]
    public void ARewardFlyingToThePlayButtonBringsItUpOverNoTextOfTheWindow()
    {
        using var h = new RewardHarness();
        var w = UIPublicRewardController.ShowAndUpdateUserData(new List<ItemData> { new((int)BoostTypeEnum.E_AddCustomer, 1) }, RewardHarness.Reason, null)!;
        h.Ui.Frames(30);
        var hint = w.transform.Find(UIPublicRewardController.HintChild.Path)!;
        Assert.True(hint.gameObject.activeInHierarchy);
        w.Claim();
        var bar = (UICurrencyGroupController)CurrencyUtils.InsUi!;
        var play = (RectTransform)bar.transform.Find(UICurrencyGroupController.PathPlay)!;
        // Active is not enough, as the button is still moving: its top edge must have passed 40,
        // and the 30 frames after that let it settle.
        h.RunUntil(() => play.gameObject.activeInHierarchy && play.WorldRect.yMax > 40, "the play button coming up");
        h.Ui.Frames(30);
        // Inactive texts are left out, which is how the hidden hint passes, and so are blank ones.
        // The overlap is measured on the rectangle from Inked.
        var under = w.GetComponentsInChildren<Velmora.Engine.UI.Text>(includeInactive: false)
            .Where(t => t.text.Trim().Length > 0 && Velmora.Tests.UI.Layout.LayoutCheck.Inked(t).Overlaps(play.WorldRect))
            .Select(t => t.transform.GetPath()).ToList();
        Assert.True(under.Count == 0, $"under the play button {play.WorldRect}: " + string.Join(", ", under));
    }

    [Fact]
    public void AWindowThatOnlyShowsAddsNothingAndTheCounterStartsFromTheAmountBefore()
    {
        using var h = new RewardHarness();
        // The 150 already includes the reward of 50, so the bar must start at 150 - 50 = 100.
        h.User.SetRes(UserData.ResourceId.Coin, 150, RewardHarness.Reason);
        var done = false;
        var w = UIPublicRewardController.ShowUserDataUpdate(new List<ItemData> { new(201, 50) }, () => done = true)!;
        h.Ui.Frames();
        var bar = (UICurrencyGroupController)CurrencyUtils.InsUi!;
        Assert.Equal(100, bar.ShownAmount(TopCurrencyType.Coin));
        w.Claim();
        h.RunUntil(() => done, "the callback");
        // Still 150, not 200: claiming in this mode plays the flight and the callback without a
        // grant.
        Assert.Equal(150, h.User.GetRes(UserData.ResourceId.Coin));
        h.RunUntil(() => bar.ShownAmount(TopCurrencyType.Coin) == 150, "the counter rising to the amount after");
    }

    // Each reward's amount is written inside its card, dark on the pale card, not across its lower edge in white over
    // the window's rays.
    [Fact]
    public void EachRewardsAmountIsWrittenInsideItsCardInADarkColour()
    {
        using var h = new RewardHarness();
        var rewards = Enumerable.Range(0, 6).Select(i => new ItemData(201, 150 * (i + 1))).ToList();
        var w = UIPublicRewardController.ShowAndUpdateUserData(rewards, RewardHarness.Reason, null)!;
        h.Ui.Frames(2);
        // Brings the layout up to date, so the rectangles read below are current.
        Velmora.Engine.UI.Canvas.ForceUpdateCanvases();
        // Rewards fill the cells in the order of this table, so the first six are the ones in use.
        foreach (var c in UIPublicRewardController.Cells.Take(rewards.Count))
        {
            var cell = w.transform.Find(c.Path)!;
            var card = ((RectTransform)cell.Find("GameObject/Image")!).WorldRect;
            var amount = cell.Find("GameObject/QuantityText")!.GetComponent<Velmora.Engine.UI.Text>()!;
            var letters = Velmora.Tests.UI.Layout.LayoutCheck.Inked(amount);
            Assert.True(letters.yMin >= card.yMin && letters.yMax <= card.yMax && letters.xMin >= card.xMin && letters.xMax <= card.xMax,
                $"{c.Path}: \"{amount.text}\" at {letters} is not inside its card {card}");
            var ink = amount.color;
            // Weighted brightness of the colour: black gives 0, white gives 1 and a grey of 0.4
            // gives 0.4, so anything under 0.5 counts as dark.
            Assert.True(0.299f * ink.r + 0.587f * ink.g + 0.114f * ink.b < 0.5f, $"{c.Path}: the amount is written in a light colour {ink}");
        }
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(1)]
    public void SixRewardsShowTheLowerRowAndFiveDoNot(int count)
    {
        using var h = new RewardHarness();
        // All entries share item 201, yet each must get a cell of its own: equal ids are not
        // merged.
        var rewards = Enumerable.Range(0, count).Select(i => new ItemData(201, i + 1)).ToList();
        var w = UIPublicRewardController.ShowAndUpdateUserData(rewards, RewardHarness.Reason, null)!;
        var lower = w.transform.Find("UIPublicRewardBest/RewardGroup/SubLowerRewardCellGroupDown")!.gameObject;
        Assert.Equal(count > 5, lower.activeSelf);
        // The pattern "is var c" matches whatever the cell is and only names it; the count is of
        // active cells among the first ten.
        Assert.Equal(count, Enumerable.Range(0, 10).Count(i => UIPublicRewardController.Cells[i] is var c && w.transform.Find(c.Path)!.gameObject.activeSelf));
    }

    [Theory]
    [InlineData(3, 2, 1, 0)]  // 3 drawn + 2 held reach the cost of 5: one booster (1001 makes booster 1), 0 fragments left
    [InlineData(1, 0, 1001, -1)] // 1 drawn, none held: the entry becomes the fragment
    public void AFragmentBoxBecomesAFragmentOrCombinesIntoABooster(int drawn, int held, int entryId, int leftAfter)
    {
        using var h = new RewardHarness();
        // Must come before the window opens, because the window decides there whether the
        // fragments combine.
        h.User.SetRes(1001, held, RewardHarness.Reason);
        var w = UIPublicRewardController.ShowAndUpdateUserData(new List<ItemData> { new(1005, drawn) }, RewardHarness.Reason, null)!;
        Assert.Equal(entryId, w.Rewards[0].id);
        Assert.Equal(leftAfter, w.FragmentCountAfterCombined);
        Assert.Equal(held, w.FragmentProgress!.Current);
        // The progress climbs from the held count to the new total, capped at the cost: from 2 to
        // 5 in the first case, from 0 to 1 in the second.
        h.RunUntil(() => w.FragmentProgress!.Current == Math.Min(5, held + drawn), "the fragment progress");
        w.Claim();
        h.Ui.Frames();
        // A leftAfter of -1 marks the case without combining, where the claim adds the fragment
        // itself. Otherwise the fragments are used up and one booster is added.
        if (leftAfter >= 0)
        {
            Assert.Equal(0, h.User.GetRes(1001));
            Assert.Equal(1, h.User.GetRes(1));
        }
        else Assert.Equal(1, h.User.GetRes(1001));
    }

    [Fact]
    public void TheChestBoxGrantsItsAwardsThroughTheRewardWindowAndHidesWhenItCloses()
    {
        using var h = new RewardHarness();
        var closed = 0;
        var box = UIPopUpBoxController.PopUp(UINameConst.UIPopUpBox1, System.Numerics.Vector3.Zero, new List<ItemData> { new(201, 30) }, () => closed++)!;
        Assert.NotNull(box);
        h.RunUntil(() => h.Ui.Manager.GetOpenedWindowByPath(UINameConst.UIPublicReward) is not null, "the reward window opening");
        // The chest has opened the reward window by itself, but its coins are granted only by the
        // claim.
        Assert.Equal(0, h.User.GetRes(UserData.ResourceId.Coin));
        h.Window.Claim();
        Assert.Equal(30, h.User.GetRes(UserData.ResourceId.Coin));
        h.RunUntil(() => closed > 0, "the chest box hiding");
        Assert.False(box.mIsOpen);

        // The box is hidden, shrunk away, and reused: opened again it stands at its full size.
        var root = box.transform.Find("Root")!;
        Assert.Equal(0.01f, root.localScale.X, 3);
        // The same instance comes back, and its scale is already full before another frame runs.
        Assert.Same(box, UIPopUpBoxController.PopUp(UINameConst.UIPopUpBox1, System.Numerics.Vector3.Zero, new List<ItemData> { new(201, 5) }, null));
        Assert.Equal(System.Numerics.Vector3.One, root.localScale);
    }

    [Fact]
    public void SpecialWindowsKeepOneEntryPerPathAndRemoveByPathOrAll()
    {
        using var h = new RewardHarness();
        CurrencyUtils.SpecialWindowShow("A", TopCurrencyType.Coin, false, false);
        CurrencyUtils.SpecialWindowShow("B", TopCurrencyType.Energy, false, false);
        CurrencyUtils.SpecialWindowShow("A", TopCurrencyType.HomeStar, false, false);
        // Showing "A" again changes the currency type of its entry in place, so it stays ahead of
        // "B".
        Assert.Equal(new[] { ("A", TopCurrencyType.HomeStar), ("B", TopCurrencyType.Energy) },
            CurrencyUtils.specialWindows.Select(w => (w.window, w.currencyType)));
        // A path without an entry removes nothing.
        CurrencyUtils.RemoveSpecialWindow("C");
        Assert.Equal(2, CurrencyUtils.specialWindows.Count);
        CurrencyUtils.RemoveSpecialWindow("");
        Assert.Empty(CurrencyUtils.specialWindows);
        Assert.Equal(TopCurrencyType.Energy, CurrencyUtils.ResourceId2TopCurrencyType(302));
        Assert.Equal(TopCurrencyType.Item, CurrencyUtils.ResourceId2TopCurrencyType(101));
        var ran = false;
        CurrencyUtils.flyRewardItem(10000005, System.Numerics.Vector3.Zero, default, () => ran = true, 1);
        // No frame has run since the call, so for this id the callback came from within it.
        Assert.True(ran);
    }

    [Fact]
    public void DiamondsFlyToTheBarInTheDefaultFlightWhateverTimeIsAskedAndThenTheDiamondEventAndTheCallbackCome()
    {
        using var h = new RewardHarness();
        var start = new GameObject("start").transform;
        var seen = new List<string>();
        EventDispatcher.Instance.AddEventListener(DiamondChangedEventd.EventName, e => seen.Add($"diamonds {e.datas![0]} changed {e.datas[1]}"));

        // No end and no currency bar: nothing flies and the bar is not opened for it.
        CommonUtils.AotuFlyDiamonds(start, 5, null, () => seen.Add("callback"), 3f);
        h.Ui.Frames(120);
        Assert.Empty(seen);
        Assert.Null(CurrencyUtils.InsUi);

        CurrencyUtils.Show(TopCurrencyType.All, false, false);
        h.User.SetRes(UserData.ResourceId.Diamond, 7, RewardHarness.Reason);
        h.Ui.Frames();
        // Returns how often the end condition was checked, one more than the frames run. Both
        // flights count alike, so their difference is unaffected.
        int Fly(float time)
        {
            seen.Clear();
            var frames = 0;
            CommonUtils.AotuFlyDiamonds(start, 5, null, () => seen.Add("callback"), time);
            h.RunUntil(() => { frames++; return seen.Count == 2; }, "the diamond flight's end");
            // Sorted before comparing, so either order of arrival passes. The 7 is the amount set
            // above.
            Assert.Equal(new[] { "callback", "diamonds 7 changed 1" }, seen.Order());
            h.Ui.Frames(60); // the counter settles
            return frames;
        }
        // The default flight, whatever time the caller asks for.
        Assert.InRange(Fly(3f) - Fly(0.2f), -2, 2);
    }
}

/// <summary>How a grant's announcement reaches its listeners: queued to the next frame, after grants that follow it in the same frame.</summary>
public class GrantDeliveryTests
{
    [Fact]
    public void AGrantsQueuedEventReachesItsListenerNextFrameAfterTheGrantThatCrossesIt()
    {
        using var h = new RewardHarness();
        h.User.SetRes(UserData.ResourceId.Coin, 100, RewardHarness.Reason);
        var seen = new List<(object? Held, object? Added, int CoinsNow)>();
        // Also records the coins held at the moment of delivery, which may differ from the amounts
        // the event carries.
        EventDispatcher.Instance.AddEventListener("Coin", e => seen.Add((e.datas![0], e.datas[1], h.User.GetRes(UserData.ResourceId.Coin))));
        var immediate = new List<int>();
        GameEventDispatcher.Instance.AddListener("GrantProbe", () => immediate.Add(h.User.GetRes(UserData.ResourceId.Coin)));

        // captureCount is the amount before the grant, and it becomes the first value of the
        // event.
        CurrencyUtils.AddItemData(new ItemData(201, 50) { captureCount = 100 }, System.Numerics.Vector3.Zero, RewardHarness.Reason, null);
        GameEventDispatcher.Instance.Dispatch("GrantProbe");
        Assert.Empty(seen);
        // This dispatcher calls its listeners inside Dispatch, so the probe already sees 100 + 50
        // while the coin event is still queued.
        Assert.Equal(new[] { 150 }, immediate);

        // A second grant in the same frame crosses the first one's queued event.
        CurrencyUtils.AddItemData(new ItemData(201, 30) { captureCount = 150 }, System.Numerics.Vector3.Zero, RewardHarness.Reason, null);
        Assert.Empty(seen);

        h.Ui.Frames();
        // Both events arrive in the order of their grants, and both find 180 coins. A listener
        // that needs the total right after the first grant must add the event's own values, 100 +
        // 50, rather than read the current amount.
        Assert.Equal(new (object?, object?, int)[] { (100, 50, 180), (150, 30, 180) }, seen);
        Assert.Equal(180, h.User.GetRes(UserData.ResourceId.Coin));

        // An event nobody listens to is dropped, not kept for a later listener.
        Assert.False(EventDispatcher.Instance.DispatchEvent(new BaseEvent("Diamond", 0, 5)));
    }
}
