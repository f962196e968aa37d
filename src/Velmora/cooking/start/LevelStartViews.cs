using System.Globalization;
using Halvik;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The three target tiles of the start panel ("GameModeGroup"): the pass target with its value, the failure rule and the time limit; a tap explains one in a tip.</summary>
public sealed class LevelTargets
{
    public static readonly UIChild<LocalizeTextMeshProUGUI> TextChild = new("Targets/Target1/Text");
    public static readonly UIChild<Button>[] TargetChildren = { new("Targets/Target1"), new("Targets/Target2"), new("Targets/Target3") };

    private static readonly (LevelPassType type, string child, string tip)[] PassNodes =
    {
        (LevelPassType.Coin, "Coin", "&key.UI_target_goal_coins"), (LevelPassType.Dish, "Dish", "&key.UI_target_goal_dishes"),
        (LevelPassType.Like, "Like", "&key.UI_target_goal_likes"), (LevelPassType.Combocoins, "ComboCoins", "&key.UI_target_goal_combocoins"),
    };

    private static readonly (FailedType type, string child, string tip)[] FailNodes =
    {
        (FailedType.Throw, "Throw", "&key.UI_target_goal_no_throw_away"), (FailedType.Scorch, "Scorch", "&key.UI_target_goal_no_burn"),
        (FailedType.Angry, "Angry", "&key.UI_target_goal_no_customer_leave"),
    };

    public LevelStartModel? model;
    public readonly Transform transform;
    public readonly LocalizeTextMeshProUGUI? Text;
    public readonly Transform? Target1, Target2, Target3;

    public LevelTargets(Transform t, Component owner)
    {
        transform = t;
        Text = Child(TextChild);
        var buttons = TargetChildren.Select(Child).ToArray();
        Target1 = buttons[0]?.transform;
        Target2 = buttons[1]?.transform;
        Target3 = buttons[2]?.transform;
        Action[] taps = { OnClickTarget1, OnClickTarget2, OnClickTarget3 };
        for (var i = 0; i < 3; i++)
        {
            buttons[i]?.onClick.RemoveAllListeners();
            buttons[i]?.onClick.AddListener(taps[i]);
        }

        T? Child<T>(UIChild<T> c) where T : class => c.On(t.Find(c.Path)?.gameObject);
    }

    public void Refresh(LevelStartModel m)
    {
        model = m;
        Text?.SetText(m.LevelPassValue.ToString(CultureInfo.InvariantCulture), true);
        if (Target1 is { } pass) SetPassNode(pass, m.ThePassType);
        if (Target2 is { } fail) SetFailedNode(fail, m.TheFailedType);
        if (Target3 is { } limit) SetGlobalLimitNode(limit, m.TheGlobalLimitType, m.TheLevelModel.StaticData?.TimeOut ?? 0);
    }

    /// <summary>The pass target: its goal's child shown (the others hidden), with the coin's or the combo coin's picture.</summary>
    internal static void SetPassNode(Transform node, LevelPassType type)
    {
        foreach (var name in new[] { "Dish", "Like", "Coin", "ComboCoins" }) CommonUtils.SetVisible(node.Find(name), false);
        if (Array.Find(PassNodes, n => n.type == type).child is not { } child || node.Find(child) is not { } shown) return;
        CommonUtils.SetVisible(shown, true);
        var sprite = type switch
        {
            LevelPassType.Coin => Gameplay.UserData.GetResourceIcon(Gameplay.UserData.ResourceId.Coin, Gameplay.UserData.ResourceSubType.Small),
            LevelPassType.Combocoins => CoinModel.GetComboCoinSprite(),
            _ => null,
        };
        if (sprite is not null && shown.GetComponent<Image>() is { } image) image.sprite = sprite;
    }

