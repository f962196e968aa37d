using System.Collections;
using System.Globalization;
using Framework;
using Gameplay;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The home screen's pop-up chain: arriving home runs a fixed list of checks one after another; the first check
/// that opens a pop-up needing the player's attention ends the run, so only one such pop-up is open at a time
/// (the announcement and the collect challenge's pop-ups, which the run waits for, do not end it). A finished run
/// raises "HOME_OnDecorCheckOver". While a guide shows, nothing pops up.
/// </summary>
public sealed partial class UIDecorationMainControllerWorld
{
    /// <summary>The event a finished run raises; the decoration screen shows its bubbles on it.</summary>
    public const string DecorCheckOverEvent = HomeChecksOver.Type;

    /// <summary>One check: the routine it runs.</summary>
    public delegate IEnumerator CheckDelegate();

    /// <summary>Whether the daily-bonus check of the current run may open the daily bonus.</summary>
    public bool ShouldCheckDaily;

    /// <summary>The go-on flag: cleared by a check that ends the run, by <see cref="StopCheckingPopUp"/> and when the list is exhausted.</summary>
    public bool goOnCheck = true;

    /// <summary>The index of the next check.</summary>
    public int checkIndex;

    private CheckDelegate[]? _checkFuncList;
    private Routine? _driver;

    /// <summary>What the checks ask and open; tests put their own in.</summary>
    public HomePopUpSources Sources { get; set; } = new();

    /// <summary>The checks in their fixed order (31 slots).</summary>
    public CheckDelegate[] checkFuncList => _checkFuncList ??= new CheckDelegate[]
    {
        FirstCheck, CheckUpgradeResPop, CheckDecorationTask, CheckComingGift, checkPendingToUnlock, CheckCouponList,
        CheckPopUpCrazyTruck, CheckLevelWindAd, CheckPopupMail, CheckDaily, CheckGalleryGuider, CheckHourlyBonusGuider,
        CheckNewEvent, CheckStartActivityNextLevel, CheckOneTimePopUpRoomActivity, CheckAutoOpenEndless, CheckAutoOpenPiggyBank,
        CheckWinStreak, CheckTimeLimitPass, CheckProgressivePack, CheckFBLogin, CheckRateLikeBind, CheckFacebookLike,
        CheckFirstRecharge, CheckStoreSaleDialog, CheckActFestivalBundleOpen, CheckSaleBag, CheckPopupGiftRV,
        CheckPopUpRoomActivity, CheckSuperSaleBag, LastCheck,
    };

    /// <summary>Starts a run from the first check (the daily bonus may open only when <paramref name="checkdaily"/>); ends at once.</summary>
    public IEnumerator CheckPopUp(bool checkdaily)
    {
        ShouldCheckDaily = checkdaily;
        checkIndex = 0;
        StartDriver();
        yield break;
    }

    /// <summary>Starts a run from the first check.</summary>
    public void BeginCheck()
    {
        checkIndex = 0;
        StartDriver();
    }

    /// <summary>Goes on with the check after the one that ended the run.</summary>
    public void ContinueCheck() => StartDriver();

    // One driver at a time: a new run replaces one still waiting (on a tip the player has not answered), so two
    // drivers never walk the list together.
    private void StartDriver()
    {
        if (_driver is not null) StopCoroutine(_driver);
        _driver = StartCoroutine(CheckHelp());
    }

    /// <summary>Ends the run: a running driver stops once the check it waits for has ended.</summary>
    public void StopCheckingPopUp() => goOnCheck = false;

    /// <summary>
    /// Ends the run at once, the check it waits for included: once the home is left (a level, the map), a check
    /// still waiting (for the mail list, for a window to close) must not open its pop-up over what came instead.
    /// </summary>
    public void AbortCheckingPopUp()
    {
        goOnCheck = false;
        if (_driver is not null) StopCoroutine(_driver);
        _driver = null;
    }

    public bool IsCheckingPopUp() => goOnCheck;

