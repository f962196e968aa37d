using System.Globalization;
using System.Numerics;
using Gameplay;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The room's experience bar ("Home/UIDecorationExpBar"): the cooking level and experience of the room the player
/// is in (or the highest unlocked one) beside a chest slot. Experience the kitchen upgrades give the room shows here.
/// </summary>
public sealed class UIDecorationExpBarController : UIWindowController, IHomeExpBar
{
    /// <summary>A window the home stands on: the back key passes over it.</summary>
    public override bool ClosesOnBack => false;

    public const string AssetPath = UINameConst.UIDecorationExpBar;
    public const string TaskProgressEvent = "DECO_TASK_PROGRESS_CHANGE";

    public static readonly UIChild<LocalizeTextMeshProUGUI> LevelTextChild = new("Root/LevelLabel/LvText");
    public static readonly UIChild<RectTransform> ExpBarChild = new("Root/ExpBar");
    public static readonly UIChild<RectTransform> RootChild = new("Root");
    public static readonly UIChild<RectTransform> RewardChild = new("Root/Reward");
    public static readonly UIChild<RectTransform> ChestIconChild = new("Root/Reward/Icon");
    public static readonly UIChild<RectTransform> PopupNodeChild = new("Root/Reward/PopupNode");
    public static readonly UIChild<RectTransform> IconChild = new("Root/LevelLabel/Icon");
    public static readonly UIChild<RectTransform> ExpFxChild = new("ep_Common_ExpBar");
    public static readonly UIChild<RectTransform> ChestGroupChild = new("ChestGroup");
    public static readonly UIChild<RectTransform> ChestRootChild = new("ChestGroup/Root");
    public const string ChestOpenAnim = "UIDecorationMainSelectUI_ReceiveAward01";
    public const string ChestOpenSound = "sfx_room_chest_open";
    public const float ChestFlightSeconds = 0.7f, ChestOpeningSeconds = 1.8f;

    // How long the caller of the chest's opening waits: until shortly before the chest is back in its slot.
    private const float ChestWaitSeconds = ChestOpeningSeconds + 1f + ChestFlightSeconds - 0.5f;

    private LocalizeTextMeshProUGUI? _levelText;
    private UIProgress? _upProgress;
    private Transform? _expFX;
    private Animator? _animator;
    private RectTransform? _chestGroup;
    private Transform? _chestIcon;
    private RectTransform? _chestRoot;
    private Transform? _icon;
    private Transform? _popupNode;
    private RectTransform? _rootRectTransform;

    public Transform? IconPoint => _icon;
    public Transform? FlyParent => _icon?.parent?.parent;
    public Transform? PopupNode => _popupNode;
    public UIProgress? Bar => _upProgress;
    public string LevelText => _levelText?.GetText() ?? "";

    public static UIDecorationExpBarController? PopUp() => UIManager.Instance.OpenHomeWindow(AssetPath) as UIDecorationExpBarController;

    public static UIDecorationExpBarController? GetInstance() =>
        UIManager.HasInstance ? UIManager.Instance.GetOpenedWindowByPath(AssetPath) as UIDecorationExpBarController : null;

