using Halvik.Storage;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Guides;

/// <summary>
/// Each guide of a new player's first home begins once: the home asks for its first guides at every show of its HUD
/// (each window over home that closes shows it again), and a guide already current is not begun afresh.
/// </summary>
public sealed class GuideBeginTests
{
    private static GuideNewSystem Guides => GuideNewSystem.Instance!;

    private static int Begun(GameHarness h, GuideTriggerNew pos) =>
        h.Log.Lines.Count(l => l.EndsWith("Begin GuideId:" + pos, StringComparison.Ordinal));

    // A window over home opened and closed: the HUD hides under it and shows again as it goes.
    private static void WindowOverHome(GameHarness h)
    {
        GameShopPanelController.Open();
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.GameShopPanel) is { mIsOpen: true }, "the shop", 120);
        h.Frames(30);
        UIManager.Instance.CloseWindow(UINameConst.GameShopPanel, true);
        h.RunUntil(() => UIMainGroupController.Instance is { IsBtnsShowed: true }, "the HUD back after the shop", 120);
        h.Frames(30);
    }

    // "Begin GuideId:StartLevel" came twice at a new player's first home: the level button's guide was begun again at
    // the HUD's next show while it was current.
    [Fact]
    public void TheLevelButtonsGuideBeginsOnceWhateverShowsTheHudAgain()
    {
        using var h = new GameHarness(guides: true);
        h.SkipStoryVideo();
        h.RunUntil(() => Guides.CurPos == GuideTriggerNew.StartLevel, "the level button's guide", 600);
        h.Frames(300);
        WindowOverHome(h);
        WindowOverHome(h);

        Assert.Equal(1, Begun(h, GuideTriggerNew.StartLevel));
        Assert.Equal(GuideTriggerNew.StartLevel, Guides.CurPos);
        Assert.True(UIManager.Instance.GetOpenedWindowByPath(GuideSubSystem.PortraitWindow) is { mIsOpen: true }, "the guide's window went");
    }

    // The star tips led on to the task button's guide twice, once through their end (the home's starter gave it) and
    // again a tenth of a second later from the tips' window as it closed.
    [Fact]
    public void TheStarTipsBeginOnceAndLeadOnToTheTaskButtonsGuideOnce()
    {
        using var h = new GameHarness(guides: true);
        h.SkipStoryVideo();
        h.RunUntil(() => Guides.CurPos == GuideTriggerNew.StartLevel, "the level button's guide", 600);
        Guides.CancelCurrent(GuideTriggerNew.StartLevel);
        // Back from word level 1, in the decoration tasks' group.
        StorageManager.RunningRecord<StorageWord>()!.StorageWordInfo.Level = 2;
        ChangeableConfig.Instance.SetGroupId(ABTestKeys.DECORATION_TASK);
        WindowOverHome(h);
        h.RunUntil(() => Guides.CurPos == GuideTriggerNew.Star_Tips, "the star tips", 300);
        UIMainGroupController.TryAnimShow(null); // the HUD shown again while the tips show

        h.RunUntil(() => Guides.CurPos == GuideTriggerNew.Decoration_Task_1, "the task button's guide after the star tips", 600);
        h.Frames(120);
        Assert.Equal(1, Begun(h, GuideTriggerNew.Star_Tips));
        Assert.Equal(1, Begun(h, GuideTriggerNew.Decoration_Task_1));
        Assert.Equal(GuideTriggerNew.Decoration_Task_1, Guides.CurPos);
    }
}
