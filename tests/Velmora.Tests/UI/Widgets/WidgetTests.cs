/*
 * Checks the input, scrolling, progress, paging and item widgets by driving them on a small UI
 * scene. Helpers such as Target, Bar and Pager build the objects a widget looks up and return the
 * scene with it, which the caller must dispose. Tests then feed in pointer input or direct handler
 * calls, advance frames by hand, and read the result from the widget or from the engine component
 * it writes to. Timing is therefore set by the number of frames run and, for taps on a scroll
 * view, by a manual clock.
 */
using System.Numerics;
using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Engine.UI;
using Velmora.UI;

namespace Velmora.Tests.UI.Widgets;

public class InputListenerTests
{
    /// <summary>
    /// The Image gives the target a graphic that pointer input can hit; Get supplies the listener
    /// for that object.
    /// </summary>
    private static (UITestScene ui, RectTransform rt, UGUIEventListener l) Target()
    {
        var ui = new UITestScene();
        var rt = UITestScene.Rect("Target", ui.Canvas.transform, new Vector2(100, 100));
        UITestScene.Add<Image>(rt);
        return (ui, rt, UGUIEventListener.Get(rt.gameObject)!);
    }

    [Theory]
    [InlineData(1f / 60, 25)]
    [InlineData(1f / 10, 25)] // counted in fixed steps, whatever the frame time
    public void ALongTapFiresAfterItsFixedStepsAndSuppressesTheClick(float frame, int framesToFire)
    {
        var (ui, rt, l) = Target();
        using var _ = ui;
        var events = new List<string>();
        l.onLongTap = (_, _) => events.Add("long");
        l.onClick = _ => events.Add("click");
        var p = ui.ScreenCentre(rt);
        ui.Runtime.Input.PointerDown(p);
        ui.Runtime.Tick(frame);
        // With the tick before the loop this makes 25 ticks without an event; the 26th fires the
        // long tap. The count is the same at 1/60 and 1/10 of a second.
        for (var i = 1; i < framesToFire; i++) ui.Runtime.Tick(frame);
        Assert.Empty(events);
        ui.Runtime.Tick(frame);
        Assert.Equal(new[] { "long" }, events);
        // Releasing after the long tap must add nothing, otherwise one press would count as both a
        // long tap and a click.
        ui.Runtime.Input.PointerUp(p);
        ui.Frames();
        Assert.Equal(new[] { "long" }, events);

        // A short press is a click again.
        ui.Tap(p);
        Assert.Equal(new[] { "long", "click" }, events);
    }

    [Fact]
    public void LeavingThePressedObjectCancelsTheLongTapAndReportsTheExit()
    {
        var (ui, rt, l) = Target();
        using var _ = ui;
        var events = new List<string>();
        l.onLongTap = (_, _) => events.Add("long");
        l.onExit = (_, _) => events.Add("exit");
        l.onUp = (_, _) => events.Add("up");
        var p = ui.ScreenCentre(rt);
        ui.Runtime.Input.PointerDown(p);
        ui.Frames(5);
        ui.Runtime.Input.PointerMove(new Vector2(5, 5));
        // Forty frames are well past the 25 steps a long tap needs, so a timer left running after
        // the pointer moved away would show up here.
        ui.Frames(40);
        // Looks at the first event alone: the exit must come first, while repeated exits or a
        // later up are left open.
        Assert.Equal(new[] { "exit" }, events.Distinct().Take(1));
        Assert.DoesNotContain("long", events);
    }

    [Fact]
    public void AClickBetweenDragStartAndEndIsNotForwarded()
    {
        var (ui, rt, l) = Target();
        using var _ = ui;
        var clicks = 0;
        l.onClick = _ => clicks++;
        // The handlers are called directly, so the order is exact: the click inside the drag is
        // dropped, and the one after OnEndDrag is the single click counted.
        l.OnBeginDrag(new PointerEventData());
        l.OnPointerClick(new PointerEventData());
        l.OnEndDrag(new PointerEventData());
        l.OnPointerClick(new PointerEventData());
        Assert.Equal(1, clicks);
        Assert.Null(UGUIEventListener.Get(null));
    }

