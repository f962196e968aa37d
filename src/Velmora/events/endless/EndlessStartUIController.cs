using Gameplay;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The tournament's start screen: its three rules, the three boosts to take along (selected in the order tapped),
/// and Play, which starts the run with one free game or, when none is left, through the diamond spend window. Nothing
/// is spent here: the level start pays as <see cref="EndlessActivityModel.IsUseFreeGameTimes"/> says.
/// </summary>
public sealed class EndlessStartUIController : UITweenedNotice
{
    public const string PlateSprite = "endless_levelstart_icon_boost_plate";
    public const string PlateSpriteSelected = "endless_levelstart_icon_boost_plate_2";
    public static readonly UIChild<RectTransform> BodyChild = new("StartUI");
    public static readonly UIChild<Button> CloseChild = new("StartUI/close");
    public static readonly UIChild<Button> PlayChild = new("StartUI/PlayButton");
    public static readonly UIChild<RectTransform> ReminderChild = new("StartUI/EndlessReminder");
    public static readonly UIChild<Button>[] BoostChildren = Enumerable.Range(1, 3).Select(n => new UIChild<Button>("StartUI/MiddleBG/Boost" + n)).ToArray();
    public static readonly UIChild<Button>[] TargetChildren =
        { new("StartUI/MiddleBG/Target/Throw"), new("StartUI/MiddleBG/Target/Scorch"), new("StartUI/MiddleBG/Target/Angry") };
    private static readonly string[] TargetKeys = { "&key.UI_target_goal_no_throw_away", "&key.UI_target_goal_no_burn", "&key.UI_target_goal_no_customer_leave" };

    public EndlessBoost[] Boosts = Array.Empty<EndlessBoost>();
    public readonly List<EndlessBoost> SelectBoost = new();
    private readonly Transform?[] _boostTr = new Transform?[3];
    private Button? PlayButton;

    private static EndlessActivityModel Model => EndlessActivityModel.Instance;

    protected override void PrivateAwake()
    {
        SetTweened(Get(BodyChild));
        Get(CloseChild)?.onClick.AddListener(OnBtnClose);
        PlayButton = Get(PlayChild);
        PlayButton?.onClick.AddListener(OnBtnPlay);
        if (Get(ReminderChild) is { } reminder) IBadges.Current?.Bind(reminder.gameObject, EndlessActivityEnergyModel.RedPointKey);
        for (var i = 0; i < 3; i++)
        {
            var slot = i;
            var b = Get(BoostChildren[i]);
            _boostTr[i] = b?.transform;
            b?.onClick.AddListener(() => OnBtnBoost(slot));
            var t = Get(TargetChildren[i]);
            t?.onClick.AddListener(() => OnBtnTarget(slot, t.transform));
        }
    }

