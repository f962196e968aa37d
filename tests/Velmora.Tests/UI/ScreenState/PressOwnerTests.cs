using System.Numerics;
using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Cooking;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Words;

namespace Velmora.Tests.UI.ScreenState;

/// <summary>
/// A press goes to one owner: the window it met when it was taken, or the scene beneath every window. The raw pointer
/// readers (the letter wheel, the desk's hit test) act only on the presses the screen gives them, and the frame's
/// record of presses tells who acted on each.
/// </summary>
public class PressOwnerTests
{
    private static int Wrong => LevelCollectionWords.core!.WrongTimeCount;

    // What lies over the word screen while a word is dragged and a letter tapped: nothing (the word is found), each
    // window the wheel gives way to, a window of no list that covers the wheel, and the guides' own switch.
    public static TheoryData<string> Covers => new()
    {
        "nothing", UINameConst.GameShopPanel, UINameConst.Settings, "DailyTask/UIDailyTaskMain", UINameConst.UINotice, UINameConst.UIMsgBox,
        UINameConst.UIPublicReward, UINameConst.UIGuidePortrait, "Common/BuyEnergy", "notClickForGuide",
    };

    // Presses reach the widgets through the event system, as in the window; a new player's opening video, which
    // takes the presses over it, is skipped.
    private static GameHarness Game()
    {
        var h = new GameHarness(beforeStart: () => EventSystem.Ensure());
        h.SkipStoryVideo();
        return h;
    }

    [Theory]
    [MemberData(nameof(Covers))]
    public void TheLetterWheelTakesNoPressWhileSomethingCoversIt(string cover)
    {
        using var h = Game();
        var screen = WordScreenTests.OpenWordGame(h);
        if (cover == "notClickForGuide") screen.TouchPanel!.notClickForGuide = true;
        else if (cover == UINameConst.UIPublicReward) Assert.NotNull(UIPublicRewardController.ShowUserDataUpdate(new List<ItemData> { new(201, 10) }, null));
        else if (cover != "nothing") Assert.NotNull(UIManager.Instance.OpenHomeWindow(cover));
        h.Frames(30);
        var found = 0;
        EventDispatcher.Instance.AddEventListener(GameMainUIController.FindLevelWordEvent, _ => found++);
        var wrong = Wrong;

        WordScreenTests.Drag(h, screen, "CAT");
        Pointer.Click(h.Runtime, () => h.Frames(), WordScreenTests.Letter(h, screen, 'A'));
        h.Frames(10);

        if (cover == "nothing")
        {
            Assert.Equal(1, found);
            Assert.Equal(wrong + 1, Wrong); // the tap on one letter is a wrong word of one letter
            return;
        }
        Assert.Equal(0, found);
        Assert.Equal(wrong, Wrong);
        Assert.False(screen.TouchPanel!.Selection.Active);
    }

    // A press on one of the word screen's own buttons is the button's: the wheel starts no drag from it, while a press
    // on the screen's bare ground starts one (a drag may begin off the letters).
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APressOnTheWordScreensOwnButtonStartsNoDrag(bool onButton)
    {
        using var h = Game();
        var screen = WordScreenTests.OpenWordGame(h);
        h.Frames(30);
        var p = onButton ? Pointer.ScreenCentre(h.Runtime, screen.Get(GameMainUIController.HomeButton)!.gameObject) : new Vector2(700, 650);

        h.Runtime.Input.PointerMove(p);
        h.Runtime.Input.PointerDown(p);
        h.Frames(1);
        var d = ScreenModel.Current.FramePressDeliveries.FirstOrDefault();
        h.Frames(1);

        Assert.True(onButton != screen.TouchPanel!.Selection.Active, $"{d}");
        h.Runtime.Input.PointerUp(p);
        h.Frames(2);
    }

