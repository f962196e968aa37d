using System.Collections;
using Framework;
using Gameplay;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>Helpers the combo master's screens share: its templates and windows, texts, the reward cells.</summary>
public static class ComboMasterUi
{
    public static ComboMasterActivityModel Model => ComboMasterActivityModel.Instance;

    /// <summary>Makes the event's template "Prefabs/UI/Cooking/{folder}{part}" under <paramref name="parent"/>; none without it.</summary>
    public static GameObject? Make(string part, Transform parent)
    {
        var template = ResourcesManager.Instance.LoadResource<Template>("Prefabs/UI/Cooking/" + Model.GetResFolder() + part, true, true, null);
        if (template is null)
        {
            EngineLog.Warning("ComboMaster: the template " + Model.GetResFolder() + part + " is not on the device");
            return null;
        }
        return BuffEventUi.Place(template, parent);
    }

    public static T? Open<T>(string part, params object?[] args) where T : UIWindow =>
        UIManager.Instance.OpenCookingWindow(Model.GetResFolder() + part, UIWindowType.PopupTip, args) as T;

    public static string Progress(long spoons, long target) => EndlessUi.Loc("UI_progress", spoons, target);

    /// <summary>Fills reward cell <paramref name="cell"/> ("__Image", "__Text") with item <paramref name="i"/> of the chest, or hides it.</summary>
    public static void FillCell(Transform? cell, ComboMasterActivityChestConfig? chest, int i)
    {
        if (cell is null) return;
        var shown = chest is not null && i < chest.RewardType.Count && i < chest.RewardCount.Count;
        CommonUtils.SetVisible(cell, shown);
        if (!shown) return;
        if (UserData.GetResourceIcon(chest!.RewardType[i]) is { } icon && cell.Find("__Image")?.GetComponent<Image>() is { } image)
        {
            image.sprite = icon;
            image.SetNativeSize();
        }
        EndlessUi.Say(cell.Find("__Text"), UserData.ParseRewardNumText(chest.RewardType[i], chest.RewardCount[i]));
    }

    /// <summary>Binds a view on a window's root; a template that does not match it is logged and gives none.</summary>
    public static TView? Bind<TView>(TView view, Transform root) where TView : CodeGenView
    {
        try
        {
            view.FindChildren(root, false);
            return view;
        }
        catch (ViewBindingException e)
        {
            EngineLog.Error("ComboMaster: " + e.Message);
            return null;
        }
    }

    /// <summary>Opens a window's content child with the common tween.</summary>
    public static void TweenIn(Component window, string child)
    {
        if (window.transform.Find(child) is { } body) CommonUtils.TweenOpen(body, false);
    }
}

/// <summary>The announcement before an event level: the combo it asks for; it plays, then hands the level back.</summary>
public sealed class ComboMasterBeforeGameDisplayController : Behaviour
{
    public const string PathPart = "/ComboMasterBeforeGameDisplay";
    /// <summary>How long the announcement shows before it hands the level back.</summary>
    public const float Duration = 2f;
    private ComboMasterBeforeGameDisplayView? _view;
    private int _levelId;
    private Action? _onAnimationFinished;
    private bool _finished;

    protected override void Awake()
    {
        _view = ComboMasterUi.Bind(new ComboMasterBeforeGameDisplayView(), transform);
        if (GetComponent<ComboMasterBeforeGameDisplayAppearAnimationEvent>() is null) gameObject.AddComponent<ComboMasterBeforeGameDisplayAppearAnimationEvent>();
    }

    public void Init(int levelId, Action? onAnimationFinished)
    {
        _levelId = levelId;
        var target = ComboMasterUi.Model.GetTargetComboCount(levelId);
        EndlessUi.Say(_view?.__TargetComboQuantityTextTransform, EndlessUi.Num(target));
        EndlessUi.Say(_view?.__DescriptionTextTransform, EndlessUi.Loc("&key.UI_combomaster_description6", target));
        _onAnimationFinished = onAnimationFinished;
        ComboMasterUi.TweenIn(this, "ComboMasterBeforeGameDisplay");
        StartCoroutine(Appear());
    }

    // The appear animation: the panel pops in, stays, and its end calls the clip's contract, which hands the level back.
    private IEnumerator Appear()
    {
        yield return new WaitForSeconds(Duration);
        GetComponent<ComboMasterBeforeGameDisplayAppearAnimationEvent>()?.OnAnimationFinished();
    }

