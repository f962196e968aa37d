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
        public bool RateDue = true;
        public override bool RateUsDue() => RateDue;
        public Action? StoreSaleClose;
        public bool StoreSaleDue;

        public override bool OpenStoreSaleNotice(Action onClose)
        {
            if (!StoreSaleDue) return false;
            Calls.Add("storesale");
            StoreSaleClose = onClose;
            return true;
        }
        public override void PopRateUs() => Calls.Add("rate");

        public bool EventDue, MailSlow, MailDue;

        public override bool PopEventWindow()
        {
            if (!EventDue) return false;
            Calls.Add("event");
            return true;
        }

        public override bool MailListSettled() => !MailSlow;

        public override bool PopAutoMail()
        {
            if (!MailDue) return false;
            Calls.Add("mail");
            return true;
        }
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
    public void ClosingTheStoreSaleNoticeRaisesTheLiveEventsUpdateOnWhichTheEventStripReloads()
    {
        var (game, world, fake, _) = Setup();
        using var _g = game;
        fake.RateDue = false;
        fake.StoreSaleDue = true;
        fake.Calls.Clear();
        var updates = 0;
        Action<BaseEvent> count = _ => updates++;
        EventDispatcher.Instance.AddEventListener(ActivityUpdateEvent.Type, count);
        try
        {
            Run(game, world);
            Assert.Contains("storesale", fake.Calls);
            Assert.NotNull(fake.StoreSaleClose);
            game.Frames(3);
            Assert.Equal(0, updates);
            fake.StoreSaleClose!();
            game.Frames(3);
            Assert.Equal(1, updates);
        }
        finally
        {
            EventDispatcher.Instance.RemoveEventListener(ActivityUpdateEvent.Type, count);
        }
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

    // The gate held the checks a guide met and opened them the moment the guide ended: between two positions of a
    // decoration guide (the rug paid for, the next position not begun yet) a notice opened, and the next position
    // then began over it. A run that meets a guide opens nothing; the upgrade grant and the run's end still come, and
    // the next run asks again.
    [Fact]
    public void ARunThatMeetsAGuideOpensNothingEvenOnceTheGuideEndsButTheUpgradeGrantAndTheEndStillRun()
    {
        var (game, world, fake, over) = Setup();
        using var _ = game;
        fake.Guide = true;
        fake.TaskDue = fake.Daily = fake.Announcement = fake.SocialLogin = fake.EventDue = true;
        Run(game, world, daily: true);
        Assert.Equal(new[] { "upgrade" }, fake.Calls);
        Assert.Equal(1, over());
        Assert.Equal(world.checkFuncList.Length, world.checkIndex);
        // The first check's requests (no pop-up) wait for the guide; no pop-up check waits.
        Assert.Equal(new[] { UIDecorationMainControllerWorld.HeldKey("FirstCheck") },
            PopUpGate.HeldKeys.Where(k => k.StartsWith(UIDecorationMainControllerWorld.HeldKey(""), StringComparison.Ordinal)));

        fake.Guide = false; // the gap before the guide's next position
        game.Frames(120);
        Assert.Equal(new[] { "upgrade", "first" }, fake.Calls);
        Assert.DoesNotContain(PopUpGate.HeldKeys, k => k.StartsWith(UIDecorationMainControllerWorld.HeldKey(""), StringComparison.Ordinal));

        fake.Calls.Clear();
        Run(game, world, daily: true);
        Assert.Equal(new[] { "first", "upgrade", "tasks" }, fake.Calls);
    }

    // A check held for a window in the way met a guide while it waited (the guide began under the window, or once it
    // closed): it opens nothing, and the rest of its run neither.
    [Fact]
    public void ACheckWaitingForAWindowThatMeetsAGuideOpensNothing()
    {
        var (game, world, fake, over) = Setup();
        using var _ = game;
        fake.TaskDue = true;
        UIManager.Instance.OpenHomeWindow(UINameConst.Settings);
        game.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.Settings) is { mIsOpen: true }, "the settings", 60);
        Run(game, world);
        Assert.Contains(UIDecorationMainControllerWorld.HeldKey("CheckDecorationTask"), PopUpGate.HeldKeys);
        Assert.DoesNotContain("tasks", fake.Calls);

        fake.Guide = true;
        game.Frames(2);
        fake.Guide = false;
        UIManager.Instance.CloseWindow(UINameConst.Settings, true);
        game.Frames(180);
        Assert.DoesNotContain("tasks", fake.Calls);
        Assert.DoesNotContain(UIDecorationMainControllerWorld.HeldKey("CheckDecorationTask"), PopUpGate.HeldKeys);
        Assert.Contains(game.Log.Lines, l => l.Contains("CheckDecorationTask met a guide", StringComparison.Ordinal));
    }

    // A guide that began and ended while the run waited (the mail check waits for the mail list) counts for the rest
    // of the run: its later checks open nothing.
    [Fact]
    public void AGuideThatCameAndWentWhileTheRunWaitedKeepsTheRestOfTheRunFromPoppingUp()
    {
        var (game, world, fake, over) = Setup();
        using var _ = game;
        fake.MailSlow = fake.MailDue = true;
        Run(game, world);
        Assert.True(world.IsCheckingPopUp(), "the run does not wait for the mail list");
        Assert.Equal(9, world.checkIndex);
        fake.Guide = true;
        game.Frames(2);
        fake.Guide = false;
        fake.MailSlow = false;
        game.Frames(10);
        Assert.DoesNotContain("mail", fake.Calls);
        Assert.DoesNotContain("rate", fake.Calls);
        Assert.False(world.IsCheckingPopUp());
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

    // The live events' windows came from slots that show nothing (15 to 18) and from the announcement's, which let the
    // run go on after its window: a returning player met two to five windows in a row. They now come from the
    // announcement's slot alone, one a run, and that one ends the run.
    [Fact]
    public void TheLiveEventsWindowsComeFromTheAnnouncementsSlotOneARunAndEndIt()
    {
        var (game, world, fake, over) = Setup();
        using var _ = game;
        fake.EventDue = true;
        Run(game, world);
        Assert.Equal(new[] { "first", "upgrade", "event" }, fake.Calls);
        Assert.False(world.IsCheckingPopUp());
        Assert.Equal(13, world.checkIndex);
        Assert.Equal(0, over());

        // With the announcement up, its slot opens nothing else.
        fake.Calls.Clear();
        fake.Announcement = true;
        Run(game, world);
        Assert.Equal(new[] { "first", "upgrade", "announcement", "rate" }, fake.Calls);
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
