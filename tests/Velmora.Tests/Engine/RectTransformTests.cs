using System.Numerics;
using Velmora.Engine;

namespace Velmora.Tests.Engine;

public class RectTransformTests
{
    private static RectTransform Root(float w, float h)
    {
        var rt = (RectTransform)GameObject.CreateUI("Canvas").transform;
        rt.sizeDelta = new Vector2(w, h);
        rt.pivot = Vector2.Zero;
        return rt;
    }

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
        grand.anchorMin = grand.anchorMax = Vector2.One;
        grand.sizeDelta = new Vector2(10, 10);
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
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);
        var r = rt.WorldRect;
        Assert.Equal(10, r.xMin, 2); Assert.Equal(20, r.yMin, 2);
        Assert.Equal(970, r.xMax, 2); Assert.Equal(960, r.yMax, 2);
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
        go.AddComponent<RectTransform>();
        var rt = Assert.IsType<RectTransform>(go.transform);
        Assert.Equal(new Vector2(3, 4), rt.anchoredPosition);
    }
}