    /// <summary>
    /// The 1020 ms row guards against reading TimeSpan.Milliseconds, which is 20 there and would
    /// look like the rejected 20 ms touch; TotalMilliseconds tells them apart. The rows place the
    /// shortest tap between 20 and 80 ms and the movement limit between 30 and 130.
    /// </summary>
    [Theory]
    [InlineData(1020, 0, true)]  // a second and 20 ms: judged by the whole duration
    [InlineData(80, 30, true)]
    [InlineData(20, 0, false)]
    [InlineData(80, 130, false)]
    public void AScrollViewTapIsAShortStillTouchJudgedByItsWholeDuration(int ms, float moved, bool tap) =>
        Assert.Equal(tap, HvScrollView.IsTap(TimeSpan.FromMilliseconds(ms), moved));

    [Fact]
    public void ATapOnAScrollViewReachesTheEmptyButtonsUnderTheFinger()
    {
        using var ui = new UITestScene();
        var view = UITestScene.Rect("View", ui.Canvas.transform, new Vector2(300, 300));
        UITestScene.Add<Image>(view);
        var sv = view.gameObject.AddComponent<HvScrollView>();
        var cell = UITestScene.Rect("Cell", view, new Vector2(100, 100));
        var button = UITestScene.Add<HvEmptyButton>(cell);
        var clicks = 0;
        button.OnPointClick += () => clicks++;
        var touched = 0;
        sv.OnTapScreen = () => touched++;
        var clock = (ManualClock)ui.Runtime.Clock;
        var p = ui.ScreenCentre(cell);
        ui.Runtime.Input.PointerDown(p);
        ui.Frames();
        // Holds the touch for 80 ms on the manual clock, a duration that IsTap accepts; a release
        // after 20 ms or less would not count as a tap.
        clock.Advance(TimeSpan.FromMilliseconds(80));
        ui.Runtime.Input.PointerUp(p);
        ui.Frames();
        Assert.Equal(1, touched);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void PressesOnEmptySpaceAreBroadcastAsUiEventsCarryingThePointer()
    {
        using var h = new UiHarness();
        var got = new List<(string, Vector2)>();
        // The position is copied inside the handler, because the pointer data should not be read
        // later from an event object that can be reused: GetEventItem hands out the one shared
        // instance, as the last assertion shows.
        EventDispatcher.Instance.AddEventListener(UIPointerClickEvent.EventType, e => got.Add((e.type, ((PointerEventData)e.datas![0]!).position)));
        EventDispatcher.Instance.AddEventListener(UIPointerUpEvent.EventType, e => got.Add((e.type, ((PointerEventData)e.datas![0]!).position)));
        h.Frames(2);
        h.Click(new Vector2(300, 200));
        h.Frames(2);
        Assert.Contains(got, g => g.Item1 == UIPointerUpEvent.EventType);
        Assert.Contains(got, g => g.Item1 == UIPointerClickEvent.EventType);
        Assert.Same(UIPointerUpEvent.OnEvent, UIPointerUpEvent.GetEventItem(new PointerEventData()));
    }
}

public class ReuseScrollViewTests
{
    /// <summary>
    /// Builds a view of rows 68 high that recycles a fixed set of row objects, 10 by default. The
    /// scroll rect gets its content before Setup runs, and the template is inactive so that it does
    /// not show as a row itself.
    /// </summary>
    private static (UITestScene ui, ReuseScrollView view, RectTransform content) Make(int rows, int generate = 10)
    {
        var ui = new UITestScene();
        var root = UITestScene.Rect("Reuse", ui.Canvas.transform, new Vector2(300, 400));
        var content = UITestScene.Rect("Content", root, new Vector2(300, 0), new Vector2(0.5f, 1));
        content.pivot = new Vector2(0.5f, 1);
        var scroll = root.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        var view = root.gameObject.AddComponent<ReuseScrollView>();
        view.itemGenerate = generate;
        var template = UITestScene.Rect("Row", ui.Canvas.transform, new Vector2(300, 68));
        template.gameObject.SetActive(false);
        view.Setup(rows, template.gameObject);
        return (ui, view, content);
    }