    public override void OnOpenWindow(object?[] objs)
    {
        var table = CookingGlobalConfigManager.Instance.BoostConfigsDic;
        Boosts = new[] { 1, 2, 3 }.Select(id => new EndlessBoost(table?.GetValueOrDefault(id)
            ?? throw new InvalidOperationException($"EndlessStartUIController: the boost table (Configs/Cooking/CommonConfig/global, \"boosts\") has no row {id}"))).ToArray();
        SelectBoost.Clear();
        if (PlayButton is not null) PlayButton.interactable = true;
        for (var i = 0; i < 3; i++) SetPlate(i, PlateSprite);
        OpenTween();
        OnReloadWindow();
        Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_POP_LEVEL_ENTRY, EndlessActivityEnergyModel.Instance.EnergyNumber() > 0 ? "ready" : "cooldown");
    }

    public override void OnReloadWindow()
    {
        for (var i = 0; i < Boosts.Length; i++)
        {
            Boosts[i].Refresh();
            SetBoostState(i);
        }
    }

    private void SetPlate(int i, string sprite) => EndlessUi.SetSprite(_boostTr[i]?.Find("plate")?.GetComponent<Image>(), sprite);

    /// <summary>Draws boost button <paramref name="i"/> by its state (a selected one stays as it is).</summary>
    private void SetBoostState(int i)
    {
        var model = Boosts[i];
        if (SelectBoost.Contains(model) || _boostTr[i] is not { } node) return;
        void Show(string child, bool on) => CommonUtils.SetVisible(node.Find(child), on);
        switch (model.TheBoostState)
        {
            case EndlessBoostState.Locked:
                Show("BoostLock", true); Show("plate", true); Show("Boost", false); Show("Number", false); Show("checked", false); Show("Recommend", false);
                break;
            case EndlessBoostState.Enough or EndlessBoostState.NeedBuy:
                Show("BoostLock", false); Show("plate", true); Show("Boost", true); Show("Number", true); Show("checked", false); Show("Recommend", false);
                EndlessUi.Say(node.Find("Number/Text"), model.TheBoostState == EndlessBoostState.Enough ? EndlessUi.Num(model.Count) : "+");
                break;
        }
        if (UserData.GetResourceIcon(model.StaticData.Id) is { } icon && node.Find("Boost")?.GetComponent<Image>() is { } image) image.sprite = icon;
    }

    private void OnSelectBoost(Transform node, bool selected)
    {
        CommonUtils.SetVisible(node.Find("Number"), !selected);
        CommonUtils.SetVisible(node.Find("checked"), selected);
    }

    /// <summary>A boost button: locked tells its level; a selected one is put back; one in stock is taken; otherwise the shop's boosts open.</summary>
    public void OnBtnBoost(int i)
    {
        if (i >= Boosts.Length || _boostTr[i] is not { } node) return;
        var model = Boosts[i];
        if (model.TheBoostState == EndlessBoostState.Locked)
            UIManager.Instance.OpenHomeWindow(UINameConst.UINotice3, model.StaticData.UnlockLevel);
        else if (SelectBoost.Contains(model))
        {
            OnSelectBoost(node, false);
            SetPlate(i, PlateSprite);
            SelectBoost.Remove(model);
        }
        else if (model.TheBoostState == EndlessBoostState.Enough)
        {
            OnSelectBoost(node, true);
            SetPlate(i, PlateSpriteSelected);
            SelectBoost.Add(model);
        }
        else GameShopPanelController.Open(new BiParm(BiParm.StoreType.Boost, BiParm.Position.lobby));
    }

    private void OnBtnTarget(int i, Transform node)
    {
        if (UIManager.Instance.OpenCookingWindow(UINameConst.UITipBox, UIWindowType.PopupTip) is UITipBoxController tip)
            tip.ShowTipMsg(EndlessUi.Loc(TargetKeys[i]), node, 0, 0);
    }

    public void OnBtnClose()
    {
        GameStaticMemberManager.Instance.IsRetryUINow = false;
        CloseStep();
    }

    /// <summary>Play: with a free game the run starts at once; without, the diamond spend window takes over.</summary>
    public void OnBtnPlay()
    {
        if (PlayButton is not null) PlayButton.interactable = false;
        Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_POP_LEVEL_PLAY);
        if (EndlessActivityEnergyModel.Instance.EnergyNumber() > 0)
        {
            Model.IsUseFreeGameTimes = false;
            StartRun(SelectBoost);
            return;
        }
        var spend = EndlessUi.Open<EndlessSpendDiamondsController>("/EndlessSpendDiamonds");
        var chosen = SelectBoost.ToList();
        spend?.SetData(() =>
        {
            Model.IsUseFreeGameTimes = true;
            StartRun(chosen);
        });
        if (PlayButton is not null) PlayButton.interactable = true;
    }

    /// <summary>Enters the tournament's level with the chosen boosts in the order chosen.</summary>
    public static bool StartRun(IEnumerable<EndlessBoost> chosen)
    {
        if (EndlessActivityConfigManager.Instance.GetEndlessLevelConfig() is not { } level) return false;
        GameBIManager.EnterLevel(level.ActivityLevelId, false);
        if (!CookingDataUtils.Instance.SwitchToCooking(EntryOf(level, chosen.Select(b => b.TheBoostType).ToList()))) return false;
        // The tournament's screens give way to the kitchen; the run's end opens the tournament's scene again.
        var ui = UIManager.Instance;
        var folder = EndlessActivityModel.Instance.GetResFolder();
        foreach (var path in new[] { folder + "/EndlessSpendDiamonds", folder + "/EndlessStartUI", EndlessMainUIController.AssetPath, MainUIController.AssetPath })
            if (ui.GetOpenedWindowByPath(path) is not null) ui.CloseWindow(path, true);
        return true;
    }

    /// <summary>The entry of the tournament's level: its main level, the boosts, the event level and the tournament's type.</summary>
    public static EnterGameParm EntryOf(EndlessLevelConfig level, List<BoostTypeEnum> boosts) => new()
    {
        LevelID = level.UnlockStatusLevelId,
        BoostIds = boosts,
        ActivityLevelId = level.ActivityLevelId,
        ActivityType = EActivityType.OPS_EVENT_TYPE_ENDLESS,
    };
}

