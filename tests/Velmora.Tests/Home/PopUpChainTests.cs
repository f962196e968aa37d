using System.Collections;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Home;

/// <summary>The home pop-up chain with its sources faked: the order of the checks, what ends a run, and what a guide holds back.</summary>
public class PopUpChainTests
{
    private sealed class Fake : HomePopUpSources
    {
        public readonly List<string> Calls = new();
        public bool Guide, TaskDue, Daily, Announcement, ActivityRoom, SocialLogin, Waiting;
        public bool TipOk = true;

        public override bool IsShowingGuide() => Guide;
        public override void FirstRequests() => Calls.Add("first");

        public override IEnumerator UpgradeResPop(Func<bool> guideShowing)
        {
            Calls.Add("upgrade");
            if (guideShowing()) yield break;
            Waiting = true;
            while (!TipOk) yield return null;
            Waiting = false;
        }

        public override bool DecorationTaskDue() => TaskDue;

        public override bool OpenDecorationTasks()
        {
            Calls.Add("tasks");
            return true;
        }

        public override bool CheckDailyBonus()
        {
            Calls.Add("daily");
            return Daily;
        }

        public override bool AnnouncementReady() => Announcement;
        public override void OpenAnnouncement() => Calls.Add("announcement");
        public override bool InActivityRoom() => ActivityRoom;
        public override bool SocialLoginFirstDue() => SocialLogin;
        public override void PopSocialLoginFirst() => Calls.Add("social");
        public override bool RateUsDue() => true;
        public override void PopRateUs() => Calls.Add("rate");

        public bool Collect, CollectOpen, PassDue, Covered;

        public override string? PopCollectChallenge()
        {
            if (!Collect) return null;
            Calls.Add("collect");
            CollectOpen = true;
            return "collect";
        }

        public override bool IsOpen(string path) => path == "collect" && CollectOpen;
        public override bool HomeCovered() => Covered;
        public override bool TimeLimitPassDue() => PassDue;
        public override void PopTimeLimitPass() => Calls.Add("pass");
    }

    private static (GameHarness game, UIDecorationMainControllerWorld world, Fake fake, Func<int> over) Setup()
    {
        var game = HomeGame.AfterOpening();
        var world = ClientMgr.Instance.WorldController!;
        // Let the run of the room entry end before the fake takes over.
        game.RunUntil(() => !world.IsCheckingPopUp(), "the entry run over", 300);
        game.Frames(2); // its end event is delivered the frame after
        var fake = new Fake();
        world.Sources = fake;
        var over = 0;
        EventDispatcher.Instance.AddEventListener(UIDecorationMainControllerWorld.DecorCheckOverEvent, _ => over++);
        return (game, world, fake, () => over);
    }

    private static void Run(GameHarness game, UIDecorationMainControllerWorld world, bool daily = false)
    {
        global::Framework.RoutineManager.Instance!.StartRoutine(world.CheckPopUp(daily));
        game.Frames(10);
    }

    [Fact]
    public void ARunWithNothingToShowGoesThroughEveryCheckAndEndsWithTheCheckOverEvent()
    {
        var (game, world, fake, over) = Setup();
        using var _ = game;
        fake.Guide = false;
        fake.Calls.Clear();
        Run(game, world);
        // Rate-us is due in the fake: it pops and ends the run before the event.
        Assert.Equal(new[] { "first", "upgrade", "rate" }, fake.Calls);
        Assert.Equal(0, over());
        Assert.Equal(22, world.checkIndex);
        world.ContinueCheck();
        game.Frames(10);
        Assert.Equal(1, over());
        Assert.False(world.IsCheckingPopUp());
        Assert.Equal(world.checkFuncList.Length, world.checkIndex);
        Assert.Equal(31, world.checkFuncList.Length);
    }

    [Fact]
    public void TheNewVersionTipHoldsTheRunUntilOkThenTheDecorationTaskCheckOfTheSameRunOpensItsWindow()
    {
        var (game, world, fake, over) = Setup();
        using var _ = game;
        fake.TipOk = false;
        fake.TaskDue = true;
        Run(game, world);
        Assert.True(fake.Waiting);
        Assert.Equal(new[] { "first", "upgrade" }, fake.Calls);
        fake.TipOk = true;
        game.Frames(5);
        Assert.Equal(new[] { "first", "upgrade", "tasks" }, fake.Calls);
        Assert.False(world.IsCheckingPopUp());
        Assert.Equal(3, world.checkIndex);
        Assert.Equal(0, over());
    }

