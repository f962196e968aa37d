using Framework;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The home screen's heads-up display "Home/UIMainGroup": the left column (shop, offers, hourly bonus), the event
/// strip, the daily-task button, the folding menu of account and social entries, and the message bar with the
/// room's name, the next level and the ways to the world map. This file is the window as the UI knows it: its
/// template's children, and how any feature hides and shows it (the windows that keep it hidden while open, the
/// numbered records with which a caller undoes its own change, the tap gate and the slide tweens). What its
/// buttons do and what they show is written with the home screen (home/hud), which also fills in what a show and a hide
/// do on the home screen.
/// </summary>
public sealed partial class UIMainGroupController : UIWindowController
{
    /// <summary>A window the home stands on: the back key passes over it, but for its folding menu while that is open.</summary>
    public override bool ClosesOnBack => false;

    /// <summary>The open folding menu takes the back key: the key folds it, as its button does, before anything else.</summary>
    public override bool TakesBackInAMode => mIsOpen && MenuOpen;

    public override bool OnBack()
    {
        if (!MenuOpen) return false;
        PlaySound(ClickSound);
        Fold();
        return true;
    }

    public const string AssetPath = UINameConst.UIMainGroup;


    // ---- the children of the template ----

    public static readonly UIChild<GameObject> DebugButtonChild = new("Root/DebugButton");
    public static readonly UIChild<RectTransform> ActivityUIChild = new("Root/ActivityUI");
    public static readonly UIChild<ScrollRect> ActivityScrollChild = new("Root/ActivityUI");
    public static readonly UIChild<Button> PrevButtonChild = new("Root/ActivityUI/PrevButton");
    public static readonly UIChild<Button> NextButtonChild = new("Root/ActivityUI/NextButton");
    public static readonly UIChild<RectTransform> ActivityContentChild = new("Root/ActivityUI/Viewport/Content");
    public static readonly UIChild<GameObject> InsertActivityGroupChild = new("Root/ActivityUI/Viewport/Content/InsertActivityGroup");
    public static readonly UIChild<Transform> CommonButtonGroupChild = new("Root/ActivityUI/Viewport/Content/CommonButtonGroup");
    public static readonly UIChild<Button> WatchVideoButtonChild = new("Root/ActivityUI/Viewport/Content/CommonButtonGroup/WatchVideoButton");
    public static readonly UIChild<GameObject> WatchVideoReminderChild = new("Root/ActivityUI/Viewport/Content/CommonButtonGroup/WatchVideoButton/Image/Reminder");
    public static readonly UIChild<RectTransform> NewBtnGroupChild = new("NewBtnGroup");
    public static readonly UIChild<Button> IntegrationButtonChild = new("Root/IntegrationButton");
    public static readonly UIChild<GameObject> MenuReminderChild = new("Root/IntegrationButton/Image/Reminder");
    public static readonly UIChild<GameObject> IntegrationDownChild = new("Root/IntegrationButton/Image/Integration_Down");
    public static readonly UIChild<GameObject> IntegrationUpChild = new("Root/IntegrationButton/Image/Integration_Up");
    public static readonly UIChild<GameObject> IntegrationUIChild = new("Root/IntegrationButton/IntegrationUI");
    private const string Menu = "Root/IntegrationButton/IntegrationUI/";
    public static readonly UIChild<Button> DailyBonusChild = new(Menu + "DailyBonus");
    public static readonly UIChild<GameObject> DailyBonusReminderChild = new(Menu + "DailyBonus/reminder");
    public static readonly UIChild<Button> SetChild = new(Menu + "Set");
    public static readonly UIChild<GameObject> SetReminderChild = new(Menu + "Set/reminder");
    public static readonly UIChild<Button> LetterButtonChild = new(Menu + "LetterButton");
    public static readonly UIChild<GameObject> LetterReminderChild = new(Menu + "LetterButton/LetterReminder");
    public static readonly UIChild<Button> FacebookButtonChild = new(Menu + "FacebookButton");
    public static readonly UIChild<Button> InviteButtonChild = new(Menu + "InviteButton");
    public static readonly UIChild<GameObject> InviteReminderChild = new(Menu + "InviteButton/reminder");
    public static readonly UIChild<Button> ContactButtonChild = new(Menu + "ContactButton");
    public static readonly UIChild<GameObject> ContactReminderChild = new(Menu + "ContactButton/LetterReminder");
    public static readonly UIChild<RectTransform> DailyTaskGroupChild = new("Root/DailyTaskGroup");
    public static readonly UIChild<Button> DailyTaskButtonChild = new("Root/DailyTaskGroup/DailyTaskButton");
    public static readonly UIChild<GameObject> DailyTaskReminderChild = new("Root/DailyTaskGroup/DailyTaskButton/Reminder");
    public static readonly UIChild<RectTransform> LeftUIChild = new("Root/LeftUI");
    public static readonly UIChild<Button> RewardVideoButtonChild = new("Root/LeftUI/RewardVideoButton");
    public static readonly UIChild<Button> ShopButtonChild = new("Root/LeftUI/ShopButton");
    public static readonly UIChild<GameObject> HalloweenButtonChild = new("Root/LeftUI/HalloweenButton");
    public static readonly UIChild<Button> StarterpackButtonChild = new("Root/LeftUI/StarterpackButton");
    public static readonly UIChild<GameObject> StarterpackChild = new("Root/LeftUI/StarterpackButton/Starterpack");
    public static readonly UIChild<Text> StarterpackTextChild = new("Root/LeftUI/StarterpackButton/Text/Text");
    public static readonly UIChild<GameObject> HourlyBonusChild = new("Root/LeftUI/HourlyBonus");
    public static readonly UIChild<GameObject> SaleButtonListChild = new("Root/LeftUI/SaleButtonList");
    public static readonly UIChild<Button> CandyButtonChild = new("Root/LeftUI/HourlyBonus/CakeBg/CandyButton");
    public static readonly UIChild<Image> CakeChild = new("Root/LeftUI/HourlyBonus/CakeBg/CandyButton/Cake");
    public static readonly UIChild<RectTransform> BottomChild = new("Root/Bottom");
    private const string Msg = "Root/Bottom/MsgUI/";
    public static readonly UIChild<RectTransform> MsgUIChild = new("Root/Bottom/MsgUI");
    public static readonly UIChild<Button> BtnNextGoToLevelChild = new(Msg + "BtnNextGoToLevel");
    public static readonly UIChild<Text> LevelTextChild = new(Msg + "BtnNextGoToLevel/Txt");
    public static readonly UIChild<GameObject> PlayArrowChild = new(Msg + "BtnNextGoToLevel/Arrowimage");
    public static readonly UIChild<GameObject> LevelLabelChild = new(Msg + "BtnNextGoToLevel/Label");
    public static readonly UIChild<Text> MsgTitleChild = new(Msg + "MsgTitle");
    public static readonly UIChild<Button> BtnRoomListChild = new(Msg + "BtnRoomList");
    public static readonly UIChild<GameObject> RoomListRedPointChild = new(Msg + "BtnRoomList/RedPoint");
    public static readonly UIChild<Button> BtnRoomListOldChild = new(Msg + "BtnRoomListOld");
    public static readonly UIChild<GameObject> RoomListOldRedPointChild = new(Msg + "BtnRoomListOld/RedPoint");
    public static readonly UIChild<Button> BtnRoomReturnChild = new(Msg + "BtnRoomReturn");
    public static readonly UIChild<Button> BtnRestaurantListChild = new(Msg + "BtnRestaurantList");
    public static readonly UIChild<Button> BtnDisplayAllChild = new(Msg + "BtnDisplayAll");
    public static readonly UIChild<GameObject> DecorationTaskButtonChild = new(Msg + "DecorationTaskButton");
    public static readonly UIChild<Button> DecorationTaskRootChild = new(Msg + "DecorationTaskButton/Root");
    public static readonly UIChild<GameObject> DecorationTaskArrowChild = new(Msg + "DecorationTaskButton/Root/Arrowimage");
    public static readonly UIChild<GameObject> DecorationTaskReminderChild = new(Msg + "DecorationTaskButton/Root/Reminder");
    public static readonly UIChild<RectTransform> BtnDisplayReturnChild = new("Root/BtnDisplayReturn");
    public static readonly UIChild<Button> BtnDisplayReturnButtonChild = new("Root/BtnDisplayReturn/BtnDisplayReturn");
    public static readonly UIChild<Transform> BannerPosChild = new("Root/bannerpos");

