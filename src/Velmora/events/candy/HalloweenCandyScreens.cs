using System.Collections;
using System.Globalization;
using Framework;
using Gameplay;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The candy event's window paths and what its windows share: texts, visibility and its atlas.</summary>
public static class HalloweenCandyUi
{
    public const string MainPath = "HalloweenCandy/HalloweenCandyCollectMain";
    public const string RewardPath = "HalloweenCandy/HalloweenCandyReward";
    public const string HelpPath = "HalloweenCandy/HalloweenCandyHelp";
    public const string WarningPath = "HalloweenCandy/HalloweenCandyDiscontinueWarning";
    public const string ButtonPath = "Prefabs/UI/HalloweenCandy/HalloweenCandyButton";
    public const string RewardItemPath = PathManager.CookingPrefabPrefix + "HalloweenCandy/HalloweenCandyRewardItem";
    public const string GameUIPath = PathManager.CookingPrefabPrefix + "HalloweenCandy/HalloweenCandyGameUI";
    public const string FlyCandyPath = PathManager.CookingPrefabPrefix + "HalloweenCandy/HalloweenCandyFlyCandy";
    public const string Atlas = "HalloweenCandyAtlas";

    /// <summary>The number of stage boxes the main window shows.</summary>
    public const int StageCount = 6;

    internal static HalloweenCandyModel Model => HalloweenCandyModel.Instance;


    /// <summary>
    /// Shows the candy button on the event strip while the event is open or in its reward period, and gives the
    /// candy warning before a level with candies is quit or failed. Registered once by the game.
    /// </summary>
    public static void Register()
    {
        ActivityButtonListController.RegisterSlot(EventStripSlot.HalloweenCandy, HalloweenCandyButtonController.Create);
        LevelEventPendants.RegisterWarning(WarningPath, HalloweenCandyDiscontinueWarningController.Open);
    }

    /// <summary>A template of the event's resources; a missing one is logged once per event and path.</summary>
    public static Template? Load(string path) => EventTemplates.Load(Model.ActivityId, path, "candy event " + LogClip.Of(Model.ActivityId ?? ""));

    public static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    public static string Progress(int have, int need) => LocalizationManager.Instance.GetLocalizedStringWithFormats("UI_progress", have, need);

    public static void SetText(Transform? t, string text) => CommonUtils.SetText(t, text);

    public static void Show(Transform? t, bool on) => CommonUtils.SetVisible(t, on);

    public static void Play(Animator? animator, string state)
    {
        if (animator?.runtimeAnimatorController is not null) animator.Play(state);
    }

    public static Sprite? Sprite(string name) => ResourcesManager.Instance.GetSpriteVariant(Atlas, name, false);

    /// <summary>The stages the main window shows: those of the configuration, at most six.</summary>
    public static int ShownStages => Math.Min(StageCount, Model.Stages.Count);
}

/// <summary>
/// The candy event's button on the home screen's event strip: the time left while the event is open, the reward
/// state after its end while a box waits; it goes once nothing is left. A tap opens the main window.
/// </summary>
public sealed class HalloweenCandyButtonController : Behaviour, IEventStripButton
{
    public Transform? RootNode, ReminderNode, OpenNode, RewardNode;
    public Button? Button;
    public Text? TimeText;
    public float TickTime;
    public bool IsInRewardUI;

    private static HalloweenCandyModel Model => HalloweenCandyUi.Model;

    GameObject? IEventStripButton.gameObject => EngineObject.IsAlive(this) ? gameObject : null;

    /// <summary>The button under the strip while the event is open or pays out, from its downloaded template; none otherwise.</summary>
    public static IEventStripButton? Create(Transform parent)
    {
        if (!Model.IsActivityOpened() && !Model.IsActivityInReward()) return null;
        DebugUtil.Log("添加HalloweenCandy活动按钮");
        return HalloweenCandyUi.Load(HalloweenCandyUi.ButtonPath)?.Instantiate(parent).AddComponent<HalloweenCandyButtonController>();
    }

