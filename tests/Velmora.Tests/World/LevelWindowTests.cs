using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.World;

using static WorldFixture;

/// <summary>The level window headless: the cells a restaurant lists, the focus and its panels, the scrolling rule, a round's reveal and the upgrade tabs.</summary>
public sealed class LevelWindowTests : IDisposable
{
    private readonly WorldFixture _f = new();

    public void Dispose() => _f.Dispose();

    private LevelPropertyController OpenWindow(int mapId, int levelId = -1, OpenLevelUIEvent.Tab tab = OpenLevelUIEvent.Tab.Level)
    {
        Client.RefreshLevelProPertiesUI();
        Client.WorldController!.FindRestaurant(mapId)!.OpenLevelProperty(levelId, tab);
        _f.H.Frames(3);
        return UIManager.Instance.GetOpenedWindowByPath<LevelPropertyController>(UINameConst.UILevelProperty)!;
    }

    private static List<LevelCellController> Cells(LevelPropertyController w) => w.LevelListController!.controllers;

    private static bool Shown(Component? c) => c is not null && c.gameObject.activeInHierarchy;

    [Fact]
    public void ARestaurantListsItsLevelsUpToTheKeyBoxAndFocusShowsThePanelTheStateCallsFor()
    {
        Open(1011);
        WinAll(1011, 1012, 1013, 1021);
        var w = OpenWindow(1);
        var cells = Cells(w);
        Assert.Equal(new[] { 1011, 1021, 1031, 1041 }, cells.Select(c => c.LevelModel.SubLevels[0].LevelId));
        Assert.Equal(LevelState.KeyBox, cells[^1].LevelModel.LevelState);
        // The default focus is the playable level 1031 (Normal outranks the Star1 level 1021): the start panel.
        Assert.True(cells[2].IsSelected);
        var list = w.LevelListController!;
        Assert.True(Shown(list.State1) && !list.State2!.transform.gameObject.activeSelf);
        // A three-star level shows the find-extra panel with its button (a main-line level); a key box neither panel.
        list.Focus(cells[0].LevelModel, false);
        Assert.True(list.State2!.transform.gameObject.activeSelf && !list.State1!.gameObject.activeSelf);
        Assert.True(list.State2.findLevel!.activeSelf);
        list.Focus(cells[3].LevelModel, false);
        Assert.False(list.State2.transform.gameObject.activeSelf || list.State1!.gameObject.activeSelf);

        // The cells' looks: stars of a three-star level, the key still to win on a Star1 level, a locked level that ignores touches.
        var done = cells[0].View;
        Assert.True(done.StarImages.All(s => s!.gameObject.activeSelf) && done._img_3StarsAllClearBg!.gameObject.activeSelf);
        Assert.False(done.tf_Keys!.gameObject.activeSelf);
        var one = cells[1].View;
        Assert.Equal(new[] { true, false, false }, one.StarImages.Select(s => s!.gameObject.activeSelf));
        Assert.False(one.tf_Keys!.gameObject.activeSelf); // its only key (tier 1) is won
        Assert.Equal("2/3", cells[3].View._txt_NeedKeyNumber!.GetText()); // the keys of 1011 and 1021 of the three round 2 needs
    }

    // A new player: the first round's box costs no keys, so the first restaurant opens on its levels, the first one
    // chosen with its start panel, instead of a lone "0/0" box and an empty right half.
    [Fact]
    public void ANewPlayersFirstRestaurantOpensOnItsFirstRoundsLevels()
    {
        Assert.Equal(0, Client.MainMaxRoundId);
        var w = OpenWindow(1);
        var cells = Cells(w);
        Assert.Equal(new[] { 1011, 1021, 1031, 1041 }, cells.Select(c => c.LevelModel.SubLevels[0].LevelId));
        Assert.Equal(LevelState.Normal, cells[0].LevelModel.LevelState);
        Assert.Equal(LevelState.KeyBox, cells[^1].LevelModel.LevelState);
        Assert.Equal(1, Client.MainMaxRoundId);
        Assert.True(cells[0].IsSelected);
        Assert.True(Shown(w.LevelListController!.State1));
    }

