using Framework;
using Gameplay;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Events;

/// <summary>
/// The time-limited pass in the running game, its templates served from the event's resource sources: the home's
/// first showing of its panel, the result strip counting a win into a box, the box granting its rewards once, the
/// warning before giving a level up, and the pass ending while its panel is open.
/// </summary>
public sealed class TimeLimitPassInGameTests : IDisposable
{
    private static readonly string Sources = Path.Combine(Velmora.Engine.Resources.ContentRoot, "..", "eventres", "timelimitpass");

    /// <summary>Serves the pass's resource sources as its mounted bundles would.</summary>
    private sealed class PassSources : IResourceProvider
    {
        public ResourceData? TryLoad(string path, IReadOnlyList<string> extensions)
        {
            foreach (var ext in extensions)
                if (File.Exists(Path.Combine(Sources, path + ext))) return new ResourceData(File.ReadAllBytes(Path.Combine(Sources, path + ext)), path, ext);
            return null;
        }
    }

    private readonly GameHarness _h;
    private static TimeLimitPassActivityModel Model => TimeLimitPassActivityModel.Instance;

    public TimeLimitPassInGameTests()
    {
        _h = new GameHarness(beforeStart: () => Velmora.Engine.Resources.AddProvider(new PassSources()));
        _h.RunUntil(SceneType.Login);
        // Stage 1 needs 2 wins, stage 2 needs 3.
        TimeLimitPassFixture.Apply(TimeLimitPassFixture.Row(_h.Runtime.Clock.UtcNow, TimeLimitPassFixture.Config(1, 2, 3)));
        _h.RunUntil(() => Main.Game?.IsInHome() == true && UIMainGroupController.Instance?.ActivityButtonListController is not null, "home", 900);
        _h.SkipStoryVideo(); // the pass's panel opens by itself: not while the video plays
    }

    public void Dispose() => _h.Dispose();

    private static T? Window<T>(string path) where T : UIWindow => UIManager.Instance.GetOpenedWindowByPath(path) as T is { mIsOpen: true } w ? w : null;

    private static void Press(Component window, string path) =>
        (window.transform.Find(path)?.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException("no button " + path)).onClick.Invoke();

    private TimeLimitPassMainPanelController FirstShowing()
    {
        TimeLimitPassMainPanelController? panel = null;
        _h.RunUntil(() => (panel = Window<TimeLimitPassMainPanelController>(TimeLimitPassMainPanel.AssetPath)) is not null, "the panel's first showing", 900);
        return panel!;
    }

    [Fact]
    public void HomeShowsThePanelOnceAndItsButtonShowsWhenThePanelCloses()
    {
        var panel = FirstShowing();
        Assert.False(Model.ShouldOpenPanel());
        var button = UIMainGroupController.Instance!.ActivityButtonListController!.GetButton<TimeLimitPassButtonController>()!;
        Assert.NotNull(button);
        Assert.False(button.gameObject.activeSelf); // hidden until the panel has been seen
        Assert.Equal(1, panel.StageIndex);
        Assert.Equal("IconImage1", TimeLimitPassUi.ShownChild(panel.transform.Find("Root/MiddleGroup/GrowGroup")));

        Press(panel, "Root/TopGroup/Close");
        _h.RunUntil(() => Window<TimeLimitPassMainPanelController>(TimeLimitPassMainPanel.AssetPath) is null, "the panel closing");
        _h.Frames(2);
        Assert.True(button.gameObject.activeSelf);
        Assert.Matches(@"\d", button.TimerText);

        // The button opens the panel again, as a plain display.
        button.transform.Find("Root")!.GetComponent<Button>()!.onClick.Invoke();
        _h.RunUntil(() => Window<TimeLimitPassMainPanelController>(TimeLimitPassMainPanel.AssetPath) is { Sequence.BoxOpen: false }, "the panel from its button");
    }