    protected override void Awake()
    {
        RootNode = transform;
        Button = transform.Find("HalloweenCandyButton")?.GetComponent<Button>();
        ReminderNode = transform.Find("HalloweenReminder");
        OpenNode = transform.Find("HalloweenCandyButton/TimerGroup");
        TimeText = transform.Find("HalloweenCandyButton/TimerGroup/TimerText")?.GetComponent<Text>();
        RewardNode = transform.Find("HalloweenCandyButton/EndGroup");
        Button?.onClick.AddListener(OnClick);
        if (ReminderNode is not null) IBadges.Current?.Bind(ReminderNode.gameObject, RedPointKey);
    }

    /// <summary>The red-point key of the button's reminder.</summary>
    public const string RedPointKey = "halloween";

    /// <summary>Opens the main window.</summary>
    public void OnClick() => UIManager.Instance.OpenCookingWindow(HalloweenCandyUi.MainPath, UIWindowType.PopupTip);

    protected override void Update()
    {
        TickTime -= Time.deltaTime;
        if (TickTime >= 0) return;
        TickTime = 1;
        UpdateText();
    }

    /// <summary>Follows the event's phase: the time left, the reward state, or gone.</summary>
    public void UpdateText()
    {
        if (Model.IsActivityOpened())
        {
            if (TimeText is not null) TimeText.text = Model.GetActivityLeftTimeString();
            HalloweenCandyUi.Show(OpenNode, true);
            HalloweenCandyUi.Show(RewardNode, false);
        }
        else if (Model.IsActivityInReward())
        {
            HalloweenCandyUi.Show(OpenNode, false);
            HalloweenCandyUi.Show(RewardNode, true);
            if (IsInRewardUI) return;
            IsInRewardUI = true;
            HalloweenCandyUi.Show(transform.Find("EndlessReminder"), true);
        }
        else
        {
            UIRoot.Instance.StartCoroutine(CommonUtils.SetActivityLayoutVertical());
            RootNode?.gameObject.SetActive(false);
            // Gone for this event: the strip may make a new button when another event opens.
            Destroy(gameObject);
        }
    }
}

/// <summary>
/// The candy event's main window: the candy total, the six stage boxes, the water bar filled by the opened boxes and
/// the pumpkin that grows with them; once every stage is opened the Claim button opens the final box.
/// </summary>
public sealed class HalloweenCandyCollectMainController : UIWindowController
{
    private const string B = "Background/";
    private const float AnimTime = 1.8f;

    public Transform? mAniNode;
    public Button? CloseButton, PlayButton, ClaimButton, HelpButton;
    public Text? CandyCountText, WaterProgressText;
    public Slider? WaterProgressSlider;
    public Animator? WaterAnim;
    public SkeletonGraphic? Pumpkin;
    public readonly Dictionary<int, HalloweenCandyCollectMainBoxController> RewardBoxUis = new();

    public static readonly IReadOnlyDictionary<int, string> RewBoxPathDic = new Dictionary<int, string>
    {
        [1] = "Background/LeftGroup/Stage1", [2] = "Background/LeftGroup/Stage2", [3] = "Background/LeftGroup/Stage3",
        [4] = "Background/RightGroup/Stage4", [5] = "Background/RightGroup/Stage5", [6] = "Background/RightGroup/Stage6",
    };

    public bool IsAnimationning;
    public float RemainingTime, StartValue, EndValue, NowValue;

    private static HalloweenCandyModel Model => HalloweenCandyUi.Model;