    private static void ScrollTo(ReuseScrollView v, RectTransform content, float y)
    {
        content.anchoredPosition = content.anchoredPosition with { Y = y };
        // Moving the content by code is followed by a direct call, so no frame is needed. The
        // argument is zero for any offset, so the view has to take its position from the content.
        v.OnScrollChange(Vector2.Zero);
    }

    [Fact]
    public void RowsMoveOneAtATimeAndAJumpRebindsTheWindow()
    {
        var (ui, v, content) = Make(100);
        using var _ = ui;
        Assert.Equal(6800, v.GetContentSize());
        Assert.Equal(10, v.loopItemList.Count);

        ScrollTo(v, content, 700);
        Assert.Equal(10, v.GetCurrentIndex()); // 10.29 truncated
        // arrayCurrent is indexed by row number and holds null outside the window, so the filled
        // entries are rows 10 to 19.
        Assert.Equal(Enumerable.Range(10, 10), v.arrayCurrent.Select((r, i) => (r, i)).Where(x => x.r is not null).Select(x => x.i));

        // One unit past the row boundary: 273 / 68 is just over 4, so the window starts safely at
        // row 4. The next step to 341 starts it at row 5.
        ScrollTo(v, content, 4 * 68 + 1);
        var row4 = v.arrayCurrent[4]!;
        ScrollTo(v, content, 5 * 68 + 1);
        // The window goes from 4 to 13 to 5 to 14, so the object that leaves at the top is reused
        // at the bottom, with its name, index and position rewritten for row 14.
        Assert.Same(row4, v.arrayCurrent[14]);
        Assert.Null(v.arrayCurrent[4]);
        Assert.Equal("item_14", row4.name);
        Assert.Equal(14, row4.GetComponent<ReuseItemBase>()!.Index);
        Assert.Equal(-14 * 68, row4.transform.localPosition.Y, 3);

        // Scrolling back must undo the move with the same object, and the pool must still hold 10.
        ScrollTo(v, content, 4 * 68 + 1);
        Assert.Same(row4, v.arrayCurrent[4]);
        Assert.Equal(10, v.loopItemList.Count);
    }

    [Fact]
    public void WithoutRowsTheIndexIsMinusOneAndWithoutATemplateNothingIsBuilt()
    {
        var (ui, v, _) = Make(0);
        using var _u = ui;
        Assert.Equal(-1, v.GetCurrentIndex());
        using var log = new Velmora.Tests.Framework.Core.DebugLogCapture();
        // Five rows without a template end in a logged error rather than an exception.
        v.Setup(5, null);
        Assert.Contains(log.Errors, e => e.Contains("No prefab/Gameobject Item linking", StringComparison.Ordinal));
    }
}

public class ProgressTests
{
    private static (UITestScene ui, UIProgress bar, Image fill) Bar()
    {
        var ui = new UITestScene();
        var root = UITestScene.Rect("Bar", ui.Canvas.transform, new Vector2(200, 20));
        var fill = UITestScene.Add<Image>(UITestScene.Rect("Fill", root, new Vector2(200, 20)));
        var text = UITestScene.Rect("Text", root, new Vector2(200, 20));
        text.gameObject.AddComponent<Text>();
        text.gameObject.AddComponent<LocalizeTextMeshProUGUI>();
        return (ui, new UIProgress(root.gameObject, "Fill", "Text"), fill);
    }

    /// <summary>
    /// The value is held between 0 and the maximum, and the fill is their ratio. In the last row
    /// the maximum 0 is raised to 1 first, so 3 is cut to 1 and the fill is 1 / 1 instead of a
    /// division by zero.
    /// </summary>
    [Theory]
    [InlineData(150, 100, 100, 1f)]
    [InlineData(-5, 100, 0, 0f)]
    [InlineData(50, 100, 50, 0.5f)]
    [InlineData(3, 0, 1, 1f)] // a maximum below 1 becomes 1
    public void SetDataClampsTheValueAndFillsTheBar(double current, int max, double stored, float fill)
    {
        var (ui, bar, img) = Bar();
        using var _ = ui;
        bar.SetData(current, max, "{0}/{1}");
        Assert.Equal(stored, bar.Current);
        Assert.Equal(fill, img.fillAmount, 4);
    }

