using System.Collections;
using System.Globalization;
using System.Numerics;
using Framework;
using Gameplay.UI;
using Halvik;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The home screen's heads-up display "Home/UIMainGroup": the left column (shop, offers, hourly bonus), the event
/// strip, the daily-task button, the folding menu of account and social entries, and the message bar with the
/// room's name, the next level and the ways to the world map. It decides which buttons show, routes taps to the
/// features, keeps the badges bound to their keys and the event strip scrollable. The home decoration window
/// opens and closes it; every window that covers home hides it and shows it again (the visibility part).
/// </summary>
public sealed partial class UIMainGroupController
{
    public const string DecorationTaskABGroup = ABTestKeys.DECORATION_TASK;
    public const string PopAnnouncementEvent = "POP_ANNOUNCEMENT";
    public const string EnterWordGameEvent = "OnEnterWordGame";
    public const string DecorBackToMainUIStateEvent = "HOME_OnDecorBackToMainUIState";
    public const string DialogueEnterEvent = "OnDialogueEnter";
    public const string NodeUnlockedEvent = "HOME_OnNodeUnlocked";
    public const string CleanDeployedEvent = "HOME_OnCleanDeployed";
    public const string HideStarBoardEvent = "Home_HIDESTARBOARD";
    public const string DecorationTaskMainPath = "DecorationTask/UIDecorationTaskMain";
    public const string LargeButtonSound = "sfx_button_l";

    /// <summary>The world id that names no world map.</summary>
    public const int NoWorld = 9999;


    /// <summary>The world-map guide steps the home marks as done each time it opens.</summary>
    private static readonly int[] WorldGuideSteps = { 111081, 111083, 111084, 111082, 111086, 111085, 111099, 111100, 111101, WorldGuideManager.E_ReUnlockLv };

    // ---- state ----

    private bool fitedIphone;
    private Vector3 originPos, originLeftUIPos;
    private ScreenOrientation _oldOrientation = ScreenOrientation.Unknown;
    public DateTime StarterPackBeginTime;
    public long StarterPackLeftSeconds = -1;
    public ActivityButtonListController? ActivityButtonListController { get; private set; }

    public UIProgressivePackageButtonController? progressivePackButtonController { get; private set; }
    public UIComingGiftButtonController? comingGiftButtonController { get; private set; }

    private RectTransform? _content, _msgUI;
    private ScrollRect? _scroll;
    private Button? _prev, _next;
    private Text? _levelText, _roomTitle, _starterText;
    private GameObject? _levelLabel, _taskButton, _watchVideo, _starterButton,
        _dailyBonus, _invite, _dailyTaskButton, _hourlyBonus, _insertActivity, _roomList, _roomListOld, _roomReturn, _displayAll,
        _contactReminder, _mail;
    private Routine? _scrollCheck, _playArrowDelay, _taskArrowDelay;
    private Action<BaseEvent>? _onAnnouncement, _onOrientation;


    /// <summary>True when a gated button may act: taps are on and the first room is clean.</summary>
    public bool IfCanClickButton() => ButtonClickEnable && CookingDataUtils.Instance.IsFirstRoomCleaned();

    // ---- creation ----

    protected override void PrivateAwake()
    {
        Get(DebugButtonChild)?.SetActive(false);
        _activityUI = Get(ActivityUIChild);
        _integration = Get(IntegrationButtonChild)?.transform as RectTransform;
        _dailyTaskGroup = Get(DailyTaskGroupChild);
        _leftUI = Get(LeftUIChild);
        _displayReturn = Get(BtnDisplayReturnChild);
        _bottom = Get(BottomChild);
        _msgUI = Get(MsgUIChild);

        WordGameEntryBtn = BindClick(BtnNextGoToLevelChild, _ => OnNextGoToLevel(), false);
        _levelText = Get(LevelTextChild);
        _roomTitle = Get(MsgTitleChild);
        _playArrow = Get(PlayArrowChild);
        _levelLabel = Get(LevelLabelChild);
        _roomList = BindClick(BtnRoomListChild, _ => OnRoomList());
        _roomListOld = BindClick(BtnRoomListOldChild, _ => OnRoomList());
        _roomReturn = BindClick(BtnRoomReturnChild, _ => OnRoomReturn());
        BindClick(BtnRestaurantListChild, _ => { if (IfCanClickButton()) DebugUtil.Log("UIMainGroupController: the restaurant list"); });
        _displayAll = BindClick(BtnDisplayAllChild, _ => OnDisplayAll());
        BindClick(BtnDisplayReturnButtonChild, _ => OnDisplayReturn());
        _taskButton = Get(DecorationTaskButtonChild);
        BindClick(DecorationTaskRootChild, _ => OnDecorationTask());
        _taskArrow = Get(DecorationTaskArrowChild);

        RedPointController.Bind(Get(RoomListRedPointChild), "worldmap");
        RedPointController.Bind(Get(RoomListOldRedPointChild), "worldmap");
        RedPointController.Bind(Get(DecorationTaskReminderChild), "decorationTask");

        try { CookingSetUp(); }
        catch (Exception e) { DebugUtil.LogError("UIMainGroupController: the set-up stopped: " + e); }

        _onAnnouncement = evt => UIManager.Instance.OpenHomeWindow(UINameConst.Mail, evt.datas is { Length: > 0 } d ? d[0] : null);
        EventDispatcher.Instance.AddEventListener(PopAnnouncementEvent, _onAnnouncement);
        // The screen turning changes the event strip's room; on a full-screen iOS device the HUD also polls the orientation.
        _onOrientation = _ => StartScrollCheck();
        EventDispatcher.Instance.AddEventListener(ScreenOrientationChangedEvent.EventName, _onOrientation);
        if (DeviceHelper.IsFullScreenIOS()) RoutineChain.Dispatcher.StartCoroutine(OrientationPoller());
    }

