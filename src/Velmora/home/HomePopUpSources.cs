using System.Collections;
using Halvik;
using Gameplay;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// What the home pop-up chain asks and opens, one member per question of a check. The members answer from the
/// game's own models; a feature that the game does not have yet (the mail list, rewarded interstitials) answers
/// "nothing to show", so its check lets the run go on,
/// as a check that finds nothing does.
/// </summary>
public class HomePopUpSources
{
    /// <summary>Whether a guide shows: a position guide, a cooking or world-map guide, or a row of the guide table (the first visit's and the room's guides).</summary>
    public virtual bool IsShowingGuide() => GuideSubSystem.IsAnyGuideShowing();

    /// <summary>
    /// The requests of the first check: the adverts' remote configuration, the mail list and, with the social debug
    /// option on and the player bound to the social network, the friends list (with their gifts).
    /// </summary>
    public virtual void FirstRequests()
    {
        AdLogicModel.Instance.GetRemotoConfig();
        MailModel.Instance.RequestMailList();
        if (DebugCmdExecute.isFBVersion && AccountManager.Instance.HasBindFacebook()) FBModel.Instance.RequestFacebookFriendsList();
    }

    /// <summary>Whether no mail list asked for is still on its way.</summary>
    public virtual bool MailListSettled() => !MailModel.Instance.ListPending;

    /// <summary>Pops the first mail that shows by itself (the home screen opens it); true when one popped.</summary>
    public virtual bool PopAutoMail() =>
        MailModel.Instance.TryPopUpAutoMail(ClientMgr.Instance.MainMaxLevel, IsShowingGuide(), DialogueModel.Instance.isShowing);

    /// <summary>Text key of the notice that tells the player the save data was upgraded.</summary>
    public const string UpdateNoticeKey = "&key.UI_POPUP_Update_New_Version";

    /// <summary>
    /// The start of home for the save-data upgrade: hands back what the upgrade owes the player and refreshes the
    /// currency displays (whether or not a guide shows), then, when the upgrade ran in this process and
    /// <paramref name="guideShowing"/> says no guide is on screen, tells the player once with a notice on the
    /// system-tips layer and ends when the player has left it. A notice that cannot open keeps the save data's
    /// upgrade flag for the next start of home. Without the save-data subsystem it ends at once.
    /// </summary>
    public virtual IEnumerator UpgradeResPop(Func<bool> guideShowing)
    {
        if (StorageSubSystem.Instance is not { } storage) yield break;
        if (storage.GrantUpgradeRes().Count > 0) CurrencyUtils.StaticUpdate();
        if (!storage.hasUpgraded || guideShowing()) yield break;
        storage.hasUpgraded = false;
        var left = false;
        var lm = LocalizationManager.Instance;
        var notice = new NoticeUIData
        {
            DescString = lm.GetLocalizedString(UpdateNoticeKey),
            OKButtonText = lm.GetLocalizedString("&key.UI_button_yes"),
            HasCancelButton = false,
            OKCallback = () => DebugUtil.Log("CheckUpgradeResPop: the update notice was confirmed"),
            // Runs after OK and when the notice is closed: either way the start of home goes on.
            CancelCallback = () => left = true,
        };
        if (!CommonUtils.OpenSystemTipWindow(notice))
        {
            storage.hasUpgraded = true;
            EngineLog.Warning("CheckUpgradeResPop: the update notice could not open; it is shown at the next start of home");
            yield break;
        }
        while (!left) yield return null;
    }

    /// <summary>The decoration tasks want the player back from a word level in the first room's early steps.</summary>
    public virtual bool DecorationTaskDue()
    {
        var tasks = DecorationTaskModel.Instance;
        return ABTestManager.CheckABTest(UIMainGroupController.DecorationTaskABGroup) && tasks.BackToHome && tasks.ShouldShowTips() && ClientMgr.Instance.WordLevel > 3;
    }

    public virtual bool OpenDecorationTasks() => UIManager.Instance.OpenHomeWindow(UIMainGroupController.DecorationTaskMainPath) is not null;

    /// <summary>The pending coming gift has arrived.</summary>
    public virtual bool ComingGiftArrived() => ComingGiftModel.Instance.CanPopupUI();
    public virtual bool HasComingGift() => ComingGiftModel.Instance.GetCurrentComingGift() is not null;
    /// <summary>Starts the next coming gift and answers its id, or none when it cannot start.</summary>
    public virtual int? StartComingGift() => ComingGiftModel.Instance.StartComingGift(-1) ? ComingGiftModel.Instance.GetCurrentComingGift()?.Id : null;
    public virtual void OpenComingGift(Action? onEnd) => UIComingGiftMainController.Show(onEnd);

    /// <summary>Reads and clears the adverts' mark of a return from a level's award screen without a watched advert.</summary>
    public virtual bool TakeReturnFromLevelAward()
    {
        var back = AdLogicManager.ReturnChooseSceneState;
        AdLogicManager.ReturnChooseSceneState = false;
        return back;
    }

    public virtual void TryWinInterstitial()
    {
        var ads = AdLogicManager.Instance;
        if (ads.ShouldShowInterstitial(InterstitialEnumeration.E_Win, true)) ads.TryShowInterstitial(InterstitialEnumeration.E_Win);
    }