    // Under the guides of the word screen: the spelling guide covers the screen and leaves the wheel its drags; the
    // random hint's guide (and every other guide but the spelling ones) keeps the wheel from reading the pointer.
    [Theory]
    [InlineData(1, GuideTriggerNew.LetterTouchGuide_1, "CAT", true)]
    [InlineData(3, GuideTriggerNew.UseItem_1, "ATE", false)]
    public void UnderAWordGuideTheWheelTakesOnlyTheDragsTheGuideLeavesIt(int level, GuideTriggerNew guide, string word, bool taken)
    {
        using var h = new GameHarness(guides: true, beforeStart: () => EventSystem.Ensure());
        h.SkipStoryVideo();
        h.Frames(5);
        var done = StorageManager.Instance.GetStorage<StorageMain>().Guide.GuideFinished;
        if (level > 1)
            foreach (var g in new[] { GuideTriggerNew.LetterTouchGuide_1, GuideTriggerNew.LetterTouchGuide_Tips, GuideTriggerNew.LetterTouchGuide_2 })
                done[g.ToString()] = g.ToString();
        StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo.Level = level;
        var screen = WordScreenTests.OpenWordGame(h);
        h.RunUntil(() => GuideNewSystem.Instance!.CurPos == guide && UIManager.Instance.GetOpenedWindowByPath(GuideSubSystem.PortraitWindow)
            is UIGuidePortraitController { Revealed: true }, "the guide " + guide, 400);
        Assert.True(LevelCollectionWords.core!.WordInfos.ContainsKey(word), word + " is not a word of level " + level);
        // The boost guides set the wheel's own switch as well; the spelling guides leave it off.
        Assert.Equal(!taken, screen.TouchPanel!.notClickForGuide);
        var found = 0;
        EventDispatcher.Instance.AddEventListener(GameMainUIController.FindLevelWordEvent, _ => found++);

        using var log = new DebugLogCapture();
        WordScreenTests.Drag(h, screen, word);

        Assert.Equal(taken ? 1 : 0, found);
        // The press the guide handed on is the wheel's when it acts on it too (a release build keeps no record of
        // what the wheel asked, so the answer cannot come from there).
        Assert.DoesNotContain(log.Errors, e => e.Contains("acted on the press", StringComparison.Ordinal));
    }

    // The word tutorial's finger window closes on a press on it, not on one a message box over it took.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFingerWindowClosesOnlyOnAPressOfItsOwn(bool boxOver)
    {
        using var h = Game();
        WordScreenTests.OpenWordGame(h);
        var window = GameMainFingerGuideController.Open("UI_cg_skip", null, WordGuideActionType.LinkWord1)!;
        if (boxOver) UIManager.Instance.OpenHomeWindow(UINameConst.UIMsgBox);
        h.Frames(30);

        Pointer.Click(h.Runtime, () => h.Frames(), new Vector2(20, 20));

        Assert.Equal(boxOver, EngineObject.IsAlive(window) && window.mIsOpen);
    }

    // A press that closes the window it falls on still belongs to that window: what lies beneath does not act on it.
    [Fact]
    public void APressThatClosesItsWindowStaysThatWindowsAndTheRecordTellsAReaderThatActedOnIt()
    {
        using var h = Game();
        h.RunUntil(SceneType.Home);
        h.Frames(5);
        var box = (UIMsgBoxController)UIManager.Instance.OpenHomeWindow(UINameConst.UIMsgBox)!;
        h.Frames(30);
        var ok = box.Get(UIMsgBoxController.OkButton)!;
        var p = Pointer.ScreenCentre(h.Runtime, ok.gameObject);
        ScreenModel.PressOwner? seen = null;
        IReadOnlyList<ScreenModel.PressDelivery>? record = null;
        var probe = new GameObject("Probe").AddComponent<FrameProbe>();
        probe.Each = () =>
        {
            if (h.Runtime.Input.FramePresses.Count == 0) return;
            seen = ScreenModel.Current.OwnerAt(p);
            record = ScreenModel.Current.FramePressDeliveries.ToList();
            // A reader that asks, is told no, and acts all the same.
            ScreenModel.Current.ReaderOwns(p, probe);
            ScreenModel.Current.ReaderActed(p, probe);
        };

        Pointer.Click(h.Runtime, () => h.Frames(), p);
        h.Frames(30);

        Assert.False(box.mIsOpen, "the press did not reach the message box's button");
        Assert.Same(box, seen!.Value.Window);
        Assert.False(seen.Value.IsScene);
        var delivery = Assert.Single(record!);
        Assert.Equal(UINameConst.UIMsgBox, delivery.OwnerWindow);
        Assert.NotNull(delivery.HandlerPath);
#if DEBUG
        var asked = Assert.Single(delivery.Readers);
        Assert.False(asked.Owns);
        Assert.True(asked.Acted);
        Assert.True(delivery.ActedOnByOther);
        Assert.Contains(h.LinesWith("acted on the press"), l => l.Contains(UINameConst.UIMsgBox, StringComparison.Ordinal));
#endif
        // With the box gone the same point is the home's again.
        Assert.NotEqual(UINameConst.UIMsgBox, ScreenModel.Current.OwnerAt(p).Window?.WindowName);
    }

