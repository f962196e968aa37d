using System.Numerics;
using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Words;

/// <summary>The word screen in the running game, driven by the pointer as a player drags over the wheel.</summary>
public class WordScreenTests
{
    internal static GameMainUIController OpenWordGame(GameHarness h)
    {
        h.RunUntil(SceneType.Home);
        h.Frames(5);
        UIMainGroupController.Instance!.OpenWordGame();
        h.RunUntil(() => LevelCollectionWords.GameMainUIController is { RootAnimatorLock: false }, "the word screen set up", 400);
        return LevelCollectionWords.GameMainUIController!;
    }

    // The home's buttons came back a moment ago (a window closed: coins and stars, the energy slot leaving) when the
    // level button is pressed: the word screen hides the bar, and no energy counter stays over its level title.
    [Fact]
    public void TheWordScreenEnteredJustAfterAWindowClosedHasNoCounterOverItsTitle()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        h.Frames(60);
        CurrencyUtils.Show(TopCurrencyType.Energy | TopCurrencyType.Coin | TopCurrencyType.HomeStar, true);
        h.Frames(60);
        UIMainGroupController.TryAnimShow(null, false);
        h.Frames(10);
        UIMainGroupController.Instance!.OpenWordGame();
        h.RunUntil(() => LevelCollectionWords.GameMainUIController is { RootAnimatorLock: false }, "the word screen set up", 400);
        h.Frames(120);

