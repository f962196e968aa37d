using System.Collections;
using System.Globalization;
using System.Numerics;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

// The HUD's boosts: the two food buttons and their counts, the column of chosen boosts and its reveal at the start.
public partial class GameUIController
{
    /// <summary>Seconds between the chosen boosts' icons appearing at the start.</summary>
    public const float BoostRevealStep = 0.2f;

    /// <summary>The chosen boost kinds with their icons, in column order, and the result flag that shows each.</summary>
    private static readonly (BoostTypeEnum kind, string icon, Func<LevelResult, bool> used)[] BuffIcons =
    {
        (BoostTypeEnum.E_SupperCook, "Buff/Buff1", r => r.UseSuperCookBoost),
        (BoostTypeEnum.E_DoubleProfit, "Buff/Buff2", r => r.UseDoubleCoinBoost),
        (BoostTypeEnum.E_InstantCook, "Buff/Buff3", r => r.UseInstantBoost),
        (BoostTypeEnum.E_AddComboTime, "Buff/Buff4", r => r.UseAddComboTimeBoost),
    };

    private void BuildBuffMap()
    {
        BuffMap.Clear();
        foreach (var (kind, icon, _) in BuffIcons)
            if (transform.Find(icon) is { } t) BuffMap[kind] = t;
    }

    /// <summary>Hides the boost icons and their unlimited marks.</summary>
    public void ResetBoosts()
    {
        foreach (var icon in BuffMap.Values)
        {
            CommonUtils.SetVisible(icon, false);
            CommonUtils.SetVisible(icon.Find("BUffImage/UnlimitedState"), false);
        }
    }

