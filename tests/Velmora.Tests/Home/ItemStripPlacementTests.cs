using System.Numerics;
using Framework;
using Gameplay;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.UI.Sweep;

namespace Velmora.Tests.Home;

/// <summary>
/// The room's item strip on the shipped dining hall: wherever its node stands (each node of the room, and places by
/// every edge and corner of the screen), the strip, its cells, its buttons and its close button lie whole on the
/// screen and clear of the currency bar's counters; and while it is up, the restaurant bar has gone with the rest of
/// the HUD, to come back when the strip closes.
/// </summary>
public sealed class ItemStripPlacementTests : IDisposable
{
    private readonly GameHarness _h = new(beforeStart: () => Velmora.Engine.UI.EventSystem.Ensure());

    public ItemStripPlacementTests()
    {
        _h.RunUntil(SceneType.Home, 600);
        _h.SkipStoryVideo();
        _h.RunUntil(() => ClientMgr.Instance.WorldController is { } w && !w.IsCheckingPopUp() && w.checkIndex > 0, "the home pop-up chain's end");
        _h.Frames(2);
        _h.RunUntil(() => Deco is { Status: UIDecorationMainController.DecoStatus.Waiting }, "the decoration screen");
        UserData.Instance!.SetRes(UserData.ResourceId.HomeStar, 10, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug));
    }

    public void Dispose() => _h.Dispose();

    private static UIDecorationMainController Deco => UIDecorationMainController.I!;
    private static Room Room => RoomManager.Instance!.CurrentInRoom!;
    private Rect Screen => Rect.MinMax(0, 0, _h.Runtime.Drawing.ScreenWidth, _h.Runtime.Drawing.ScreenHeight);

    // The rug (the first node a new player buys) with its first item, so its strip shows the close button.
    private const int Rug = 101;

    private void GiveTheRugItsItem()
    {
        Room.BuyItem(Rug, "101_a");
        Room.Data.SetNodeStatus(Rug, RoomNode.Status.HaveItemPurchased);
        Room.SetItem(Rug, "101_a", false, false);
        Deco.UpdateBubbles();
        _h.Frames(2);
    }

    private void OpenStripAt(Vector3 at)
    {
        Deco.ToDecorationSelectProcedure(at, DataVisiter.Instance!.GetNodeCfg(Rug)!, false, false);
        _h.RunUntil(() => Deco.Status == UIDecorationMainController.DecoStatus.Decorating, "the item strip", 300);
        _h.Frames(60); // its opening grown to full size
    }

    private void CloseStrip()
    {
        Deco.SelectPanel!.OnSelectionCancelClick();
        _h.RunUntil(() => Deco.Status == UIDecorationMainController.DecoStatus.Waiting, "the screen back in its main state", 300);
        _h.Frames(40);
    }

    /// <summary>What is wrong with the open strip's place: a button the screen cuts, a part off the screen or under the bar's counters.</summary>
    private List<string> Misplaced(string where)
    {
        var wrong = PressSweep.ButtonsCutByTheScreen(Deco, where, Screen, _h.Runtime).Select(f => f.ToString()).ToList();
        var strip = (RectTransform)Deco.SelectPanel!.transform!;
        var counters = PressSweep.BarSlots();
        foreach (var g in strip.GetComponentsInChildren<Velmora.Engine.UI.Graphic>(includeInactive: false))
        {
            if (!g.isActiveAndEnabled || g.color.a <= 0.05f || g.transform is not RectTransform part) continue;
            var r = part.WorldRect;
            if (r.xMin < Screen.xMin - 1 || r.xMax > Screen.xMax + 1 || r.yMin < Screen.yMin - 1 || r.yMax > Screen.yMax + 1)
                wrong.Add($"{where}: {part.gameObject.name} at {r} runs off the screen");
            foreach (var (slot, area) in counters)
                if (r.Overlaps(area)) wrong.Add($"{where}: {part.gameObject.name} at {r} lies under the bar's {slot} at {area}");
        }
        return wrong;
    }

    // The places a node can open its strip from, in the bubble layer's frame (1365 × 768, its origin at the lower left).
    public static TheoryData<string> Places() => new() { "each node", "left edge", "right edge", "top edge", "bottom edge", "top left", "top right", "bottom left", "bottom right" };

    private static readonly Dictionary<string, Vector3> At = new()
    {
        ["left edge"] = new(10, 384, 0), ["right edge"] = new(1355, 384, 0), ["top edge"] = new(682, 760, 0), ["bottom edge"] = new(682, 8, 0),
        ["top left"] = new(10, 760, 0), ["top right"] = new(1355, 760, 0), ["bottom left"] = new(10, 8, 0), ["bottom right"] = new(1355, 8, 0),
        // Inside the middle band, just past the middle: the strip goes to the far side, toward the edge.
        ["middle left"] = new(600, 420, 0), ["middle right"] = new(760, 340, 0),
    };

    [Theory]
    [MemberData(nameof(Places))]
    [InlineData("middle left")]
    [InlineData("middle right")]
    public void TheItemStripLiesWholeOnTheScreenWhereverItsNodeStands(string place)
    {
        GiveTheRugItsItem();
        var wrong = new List<string>();
        var from = place == "each node"
            ? Deco.Bubbles.Keys.Order().Select(id => ("node " + id, Deco.GetBubble(id)!.RectTransform!.localPosition)).ToList()
            : new List<(string, Vector3)> { (place, At[place]) };
        Assert.NotEmpty(from);
        foreach (var (where, at) in from)
        {
            OpenStripAt(at);
            Assert.True(Deco.SelectPanel!.CancelButton!.gameObject.activeInHierarchy, "the close button of a node with its item");
            wrong.AddRange(Misplaced(where));
            CloseStrip();
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    // The restaurant bar stayed beside the strip when the HUD slid away for it, and lay over the strip's right part.
    [Fact]
    public void TheRestaurantBarGoesWithTheHudWhileTheStripIsUpAndComesBackWhenItCloses()
    {
        GiveTheRugItsItem();
        var bar = ClientMgr.Instance.WorldController!.Bar!;
        var shown = UIMainGroupController.VisibleExtent(bar.transform);
        Assert.True(shown is { } s0 && s0.Overlaps(Screen), "the restaurant bar at a quiet home");

        // Opened as a tap on the placed rug opens it.
        OpenStripAt(Deco.GetBubble(Rug)!.RectTransform!.localPosition);
        Assert.False(UIMainGroupController.Instance!.IsBtnsShowed);
        Assert.True(UIMainGroupController.VisibleExtent(bar.transform) is not { } hidden || !hidden.Overlaps(Screen),
            $"the restaurant bar stays on the screen at {UIMainGroupController.VisibleExtent(bar.transform)} beside the item strip");

        _h.Click(Deco.SelectPanel!.CancelButton!.gameObject);
        _h.RunUntil(() => Deco.Status == UIDecorationMainController.DecoStatus.Waiting, "the strip closed by its close button", 300);
        _h.RunUntil(() => UIMainGroupController.Instance is { IsBtnsShowed: true }, "the HUD back", 300);
        _h.Frames(60);
        var back = UIMainGroupController.VisibleExtent(bar.transform);
        Assert.True(back is { } b && MathF.Abs(b.xMin - shown!.Value.xMin) < 1 && MathF.Abs(b.yMin - shown.Value.yMin) < 1, $"the restaurant bar back at {back}, not at {shown}");
    }
}