    // ---- the sliding groups and the pieces the show and the hide touch ----

    private bool isBtnsShowed = true;
    private RectTransform? _activityUI, _integration, _dailyTaskGroup, _leftUI, _displayReturn, _bottom, _newBtnGroup;
    private GameObject? _integrationUI, _foldDown, _foldUp, _playArrow, _taskArrow, _facebook;

    public Image? CakeIcon { get; private set; }
    public GameObject? WordGameEntryBtn { get; private set; }

    /// <summary>The open HUD, or none.</summary>
    public static UIMainGroupController? Instance =>
        UIManager.HasInstance ? UIManager.Instance.GetOpenedWindowByPath(AssetPath) as UIMainGroupController : null;

    /// <summary>The social network's binding button.</summary>
    public GameObject? FaceBookObj { get => _facebook; set => _facebook = value; }

    /// <summary>True while the HUD is in its shown position.</summary>
    public bool IsBtnsShowed => isBtnsShowed;

    /// <summary>Opens the HUD; the window, or none.</summary>
    public static UIMainGroupController? Show() => UIManager.Instance.OpenHomeWindow(AssetPath) as UIMainGroupController;

    /// <summary>Closes the HUD without destroying it.</summary>
    public static void Close()
    {
        if (UIManager.HasInstance) UIManager.Instance.CloseWindow(AssetPath, false);
    }

