using Framework;
using Halvik.Storage;
using Gameplay;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.UI.ScreenState;

/// <summary>
/// The back key on the room screen's modes and panels, pressed as the host delivers it and entered by presses: one
/// press leaves the mode as its own way out does, and the quit question comes only at a quiet home.
/// </summary>
public sealed class RoomModeBackKeyTests
{
    private static UIDecorationMainController Deco => UIDecorationMainController.I!;
    private static Room Room => RoomManager.Instance!.CurrentInRoom!;
    private static BackEventManager.BackPress LastPress => BackEventManager.Instance!.LastPress;
    private static bool HudShown => UIMainGroupController.Instance is { IsBtnsShowed: true };

    private static void PressBack(GameHarness h)
    {
        h.Runtime.Input.KeyDown(KeyCode.Escape);
        h.Frames();
        h.Runtime.Input.KeyUp(KeyCode.Escape);
    }

    // No quit question over these frames.
    private static void NoQuestion(GameHarness h, int frames, string where)
    {
        for (var i = 0; i < frames; i++)
        {
            Assert.True(h.Notice is null, "the quit question opened over " + where);
            h.Frames();
        }
    }

    private static GameObject BubbleButton(int node) => Deco.GetBubble(node)!.gameObject!.transform.Find("PlaceBg_Rectangle")!.gameObject;

    // A tap on a bubble: its price board, or (a second tap, or a node bought) its star's flight and the item strip.
    private static void TapBubble(GameHarness h, int node)
    {
        h.Click(BubbleButton(node));
        h.Frames(5);
    }

    private static void ToTheStrip(GameHarness h, int node)
    {
        Deco.UpdateBubbles();
        h.Frames(70); // the bubbles settle where the layout puts them
        TapBubble(h, node);
        if (Room.Data.GetNodeStatus(node) == RoomNode.Status.Unlock) TapBubble(h, node);
        h.RunUntil(() => Deco.Status == UIDecorationMainController.DecoStatus.Decorating, "the item strip of node " + node, 300);
    }

    // The node's first item bought by a press on the strip's confirm; the room back at rest.
    private static void BuyFirstItem(GameHarness h, int node)
    {
        ToTheStrip(h, node);
        h.Click(Deco.SelectPanel!.ConfirmSelectBtn!.gameObject);
        h.RunUntil(() => Deco.Status == UIDecorationMainController.DecoStatus.Waiting && !Deco.SelectPanel!.gameObject!.activeSelf, "the room after the purchase", 900);
        QuietHome.Settle(h); // what the purchase brought (its dialogue, the progress) answered
    }

    // The first rug bought and the clean-ups after it paid, by presses: the room's next piece shows its bubble, to buy
    // with a star.
    private static int PricedNode(GameHarness h)
    {
        BuyFirstItem(h, 101);
        for (var step = 0; step < 4; step++)
        {
            Deco.UpdateBubbles();
            h.Frames(70);
            if (Deco.Bubbles.Values.FirstOrDefault(b => b.CanBePressed && Room.Data.GetNodeStatus(b.Id) == RoomNode.Status.Unlock) is { } priced) return priced.Id;
            var clean = CleanButton();
            Assert.True(clean.activeInHierarchy, "neither a bubble to buy nor a clean-up");
            h.Click(clean);
            h.Frames(20);
            h.Click(clean);
            // The clean-up plays, and a stage gift it reaches is collected.
            h.RunUntil(() => StageGiftOpen() || Deco.Status == UIDecorationMainController.DecoStatus.Waiting, "the clean-up done", 900);
            if (StageGiftOpen()) CollectStageGift(h);
            h.RunUntil(() => Deco.Status == UIDecorationMainController.DecoStatus.Waiting, "the clean-up done", 600);
            QuietHome.Settle(h);
        }
        throw new Xunit.Sdk.XunitException("no bubble to buy after the clean-ups");
    }

    private static bool StageGiftOpen() => UIManager.Instance.GetOpenedWindowByPath(UIDecorationStageRewardController.AssetPath) is { mIsOpen: true };

    // A tap on a placed item in the room, where nothing of a window lies over it.
    private static void TapInTheRoom(GameHarness h, int node)
    {
        var d = h.Runtime.Drawing;
        for (var y = 20; y < d.ScreenHeight; y += 20)
            for (var x = 20; x < d.ScreenWidth; x += 20)
            {
                var p = new System.Numerics.Vector2(x, y);
                if (Room.TapTest(new System.Numerics.Vector3(p, 0))?.Id != node || !ScreenModel.Current.OwnerAt(p).IsScene) continue;
                Velmora.Tests.Engine.Pointer.Click(h.Runtime, () => h.Frames(), p);
                h.Frames(5);
                return;
            }
        throw new Xunit.Sdk.XunitException("node " + node + " is nowhere to tap in the room");
    }

