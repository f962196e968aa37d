using System.Numerics;
using Framework;
using Framework.Wrapper;
using Gameplay;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Home;

/// <summary>
/// The decoration screen on the shipped dining hall at home: a node bought and decorated through the item strip
/// (the order of its events, a second confirm ignored), the clean-up button, the progress bar's stage gifts, a
/// video item, and the bubble layout.
/// </summary>
public sealed class DecorationScreenTests : IDisposable
{
    private readonly GameHarness _h = new();

    public DecorationScreenTests()
    {
        _h.RunUntil(SceneType.Home, 600);
        _h.SkipStoryVideo(); // its screen takes the presses over it while it plays
        // The home pop-up chain's end ("HOME_OnDecorCheckOver", delivered the frame after) puts the screen in its main state.
        _h.RunUntil(() => ClientMgr.Instance.WorldController is { } w && !w.IsCheckingPopUp() && w.checkIndex > 0, "the home pop-up chain's end");
        _h.Frames(2);
        _h.RunUntil(() => Deco is { Status: UIDecorationMainController.DecoStatus.Waiting }, "the decoration screen");
    }

    public void Dispose() => _h.Dispose();

    private static UIDecorationMainController Deco => UIDecorationMainController.I!;
    private static Room Room => RoomManager.Instance!.CurrentInRoom!;
    private static UserData User => UserData.Instance!;
    private static int Stars => User.GetRes(UserData.ResourceId.HomeStar);
    private static HvBI.ItemChangeReasonArgs Debug => new(HvBI.ItemChangeReason.Debug);

    private void Seconds(float s) => _h.Frames((int)(s * 60) + 2);

    private List<string> Record(params string[] events)
    {
        var seen = new List<string>();
        foreach (var e in events) EventDispatcher.Instance.AddEventListener(e, x => seen.Add(x.type));
        return seen;
    }

    /// <summary>Opens the strip of a node as a tap on its bubble does, and waits until it takes taps.</summary>
    private void OpenStrip(int nodeId)
    {
        Deco.UpdateBubbles();
        var bubble = Deco.GetBubble(nodeId)!;
        bubble.onClick();
        if (Room.Data.GetNodeStatus(nodeId) == RoomNode.Status.Unlock) bubble.onClick();
        _h.RunUntil(() => Deco.Status == UIDecorationMainController.DecoStatus.Decorating, "the item strip", 300);
    }

    [Fact]
    public void BuyingTheFirstItemOfANodePaysOnceRaisesItsEventsInOrderAndReportsOnceTheRoomHasTakenIt()
    {
        User.SetRes(UserData.ResourceId.HomeStar, 10, Debug);
        OpenStrip(101);
        var strip = Deco.SelectPanel!;
        Assert.Equal(new[] { "101_a", "101_b" }, strip.Items.Select(i => i.GraphicId));
        Assert.Equal(UIItemGroup.AppearAni02, strip.AnimatorState); // two items: the opening made for two
        Assert.Equal("101_a", strip.GetSelectedItem()!.GraphicId); // nothing installed: the first unlocked item
        strip.SelectItem("101_b", true, false);
        Assert.Equal("101_b", Room.GetNode(101)!.CurrentItem!.GraphicId); // tried in the room

        var seen = Record(UIItemGroup.NodeFirstPurchasedEvent, UIItemGroup.SelectConfirmEvent, RoomManager.BuyDecoItemSuccessEvent,
            Room.TaskDecorationNewEvent, Room.CheckRoomProgressEvent, RoomManager.NodeFirstItemPurchasedEvent, UIItemGroup.DecoItemChangeEvent);
        strip.OnSelectionConfirmClick();
        strip.OnSelectionConfirmClick(); // a second tap of the same opening does nothing
        Assert.Equal(8, Stars);
        Assert.Equal(RoomItem.Status.Received, Room.Data.GetItemStatus(101, "101_b"));
        Assert.Equal("101_b", Room.Data.GetNodeSelectedItemId(101));
        _h.Frames(2);
        Assert.Equal(new[] { UIItemGroup.NodeFirstPurchasedEvent, UIItemGroup.SelectConfirmEvent, RoomManager.BuyDecoItemSuccessEvent, Room.TaskDecorationNewEvent }, seen);
        Assert.True(Deco.ShouldNotShowBubbles()); // the item's placement plays
        _h.RunUntil(() => seen.Contains(RoomManager.NodeFirstItemPurchasedEvent), "the completion of the purchase", 600);
        Assert.Contains(Room.CheckRoomProgressEvent, seen); // the progress bar had its turn, then the node's first-purchase dialogue
        _h.RunUntil(() => Deco.Status == UIDecorationMainController.DecoStatus.Waiting, "the screen back in its main state", 600);
        Assert.Equal(RoomNode.Status.HaveItemPurchased, Room.Data.GetNodeStatus(101));
        Assert.DoesNotContain(UIItemGroup.DecoItemChangeEvent, seen);
        Assert.Equal(8, Stars);
    }

