/*
 * Covers the pop-up queue, the rules that offer pop-ups to it, the mail badge and the like-us
 * window. PopupSubSystem decides from level counts, stored times and the login whether a pop-up
 * may be offered; UIPopupManager keeps the offers in order of priority and shows them when nothing
 * is in the way. Most tests work on a RewardHarness and inspect the queue directly. The rating
 * prompt test runs the whole game to see the queue wait behind a real window. The harness has to
 * exist before the subsystems and managers are used.
 */
using Halvik.Config;
using Velmora.Engine;
using Velmora.UI.PopUps;
using PT = Velmora.UI.PopUps.PopupSubSystem.PopupType;

namespace Velmora.Tests.UI;

public class PopupTests
{
    /// <summary>
    /// Sets the daily limit to 1 for the tests' rows; a gap of 0 in the last argument means no
    /// repeat.
    /// </summary>
    private static TableGlobal_Popup Row(string type, int priority, int first, int every) =>
        new() { type = type, priority = priority, first_show_level = first, show_every_level = every, limit_per_day = 1 };

    /// <summary>
    /// Builds the harness first, then registers the rules and gives them their rows. The caller
    /// owns the returned harness and must dispose it, which is why the tests bind it to a using
    /// variable. Configs keeps the order of the rows, so Configs[0] is the first one passed.
    /// </summary>
    private static (RewardHarness h, PopupSubSystem rules) Rules(params TableGlobal_Popup[] rows)
    {
        var h = new RewardHarness();
        var rules = new PopupSubSystem();
        rules.ToGlobal();
        rules.OnGameResReady(rows);
        return (h, rules);
    }

    [Fact]
    public void TheSmallestPriorityShowsFirstAndAnEqualPriorityIsNotQueuedTwice()
    {
        using var h = new RewardHarness();
        var q = UIPopupManager.Instance;
        q.Add(new UIPopupManager.PopupData(PT.RateUs, 0, 2));
        q.Add(new UIPopupManager.PopupData(PT.LikeUs, 0, 1));
        // Dropped although its type is new: LikeUs already holds priority 1, and the priority
        // alone decides.
        q.Add(new UIPopupManager.PopupData(PT.BindFacebook, 0, 1));
        Assert.Equal(new[] { PT.LikeUs, PT.RateUs }, q.Queue.Select(d => d.type));

        var ends = 0;
        // Registered before the run starts, so that its end cannot be missed.
        q.RegisterOnPopingEnd(() => ends++);
        q.TryPopup();
        Assert.True(q.Poping);
        h.Ui.Frames(2);
        Assert.Equal(1, ends);
        // The run has ended and RateUs is still queued, so one TryPopup works off one entry, not
        // the whole queue.
        Assert.Equal(new[] { PT.RateUs }, q.Queue.Select(d => d.type));
    }

    [Fact]
    public void NothingShowsWhileAGuideIsUpAndADialogueEndsTheRunAfterAFrame()
    {
        using var h = new RewardHarness();
        var guides = new GuideSubSystem();
        guides.ToGlobal();
        guides.Trigger(new Halvik.Config.TableGuide { guideId = "StartLevel", actionTrigger = 2 }); // a row that shows nothing but is current
        var q = UIPopupManager.Instance;
        q.Add(new UIPopupManager.PopupData(PT.RateUs, 0, 5));
        q.TryPopup();
        Assert.False(q.Poping);
        // A refused attempt must not lose the entry; it stays for a later try.
        Assert.Single(q.Queue);

        // Removes the first obstacle, so that what follows is down to the dialogue alone.
        guides.CancelCurrent();
        DialogueModel.Instance.isShowing = true;
        var ends = 0;
        q.RegisterOnPopingEnd(() => ends++);
        q.TryPopup();
        h.Ui.Frames(2);
        // The end callback runs although nothing was shown, so code waiting for it is not left
        // hanging. The entry stays queued here too.
        Assert.Equal(1, ends);
        Assert.False(q.Poping);
        Assert.Single(q.Queue);
    }