    // A check skipped while a guide showed lost its pop-up for that home entry: it is held instead, and once the guide
    // is over the held checks run in their order; the first that pops up takes the others of its run with it.
    [Fact]
    public void AShowingGuideHoldsEveryPopUpBackButTheUpgradeGrantAndTheEndStillRunAndTheHeldChecksFollowTheGuide()
    {
        var (game, world, fake, over) = Setup();
        using var _ = game;
        fake.Guide = true;
        fake.TaskDue = fake.Daily = fake.Announcement = fake.SocialLogin = true;
        Run(game, world, daily: true);
        Assert.Equal(new[] { "upgrade" }, fake.Calls);
        Assert.Equal(1, over());
        Assert.Contains(UIDecorationMainControllerWorld.HeldKey("CheckDecorationTask"), PopUpGate.HeldKeys);
        Assert.Contains(UIDecorationMainControllerWorld.HeldKey("CheckRateLikeBind"), PopUpGate.HeldKeys);
        game.Frames(60);
        Assert.Equal(new[] { "upgrade" }, fake.Calls);

        fake.Guide = false;
        game.Frames(10);
        // The upgrade's own notice (the fake asks for it every time) is held too, and asked again in its turn.
        Assert.Equal(new[] { "upgrade", "first", "upgrade", "tasks" }, fake.Calls);
        Assert.DoesNotContain(PopUpGate.HeldKeys, k => k.StartsWith(UIDecorationMainControllerWorld.HeldKey(""), StringComparison.Ordinal));
        Assert.Equal(1, over());
    }

    [Fact]
    public void TheDailyBonusIsAskedOnlyOnTheWordGamesWayHomeAndTheAnnouncementDoesNotEndTheRun()
    {
        var (game, world, fake, over) = Setup();
        using var _ = game;
        fake.Announcement = true;
        fake.Daily = true;
        Run(game, world, daily: false);
        Assert.DoesNotContain("daily", fake.Calls);
        Assert.Equal(new[] { "first", "upgrade", "announcement", "rate" }, fake.Calls);
        fake.Calls.Clear();
        Run(game, world, daily: true);
        Assert.Equal(new[] { "first", "upgrade", "daily" }, fake.Calls);
        Assert.Equal(10, world.checkIndex);
    }

    // The collect challenge's pop-ups sat in the announcement's slot and ended the run there: with that event open,
    // the time-limit pass's panel (a later slot) never showed on a first home entry.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCollectChallengesPopUpHoldsTheRunUntilItClosesAndTheTimeLimitPassFollowsUnlessThePlayerLeftHome(bool leftHome)
    {
        var (game, world, fake, over) = Setup();
        using var _ = game;
        fake.Collect = fake.PassDue = true;
        Run(game, world);
        Assert.Equal(new[] { "first", "upgrade", "collect" }, fake.Calls);
        Assert.True(world.IsCheckingPopUp());
        fake.Covered = leftHome; // its Play opened the restaurant's level window
        fake.CollectOpen = false;
        game.Frames(5);
        Assert.Equal(leftHome ? new[] { "first", "upgrade", "collect" } : new[] { "first", "upgrade", "collect", "pass" }, fake.Calls);
        Assert.False(world.IsCheckingPopUp());
        Assert.Equal(leftHome ? 13 : 19, world.checkIndex);
        Assert.Equal(0, over());
    }

    [Fact]
    public void InAnActivityRoomTheRunEndsForGoodAtItsSlotWithoutTheEvent()
    {
        var (game, world, fake, over) = Setup();
        using var _ = game;
        fake.ActivityRoom = true;
        Run(game, world);
        Assert.DoesNotContain("rate", fake.Calls);
        Assert.Equal(0, over());
        Assert.Equal(world.checkFuncList.Length, world.checkIndex);
        world.ContinueCheck();
        game.Frames(5);
        Assert.False(world.IsCheckingPopUp());
        Assert.Equal(0, over());
    }

    [Fact]
    public void StoppingWhileTheTipWaitsEndsTheDriverWhenOkIsPressed()
    {
        var (game, world, fake, over) = Setup();
        using var _ = game;
        fake.TipOk = false;
        fake.TaskDue = true;
        Run(game, world);
        world.StopCheckingPopUp();
        fake.TipOk = true;
        game.Frames(5);
        Assert.DoesNotContain("tasks", fake.Calls);
        Assert.Contains(game.Log.Lines, l => l.Contains("CheckUpgradeResPop pop", StringComparison.Ordinal));
    }

    [Fact]
    public void ANewRunReplacesOneStillWaitingSoTheListIsWalkedOnce()
    {
        var (game, world, fake, over) = Setup();
        using var _ = game;
        fake.TipOk = false;
        fake.TaskDue = true;
        Run(game, world);
        world.BeginCheck();
        game.Frames(5);
        fake.TipOk = true;
        game.Frames(10);
        Assert.Single(fake.Calls, c => c == "tasks");
        Assert.Equal(2, fake.Calls.Count(c => c == "upgrade"));
    }

    [Fact]
    public void ArrivingHomeRunsTheChainOnceAndOpensNoPopUpOffline()
    {
        using var game = HomeGame.AfterOpening();
        var world = ClientMgr.Instance.WorldController!;
        game.RunUntil(() => !world.IsCheckingPopUp(), "the entry run over", 300);
        Assert.Equal(world.checkFuncList.Length, world.checkIndex);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(NewEventController.AssetPath));
    }
}
