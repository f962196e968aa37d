using System.Collections;
using System.Globalization;
using Framework;
using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The word main screen "Words/GameMainUI": the grid, the tip row and the letter wheel of the current word level,
/// the level label and the way home. A word formed on the wheel is checked here; when the last grid word is
/// found the level passes, the award panel opens and the word level counter advances.
/// </summary>
public sealed partial class GameMainUIController : PopWindow, IWordScreenState
{
    public const string AssetPath = UINameConst.GameMainUI;
    public const string LevelLabelKey = "UI_common_text_LevelLabel";

    public static readonly UIChild<RectTransform> FitPosition = new("Root/FitPosition");
    public static readonly UIChild<RectTransform> CellPanelNode = new("Root/MainLayoutGroup/LLayout");
    public static readonly UIChild<RectTransform> TouchPanelNode = new("Root/MainLayoutGroup/RLayout/TouchGroup/TouchLettersBG");
    public static readonly UIChild<RectTransform> TipNode = new("Root/MainLayoutGroup/RLayout/ShowLettersBG");
    public static readonly UIChild<Text> LevelText = new("Root/LevelNum/LevelNumText");

    /// <summary>The ribbon the level label sits on: it shows and hides with its label.</summary>
    public static readonly UIChild<RectTransform> LevelPlate = new("Root/LevelNum");
    public static readonly UIChild<RectTransform> NoticeNode = new("Root/TopTipsGroup");
    public static readonly UIChild<RectTransform> AwardUINode = new("Root/AwardUI");
    public static readonly UIChild<RectTransform> ComboRoot = new("Root/MainLayoutGroup/RLayout/NewComboRoot");

    /// <summary>The old combo counter's place, where a layout has one: kept hidden.</summary>
    public const string ComboNodePath = "Root/MainLayoutGroup/RLayout/ComboRoot";
    public static readonly UIChild<Button> HomeButton = new("Root/ButtonsGroup/HomeButton");
    public static readonly UIChild<RectTransform> BonusWordNode = new("Root/ButtonsGroup/BonusWordsGroup");
    public static readonly UIChild<Image> BonusWordProcess = new("Root/ButtonsGroup/BonusWordsGroup/ScheduleImage");
    public static readonly UIChild<TopUIController> TopUI = new("TopUI");
    public static readonly UIChild<RectTransform> HintLayerNode = new("Root/BlackBlock");
    public static readonly UIChild<Button> BonusWordsButton = new("Root/ButtonsGroup/BonusWordsGroup/BonusWordsButton");
    public static readonly UIChild<RectTransform> CoinIconNode = new("TopUI/TopUILayout/TopCoinUI/CoinIcon");

    // What holds the screen's own counters hidden now: each window or flight that has the shared bar show here.
    private readonly HashSet<object> _counterHolds = new();

    /// <summary>
    /// The screen's own counters give their place to the shared currency bar while <paramref name="holder"/> (a window
    /// over the screen, a flight to the bar) has the bar show (<paramref name="hold"/>); they come back once nothing
    /// holds them. So does the rotation button beside them, which the bar would leave half covered.
    /// </summary>
    public void HoldOwnCounters(object holder, bool hold)
    {
        if (hold) _counterHolds.Add(holder);
        else _counterHolds.Remove(holder);
        var show = _counterHolds.Count == 0;
        Get(TopUI)?.gameObject.SetActive(show);
        Get(RotationButton)?.gameObject.SetActive(show);
    }

    /// <summary>The coin icon of the screen's currency bar, where coin flights land.</summary>
    public RectTransform? CoinIcon => Get(CoinIconNode);

    /// <summary>The world position of the coin icon of the screen's top currency bar.</summary>
    public System.Numerics.Vector3 GetTopCoinImagePos() => CoinIcon?.position ?? System.Numerics.Vector3.Zero;

    /// <summary>The area the grid fits into ("Root/FitPosition"): its width, its height and its world position.</summary>
    public WordTuple<float, float, System.Numerics.Vector3> GetFit() =>
        FitArea is { } fit ? new(fit.rect.width, fit.rect.height, fit.position) : new(0, 0, System.Numerics.Vector3.Zero);
    public static readonly UIChild<RectTransform> FingerGroupNode = new("Root/ButtonsGroup/FingerGroup");
    public static readonly UIChild<RectTransform> LevelBeforeRewardNode = new("Root/ButtonsGroup/GetLetterByAdsGroup");

    /// <summary>The boost button groups, in the order they are set up, with the boost each uses.</summary>
    public static readonly (string Path, UserData.ResourceId Boost)[] BoostGroups =
    {
        ("Root/ButtonsGroup/ThunderGroup", UserData.ResourceId.SUPER_HINT),
        ("Root/ButtonsGroup/LightGroup", UserData.ResourceId.RANDOM_HINT),
        ("Root/ButtonsGroup/FingerGroup", UserData.ResourceId.SPECIFIC_HINT),
        ("Root/ButtonsGroup/CrossGroup", UserData.ResourceId.SHUFFLE),
    };

    /// <summary>The transforms of the boost button groups by the boost each uses.</summary>
    public readonly Dictionary<int, Transform> ButtonTSMap = new();

    /// <summary>The finger hint's pick layer.</summary>
    public HintLayerController? HintLayer { get; private set; }

    /// <summary>The finger hint's group, hidden while its pick layer is open.</summary>
    public RectTransform? ShowHintLayerNode { get; private set; }

    public CellPanelController? CellPanel { get; private set; }
    public TouchPanelController? TouchPanel { get; private set; }
    public TipController? Tip { get; private set; }
    public AwardUIController? AwardUI { get; private set; }
    public RectTransform? FitArea { get; private set; }

    /// <summary>The screen lock: set while the level is set up or ending; buttons and the wheel refuse input while it holds.</summary>
    public bool RootAnimatorLock { get; set; }

    public List<WordInfo> CurrentNotFoundWords = new();
    private bool levelPassed;

    /// <summary>True once the grid has finished its entry for the current level.</summary>
    public bool isCellPanelOK { get; private set; }

    /// <summary>The praise entry shown last; −1 before the first.</summary>
    public int lastComboIdx { get; private set; } = -1;

    /// <summary>The end-of-level praise entries.</summary>
    public readonly List<GameObject> newComboList = new();

    /// <summary>The animator on the window's root (its entry and exit).</summary>
    public Animator? RootAnimator { get; private set; }

    /// <summary>The play area's animator: the found-word flash.</summary>
    public Animator? ComboAnimator { get; private set; }
    private Routine? ComboCoroutine;
    public static readonly UIChild<RectTransform> MainLayoutGroupNode = new("Root/MainLayoutGroup");
    public static readonly UIChild<RectTransform> WatchVideoGroupNode = new("Root/ButtonsGroup/GetCoinByAdsGroup");
    public static readonly UIChild<RectTransform> DailyTaskButtonNode = new("Root/ButtonsGroup/DailyTaskGroup/DailyTaskButton");