    protected override void PrivateAwake()
    {
        Model.IsAotuOpenWindow = true;
        mAniNode = transform.Find("HalloweenCandyCollectMain");
        var root = mAniNode ?? transform;
        CloseButton = root.Find(B + "TopGroup/CloseButton")?.GetComponent<Button>();
        PlayButton = root.Find(B + "PlayButton")?.GetComponent<Button>();
        ClaimButton = root.Find(B + "GetButton")?.GetComponent<Button>();
        HelpButton = root.Find(B + "MiddleGroup/CandyQuantityGroup/Background/HelpButton")?.GetComponent<Button>();
        CandyCountText = root.Find(B + "MiddleGroup/CandyQuantityGroup/Background/QuantityText")?.GetComponent<Text>();
        WaterProgressSlider = root.Find(B + "MiddleGroup/GetWaterScheduleGroup")?.GetComponent<Slider>();
        WaterProgressText = root.Find(B + "MiddleGroup/GetWaterScheduleGroup/ScheduleText")?.GetComponent<Text>();
        WaterAnim = root.Find(B + "MiddleGroup/Pumpkin_Ghost/Ghost")?.GetComponent<Animator>();
        Pumpkin = root.Find(B + "MiddleGroup/Pumpkin_Ghost/Pumpkin")?.GetComponent<SkeletonGraphic>();
        CloseButton?.onClick.AddListener(CloseWithTween);
        PlayButton?.onClick.AddListener(CloseWithTween);
        HelpButton?.onClick.AddListener(() => UIManager.Instance.OpenCookingWindow(HalloweenCandyUi.HelpPath, UIWindowType.PopupTip));
        ClaimButton?.onClick.AddListener(OnClaim);
        foreach (var (stage, path) in RewBoxPathDic)
        {
            if (root.Find(path) is not { } node) continue;
            // A configuration with fewer stages leaves the boxes after its last one out.
            if (stage > HalloweenCandyUi.ShownStages)
            {
                node.gameObject.SetActive(false);
                continue;
            }
            var box = node.gameObject.AddComponent<HalloweenCandyCollectMainBoxController>();
            box.SetData(stage);
            RewardBoxUis[stage] = box;
        }
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (mAniNode is not null) CommonUtils.TweenOpen(mAniNode, false);
        AudioManager.Instance.PlayMusic("bgm_halloween/bgm_halloween", true);
        ResetUI();
    }

    public override void OnCloseWindow(bool destroy)
    {
        base.OnCloseWindow(destroy);
        IWorldWay.Current?.PlayWorldMusic();
    }

    /// <summary>No effect.</summary>
    public void SetData(bool isAoto) { }

    private void CloseWithTween()
    {
        if (mAniNode is null) CloseWindowWithinUIMgr(true);
        else CommonUtils.TweenClose(mAniNode, () => CloseWindowWithinUIMgr(true));
    }

    /// <summary>Opens the final box's reward window unless the final reward was granted.</summary>
    public void OnClaim()
    {
        if (Model.GetFinalRewardClaimedState()) return;
        (UIManager.Instance.OpenCookingWindow(HalloweenCandyUi.RewardPath, UIWindowType.PopupTip) as HalloweenCandyRewardController)?.SetData(0);
    }

    public void ResetUI()
    {
        if (CandyCountText is not null) CandyCountText.text = HalloweenCandyUi.N(Model.GetStorageActivityData().CandyCount);
        ResetClaimResetUi();
        var w = Model.GetHasWater();
        var m = HalloweenCandyActivityConfigManagerLimit;
        NowValue = w;
        if (WaterProgressSlider is not null) WaterProgressSlider.value = m > 0 ? w / (float)m : 0;
        if (WaterProgressText is not null) WaterProgressText.text = HalloweenCandyUi.Progress(w, m);
        var level = Model.GetClaimStageCount() + 1;
        if (Model.GetStorageActivityData().OpenedWindow)
            PlayPumpkin(Model.GetFinalRewardClaimedState() ? "Opened_Loop" : "LV" + HalloweenCandyUi.N(level) + "_Loop", true);
        else StartCoroutine(FirstOpenAnim());
    }

    private static int HalloweenCandyActivityConfigManagerLimit => Velmora.Config.HalloweenCandyActivityConfigManager.Instance.GetWaterLimit();

    /// <summary>Every box follows its state; the Claim button replaces Play while the final box waits.</summary>
    public void ResetClaimResetUi()
    {
        foreach (var box in RewardBoxUis.Values) box.ResetUI();
        var claim = Model.IsFullWater() && !Model.GetFinalRewardClaimedState();
        HalloweenCandyUi.Show(PlayButton?.transform, !claim);
        HalloweenCandyUi.Show(ClaimButton?.transform, claim);
    }

