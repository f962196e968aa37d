/*
 * Checks toggles, sliders, scroll views and layout groups by building a small canvas in a
 * UITestScene and reading back state, events and rectangles. Every test builds its own scene; the
 * two tuple helpers hand theirs to the caller, who must dispose it. Layout results and raw pointer
 * input are asserted after Frames() has run, so the usual order is change, frame, assertion. World
 * rectangles have their top at yMax, while a pointer moves down the screen as its Y grows.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.Engine.UI;

public class ToggleTests
{
    /// <summary>
    /// Toggles are 100 wide and placed 150 apart, so three of them sit at -300, -150 and 0 and a
    /// tap on one cannot land on its neighbour. No toggle is switched on here; what is on
    /// afterwards is the group's doing.
    /// </summary>
    private static (UITestScene s, ToggleGroup g, Toggle[] t) Group(int n, bool allowOff)
    {
        var s = new UITestScene();
        var group = s.Canvas.gameObject.AddComponent<ToggleGroup>();
        group.allowSwitchOff = allowOff;
        var toggles = new Toggle[n];
        for (var i = 0; i < n; i++)
        {
            var rt = UITestScene.Rect("T" + i, s.Canvas.transform, new Vector2(100, 50), offset: new Vector2(-300 + i * 150, 0));
            UITestScene.Add<Image>(rt);
            toggles[i] = UITestScene.Add<Toggle>(rt);
            var check = UITestScene.Add<Image>(UITestScene.Rect("Check", rt, new Vector2(20, 20)));
            // The check mark lies over the middle of its toggle. With its raycasts off, the
            // pointer hits the image on the toggle itself.
            check.raycastTarget = false;
            toggles[i].graphic = check;
            toggles[i].group = group;
        }
        s.Frames();
        return (s, group, toggles);
    }

    [Fact]
    public void Group_keeps_one_on_and_clicks_switch_which_one()
    {
        var (s, g, t) = Group(3, false);
        using var _ = s;
        // Nothing has set isOn yet: a group that forbids switching off turns its first toggle on
        // by itself.
        Assert.Equal(new[] { true, false, false }, t.Select(x => x.isOn));
        var changes = new List<(int, bool)>();
        // Closures share a for loop's variable, so without the copy in k each listener would
        // report 3, its value after the loop. Listening starts only now, which keeps the first
        // toggle's initial switch-on out of the list.
        for (var i = 0; i < 3; i++) { var k = i; t[i].onValueChanged.AddListener(v => changes.Add((k, v))); }
        s.Tap((RectTransform)t[2].transform);
        Assert.Equal(new[] { false, false, true }, t.Select(x => x.isOn));
        // Sorting by index leaves open whether the group reports the toggle going off or the one
        // coming on first.
        Assert.Equal(new[] { (0, false), (2, true) }, changes.OrderBy(c => c.Item1));
        // Clicking the one that is on cannot switch it off.
        s.Tap((RectTransform)t[2].transform);
        Assert.True(t[2].isOn);
        // The rule holds for assignments from code as well as for taps.
        t[2].isOn = false;
        Assert.True(t[2].isOn);
        s.Frames();
        // The draw list is rebuilt by a frame; a toggle that is off has no check mark in it at
        // all.
        Assert.Null(s.Drawn.FindBySource("Canvas/T0/Check"));
        Assert.NotNull(s.Drawn.FindBySource("Canvas/T2/Check"));
    }

    [Fact]
    public void Group_that_allows_switching_off_lets_all_be_off()
    {
        var (s, g, t) = Group(2, true);
        using var _ = s;
        Assert.False(g.AnyTogglesOn());
        t[0].isOn = true;
        // Allowing all to be off does not allow two to be on: this assignment turns t[0] off.
        t[1].isOn = true;
        Assert.Equal(new[] { false, true }, t.Select(x => x.isOn));
        s.Tap((RectTransform)t[1].transform);
        Assert.False(g.AnyTogglesOn());
    }

    [Fact]
    public void Setting_without_notify_changes_state_silently()
    {
        var (s, g, t) = Group(2, true);
        using var _ = s;
        var calls = 0;
        t[0].onValueChanged.AddListener(_ => calls++);
        t[0].SetIsOnWithoutNotify(true);
        // The silent set already made the toggle on, so this assignment is no change and raises
        // nothing. The later switch to false is the first real change, hence one call.
        t[0].isOn = true;
        Assert.Equal(0, calls);
        t[0].isOn = false;
        Assert.Equal(1, calls);
    }
}

public class SliderTests
{
    /// <summary>
    /// Whole-number sliders round as well as clamp: 4.6 becomes 5, and 12.2 ends at the bound 10.
    /// With the bounds reversed (5 to 1), setting 0 gives 1, the maxValue.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 4.4f, 4.4f)]
    [InlineData(0f, 10f, true, 4.6f, 5f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 12.2f, 10f)]
    [InlineData(5f, 1f, false, 0f, 1f)]
    public void Value_is_clamped_to_the_range_and_rounded_when_whole(float min, float max, bool whole, float set, float expected)
    {
        using var s = new UITestScene();
        var slider = UITestScene.Add<Slider>(UITestScene.Rect("S", s.Canvas.transform, new Vector2(200, 20)));
        // Bounds and rounding are set before the value, so the single assignment to value is
        // judged against all of them.
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        slider.value = set;
        Assert.Equal(expected, slider.value, 4);
    }

    [Fact]
    public void Value_drives_the_fill_and_pressing_along_the_track_sets_the_value()
    {
        using var s = new UITestScene();
        var rt = UITestScene.Rect("S", s.Canvas.transform, new Vector2(200, 20));
        UITestScene.Add<Image>(rt);
        var area = UITestScene.Rect("Area", rt, Vector2.Zero);
        // The area spans the whole track, so the fill's anchors are fractions of the track's 200
        // units.
        area.StretchToParent();
        var fill = UITestScene.Rect("Fill", area, Vector2.Zero);
        fill.anchoredPosition = Vector2.Zero;
        var slider = UITestScene.Add<Slider>(rt);
        slider.fillRect = fill;
        slider.maxValue = 100;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        slider.value = 25;
        // 25 of 100 puts the fill's right anchor at 0.25; the 1 keeps it at full height. No frame
        // is needed, as the setter moves the anchors at once.
        Assert.Equal(new Vector2(0.25f, 1), fill.anchorMax);
        // Half of the 200 wide track lies left of its centre. A press 150 from the left edge is
        // then 150 / 200, or 75 of 100.
        var left = s.ScreenCentre(rt) - new Vector2(100, 0);
        s.Runtime.Input.PointerDown(left + new Vector2(150, 0));
        s.Frames();
        Assert.Equal(75f, slider.value, 2);
        // This point is 100 beyond the right end, so the value stops at 100. Releasing there
        // raises no further event, which leaves exactly three values.
        s.Runtime.Input.PointerMove(left + new Vector2(300, 0));
        s.Frames();
        s.Runtime.Input.PointerUp(left + new Vector2(300, 0));
        s.Frames();
        Assert.Equal(new[] { 25f, 75f, 100f }, values);
    }
}

public class ScrollRectTests
{
    /// <summary>
    /// The content is 900 high and its furthest offset is 600 in the tests below, which makes the
    /// visible window 300 high.
    /// </summary>
    private static (UITestScene s, ScrollRect sr, RectTransform content) Scene(ScrollRect.MovementType movement)
    {
        var s = new UITestScene();
        var (sr, content) = s.VerticalScrollView(900, movement);
        s.Frames();
        return (s, sr, content);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 600f)]
    [InlineData(0.5f, 300f)]
    public void Normalised_position_maps_to_content_offset(float normalised, float contentY)
    {
        // The normalised position runs from 1 at the top to 0 at the bottom, so the offset is (1 -
        // n) * 600: 0.5 gives 300.
        var (s, sr, content) = Scene(ScrollRect.MovementType.Clamped);
        using var _ = s;
        Assert.Equal(1f, sr.verticalNormalizedPosition, 4);
        sr.verticalNormalizedPosition = normalised;
        Assert.Equal(contentY, content.anchoredPosition.Y, 2);
        Assert.Equal(normalised, sr.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void Clamped_drag_stops_at_the_end_and_reports_changes()
    {
        var (s, sr, content) = Scene(ScrollRect.MovementType.Clamped);
        using var _ = s;
        var reported = new List<Vector2>();
        sr.onValueChanged.AddListener(reported.Add);
        var c = s.ScreenCentre((RectTransform)sr.transform);
        // The finger travels 1000 upwards, more than the 600 there is to scroll, so the content
        // must stop at its end.
        s.Drag(c + new Vector2(0, 100), c - new Vector2(0, 900), 10);
        Assert.Equal(600f, content.anchoredPosition.Y, 2);
        Assert.NotEmpty(reported);
        Assert.Equal(0f, reported[^1].Y, 3);
        // Dragging 200 down again takes the offset from 600 to 400; nothing of the overshoot has
        // to be undone first.
        s.Drag(c, c + new Vector2(0, 200));
        Assert.Equal(400f, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Elastic_overshoot_springs_back_after_release()
    {
        var (s, sr, content) = Scene(ScrollRect.MovementType.Elastic);
        using var _ = s;
        var c = s.ScreenCentre((RectTransform)sr.transform);
        s.Runtime.Input.PointerDown(c);
        s.Frames();
        // The content already rests at the top, so pulling it down by 100 takes it out of range,
        // to a negative offset.
        s.Runtime.Input.PointerMove(c + new Vector2(0, 100));
        s.Frames();
        var pulled = content.anchoredPosition.Y;
        Assert.InRange(pulled, -99f, -1f); // moved the wrong way, but less than the finger
        s.Runtime.Input.PointerUp(c + new Vector2(0, 100));
        // The return takes several frames and needs the pointer released; sixty are enough to come
        // within the one decimal checked.
        s.Frames(60);
        Assert.Equal(0f, content.anchoredPosition.Y, 1);
    }
}

public class LayoutGroupTests
{
    [Fact]
    public void Vertical_group_stacks_children_with_padding_and_spacing()
    {
        using var s = new UITestScene();
        var box = UITestScene.Rect("Box", s.Canvas.transform, new Vector2(200, 400));
        var g = UITestScene.Add<VerticalLayoutGroup>(box);
        g.padding = new RectOffset(10, 10, 20, 0);
        g.spacing = 5;
        // The rows need 150 of the 400 available. Without sharing out the rest, each keeps its
        // preferred height.
        g.childForceExpandHeight = false;
        var heights = new[] { 30f, 50f, 40f };
        var rows = heights.Select((h, i) =>
        {
            var r = UITestScene.Rect("R" + i, box, new Vector2(10, 10));
            UITestScene.Add<LayoutElement>(r).preferredHeight = h;
            return r;
        }).ToArray();
        // The inactive child and the one with ignoreLayout must take up neither height nor a gap.
        var hidden = UITestScene.Rect("Hidden", box, new Vector2(10, 10));
        hidden.gameObject.SetActive(false);
        var ignored = UITestScene.Rect("Ignored", box, new Vector2(10, 10));
        UITestScene.Add<LayoutElement>(ignored).ignoreLayout = true;
        // Moves R1 behind the hidden and ignored children too. The array keeps its creation order,
        // so rows[1] is now the lowest row.
        rows[1].SetAsLastSibling();
        s.Frames();
        var top = box.WorldRect.yMax;
        // Order after the sibling move: R0, R2, R1.
        Assert.Equal((top - 20, top - 50), (rows[0].WorldRect.yMax, rows[0].WorldRect.yMin));
        // R0 ends 50 below the top, so R2 starts 5 further down at 55 and, being 40 high, ends at
        // 95.
        Assert.Equal((top - 55, top - 95), (rows[2].WorldRect.yMax, rows[2].WorldRect.yMin));
        Assert.Equal((top - 100, top - 150), (rows[1].WorldRect.yMax, rows[1].WorldRect.yMin));
        // The rows were made 10 wide; the group stretches them to 200 less 10 of padding on each
        // side.
        Assert.Equal(180f, rows[0].rect.width, 3);
        Assert.Equal(box.WorldRect.xMin + 10, rows[0].WorldRect.xMin, 3);
        // Top padding, three heights and two gaps of 5: 150 in all, whatever the box's real
        // height.
        Assert.Equal(20 + 30 + 50 + 40 + 10f, g.preferredHeight, 3);
    }

    [Fact]
    public void Horizontal_group_centres_uncontrolled_children_and_a_fitter_sizes_the_group()
    {
        using var s = new UITestScene();
        var bar = UITestScene.Rect("Bar", s.Canvas.transform, new Vector2(500, 100));
        var g = UITestScene.Add<HorizontalLayoutGroup>(bar);
        // Uncontrolled children keep their own 100 and 50 widths, so the group only positions
        // them.
        g.childControlWidth = g.childControlHeight = false;
        g.childForceExpandWidth = g.childForceExpandHeight = false;
        g.childAlignment = TextAnchor.MiddleCenter;
        g.spacing = 10;
        var a = UITestScene.Rect("A", bar, new Vector2(100, 40));
        var b = UITestScene.Rect("B", bar, new Vector2(50, 60));
        s.Frames();
        // The content is 100 + 10 + 50 = 160 wide, which leaves 170 free on each side of the 500
        // wide bar.
        var left = bar.WorldRect.xMin + (500 - 160) / 2f;
        Assert.Equal(left, a.WorldRect.xMin, 3);
        Assert.Equal(left + 110, b.WorldRect.xMin, 3);
        Assert.Equal(bar.WorldRect.center.Y, a.WorldRect.center.Y, 3);
        // The fitter shrinks the bar to those 160, so no free space is left and A starts at the
        // bar's edge.
        UITestScene.Add<ContentSizeFitter>(bar).horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        s.Frames();
        Assert.Equal(160f, bar.rect.width, 3);
        Assert.Equal(bar.WorldRect.xMin, a.WorldRect.xMin, 3);
    }

    /// <summary>
    /// Seven cells in three columns need three rows, and in two rows four columns. Flexible fits as
    /// many as the width allows: four take 4 * 100 + 3 * 10 = 430 of 450, five would take 540.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, 3, 3)]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 2, 4, 2)]
    [InlineData(GridLayoutGroup.Constraint.Flexible, 0, 4, 2)]
    public void Grid_places_cells_in_rows(GridLayoutGroup.Constraint constraint, int count, int columns, int rows)
    {
        using var s = new UITestScene();
        var box = UITestScene.Rect("Grid", s.Canvas.transform, new Vector2(450, 400));
        var g = UITestScene.Add<GridLayoutGroup>(box);
        g.cellSize = new Vector2(100, 80);
        g.spacing = new Vector2(10, 5);
        g.constraint = constraint;
        if (count > 0) g.constraintCount = count;
        var cells = Enumerable.Range(0, 7).Select(i => UITestScene.Rect("C" + i, box, new Vector2(1, 1))).ToArray();
        s.Frames();
        Assert.Equal((columns, rows), g.GridShape(7));
        var origin = new Vector2(box.WorldRect.xMin, box.WorldRect.yMax);
        for (var i = 0; i < cells.Length; i++)
        {
            var r = cells[i].WorldRect;
            // A step is the cell plus its gap: 110 across, 85 down. With four columns, cell 5 is
            // in column 1 of row 1, at 110 and 85 from the upper left corner.
            Assert.Equal(origin.X + i % columns * 110, r.xMin, 3);
            Assert.Equal(origin.Y - i / columns * 85, r.yMax, 3);
            Assert.Equal(new Vector2(100, 80), r.size);
        }
        Assert.Equal(rows * 80 + (rows - 1) * 5, g.preferredHeight, 3);
    }
}
