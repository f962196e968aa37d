using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// A window that offers one rewarded video at its placement and grants the placement's bonus through the shared
/// reward window; it closes with its closing animation.
/// </summary>
public abstract class VideoOfferWindow : UIWindowController
{
    public static readonly UIChild<Button> CloseButton = new("Root/TopGroup/CloseButton");

    private bool closing;

    protected abstract RewardedVideoPositionEnum Placement { get; }
    protected abstract string CloseAnimation { get; }
    protected abstract HvBI.ItemChangeReason RewardReason { get; }
    protected abstract UIChild<Button> AcceptButton { get; }

    protected override void PrivateAwake()
    {
        BindClick(CloseButton, _ => OnClickClose());
        BindClick(AcceptButton, _ => OnClickAccept());
    }

    protected virtual void OnClickClose() => Close(null);

    /// <summary>The back key does what the close button does: the closing animation, then the window's own follow-up.</summary>
    public override bool OnBack()
    {
        PlaySound(ClickSound);
        OnClickClose();
        return true;
    }

    private void OnClickAccept() => AdLogicManager.Instance.TryShowRewardedVideo(Placement, OnVideoResult);

    /// <summary>Plays the closing animation once, then closes and runs <paramref name="cb"/>; a second call meanwhile does nothing.</summary>
    public void Close(Action? cb)
    {
        if (closing) return;
        closing = true;
        void Closed()
        {
            closing = false;
            CloseWindowWithinUIMgr(true);
            cb?.Invoke();
        }
        if (GetComponent<Animator>() is { } animator) StartCoroutine(CommonUtils.PlayAnimation(animator, CloseAnimation, null, Closed));
        else Closed();
    }

    private void OnVideoResult(bool succ, string msg)
    {
        if (this == null) return;
        // A watched video's bonus is granted and saved as the video ends: the window closing and the reward window
        // only show it, so a game closed meanwhile keeps what the player watched for.
        var granted = succ && AdLogicModel.Instance.GetBonusRewards(Placement, null) is { Count: > 0 } items
            ? UIPublicRewardController.Grant(items, new HvBI.ItemChangeReasonArgs(RewardReason) { data1 = Placement.ToString() })
            : null;
        if (granted is not null) Halvik.Storage.StorageManager.SaveNowIfRunning();
        Close(() =>
        {
            if (!succ)
            {
                AfterReward(false);
                return;
            }
            if (granted is not null)
                UIPublicRewardController.ShowUserDataUpdate(granted, () =>
                {
                    CurrencyUtils.StaticUpdate();
                    AfterReward(true);
                });
        });
    }

    /// <summary>Runs after a video's end: a failed one at once, a watched one once its reward window has gone.</summary>
    protected virtual void AfterReward(bool watched) { }

    public override void OnOpenWindow(object?[] objs) => UIMainGroupController.AnimHide(false);

    public override void OnCloseWindow(bool destroy) => UIMainGroupController.TryAnimShow(this);
}

/// <summary>The video offered when the player closes the shop ("AdsLicense/UIShopCloseLicense", placement E_RVShop).</summary>
public sealed class UIShopCloseLicenseController : VideoOfferWindow
{
    public const string AssetPath = "AdsLicense/UIShopCloseLicense";
    public static readonly UIWindowLayer WindowLayer = UIWindowLayer.ForeGround;
    public static readonly UIChild<Button> Accept = new("Root/Button");

    protected override RewardedVideoPositionEnum Placement => RewardedVideoPositionEnum.E_RVShop;
    protected override string CloseAnimation => "UIShopCloseLicense_out";
    protected override HvBI.ItemChangeReason RewardReason => HvBI.ItemChangeReason.CloseShopad;
    protected override UIChild<Button> AcceptButton => Accept;

    /// <summary>
    /// Opens the offer when the placement rules allow its video; not over a running cooking level or the truck game
    /// (the shop opened from a level's store closes back into the level: a video there would cost the player the level).
    /// </summary>
    public static void Show()
    {
        if (AdLogicManager.InLevelPlay()) return;
        if (AdLogicManager.Instance.ShouldShowRV(RewardedVideoPositionEnum.E_RVShop, true)) UIManager.Instance.OpenHomeWindow(AssetPath);
    }
}

