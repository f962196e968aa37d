/*
 * Feeds MailModel list and claim answers by hand and reads the outcome from shared singletons: the
 * balances in UserData, the badge in RedPointCenter, the open windows and the log. The usual path
 * is a list answer that fills Mails, a claim answer that pays a mail's rewards, and then a repeat
 * of either, which must pay nothing more. Balances are compared with a value read just before the
 * step under test, so the starting amounts do not matter. Tests that touch the model's state or a
 * window bring up the home scene first.
 */
using System.Diagnostics;
using Gameplay;
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Social;

/// <summary>The system mail model and the mailbox window, offline, fed with list and claim answers.</summary>
public class MailModelTests
{
    /// <summary>
    /// The title and message are built from the id so that tests can predict them: id "five" gives
    /// the title "T five". MailStatus stays unset; a test that depends on it sets it afterwards.
    /// </summary>
    private static Mail NewMail(string id, Mail.Types.MailType type = Mail.Types.MailType.Normal, bool pop = false, params (string Type, uint Value)[] rewards)
    {
        var m = new Mail { MailId = id, MailType = type, IsPop = pop, MailInfo = new Mail.Types.MailInfo { Title = "T " + id, Message = "M " + id } };
        foreach (var (t, v) in rewards) m.Rewards.Add(new Mail.Types.Reward { RewardType = t, RewardValue = v });
        return m;
    }

    /// <summary>
    /// Called with no arguments it gives an empty list answer, which the model treats as a case of
    /// its own: it clears the read marks.
    /// </summary>
    private static SListMail List(params Mail[] mails)
    {
        var l = new SListMail();
        l.Mails.AddRange(mails);
        return l;
    }

