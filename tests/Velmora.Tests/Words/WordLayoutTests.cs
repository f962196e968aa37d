using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Words;

/// <summary>The word screen's landscape and portrait layouts: the rotation button, the coin shop in landscape, the way home.</summary>
public class WordLayoutTests
{
    // A level past the first ones, whose guides cover the screen and take every tap.
    private static GameMainUIController Open(GameHarness h)
    {
        h.RunUntil(SceneType.Home);
        h.Frames(5);
        StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo.Level = 9;
        return WordScreenTests.OpenWordGame(h);
    }

    // The window follows the size the game asked for at the next frame, as the desktop host resizes it.
    private static void HostResizes(GameHarness h)
    {
        h.Runtime.Drawing.ScreenWidth = h.Runtime.App.screenWidth;
        h.Runtime.Drawing.ScreenHeight = h.Runtime.App.screenHeight;
    }

    private static bool Tall(GameHarness h) => h.Runtime.App.screenHeight > h.Runtime.App.screenWidth;

    private static GameMainUIController Rotate(GameHarness h, GameMainUIController screen)
    {
        screen.transform.Find("Root/RotationScreenButton")!.GetComponent<Button>()!.onClick.Invoke();
        HostResizes(h);
        h.Frames(2);
        h.RunUntil(() => LevelCollectionWords.GameMainUIController is { RootAnimatorLock: false } s && !ReferenceEquals(s, screen), "the other layout set up", 400);
        return LevelCollectionWords.GameMainUIController!;
    }