    /// <summary>The end of the appear animation: the stored callback runs once.</summary>
    public void OnAnimationFinished()
    {
        if (_finished) return;
        _finished = true;
        _onAnimationFinished?.Invoke();
    }
}

/// <summary>The sign on the level's top bar: the target, switched to its reached look once the best chain reaches it.</summary>
public sealed class ComboMasterInGameSignController : Behaviour
{
    public const string PathPart = "/ComboMasterInGameSign";
    private ComboMasterInGameSignView? _view;
    private int _levelId;
    private int _targetComboCount;

    public int Target => _targetComboCount;
    public bool Enabled => _view?.__ComboEnabledStateTransform?.gameObject.activeSelf == true;

    protected override void Awake() => _view = ComboMasterUi.Bind(new ComboMasterInGameSignView(), transform);

    public void Init(int levelId, ComboMasterActivityChestConfig? chest)
    {
        _levelId = levelId;
        _targetComboCount = chest is not null ? ComboMasterUi.Model.GetTargetComboCount(levelId, chest) : ComboMasterUi.Model.GetTargetComboCount(levelId);
        EndlessUi.Say(_view?.EnabledQuantityTransform, EndlessUi.Num(_targetComboCount));
        EndlessUi.Say(_view?.DisabledQuantityTransform, EndlessUi.Num(_targetComboCount));
        OnAddCombo(0, false);
    }

    /// <summary>The level's combo listener: the sign shows whether the best chain reached the target (the sound on the change).</summary>
    public int OnAddCombo(int currentLevelMaxComboCount, bool doesSoundPlay)
    {
        var reached = currentLevelMaxComboCount >= _targetComboCount;
        if (doesSoundPlay && !Enabled && reached) AudioManager.Instance.PlaySound("sfx_combomaster_activated", 1f);
        CommonUtils.SetVisible(_view?.__ComboEnabledStateTransform, reached);
        CommonUtils.SetVisible(_view?.__ComboDisabledStateTransform, !reached);
        return 0;
    }
}

/// <summary>The spoon bar of the level's end screens; it moves on when the last won level earned a spoon, and shows the chest it opened.</summary>
public sealed class ComboMasterStartUiScheduleController : Behaviour
{
    public const string PathPart = "/ComboMasterStartUiSchedule";
    private ComboMasterStartUiScheduleView? _view;
    private int _levelId = -1;
    private ComboMasterActivityChestConfig? _chestConfig;
    private Image? _fill;
    private bool _started;

    public static float Mapped(float p) => 0.1f + p * (0.9f - 0.1f);

    public static bool IsAvailable(int levelId, ComboMasterActivityChestConfig? chest)
    {
        var model = ComboMasterUi.Model;
        if (chest is null && !model.IsActivityOpened())
        {
            Halvik.DebugUtil.Log("ComboMaster:StartUiSchedule:over & no reward");
            return false;
        }
        if (!model.IsActivityLevel(levelId, chest))
        {
            Halvik.DebugUtil.Log("ComboMaster:StartUiSchedule: {0} is not Available", levelId);
            return false;
        }
        if (chest is not null || !model.DoesAllChestOpened()) return true;
        Halvik.DebugUtil.Log("ComboMaster:StartUiSchedule:no reward & All Chest Opened");
        return false;
    }

    public static ComboMasterStartUiScheduleController? Open(Transform parent, int levelId, ComboMasterActivityChestConfig? chest, int sortingOrder)
    {
        if (ComboMasterUi.Make(PathPart, parent) is not { } go) return null;
        var c = go.AddComponent<ComboMasterStartUiScheduleController>();
        c.Init(levelId, chest);
        var canvas = go.GetComponent<Canvas>() ?? go.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = sortingOrder;
        return c;
    }

    public void Init(int levelId, ComboMasterActivityChestConfig? chest)
    {
        _levelId = levelId;
        _chestConfig = chest;
    }

    protected override void Awake()
    {
        _view = ComboMasterUi.Bind(new ComboMasterStartUiScheduleView(), transform);
        _fill = _view?.__ScheduleFillAreaImage;
        _view?.__ScheduleButtonButton?.onClick.AddListener(OnClick);
        if (GetComponent<ComboMasterStartUiScheduleExchange1AnimationEvent>() is null) gameObject.AddComponent<ComboMasterStartUiScheduleExchange1AnimationEvent>();
    }

