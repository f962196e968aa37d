using Framework;
using Gameplay.CrazyTruck.UI;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Xunit;

namespace Velmora.Tests.Truck;

/// <summary>The truck map's level cells, its help window and the milestone reward tip box, played by taps.</summary>
public sealed class TruckMapWindowTests
{
    [Theory]
    [InlineData(0, 0, 1, CrazyTruckWorldMapController.CellState.Next)]
    [InlineData(0, 0, 0, CrazyTruckWorldMapController.CellState.Locked)] // nothing open yet
    [InlineData(1, 2, 5, CrazyTruckWorldMapController.CellState.Done)]
    [InlineData(2, 2, 5, CrazyTruckWorldMapController.CellState.Next)]
    [InlineData(3, 2, 5, CrazyTruckWorldMapController.CellState.Locked)] // open but not the next to play
    [InlineData(2, 2, 2, CrazyTruckWorldMapController.CellState.Locked)] // next in line but not open
    public void ACellShowsDoneNextOrLocked(int index, int completed, int open, CrazyTruckWorldMapController.CellState expected) =>
        Assert.Equal(expected, CrazyTruckWorldMapController.StateOf(index, completed, open));

    private static (GameHarness h, CrazyTruckWorldMapController map) OnTheMap()
    {
        var h = new GameHarness();
        h.RunUntil(() => Main.Game?.IsInHome() == true, "the home state", 800);
        h.SkipStoryVideo(); // its screen takes the presses over it while it plays
        Velmora.Engine.UI.EventSystem.Ensure();
        DebugTruckEvent.OpenOffline();
        CrazyTruckManager.Instance!.SetOpenLevelCount(5);
        CrazyTruckManager.Instance!.SetCompleteLevelCount(2);
        GameStates.EnterTruckMap();
        h.RunUntil(() => Main.Game?.IsInCrazyTruckMap() == true && UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckMapUI) is not null,
            "the truck map", 400);
        h.Frames(30);
        return (h, (CrazyTruckWorldMapController)UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckMap)!);
    }

    [Fact]
    public void TheMapShowsACellPerLevelTheGuidePointsAtTheNextOneAndItOpensTheLevelStartWindow()
    {
        var (h, map) = OnTheMap();
        using var _ = h;
        Assert.Equal(CrazyTruckManager.Instance!.GetTotalLevelCount(), map.Cells.Count);
        Assert.NotNull(map.Cells[0].transform.Find("Tick"));
        Assert.Null(map.Cells[2].transform.Find("Tick"));
        Assert.Same(map.Cells[2].transform, GuideSubSystem.Instance!.GetTarget(GuideTargetType.CrazyTruckLevelCell));

        h.Click(map.Cells[3]); // locked: nothing opens
        h.Frames(5);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckLevelProperty));
        h.Click(map.Cells[2]);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckLevelProperty) is CrazyTruckLevelPropertyController { Level: 3 },
            "the start window of level 3", 100);
        var mapUi = UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckMapUI)!;
        var group = mapUi.GetComponent<Velmora.Engine.UI.CanvasGroup>()!;
        Assert.True(group.alpha == 0 && !group.blocksRaycasts); // the map's buttons step aside while the start window is over them
        h.Click(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckLevelProperty)!.transform.Find("ROOT/close")!.gameObject);
        h.RunUntil(() => group.alpha == 1 && group.blocksRaycasts, "the map's buttons back after the start window closes", 100);
    }

    // What of home stays drawn over the map (the bar's slots, the HUD's bottom bar, its left column, whose offers
    // come and go, and the strip's own buttons: the video and the coming gift, which may come after the map is laid
    // out) and the map's own buttons stand clear of every level cell and its gift.
    [Fact]
    public void TheMapsCellsLieClearOfWhatIsDrawnOverTheMap()
    {
        var (h, map) = OnTheMap();
        using var _ = h;
        var hud = UIMainGroupController.Instance!;
        var common = hud.transform.Find(UIMainGroupController.CommonButtonGroupChild.Path)!;
        foreach (var button in common.Children) button.gameObject.SetActive(true);
        UIMainGroupController.RefreshUI();
        h.Frames(10);
        Velmora.Engine.UI.Canvas.ForceUpdateCanvases();
        var covers = new List<(string name, Rect rect)>();
        void Add(Component? root)
        {
            if (root is null || !root.gameObject.activeInHierarchy) return;
            foreach (var g in root.GetComponentsInChildren<Velmora.Engine.UI.Graphic>(includeInactive: false))
                if (g.color.a > 0.05f && g.transform is RectTransform rt && rt.WorldRect is { width: > 0, height: > 0 } r && r.width < 900)
                    covers.Add((rt.GetPath(), r));
        }
        Add(hud.transform.Find("Root/Bottom"));
        Add(common);
        Add(CurrencyUtils.InsUi as Component);
        Add(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckMapUI));
        // The left column's every slot, shown or not: a ready video or a coming gift takes one while the map is up.
        var column = hud.transform.Find("Root/LeftUI")!.Children.Select(c => ((RectTransform)c).WorldRect.xMax).Max();
        Assert.NotEmpty(covers);
        var faults = new List<string>();
        foreach (var cell in map.Cells)
            foreach (var part in new[] { cell.transform, cell.transform.Find("Gift") })
            {
                if (part is not RectTransform rt) continue;
                if (rt.WorldRect.xMin < column) faults.Add($"{rt.GetPath()} in the home's left column (to x {column:0})");
                foreach (var (name, r) in covers)
                    if (rt.WorldRect.Intersect(r) is { width: > 2, height: > 2 }) faults.Add($"{rt.GetPath()} under {name}");
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void AMilestoneGiftShowsItsRewardsInTheTipBoxWhichAPressCloses()
    {
        var (h, map) = OnTheMap();
        using var _ = h;
        var truck = CrazyTruckManager.Instance!;
        var milestones = Enumerable.Range(0, map.Cells.Count).Where(i => truck.GetReward(truck.LevelIndex2LevelId(i)) is not null).ToList();
        Assert.NotEmpty(milestones);
        Assert.All(Enumerable.Range(0, map.Cells.Count), i => Assert.Equal(milestones.Contains(i), map.Cells[i].transform.Find("Gift") is not null));

        var last = milestones[^1];
        h.Click(map.Cells[last].transform.Find("Gift")!.gameObject);
        h.RunUntil(() => CrazyTruckGiftTipBoxController.openedInstance is not null, "the tip box", 100);
        var box = CrazyTruckGiftTipBoxController.openedInstance!;
        Assert.Equal(truck.GetReward(truck.LevelIndex2LevelId(last))!.Count, box.ShownRewardCount);

        box.SetRewards(Enumerable.Range(0, 7).Select(k => new ItemData(201, k + 1, true)).ToList());
        Assert.Equal(5, box.ShownRewardCount);
        box.SetRewards(new List<ItemData> { new(201, 1500, true), new(101, 2, true) });
        Assert.Equal(2, box.ShownRewardCount);
        Assert.Equal(new[] { "x 1,500", "x 2" }, box.ShownAmounts);

        h.Click(box.transform.Find("Input")!.gameObject);
        h.RunUntil(() => CrazyTruckGiftTipBoxController.openedInstance is null, "the tip box closed by a press", 100);
    }

    // The tip box and its dim lie over the home's currency bar, which stays bright over the map: a press on the bar's
    // plus closes the box, as a press anywhere does, and opens no shop beneath it.
    [Fact]
    public void TheTipBoxLiesOverTheCurrencyBarAndAPressOnTheBarClosesIt()
    {
        var (h, map) = OnTheMap();
        using var _ = h;
        var truck = CrazyTruckManager.Instance!;
        var gift = map.Cells.First(c => c.transform.Find("Gift") is not null).transform.Find("Gift")!.gameObject;
        h.Click(gift);
        h.RunUntil(() => CrazyTruckGiftTipBoxController.openedInstance is not null, "the tip box", 100);
        var plus = ((Component)CurrencyUtils.InsUi!).transform.Find(UICurrencyGroupController.PathCoinPlus)!.gameObject;
        Assert.True(plus.activeInHierarchy);
        h.Click(plus);
        h.RunUntil(() => CrazyTruckGiftTipBoxController.openedInstance is null, "the tip box closed by the press on the bar", 100);
        h.Frames(30);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath));
    }

    [Fact]
    public void TheMapsHelpButtonOpensTheHelpWhichATapAnywhereCloses()
    {
        var (h, _) = OnTheMap();
        using var __ = h;
        var ui = UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckMapUI)!;
        h.Click(ui.transform.Find("HelpButton")!.gameObject);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckHelp) is CrazyTruckHelpController { mIsOpen: true }, "the help window", 100);
        var help = UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckHelp)!;
        Assert.DoesNotContain("UI_crazytruck", string.Concat(help.GetComponentsInChildren<Velmora.Engine.UI.Text>(true).Select(t => t.text)));
        h.Click(help.transform.Find("Bg")!.gameObject);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckHelp) is null or { mIsOpen: false }, "the help window closed", 100);
    }

    // The map is a full page over the home: a press on its scenery (the sky, the street, the truck, the road between
    // its cells) is the map's own. It fell through to the UI root's catcher behind every window, which broadcast it to
    // the home's room, hidden beneath the map, as a press on the room.
    [Theory]
    [InlineData("Sky")]
    [InlineData("Street")]
    [InlineData("Truck")]
    [InlineData("LevelCells/Road")]
    public void APressOnTheMapsSceneryIsTheMapsAndReachesNothingBeneath(string scenery)
    {
        var (h, map) = OnTheMap();
        using var _ = h;
        var part = (RectTransform)map.transform.Find(scenery)!;
        var r = part.WorldRect;
        // A point of the part that nothing else of the map or the home's pieces draws over.
        var point = scenery switch
        {
            "Sky" => new System.Numerics.Vector2(r.center.X + 40, r.yMax - 200),
            "Street" => new System.Numerics.Vector2(r.center.X + 40, r.yMin + 260),
            "LevelCells/Road" => new System.Numerics.Vector2((map.Cells[0].transform as RectTransform)!.WorldRect.xMax + 3, r.center.Y),
            _ => r.center,
        };
        var screenPoint = new System.Numerics.Vector2(point.X, h.Runtime.Drawing.ScreenHeight - point.Y);
        var hit = Velmora.Engine.UI.EventSystem.current!.Raycast(point).gameObject;
        Assert.True(hit is not null && hit.transform.IsChildOf(map.transform), $"{scenery} at {point}: {hit?.transform.GetPath() ?? "nothing"} is there");
        var broadcast = 0;
        Action<BaseEvent> Count = _ => broadcast++;
        EventDispatcher.Instance.AddEventListener(UIPointerUpEvent.EventType, Count);
        EventDispatcher.Instance.AddEventListener(UIPointerClickEvent.EventType, Count);
        Velmora.Tests.Engine.Pointer.Click(h.Runtime, () => h.Frames(), screenPoint);
        h.Frames(5);
        EventDispatcher.Instance.RemoveEventListener(UIPointerUpEvent.EventType, Count);
        EventDispatcher.Instance.RemoveEventListener(UIPointerClickEvent.EventType, Count);
        Assert.Equal(0, broadcast);
        Assert.Same(map, ScreenModel.Current.OwnerAt(screenPoint).Window);
        Assert.True(Main.Game?.IsInCrazyTruckMap() == true && UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckLevelProperty) is null);
    }
}
