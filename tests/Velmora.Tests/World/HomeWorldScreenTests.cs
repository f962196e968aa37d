using Framework;

namespace Velmora.Tests.World;

using static WorldFixture;

/// <summary>
/// The home world screen with the level window and the level run: a restaurant picked at home, its first box
/// opened, its first level played and won, and the player back in the same restaurant with the new state.
/// </summary>
public sealed class HomeWorldScreenTests : IDisposable
{
    private readonly WorldFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static LevelPropertyController? Window => UIManager.Instance.GetOpenedWindowByPath<LevelPropertyController>(UINameConst.UILevelProperty);

    [Fact]
    public void APlayedAndWonLevelBringsThePlayerBackToItsRestaurantWithTheNewStateAndTheKeyFlying()
    {
        var restaurant = Client.WorldController!.FindRestaurant(1)!;
        restaurant.OpenLevelProperty(-1, OpenLevelUIEvent.Tab.Level);
        _f.H.Frames(3);
        var cells = Window!.LevelListController!.controllers;
        Assert.Equal(4, cells.Count); // round 1's box costs nothing: a new player finds its levels open, the first chosen
        Assert.True(cells[0].IsSelected);
        var coins = CoinModel.Instance.CoinNumber();
        var highest = Client.MainMaxLevel;

        Window!.LevelListController!.State1!.PlayAction();
        _f.H.RunUntil(() => GameStates.IsInTinyGame && Main.Game!.GetTinyGame()!.lvCollection is not null, "level 1011 running", 300);
        var level = Main.Game!.GetTinyGame()!.lvCollection!;
        Assert.Equal(1011, level.LevelId);
        level.LevelResult.CurrentScore = level.LevelResult.NeedScore;
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
        _f.H.Frames(3);
        var completed = UIManager.Instance.GetOpenedWindowByPath<UILevelCompletedController>(UILevelCompletedController.AssetPath);
        Assert.NotNull(completed);
        Assert.True(highest < 1011);
        // The win is saved as the completed screen opens.
        Assert.Equal((1011, 1, LevelState.Star1), (Client.MainMaxLevel, KeyModel.Instance.KeyCount, Level(1011).LevelState));
        Assert.True(CoinModel.Instance.CoinNumber() >= coins + level.LevelResult.RewardCoins);
        var next = completed!.transform.Find("LevelCompletedUI/Button/NextButtonVideo")!.GetComponent<Velmora.Engine.UI.Button>()!;
        _f.H.RunUntil(() => next.interactable, "the completed screen's buttons unlocked", 300);
        next.onClick.Invoke();

        _f.H.RunUntil(() => GameStates.IsInHome && Window is { mIsOpen: true }, "back home in the restaurant's level window", 600);
        var back = Window!.LevelListController!;
        Assert.Equal(1, back.parm.MapId);
        Assert.Equal(LevelState.Star1, back.controllers[0].LevelModel.LevelState);
        _f.H.RunUntil(() => Client.EnterWorldParm is null, "the key's flight to the box", 300);
        Assert.Equal("1/3", back.controllers[^1].View._txt_NeedKeyNumber!.GetText());
    }

    // A restaurant whose rounds are all still closed has no cell to show (every level hidden, its box not next to
    // open): its card's press shows the unlock window with the keys held against the keys it needs, and the
    // window's lock button leads to the newest restaurant's levels, where those keys are won.
    [Fact]
    public void ALockedRestaurantsCardShowsItsKeysInTheUnlockWindowWhoseLockButtonLeadsToTheNewestLevels()
    {
        Open(1011);
        Win(1011);
        Velmora.Engine.UI.EventSystem.Ensure();
        if (CGVideoManager.Instance.IsVideoPlaying) CGVideoManager.Instance.OnBtnSkip(); // a new player's opening story
        _f.H.Frames(2);
        _f.H.RunUntil(() => Card(2) is not null, "Coffee House's card in the restaurant column", 100);
        Assert.Equal(RestaurantState.Locked, Card(2)!.State);
        _f.H.Click(Card(2)!.transform.Find("Button")!.gameObject);
        _f.H.Frames(3);
        Assert.Null(Window); // no level window with nothing in it
        var unlock = UIManager.Instance.GetOpenedWindowByPath<UnlockController>(UnlockController.AssetPath)!;
        Assert.NotNull(unlock);
        Assert.Equal((1, 9, CookingDataUtils.Instance.MapId2RoomId(2)), (unlock.keyCount, unlock.UnlockTagCount, unlock.RoomId));
        Assert.True(unlock.transform.Find("Unlock/ButtonGroup/LockButton")!.gameObject.activeInHierarchy);
        Assert.False(unlock.transform.Find("Unlock/ButtonGroup/UnLockButton")!.gameObject.activeInHierarchy);
        Assert.Equal(1, KeyModel.Instance.KeyCount); // nothing spent

        _f.H.Click(unlock.transform.Find("Unlock/ButtonGroup/LockButton")!.gameObject);
        _f.H.RunUntil(() => Window is { mIsOpen: true }, "the newest restaurant's level window", 120);
        Assert.Equal(1, Window!.LevelListController!.parm.MapId);
        Assert.Equal(1021, Window.LevelListController.SelectedCell!.LevelModel.LevelId);
    }

