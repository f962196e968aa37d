using System.Numerics;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Framework.Util;

public class MotionTests
{
    private sealed class Label : ITextLabelView { public readonly List<string> Shown = new(); public string GetText() => Shown.LastOrDefault() ?? ""; public void SetText(string t) => Shown.Add(t); }
    private sealed class Slider : ISliderView { public readonly List<float> Values = new(); public float value { get => Values.LastOrDefault(); set => Values.Add(value); } }

    [Fact]
    public void NumberJumpCutsTowardZeroAndEndsExactly()
    {
        using var e = new TestEngine();
        var h = TestHost.Make("h");
        var label = new Label();
        var done = -1f;
        h.StartCoroutine(CommonUtils.DoNumberJump(label, 0, 10, 0.5f, "x", () => done = Velmora.Engine.Time.time));
        e.Frames(60, 1f / 30); // one frame per step
        Assert.Equal(16, label.Shown.Count);
        Assert.Equal(new[] { "0x", "0x", "1x", "2x", "2x", "3x" }, label.Shown.Take(6));
        Assert.Equal("10x", label.Shown[^1]);
        Assert.InRange(done, 0.5f + 1 / 30f - 0.001f, 0.5f + 1 / 30f + 0.07f);
    }

    [Fact]
    public void ProgressJumpShows31ValuesAndCallsBackAtTheEnd()
    {
        using var e = new TestEngine();
        var h = TestHost.Make("h");
        var slider = new Slider();
        var at = -1f;
        h.StartCoroutine(CommonUtils.DoProgressJump(slider, 0, 1, 1f, () => at = Velmora.Engine.Time.time));
        e.Frames(60, 1f / 30);
        Assert.Equal(31, slider.Values.Count);
        Assert.Equal(1f, slider.Values[^1]);
        Assert.InRange(at, 0.999f, 1.07f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.02f)]
    [InlineData(-1f)]
    public void CountUpsShorterThanOneStepShowTheEndAtOnce(float time)
    {
        using var e = new TestEngine();
        var h = TestHost.Make("h");
        var label = new Label(); var slider = new Slider();
        var calls = 0;
        h.StartCoroutine(CommonUtils.DoNumberJump(label, 3, 9, time, "", () => calls++));
        h.StartCoroutine(CommonUtils.DoProgressJump(slider, 0, 0.5f, time, () => calls++));
        Assert.Equal(new[] { "9" }, label.Shown);
        Assert.Equal(new[] { 0.5f }, slider.Values);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void RapidTapsReturnToTheRestingScale()
    {
        using var e = new TestEngine();
        var root = new GameObject("grand");
        var parent = new GameObject("parent"); parent.transform.SetParent(root.transform, false);
        var button = new GameObject("button"); button.transform.SetParent(parent.transform, false);
        button.transform.localScale = new Vector3(2, 2, 1);
        CommonUtils.DoScale(button.transform, "tap", false);
        e.Frames(3);
        CommonUtils.DoScale(button.transform, "tap", false);
        e.Frames(60);
        Assert.Equal(new Vector3(2, 2, 1), button.transform.localScale);
        Assert.Equal("tap#grand#parent#button", CommonUtils.BounceKey(button.transform, "tap"));
    }

    [Fact]
    public void WindowPopInEndsAtFullScale()
    {
        using var e = new TestEngine();
        var body = new GameObject("body");
        var closed = false;
        CommonUtils.TweenOpen(body.transform, false);
        Assert.Equal(Vector3.Zero, body.transform.localScale);
        e.Frames(30);
        Assert.Equal(Vector3.One, body.transform.localScale);
        CommonUtils.TweenClose(body.transform, () => closed = true);
        e.Frames(30);
        Assert.True(closed);
    }

    private sealed class Scroll(RectTransform content, RectTransform view) : IScrollRectView
    {
        public int movementType { get; set; } = 1;
        public RectTransform content { get; } = content;
        public RectTransform viewRect { get; } = view;
        public float horizontalNormalizedPosition { get; set; }
    }

    private sealed class Grid : Behaviour, IGridLayoutView
    {
        public Vector2 cellSize => new(100, 100);
        public Vector2 spacing => new(0, 10);
    }

    [Theory]
    [InlineData(19, 0f, 220f)]   // row 4 is clamped to rows − rows in view = 2
    [InlineData(5, 0f, 110f)]
    [InlineData(0, 0f, 0f)]
    [InlineData(19, 2000f, 220f)]
    public void ScrollToCellRow(int target, float contentHeight, float y)
    {
        using var e = new TestEngine();
        var view = (RectTransform)GameObject.CreateUI("view").transform;
        var content = (RectTransform)GameObject.CreateUI("content", view).transform;
        content.sizeDelta = new Vector2(400, contentHeight);
        content.gameObject.AddComponent<Grid>();
        var scroll = new Scroll(content, view);
        var cells = Enumerable.Range(0, 20).ToList();
        CommonUtils.ScrollVertically2Cell(cells, target, _ => true, (c, t) => c == (int)t!, scroll, content, 330, 4, 0);
        Assert.Equal(y, content.localPosition.Y);
        Assert.Equal(1, scroll.movementType);
    }
}