    /// <summary>Writes the owned small-food and big-food counts on their buttons.</summary>
    public virtual void RefreshFoodBoostUI()
    {
        var helper = GameHelper.Instance;
        if (SmallFoodText is not null) SmallFoodText.text = helper.GetBoostCount(BoostTypeEnum.E_SmallFood).ToString(CultureInfo.InvariantCulture);
        if (BigFoodText is not null) BigFoodText.text = helper.GetBoostCount(BoostTypeEnum.E_BigFood).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The small food: a boost is used when the level runs and one is owned (a live-event buff shows its notice instead).</summary>
    public void OnClickSmallFood()
    {
        PlaySound(ClickSound);
        if (SmallFoodTS is not null) CommonUtils.DoScale(SmallFoodTS, "SmallFoodTS", false);
        var lc = LevelCollection;
        if (WinStreakActivityModel.Instance.IsHaveBuff(BoostTypeEnum.E_SmallFood) && lc is not null && !lc.IsUseActivityTimeline() && !LevelModel.IsFs(lc.CookLevelConfig))
        {
            GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GamePause);
            var lm = LocalizationManager.Instance;
            CommonUtils.OpenCommonConfirmWindow(new NoticeUIData
            {
                DescString = lm.GetLocalizedString("&key.UI_winstreak_boost_enabled"),
                OKButtonText = lm.GetLocalizedString("&key.UI_button_continue"),
                HasCloseButton = false,
                OKCallback = () => GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameResume),
            });
            return;
        }
        LevelGuide.Raise(new GuideGameEvent(GGEventTypeEnum.TouchSmallFoodButton, 0), lc);
        if (!IsGameEnd && GameHelper.Instance.GetBoostCount(BoostTypeEnum.E_SmallFood) > 0)
            GameEventDispatcher.Instance.Dispatch(GameEventConst.C_UseBoost, BoostTypeEnum.E_SmallFood);
    }

    /// <summary>The big food: a boost is used when one is owned; without one the in-level store for it opens.</summary>
    public void OnClickBigFood()
    {
        PlaySound(ClickSound);
        if (BigFoodTS is not null) CommonUtils.DoScale(BigFoodTS, "BigFoodTS", false);
        var lc = LevelCollection;
        LevelGuide.Raise(new GuideGameEvent(GGEventTypeEnum.TouchBigFoodButton, 0), lc);
        if (IsGameEnd || lc is null) return;
        if (GameHelper.Instance.GetBoostCount(BoostTypeEnum.E_BigFood) > 0)
            GameEventDispatcher.Instance.Dispatch(GameEventConst.C_UseBoost, BoostTypeEnum.E_BigFood);
        else lc.SceneFsmGame?.Parts.OpenBigFoodStore(lc);
    }

    /// <summary>
    /// Reveals the chosen boosts' icons one after another (0.2 s apart), grants the food chosen for a watched video a
    /// second later, starts the live events' checks, and answers how long the level waits before it plays: 2.5 s while
    /// a live event grants one of the boosts as a buff (0.2 s on a bonus-star level or without such a buff).
    /// </summary>
    public virtual float DoBoostAnim()
    {
        var lc = LevelCollection;
        if (lc is null) return BoostRevealStep;
        var result = lc.LevelResult;
        var n = 0;
        foreach (var (kind, _, used) in BuffIcons)
        {
            if (!used(result) || !BuffMap.TryGetValue(kind, out var icon)) continue;
            var combo = kind == BoostTypeEnum.E_AddComboTime;
            StartCoroutine(CommonUtils.DelayWork(n * BoostRevealStep, () =>
            {
                CommonUtils.SetVisible(icon, true);
                if (combo) PlayState(ComboAnimator, "ComboBuff");
            }));
            n++;
        }
        if (result.IsAdSmallFood)
        {
            result.IsAdSmallFood = false;
            StartCoroutine(CommonUtils.DelayWork(1f, () => GrantVideoFood(lc, BoostTypeEnum.E_SmallFood, efx1)));
        }
        else if (result.IsAdBigFood)
        {
            result.IsAdBigFood = false;
            StartCoroutine(CommonUtils.DelayWork(1f, () => GrantVideoFood(lc, BoostTypeEnum.E_BigFood, efx2)));
        }
        InitActivity();
        if (LevelModel.IsFs(lc.CookLevelConfig)) return BoostRevealStep;
        try
        {
            foreach (var kind in BuffMap.Keys)
                if (MysteryBoxActivityModel.Instance.IsHaveBuff(kind)) return 2.5f;
        }
        catch (Exception e)
        {
            DebugUtil.LogError("GameUIController.DoBoostAnim: {0}", e.Message);
        }
        return BoostRevealStep;
    }

    /// <summary>The food a watched video chose: its highlight shows and the advert's bonus row gives how many (1 without a row).</summary>
    private static void GrantVideoFood(LevelCollection lc, BoostTypeEnum kind, GameObject? highlight)
    {
        if (highlight is not null) highlight.SetActive(true);
        var count = AdLogicModel.Instance.RandomCount((int)kind);
        var args = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.RvCandy) { data1 = lc.LevelId.ToString(CultureInfo.InvariantCulture) };
        StoreUIModel.Instance.AddBoost((int)kind, count, args, true);
    }

    /// <summary>After the pause window: exactly the icons of the boosts in use are shown.</summary>
    public void RefreshBoostIconVisible()
    {
        if (DeviceHelper.IsFullScreenIOS()) StartCoroutine(OrientationPoll());
        if (LevelCollection is not { } lc) return;
        foreach (var (kind, _, used) in BuffIcons)
        {
            if (!BuffMap.TryGetValue(kind, out var icon)) continue;
            var on = used(lc.LevelResult);
            if (kind == BoostTypeEnum.E_AddComboTime && on && !icon.gameObject.activeSelf) PlayState(ComboAnimator, "ComboBuff");
            CommonUtils.SetVisible(icon, on);
        }
    }

    /// <summary>
    /// Flies a small food from its button to a seat (world position) in 1 s of the level's clock (a pause of the level
    /// holds it in the air), then calls <paramref name="callback"/>.
    /// </summary>
    public virtual void FlySmallFoodEffect(Vector3 seatWorldPos, Action? callback)
    {
        var piece = GameItemPool.Instance.GetClone(GamePrefabEnum.SmallFood);
        if (piece is null || SmallFoodTS is null)
        {
            callback?.Invoke();
            return;
        }
        piece.gameObject.SetActive(true);
        CurvedFlight.Start(piece, SmallFoodTS.position, seatWorldPos, 1f, (-0.4f, 0.4f), (0.2f, 0.9f), () =>
        {
            piece.gameObject.SetActive(false);
            callback?.Invoke();
        }, LevelCollection?.LevelClock);
        PlaySound("sfx_cooking_candy");
    }

    /// <summary>The big food's pudding over the counter, played once; the piece hides when its animation ends.</summary>
    public virtual void FlyBigFoodEffect() => FlyBigFoodEffect(null);

    public void FlyBigFoodEffect(Action? action)
    {
        var piece = GameItemPool.Instance.GetClone(GamePrefabEnum.BigFood);
        if (piece is null)
        {
            action?.Invoke();
            return;
        }
        piece.gameObject.SetActive(true);
        PlaySound("sfx_cooking_candy_big");
        var animator = piece.Find("Bigfood")?.GetComponent<Animator>();
        StartCoroutine(CommonUtils.PlayAnimation(animator, "Bigfood", null, () =>
        {
            piece.gameObject.SetActive(false);
            action?.Invoke();
        }));
    }
}