/// <summary>Paying a tournament game with diamonds while no free game is left; closes itself when a free game comes back.</summary>
public sealed class EndlessSpendDiamondsController : UITweenedNotice
{
    public static readonly UIChild<RectTransform> BodyChild = new("BGUI");
    public static readonly UIChild<Button> PlayChild = new("BGUI/BottomLayout/PlayButton");
    public static readonly UIChild<Text> PriceChild = new("BGUI/BottomLayout/PlayButton/NumberText");
    public static readonly UIChild<Button> CloseChild = new("BGUI/TitleLayout/CloseButton");
    public static readonly UIChild<Text> TimeChild = new("BGUI/TimerLayout/TimerGroup/Number");

    public Action? Callback;
    private float TickTime;
    private Text? TimeText;

    private static EndlessActivityModel Model => EndlessActivityModel.Instance;
    private static int Price => Model.GetActivityConfig()?.BuyDiamond ?? 0;

    protected override void PrivateAwake()
    {
        SetTweened(Get(BodyChild));
        Get(PlayChild)?.onClick.AddListener(OnClickPlayButton);
        Get(CloseChild)?.onClick.AddListener(OnClickCloseButton);
        TimeText = Get(TimeChild);
    }

    public void SetData(Action callback) => Callback = callback;

    public override void OnOpenWindow(object?[] objs)
    {
        OpenTween();
        TickTime = 0;
        EndlessUi.Say(Get(PriceChild)?.transform, EndlessUi.Num(Price));
        Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_POP_ATTEMPT_BUY, DiamondModel.Instance.DiamondNumber() < Price ? "diamond_lack" : "diamond_enough");
    }

    protected override void Update()
    {
        TickTime -= Time.deltaTime;
        if (TickTime >= 0) return;
        TickTime = 1;
        if (EndlessActivityEnergyModel.Instance.EnergyNumber() != 0)
        {
            OnClickCloseButton();
            return;
        }
        if (TimeText is not null) TimeText.text = EndlessActivityEnergyModel.Instance.RefillCountdownText();
    }

    /// <summary>Pays when the diamonds suffice (the level start spends them); otherwise the shop's diamond section opens.</summary>
    public void OnClickPlayButton()
    {
        if (DiamondModel.Instance.DiamondNumber() >= Price) Callback?.Invoke();
        else
        {
            AudioManager.Instance.PlaySound(ClickSound, 1f);
            GameShopPanelController.Open(new BiParm(BiParm.StoreType.Purchase, BiParm.Position.lobby));
        }
    }

    public void OnClickCloseButton() => CloseStep();
}

/// <summary>How a pre-level boost stands on a live event's start screen.</summary>
public enum EndlessBoostState { Locked = 0, Enough = 1, NeedBuy = 2, Unlimited = 3 }

/// <summary>One pre-level boost of the tournament's start screen: its row, kind, state and the count in stock at the last refresh.</summary>
public sealed class EndlessBoost
{
    public readonly BoostConfig StaticData;
    public readonly BoostTypeEnum TheBoostType;
    public EndlessBoostState TheBoostState;
    public int Count;

    public EndlessBoost(BoostConfig config)
    {
        StaticData = config;
        TheBoostType = (BoostTypeEnum)config.Id;
        Refresh();
    }

    /// <summary>Reads the state and the stock as the level window would (locked without the world's answer).</summary>
    public void Refresh()
    {
        var (state, count) = IWorldWay.Current?.BoostState(StaticData.Id) ?? (0, 0);
        TheBoostState = (EndlessBoostState)state;
        Count = count;
    }
}
