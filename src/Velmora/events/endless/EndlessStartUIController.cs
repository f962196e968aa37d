/*
 * Runs the step between the tournament's main screen and its level: one window picks boosts, a
 * second takes over when no free game is left. EndlessStartUIController wraps three boost rows in
 * EndlessBoost objects on opening, and taps move those same objects in and out of SelectBoost.
 * Play either calls StartRun directly or hands EndlessSpendDiamondsController a callback that does
 * so later. Both ways set Model.IsUseFreeGameTimes before StartRun, which switches to the kitchen
 * and then closes the tournament's windows. EndlessBoost takes its state and stock from IWorldWay,
 * so a redraw has to refresh it first.
 */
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
    /// <summary>
    /// Index 0 is "Boost1", index 2 is "Boost3". The same index serves Boosts, _boostTr and
    /// PlateImg, while the config row id is the index plus one.
    /// </summary>
    public static readonly UIChild<Button>[] BoostChildren = Enumerable.Range(1, 3).Select(n => new UIChild<Button>("StartUI/MiddleBG/Boost" + n)).ToArray();
    public static readonly UIChild<Button>[] TargetChildren =
        { new("StartUI/MiddleBG/Target/Throw"), new("StartUI/MiddleBG/Target/Scorch"), new("StartUI/MiddleBG/Target/Angry") };
    /// <summary>
    /// Runs parallel to TargetChildren: Throw, Scorch and Angry take keys 0, 1 and 2, so both
    /// arrays must be reordered together.
    /// </summary>
    private static readonly string[] TargetKeys = { "&key.UI_target_goal_no_throw_away", "&key.UI_target_goal_no_burn", "&key.UI_target_goal_no_customer_leave" };

    /// <summary>
    /// Empty until the window is first opened, which is why OnBtnBoost checks its length before
    /// indexing.
    /// </summary>
    public EndlessBoost[] Boosts = Array.Empty<EndlessBoost>();
    /// <summary>
    /// Holds the very instances found in Boosts. EndlessBoost defines no equality of its own, so
    /// Contains and Remove compare by reference.
    /// </summary>
    public readonly List<EndlessBoost> SelectBoost = new();
    private Transform? Boost1Tr, Boost2Tr, Boost3Tr;
    private Image? PlateImg1, PlateImg2, PlateImg3;
    private Transform? Target1Tr, Target2Tr, Target3Tr;
    private Button? PlayButton;
    private Transform? EndlessReminder;

    /// <summary>
    /// Builds a new array from the fields at each access, so it shows what they hold now; writing
    /// to an element would not change a field.
    /// </summary>
    private Transform?[] _boostTr => new[] { Boost1Tr, Boost2Tr, Boost3Tr };
    private Image?[] PlateImg => new[] { PlateImg1, PlateImg2, PlateImg3 };

    private static EndlessActivityModel Model => EndlessActivityModel.Instance;

    protected override void PrivateAwake()
    {
        SetTweened(Get(BodyChild));
        Get(CloseChild)?.onClick.AddListener(OnBtnClose);
        PlayButton = Get(PlayChild);
        PlayButton?.onClick.AddListener(OnBtnPlay);
        EndlessReminder = Get(ReminderChild);
        if (EndlessReminder is not null) IBadges.Current?.Bind(EndlessReminder.gameObject, EndlessActivityEnergyModel.RedPointKey);
        Boost1Tr = Get(BoostChildren[0])?.transform;
        Boost2Tr = Get(BoostChildren[1])?.transform;
        Boost3Tr = Get(BoostChildren[2])?.transform;
        PlateImg1 = Boost1Tr?.Find("plate")?.GetComponent<Image>();
        PlateImg2 = Boost2Tr?.Find("plate")?.GetComponent<Image>();
        PlateImg3 = Boost3Tr?.Find("plate")?.GetComponent<Image>();
        Target1Tr = Get(TargetChildren[0])?.transform;
        Target2Tr = Get(TargetChildren[1])?.transform;
        Target3Tr = Get(TargetChildren[2])?.transform;
        Get(BoostChildren[0])?.onClick.AddListener(OnBtnBoost1);
        Get(BoostChildren[1])?.onClick.AddListener(OnBtnBoost2);
        Get(BoostChildren[2])?.onClick.AddListener(OnBtnBoost3);
        Get(TargetChildren[0])?.onClick.AddListener(OnBtnTarget1);
        Get(TargetChildren[1])?.onClick.AddListener(OnBtnTarget2);
        Get(TargetChildren[2])?.onClick.AddListener(OnBtnTarget3);
    }

    public void OnBtnBoost1() => OnBtnBoost(0);
    public void OnBtnBoost2() => OnBtnBoost(1);
    public void OnBtnBoost3() => OnBtnBoost(2);
    public void OnBtnTarget1() => OnBtnTarget(0, Target1Tr);
    public void OnBtnTarget2() => OnBtnTarget(1, Target2Tr);
    public void OnBtnTarget3() => OnBtnTarget(2, Target3Tr);

    /// <summary>
    /// Builds new EndlessBoost objects on each opening. The old selection has to be cleared with
    /// them, because its instances would no longer match anything in Boosts.
    /// </summary>
    public override void OnOpenWindow(object?[] objs)
    {
        var table = CookingGlobalConfigManager.Instance.BoostConfigsDic;
        // A missing table and a missing row both end in this exception, so the code after it can
        // count on exactly three boosts in id order.
        Boosts = new[] { 1, 2, 3 }.Select(id => new EndlessBoost(table?.GetValueOrDefault(id)
            ?? throw new InvalidOperationException($"EndlessStartUIController: the boost table (Configs/Cooking/CommonConfig/global, \"boosts\") has no row {id}"))).ToArray();
        SelectBoost.Clear();
        if (PlayButton is not null) PlayButton.interactable = true;
        // Plates are reset here because SetBoostState only shows or hides the plate and never
        // changes its sprite. SelectBoost is already empty, so the reload below redraws all three
        // buttons unselected.
        for (var i = 0; i < 3; i++) SetPlate(i, PlateSprite);
        OpenTween();
        OnReloadWindow();
        Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_POP_LEVEL_ENTRY, EndlessActivityEnergyModel.Instance.EnergyNumber() > 0 ? "ready" : "cooldown");
    }

    /// <summary>
    /// Refreshes stock and state of all three boosts, selected ones included; only the drawing of a
    /// selected one is skipped.
    /// </summary>
    public override void OnReloadWindow()
    {
        for (var i = 0; i < Boosts.Length; i++)
        {
            Boosts[i].Refresh();
            SetBoostState(_boostTr[i], Boosts[i]);
        }
    }

    private void SetPlate(int i, string sprite) => EndlessUi.SetSprite(PlateImg[i], sprite);

    /// <summary>Draws the boost button <paramref name="boost"/> by its model's state (a selected one stays as it is).</summary>
    private void SetBoostState(Transform? boost, EndlessBoost model)
    {
        // Redrawing a selected boost would hide its "checked" mark and show its number again while
        // it is still in SelectBoost.
        if (SelectBoost.Contains(model) || boost is not { } node) return;
        void Show(string child, bool on) => CommonUtils.SetVisible(node.Find(child), on);
        switch (model.TheBoostState)
        {
            case EndlessBoostState.Locked:
                Show("BoostLock", true); Show("plate", true); Show("Boost", false); Show("Number", false); Show("checked", false); Show("Recommend", false);
                break;
            case EndlessBoostState.Enough or EndlessBoostState.NeedBuy:
                Show("BoostLock", false); Show("plate", true); Show("Boost", true); Show("Number", true); Show("checked", false); Show("Recommend", false);
                // With 5 in stock the label reads "5"; in the NeedBuy state it reads "+", and a
                // tap then opens the shop.
                EndlessUi.Say(node.Find("Number/Text"), model.TheBoostState == EndlessBoostState.Enough ? EndlessUi.Num(model.Count) : "+");
                break;
        }
        // Without an icon for this id, the picture already on the button stays.
        if (UserData.GetResourceIcon(model.StaticData.Id) is { } icon && node.Find("Boost")?.GetComponent<Image>() is { } image) image.sprite = icon;
    }

    /// <summary>
    /// Swaps the number for the check mark and nothing else; the caller changes the plate sprite
    /// and SelectBoost as well, and the three must stay in step.
    /// </summary>
    private void OnSelectBoost(Transform node, bool selected)
    {
        CommonUtils.SetVisible(node.Find("Number"), !selected);
        CommonUtils.SetVisible(node.Find("checked"), selected);
    }

    /// <summary>A boost button: locked tells its level; a selected one is put back; one in stock is taken; otherwise the shop's boosts open.</summary>
    public void OnBtnBoost(int i)
    {
        // The order of the tests below matters: a selected boost is tested before its stock, so a
        // second tap puts it back instead of adding it twice.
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
            // Appending keeps the order of taps. Tapping 3, 1, 3, 3 gives [3], [3, 1], [1] and
            // finally [1, 3], and StartRun passes the boosts on in that order.
            SelectBoost.Add(model);
        }
        else GameShopPanelController.Open(new BiParm(BiParm.StoreType.Boost, BiParm.Position.lobby));
    }

    private void OnBtnTarget(int i, Transform? node)
    {
        // The node is checked before the tip box is opened, since the tip is placed by it.
        if (node is not null && UIManager.Instance.OpenCookingWindow(UINameConst.UITipBox, UIWindowType.PopupTip) is UITipBoxController tip)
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
        // Keeps a second tap from starting the run twice; the next OnOpenWindow enables the button
        // again.
        if (PlayButton is not null) PlayButton.interactable = false;
        Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_POP_LEVEL_PLAY);
        if (EndlessActivityEnergyModel.Instance.EnergyNumber() > 0)
        {
            // False marks the run started on a free game, true the one paid with diamonds. It must
            // be set before StartRun, because the level start decides by it what to take.
            Model.IsUseFreeGameTimes = false;
            StartRun(SelectBoost);
            return;
        }
        var spend = EndlessUi.OpenBeneathTheShop<EndlessSpendDiamondsController>("/EndlessSpendDiamonds");
        // The callback runs only when the player confirms the payment, and reopening this window
        // clears SelectBoost, so the callback keeps its own copy of the choice.
        var chosen = SelectBoost.ToList();
        spend?.SetData(() =>
        {
            Model.IsUseFreeGameTimes = true;
            StartRun(chosen);
        });
        // The start screen stays open beneath the spend window, so Play has to work again if the
        // player closes that window without paying.
        if (PlayButton is not null) PlayButton.interactable = true;
    }

    /// <summary>Enters the tournament's level with the chosen boosts in the order chosen.</summary>
    public static bool StartRun(IEnumerable<EndlessBoost> chosen)
    {
        // Without a level config nothing is entered or closed, and the caller gets false.
        if (EndlessActivityConfigManager.Instance.GetEndlessLevelConfig() is not { } level) return false;
        GameBIManager.EnterLevel(level.ActivityLevelId, false);
        if (!CookingDataUtils.Instance.SwitchToCooking(EntryOf(level, chosen.Select(b => b.TheBoostType).ToList()))) return false;
        // The tournament's screens give way to the kitchen; the run's end opens the tournament's scene again.
        var ui = UIManager.Instance;
        // These paths must match the ones the windows were opened with, such as the folder plus
        // "/EndlessSpendDiamonds". Windows that are not open are skipped, so one list serves both
        // the free and the paid start.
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

    /// <summary>
    /// Set through SetData after the window has opened; while it is null, a press on Play with
    /// enough diamonds does nothing.
    /// </summary>
    public Action? Callback;
    private float TickTime;
    private Button? PlayButton, CloseButton;
    private Text? DiamondNumText, TimeText;

    private static EndlessActivityModel Model => EndlessActivityModel.Instance;
    /// <summary>
    /// Read from the config at each use, and 0 when there is no activity config.
    /// </summary>
    private static int Price => Model.GetActivityConfig()?.BuyDiamond ?? 0;

    protected override void PrivateAwake()
    {
        SetTweened(Get(BodyChild));
        PlayButton = Get(PlayChild);
        PlayButton?.onClick.AddListener(OnClickPlayButton);
        CloseButton = Get(CloseChild);
        CloseButton?.onClick.AddListener(OnClickCloseButton);
        DiamondNumText = Get(PriceChild);
        TimeText = Get(TimeChild);
    }

    public void SetData(Action callback) => Callback = callback;

    public override void OnOpenWindow(object?[] objs)
    {
        OpenTween();
        // Starting from 0 makes the first frame with a positive delta refresh the countdown at
        // once, not a second later.
        TickTime = 0;
        EndlessUi.Say(DiamondNumText?.transform, EndlessUi.Num(Price));
        Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_POP_ATTEMPT_BUY, DiamondModel.Instance.DiamondNumber() < Price ? "diamond_lack" : "diamond_enough");
    }

    protected override void Update()
    {
        TickTime -= Time.deltaTime;
        // Fires only below zero. From 1 with frames of 0.25 s, the fourth frame reaches exactly 0
        // and still waits; the fifth fires, and the timer restarts at 1 without carrying the
        // overshoot.
        if (TickTime >= 0) return;
        TickTime = 1;
        // Checked about once a second, before the countdown is written, so the offer to pay goes
        // away once a free game is there.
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
        // The balance is compared anew at each press, and this window stays open under the shop,
        // so the player can buy diamonds and press Play again.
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
        // The row id doubles as the enum's number, so the ids in the boost table and the values of
        // BoostTypeEnum must agree.
        TheBoostType = (BoostTypeEnum)config.Id;
        // Must come after StaticData is set, because Refresh looks the boost up by StaticData.Id.
        Refresh();
    }

    /// <summary>Reads the state and the stock as the level window would (locked without the world's answer).</summary>
    public void Refresh()
    {
        // Without a current world the pair falls back to (0, 0), which is Locked with no stock.
        var (state, count) = IWorldWay.Current?.BoostState(StaticData.Id) ?? (0, 0);
        // A plain cast without a range check: the numbers BoostState returns must keep the meaning
        // and order of EndlessBoostState.
        TheBoostState = (EndlessBoostState)state;
        Count = count;
    }
}