    private void CookingSetUp()
    {
        originLeftUIPos = _leftUI?.localPosition ?? Vector3.Zero;
        BindClick(RewardVideoButtonChild, _ => OnRewardVideo(), false)?.SetActive(false);
        CakeIcon = Get(CakeChild);
        _hourlyBonus = Get(HourlyBonusChild);
        BindClick(ShopButtonChild, _ => OnShop(), false)?.SetActive(true);
        Get(HalloweenButtonChild);
        _starterButton = BindClick(StarterpackButtonChild, _ => { if (IfCanClickButton()) StarterPackModel.Instance?.TryOpenDialog(false); }, false);
        // The slots the features fill: the hourly bonus's button, the sale list.
        HudSlots.Current.FillAll(Get);
        Get(StarterpackChild);
        _starterText = Get(StarterpackTextChild);
        _dailyBonus = BindClick(DailyBonusChild, _ => OnMenuEntry(UIDailyBonusController.Open), false);
        _content = Get(ActivityContentChild);
        _scroll = Get(ActivityScrollChild);
        _newBtnGroup = Get(NewBtnGroupChild);
        _prev = Get(PrevButtonChild);
        _next = Get(NextButtonChild);
        _prev?.gameObject.SetActive(false);
        _next?.gameObject.SetActive(false);
        _scroll?.onValueChanged.AddListener(OnStripScrolled);
        BindClick(PrevButtonChild, _ => ScrollStrip(prev: true), false);
        BindClick(NextButtonChild, _ => ScrollStrip(prev: false), false);

        BindClick(IntegrationButtonChild, _ => { if (IfCanClickButton()) { PlaySound(ClickSound); Fold(); } }, false);
        BindClick(SetChild, _ => OnMenuEntry(() => UIHomeEntries.OpenOrInDeveloping(UINameConst.Settings)), false);
        _mail = BindClick(LetterButtonChild, _ => OnMenuEntry(() => UIHomeEntries.OpenOrInDeveloping(UINameConst.FBMailBox, MailModel.MailType.System)), false);
        _facebook = BindClick(FacebookButtonChild, _ => OnMenuEntry(OnFacebook), false);
        _invite = BindClick(InviteButtonChild, _ => OnMenuEntry(() => InviteBackgroundController.Open(InviteBackgroundController.TabType.Send, "menu")), false);
        BindClick(ContactButtonChild, _ => { if (IfCanClickButton()) UIHomeEntries.OpenOrInDeveloping(UINameConst.UIContactUs); }, false);
        _invite?.SetActive(DebugCmdExecute.isFBFriendVersion);
        _mail?.SetActive(true);
        _contactReminder = Get(ContactReminderChild);
        _contactReminder?.SetActive(false);

        RedPointController.Bind(Get(MenuReminderChild), "menu");
        RedPointController.Bind(Get(DailyBonusReminderChild), "menu.dailybonus");
        RedPointController.Bind(Get(InviteReminderChild), "menu.fbfriends");
        RedPointController.Bind(Get(SetReminderChild), "menu.set");
        RedPointController.Bind(_contactReminder, "menu.contact_us");
        RedPointController.Bind(Get(LetterReminderChild), "menu.mailbox");
        RedPointController.Bind(Get(DailyTaskReminderChild), "daily_task");
        RedPointController.Bind(Get(WatchVideoReminderChild), "adtask");

        _dailyTaskButton = BindClick(DailyTaskButtonChild, _ => OnDailyTask());
        MenuSetUp();
        AddOfferButtons();
        _watchVideo = BindClick(WatchVideoButtonChild, _ => OnWatchVideo());
        _insertActivity = Get(InsertActivityGroupChild);
        if (_insertActivity is not null)
            ActivityButtonListController = _insertActivity.GetComponent<ActivityButtonListController>() ?? _insertActivity.AddComponent<ActivityButtonListController>();
    }

    private void MenuSetUp()
    {
        originPos = _integration?.localPosition ?? Vector3.Zero;
        _integrationUI = Get(IntegrationUIChild);
        _foldDown = Get(IntegrationDownChild);
        _foldUp = Get(IntegrationUpChild);
        _integrationUI?.SetActive(false);
        _foldDown?.SetActive(false);
        _foldUp?.SetActive(true);
        if (!DeviceHelper.IsFullScreenIOS()) return;
        if (_integration is not null) _integration.localPosition = originPos - new Vector3(20, 0, 0);
        if (_leftUI is not null) _leftUI.localPosition = originLeftUIPos - new Vector3(20, 0, 0);
    }