    // The home chain's coming gift, opened by itself in the frame before a player's press (so drawn once, at the start
    // of its fade), had its backdrop take that press: the home's button the player pressed did nothing. A press that
    // went down before such a window was shown goes to what was under it; once shown, the window takes its presses. A
    // window the player opened takes them at once, and a guide's window as soon as it is there.
    [Theory]
    [InlineData("by itself")]
    [InlineData("by a press")]
    [InlineData("a guide's window")]
    public void AWindowThatOpenedByItselfTakesPressesOnlyOnceItIsShown(string how)
    {
        using var h = Game();
        QuietHome.Settle(h);
        var shop = UIMainGroupController.Instance!.Get(UIMainGroupController.ShopButtonChild)!;
        var p = Pointer.ScreenCentre(h.Runtime, shop.gameObject);
        var path = how == "a guide's window" ? UINameConst.UIGuidePortrait : UINameConst.UIMsgBox;
        UIWindow? window = null;
        var probe = new GameObject("Probe").AddComponent<FrameProbe>();
        probe.Each = () =>
        {
            // In a frame's update, as the home's pop-up chain and the gate open their windows.
            probe.Each = null;
            if (how == "by a press") window = UIManager.Instance.OpenHomeWindow(path);
            else using (ScreenModel.Current.OpeningByItself()) window = UIManager.Instance.OpenHomeWindow(path);
        };
        h.Frames();
        Assert.NotNull(window);
        var taken = how != "by itself";
        Assert.Equal(taken, ScreenModel.TakesPresses(window!));

        Pointer.Click(h.Runtime, () => h.Frames(), p);
        h.Frames(5);
        if (how == "a guide's window")
        {
            // A guide's window takes presses from its first frame (which of them it lets through is its own rule).
            Assert.True(ScreenModel.TakesPresses(window!));
            return;
        }
        Assert.Equal(!taken, UIManager.Instance.GetOpenedWindowByPath(UINameConst.GameShopPanel) is { mIsOpen: true });
        if (taken) return;

        // The window stood aside for the shop the press opened; back once the shop has gone and shown a moment later,
        // it takes the press at the same point.
        UIManager.Instance.CloseWindow(UINameConst.GameShopPanel, true);
        h.RunUntil(() => !ScreenModel.HiddenInPlace(window!), "the window coming back", 300);
        h.Frames((int)(ScreenModel.ShowSeconds * 60) + 2);
        Assert.True(window!.mIsOpen);
        Assert.True(ScreenModel.TakesPresses(window));
        Assert.Same(window, ScreenModel.Current.OwnerAt(p).Window);
        Pointer.Click(h.Runtime, () => h.Frames(), p);
        h.Frames(5);
        Assert.False(UIManager.Instance.GetOpenedWindowByPath(UINameConst.GameShopPanel) is { mIsOpen: true }, "the press went through the shown window");
    }

    private sealed class FrameProbe : Behaviour
    {
        public Action? Each;

        protected internal override void Update() => Each?.Invoke();
    }

    // A window over the level takes the tap on the desk beneath it; with nothing over it the same tap puts a bun on the plate.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDeskTakesNoTapAWindowOverItTook(bool covered)
    {
        using var k = new KitchenHarness();
        k.Enter(1011);
        var plate = k.Item<PlateComponent>("Plate_21");
        if (covered) Assert.NotNull(UIManager.Instance.OpenHomeWindow(UINameConst.UIMsgBox));
        k.Frames(30);

        k.Tap("Food_12");

        Assert.Equal(covered ? 0 : 201, plate.CurrentFoodId);
    }
}