    protected override void Update()
    {
        if (_started) return;
        _started = true;
        var model = ComboMasterUi.Model;
        var spoon = model.GetPlayerSpoonCount();
        var target = model.GetTargetSpoon(_chestConfig);
        var progress = _view?.__ProgressTextTransform;
        CommonUtils.SetVisible(_view?.__ParticleSystemTransform, false);
        if (_chestConfig is null && !model.GotNewSpoon)
        {
            EndlessUi.Say(progress, ComboMasterUi.Progress(spoon, target));
            if (_fill is not null) _fill.fillAmount = Mapped(model.GetProgress(_chestConfig, false));
            return;
        }
        EndlessUi.Say(progress, ComboMasterUi.Progress(spoon == 0 ? 0 : spoon - 1, target));
        if (_fill is not null) _fill.fillAmount = Mapped(model.GetProgress(_chestConfig, true));
        StartCoroutine(Move(spoon, target, progress));
    }

    private IEnumerator Move(uint spoon, int target, Transform? progress)
    {
        yield return new WaitForSeconds(0.8f);
        var from = _fill?.fillAmount ?? 0;
        var to = Mapped(ComboMasterUi.Model.GetProgress(_chestConfig, false));
        EndlessUi.Say(progress, ComboMasterUi.Progress(spoon, target));
        for (var t = 0f; t < 0.8f; t += Time.deltaTime)
        {
            if (_fill is not null) _fill.fillAmount = from + (to - from) * (t / 0.8f);
            yield return null;
        }
        if (_fill is not null) _fill.fillAmount = to;
        yield return new WaitForSeconds(0.8f);
        if (_chestConfig is not null) exchange();
    }

    /// <summary>The exchange animation's event: the light behind the chest, and the chest's reward window.</summary>
    public void exchange()
    {
        CommonUtils.SetVisible(_view?.__ParticleSystemTransform, true);
        if (Main.Game?.GetTinyGame()?.lvCollection is { } lc) ComboMasterRewardController.Open(null, lc, _chestConfig);
    }

    public void OnClick()
    {
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(LevelScreenEvents.ComboMasterDesShow));
        ComboMasterProgressDescriptionController.Open();
    }
}

/// <summary>The combo master's own window: spoons over all chests, up to three chest flags with their rewards, time left, help and Play.</summary>
public sealed class ComboMasterProgressDescriptionController : UITweenedNotice
{
    public const string PathPart = "/ComboMasterProgressDescription";
    public static readonly UIChild<RectTransform> BodyChild = new("ComboMasterProgressDescription");
    public static readonly UIChild<Button> PlayChild = new("ComboMasterProgressDescription/UI_BOTTOM/__PlayButton");

    private ComboMasterProgressDescriptionView? _view;
    private readonly List<ComboMasterProgressTipRewardView> _tips = new();
    private float _timer = 0.01f;

    private static ComboMasterActivityModel Model => ComboMasterUi.Model;

    /// <summary>The window's bound parts (none when its template does not match the view).</summary>
    public ComboMasterProgressDescriptionView? View => _view;

    /// <summary>The reward bubbles of the flags shown, in flag order.</summary>
    public IReadOnlyList<ComboMasterProgressTipRewardView> Tips => _tips;