    // The panel opens by itself; its Play (a real click) leads to the level window, of a layer beneath the panel's: the
    // panel is never drawn over the level window the player asked for, which then takes the back key.
    [Fact]
    public void ThePanelsPlayOpensTheLevelWindowWithThePanelOutOfItsWay()
    {
        EventSystem.Ensure();
        var panel = FirstShowing();
        Assert.True(ScreenModel.Current.IsOpenedByItself(panel));
        _h.Frames((int)(ScreenModel.ShowSeconds * 60) + 2);
        var play = panel.transform.Find("Root/BottomGroup/PlayButton")!.gameObject;
        Velmora.Tests.Engine.Pointer.Click(_h.Runtime, () => _h.Frames(), Velmora.Tests.Engine.Pointer.ScreenCentre(_h.Runtime, play));
        UIWindow? level = null;
        for (var i = 0; i < 180 && level is null; i++)
        {
            _h.Frames();
            level = Window<UIWindow>(UINameConst.UILevelProperty);
            if (level is not null && EngineObject.IsAlive(panel) && panel.mIsOpen)
                Assert.True(ScreenModel.HiddenInPlace(panel), "the panel is drawn over the level window its Play opened");
        }
        Assert.NotNull(level);
        _h.RunUntil(() => !(EngineObject.IsAlive(panel) && panel.mIsOpen), "the panel closing", 120);
        Assert.Same(level, ScreenModel.Current.BackTarget());
    }

    [Fact]
    public void AStageCompletingWinOpensTheBoxWhichGrantsItsRewardsOnceAndTheStripGoesOnAfterThePanel()
    {
        var first = FirstShowing();
        Press(first, "Root/TopGroup/Close");
        _h.RunUntil(() => Window<TimeLimitPassMainPanelController>(TimeLimitPassMainPanel.AssetPath) is null, "the first panel closing");
        Model.AddWinCount(); // one of stage 1's two wins counted earlier

        var strip = TimeLimitPassStartUiScheduleController.Create(UIMainGroupController.Instance!.transform)!;
        var went = 0;
        strip.CloseAction = () => went++;
        strip.PlayAnim(true);
        Assert.Equal((2, 0), (Model.GetCurrentStageId(), Model.GetCurrentWinCount())); // recorded at once
        Assert.Equal("IconImage1", strip.ShownIcon);
        Assert.Equal(0.5f, strip.Bar, 2);
        Assert.True(Model.IsBoxNotOpen(1));

        _h.RunUntil(() => strip.Panel is not null, "the panel for box 1", 300);
        var panel = strip.Panel!;
        Assert.Equal((true, false), panel.Sequence);
        Assert.Equal(0.86f, strip.Bar, 2);
        Press(panel, "Root/TopGroup/Close"); // ignored until the box is done
        Press(panel, "Root/BottomGroup/PlayButton");
        _h.Frames(30);
        Assert.Same(panel, Window<TimeLimitPassMainPanelController>(TimeLimitPassMainPanel.AssetPath));

        _h.RunUntil(() => panel.Box?.RewardWindow is not null, "the box opening by itself", 600);
        var box = panel.Box!;
        box.OpenRewards(); // a tap after it opened does nothing more
        Assert.True(Model.IsBoxNotOpen(1)); // claimed only once the rewards are collected
        var coins = CoinModel.Instance.CoinNumber();
        box.RewardWindow!.Claim();
        _h.RunUntil(() => panel.Sequence.RewardsShown, "the box finishing", 600);
        Assert.Equal(coins + 10, CoinModel.Instance.CoinNumber());
        Assert.False(Model.IsBoxNotOpen(1));
        Assert.False(EngineObject.IsAlive(box));
        Assert.Equal(0, went);

        Press(panel, "Root/TopGroup/Close");
        _h.RunUntil(() => went == 1, "the strip going on after the panel");
        _h.Frames(60);
        Assert.Equal(1, went);
        Assert.Equal(coins + 10, CoinModel.Instance.CoinNumber());
    }