    /// <summary>
    /// The first row fits a fill squeezed between the insets: 0.1 + 0.5 * (1 - 0.1 - 0.2) = 0.45.
    /// With a begin of 0 or a negative end the fill stays at the plain 0.5, so one usable inset
    /// alone shifts nothing.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.2f, 0.45f)]
    [InlineData(0f, 0.2f, 0.5f)]
    [InlineData(0.1f, -1f, 0.5f)]
    public void InsetsAtBothEndsShiftTheFill(float begin, float end, float fill)
    {
        var (ui, bar, img) = Bar();
        using var _ = ui;
        bar.SetData(50, 100, "{0}");
        bar.SetBias(begin, end);
        Assert.Equal(fill, img.fillAmount, 4);
    }

    [Fact]
    public void SetMaxLowersTheValueAndTheTextFollows()
    {
        var (ui, bar, _) = Bar();
        using var _u = ui;
        bar.SetData(80, 100, "{0} of {1}");
        // Lowering the maximum cuts the stored 80 to 50 and writes the text again with the format
        // given earlier to SetData.
        bar.SetMax(50);
        Assert.Equal(50, bar.Current);
        var text = ui.Canvas.transform.Find("Bar/Text")!.gameObject.GetComponent<Text>()!.text;
        Assert.Equal("50 of 50", text);
    }

    [Fact]
    public void AnAnimationRunsFrameByFrameAndAZeroDurationFinishesAtOnce()
    {
        var (ui, bar, _) = Bar();
        using var _u = ui;
        bar.SetData(0, 100, "{0}");
        var done = 0;
        // A duration of 0 calls back before AnimateTo returns, so the count is checked without
        // running a frame.
        bar.AnimateTo(100, 0, () => done++);
        Assert.Equal(1, done);
        Assert.Equal(100, bar.Current);
        bar.AnimateTo(0, 0.5f, () => done++);
        ui.Frames(10);
        // Ten frames must land strictly between the ends, which shows that the value moves
        // gradually; thirty more complete the half second.
        Assert.InRange(bar.Current, 1, 99);
        ui.Frames(30);
        Assert.Equal(0, bar.Current);
        Assert.Equal(2, done);
    }

    /// <summary>
    /// Thresholds are fractions of the maximum, and the highest one reached wins: 30 of 100 is 0.3,
    /// past 0.25 but short of 0.5, so Yellow shows alone.
    /// </summary>
    [Theory]
    [InlineData(30, "Yellow")]
    [InlineData(60, "Green")]
    [InlineData(10, "Red")]
    public void ColouredBarsShowOnlyTheOneWhoseThresholdTheValueReached(double value, string shown)
    {
        using var ui = new UITestScene();
        var root = UITestScene.Rect("RYG", ui.Canvas.transform, new Vector2(200, 20));
        foreach (var n in new[] { "Red", "Yellow", "Green" }) UITestScene.Add<Image>(UITestScene.Rect(n + "Bar", root, new Vector2(200, 20)));
        var ryg = new UIProgressRYG(root.gameObject).AddNextHigherRange("RedBar", 0).AddNextHigherRange("YellowBar", 0.25f).AddNextHigherRange("GreenBar", 0.5f);
        using (var log = new Velmora.Tests.Framework.Core.DebugLogCapture())
        {
            // Ranges must be added in ascending order. 0.1 after 0.5 is logged as an error, and
            // the expected colours still hold afterwards.
            ryg.AddNextHigherRange("RedBar", 0.1f);
            Assert.Contains(log.Errors, e => e.Contains("is lower than pre range", StringComparison.Ordinal));
        }
        ryg.SetMax(100);
        ryg.SetCurrent(value);
        var active = new[] { "Red", "Yellow", "Green" }.Where(n => root.Find(n + "Bar")!.gameObject.activeSelf).ToArray();
        Assert.Equal(new[] { shown }, active);
    }