    /// <summary>The event's first opening: input held, the ghost, the pumpkin growing to its first size, then the help.</summary>
    public IEnumerator FirstOpenAnim()
    {
        WaitingManager.Instance.OpenWindow(5, 6);
        Model.GetStorageActivityData().OpenedWindow = true;
        HalloweenCandyUi.Play(WaterAnim, "Ghost_appear");
        yield return new WaitForSeconds(1);
        AudioManager.Instance.PlaySound("sfx_halloween_pumpkin_grow");
        StartCoroutine(ToFinalBoxLevelUpAnim(1));
        yield return new WaitForSeconds(3);
        UIManager.Instance.OpenCookingWindow(HalloweenCandyUi.HelpPath, UIWindowType.PopupTip);
    }

    public IEnumerator ToFinalBoxLevelUpAnim(int level)
    {
        yield return new WaitForSeconds(0.2f);
        PlayPumpkin("LV" + HalloweenCandyUi.N(level) + "_Appear", false);
        yield return new WaitForSeconds(2.3f);
        PlayPumpkin("LV" + HalloweenCandyUi.N(level) + "_Loop", true);
    }

    public IEnumerator FinalBoxOpenAnim()
    {
        yield return new WaitForSeconds(0.2f);
        PlayPumpkin("Collect", false);
        yield return new WaitForSeconds(1);
        PlayPumpkin("Opened_Loop", true);
    }

    /// <summary>The water of an opened stage pours into the bar: after 1.5 s it fills over 1.8 s.</summary>
    public IEnumerator AddWaterAnimFunc(int addCount)
    {
        HalloweenCandyUi.Play(WaterAnim, "Ghost_appear");
        RemainingTime = -1.5f;
        IsAnimationning = true;
        StartValue = NowValue = Model.GetHasWater() - addCount;
        EndValue = StartValue + addCount;
        yield return new WaitForSeconds(1.3f);
        AudioManager.Instance.PlaySound("sfx_halloween_pumpkin_grow");
    }

    public void AddWaterAnim(int addCount) => StartCoroutine(AddWaterAnimFunc(addCount));

    /// <summary>The pumpkin's current animation.</summary>
    public string PumpkinAnimation => Pumpkin?.TopEntry()?.Animation?.name ?? "";

    private void PlayPumpkin(string name, bool loop)
    {
        if (Pumpkin is null) return;
        if (!Pumpkin.IsValid) Pumpkin.Initialize(false);
        Pumpkin.AnimationState?.SetAnimation(0, name, loop);
    }

    protected override void Update()
    {
        if (!IsAnimationning) return;
        RemainingTime += Time.deltaTime;
        if (NowValue >= EndValue)
        {
            IsAnimationning = false;
            return;
        }
        if (RemainingTime <= 0) return;
        var limit = HalloweenCandyActivityConfigManagerLimit;
        NowValue = Math.Min(EndValue, StartValue + (EndValue - StartValue) * RemainingTime / AnimTime);
        if (WaterProgressText is not null) WaterProgressText.text = HalloweenCandyUi.Progress((int)MathF.Floor(NowValue), limit);
        if (WaterProgressSlider is not null && limit > 0) WaterProgressSlider.value = NowValue > 0 ? Math.Max(0.07f, NowValue / limit) : 0;
    }
}

/// <summary>One stage box of the main window: its candy progress, its button and its box.</summary>
public sealed class HalloweenCandyCollectMainBoxController : Behaviour
{
    private const string D = "StageBackgroundUp/StageBackgroundDown/";

    public int StageId;
    public Velmora.Config.HalloweenCandyStageConfig? StageConfig;
    public Button? RewardButton, TipsButton;
    public Text? ButtonText, GrayButton;
    public Transform? GrayButtonNode, ClaimedNode;
    public Animator? BoxAnim;

    private static HalloweenCandyModel Model => HalloweenCandyUi.Model;

    protected override void Awake()
    {
        RewardButton = transform.Find(D + "UseCandyButton")?.GetComponent<Button>();
        ButtonText = transform.Find(D + "UseCandyButton/QuantityText")?.GetComponent<Text>();
        GrayButtonNode = transform.Find(D + "UseCandyDisabledState");
        GrayButton = transform.Find(D + "UseCandyDisabledState/QuantityText")?.GetComponent<Text>();
        ClaimedNode = transform.Find(D + "UseCandyFinishState");
        TipsButton = transform.Find("StageBackgroundUp/Box")?.GetComponent<Button>();
        BoxAnim = transform.Find("StageBackgroundUp/Box")?.GetComponent<Animator>();
        RewardButton?.onClick.AddListener(OnClickRewaedButton);
    }