    /// <summary>The free-coin video offer's button, made once the window is.</summary>
    public WordVideoButton? WatchVideoButton { get; private set; }
    private Text? _level;
    private GameObject? _notice;
    private GameObject? _combo;
    private GameObject? _bonusGroup;
    private Image? _bonusProcess;

    protected override void Initialize()
    {
        RootAnimator = GetComponent<Animator>();
        ComboAnimator = Get(MainLayoutGroupNode)?.GetComponent<Animator>();
        FitArea = Get(FitPosition);
        CellPanel = Get(CellPanelNode)?.gameObject.AddComponent<CellPanelController>();
        TouchPanel = Get(TouchPanelNode)?.gameObject.AddComponent<TouchPanelController>();
        Tip = Get(TipNode)?.gameObject.AddComponent<TipController>();
        if (Get(AwardUINode) is { } award)
        {
            AwardUI = award.gameObject.AddComponent<AwardUIController>();
            AwardUI.Bind(this);
        }
        _level = Get(LevelText);
        _notice = Get(NoticeNode)?.gameObject;
        _notice?.SetActive(false);
        transform.Find(ComboNodePath)?.gameObject.SetActive(false);
        _combo = Get(ComboRoot)?.gameObject;
        if (_combo is not null)
        {
            _combo.SetActive(true);
            for (var i = 0; i < _combo.transform.childCount; i++)
            {
                var entry = _combo.transform.GetChild(i).gameObject;
                newComboList.Add(entry);
                entry.SetActive(false);
            }
        }
        _bonusGroup = Get(BonusWordNode)?.gameObject;
        if ((_bonusProcess = Get(BonusWordProcess)) is { } bar)
        {
            bar.type = ImageType.Filled;
            bar.fillMethod = FillMethod.Horizontal;
        }
        Get(TopUI);
        // The screen's buttons play the word tap once their guards pass, not the window's click.
        BindClick(HomeButton, _ => OnHomeButtonClick(), false);
        BindScreenButtons();
        BindClick(BonusWordsButton, _ => OnBonusButtonClick(), false);
        if (Get(HintLayerNode) is { } block)
        {
            block.gameObject.SetActive(true);
            HintLayer = block.gameObject.AddComponent<HintLayerController>();
            HintLayer.Init(this);
            block.GetComponent<Button>()?.onClick.AddListener(OnHintLayerClick);
            block.gameObject.SetActive(false);
        }
        ShowHintLayerNode = Get(FingerGroupNode);
        BindFurniturePack();
        foreach (var (path, boost) in BoostGroups)
        {
            if (transform.Find(path) is not { } group) continue;
            ButtonTSMap[(int)boost] = group;
            group.gameObject.AddComponent<WordButtonController>().InitButton(boost, this);
        }
        if (Get(LevelBeforeRewardNode) is { } offer)
        {
            offer.gameObject.SetActive(false);
            offer.Find("GetLetterByAdsButton")?.GetComponent<Button>()?.onClick.AddListener(OnStartVideoBtnClick);
        }
        BindWatchVideo();
        BindDailyTask();
        // The invite award's report, sent again here when it failed last time.
        MUserInfoManager.Instance.checkInviteAwardRequest();
    }

    /// <summary>
    /// The free-coin video offer: looked at every 0.2 s while a video can be shown for a wrong word, it comes in and
    /// takes taps, else its button goes.
    /// </summary>
    private void BindWatchVideo()
    {
        if (Get(WatchVideoGroupNode) is not { } group) return;
        var button = group.Find("GetCoinByAdsButton");
        button?.GetComponent<Button>()?.onClick.AddListener(OnWatchVideoBtnClick);
        WatchVideoButton = WordVideoButton.Set(group.gameObject, OnWatchVideoBtnClick, () => WordAds.ShouldShowRV(WordAds.E_WordError), available =>
        {
            if (button?.GetComponent<Button>() is { } b) b.interactable = available;
            if (available && group.GetComponent<Animator>() is { } animator) animator.Play("WatchVedioGroup_in");
            button?.gameObject.SetActive(available);
        });
    }