    private static UIDecorationStageRewardController StageGift(GameHarness h) =>
        (UIDecorationStageRewardController)QuietHome.WaitFor(h, UIDecorationStageRewardController.AssetPath, 900);

    private static void CollectStageGift(GameHarness h)
    {
        var gift = StageGift(h);
        var collect = UIDecorationStageRewardController.ClaimChild.In(gift)!;
        h.Frames((int)(UIDecorationStageRewardController.SHOW_REWARDS_DELAY * 60) + 30); // the box opens
        h.Click(collect.gameObject);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UIDecorationStageRewardController.AssetPath) is null, "the stage gift collected", 300);
    }

    private static GameObject CleanButton() => Deco.transform.Find(UIDecorationMainController.CleanButtonChild.Path)!.gameObject;

    public static TheoryData<string> Modes() => new() { "item strip", "first item strip", "room preview", "price board", "clean-up board", "star's flight" };

    // Escape on the item strip (a room bubble pressed) asked "Do you want to leave the game?" over the strip: the
    // room screen, a window the home stands on, let the key pass to the world screen's quit question. So did the room
    // preview, a bubble's price board and the clean-up's, and a star on its way to a bubble.
    [Theory]
    [MemberData(nameof(Modes))]
    public void TheBackKeyInAModeOfTheRoomLeavesItAsItsOwnWayOutDoesAndAsksNothing(string mode)
    {
        using var h = QuietHome.Start(() => EventSystem.Ensure());
        UserData.Instance!.SetRes(UserData.ResourceId.HomeStar, 20, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug));
        var hud = UIMainGroupController.Instance!;
        switch (mode)
        {
            case "item strip":
                BuyFirstItem(h, 101);
                // A tap on the rug in the room opens its strip again, now with its cancel button.
                TapInTheRoom(h, 101);
                h.RunUntil(() => Deco.Status == UIDecorationMainController.DecoStatus.Decorating, "the rug's strip again after a tap on it", 300);
                Assert.True(Deco.SelectPanel!.CancelButton!.gameObject.activeInHierarchy, "no cancel button on the strip of a node with its item");
                break;
            case "first item strip":
                ToTheStrip(h, 101);
                Assert.False(Deco.SelectPanel!.CancelButton!.gameObject.activeInHierarchy, "a cancel button before the node's first item");
                break;
            case "room preview":
                h.Click(UIMainGroupController.BtnDisplayAllChild.In(hud)!.gameObject);
                h.RunUntil(() => Deco.InPreviewMode, "the room preview", 60);
                h.Frames(40);
                break;
            case "price board":
                TapBubble(h, PricedNode(h));
                Assert.True(Deco.isBubbleBoardShowing, "no price board");
                break;
            case "clean-up board":
                BuyFirstItem(h, 101);
                Assert.True(CleanButton().activeInHierarchy, "no clean-up after the first rug");
                h.Click(CleanButton());
                h.Frames(20);
                break;
            default:
                var node = PricedNode(h);
                TapBubble(h, node);
                h.Click(BubbleButton(node));
                Assert.Equal(UIDecorationMainController.DecoStatus.EffectFlying, Deco.Status);
                break;
        }
        if (mode is "item strip" or "first item strip" or "room preview") Assert.False(HudShown, "the HUD shows in the " + mode);
        Assert.Same(Deco, ScreenModel.Current.BackTarget());

        PressBack(h);
        Assert.Equal((1, UINameConst.UIDecorationMain), (LastPress.Answers, LastPress.Window));
        NoQuestion(h, 90, "the " + mode);
        switch (mode)
        {
            case "first item strip":
                // No way out but an item: the strip stays for the choice.
                Assert.Equal(UIDecorationMainController.DecoStatus.Decorating, Deco.Status);
                Assert.True(Deco.SelectPanel!.gameObject!.activeInHierarchy, "the strip went without its node's first item");
                return;
            case "star's flight":
                // The flight goes on to the strip it leads to.
                h.RunUntil(() => Deco.Status == UIDecorationMainController.DecoStatus.Decorating, "the item strip after the star's flight", 300);
                return;
            case "price board" or "clean-up board":
                Assert.Equal(UIDecorationMainController.BackMode.None, Deco.BackKeyMode);
                break;
            default:
                h.RunUntil(() => HudShown, "the HUD back after the " + mode, 120);
                Assert.False(Deco.InPreviewMode);
                Assert.False(Deco.SelectPanel!.gameObject!.activeInHierarchy, "the strip stayed");
                Assert.Equal(UIDecorationMainController.DecoStatus.Waiting, Deco.Status);
                break;
        }
        // At a quiet room the key is the world screen's again: it asks the quit question.
        h.Frames(60);
        Assert.Null(ScreenModel.Current.BackTarget());
        PressBack(h);
        h.Frames(30);
        Assert.NotNull(h.Notice);
        Assert.Equal((1, nameof(UIDecorationMainControllerWorld)), (LastPress.Answers, LastPress.Handler));
    }

    // The back key on the clean-up's stage gift closed the window alone: the callback that ends the clean-up went with
    // it, and the room stayed busy for good (its bubbles and clean-up took no tap again). It collects, as Collect does,
    // once the box has opened; before, the box plays on.
    [Fact]
    public void TheBackKeyOnTheStageGiftCollectsItAndTheCleanUpEnds()
    {
        using var h = QuietHome.Start(() => EventSystem.Ensure());
        UserData.Instance!.SetRes(UserData.ResourceId.HomeStar, 20, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug));
        BuyFirstItem(h, 101);
        var process = Room.Data.CleanProcess;
        h.Click(CleanButton());
        h.Frames(20);
        h.Click(CleanButton());
        var gift = StageGift(h);
        h.Frames(10);

        PressBack(h); // the box still opening
        h.Frames(10);
        Assert.True(StageGiftOpen(), "the stage gift went before its box opened");
        h.Frames((int)(UIDecorationStageRewardController.SHOW_REWARDS_DELAY * 60) + 30);
        PressBack(h);
        Assert.Equal((1, UIDecorationStageRewardController.AssetPath), (LastPress.Answers, LastPress.Window));
        h.RunUntil(() => !StageGiftOpen(), "the stage gift collected", 120);
        h.RunUntil(() => Deco.Status == UIDecorationMainController.DecoStatus.Waiting, "the clean-up's end after the stage gift", 300);
        Assert.Equal(process + 1, Room.Data.CleanProcess);
        h.RunUntil(() => HudShown, "the HUD back after the clean-up", 300);
        Assert.False(EngineObject.IsAlive(gift) && gift.mIsOpen);
    }

    // The walker's finding (the decoration state, seed 1, step 1): Display All pressed as home came, before the home's
    // pop-up run was through; the run's end put the room back to waiting, the preview's mode ended under its still
    // shown bubbles and Return, and the HUD the preview had hidden never came back.
    [Fact]
    public void ThePopUpRunEndingInTheRoomPreviewLeavesThePreviewAndItsReturnBringsTheHud()
    {
        var folder = Directory.CreateTempSubdirectory("velmora-preview-").FullName;
        try
        {
            // A first session to a quiet home; at the next start home comes at once, and the run waits for the
            // screen to settle before its checks.
            using (var first = new GameHarness(dataFolder: folder))
            {
                first.SkipStoryVideo();
                QuietHome.Settle(first);
                StorageManager.Instance.SaveToLocal();
            }
            using var h = new GameHarness(beforeStart: () => EventSystem.Ensure(), dataFolder: folder);
            h.RunUntil(() => UIDecorationMainController.I is not null && UIMainGroupController.Instance is { IsBtnsShowed: true } shown
                             && UIMainGroupController.BtnDisplayAllChild.In(shown) is { gameObject.activeInHierarchy: true }, "the HUD's Display All", 900);
            var world = ClientMgr.Instance.WorldController!;
            Assert.True(world.IsCheckingPopUp(), "the home's pop-up run is over before the press");
            var ends = 0;
            EventDispatcher.Instance.AddEventListener(UIDecorationMainController.DecorCheckOverEvent, _ => ends++);
            var hud = UIMainGroupController.Instance!;
            h.Click(UIMainGroupController.BtnDisplayAllChild.In(hud)!.gameObject);
            Assert.True(Deco.InPreviewMode, "no room preview");
            h.RunUntil(() => ends > 0, "the end of the home's pop-up run", 1200);
            h.Frames(30);

            Assert.True(Deco.InPreviewMode, "the run's end ended the room preview");
            Assert.Equal("the room preview", ScreenModel.Current.HomeMode);
            Assert.False(HudShown, "the HUD over the preview");

            // The player leaves the preview by its Return; the HUD comes back.
            h.Click(UIMainGroupController.BtnDisplayReturnButtonChild.In(hud)!.gameObject);
            h.RunUntil(() => HudShown, "the HUD back after the preview's Return", 120);
            Assert.False(Deco.InPreviewMode);
            Assert.Null(ScreenModel.Current.HomeMode);
        }
        finally
        {
            TestFolder.Delete(folder);
        }
    }
}