    protected override void PrivateAwake()
    {
        isPlayDefaultOpenAudio = isPlayDefaultCloseAudio = false;
        _levelText = Get(LevelTextChild);
        if (Get(ExpBarChild) is { } bar)
        {
            _upProgress = new UIProgress(bar.gameObject, "", "ProgressText");
            _upProgress.SetData(0, 1, null);
            GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.RoomExpBar, bar, null);
        }
        _expFX = Get(ExpFxChild);
        _expFX?.gameObject.SetActive(false);
        _chestIcon = Get(ChestIconChild);
        GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.RoomChest, _chestIcon as RectTransform, null);
        _icon = Get(IconChild);
        _popupNode = Get(PopupNodeChild);
        _rootRectTransform = Get(RootChild);
        _chestGroup = Get(ChestGroupChild);
        _chestRoot = Get(ChestRootChild);
        _animator = GetComponent<Animator>();
        if (Get(RewardChild)?.GetComponent<Velmora.Engine.UI.Button>() is { } reward) reward.onClick.AddListener(onRewardClick);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        _chestGroup?.gameObject.SetActive(false);
        Get(RewardChild)?.gameObject.SetActive(true);
        UpdateExp(false, null);
        base.OnOpenWindow(objs);
    }

    /// <summary>Shows the room's level and experience, filling the bar when <paramref name="animate"/>; "max" at the top level.</summary>
    public void UpdateExp(bool animate, Action? onAnimEnd)
    {
        if (RoomManager.Instance?.CurrentInOrMaxUnLockedRoom?.Data is not { } data)
        {
            // Nothing to show; the caller's flow goes on all the same.
            onAnimEnd?.Invoke();
            return;
        }
        if (!data.SendBI)
        {
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_SHENGWANG_HOME, data.Level.ToString(CultureInfo.InvariantCulture), data.RoomId.ToString(CultureInfo.InvariantCulture));
            data.SendBI = true;
        }
        var max = data.GetCookingMaxXp();
        var atTop = max < 0;
        if (_upProgress is { } bar)
        {
            if (animate)
            {
                _expFX?.gameObject.SetActive(true);
                bar.AnimateTo(data.GetCookingXp(), 0.5f, () =>
                {
                    if (atTop)
                    {
                        bar.SetData(1, 1, null);
                        bar.ForceSetText(LocalizationManager.Instance.GetLocalizedString("UI_max"));
                    }
                    else bar.SetMax(max);
                    _expFX?.gameObject.SetActive(false);
                    onAnimEnd?.Invoke();
                });
            }
            else
            {
                if (atTop)
                {
                    bar.SetData(1, 1, null);
                    bar.ForceSetText(LocalizationManager.Instance.GetLocalizedString("UI_max"));
                }
                else bar.SetData(data.GetCookingXp(), max, null);
                onAnimEnd?.Invoke();
            }
        }
        else onAnimEnd?.Invoke();
        _levelText?.SetText((data.GetCookingLevel() - 1).ToString(CultureInfo.InvariantCulture), true);
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(TaskProgressEvent, data.RoomId, data.GetCookingLevel() - 1));
    }

    // The windows that never hide it: the home screen's own, and pieces that fly across the screen.
    private static readonly string[] PassUnder =
    {
        UINameConst.UIDecorationMain, UINameConst.UIMainGroup, UINameConst.UICurrencyGroup, AssetPath, UINameConst.UIActivityRoomProgress,
        "Home/FlyMain", "Words/RandomReward",
    };

    // Layers whose windows stand over every screen for a moment (loading, guides, tip boxes, waiting): they hide nothing.
    private static readonly UIWindowLayer[] PassLayers =
        { UIWindowLayer.None, UIWindowLayer.Currency, UIWindowLayer.Loading, UIWindowLayer.Guide, UIWindowLayer.Effect, UIWindowLayer.Waiting, UIWindowLayer.Max };

    // Frames until the windows over the bar are looked at again.
    private int _lookIn;

    /// <summary>True while the heart bar stands aside for a window that shows something where it lies.</summary>
    public bool StandsAside { get; private set; }

    protected override void Update()
    {
        base.Update();
        if (--_lookIn > 0) return;
        _lookIn = 5;
        var aside = WindowUnderMyPlace() is not null;
        if (aside == StandsAside || _rootRectTransform is not { } root) return;
        StandsAside = aside;
        var group = root.GetComponent<Velmora.Engine.UI.CanvasGroup>() ?? root.gameObject.AddComponent<Velmora.Engine.UI.CanvasGroup>();
        group.alpha = aside ? 0 : 1;
        group.blocksRaycasts = !aside;
    }

    /// <summary>
    /// The open window (other than the home screen's own and what passes over every screen) that shows something where
    /// the bar lies: the bar drawn over it would cover its title or its top, so it stands aside until the window is
    /// gone. None when the bar's place is clear.
    /// </summary>
    public UIWindow? WindowUnderMyPlace()
    {
        if (_rootRectTransform is not { } root || !UIManager.HasInstance) return null;
        var place = root.WorldRect;
        var ui = UIManager.Instance;
        for (var layer = UIWindowLayer.None; layer < UIWindowLayer.Max; layer++)
        {
            if (Array.IndexOf(PassLayers, layer) >= 0) continue;
            foreach (var w in ui.LayerWindows(layer))
            {
                if (!w.mIsOpen || !EngineObject.IsAlive(w) || !w.gameObject.activeInHierarchy || ReferenceEquals(w, this)) continue;
                if (Array.IndexOf(PassUnder, w.WindowName) >= 0) continue;
                foreach (var g in w.GetComponentsInChildren<Velmora.Engine.UI.Graphic>(includeInactive: false))
                    if (g.isActiveAndEnabled && g.color.a > 0.05f && g.transform is RectTransform rt && rt.WorldRect.Overlaps(place)) return w;
            }
        }
        return null;
    }

    public void PlayApearAnimation() => _rootRectTransform?.TweenScale(Vector3.One, 0.5f);
    public void PlayDisapearAnimation() => _rootRectTransform?.TweenScale(new Vector3(0, 0, 1), 0.5f);

    public void onRewardClick() { }

    protected override void OnDestroy()
    {
        _upProgress?.Destroy();
        base.OnDestroy();
    }

    /// <summary>True while the chest flies out of its slot and opens.</summary>
    public bool ChestOpening => _chestGroup?.gameObject.activeSelf == true;

    /// <summary>
    /// The room's chest leaves its slot, flies to the middle of the screen and opens there, with the top currency bar
    /// cleared; then it is back in its slot. The time the caller waits before it goes on (the chest is still opening).
    /// </summary>
    public float PlayChestOpenAnimation()
    {
        PlaySound(ChestOpenSound);
        var slot = Get(RewardChild);
        if (_chestGroup is not { } group || _chestRoot is not { } chest)
            return ChestWaitSeconds;
        group.gameObject.SetActive(true);
        chest.localScale = Vector3.One;
        if (_chestIcon is not null) chest.position = _chestIcon.position;
        slot?.gameObject.SetActive(false);
        if (_animator is not null && _animator.HasLiveController()) _animator.Play(ChestOpenAnim);
        CurrencyUtils.Show(TopCurrencyType.None);
        var scheduler = EngineRuntime.Current.EngineClock.Scheduler;
        scheduler.AddDelayed(() =>
        {
            if (!EngineObject.IsAlive(chest)) return;
            chest.TweenAnchorPos(Vector2.Zero, ChestFlightSeconds).SetTarget(chest).OnComplete(() =>
            {
                // The opening: the chest swells and shakes until it goes back to its slot.
                chest.TweenScale(1.4f, 0.3f).SetEase(Ease.OutBack).SetTarget(chest);
                chest.TweenShakeRotation(ChestOpeningSeconds, 20f).SetTarget(chest);
                scheduler.AddDelayed(() =>
                {
                    if (!EngineObject.IsAlive(this)) return;
                    group.gameObject.SetActive(false);
                    slot?.gameObject.SetActive(true);
                }, ChestFlightSeconds + ChestOpeningSeconds);
            });
        }, 1f);
        return ChestWaitSeconds;
    }
}