    [Fact]
    public void ANumberCountsUpWithoutPassingItsTarget()
    {
        using var ui = new UITestScene();
        var root = UITestScene.Rect("Num", ui.Canvas.transform, new Vector2(200, 20));
        root.gameObject.AddComponent<Text>();
        root.gameObject.AddComponent<LocalizeTextMeshProUGUI>();
        var number = new UINumberText(root.gameObject, "", "x{0}");
        var seen = new List<int>();
        var finishedWhileAnimating = false;
        number.AnimateTo(100, 1f, () => finishedWhileAnimating = number.IsAnimating());
        // The bound of 70 ticks covers 1.225 seconds and keeps a stuck animation from looping
        // forever. Since 1 / 0.0175 is not whole, the 58th tick reaches 1.015 seconds, so the
        // value has to be held at 100 instead of running past it.
        for (var i = 0; i < 70 && number.IsAnimating(); i++)
        {
            ui.Runtime.Tick(0.0175f);
            seen.Add(number.Current);
        }
        Assert.False(number.IsAnimating());
        // The callback runs while IsAnimating is still true, so code inside it cannot take that
        // flag as a sign that the count has ended.
        Assert.True(finishedWhileAnimating);
        Assert.Equal(100, seen.Max());
        Assert.Equal(seen.Order(), seen);
        Assert.Equal("x100", root.gameObject.GetComponent<Text>()!.text);

        var calls = 0;
        // The number already stands at 100, so there is nothing to count and the callback comes at
        // once, without a tick.
        number.AnimateTo(100, 1f, () => calls++);
        Assert.Equal(1, calls);
    }
}

public class PagingTests
{
    private static (UITestScene ui, UIPageable pager, ScrollRect scroll) Pager(int pages)
    {
        var ui = new UITestScene();
        var (scroll, _) = HorizontalView(ui, pages);
        var pager = scroll.gameObject.AddComponent<UIPageable>();
        pager.Init(scroll, pages, 0);
        ui.Frames();
        return (ui, pager, scroll);
    }

    private static (ScrollRect, RectTransform) HorizontalView(UITestScene ui, int pages)
    {
        var view = UITestScene.Rect("View", ui.Canvas.transform, new Vector2(300, 300));
        UITestScene.Add<Image>(view);
        // The content is one viewport width per page and anchored at its left edge, so normalized
        // position 0 is the first page. Five pages are 1500 wide with 1200 to scroll, which puts
        // them 300 / 1200 = 0.25 apart.
        var content = UITestScene.Rect("Content", view, new Vector2(300 * pages, 300), new Vector2(0, 0.5f));
        content.pivot = new Vector2(0, 0.5f);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        scroll.inertia = false;
        return (scroll, content);
    }

    [Fact]
    public void PagesSitEvenlyAndAGotoBeyondTheEndStopsAtTheLastPage()
    {
        var (ui, pager, scroll) = Pager(5);
        using var _ = ui;
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, pager.PagePositions);
        Assert.False(pager.Moving); // the first frame finished the snap (k = 0.05 × 100)
        var changed = new List<int>();
        pager.DelegatePageChanged = changed.Add;
        // Page 7 of 5 is held to the last index, 4. The move takes five frames: the pager still
        // reports Moving after the fourth and has stopped after the fifth.
        pager.GotoPage(7, -1);
        for (var i = 1; i <= 4; i++) { ui.Frames(); Assert.True(pager.Moving, $"frame {i}"); }
        ui.Frames();
        Assert.False(pager.Moving);
        Assert.Equal(4, pager.CurrentPage);
        Assert.Equal(1f, scroll.horizontalNormalizedPosition, 3);
        Assert.Equal(new[] { 4 }, changed);
        // Going to the page already shown must not report a change, so the list still holds the
        // single 4.
        pager.GotoPage(4, -1);
        ui.Frames(6);
        Assert.Equal(new[] { 4 }, changed);
    }

