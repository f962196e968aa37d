/*
 * Runs the screen between the challenge map and the kitchen. PrivateAwake finds the nodes and
 * binds the buttons, then OnOpenWindow builds a start model from the level it is given, draws the
 * goal and the strip, and hands over to OnReloadWindow for the boosts. Taps on boosts change the
 * selection, which OnBtnPlay turns into the parameters for entering the level. The start model and
 * the selection belong together: the selection holds boost objects of that very model, so both are
 * renewed at each valid opening.
 */
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The start screen of a no-die level: the goal, rule and time limit (each with its tip), the segment strip, the three
/// boosts, and Play, which needs one ticket of the challenge energy, sends the progress back to the segment's
/// checkpoint and enters the level.
/// </summary>
public sealed class NoDieChallengeStartUIController : UIWindowController
{
    private Transform? A;
    private NoDieChallengeLevelStartModel? TheChallengeLevelStartModel;
    /// <summary>
    /// Holds the BoostModel objects of the current start model, in the order they were tapped. A
    /// boost's presence here is what makes it selected; its own state and count don't change.
    /// </summary>
    private readonly List<BoostModel> SelectBoost = new();
    private Transform? Boost1Tr, Boost2Tr, Boost3Tr;
    private Image? PlateImg1, PlateImg2, PlateImg3;
    private Transform? Target1Tr, Target2Tr, Target3Tr;
    private Button? PlayButton;
    private Text? TitleText, PassValueText;
    private NoDieChallengeCourseController? CourseController;
    private Transform? CourseTr => CourseController?.transform;

    /// <summary>
    /// Builds a new array from the fields at each read, so assigning to an element would not change
    /// the field behind it.
    /// </summary>
    private Transform?[] BoostTr => new[] { Boost1Tr, Boost2Tr, Boost3Tr };
    private Image?[] PlateImg => new[] { PlateImg1, PlateImg2, PlateImg3 };

    public NoDieChallengeLevelStartModel? StartModel => TheChallengeLevelStartModel;
    public IReadOnlyList<BoostModel> Selected => SelectBoost;
    public Button? Play => PlayButton;

    protected override void PrivateAwake()
    {
        A = transform.Find("NoDieChallengeStartUI");
        // Everything else is found below this node. Without it no button is bound, and
        // OnOpenWindow refuses to go on.
        if (A is null) return;
        A.Find("close")?.GetComponent<Button>()?.onClick.AddListener(OnBtnClose);
        TitleText = A.Find("Title")?.GetComponent<Text>();
        PassValueText = A.Find("MiddleBG/Target/Target1/Text")?.GetComponent<Text>();
        Boost1Tr = A.Find("MiddleBG/Boost1");
        Boost2Tr = A.Find("MiddleBG/Boost2");
        Boost3Tr = A.Find("MiddleBG/Boost3");
        PlateImg1 = Boost1Tr?.Find("plate")?.GetComponent<Image>();
        PlateImg2 = Boost2Tr?.Find("plate")?.GetComponent<Image>();
        PlateImg3 = Boost3Tr?.Find("plate")?.GetComponent<Image>();
        for (var i = 0; i < 3; i++)
        {
            // The handler needs its own copy: the loop variable is shared by the three lambdas and
            // would be 3 by the time of a tap.
            var n = i;
            BoostTr[i]?.GetComponent<Button>()?.onClick.AddListener(() => OnBtnBoost(n));
        }
        Target1Tr = A.Find("MiddleBG/Target/Target1");
        Target2Tr = A.Find("MiddleBG/Target/Target2");
        Target3Tr = A.Find("MiddleBG/Target/Target3");
        // The tip texts are worked out at the tap, not here, because no level is known yet when
        // the buttons are bound.
        Target1Tr?.GetComponent<Button>()?.onClick.AddListener(() => Tip(GoalTip(), Target1Tr));
        Target2Tr?.GetComponent<Button>()?.onClick.AddListener(() => Tip(RuleTip(), Target2Tr));
        Target3Tr?.GetComponent<Button>()?.onClick.AddListener(() => Tip("&key.UI_target_goal_times", Target3Tr));
        PlayButton = A.Find("PlayButton")?.GetComponent<Button>();
        PlayButton?.onClick.AddListener(OnBtnPlay);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (A is null || Arg<NoDieChallengeLevelModel>(objs) is not { } level)
        {
            EngineLog.Error("NoDieChallengeStartUI: opened without its level model");
            return;
        }
        TheChallengeLevelStartModel = new NoDieChallengeLevelStartModel(level);
        // The new start model has new boost objects, so entries from an earlier opening would
        // match none of them.
        SelectBoost.Clear();
        // OnBtnPlay leaves the button disabled after a successful start, so a window that is
        // opened again has to enable it.
        if (PlayButton is not null) PlayButton.interactable = true;
        NoDieUi.SetText(TitleText?.transform, NoDieUi.LevelTitle(level.GetLevelId()));
        NoDieUi.SetText(PassValueText?.transform, NoDieUi.Id(TheChallengeLevelStartModel.LevelPassValue));
        // DrawBoost doesn't touch the plates, so the selected look of an earlier opening is taken
        // off here.
        for (var i = 0; i < 3; i++) NoDieUi.SetSprite(PlateImg[i]?.transform, "NoDieChallenge_icon_boost_plate");
        ShowGoal();
        // Keeps a single strip under the background if the window is opened again without having
        // been closed.
        if (CourseController is not null && EngineObject.IsAlive(CourseController)) Destroy(CourseController.gameObject);
        CourseController = NoDieUi.BuildCourse(A.Find("BG"), level.GetLevelId());
        CommonUtils.TweenOpen(A, false);
        // Has to run after the selection is cleared, as DrawBoost passes over selected boosts.
        OnReloadWindow();
    }