    public static ComboMasterProgressDescriptionController? Open()
    {
        Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_POP_MAIN, false, Model.SpoonText);
        return ComboMasterUi.Open<ComboMasterProgressDescriptionController>(PathPart);
    }

    protected override void PrivateAwake()
    {
        SetTweened(Get(BodyChild));
        _view = ComboMasterUi.Bind(new ComboMasterProgressDescriptionView(), transform);
        if (_view is null) return;
        _view.__closeButton?.onClick.AddListener(() => CloseStep());
        _view.RootButton?.onClick.AddListener(HideTips);
        _view.__InformationButtonButton?.onClick.AddListener(() => { HideTips(); ComboMasterHelpController.Open(); });
        _view.__PlayButtonButton?.onClick.AddListener(OnPlay);
        if (Main.Game?.IsInTinyGame() == true) EndlessUi.Say(_view.__PlayTextTransform, EndlessUi.Loc("&key.UI_button_ok"));
        if (_view.__SliderSlider is { } slider) slider.value = Model.GetTotalProgress();
        var left = _view.Flags[0].RectTransform?.anchoredPosition.X ?? 0;
        var right = _view.Flags[2].RectTransform?.anchoredPosition.X ?? 0;
        SetFlag(_view.Flags[0], 0, left, right);
        SetFlag(_view.Flags[1], 1, left, right);
        SetFlag(_view.Flags[2], 2, 0, 0);
        CommonUtils.SetVisible(_view.__AllFinishedTextTransform, _view.Flags.All(f => f.gameObject?.activeSelf != true));
    }

    public override void OnOpenWindow(object?[] objs) => OpenTween();

    private void SetFlag(ComboMasterPercentFlagImageView flag, int i, float left, float right)
    {
        if (flag.RectTransform is not { } rt) return;
        if (Model.GetChestConfig(i) is not { } chest)
        {
            CommonUtils.SetVisible(rt, false);
            return;
        }
        var opened = Model.IsChestOpened(i);
        CommonUtils.SetVisible(rt, !opened);
        var m = Model.GetMaxSpoonCount();
        if (left != right && m != 0) rt.anchoredPosition = new System.Numerics.Vector2(left + (right - left) * chest.SpoonTarget / (float)m, rt.anchoredPosition.Y);
        CommonUtils.SetVisible(flag.__BoxOpenStateTransform, opened);
        CommonUtils.SetVisible(flag.__BoxCloseStateTransform, !opened);
        var spoons = Model.SpoonText;
        EndlessUi.Say(flag.__ScheduleTextTransform, ComboMasterUi.Progress(Model.GetPlayerSpoonCount(), chest.SpoonTarget));
        if (flag.ComboMasterProgressTipReward is not { } tip) return;
        CommonUtils.SetVisible(tip.transform, false);
        _tips.Add(tip);
        for (var j = 0; j < tip.Tips.Length; j++)
        {
            var cell = tip.Tips[j];
            CommonUtils.SetVisible(cell.transform, false);
            if (j < chest.RewardType.Count && j < chest.RewardCount.Count) UpdateRewardTips(cell, chest.RewardType[j], chest.RewardCount[j]);
        }
        flag.__BackgroundButtonButton?.onClick.AddListener(() =>
        {
            var show = tip.gameObject?.activeSelf != true;
            HideTips();
            CommonUtils.SetVisible(tip.transform, show);
            Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_VIEW_REWARD, false, spoons, EndlessUi.Num(chest.Id));
        });
    }

    /// <summary>Shows one item of a chest in its cell: the item's small picture at its own size and its amount.</summary>
    public static void UpdateRewardTips(ComboMasterProgressTipRewardCellView cell, int rewardId, int cnt)
    {
        CommonUtils.SetVisible(cell.transform, true);
        if (cell.__ImageImage is { } image && UserData.GetResourceIcon(rewardId, UserData.ResourceSubType.Small) is { } icon)
        {
            image.sprite = icon;
            image.SetNativeSize();
        }
        if (cell.__TextTextMesh is { } text) text.text = UserData.ParseRewardNumText(rewardId, cnt);
    }

    private void HideTips()
    {
        foreach (var t in _tips) CommonUtils.SetVisible(t.transform, false);
    }

    protected override void Update()
    {
        _timer -= Time.deltaTime;
        if (_timer > 0) return;
        _timer = 1;
        UpdateTimeStr();
    }

    /// <summary>The time left of the event.</summary>
    public void UpdateTimeStr()
    {
        if (_view?.__TimerTextTextMesh is { } t) t.text = Model.GetActivityLeftTimeString();
    }

    // At home, Play leads to the level start: the newest event level's panel when the world map shows it, and the
    // level window of the player's restaurant from outside a level either way.
    private void OnPlay()
    {
        CloseStep();
        if (Main.Game?.IsInHome() != true) return;
        IWorldWay.Current?.OpenNewestLevel(id => Model.IsActivityLevel(id, null));
        CookingDataUtils.Instance.OpenCookingStartNotInGame(OpenLevelUIEvent.Tab.Level);
        Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_PLAY, false, Model.SpoonText, "main");
    }

    public override void OnCloseWindow(bool destroy) => EventDispatcher.Instance.DispatchEvent(new BaseEvent(LevelScreenEvents.ComboMasterDesHide));
}

