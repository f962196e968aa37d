using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.UI.Home;

public class HudTests
{
    internal static (GameHarness game, UIMainGroupController hud) AtHome(Action? beforeHud = null)
    {
        var game = new GameHarness();
        game.RunUntil(SceneType.Home);
        game.RunUntil(() => UIMainGroupController.Instance is not null, "the HUD opening with the home");
        beforeHud?.Invoke();
        game.Frames(40);
        return (game, UIMainGroupController.Instance!);
    }

    /// <summary>At home, with the opening story's video (which takes every press while it plays) skipped, ready for presses.</summary>
    private static (GameHarness game, UIMainGroupController hud) AtHomeForPresses()
    {
        var (game, hud) = AtHome();
        game.SkipStoryVideo();
        EventSystem.Ensure();
        game.Frames(10);
        return (game, hud);
    }

    private static GameObject Child(UIWindow w, IUIChild c) => w.transform.Find(c.Path)?.gameObject
                                                               ?? throw new Xunit.Sdk.XunitException("no " + c.Path);

    private static float BottomY(UIMainGroupController hud) => ((RectTransform)Child(hud, UIMainGroupController.BottomChild).transform).anchoredPosition.Y;

    private static bool Shown(UIMainGroupController hud) =>
        hud.IsBtnsShowed && BottomY(hud) == 0 && ((RectTransform)Child(hud, UIMainGroupController.LeftUIChild).transform).anchoredPosition.Y == 0;

    // The event strip slides out by its own width: all of it leaves the screen.
    private static bool Hidden(UIMainGroupController hud) =>
        !hud.IsBtnsShowed && BottomY(hud) == -328 && Child(hud, UIMainGroupController.ActivityUIChild).transform is RectTransform strip
        && strip.anchoredPosition.X == -strip.rect.width && strip.rect.width >= 228
        && ((RectTransform)Child(hud, UIMainGroupController.IntegrationButtonChild).transform).anchoredPosition.X == 220;

    [Fact]
    public void TheHudHidesUnderTwoWindowsAndComesBackOnlyWhenTheLastOfThemCloses()
    {
        var (game, hud) = AtHome();
        using var _ = game;
        Assert.True(Shown(hud));
        var hidden = 0;
        EventDispatcher.Instance.AddEventListener(UIMainGroupController.ShowOrHideEvent, e => { if (e.datas![0] is false) hidden++; });

        UIPublicRewardController.ShowAndUpdateUserData(new List<ItemData> { new(201, 10) }, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug), null);
        game.Frames(40);
        Assert.True(Hidden(hud));
        Assert.False(UIMainGroupController.ButtonClickEnable);
        Assert.Equal(1, hidden);

        var item = (Notice4Controller)UIManager.Instance.OpenHomeWindow(Notice4Controller.AssetPath)!;
        game.Frames(20);
        // The reward window goes first (claimed): the item notice still covers home.
        var reward = UIManager.Instance.GetOpenedWindowByPath(UIPublicRewardController.AssetPath)!;
        reward.transform.Find(UIPublicRewardController.PanelButton.Path)!.GetComponent<Button>()!.onClick.Invoke();
        game.RunUntil(() => !EngineObject.IsAlive(reward), "the reward window's close", 300);
        game.Frames(40);
        Assert.True(Hidden(hud));