    private static GameHarness Home()
    {
        var h = new GameHarness();
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIMainGroup) is not null, "home", 3000);
        return h;
    }

    /// <summary>
    /// The reward texts and the resources they must parse to. The mapping is not one to one:
    /// "homecoin" and "homestar" both give HomeStar.
    /// </summary>
    public static TheoryData<string, UserData.ResourceId> Rewards() => new()
    {
        { "ultra_cooker", UserData.ResourceId.ultra_cooker }, { "tips", UserData.ResourceId.RANDOM_HINT }, { "finger", UserData.ResourceId.SPECIFIC_HINT },
        { "sd", UserData.ResourceId.SUPER_HINT }, { "coin", UserData.ResourceId.Coin }, { "homecoin", UserData.ResourceId.HomeStar },
        { "homestar", UserData.ResourceId.HomeStar }, { "energy", UserData.ResourceId.Energy }, { "infinity_energy", UserData.ResourceId.infinity_energy },
        { "star", UserData.ResourceId.Star }, { "combo_twister_fragment", UserData.ResourceId.fragment_combo_twister },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void RewardTextsNameTheirResources(string text, UserData.ResourceId expected)
    {
        using var log = new DebugLogCapture();
        Assert.Equal(expected, MailModel.ParseRewardId(text));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The match is exact and case-sensitive: "coin" is known, but "Coin" falls through to
    /// diamonds. "diamond" itself takes the same fallback, so it gives the right resource and still
    /// logs the error.
    /// </summary>
    [Theory]
    [InlineData("diamond")]
    [InlineData("")]
    [InlineData("Coin")]
    public void AnyOtherRewardTextGivesDiamondsWithAnErrorLine(string text)
    {
        using var log = new DebugLogCapture();
        Assert.Equal(UserData.ResourceId.Diamond, MailModel.ParseRewardId(text));
        Assert.Contains("MailModel.ParseRewardId, wrong reward : [" + text + "]", Assert.Single(log.Errors));
    }

    /// <summary>
    /// Times are in milliseconds and units are cut, not rounded. 90,000,000 is 25 hours, so 1d 1h;
    /// 602,800,000 is about 167.4 hours, so 6d 23h. Exactly one day (86,400,000) still uses the
    /// hours form, 24h 00m, and 59,999 is just short of a minute, so it shows 0h 00m.
    /// </summary>
    [Theory]
    [InlineData(90_000_000L, 1L, 1L, true, "Time left: 1d 1h")]
    [InlineData(602_800_000L, 6L, 23L, true, "Time left: 6d 23h")]
    [InlineData(86_400_000L, 24L, 0L, false, "Time left: 24h 00m")]
    [InlineData(59_999L, 0L, 0L, false, "Time left: 0h 00m")]
    public void TheTimeLeftIsDaysAndHoursOverADayElseHoursAndMinutesEachNamedByItsUnits(long remaining, long first, long second, bool days, string text)
    {
        // A fixed present moment keeps the result independent of the machine's clock.
        const long now = 1_800_000_000_000;
        var left = MailModel.RemainingTime((ulong)(now + remaining), now);
        Assert.Equal((first, second, days), left);
        using var h = Home();
        Assert.Equal(text, MailModel.RemainingText(left!.Value));
    }

    /// <summary>
    /// One millisecond past the end gives null rather than a zero or negative time, so callers have
    /// to handle null before asking for the text.
    /// </summary>
    [Fact]
    public void AnExpiredMailHasNoTimeLeft() => Assert.Null(MailModel.RemainingTime(1_800_000_000_000 - 1, 1_800_000_000_000));

    [Fact]
    public void TheTitleIsTheLocalesElseEnglishElseTheDefaultEvenWhenEmpty()
    {
        using var h = Home();
        var m = NewMail("a");
        var locale = LocalizationManager.Instance.GetCurrentLocale();
        m.LocaleMailInfos["en"] = new Mail.Types.MailInfo { Title = "English" };
        var mail = new MailModel.SystemMail(m, 0);
        Assert.Equal(locale == "en" ? "English" : "English", MailModel.GetSystemMailTitle(mail));
        // Whether an entry for the locale exists decides, not whether it holds text: the empty
        // title is returned and does not fall back to English. If the locale is "en", this line
        // replaces the English entry set above.
        m.LocaleMailInfos[locale] = new Mail.Types.MailInfo { Title = "" };
        Assert.Equal("", MailModel.GetSystemMailTitle(mail));
        m.LocaleMailInfos.Clear();
        Assert.Equal("T a", MailModel.GetSystemMailTitle(mail));
    }

    [Fact]
    public void AListAnswerKeepsTheServersOrderLightsTheBadgeAndAnEmptyOneClearsTheReadState()
    {
        using var h = Home();
        var model = MailModel.Instance;
        // Only the second "b" carries a reward, so the empty reward list checked below shows which
        // of the two was kept.
        model.OnResponseMailList(List(NewMail("b"), NewMail("a"), NewMail("b", rewards: ("coin", 1))));
        Assert.Equal(new[] { "b", "a" }, model.Ordered.Select(m => m.Mail.MailId)); // a repeated id keeps its first mail
        Assert.Empty(model.Mails["b"].Mail.Rewards);
        Assert.Equal(1, RedPointCenter.Instance.Get(MailModel.SystemBadge));
        // The badge is checked after both mails are claimed, since one unread mail is enough to
        // keep it lit.
        model.OnClaimSystemMailResponse(new SClaimMail { MailId = "a" });
        model.OnClaimSystemMailResponse(new SClaimMail { MailId = "b" });
        Assert.True(model.IsRead("a"));
        Assert.Equal(0, RedPointCenter.Instance.Get(MailModel.SystemBadge));
        // Listed again after its claim, a mail counts as read.
        model.OnResponseMailList(List(NewMail("a")));
        Assert.Equal(0, RedPointCenter.Instance.Get(MailModel.SystemBadge));
        // An empty list drops the read marks, so "a" counts as unread again although it was
        // claimed above.
        model.OnResponseMailList(List());
        Assert.False(model.IsRead("a"));
    }

    [Fact]
    public void AClaimGrantsEveryRewardOnceWithTheDefaultTitleAndAMailGrantedBeforeGrantsNothing()
    {
        using var h = Home();
        var model = MailModel.Instance;
        // Two coin rewards show that amounts of one kind add up, 10 + 5 = 15, while the reward
        // window still lists all five entries separately.
        var five = NewMail("five", rewards: new[] { ("coin", 10u), ("coin", 5u), ("energy", 2u), ("star", 3u), ("more_time", 1u) });
        five.LocaleMailInfos["en"] = new Mail.Types.MailInfo { Title = "Localised" };
        model.OnResponseMailList(List(five));
        var coins = UserData.Instance!.GetRes(UserData.ResourceId.Coin);
        var stars = UserData.Instance!.GetRes(UserData.ResourceId.Star);
        model.OnClaimSystemMailResponse(new SClaimMail { MailId = "five" });
        Assert.Equal(coins + 15, UserData.Instance!.GetRes(UserData.ResourceId.Coin));
        Assert.Equal(stars + 3, UserData.Instance!.GetRes(UserData.ResourceId.Star));
        // The item change is recorded under the default title "T five", although the mail also has
        // an English one.
        Assert.Contains(HvBI.PendingItemChanges, c => c.Args.reason == HvBI.ItemChangeReason.Mail && c.Args.data1 == "T five");
        var window = Assert.IsType<UIPublicRewardController>(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIPublicReward));
        Assert.Equal(5, window.Rewards.Count);

        // The server lists it again (a fault on its side) and answers a second claim: the save says it was granted.
        model.OnResponseMailList(List(five));
        // The balance stays at the first claim's +15, and the repeated mail still leaves Mails, so
        // it cannot sit in the mailbox unpaid.
        model.OnClaimSystemMailResponse(new SClaimMail { MailId = "five" });
        Assert.Equal(coins + 15, UserData.Instance!.GetRes(UserData.ResourceId.Coin));
        Assert.Empty(model.Mails);
    }

    [Fact]
    public void AClaimAnsweredAfterAListThatNoLongerHoldsTheMailStillGrantsItOnce()
    {
        using var h = Home();
        var model = MailModel.Instance;
        model.OnResponseMailList(List(NewMail("late", rewards: ("coin", 40u))));
        var coins = UserData.Instance!.GetRes(UserData.ResourceId.Coin);
        // The claim has to go out while the mail is still listed. Its answer carries only the id,
        // so the model must still know the rewards after the empty list has removed the mail from
        // Mails.
        model.ClaimMail("late");
        // The server marked it claimed and a list request's answer, sent after the claim, comes back first.
        model.OnResponseMailList(List());
        Assert.Empty(model.Mails);
        model.OnClaimSystemMailResponse(new SClaimMail { MailId = "late" });
        Assert.Equal(coins + 40, UserData.Instance!.GetRes(UserData.ResourceId.Coin));
        // The same answer a second time finds nothing left to pay: the total stays at 40, not 80.
        model.OnClaimSystemMailResponse(new SClaimMail { MailId = "late" });
        Assert.Equal(coins + 40, UserData.Instance!.GetRes(UserData.ResourceId.Coin));
    }

    [Fact]
    public void AListAskedForBeforeAClaimWasAnsweredDoesNotListTheClaimedMailAgain()
    {
        using var h = Home();
        var model = MailModel.Instance;
        model.OnResponseMailList(List(NewMail("m", rewards: ("coin", 40u)), NewMail("n")));
        // A list request on its way while the claim goes out and is answered; its answer was written before the claim.
        model.CooldownTick = 0;
        model.RequestMailList();
        // The number of list requests sent so far serves as the stamp of the request just made; it
        // is handed back with the answer below so the model can tell how old that answer is.
        var asked = model.ListRequestsSent;
        model.ClaimMail("m");
        model.OnClaimSystemMailResponse(new SClaimMail { MailId = "m" });
        // The stamp places this answer before the claim's answer, so "m" is left out as out of
        // date while "n", which was not claimed, stays.
        model.OnResponseMailList(List(NewMail("m", rewards: ("coin", 40u)), NewMail("n")), asked);
        Assert.Equal(["n"], model.Mails.Keys);
        // A list asked for after the claim's answer says how the mail stands.
        model.CooldownTick = 0;
        model.RequestMailList();
        // With the newest stamp the list is believed, and "m" returns even though it was claimed.
        // The pending flag checked below is cleared by the same answer.
        model.OnResponseMailList(List(NewMail("m", rewards: ("coin", 40u)), NewMail("n")), model.ListRequestsSent);
        Assert.Equal(["m", "n"], model.Mails.Keys.Order());
        Assert.False(model.ListPending);
    }

    /// <summary>How one listed mail's status plays out: coins after the list, after a claim answer for it, and after the same list again.</summary>
    public enum Mark { None, ClaimSent, Read }

    /// <summary>
    /// Before is the state the save is put in first. AfterList and AfterClaim are both totals above
    /// the starting balance, not separate payments: 40 and 40 means the list paid and the claim's
    /// answer added nothing, while 0 and 40 means the claim's answer paid.
    /// </summary>
    public sealed record StatusCase(string Name, Mail.Types.MailStatus Status, Mark Before, int AfterList, int AfterClaim, bool InMailbox)
    {
        /// <summary>
        /// Makes the test runner show the sentence that describes the case instead of the record's
        /// fields.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Status and mark decide together. A sent mail waits for its claim with or without an earlier
    /// attempt. A claimed mail is paid by the list only if this save sent a claim and got no
    /// answer; without that mark, or once read, it pays 0.
    /// </summary>
    public static TheoryData<StatusCase> Statuses() => new()
    {
        new("a sent mail waits in the mailbox for its claim", Mail.Types.MailStatus.Sent, Mark.None, 0, 40, true),
        new("a sent mail whose earlier claim never reached the server waits for its claim", Mail.Types.MailStatus.Sent, Mark.ClaimSent, 0, 40, true),
        new("a claimed mail whose claim the save sent and never heard back is granted once by the list", Mail.Types.MailStatus.Claimed, Mark.ClaimSent, 40, 40, false),
        new("a claimed mail the save never sent a claim for was paid where it was claimed", Mail.Types.MailStatus.Claimed, Mark.None, 0, 0, false),
        new("a claimed mail marked read was granted before", Mail.Types.MailStatus.Claimed, Mark.Read, 0, 0, false),
        new("a rewarded mail is the player's already", Mail.Types.MailStatus.Rewarded, Mark.None, 0, 0, false),
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void AListedMailsStatusDecidesWhetherItWaitsForItsClaimOrWasClaimedAndIsGrantedOnce(StatusCase c)
    {
        using var h = Home();
        var model = MailModel.Instance;
        var mail = NewMail("m", rewards: ("coin", 40u));
        mail.MailStatus = c.Status;
        if (c.Before == Mark.Read) model.SetRead("m");
        if (c.Before == Mark.ClaimSent)
        {
            // A claim can be sent only for a mail the model knows, so the mail is listed once
            // before the case's own list arrives. Sending the claim alone must not mark the mail
            // as read, or the later grant would be skipped.
            model.OnResponseMailList(List(NewMail("m", rewards: ("coin", 40u))));
            model.ClaimMail("m"); // its answer never comes
            Assert.False(model.IsRead("m"));
        }
        // Read after the setup above, so the totals below count only what the case's own list and
        // claim answers pay.
        var coins = UserData.Instance!.GetRes(UserData.ResourceId.Coin);
        using var log = new DebugLogCapture();
        model.OnResponseMailList(List(mail));
        Assert.Equal(coins + c.AfterList, UserData.Instance!.GetRes(UserData.ResourceId.Coin));
        Assert.Equal(c.InMailbox, model.Mails.ContainsKey("m"));
        // The reward window opens at this point only when the list itself paid; a mail that waits
        // for its claim opens nothing yet.
        Assert.Equal(c.AfterList > 0, UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIPublicReward) is not null);
        if (c.AfterList > 0)
        {
            Assert.True(model.IsRead("m"));
            Assert.Contains(HvBI.PendingItemChanges, x => x.Args.reason == HvBI.ItemChangeReason.Mail && x.Args.data1 == "T m");
        }
        Assert.Equal(c.InMailbox ? 1 : 0, RedPointCenter.Instance.Get(MailModel.SystemBadge));

        // The claim's answer, late, and the same list again pay nothing more.
        model.OnClaimSystemMailResponse(new SClaimMail { MailId = "m" });
        Assert.Equal(coins + c.AfterClaim, UserData.Instance!.GetRes(UserData.ResourceId.Coin));
        // Both answers are repeated because either one can pay, depending on the case; the total
        // must hold whichever did.
        model.OnResponseMailList(List(mail));
        model.OnClaimSystemMailResponse(new SClaimMail { MailId = "m" });
        Assert.Equal(coins + c.AfterClaim, UserData.Instance!.GetRes(UserData.ResourceId.Coin));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TheClaimFirstRuleTakesTheFirstAnnouncementOrMailWithRewards()
    {
        using var h = Home();
        var model = MailModel.Instance;
        // "plain" comes first but is neither an announcement nor carries rewards, so it is passed
        // over. "news" has no rewards either and is chosen by its type alone.
        model.OnResponseMailList(List(NewMail("plain"), NewMail("news", Mail.Types.MailType.Announcement)));
        using var log = new DebugLogCapture();
        Assert.True(model.GetRewards());
        // GetRewards returns only a bool, so the log line is what tells which mail was claimed.
        Assert.True(log.Has("Claim mail Id : news"));
        model.OnResponseMailList(List(NewMail("plain")));
        Assert.False(model.GetRewards());
    }

    /// <summary>
    /// The level must be above 1051: 1051 does not pop and 1052 does. At 1052 the guide or the
    /// dialogue alone is enough to hold the mail back.
    /// </summary>
    [Theory]
    [InlineData(1051, false, false, false)]
    [InlineData(1052, false, false, true)]
    [InlineData(1052, true, false, false)]
    [InlineData(1052, false, true, false)]
    public void AMailPopsUpByItselfPastItsLevelWhileNothingElseShows(int level, bool guide, bool dialogue, bool pops)
    {
        using var h = Home();
        var model = MailModel.Instance;
        // The unflagged mail stands first, so an event carrying "flagged" shows that IsPop made
        // the choice and not the order.
        model.OnResponseMailList(List(NewMail("plain"), NewMail("flagged", pop: true)));
        string? popped = null;
        void OnPop(BaseEvent e) => popped = (e as SocialEvents.MailIdEvent)?.MailId;
        // The dispatcher is shared, so the finally block below takes the listener off even when an
        // assertion fails.
        EventDispatcher.Instance.AddEventListener(SocialEvents.PopAnnouncement, OnPop);
        try
        {
            Assert.Equal(pops, model.TryPopUpAutoMail(level, guide, dialogue));
            h.Frames(2);
            Assert.Equal(pops ? "flagged" : null, popped);
        }
        finally { EventDispatcher.Instance.RemoveEventListener(SocialEvents.PopAnnouncement, OnPop); }
    }

    [Fact]
    public void TwoListRequestsWithinTheCooldownSendOne()
    {
        using var h = Home();
        var model = MailModel.Instance;
        using var log = new DebugLogCapture();
        // Zero lifts any cool-down left from opening home, so the first request below is sure to
        // go out.
        model.CooldownTick = 0;
        model.RequestMailList();
        model.RequestMailList();
        // This line is logged only when a request gets past the cool-down, so counting it counts
        // the requests that started.
        Assert.Single(log.Lines, l => l.Contains("Start RequestMailList", StringComparison.Ordinal));
        h.Frames(130); // more than two seconds of frames
        model.RequestMailList();
        Assert.Equal(2, log.Lines.Count(l => l.Contains("Start RequestMailList", StringComparison.Ordinal)));
    }

    [Fact]
    public void AMailboxOfTenThousandMailsOpensQuicklyAndBindsOnlyTheRowsInView()
    {
        using var h = Home();
        var model = MailModel.Instance;
        model.OnResponseMailList(List(Enumerable.Range(0, 10_000).Select(i => NewMail("m" + i, rewards: ("coin", 1))).ToArray()));
        model.CooldownTick = 10; // the window's own request is not sent
        var watch = Stopwatch.StartNew();
        var box = Assert.IsType<FBMailBoxController>(UIManager.Instance.OpenHomeWindow(UINameConst.FBMailBox));
        h.Frames(10);
        watch.Stop();
        Assert.Equal(10_000, box.SystemMailList.Count);
        // The list holds all 10,000 mails, but only the rows in view get objects; binding a row
        // per mail would break the upper bound.
        Assert.InRange(box.BoundRows, 1, 20);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), $"the mailbox took {watch.Elapsed} to open");
        // Timed apart from the opening, to catch work that would be repeated for each mail on each
        // frame.
        var frame = Stopwatch.StartNew();
        h.Frames(10);
        Assert.True(frame.Elapsed < TimeSpan.FromSeconds(5), $"ten frames took {frame.Elapsed}");

        // A claimed mail's row goes; the rest stay in order.
        model.OnClaimSystemMailResponse(new SClaimMail { MailId = "m0" });
        // The open window drops the row over the next frames, so the list is read after them.
        h.Frames(2);
        Assert.Equal("m1", box.SystemMailList[0].Id);
        Assert.Equal(9_999, box.SystemMailList.Count);
    }

    [Fact]
    public void TheFriendTabOfAnUnboundPlayerOffersTheConnectionAndAnEmptySystemTabShowsTheEmptyState()
    {
        using var h = Home();
        // The empty list comes before the window opens, so the system tab has nothing to show from
        // the start.
        MailModel.Instance.OnResponseMailList(List());
        var box = Assert.IsType<FBMailBoxController>(UIManager.Instance.OpenHomeWindow(UINameConst.FBMailBox));
        h.Frames(2);
        Assert.Equal(MailModel.MailType.System, box.TabType);
        Assert.True(box.transform.Find("Root/MidImage")!.gameObject.activeSelf);
        Assert.False(box.transform.Find("Root/Scroll View")!.gameObject.activeSelf);
        box.OnButtonFriendButtonClick();
        h.Frames(2);
        // Without a bound account the friend tab shows the connect button in place of the empty
        // state, which must be hidden again after the switch.
        Assert.True(box.transform.Find("Root/FBButton")!.gameObject.activeSelf);
        Assert.True(box.transform.Find("Root/Facebook")!.gameObject.activeSelf);
        Assert.False(box.transform.Find("Root/MidImage")!.gameObject.activeSelf);
        box.OnButtonFacebookButtonClick();
        h.Frames(2);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(UINameConst.FBLoginFirst));
    }

    [Fact]
    public void ASystemMailsRowShowsItsTitleAndFirstRewardAndAPressOnItsButtonOpensTheMail()
    {
        using var h = Home();
        Velmora.Engine.UI.EventSystem.Ensure(); // presses reach the widgets as in the window
        h.SkipStoryVideo();
        var model = MailModel.Instance;
        model.OnResponseMailList(List(NewMail("m1", rewards: ("coin", 30))));
        model.CooldownTick = 10; // the window's own request is not sent
        var box = Assert.IsType<FBMailBoxController>(UIManager.Instance.OpenHomeWindow(UINameConst.FBMailBox));
        h.Frames(30);
        // Content can also hold rows that are not shown, so only an active one is taken; First
        // throws if no row was bound.
        var row = box.transform.Find("Root/Scroll View/Viewport/Content")!.GetComponentsInChildren<Velmora.Engine.Transform>()
            .Select(t => t.gameObject).First(g => g.name.StartsWith("FBMailBoxItem", StringComparison.Ordinal) && g.activeInHierarchy);
        Assert.Equal("T m1", row.transform.Find("Desc")!.GetComponent<Velmora.Engine.UI.Text>()!.text);
        // The expected text comes from the formatter itself, so the test checks the resource and
        // the amount, not how the number is written.
        Assert.Equal(UserData.ParseRewardNumText(UserData.ResourceId.Coin, 30), row.transform.Find("Diamond/Number")!.GetComponent<Velmora.Engine.UI.Text>()!.text);
        // The press goes through the event system rather than straight to onClick, so a covered or
        // unreachable button would fail here.
        h.Click(row.transform.Find("Button")!.gameObject);
        // Matching on MailId as well as the window type shows that the row passed on its own mail.
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.Mail) is MailController { MailId: "m1" }, "the mail window of the row pressed", 120);
    }
}
