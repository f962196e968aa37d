/*
 * Checks how UIList shares a small set of item views among many row slots while it scrolls,
 * selects and changes its data. Make builds a scene and a list whose data equal their row numbers,
 * so a wrongly bound item shows up as a mismatch between slot index and Data. A test then moves
 * the content, calls Update to let the list react, and reads the slots. The caller owns the
 * returned scene and must dispose it.
 */
using Velmora.Engine;
using Velmora.Tests.Engine.UI;

namespace Velmora.Tests.UI.Widgets;

public class UIListTests
{
    private static (UITestScene ui, UIList<RecordingItem, int> list, List<RecordingItem> made, UnityLike scroll) Make(UIListLayout layout = UIListLayout.Vertical, int count = 20, float spacing = 0, int padding = 0, float width = 300)
    {
        var ui = new UITestScene();
        var go = ListFixture.ScrollView(ui, layout, spacing: spacing, padding: padding, width: width);
        var made = new List<RecordingItem>();
        var list = new UIList<RecordingItem, int>(go, "Viewport/Content/Cell", layout, made);
        list.SetDatas(Enumerable.Range(0, count).ToList());
        // Runs the scene once before the list is handed out, so that tests start from a laid-out
        // view.
        ui.Frames();
        return (ui, list, made, new UnityLike(go));
    }

    public sealed record UnityLike(GameObject Go);

    /// <summary>
    /// Indexes of the slots that hold an item now, in ascending order; a slot exists for a row even
    /// when no item is attached.
    /// </summary>
    private static int[] Attached(UIList<RecordingItem, int> list) =>
        list.Slots.Select((s, i) => (s, i)).Where(x => x.s.HasItem()).Select(x => x.i).ToArray();

    [Fact]
    public void ItemsAreAttachedWithinARowOfTheViewportAndKeptUntilTwoRowsAway()
    {
        var (ui, list, made, sv) = Make();
        using var _ = ui;
        ListFixture.ScrollContentTo(sv.Go, 250);
        list.Update();
        // Rows are 100 high and the viewport 300, so 250 to 550 shows rows 2 to 5; one row of
        // margin on both sides gives 1 to 6.
        Assert.Equal((2, 5), list.VisibleRows());
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, Attached(list));
        Assert.All(Attached(list), i => Assert.Equal(i, ((RecordingItem)list.Slots[i].GetItem()!).Data));