/// <summary>
/// A won event level's spoon moving the bar on, then the chest it opened with its items; without a spoon the bar as
/// it stands. The window's animator plays the path (earned: appear, its show-up, then the opening when a chest was
/// given; not earned: fail, its show-up) and its clips call the handlers through their contracts; the earned path
/// without a chest and the not-earned path close the window at their end. The skip area jumps to the show-up clip.
/// </summary>
public sealed class ComboMasterRewardController : UIWindowController, IComboMasterRewardAnimation
{
    public const string PathPart = "/ComboMasterReward";
    public const string AppearState = "ComboMasterReward_appear", AppearShowupState = "ComboMasterReward_appear_showup";
    public const string FailState = "ComboMasterReward_fail", FailShowupState = "ComboMasterReward_fail_showup", OpenState = "ComboMasterReward_open";

    private ComboMasterRewardView? _view;
    private IEnumerator? _next;
    private ComboMasterActivityChestConfig? _chestConfig;
    private List<ComboMasterProgressTipRewardCellView>? _rewardCells;
    private int _sfxIndex = -1;
    private bool _earned;
    private uint _spoon;
    private int _target;

    private static ComboMasterActivityModel Model => ComboMasterUi.Model;

    public ComboMasterRewardView? View => _view;

    /// <summary>Whether the last won level earned a spoon, as the window was opened with.</summary>
    public bool Earned => _earned;