    /// <summary>Opens the daily bonus when today's day can be claimed; true when it did.</summary>
    public virtual bool CheckDailyBonus() => DailyBonusModel.Instance.CheckDailyBonus();

    public virtual bool AnnouncementReady() => NewEventModel.Instance is var m && m.GetOpenState() && m.wwwImage is not null;
    public virtual void OpenAnnouncement() => UIManager.Instance.OpenHomeWindow(NewEventController.AssetPath);

    /// <summary>
    /// Opens the first of the live events' windows that is due and answers whether one opened. A reward that waits
    /// for its window comes first, every time until it is taken (a bought piggy bank never claimed, the collect
    /// challenge's result while its rank reward waits, a task of it reached); then the time-limited pass's first
    /// showing (until it has shown, the pass counts nothing); then the events' notices, each once a run of the game
    /// (the collect challenge's, the combo master's, the win streak's, the mystery box's, the food truck's, the
    /// festival's offer while nothing of it is bought).
    /// </summary>
    public virtual bool PopEventWindow()
    {
        var rank = CollectionRankActivityModel.Instance;
        if (PiggyBankActivityModel.Instance.TryReopenUnclaimedPurchase() || rank.TryPopClameRankReward() || rank.TryPopClameTaskReward(true)) return true;
        if (TimeLimitPassEvent.PanelDue())
        {
            TimeLimitPassEvent.PopPanel();
            if (!TimeLimitPassEvent.PanelDue()) return true;
        }
        return rank.TryShowNotice() || ComboMasterActivityModel.Instance.CheckActivityNoticePop() || WinStreakActivityModel.Instance.CheckActivityNoticePop(null)
            || MysteryBoxActivityModel.Instance.CheckActivityNoticePop(new CheckLock()) || CrazyTruckPopUps.TryPopUp()
            || FestivalBundleActivityModel.Instance.TryAutoOpen();
    }

    public virtual bool InActivityRoom() => HomeHudLinks.InActivityRoom();

    public virtual bool ProgressivePackDue()
    {
        var model = ProgressivePackageModel.Instance;
        model.TryToStartProgressivePack(RoomManager.Instance?.CurrentInRoom?.Id ?? 0, false);
        return model.IsShouldPopProgressivePack();
    }

    public virtual void ShowProgressivePack() => ProgressivePackageModel.Instance.Show(true);

    /// <summary>
    /// The social-login-first prompt is due: never while bound or once prompted, and never where the social
    /// network cannot be signed in to (the desktop, whose sign-in service is a stand-in).
    /// </summary>
    public virtual bool SocialLoginFirstDue() =>
        Sorvik.SDK.GetInstance().loginService is not Sorvik.UnavailableUserLogin && FBModel.Instance.IsShouldPopFBLoginFirst();

    public virtual void PopSocialLoginFirst() => FBModel.Instance.PopFBLoginFirst();

    /// <summary>The rate-us prompt: once a universal day past its level, until answered.</summary>
    public virtual bool RateUsDue() => RateUsModel.Instance.ShouldPopUpRateUs();
    public virtual void PopRateUs() => RateUsModel.Instance.PopUpRateUs(null);

    /// <summary>The like-us offer: once a universal day for a bound player past its level, until liked.</summary>
    public virtual bool LikeUsDue() => FBModel.Instance.ShouldPopUpFBLikeUs();

    public virtual void PopLikeUs()
    {
        UIManager.Instance.OpenHomeWindow(UINameConst.UIFBLike);
        FBModel.Instance.RecordLikeUsPopToday();
    }

    /// <summary>Opens a store-sale notice (buy-get-free, else second discount) when due and answers whether one opened.</summary>
    public virtual bool OpenStoreSaleNotice(Action onClose) => StoreSaleModel.Instance.TryOpenNoticeDialog(true, onClose);

    /// <summary>Opens the first recharge notice when it is due (right after a level when <paramref name="fromCooking"/>); true when it opened.</summary>
    public virtual bool TryFirstRecharge(bool fromCooking) => UIFirstRechargeNoticeController.TryPopup(fromCooking);

    /// <summary>An offer of the holiday sale may pop up today (each offer at most once a calendar day).</summary>
    public virtual bool SaleBagDue() => SaleModel.Instance.ActivityBundleIdList.Any(id => SaleModel.Instance.CheckIfCanOpen(id, true));

    /// <summary>Opens the sale window with <paramref name="next"/> as its follow-up; true when it opened.</summary>
    public virtual bool OpenSaleBag(IEnumerator next) => SaleModel.Instance.OpenSaleSpecialOfferUI("", null, next) is not null;

    /// <summary>Stamps today's automatic pop-up on every offer that may pop up now.</summary>
    public virtual void SaveSaleBagLastPopTime()
    {
        var model = SaleModel.Instance;
        foreach (var id in model.ActivityBundleIdList.ToList())
            if (model.CheckIfCanOpen(id, true)) model.GetStorageCookSaleData(id).LastPopTime = CommonUtils.GetTimeStamp();
    }
}