    /// <summary>
    /// Reads the boosts' states and counts again and redraws those not selected; the goal and the
    /// strip stay as they are. Before a first valid opening there is no model and nothing happens.
    /// </summary>
    public override void OnReloadWindow()
    {
        if (TheChallengeLevelStartModel is null) return;
        TheChallengeLevelStartModel.Refresh();
        for (var i = 0; i < 3; i++) DrawBoost(i);
    }

    /// <summary>
    /// The strip goes whether or not the window itself is destroyed, since the next opening builds
    /// a new one for its own level.
    /// </summary>
    public override void OnCloseWindow(bool destroy)
    {
        if (CourseController is not null && EngineObject.IsAlive(CourseController)) Destroy(CourseController.gameObject);
        CourseController = null;
    }

    private void ShowGoal()
    {
        var m = TheChallengeLevelStartModel!;
        // The four goal pictures share one target, so they are hidden before the right one is
        // shown; a picture from an earlier level would otherwise remain.
        foreach (var child in new[] { "Dish", "Like", "Coin", "Combocoins" }) NoDieUi.Show(Target1Tr?.Find(child), false);
        // A pass type other than the first three shows the coin node.
        var goal = m.ThePassType switch { LevelPassType.Dish => "Dish", LevelPassType.Like => "Like", LevelPassType.Combocoins => "Combocoins", _ => "Coin" };
        NoDieUi.Show(Target1Tr?.Find(goal), true);
        if (m.ThePassType == LevelPassType.Coin) NoDieUi.SetSprite(Target1Tr?.Find("Coin"), "NoDieChallenge_icon_goal_hat");
        NoDieUi.Show(Target2Tr, m.TheFailedType != FailedType.Non);
        // The child is matched by the text of the enum value, so the names of the nodes and of the
        // FailedType members must stay equal.
        foreach (var child in new[] { "Angry", "Scorch", "Throw" }) NoDieUi.Show(Target2Tr?.Find(child), child == m.TheFailedType.ToString());
        var timed = m.TheGlobalLimitType == GlobalLimitType.TimeOut;
        NoDieUi.Show(Target3Tr, timed);
        NoDieUi.Show(Target3Tr?.Find("Time"), timed);
        NoDieUi.Show(Target3Tr?.Find("Pepole"), false);
    }

    /// <summary>
    /// Returns finished text, not a key, because the goal's number has to be put into it and Tip
    /// looks keys up without any values.
    /// </summary>
    private string GoalTip()
    {
        var m = TheChallengeLevelStartModel;
        if (m is null) return "";
        var key = m.ThePassType switch
        {
            LevelPassType.Coin => "&key.UI_target_goal_coins", LevelPassType.Dish => "&key.UI_target_goal_dishes",
            LevelPassType.Like => "&key.UI_target_goal_likes", LevelPassType.Combocoins => "&key.UI_target_goal_combocoins", _ => "",
        };
        return key.Length == 0 ? "" : LocalizationManager.Instance.GetLocalizedStringWithFormats(key, m.LevelPassValue);
    }

