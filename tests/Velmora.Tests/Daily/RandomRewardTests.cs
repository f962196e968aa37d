using Gameplay;
using Halvik.Storage;
using Velmora.Tests.Framework.Core;
using Xunit;

namespace Velmora.Tests.Daily;

/// <summary>The floating random reward in a running game: its pacing, its forbids and a video that pays only a full view.</summary>
public class RandomRewardTests
{
    private static GameHarness Start(bool watched)
    {
        var h = new GameHarness();
        h.SkipStoryVideo(); // the random reward does not come while the opening story video plays
        h.Frames(70);
        RewardedVideos.Instance.Player = (_, done) => done(watched, watched ? "watched" : "closed");
        h.LoadAdverts();
        return h;
    }

    private static RandomRewardController? Window => UIManager.Instance.GetOpenedWindowByPath(RandomRewardController.AssetPath) as RandomRewardController;

    private static RandomRewardController Appear(GameHarness h)
    {
        var m = RandomRewardMgr.Instance;
        m.Tick(RandomRewardMgr.Interval + 1);
        h.RunUntil(() => Window is { mIsOpen: true }, "the random reward", 60);
        Assert.True(m.InPlaying);
        return Window!;
    }

    [Fact]
    public void TheHudStartsThePacingAndForbidsAreASetOfKeys()
    {
        using var h = Start(true);
        var m = RandomRewardMgr.Instance;
        Assert.True(m.isInit);
        m.Forbid("A");
        m.Forbid("A");
        m.UnForbid("A");
        Assert.False(m.IsForbidden);

        m.Forbid("B");
        m.Tick(RandomRewardMgr.Interval + 1); // an interval passes while forbidden: only the count restarts
        Assert.Equal(0, m.time);
        h.Frames(3);
        Assert.Null(Window);
        m.UnForbid("B");

        var w = Appear(h);
        // A window that forbids closes the flying reward at once, with nothing given.
        var coins = UserData.Instance!.GetRes(201);
        m.Forbid(UIDailyBonusController.RandomRewardKey);
        h.Frames(3);
        Assert.Null(Window);
        Assert.False(m.InPlaying);
        Assert.Equal(coins, UserData.Instance.GetRes(201));
        m.UnForbid(UIDailyBonusController.RandomRewardKey);
    }

    // The reward comes by itself: a pop-up already waiting for its turn goes first.
    [Fact]
    public void APopUpAlreadyWaitingShowsBeforeTheRandomReward()
    {
        using var h = Start(true);
        var m = RandomRewardMgr.Instance;
        h.RunUntil(() => ScreenModel.Current.MayOpenByItself(PopUpGate.Holds.Default), "a quiet screen", 300);
        var shown = false;
        PopUpGate.Hold("test-waiting", () => shown = true, PopUpGate.Holds.Default);
        Assert.False(m.Playing());
        Assert.Null(Window);
        h.RunUntil(() => shown, "the waiting pop-up", 120);
        Assert.True(m.Playing());
        Assert.NotNull(Window);
    }

