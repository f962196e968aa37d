using System.Numerics;
using Framework;
using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Guides;

/// <summary>
/// The guides of the decoration screen and the decoration tasks as a new player meets them, pressed through the
/// pointer: the texts they speak, the press they ask for ending them whatever it opens (and for good, across a
/// restart), a guide never standing over what took its target's place, and the arrow, spotlight and speech bubble
/// following a target that moves.
/// </summary>
public sealed class DecorationGuideTests
{
    private static UIDecorationMainController Deco => UIDecorationMainController.I!;
    private static Room Room => RoomManager.Instance!.CurrentInRoom!;
    private static GuideNewSystem Guides => GuideNewSystem.Instance!;

    private static UIGuidePortraitController? Portrait() =>
        UIManager.Instance.GetOpenedWindowByPath(GuideSubSystem.PortraitWindow) as UIGuidePortraitController is { mIsOpen: true } p ? p : null;

    private static void SetLevel(int level) => StorageManager.RunningRecord<StorageWord>()!.StorageWordInfo.Level = level;

    /// <summary>A new player's game with guides on, at the room screen once the first visit's guide is set aside and the home's checks are over.</summary>
    private static GameHarness AtTheRoom(string? dataFolder = null)
    {
        var h = new GameHarness(guides: true, dataFolder: dataFolder);
        EventSystem.Ensure(); // the presses of the window's host
        h.SkipStoryVideo();
        if (ClientMgr.Instance.WordLevel <= 1)
        {
            h.RunUntil(() => GuideNewSystem.Instance?.CurPos == GuideTriggerNew.StartLevel, "the level-button guide", 300);
            Guides.CancelCurrent(GuideTriggerNew.StartLevel);
        }
        h.RunUntil(() => ClientMgr.Instance.WorldController is { } w && !w.IsCheckingPopUp() && w.checkIndex > 0, "the home pop-up chain's end", 600);
        h.RunUntil(() => UIDecorationMainController.I is { Status: UIDecorationMainController.DecoStatus.Waiting }, "the room screen");
        return h;
    }

    private static UIGuidePortraitController Revealed(GameHarness h, GuideTriggerNew pos)
    {
        h.RunUntil(() => Guides.CurPos == pos && Portrait() is { Revealed: true }, pos + " shown", 200);
        return Portrait()!;
    }

    private static RectTransform Target() => GuideSubSystem.Instance!.GetTarget(Guides.TargetType, "")!;

    private static Vector2 Centre(RectTransform t) => t.WorldRect.center;

    // A bubble whose button shows: the player sees it and can press it.
    private static bool Pressable(UIBubble b) => b.gameObject is { activeSelf: true } go && go.transform.Find("PlaceBg_Rectangle") is { gameObject.activeSelf: true };