    public void SetData(int stageId)
    {
        StageId = stageId;
        StageConfig = Velmora.Config.HalloweenCandyActivityConfigManager.Instance.GetStageConfig(stageId);
    }

    public void ResetUI()
    {
        if (StageConfig is null) return;
        var s = Model.GetStageBoxState(StageId);
        var p = Model.GetOneStageCandyProgress(StageId);
        var n = StageConfig.NeedCandy;
        HalloweenCandyUi.Show(RewardButton?.transform, s == HalloweenCandyStageBoxState.FIHISH);
        HalloweenCandyUi.Show(GrayButtonNode, s == HalloweenCandyStageBoxState.DOING);
        HalloweenCandyUi.Show(ClaimedNode, s == HalloweenCandyStageBoxState.CLAIMED);
        if (TipsButton?.GetComponent<Image>() is { } box && HalloweenCandyUi.Sprite(s == HalloweenCandyStageBoxState.CLAIMED ? "ck_hw_box_open" : "ck_hw_box") is { } sprite) box.sprite = sprite;
        switch (s)
        {
            case HalloweenCandyStageBoxState.CLAIMED:
                HalloweenCandyUi.Play(BoxAnim, "Box_opened");
                break;
            case HalloweenCandyStageBoxState.FIHISH:
                if (ButtonText is not null) ButtonText.text = HalloweenCandyUi.Progress(p, n);
                HalloweenCandyUi.Play(BoxAnim, "Box_loop");
                break;
            default:
                if (GrayButton is not null) GrayButton.text = HalloweenCandyUi.Progress(p, n);
                HalloweenCandyUi.Play(BoxAnim, "Box_loop");
                break;
        }
    }

    /// <summary>Too few candies: a notice; else the box opens and, half a second later, its reward window.</summary>
    public void OnClickRewaedButton()
    {
        if (StageConfig is null) return;
        if (Model.GetOneStageCandyProgress(StageId) < StageConfig.NeedCandy)
        {
            CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = LocalizationManager.Instance.GetLocalizedString("&key.UI_halloween_candy_notenough") });
            return;
        }
        if (Model.GetOneStageClaimedState(StageId)) return;
        HalloweenCandyUi.Play(BoxAnim, "Box_open");
        AudioManager.Instance.PlaySound("sfx_halloween_boxopen");
        StartCoroutine(OpenReward());
    }

    private IEnumerator OpenReward()
    {
        WaitingManager.Instance.OpenWindow(0.5f, 1.5f);
        yield return new WaitForSeconds(0.5f);
        (UIManager.Instance.OpenCookingWindow(HalloweenCandyUi.RewardPath, UIWindowType.PopupTip) as HalloweenCandyRewardController)?.SetData(StageId);
    }
}

/// <summary>What a stage box (its items and its water) or the final box holds; Get grants it once.</summary>
public sealed class HalloweenCandyRewardController : UIWindowController
{
    public int StageId;
    public Transform? mAniNode, MiddleGroup;
    public Button? GetButton;
    private bool _built;
    private readonly List<GameObject> _cells = new();

    private static HalloweenCandyModel Model => HalloweenCandyUi.Model;

    /// <summary>The reward cells shown (each with its "Label" text).</summary>
    public IReadOnlyList<GameObject> Cells => _cells;

    protected override void PrivateAwake()
    {
        mAniNode = transform.Find("HalloweenCandyReward");
        GetButton = mAniNode?.Find("Background/GetButton")?.GetComponent<Button>();
        MiddleGroup = mAniNode?.Find("Background/MiddleGroup");
        GetButton?.onClick.AddListener(OnBtnGetReward);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        _built = false;
        if (mAniNode is not null) CommonUtils.TweenOpen(mAniNode, false);
    }

    /// <summary>Selects the box: 0 the final box, 1 to 6 a stage box; the cells are built on the window's next frame.</summary>
    public void SetData(int stageId)
    {
        StageId = stageId;
        _built = false;
    }