    private string RuleTip() => TheChallengeLevelStartModel?.TheFailedType switch
    {
        FailedType.Throw => "&key.UI_target_goal_no_throw_away", FailedType.Scorch => "&key.UI_target_goal_no_burn",
        FailedType.Angry => "&key.UI_target_goal_no_customer_leave", _ => "",
    };

    // The tip box at the tapped node.
    private static void Tip(string text, Transform? node)
    {
        // Takes both forms: RuleTip and the time target give keys, GoalTip gives text that is
        // already localized. The prefix tells them apart.
        var msg = text.StartsWith("&key.", StringComparison.Ordinal) ? LocalizationManager.Instance.GetLocalizedString(text) : text;
        if (UIManager.Instance.OpenCookingWindow(UINameConst.UITipBox, UIWindowType.PopupTip) is UITipBoxController tip && node is not null)
            tip.ShowTipMsg(msg, node, 0, 0);
    }

    private void DrawBoost(int i)
    {
        var model = TheChallengeLevelStartModel!.Boosts[i];
        var node = BoostTr[i];
        // A selected boost keeps its check mark and hidden number through a reload; drawing it
        // here would take the mark off while it is still in the selection.
        if (node is null || SelectBoost.Contains(model)) return;
        NoDieUi.Show(node.Find("Recommend"), false);
        NoDieUi.Show(node.Find("checked"), false);
        switch (model.TheBoostState)
        {
            case BoostState.Locked:
                NoDieUi.Show(node.Find("BoostLock"), true);
                NoDieUi.Show(node.Find("Boost"), false);
                NoDieUi.Show(node.Find("Number"), false);
                break;
            case BoostState.Enough or BoostState.NeedBuy:
                NoDieUi.Show(node.Find("BoostLock"), false);
                NoDieUi.Show(node.Find("Boost"), true);
                NoDieUi.Show(node.Find("Number"), true);
                // The number's place doubles as the buying hint: a boost in stock shows its count,
                // one to be bought shows a plus.
                NoDieUi.SetText(node.Find("Number/Text"), model.TheBoostState == BoostState.Enough ? NoDieUi.Id(model.Count) : "+");
                break;
        }
    }

    /// <summary>A boost tapped: locked tells its level, a selected one is put back, one in stock is taken, else the shop's boosts open.</summary>
    public void OnBtnBoost(int i)
    {
        if (TheChallengeLevelStartModel is null) return;
        var model = TheChallengeLevelStartModel.Boosts[i];
        var node = BoostTr[i];
        if (model.TheBoostState == BoostState.Locked)
        {
            UIManager.Instance.OpenHomeWindow(UINameConst.UINotice3, model.StaticData.UnlockLevel);
            return;
        }
        // Remove both tests and deselects. It must come before the stock test, because a selected
        // boost is still Enough and a second tap would add it again.
        if (SelectBoost.Remove(model))
        {
            NoDieUi.Show(node?.Find("Number"), true);
            NoDieUi.Show(node?.Find("checked"), false);
            NoDieUi.SetSprite(PlateImg[i]?.transform, "NoDieChallenge_icon_boost_plate");
            return;
        }
        if (model.TheBoostState == BoostState.Enough)
        {
            NoDieUi.Show(node?.Find("Number"), false);
            NoDieUi.Show(node?.Find("checked"), true);
            NoDieUi.SetSprite(PlateImg[i]?.transform, "NoDieChallenge_icon_boost_plate_2");
            SelectBoost.Add(model);
            return;
        }
        LiveEventHost.Service?.OpenBoostShop(model.TheBoostType);
    }

    public void OnBtnClose()
    {
        GameStaticMemberManager.Instance.IsRetryUINow = false;
        if (A is null) CloseWindowWithinUIMgr(false);
        else CommonUtils.TweenClose(A, () => CloseWindowWithinUIMgr(false));
    }

