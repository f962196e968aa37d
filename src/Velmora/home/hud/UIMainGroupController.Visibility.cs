using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// How any feature hides and shows the home HUD: the windows that keep it hidden while open, the numbered records
/// with which a caller undoes its own change, the tap gate and the slide tweens.
/// </summary>
public sealed partial class UIMainGroupController
{
    public enum AnimateType { show = 0, hide = 1, previewRoom = 2 }

    public enum ShowStatus { Any = 0, Hide = 1, Show = 2 }

    /// <summary>The event raised after the HUD's tweens start: true when shown, false when hidden.</summary>
    public const string ShowOrHideEvent = "UIMAINGROUP_SHOW_OR_HIDE_BTN";

    /// <summary>The windows that keep the HUD hidden while they are open.</summary>
    public static readonly IReadOnlyList<string> PanelsHideUIMainGroup = new[]
    {
        "Common/LevelProperty", "Common/UIContactUs", "Common/UIDailyTask", "Home/UIGallerySpin", "PiggyBank/PiggyBankMainUI", "Common/Pause",
        "FBMail/FBMailBox", "Home/UIPublicReward", "Common/Notice4", "TimeLimitPass/TimeLimitPassMainPanel", "CrazyTruck/UI/CrazyTruckGameUI",
        "ActivityRoomXmas/UIActivityRoomXmas", "CrazyTruck/UI/CrazyTruckGet", "Common/FBLoginFirst", "Common/InviteBackground", "Home/Dialogues",
        "WorldCommon/WorldMap2", "Home/UIDecorationStageReward", "FBMail/Mail", "Home/WatchVideoUI", "Words/GameMainUI", "Words/BonusWordsUI",
        "Home/GameShopPanel", "ProgressivePackage/UIProgressivePackageMain", "ComingGift/UIComingGiftMain", "DailyTask/UIDailyTaskMain",
        "DecorationTask/UIDecorationTaskMain", "AdsLicense/UIVideoMysteryGift", "AdsLicense/UIShopCloseLicense",
    };

    private const float TweenSeconds = 0.5f;

    /// <summary>The shown and hidden anchored positions of the sliding groups.</summary>
    private static class Slide
    {
        public const float StripShown = 0, StripHidden = -228, StripIphoneLandscapeLeft = 50;
        public const float MenuShown = -48, MenuHidden = 220;
        public const float DailyTaskShown = -161, DailyTaskHidden = 100;
        public const float LeftShown = 0, LeftHidden = 228;
        public const float BottomShown = 0, BottomHidden = -328;
        public const float DisplayReturnShown = -74, DisplayReturnPreview = 74;
        public const float NewGroupShown = 114, NewGroupHidden = -228;
    }

    /// <summary>The visibility state of the running game: tap gate, word-game flags, current status and the records.</summary>
    private sealed class Visibility
    {
        public bool ButtonClickEnable = true;
        public bool TinyGame, GoingGame;
        public ShowStatus currentStatus = ShowStatus.Any;
        public int currentRecardId;
        public readonly Dictionary<int, ShowStatus> statusRecordDic = new();
    }

    private static readonly GameValue<Visibility> V = new(() => new Visibility());

    private static Visibility S => V.Value;

    /// <summary>Whether gated buttons take taps.</summary>
    public static bool ButtonClickEnable => V.ValueOr(new Visibility()).ButtonClickEnable;

    /// <summary>The same gate, under the name the game states read.</summary>
    public static bool ButtonClickEnabled => ButtonClickEnable;

    public static void SetButtonClickEnable(bool enable) => S.ButtonClickEnable = enable;

    /// <summary>True while the word game is on screen: from the end of the transition into it until its main window closes.</summary>
    public static bool gTinyGame { get => V.ValueOr(new Visibility()).TinyGame; set => S.TinyGame = value; }

    /// <summary>True from the moment the word game is asked for until the transition into it completes.</summary>
    public static bool goingGame { get => V.ValueOr(new Visibility()).GoingGame; set => S.GoingGame = value; }

    /// <summary>The status after the last show that happened or the last hide.</summary>
    public static ShowStatus currentStatus => S.currentStatus;

    /// <summary>The last record id handed out (0: none yet).</summary>
    public static int currentRecardId => S.currentRecardId;

    /// <summary>For each record, the status before the change that made it.</summary>
    public static IReadOnlyDictionary<int, ShowStatus> statusRecordDic => S.statusRecordDic;

