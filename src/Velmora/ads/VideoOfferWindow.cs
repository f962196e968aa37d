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

    private void OnClickAccept() => AdLogicManager.Instance.TryShowRewardedVideo(Placement, OnVideoResult);

    /// <summary>Plays the closing animation once, then closes and runs <paramref name="cb"/>; a second call meanwhile does nothing.</summary>
    public void Close(Action? cb)
    {
        if (closing) return;
        closing = true;
        StartCoroutine(CommonUtils.PlayAnimation(GetComponent<Animator>(), CloseAnimation, null, () =>
        {
            closing = false;
            CloseWindowWithinUIMgr(true);
            cb?.Invoke();
        }));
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

    private Action<bool>? callback;

    protected override RewardedVideoPositionEnum Placement => RewardedVideoPositionEnum.E_RVBackground;
    protected override string CloseAnimation => "UIVideoMysteryGift_out";
    protected override HvBI.ItemChangeReason RewardReason => HvBI.ItemChangeReason.BackgroundAd;
    protected override UIChild<Button> AcceptButton => Sure;

    /// <summary>
    /// Whether the offer may show now: its video is allowed, a window that opens by itself may show (no guide current,
    /// no story, video or dialogue playing, no change of screen under way) and none of the forbidding windows is open.
    /// </summary>
    public static bool ShouldShow() =>
        AdLogicManager.Instance.ShouldShowRV(RewardedVideoPositionEnum.E_RVBackground, true)
        && ScreenModel.Current.MayOpenByItself(PopUpGate.Holds.Default)
        && !ForbidUIs.Any(path => UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true });

    /// <summary>Opens the offer (by itself, not held for later) when it may show, else answers <paramref name="callback"/> false at once.</summary>
    public static void TryShow(Action<bool>? callback)
    {
        if (!ShouldShow() || !PopUpGate.TryNow(() => UIManager.Instance.OpenHomeWindow(AssetPath, new object?[] { callback }), PopUpGate.Holds.Default))
            callback?.Invoke(false);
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