    /// <summary>Runs the open HUD's refresh.</summary>
    public static void RefreshUI() => Instance?._RefreshUI();

    /// <summary>Turns the blur of the main camera's picture on or off (adding the blur when the camera has none).</summary>
    public static void EnableBlur(bool enable)
    {
        if (Camera.main is not { } cam) return;
        var blur = cam.gameObject.GetComponent<KawaseBlur>() ?? PostProcessingUtils.AddPostProcessing<KawaseBlur>(cam);
        blur.enabled = enable;
    }

    /// <summary>The open HUD's shop button, where bought pictures fly to; none while the HUD is not open.</summary>
    public static Transform? ShopButton => Instance?.transform.Find(ShopButtonChild.Path);

    /// <summary>Shows the entries that apply now, sets the shop's badges and the room's name, and checks the event strip.</summary>
    public partial void _RefreshUI();

    /// <summary>The offer buttons, the task and video buttons, the first tutorials and the hint arrows.</summary>
    public partial void CheckStatusOnShow();

    /// <summary>The starter pack's button shows while its offer is open.</summary>
    public partial void UpdateStarterPacker();

    /// <summary>Starts the next level: the iris transition into the word game, or the coming-soon box past the last level.</summary>
    public partial void OpenWordGame();

    // What a show and a hide do beyond the HUD's own groups, on the home screen (filled in where the home screen is written): the return
    // to login keeps it hidden, a show hides the advertising banner, the strip sits aside on a full-screen iOS
    // device turned landscape-left, and the experience bar, the activity room's bar and the decoration window's
    // pieces come and go with the HUD.
    private static partial bool ReturningToLogin();

    private static partial void HideBanner();

    private static partial bool LandscapeLeft();

    private static partial void ShowHomePieces(UIManager ui);

    private static partial void StopTaskNotice();

    private static partial void HideHomePieces();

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

    // What the state reads as outside a running game (never written).
    private static readonly Visibility Idle = new();

    /// <summary>Whether gated buttons take taps.</summary>
    public static bool ButtonClickEnable => V.ValueOr(Idle).ButtonClickEnable;

    /// <summary>The same gate, under the name the game states read.</summary>
    public static bool ButtonClickEnabled => ButtonClickEnable;

    public static void SetButtonClickEnable(bool enable) => S.ButtonClickEnable = enable;

    /// <summary>True while the word game is on screen: from the end of the transition into it until its main window closes.</summary>
    public static bool gTinyGame { get => V.ValueOr(Idle).TinyGame; set => S.TinyGame = value; }

    /// <summary>True from the moment the word game is asked for until the transition into it completes.</summary>
    public static bool goingGame { get => V.ValueOr(Idle).GoingGame; set => S.GoingGame = value; }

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