    public static ComboMasterRewardController? Open(IEnumerator? next, LevelCollection lc, ComboMasterActivityChestConfig? chest)
    {
        if (!Model.IsActivityOpened() && chest is null) return null;
        if (!Model.IsActivityLevel(lc.LevelId, chest)) return null;
        if (chest is null && Model.DoesAllChestOpened())
        {
            Halvik.DebugUtil.Log("ComboMaster:Reward:no reward & All Chest Opened");
            return null;
        }
        if (chest is not null)
        {
            Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_POP_REWARD, true, Model.SpoonText, EndlessUi.Num(chest.Id));
            Halvik.DebugUtil.Log("ComboMaster:Reward: {0}", chest.Id);
        }
        return ComboMasterUi.Open<ComboMasterRewardController>(PathPart, next, lc, chest);
    }

    protected override void PrivateAwake()
    {
        _view = ComboMasterUi.Bind(new ComboMasterRewardView(), transform);
        // The clips call their contracts on the animator's object.
        foreach (var contract in new[] { typeof(ComboMasterRewardAppearAnimationEvent), typeof(ComboMasterRewardAppearShowupAnimationEvent),
                     typeof(ComboMasterRewardFailAnimationEvent), typeof(ComboMasterRewardFailShowupAnimationEvent), typeof(ComboMasterRewardOpenAnimationEvent) })
            if (gameObject.GetComponent(contract) is null) gameObject.AddComponent(contract);
        if (_view is null) return;
        _view.__ClaimButtonButton?.onClick.AddListener(() => CloseWindowWithinUIMgr(true));
        _view.__ShareButtonButton?.onClick.AddListener(OnShare);
    }

    /// <summary>Shares the opened chest's card.</summary>
    public void OnShare()
    {
        Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_REWARD_SHARE, false, Model.SpoonText, _chestConfig is null ? "" : EndlessUi.Num(_chestConfig.Id));
        AudioManager.Instance.PlaySound("sfx_button_s", 1f);
        ComboMasterShareController.ShareComboMaster(_chestConfig);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        _next = objs.Length > 0 ? objs[0] as IEnumerator : null;
        var lc = Arg<LevelCollection>(objs, 1);
        _chestConfig = Arg<ComboMasterActivityChestConfig>(objs, 2);
        if (_view is null) return;
        if (_view.ComboMasterInGameSignTransform is { } signNode && lc is not null)
        {
            var sign = signNode.gameObject.GetComponent<ComboMasterInGameSignController>() ?? signNode.gameObject.AddComponent<ComboMasterInGameSignController>();
            sign.Init(lc.LevelId, _chestConfig);
            sign.OnAddCombo(lc.ComboMgr?.MaxComboRecord ?? 0, false);
        }
        _rewardCells = _view.Rewards.ToList();
        _spoon = Model.GetPlayerSpoonCount();
        _target = Model.GetTargetSpoon(_chestConfig);
        _earned = Model.GotNewSpoon;
        if (_view.__SliderSlider is { } slider) slider.value = Model.GetProgress(_chestConfig, _earned);
        EndlessUi.Say(_view.__QuantityTextTransform, ComboMasterUi.Progress(_earned && _spoon > 0 ? _spoon - 1 : _spoon, _target));
        _view.RootAnimator?.Play(_earned ? AppearState : FailState, 0, 0);
        _view.RootButton?.onClick.AddListener(Skip);
        for (var i = 0; i < _rewardCells.Count; i++)
        {
            var cell = _rewardCells[i];
            if (_chestConfig is { } c && i < c.RewardType.Count && i < c.RewardCount.Count) ComboMasterProgressDescriptionController.UpdateRewardTips(cell, c.RewardType[i], c.RewardCount[i]);
            else CommonUtils.SetVisible(cell.transform, false);
        }
        // Only an opened chest has a card to share.
        CommonUtils.SetVisible(_view.__ShareButtonTransform, _chestConfig is not null && _earned);
    }

    /// <summary>The skip area: the sound stops and the path jumps to the clip that shows the bar.</summary>
    public void Skip()
    {
        SetSkipEnabled(false);
        if (_sfxIndex >= 0) AudioManager.Instance.StopSoundById(_sfxIndex);
        _view?.RootAnimator?.Play(_earned ? AppearShowupState : FailShowupState, 0, 0);
    }

    private void SetSkipEnabled(bool on)
    {
        if (_view?.RootButton is { } b) b.interactable = on;
    }

    /// <summary>Whether the skip area still takes taps.</summary>
    public bool SkipEnabled => _view?.RootButton?.interactable == true;

    void IComboMasterRewardAnimation.OnActivatedPlaySound() => AudioManager.Instance.PlaySound("sfx_combomaster_activated", 1f);

    void IComboMasterRewardAnimation.OnSuccessPlaySound() => _sfxIndex = AudioManager.Instance.PlaySound("sfx_combomaster_success", false);

    void IComboMasterRewardAnimation.OnSkipDisable() => SetSkipEnabled(false);

    void IComboMasterRewardAnimation.OnSliderAppear()
    {
        if (_view?.__SliderSlider is { } slider) StartCoroutine(CommonUtils.DoProgressJump(slider, slider.value, Model.GetProgress(_chestConfig, false), 0.8333333f, null));
        EndlessUi.Say(_view?.__QuantityTextTransform, ComboMasterUi.Progress(_spoon, _target));
    }

    void IComboMasterRewardAnimation.OnSliderDisappear() { }

    void IComboMasterRewardAnimation.OnAnimationAppearFinished()
    {
        if (_chestConfig is not null) _view?.RootAnimator?.Play(OpenState, 0, 0);
        else CloseWindowWithinUIMgr(true);
    }

    void IComboMasterRewardAnimation.OnFailPlaySound() => _sfxIndex = AudioManager.Instance.PlaySound("sfx_combomaster_fail", false);

    void IComboMasterRewardAnimation.OnAnimationFailSkipDisable() => SetSkipEnabled(false);

    void IComboMasterRewardAnimation.OnAnimationFailSliderAppear() { }

    void IComboMasterRewardAnimation.OnAnimationFailFinished() => CloseWindowWithinUIMgr(true);

    void IComboMasterRewardAnimation.OnOpenBoxPlaySound() => AudioManager.Instance.PlaySound("sfx_combomaster_openbox", 1f);

    void IComboMasterRewardAnimation.OnOpenPopPlaySound(int cell)
    {
        if (_rewardCells is not null && cell < _rewardCells.Count && _rewardCells[cell].gameObject?.activeSelf == true)
            AudioManager.Instance.PlaySound("sfx_combomaster_pop", 1f);
    }

    void IComboMasterRewardAnimation.OnAnimationOpenFinished() { }

    protected override void OnDestroy()
    {
        if (_next is not null && UIRoot.HasInstance) UIRoot.Instance.StartCoroutine(_next);
        base.OnDestroy();
    }
}

/// <summary>The combo master's button on the home screen's event strip: the time left; a tap opens the progress window.</summary>
public sealed class ComboMasterButtonController : Behaviour
{
    public const string PathPart = "/ComboMasterButton";
    private ComboMasterButtonView? _view;
    private float _timer = 1;
    private bool _hidden;

    public bool Hidden => _hidden;