    [Fact]
    public void AKeyBoxOfTheListsRestaurantOpensItsRoundAndTheNewCellsAppearBehindIt()
    {
        Open(1011);
        WinAll(1011, 1012, 1013, 1021, 1022, 1023, 1031, 1032, 1033);
        var w = OpenWindow(1);
        var box = Cells(w)[^1];
        Assert.True(box.CanKeyBoxOpen);
        box.OnClick();
        Assert.Equal(2, Client.MainMaxRoundId);
        _f.H.Frames(2);
        Assert.True(w.transform.Find("__Mask")!.gameObject.activeSelf); // the reveal keeps touches off the window
        _f.H.RunUntil(() => Cells(w).Count == 7, "the round's cells appearing", 300);
        _f.H.Frames(20);
        Assert.Equal(new[] { 1041, 1051, 1061, 1071 }, Cells(w).Skip(3).Select(c => c.LevelModel.SubLevels[0].LevelId));
        Assert.Equal(LevelState.Normal, Cells(w)[3].LevelModel.LevelState);
        Assert.False(w.transform.Find("__Mask")!.gameObject.activeSelf);
        Assert.True(Cells(w)[3].IsSelected); // the opened level is focused

        // A box with too few keys opens the key finder and spends nothing.
        Cells(w)[^1].OnClick();
        _f.H.Frames(2);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(Fragment1Controller.AssetPath));
        Assert.Equal(2, Client.MainMaxRoundId);
    }

    private void Press(Button button) => _f.Press(button.gameObject);

    private static string? PlayingState(LevelCellController cell) => cell.GetComponent<Animator>()?.GetCurrentAnimatorStateInfo().Name;

    // A box the keys cover: the window focuses it with neither panel beside it, the box plays its full look, and the
    // player's press on the box opens the round, whose first level comes up focused with its start panel and Play.
    [Fact]
    public void AFullKeyBoxIsFocusedWithBothPanelsHiddenPlaysItsFullLookAndAPressOnItOpensTheRound()
    {
        Open(1011);
        WinAll(1011, 1012, 1013, 1021, 1022, 1023, 1031, 1032, 1033);
        var w = OpenWindow(1);
        var list = w.LevelListController!;
        var box = Cells(w)[^1];
        Assert.Equal((LevelState.KeyBox, true), (box.LevelModel.LevelState, box.CanKeyBoxOpen));
        Assert.Same(box, list.SelectedCell);
        Assert.False(Shown(list.State1) || list.State2!.transform.gameObject.activeSelf);
        Assert.Null(w.transform.Find("ROOT/LevelToggleList/InformationGroup/State3"));
        Assert.NotNull(RoomManager.Instance!.GetFirstLockedRoom()); // a locked room whose key need is not the box's: the box itself shows
        Assert.True(Shown(box.View.tf_Box));
        Assert.Equal(LevelCellController.AnimationMaxKeys, PlayingState(box));
        Assert.Equal("3/3", box.View._txt_NeedKeyNumber!.GetText());

        Press(box.View._btn_ROOT!);
        Assert.Equal(2, Client.MainMaxRoundId);
        Assert.Equal(LevelCellController.AnimationOpenBox, PlayingState(box));
        _f.H.RunUntil(() => Cells(w).Count == 7, "the round's cells appearing", 300);
        _f.H.RunUntil(() => Cells(w)[3].IsSelected, "the opened level focused", 60);
        Assert.Equal(1041, Cells(w)[3].LevelModel.LevelId);
        Assert.True(Shown(list.State1!.PlayButton));
        Assert.Equal("3/6", Cells(w)[^1].View._txt_NeedKeyNumber!.GetText()); // the next box counts every key won against round 3's need
    }

    // A box short of keys loops its waiting look with neither panel beside it; a press on it opens the key finder and
    // spends nothing.
    [Fact]
    public void ABoxShortOfKeysLoopsItsLookAndAPressOnItOpensTheKeyFinderSpendingNothing()
    {
        Open(1011);
        WinAll(1011, 1012, 1013, 1021);
        var w = OpenWindow(1);
        var list = w.LevelListController!;
        var box = Cells(w)[^1];
        list.Focus(box.LevelModel, false);
        Assert.False(Shown(list.State1) || list.State2!.transform.gameObject.activeSelf);
        Assert.False(box.CanKeyBoxOpen);
        Assert.Equal(LevelCellController.AnimationLoop, PlayingState(box));
        var keys = KeyModel.Instance.KeyCount;
        Press(box.View._btn_ROOT!);
        _f.H.Frames(2);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(Fragment1Controller.AssetPath));
        Assert.Equal((1, keys), (Client.MainMaxRoundId, KeyModel.Instance.KeyCount));
    }

    [Fact]
    public void ScrollingBringsALevelsRowToTheTopButNeverPastTheLastThreeRows()
    {
        Client.DebugUnlockLevel(1093, 3);
        var w = OpenWindow(1);
        var list = w.LevelListController!;
        var cells = Cells(w);
        Assert.Equal(10, cells.Count); // nine levels and the next restaurant's box
        Canvas.ForceUpdateCanvases();
        var grid = list.Content!.GetComponent<GridLayoutGroup>()!;
        var step = grid.cellSize.Y + grid.spacing.Y;
        var viewport = ((RectTransform)list.transform.Find("SelectGroup/ScrollView/Viewport")!).rect.height;
        var most = Math.Max(0, list.Content.rect.height - viewport);
        float Y(int index)
        {
            list.Scroll2Cell(cells[index].LevelModel, 0);
            return list.Content!.anchoredPosition.Y;
        }
        Assert.Equal(0, Y(1));
        Assert.Equal(Math.Min(step, most), Y(4), 1);
        Assert.Equal(Math.Min(step, most), Y(9), 1); // four rows: the top stops one row down
        list.Scroll2Cell(cells[0].LevelModel, 30);
        _f.H.Frames(15);
        Assert.InRange(list.Content.anchoredPosition.Y, 1, Math.Min(step, most) - 1);
        _f.H.Frames(20);
        Assert.Equal(0, list.Content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void TheCookerTabShowsItsItemsAndAnUpgradeWithExperienceRaisesTheGrill()
    {
        Open(1011);
        Win(1011);
        Win(1012);
        Cook.UpgradeData.MapUpgradeData["1"].CookerExps["1"] = 30;
        var w = OpenWindow(1, -1, OpenLevelUIEvent.Tab.Upgrade);
        Assert.True(w.CookerUpgradeToggle!.isOn);
        var cells = w.CookerListController!.controllers;
        Assert.Equal(new[] { 1, 3 }, cells.Select(c => c.model.ID)); // the grill and the soda machine
        _f.H.RunUntil(() => UIRoot.Instance.mRootCanvas!.GetComponent<CanvasGroup>()!.interactable, "the unlock sequence ending", 200);
        var grill = cells[0];
        Assert.Equal(UpgradeShopItemState.Unlock, grill.model.ItemState);
        grill.OnTouch(true);
        var view = w.FCStateInfo!;
        Assert.True(view.canLevelUp && view.UpgradeButton!.gameObject.activeInHierarchy);
        Press(view.UpgradeButton);
        Assert.Equal(1, Cook.UpgradeData.MapUpgradeData["1"].UpgradeLevels["1"]);
        Assert.False(view.canLevelUp);
        // A locked item shows where it unlocks.
        cells[1].OnTouch(false);
        Assert.True(w.FCLockedState!.transform.gameObject.activeSelf);
        Assert.Equal("Level 2-1", w.FCLockedState.UnlockLevelText!.GetText());
    }

    // Only the upgrade tab picks a tab on opening (a cooker that can level up first, then a food); any other
    // opening shows the level tab, whatever tab it names.
    [Theory]
    [InlineData(OpenLevelUIEvent.Tab.Upgrade, true, false)]
    [InlineData(OpenLevelUIEvent.Tab.Cooker, false, true)]
    [InlineData(OpenLevelUIEvent.Tab.Food, false, true)]
    public void OpeningOnTheUpgradeTabTurnsOnTheCookerTabWhenACookerAndAFoodCanBothLevelUp(OpenLevelUIEvent.Tab tab, bool cookerOn, bool levelOn)
    {
        Open(1011);
        WinAll(1011, 1012, 1013, 1021);
        Client.EneterUpgradeShop(1);
        var items = Client.UpgradeShopModel!.ShopItemList;
        var exps = Cook.UpgradeData.MapUpgradeData["1"].CookerExps;
        foreach (var item in new[] { items.Find(i => !i.StaticData.IsFood && i.StaticData.CookerExp > 0)!, items.Find(i => i.StaticData.IsFood && i.StaticData.CookerExp > 0)! })
            exps[item.ID.ToString(System.Globalization.CultureInfo.InvariantCulture)] = item.StaticData.CookerExp;
        var w = OpenWindow(1, -1, tab);
        Assert.Equal(cookerOn, w.CookerUpgradeToggle!.isOn);
        Assert.False(w.FoodUpgradeToggle!.isOn);
        Assert.Equal(levelOn, w.LevelToggle!.isOn);
    }

    // The upgrade tabs' detail panels lie over the level tab's start panel: they show with an upgrade tab only.
    [Fact]
    public void TheUpgradePanelsShowOnlyWithAnUpgradeTab()
    {
        Open(1011);
        WinAll(1011, 1012);
        var w = OpenWindow(1);
        var panels = w.transform.Find(LevelPropertyController.FoodCookerStates.Path)!.gameObject;
        Assert.True(w.LevelToggle!.isOn);
        Assert.False(panels.activeInHierarchy);
        _f.Press(w.CookerUpgradeToggle!.gameObject);
        _f.H.Frames(2);
        Assert.True(w.CookerUpgradeToggle!.isOn && panels.activeInHierarchy);
        _f.Press(w.LevelToggle!.gameObject);
        _f.H.Frames(2);
        Assert.True(w.LevelToggle!.isOn);
        Assert.False(panels.activeInHierarchy);
    }

    // With the room's experience bar up, an upgrade's room experience flies from the panel to the bar and reaches
    // the room when it lands; the bar then goes while the level window stays.
    [Fact]
    public void AnUpgradesRoomExperienceFliesToTheBarAndReachesTheRoomOnArrival()
    {
        Open(1011);
        WinAll(1011, 1012);
        Cook.UpgradeData.MapUpgradeData["1"].CookerExps["1"] = 30;
        var bar = UIDecorationExpBarController.PopUp()!;
        var w = OpenWindow(1, -1, OpenLevelUIEvent.Tab.Upgrade);
        _f.H.RunUntil(() => UIRoot.Instance.mRootCanvas!.GetComponent<CanvasGroup>()!.interactable, "the unlock sequence ending", 200);
        w.CookerListController!.controllers[0].OnTouch(true);
        var room = RoomManager.Instance!.CurrentInOrMaxUnLockedRoom!.data.RoomId;
        var home = Halvik.Storage.StorageManager.RunningRecord<StorageHome>()!;
        var before = home.Rooms.TryGetValue(room, out var r) ? r.Xp : 0;
        var root = bar.transform.Find("Root")!;
        Press(w.FCStateInfo!.UpgradeButton!);
        Assert.Equal(1, Cook.UpgradeData.MapUpgradeData["1"].UpgradeLevels["1"]);
        Assert.Equal(before, home.Rooms.TryGetValue(room, out r) ? r.Xp : 0); // the experience is still on its way
        _f.H.RunUntil(() => root.localScale.X > 0.99f, "the bar appearing for the flight", 60);
        _f.H.RunUntil(() => home.Rooms.TryGetValue(room, out var got) && got.Xp == before + 10, "the room experience arriving", 120);
        _f.H.RunUntil(() => root.localScale.X < 0.01f, "the bar going again", 120);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UILevelProperty));
    }

    [Fact]
    public void AStoppedUnlockSequenceLeavesTheInterfaceTouchable()
    {
        Open(1011);
        WinAll(1011, 1012); // the grill unlocks once 1011 is passed
        var w = OpenWindow(1, -1, OpenLevelUIEvent.Tab.Upgrade);
        var group = UIRoot.Instance.mRootCanvas!.GetComponent<CanvasGroup>()!;
        _f.H.Frames(2);
        Assert.False(group.interactable); // the grill's first showing blocks touches
        UIManager.Instance.CloseWindow(UINameConst.UILevelProperty, true);
        _f.H.Frames(2);
        Assert.True(group.interactable && group.blocksRaycasts);
    }

    [Fact]
    public void AKeyJustWonFliesToItsBoxOnceAndTheBoxCountsItOnArrival()
    {
        Open(1011);
        WinAll(1011, 1012, 1013, 1021);
        Client.EnterWorldParm = new EnterWorldParm { RewardFragment = 1, RewardCompletedLevelId = 1021, MapId = 1 };
        var w = OpenWindow(1);
        var mask = w.transform.Find("__Mask")!;
        var box = Cells(w)[^1];
        _f.H.RunUntil(() => mask.childCount > 0, "the key taking off", 60);
        Assert.True(mask.gameObject.activeSelf);
        Assert.Equal("1/3", box.View._txt_NeedKeyNumber!.GetText()); // the key in the air is not counted yet
        _f.H.RunUntil(() => mask.childCount == 0 && !mask.gameObject.activeSelf, "the key landing", 200);
        Assert.Equal("2/3", box.View._txt_NeedKeyNumber!.GetText());
        _f.H.RunUntil(() => Client.EnterWorldParm is null, "the reward consumed", 30); // shown once
    }

    [Fact]
    public void TheNextRestaurantsBoxOpensItAndTheUnlockWindowLeadsIntoItsLevels()
    {
        Client.DebugUnlockLevel(1093, 3);
        Win(1093);
        Cook.TotalFragmentCount = 9; // the keys of map 1's three rounds, the last round's three still in the wallet
        Cook.FragmentCount = 3;
        var w = OpenWindow(1);
        var box = Cells(w)[^1];
        Assert.Equal((2011, true), (box.LevelModel.LevelId, box.CanKeyBoxOpen));
        box.OnClick();
        _f.H.Frames(2);
        var unlock = UIManager.Instance.GetOpenedWindowByPath<UnlockController>(UnlockController.AssetPath)!;
        Assert.Equal((9, 9, 2), (unlock.keyCount, unlock.UnlockTagCount, unlock.RoomId));
        Assert.Contains(2, Cook.UpgradeData.MapUnlockOrder);
        unlock.UnLockButtonClicked();
        _f.H.Frames(30);
        var next = UIManager.Instance.GetOpenedWindowByPath<LevelPropertyController>(UINameConst.UILevelProperty)!;
        Assert.Equal(2, next.LevelListController!.parm.MapId);
        Assert.Equal(LevelState.Normal, next.LevelListController.SelectedCell!.LevelModel.LevelState);
        next.CookerUpgradeToggle!.isOn = true;
        Assert.All(next.CookerListController!.controllers, c => Assert.Equal(2, c.model.Mapid)); // the kitchen of the new restaurant
    }
}