    // The back key closed the pass's windows alone: the panel went without its button showing again and, opened for a
    // box, in the middle of the box's opening; the warning went without the level hearing either of its ways on. The
    // key does what each window's close button does.
    [Fact]
    public void TheBackKeyLeavesThePanelAndTheWarningAsTheirCloseButtonsDo()
    {
        var first = FirstShowing();
        var button = UIMainGroupController.Instance!.ActivityButtonListController!.GetButton<TimeLimitPassButtonController>()!;
        _h.Frames(60);
        _h.PressBack();
        Assert.Equal(TimeLimitPassMainPanel.AssetPath, BackEventManager.Instance!.LastPress.Window);
        _h.RunUntil(() => Window<TimeLimitPassMainPanelController>(TimeLimitPassMainPanel.AssetPath) is null, "the panel leaving by the back key");
        _h.Frames(2);
        Assert.True(button.gameObject.activeSelf, "the pass's button stayed hidden after the back key");
        Assert.False(EngineObject.IsAlive(first) && first.mIsOpen);

        // A stage-completing win opens the panel for its box: the key waits while the box opens, then leaves with the strip going on.
        Model.AddWinCount();
        var strip = TimeLimitPassStartUiScheduleController.Create(UIMainGroupController.Instance.transform)!;
        var went = 0;
        strip.CloseAction = () => went++;
        strip.PlayAnim(true);
        _h.RunUntil(() => strip.Panel is not null, "the panel for box 1", 300);
        var panel = strip.Panel!;
        _h.PressBack();
        Assert.Same(panel, Window<TimeLimitPassMainPanelController>(TimeLimitPassMainPanel.AssetPath));
        _h.RunUntil(() => panel.Box?.RewardWindow is not null, "the box opening by itself", 600);
        panel.Box!.RewardWindow!.Claim();
        _h.RunUntil(() => panel.Sequence.RewardsShown, "the box finishing", 600);
        Assert.False(Model.IsBoxNotOpen(1));
        Assert.Equal(0, went);
        _h.PressBack();
        _h.RunUntil(() => went == 1, "the strip going on after the panel left by the back key");

        // The warning goes back as its close does: the pass keeps its stage.
        Model.AddWinCount();
        var (back, failed) = (0, 0);
        Assert.True(LevelEventPendants.OpenWarning(TimeLimitPassEnabledWarning.AssetPath, () => back++, () => failed++));
        _h.Frames(30);
        _h.PressBack();
        Assert.Equal(TimeLimitPassEnabledWarning.AssetPath, BackEventManager.Instance.LastPress.Window);
        _h.RunUntil(() => Window<TimeLimitPassEnabledWarningController>(TimeLimitPassEnabledWarning.AssetPath) is null, "the warning closing");
        Assert.Equal((1, 0), (back, failed));
        Assert.Equal((2, 1), (Model.GetCurrentStageId(), Model.GetCurrentWinCount()));
    }

    [Fact]
    public void TheWarningShowsTheFallAndOnlyExitLowersThePass()
    {
        var first = FirstShowing();
        Press(first, "Root/TopGroup/Close");
        Model.UpgradeBox();
        Model.UpgradeBox();
        Model.AddWinCount();
        var (back, failed) = (0, 0);
        foreach (var (path, exits) in new[] { ("Root/BottomGroup/ContinueButton", false), ("Root/TopGroup/Close", false), ("Root/BottomGroup/ExitButton", true) })
        {
            Assert.True(LevelEventPendants.OpenWarning(TimeLimitPassEnabledWarning.AssetPath, () => back++, () => failed++));
            var w = Window<TimeLimitPassEnabledWarningController>(TimeLimitPassEnabledWarning.AssetPath)!;
            Assert.Equal(("IconImage3", "IconImage2"), w.Icons);
            Press(w, path);
            _h.RunUntil(() => Window<TimeLimitPassEnabledWarningController>(TimeLimitPassEnabledWarning.AssetPath) is null, "the warning closing");
            Assert.Equal(exits ? (2, 0) : (3, 1), (Model.GetCurrentStageId(), Model.GetCurrentWinCount()));
        }
        Assert.Equal((2, 1), (back, failed));
    }