    protected override void Update()
    {
        if (_built) return;
        _built = true;
        BuildCells();
    }

    /// <summary>One cell per item of the box's reward text, and for a stage box one more with its water.</summary>
    public void BuildCells()
    {
        foreach (var c in _cells) Destroy(c);
        _cells.Clear();
        if (MiddleGroup is null || HalloweenCandyUi.Load(HalloweenCandyUi.RewardItemPath) is not { } template) return;
        var stage = StageId != 0 ? Velmora.Config.HalloweenCandyActivityConfigManager.Instance.GetStageConfig(StageId) : null;
        var text = stage?.Reward ?? Model.GetActivityConfig()?.FinalReward ?? "";
        foreach (var (item, amount) in Model.Rewards(text, stage is null ? "activityconfig" : "stage", stage is null ? "FinalReward" : "Reward"))
            Cell(template, UserData.ParseRewardNumText(item, amount), UserData.GetResourceIcon(item, UserData.ResourceSubType.Small));
        if (stage is not null) Cell(template, HalloweenCandyUi.N(stage.Water), HalloweenCandyUi.Sprite("ck_hw_icon_shui"));
    }

    private void Cell(Template template, string label, Sprite? icon)
    {
        var cell = template.Instantiate(MiddleGroup);
        cell.transform.localScale = System.Numerics.Vector3.One;
        cell.transform.localPosition = System.Numerics.Vector3.Zero;
        HalloweenCandyUi.SetText(cell.transform.Find("Label"), label);
        if (cell.transform.Find("IconImage")?.GetComponent<Image>() is { } image && icon is not null)
        {
            image.sprite = icon;
            image.SetNativeSize();
        }
        _cells.Add(cell);
    }

    /// <summary>The back key takes the box as the Get button does.</summary>
    public override bool OnBack()
    {
        OnBtnGetReward();
        return true;
    }

    /// <summary>Grants the box once: a stage is marked first (so a second press grants nothing), then its items; the final box sets its flag.</summary>
    public void OnBtnGetReward()
    {
        var main = UIManager.Instance.GetOpenedWindowByPath(HalloweenCandyUi.MainPath) as HalloweenCandyCollectMainController;
        if (main is { mIsOpen: false }) main = null;
        if (StageId != 0)
        {
            if (Model.GetOneStageClaimedState(StageId)) return;
            Model.SetOneStageClamedState(StageId, true);
            WaitingManager.Instance.OpenWindow(2.5f, 3.5f);
            AudioManager.Instance.PlaySound("sfx_halloween_water");
            if (main is not null)
            {
                main.ResetClaimResetUi();
                main.StartCoroutine(main.ToFinalBoxLevelUpAnim(Model.GetClaimStageCount() + 1));
                main.AddWaterAnim(Velmora.Config.HalloweenCandyActivityConfigManager.Instance.GetStageConfig(StageId).Water);
            }
            Model.ClaimStageReward(StageId);
        }
        else
        {
            WaitingManager.Instance.OpenWindow(1.5f, 2.5f);
            if (!Model.ClaimFinalReward()) return;
            if (main is not null)
            {
                main.StartCoroutine(main.FinalBoxOpenAnim());
                main.ResetClaimResetUi();
            }
        }
        if (mAniNode is null) CloseWindowWithinUIMgr(true);
        else CommonUtils.TweenClose(mAniNode, () => CloseWindowWithinUIMgr(true));
    }
}

/// <summary>How the candy event works; its button closes it.</summary>
public sealed class HalloweenCandyHelpController : UIWindowController
{
    public Transform? mAniNode;
    public Button? CloseButton;

    protected override void PrivateAwake()
    {
        mAniNode = transform.Find("HalloweenCandyHelp");
        CloseButton = mAniNode?.Find("ConfirmButton")?.GetComponent<Button>();
        CloseButton?.onClick.AddListener(() =>
        {
            if (mAniNode is null) CloseWindowWithinUIMgr(true);
            else CommonUtils.TweenClose(mAniNode, () => CloseWindowWithinUIMgr(true));
        });
    }
}