    /// <summary>The first open window of the hiding list that is not one of <paramref name="allowed"/>, or none.</summary>
    public static UIWindow? CoveringWindowBesides(IReadOnlyCollection<string>? allowed)
    {
        if (!UIManager.HasInstance) return null;
        var ui = UIManager.Instance;
        foreach (var path in PanelsHideUIMainGroup)
            if (allowed?.Contains(path) != true && ui.GetOpenedWindowByPath(path) is { mIsOpen: true } w) return w;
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
    /// Whether a show now would show the HUD, without showing it: false on a return to login, under an open window
    /// of the hiding list other than <paramref name="noCheckWindow"/> (a currency bar's special window excepted,
    /// whose currencies the bar shows instead), in a cooking level, on the world map or with the word game on
    /// screen; when shown, the bar's currencies are coins and home stars.
    /// </summary>
    public static ScreenModel.HudAnswer WouldShow(UIWindow? noCheckWindow)
    {
        if (ReturningToLogin()) return new(false, TopCurrencyType.None, null, "returning to login");
        if (!UIManager.HasInstance) return new(false, TopCurrencyType.None, null, "no window manager");
        // The HUD is the home scene's: a live event's own scene (the no-die challenge's map) or the loading screen has none.
        if (SceneFsm.mInstance?.GetCurrSceneType() is { } scene && scene != SceneType.Home && scene != SceneType.Non)
            return new(false, TopCurrencyType.None, null, "not in the home scene (" + scene + ")");
        var ui = UIManager.Instance;
        // A window closed with all the others (Play, a scene change) asks too; the HUD goes with them.
        if (ui.ClosingAll) return new(false, TopCurrencyType.None, null, "every window is closing");
        foreach (var p in PanelsHideUIMainGroup)
            if (ui.GetOpenedWindowByPath(p) is { } w && !ReferenceEquals(w, noCheckWindow) && CurrencyUtils.specialWindows.All(e => e.window != p))
                return new(false, TopCurrencyType.None, null, "covered by " + p);
        if (CurrencyUtils.GetCurrentSpecialWindowInfo() is { } special)
            return new(false, special.currencyType, special.window, "the currency bar shows " + special.window + "'s currencies");
        if (GameStates.IsInTinyGame || GameStates.IsInMap) return new(false, TopCurrencyType.None, null, "in a cooking level or on the world map");
        if (WordGameOnScreen(noCheckWindow)) return new(false, TopCurrencyType.None, null, "the word game is on screen");
        return new(true, TopCurrencyType.Coin | TopCurrencyType.HomeStar, null, "shown");
    }

    /// <summary>
    /// Shows the HUD unless something keeps it hidden: a return to login, an open window of the hiding list other
    /// than <paramref name="noCheckWindow"/> (a currency bar's special window excepted, which shows its own
    /// currencies instead), a cooking level, the world map or the word game, or what else the screen model counts
    /// (a mode of the home such as the room preview, a window over the screen that hid the HUD).
    /// </summary>
    private static bool _TryAnimShow(UIWindow? noCheckWindow)
    {
        DebugUtil.Log("UIMainGroupController.TryAnimShow");
        if (ReturningToLogin()) return false;
        HideBanner();
        if (!UIManager.HasInstance) return false;
        var ui = UIManager.Instance;
        // The screen's answer: this rule, and what else keeps the HUD hidden now (a home mode, a window over the
        // screen that hid it).
        var answer = ScreenModel.Current.Hud(noCheckWindow);
        if (!answer.Show)
        {
            if (answer.SpecialWindow is { } special) CurrencyUtils.SpecialWindowShow(special, answer.Currencies, true, false);
            return Kept(answer.Why);
        }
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
        // Coins and home stars, or nothing while a window that empties the bar is open.
        CurrencyUtils.Show(answer.Currencies, true);
        CurrencyUtils.SetButtonEnabled(answer.Currencies != TopCurrencyType.None);
        ShowHomePieces(ui);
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
        StopTaskNotice();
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
        HideHomePieces();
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
        var stripX = DeviceHelper.IsFullScreenIOS() && LandscapeLeft()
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
        // The left column, as tall as the screen, slides up past its own height, whatever rows of buttons it holds or gains meanwhile.
        SlideTo(_leftUI, MathF.Max(Slide.LeftHidden, _leftUI?.rect.height ?? 0), false);
        SlideTo(_bottom, Slide.BottomHidden, false);
        SlideTo(_newBtnGroup, Slide.NewGroupHidden, true);
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(ShowOrHideEvent, false));
        if (MenuOpen) Fold();
    }

    private void Fold()
    {
        if (_integrationUI is null) return;
        var open = !_integrationUI.activeSelf;
        _integrationUI.SetActive(open);
        _foldDown?.SetActive(open);
        _foldUp?.SetActive(!open);
    }

    /// <summary>True while the folding menu is open.</summary>
    public bool MenuOpen => _integrationUI is { activeSelf: true };
}