    /// <summary>The failure target: hidden without a rule; else the rule's child shown (none for all of them).</summary>
    internal static void SetFailedNode(Transform node, FailedType type)
    {
        CommonUtils.SetVisible(node, type != FailedType.Non);
        if (type == FailedType.Non) return;
        foreach (var name in new[] { "Angry", "Scorch", "Throw", "All" }) CommonUtils.SetVisible(node.Find(name), false);
        if (Array.Find(FailNodes, n => n.type == type).child is { } child) CommonUtils.SetVisible(node.Find(child), true);
    }

    /// <summary>The limit target: shown with its clock for a timed level (the time on its badge), hidden for one that ends with its customers.</summary>
    internal static void SetGlobalLimitNode(Transform limit, GlobalLimitType type, int timeOut)
    {
        var timed = type == GlobalLimitType.TimeOut;
        CommonUtils.SetVisible(limit, timed);
        CommonUtils.SetVisible(limit.Find("Time"), timed);
        CommonUtils.SetVisible(limit.Find("Pepole"), !timed);
        // The time itself on the tile's badge, as the goal tile carries its target.
        if (timed && limit.Find("Text")?.GetComponent<LocalizeTextMeshProUGUI>() is { } time)
            time.SetText(timeOut.ToString(CultureInfo.InvariantCulture) + "s", true);
    }

    /// <summary>The pass target's tip: its goal with the value.</summary>
    public string PassTip() => model is { } m && Array.Find(PassNodes, n => n.type == m.ThePassType).tip is { } key
        ? LocalizationManager.Instance.GetLocalizedStringWithFormat(key, m.LevelPassValue.ToString(CultureInfo.InvariantCulture)) : "";

    /// <summary>The failure rule's tip; empty for none or for all of them.</summary>
    public string FailTip() => model is { } m && Array.Find(FailNodes, n => n.type == m.TheFailedType).tip is { } key
        ? LocalizationManager.Instance.GetLocalizedString(key) : "";

    public void OnClickTarget1() => ShowTip(PassTip(), Target1);
    public void OnClickTarget2() => ShowTip(FailTip(), Target2);
    public void OnClickTarget3() => ShowTip(LocalizationManager.Instance.GetLocalizedString("&key.UI_target_goal_times"), Target3);

    private static void ShowTip(string text, Transform? target)
    {
        if (target is null) return;
        if (UIManager.Instance.OpenCookingWindow(UINameConst.UITipBox, UIWindowType.PopupTip) is UITipBoxController tip) tip.ShowTipMsg(text, target, 0, 0);
    }
}

/// <summary>The start panel's title, the stars won and the keys its sub-levels still yield ("InformationGroup"); the star and key objects are the window's.</summary>
public sealed class LevelStars
{
    public static readonly UIChild<LocalizeTextMeshProUGUI> TitleChild = new("TitleText");

    private readonly LevelPropertyView _view;
    public readonly Transform transform;
    public readonly LocalizeTextMeshProUGUI? TitleText;
    public readonly Transform? LevelStarStates, LevelGroupExtra;

    public LevelStars(Transform t, LevelPropertyView view)
    {
        transform = t;
        _view = view;
        TitleText = TitleChild.On(t.Find(TitleChild.Path)?.gameObject);
        LevelStarStates = t.Find("LevelStarStates");
        LevelGroupExtra = t.Find("LevelExtraGroup");
    }

    public void Refresh(LevelStartModel model)
    {
        var level = model.TheLevelModel;
        TitleText?.SetText(LevelScreens.LevelTitle(level.StaticData?.DisplayID ?? ""), true);
        CommonUtils.SetVisible(LevelGroupExtra, false);
        CommonUtils.SetVisible(LevelStarStates, true);
        if (level.LevelState == LevelState.Reunlock)
        {
            CommonUtils.SetVisible(LevelGroupExtra, true);
            CommonUtils.SetVisible(LevelStarStates, false);
            return;
        }
        if (level.LevelState is < LevelState.Normal or > LevelState.Star3) return;
        var stars = new[] { _view.tf_Star_1, _view.tf_Star_2, _view.tf_Star_3 };
        var keys = new[] { _view.tf_Key1, _view.tf_Key2, _view.tf_Key3 };
        for (var k = 1; k <= 3; k++)
        {
            CommonUtils.SetVisible(stars[k - 1], (int)level.LevelState > 2 + k);
            CommonUtils.SetVisible(keys[k - 1], (int)level.LevelState <= 2 + k && level.SubLevels.Count >= k && level.GetSublevelConfig(k - 1).UnlockFragment > 0);
        }
    }
}