    // The dining hall's second node decorated starts its progressive package: the package's window shows once the
    // purchase has been placed and reported back (its progress and dialogue over), not at the press of Confirm.
    [Fact]
    public void TheProgressivePackageAPurchaseStartsShowsOnceThePurchaseHasBeenReportedBack()
    {
        User.SetRes(UserData.ResourceId.HomeStar, 10, Debug);
        Room.Data.UnlockNode(102);
        OpenStrip(102); // the tables bought: two nodes of the hall are decorated
        static UIWindow? Package() => UIManager.Instance.GetOpenedWindowByPath(UIProgressivePackageMainController.AssetPath) is { mIsOpen: true } w ? w : null;
        Deco.SelectPanel!.OnSelectionConfirmClick();
        _h.Frames(2);
        Assert.Null(Package());
        // The progress reaches the hall's first stage: its gift is collected, and the purchase goes on.
        _h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UIDecorationStageRewardController.AssetPath) is UIDecorationStageRewardController { mIsOpen: true, Cells.Count: > 0 }, "the stage gift", 900);
        Assert.Null(Package());
        ((UIDecorationStageRewardController)UIManager.Instance.GetOpenedWindowByPath(UIDecorationStageRewardController.AssetPath)!).ClaimButtonClick();
        _h.RunUntil(() => Package() is not null, "the progressive package", 900);
        Assert.Equal(RoomItem.Status.Received, Room.Data.GetItemStatus(102, Deco.SelectPanel.GetSelectedItem()!.GraphicId));
    }

    /// <summary>Buys the node's first item through its strip, then opens the strip again as a tap on the bought item in the room does.</summary>
    private void StripOfABoughtNode(int nodeId)
    {
        User.SetRes(UserData.ResourceId.HomeStar, 10, Debug);
        OpenStrip(nodeId);
        Deco.SelectPanel!.OnSelectionConfirmClick();
        _h.RunUntil(() => Deco.Status == UIDecorationMainController.DecoStatus.Waiting, "the screen back in its main state", 600);
        Deco.ToDecorationSelectProcedure(System.Numerics.Vector3.Zero, DataVisiter.Instance!.GetNodeCfg(nodeId)!, true, false);
        _h.RunUntil(() => Deco.Status == UIDecorationMainController.DecoStatus.Decorating, "the item strip again", 300);
    }

    [Fact]
    public void ANodeWithAnItemBoughtShowsTheCancelButtonAndAPressOnItClosesTheStripWithoutPaying()
    {
        StripOfABoughtNode(101);
        var cancel = Deco.SelectPanel!.transform!.Find("SelectFurnituresGroup/CancelButton")!.gameObject;
        Assert.True(cancel.activeInHierarchy, "the cancel button of a node that has its item");
        var stars = Stars;
        Velmora.Engine.UI.EventSystem.Ensure(); // the presses of the window's host
        _h.Click(cancel);
        _h.RunUntil(() => Deco.Status == UIDecorationMainController.DecoStatus.Waiting, "the strip closed by its cancel button", 300);
        Assert.Equal(stars, Stars);
    }

    // The strip's Confirm pressed while the strip played its way out after its Cancel: no item was chosen any more,
    // the press cancelled the strip a second time and logged an error line. On its way out the strip's buttons answer
    // nothing.
    [Fact]
    public void TheStripsConfirmPressedAsItLeavesAfterItsCancelDoesNothing()
    {
        StripOfABoughtNode(101);
        var strip = Deco.SelectPanel!;
        var cancel = strip.transform!.Find("SelectFurnituresGroup/CancelButton")!.gameObject;
        var confirm = strip.ConfirmSelectBtn!.gameObject;
        var stars = Stars;
        var errors = _h.Log.Errors.Count;
        Velmora.Engine.UI.EventSystem.Ensure();
        _h.Click(cancel);
        Assert.True(strip.Leaving, "the strip is not on its way out after its Cancel");
        Assert.Null(strip.GetSelectedItem());
        _h.Click(confirm);
        _h.RunUntil(() => !strip.Leaving && Deco.Status == UIDecorationMainController.DecoStatus.Waiting, "the strip gone", 300);
        _h.Frames(30);
        Assert.Equal(stars, Stars);
        Assert.Equal(errors, _h.Log.Errors.Count);
        Assert.DoesNotContain(_h.Log.Errors, l => l.Contains("_selectItem", StringComparison.Ordinal));
    }

    // The progress trail between two of the screen's pieces (the clean-up button and the bar's fill): a trail alone,
    // its picture clear, from the right edge of the one to the right edge of the other in 0.7 s, with its sound; the
    // caller hears the arrival once.
    [Fact]
    public void TheProgressTrailRunsAloneFromTheRightEdgeOfOnePieceToThatOfTheOther()
    {
        var from = Deco.transform.Find(UIDecorationMainController.ProgressBarChild.Path)!.gameObject;
        var fill = Deco.transform.Find(UIDecorationMainController.ProgressFillChild.Path)!;
        var arrived = 0;
        var plays = SoundsPlayed(() => RoomItemGraphic.PlayFlyProgressAnimation(from, fill.gameObject, () => arrived++));
        Assert.Single(plays, p => p == SfxNameConst.sfx_room_exp_fly);
        var flying = Enumerable.Range(0, fill.childCount).Select(fill.GetChild).Single(t => t.name.StartsWith(CurrencyUtils.FlyPrefabName, StringComparison.Ordinal));
        Assert.Equal(0f, flying.Find("Image")!.GetComponent<Velmora.Engine.UI.Image>()!.color.a);
        var rt = (RectTransform)fill;
        var edge = rt.TransformPoint(new Vector3(rt.rect.xMax, 0, 0));
        _h.RunUntil(() => arrived > 0, "the trail's arrival", 120);
        Assert.True(Vector2.Distance(new Vector2(flying.position.X, flying.position.Y), new Vector2(edge.X, edge.Y)) < 1f, $"the trail ended at {flying.position}, not at {edge}");
        _h.Frames(30);
        Assert.Equal(1, arrived);
    }

    // An item's trail starts from the first of its pictures that can be placed on the screen; when none can (no
    // target here) and the last of them is gone, the caller still goes on, once.
    [Fact]
    public void AnItemsTrailThatNoPictureCanStartLetsTheCallerGoOnOnce()
    {
        var graphic = Room.GetNode(101)!.CurrentItem!.Graphic!;
        var pictures = graphic.transform!.GetComponentsInChildren<SpriteRenderer>(true);
        Assert.NotEmpty(pictures);
        EngineObject.DestroyImmediate(pictures[^1].gameObject);
        var arrived = 0;
        graphic.PlayFlyProgressAnimation(null, () => arrived++);
        _h.Frames(30);
        Assert.Equal(1, arrived);
    }

    // A bought item sounds once, as its confirm event asks (the plain confirm sound, a wall's or floor's own one).
    [Fact]
    public void ABoughtItemSoundsItsConfirmOnce()
    {
        User.SetRes(UserData.ResourceId.HomeStar, 10, Debug);
        OpenStrip(101);
        var wall = Room.GetNode(101)!.Config.changeType == 1;
        var plays = SoundsPlayed(() =>
        {
            Deco.SelectPanel!.OnSelectionConfirmClick();
            _h.Frames(2);
        });
        Assert.Equal(1, plays.Count(p => p is "sfx_room_decor_selected" or "sfx_room_decor_selectedwall" or SfxNameConst.Room_item_confirm));
        Assert.Contains(wall ? "sfx_room_decor_selectedwall" : "sfx_room_decor_selected", plays);
    }

    [Fact]
    public void ANodeBoughtWithAStarSendsASpinningStarWithItsTrailAndSoundsAndLeavesNoStrayCopy()
    {
        var sounds = (SilentAudioBackend)AudioService.Of(_h.Engine.Runtime).Backend;
        List<string> Plays() => sounds.Calls.Where(c => c.StartsWith("play ", StringComparison.Ordinal)).Select(c => c.Split(' ')[1]).ToList();
        User.SetRes(UserData.ResourceId.HomeStar, 10, Debug);
        Room.Data.UnlockNode(102);
        Deco.UpdateBubbles();
        var bubble = Deco.GetBubble(102)!;
        bubble.onClick(); // the price board
        sounds.Calls.Clear();
        bubble.onClick(); // pays: a star flies from the bar's star counter to the bubble
        Assert.Equal(UIDecorationMainController.DecoStatus.EffectFlying, Deco.Status);
        var top = UIRoot.Instance.mRoot!.transform;
        var star = top.GetComponentsInChildren<EffectFly>(true).Single(f => f.gameObject.name.Contains(Deco.CurrencyTrans!.gameObject.name, StringComparison.Ordinal));
        Assert.Contains(top.GetComponentsInChildren<EffectFly>(true), f => f != star); // its trail
        _h.Frames(1); // the take-off's event reaches the home's sounds
        Assert.Equal(new[] { SfxNameConst.sfx_star_fly, "sfx_ui_Common_Star" }, Plays().Intersect(new[] { SfxNameConst.sfx_star_fly, "sfx_ui_Common_Star", "sfx_ui_Common_Star_down" }).ToArray());
        var turn = star.transform.localRotation;
        _h.Frames(20);
        Assert.NotEqual(turn, star.transform.localRotation); // it spins on its way
        _h.RunUntil(() => Deco.Status == UIDecorationMainController.DecoStatus.Decorating, "the item strip after the star landed", 600);
        Assert.Contains("sfx_ui_Common_Star_down", Plays());
        Assert.DoesNotContain(top.GetComponentsInChildren<Transform>(true), t => t.name.StartsWith(CurrencyUtils.FlyPrefabName, StringComparison.Ordinal));
    }

    private List<string> SoundsPlayed(Action act)
    {
        var sounds = (SilentAudioBackend)AudioService.Of(_h.Engine.Runtime).Backend;
        sounds.Calls.Clear();
        act();
        return sounds.Calls.Where(c => c.StartsWith("play ", StringComparison.Ordinal)).Select(c => c.Split(' ')[1]).ToList();
    }

    // A point of the room no bubble and no window covers: a press there lands on the room's catcher.
    private Vector2 OpenRoomPoint()
    {
        Velmora.Engine.UI.Canvas.ForceUpdateCanvases();
        var d = _h.Runtime.Drawing;
        var es = Velmora.Engine.UI.EventSystem.current!;
        for (var y = d.ScreenHeight * 0.3f; y < d.ScreenHeight * 0.8f; y += 23)
            for (var x = d.ScreenWidth * 0.2f; x < d.ScreenWidth * 0.8f; x += 29)
                if (es.Raycast(new Vector2(x, d.ScreenHeight - y)).gameObject?.GetComponent<UIEventDispatcher>() is not null) return new Vector2(x, y);
        throw new InvalidOperationException("no open spot of the room on the screen");
    }

    private static GameObject BubbleButton(UIBubble bubble) => bubble.gameObject!.transform.Find("PlaceBg_Rectangle")!.gameObject;

    // The table's bubble, to be paid for with the stars held, settled where the layout puts it.
    private UIBubble PricedBubble()
    {
        Velmora.Engine.UI.EventSystem.Ensure();
        User.SetRes(UserData.ResourceId.HomeStar, 10, Debug);
        Room.Data.CleanProcess = 3; // the clean-ups done: no clean-up button stands in the bubbles' place
        Room.Data.UnlockNode(102);
        Deco.UpdateBubbles();
        _h.Frames(70);
        var bubble = Deco.GetBubble(102)!;
        Assert.True(bubble.CanBePressed, "the table's bubble is not on the screen");
        return bubble;
    }

    // The first press opens the price board; a press on the room closes it with its closing animation and the cancel
    // sound, and the board counts as shown until that closing has played (0.7 s), so a press in that time still buys.
    [Fact]
    public void ThePriceBoardOpensOnTheFirstPressAndCountsAsShownForTheWholeOfItsClosing()
    {
        var bubble = PricedBubble();
        Assert.False(bubble.IsShowingBoard);
        var opening = SoundsPlayed(() => _h.Click(BubbleButton(bubble)));
        Assert.True(bubble.IsShowingBoard);
        Assert.Equal(UIBubble.BoardAppearAni, bubble.BoardState);
        Assert.DoesNotContain("sfx_ui_Common_Cancel", opening); // the opening bubble does not close itself
        Assert.Equal(RoomNode.Status.Unlock, Room.Data.GetNodeStatus(102));

        var closing = SoundsPlayed(() =>
        {
            Velmora.Tests.Engine.Pointer.Click(_h.Runtime, () => _h.Frames(), OpenRoomPoint());
            _h.Frames(2); // the closing's event is delivered
        });
        Assert.Contains("sfx_ui_Common_Cancel", closing);
        Assert.Equal(UIBubble.BoardDisappearAni, bubble.BoardState);
        Assert.True(bubble.IsShowingBoard, "the board stopped counting as shown as its closing began");
        _h.RunUntil(() => !bubble.IsShowingBoard, "the end of the board's closing", 120);
        Assert.Equal(RoomNode.Status.Unlock, Room.Data.GetNodeStatus(102));
        Assert.Equal(UIDecorationMainController.DecoStatus.Waiting, Deco.Status);
    }

    // A refresh of the bubbles while a board closes sets the board closed at once; a press then opens it again. The
    // closing's pending end (0.7 s after it began) used to land on the board opened again: it showed, counted as
    // closed, and the next press opened it once more instead of buying the node.
    [Fact]
    public void ABoardOpenedAgainWhileItsClosingWasPendingStaysOpenAndTheNextPressBuys()
    {
        var bubble = PricedBubble();
        _h.Click(BubbleButton(bubble));
        Assert.True(bubble.IsShowingBoard);
        Velmora.Tests.Engine.Pointer.Click(_h.Runtime, () => _h.Frames(), OpenRoomPoint());
        _h.Frames(2);
        Assert.Equal(UIBubble.BoardDisappearAni, bubble.BoardState);

        Deco.UpdateBubbles(); // within the 0.7 s of the closing
        Assert.False(bubble.IsShowingBoard);
        _h.Click(BubbleButton(bubble));
        Assert.True(bubble.IsShowingBoard);
        Assert.Equal(RoomNode.Status.Unlock, Room.Data.GetNodeStatus(102));
        Seconds(UIBubble.BoardDisappearAniTime + 0.3f);
        Assert.True(bubble.IsShowingBoard, "the earlier closing's end marked the board opened again as closed");

        var stars = Stars;
        _h.Click(BubbleButton(bubble));
        Assert.Equal(RoomNode.Status.Own, Room.Data.GetNodeStatus(102));
        Assert.True(Stars < stars, "the press did not pay for the node");
        Assert.Equal(UIDecorationMainController.DecoStatus.EffectFlying, Deco.Status);
    }

    // The floating random reward drifts over the home's screen: the room's experience bar, on a layer above the
    // reward's, was drawn over the reward opened after it where its path crossed the bar, and took the presses on it
    // there. While the reward is up the bar is drawn beneath it, and back on its layer once it has gone.
    [Fact]
    public void TheFloatingRandomRewardIsDrawnOverTheRoomsExperienceBarAndTakesThePressWhereItCrossesIt()
    {
        Velmora.Engine.UI.EventSystem.Ensure();
        var bar = UIDecorationExpBarController.GetInstance()!;
        var place = bar.transform.Find(UIDecorationExpBarController.ExpBarChild.Path)!;
        var reward = (RandomRewardController)RandomRewardController.Show(() => { })!;
        reward.StopAllCoroutines(); // held where the test puts it
        var button = (RectTransform)reward.transform.Find(RandomRewardController.ButtonChild.Path)!;
        button.position = place.position;
        _h.Frames(2);
        Assert.True(bar.transform.GetSiblingIndex() < reward.transform.GetSiblingIndex(), "the experience bar is drawn over the random reward");
        Assert.DoesNotContain(Velmora.Tests.UI.Walker.WalkDrawing.DrawnOver(_h.Runtime),
            o => o.Lower == UINameConst.UIDecorationExpBar && o.Upper == RandomRewardController.AssetPath);
        var at = Velmora.Tests.Engine.Pointer.ScreenCentre(_h.Runtime, button.gameObject);
        var hit = Velmora.Engine.UI.EventSystem.current!.Raycast(new Vector2(at.X, _h.Runtime.Drawing.ScreenHeight - at.Y)).gameObject;
        Assert.Same(reward, hit?.GetComponentInParent<UIWindow>(true));

        reward.CloseWindowWithinUIMgr(true);
        _h.Frames(2);
        var tips = UIManager.Instance.LayerWindows(UIWindowLayer.Tips).Where(w => w.mIsOpen).ToList();
        Assert.Contains(bar, tips);
        Assert.True(UIManager.Instance.LayerWindows(UIWindowLayer.Normal).Where(w => w.mIsOpen).All(w => w.transform.GetSiblingIndex() < bar.transform.GetSiblingIndex()),
            "the experience bar did not go back above the home's screen");
    }

    [Fact]
    public void WithoutHooksEachReplaceableStepRunsItsOwnAndAnInstalledHookTakesOverEveryLaterRead()
    {
        var hooks = MethodInjector.I;
        var passThrough = hooks.ExAffordNodeTest;
        Assert.Same(passThrough, hooks.ExAffordNodeTest);
        User.SetRes(UserData.ResourceId.HomeStar, 0, Debug);
        Room.Data.UnlockNode(102);
        var price = Room.GetNode(102)!.Price;
        Assert.True(price.count > 0);
        Assert.False(passThrough(Deco.CanAffordNode, price));
        Assert.True(hooks.ExShouldShowSelectBagNum(true));
        Assert.False(hooks.ExShouldShowSelectBagNum(false));
        Deco.UpdateBubbles();
        Assert.False(Deco.GetBubble(102)!.StarTransform!.gameObject.activeSelf); // short of stars: the star is off

        // A hook that answers "affordable" lights the bubble's star with no stars held and lets the purchase reach the payment step.
        var paid = new List<ItemData>();
        hooks.InjectAffordNodeDelegate((_, _) => true);
        hooks.InjectBuyNodeCostDelegate((_, p) => paid.Add(p));
        Deco.UpdateBubbles();
        var bubble = Deco.GetBubble(102)!;
        Assert.True(bubble.StarTransform!.gameObject.activeSelf);
        bubble.onClick();
        bubble.onClick();
        Assert.Equal(new[] { price.count }, paid.Select(p => p.count));
        Assert.Equal(0, Stars); // the built-in payment was replaced
        Assert.NotEqual(RoomNode.Status.Unlock, Room.Data.GetNodeStatus(102));

        hooks.InjectAffordNodeDelegate(null); // removed: the pass-through again
        Assert.False(hooks.ExAffordNodeTest(Deco.CanAffordNode, price));
    }

    [Fact]
    public void HooksDecideWhetherBubblesRefreshAndWhatAShortfallOpens()
    {
        var hooks = MethodInjector.I;
        var shown = Record(UIDecorationMainController.BubbleShowEvent);
        hooks.InjectCantShowBubblesDelegate(_ => true);
        Deco.UpdateBubbles();
        _h.Frames(2);
        Assert.Empty(shown);
        hooks.InjectCantShowBubblesDelegate(null);
        Deco.UpdateBubbles();
        _h.Frames(2);
        Assert.Single(shown);

        User.SetRes(UserData.ResourceId.HomeStar, 0, Debug);
        Room.Data.UnlockNode(102);
        var price = Room.GetNode(102)!.Price;
        var asked = new List<int>();
        hooks.InjectExLackResAmountDelegate((own, p) => own(p) + 1);
        hooks.InjectExBuyNodeLackResDelegate((_, _, count, _) => asked.Add(count));
        Deco.UpdateBubbles();
        var bubble = Deco.GetBubble(102)!;
        bubble.onClick();
        bubble.onClick();
        _h.Frames(5);
        Assert.Equal(new[] { price.count + 1 }, asked);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIDecorationCoinInsteadController.AssetPath)); // the built-in window was replaced
        Assert.Equal(RoomNode.Status.Unlock, Room.Data.GetNodeStatus(102));
    }

    [Fact]
    public void WhileTheItemStripIsOpenTheStarsItCostsStayInViewAndTheHudsCountersComeBackAfterwards()
    {
        User.SetRes(UserData.ResourceId.HomeStar, 10, Debug);
        var bar = (UICurrencyGroupController)CurrencyUtils.InsUi!;
        OpenStrip(101);
        Assert.True(bar.CurrentCurrency.HasFlag(TopCurrencyType.HomeStar), $"the bar shows {bar.CurrentCurrency}");
        Assert.False(bar.CurrentCurrency.HasFlag(TopCurrencyType.Energy));
        Deco.SelectPanel!.OnSelectionCancelClick();
        _h.RunUntil(() => Deco.Status == UIDecorationMainController.DecoStatus.Waiting, "the screen back in its main state", 300);
        _h.RunUntil(() => bar.CurrentCurrency.HasFlag(TopCurrencyType.Coin) && bar.CurrentCurrency.HasFlag(TopCurrencyType.HomeStar), "the HUD's coins and stars", 300);
    }

    // Closing, the strip shrinks, then shows nothing for a tenth of a second before it goes: from the moment it shows
    // nothing, a press where it stood reaches what shows there (the restaurant bar and the HUD coming back).
    [Fact]
    public void TheItemStripFadedOutOnItsWayLetsPressesThrough()
    {
        User.SetRes(UserData.ResourceId.HomeStar, 10, Debug);
        OpenStrip(101);
        var strip = Deco.SelectPanel!.transform!;
        var group = strip.GetComponent<Velmora.Engine.UI.CanvasGroup>()!;
        Assert.True(group.blocksRaycasts);
        Deco.SelectPanel.OnSelectionCancelClick();
        _h.RunUntil(() => group.alpha <= 0, "the strip faded out", 300);
        Assert.True(strip.gameObject.activeInHierarchy, "the strip still there, faded out, before it goes");
        Assert.False(group.blocksRaycasts, "the faded strip still takes the presses where it stood");
        _h.RunUntil(() => Deco.Status == UIDecorationMainController.DecoStatus.Waiting, "the screen back in its main state", 300);

        OpenStrip(101);
        Assert.True(group.blocksRaycasts); // shown again, it takes its presses
    }

    [Fact]
    public void TheStripPricesItsItemsWithTheStarTheCurrencyBarCounts()
    {
        User.SetRes(UserData.ResourceId.HomeStar, 10, Debug);
        var bar = (UICurrencyGroupController)CurrencyUtils.InsUi!;
        OpenStrip(101);
        // The bar's star slot: the one picture of the home's stars it carries.
        var barStar = bar.gameObject.GetComponentsInChildren<Velmora.Engine.UI.Image>(true).Select(i => i.sprite?.name).Single(n => n?.Contains("homestar") == true);
        var prices = Deco.SelectPanel!.transform!.GetComponentsInChildren<Velmora.Engine.UI.Image>(true)
            .Where(i => i.gameObject.name == "Icon" && i.transform.parent?.name is "PriceGroup" or "Star").Select(i => i.sprite?.name).ToList();
        Assert.NotEmpty(prices);
        Assert.All(prices, name => Assert.Equal(barStar, name));
    }

    [Fact]
    public void AnItemThePlayerCannotPayForIsNotBoughtAndTheStripCloses()
    {
        User.SetRes(UserData.ResourceId.HomeStar, 1, Debug);
        OpenStrip(101);
        Deco.SelectPanel!.SelectItem("101_b", true, false); // costs two
        Deco.SelectPanel.OnSelectionConfirmClick();
        Assert.Equal(1, Stars);
        Assert.Equal(RoomItem.Status.UnBuy, Room.Data.GetItemStatus(101, "101_b"));
        _h.RunUntil(() => Deco.Status == UIDecorationMainController.DecoStatus.Waiting, "the screen back in its main state", 300);
        Assert.NotEqual("101_b", Room.GetNode(101)!.CurrentItem?.GraphicId); // the tried item left the room again
    }

    [Fact]
    public void AVideoItemIsEarnedByWatchingAndNothingIsGrantedWhenTheVideoIsSkipped()
    {
        var answer = false;
        RewardedVideos.Instance.Player = (_, done) => done(answer, "test");
        Room.Data.UnlockNode(102);
        Room.Data.BuyNodeSuccess(102);
        OpenStrip(102);
        var strip = Deco.SelectPanel!;
        strip.SelectItem("102_b", true, false);
        _h.LoadAdverts();
        strip.OnWatchAdsClick();
        _h.Frames();
        Assert.Equal(RoomItem.Status.UnBuy, Room.Data.GetItemStatus(102, "102_b"));
        _h.RunUntil(() => Deco.Status == UIDecorationMainController.DecoStatus.Waiting, "the cancelled strip", 300);

        answer = true;
        OpenStrip(102);
        strip.SelectItem("102_b", true, false);
        var stars = Stars;
        // The placement's own cool-down after the first video has run out.
        ((Velmora.Engine.ManualClock)_h.Runtime.Clock).Advance(TimeSpan.FromSeconds(31));
        _h.LoadAdverts();
        strip.OnWatchAdsClick();
        _h.Frames();
        Assert.Equal(RoomItem.Status.Received, Room.Data.GetItemStatus(102, "102_b"));
        Assert.Equal(stars, Stars); // earned, not paid
    }

    [Fact]
    public void BuyingANodeWithoutStarsOpensTheCoinInsteadWindowAndItsCloseReturnsToWaiting()
    {
        User.SetRes(UserData.ResourceId.HomeStar, 0, Debug);
        Room.Data.UnlockNode(103);
        Deco.UpdateBubbles();
        Assert.False(Deco.OnNodeBuy(Deco.GetBubble(103), Room.Data.GetAllNode()[103]));
        _h.Frames(2);
        var window = UIManager.Instance.GetOpenedWindowByPath(UIDecorationCoinInsteadController.AssetPath) as UIDecorationCoinInsteadController;
        Assert.NotNull(window);
        window!.Close();
        _h.Frames(40);
        Assert.Equal(UIDecorationMainController.DecoStatus.Waiting, Deco.Status);
        Assert.Equal(RoomNode.Status.Unlock, Room.Data.GetNodeStatus(103));

        User.SetRes(UserData.ResourceId.HomeStar, 5, Debug);
        Assert.True(Deco.OnNodeBuy(Deco.GetBubble(103), Room.Data.GetAllNode()[103]));
        Assert.Equal((3, RoomNode.Status.Own, 1), (Stars, Room.Data.GetNodeStatus(103), Room.PurchasedNodeCount));
    }

    [Fact]
    public void ShortOfStarsThePlayButtonClosesTheWindowAndOpensTheWordGame()
    {
        Assert.True(LevelCollectionWords.PuzzlePlayable);
        User.SetRes(UserData.ResourceId.HomeStar, 0, Debug);
        var closed = 0;
        UIDecorationCoinInsteadController.Show(_ => closed++);
        _h.Frames(2);
        var window = (UIDecorationCoinInsteadController)UIManager.Instance.GetOpenedWindowByPath(UIDecorationCoinInsteadController.AssetPath)!;
        window.transform.Find(UIDecorationCoinInsteadController.ConfirmChild.Path)!.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
        Assert.Equal(1, closed);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIDecorationCoinInsteadController.AssetPath));
        _h.RunUntil(() => LevelCollectionWords.GameMainUIController is not null && LevelCollectionWords.LevelId == 1, "word level 1 on the word screen", 300);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UILevelProperty));
    }

    [Fact]
    public void TheLackOfStarWindowsConfirmRunsItsCloseActionAndItsCloseButtonDestroysIt()
    {
        GameObject? heard = null;
        var window = (UILackOfStarController)UIManager.Instance.OpenHomeWindow(UILackOfStarController.AssetPath, new object?[] { (Action<GameObject>)(go => heard = go) })!;
        var confirm = window.transform.Find(UILackOfStarController.ConfirmChild.Path)!;
        confirm.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
        Assert.Same(confirm.gameObject, heard);
        Assert.True(window.mIsOpen); // the opener's action decides what follows

        window.transform.Find(UILackOfStarController.CloseChild.Path)!.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
        _h.RunUntil(() => !EngineObject.IsAlive(window), "the window closed with its tween and destroyed", 60);

        // Opened without an action, the confirm closes the window and keeps it.
        var plain = (UILackOfStarController)UIManager.Instance.OpenHomeWindow(UILackOfStarController.AssetPath)!;
        plain.transform.Find(UILackOfStarController.ConfirmChild.Path)!.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
        Assert.False(plain.mIsOpen);
        Assert.True(EngineObject.IsAlive(plain));
    }

    [Fact]
    public void OnceTheFloorIsBoughtTheGuideThatFollowsTheFirstNodesFindsItsTarget()
    {
        var rows = GuideSubSystem.Instance!.Configs;
        var first = rows.Single(r => r.triggerPosition == (int)GuideTrigger.BackRoomWithCookingLv && r.targetTypes.SequenceEqual(new[] { (int)GuideTargetType.Bubble }) && r.targetParams[0] == "101");
        var next = rows.Single(r => r.triggerPosition == (int)GuideTrigger.GuideEnd && r.triggerParam == first.guideId);
        Room.BuyItem(101, "101_a");
        Room.SetItem(101, "101_a", false, false);
        Deco.UpdateBubbles();
        for (var i = 0; i < next.targetTypes.Length; i++)
            Assert.True(GuideSubSystem.Instance.GetTarget((GuideTargetType)next.targetTypes[i], i < next.targetParams.Length ? next.targetParams[i] : "") is { gameObject.activeInHierarchy: true },
                $"{next.guideId}: {(GuideTargetType)next.targetTypes[i]} is not on screen");
    }

    [Fact]
    public void TheCleanUpButtonShowsAloneWhileAStepIsDueAndTwoTapsPayAndRunIt()
    {
        User.SetRes(UserData.ResourceId.HomeStar, 5, Debug);
        Room.BuyItem(101, "101_a");
        Room.SetItem(101, "101_a", false, false);
        Deco.UpdateBubbles(); // the tables (with clean-up group 1) are suggested now
        Assert.True(Deco.CleanButton!.activeSelf);
        Assert.Equal(1, Deco.currentInClean!.id);
        Assert.DoesNotContain(Deco.Bubbles.Values, b => b.gameObject!.activeSelf);

        Assert.Equal(UIDecorationMainController.CleanBtnDisappearAni, Deco.CleanButtonState); // the board closed
        Deco.OnClickCleanBtn(null);
        Assert.True(Deco.IsCleanBoardShowing);
        Assert.Equal(UIDecorationMainController.CleanBtnAppearAni, Deco.CleanButtonState);
        Assert.Equal(5, Stars); // the first tap only opens the price board
        Deco.OnClickCleanBtn(null);
        _h.RunUntil(() => Room.Data.CleanProcess == 2, "the first clean-up step", 600);
        Assert.Equal(4, Stars);
        // The step lands the progress on the first stage: its gift shows, and the screen waits for the player to take it.
        _h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UIDecorationStageRewardController.AssetPath) is UIDecorationStageRewardController { mIsOpen: true, Cells.Count: > 0 }, "the stage gift", 600);
        ((UIDecorationStageRewardController)UIManager.Instance.GetOpenedWindowByPath(UIDecorationStageRewardController.AssetPath)!).ClaimButtonClick();
        _h.RunUntil(() => Deco.Status == UIDecorationMainController.DecoStatus.Waiting, "the screen after the clean-up", 600);
        Assert.Equal(2, Deco.currentInClean?.id);
        Assert.False(Room.Graphic!.PendingClutter.ContainsKey(1));
    }

    private static string CoinCounter => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICurrencyGroup)!
        .transform.Find(UICurrencyGroupController.PathCoinText)!.GetComponent<Velmora.Engine.UI.Text>()!.text;

    private static string Shown(int n) => n.ToString("N0", System.Globalization.CultureInfo.CurrentCulture);

    // The stage gift is paid as the stage is reached, before its window shows it; the window's coin counter read the
    // new total before Collect was pressed, and the coins' flight then counted to what it showed already. The counter
    // shows what the player had until the collected coins land on it.
    [Fact]
    public void TheStageGiftsCoinCounterShowsTheNewTotalOnlyAsTheCollectedCoinsLand()
    {
        Velmora.Engine.UI.EventSystem.Ensure();
        User.SetRes(UserData.ResourceId.HomeStar, 5, Debug);
        var before = User.GetRes(UserData.ResourceId.Coin);
        Room.BuyItem(101, "101_a");
        Room.SetItem(101, "101_a", false, false);
        Deco.UpdateBubbles();
        Deco.OnClickCleanBtn(null);
        Deco.OnClickCleanBtn(null);
        _h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UIDecorationStageRewardController.AssetPath) is UIDecorationStageRewardController { mIsOpen: true, Cells.Count: > 0 }, "the stage gift", 900);
        var window = (UIDecorationStageRewardController)UIManager.Instance.GetOpenedWindowByPath(UIDecorationStageRewardController.AssetPath)!;
        Assert.Equal(before + 100, User.GetRes(UserData.ResourceId.Coin)); // paid once, as the stage was reached
        Seconds(1f);
        Assert.Equal(Shown(before), CoinCounter);

        _h.Click(window.transform.Find(UIDecorationStageRewardController.ClaimChild.Path)!.gameObject);
        Assert.Equal(Shown(before), CoinCounter); // the coins are on their way
        _h.RunUntil(() => CoinCounter == Shown(before + 100), "the coin counter at the new total", 600);
        Assert.Equal(before + 100, User.GetRes(UserData.ResourceId.Coin));
    }

    // The same two taps by the pointer, after the node was bought with stars through its bubble and strip: the
    // first tap opens the price board and it stays open (the release of that tap is the button's, not the room's).
    [Fact]
    public void AfterAPurchaseWithStarsTheFirstTapOnTheCleanUpButtonOpensItsBoardAndTheSecondPays()
    {
        Velmora.Engine.UI.EventSystem.Ensure();
        User.SetRes(UserData.ResourceId.HomeStar, 10, Debug);
        OpenStrip(101);
        Deco.SelectPanel!.OnSelectionConfirmClick();
        _h.RunUntil(() => Deco.Status == UIDecorationMainController.DecoStatus.Waiting && Deco.CleanButton!.activeInHierarchy, "the clean-up button after the purchase", 600);
        Seconds(1);
        var stars = Stars;
        var place = Deco.CleanButton!.transform.Find("PlaceBg")!.gameObject;
        var board = place.transform.Find("BorderBG")!;
        Assert.Equal(0f, board.localScale.X); // closed: only the clutter's icon shows, not the price
        _h.Click(place);
        Seconds(1);
        Assert.True(Deco.IsCleanBoardShowing, "the first tap's board closed again");
        Assert.Equal(1f, board.localScale.X, 2); // the first tap shows the board with its price
        Assert.Equal(stars, Stars);
        _h.Click(place);
        _h.RunUntil(() => Room.Data.CleanProcess == 2, "the first clean-up step", 600);
        Assert.Equal(stars - 1, Stars);
    }

    [Fact]
    public void StageGiftsAreGrantedWhenTheProgressLandsOnOrPassesAStageAndOnlyOnce()
    {
        // Room 1's stages stand at 10, 18 and 30 and give coins, diamonds and stars.
        var coins = User.GetRes(UserData.ResourceId.Coin);
        var diamonds = User.GetRes(UserData.ResourceId.Diamond);
        Assert.Equal(1, Deco.AddProgressGift(5, 10)!.id);
        Assert.Equal(coins + 100, User.GetRes(UserData.ResourceId.Coin));
        Assert.Equal(2, Deco.AddProgressGift(15, 20)!.id); // 18 passed, not landed on
        Assert.Equal(diamonds + 5, User.GetRes(UserData.ResourceId.Diamond));
        Assert.Null(Deco.AddProgressGift(20, 25));
        Assert.Equal(diamonds + 5, User.GetRes(UserData.ResourceId.Diamond));
        Assert.Equal(new[] { 3 }, new[] { Deco.AddProgressGift(20, 30)!.id });
        Assert.True(Deco.CheckProgressGift(30));
        Assert.False(Deco.CheckProgressGift(29));
    }

    [Fact]
    public void AStageThatTakesItsGiftFromTheAdvertConfigurationGrantsThatGiftAndItsOwnWhenTheConfigurationHasNone()
    {
        // Room 1's first two stages (10 and 18: 100 coins, 5 diamonds) are switched to the advert configuration's
        // gifts; the configuration gives the first one 7 diamonds and names nothing for the second.
        var stages = DataVisiter.Instance!.GetTableRoomProgresses(1)!;
        stages[0].UseAdGroupRewards = stages[1].UseAdGroupRewards = 1;
        AdLogicModel.Instance.AdRoomProgressConfigs[stages[0].id] = new Velmora.Config.AdRoomProgressRewardConfig { ProgressId = stages[0].id, Reward = "101,7" };
        Deco.InitProgressBarData();
        var coins = User.GetRes(UserData.ResourceId.Coin);
        var diamonds = User.GetRes(UserData.ResourceId.Diamond);

        Assert.Equal(stages[0].id, Deco.AddProgressGift(5, 10)!.id);
        Assert.Equal((coins, diamonds + 7), (User.GetRes(UserData.ResourceId.Coin), User.GetRes(UserData.ResourceId.Diamond)));

        using var log = new Velmora.Tests.Config.ErrorLog();
        Assert.Equal(stages[1].id, Deco.AddProgressGift(15, 18)!.id);
        Assert.Equal(diamonds + 12, User.GetRes(UserData.ResourceId.Diamond));
        Assert.Contains(log.Errors, e => e.Contains($"room progress reward[id: {stages[1].id}] config not find in adgroup config", StringComparison.Ordinal));
    }

    [Fact]
    public void TheProgressBarGrowsOnceAnItemIsBoughtAndGrantsTheStageItReaches()
    {
        User.SetRes(UserData.ResourceId.HomeStar, 10, Debug);
        Room.Data.CleanProcess = 2; // one step done: 5 of clean-up and the free rug's 5
        Deco.InitProgressBarData();
        Assert.Equal(10, (int)Deco.Progress!.Current);
        Room.Data.UnlockNode(102);
        Room.Data.BuyNodeSuccess(102); // 15
        var coins = User.GetRes(UserData.ResourceId.Coin);
        var ended = false;
        Deco.ShowDecorProgress(true, () => ended = true);
        _h.RunUntil(() => ended, "the grown bar", 600);
        Assert.Equal(15, (int)Deco.Progress.Current);
        Assert.Equal(coins, User.GetRes(UserData.ResourceId.Coin)); // 10 was reached before: nothing granted again
    }

    // While the bar's panel is down over the room for a growth, a press on a stage gift or on the panel is the panel's:
    // it went through to the room's catcher beneath, which hands a tap to the room's pieces under the panel. A press on
    // the room beside the panel still reaches the catcher.
    [Fact]
    public void WhileTheBarGrowsAPressOnItsStageGiftsOrItsPanelIsNotTheRooms()
    {
        Velmora.Engine.UI.EventSystem.Ensure();
        User.SetRes(UserData.ResourceId.HomeStar, 10, Debug);
        Room.Data.CleanProcess = 2;
        Deco.InitProgressBarData();
        Room.Data.UnlockNode(102);
        Room.Data.BuyNodeSuccess(102);
        Deco.ShowDecorProgress(true, null);
        Seconds(0.6f); // the panel has come down
        Assert.True(Deco.ProgressGrowing, "the growth ended before the presses");
        var panel = Deco.Get(UIDecorationMainController.ProgressGroupChild)!;
        var group = Deco.Get(UIDecorationMainController.GiftsGroupChild)!;
        var gifts = Enumerable.Range(0, group.childCount).Select(group.GetChild).Where(c => c.gameObject.activeSelf).Select(c => c.Find("GiftImage")!.gameObject).ToList();
        Assert.NotEmpty(gifts);
        var centre = Velmora.Tests.Engine.Pointer.ScreenCentre(_h.Runtime, panel.gameObject);
        var places = gifts.Select(g => ("the gift " + g.transform.parent!.name, Velmora.Tests.Engine.Pointer.ScreenCentre(_h.Runtime, g)))
            .Append(("the panel's left end", centre - new Vector2(panel.rect.width / 2 - 8, 0)))
            .Append(("the panel's right end", centre + new Vector2(panel.rect.width / 2 - 8, 0))).ToList();
        foreach (var (what, at) in places)
        {
            var seen = Record(UIPointerUpEvent.EventType, UIPointerClickEvent.EventType);
            Velmora.Tests.Engine.Pointer.Click(_h.Runtime, () => _h.Frames(), at);
            Assert.True(seen.Count == 0, $"a press on {what} at {at} reached the room's catcher: {string.Join(", ", seen)}");
        }
        var room = Record(UIPointerUpEvent.EventType);
        Velmora.Tests.Engine.Pointer.Click(_h.Runtime, () => _h.Frames(), centre + new Vector2(0, 200));
        Assert.Equal(new[] { UIPointerUpEvent.EventType }, room);
    }

    // A bubble of 100 × 112 about its foot (its pivot at the bottom's middle), on a 1334 × 750 screen, kept 6 from the areas.
    private static readonly Rect Foot = new(-50, 0, 100, 112);
    private static readonly Rect Screen = new(0, 0, 1334, 750);

    public static TheoryData<string, Vector2, Rect[], Vector2> Clearances => new()
    {
        { "clear already: it stays", new(700, 300), new[] { new Rect(0, 300, 564, 150) }, new(700, 300) },
        { "its top under a strip: pushed down just below it", new(300, 200), new[] { new Rect(0, 300, 564, 150) }, new(300, 300 - 6 - 112) },
        { "its side under a strip's end: pushed right past it", new(590, 320), new[] { new Rect(0, 300, 564, 150) }, new(564 + 6 + 50, 320) },
        { "below blocked by a bar: pushed up over the strip", new(300, 260), new[] { new Rect(0, 300, 564, 150), new Rect(0, 0, 1334, 180) }, new(300, 456) },
        { "pieces above and below: beside the one it lies under", new(100, 330),
            new[] { new Rect(0, 300, 200, 150), new Rect(0, 0, 400, 290), new Rect(0, 460, 400, 290) }, new(256, 330) },
        { "nowhere clear: it stays", new(600, 300), new[] { new Rect(0, 0, 1334, 750) }, new(600, 300) },
    };

    [Theory]
    [MemberData(nameof(Clearances))]
    public void ABubbleUnderAPieceOfTheHudGoesToTheNearestClearPlaceOnTheScreen(string what, Vector2 wanted, Rect[] areas, Vector2 expected)
    {
        var at = BubbleClearance.Nearest(wanted, Foot, areas, Screen, UIDecorationMainController.HudGap);
        Assert.True(Vector2.Distance(expected, at) < 0.01f, $"{what}: {at}");
    }

    // A button that joins the HUD's left column after the bubbles were laid out, where the rug's bubble is: the
    // bubble goes beside it, where nothing of the HUD lies over it.
    [Fact]
    public void ABubbleLiesClearOfTheHudsPiecesAlsoOfOneThatCameAfterTheBubblesWereLaidOut()
    {
        var hud = UIMainGroupController.Instance!;
        Deco.UpdateBubbles();
        _h.Frames(80);
        var rug = Deco.GetBubble(101)!;
        var before = rug.RectTransform!.WorldRect;
        Assert.DoesNotContain(Deco.HudAreas(), a => a.Overlaps(before));
        var left = (RectTransform)hud.transform.Find(UIMainGroupController.LeftUIChild.Path)!;
        var offer = GameObject.CreateUI("Offer", left);
        offer.AddComponent<Velmora.Engine.UI.Image>().sprite = Atlases.GetSprite("HomeHud", "hud_shop");
        var rt = (RectTransform)offer.transform;
        rt.sizeDelta = new Vector2(96, 96);
        rt.position = new Vector3(before.center, 0);
        UIMainGroupController.RefreshUI();
        _h.Frames(80);
        var after = rug.RectTransform.WorldRect;
        Assert.NotEqual(before, after);
        foreach (var b in Deco.Bubbles.Values.Where(b => b.gameObject is { activeSelf: true }))
        {
            var face = b.RectTransform!.WorldRect;
            var under = Deco.HudAreas().Where(a => a.Overlaps(face)).ToList();
            Assert.True(under.Count == 0, $"bubble {b.Id} at {face} lies under {string.Join(", ", under)}");
        }
    }

    public sealed record Body(int Id, float Size, Vector2 At, bool IsPin = false) : IFDGNode
    {
        float IFDGNode.Size => Size;
        int IFDGNode.Id => Id;
        bool IFDGNode.IsPin => IsPin;
        public Vector3 GetPosition(Space space) => new(At, 0);
    }

    public static TheoryData<string, Body[], bool[]> Layouts => new()
    {
        { "nothing to lay out", Array.Empty<Body>(), Array.Empty<bool>() },
        { "apart: reported where they stand", new[] { new Body(1, 100, new(0, 0)), new Body(2, 100, new(300, 0)) }, new[] { false, false } },
        { "on one spot: no force between them", new[] { new Body(1, 100, new(50, 50)), new Body(2, 100, new(50, 50)) }, new[] { false, false } },
        { "overlapping: pushed apart", new[] { new Body(1, 100, new(0, 0)), new Body(2, 100, new(40, 0)) }, new[] { true, true } },
        { "a pin stays and pushes the other", new[] { new Body(1, 100, new(0, 0), true), new Body(2, 100, new(40, 0)) }, new[] { false, true } },
        { "never settling: reported once, after the last step", new[] { new Body(1, 1e7f, new(0, 0)), new Body(2, 1e7f, new(10, 0)) }, new[] { true, true } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheBubbleLayoutPushesOnlyOverlappingBubblesApartAndReportsEachFreeBubbleOnce(string what, Body[] bodies, bool[] moved)
    {
        var reports = new List<(int id, Vector2 at)>();
        new BubbleFDG().StartSimulatePos(bodies.Cast<IFDGNode>().ToList(), (id, at) => reports.Add((id, at)));
        Assert.Equal(bodies.Where(b => !b.IsPin).Select(b => b.Id), reports.Select(r => r.id));
        for (var i = 0; i < bodies.Length; i++)
        {
            if (bodies[i].IsPin) continue;
            var at = reports.Single(r => r.id == bodies[i].Id).at;
            Assert.True(moved[i] == (Vector2.Distance(at, bodies[i].At) > 1), what);
        }
        if (what.StartsWith("overlapping", StringComparison.Ordinal))
            Assert.True(reports[0].at.X < 0 && reports[1].at.X > 40, what); // pushed away from each other along x
    }

    [Fact]
    public void ANodesPinnedIconIsABodyOfItsRectsHeightThatStaysPutAndPushesAnOverlappingBubble()
    {
        var go = GameObject.CreateUI("Icon");
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(60, 100);
        rt.localPosition = Vector3.Zero;
        var icon = new UIBubbleIcon(7, go);
        Assert.Equal((7, 100f, true), (icon.Id, icon.Size, icon.IsPin));

        var reports = new List<(int id, Vector2 at)>();
        new BubbleFDG().StartSimulatePos(new List<IFDGNode> { icon, new Body(2, 100, new(40, 0)) }, (id, at) => reports.Add((id, at)));
        Assert.Equal(new[] { 2 }, reports.Select(r => r.id));
        Assert.True(reports[0].at.X > 40, $"the bubble was pushed away from the icon: {reports[0].at}");
        Assert.Equal(Vector3.Zero, rt.localPosition);
    }

    public static TheoryData<Vector2, BubbleArea, Vector3, float, Vector3> LabelPlaces => new()
    {
        // In a 1000 × 600 area: the corner of the bubble's quarter, the angle from it, and the label pushed out by
        // L = 300 along the corner's line (ox = gap × L ÷ distance: 300 × 300 ÷ 360.555 = 249.61, 200 × 300 ÷ 360.555 = 166.41).
        { new(200, 100), BubbleArea.RightTop, new(500, 300, 0), 360 - 56.3099f, new(-249.61f, -166.41f, 0) },
        { new(-200, 100), BubbleArea.LeftTop, new(-500, 300, 0), 56.3099f, new(249.61f, -166.41f, 0) },
        { new(-200, -100), BubbleArea.LeftBottom, new(-500, -300, 0), 180 - 56.3099f, new(249.61f, 166.41f, 0) },
        { new(200, -100), BubbleArea.RightBottom, new(500, -300, 0), 180 + 56.3099f, new(-249.61f, 166.41f, 0) },
        // A coordinate of exactly 0 counts as the lower right quarter.
        { new(0, 100), BubbleArea.RightBottom, new(500, -300, 0), 180 + 51.3402f, new(-234.26f, 93.70f, 0) },
    };

    [Theory]
    [MemberData(nameof(LabelPlaces))]
    public void ALabelBesideABubbleTakesTheCornerOfItsQuarterAndLeansOutAlongTheCornersLine(Vector2 at, BubbleArea area, Vector3 corner, float angle, Vector3 label)
    {
        var root = GameObject.CreateUI("Area");
        ((RectTransform)root.transform).sizeDelta = new Vector2(1000, 600);
        var bubble = GameObject.CreateUI("Bubble", root.transform);
        bubble.transform.localPosition = new Vector3(at, 0);
        var info = new BubbleLabelInfo(bubble.transform, (RectTransform)root.transform);
        Assert.Equal((area, corner, 300f), (info.BubbleArea, info.CornerPos, info.L));
        Assert.Equal(angle, info.Angle, 2);
        Assert.True(Vector3.Distance(label, info.LabelPos) < 0.05f, $"{info.LabelPos}");
    }

    [Fact]
    public void AnItemsHolidayExperienceFlightCallsBackOnlyWhileTheHolidayRoomsBarIsOnScreen()
    {
        var item = Room.GetNode(102)!.ItemListWithOutOld[0];
        var calls = 0;
        item.PlayFlyExpXMaxAnimation(() => calls++);
        Assert.Equal(0, calls);
        var bar = GameObject.CreateUI("HolidayBar").AddComponent<Velmora.Activity.RoomActivity.UIActivityRoomXmasExpBarController>();
        item.PlayFlyExpXMaxAnimation(() => calls++);
        Assert.Equal(1, calls);
        EngineObject.DestroyImmediate(bar.gameObject);
        item.PlayFlyExpXMaxAnimation(() => calls++);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ThePanelGoesBesideANodeInTheMiddleBandAndCentredOtherwise()
    {
        var cases = new (Vector2 target, Vector2 expected)[]
        {
            (new(300, 230.4f), new(850, 500.4f)), // the band's lower edge counts as inside
            (new(900, 537.6f), new(350, 267.6f)),
            (new(300, 100), new(682.5f, 434)),
            (new(300, 700), new(682.5f, 334)),
        };
        foreach (var (target, expected) in cases)
        {
            Deco.InitSelectUIShowingPos(target);
            Assert.True(Vector2.Distance(expected, Deco.SelectUIShowingLocalPos) < 0.01f, $"{target}: {Deco.SelectUIShowingLocalPos}");
        }
    }

    [Fact]
    public void ATapOnTheRoomHitsTheFrontmostShownItemAndMissesEmptySpace()
    {
        var lamp = Room.GetNode(103)!;
        var rug = Room.GetNode(101)!;
        Assert.Null(Room.TapTest(lamp.ScreenPos)); // an old look is never hit
        foreach (var (node, item) in new[] { (103L, "103_a"), (101L, "101_a") })
        {
            Room.BuyItem(node, item);
            Room.SetItem(node, item, false, false);
        }
        Assert.Same(lamp, Room.TapTest(lamp.CurrentItem!.Graphic!.ScreenPos));
        Assert.Same(rug, Room.TapTest(RoomItemGraphic.ConvertOffsetToScreenPos(Room.Camera, new Vector2(-150, -230))));
        Assert.Null(Room.TapTest(RoomItemGraphic.ConvertOffsetToScreenPos(Room.Camera, new Vector2(-600, 400)))); // the wall
        Assert.True(lamp.RenderQueue > rug.RenderQueue);
    }

    [Fact]
    public void TheHudReachesTheScreenThroughItsLinks()
    {
        Assert.Same(Deco, HomeHudLinks.Decoration);
        var bar = Assert.IsType<UIDecorationExpBarController>(HomeHudLinks.ExpBar);
        Assert.Equal("Dining Hall", HomeHudLinks.RoomTitle());

        // Preview: every node's bubble, a locked one in its locked look.
        HomeHudLinks.Decoration!.EnterPreviewMode();
        Assert.Equal(UIDecorationMainController.DecoStatus.Preview, Deco.Status);
        Assert.Equal(4, Deco.Bubbles.Values.Count(b => b.gameObject!.activeSelf));
        Assert.True(Deco.GetBubble(102)!.gameObject!.transform.Find("LockedPlaceBg")!.gameObject.activeSelf);
        HomeHudLinks.Decoration.CancelSelection();
        _h.Frames(40);
        Assert.Equal(UIDecorationMainController.DecoStatus.Waiting, Deco.Status);
        Assert.Equal(new[] { 101 }, Deco.Bubbles.Where(b => b.Value.gameObject!.activeSelf).Select(b => b.Key));

        // The HUD sliding out takes the bubble layer away; sliding in brings it back.
        UIMainGroupController.AnimHide(false);
        Assert.False(Deco.goScreenOrigin!.activeSelf);
        UIMainGroupController.TryAnimShow(null);
        Assert.True(Deco.goScreenOrigin.activeSelf);

        // Room experience from the kitchen reaches the room and shows on the bar.
        RoomManager.Instance!.CurrentInRoom!.Data.AddCookingExp(20, null);
        _h.Frames(60);
        Assert.Equal(20, (int)bar.Bar!.Current);
    }

    [Fact]
    public void TheShopOverHomeTakesTheExperienceBarAwayWithTheButtonsAndItsCloseBringsThemBack()
    {
        var bar = UIDecorationExpBarController.GetInstance()!;
        var root = bar.transform.Find("Root")!;
        Assert.Equal(1f, root.localScale.X, 3);
        var shop = (GameShopPanelController)GameShopPanelController.Open(new BiParm(BiParm.StoreType.Purchase, BiParm.Position.lobby))!;
        _h.Frames(60);
        // The bar lies on a higher layer than the shop: drawn, it would cover the shop's title and its first offers.
        Assert.Equal(0f, root.localScale.X, 3);
        Assert.Equal(UIMainGroupController.ShowStatus.Hide, UIMainGroupController.currentStatus);
        var currency = (UICurrencyGroupController)CurrencyUtils.InsUi!;
        Assert.Equal(TopCurrencyType.Coin | TopCurrencyType.HidePlus, currency.CurrentCurrency);
        Assert.False(currency.transform.Find("Root/EnergyButton")!.gameObject.activeSelf);

        shop.ReturnButtonClicked();
        _h.Frames(90);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath));
        Assert.Equal(UIMainGroupController.ShowStatus.Show, UIMainGroupController.currentStatus);
        Assert.Equal(1f, root.localScale.X, 3);
    }

    [Fact]
    public void ANewCookingLevelOpensTheRoomsChestOnTheBarAndTheScreenTakesTapsAgainAfterwards()
    {
        var bar = UIDecorationExpBarController.GetInstance()!;
        var slot = bar.transform.Find("Root/Reward")!.gameObject;
        Assert.False(bar.ChestOpening);
        var data = Room.Data;
        var level = data.GetCookingLevel();
        data.AddCookingExp(data.GetCookingMaxXp(), null);
        Assert.Equal(level + 1, data.GetCookingLevel());
        Assert.True(bar.ChestOpening);
        Assert.False(slot.activeSelf);
        Assert.Equal(UIDecorationMainController.DecoStatus.Upgrading, Deco.Status);
        var chest = bar.transform.Find("ChestGroup/Root")!;
        Seconds(1f + UIDecorationExpBarController.ChestFlightSeconds);
        Assert.True(chest.GetComponent<RectTransform>()!.anchoredPosition.Length() < 1f, "the chest flew to the middle");
        Assert.True(bar.ChestOpening);
        Seconds(UIDecorationExpBarController.ChestFlightSeconds + UIDecorationExpBarController.ChestOpeningSeconds);
        Assert.Equal(UIDecorationMainController.DecoStatus.Waiting, Deco.Status);
        Assert.False(bar.ChestOpening);
        Assert.True(slot.activeSelf);
    }

    // The bar counts the experience up as it comes; reaching the room's top level it ends full, reading "max" (the
    // level label one below the cooking level).
    [Fact]
    public void TheExperienceBarCountsUpAndAtTheRoomsTopLevelEndsFullReadingMax()
    {
        var bar = UIDecorationExpBarController.GetInstance()!;
        var data = Room.Data;
        data.AddCookingExp(10, null);
        Assert.True(bar.Bar!.Current < 10, "the bar jumped to the experience");
        Seconds(0.6f);
        Assert.Equal(10, (int)bar.Bar.Current);
        Assert.Equal((data.GetCookingLevel() - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), bar.LevelText);
        while (!data.isMaxLevel()) data.AddCookingExp(data.GetCookingMaxXp() - data.GetCookingXp(), null);
        Seconds(0.6f);
        Assert.Equal(1f, bar.Bar.GetProgress(), 3);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString("UI_max"),
            bar.transform.Find("Root/ExpBar/ProgressText")!.GetComponent<Velmora.Engine.UI.Text>()!.text);
    }

    [Theory]
    [InlineData(Arrow.LEFT, 2f, 0f, -90f, true)]
    [InlineData(Arrow.RIGHT, -2f, 0f, 90f, true)]
    [InlineData(Arrow.UP, 0f, -2f, 180f, false)]
    [InlineData(Arrow.DOWN, 0f, 2f, 0f, false)]
    [InlineData(7, 0f, 0f, 0f, false)]
    public void AnArrowSitsBesideItsTargetAndBouncesTowardsIt(int dir, float dx, float dy, float rotation, bool alongX)
    {
        var host = new GameObject("ArrowHost", typeof(RectTransform));
        host.transform.SetParent(UIDecorationExpBarController.GetInstance()!.transform, false);
        var arrow = host.AddComponent<Arrow>();
        var target = UIDecorationExpBarController.GetInstance()!.transform.Find("Root/Reward")!.GetComponent<RectTransform>()!;
        arrow.SetTarget(target, dir, 1f);
        var t = arrow.ArrowObject!.transform;
        var start = t.position;
        Assert.Equal(target.position + new Vector3(dx, dy, 0) * Arrow.Unit, start);
        Assert.Equal(rotation, t.localEulerAngles.Z, 3);
        Seconds(Arrow.BounceSeconds / 2);
        var moved = t.position - start;
        if (dx == 0 && dy == 0) Assert.Equal(Vector3.Zero, moved);
        else
        {
            // Away from the target by at most the bounce along one axis, the other axis still.
            var along = alongX ? moved.X : moved.Y;
            Assert.True(MathF.Sign(along) == MathF.Sign(alongX ? dx : dy) && MathF.Abs(along) is > 0.05f * Arrow.Unit and <= Arrow.BounceDistance, $"moved {moved}");
            Assert.Equal(0f, alongX ? moved.Y : moved.X, 3);
        }
        Seconds(Arrow.BounceSeconds * 4);
        Assert.True(Vector3.Distance(start, t.position) <= Arrow.BounceDistance + 0.01f);
    }

    [Fact]
    public void TheCheatKeysAreCompiledIntoDebugBuildsOnly()
    {
        var keys = typeof(UIDecorationMainController).GetMethod("DebugKeys", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        var conditional = keys.GetCustomAttributes(typeof(System.Diagnostics.ConditionalAttribute), false).Cast<System.Diagnostics.ConditionalAttribute>();
        Assert.Equal(new[] { "DEBUG" }, conditional.Select(c => c.ConditionString));
    }

    [Fact]
    public void AResizedWindowFitsTheRoomAgainAndTheBubblesFollow()
    {
        var app = _h.Runtime.App;
        var before = Deco.GetBubble(101)!.RectTransform!.localPosition;
        var size = Room.Camera!.orthographicSize;
        (app.screenWidth, app.screenHeight) = (1000, 1000);
        (_h.Runtime.Drawing.ScreenWidth, _h.Runtime.Drawing.ScreenHeight) = (1000, 1000);
        _h.Frames(90);
        Assert.NotEqual(size, Room.Camera!.orthographicSize);
        Assert.Equal(Room.CalculateOrthographicSize(Room.DESIGN_WIDTH, Room.DESIGN_HEIGHT), Room.Camera.orthographicSize, 3);
        Assert.NotEqual(before, Deco.GetBubble(101)!.RectTransform!.localPosition);
    }
}