/// <summary>
/// The mystery gift offered when the player comes back from the background ("AdsLicense/UIVideoMysteryGift",
/// placement E_RVBackground); its caller hears whether it took the player's attention (false: show an interstitial).
/// </summary>
public sealed class UIVideoMysteryGiftController : VideoOfferWindow
{
    public const string AssetPath = "AdsLicense/UIVideoMysteryGift";
    public static readonly UIWindowLayer WindowLayer = UIWindowLayer.Notice;
    public const string RandomRewardKey = "UIVideoMysteryGift";
    public static readonly UIChild<Button> Sure = new("Root/sureButton");

    /// <summary>Windows during which the return offer is not shown.</summary>
    public static readonly string[] ForbidUIs =
    {
        UINameConst.DialogueUI, "Common/UIDailyTask", "Home/UIPublicReward", "Common/Set", "Common/FBLoginFirst", "Home/UIDecorationCoinInstead",
        "Common/InviteBackground", "FBMail/Mail", "Home/GameShopPanel", "WorldCommon/WorldMap2", "DecorationTask/UIDecorationTaskMain", "Home/WatchVideoUI",
        "Common/FBLike", "Words/BonusWordsUI", "Common/NewEvent", "DailyTask/UIDailyTaskMain", "Common/UIDailyBonus", "Home/UIDecorationStageReward",
        "AdsLicense/UIShopCloseLicense", "Common/UIContactUs", "Home/Home_complete_UI", "ComingGift/UIComingGiftMain",
        "ProgressivePackage/UIProgressivePackageMain", "FBMail/FBMailBox", "Common/Notice", "Common/UIRateUs",
    };

    /// <summary>
    /// Checks that forbid the offer when they answer true, asked in this order: the word screen giving its level's
    /// furniture or showing its award panel; outside the word game, the decoration screen busy with something of its
    /// own (neither waiting for the player nor in its room preview).
    /// </summary>
    public static readonly IReadOnlyList<Func<bool>> ForbidCheckList = new Func<bool>[]
    {
        static () => OpenWindow(UINameConst.GameMainUI) is IWordScreenState word && (word.InFurnitureRewardProcess || word.AwardPanelShown),
        static () => !UIMainGroupController.gTinyGame && OpenWindow(UINameConst.UIDecorationMain) is IDecorationScreenState { WaitingOrPreview: false },
    };

    private Action<bool>? callback;

    protected override RewardedVideoPositionEnum Placement => RewardedVideoPositionEnum.E_RVBackground;
    protected override string CloseAnimation => "UIVideoMysteryGift_out";
    protected override HvBI.ItemChangeReason RewardReason => HvBI.ItemChangeReason.BackgroundAd;
    protected override UIChild<Button> AcceptButton => Sure;

    private static UIWindow? OpenWindow(string path) => UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true } w ? w : null;

    /// <summary>
    /// Whether the offer may show now: its video is allowed, no forbidding check answers true and none of the
    /// forbidding windows is open. Nor while a guide is current: the guide's mask would lie over the offer's buttons
    /// and the offer over the guide's target, and neither could be pressed.
    /// </summary>
    public static bool ShouldShow() =>
        AdLogicManager.Instance.ShouldShowRV(RewardedVideoPositionEnum.E_RVBackground, true)
        && !ForbidCheckList.Any(check => check())
        && !ForbidUIs.Any(path => OpenWindow(path) is not null)
        && !ScreenModel.Current.GuideCurrent;

    /// <summary>Opens the offer (a window that came by itself) when it may show, else answers <paramref name="callback"/> false at once.</summary>
    public static void TryShow(Action<bool>? callback)
    {
        if (!ShouldShow())
        {
            callback?.Invoke(false);
            return;
        }
        using (ScreenModel.Current.OpeningByItself()) UIManager.Instance.OpenHomeWindow(AssetPath, new object?[] { callback });
    }

    public override void OnOpenWindow(object?[] objs)
    {
        callback = objs.Length > 0 ? objs[0] as Action<bool> : null;
        RandomRewardMgr.Instance.Forbid(RandomRewardKey);
        base.OnOpenWindow(objs);
    }

    public override void OnCloseWindow(bool destroy)
    {
        RandomRewardMgr.Instance.UnForbid(RandomRewardKey);
        base.OnCloseWindow(destroy);
    }

    protected override void OnClickClose() => Close(() => Answer(false));

    protected override void AfterReward(bool watched) => Answer(true);

    private void Answer(bool tookAttention)
    {
        var cb = callback;
        callback = null;
        cb?.Invoke(tookAttention);
    }
}