/// <summary>One boost slot of the start panel.</summary>
public sealed class LevelBoost
{
    public readonly Transform transform;
    public readonly Transform? Boost, BoostLock, NumberImage, Checked, Recommend, UnlimitedState;
    public readonly LocalizeTextMeshProUGUI? NumberText;

    public LevelBoost(Transform t)
    {
        transform = t;
        Boost = t.Find("Boost");
        BoostLock = t.Find("BoostLock");
        NumberImage = t.Find("Number/Image");
        NumberText = t.Find("Number/Text")?.GetComponent<LocalizeTextMeshProUGUI>();
        Checked = t.Find("checked");
        Recommend = t.Find("Recommend");
        UnlimitedState = t.Find("UnlimitedState");
        NumberText?.SetText("+", true);
    }

    /// <summary>A selected slot shows its check mark instead of its count.</summary>
    public void OnSelected(bool select)
    {
        CommonUtils.SetVisible(NumberImage, !select);
        if (NumberText is not null) CommonUtils.SetVisible(NumberText.transform, !select);
        CommonUtils.SetVisible(Checked, select);
    }
}

/// <summary>
/// The four pre-level boost slots ("UsePropsGroup") and the selection, in the order the player chose: a tap selects
/// or deselects a boost in stock, tells when a locked one unlocks, says an event-granted one is not needed, and
/// opens the boost shop for one that is out of stock.
/// </summary>
public sealed class LevelBoosts
{
    public readonly Transform transform;
    public readonly List<LevelBoost> Boosts = new();
    public readonly List<BoostModel> SelectedBoosts = new();
    public readonly List<Button> GuideButtons = new();
    public readonly List<Action> GuideActions = new();
    /// <summary>Called after a selection change with the boost and whether it is now selected.</summary>
    public Action<BoostModel, bool>? SelectBoostAction;
    public LevelStartModel? model;

