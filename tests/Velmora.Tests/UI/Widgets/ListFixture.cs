/*
 * Builds the scroll view that the list tests run on and supplies the item type that reports back
 * to them. ScrollView assembles list, viewport, content, layout group and cell, and
 * ScrollContentTo then moves the content directly instead of by a drag. RecordingItem enters
 * itself in the list passed as the UIList context, so a test can count the views made and read
 * what they are bound to.
 */
using System.Numerics;
using Framework.Wrapper;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Engine.UI;

namespace Velmora.Tests.UI.Widgets;

/// <summary>A scroll view "List" (viewport 300 high, pivot at its top) whose content carries a layout group and a cell template "Viewport/Content/Cell".</summary>
public static class ListFixture
{
    public static GameObject ScrollView(UITestScene ui, UIListLayout layout, float cell = 100, float spacing = 0, int padding = 0, float width = 300, float height = 300)
    {
        var list = UITestScene.Rect("List", ui.Canvas.transform, new Vector2(width, height));
        var viewport = UITestScene.Rect("Viewport", list, new Vector2(width, height));
        viewport.pivot = new Vector2(0.5f, 1);
        // Makes up for the pivot moved to the top edge: raising it by half the height, 150 for
        // 300, keeps the viewport over the list.
        viewport.anchoredPosition = new Vector2(0, height / 2);
        UITestScene.Add<Image>(viewport);
        UITestScene.Add<RectMask2D>(viewport);
        var content = UITestScene.Rect("Content", viewport, new Vector2(width, 0), new Vector2(0.5f, 1));
        content.pivot = new Vector2(0.5f, 1);
        switch (layout)
        {
            case UIListLayout.Vertical:
                var v = UITestScene.Add<VerticalLayoutGroup>(content);
                v.childControlHeight = v.childForceExpandHeight = false;
                v.spacing = spacing;
                v.padding.top = padding;
                break;
            case UIListLayout.Horizontal:
                var h = UITestScene.Add<HorizontalLayoutGroup>(content);
                h.childControlWidth = h.childForceExpandWidth = false;
                h.spacing = spacing;
                h.padding.left = padding;
                break;
            default:
                var g = UITestScene.Add<GridLayoutGroup>(content);
                g.cellSize = new Vector2(cell, cell);
                g.spacing = new Vector2(spacing, spacing);
                g.padding.top = padding;
                break;
        }
        // A horizontal list takes the cell size as its width; otherwise the template spans the
        // full width, which a grid overrides with its own cellSize.
        var template = UITestScene.Rect("Cell", content, new Vector2(layout == UIListLayout.Horizontal ? cell : width, cell));
        UITestScene.Add<Image>(template);
        var scroll = list.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = layout == UIListLayout.Horizontal;
        scroll.vertical = layout != UIListLayout.Horizontal;
        scroll.inertia = false;
        // Unrestricted movement without inertia leaves the content where a test puts it, even past
        // its ends.
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        return list.gameObject;
    }

    public static void ScrollContentTo(GameObject scrollView, float y)
    {
        var content = scrollView.GetComponent<ScrollRect>()!.content!;
        // With both pivots at the top, y is the distance scrolled down: 250 puts the viewport's
        // top edge in the middle of row 2 for cells of 100.
        content.localPosition = content.localPosition with { Y = y };
    }
}

/// <summary>A list item that records what happens to it in the shared context.</summary>
public sealed class RecordingItem : UIListItem<int>
{
    /// <summary>
    /// Test rows count from 0, so -1 marks an item that is unbound or disposed.
    /// </summary>
    public int Data = -1;
    public bool Selected;
    public int Binds;

    /// <summary>
    /// The cast needs the list to be built with a List of RecordingItem as its context; another
    /// type would throw in InitUI.
    /// </summary>
    private List<RecordingItem> Made => (List<RecordingItem>)_context!;

    protected override void InitUI(UIGameObjectWrapper go) => Made.Add(this);
    protected override void OnDispose() => Data = -1;
    protected override void OnBindData(int data)
    {
        Data = data;
        Binds++;
    }
    protected override void OnSelected(bool selected) => Selected = selected;
}