    /// <summary>The daily-task button (hidden until a level shows that the tasks are open) with its red-point badge.</summary>
    private void BindDailyTask()
    {
        if (Get(DailyTaskButtonNode) is not { } daily) return;
        daily.GetComponent<Button>()?.onClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySound(ClickSound, 1f);
            GameServices.Current.Find<IWordGameHost>()?.OpenDailyTasks();
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_DAILY_TASK_OPEN_UI, "Words/GameMainUI");
        });
        if (daily.Find("Reminder") is { } reminder) GameServices.Current.Find<IWordGameHost>()?.BindDailyTaskBadge(reminder.gameObject);
        daily.gameObject.SetActive(false);
    }

    /// <summary>The free-coin video: a watched one pays the placement's rewards, shown in the reward window.</summary>
    public void OnWatchVideoBtnClick()
    {
        if (AwardUI is { IsShow: true }) { WordLog.Log("结算界面, 禁止点free coin rv"); return; }
        if (RootAnimatorLock) { WordLog.Log("主界面正在动画, 禁止点free coin rv"); return; }
        WordMusicModel.PlayWordSound(WordAudioConst.button_main);
        if (!WordAds.ShouldShowRV(WordAds.E_WordError)) return;
        WordAds.TryShowRV(WordAds.E_WordError, (success, _) =>
        {
            if (!success || !EngineObject.IsAlive(this)) return;
            if (WordAds.VideoBonus(WordAds.E_WordError) is not { Count: > 0 } rewards) return;
            TakeSnapshot();
            UIPublicRewardController.ShowAndUpdateUserData(rewards.Select(r => new ItemData(r.Id, r.Count)).ToList(),
                new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Ads), RefreshRes);
        });
    }

    /// <summary>
    /// Locks the screen, plays a root animation and, when its clip has run, plays <paramref name="endState"/>, runs
    /// <paramref name="callback"/> and clears the lock.
    /// </summary>
    public void PlayRootAnimator(string startState, string? endState, Action? callback)
    {
        RootAnimatorLock = true;
        StartCoroutine(RootAnimation(startState, endState, callback));
    }

    private IEnumerator RootAnimation(string startState, string? endState, Action? callback)
    {
        if (RootAnimator is { } animator && animator.HasState(startState))
        {
            animator.Play(startState);
            yield return new WaitForSeconds(WordCommonUtils.GetAnimTime(animator, startState));
            if (!string.IsNullOrEmpty(endState) && animator.HasState(endState)) animator.Play(endState);
        }
        callback?.Invoke();
        RootAnimatorLock = false;
    }

    /// <summary>At a level's start (not one resumed from its snapshot) the video offer of free letters shows when a video can be shown.</summary>
    private void ShowLevelBeforeReward()
    {
        if (Get(LevelBeforeRewardNode) is not { } offer) return;
        var show = LevelCollectionWords.core is { BeginWithSnap: false } && WordAds.ShouldShowRV(WordAds.E_WordStart);
        offer.gameObject.SetActive(show);
        if (show && offer.GetComponent<Animator>() is { } animator) animator.Play("LevelBeforeReward_in");
    }

    /// <summary>The start-of-level video: a watched one reveals one to four letters; the offer goes either way.</summary>
    public void OnStartVideoBtnClick()
    {
        if (AwardUI is { IsShow: true }) { WordLog.Log("结算界面, 禁止点开局rv"); return; }
        if (RootAnimatorLock) { WordLog.Log("主界面正在动画, 禁止点开局rv"); return; }
        WordMusicModel.PlayWordSound(WordAudioConst.button_main);
        if (WordAds.ShouldShowRV(WordAds.E_WordStart))
            WordAds.TryShowRV(WordAds.E_WordStart, (success, _) =>
            {
                if (!success || !EngineObject.IsAlive(this)) return;
                WordBoostModel.Instance.HintRound();
                var count = 0;
                if (StorageManager.RunningRecord<StorageMain>()?.VadsCount is { } vads)
                {
                    vads.VAdsRating++;
                    count = vads.VAdsRating;
                }
                HvBI.SendGameEvent(GameEventType.GAME_EVENT_STARTWARD_COUNT, count.ToString(CultureInfo.InvariantCulture), LevelCollectionWords.LevelId.ToString(CultureInfo.InvariantCulture));
            });
        SetLevelBeforeReward();
    }

    /// <summary>The bonus-words window, unless the award panel is up or the screen animates.</summary>
    public void OnBonusButtonClick()
    {
        if (AwardUI is { IsShow: true }) { WordLog.Log("结算界面, 禁止点bonus"); return; }
        if (RootAnimatorLock) { WordLog.Log("主界面正在动画, 禁止点bonus"); return; }
        GuideNewSystem.Instance?.FinishCurrent(GuideTriggerNew.BonusWord_Tips);
        WordMusicModel.PlayWordSound(WordAudioConst.button_main);
        BonusWordsUIController.Open();
    }

    /// <summary>The first bonus word of the first stage points at the bonus-words button once.</summary>
    private void TryBonusWordGuide()
    {
        if (GuideNewSystem.Instance is not { } guides || guides.isFinished(nameof(GuideTriggerNew.BonusWord_Tips))) return;
        if (StorageManager.RunningRecord<StorageWord>()?.StorageWordBonus is not { Current: 1, Stage: 1 }) return;
        if (UIManager.Instance.GetOpenedWindowByPath(BonusWordsUIController.AssetPath) is not null) return;
        RegisterGuideTarget(GuideTargetType.BonusWord_Tips, Get(BonusWordsButton)?.transform as RectTransform);
        if (guides.Trigger(GuideTriggerNew.BonusWord_Tips, true, null)) HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_EXTRAWORD_TUTORIAL);
    }

    /// <summary>A tap on the pick layer outside its markers: closed without charge.</summary>
    private void OnHintLayerClick()
    {
        WordMusicModel.PlayWordSound(WordAudioConst.button_main);
        ShowHintLayerNode?.gameObject.SetActive(true);
        HintLayer?.Hide();
    }

    /// <summary>Redraws every boost button (at a level's start its newly unlocked button plays its unlock).</summary>
    public void RefreshBoostButtons(bool levelStart)
    {
        foreach (var t in ButtonTSMap.Values) t.GetComponent<WordButtonController>()?.RefreshUI(levelStart);
    }

    /// <summary>Hides the start-of-level video offer (a hint was used or a letter revealed).</summary>
    public void SetLevelBeforeReward() => Get(LevelBeforeRewardNode)?.gameObject.SetActive(false);

    /// <summary>The coin shop, opened over the word screen; the boost buttons are redrawn when it closes.</summary>
    public void OnPlusButtonClick()
    {
        if (RootAnimatorLock)
        {
            WordLog.Log("主界面正在动画, 禁止点加号");
            return;
        }
        WordMusicModel.PlayWordSound(WordAudioConst.button_main);
        // The shop opens in landscape only: a portrait screen is replaced by the landscape one first, and comes back
        // when the shop closes. The delays run on the client object, which outlives both windows.
        var turned = IsPortrait(ClientMgr.Instance.Lastorientation) && ChangeScreen(ScreenOrientation.LandscapeLeft) is not null;
        ClientMgr.Instance.StartCoroutine(CommonUtils.DelayWork(0.2f, () =>
        {
            ShowRegisteredBackground(false);
            WordAds.OpenCoinShop(() =>
            {
                if (LevelCollectionWords.GameMainUIController is { } screen && EngineObject.IsAlive(screen)) screen.RefreshBoostButtons(false);
                if (turned) ChangeScreen(ScreenOrientation.Portrait);
                ClientMgr.Instance.StartCoroutine(CommonUtils.DelayWork(0.1f, () => ShowRegisteredBackground(true)));
            });
        }));
    }

    // The background image of the word screen registered now (the one a layout switch may have put in place).
    private static void ShowRegisteredBackground(bool show)
    {
        if (LevelCollectionWords.GameMainUIController is { } screen && EngineObject.IsAlive(screen) && screen.Get(BackgroundNode) is { } bg)
            bg.gameObject.SetActive(show);
    }

    /// <summary>Starts the current word level on the screen (the level counter's level, in the room entered last).</summary>
    public override void Show(object?[] objs)
    {
        levelPassed = false;
        isCellPanelOK = false;
        var level = ClientMgr.Instance.WordLevel;
        DialogueModel.Instance.TryShowDialogue(DialogueTriggerType.OnEnterLevel, level.ToString(CultureInfo.InvariantCulture), _ => SetUpLevel(level), true);
    }

    private void SetUpLevel(int level)
    {
        LogOrientations("");
        if (Halvik.DeviceHelper.IsFullScreenIOS() && !hadFitIphoneScreen) StartCoroutine(WordCommonUtils.DelayWork(0.1f, FitIphoneScreen));
        _notice?.SetActive(false);
        transform.Find(ComboNodePath)?.gameObject.SetActive(false);
        Get(LevelBeforeRewardNode)?.gameObject.SetActive(false);
        if (_bonusGroup is not null) _bonusGroup.transform.localRotation = 0;
        LevelCollectionWords.Init(level, RoomManager.Instance?.LastEnterRoomId ?? 1);
        LevelCollectionWords.GameMainUIController = this;
        ShowBonusGroup();
        AddEnterTime();
        CurrentNotFoundWords = LevelCollectionWords.core?.GetNotFoundWords() ?? new List<WordInfo>();
        Tip?.Init();
        TouchPanel?.Init(this);
        HintLayer?.Hide();
        ShowHintLayerNode?.gameObject.SetActive(true);
        AwardUI?.Hide();
        WordBoostModel.Instance.ResetLock();
        RefreshUI();
        RefreshBoostButtons(true);
        WordMusicModel.PlayWordMusic(WordAudioConst.BGM_guanqianei, 1f, true, true, 1.5f, 1.5f, 1.5f);
        RootAnimatorLock = true;
        CellPanel?.Init(this, () =>
        {
            // The screen's own bar shows the coins (the shared currency bar stays away, or the coins would show twice).
            PlayRootAnimator("GameMainUI_reset", null, () =>
            {
                CheckGameState(false, false);
                WordGuideManager.Instance.Trigger(WordGuideBindType.BindLevelStart, LevelCollectionWords.LevelId, null);
            });
            DelaySetVisibleFurnitureAniRoot(0, true);
            isCellPanelOK = true;
        });
        FitPad();
        ShowLevelBeforeReward();
        ShowFurnituresPack();
        if (Get(DailyTaskButtonNode) is { } daily) daily.gameObject.SetActive(GameServices.Current.Find<IWordGameHost>()?.DailyTasksOpen == true);
        // The free-coin offer looks at the video rules once the word level has reached the advert setting's level.
        if (WatchVideoButton is { } watch) watch.enabled = ClientMgr.Instance.WordLevel >= (GameServices.Current.Find<IWordGameHost>()?.FreeCoinVideoLevel ?? int.MaxValue);
    }

    /// <summary>At a level's start the bonus-words group shows once the player has bonus progress, or from the "hide_word" level on.</summary>
    private void ShowBonusGroup()
    {
        var bonus = StorageManager.RunningRecord<StorageWord>()?.StorageWordBonus;
        var show = bonus is not null && (bonus.Current >= 1 || bonus.Stage >= 2)
                   || WordCommonConfigManager.Instance.GetGlobalInt(WordCommonConst.Global_HideWord) is { } from && LevelCollectionWords.LevelId >= from;
        _bonusGroup?.SetActive(show);
    }

    /// <summary>
    /// The bonus-words bar fills with the words counted toward the current stage; with <paramref name="play"/> its
    /// effect (the group's child "Effect", where the layout has one) plays again.
    /// </summary>
    public void RefreshBonusProcess(bool play)
    {
        var bonus = StorageManager.RunningRecord<StorageWord>()?.StorageWordBonus;
        if (_bonusProcess is not null && bonus is not null) _bonusProcess.fillAmount = bonus.Total > 0 ? Math.Min(1f, bonus.Current / (float)bonus.Total) : 0f;
        if (play && _bonusGroup?.transform.Find("Effect")?.gameObject is { } effect)
        {
            effect.SetActive(false);
            effect.SetActive(true);
        }
    }

    /// <summary>The top currency bar's amounts, at once.</summary>
    public void RefreshRes() => CurrencyUtils.StaticUpdate();

    public void RefreshUI()
    {
        RefreshRes();
        RefreshBonusProcess(false);
        StartCoroutine(TryGuide());
        if (_level is not null)
        {
            ShowLevelLabel(true);
            _level.text = LocalizationManager.Instance.GetLocalizedString(LevelLabelKey) + " " + LevelCollectionWords.LevelId.ToString(CultureInfo.InvariantCulture);
        }
    }

    // The level label with its ribbon: an empty ribbon never stays on the screen.
    private void ShowLevelLabel(bool show)
    {
        _level?.gameObject.SetActive(show);
        Get(LevelPlate)?.gameObject.SetActive(show);
    }

    /// <summary>Waits until no transition covers the screen, then starts the word guide of this level, if any.</summary>
    public IEnumerator TryGuide()
    {
        while (UIManager.Instance.GetOpenedWindowByPath(UINameConst.UITransition) is not null) yield return null;
        TriggerGuide();
    }

    /// <summary>
    /// The word guides, the first rule whose level holds: on a boost's unlock level that boost with one free use; on
    /// level 3 the shuffle; on level 1 the letter-touch guides (spell CAT, its tip, spell ACT); on any other level,
    /// once, the first coin word of the level.
    /// </summary>
    public void TriggerGuide()
    {
        if (GuideNewSystem.Instance is not { } guides) return;
        var level = ClientMgr.Instance.WordLevel;
        foreach (var (boost, step, target) in BoostGuides)
        {
            if (level != BoostUnlockLevel(boost)) continue;
            if (!guides.isFinished(step.ToString()) && ButtonTSMap.GetValueOrDefault((int)boost) is { } group)
            {
                RegisterGuideTarget(target, group.childCount > 0 ? group.GetChild(0) as RectTransform : null);
                if (!guides.Trigger(step, true, null)) return;
                // The free use the guide promises is a boost in stock, so the tap takes it rather than coins.
                if (UserData.Instance is { } user && user.GetRes(boost) < 1)
                    user.AddRes(boost, 1, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Fte));
                group.GetComponent<WordButtonController>()?.SetFreeOne();
            }
            return;
        }
        if (level == 3)
        {
            if (!guides.isFinished(nameof(GuideTriggerNew.UseItem_4)) && ButtonTSMap.GetValueOrDefault((int)UserData.ResourceId.SHUFFLE) is { } cross && cross.gameObject.activeSelf)
            {
                RegisterGuideTarget(GuideTargetType.UseItem_4, cross.Find("CrossButton") as RectTransform);
                guides.Trigger(GuideTriggerNew.UseItem_4, true, null);
            }
            return;
        }
        if (level == 1)
        {
            var screen = this;
            guides.KeptInView = () => EngineObject.IsAlive(screen) ? screen.FoundWordSquares() : new List<Rect>();
            if (!guides.isFinished(nameof(GuideTriggerNew.LetterTouchGuide_1)))
            {
                RegisterGuideTarget(GuideTargetType.LetterTouchGuide_1, Get(TouchPanelNode));
                guides.Trigger(GuideTriggerNew.LetterTouchGuide_1, false, null);
            }
            else if (!guides.isFinished(nameof(GuideTriggerNew.LetterTouchGuide_Tips))) TriggerLetterTouchGuide_Tips();
            else if (!guides.isFinished(nameof(GuideTriggerNew.LetterTouchGuide_2)))
            {
                RegisterGuideTarget(GuideTargetType.LetterTouchGuide_2, Get(TouchPanelNode));
                guides.Trigger(GuideTriggerNew.LetterTouchGuide_2, false, null);
            }
            return;
        }
        if (!guides.isFinished(nameof(GuideTriggerNew.CoinWord_Tips))) StartCoroutine(CoinWordGuide());
    }

    /// <summary>The boosts' guide steps and targets, in the order their rules are tried.</summary>
    private static readonly (UserData.ResourceId Boost, GuideTriggerNew Step, GuideTargetType Target)[] BoostGuides =
    {
        (UserData.ResourceId.RANDOM_HINT, GuideTriggerNew.UseItem_1, GuideTargetType.UseItem_1),
        (UserData.ResourceId.SPECIFIC_HINT, GuideTriggerNew.UseItem_2, GuideTargetType.UseItem_2),
        (UserData.ResourceId.SUPER_HINT, GuideTriggerNew.UseItem_3, GuideTargetType.UseItem_3),
    };

    private static int BoostUnlockLevel(UserData.ResourceId boost)
    {
        try { return WordBoostModel.Instance.GetItemUnlockLevel((int)boost); }
        catch (InvalidOperationException e)
        {
            WordLog.Error(e.Message + " (boost " + ((int)boost).ToString(CultureInfo.InvariantCulture) + ")");
            return -1;
        }
    }

    /// <summary>Registers a guide target where the spotlight and the guide window look for it.</summary>
    private static void RegisterGuideTarget(GuideTargetType type, RectTransform? rect)
    {
        GuideSubSystem.Instance?.RegisterTarget(type, rect, null);
        GuideNewSystem.Instance?.RegisterTarget(type, rect, null);
    }

    /// <summary>The squares of the words found so far, on the screen.</summary>
    public List<Rect> FoundWordSquares() =>
        LevelCollectionWords.core is { } core && CellPanel is { } grid
            ? grid.GetCells(core.WordInfos.Values.Where(w => w.Found()).SelectMany(w => w.Positions)).Select(c => ((RectTransform)c.transform).WorldRect).ToList()
            : new List<Rect>();

    /// <summary>Points once at the first coin word of the level, with a rect laid over its cells.</summary>
    private IEnumerator CoinWordGuide()
    {
        if (LevelCollectionWords.core is not { } core || core.WordInfos.Values.FirstOrDefault(w => w.IsCoin) is not { } word || word.Positions.Count == 0) yield break;
        while (!isCellPanelOK) yield return null;
        if (CellPanel is not { } grid || GuideNewSystem.Instance is not { } guides || grid.transform.parent is null) yield break;
        var go = GameObject.CreateUI("CoinGuideTemp", grid.transform.parent);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
        rt.localPosition = System.Numerics.Vector3.Zero;
        rt.localScale = System.Numerics.Vector3.One;
        var cells = grid.GetCellWorldPositions(word.Positions);
        var n = cells.Count;
        rt.position = n % 2 == 1 ? cells[n / 2] : (cells[n / 2 - 1] + cells[n / 2]) / 2;
        var spacing = grid.CellWidth / 0.95f * 0.05f;
        rt.sizeDelta = word.Dir == 0
            ? new System.Numerics.Vector2(spacing * (n - 1) + grid.CellWidth * n, grid.CellHeight)
            : new System.Numerics.Vector2(grid.CellWidth, spacing * (n - 1) + grid.CellHeight * n);
        RegisterGuideTarget(GuideTargetType.CoinWord_Tips, rt);
        guides.Trigger(GuideTriggerNew.CoinWord_Tips, true, null);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_BONUSWORD_TUTORIAL);
    }

    /// <summary>After a boost was used: finishes its guide step on its unlock level (the finger hint then shows its tip over the grid for 3 s).</summary>
    public void FinishGuide(UserData.ResourceId boost)
    {
        if (GuideNewSystem.Instance is not { } guides) return;
        var level = ClientMgr.Instance.WordLevel;
        var (step, ev) = boost switch
        {
            UserData.ResourceId.RANDOM_HINT => (GuideTriggerNew.UseItem_1, GameEventType.GAME_EVENT_FTE_USE_BOOST1),
            UserData.ResourceId.SPECIFIC_HINT => (GuideTriggerNew.UseItem_2, GameEventType.GAME_EVENT_FTE_USE_BOOST2),
            UserData.ResourceId.SUPER_HINT => (GuideTriggerNew.UseItem_3, GameEventType.GAME_EVENT_FTE_USE_BOOST3),
            UserData.ResourceId.SHUFFLE => (GuideTriggerNew.UseItem_4, GameEventType.GAME_EVENT_FTE_USE_SHUFFLE),
            _ => (GuideTriggerNew.None, default),
        };
        if (step == GuideTriggerNew.None) return;
        var on = boost == UserData.ResourceId.SHUFFLE ? 3 : BoostUnlockLevel(boost);
        if (level != on || guides.isFinished(step.ToString())) return;
        guides.FinishCurrent(step);
        HvBI.SendGameEvent(ev);
        if (boost != UserData.ResourceId.SPECIFIC_HINT) return;
        guides.RegisterTarget(GuideTargetType.UseItem_2_Tips, Get(CellPanelNode), null);
        GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.UseItem_2_Tips, Get(CellPanelNode), null);
        guides.Trigger(GuideTriggerNew.UseItem_2_Tips, true, null);
        RoutineManager.Instance?.StartRoutine(CommonUtils.DelayWork(3f, () =>
        {
            if (GuideNewSystem.Instance is { CurPos: GuideTriggerNew.UseItem_2_Tips } g) g.FinishCurrent(GuideTriggerNew.UseItem_2_Tips);
        }));
    }

    /// <summary>The tip after the first spelt word, over the grid; when it ends, the second letter-touch guide starts.</summary>
    public void TriggerLetterTouchGuide_Tips()
    {
        if (GuideNewSystem.Instance is not { } guides) return;
        RegisterGuideTarget(GuideTargetType.LetterTouchGuide_Tips, Get(CellPanelNode));
        guides.Trigger(GuideTriggerNew.LetterTouchGuide_Tips, false, OnLetterTouchGuideTipFinished);
    }

    public void OnLetterTouchGuideTipFinished()
    {
        if (GuideNewSystem.Instance is not { } guides) return;
        RegisterGuideTarget(GuideTargetType.LetterTouchGuide_2, Get(TouchPanelNode));
        guides.Trigger(GuideTriggerNew.LetterTouchGuide_2, false, null);
    }

    /// <summary>Counts one more start of the current level in the word record.</summary>
    public void AddEnterTime()
    {
        if (StorageManager.RunningRecord<StorageWord>() is not { } word) return;
        var key = LevelCollectionWords.LevelId.ToString(CultureInfo.InvariantCulture);
        word.LevelEnterTime[key] = word.LevelEnterTime.TryGetValue(key, out var n) ? n + 1 : 1;
    }

    /// <summary>Checks a word formed on the wheel and plays what follows.</summary>
    public void CheckWord(string word)
    {
        if (LevelCollectionWords.core is not { IsWin: false } core) return;
        var result = core.CheckWord(word);
        WordLog.Log($"CheckWord {word}: {result}");
        switch (result)
        {
            case CheckWordRetType.WORD_FOUND:
                if (ClientMgr.Instance.WordLevel == 1 && GuideNewSystem.Instance is { } guides)
                {
                    if (guides.CurPos == GuideTriggerNew.LetterTouchGuide_1)
                    {
                        guides.FinishCurrent(GuideTriggerNew.LetterTouchGuide_1);
                        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_FINISH_WORDPLAY_TUTORIAL);
                        TriggerLetterTouchGuide_Tips();
                    }
                    else if (guides.CurPos == GuideTriggerNew.LetterTouchGuide_2)
                    {
                        guides.FinishCurrent(GuideTriggerNew.LetterTouchGuide_2);
                        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_FINISH_WORDPLAY_2);
                    }
                }
                HvBI.SendGameEvent(GameEventType.GAME_EVENT_FINISH_WORDPLAY, ClientMgr.Instance.WordLevel.ToString(CultureInfo.InvariantCulture), word);
                SetLevelBeforeReward();
                core.BoostRVWrongTimeCount = 0;
                TryPreLock_RootAnimatorLock(false);
                WordMusicModel.PlayWordSound(WordAudioConst.Word_get);
                var info = core.WordInfos.GetValueOrDefault(word);
                var cells = CellPanel?.GetCellWorldPositions(info?.Positions ?? new List<System.Numerics.Vector2>()) ?? new List<System.Numerics.Vector3>();
                Tip?.PlayCorrect();
                TouchPanel?.PlayCorrect();
                // The letters fly from the tip row into the word's squares, which pop up as they land.
                void Landed()
                {
                    CellPanel?.PlayAction(CellPanelActionType.Correct, word);
                    if (info is not { IsCoin: true } || CoinWordPrice(info) is not { } price)
                    {
                        CheckGameState(true, false);
                        return;
                    }
                    core.BonusWordCount++;
                    TakeSnapshot();
                    PayCoinWord(info, price, HvBI.ItemChangeReason.Ads, () => CheckGameState(false, false));
                }
                if (Tip is { } tip && cells.Count > 0) tip.Fly(cells, CellPanel?.CellWidth ?? 0, false, Landed);
                else Landed();
                break;
            case CheckWordRetType.WORD_NOT_FOUND:
                if (!core.hasAdLetter)
                {
                    core.BoostRVWrongTimeCount++;
                    if (WordAds.ShouldShowRV(WordAds.E_WordBoost))
                    {
                        var threshold = VideoLetterThreshold();
                        if (threshold > 0 && core.BoostRVWrongTimeCount >= threshold)
                        {
                            core.BoostRVWrongTimeCount = 0;
                            if (!core.hasAdLetter) core.RandomOneAdLetter();
                        }
                    }
                }
                core.WrongTimeCount++;
                WordMusicModel.PlayWordSound(WordAudioConst.letter_wrong);
                Tip?.PlayWrong();
                TouchPanel?.PlayWrong();
                CellPanel?.PlayAction(CellPanelActionType.Wrong, word);
                break;
            case CheckWordRetType.WORD_REPEAT:
                core.RepeatTimeMap[word] = core.RepeatTimeMap.TryGetValue(word, out var r) ? r + 1 : 1;
                ShowNotice(1f);
                WordMusicModel.PlayWordSound(WordAudioConst.letter_repeat);
                Tip?.PlayRepeat();
                TouchPanel?.PlayRepeat();
                CellPanel?.PlayAction(CellPanelActionType.Repeat, word);
                break;
            case CheckWordRetType.WORD_BONUS_REPEAT:
                core.RepeatTimeMap[word] = core.RepeatTimeMap.TryGetValue(word, out var br) ? br + 1 : 1;
                ShowNotice(1f);
                WordMusicModel.PlayWordSound(WordAudioConst.letter_repeat);
                if (_bonusGroup is not null) StartCoroutine(WordCommonUtils.Shake(_bonusGroup.transform));
                Tip?.PlayRepeat();
                TouchPanel?.PlayRepeat();
                break;
            case CheckWordRetType.WORD_BONUS_FOUND:
                EventDispatcher.Instance.DispatchEvent(new BaseEvent(FindExtraWordEvent));
                core.BoostRVWrongTimeCount = 0;
                core.HiddenWordCount++;
                WordMusicModel.PlayWordSound(WordAudioConst.letter_extra);
                Tip?.PlayCorrect();
                TouchPanel?.PlayCorrect();
                // The letters fly to the bonus-words button, which shows (it may have been hidden) and shakes.
                if (_bonusGroup is { } bonus && Tip is { } row)
                {
                    var target = bonus.transform.position;
                    row.Fly(Enumerable.Repeat(target, word.Length).ToList(), 0, true, () =>
                    {
                        if (!EngineObject.IsAlive(bonus)) return;
                        bonus.SetActive(true);
                        StartCoroutine(WordCommonUtils.Shake(bonus.transform));
                    });
                }
                CheckGameState(true, false);
                TryBonusWordGuide();
                break;
        }
    }

    /// <summary>What a coin word pays: its letters × "bonus_word_reward"; none without that setting.</summary>
    public static int? CoinWordPrice(WordInfo word) =>
        WordCommonConfigManager.Instance.GetGlobalInt(WordCommonConst.Global_BonusWordReward) is { } perLetter ? word.Str.Length * perLetter : null;

    /// <summary>
    /// A coin word's coins fly from its last square to the coin counter (<paramref name="arrived"/> when they land);
    /// 0.3 s after they set off the coins are added and the counter counts up.
    /// </summary>
    private void PayCoinWord(WordInfo word, int price, HvBI.ItemChangeReason reason, Action? arrived)
    {
        FlyCoinsFromWord(word, arrived);
        StartCoroutine(WordCommonUtils.DelayWork(0.3f, () =>
        {
            UserData.Instance?.AddRes(UserData.ResourceId.Coin, price, new HvBI.ItemChangeReasonArgs(reason));
            CurrencyUtils.AnimateUpdate(TopCurrencyType.Coin, 0.5f);
        }));
    }

    /// <summary>Wrong words that earn a video letter: the word-boost video's own count, else "fail_time", else none.</summary>
    public static int VideoLetterThreshold() =>
        WordAds.RVArg1(WordAds.E_WordBoost) is > 0 and var n ? n : WordCommonConfigManager.Instance.GetGlobalInt(WordCommonConst.Global_FailTime) ?? 0;

    /// <summary>One coin per letter flies from the word's last square to the coin counter, with the coin sound.</summary>
    private void FlyCoinsFromWord(WordInfo word, Action? arrived)
    {
        if (CellPanel is not { } grid || word.Positions.Count == 0 || CoinIcon is null || CurrencyUtils.CreateFlyPrefab((int)UserData.ResourceId.Coin) is not { } coin)
        {
            arrived?.Invoke();
            return;
        }
        var last = word.Positions[^1];
        var from = grid.GetCellWorldPosition((int)last.Y, (int)last.X);
        coin.SetActive(false);
        WordBoostModel.Instance.FlyTransform(from, GetTopCoinImagePos(), coin, null, transform, () =>
        {
            if (EngineObject.IsAlive(coin)) EngineObject.Destroy(coin);
            arrived?.Invoke();
        }, word.Str.Length, 0.5f, 0, 0, true, null);
    }

    public const string FindExtraWordEvent = "FIND_EXTRA_WORD";
    public const string FindLevelWordEvent = "FIND_LEVEL_WORD";

    /// <summary>
    /// After a change of the grid: counts newly found words (and, for squares a boost revealed, plays and pays them),
    /// reminds of the last word, and passes the level when none is left.
    /// </summary>
    public void CheckGameState(bool needTakeSnapShot, bool needCheckWordFound)
    {
        TryPreLock_RootAnimatorLock(false);
        if (needTakeSnapShot) TakeSnapshot();
        // A level without words is never passed (nothing was found, so nothing is won).
        if (LevelCollectionWords.core is not { WordInfos.Count: > 0 } core) return;
        var notFound = core.GetNotFoundWords();
        if (notFound.Count < CurrentNotFoundWords.Count)
        {
            for (var i = 0; i < CurrentNotFoundWords.Count - notFound.Count; i++) EventDispatcher.Instance.DispatchEvent(new BaseEvent(FindLevelWordEvent));
            RandomShowComboTip();
            if (needCheckWordFound)
            {
                var left = notFound.Select(w => w.Str).ToHashSet(StringComparer.Ordinal);
                foreach (var word in CurrentNotFoundWords.Where(w => !left.Contains(w.Str)))
                {
                    WordLog.Log("道具找到了单词========>" + word.Str);
                    CellPanel?.PlayAction(CellPanelActionType.Correct, word.Str);
                    // A coin word pays however it is completed: a boost's reveal pays as a formed word does.
                    if (!word.IsCoin) continue;
                    core.BonusWordCount++;
                    if (CoinWordPrice(word) is { } price) PayCoinWord(word, price, HvBI.ItemChangeReason.Spin, null);
                }
            }
        }
        CurrentNotFoundWords = notFound;
        if (notFound.Count == 1)
        {
            CellPanel?.PlayAction(CellPanelActionType.HintLastWord, notFound[0].Str);
            return;
        }
        if (notFound.Count > 0) return;
        if (levelPassed)
        {
            WordLog.Log("重复检查通关，直接返回");
            return;
        }
        levelPassed = true;
        RandomShowComboTip();
        CellPanel?.DestroyEffectNode();
        ShowCombo();
        StartCoroutine(WordCommonUtils.DelayWork(1f, LevelPass));
    }

    /// <summary>The found-word flash: the play area's "loop", then its outline goes.</summary>
    public void RandomShowComboTip(bool _ = false)
    {
        if (ComboCoroutine is not null) StopCoroutine(ComboCoroutine);
        if (ComboAnimator is not { } animator) return;
        animator.enabled = true;
        animator.transform.Find("Outline")?.gameObject.SetActive(true);
        ComboCoroutine = StartCoroutine(WordCommonUtils.PlayAnimation(animator, "loop", null, () =>
        {
            if (!EngineObject.IsAlive(animator)) return;
            animator.enabled = false;
            animator.transform.Find("Outline")?.gameObject.SetActive(false);
        }));
    }

    /// <summary>A praise entry drawn at random (never the one shown last, when there are two or more), shown for 1 s with its sound.</summary>
    public void ShowCombo(int _ = 0)
    {
        if (newComboList.Count == 0) return;
        var idx = PickCombo(newComboList.Count, lastComboIdx, LevelCollectionWords.core?.Random ?? new Random());
        lastComboIdx = idx;
        var entry = newComboList[idx];
        entry.SetActive(true);
        foreach (var source in entry.GetComponentsInChildren<AudioSource>(true))
        {
            source.enabled = false;
            if (source.clip is { } clip) AudioManager.Instance.PlaySound(clip.name, 1f);
        }
        StartCoroutine(WordCommonUtils.DelayWork(1f, () => { if (EngineObject.IsAlive(entry)) entry.SetActive(false); }));
    }

    /// <summary>An index of <paramref name="count"/> entries drawn uniformly, <paramref name="last"/> left out when another exists.</summary>
    public static int PickCombo(int count, int last, Random rng)
    {
        if (count <= 1) return 0;
        if (last < 0 || last >= count) return rng.Next(count);
        var i = rng.Next(count - 1);
        return i >= last ? i + 1 : i;
    }

    /// <summary>Writes the revealed squares of the current level to the snapshot record.</summary>
    public void TakeSnapshot()
    {
        if (LevelCollectionWords.core is not { } core || StorageManager.RunningRecord<StorageWord>() is not { } word) return;
        var snap = word.StorageWordSnapShot;
        snap.Xpositions.Clear();
        snap.Ypositions.Clear();
        foreach (var p in core.Serialize())
        {
            snap.Xpositions.Add((int)p.X);
            snap.Ypositions.Add((int)p.Y);
        }
        snap.Level = LevelCollectionWords.LevelId;
    }

    /// <summary>Locks the screen when forced or when no grid word is left; never unlocks.</summary>
    public void TryPreLock_RootAnimatorLock(bool force)
    {
        if (force || LevelCollectionWords.core?.GetNotFoundWords().Count == 0) RootAnimatorLock = true;
    }

    /// <summary>Passes the level: analytics, the award panel, the checkpoint event and the word level counter's advance.</summary>
    public void LevelPass()
    {
        var level = ClientMgr.Instance.WordLevel;
        CurrencyUtils.SpecialWindowShow(AssetPath, TopCurrencyType.None, true, true);
        DialogueModel.Instance.TryShowDialogue(DialogueTriggerType.OnFinishLevel, level.ToString(CultureInfo.InvariantCulture), _ =>
        {
            ShowLevelLabel(false);
            Get(LevelBeforeRewardNode)?.gameObject.SetActive(false);
            LevelCollectionWords.OnFinishLevelBi();
            if (level == 1) HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_PASS_WORDS_TUTORIAL);
            if (LevelCollectionWords.core is { } core)
            {
                core.IsWin = true;
                core.IsHaveChestReward = false;
                HvBI.SendLevelInfoEvent(WordLevelInfo.Of(core));
            }
            WordMusicModel.PlayWordSound(WordAudioConst.Word_succeed);
            RootAnimatorLock = true;
            // The squares go out row by row from the bottom; then the award panel comes.
            if (CellPanel is { } grid) grid.OnLeave(() => StartCoroutine(PlayLevelPassAni()));
            else StartCoroutine(PlayLevelPassAni());
        }, true);
    }

    /// <summary>After a pass: the furniture pack's gift (waited for), the award panel, the checkpoint and the counter's advance.</summary>
    private IEnumerator PlayLevelPassAni()
    {
        GuideNewSystem.Instance?.FinishCurrent(GuideTriggerNew.BonusWord_Tips);
        AddFurniture();
        yield return ShowGetFurniture();
        yield return null;
        AwardUI?.Show();
        PlayRootAnimator("GameMainUI_end", null, () => WordLog.Log("请求活动配置数据完成"));
        DelaySetVisibleFurnitureAniRoot(0, false);
        furnituresPackRoot?.SetActive(false);
        EventDispatcher.Instance.DispatchEvent(new PassCheckPointEvent(1));
        var passed = ClientMgr.Instance.WordLevel;
        AdvanceWordLevel();
        // The award's stars are the player's with the counter's rise (the panel only flies and counts them): a game
        // ended once the level counts as passed keeps them.
        PayLevelStars();
        // The automatic pop-ups due after this level (levels are passed in order: the level passed is the count so far).
        Velmora.UI.PopUps.PopupSubSystem.Instance?.OnWordLevelFinished(passed, WordLevelsToday.CountOne());
        // The daily tasks unlock by a passed word level: the unlocking level brings the first tasks at once.
        GameServices.Current.Find<IWordGameHost>()?.OnWordLevelFinished(passed);
        ClientMgr.Instance.SendInviteFinished();
        MUserInfoManager.Instance.notifyChanged(1, MUserInfoManager.Instance.GetItemCount((int)UserData.ResourceId.Coin), false);
        // The pass, its stars and what they set going are on disk before the panel's first frame shows.
        StorageManager.SaveNowIfRunning();
    }

    /// <summary>The star reward of the level being passed ("levels" row, <c>Token_num</c>).</summary>
    public static int LevelStars => LevelCollectionWords.CashRewardConfig?.Token_num ?? 0;

    // Adds the passed level's stars to the player's; the bar goes on showing the count before them until the award
    // panel's flight has brought them.
    private static void PayLevelStars()
    {
        if (LevelStars <= 0 || UserData.Instance is not { } user) return;
        user.AddRes(UserData.ResourceId.HomeStar, LevelStars, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.PassLevel));
        CurrencyUtils.InsUi?.SetShownAmount(TopCurrencyType.HomeStar, user.GetRes(UserData.ResourceId.HomeStar) - LevelStars);
    }

    /// <summary>The word level counter rises by one.</summary>
    public static void AdvanceWordLevel()
    {
        if (StorageManager.RunningRecord<StorageWord>() is not { } word) return;
        var passed = ClientMgr.Instance.WordLevel;
        word.StorageWordInfo.Level = passed + 1;
    }

    /// <summary>Shows the already-found notice for <paramref name="seconds"/>: its text is the layout's own, <paramref name="text"/> is not applied.</summary>
    public void ShowNotice(string text, float seconds) => ShowNotice(seconds);

    public void ShowNotice(float seconds)
    {
        if (_notice is null) return;
        _notice.SetActive(true);
        StartCoroutine(HideLater(_notice, seconds));
    }

    private static IEnumerator HideLater(GameObject go, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (EngineObject.IsAlive(go)) go.SetActive(false);
    }

    public void OnHomeButtonClick()
    {
        if (AwardUI is { IsShow: true }) { WordLog.Log("结算界面, 禁止回装修"); return; }
        if (RootAnimatorLock) { WordLog.Log("主界面正在动画, 禁止回装修"); return; }
        TriggerClose();
    }

    public override bool OnBack()
    {
        // Over the award panel the back key leads home as the panel's Home does; the screen's own home refuses then.
        if (AwardUI is { IsShow: true } award) award.OnBack();
        else OnHomeButtonClick();
        return true;
    }

    /// <summary>Leaves the word game for home.</summary>
    public void TriggerClose()
    {
        UIMainGroupController.gTinyGame = false;
        GuideNewSystem.Instance?.FinishCurrent(GuideTriggerNew.BonusWord_Tips);
        CurrencyUtils.StaticUpdate();
        WordLevelInfo.SendCurrent();
        WordMusicModel.PlayWordSound(WordAudioConst.button_main);
        CloseWindowWithinUIMgr(true);
    }

    /// <summary>The app paused during a word level: the level's record goes out as it stands.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        if (paused && ReferenceEquals(LevelCollectionWords.GameMainUIController, this)) WordLevelInfo.SendCurrent();
    }

    // The window closes, whoever closes it (its home button, the award panel, the back key): unless a layout switch
    // replaces it, the player is back home, in this order.
    public override void OnCloseWindow(bool destroy)
    {
        base.OnCloseWindow(destroy);
        if (ReferenceEquals(LevelCollectionWords.GameMainUIController, this)) LevelCollectionWords.Reset();
        // Replaced by the other layout: the player stays in the word game.
        if (_switchingLayout) return;
        UIMainGroupController.gTinyGame = false;
        ReturnToLandscapeOnLeave();
        CurrencyUtils.RemoveSpecialWindow(AssetPath);
        UIMainGroupController.TryAnimShow(this, true);
        UIMainGroupController.EnableBlur(false);
        // Back home from the word game: the home pop-up chain runs with the daily bonus armed.
        if (ClientMgr.Instance.WorldController is { } world && EngineObject.IsAlive(world))
            RoutineManager.Instance?.StartRoutine(world.CheckPopUp(true));
        UIMainGroupController.Instance?.RefreshContactUsRedPoint();
        // Home's music again: the room the player is in, or the highest unlocked one.
        if (RoomManager.Instance?.CurrentInOrMaxUnLockedRoom?.data is { } room) RoomManager.Instance.PlayRoomBgm(room.RoomId);
        EventDispatcher.Instance.DispatchEvent(new BaseEvent("OnGameBackToHome"));
        Resources.UnloadUnusedAssets();
    }
}
