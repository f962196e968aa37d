using Framework;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Guides;

/// <summary>
/// What a window over the home does to the home's guide and HUD, read from the frame's draw list: a guide pointing
/// at the room stands aside (not drawn, presses go through) while the restaurant's level window or a message box is
/// open, a guide due meanwhile waits until the window closes, and the HUD brought back meanwhile stays beneath it.
/// </summary>
public sealed class GuideLayeringTests : IDisposable
{
    private readonly GameHarness _h = new(guides: true);

    public GuideLayeringTests()
    {
        Velmora.Engine.UI.EventSystem.Ensure(); // presses reach the widgets as in the window
        _h.RunUntil(SceneType.Home);
        _h.Frames(3);
        if (CGVideoManager.Instance.VideoObject is not null)
        {
            CGVideoManager.Instance.OnBtnSkip();
            _h.RunUntil(() => CGVideoManager.Instance.VideoObject is null, "the story video gone", 600);
        }
        // A new player is first led to the level button (the word game); these cases are about the guides that
        // point into the room, so that one is set aside and the game shows the first-visit guide of the table.
        _h.RunUntil(() => GuideNewSystem.Instance!.CurPos == GuideTriggerNew.StartLevel, "the level-button guide", 300);
        GuideNewSystem.Instance!.CancelCurrent(GuideTriggerNew.StartLevel);
        LevelCollectionWords.PuzzlePlayable = false;
        UIMainGroupController.Show()!.CheckStatusOnShow();
        _h.RunUntil(() => Portrait() is { Revealed: true }, "the first-visit guide", 300);
    }

    public void Dispose() => _h.Dispose();

    private static GuideSubSystem Guides => GuideSubSystem.Instance!;
    private static UIGuidePortraitController? Portrait() => UIManager.Instance.GetOpenedWindowByPath(GuideSubSystem.PortraitWindow) as UIGuidePortraitController;
    private static LevelPropertyController? LevelWindow() => UIManager.Instance.GetOpenedWindowByPath<LevelPropertyController>(UINameConst.UILevelProperty) is { mIsOpen: true } w ? w : null;

    // The index of each visible command drawn by the objects below the named window, in draw order.
    private List<int> Drawn(string windowName)
    {
        var list = _h.Runtime.Drawing.List.ToArray();
        var found = new List<int>();
        for (var i = 0; i < list.Length; i++)
            if (list[i].Color.a > 0.01f && list[i].SourcePath is { } p && p.Contains("/Root/" + windowName + "/", StringComparison.Ordinal)) found.Add(i);
        return found;
    }

    /// <summary>Back home from a won level: the room's first guide shows over the dining hall.</summary>
    private void RoomGuideShowing()
    {
        Guides.CancelCurrent();
        _h.RunUntil(() => Guides.GetTarget(GuideTargetType.Bubble, "101") is not null, "the dining hall's bubble", 300);
        ClientMgr.Instance.MainMaxLevel = ClientMgr.FirstLevelId;
        ClientMgr.Instance.m_isLastLevelSuccess = true;
        UIMainGroupController.Show()!.CheckStatusOnShow();
        _h.RunUntil(() => Guides.CurrentStep == "Room1_FirstNode" && Portrait() is { Revealed: true }, "the room's first guide", 300);
        _h.Frames(2);
        Assert.NotEmpty(Drawn("UIGuidePortrait"));
    }

    // The restaurant bar slides away with the HUD: the card the first visit's guide points at stays where the guide is.
    [Fact]
    public void TheRestaurantCardTheFirstVisitsGuidePointsAtStaysOnTheScreen()
    {
        _h.Frames(60);
        Assert.Equal("Home_FirstRestaurant", Guides.CurrentStep);
        var bar = ClientMgr.Instance.WorldController!.Bar!;
        Assert.True(bar.Shown, "the restaurant bar slid away under the guide");
        var card = (RectTransform)Guides.GetTarget(GuideTargetType.CurrentRoomInMap, "")!;
        var screen = Rect.MinMax(0, 0, _h.Runtime.Drawing.ScreenWidth, _h.Runtime.Drawing.ScreenHeight);
        Assert.True(screen.Contains(card.WorldRect.min) && screen.Contains(card.WorldRect.max), $"the card at {card.WorldRect}");
    }

    private void OpenLevelWindow()
    {
        ClientMgr.Instance.WorldController!.FindRestaurant(1)!.OpenLevelProperty(-1, OpenLevelUIEvent.Tab.Level);
        _h.RunUntil(() => LevelWindow() is not null, "the restaurant's level window", 120);
    }

