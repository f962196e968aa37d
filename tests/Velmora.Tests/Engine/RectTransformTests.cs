/*
 * Checks how a RectTransform works out its rectangle from anchors, pivot, size and parent, and
 * that the answer stays right after later changes. Most tests build a parent with Root, hang
 * children under it with GameObject.CreateUI, and then read WorldRect or the local rect. Root
 * rectangles start at the world origin, so expected world numbers read as plain distances from its
 * lower-left corner. Each test opens its own TestEngine before it creates objects. Rectangle
 * numbers are compared to two decimals.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Tests.Engine;

public class RectTransformTests
{
    /// <summary>
    /// Without a parent there is nothing to stretch against, so sizeDelta is the whole size. The
    /// zero pivot puts the lower-left corner, not the centre, at the origin: Root(1000, 500) covers
    /// x 0 to 1000 and y 0 to 500.
    /// </summary>
    private static RectTransform Root(float w, float h)
    {
        var rt = (RectTransform)GameObject.CreateUI("Canvas").transform;
        rt.sizeDelta = new Vector2(w, h);
        rt.pivot = Vector2.Zero;
        return rt;
    }

    /// <summary>
    /// Size is the anchor span times the parent's size, plus sizeDelta; the pivot then lands
    /// between the anchors, shifted by anchoredPosition. Row five: both anchors on the corner
    /// (1000, 500), moved by -5, put the pivot at (995, 495), and size 40 with pivot 1 gives (955,
    /// 455). Row six: no vertical span, so the height is 0 + 80, and pivot y 1 hangs it from 500
    /// down to 420.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> world rect (x, y, w, h) inside a 1000x500 root at origin
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 450f, 225f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 1000f, 500f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 10f, 10f, 980f, 480f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -5f, -5f, 40f, 40f, 955f, 455f, 40f, 40f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 80f, 0f, 420f, 1000f, 80f)]
    public void AnchorsPivotAndSizePlaceTheRectangle(float amx, float amy, float axx, float axy, float px, float py,
        float apx, float apy, float sdx, float sdy, float x, float y, float w, float h)
    {
        using var e = new TestEngine();
        var root = Root(1000, 500);
        var rt = (RectTransform)GameObject.CreateUI("R", root).transform;
        rt.anchorMin = new Vector2(amx, amy); rt.anchorMax = new Vector2(axx, axy);
        rt.pivot = new Vector2(px, py); rt.anchoredPosition = new Vector2(apx, apy); rt.sizeDelta = new Vector2(sdx, sdy);
        var r = rt.WorldRect;
        Assert.Equal(x, r.x, 2); Assert.Equal(y, r.y, 2); Assert.Equal(w, r.width, 2); Assert.Equal(h, r.height, 2);
    }

    [Fact]
    public void ParentResizeMovesStretchedChildren()
    {
        using var e = new TestEngine();
        var root = Root(800, 600);
        var rt = (RectTransform)GameObject.CreateUI("R", root).transform;
        rt.StretchToParent();
        var grand = (RectTransform)GameObject.CreateUI("G", rt).transform;
        // Both anchors sit on the parent's upper-right corner and the rectangle is centred there,
        // at (800, 600) first and (400, 300) after the resize.
        grand.anchorMin = grand.anchorMax = Vector2.One;
        grand.sizeDelta = new Vector2(10, 10);
        // Read before the resize, so that the later checks also prove an earlier result is not
        // reused.
        Assert.Equal(800, grand.WorldRect.center.X, 2);
        root.sizeDelta = new Vector2(400, 300);
        Assert.Equal(400, rt.WorldRect.width, 2);
        Assert.Equal(400, grand.WorldRect.center.X, 2);
        Assert.Equal(300, grand.WorldRect.center.Y, 2);
    }

    [Fact]
    public void OffsetsAndLocalPositionAgreeWithAnchoredPosition()
    {
        using var e = new TestEngine();
        var root = Root(1000, 1000);
        var rt = (RectTransform)GameObject.CreateUI("R", root).transform;
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One;
        // Each offset is the distance of a corner from its own anchor, so the far edges fall at
        // 1000 - 30 = 970 and 1000 - 40 = 960.
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);
        var r = rt.WorldRect;
        Assert.Equal(10, r.xMin, 2); Assert.Equal(20, r.yMin, 2);
        Assert.Equal(970, r.xMax, 2); Assert.Equal(960, r.yMax, 2);
        // A move through localPosition must reach the world rectangle too: the left edge goes from
        // 10 to 15, which leaves x 5 outside.
        rt.localPosition = rt.localPosition + new Vector3(5, 0, 0);
        Assert.Equal(15, rt.WorldRect.xMin, 2);
        Assert.True(rt.ContainsWorldPoint(new Vector2(500, 500)));
        Assert.False(rt.ContainsWorldPoint(new Vector2(5, 500)));
    }

    [Fact]
    public void AddingRectTransformPromotesAPlainTransform()
    {
        using var e = new TestEngine();
        var go = new GameObject("plain");
        go.transform.localPosition = new Vector3(3, 4, 0);
        // This replaces the object's transform, so go.transform must be read again afterwards. The
        // local position carries over as the anchored position.
        go.AddComponent<RectTransform>();
        var rt = Assert.IsType<RectTransform>(go.transform);
        Assert.Equal(new Vector2(3, 4), rt.anchoredPosition);
    }

    // A rectangle is kept once worked out; every change it comes from (its own anchors, pivot and size, an ancestor's,
    // the parent itself) must show in it, read again after the change.
    [Theory]
    [InlineData("root size", 380f, 280f, -190f)]
    [InlineData("middle anchor max", 380f, 580f, -190f)]
    [InlineData("middle anchor min", 380f, 580f, -190f)]
    [InlineData("middle offset min", 680f, 580f, -340f)]
    [InlineData("middle offset max", 680f, 580f, -340f)]
    [InlineData("middle size along an axis", 480f, 580f, -240f)]
    [InlineData("middle size delta", 830f, 630f, -415f)]
    [InlineData("middle stretched again", 780f, 580f, -390f)]
    [InlineData("own pivot", 780f, 580f, 0f)]
    [InlineData("own size delta", 800f, 600f, -400f)]
    [InlineData("moved under another rectangle", 180f, 80f, -90f)]
    [InlineData("moved under a plain transform", -20f, -20f, 10f)]
    [InlineData("plain parent made a rectangle", 80f, 80f, -40f)]
    [InlineData("only moved", 780f, 580f, -390f)]
    public void AKeptRectangleFollowsEveryChangeItComesFrom(string change, float width, float height, float x)
    {
        using var e = new TestEngine();
        var root = Root(800, 600);
        var mid = (RectTransform)GameObject.CreateUI("M", root).transform;
        mid.StretchToParent();
        var leaf = (RectTransform)GameObject.CreateUI("L", mid).transform;
        leaf.StretchToParent();
        // Keeps the leaf 20 smaller than its parent on both axes: 780 by 580 before the change
        // under test.
        leaf.sizeDelta = new Vector2(-20, -20);
        var other = Root(200, 100);
        var plain = new GameObject("plain");
        // This parent must be in place before the first read, so that the kept width is the one
        // without a parent rectangle, 0 - 20 = -20. The new rectangle's 100 by 100 then gives 80.
        if (change == "plain parent made a rectangle") leaf.SetParent(plain.transform, false);
        Assert.True(leaf.rect.width != 0); // kept from here on
        switch (change)
        {
            case "root size": root.sizeDelta = new Vector2(400, 300); break;
            // Half the anchor span makes the middle 400 wide, so the leaf is 380.
            case "middle anchor max": mid.anchorMax = new Vector2(0.5f, 1); break;
            case "middle anchor min": mid.anchorMin = new Vector2(0.5f, 0); break;
            case "middle offset min": mid.offsetMin = new Vector2(100, 0); break;
            case "middle offset max": mid.offsetMax = new Vector2(-100, 0); break;
            case "middle size along an axis": mid.SetSizeWithCurrentAnchors(0, 500); break;
            case "middle size delta": mid.sizeDelta = new Vector2(50, 50); break;
            // The read in between makes the leaf keep 830 by 630, so the second stretch itself has
            // to drop that result to get back to 780 by 580.
            case "middle stretched again": mid.sizeDelta = new Vector2(50, 50); _ = leaf.rect; mid.StretchToParent(); break;
            case "own pivot": leaf.pivot = Vector2.Zero; break;
            case "own size delta": leaf.sizeDelta = Vector2.Zero; break;
            case "moved under another rectangle": leaf.SetParent(other, false); break;
            // A parent without a rectangle counts as size zero, so the width is -20 and x is -0.5
            // * -20 = 10.
            case "moved under a plain transform": leaf.SetParent(plain.transform, false); break;
            case "plain parent made a rectangle": plain.AddComponent<RectTransform>(); break;
            case "only moved": mid.anchoredPosition = new Vector2(30, 40); leaf.localPosition = new Vector3(5, 6, 0); break;
        }
        // This rectangle is measured from the leaf's own pivot, so x is minus pivot times width:
        // -0.5 * 780 = -390, or 0 with a zero pivot. That is why moving alone changes nothing
        // here.
        var r = leaf.rect;
        Assert.Equal(width, r.width, 2);
        Assert.Equal(height, r.height, 2);
        Assert.Equal(x, r.x, 2);
    }
}