    [Theory]
    [InlineData(4, 0, true)]   // the first condition: level 3 finished (n = 4 - 1)
    [InlineData(5, 6, true)]   // the daily condition: 6 is a multiple of 3 and 4 >= 3
    [InlineData(5, 5, false)]
    [InlineData(2, 6, false)]  // the daily condition waits for the first level
    public void ARuleOffersItsPopupAtItsFirstLevelAndOnMultiplesOfItsGap(int levels, int today, bool offered)
    {
        var (h, rules) = Rules(Row("rate_us", 2, 3, 3));
        using var _ = h;
        // The finished level is levels - 1. For (5, 5) that is 4, not the first level 3, and 5 is
        // no multiple of 3, so neither condition holds.
        rules.OnWordLevelFinished(levels, today);
        Assert.Equal(offered, UIPopupManager.Instance.Queue.Any(d => d.type == PT.RateUs));
    }

    [Fact]
    public void AGapOfZeroIsOnlyOfferedThroughTheFirstCondition()
    {
        var (h, rules) = Rules(Row("fb_reward", 3, 2, 0));
        using var _ = h;
        // Level 9 is past the first level 2, so just the daily condition could offer it. A gap of
        // 0 must switch that condition off before any remainder is taken, as a division by zero
        // would throw.
        rules.OnWordLevelFinished(10, 0);
        Assert.Empty(UIPopupManager.Instance.Queue);
        // Now 3 - 1 = 2 is the first level, which is enough without a gap.
        rules.OnWordLevelFinished(3, 4);
        Assert.Single(UIPopupManager.Instance.Queue);
    }

    [Fact]
    public void ANotBeforeTimeHoldsTheRateUsBackUntilItPassesAndReadsBackAsWritten()
    {
        var (h, rules) = Rules(Row("rate_us", 2, 3, 3));
        using var _ = h;
        // The harness runs on a clock that moves when told to, so the two days below pass without
        // waiting.
        var clock = (ManualClock)h.Ui.Runtime.Clock;
        var rate = rules.Configs[0];
        using (var log = new Velmora.Tests.Config.ErrorLog())
        {
            Assert.True(rules.CanPopUp(rate)); // an empty time counts as the earliest time, and a new save's is no error
            Assert.DoesNotContain(log.Errors, l => l.Contains("is not a time"));
            var data = Halvik.Storage.StorageManager.RunningRecord<StorageMain>()!.CommonData!;
            data.LastPopupRateUs = "tomorrow";
            Assert.True(rules.CanPopUp(rate)); // a text that does not read is the earliest time too, and an error
            Assert.Contains(log.Errors, l => l.Contains("\"tomorrow\" is not a time"));
            data.LastPopupRateUs = "";
        }
        // An hour after noon shows whether the stored text keeps 15 apart from 3. Whole minutes
        // keep the comparison exact even if the text has no fractions of a second.
        var afternoon = clock.Now.Date.AddDays(1).AddHours(15).AddMinutes(20);
        rules.SetNextPopupTime(PT.RateUs, afternoon);
        Assert.Equal(afternoon, rules.GetNextPopupTime(PT.RateUs));
        Assert.False(rules.CanPopUp(rate));
        // Two days from now is later than tomorrow at 15:20, whatever the hour the clock started
        // at.
        clock.Advance(TimeSpan.FromDays(2));
        Assert.True(rules.CanPopUp(rate));
        // The clock has not moved since the check above, so it is Finished alone that closes the
        // rule again.
        rules.Finished(PT.RateUs);
        Assert.False(rules.CanPopUp(rate));
    }

    [Fact]
    public void LikeUsNeedsABoundSocialLoginAndTheSocialRewardNeedsNone()
    {
        var (h, rules) = Rules(Row("like_us", 1, 5, 10), Row("fb_reward", 3, 2, 0));
        using var _ = h;
        Assert.False(rules.CanPopUp(rules.Configs[0]));
        Assert.True(rules.CanPopUp(rules.Configs[1]));
        // One stored id flips both rules: like_us becomes allowed, and fb_reward, which is for
        // players not yet bound, stops.
        Halvik.Storage.StorageManager.Instance.GetStorage<StorageCommon>().FacebookId = "fb-1";
        Assert.True(rules.CanPopUp(rules.Configs[0]));
        Assert.False(rules.CanPopUp(rules.Configs[1]));
    }