    /// <summary>Keeps the current status under a new record id and makes <paramref name="status"/> current; returns the id.</summary>
    public static int NewStatusId(ShowStatus status)
    {
        var s = S;
        s.currentRecardId++;
        s.statusRecordDic[s.currentRecardId] = s.currentStatus;
        s.currentStatus = status;
        return s.currentRecardId;
    }

    /// <summary>Tries to show the HUD (see <see cref="_TryAnimShow"/>); a new record id when it was shown, else 0.</summary>
    public static int TryAnimShow(UIWindow? noCheckWindow, bool triggerGuide = true) =>
        _TryAnimShow(noCheckWindow) ? NewStatusId(ShowStatus.Show) : 0;

    /// <summary>Hides the HUD; always a new record id.</summary>
    public static int AnimHide(bool withoutCurrency)
    {
        _AnimHide(withoutCurrency);
        return NewStatusId(ShowStatus.Hide);
    }

    /// <summary>The first open window of the hiding list other than <paramref name="except"/>, or none: what covers home now.</summary>
    public static UIWindow? CoveringWindow(UIWindow? except = null)
    {
        if (!UIManager.HasInstance) return null;
        var ui = UIManager.Instance;
        foreach (var path in PanelsHideUIMainGroup)
            if (ui.GetOpenedWindowByPath(path) is { mIsOpen: true } w && !ReferenceEquals(w, except)) return w;
        return null;
    }

    /// <summary>
    /// Opened (or brought back) while a window covers home: the HUD goes beneath that window and stays slid out, to
    /// come back when the window closes.
    /// </summary>
    private void StayUnder(UIWindow cover)
    {
        if (transform.parent is { } parent && ReferenceEquals(parent, cover.transform.parent) && transform.GetSiblingIndex() > cover.transform.GetSiblingIndex())
            transform.SetSiblingIndex(cover.transform.GetSiblingIndex());
        _AnimHide(true);
    }

    /// <summary>Undoes the change of a record: the status before it is shown or hidden again, and the record goes.</summary>
    public static void RevertShow(int recordId, UIWindow? noCheckWindow, bool triggerGuide = true)
    {
        var s = S;
        if (recordId == 0 || !s.statusRecordDic.Remove(recordId, out var before)) return;
        if (before == ShowStatus.Show) _TryAnimShow(noCheckWindow);
        else if (before == ShowStatus.Hide) _AnimHide(false);
    }

    /// <summary>
    /// Shows the HUD unless something keeps it hidden: a return to login, an open window of the hiding list other
    /// than <paramref name="noCheckWindow"/> (a currency bar's special window excepted, which shows its own
    /// currencies instead), a cooking level, the world map or the word game.
    /// </summary>
    private static bool _TryAnimShow(UIWindow? noCheckWindow)
    {
        DebugUtil.Log("UIMainGroupController.TryAnimShow");
        if (ClientMgr.Instance.isBackToLogining) return false;
        if (AdLogicManager.HasInstance) AdLogicManager.Instance.HideBanner();
        if (!UIManager.HasInstance) return false;
        var ui = UIManager.Instance;
        var covering = PanelsHideUIMainGroup.Where(p => ui.GetOpenedWindowByPath(p) is { } w && !ReferenceEquals(w, noCheckWindow)).ToList();
        if (covering.FirstOrDefault(p => CurrencyUtils.specialWindows.All(e => e.window != p)) is { } cover) return Kept("covered by " + cover);
        if (CurrencyUtils.GetCurrentSpecialWindowInfo() is { } special)
        {
            CurrencyUtils.SpecialWindowShow(special.window, special.currencyType, true, false);
            return Kept("the currency bar shows " + special.window + "'s currencies");
        }
        if (GameStates.IsInTinyGame || GameStates.IsInMap) return Kept("in a cooking level or on the world map");
        if (WordGameOnScreen(noCheckWindow)) return Kept("the word game is on screen");
        var hud = Instance;
        if (hud is null)
        {
            DebugUtil.Log("uimaingroup is not show!");
            hud = Show();
        }
        SetButtonClickEnable(true);
        if (hud is not null)
        {
            hud._RefreshUI();
            hud.isBtnsShowed = true;
            hud.PlayInAnims();
        }
        CurrencyUtils.Show(TopCurrencyType.Coin | TopCurrencyType.HomeStar, true);
        CurrencyUtils.SetButtonEnabled(true);
        if (HomeHudLinks.InActivityRoom())
        {
            Velmora.Activity.RoomActivity.UIActivityRoomXmasExpBarController.TryShow();
            ui.CloseWindow(UINameConst.UIDecorationExpBar, true);
        }
        else
        {
            HomeHudLinks.ExpBar?.PlayApearAnimation();
            ui.CloseWindow(UINameConst.UIActivityRoomProgress, false);
        }
        if (HomeHudLinks.Decoration is { } deco)
        {
            deco.goScreenOrigin?.SetActive(true);
            deco.UpdateBubbles();
        }
        hud?.CheckStatusOnShow();
        return true;
    }