    public LevelBoosts(Transform t)
    {
        transform = t;
        for (var n = 1; n <= 4; n++)
        {
            var slotTransform = t.Find("PropsGroup/Prop" + n);
            if (slotTransform is null) continue;
            var slot = n - 1;
            Boosts.Add(new LevelBoost(slotTransform));
            if (slotTransform.GetComponent<Button>() is { } button)
            {
                button.onClick.RemoveAllListeners();
                button.onClick.AddListener(() => OnClickBoost(slot, false));
                GuideButtons.Add(button);
            }
            GuideActions.Add(() => OnClickBoost(slot, true));
        }
        if (t.Find("TitleBg/FragmentCollectButton") is RectTransform fragment)
        {
            GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.FragmentButton, fragment, null);
            if (fragment.GetComponent<Button>() is { } b)
            {
                b.onClick.RemoveAllListeners();
                b.onClick.AddListener(OnClickBoostDesc);
            }
        }
    }

    /// <summary>Refreshes every boost's state and slot; a selected slot keeps its look.</summary>
    public void Refresh(LevelStartModel m)
    {
        model = m;
        var hasAnyUnlimited = m.Boosts.Any(b => b.TheBoostState == BoostState.Unlimited);
        for (var i = 0; i < Boosts.Count && i < m.Boosts.Length; i++)
        {
            m.Boosts[i].Refresh(m.TheLevelModel);
            SetBoostState(Boosts[i], m.Boosts[i], hasAnyUnlimited);
        }
    }

    private void SetBoostState(LevelBoost boost, BoostModel boostModel, bool hasAnyUnlimited)
    {
        if (SelectedBoosts.Contains(boostModel)) return;
        if (boostModel.Count < 1) boost.NumberText?.SetText("+", true);
        else boost.NumberText?.SetText(boostModel.Count.ToString(CultureInfo.InvariantCulture), true);
        var state = boostModel.TheBoostState;
        var recommend = model is not null && BoostModel.IsRecommend(boostModel.TheBoostType, model);
        CommonUtils.SetVisible(boost.BoostLock, state == BoostState.Locked);
        CommonUtils.SetVisible(boost.Boost, state != BoostState.Locked);
        CommonUtils.SetVisible(boost.NumberImage, state is BoostState.Enough or BoostState.NeedBuy);
        // Out of stock the "+" stays as the slot last showed it.
        if (boost.NumberText is not null && state != BoostState.NeedBuy) CommonUtils.SetVisible(boost.NumberText.transform, state == BoostState.Enough);
        CommonUtils.SetVisible(boost.Checked, state == BoostState.Unlimited);
        CommonUtils.SetVisible(boost.UnlimitedState, state == BoostState.Unlimited);
        CommonUtils.SetVisible(boost.Recommend, !hasAnyUnlimited && (state is BoostState.Enough or BoostState.NeedBuy) && recommend);
    }

    /// <summary>A slot's tap: the first rule that holds (locked, unlimited, deselect, select, buy).</summary>
    public void OnClickBoost(int i, bool isGuide)
    {
        try
        {
            if (model is null || i < 0 || i >= model.Boosts.Length || i >= Boosts.Count) return;
            var b = model.Boosts[i];
            var v = Boosts[i];
            if (b.TheBoostState == BoostState.Locked)
                UIManager.Instance.OpenHomeWindow(UINameConst.UINotice3, b.StaticData.UnlockLevel);
            else if (b.TheBoostState == BoostState.Unlimited)
                CommonUtils.OpenCommonConfirmWindow(new NoticeUIData
                {
                    DescString = LocalizationManager.Instance.GetLocalizedString("&key.UI_winstreak_tip_boost_noneed"),
                    HasCloseButton = false,
                    HasCancelButton = false,
                });
            else if (SelectedBoosts.Contains(b))
            {
                v.OnSelected(false);
                SelectedBoosts.Remove(b);
                SelectBoostAction?.Invoke(b, false);
            }
            else if (b.TheBoostState == BoostState.Enough)
            {
                v.OnSelected(true);
                SelectedBoosts.Add(b);
                SelectBoostAction?.Invoke(b, true);
            }
            else
            {
                var parm = new BiParm { storeType = BiParm.StoreType.Boost, data1 = nameof(BiParm.Position.lobby), data2 = nameof(BiParm.StoreType.Boost), data3 = "" };
                if (!isGuide) parm.boostTypeEnum = b.TheBoostType;
                GameShopPanelController.Open(parm);
            }
        }
        catch (Exception e)
        {
            DebugUtil.LogError("LevelBoosts.OnClickBoost: {0}", e);
        }
    }

    /// <summary>The fragment bubble, placed at the fragment button.</summary>
    public void OnClickBoostDesc()
    {
        try
        {
            if (UIManager.Instance.OpenHomeWindow(UINameConst.UIFragmentCollectBubble) is UIFragmentCollectBubbleController bubble
                && transform.Find("TitleBg/FragmentCollectButton") is { } button)
                bubble.SetRootPosition(button.position);
        }
        catch (Exception e)
        {
            DebugUtil.LogError("LevelBoosts.OnClickBoostDesc: {0}", e);
        }
    }

    /// <summary>Selects slot <paramref name="i"/> without checks (a boost granted by a video).</summary>
    public void SelectBoost(int i)
    {
        if (model is null || i < 0 || i >= Boosts.Count) return;
        Boosts[i].OnSelected(true);
        if (!SelectedBoosts.Contains(model.Boosts[i])) SelectedBoosts.Add(model.Boosts[i]);
    }

    /// <summary>Forgets the selection and shows every slot unselected.</summary>
    public void ClearSelection()
    {
        SelectedBoosts.Clear();
        foreach (var b in Boosts) b.OnSelected(false);
    }
}
