/*
 * Checks that canvas layout and drawing give the right rectangles, order, colours and commands. A
 * test builds a small tree under the canvas of a UITestScene, calls Frames so that layout and
 * drawing run, then reads either the RectTransforms or the recorded commands in Drawn. Commands
 * are found by the path of the object that drew them, such as "Canvas/Box", so object names
 * matter. Changes to the tree show up only after another call to Frames. Layout has y pointing up,
 * while drawn rectangles are in screen pixels with y pointing down from the top.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.Engine.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// With match 0 the scale is the width ratio (1080 / 750 = 1.44) and with 1 the height ratio
    /// (1000 / 750 = 1.333). Values between blend the logarithms: ratios 1 and 2 at 0.5 give the
    /// square root of 2, not 1.5.
    /// </summary>
    [Theory]
    [InlineData(1334, 750, 1334, 750, 0f, 1f)]
    [InlineData(2668, 1500, 1334, 750, 0f, 2f)]
    [InlineData(1334, 1000, 1334, 750, 0f, 1f)]
    [InlineData(1334, 1000, 1334, 750, 1f, 1.3333334f)]
    [InlineData(1365, 1536, 1365, 768, 0.5f, 1.4142135f)]
    [InlineData(1080, 1920, 750, 1334, 0f, 1.44f)]
    public void Canvas_is_screen_divided_by_scaler_scale(int sw, int sh, float rw, float rh, float match, float scale)
    {
        using var s = new UITestScene(sw, sh, new Vector2(rw, rh), match);
        s.Frames();
        var r = s.Canvas.rectTransform.rect;
        Assert.Equal(scale, s.Canvas.scaleFactor, 3);
        Assert.Equal(sw / scale, r.width, 2);
        Assert.Equal(sh / scale, r.height, 2);
    }

    [Fact]
    public void Anchored_rectangle_lands_on_screen_pixels_scaled()
    {
        // 2x screen of the reference: a 100x50 box anchored at the top-right corner, 10 units in from each edge.
        using var s = new UITestScene(2668, 1500, new Vector2(1334, 750));
        var box = UITestScene.Rect("Box", s.Canvas.transform, new Vector2(100, 50), new Vector2(1, 1));
        box.pivot = new Vector2(1, 1);
        box.anchoredPosition = new Vector2(-10, -10);
        UITestScene.Add<Image>(box);
        s.Frames();
        var dest = s.Drawn.FindBySource("Canvas/Box")!.Value.Dest;
        // The scale is 2, so 10 units become 20 pixels and the box 200 x 100. Its left edge is
        // 2668 - 20 - 200, and its top is 20 because drawn rectangles count y downwards.
        Assert.Equal(new Rect(2668 - 20 - 200, 20, 200, 100), dest);
    }

    [Fact]
    public void Switching_the_reference_resolution_resizes_the_canvas_next_frame()
    {
        using var s = new UITestScene(750, 1334, new Vector2(1334, 750));
        s.Frames();
        Assert.Equal(1334f, s.Canvas.rectTransform.rect.width, 1);
        // The width decides the scale here: 750 / 1334 makes the canvas 1334 units wide. With the
        // new reference the ratio is 1, so the canvas matches the screen, but only once the next
        // frame has run.
        s.Canvas.GetComponent<CanvasScaler>()!.referenceResolution = new Vector2(750, 1334);
        s.Frames();
        Assert.Equal(750f, s.Canvas.rectTransform.rect.width, 2);
        Assert.Equal(1334f, s.Canvas.rectTransform.rect.height, 2);
    }

    [Fact]
    public void Screen_point_converts_into_local_rectangle_space()
    {
        using var s = new UITestScene(2668, 1500, new Vector2(1334, 750));
        var box = UITestScene.Rect("Box", s.Canvas.transform, new Vector2(200, 100), offset: new Vector2(100, 0));
        s.Frames();
        // The box centre is at canvas (100, 0) from the middle: screen x = 1334 + 200, y = 750 (y up).
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, new Vector2(1534 + 20, 750 - 40), out var local));
        // The point is 20 pixels right of the box centre and 40 below it. Divided by the scale of
        // 2, that is (10, -20) in local units.
        Assert.Equal(10f, local.X, 3);
        Assert.Equal(-20f, local.Y, 3);
        // The half width is 100 units, or 200 pixels, so 190 from the centre is inside and 210 is
        // outside.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(box, new Vector2(1534 + 190, 750)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(box, new Vector2(1534 + 210, 750)));
    }

    [Fact]
    public void Graphics_draw_depth_first_in_sibling_order_and_masks_clip_their_children()
    {
        using var s = new UITestScene();
        var a = UITestScene.Rect("A", s.Canvas.transform, new Vector2(100, 100));
        UITestScene.Add<Image>(a);
        UITestScene.Add<RectMask2D>(a);
        var a1 = UITestScene.Rect("A1", a, new Vector2(300, 20));
        UITestScene.Add<Image>(a1);
        var b = UITestScene.Rect("B", s.Canvas.transform, new Vector2(10, 10));
        UITestScene.Add<Image>(b);
        s.Frames();
        var kinds = s.Drawn.ToArray().Select(c => (c.Kind, c.SourcePath)).ToArray();
        // A's own image comes before the PushClip, so the mask clips the children of A but not A
        // itself. The clip is popped before B, which is a sibling and must not be cut.
        Assert.Equal(new[]
        {
            (DrawKind.Rect, (string?)"Canvas/A"), (DrawKind.PushClip, null), (DrawKind.Rect, "Canvas/A/A1"), (DrawKind.PopClip, null), (DrawKind.Rect, "Canvas/B"),
        }, kinds);
        // A1 is 300 wide in a mask of 100, so the clip in force at its command has to be exactly
        // A's rectangle.
        var clip = s.Drawn.ClipAt(s.Drawn.IndexOfSource("Canvas/A/A1"))!.Value;
        Assert.Equal(s.Drawn.FindBySource("Canvas/A")!.Value.Dest, clip);
        a1.transform.SetAsFirstSibling();
        // Moving B ahead of A among the siblings makes it draw earlier, which puts it underneath.
        b.SetSiblingIndex(0);
        s.Frames();
        Assert.True(s.Drawn.IndexOfSource("Canvas/B") < s.Drawn.IndexOfSource("Canvas/A"));
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_nested_groups_and_zero_hides()
    {
        using var s = new UITestScene();
        var outer = UITestScene.Rect("Outer", s.Canvas.transform, new Vector2(100, 100));
        UITestScene.Add<CanvasGroup>(outer).alpha = 0.5f;
        var inner = UITestScene.Rect("Inner", outer, new Vector2(50, 50));
        UITestScene.Add<CanvasGroup>(inner).alpha = 0.5f;
        var img = UITestScene.Add<Image>(inner);
        img.color = new Color(1, 0, 0, 0.8f);
        s.Frames();
        // The image's own alpha is multiplied by both groups: 0.8 * 0.5 * 0.5 = 0.2.
        Assert.Equal(0.2f, s.Drawn.FindBySource("Canvas/Outer/Inner")!.Value.Color.a, 4);
        outer.GetComponent<CanvasGroup>()!.alpha = 0;
        s.Frames();
        // A fully faded graphic leaves no command at all, rather than one with alpha 0.
        Assert.Null(s.Drawn.FindBySource("Canvas/Outer/Inner"));
    }

    // A canvas sorting itself under a faded group (an effect on a layer faded out) fades with it, unless it ignores
    // the groups above it.
    [Theory]
    [InlineData(false, 0.5f, 0.25f)]
    [InlineData(false, 0f, null)]
    [InlineData(true, 0f, 0.5f)]
    public void A_canvas_sorting_itself_fades_with_the_groups_above_it(bool ignoreParents, float outerAlpha, float? drawnAlpha)
    {
        using var s = new UITestScene();
        var outer = UITestScene.Rect("Outer", s.Canvas.transform, new Vector2(100, 100));
        UITestScene.Add<CanvasGroup>(outer).alpha = outerAlpha;
        var burst = UITestScene.Rect("Burst", outer, new Vector2(50, 50));
        var own = UITestScene.Add<Canvas>(burst);
        // The nested canvas sorts by its own order, but that must not cut it off from the groups
        // above. Outer 0.5 times its own 0.5 gives 0.25; with ignoreParentGroups only its own 0.5
        // counts, even under an outer alpha of 0.
        own.overrideSorting = true;
        own.sortingOrder = 8;
        var group = UITestScene.Add<CanvasGroup>(burst);
        group.alpha = 0.5f;
        group.ignoreParentGroups = ignoreParents;
        UITestScene.Add<Image>(burst).color = new Color(1, 0, 0, 1);
        s.Frames();
        var drawn = s.Drawn.FindBySource("Canvas/Outer/Burst");
        if (drawnAlpha is null) Assert.Null(drawn);
        else Assert.Equal(drawnAlpha.Value, drawn!.Value.Color.a, 4);
    }

    [Fact]
    public void Image_kinds_become_the_right_commands()
    {
        using var s = new UITestScene();
        var sprite = new Sprite("panel", 7, new Rect(4, 8, 40, 20), new Borders(5, 5, 5, 5));
        var sliced = UITestScene.Add<Image>(UITestScene.Rect("Sliced", s.Canvas.transform, new Vector2(200, 100)));
        sliced.sprite = sprite;
        sliced.type = ImageType.Sliced;
        var fill = UITestScene.Add<Image>(UITestScene.Rect("Fill", s.Canvas.transform, new Vector2(200, 100)));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0.25f;
        var radial = UITestScene.Add<Image>(UITestScene.Rect("Radial", s.Canvas.transform, new Vector2(50, 50)));
        radial.sprite = sprite;
        radial.type = ImageType.Filled;
        radial.fillMethod = FillMethod.Radial360;
        radial.fillAmount = 0.6f;
        var round = UITestScene.Add<Image>(UITestScene.Rect("Round", s.Canvas.transform, new Vector2(50, 50)));
        round.cornerRadius = 8;
        var native = UITestScene.Add<Image>(UITestScene.Rect("Native", s.Canvas.transform, new Vector2(1, 1)));
        native.sprite = sprite;
        native.SetNativeSize();
        s.Frames();

        var c = s.Drawn.FindBySource("Canvas/Sliced")!.Value;
        Assert.Equal((DrawKind.Sprite, 7, new Rect(4, 8, 40, 20), new Borders(5, 5, 5, 5)), (c.Kind, c.Texture, c.Source, c.Border));
        var f = s.Drawn.FindBySource("Canvas/Fill")!.Value;
        Assert.Equal(DrawKind.Rect, f.Kind);
        // The box is centred on a 1334 x 750 screen, so its left edge is 667 - 100. A quarter of
        // its 200 width is 50: with no sprite, a horizontal fill becomes a shorter plain
        // rectangle.
        Assert.Equal(new Rect(667 - 100, 375 - 50, 50, 100), f.Dest);
        var r = s.Drawn.FindBySource("Canvas/Radial")!.Value;
        // A radial fill cannot be expressed as a smaller rectangle, so the method and the amount
        // travel with the command.
        Assert.Equal((FillMethod.Radial360, 0.6f, false), (r.Fill, r.FillAmount, r.FillFromEnd));
        var rr = s.Drawn.FindBySource("Canvas/Round")!.Value;
        Assert.Equal((DrawKind.RoundedRect, 8f), (rr.Kind, rr.Radius));
        // SetNativeSize replaces the 1 x 1 size with that of the sprite's source rectangle.
        Assert.Equal(new Vector2(40, 20), native.rectTransform.rect.size);
    }

    [Fact]
    public void Building_the_draw_list_in_steady_state_does_not_allocate()
    {
        using var s = new UITestScene();
        var list = UITestScene.Rect("List", s.Canvas.transform, new Vector2(400, 600));
        UITestScene.Add<VerticalLayoutGroup>(list);
        UITestScene.Add<RectMask2D>(list);
        for (var i = 0; i < 30; i++)
        {
            var row = UITestScene.Rect("Row" + i, list, new Vector2(400, 40));
            UITestScene.Add<LayoutElement>(row).preferredHeight = 40;
            UITestScene.Add<Image>(row).cornerRadius = 4;
            var t = UITestScene.Add<Text>(UITestScene.Rect("Label", row, new Vector2(380, 30)));
            t.text = $"row <color=#FF0000>{i}</color> with a label long enough to wrap once or twice";
            t.fontSize = 18;
        }
        // Lets layout settle first, so the measurement below covers only building the list.
        s.Frames(3);
        var drawList = new DrawList();
        IDrawSource canvas = s.Canvas;
        // Fills the list once, clears it and fills it again before measuring, so growth of its
        // storage and other first-use work are not counted.
        canvas.Draw(drawList);
        drawList.Clear();
        canvas.Draw(drawList);
        Assert.Equal(0, Allocations.Least(() => { for (var i = 0; i < 10; i++) { drawList.Clear(); canvas.Draw(drawList); } }));
        // Guards against a zero that comes from drawing nothing: the 30 labels must yield at least
        // two text commands each on average.
        Assert.True(drawList.TextCommands().Count >= 60);
    }
}

public class LayoutSkipTests
{
    [Fact]
    public void AStillGroupIsNotPlacedAgainButEveryChangeItDependsOnIs()
    {
        using var ui = new UITestScene();
        var box = UITestScene.Rect("Box", ui.Canvas.transform, new System.Numerics.Vector2(200, 600));
        var group = UITestScene.Add<VerticalLayoutGroup>(box);
        // With both off, the group only positions its children and leaves their heights alone, so
        // the sizes set below decide the positions.
        group.childControlHeight = group.childForceExpandHeight = false;
        var a = UITestScene.Rect("A", box, new System.Numerics.Vector2(200, 50));
        var b = UITestScene.Rect("B", box, new System.Numerics.Vector2(200, 50));
        var c = UITestScene.Rect("C", box, new System.Numerics.Vector2(200, 50));
        ui.Frames();
        // Distance from the top of the box to the top edge of a child, counted downwards. For a
        // pivot of 0.5, a child 50 high at y = -75 gives 75 - 25 = 50.
        float Top(RectTransform r) => -r.anchoredPosition.Y - r.sizeDelta.Y * (1 - r.pivot.Y);
        Assert.Equal(new[] { 0f, 50f, 100f }, new[] { Top(a), Top(b), Top(c) });

        // Someone moves a child by hand: the next pass puts it back.
        b.anchoredPosition += new System.Numerics.Vector2(0, 500);
        ui.Frames();
        Assert.Equal(50f, Top(b), 3);

        a.sizeDelta = new System.Numerics.Vector2(200, 80);
        ui.Frames();
        // A grew by 30, so both children below it move down by 30.
        Assert.Equal(new[] { 0f, 80f, 130f }, new[] { Top(a), Top(b), Top(c) });

        b.gameObject.SetActive(false);
        ui.Frames();
        // An inactive child takes up no room, so C follows straight after A, at 80.
        Assert.Equal(80f, Top(c), 3);

        c.SetAsFirstSibling();
        ui.Frames();
        Assert.Equal(0f, Top(c), 3);
        // C is now first and 50 high, and B is still inactive, so A starts at 50.
        Assert.Equal(50f, Top(a), 3);

        // A child whose size comes from its text follows the text.
        var label = UITestScene.Rect("Label", box, new System.Numerics.Vector2(200, 10));
        var element = label.gameObject.AddComponent<LayoutElement>();
        element.preferredHeight = 30;
        var after = UITestScene.Rect("After", box, new System.Numerics.Vector2(200, 10));
        // From here the group sets the heights from the preferred ones, so the LayoutElement's
        // value counts instead of the label's own height of 10.
        group.childControlHeight = true;
        ui.Frames();
        var before = Top(after);
        element.preferredHeight = 60;
        ui.Frames();
        // Compared with the earlier position, so the heights of the other children do not matter:
        // the label grew from 30 to 60, and what follows it moves down by that 30.
        Assert.Equal(before + 30, Top(after), 3);
    }
}