    /// <summary>Play: without a ticket the energy offer opens; otherwise the segment goes back to its checkpoint and the level starts.</summary>
    public void OnBtnPlay()
    {
        if (TheChallengeLevelStartModel is null || PlayButton is null) return;
        // Blocks a second tap while the level is being entered. Each return below that leaves the
        // player on this screen has to enable the button again.
        PlayButton.interactable = false;
        if (NoDieChallengeEnergyModel.Instance.EnergyNumber() < 1)
        {
            NoDieUi.OpenBeneathTheShop(NoDieUi.BuyEnergy, UIWindowType.PopupTip);
            PlayButton.interactable = true;
            return;
        }
        var level = TheChallengeLevelStartModel.TheChallengeLevelModel;
        // Turns the selection into boost ids for the level; with nothing selected the list is
        // empty.
        var boosts = SelectBoost.Select(b => (BoostTypeEnum)b.StaticData.Id).ToList();
        GameBIManager.EnterLevel(level.GetUnlockStatusLevelId(), false);
        // Comes after the ticket test, so a tap without a ticket leaves the progress alone, and
        // before the switch to the kitchen.
        NoDieChallengeActivityModel.Instance.ForceBackToCheckPoint(level.GetLevelId());
        // Two ids travel together: LevelID names the level to cook, from GetUnlockStatusLevelId,
        // and ActivityLevelId is the challenge's own number, the one shown in the title and on the
        // map. Swapping them would start the wrong level.
        if (!CookingDataUtils.Instance.SwitchToCooking(new EnterGameParm
            {
                LevelID = level.GetUnlockStatusLevelId(), ActivityLevelId = level.GetLevelId(), BoostIds = boosts,
                ActivityType = EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE,
            }))
        {
            PlayButton.interactable = true;
            return;
        }
        // The challenge's map and its screens give way to the kitchen (they were drawn over the level); the level's
        // end opens the map again.
        var ui = UIManager.Instance;
        // Reached after a successful switch. The energy offer and the others are closed if open,
        // and this screen is among them, so code added after the loop would run on a closed
        // window.
        foreach (var path in new[] { NoDieUi.BuyEnergy, NoDieUi.StartUI, NoDieUi.MainUI, NoDieUi.World })
            if (ui.GetOpenedWindowByPath(path) is not null) ui.CloseWindow(path, true);
    }
}

/// <summary>What the start screen of one no-die level shows: its goal, rule and time limit, and the three boosts.</summary>
public sealed class NoDieChallengeLevelStartModel
{
    public NoDieChallengeLevelModel TheChallengeLevelModel;
    public LevelPassType ThePassType;
    public int LevelPassValue;
    public FailedType TheFailedType;
    public GlobalLimitType TheGlobalLimitType;
    /// <summary>
    /// Holds three entries in the order of the nodes Boost1 to Boost3; the window uses the same
    /// index for both.
    /// </summary>
    public BoostModel[] Boosts;

    public NoDieChallengeLevelStartModel(NoDieChallengeLevelModel level)
    {
        TheChallengeLevelModel = level;
        ThePassType = (LevelPassType)level.LevelCfg.LevelPassType;
        LevelPassValue = level.LevelCfg.LevelPassValue;
        TheFailedType = (FailedType)level.LevelCfg.LevelFailType;
        // The limit follows from the timeout alone: 90 gives TimeOut, 0 gives PeopleNum. ShowGoal
        // hides the time target for the latter.
        TheGlobalLimitType = level.LevelCfg.Timeout > 0 ? GlobalLimitType.TimeOut : GlobalLimitType.PeopleNum;
        var boosts = CookingGlobalConfigManager.Instance.BoostConfigsDic;
        Boosts = new BoostModel[3];
        // Configuration ids start at 1 and positions at 0, so boost 1 lands at position 0. A
        // missing boost throws here, because the window reads the three positions without testing
        // them.
        for (var i = 0; i < 3; i++)
            Boosts[i] = boosts is not null && boosts.TryGetValue(i + 1, out var cfg)
                ? new BoostModel(cfg, null)
                : throw new InvalidOperationException($"the cooking global configuration has no boost {i + 1}");
    }

    /// <summary>The boosts read their states and counts again.</summary>
    public void Refresh()
    {
        foreach (var b in Boosts) b.Refresh(null);
    }
}