    [Fact]
    public void TheMailBadgeIsOnWhileAMailIsUnread()
    {
        using var h = new RewardHarness();
        var spots = new RedSpotSystem();
        var told = new List<bool>();
        spots.DlgtHasRedSpotEmail = told.Add;
        spots.SetEmailRedSpot(new Dictionary<string, int>());
        Halvik.Storage.StorageManager.RunningRecord<StorageMain>()!.MailData.MailState["m1"] = 1;
        // The saved state decides, not the value passed in: m1 comes with 0 but is stored as 1, so
        // the badge stays off. In the next call m2 has no stored state and turns it on.
        spots.SetEmailRedSpot(new Dictionary<string, int> { ["m1"] = 0 });
        spots.SetEmailRedSpot(new Dictionary<string, int> { ["m1"] = 0, ["m2"] = 0 });
        // The delegate is told after each of the three calls, even when the value has not changed.
        Assert.Equal(new[] { false, false, true }, told);
    }

    [Fact]
    public void AtHomeTheQueueWaitsWhileAnotherWindowIsOpenAndThenOpensTheRatingPromptEvenWhenTheHomesOwnRuleWouldNot()
    {
        using var h = new Velmora.Tests.Framework.Core.GameHarness();
        h.SkipStoryVideo(); // the queue waits while the opening story video plays
        h.Frames(30);
        // Makes the end of the test meaningful: the home's own rule says no, so a prompt that
        // opens later can have come just from the queue.
        Assert.False(RateUsModel.Instance.ShouldPopUpRateUs());
        var q = UIPopupManager.Instance;
        q.Add(new UIPopupManager.PopupData(PT.RateUs, 0, 2));
        Assert.NotNull(GameShopPanelController.Open(new BiParm(BiParm.StoreType.Purchase, BiParm.Position.lobby)));
        h.Frames(10);
        UIPopupManager.TryPopupWhenFree();
        h.Frames(30);
        // The request is held under the queue's key rather than dropped, which is what lets it go
        // ahead without a second call.
        Assert.True(PopUpGate.IsHolding(UIPopupManager.GateKey));
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIRateUs));

        UIManager.Instance.CloseWindow(GameShopPanelController.AssetPath, true);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIRateUs) is { mIsOpen: true }, "the rating prompt once the shop closed", 200);
        Assert.Empty(q.Queue);
    }
}

public class LikeUsWindowTests
{
    private const string Path = "Common/UILikeUs";

    // The like-us window closes, destroyed, from its close button and runs the close action it was given; its like
    // button is pressed to no effect.
    [Fact]
    public void ItsCloseButtonClosesItAndItsLikeButtonDoesNothing()
    {
        using var h = new UiHarness();
        var w = h.Manager.OpenCookingWindow<UILikeUsController>(Path, UIWindowLayer.Tips, UIWindowType.PopupTip);
        Assert.NotNull(w);
        var closed = 0;
        // The action goes in after opening and must run once, on the close button and not on the
        // like button.
        w!.SetPopupInfo(new UIPopupManager.PopupData(PT.LikeUs, 0, 1), () => closed++);
        w.MarkAutoPopup(true);
        h.Frames();

        h.Click(h.ScreenCentre(w.transform.Find("btn_likeus/GreenImage")!.gameObject));
        h.Frames();
        Assert.Same(w, h.Manager.GetOpenedWindowByPath(Path));
        Assert.Equal(0, closed);

        h.Click(h.ScreenCentre(w.transform.Find("BaseBoard/CloseButton")!.gameObject));
        h.Frames();
        Assert.Null(h.Manager.GetOpenedWindowByPath(Path));
        // The variable still refers to the controller after closing, so a null check would say
        // nothing; IsAlive tells whether the engine has destroyed it.
        Assert.False(EngineObject.IsAlive(w));
        Assert.Equal(1, closed);
    }
}