    // A tip that stands over its window for a moment lies above the reward's layer: the reward does not come under it.
    [Fact]
    public void TheRandomRewardDoesNotComeUnderTheFragmentsBubble()
    {
        using var h = Start(true);
        var m = RandomRewardMgr.Instance;
        h.RunUntil(() => ScreenModel.Current.MayOpenByItself(PopUpGate.Holds.Default), "a quiet screen", 300);
        UIManager.Instance.OpenHomeWindow(UINameConst.UIFragmentCollectBubble);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIFragmentCollectBubble) is { mIsOpen: true }, "the bubble", 60);
        Assert.False(m.Playing());
        Assert.Null(Window);
        UIManager.Instance.CloseWindow(UINameConst.UIFragmentCollectBubble, true);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIFragmentCollectBubble) is null, "the bubble's close", 60);
        h.RunUntil(() => ScreenModel.Current.MayOpenByItself(PopUpGate.Holds.Default), "a quiet screen", 300);
        Assert.True(m.Playing());
        Assert.NotNull(Window);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ATapOffersAVideoAndOnlyAFullViewPaysOnce(bool watched, int paid)
    {
        using var h = Start(watched);
        var vads = StorageManager.RunningRecord<StorageMain>()!.VadsCount;
        var views = vads.TvRewardCount;
        var w = Appear(h);
        Assert.NotNull(w.Reward);
        w.Onclick();
        w.Onclick(); // a second tap changes nothing
        h.Frames(5);
        Assert.Null(Window);
        Assert.False(RandomRewardMgr.Instance.InPlaying);
        Assert.Equal(views + paid, vads.TvRewardCount);
        var rewardWindow = UIManager.Instance.GetOpenedWindowByPath("Home/UIPublicReward") as UIPublicRewardController;
        Assert.Equal(paid == 1, rewardWindow is { mIsOpen: true });
        if (rewardWindow is not null) Assert.Equal(w.Reward!.id, rewardWindow.Rewards.Single().id);
    }

    [Fact]
    public void ACopyOfTheGiftDriftsFromTheScreensBottomLeftToItsTopRightAndTheWindowGoesWhenItArrives()
    {
        using var h = Start(true);
        var ended = 0;
        var w = (RandomRewardController)RandomRewardController.Show(() => ended++)!;
        h.Frames(2);
        var button = w.transform.Find(RandomRewardController.ButtonChild.Path)!;
        Assert.Equal((10000f, 10000f), (button.position.X, button.position.Y));
        var copy = w.GetComponentInChildren<FlyTransformEffect>()!;
        Assert.NotNull(copy);
        Assert.NotSame(button.gameObject, copy.gameObject);
        // The home's UI is an overlay here: its world is the screen, y up.
        Assert.Null(UIRoot.Instance.mUICamera);
        var app = Velmora.Engine.EngineRuntime.Current.App;
        var bottomLeft = System.Numerics.Vector2.Zero;
        var topRight = new System.Numerics.Vector2(app.screenWidth, app.screenHeight);
        Assert.Equal((bottomLeft.X, bottomLeft.Y), (copy.SrcPos.X, copy.SrcPos.Y));
        Assert.Equal((topRight.X, topRight.Y), (copy.DestPos.X, copy.DestPos.Y));
        Assert.Equal(RandomRewardController.FlightSeconds, copy.TimeTotal);
        h.RunUntil(() => ended == 1, "the end of the flight", 2400);
        h.Frames(5);
        Assert.Equal(1, ended);
        Assert.Null(Window);
    }

    [Fact]
    public void APressOnTheVideoBadgeWhereItStandsOutOfTheGiftIsTheGiftsNotTheScreensBelow()
    {
        using var h = Start(true);
        var vads = StorageManager.RunningRecord<StorageMain>()!.VadsCount;
        var views = vads.TvRewardCount;
        var w = Appear(h);
        var copy = w.GetComponentInChildren<FlyTransformEffect>()!.transform;
        var badge = copy.Find("Badge")!;
        // It starts at the screen's bottom-left corner: once well inside the screen, the badge is pressed.
        h.RunUntil(() =>
        {
            Velmora.Engine.UI.Canvas.ForceUpdateCanvases();
            return ((Velmora.Engine.RectTransform)copy).WorldRect.yMin > 100;
        }, "the gift inside the screen", 2400);
        Velmora.Engine.UI.Canvas.ForceUpdateCanvases();
        var gift = ((Velmora.Engine.RectTransform)copy).WorldRect;
        var mark = ((Velmora.Engine.RectTransform)badge).WorldRect;
        // Below the gift's own rectangle, inside the badge that hangs over its lower edge (the gift drifts up and right).
        Assert.True(mark.yMin < gift.yMin - 6, "the badge no longer stands out of the gift");
        var point = new System.Numerics.Vector2(mark.center.X, (mark.yMin + gift.yMin) / 2);
        var app = Velmora.Engine.EngineRuntime.Current;
        Velmora.Engine.UI.EventSystem.Ensure(); // presses reach the widgets as in the window
        Velmora.Tests.Engine.Pointer.Click(app, () => h.Frames(), new System.Numerics.Vector2(point.X, app.Drawing.ScreenHeight - point.Y));
        h.Frames(5);
        Assert.Null(Window);
        Assert.Equal(views + 1, vads.TvRewardCount);
    }
}