        // One row further: row 1 is kept (two rows away is the limit), row 7 comes in.
        ListFixture.ScrollContentTo(sv.Go, 350);
        list.Update();
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7 }, Attached(list));

        // Far away: the items leave their slots for the pool and come back bound to the new rows; no new views are made.
        var views = made.Count;
        ListFixture.ScrollContentTo(sv.Go, 1500);
        list.Update();
        // Scrolled to 1500, the view ends at 1800, where row 18 begins; rows 15 to 18 with their
        // margin make 14 to 19. These six are served by the seven views already made.
        Assert.Equal(new[] { 14, 15, 16, 17, 18, 19 }, Attached(list));
        Assert.Equal(views, made.Count);
        Assert.All(Attached(list), i => Assert.Equal(i, ((RecordingItem)list.Slots[i].GetItem()!).Data));
        list.Dispose();
        Assert.Empty(list.Slots);
    }

    [Fact]
    public void ShrinkingTheDataKeepsItsSlotsAndTheirExtent()
    {
        var (ui, list, _, sv) = Make(count: 10);
        using var _u = ui;
        var extent = list.GetContentSize();
        Assert.Equal(1000, extent);
        list.SetDatas(new List<int> { 0, 1, 2 });
        list.Update();
        Assert.Equal(10, list.Slots.Count);
        // Ten slots less three entries leaves seven inactive. They still count towards the content
        // size, which stays at 10 * 100 = 1000.
        Assert.Equal(7, list.Slots.Count(s => !s.GetActive()));
        Assert.Equal(extent, list.GetContentSize());
        Assert.DoesNotContain(Attached(list), i => i >= 3);

        list.ClearDatas();
        list.Update();
        Assert.Empty(Attached(list));
        Assert.Equal(10, list.Slots.Count);
    }

    [Theory]
    [InlineData(10, 4)] // 3 full rows and a partial one: the partial row gets its room
    [InlineData(9, 3)]
    [InlineData(1, 1)]
    public void AGridCountsItsPartialLastRow(int entries, int rows)
    {
        // A viewport of 340 fits 3 columns of 100 with spacing 10.
        var (ui, list, _, _) = Make(UIListLayout.Grid, entries, spacing: 10, padding: 5, width: 340);
        using var _u = ui;
        // Ten entries in three columns need 4 rows, so 5 + 4 * 110 = 445. The spacing after the
        // last row is included; without it the size would be 435.
        Assert.Equal(5 + rows * 110, list.GetContentSize(), 3);
    }

    [Fact]
    public void SelectingAnUnattachedRowOnlyRecordsItUntilItsItemIsAttached()
    {
        var (ui, list, _, sv) = Make();
        using var _u = ui;
        list.Update();
        list.Select(12);
        Assert.True(list.GetSelectedData(out var d));
        Assert.Equal(12, d);
        Assert.False(list.Slots[12].HasItem());

        // At 1100 rows 11 to 14 are in view, so 12 and 13 are both attached: 12 must pick up the
        // earlier selection, and selecting 13 must clear it again.
        ListFixture.ScrollContentTo(sv.Go, 1100);
        list.Update();
        Assert.True(list.TryGetItem<RecordingItem>(12, out var item));
        Assert.True(item!.Selected);
        list.Select(13);
        Assert.False(item.Selected);
        Assert.True(((RecordingItem)list.Slots[13].GetItem()!).Selected);
    }

    [Fact]
    public void ScrollingToARowMovesTheContentAtOnceOrOverTime()
    {
        var (ui, list, _, sv) = Make(spacing: 10, padding: 5);
        using var _u = ui;
        Assert.Equal(5 + 110 * 3, list.GetItemPosition(3));
        list.ScrollTo(3, -1);
        // The scroll position is the negative of the row's offset: top padding 5 plus three steps
        // of 100 + 10 gives 335. The duration of -1 moves there without a frame passing.
        Assert.Equal(-(5 + 330), list.GetScrollPos(), 3);
        // This overload takes a scroll position, not a row, so handing back the current one must
        // leave the content still.
        list.ScrollTo(list.GetScrollPos(), 0);
        Assert.Equal(-(5 + 330), list.GetScrollPos(), 3);
        list.ScrollTo(0, 0.5f);
        ui.Frames(40);
        Assert.Equal(-5, list.GetScrollPos(), 3);
    }

    [Fact]
    public void BeforeDataAndBeforeTheIntervalUpdateDoesNothing()
    {
        // Built by hand because Make already sets data, and the state before SetDatas is what
        // counts here: Update must neither make views nor add slots.
        using var ui = new UITestScene();
        var go = ListFixture.ScrollView(ui, UIListLayout.Vertical);
        var made = new List<RecordingItem>();
        var list = new UIList<RecordingItem, int>(go, "Viewport/Content/Cell", UIListLayout.Vertical, made);
        list.Update();
        Assert.Empty(made);
        Assert.Empty(list.Slots);
    }

    [Fact]
    public void AMissingTemplateIsLoggedAndLeavesAnEmptyList()
    {
        using var ui = new UITestScene();
        // Opened before the list is built, so an error is caught whether the constructor or a
        // later call logs it.
        using var log = new Velmora.Tests.Framework.Core.DebugLogCapture();
        var go = ListFixture.ScrollView(ui, UIListLayout.Vertical);
        var list = new UIList<RecordingItem, int>(go, "Viewport/Content/Nothing", UIListLayout.Vertical, new List<RecordingItem>());
        list.SetDatas(new List<int> { 1, 2 });
        list.Update();
        Assert.Contains(log.Errors, e => e.Contains("no item template", StringComparison.Ordinal));
        Assert.Empty(list.Slots);
    }
}