    // The panel's Play opened the level window at once, beneath the panel still closing (the panel, which opened by
    // itself, drawn over the window the player asked for): the level window opens once the panel has gone.
    [Fact]
    public void ThePanelsPlayOpensTheLevelWindowOnceThePanelHasGone()
    {
        var panel = FirstShowing();
        Press(panel, "Root/BottomGroup/PlayButton");
        Press(panel, "Root/BottomGroup/PlayButton"); // a second press while it closes adds nothing
        var frames = 0;
        while (Window<TimeLimitPassMainPanelController>(TimeLimitPassMainPanel.AssetPath) is not null && frames++ < 300)
        {
            Assert.Null(UIManager.Instance.GetOpenedWindowByPath(LevelPropertyController.AssetPath));
            _h.Frames();
        }
        _h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(LevelPropertyController.AssetPath) is { mIsOpen: true }, "the level window", 120);
        Assert.Single(_h.Log.Lines, l => l.Contains("Common/LevelProperty sibling index", StringComparison.Ordinal));
    }

    [Fact]
    public void WhenThePassEndsWhileItsPanelIsOpenTheTimeStopsAtZeroAndThePanelStillCloses()
    {
        var panel = FirstShowing();
        var button = UIMainGroupController.Instance!.ActivityButtonListController!.GetButton<TimeLimitPassButtonController>()!;
        ((ManualClock)_h.Runtime.Clock).Advance(TimeSpan.FromHours(2));
        _h.Frames(130);
        Assert.Equal("00:00:00", panel.TimeText);
        Assert.False(Model.IsActivityOpened());
        Press(panel, "Root/BottomGroup/PlayButton");
        _h.RunUntil(() => Window<TimeLimitPassMainPanelController>(TimeLimitPassMainPanel.AssetPath) is null, "the panel closing");
        _h.Frames(130);
        Assert.False(button.gameObject.activeSelf); // over: the button stays hidden
        // The results of a level no longer count or drop.
        Assert.False(TimeLimitPassStartUiScheduleController.OpenPendant(UIMainGroupController.Instance.transform, 1011, true, 0, null));
        Model.HandlerFailLevel();
        Assert.Equal(1, Model.GetCurrentStageId());
    }

    [Fact]
    public void ALastBoxWhoseClaimWasCutShortIsOfferedAgainByTheNextWin()
    {
        var first = FirstShowing();
        Press(first, "Root/TopGroup/Close");
        Model.UpgradeBox();
        Model.UpgradeBox(); // past the two stages
        Model.RecieveBoxAward(1); // box 2's rewards were never collected
        Assert.Equal((3, 0), (Model.GetCurrentStageId(), Model.GetStageWinCount()));

        var strip = TimeLimitPassStartUiScheduleController.Create(UIMainGroupController.Instance!.transform)!;
        strip.PlayAnim(true);
        _h.RunUntil(() => strip.Panel is not null, "the panel for the last box", 300);
        Assert.Equal(2, strip.Panel!.StageIndex);
        var panel = strip.Panel;
        _h.RunUntil(() => panel.Box?.RewardWindow is not null, "the box opening by itself", 600);
        var coins = CoinModel.Instance.CoinNumber();
        panel.Box!.RewardWindow!.Claim();
        _h.RunUntil(() => panel.Sequence.RewardsShown, "the box finishing", 600);
        Assert.Equal(coins + 20, CoinModel.Instance.CoinNumber());
        Assert.True(Model.isOpenAllRewardBox());
    }
}
