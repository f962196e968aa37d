using Framework;
using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Home;

/// <summary>
/// The decoration screen's own tutorials on the shipped dining hall: at the home's second level the clean-up button
/// and then its open price board are pointed at, at the third the first bubble and then its price board; each is
/// finished by the tap it asks for and shows once.
/// </summary>
public sealed class DecorationTutorialTests : IDisposable
{
    private readonly GameHarness _h = new(guides: true);

    public DecorationTutorialTests()
    {
        _h.RunUntil(SceneType.Home, 600);
        // A new player is first led to the level button (the word game): set aside, as the first-visit guide.
        _h.RunUntil(() => GuideNewSystem.Instance?.CurPos == GuideTriggerNew.StartLevel, "the level-button guide", 300);
        GuideNewSystem.Instance!.CancelCurrent(GuideTriggerNew.StartLevel);
        GuideSubSystem.Instance?.CancelCurrent();
        _h.RunUntil(() => ClientMgr.Instance.WorldController is { } w && !w.IsCheckingPopUp() && w.checkIndex > 0, "the home pop-up chain's end", 600);
        _h.Frames(2);
        _h.RunUntil(() => Deco is { Status: UIDecorationMainController.DecoStatus.Waiting }, "the decoration screen");
    }

    public void Dispose() => _h.Dispose();

    private static UIDecorationMainController Deco => UIDecorationMainController.I!;
    private static Room Room => RoomManager.Instance!.CurrentInRoom!;
    private static GuideNewSystem Guides => GuideNewSystem.Instance!;

    private static void SetLevel(int level) => StorageManager.RunningRecord<StorageWord>()!.StorageWordInfo.Level = level;

    private List<string> Begun() => _h.LinesWith("Begin GuideId:Zhuang");

    [Fact]
    public void AtTheThirdLevelTheFirstBubbleAndThenItsPriceBoardArePointedAtOnce()
    {
        SetLevel(3);
        Deco.UpdateBubbles();
        Assert.Equal(GuideTriggerNew.ZhuangXiuStart_2, Guides.CurPos);
        var bubble = Deco.Bubbles.Values.First(b => b.gameObject!.activeSelf);
        Assert.Same(bubble.RectTransform!.GetChild(0), GuideSubSystem.Instance!.GetTarget(GuideTargetType.ZhuangXiu_2, ""));
        Deco.UpdateBubbles(); // a refresh while it shows does not start it again
        Assert.Single(Begun());

        // A node to pay for: a tap opens its price board.
        UserData.Instance!.SetRes(UserData.ResourceId.HomeStar, 10, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug));
        Room.Data.UnlockNode(102);
        Deco.UpdateBubbles();
        bubble = Deco.GetBubble(102)!;
        Assert.Equal(RoomNode.Status.Unlock, Room.Data.GetNodeStatus(102));
        bubble.onClick();
        Assert.True(bubble.IsShowingBoard);
        Assert.True(Guides.isFinished(nameof(GuideTriggerNew.ZhuangXiuStart_2)));
        Assert.Equal(GuideTriggerNew.ZhuangXiu_2, Guides.CurPos);
        Assert.Same(bubble.gameObject!.transform.Find("PlaceBg_Rectangle/BorderBG"), GuideSubSystem.Instance.GetTarget(GuideTargetType.ZhuangXiu_2, ""));

        bubble.onClick(); // the tap on the open board buys the node
        Assert.True(Guides.isFinished(nameof(GuideTriggerNew.ZhuangXiu_2)));
        Assert.Equal(GuideTriggerNew.None, Guides.CurPos);
        _h.RunUntil(() => Deco.Status == UIDecorationMainController.DecoStatus.Decorating, "the item strip", 600);
        Deco.SelectPanel!.OnSelectionCancelClick();
        _h.RunUntil(() => Deco.Status == UIDecorationMainController.DecoStatus.Waiting, "the screen back in its main state", 600);
        Deco.UpdateBubbles();
        Assert.Equal(GuideTriggerNew.None, Guides.CurPos);
        Assert.Equal(2, Begun().Count);
    }

    [Fact]
    public void AtTheSecondLevelTheFirstCleanUpStepsButtonAndThenItsPriceArePointedAtOnce()
    {
        SetLevel(2);
        UserData.Instance!.SetRes(UserData.ResourceId.HomeStar, 5, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug));
        Room.BuyItem(101, "101_a");
        Room.SetItem(101, "101_a", false, false);
        Deco.UpdateBubbles(); // the first clean-up step is due
        Assert.Equal(1, Deco.currentInClean!.id);
        Assert.Equal(GuideTriggerNew.ZhuangXiuStart_1, Guides.CurPos);
        Assert.Same(Deco.CleanButton!.transform.GetChild(0), GuideSubSystem.Instance!.GetTarget(GuideTargetType.ZhuangXiu_1, ""));

        Deco.OnClickCleanBtn(null); // the board opens
        Assert.True(Guides.isFinished(nameof(GuideTriggerNew.ZhuangXiuStart_1)));
        Assert.Equal(GuideTriggerNew.ZhuangXiu_1, Guides.CurPos);
        var board = GuideSubSystem.Instance.GetTarget(GuideTargetType.ZhuangXiu_1, "")!;
        Assert.Same(Deco.CleanButton.transform.Find("PlaceBg/BorderBG"), board);
        // The chef's bubble, shown low for this guide, stays off the price it points at.
        _h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(GuideSubSystem.PortraitWindow) is UIGuidePortraitController { Revealed: true }, "the guide shown", 120);
        var say = UIGuidePortraitController.NpcTips.In((UIGuidePortraitController)UIManager.Instance.GetOpenedWindowByPath(GuideSubSystem.PortraitWindow)!)!;
        Assert.True(say.gameObject.activeInHierarchy);
        Assert.False(say.WorldRect.Overlaps(board.WorldRect), "the bubble covers the price");

        Deco.OnClickCleanBtn(null); // pays and cleans
        Assert.True(Guides.isFinished(nameof(GuideTriggerNew.ZhuangXiu_1)));
        Assert.Equal(GuideTriggerNew.None, Guides.CurPos);
        _h.RunUntil(() => Room.Data.CleanProcess == 2, "the first clean-up step", 600);
        Assert.Equal(2, Begun().Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void AtOtherLevelsNoDecorationTutorialStarts(int level)
    {
        SetLevel(level);
        Room.BuyItem(101, "101_a");
        Room.SetItem(101, "101_a", false, false);
        Deco.UpdateBubbles();
        Assert.NotNull(Deco.currentInClean);
        Deco.OnClickCleanBtn(null);
        Assert.Equal(GuideTriggerNew.None, Guides.CurPos);
        Assert.Empty(Begun());
    }
}