    /// <summary>The driver: runs the checks from <see cref="checkIndex"/> until one ends the run or the list is exhausted.</summary>
    public IEnumerator CheckHelp()
    {
        goOnCheck = true;
        var list = checkFuncList;
        while (true)
        {
            if (checkIndex >= list.Length)
            {
                goOnCheck = false;
                yield break;
            }
            var check = list[checkIndex];
            checkIndex++;
            // The check runs inside the driver: what it waits for, the driver waits for; a check that waits for
            // nothing takes no frame, so a run with nothing to show is over in the frame it starts.
            var routine = check();
            while (routine.MoveNext()) yield return routine.Current;
            if (!goOnCheck)
            {
                DebugUtil.LogG(check.Method.Name + " pop", nameof(UIDecorationMainControllerWorld));
                yield break;
            }
        }
    }

    private bool Guide => Sources.IsShowingGuide();

    private static IEnumerator Nothing()
    {
        yield break;
    }

    // ---- the checks, in their order ----

    private IEnumerator FirstCheck()
    {
        if (!Guide) Sources.FirstRequests();
        yield break;
    }

    private IEnumerator CheckUpgradeResPop() => Sources.UpgradeResPop(() => Sources.IsShowingGuide());

    private IEnumerator CheckDecorationTask()
    {
        if (!Guide && Sources.DecorationTaskDue() && Sources.OpenDecorationTasks()) goOnCheck = false;
        yield break;
    }

    private IEnumerator CheckComingGift()
    {
        if (Guide) yield break;
        if (Sources.ComingGiftArrived())
        {
            Sources.OpenComingGift(null);
            goOnCheck = false;
            yield break;
        }
        if (Sources.HasComingGift() || Sources.StartComingGift() is not { } giftId) yield break;
        DialogueModel.Instance.TryShowDialogue(DialogueTriggerType.OnTriggerComingGift, giftId.ToString(CultureInfo.InvariantCulture),
            _ => Sources.OpenComingGift(null), true);
        goOnCheck = false;
    }

    private IEnumerator checkPendingToUnlock() => Nothing();
    private IEnumerator CheckCouponList() => Nothing();
    private IEnumerator CheckPopUpCrazyTruck()
    {
        if (!Guide && CrazyTruckPopUps.TryPopUp()) goOnCheck = false;
        yield break;
    }

    private IEnumerator CheckLevelWindAd()
    {
        if (!Guide && Sources.TakeReturnFromLevelAward())
        {
            DebugUtil.Log("UIDecorationMainControllerWorld.CheckLevelWindAd: back from a level's award screen");
            Sources.TryWinInterstitial();
        }
        yield break;
    }

    // The mail that shows by itself: waits (at most a few seconds) for the first check's mail list.
    private IEnumerator CheckPopupMail()
    {
        if (Guide) yield break;
        var until = Time.realtimeSinceStartup + MailWaitSeconds;
        while (!Sources.MailListSettled() && Time.realtimeSinceStartup < until) yield return null;
        if (Sources.PopAutoMail()) goOnCheck = false;
    }

    private const float MailWaitSeconds = 3f;

    private IEnumerator CheckDaily()
    {
        if (!Guide && ShouldCheckDaily && Sources.CheckDailyBonus()) goOnCheck = false;
        yield break;
    }

    private IEnumerator CheckGalleryGuider() => Nothing();
    private IEnumerator CheckHourlyBonusGuider() => Nothing();

    // The announcement opens and the run goes on a frame later. Without one, the collect challenge's own pop-ups
    // (its result, a reached task, its rules) show here one at a time: the run waits until the window is closed and
    // then goes on, so the events' pop-ups of the later slots (the time-limit pass's panel) still come on the same
    // home entry, unless the player left the home's screen from it (its Play opens the level window).
    private IEnumerator CheckNewEvent()
    {
        if (Guide) yield break;
        if (Sources.AnnouncementReady())
        {
            Sources.OpenAnnouncement();
            yield return null;
            yield break;
        }
        if (Sources.PopCollectChallenge() is not { } window) yield break;
        while (Sources.IsOpen(window)) yield return null;
        if (Sources.HomeCovered()) goOnCheck = false;
    }

    private IEnumerator CheckStartActivityNextLevel()
    {
        if (!Sources.InActivityRoom()) yield break;
        yield return StartCoroutine(CheckStartNextLevel());
        goOnCheck = false;
        checkIndex = checkFuncList.Length;
    }