    [Fact]
    public void AGuideStandsAsideAndTheHudStaysBeneathWhileTheLevelWindowIsOpenAndBothComeBackAfterwards()
    {
        RoomGuideShowing();
        OpenLevelWindow();
        UIMainGroupController.Show(); // the way home brings the HUD back while the window is open
        _h.Frames(60);
        var window = Drawn("LevelProperty");
        Assert.NotEmpty(window);
        Assert.Empty(Drawn("UIGuidePortrait"));
        Assert.All(Drawn("UIMainGroup"), i => Assert.True(i < window[0], "the HUD draws over the level window"));
        Assert.Equal("Room1_FirstNode", Guides.CurrentStep); // waiting, not given up

        // The window's own close button takes the press, not the guide.
        _h.Click(LevelPropertyController.Close.In(LevelWindow()!)!.gameObject);
        _h.RunUntil(() => LevelWindow() is null, "the level window closed by its button", 120);
        _h.Frames(60);
        Assert.Equal("Room1_FirstNode", Guides.CurrentStep);
        Assert.NotEmpty(Drawn("UIGuidePortrait"));
    }

    [Fact]
    public void AGuideDueWhileTheLevelWindowIsOpenStartsWhenItCloses()
    {
        Guides.CancelCurrent();
        _h.RunUntil(() => Guides.GetTarget(GuideTargetType.Bubble, "101") is not null, "the dining hall's bubble", 300);
        OpenLevelWindow();
        ClientMgr.Instance.MainMaxLevel = ClientMgr.FirstLevelId;
        ClientMgr.Instance.m_isLastLevelSuccess = true;
        UIMainGroupController.Show()!.CheckStatusOnShow();
        _h.Frames(30);
        Assert.Null(Guides.CurrentStep);
        LevelWindow()!.OnCloseClick(null);
        _h.RunUntil(() => Guides.CurrentStep == "Room1_FirstNode", "the room's first guide after the window closed", 300);
    }

    [Fact]
    public void AMessageBoxOverAGuideIsDrawnAboveItAndTakesItsClicks()
    {
        var ok = 0;
        UIMsgBoxController.Popup(new UIMsgBoxController.PopupInfo { content = "Part of the save could not be read.", txtOk = UIMsgBoxController.COMMON_BUTTON_OK, onButtonOk = () => ok++ });
        _h.Frames(30);
        Assert.Empty(Drawn("UIGuidePortrait"));
        var box = UIManager.Instance.GetOpenedWindowByPath<UIMsgBoxController>(UIMsgBoxController.AssetPath)!;
        _h.Click(box.transform.Find("GeneralPopupContent/ButtonGroup/ButtonOK")!.gameObject);
        _h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UIMsgBoxController.AssetPath) is null, "the box closed by its button", 120);
        Assert.Equal(1, ok);
        _h.Frames(5);
        Assert.Equal("Home_FirstRestaurant", Guides.CurrentStep);
        Assert.NotEmpty(Drawn("UIGuidePortrait"));
    }

    // A window the player opens while a guide shows (an advert, the debug panel) lay under the guide's mask, which
    // took its presses: the card could not be closed.
    [Fact]
    public void AWindowOpenedAfterTheGuideShowedIsDrawnAboveItAndTakesItsPressesUntilItCloses()
    {
        var closed = 0;
        SandboxAdCardController.Show("E_Win", () => closed++);
        _h.Frames(5);
        Assert.Empty(Drawn("UIGuidePortrait"));
        Assert.NotEmpty(Drawn("SandboxAdCard"));
        Assert.True(Portrait()!.StandsAside);

        var card = UIManager.Instance.GetOpenedWindowByPath<SandboxAdCardController>(SandboxAdCardController.AssetPath)!;
        _h.RunUntil(() => SandboxAdCardController.Close.In(card) is { gameObject.activeInHierarchy: true }, "the card's close button", 600);
        _h.Click(SandboxAdCardController.Close.In(card)!.gameObject);
        _h.RunUntil(() => closed == 1, "the card closed by its button", 120);
        _h.Frames(5);
        Assert.Equal("Home_FirstRestaurant", Guides.CurrentStep);
        Assert.NotEmpty(Drawn("UIGuidePortrait"));
        Assert.False(Portrait()!.StandsAside);
    }

    // The same card opening by itself (as the pop-up gate opens what it held) does not take the guide's place.
    [Fact]
    public void AWindowThatOpenedByItselfAfterTheGuideShowedStaysBeneathTheGuide()
    {
        using (ScreenModel.Current.OpeningByItself()) SandboxAdCardController.Show("E_Win", () => { });
        _h.Frames(5);
        Assert.False(Portrait()!.StandsAside);
        Assert.NotEmpty(Drawn("UIGuidePortrait"));
    }
}