    [Fact]
    public void The_rotation_button_switches_layouts_and_the_level_goes_on_from_its_snapshot()
    {
        using var h = new GameHarness();
        var screen = Open(h);
        var words = LevelCollectionWords.core!.GetNotFoundWords().Select(w => w.Str).ToList();
        screen.CheckWord(words[0]);
        h.RunUntil(() => UIMainGroupController.gTinyGame, "the word game's loading finished", 400);

        var portrait = Rotate(h, screen);
        Assert.False(EngineObject.IsAlive(screen.gameObject));
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(GameMainUIController.PortraitPath));
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(GameMainUIController.AssetPath));
        Assert.Equal((int)ScreenOrientation.Portrait, ClientMgr.Instance.Lastorientation);
        Assert.True(Tall(h));
        Assert.Equal(new System.Numerics.Vector2(750, 1334), UIRoot.Instance.mRootCanvas!.GetComponent<CanvasScaler>()!.referenceResolution);
        Assert.True(UIMainGroupController.gTinyGame, "a layout switch is not a way home");
        var core = LevelCollectionWords.core!;
        Assert.True(core.BeginWithSnap);
        Assert.Equal(9, LevelCollectionWords.LevelId);
        Assert.True(core.WordInfos[words[0]].Found());
        Assert.All(words.Skip(1), w => Assert.False(core.WordInfos[w].Found()));
        // The grid is fitted again to the tall screen: every square of one size, inside the grid's area.
        h.Frames(3);
        var squares = Enumerable.Range(0, portrait.CellPanel!.transform.childCount).Select(i => (RectTransform)portrait.CellPanel.transform.GetChild(i)).ToList();
        Assert.Single(squares.Select(q => q.sizeDelta).Distinct());
        var area = portrait.FitArea!.rect;
        Assert.True(squares[0].sizeDelta.X > 60, $"squares of {squares[0].sizeDelta.X} in an area of {area.size}");
        Assert.All(squares, q => Assert.True(MathF.Abs(q.anchoredPosition.Y) + q.sizeDelta.Y / 2 <= area.height / 2 + 0.5f, $"a square at {q.anchoredPosition} leaves the area"));
        // The portrait screen plays on: the other words pass the level.
        foreach (var w in words.Skip(1)) portrait.CheckWord(w);
        h.RunUntil(() => portrait.AwardUI!.IsShow, "the award panel in portrait", 600);

        // Already portrait: nothing switches; upside-down always does.
        Assert.Null(GameMainUIController.ChangeScreen(ScreenOrientation.Portrait));
        Assert.Same(portrait, LevelCollectionWords.GameMainUIController);
    }

    [Fact]
    public void Going_home_from_portrait_turns_the_screen_back_to_landscape()
    {
        using var h = new GameHarness();
        var screen = Open(h);
        var portrait = Rotate(h, screen);
        Assert.True(Tall(h));
        portrait.OnHomeButtonClick();
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(GameMainUIController.PortraitPath) is null, "the portrait screen closed", 200);
        Assert.False(Tall(h));
        Assert.Equal((int)ScreenOrientation.LandscapeLeft, ClientMgr.Instance.Lastorientation);
        Assert.Equal(new System.Numerics.Vector2(1334, 750), UIRoot.Instance.mRootCanvas!.GetComponent<CanvasScaler>()!.referenceResolution);
        Assert.False(UIMainGroupController.gTinyGame);
    }

    [Fact]
    public void Upside_down_portrait_always_switches_and_landscape_while_landscape_does_not()
    {
        using var h = new GameHarness();
        var screen = Open(h);
        Assert.Null(GameMainUIController.ChangeScreen(ScreenOrientation.LandscapeLeft));
        Assert.Same(screen, LevelCollectionWords.GameMainUIController);
        var portrait = GameMainUIController.ChangeScreen(ScreenOrientation.PortraitUpsideDown);
        Assert.NotNull(portrait);
        h.RunUntil(() => LevelCollectionWords.GameMainUIController is { RootAnimatorLock: false }, "the portrait layout", 400);
        var back = GameMainUIController.ChangeScreen(ScreenOrientation.PortraitUpsideDown);
        Assert.NotNull(back);
        h.RunUntil(() => LevelCollectionWords.GameMainUIController is { RootAnimatorLock: false }, "the landscape layout", 400);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(GameMainUIController.AssetPath));
        Assert.False(Tall(h));
    }

    [Fact]
    public void The_coin_shop_opens_in_landscape_and_the_portrait_layout_comes_back_when_it_closes()
    {
        using var h = new GameHarness();
        var portrait = Rotate(h, Open(h));
        portrait.OnPlusButtonClick();
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath("Home/GameShopPanel") is not null, "the shop", 200);
        Assert.False(Tall(h));
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(GameMainUIController.AssetPath));
        UIManager.Instance.GetOpenedWindowByPath("Home/GameShopPanel")!.CloseWindowWithinUIMgr(true);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(GameMainUIController.PortraitPath) is not null, "portrait again", 200);
        h.RunUntil(() => LevelCollectionWords.GameMainUIController is { RootAnimatorLock: false }, "the portrait layout set up", 400);
        Assert.True(Tall(h));
        h.Frames(10);
        Assert.True(LevelCollectionWords.GameMainUIController!.transform.Find("Root/Background")!.gameObject.activeSelf);
    }

    // The shop's other ways in over the portrait screen (the currency bar, the diamonds, a boost short of coins: they all
    // open the shop by its one opener) turn the screen to landscape too, so the shop is laid out as drawn and its return
    // arrow lies clear of the currency bar; leaving it by that arrow or by the back key brings the portrait layout back.
    [Theory]
    [InlineData("the return arrow")]
    [InlineData("the back key")]
    public void The_shop_opened_over_the_portrait_screen_is_landscape_and_left_by_its_return_or_the_back_key(string wayOut)
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        h.SkipStoryVideo(); // a new player's opening video takes the presses and the back key while it plays
        Rotate(h, Open(h));
        h.Frames(10);
        Assert.True(Tall(h));
        GameShopPanelController.Open(new BiParm(BiParm.StoreType.Purchase, BiParm.Position.hud));
        HostResizes(h);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath) is { mIsOpen: true }, "the shop", 200);
        h.Frames(60);
        Assert.False(Tall(h), "the shop opened over a portrait screen");
        Assert.Equal((int)ScreenOrientation.LandscapeLeft, ClientMgr.Instance.Lastorientation);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(GameMainUIController.AssetPath));
        var shop = UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath)!;
        if (wayOut == "the return arrow") shop.transform.Find("Root/ReturnButton")!.GetComponent<Button>()!.onClick.Invoke();
        else
        {
            h.Runtime.Input.KeyDown(KeyCode.Escape);
            h.Frames();
            h.Runtime.Input.KeyUp(KeyCode.Escape);
        }
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath) is not { mIsOpen: true }, "the shop left by " + wayOut, 200);
        HostResizes(h);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(GameMainUIController.PortraitPath) is not null, "portrait again", 200);
        h.RunUntil(() => LevelCollectionWords.GameMainUIController is { RootAnimatorLock: false }, "the portrait layout set up", 400);
        Assert.True(Tall(h));
    }

    // The daily tasks opened from the portrait screen were laid out for landscape on the tall screen, their close off
    // its right edge: no press could close them (the way home pressed the word screen's buttons beneath them to no
    // end). They open in landscape, as the shop does, close by their close or the back key with the portrait layout
    // back, and the word screen's own back key then leads home.
    [Theory]
    [InlineData("its close button")]
    [InlineData("the back key")]
    public void The_daily_tasks_from_the_portrait_screen_open_in_landscape_and_their_way_out_brings_portrait_back(string wayOut)
    {
        using var h = new GameHarness(beforeStart: () => EventSystem.Ensure());
        h.RunUntil(SceneType.Home);
        h.SkipStoryVideo();
        StorageManager.RunningRecord<StorageCook>()!.MaxLevel = 1040; // the tasks open past cooking level 1031
        Rotate(h, Open(h));
        HostResizes(h);
        h.Frames(30);
        Assert.True(Tall(h));
        var button = LevelCollectionWords.GameMainUIController!.transform.Find(GameMainUIController.DailyTaskButtonNode.Path)!;
        Assert.True(button.gameObject.activeInHierarchy, "the word screen shows no daily task button");
        h.Click(button.gameObject);
        HostResizes(h);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UIDailyTaskMainController.AssetPath) is { mIsOpen: true }, "the daily tasks", 200);
        h.Frames(60);
        Assert.False(Tall(h), "the daily tasks opened over a portrait screen");
        var tasks = UIManager.Instance.GetOpenedWindowByPath(UIDailyTaskMainController.AssetPath)!;
        var close = tasks.transform.Find(UIDailyTaskMainController.CloseChild.Path)!.gameObject;
        var at = Velmora.Tests.Engine.Pointer.ScreenCentre(h.Runtime, close);
        Assert.True(at.X > 0 && at.X < h.Runtime.Drawing.ScreenWidth && at.Y > 0 && at.Y < h.Runtime.Drawing.ScreenHeight, $"the close at {at} lies off the {h.Runtime.Drawing.ScreenWidth}×{h.Runtime.Drawing.ScreenHeight} screen");
        if (wayOut == "the back key") h.PressBack(0);
        else h.Click(close);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UIDailyTaskMainController.AssetPath) is not { mIsOpen: true }, "the daily tasks left by " + wayOut, 200);
        HostResizes(h);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(GameMainUIController.PortraitPath) is not null, "portrait again", 200);
        h.RunUntil(() => LevelCollectionWords.GameMainUIController is { RootAnimatorLock: false }, "the portrait layout set up", 400);
        h.Frames(10);
        Assert.True(Tall(h));
        h.PressBack(0);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(GameMainUIController.PortraitPath) is null && UIManager.Instance.GetOpenedWindowByPath(GameMainUIController.AssetPath) is null
                         && ScreenModel.Current.AtHome, "home by the word screen's back key", 600);
    }
}