        UIManager.Instance.CloseWindow(Notice4Controller.AssetPath, true);
        game.Frames(40);
        Assert.True(Shown(hud), string.Join("\n", game.LinesWith("TryAnimShow")));
        Assert.True(UIMainGroupController.ButtonClickEnable);
        Assert.False(EngineObject.IsAlive(item));
    }

    [Fact]
    public void RecordsUndoTheirOwnChangeAndAShowThatDidNotHappenMakesNone()
    {
        var (game, hud) = AtHome();
        using var _ = game;
        var shown = UIMainGroupController.TryAnimShow(null, true);
        Assert.NotEqual(0, shown);
        Assert.Equal(UIMainGroupController.ShowStatus.Show, UIMainGroupController.currentStatus);
        var hide = UIMainGroupController.AnimHide(false);
        Assert.Equal(shown + 1, hide);
        game.Frames(40);
        Assert.True(Hidden(hud));
        UIMainGroupController.RevertShow(hide, null);
        game.Frames(40);
        Assert.True(Shown(hud));                                           // the status before the hide was Show
        Assert.False(UIMainGroupController.statusRecordDic.ContainsKey(hide));
        Assert.Equal(UIMainGroupController.ShowStatus.Hide, UIMainGroupController.currentStatus); // the undo changes no status
        UIMainGroupController.RevertShow(0, null);
        UIMainGroupController.RevertShow(99_999, null);

        // An open window of the list that is a currency special window does not block: the bar shows its currencies instead.
        var shop = UIManager.Instance.OpenHomeWindow(UINameConst.GameShopPanel)!; // the shop slides the HUD away: a record of its own
        CurrencyUtils.SpecialWindowShow(UINameConst.GameShopPanel, TopCurrencyType.Coin, false, false);
        var ids = UIMainGroupController.currentRecardId;
        Assert.Equal(0, UIMainGroupController.TryAnimShow(null, true));
        Assert.Equal(ids, UIMainGroupController.currentRecardId);
        CurrencyUtils.RemoveSpecialWindow(UINameConst.GameShopPanel);
        Assert.Equal(0, UIMainGroupController.TryAnimShow(null, true)); // now an ordinary covering window
        Assert.NotEqual(0, UIMainGroupController.TryAnimShow(shop, true)); // ignored as the one closing
    }

    [Fact]
    public void BadgesFollowTheirKeys()
    {
        var (game, hud) = AtHome();
        using var _ = game;
        var points = RedPointCenter.Instance;
        var cases = new (string key, IUIChild badge)[]
        {
            ("menu.set", UIMainGroupController.SetReminderChild), ("menu.set", UIMainGroupController.MenuReminderChild),
            ("menu.dailybonus", UIMainGroupController.DailyBonusReminderChild), ("menu.fbfriends", UIMainGroupController.InviteReminderChild),
            ("menu.contact_us", UIMainGroupController.ContactReminderChild), ("menu.mailbox.friend", UIMainGroupController.LetterReminderChild),
            ("daily_task", UIMainGroupController.DailyTaskReminderChild), ("adtask", UIMainGroupController.WatchVideoReminderChild),
            ("decorationTask", UIMainGroupController.DecorationTaskReminderChild),
            ("worldmap.room1.furniture", UIMainGroupController.RoomListOldRedPointChild),
        };
        foreach (var (key, badge) in cases)
        {
            Assert.False(Child(hud, badge).activeSelf, badge.Path);
            points.Set(key, 1);
            game.Frames(2);
            Assert.True(Child(hud, badge).activeSelf, key + " → " + badge.Path);
            points.Set(key, 0);
            game.Frames(2);
            Assert.False(Child(hud, badge).activeSelf, badge.Path);
        }
    }

    [Fact]
    public void GatedButtonsWaitForTheGateWhileTheUngatedOnesStillAct()
    {
        var (game, hud) = AtHome();
        using var _ = game;
        UIMainGroupController.SetButtonClickEnable(false);
        Child(hud, UIMainGroupController.ShopButtonChild).GetComponent<Button>()!.onClick.Invoke();
        Child(hud, UIMainGroupController.IntegrationButtonChild).GetComponent<Button>()!.onClick.Invoke();
        game.Frames(5);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UINameConst.GameShopPanel));
        Assert.False(hud.MenuOpen);
        Child(hud, UIMainGroupController.DailyTaskButtonChild).GetComponent<Button>()!.onClick.Invoke(); // not gated
        game.Frames(5);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(UIDailyTaskMainController.AssetPath));
        UIManager.Instance.CloseWindow(UIDailyTaskMainController.AssetPath, true);
        game.Frames(40);

        UIMainGroupController.SetButtonClickEnable(true);
        Child(hud, UIMainGroupController.IntegrationButtonChild).GetComponent<Button>()!.onClick.Invoke();
        Assert.True(hud.MenuOpen);
        Assert.True(Child(hud, UIMainGroupController.IntegrationDownChild).activeSelf);
        Assert.False(Child(hud, UIMainGroupController.IntegrationUpChild).activeSelf);
        Child(hud, UIMainGroupController.SetChild).GetComponent<Button>()!.onClick.Invoke(); // folds the menu and opens the settings
        Assert.False(hud.MenuOpen);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(UINameConst.Settings));
        Assert.False(UIMainGroupController.ButtonClickEnable); // the settings window covers home
        UIManager.Instance.CloseWindow(UINameConst.Settings, true);
        game.Frames(40);
        Child(hud, UIMainGroupController.ShopButtonChild).GetComponent<Button>()!.onClick.Invoke();
        game.Frames(5);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(UINameConst.GameShopPanel));
    }

    // Both arrows show while the strip's buttons are wider than its viewport, and neither otherwise; the arrow that
    // cannot move the strip (the previous one at its start, the next at its end) stands inert: a press on it moves
    // nothing, and the other arrow's press takes the strip to its own end.
    [Fact]
    public void TheEventStripShowsBothArrowsWhileItScrollsAndTheOneAtItsEndIsInert()
    {
        var (game, hud) = AtHomeForPresses();
        using var _ = game;
        Assert.False(hud.StripScrolls); // nothing on the strip of a new player
        var group = Child(hud, UIMainGroupController.InsertActivityGroupChild).transform;
        var viewport = ((RectTransform)Child(hud, UIMainGroupController.ActivityContentChild).transform.parent!).rect.width;
        var filler = (RectTransform)GameObject.CreateUI("Event", group).transform;
        var content = (RectTransform)Child(hud, UIMainGroupController.ActivityContentChild).transform;
        var prev = Child(hud, UIMainGroupController.PrevButtonChild);
        var next = Child(hud, UIMainGroupController.NextButtonChild);
        filler.sizeDelta = new System.Numerics.Vector2(100, 96);
        game.Frames(2);
        var around = content.rect.width - 100; // the spacing and the other groups
        filler.sizeDelta = new System.Numerics.Vector2(viewport - around, 96);
        UIMainGroupController.RefreshUI();
        game.Frames(4);
        Assert.Equal(viewport, content.rect.width, 1);
        Assert.False(hud.StripScrolls); // exactly as wide: no arrows, no scrolling
        Assert.False(Child(hud, UIMainGroupController.ActivityUIChild).GetComponent<ScrollRect>()!.enabled);
        Assert.Equal((false, false), (prev.activeInHierarchy, next.activeInHierarchy));

        filler.sizeDelta = new System.Numerics.Vector2(viewport - around + 120, 96);
        UIMainGroupController.RefreshUI();
        game.Frames(4);
        Assert.True(hud.StripScrolls, $"content {content.rect.width}, viewport {viewport}, group {((RectTransform)group).rect.width}");
        Assert.True(Child(hud, UIMainGroupController.ActivityUIChild).GetComponent<ScrollRect>()!.enabled);
        (bool shown, bool takes) State(GameObject arrow) => (arrow.activeInHierarchy, arrow.GetComponent<Button>()!.IsInteractable());
        var start = content.anchoredPosition.X;
        // At the start both show; only the next arrow takes presses, and a press on the previous one moves nothing.
        Assert.Equal(((true, false), (true, true)), (State(prev), State(next)));
        game.Click(prev);
        game.Frames(40);
        Assert.Equal(start, content.anchoredPosition.X, 1);
        Assert.Equal(((true, false), (true, true)), (State(prev), State(next)));

        game.Click(next);
        game.Frames(40);
        Assert.Equal(-120, content.anchoredPosition.X, 1);
        Assert.Equal(((true, true), (true, false)), (State(prev), State(next)));
        game.Click(next); // inert at the end
        game.Frames(40);
        Assert.Equal(-120, content.anchoredPosition.X, 1);

        game.Click(prev);
        game.Frames(40);
        Assert.Equal(start, content.anchoredPosition.X, 1);
        Assert.Equal(((true, false), (true, true)), (State(prev), State(next)));
    }

    /// <summary>Fills the event strip with one wide button, so that its buttons take <paramref name="pages"/> viewports; answers its content.</summary>
    internal static RectTransform FillStrip(GameHarness game, UIMainGroupController hud, int pages)
    {
        var group = Child(hud, UIMainGroupController.InsertActivityGroupChild).transform;
        var content = (RectTransform)Child(hud, UIMainGroupController.ActivityContentChild).transform;
        var w = ((RectTransform)content.parent!).rect.width;
        var filler = (RectTransform)GameObject.CreateUI("Event", group).transform;
        filler.sizeDelta = new System.Numerics.Vector2(100, 96);
        game.Frames(2);
        filler.sizeDelta = new System.Numerics.Vector2(pages * w - (content.rect.width - 100), 96);
        UIMainGroupController.RefreshUI();
        game.Frames(4);
        return content;
    }

    // A strip three viewports wide: each arrow takes it to its own end in one press (the last button's right edge at
    // the viewport's right, the first button's left at its left), so no press leaves a button cut at both edges.
    [Fact]
    public void TheEventStripsArrowsMoveItToTheirEndsInHalfASecond()
    {
        var (game, hud) = AtHomeForPresses();
        using var _ = game;
        var content = FillStrip(game, hud, 3);
        var w = ((RectTransform)content.parent!).rect.width;
        Assert.Equal(3 * w, content.rect.width, 1);
        Button Arrow(UIChild<Button> child) => Child(hud, child).GetComponent<Button>()!;
        float Press(UIChild<Button> child, int frames = 32)
        {
            game.Click(Arrow(child).gameObject);
            game.Frames(frames);
            return content.anchoredPosition.X;
        }

        content.anchoredPosition = content.anchoredPosition with { X = 0 };
        game.Frames(2);
        var halfway = Press(UIMainGroupController.NextButtonChild, 15);
        Assert.True(halfway < 0 && halfway > -2 * w, $"a quarter second into the move: {halfway}");
        game.Frames(17);
        Assert.Equal(-2 * w, content.anchoredPosition.X, 1); // the end, after half a second
        Assert.False(Arrow(UIMainGroupController.NextButtonChild).interactable);
        Assert.True(Arrow(UIMainGroupController.PrevButtonChild).interactable);
        Assert.Equal(0, Press(UIMainGroupController.PrevButtonChild), 1); // the start
        Assert.False(Arrow(UIMainGroupController.PrevButtonChild).interactable);
        Assert.True(Arrow(UIMainGroupController.NextButtonChild).interactable);
    }

    // The TV reward's × stands at its panel's corner, where the restaurant bar's title is at home: the bar goes with
    // the HUD while the window covers home (nothing of it under the ×, its title off the screen) and comes back with
    // the HUD when the window closes.
    [Fact]
    public void TheRestaurantBarGoesWithTheHudUnderAWindowAndComesBackWithIt()
    {
        var (game, hud) = AtHome();
        using var _ = game;
        var bar = ClientMgr.Instance.WorldController!.Bar!;
        var title = (RectTransform)bar.transform.Find(RestaurantBarController.Title.Path)!;
        var home = title.WorldRect;
        var screen = Rect.MinMax(0, 0, game.Runtime.Drawing.ScreenWidth, game.Runtime.Drawing.ScreenHeight);
        Assert.True(screen.Contains(home.center), $"the bar's title {home} on the screen");

        var tv = UITVRewardController.Open()!;
        game.Frames(40);
        Assert.False(hud.IsBtnsShowed);
        var close = ((RectTransform)tv.transform.Find(UITVRewardController.CloseChild.Path)!).WorldRect;
        Assert.True(close.Overlaps(home), $"the × {close} stands where the bar's title {home} is at home");
        Assert.False(title.WorldRect.Overlaps(screen), $"the bar's title {title.WorldRect} still on the screen under the window");
        Assert.False(bar.Shown);

        tv.transform.Find(UITVRewardController.CloseChild.Path)!.GetComponent<Button>()!.onClick.Invoke();
        game.Frames(60);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UITVRewardController.AssetPath));
        Assert.True(hud.IsBtnsShowed);
        Assert.True(bar.Shown);
        Assert.Equal(home.center.X, title.WorldRect.center.X, 1);
    }

    // Many events on the strip (the events' buttons as wide as they ship, or of mixed widths): at its start, after
    // the next arrow and after the previous one, every button in the viewport shows whole; none shows a slice at an
    // edge, and the arrows lie beside the viewport, not over a button.
    [Theory]
    [InlineData(new[] { 120, 120, 120, 120, 120, 120, 120, 120, 120, 120, 120, 120, 120, 120 })]
    [InlineData(new[] { 96, 120, 150, 120, 96, 96, 130, 120, 110, 96 })]
    public void TheEventStripShowsOnlyWholeButtonsAtItsStartAndItsEnd(int[] widths)
    {
        var (game, hud) = AtHome();
        using var _ = game;
        var group = Child(hud, UIMainGroupController.InsertActivityGroupChild).transform;
        var cells = widths.Select((w, i) =>
        {
            var cell = (RectTransform)GameObject.CreateUI("Event" + i, group).transform;
            cell.sizeDelta = new System.Numerics.Vector2(w, 96);
            cell.gameObject.AddComponent<Image>();
            return cell;
        }).ToList();
        UIMainGroupController.RefreshUI();
        game.Frames(6);
        Assert.True(hud.StripScrolls);
        var content = (RectTransform)Child(hud, UIMainGroupController.ActivityContentChild).transform;
        var viewport = (RectTransform)content.parent!;
        void AllWhole(string where)
        {
            Canvas.ForceUpdateCanvases();
            var v = viewport.WorldRect;
            var shown = cells.Select(c => c.WorldRect).Where(r => r.xMax > v.xMin + 0.5f && r.xMin < v.xMax - 0.5f).ToList();
            Assert.True(shown.Count >= 2, $"{where}: {shown.Count} buttons in the viewport {v}");
            foreach (var r in shown)
                Assert.True(r.xMin >= v.xMin - 0.5f && r.xMax <= v.xMax + 0.5f, $"{where}: a button {r.xMin:0}..{r.xMax:0} is cut by the viewport {v.xMin:0}..{v.xMax:0}");
            foreach (var arrow in new[] { UIMainGroupController.PrevButtonChild, UIMainGroupController.NextButtonChild })
            {
                var a = ((RectTransform)Child(hud, arrow).transform).WorldRect;
                Assert.False(cells.Any(c => c.WorldRect.Intersect(v).Intersect(a) is { width: > 0.5f, height: > 0.5f }), $"{where}: {arrow.Path} {a} lies over a button");
            }
        }
        AllWhole("at the start");
        Child(hud, UIMainGroupController.NextButtonChild).GetComponent<Button>()!.onClick.Invoke();
        game.Frames(40);
        Assert.Equal(content.WorldRect.xMax, viewport.WorldRect.xMax, 1); // the last button stands at the right edge
        AllWhole("at the end");
        Child(hud, UIMainGroupController.PrevButtonChild).GetComponent<Button>()!.onClick.Invoke();
        game.Frames(40);
        Assert.Equal(cells[0].WorldRect.xMin, viewport.WorldRect.xMin, 1);
        AllWhole("back at the start");
        // A window opened and closed over home checks the strip again: it keeps its page and its whole buttons.
        Child(hud, UIMainGroupController.NextButtonChild).GetComponent<Button>()!.onClick.Invoke();
        game.Frames(40);
        UIMainGroupController.RefreshUI();
        game.Frames(6);
        AllWhole("at the end, checked again");
    }

    // A player whose hourly bonus is open: the cake and its time pill in the left column lie above the event strip, not under it.
    [Fact]
    public void TheLeftColumnsSlotsLieClearOfTheEventStrip()
    {
        var (game, hud) = AtHome();
        using var _ = game;
        if (StorageManager.RunningRecord<StorageCook>() is { } cook) cook.MaxLevel = 1041;
        UIMainGroupController.RefreshUI();
        game.Frames(40);
        var strip = ((RectTransform)Child(hud, UIMainGroupController.ActivityUIChild).transform).WorldRect;
        var left = Child(hud, UIMainGroupController.LeftUIChild).transform;
        Assert.True(left.Find("HourlyBonus")!.gameObject.activeInHierarchy, "the hourly bonus is not shown: the sample player does not reach it");
        var under = left.GetComponentsInChildren<Graphic>(includeInactive: false)
            .Where(g => g.transform is RectTransform rt && rt.WorldRect.Overlaps(strip))
            .Select(g => $"{g.gameObject.name} {((RectTransform)g.transform).WorldRect}").ToList();
        Assert.True(under.Count == 0, $"under the strip {strip}: " + string.Join(", ", under));
    }

    // The heart bar (the room's experience bar, drawn over the HUD) and the left column's slots, every one shown or
    // not (the starter pack's, the video's and the Halloween offer's beside the shop): none lies under the bar, and the
    // bar lies clear of the currency bar's slots.
    [Fact]
    public void TheHeartBarLiesClearOfTheLeftColumnsSlotsAndTheCurrencyBar()
    {
        var (game, hud) = AtHome();
        using var _ = game;
        var heart = UIDecorationExpBarController.GetInstance()!.transform.Find("Root") as RectTransform;
        Assert.NotNull(heart);
        var place = heart!.WorldRect;
        var left = Child(hud, UIMainGroupController.LeftUIChild).transform;
        var under = new List<string>();
        for (var i = 0; i < left.childCount; i++)
            if (left.GetChild(i) is RectTransform slot && slot.WorldRect.Intersect(place) is { width: > 1, height: > 1 })
                under.Add($"{slot.gameObject.name} {slot.WorldRect}");
        foreach (var (slot, area) in Velmora.Tests.UI.Sweep.PressSweep.BarSlots())
            if (area.Intersect(place) is { width: > 1, height: > 1 }) under.Add($"the bar's {slot} {area}");
        Assert.True(under.Count == 0, $"under the heart bar {place}: " + string.Join(", ", under));
    }

    // A window over home that shows something where the heart bar lies (the progress window's top, the settings'
    // title), opened before the bar as at a start with a choice to make: the bar draws nothing over it while it is
    // open, and comes back after.
    [Theory]
    [InlineData(UINameConst.UISaveProgress)]
    [InlineData(UINameConst.Settings)]
    public void TheHeartBarStandsAsideForAWindowItWouldLieOverOpenedBeforeIt(string window)
    {
        var (game, hud) = AtHome();
        using var _ = game;
        static bool HeartShows() => UIDecorationExpBarController.GetInstance()?.transform.Find("Root") is { gameObject.activeInHierarchy: true } root
                                    && root.GetComponent<CanvasGroup>() is not { alpha: < 0.01f };
        Assert.True(HeartShows());
        UIManager.Instance.CloseWindow(UIDecorationExpBarController.AssetPath, true);
        Assert.NotNull(UIManager.Instance.OpenHomeWindow(window));
        UIDecorationExpBarController.PopUp();
        game.Frames(20);
        Assert.False(HeartShows());
        UIManager.Instance.CloseWindow(window, true);
        game.Frames(20);
        Assert.True(HeartShows());
    }

    [Fact]
    public void TheStarterPackCountdownWritesHoursMinutesAndSecondsAndSkipsABeginningStillToCome()
    {
        var (game, hud) = AtHome();
        using var _ = game;
        var pack = StarterPackModel.Instance!;
        pack.config.Duration = 2 * 86400 + 3 * 3600 + 4 * 60 + 5;
        var text = Child(hud, UIMainGroupController.StarterpackTextChild).GetComponent<Text>()!;
        var begin = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        hud.StarterPackBeginTime = begin;
        hud.UpdateStarterCountdown(pack, begin.AddMilliseconds(400));
        Assert.Equal("00:00:00", text.text);
        hud.UpdateStarterCountdown(pack, begin.AddSeconds(5));
        Assert.Equal("51:04:00", text.text);
        hud.StarterPackBeginTime = begin.AddHours(1);
        hud.UpdateStarterCountdown(pack, begin);
        Assert.Equal("51:04:00", text.text);
    }

    [Fact]
    public void TheLevelButtonTakesTheIrisIntoTheWordGameAndHomeComesBackWithTheHud()
    {
        var (game, hud) = AtHome();
        using var _ = game;
        Child(hud, UIMainGroupController.BtnNextGoToLevelChild).GetComponent<Button>()!.onClick.Invoke();
        Assert.True(UIMainGroupController.goingGame);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(UILoadingController.AssetPath));
        game.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UILoadingController.AssetPath) is null, "the iris's end", 200);
        Assert.False(UIMainGroupController.goingGame);
        Assert.True(UIMainGroupController.gTinyGame);
        var words = UIManager.Instance.GetOpenedWindowByPath(UINameConst.GameMainUI)!;
        Assert.True(Hidden(hud));
        Assert.Contains(HvBI.PendingGameEventData, e => e.Type == GameEventType.GAME_EVENT_ENTER_WORDS);
        Assert.Equal(0, UIMainGroupController.TryAnimShow(null, true)); // the word game keeps it away

        // Home is refused while the grid comes in; once the screen is set up it leaves.
        game.RunUntil(() => words is GameMainUIController { RootAnimatorLock: false }, "the word screen set up", 200);
        words.transform.Find(GameMainUIController.HomeButton.Path)!.GetComponent<Button>()!.onClick.Invoke();
        game.Frames(40);
        Assert.False(UIMainGroupController.gTinyGame);
        Assert.True(Shown(hud), string.Join("\n", game.LinesWith("TryAnimShow")));
    }

    // The box shown when the player lacks a resource: for home stars the coins-for-stars window; for another
    // resource a picture box whose confirm, pressed at home, starts the next level from the HUD.
    [Fact]
    public void TheLackOfResourceBoxsConfirmStartsTheNextLevelFromTheHud()
    {
        var (game, _) = AtHomeForPresses();
        using var __ = game;
        Gameplay.UI.UIInterface.Instance.ShowLackResMsgBox((int)UserData.ResourceId.HomeStar);
        game.Frames(3);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIDecorationCoinInstead));
        UIManager.Instance.CloseWindow(UINameConst.UIDecorationCoinInstead, true);
        game.Frames(40);

        Gameplay.UI.UIInterface.Instance.ShowLackResMsgBox((int)UserData.ResourceId.Energy);
        game.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UIMsgBoxWithTextureController.AssetPath) is not null, "the picture box", 20);
        var box = UIManager.Instance.GetOpenedWindowByPath(UIMsgBoxWithTextureController.AssetPath)!;
        game.Frames(30);
        game.Click(box.transform.Find(UIMsgBoxWithTextureController.ConfirmButton.Path)!.gameObject);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIMsgBoxWithTextureController.AssetPath));
        Assert.True(UIMainGroupController.goingGame);
        game.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.GameMainUI) is not null, "the word game", 300);
    }

    [Fact]
    public void PastTheLastLevelTheButtonSaysComingSoonAndNoMapOpensForANonWorld()
    {
        var (game, hud) = AtHome();
        using var _ = game;
        StorageManager.RunningRecord<StorageWord>()!.StorageWordInfo.Level = 6001; // the word count, not a cooking level id
        hud.OpenWordGame();
        game.Frames(2);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIMsgBox));
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UILoadingController.AssetPath));
        Assert.False(UIMainGroupController.goingGame);

        UIManager.Instance.CloseWindow(UINameConst.UIMsgBox, true);
        game.Frames(5);
        UIMainGroupController.GotoMainRoomList(); // a real world: its chapter map, through the transition
        game.RunUntil(() => global::Framework.GameStates.IsInMap && UIManager.Instance.GetOpenedWindowByPath(UINameConst.WorldMap) is not null, "the chapter map", 300);
        RoomManager.Instance!.EnterRoom(RoomManager.Instance.LastEnterRoomId, null); // and back home
        game.RunUntil(() => global::Framework.GameStates.IsInHome, "home again", 300);

        RoomManager.Instance!.PlayingChapterId = UIMainGroupController.NoWorld; // the chapter played in, not the cooking world
        UIMainGroupController.GotoMainRoomList();
        game.Frames(10);
        Assert.False(global::Framework.GameStates.IsInMap);
        Assert.True(global::Framework.GameStates.IsInHome);
    }

    private static float Anchored(UIMainGroupController hud, IUIChild child, bool x) =>
        Child(hud, child).transform is RectTransform r ? (x ? r.anchoredPosition.X : r.anchoredPosition.Y) : float.NaN;

    // Display All slides the HUD's groups out and the way back in from below (to 74, in half a second), puts the room
    // into its preview and empties the currency bar; the way back's press slides it down again and the HUD returns.
    [Fact]
    public void ThePreviewSlidesTheWayBackInAndItsPressBringsTheHudBack()
    {
        var (game, hud) = AtHomeForPresses();
        using var _ = game;
        Assert.Equal(-74, Anchored(hud, UIMainGroupController.BtnDisplayReturnChild, false));
        game.Click(Child(hud, UIMainGroupController.BtnDisplayAllChild));
        game.Frames(15);
        var halfway = Anchored(hud, UIMainGroupController.BtnDisplayReturnChild, false);
        Assert.True(halfway > -74 && halfway < 74, $"a quarter second into the preview the way back stands at {halfway}");
        game.Frames(17);
        Assert.Equal(74, Anchored(hud, UIMainGroupController.BtnDisplayReturnChild, false));
        Assert.False(hud.IsBtnsShowed);
        Assert.Equal((-328f, 220f, 100f, -228f), (BottomY(hud), Anchored(hud, UIMainGroupController.IntegrationButtonChild, true),
            Anchored(hud, UIMainGroupController.DailyTaskGroupChild, true), Anchored(hud, UIMainGroupController.NewBtnGroupChild, true)));
        Assert.Equal(UIDecorationMainController.DecoStatus.Preview, ((UIDecorationMainController)UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIDecorationMain)!).Status);
        Assert.Equal(TopCurrencyType.None, (CurrencyUtils.InsUi as UICurrencyGroupController)?.CurrentCurrency);

        game.Click(Child(hud, UIMainGroupController.BtnDisplayReturnButtonChild));
        game.Frames(32);
        Assert.Equal(-74, Anchored(hud, UIMainGroupController.BtnDisplayReturnChild, false));
        Assert.True(Shown(hud));
    }

    // With the social debug option on, home asks for the social login by itself every 150 frames while neither the
    // login nor the invite window is open; with it off nothing opens.
    [Fact]
    public void TheSocialDebugOptionAsksForTheLoginByItselfWhileNeitherWindowIsOpen()
    {
        var (game, _) = AtHome();
        using var __ = game;
        bool LoginOpen() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.FBLoginFirst) is { mIsOpen: true };
        game.Frames(160);
        Assert.False(LoginOpen());

        DebugCmdExecute.isFBVersion = true;
        game.RunUntil(LoginOpen, "the social login asked for by the debug option", 160);
        UIManager.Instance.CloseWindow(UINameConst.FBLoginFirst, true);
        game.Frames(1);
        Assert.False(LoginOpen());
        game.RunUntil(LoginOpen, "the social login asked for again", 160);
    }
}