    private IEnumerator CheckOneTimePopUpRoomActivity() => Nothing();
    // The live events' own notice of this slot: the combo master's, once a run of the game while it runs with chests left.
    private IEnumerator CheckAutoOpenEndless()
    {
        if (!Guide && ComboMasterActivityModel.Instance.CheckActivityNoticePop()) goOnCheck = false;
        yield break;
    }
    // The piggy bank's main window once a run (or for a full bank), or the reward window of a bought bank never claimed.
    private IEnumerator CheckAutoOpenPiggyBank()
    {
        if (!Guide && PiggyBankActivityModel.Instance.TryAutoOpen()) goOnCheck = false;
        yield break;
    }

    // The buff events' notices, once a run of the game each: the win streak's resumes the run when closed; the
    // mystery box's holds the run until it closes.
    private IEnumerator CheckWinStreak()
    {
        if (Guide) yield break;
        if (WinStreakActivityModel.Instance.CheckActivityNoticePop(ResumeChecks()))
        {
            goOnCheck = false;
            yield break;
        }
        var checkLock = new CheckLock();
        if (!MysteryBoxActivityModel.Instance.CheckActivityNoticePop(checkLock)) yield break;
        while (!checkLock.goOnCheck) yield return null;
    }

    private IEnumerator ResumeChecks()
    {
        ContinueCheck();
        yield break;
    }

    private IEnumerator CheckTimeLimitPass() => PopWhenDue(Sources.TimeLimitPassDue, Sources.PopTimeLimitPass);

    // A check that, unless a guide shows, opens its pop-up when it is due and then ends the run.
    private IEnumerator PopWhenDue(Func<bool> due, Action pop)
    {
        if (!Guide && due())
        {
            pop();
            goOnCheck = false;
        }
        yield break;
    }

    private IEnumerator CheckProgressivePack() => PopWhenDue(Sources.ProgressivePackDue, Sources.ShowProgressivePack);

    private IEnumerator CheckFBLogin() =>
        PopWhenDue(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UILevelProperty) is null && Sources.SocialLoginFirstDue(), Sources.PopSocialLoginFirst);

    private IEnumerator CheckRateLikeBind() => PopWhenDue(Sources.RateUsDue, Sources.PopRateUs);

    private IEnumerator CheckFacebookLike() => PopWhenDue(Sources.LikeUsDue, Sources.PopLikeUs);

    // The first recharge notice, asked as after a level when the player comes back from one.
    private IEnumerator CheckFirstRecharge() => PopWhenDue(() => Sources.TryFirstRecharge(ClientMgr.Instance.m_isFinishLevelJustNow), () => { });

    private IEnumerator CheckStoreSaleDialog()
    {
        if (!Guide && Sources.OpenStoreSaleNotice(() => EventDispatcher.Instance.DispatchEvent(new BaseEvent(HomePopUpSources.ActivityUpdateEvent))))
            goOnCheck = false;
        yield break;
    }

    // The festival bundle notice: the first time the festival is open (its offers then reach the shop), and once in
    // each later run while nothing of it has been bought.
    private IEnumerator CheckActFestivalBundleOpen()
    {
        if (!Guide && FestivalBundleActivityModel.Instance.TryAutoOpen()) goOnCheck = false;
        yield break;
    }

    // The holiday sale pops up once a day per offer; the run goes on when its window is gone.
    private IEnumerator CheckSaleBag()
    {
        if (Guide || !Sources.SaleBagDue()) yield break;
        if (!Sources.OpenSaleBag(ContinueAfterSaleBag())) yield break;
        Sources.SaveSaleBagLastPopTime();
        goOnCheck = false;
    }

    private IEnumerator ContinueAfterSaleBag()
    {
        ContinueCheck();
        yield break;
    }
    private IEnumerator CheckPopupGiftRV() => Nothing();
    private IEnumerator CheckPopUpRoomActivity() => Nothing();
    private IEnumerator CheckSuperSaleBag() => Nothing();

    private IEnumerator LastCheck()
    {
        yield return StartCoroutine(CheckStartNextLevel());
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(DecorCheckOverEvent));
    }

    private static IEnumerator CheckStartNextLevel() => Nothing();

    /// <summary>Stamps the last pop-up time of every sale bundle that may open now (the sale check does after it pops up).</summary>
    public void SaveSaleBagLastPopTime() => Sources.SaveSaleBagLastPopTime();
}