    // The coming-gift and progressive-pack buttons come from their own templates and join the strip's common group.
    private void AddOfferButtons()
    {
        if (Get(CommonButtonGroupChild) is not { } group) return;
        comingGiftButtonController = AddOfferButton<UIComingGiftButtonController>(UIComingGiftButtonController.TemplatePath, group);
        progressivePackButtonController = AddOfferButton<UIProgressivePackageButtonController>(UIProgressivePackageButtonController.TemplatePath, group);
    }

    private static T? AddOfferButton<T>(string path, Transform group) where T : Behaviour, new()
    {
        if (ResourcesManager.Instance.LoadResource<Template>(path) is not { } template)
        {
            DebugUtil.LogError("UIMainGroupController: no template " + path);
            return null;
        }
        var go = template.Instantiate(group);
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    private IEnumerator OrientationPoller()
    {
        while (true)
        {
            yield return new WaitForSeconds(0.67f);
            var now = OrvaneNativeBridge.GetScreenOrientation();
            if (now == _oldOrientation) continue;
            _oldOrientation = now;
            ClientMgr.Instance.Lastorientation = (int)now;
            EventDispatcher.Instance.DispatchEvent(new ScreenOrientationChangedEvent());
        }
    }

    public override void AddEventListener()
    {
        AddEvent(DecorBackToMainUIStateEvent, _ =>
        {
            if (Instance is not null && UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIHomeComplete) is null) TryAnimShow(this);
        });
        AddEvent(DialogueEnterEvent, _ => AnimHide(false));
        AddEvent(NodeUnlockedEvent, e => DecorationTaskModel.Instance.OnNodeUnlocked(Convert.ToInt64(e.datas?[0], CultureInfo.InvariantCulture)));
        AddEvent(CleanDeployedEvent, e => DecorationTaskModel.Instance.OnNewCleanDeploy(Convert.ToInt32(e.datas?[0], CultureInfo.InvariantCulture)));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!EventDispatcher.HasInstance) return;
        if (_onAnnouncement is not null) EventDispatcher.Instance.RemoveEventListener(PopAnnouncementEvent, _onAnnouncement);
        if (_onOrientation is not null) EventDispatcher.Instance.RemoveEventListener(ScreenOrientationChangedEvent.EventName, _onOrientation);
    }

    // ---- opening ----

    public override void OnOpenWindow(object?[] objs)
    {
        isPlayDefaultOpenAudio = isPlayDefaultCloseAudio = false;
        if (DeviceHelper.IsFullScreenIOS() && !fitedIphone)
        {
            fitedIphone = true;
            if (_msgUI is not null)
            {
                _msgUI.localPosition += new Vector3(25, 0, 0);
                _msgUI.sizeDelta -= new Vector2(50, 0);
            }
            if (_activityUI is not null) _activityUI.anchoredPosition = _activityUI.anchoredPosition with { X = 50 };
        }
        SetButtonClickEnable(true);
        _bottom?.gameObject.SetActive(true);
        // The home's set, unless a window that chose the bar's counters is open over it (the shop keeps its coins).
        CurrencyUtils.ShowNormal(TopCurrencyType.Coin | TopCurrencyType.HomeStar, true);
        if (HomeHudLinks.InActivityRoom())
        {
            Velmora.Activity.RoomActivity.UIActivityRoomXmasExpBarController.TryShow();
            UIManager.Instance.CloseWindow(UINameConst.UIDecorationExpBar, false);
        }
        else UIManager.Instance.CloseWindow(UINameConst.UIActivityRoomProgress, false);
        _levelLabel?.SetActive(false);
        UpdateBtns();
        RegisterGuideTargets();
        if (WorldGuideManager.Instance is { } guides)
            foreach (var step in WorldGuideSteps) guides.SaveStep(step);
        _RefreshUI();
        RandomRewardMgr.Instance.Init(); // the floating random reward starts with the first HUD
        EnableBlur(false);
        // A window already open that hid the HUD before it was made (the quit question asked as home arrives) keeps it
        // hidden as one of the hiding list does.
        if ((CoveringWindow() ?? ScreenModel.Current.KeepsHudHidden(this)) is { } cover)
        {
            StayUnder(cover);
            return;
        }
        CheckStatusOnShow();
    }

    private void RegisterGuideTargets()
    {
        if (GuideSubSystem.Instance is not { } guides) return;
        RectTransform? R(GameObject? go) => go?.transform as RectTransform;
        guides.RegisterTarget(GuideTargetType.MainPlay, R(WordGameEntryBtn), null);
        guides.RegisterTarget(GuideTargetType.MapButton, R(_roomList), null);
        guides.RegisterTarget(GuideTargetType.ShopButton, Get(ShopButtonChild)?.transform as RectTransform, null);
        guides.RegisterTarget(GuideTargetType.WorldMap, R(ABTestManager.CheckABTest(DecorationTaskABGroup) ? _roomList : _roomListOld), null);
        guides.RegisterTarget(GuideTargetType.ShengWang, R(_displayAll), null);
        guides.RegisterTarget(GuideTargetType.Decoration_Task_1, R(_taskButton), null);
        guides.RegisterTarget(GuideTargetType.Decoration_Task_2, R(_taskButton), null);
    }

    /// <summary>Called by the home window when it opens: the starter pack's button and the contact-us badge.</summary>
    public void Cooking_OnOpenWindow(object?[]? objs)
    {
        UpdateStarterPacker();
        RefreshContactUsRedPoint();
    }

    /// <summary>Which buttons show for where the game is.</summary>
    public void UpdateBtns()
    {
        var home = GameStates.IsInHome;
        var map = GameStates.IsInMap;
        var truckMap = GameStates.IsInCrazyTruckMap;
        var activityRoom = HomeHudLinks.InActivityRoom();
        var taskAB = ABTestManager.CheckABTest(DecorationTaskABGroup);
        _roomReturn?.SetActive(map || truckMap || (home && activityRoom));
        _displayAll?.SetActive(home);
        _roomList?.SetActive(home && !activityRoom && taskAB);
        _roomListOld?.SetActive(home && !activityRoom && !taskAB);
        _insertActivity?.SetActive(!truckMap && !activityRoom);
        WordGameEntryBtn?.SetActive(!map);
        if (UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIDecorationExpBar) is { } bar) bar.gameObject.SetActive(home);
    }

    /// <summary>Shows the entries that apply now, sets the shop's badges and the room's name, and checks the event strip.</summary>
    public partial void _RefreshUI()
    {
        _facebook?.SetActive(FBModel.Instance.ShouldShowFBBindingIcon());
        _dailyTaskButton?.SetActive(DailyTaskSubSystem.Instance?.IsOpen() == true);
        _hourlyBonus?.SetActive(HourlyBonusModel.Instance.ShouldShowHourlyBonusIcon());
        _dailyBonus?.SetActive(DailyBonusModel.Instance.ShouldShowDailyBonusIcon());
        DailyBonusModel.Instance.CheckIsHaveCanClaim();
        var points = RedPointCenter.Instance;
        if (StoreSaleModel.Instance.IsDisplayFirstCharge())
        {
            points.Set("shopfirstcharge", 1);
            points.Set("shopspin", 0);
        }
        else
        {
            points.Set("shopfirstcharge", 0);
            points.Set("shopspin", UIGallerySpinController.CanShow() && UIGallerySpinController.GetSpinCost().count == 0 ? 1 : 0);
        }
        var store = StoreUIModel.Instance;
        points.Set("shopdailysale", store.showDailyGift() || store.showIntervalGift() || FestivalBundleActivityModel.NeedShowSale() ? 1 : 0);
        updateRoomInfo();
        StartScrollCheck();
    }

    /// <summary>The next word level's number on the play button (which leads to the word game) and the room's name on the bar.</summary>
    public void updateRoomInfo()
    {
        if (_levelText is not null)
            _levelText.text = LocalizationManager.Instance.GetLocalizedStringWithFormats("&key.UI_main_level_count", ClientMgr.Instance.WordLevel.ToString(CultureInfo.InvariantCulture));
        if (_roomTitle is not null) _roomTitle.text = HomeHudLinks.RoomTitle();
    }

    /// <summary>The starter pack's button shows while its offer is open.</summary>
    public partial void UpdateStarterPacker()
    {
        if (StarterPackModel.Instance is not { } pack) return;
        var open = pack.IsOpen();
        _starterButton?.SetActive(open);
        if (open) StarterPackBeginTime = pack.GetPackBeginTime();
    }

    /// <summary>Called once a frame by the home window: the starter pack's countdown and the social debug mode.</summary>
    public void Cooking_Update()
    {
        if (_starterButton is { activeSelf: true } && StarterPackModel.Instance is { } pack)
        {
            UpdateStarterCountdown(pack, FrameworkHooks.Clock.UtcNow);
            if (!pack.CheckIfCanOpen(false)) _starterButton.SetActive(false);
        }
        if (DebugCmdExecute.isFBVersion && EngineRuntime.Current.Time.frameCount % 150 == 0
            && UIManager.Instance.GetOpenedWindowByPath(UINameConst.InviteBackground) is null
            && UIManager.Instance.GetOpenedWindowByPath(UINameConst.FBLoginFirst) is null)
        {
            if (AccountManager.Instance.HasBindFacebook()) InviteBackgroundController.Open(InviteBackgroundController.TabType.Send, "menu");
            else UIManager.Instance.OpenHomeWindow(UINameConst.FBLoginFirst);
        }
    }

    /// <summary>Writes the remaining time of the starter pack (hours:minutes:seconds) when it changed.</summary>
    public void UpdateStarterCountdown(StarterPackModel pack, DateTime nowUtc)
    {
        var e = (long)(nowUtc - StarterPackBeginTime).TotalSeconds;
        var left = e > 0 ? pack.config.Duration - e : e;
        if (left < 0 || left == StarterPackLeftSeconds) return;
        StarterPackLeftSeconds = left;
        var t = TimeSpan.FromSeconds(left);
        if (_starterText is not null)
            _starterText.text = string.Join(":", CommonUtils.ConvertDateNumber(t.Days * 24 + t.Hours), CommonUtils.ConvertDateNumber(t.Minutes), CommonUtils.ConvertDateNumber(t.Seconds));
    }

    /// <summary>
    /// Asks the server whether the contact-us conversation has a new reply; a yes lights the badge, unless the
    /// conversation was listed (and so read) while the question was on its way.
    /// </summary>
    public void RefreshContactUsRedPoint()
    {
        var listed = ContactUsModel.Instance.MessageList;
        APIManager.Instance.Send<CCheckUserComplainMessage, SCheckUserComplainMessage>(new CCheckUserComplainMessage(), answer =>
        {
            if (answer.Result && ReferenceEquals(listed, ContactUsModel.Instance.MessageList)) RedPointCenter.Instance.Set("menu.contact_us", 1);
        }, null);
    }

    /// <summary>Flips the active state of every direct child of the left column.</summary>
    public void DebugSetCookingVisible()
    {
        if (_leftUI is null) return;
        for (var i = 0; i < _leftUI.childCount; i++)
        {
            var c = _leftUI.GetChild(i).gameObject;
            c.SetActive(!c.activeSelf);
        }
    }

    /// <summary>Where the advertising banner sits.</summary>
    public Vector3 GetBannerPos() => Get(BannerPosChild)?.position ?? Vector3.Zero;

    // ---- the status shown on opening ----

    /// <summary>The offer buttons, the task and video buttons, the first tutorials and the hint arrows.</summary>
    public partial void CheckStatusOnShow()
    {
        progressivePackButtonController?.Reset();
        comingGiftButtonController?.Reset();
        var taskAB = ABTestManager.CheckABTest(DecorationTaskABGroup);
        _taskButton?.SetActive(taskAB);
        _watchVideo?.SetActive(WatchVideoTaskModel.Instance.IsRVUnlocked());
        var guides = GuideNewSystem.Instance;
        var level = ClientMgr.Instance.WordLevel;
        if (guides is not null)
        {
            // Shown once. While the word puzzle behind the level button cannot be played, its guide would lead a new
            // player into a screen with nothing to do: the guide table's first-visit guide points at the restaurants instead.
            if (LevelCollectionWords.PuzzlePlayable && level <= 1 && !guides.isFinished(nameof(GuideTriggerNew.StartLevel)))
                guides.Trigger(GuideTriggerNew.StartLevel, true, null);
            if (taskAB && level == 2)
            {
                if (!guides.isFinished(nameof(GuideTriggerNew.Star_Tips)) && !gTinyGame)
                {
                    GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.Star_Tips, UIRoot.Instance.mRoot?.transform as RectTransform, null);
                    guides.Trigger(GuideTriggerNew.Star_Tips, true, () => guides.Trigger(GuideTriggerNew.Decoration_Task_1, true, null));
                    HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_SHOW_STAR);
                }
                if (level == 2 && !guides.isFinished(nameof(GuideTriggerNew.Decoration_Task_1)) && guides.isFinished(nameof(GuideTriggerNew.Star_Tips)))
                    guides.Trigger(GuideTriggerNew.Decoration_Task_1, false, null);
            }
            else if (taskAB && level == 3 && !guides.isFinished(nameof(GuideTriggerNew.Decoration_Task_2)) && guides.isFinished(nameof(GuideTriggerNew.Decoration_Task_1)))
                guides.Trigger(GuideTriggerNew.Decoration_Task_2, false, null);
        }
        // The guide table's guides of the home. The home shows again after every window over it: a guide already
        // under way is not started afresh, and none starts under a window that covers home (it waits until it closes).
        if (!gTinyGame && !GuideSubSystem.IsAnyGuideShowing() && CoveringWindow() is null)
        {
            // Back home from a won cooking level: the room's guides (the first purchase).
            if (ClientMgr.Instance.m_isLastLevelSuccess) GuideSubSystem.Instance?.Trigger(GuideTrigger.BackRoomWithCookingLv, WonLevelGuideParam);
            // At home before the first cooking level is won: the guide of the first visit (the restaurant to play in).
            else if (!LevelCollectionWords.PuzzlePlayable && ClientMgr.Instance.MainMaxLevel < ClientMgr.FirstLevelId)
                GuideSubSystem.Instance?.Trigger(GuideTrigger.BackRoomWithCookingLv, FirstVisitGuideParam);
        }
        _playArrow?.SetActive(false);
        StopRoutine(ref _playArrowDelay);
        _playArrowDelay = StartCoroutine(CommonUtils.DelayWork(2f, () =>
            _playArrow?.SetActive(LevelCollectionWords.PuzzlePlayable && !ShowingGuide() && ClientMgr.Instance.WordLevel <= 10 && !ABTestManager.CheckABTest(DecorationTaskABGroup))));
        _taskArrow?.SetActive(false);
        StopRoutine(ref _taskArrowDelay);
        _taskArrowDelay = StartCoroutine(CommonUtils.DelayWork(0.5f, () => _taskArrow?.SetActive(!ShowingGuide() && DecorationTaskModel.Instance.ShouldShowTips())));
        // After a moment without input the arrow over the play button bounces, as a soft hint (not toward a puzzle
        // that cannot be played yet).
        if (LevelCollectionWords.PuzzlePlayable && WordGameEntryBtn is { } play)
        {
            var soft = play.GetComponent<SoftGuideUI>() ?? play.AddComponent<SoftGuideUI>();
            soft.SetData(0);
            SoftGuideManager.Instance.Add(soft);
        }
    }

    private static bool ShowingGuide() => GuideNewSystem.Instance?.IsShowingGuide() == true;

    /// <summary>The trigger parameter of the guide table's rows that greet a player who has not won a cooking level yet.</summary>
    public const string FirstVisitGuideParam = "FirstVisit";

    /// <summary>
    /// The trigger parameter of the guide table's rows for the way back home from a won cooking level (an empty one
    /// would match the first-visit rows too, and greet a player who has won).
    /// </summary>
    public const string WonLevelGuideParam = "WonLevel";

    private void StopRoutine(ref Routine? routine)
    {
        if (routine is not null) StopCoroutine(routine);
        routine = null;
    }

    // ---- the event strip ----

    private void StartScrollCheck()
    {
        if (!EngineObject.IsAlive(this) || !gameObject.activeInHierarchy) return;
        StopRoutine(ref _scrollCheck);
        _scrollCheck = StartCoroutine(CheckScrollAndTell());
    }

    private IEnumerator CheckScrollAndTell()
    {
        yield return CheckScroll();
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(LaidOutEvent));
    }

    private (float viewport, float content) StripWidths()
    {
        if (_content?.transform.parent is not RectTransform viewport) return (0, 0);
        // The strip's groups size themselves from their buttons and the content from the groups: one pass each.
        Canvas.ForceUpdateCanvases();
        Canvas.ForceUpdateCanvases();
        var c = _insertActivity is { activeSelf: false } ? 0 : _content.rect.width;
        return (viewport.rect.width, c);
    }

    // The strip's widths at the last check that found it scrolling (none while it does not scroll).
    private (float Viewport, float Content)? _scrolledAt;

    private IEnumerator CheckScroll()
    {
        yield return null;
        if (_content is null) yield break;
        UnfitStrip();
        var (w, c) = StripWidths();
        var scrolls = c > w;
        DebugUtil.Log("UIMainGroupController: the event strip's buttons take {0} of {1}", c, w);
        _stripScrolls = scrolls;
        if (!scrolls) SetArrows(false, false);
        if (_scroll is not null) _scroll.enabled = scrolls;
        var before = _scrolledAt;
        _scrolledAt = scrolls ? (w, c) : null;
        if (!scrolls) yield break;
        // The same buttons as at the last check: the strip stays on the page the player left it at (the HUD checks it
        // at every show, as when a window opened from its second page closes).
        if (before is { } b && Math.Abs(b.Viewport - w) < 0.5f && Math.Abs(b.Content - c) < 0.5f)
        {
            var width = FitStripToWholeCells(_stripAtEnd);
            if (_stripAtEnd) _content.anchoredPosition = _content.anchoredPosition with { X = Math.Min(0, width - c) };
            SetArrows(_stripAtEnd, !_stripAtEnd);
            yield break;
        }
        yield return null;
        _content.anchoredPosition = _content.anchoredPosition with { X = c - w };
        _stripAtEnd = false;
        FitStripToWholeCells(atEnd: false);
        SetArrows(false, true);
    }

    /// <summary>
    /// Moves the strip to the end of the arrow pressed in half a second: the previous arrow to its start, where its
    /// first button stands at the left edge, the next arrow to its end, where its last button stands at the right
    /// edge. The arrow pressed stops taking presses and the other takes them again.
    /// </summary>
    private void ScrollStrip(bool prev)
    {
        if (_content is null) return;
        UnfitStrip();
        var c = StripWidths().content;
        _stripAtEnd = !prev;
        var w = FitStripToWholeCells(atEnd: !prev);
        _content.TweenAnchorPosX(prev ? 0 : Math.Min(0, w - c), 0.5f);
        SetArrows(!prev, prev);
    }

    private void OnStripScrolled(Vector2 position)
    {
        if (_stripScrolls) SetArrows(position.X > 0, position.X < 1);
    }

    // Whether the strip's buttons are wider than its viewport (it scrolls, with its arrows).
    private bool _stripScrolls;

    // Both arrows show while the strip scrolls and neither while it does not; each takes presses while it can move
    // the strip (the previous arrow away from the strip's start, the next away from its end) and stands inert, dimmed,
    // at its own end.
    private void SetArrows(bool prev, bool next)
    {
        SetArrow(_prev, prev);
        SetArrow(_next, next);
    }

    // Called at every step of a scroll: nothing is made for it.
    private void SetArrow(Button? arrow, bool can)
    {
        if (arrow is null) return;
        arrow.interactable = can;
        arrow.gameObject.SetActive(_stripScrolls);
    }

    // ---- the strip's viewport: whole cells at either end ----

    // The strip's width as the template gives it (the widest its viewport may be), and whether it was last moved to its end.
    private float _stripFullWidth = -1;
    private bool _stripAtEnd;

    /// <summary>The strip at its template's width again (its viewport as wide as it may be).</summary>
    private void UnfitStrip()
    {
        if (_activityUI is null) return;
        if (_stripFullWidth < 0) _stripFullWidth = _activityUI.sizeDelta.X;
        if (Math.Abs(_activityUI.sizeDelta.X - _stripFullWidth) > 0.01f) _activityUI.sizeDelta = _activityUI.sizeDelta with { X = _stripFullWidth };
    }

    /// <summary>
    /// Narrows the strip so that its viewport ends on the edge of a cell: from the content's start the viewport is as
    /// wide as the whole cells that fit in it from the first (no slice of the next shows at its right edge); at the
    /// end (<paramref name="atEnd"/>) as wide as the whole cells that fit from the last, so the first shown starts at
    /// its left edge. The next arrow, at the strip's right end, moves in with it. Answers the viewport's width.
    /// </summary>
    private float FitStripToWholeCells(bool atEnd)
    {
        if (_activityUI is null || _content?.transform.parent is not RectTransform viewport) return 0;
        UnfitStrip();
        var room = viewport.rect.width;
        var cells = StripCells();
        // A button wider than the viewport shows cut whatever its width: the viewport then stays as wide as it may be.
        if (cells.Count == 0 || cells.Any(x => x.end - x.start > room + 0.5f)) return room;
        var total = _content.rect.width;
        var fit = atEnd
            ? cells.Select(x => total - x.start).Where(span => span <= room + 0.5f).DefaultIfEmpty(room).Max()
            : cells.Select(x => x.end).Where(end => end <= room + 0.5f).DefaultIfEmpty(room).Max();
        if (fit < room - 0.5f) _activityUI.sizeDelta = _activityUI.sizeDelta with { X = _stripFullWidth - (room - fit) };
        return Math.Min(fit, room);
    }

    /// <summary>The strip's cells (its groups' shown buttons) left to right, as their edges in the content's units from its left edge.</summary>
    private List<(float start, float end)> StripCells()
    {
        var cells = new List<(float, float)>();
        if (_content is null) return cells;
        var origin = _content.WorldRect;
        var scale = origin.width / MathF.Max(_content.rect.width, 0.0001f);
        if (scale <= 0) return cells;
        static IEnumerable<Transform> Children(Transform t)
        {
            for (var i = 0; i < t.childCount; i++) yield return t.GetChild(i);
        }
        foreach (var group in Children(_content))
        {
            if (!group.gameObject.activeSelf) continue;
            var laidOut = group.GetComponent<HorizontalLayoutGroup>() is { enabled: true };
            foreach (var cell in laidOut ? Children(group) : new[] { group })
            {
                if (!cell.gameObject.activeSelf || cell is not RectTransform box || box.rect.width <= 0) continue;
                var r = box.WorldRect;
                cells.Add(((r.xMin - origin.xMin) / scale, (r.xMax - origin.xMin) / scale));
            }
        }
        return cells;
    }

    /// <summary>Whether the event strip shows its arrows (its content is wider than its viewport).</summary>
    public bool StripScrolls => _stripScrolls;

    // ---- the button handlers ----


    private void OnMenuEntry(Action open)
    {
        if (!IfCanClickButton()) return;
        PlaySound(ClickSound);
        Fold();
        open();
    }

    private static void OnFacebook()
    {
        if (AccountManager.Instance.HasBindFacebook()) return;
        if (UIManager.Instance.OpenHomeWindow(UINameConst.FBLoginFirst) is FBLoginFirstController window) window.SendBI("lobby");
    }

    private void OnShop()
    {
        if (!IfCanClickButton()) return;
        GameShopPanelController.Open(new BiParm(BiParm.StoreType.Purchase, BiParm.Position.lobby));
        if (ShowingGuide()) HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_SHOP_BUTTON);
    }

    private void OnRewardVideo()
    {
        PlaySound(LargeButtonSound);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_REWARD_VIDEO_TAP, "E_MainScene");
        UITVRewardController.Open();
    }

    private void OnWatchVideo()
    {
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_ADTASK_ICON_TAP, WatchVideoTaskModel.Instance.CurTaskConfig?.Id.ToString(CultureInfo.InvariantCulture));
        UIManager.Instance.OpenHomeWindow(UINameConst.WatchVideoUI);
    }

    private void OnDailyTask()
    {
        UIDailyTaskMainController.Show();
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_DAILY_TASK_OPEN_UI, AssetPath);
    }

    private void OnNextGoToLevel()
    {
        if (!IfCanClickButton()) return;
        if (!CloseBubbleBoard()) OpenWordGame();
    }

    private void OnRoomList()
    {
        if (IfCanClickButton()) GotoMainRoomList();
    }

    private void OnRoomReturn()
    {
        var room = HomeHudLinks.ReturnRoomId;
        if (LevelResVisiter.Instance?.IsRoomResReady(room, false) != false) HomeHudLinks.EnterRoom(room);
        else VaDerudiziveRizazoduController.ShowLackRes(room);
    }

    private void OnDisplayAll()
    {
        if (!IfCanClickButton() || CloseBubbleBoard()) return;
        PreviewAllBubbles();
    }

    private void OnDisplayReturn()
    {
        if (HomeHudLinks.Decoration is not { } deco) return;
        deco.CancelSelection();
        TryAnimShow(this);
    }

    private void OnDecorationTask()
    {
        if (!IfCanClickButton()) return;
        UIHomeEntries.OpenOrInDeveloping(DecorationTaskMainPath);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_DECORATION_TASK_ENTRANCE_CLICK);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_TAP_TASK_ICON);
    }

    /// <summary>Closes the decoration bubbles' board when it shows; true when it did.</summary>
    private static bool CloseBubbleBoard()
    {
        if (HomeHudLinks.Decoration is not { isBubbleBoardShowing: true }) return false;
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(HideStarBoardEvent, -1));
        return true;
    }

    /// <summary>Shows every decoration bubble: the HUD slides out and the way back slides in.</summary>
    private void PreviewAllBubbles()
    {
        if (GuideNewSystem.Instance is { CurPos: GuideTriggerNew.ShengWang } guides) guides.FinishCurrent(GuideTriggerNew.ShengWang);
        HomeHudLinks.Decoration?.EnterPreviewMode();
        PlayAnimation(AnimateType.previewRoom);
        HomeHudLinks.ExpBar?.PlayDisapearAnimation();
        CurrencyUtils.Show(TopCurrencyType.None, true);
    }

    /// <summary>To the world map of the world the player plays in (after the app version check when online).</summary>
    public static void GotoMainRoomList(int? roomId = null)
    {
        if (GuideNewSystem.Instance is { CurPos: GuideTriggerNew.WorldMap } guides) guides.FinishCurrent(GuideTriggerNew.WorldMap);
        CheckAppVersion(result => ToWorldMap(result, roomId));
    }

    /// <summary>The app version check before entering somewhere: none offline (the answer is "newest" at once), else the version manager's.</summary>
    public static void CheckAppVersion(Action<AppUpdateResult> then)
    {
        var versions = VersionManager.Instance;
        if (versions.OfflineMode)
        {
            then(AppUpdateResult.Newest);
            return;
        }
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_CHECK_UPDATE_START);
        versions.CheckAppVersion(then, 0);
    }

    /// <summary>The forced-update notice: no close button; its OK opens the store page, reports it, pushes the local notifications and quits.</summary>
    public static void ShowForcedUpdate() =>
        CommonUtils.OpenCommonConfirmWindow(new NoticeUIData
        {
            DescString = LocalizationManager.Instance.GetLocalizedString("&key.UI_update_app_desc_text"),
            HasCloseButton = false,
            OKCallback = () =>
            {
                Global.OpenAppStore();
                HvBI.SendGameEvent(GameEventType.GAME_EVENT_CHECK_UPDATE_OPEN_STORE);
                NotificationManager.Instance.PushLocalNotifications();
                EngineRuntime.Current.App.RequestQuit();
            },
        });

    private static void ToWorldMap(AppUpdateResult result, int? roomId)
    {
        if (result == AppUpdateResult.Force)
        {
            ShowForcedUpdate();
            return;
        }
        // The chapter the player plays in, or the current one when none is being played.
        var rooms = RoomManager.Instance;
        var worldId = rooms?.PlayingChapterId ?? 0;
        if (worldId == 0) worldId = rooms?.GetCurrentChapterId() ?? 0;
        if (worldId < 1 || worldId == NoWorld)
        {
            DebugUtil.LogError("UIMainGroupController.GotoMainRoomList: no world map for world {0}", worldId);
            return;
        }
        if (LevelResVisiter.Instance?.IsWorldExist(worldId) == false)
        {
            VaDerudiziveRizazoduController.ShowLackWorldRes(worldId);
            return;
        }
        if (!UIHomeEntries.Ships(UINameConst.WorldMap))
        {
            UIHomeEntries.InDeveloping(UINameConst.WorldMap); // the chapter map's window is not built yet: home stays
            return;
        }
        AnimHide(false);
        GameStates.EnterChapterMap(worldId, roomId ?? -1);
    }

    public partial void OpenWordGame()
    {
        GuideNewSystem.Instance?.FinishCurrent(GuideTriggerNew.StartLevel);
        if (ClientMgr.Instance.WordLevel > 6000)
        {
            WordLevelGate.ShowComingSoon();
            return;
        }
        // A level the level file refused, or one past its last, is not entered: home stays, and says why.
        if (!WordLevelGate.Playable(ClientMgr.Instance.WordLevel))
        {
            WordLevelGate.TellNotPlayable(ClientMgr.Instance.WordLevel);
            return;
        }
        goingGame = true;
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(EnterWordGameEvent));
        if (UIManager.Instance.GetOpenedWindowByPath(DecorationTaskMainPath) is not null) UIManager.Instance.CloseWindow(DecorationTaskMainPath, true);
        AnimHide(false);
        UILoadingController.Show(UILoadingController.SceneType.WordGame)?.SetFinishCallback(() =>
        {
            goingGame = false;
            gTinyGame = true;
        });
        LevelCollectionWords.OnEnterLevelBi();
    }

    // ---- what the show and the hide do on the home screen ----

    private static partial bool ReturningToLogin() => ClientMgr.Instance.isBackToLogining;

    private static partial void HideBanner()
    {
        if (AdLogicManager.HasInstance) AdLogicManager.Instance.HideBanner();
    }

    private static partial bool LandscapeLeft() => ClientMgr.Instance.Lastorientation == (int)ScreenOrientation.LandscapeLeft;

    // In an activity room its progress bar shows instead of the room's experience bar; the decoration window's
    // origin and bubbles come back.
    private static partial void ShowHomePieces(UIManager ui)
    {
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
    }

    private static partial void StopTaskNotice() => UIDecorationTaskNoticeController.Stop();

    private static partial void HideHomePieces()
    {
        HomeHudLinks.ExpBar?.PlayDisapearAnimation();
        if (HomeHudLinks.Decoration is { } deco)
        {
            deco.goScreenOrigin?.SetActive(false);
            deco.HideCleanBtn();
        }
    }
}
