/*
 * Opens the reward tip in a UI harness, fills it through ShowTipMsg and checks its rows, its
 * position and when it closes. Rewards come either as text, with "id,amount" pairs joined by "#",
 * or as a dictionary, and the node passed along is what the box is placed against. Frames have to
 * run after opening, and in several tests again before the closed state is read.
 */
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.UI;

namespace Velmora.Tests.Events;

public class TipRewardTests
{
    private static TipRewardController Open(UiHarness h)
    {
        var tip = (TipRewardController)h.Manager.OpenHomeWindow(TipRewardController.AssetPath)!;
        h.Frames();
        return tip;
    }

    /// <summary>
    /// Returns the quantity texts in child order. Hidden rows are left out, and so are children
    /// without a QuantityText that carries a Text.
    /// </summary>
    private static List<string> Shown(TipRewardController tip)
    {
        var texts = new List<string>();
        for (var i = 0; i < tip.TextBack!.childCount; i++)
        {
            var row = tip.TextBack.GetChild(i);
            if (row.gameObject.activeSelf && row.Find("QuantityText")?.GetComponent<Text>() is { } t) texts.Add(t.text);
        }
        return texts;
    }

    /// <summary>
    /// Reward 302 is shown in whole minutes, rounded down from seconds: 3599 gives 59 and 59 gives
    /// 0. A pair with id -1 takes no row, and a sixth reward is dropped.
    /// </summary>
    [Theory]
    [InlineData("302,3599", new[] { "x59m" })]
    [InlineData("302,3600", new[] { "x60m" })]
    [InlineData("302,59", new[] { "x0m" })]
    [InlineData("201,500#101,20#-1,4#1,2", new[] { "x500", "x20", "x2" })]
    [InlineData("201,1#101,2#1,3#2,4#3,5#4,6#5,7", new[] { "x1", "x2", "x3", "x4", "x5" })]
    public void TheRowsShowTheRewardsInOrderUpToTheFiveRows(string rewards, string[] expected)
    {
        using var h = new UiHarness();
        var tip = Open(h);
        var node = new GameObject("box", typeof(RectTransform));
        tip.ShowTipMsg(rewards, node.transform);
        Assert.Equal(expected, Shown(tip));
        // The count includes inactive objects, so it stays at five even for a single reward:
        // unused rows are hidden, not removed.
        Assert.Equal(5, tip.TextBack!.GetComponentsInChildren<LocalizeTextMeshProUGUI>(true).Count(t => t.name == "QuantityText"));
    }

    [Fact]
    public void TheBoxSitsAtTheOffsetFromTheNodeAtScaleOne()
    {
        using var h = new UiHarness();
        var tip = Open(h);
        var node = new GameObject("box", typeof(RectTransform));
        // The node becomes a child of the tip, as the box is, so both local positions share one
        // space and the offset can be checked directly: 100 - 20 = 80 and 50 - 20 = 30.
        node.transform.SetParent(tip.transform, false);
        node.transform.localPosition = new System.Numerics.Vector3(100, 50, 0);
        tip.ShowTipMsg(new Dictionary<int, int> { [201] = 5 }, node.transform, -20, -20);
        Assert.Same(tip.transform, tip.Back!.parent);
        Assert.Equal(System.Numerics.Vector3.One, tip.Back.localScale);
        Assert.Equal(new System.Numerics.Vector3(80, 30, 0), tip.Back.localPosition);
    }

    /// <summary>
    /// Three ways to end up with no row to show: no text, only a skipped id, and an amount that is
    /// not a number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("-1,5")]
    [InlineData("201,lots")]
    public void AnEmptyOrUnreadableRewardListClosesTheTip(string rewards)
    {
        using var h = new UiHarness();
        var tip = Open(h);
        tip.ShowTipMsg(rewards, tip.transform);
        h.Frames();
        Assert.Null(h.Manager.GetOpenedWindowByPath(TipRewardController.AssetPath));
    }

    [Fact]
    public void APressInsideTheRowsKeepsTheTipAndAPressElsewhereOrItsOpenerGoingAwayClosesIt()
    {
        using var h = new UiHarness();
        var tip = Open(h);
        tip.ShowTipMsg("201,500#101,20", tip.transform);
        // A frame has to pass before the click, which is aimed at the centre of the rows on the
        // screen.
        h.Frames();
        h.Click(h.ScreenCentre(tip.TextBack!.gameObject));
        Assert.NotNull(h.Manager.GetOpenedWindowByPath(TipRewardController.AssetPath));
        h.Click(new System.Numerics.Vector2(5, 5));
        Assert.Null(h.Manager.GetOpenedWindowByPath(TipRewardController.AssetPath));

        tip = Open(h);
        tip.ShowTipMsg("201,500", tip.transform);
        // The press handler is called directly and without event data, so the tip has to close
        // without knowing where the press was.
        tip.OnPointerDown(null);
        h.Frames();
        Assert.Null(h.Manager.GetOpenedWindowByPath(TipRewardController.AssetPath));
    }
}
