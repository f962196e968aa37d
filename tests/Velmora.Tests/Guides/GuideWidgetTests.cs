/*
 * Drives the guide widgets inside a `KitchenHarness` and checks what they show and how they answer
 * presses. Each test starts its own harness, creates the widget set and runs frames before it
 * reads a widget. Presses come back through the callback given to `GuideWidgetSet.Create`: `Make`
 * collects them as pairs of region and point, while the edge test ignores them. Sizes and
 * positions are compared in the widgets' local units, so tests that aim at the screen convert them
 * first.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.Guides;

/// <summary>The step guides' widgets: their templates, the mask's hole and touch test, and the arrow's placement.</summary>
public class GuideWidgetTests
{
    /// <summary>
    /// The callback captures the returned list, so it keeps filling while the test runs. The caller
    /// owns the harness and must keep it alive as long as it uses the set.
    /// </summary>
    private static (GuideWidgetSet set, List<(GGTouchMaskEnum, Vector2)> touches) Make(Velmora.Tests.Cooking.KitchenHarness k)
    {
        var touches = new List<(GGTouchMaskEnum, Vector2)>();
        var set = GuideWidgetSet.Create(true, (r, p) => touches.Add((r, p)));
        k.Frames();
        return (set, touches);
    }

    [Fact]
    public void EveryWidgetTemplateBuildsItsComponentAndTheChildrenItUses()
    {
        using var k = new Velmora.Tests.Cooking.KitchenHarness();
        var (set, _) = Make(k);
        Assert.NotNull(set.Mask!.m_Image);
        Assert.NotNull(set.Mask.m_Circle);
        Assert.NotNull(set.Arrow!.selfGO);
        Assert.NotNull(set.Arrow.m_Circle);
        Assert.NotNull(set.NpcSay!.m_DialogText);
        Assert.NotNull(set.TouchAnywhere);
        Assert.False(set.Mask.IsShowing || set.Arrow.IsShowing || set.NpcSay.IsShowing, "the widgets start hidden");
        var layer = GuideWidgetSet.GuideLayer()!.GetComponent<Canvas>()!;
        Assert.True(layer.overrideSorting && layer.sortingOrder == GuideWidgetSet.SortingOrder, "the guide layer draws above the windows");
    }

    [Fact]
    public void TheMaskAimedAtAnElementOpensWideShrinksToHalfItsLongerSideAndTestsPressesAgainstThatRadius()
    {
        using var k = new Velmora.Tests.Cooking.KitchenHarness();
        var (set, touches) = Make(k);
        var mask = set.Mask!;
        var target = GameObject.CreateUI("Target", mask.transform.parent).transform as RectTransform;
        target!.sizeDelta = new Vector2(200, 80);
        target.pivot = new Vector2(0, 0); // the hole is at the rectangle's centre whatever the pivot
        target.anchoredPosition = new Vector2(100, 50);
        k.Frames();
        // The radius is passed as 0 and comes from the element instead: half the longer side of
        // 200 x 80 is 100. The circle opens at 150, one and a half times that, and has closed to
        // 100 after 1.5 seconds.
        mask.ChangeTarget(target, 0, 0.5f, false);
        Assert.Equal(100f, mask.targetRadius, 2);
        Assert.Equal(150f, mask.currentRadius, 2);
        k.Seconds(1.5f);
        Assert.Equal(100f, mask.currentRadius, 1);
        // The pivot is a corner, so the centre in the target's own space is half its size, (100,
        // 40), and not zero.
        var centreWorld = target.TransformPoint(new Vector3(100, 40, 0));
        // Pointer input counts y from the opposite edge to world space, hence the flip by the
        // screen height.
        var screenCentre = new Vector2(centreWorld.X, k.Runtime.Drawing.ScreenHeight - centreWorld.Y);
        // The radius is in the mask's units and the pointer in screen pixels. With the scale
        // applied, 99.5 and 101 fall just on either side of the radius of 100 at any screen size.
        var scale = mask.transform.lossyScale.X;
        var cases = new (Vector2 offset, GGTouchMaskEnum expected)[]
        {
            (Vector2.Zero, GGTouchMaskEnum.Within),
            (new Vector2(99.5f * scale, 0), GGTouchMaskEnum.Within),
            (new Vector2(0, 101 * scale), GGTouchMaskEnum.Outside),
        };
        foreach (var (offset, expected) in cases)
        {
            // Emptied for each case, so that `Assert.Single` also proves that one press and
            // release together report one touch.
            touches.Clear();
            k.Runtime.Input.PointerDown(screenCentre + offset);
            k.Frames();
            k.Runtime.Input.PointerUp(screenCentre + offset);
            k.Frames();
            Assert.Equal(expected, Assert.Single(touches).Item1);
        }
        mask.targetRadius = 0;
        Assert.False(mask.IsTouchMask(screenCentre, out _), "with no radius every press is outside");
    }

    [Fact]
    public void TheDimmingCatchesPressesOutsideTheHoleAndLetsThoseInsideThrough()
    {
        using var k = new Velmora.Tests.Cooking.KitchenHarness();
        var (set, _) = Make(k);
        var mask = set.Mask!;
        // Aims at a point with a given radius of 60, where the test above takes both from an
        // element.
        mask.ChangeTarget(new Vector2(0, 0), 60, 10, false);
        k.Frames();
        var dim = mask.m_Image!;
        var centre = mask.transform.TransformPoint(Vector3.Zero);
        var scale = mask.transform.lossyScale.X;
        // A raycast hit means that the dimming takes the press. It must miss at the centre of the
        // hole and hit 200 units to the side, far beyond the radius of 60.
        Assert.False(dim.IsRaycastHit(new Vector2(centre.X, centre.Y)));
        Assert.True(dim.IsRaycastHit(new Vector2(centre.X + 200 * scale, centre.Y)));
        mask.IsTransparent = true;
        Assert.Equal(mask.transparent, dim.color);
        // White serves as a marker: had the second assignment applied the colour again, the marker
        // would be gone.
        dim.color = Color.White;
        mask.IsTransparent = true; // the same value changes nothing
        Assert.Equal(Color.White, dim.color);
    }

    /// <summary>
    /// `side` is the sign of both the mirroring and the sideways shift. For the point (100, 50),
    /// pointing from the left puts the hand at x = 100 - 20 = 80, otherwise at 120; y is 50 - 20 =
    /// 30 both times.
    /// </summary>
    [Theory]
    [InlineData(true, -1f)]
    [InlineData(false, 1f)]
    public void TheArrowStandsBelowAndToTheSideOfItsPointMirroredWhenItPointsFromTheLeft(bool fromLeft, float side)
    {
        using var k = new Velmora.Tests.Cooking.KitchenHarness();
        var (set, _) = Make(k);
        var arrow = set.Arrow!;
        arrow.PointTo(new Vector3(100, 50, 0), 50, fromLeft);
        var hand = arrow.selfGO!.transform;
        // The resting place is read before any frame runs, because the bobbing moves the hand away
        // from it.
        Assert.Equal(side, hand.localScale.X);
        Assert.Equal(100 + 20 * side, hand.localPosition.X, 2);
        Assert.Equal(30f, hand.localPosition.Y, 2);
        Assert.True(arrow.IsShowing);
        k.Seconds(0.3f);
        Assert.NotEqual(30f, hand.localPosition.Y); // it bobs
        arrow.Hide();
        Assert.False(arrow.IsShowing);
    }

    [Fact]
    public void TheTouchAnywhereLayerReportsEveryPressAsInsideAndNothingWithoutACallback()
    {
        using var k = new Velmora.Tests.Cooking.KitchenHarness();
        var (set, touches) = Make(k);
        set.TouchAnywhere!.SetActive(true);
        k.Frames();
        k.Runtime.Input.PointerDown(new Vector2(30, 30));
        k.Frames();
        k.Runtime.Input.PointerUp(new Vector2(30, 30));
        k.Frames();
        // The press was at (30, 30), yet the point reported is zero: this layer passes on no
        // position.
        Assert.Equal((GGTouchMaskEnum.Within, Vector2.Zero), Assert.Single(touches));
        set.TouchAnywhere.OnTouchMaskEvent = null;
        // Calls the handler directly with no event data. It must neither throw nor report, so the
        // list keeps its one earlier entry.
        set.TouchAnywhere.OnPointerDown(null!);
        Assert.Single(touches);
    }
}

/// <summary>The glove near the screen's lower edge.</summary>
public class GuideArrowEdgeTests
{
    [Fact]
    public void AGlovePointingNearTheBottomStandsAboveThePointUpsideDownSoItStaysOnScreen()
    {
        using var k = new Velmora.Tests.Cooking.KitchenHarness();
        var set = GuideWidgetSet.Create(false, (_, _) => { });
        k.Frames();
        var arrow = set.Arrow!;
        // The lower edge in the arrow's own units, the same space `PointTo` takes its point in.
        var bottom = ((RectTransform)arrow.transform).rect.yMin;
        // The usual place, 20 below the point, would be only 20 above the edge. The hand goes 20
        // above the point instead: bottom + 40 + 20 = bottom + 60.
        arrow.PointTo(new Vector3(0, bottom + 40, 0), 50, false);
        var hand = arrow.selfGO!.transform;
        Assert.Equal(-1f, hand.localScale.Y);
        Assert.Equal(bottom + 60, hand.localPosition.Y, 2);
        // The flip is decided anew at each call, so a point in the middle must turn the same hand
        // upright again.
        arrow.PointTo(new Vector3(0, 0, 0), 50, false);
        Assert.Equal(1f, hand.localScale.Y);
    }
}
