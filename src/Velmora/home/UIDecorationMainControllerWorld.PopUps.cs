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
/// (the announcement does not end it). A finished run raises "HOME_OnDecorCheckOver". A run that meets a guide opens
/// nothing from then on: the guides of a chain (the decoration's, the tasks') follow one another with gaps between
/// them, and a pop-up in a gap would lie under the next one. A check that could pop up while a story, video or
/// dialogue plays, the screen is not settled or something is in the way (a window, a home mode, the room playing a
/// purchase or a clean-up) is held by the pop-up gate instead and runs once the screen is free, in its turn; the run
/// goes on past it; a guide that shows while it is held takes it away.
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
        // A new run asks every check again: what the gate holds for an earlier run goes.
        DropHeld(null);
        _runSerial++;
        _metGuide = false;
        if (_driver is not null) StopCoroutine(_driver);
        _driver = StartCoroutine(CheckHelp());
    }

    /// <summary>Ends the run: a running driver stops once the check it waits for has ended; the checks the gate holds for it go.</summary>
    public void StopCheckingPopUp()
    {
        goOnCheck = false;
        DropHeld(null);
    }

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
            if (Holdable(check) is { } h)
            {
                // A moment's hold (the screen settling after a change) is waited out; a story, video or dialogue, or
                // something in the way may stay long, and the run goes on without the check while the gate holds it.
                // Once the run has met a guide, its checks open nothing (the first check's requests wait for it).
                while (!Guide && Blocking(h) is var b && (b & LongHolds) == 0 && b != PopUpGate.Holds.None) yield return null;
                if (Guide)
                {
                    if (h.Holds == PopUpGate.Holds.Guide) Hold(check, h);
                    continue;
                }
                if (Blocking(h) != PopUpGate.Holds.None)
                {
                    Hold(check, h);
                    continue;
                }
            }
            // The check runs inside the driver: what it waits for, the driver waits for; a check that waits for
            // nothing takes no frame, so a run with nothing to show is over in the frame it starts. What it opens
            // opens by itself.
            var routine = check();
            while (Step(routine))
            {
                yield return routine.Current;
                // A guide seen while the check waits counts for the rest of the run.
                _ = Guide;
            }
            if (!goOnCheck)
            {
                DebugUtil.LogG(check.Method.Name + " pop", nameof(UIDecorationMainControllerWorld));
                DropHeld(_runSerial);
                yield break;
            }
        }
    }

    private static bool Step(IEnumerator routine)
    {
        using (ScreenModel.Current.OpeningByItself()) return routine.MoveNext();
    }

    // Whether the run has met a guide: a guide shows now, or showed at a check's turn or while a check waited.
    private bool Guide => _metGuide || (_metGuide = Sources.IsShowingGuide());

    private bool _metGuide;

    // ---- checks held by the gate ----

    /// <summary>What holds a check's pop-up: the gate's holds of a pop-up that belongs over the home.</summary>
    public const PopUpGate.Holds ChainHolds = PopUpGate.Holds.AtHomeUncovered;

    // Every check may open over the announcement (its window does not end the run); rate-us and like-us also over
    // the level window.
    private static readonly string[] OverAnnouncement = { NewEventController.AssetPath };
    private static readonly string[] OverLevelWindow = { NewEventController.AssetPath, UINameConst.UILevelProperty };

    /// <summary>What may hold a check, and the windows it may open over.</summary>
    private readonly record struct CheckHolds(PopUpGate.Holds Holds, string[]? Over);

    private static readonly CheckHolds PopUp = new(ChainHolds, OverAnnouncement);

    // The checks asked whether or not a guide shows, and those that show nothing, run in the driver's turn; the first
    // check's requests wait only for a guide; every other check may be held as a pop-up. None for a check never held.
    private static CheckHolds? Holdable(CheckDelegate check) => check.Method.Name switch
    {
        nameof(CheckUpgradeResPop) or nameof(CheckStartActivityNextLevel) or nameof(LastCheck) => null,
        nameof(checkPendingToUnlock) or nameof(CheckCouponList) or nameof(CheckPopUpCrazyTruck) or nameof(CheckGalleryGuider) or nameof(CheckHourlyBonusGuider)
            or nameof(CheckOneTimePopUpRoomActivity) or nameof(CheckAutoOpenEndless) or nameof(CheckAutoOpenPiggyBank) or nameof(CheckWinStreak)
            or nameof(CheckTimeLimitPass) or nameof(CheckActFestivalBundleOpen) or nameof(CheckPopupGiftRV) or nameof(CheckPopUpRoomActivity)
            or nameof(CheckSuperSaleBag) => null,
        nameof(FirstCheck) => new CheckHolds(PopUpGate.Holds.Guide, null),
        nameof(CheckRateLikeBind) or nameof(CheckFacebookLike) => new CheckHolds(ChainHolds, OverLevelWindow),
        _ => PopUp,
    };

    // What keeps a check back now: a guide (the sources' or the screen's), or the gate's first hold.
    private PopUpGate.Holds Blocking(CheckHolds h) => Guide ? PopUpGate.Holds.Guide : PopUpGate.Blocking(h.Holds, h.Over);

    private const PopUpGate.Holds LongHolds = PopUpGate.Holds.Guide | PopUpGate.Holds.Story | PopUpGate.Holds.HomeCovered | PopUpGate.Holds.Covered;

    // Checks of one run held by the gate, by key, with the run they were taken from and whether they pop up (the first
    // check's requests only wait for a guide): once one of them pops up, the others of its run go (one pop-up a run;
    // the next run asks them again); a guide that shows while they wait takes the pop-ups away.
    private readonly Dictionary<string, (int Run, bool PopsUp)> _heldRun = new(StringComparer.Ordinal);
    private int _runSerial;
    private Routine? _guideWatch;

    /// <summary>The gate's key of a check held by it.</summary>
    public static string HeldKey(string checkName) => "home check " + checkName;

    // Held by the gate: the check runs when the screen is free (its own conditions asked again then), as a pop-up that
    // opens by itself; what it does to the run it was taken from stays its own.
    private void Hold(CheckDelegate check, CheckHolds h)
    {
        var key = HeldKey(check.Method.Name);
        if (PopUpGate.IsHolding(key)) return;
        var daily = ShouldCheckDaily;
        var runId = _runSerial;
        var popsUp = h.Holds != PopUpGate.Holds.Guide;
        _heldRun[key] = (runId, popsUp);
        DebugUtil.Log("UIDecorationMainControllerWorld: {0} waits for the screen", check.Method.Name);
        PopUpGate.Hold(key, () =>
        {
            _heldRun.Remove(key);
            if (!EngineObject.IsAlive(this)) return;
            RunHeld(check, daily, runId);
        }, h.Holds, () => !Sources.IsShowingGuide(), h.Over);
        if (popsUp && _guideWatch is not { IsDone: false }) _guideWatch = StartCoroutine(WatchForGuides());
    }

    // While checks wait in the gate, a guide that shows takes their pop-ups away: they met a guide, and their run opens
    // nothing more.
    private IEnumerator WatchForGuides()
    {
        while (_heldRun.Values.Any(v => v.PopsUp))
        {
            if (Sources.IsShowingGuide())
            {
                _metGuide = true;
                foreach (var (key, held) in _heldRun.ToList())
                {
                    if (!held.PopsUp) continue;
                    DebugUtil.Log("UIDecorationMainControllerWorld: {0} met a guide; it opens nothing in this run", key);
                    PopUpGate.Drop(key);
                    _heldRun.Remove(key);
                }
            }
            yield return null;
        }
    }

    private void RunHeld(CheckDelegate check, bool daily, int runId)
    {
        var routine = check();
        if (HeldStep(routine, daily, runId)) StartCoroutine(HeldRest(routine, daily, runId));
    }

    private IEnumerator HeldRest(IEnumerator routine, bool daily, int runId)
    {
        do yield return routine.Current;
        while (HeldStep(routine, daily, runId));
    }

    // One step of a held check, on its own flags: the driver's run is left as it was. A check that ends its run (it
    // popped up) takes the other held checks of its run with it.
    private bool HeldStep(IEnumerator routine, bool daily, int runId)
    {
        var run = (goOnCheck, ShouldCheckDaily, _metGuide);
        (goOnCheck, ShouldCheckDaily, _metGuide) = (true, daily, false);
        try
        {
            var more = Step(routine);
            if (!goOnCheck) DropHeld(runId);
            return more;
        }
        finally { (goOnCheck, ShouldCheckDaily, _metGuide) = run; }
    }

    // The held checks of one run (every run when none is named) leave the gate.
    private void DropHeld(int? runId)
    {
        foreach (var (key, held) in _heldRun.ToList())
        {
            if (runId is { } only && held.Run != only) continue;
            PopUpGate.Drop(key);
            _heldRun.Remove(key);
        }
    }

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

    // The grant runs in every case; the new-version notice, when the screen is not free for it, is held by the gate
    // and shows in its turn; after a guide it waits for a later run (the save keeps its flag until it shows).
    private IEnumerator CheckUpgradeResPop()
    {
        var held = false;
        var pop = Sources.UpgradeResPop(() => Guide || (held = Blocking(PopUp) != PopUpGate.Holds.None));
        while (Step(pop)) yield return pop.Current;
        if (held) Hold(CheckUpgradeResPop, PopUp);
    }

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
    private IEnumerator CheckPopUpCrazyTruck() => Nothing();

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
        if (!Guide && Sources.PopAutoMail()) goOnCheck = false;
    }

    private const float MailWaitSeconds = 3f;

    private IEnumerator CheckDaily()
    {
        if (!Guide && ShouldCheckDaily && Sources.CheckDailyBonus()) goOnCheck = false;
        yield break;
    }

    private IEnumerator CheckGalleryGuider() => Nothing();
    private IEnumerator CheckHourlyBonusGuider() => Nothing();

    // The announcement opens and the run goes on a frame later. Without one, this is the one place of the run where
    // the live events' own windows show by themselves: the first that is due, each by its own limit (a reward that
    // waits, every run until it is taken; a notice, once a run of the game), and it ends the run.
    private IEnumerator CheckNewEvent()
    {
        if (Guide) yield break;
        if (Sources.AnnouncementReady())
        {
            Sources.OpenAnnouncement();
            yield return null;
            yield break;
        }
        if (Sources.PopEventWindow()) goOnCheck = false;
    }

    private IEnumerator CheckStartActivityNextLevel()
    {
        if (!Sources.InActivityRoom()) yield break;
        yield return StartCoroutine(CheckStartNextLevel());
        goOnCheck = false;
        checkIndex = checkFuncList.Length;
    }

    private IEnumerator CheckOneTimePopUpRoomActivity() => Nothing();
    private IEnumerator CheckAutoOpenEndless() => Nothing();
    private IEnumerator CheckAutoOpenPiggyBank() => Nothing();
    private IEnumerator CheckWinStreak() => Nothing();
    private IEnumerator CheckTimeLimitPass() => Nothing();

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
        if (!Guide && Sources.OpenStoreSaleNotice(() => EventDispatcher.Instance.DispatchEvent(new ActivityUpdateEvent())))
            goOnCheck = false;
        yield break;
    }

    private IEnumerator CheckActFestivalBundleOpen() => Nothing();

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