        var bar = (UICurrencyGroupController)CurrencyUtils.InsUi!;
        var title = (Velmora.Engine.RectTransform)LevelCollectionWords.GameMainUIController!.transform.Find("Root/LevelNum")!;
        foreach (var slot in new[] { UICurrencyGroupController.PathEnergy, UICurrencyGroupController.PathCoin, UICurrencyGroupController.PathStar })
        {
            var shown = bar.transform.Find(slot)!;
            Assert.False(shown.gameObject.activeInHierarchy && ((Velmora.Engine.RectTransform)shown).WorldRect.Overlaps(title.WorldRect),
                $"the bar's {slot} is over the word screen's level title");
        }
    }

    internal static Vector2 Letter(GameHarness h, GameMainUIController screen, char c)
    {
        foreach (var letter in screen.TouchPanel!.LetterNodes)
            if (letter.CurrentLetterChar == c) return Pointer.ScreenCentre(h.Runtime, letter.gameObject);
        throw new InvalidOperationException($"no wheel letter {c}");
    }

    /// <summary>Presses on the first letter, moves over the others and releases on the last (or at <paramref name="releaseAt"/>).</summary>
    internal static void Drag(GameHarness h, GameMainUIController screen, string word, Vector2? releaseAt = null)
    {
        var points = word.Select(c => Letter(h, screen, c)).ToList();
        h.Runtime.Input.PointerMove(points[0]);
        h.Runtime.Input.PointerDown(points[0]);
        h.Frames();
        foreach (var p in points.Skip(1))
        {
            h.Runtime.Input.PointerMove((points[0] + p) / 2);
            h.Frames();
            h.Runtime.Input.PointerMove(p);
            h.Frames();
        }
        var end = releaseAt ?? points[^1];
        h.Runtime.Input.PointerMove(end);
        h.Frames();
        h.Runtime.Input.PointerUp(end);
        h.Frames(50); // a found word's letters fly into the grid before it counts
    }

    [Fact]
    public void ADragPressedOffTheLettersSpellsFromTheFirstLetterItPassesAndTheLineTakesTheThemesColour()
    {
        using var h = new GameHarness();
        var found = 0;
        EventDispatcher.Instance.AddEventListener(GameMainUIController.FindLevelWordEvent, _ => found++);
        var screen = OpenWordGame(h);
        var wheel = screen.TouchPanel!;
        var theme = LevelCollectionWords.ThemeInfo!;
        Assert.Equal(theme.OringnalColor, wheel.LineColor);

        // Pressed in the plate's middle, between the letters, then over C, A and T, and let go in the screen's corner.
        var centre = Pointer.ScreenCentre(h.Runtime, wheel.gameObject);
        h.Runtime.Input.PointerMove(centre);
        h.Runtime.Input.PointerDown(centre);
        h.Frames();
        Assert.Empty(wheel.Selection.Picked);
        foreach (var c in "CAT")
        {
            h.Runtime.Input.PointerMove(Letter(h, screen, c));
            h.Frames();
        }
        Assert.Equal("CAT", wheel.Word);
        h.Runtime.Input.PointerMove(new Vector2(5, 5));
        h.Frames();
        h.Runtime.Input.PointerUp(new Vector2(5, 5));
        h.Frames(50);
        Assert.Equal(1, found);

        // The same theme again keeps the line's colour; a level after the word game was left takes the theme's anew.
        var before = wheel.LineColor;
        theme.OringnalColor = new Velmora.Engine.Color(0.2f, 0.4f, 0.9f, 1);
        LevelCollectionWords.Init(LevelCollectionWords.LevelId + 1, RoomManager.Instance!.LastEnterRoomId);
        Assert.True(LevelCollectionWords.IsSameThemeWithFront());
        wheel.Init(screen);
        Assert.Equal(before, wheel.LineColor);
        LevelCollectionWords.Reset();
        LevelCollectionWords.Init(1, RoomManager.Instance.LastEnterRoomId);
        wheel.Init(screen);
        Assert.Equal(theme.OringnalColor, wheel.LineColor);
    }

    [Fact]
    public void Level_1_is_solved_by_dragging_the_award_pays_and_home_then_level_2()
    {
        using var h = new GameHarness();
        var found = 0;
        var passed = 0;
        EventDispatcher.Instance.AddEventListener(GameMainUIController.FindLevelWordEvent, _ => found++);
        EventDispatcher.Instance.AddEventListener("PASS_CHECKPOINT", _ => passed++);
        var screen = OpenWordGame(h);
        var stars = UserData.Instance!.GetRes(UserData.ResourceId.HomeStar);
        var cooking = ClientMgr.Instance.MainMaxLevel;

        Drag(h, screen, "CAT", releaseAt: new Vector2(5, 5)); // released far off the wheel: the word still counts
        Assert.Equal(1, found);
        Assert.Single(LevelCollectionWords.core!.GetNotFoundWords());
        var snap = StorageManager.Instance.GetStorage<StorageWord>().StorageWordSnapShot;
        Assert.Equal(1, snap.Level);
        Assert.Equal(3, snap.Xpositions.Count);
        Drag(h, screen, "ACT");
        h.RunUntil(() => screen.AwardUI!.IsShow, "the award panel", 300);
        h.Frames(2); // events are delivered at the next frame
        Assert.Equal((2, 1), (found, passed));
        Assert.Equal(2, ClientMgr.Instance.WordLevel);
        Assert.Equal(cooking, ClientMgr.Instance.MainMaxLevel);
        var home = screen.AwardUI!.transform.Find("Root/MainGroup/InteracterableGroup/GoHomeButton")!;
        home.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke(); // refused while the stars fly
        Assert.True(screen.AwardUI.IsShow);
        h.RunUntil(() => home.gameObject.activeSelf, "the award panel's buttons", 300);
        Assert.Equal(stars + 2, UserData.Instance.GetRes(UserData.ResourceId.HomeStar));

        home.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
        h.RunUntil(() => !screen.AwardUI.IsShow, "the award panel closed", 100);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(GameMainUIController.AssetPath) is null, "the word screen closed", 200);
        Assert.Equal(0, LevelCollectionWords.LevelId);

        UIMainGroupController.Instance!.OpenWordGame();
        h.RunUntil(() => LevelCollectionWords.GameMainUIController is { RootAnimatorLock: false } && LevelCollectionWords.LevelId == 2, "word level 2", 400);
    }

    [Fact]
    public void A_coin_word_pays_its_letters_in_coins_and_wrong_and_repeated_words_are_counted()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        h.Frames(5);
        StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo.Level = 9;
        var screen = OpenWordGame(h);
        var core = LevelCollectionWords.core!;
        var coin = core.WordInfos.Values.First(w => w.IsCoin);
        var plain = core.WordInfos.Values.First(w => !w.IsCoin);
        var coins = UserData.Instance!.GetRes(UserData.ResourceId.Coin);
        screen.CheckWord(coin.Str);
        h.Frames(60); // the letters land, the coins fly and are paid 0.3 s after they set off
        Assert.Equal(coins + coin.Str.Length * 5, UserData.Instance.GetRes(UserData.ResourceId.Coin));
        Assert.Equal(1, core.BonusWordCount);
        screen.CheckWord(plain.Str);
        h.Frames(60);
        Assert.Equal(coins + coin.Str.Length * 5, UserData.Instance.GetRes(UserData.ResourceId.Coin));
        screen.CheckWord(plain.Str);
        screen.CheckWord("QQQ");
        Assert.Equal((1, 1), (core.RepeatTimeMap[plain.Str], core.WrongTimeCount));
    }

    [Fact]
    public void A_level_left_half_done_resumes_from_its_snapshot()
    {
        using var h = new GameHarness();
        var screen = OpenWordGame(h);
        Drag(h, screen, "CAT");
        screen.OnHomeButtonClick();
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(GameMainUIController.AssetPath) is null, "the word screen closed", 200);

        UIMainGroupController.Instance!.OpenWordGame();
        h.RunUntil(() => LevelCollectionWords.GameMainUIController is { RootAnimatorLock: false }, "the word screen again", 400);
        var core = LevelCollectionWords.core!;
        Assert.True(core.BeginWithSnap);
        Assert.True(core.WordInfos["CAT"].Found());
        Assert.False(core.WordInfos["ACT"].Found());
        Assert.Equal(CheckWordRetType.WORD_REPEAT, core.CheckWord("CAT"));
    }

    // A release while a window over the screen keeps the wheel from reading the pointer is not seen: the letters
    // stay lit, and the drag goes on with the pointer once the window has gone, until a release is seen.
    [Fact]
    public void A_release_while_the_wheel_is_blocked_leaves_the_drag_going_until_a_later_release()
    {
        using var h = new GameHarness();
        h.SkipStoryVideo(); // it would take the back key
        StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo.Level = 2;
        var screen = OpenWordGame(h);
        var wheel = screen.TouchPanel!;
        var d = Letter(h, screen, 'D');
        var u = Letter(h, screen, 'U');
        var b = Letter(h, screen, 'B');
        bool Lit(char c) => wheel.LetterNodes.Single(l => l.CurrentLetterChar == c).IsLit;
        h.Runtime.Input.PointerMove(d);
        h.Runtime.Input.PointerDown(d);
        h.Frames();
        h.Runtime.Input.PointerMove(u);
        h.Frames();
        Assert.Equal("DU", screen.Tip!.Shown);

        BonusWordsUIController.Open();
        h.Frames(3);
        h.Runtime.Input.PointerUp(u);
        h.Frames(5);
        Assert.True(Lit('D') && Lit('U'), "the letters went out with a release the wheel could not read");
        Assert.Equal(0, LevelCollectionWords.core!.WrongTimeCount);

        h.PressBack(10); // the window goes by the back key: no pointer event
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(BonusWordsUIController.AssetPath));
        Assert.True(Lit('D') && Lit('U'), "the letters went out as the window closed");
        h.Runtime.Input.PointerMove(b);
        h.Frames(2);
        Assert.Equal("DUB", screen.Tip.Shown);
        h.Runtime.Input.PointerDown(b);
        h.Frames();
        h.Runtime.Input.PointerUp(b);
        h.RunUntil(() => LevelCollectionWords.core!.WordInfos["DUB"].Found(), "DUB found by the later release", 120);
        h.Frames(10);
        Assert.False(Lit('D') || Lit('U') || Lit('B'));
    }

    // The screen's lock (its root animations, the level's end) holds its buttons, not the wheel.
    [Fact]
    public void The_wheel_takes_a_drag_while_the_screen_is_locked()
    {
        using var h = new GameHarness();
        var screen = OpenWordGame(h);
        screen.RootAnimatorLock = true;
        Drag(h, screen, "CAT");
        Assert.True(LevelCollectionWords.core!.WordInfos["CAT"].Found());
    }

    // The screen's own buttons play the word tap once their guards let them act, not the window's click as well.
    [Fact]
    public void A_press_of_the_screens_bonus_button_plays_the_word_tap_alone()
    {
        using var h = new GameHarness();
        var audio = new SilentAudioBackend();
        AudioService.Of(h.Runtime).Backend = audio;
        h.SkipStoryVideo();
        Velmora.Engine.UI.EventSystem.Ensure(); // presses reach the widgets as in the window
        StorageManager.Instance.GetStorage<StorageWord>().StorageWordBonus.Current = 1;
        var screen = OpenWordGame(h);
        audio.Calls.Clear();
        h.Click(screen.transform.Find("Root/ButtonsGroup/BonusWordsGroup/BonusWordsButton")!.gameObject);
        h.Frames(3);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(BonusWordsUIController.AssetPath));
        Assert.Single(audio.Calls, c => c.StartsWith("play Button_tap ", StringComparison.Ordinal));
        Assert.DoesNotContain(audio.Calls, c => c.StartsWith("play " + UIWindow.ClickSound + " ", StringComparison.Ordinal));
    }

    // A locked boost's tip: a press on its lock opens it, a release on its background closes it; with one tip open,
    // a press on another locked boost only closes the open one.
    [Fact]
    public void A_locked_boosts_tip_opens_from_its_lock_and_closes_on_a_release_over_its_background()
    {
        using var h = new GameHarness();
        h.SkipStoryVideo();
        Velmora.Engine.UI.EventSystem.Ensure(); // presses reach the widgets as in the window
        StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo.Level = 2;
        var screen = OpenWordGame(h);
        var thunder = screen.ButtonTSMap[(int)UserData.ResourceId.SUPER_HINT].GetComponent<WordButtonController>()!;
        var light = screen.ButtonTSMap[(int)UserData.ResourceId.RANDOM_HINT].GetComponent<WordButtonController>()!;
        Assert.True(thunder.LockStateTS!.gameObject.activeSelf && light.LockStateTS!.gameObject.activeSelf, "both boosts locked on level 2");

        h.Click(thunder.LockBtn!);
        Assert.True(thunder.IsShowingUnlockTip() && thunder.LockTipTS!.gameObject.activeSelf);
        h.Click(light.LockBtn!);
        Assert.False(thunder.IsShowingUnlockTip());
        Assert.False(light.IsShowingUnlockTip() || light.LockTipTS!.gameObject.activeSelf, "the second press only closed the first tip");

        h.Click(thunder.LockBtn!);
        Assert.True(thunder.IsShowingUnlockTip());
        var background = Pointer.ScreenCentre(h.Runtime, thunder.LockTipBg!);
        h.Runtime.Input.PointerMove(background);
        h.Runtime.Input.PointerDown(background);
        h.Frames();
        Assert.True(thunder.IsShowingUnlockTip(), "a press alone does not close it");
        h.Runtime.Input.PointerUp(background);
        h.Frames();
        Assert.False(thunder.IsShowingUnlockTip() || thunder.LockTipTS!.gameObject.activeSelf);
    }

    // In a development build three fingers put down together and swiped to the right pass the level, once; a release
    // build takes no such gesture.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Three_fingers_swiped_right_pass_the_level_in_a_development_build(bool development)
    {
        using var h = new GameHarness();
        StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo.Level = 2;
        var screen = OpenWordGame(h);
        h.Runtime.App.isDevelopmentBuild = development;
        var centre = Pointer.ScreenCentre(h.Runtime, screen.TouchPanel!.gameObject);
        var starts = new[] { centre + new Vector2(-60, -40), centre, centre + new Vector2(60, 40) };
        for (var f = 0; f < 3; f++) h.Runtime.Input.TouchDown(f, starts[f]);
        h.Frames();
        Assert.Equal(development, screen.TouchPanel.isTouchBegin);
        for (var step = 1; step <= 6; step++)
        {
            for (var f = 0; f < 3; f++) h.Runtime.Input.TouchMove(f, starts[f] + new Vector2(20 * step, 0));
            h.Frames();
        }
        for (var f = 0; f < 3; f++) h.Runtime.Input.TouchUp(f, starts[f] + new Vector2(120, 0));
        if (development) h.RunUntil(() => screen.AwardUI!.IsShow, "the level passed", 400);
        // The engine's frames are steps of the game's clock: the level's end has long run its course.
        h.Frames(300);
        Assert.Equal(development ? 3 : 2, ClientMgr.Instance.WordLevel);
    }
}