    // What the bubble of each position says: its own text, never the key it is looked up by.
    [Theory]
    [InlineData(GuideTriggerNew.ZhuangXiu_1, "UI_guide_decoration_1_1")]
    [InlineData(GuideTriggerNew.ZhuangXiu_2, "UI_guide_decoration_2_1")]
    [InlineData(GuideTriggerNew.ZhuangXiuStart_1, "UI_guide_decoration_1")]
    [InlineData(GuideTriggerNew.ZhuangXiuStart_2, "UI_guide_decoration_2")]
    [InlineData(GuideTriggerNew.WorldMap, "UI_RoomSelect_Button_Bubble")]
    [InlineData(GuideTriggerNew.ShengWang, "UI_DecorationSelect_Button_Bubble")]
    [InlineData(GuideTriggerNew.Star_Tips, "Tutorial_task_text_1")]
    [InlineData(GuideTriggerNew.Decoration_Task_1, "Tutorial_task_text_2")]
    [InlineData(GuideTriggerNew.Decoration_Task_Select_1, "Tutorial_task_text_3")]
    public void EachDecorationPositionSpeaksItsOwnText(GuideTriggerNew pos, string key)
    {
        using var h = AtTheRoom();
        var (type, _) = GuideNewSystem.TargetOf(pos, GuideTargetType.None, GuideNewSystem.GuideArrowPosition.Top);
        if (GuideSubSystem.Instance!.GetTarget(type, "") is not { } target || !target.gameObject.activeInHierarchy)
        {
            var stand = GameObject.CreateUI("Target", UIRoot.Instance.mRoot!.transform);
            ((RectTransform)stand.transform).sizeDelta = new Vector2(120, 80);
            GuideSubSystem.Instance.RegisterTarget(type, (RectTransform)stand.transform, null);
        }
        var errors = h.LinesWith("GetLocalString error").Count;
        Assert.True(Guides.Trigger(pos, true, null));
        var said = UIGuidePortraitController.BubbleText.In(Revealed(h, pos))!;
        Assert.True(said.gameObject.activeInHierarchy);
        Assert.NotEqual(key, said.text);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString(key), said.text);
        Assert.Equal(errors, h.LinesWith("GetLocalString error").Count);
    }

    // The guided bubble at the third level is the first rug, bought already: the press on it opens the item strip, not
    // a price board. It finishes the guide all the same: the guide does not stay over the strip, does not begin again
    // once the item is bought, and not at the next start either.
    [Fact]
    public void ThePressOnTheGuidedBubbleFinishesItsGuideWhateverItOpensAndItNeverComesBack()
    {
        var folder = Directory.CreateTempSubdirectory("velmora-guides-").FullName;
        try
        {
            using (var h = AtTheRoom(folder))
            {
                SetLevel(3);
                Deco.UpdateBubbles();
                Revealed(h, GuideTriggerNew.ZhuangXiuStart_2);
                var target = Target();
                var bubble = Deco.Bubbles.Values.Single(b => target.IsChildOf(b.gameObject!.transform));
                Assert.Equal(RoomNode.Status.Own, Room.Data.GetNodeStatus(bubble.Id));

                h.Click(target.gameObject);
                Assert.True(Deco.SelectPanel!.gameObject!.activeInHierarchy, "the item strip"); // the item strip
                Assert.Equal(GuideTriggerNew.None, Guides.CurPos);
                Assert.True(Guides.isFinished(nameof(GuideTriggerNew.ZhuangXiuStart_2)));
                Assert.Null(Portrait());

                h.Frames(60 * 7); // past the wait for a target that is not there
                Assert.Empty(h.LinesWith("is not there"));
                Deco.SelectPanel!.OnSelectionConfirmClick();
                h.RunUntil(() => Deco.Status == UIDecorationMainController.DecoStatus.Waiting, "the room screen after the purchase", 900);
                h.Frames(120);
                Assert.Equal(GuideTriggerNew.None, Guides.CurPos);
                Assert.Single(h.LinesWith("Begin GuideId:ZhuangXiuStart_2"));
                StorageManager.Instance.SaveToLocal();
            }

            using var again = AtTheRoom(folder);
            Assert.Equal(3, ClientMgr.Instance.WordLevel);
            Deco.UpdateBubbles();
            again.Frames(120);
            Assert.Empty(again.LinesWith("Begin GuideId:ZhuangXiuStart_2"));
        }
        finally
        {
            TestFolder.Delete(folder);
        }
    }

    // The first bubble the player can press is the one pointed at. Once the rug's item is bought, the clean-up step
    // that follows hides the bubbles behind its button: the guide does not begin on a hidden bubble (an arrow over a
    // bare spot of the wall), but on the first bubble that shows once the step is done.
    [Fact]
    public void TheFirstBubbleGuideBeginsOnlyOnABubbleThePlayerCanPress()
    {
        using var h = AtTheRoom();
        UserData.Instance!.SetRes(UserData.ResourceId.HomeStar, 5, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug));
        Deco.UpdateBubbles();
        Deco.GetBubble(101)!.onClick(); // the rug's item bought before the third level (its guide not yet met)
        h.RunUntil(() => Deco.SelectPanel?.gameObject?.activeInHierarchy == true, "the item strip", 300);
        Deco.SelectPanel!.OnSelectionConfirmClick();
        h.RunUntil(() => Deco.Status == UIDecorationMainController.DecoStatus.Waiting, "the room screen after the purchase", 900);
        SetLevel(3);
        Deco.UpdateBubbles();
        Assert.True(Deco.CleanButton!.activeSelf, "the clean-up step is due");
        Assert.DoesNotContain(Deco.Bubbles.Values, Pressable);
        h.Frames(60);
        Assert.Empty(h.LinesWith("Begin GuideId:ZhuangXiuStart_2"));

        Room.Data.CleanProcess = 99; // the step done: the bubbles show
        Deco.UpdateBubbles();
        Revealed(h, GuideTriggerNew.ZhuangXiuStart_2);
        Assert.True(Target().gameObject.activeInHierarchy);
        Assert.Contains(Deco.Bubbles.Values, b => Pressable(b) && Target().IsChildOf(b.gameObject!.transform));
    }

    // The back key closes the task window under the guide on its first task: the guide does not stay over the home
    // for seconds, it steps aside at once and is cancelled, not finished: the task window's next opening shows it again.
    [Fact]
    public void AGuideWhoseTargetGoesStepsAsideAtOnceAndIsCancelled()
    {
        using var h = AtTheRoom();
        SetLevel(2);
        UIManager.Instance.OpenHomeWindow(UIDecorationTaskMainController.AssetPath);
        var portrait = Revealed(h, GuideTriggerNew.Decoration_Task_Select_1);
        Assert.True(portrait.Mask!.HasLiveTarget);

        UIManager.Instance.CloseWindow(UIDecorationTaskMainController.AssetPath, false); // the window goes (its close, the back key)
        h.RunUntil(() => !portrait.Mask.HasLiveTarget, "the task window gone", 120);
        h.Frames(1);
        var group = portrait.GetComponent<CanvasGroup>();
        Assert.True(group is { alpha: 0f, blocksRaycasts: false } || Guides.CurPos == GuideTriggerNew.None, "the guide stayed over the home its target left");
        h.RunUntil(() => Guides.CurPos == GuideTriggerNew.None, "the guide cancelled", 30);
        Assert.False(Guides.isFinished(nameof(GuideTriggerNew.Decoration_Task_Select_1)));
        Assert.Single(h.LinesWith("the target of Decoration_Task_Select_1 has gone"));

        UIManager.Instance.OpenHomeWindow(UIDecorationTaskMainController.AssetPath);
        portrait = Revealed(h, GuideTriggerNew.Decoration_Task_Select_1);
        Assert.Equal((1f, true), (portrait.GetComponent<CanvasGroup>()!.alpha, portrait.GetComponent<CanvasGroup>()!.blocksRaycasts));
    }

    // The guided bubble moves under the speech bubble: the arrow, the spotlight's hole and the speech bubble follow it
    // within a frame or two, and a press on it where it now stands reaches it.
    [Fact]
    public void TheArrowSpotlightAndSpeechBubbleFollowATargetThatMoves()
    {
        using var h = AtTheRoom();
        SetLevel(3);
        Deco.UpdateBubbles();
        var portrait = Revealed(h, GuideTriggerNew.ZhuangXiuStart_2);
        h.Frames(90); // the bubbles' own layout has settled
        var target = Target();
        var bubble = target.parent!;
        var say = UIGuidePortraitController.NpcTips.In(portrait)!;
        Assert.False(say.WorldRect.Overlaps(target.WorldRect));

        Tweens.Kill(bubble);
        var shift = say.WorldRect.center - Centre(target);
        bubble.position += new Vector3(shift, 0);
        h.Frames(2);
        Assert.False(say.WorldRect.Overlaps(target.WorldRect), "the speech bubble stayed over the moved target");
        var arrow = portrait.transform.Find("TARGET_ARROW_ROOT")!.GetChild(0);
        Assert.Equal(Centre(target).X, arrow.position.X, 1f);
        Assert.False(portrait.Mask!.IsRaycastLocationValid(Centre(target)), "the spotlight's hole stayed where the target was");

        h.Click(target.gameObject);
        Assert.Equal(GuideTriggerNew.None, Guides.CurPos);
        Assert.True(Guides.isFinished(nameof(GuideTriggerNew.ZhuangXiuStart_2)));
    }

    private static void PressBack(GameHarness h) => h.PressBack(20);

    // The back key on the first bubble's guide closed the guide's window and left the guide current: nothing on the
    // screen, the bubble never pointed at again, the home's pop-ups held for good. The guide shown takes the key and
    // stays; standing aside for a message box over its target, it leaves the key to the box.
    [Fact]
    public void TheBackKeyLeavesAShownGuideAsItIsAndGoesToAWindowItStandsAsideFor()
    {
        using var h = AtTheRoom();
        SetLevel(3);
        Deco.UpdateBubbles();
        var portrait = Revealed(h, GuideTriggerNew.ZhuangXiuStart_2);
        PressBack(h);
        Assert.Equal(GuideTriggerNew.ZhuangXiuStart_2, Guides.CurPos);
        Assert.Same(portrait, Portrait());
        Assert.Null(ScreenModel.Current.CoveringWindow()); // no quit question under the guide

        Gameplay.UI.UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo { content = "A message", showCancel = false });
        h.RunUntil(() => Portrait()!.StandsAside, "the guide standing aside for the message box", 60);
        PressBack(h);
        Assert.False(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIMsgBox) is { mIsOpen: true }, "the message box stayed");
        h.RunUntil(() => Portrait() is { StandsAside: false }, "the guide back", 60);
        Assert.Equal(GuideTriggerNew.ZhuangXiuStart_2, Guides.CurPos);

        h.Click(Target().gameObject);
        Assert.True(Guides.isFinished(nameof(GuideTriggerNew.ZhuangXiuStart_2)));
    }
}