    /// <summary>
    /// The turning point lies between 0.05 and 0.07 of the whole scroll range. Three tenths of one
    /// page out of five is 0.06, which fits the rows; three tenths of the 0.25 between page
    /// positions would be 0.075 and would not turn at 0.07.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 2)]
    [InlineData(0.07f, 3)]
    [InlineData(-0.07f, 1)]
    public void ADragTurnsThePageOnlyPastThreeTenthsOfAPage(float drag, int page)
    {
        var (ui, pager, scroll) = Pager(5);
        using var _ = ui;
        // The speed of 100 lets the pager settle on page 2 within one frame, so the drag starts
        // from a resting position.
        pager.GotoPage(2, 100);
        ui.Frames();
        pager.OnBeginDrag(new PointerEventData());
        scroll.horizontalNormalizedPosition += drag;
        pager.OnEndDrag(new PointerEventData());
        ui.Frames(6);
        Assert.Equal(page, pager.CurrentPage);
    }

    [Fact]
    public void OnePageDoesNotDivideByZero()
    {
        var (ui, pager, _) = Pager(1);
        using var _u = ui;
        // Spacing pages by 1 / (pages - 1) has no value for a single page, so its position must be
        // a plain 0.
        Assert.Equal(new[] { 0f }, pager.PagePositions);
    }

    [Fact]
    public void AToggleToItsOwnStateDoesNothing()
    {
        using var ui = new UITestScene();
        var root = UITestScene.Rect("Toggle", ui.Canvas.transform, new Vector2(200, 80));
        UITestScene.Add<Image>(root);
        root.gameObject.AddComponent<Button>();
        var on = UITestScene.Rect("PosOn", root, new Vector2(10, 10), offset: new Vector2(50, 0));
        UITestScene.Rect("PosOff", root, new Vector2(10, 10), offset: new Vector2(-50, 0));
        var knob = UITestScene.Rect("Knob", root, new Vector2(40, 40));
        var calls = new List<bool>();
        var toggle = new UIToggleButton(root.gameObject, new UIToggleButton.InitInfo
        {
            btnName = "", goAnimName = "Knob", goPosOn = "PosOn", goPosOff = "PosOff", isOn = false, onToggle = calls.Add,
        });
        // The knob takes the position of the off marker on construction, before any frame or
        // toggle.
        Assert.Equal(-50, knob.localPosition.X, 3);
        toggle.Toggle(false);
        Assert.Empty(calls);
        ui.Tap(root);
        // Gives the knob time to travel: the tap flips the state and calls back once, and the knob
        // must end on the on marker.
        ui.Frames(30);
        Assert.Equal(new[] { true }, calls);
        Assert.True(toggle.On);
        Assert.Equal(on.localPosition.X, knob.localPosition.X, 3);
    }
}

public class ItemViewTests
{
    [Theory]
    [InlineData(UIItemData.ValueTextFormat.OnlyNumber, 1500, "1,500")]
    [InlineData(UIItemData.ValueTextFormat.PlusNumber, 1500, "+ 1,500")]
    [InlineData(UIItemData.ValueTextFormat.MultiNumber, 50, "x 50")]
    [InlineData((UIItemData.ValueTextFormat)7, 3, "x 3")] // a value the enumeration does not name writes as the multiplier
    public void TheAmountIsWrittenInItsValueFormat(UIItemData.ValueTextFormat format, int count, string shown)
    {
        using var ui = new UITestScene();
        var cell = UITestScene.Rect("Cell", ui.Canvas.transform, new Vector2(100, 100));
        var amount = UITestScene.Rect("Amount", cell, new Vector2(100, 40));
        UITestScene.Add<Text>(amount);
        UITestScene.Add<LocalizeTextMeshProUGUI>(amount);
        var view = new UIItemData(cell.gameObject, null, null, "Amount");
        // The count goes in as a number and is read back from the Text component, so the thousands
        // separator and the prefix both have to come from the chosen format.
        view.SetData(new ItemData(201, count), format, false, false);
        Assert.Equal(shown, amount.gameObject.GetComponent<Text>()!.text);
    }
}