    // The unlock window shows the lock button while the keys fall short and the unlock button once they cover the
    // need; its close action runs once the window has closed, not while it is still tweening away.
    [Fact]
    public void TheUnlockWindowFollowsTheKeysAndRunsItsCloseActionOnceItHasClosed()
    {
        Velmora.Engine.UI.EventSystem.Ensure();
        if (CGVideoManager.Instance.IsVideoPlaying) CGVideoManager.Instance.OnBtnSkip();
        var closed = new List<bool>();
        var w = UnlockController.Open(() => closed.Add(UIManager.Instance.GetOpenedWindowByPath(UnlockController.AssetPath) is null), 3, 5, 2)!;
        _f.H.Frames(20);
        bool Shown(string path) => w.transform.Find(path)!.gameObject.activeInHierarchy;
        Assert.True(Shown("Unlock/ButtonGroup/LockButton") && !Shown("Unlock/ButtonGroup/UnLockButton"));
        Assert.Equal(LocalizationManager.Instance.GetLocalizedStringWithFormats("UI_progress", 3, 5), w.transform.Find("Unlock/Text/NumberText")!.GetComponent<LocalizeTextMeshProUGUI>()!.GetText());
        _f.H.Click(w.transform.Find("Unlock/close")!.gameObject);
        Assert.Empty(closed);
        _f.H.RunUntil(() => closed.Count > 0, "the close action", 120);
        Assert.Equal(new[] { true }, closed);

        w = UnlockController.Open(5, 5, 2)!;
        _f.H.Frames(20);
        Assert.True(!Shown("Unlock/ButtonGroup/LockButton") && Shown("Unlock/ButtonGroup/UnLockButton"));
    }

    // With the restaurant's first round next to open, its box is its one cell, showing the keys it still needs.
    [Fact]
    public void ALockedRestaurantWhoseBoxIsNextShowsTheBoxWithItsKeys()
    {
        Client.DebugUnlockLevel(1093, 3);
        Cook.TotalFragmentCount = 7;
        Cook.FragmentCount = 1;
        Client.RefreshLevelProPertiesUI();
        Client.WorldController!.FindRestaurant(2)!.OpenLevelProperty(-1, OpenLevelUIEvent.Tab.Level);
        _f.H.Frames(3);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UnlockController.AssetPath));
        var cells = Window!.LevelListController!.controllers;
        Assert.Equal(LevelState.KeyBox, cells.Single(c => c.gameObject.activeSelf).LevelModel.LevelState);
        Assert.Equal("7/9", cells[0].View._txt_NeedKeyNumber!.GetText());
    }

    private static RestaurantCardController? Card(int mapId) =>
        Velmora.Engine.GameObject.FindObjectsOfType<RestaurantCardController>(false).FirstOrDefault(c => c.MapId == mapId);

    [Fact]
    public void ALevelIdOfTheWorldIsFocusedAndASmallerOneLetsTheRestaurantChoose()
    {
        Open(1011);
        Win(1011);
        var restaurant = Client.WorldController!.FindRestaurant(1)!;
        restaurant.OpenLevelProperty(1012, OpenLevelUIEvent.Tab.Level);
        _f.H.Frames(2);
        Assert.Same(Level(1011), Window!.LevelListController!.SelectedCell!.LevelModel);
        Window.OnCloseClick(null);
        restaurant.OpenLevelProperty(1010, OpenLevelUIEvent.Tab.Level);
        _f.H.Frames(2);
        Assert.Same(Level(1021), Window!.LevelListController!.SelectedCell!.LevelModel); // the restaurant's own choice
        // With the window open, the first key level is focused in it.
        Assert.True(restaurant.OnScroll2FirstKeyLevel());
        Assert.Same(Level(1021), Window.LevelListController.SelectedCell!.LevelModel);
        Assert.False(Client.WorldController.FindRestaurant(2)!.OnScroll2FirstKeyLevel());
    }

    [Fact]
    public void TheBackKeyAtHomeAsksWhetherToQuit()
    {
        var screen = Client.WorldController!;
        Assert.True(screen.BackButtonCallback());
        _f.H.Frames(2);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UINotice));
    }

    // In an activity room (chapter -1) the gate of a world not open goes to the map of the player's own chapter.
    [Fact]
    public void AGateOfAWorldNotOpenPressedInAnActivityRoomLeadsToThePlayersOwnChapter()
    {
        var rooms = RoomManager.Instance!;
        Client.WorldController!.FindRestaurant(3)!.OpenLevelProperty(-1, OpenLevelUIEvent.Tab.Level);
        _f.H.Frames(2);
        var gate = Window!.LevelListController!.controllers[^1];
        Assert.True(gate.LevelModel.IsWorldGate);
        var errors = _f.H.Log.Errors.Count;
        rooms.PlayingChapterId = -1;
        gate.OnClick();
        _f.H.Frames(2);
        Assert.DoesNotContain(_f.H.Log.Errors.Skip(errors), l => l.Contains("wrong chapter id", StringComparison.Ordinal));
        _f.H.RunUntil(() => GameStates.IsInMap || UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIMsgBox) is not null, "the chapter map, or the word that none is shown", 600);
    }

    [Fact]
    public void AnOpenWorldsGateTakesThePlayerToThatWorldsHome()
    {
        Client.WorldController!.FindRestaurant(3)!.OpenLevelProperty(-1, OpenLevelUIEvent.Tab.Level);
        _f.H.Frames(2);
        var gate = Window!.LevelListController!.controllers[^1];
        Assert.True(gate.LevelModel.IsWorldGate);
        Assert.Equal(2, gate.LevelModel.NextWorldId);
        Cook.MaxWorld = 2;
        gate.OnClick();
        _f.H.RunUntil(() => Client.CurrWorldId == 2 && Client.WorldController is { } w && w.WorldModel.WorldId == 2, "world 2's home world screen", 600);
        Assert.Equal(2, Cook.LastWorldId);
        Assert.Equal(new[] { 4 }, Client.WorldController!.RestaurantControllers.Keys);
        Assert.Equal(0f, Client.LastScrollViewStayPosition);
    }
}