    private static bool Kept(string why)
    {
        DebugUtil.Log("UIMainGroupController.TryAnimShow: kept hidden, " + why);
        return false;
    }

    // The word game's window that is closing (and asks for the HUD) does not count.
    private static bool WordGameOnScreen(UIWindow? closing)
    {
        var ui = UIManager.Instance;
        return ui.GetOpenedWindowByPath(UINameConst.GameMainUI) is { gameObject.activeInHierarchy: true } a && !ReferenceEquals(a, closing)
            || ui.GetOpenedWindowByPath("Words/GameMainUI2") is { gameObject.activeInHierarchy: true } b && !ReferenceEquals(b, closing);
    }

    /// <summary>Hides the HUD in full, whether or not it was shown: the tap gate closes even without an open HUD.</summary>
    private static void _AnimHide(bool withoutCurrency)
    {
        SetButtonClickEnable(false);
        DebugUtil.Log("UIMainGroupController.AnimHide");
        UIDecorationTaskNoticeController.Stop();
        if (Instance is { } hud)
        {
            if (!withoutCurrency)
            {
                CurrencyUtils.SetButtonEnabled(false);
                CurrencyUtils.Show(TopCurrencyType.None, true);
            }
            hud.isBtnsShowed = false;
            hud.PlayOutAnims();
            hud._playArrow?.SetActive(false);
            hud._taskArrow?.SetActive(false);
        }
        if (!UIManager.HasInstance) return;
        UIManager.Instance.CloseWindow(UINameConst.UIActivityRoomProgress, false);
        HomeHudLinks.ExpBar?.PlayDisapearAnimation();
        if (HomeHudLinks.Decoration is { } deco)
        {
            deco.goScreenOrigin?.SetActive(false);
            deco.HideCleanBtn();
        }
    }

    /// <summary>Plays the HUD's show, hide or preview-of-the-room tweens.</summary>
    public void PlayAnimation(AnimateType type)
    {
        switch (type)
        {
            case AnimateType.show:
                isBtnsShowed = true;
                PlayInAnims();
                break;
            case AnimateType.hide:
                isBtnsShowed = false;
                PlayOutAnims();
                break;
            case AnimateType.previewRoom:
                isBtnsShowed = false;
                PlayOutAnims();
                SlideTo(_displayReturn, Slide.DisplayReturnPreview, false);
                break;
        }
    }

    // A new slide of a group replaces the one still running.
    private static void SlideTo(RectTransform? rect, float value, bool x)
    {
        if (rect is null) return;
        Tweens.Kill(rect);
        if (x) rect.TweenAnchorPosX(value, TweenSeconds);
        else rect.TweenAnchorPosY(value, TweenSeconds);
    }

    /// <summary>Slides every group to its shown place.</summary>
    public void PlayInAnims()
    {
        var stripX = DeviceHelper.IsFullScreenIOS() && ClientMgr.Instance.Lastorientation == (int)ScreenOrientation.LandscapeLeft
            ? Slide.StripIphoneLandscapeLeft : Slide.StripShown;
        SlideTo(_activityUI, stripX, true);
        SlideTo(_integration, Slide.MenuShown, true);
        SlideTo(_dailyTaskGroup, Slide.DailyTaskShown, true);
        SlideTo(_leftUI, Slide.LeftShown, false);
        SlideTo(_bottom, Slide.BottomShown, false);
        SlideTo(_displayReturn, Slide.DisplayReturnShown, false);
        SlideTo(_newBtnGroup, Slide.NewGroupShown, true);
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(ShowOrHideEvent, true));
    }

    /// <summary>Slides every group off the screen (the way back from the preview stays) and folds the menu.</summary>
    public void PlayOutAnims()
    {
        // The strip slides out past its own width, however many buttons it is wide.
        SlideTo(_activityUI, -Math.Max(-Slide.StripHidden, _activityUI?.rect.width ?? 0), true);
        SlideTo(_integration, Slide.MenuHidden, true);
        SlideTo(_dailyTaskGroup, Slide.DailyTaskHidden, true);
        SlideTo(_leftUI, Slide.LeftHidden, false);
        SlideTo(_bottom, Slide.BottomHidden, false);
        SlideTo(_newBtnGroup, Slide.NewGroupHidden, true);
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(ShowOrHideEvent, false));
        if (MenuOpen) Fold();
    }
}