    public static ComboMasterButtonController? CreateButton(Transform parent)
    {
        var model = ComboMasterUi.Model;
        if (!model.IsActivityOpened() || model.DoesAllChestOpened()) return null;
        model.GetStorageActivityData();
        model.SendOps(OpsEventAction.OPS_EVENT_ACTION_SHOW_ICON, true, "lobby");
        return ComboMasterUi.Make(PathPart, parent)?.AddComponent<ComboMasterButtonController>();
    }

    protected override void Awake()
    {
        _view = new ComboMasterButtonView();
        try { _view.FindChildren(transform, true); }
        catch (ViewBindingException e)
        {
            EngineLog.Error("ComboMaster: " + e.Message);
            _view = null;
        }
        _view?.__ComboMasterButtonButton?.onClick.AddListener(OnClick);
        if (_view?.__TimerTextTextMesh is { } time) time.text = ComboMasterUi.Model.GetActivityLeftTimeString();
    }

    public void OnClick() => ComboMasterProgressDescriptionController.Open();

    protected override void Update()
    {
        var model = ComboMasterUi.Model;
        if (!model.IsActivityOpened() || model.DoesAllChestOpened())
        {
            _hidden = true;
            gameObject.SetActive(false);
            if (UIRoot.HasInstance) UIRoot.Instance.StartCoroutine(CommonUtils.SetActivityLayoutVertical());
            return;
        }
        _timer -= Time.deltaTime;
        if (_timer > 0) return;
        _timer = 1;
        if (_view?.__TimerTextTextMesh is { } time) time.text = model.GetActivityLeftTimeString();
    }
}

/// <summary>
/// The combo master's notice, shown once a run of the game at home; Play leads to the newest event level on the world
/// map. The home's button bar stays away while it is open.
/// </summary>
public sealed class ComboMasterNoticeController : UITweenedNotice
{
    public const string PathPart = "/ComboMasterNotice";
    public static readonly UIChild<RectTransform> BodyChild = new("ComboMasterNotice");
    public static readonly UIChild<Button> CloseChild = new("ComboMasterNotice/UI_TOP/__close");
    public static readonly UIChild<Button> PlayChild = new("ComboMasterNotice/UI_BOTTOM/__PlayButton");

    public static ComboMasterNoticeController? Open()
    {
        ComboMasterUi.Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_POP_EVENT_PROMOTION, true, "lobby");
        return ComboMasterUi.Open<ComboMasterNoticeController>(PathPart);
    }

    private ComboMasterNoticeView? _view;

    protected override void PrivateAwake()
    {
        SetTweened(Get(BodyChild));
        _view = ComboMasterUi.Bind(new ComboMasterNoticeView(), transform);
        _view?.__closeButton?.onClick.AddListener(() => CloseStep());
        _view?.__PlayButtonButton?.onClick.AddListener(() =>
        {
            CloseStep();
            IWorldWay.Current?.OpenNewestLevel(id => ComboMasterUi.Model.IsActivityLevel(id, null));
            ComboMasterUi.Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_PLAY, false, ComboMasterUi.Model.SpoonText, "promotion");
        });
    }

    public override void OnOpenWindow(object?[] objs)
    {
        BuffEventUi.HideHomeBar();
        OpenTween();
    }

    public override void OnCloseWindow(bool destroy) => BuffEventUi.ShowHomeBar(this);
}

/// <summary>
/// How the combo master works, with the time left; a tap anywhere closes it. Over home it puts the home's bar away
/// while it shows, as the event's notice does, so the currency bar is drawn beneath it and not over its dim.
/// </summary>
public sealed class ComboMasterHelpController : UITweenedNotice
{
    public const string PathPart = "/ComboMasterHelp";
    public static readonly UIChild<RectTransform> BodyChild = new("ComboMasterHelp");
    public static readonly UIChild<Text> TimerChild = new("ComboMasterHelp/TitleGroup/TimerGroup/__TimerText");
    private ComboMasterHelpView? _view;
    private float _timer = 0.01f;

    public static ComboMasterHelpController? Open()
    {
        ComboMasterUi.Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_POP_HELP, false);
        return ComboMasterUi.Open<ComboMasterHelpController>(PathPart);
    }

    protected override void PrivateAwake()
    {
        SetTweened(Get(BodyChild));
        _view = ComboMasterUi.Bind(new ComboMasterHelpView(), transform);
        _view?.RootButton?.onClick.AddListener(() => CloseStep());
    }

    private bool _hidBar;

    public override void OnOpenWindow(object?[] objs)
    {
        // In a level there is no home bar to put away (and none to bring back on close).
        _hidBar = BuffEventUi.AtHomeOrMap;
        if (_hidBar) BuffEventUi.HideHomeBar();
        OpenTween();
    }

    public override void OnCloseWindow(bool destroy)
    {
        if (_hidBar) BuffEventUi.ShowHomeBar(this);
        _hidBar = false;
    }

    protected override void Update()
    {
        _timer -= Time.deltaTime;
        if (_timer > 0) return;
        _timer = 1;
        if (_view?.__TimerTextTextMesh is { } t) t.text = ComboMasterUi.Model.GetActivityLeftTimeString();
    }
}

/// <summary>Before giving up an event level whose target the best chain reached: keep playing, or leave and lose the spoon.</summary>
public sealed class ComboMasterDiscontinueWarningController : UITweenedNotice
{
    public const string PathPart = "/ComboMasterDiscontinueWarning";
    public static readonly UIChild<RectTransform> BodyChild = new("ComboMasterDiscontinueWarning");
    public static readonly UIChild<Button> CloseChild = new("ComboMasterDiscontinueWarning/TitleGroup/__close");
    public static readonly UIChild<Button> ExitChild = new("ComboMasterDiscontinueWarning/BottomGroup/__ExitButton");
    public static readonly UIChild<Button> KeepChild = new("ComboMasterDiscontinueWarning/BottomGroup/__WarningButton");

    private ComboMasterDiscontinueWarningView? _view;
    public LevelCollection? LevelCollection;
    public Action? ActionOpenLastWindow, ActionCloseWarningCallback;
    public string FailOrQuit = "";
    private bool _done;

    private static ComboMasterActivityModel Model => ComboMasterUi.Model;

    public static ComboMasterDiscontinueWarningController? Open(Action? actionOpenLastWindow, Action? closeWarningCallback, LevelCollection lc, string failOrQuit)
    {
        Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_QUIT_POPUP, true, EndlessUi.Num(lc.LevelId), failOrQuit);
        var w = ComboMasterUi.Open<ComboMasterDiscontinueWarningController>(PathPart);
        w?.Init(actionOpenLastWindow, closeWarningCallback, lc, failOrQuit);
        return w;
    }

    public void Init(Action? actionOpenLastWindow, Action? closeWarningCallback, LevelCollection lc, string failOrQuit)
    {
        ActionOpenLastWindow = actionOpenLastWindow;
        ActionCloseWarningCallback = closeWarningCallback;
        LevelCollection = lc;
        FailOrQuit = failOrQuit;
        _done = false;
        var target = EndlessUi.Num(Model.GetTargetComboCount(lc.LevelId));
        EndlessUi.Say(_view?.EnabledQuantityTransform, target);
        EndlessUi.Say(_view?.DisabledQuantityTransform, target);
    }

    protected override void PrivateAwake()
    {
        SetTweened(Get(BodyChild));
        _view = ComboMasterUi.Bind(new ComboMasterDiscontinueWarningView(), transform);
        CommonUtils.SetVisible(_view?.__closeTransform, true);
        _view?.__WarningButtonButton?.onClick.AddListener(() => Finish(OpsEventAction.OPS_EVENT_ACTION_QUIT_NO, ActionOpenLastWindow));
        _view?.__ExitButtonButton?.onClick.AddListener(() => Finish(OpsEventAction.OPS_EVENT_ACTION_QUIT_YES, ActionCloseWarningCallback));
        _view?.__closeButton?.onClick.AddListener(() => Finish(OpsEventAction.OPS_EVENT_ACTION_QUIT_YES, ActionCloseWarningCallback));
    }

    public override void OnOpenWindow(object?[] objs) => OpenTween();

    /// <summary>The back key leaves as the close button does; closed alone it left a lost level with nothing on it.</summary>
    public override bool OnBack()
    {
        Finish(OpsEventAction.OPS_EVENT_ACTION_QUIT_YES, ActionCloseWarningCallback);
        return true;
    }

    private void Finish(OpsEventAction action, Action? then)
    {
        if (_done) return;
        _done = true;
        Model.SendOps(action, false, EndlessUi.Num(LevelCollection?.LevelId ?? 0), FailOrQuit);
        CloseStep();
        then?.Invoke();
    }
}
