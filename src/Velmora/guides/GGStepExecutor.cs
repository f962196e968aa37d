/*
 * Turns one row of guide data into effects on the level and then into a yes-or-no answer about
 * completion. OnStepBegan must run first: it stamps the start time that both the time limit and
 * the minimum duration are measured from, places the hole and applies the action. Afterwards
 * OnTouchMaskEvent and OnGameEvent can only set IsStepFinished, and IsFinished combines that flag
 * with the clock. Nothing clears the flag, so an instance serves a single run of its step. The
 * level, the trigger event's data and the Held record of pauses all come from the shared
 * CookingGuideManager and outlive the step.
 */
using System.Globalization;
using System.Numerics;
using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Carries out one step of a cooking-level guide: its analytics, the mask's hole, the pointing hand and the speech
/// bubble, the desk's tap permissions, its action on the running level and the boost a boost-button step needs;
/// then answers once a frame whether the step is done, from the mask's presses and the level's guide events.
/// </summary>
public sealed class GGStepExecutor
{
    /// <summary>
    /// Finish types held back by FixedDuration in IfPassDuration; a finish type not listed here
    /// counts from the first moment.
    /// </summary>
    private static readonly GGEventTypeEnum[] TouchFinishes =
        { GGEventTypeEnum.TouchAny, GGEventTypeEnum.TouchSmallFoodButton, GGEventTypeEnum.TouchBigFoodButton, GGEventTypeEnum.TouchArea, GGEventTypeEnum.TouchHole };

    /// <summary>
    /// Finish types OnGameEvent accepts. TouchAny and TouchHole are absent because only the mask's
    /// presses, through OnTouchMaskEvent, can meet them. The button and area touches stand in both
    /// arrays: they arrive as guide events yet still respect the fixed duration.
    /// </summary>
    private static readonly GGEventTypeEnum[] EventFinishes =
    {
        GGEventTypeEnum.LevelStart, GGEventTypeEnum.LevelFailed, GGEventTypeEnum.LevelSuccess, GGEventTypeEnum.CustomerShowOrder,
        GGEventTypeEnum.CustomerProduced, GGEventTypeEnum.AreaWorkFinished, GGEventTypeEnum.AreaWorkStart, GGEventTypeEnum.FoodDone,
        GGEventTypeEnum.FoodBurn, GGEventTypeEnum.DropFood, GGEventTypeEnum.GuideFinished, GGEventTypeEnum.Immediately,
        GGEventTypeEnum.TouchSmallFoodButton, GGEventTypeEnum.TouchBigFoodButton, GGEventTypeEnum.TouchArea, GGEventTypeEnum.ProvideFood,
    };

    /// <summary>
    /// Engine time in seconds when the step began, written by OnStepBegan; it stays 0 until then,
    /// which would make both timers look long expired.
    /// </summary>
    public float StartTimestamp;
    public GGStep StepInfo;
    public CookingGuideManager GuideMgr;

    public GGStepExecutor(GGStep step, CookingGuideManager mgr)
    {
        StepInfo = step;
        GuideMgr = mgr;
    }

    /// <summary>
    /// True when the step binds its hole to something (an area, a customer, a button of the level's HUD) that was not
    /// there when it began, so the hole stands at its margin point over nothing.
    /// </summary>
    public bool BoundTargetMissing { get; private set; }

    /// <summary>Set once a touch or an event met the step's finish condition.</summary>
    public bool IsStepFinished { get; private set; }

    private static float Now => EngineRuntime.Current.Time.time;
    /// <summary>
    /// Read anew through the manager at each use and may be null, so the level actions and the hole
    /// lookup tolerate a missing level.
    /// </summary>
    private LevelCollection? Level => GuideMgr.LevelCollection;
    private GGEventTypeEnum Finish => (GGEventTypeEnum)StepInfo.FinishType;

    /// <summary>Begins the step.</summary>
    public void OnStepBegan()
    {
        SendBegin();
        StartTimestamp = Now;
        GuideMgr.GuideArrowComponent?.Hide();
        if (Level?.DeskCtr is { } desk)
        {
            desk.SetAllowClickDesk(StepInfo.FreeClick);
            desk.SetAllowDoubleClickDesk(StepInfo.AllowDoubleClick);
        }
        // The hole is resolved before ApplyAction runs, so it reflects the level as it stood
        // before this step's own action, such as showing a cake button. The lookup can itself
        // activate a customer's order object.
        var bound = BoundPosition();
        var binds = (GGHoleBindTypeEnum)StepInfo.HoleBindType is >= GGHoleBindTypeEnum.FixedArea and <= GGHoleBindTypeEnum.GameCombo;
        // A position of exactly (0, 0) counts as missing, just like null; both send the hole to
        // the margin point alone.
        BoundTargetMissing = binds && (bound is null || bound == Vector2.Zero);
        var margin = StepInfo.HoleMarginPos is { Count: >= 2 } m ? new Vector2(m[0], m[1]) : Vector2.Zero;
        // The margin is added after conversion, so it is in mask units, not world units. A target
        // that converts to (300, 200) with margin (10, -20) gives (310, 180); a missing target
        // gives (10, -20).
        var centre = bound is { } p && p != Vector2.Zero ? GuideMgr.WorldToMaskPoint(p) + margin : margin;
        GuideMgr.InitMask(StepInfo.HasMask, StepInfo.HasArrow, centre, StepInfo.HoleRadius, StepInfo.HoleGradient, StepInfo.IsTransparentMask);
        GuideMgr.InitArrow(StepInfo.HasMask, StepInfo.HasArrow, centre, StepInfo.HoleRadius);
        ApplyAction();
        GrantBoostForButtonStep();
        // Without a dialog key the bubble is hidden explicitly, so one left by an earlier step
        // does not carry over.
        if (string.IsNullOrEmpty(StepInfo.DialogKey)) GuideMgr.GuideNpcSayComponent?.Hide();
        else
        {
            var at = StepInfo.DialogPos is { Count: >= 2 } d ? new Vector2(d[0], d[1]) : Vector2.Zero;
            GuideMgr.GuideNpcSayComponent?.NpcSay(StepInfo.DialogKey, at);
        }
    }

    /// <summary>Ends the step: only its end analytics; what it did to the level stays.</summary>
    public void OnStepEnded() => SendEnd();

    /// <summary>True once the step's time is up, at once for an immediate step, else once its finish condition was met.</summary>
    public bool IsFinished()
    {
        // The time limit overrides every finish condition. With a start at 10 and DelayEndTime
        // 2.5, the step is done from 12.5 on; 0 or less disables the limit.
        if (StepInfo.DelayEndTime > 0 && Now - StartTimestamp >= StepInfo.DelayEndTime) return true;
        if (Finish == GGEventTypeEnum.Immediately) return true;
        return IsStepFinished;
    }

    /// <summary>Touch-type finishes count only after the step's fixed duration.</summary>
    public bool IfPassDuration(GGEventTypeEnum finishEvent)
    {
        // The step's own finish type is tested, not the kind of input that arrived. A TouchHole
        // step with FixedDuration 2 refuses input for its first 2 seconds, while a FoodDone step
        // ignores the duration.
        if (StepInfo.FixedDuration <= 0 || Array.IndexOf(TouchFinishes, finishEvent) < 0) return true;
        return Now - StartTimestamp >= StepInfo.FixedDuration;
    }

    public void OnTouchMaskEvent(GGTouchMaskEnum result)
    {
        // A press that comes too early is dropped, not remembered, so the player has to press
        // again once the duration has passed.
        if (!IfPassDuration(Finish)) return;
        // TouchHole needs a press inside the hole; TouchAny takes whatever result the mask
        // reports. With other finish types a mask press changes nothing.
        if ((Finish == GGEventTypeEnum.TouchHole && result == GGTouchMaskEnum.Within) || Finish == GGEventTypeEnum.TouchAny) IsStepFinished = true;
    }

    public void OnGameEvent(GGEventTypeEnum eType, int paramId)
    {
        // The event must match the step's finish type exactly and be one that events may satisfy;
        // early touch events are dropped as mask presses are.
        if (!IfPassDuration(Finish) || eType != Finish || Array.IndexOf(EventFinishes, eType) < 0) return;
        // An empty parameter accepts any id. With "3,7" an event carrying 7 finishes the step and
        // one carrying 5 does not. Text without a single valid number matches nothing, leaving
        // only DelayEndTime to end the step.
        if (string.IsNullOrEmpty(StepInfo.FinishParm1)) { IsStepFinished = true; return; }
        foreach (var id in Ids(StepInfo.FinishParm1))
            if (id == paramId) { IsStepFinished = true; return; }
    }

    /// <summary>
    /// Skips blanks and unparsable parts instead of failing: "3, x, ,7" yields 3 and 7.
    /// </summary>
    private static IEnumerable<int> Ids(string text)
    {
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) yield return id;
    }

    // ---- the hole's position ----

    private Vector2? BoundPosition()
    {
        var lc = Level;
        var trigger = GuideMgr.TriggerEventData;
        var hud = lc?.GameUICtr as IGuideHudAnchors;
        switch ((GGHoleBindTypeEnum)StepInfo.HoleBindType)
        {
            case GGHoleBindTypeEnum.FixedArea: return lc?.DeskCtr?.GetAreaWorldPosById(StepInfo.HoleBindValue);
            case GGHoleBindTypeEnum.DropArea: return trigger is null ? null : lc?.DeskCtr?.GetAreaWorldPosById(trigger.DropAreaId);
            case GGHoleBindTypeEnum.BurntArea: return trigger is null ? null : lc?.DeskCtr?.GetAreaWorldPosById(trigger.BurnAreaId);
            // The customer who is leaving takes precedence; without one, the patience case falls
            // to the shared branch below and uses the first customer in the born list.
            case GGHoleBindTypeEnum.CustomerPatience when trigger?.LeaveCustomer is { } leaving: return Praise(leaving);
            case GGHoleBindTypeEnum.CustomerPatience:
            case GGHoleBindTypeEnum.CustomerLike:
            case GGHoleBindTypeEnum.Customer:
                return lc?.CustomerMgr?.CustomerBornList is { Count: > 0 } born ? Praise(born[0]) : null;
            case GGHoleBindTypeEnum.SmallFood: return At(hud?.SmallFoodTS);
            case GGHoleBindTypeEnum.BigFood: return At(hud?.BigFoodTS);
            case GGHoleBindTypeEnum.GameIcon: return At(hud?.FlyGoalTS);
            case GGHoleBindTypeEnum.GameTimeIcon: return At(hud?.GameTimeIconTs);
            case GGHoleBindTypeEnum.GameCombo: return At(hud?.FirstComboCount);
            default: return null;
        }
    }

    private static Vector2? Praise(Customer customer)
    {
        if (customer.OrderController is not { } order) return null;
        // The order object is switched on so that the hole does not point at something hidden; it
        // is not switched off again here.
        if (!order.gameObject.activeSelf) order.gameObject.SetActive(true);
        return At(order.PraiseTS ?? order.transform);
    }

    /// <summary>
    /// Drops the depth coordinate, and answers null for a destroyed transform as for a missing one.
    /// </summary>
    private static Vector2? At(Transform? t) => t is null || !EngineObject.IsAlive(t) ? null : new Vector2(t.position.X, t.position.Y);

    // ---- the level action ----

    private void ApplyAction()
    {
        var lc = Level;
        var p = StepInfo.ActionParm1;
        // Most actions take a single whole number and do nothing when it does not parse.
        // ForceProduceFood reads the raw text instead, as it accepts a list.
        var hasP = int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n);
        var desk = lc?.DeskCtr;
        var customers = lc?.CustomerMgr;
        switch ((GGStepActionTypeEnum)StepInfo.ActionType)
        {
            case GGStepActionTypeEnum.PauseGame:
                GuideMgr.LevelPausedByGuide = true;
                GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GamePause);
                break;
            case GGStepActionTypeEnum.ResumGame:
                GuideMgr.LevelPausedByGuide = false;
                GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameResume);
                break;
            case GGStepActionTypeEnum.PauseArea:
                // The area is recorded as held only when it exists and was really paused, whereas
                // the all-area, queue, customer and combo pauses below are recorded even if their
                // target is missing.
                if (hasP && desk?.GetAreaById(n) is { } paused) { paused.Pause(); GuideMgr.Held.Areas.Add(n); }
                break;
            case GGStepActionTypeEnum.ResumeArea:
                if (hasP) { desk?.GetAreaById(n)?.Resume(); GuideMgr.Held.Areas.Remove(n); }
                break;
            case GGStepActionTypeEnum.PauseAllArea:
                if (desk is not null) foreach (var c in desk.CookComponents) c.Pause();
                GuideMgr.Held.AllAreas = true;
                break;
            case GGStepActionTypeEnum.ResumeAllArea:
                if (desk is not null) foreach (var c in desk.CookComponents) c.Resume();
                GuideMgr.Held.AllAreas = false;
                break;
            case GGStepActionTypeEnum.PauseCustomerQueue: customers?.PauseQueueTick(); GuideMgr.Held.Queue = true; break;
            case GGStepActionTypeEnum.ResumeCustomerQueue: customers?.ResumeQueueTick(); GuideMgr.Held.Queue = false; break;
            case GGStepActionTypeEnum.PauseCustomer: customers?.PauseCustomerTick(); GuideMgr.Held.Customers = true; break;
            case GGStepActionTypeEnum.ResumeCustomer: customers?.ResumeCustomerTick(); GuideMgr.Held.Customers = false; break;
            case GGStepActionTypeEnum.SetCustomerPatience: if (hasP) customers?.SetCustomerPatience(n); break;
            case GGStepActionTypeEnum.ShowSmallCakeButton: (lc?.GameUICtr as IGuideHudAnchors)?.SmallFoodTS?.gameObject.SetActive(true); break;
            case GGStepActionTypeEnum.ShowBigCakeButton: (lc?.GameUICtr as IGuideHudAnchors)?.BigFoodTS?.gameObject.SetActive(true); break;
            case GGStepActionTypeEnum.SetCustomerCount: if (hasP && customers is not null) customers.CustomerMaxCount = n; break;
            case GGStepActionTypeEnum.RecoverWastedFood:
                if (GuideMgr.TriggerEventData is { } t) desk?.GetAreaById(t.DropAreaId)?.RecoverDropFood(t.DropFoodId);
                break;
            case GGStepActionTypeEnum.FixCustomerPositionIndex:
                if (!hasP || desk is null) break;
                desk.FixedCustomerPositionIndex = n;
                // Pinning customers to an index also limits the level to one customer at a time: 2
                // fixes index 2 and sets the maximum to 1. A value below 1 restores the normal
                // maximum.
                if (n < 1) customers?.ReSetCustomerMaxCount();
                else if (customers is not null) customers.CustomerMaxCount = 1;
                break;
            case GGStepActionTypeEnum.ForceProduceCustomer: if (hasP) customers?.ForceProduceCustomer(n); break;
            case GGStepActionTypeEnum.ForceProduceFood:
                if (desk is null || string.IsNullOrEmpty(p)) break;
                foreach (var id in Ids(p)) desk.AddChildFoodToPlate(id, null);
                break;
            case GGStepActionTypeEnum.CookAreaInstantWork: if (hasP && desk?.GetAreaById(n) is CookComponent cook) cook.InstantWorkForGameGuide(); break;
            case GGStepActionTypeEnum.PauseCombo: lc?.ComboMgr?.Pause(); GuideMgr.Held.Combo = true; break;
            case GGStepActionTypeEnum.ResumeCombo: lc?.ComboMgr?.Resume(); GuideMgr.Held.Combo = false; break;
            case GGStepActionTypeEnum.PauseAutoCake:
                var newest = ClientMgr.Instance.CookingNewestLevelId;
                // Automatic collection goes off only while the newest level is 1101 or 1131 and
                // that level is not yet passed. With newest 1101 unpassed the switch becomes
                // false; with newest 1120 it becomes true, so this action can also turn collection
                // on.
                SmallFoodHelper.AutomaticGetSmallFoodSwitch =
                    !((!CommonUtils.IsPassedLevel(1101) && newest == 1101) || (!CommonUtils.IsPassedLevel(1131) && newest == 1131));
                break;
            case GGStepActionTypeEnum.ResumeAutoCake: SmallFoodHelper.AutomaticGetSmallFoodSwitch = true; break;
        }
    }

    private void GrantBoostForButtonStep()
    {
        // A step that waits for a boost button could not be completed without a boost to use, so a
        // player with none receives exactly one. A count of 1 or more is left alone, and the HUD
        // is refreshed only after a grant.
        var boost = Finish switch
        {
            GGEventTypeEnum.TouchSmallFoodButton => BoostTypeEnum.E_SmallFood,
            GGEventTypeEnum.TouchBigFoodButton => BoostTypeEnum.E_BigFood,
            _ => BoostTypeEnum.E_None,
        };
        if (boost == BoostTypeEnum.E_None || GameHelper.Instance.GetBoostCount(boost) >= 1) return;
        StoreUIModel.Instance.AddBoost((int)boost, 1, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Fte), true);
        Level?.GameUICtr?.RefreshFoodBoostUI();
    }

    // ---- analytics ----

    private string LevelText => (Level?.LevelId ?? 0).ToString(CultureInfo.InvariantCulture);

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);

    private void SendBegin()
    {
        // The trigger data may be null, in which case the food id is reported as 0.
        var t = GuideMgr.TriggerEventData;
        switch (StepInfo.StepId)
        {
            // These step ids send fixed events with the food involved and bypass OnBeginSendBI;
            // any other step sends its configured name, or nothing when that is empty.
            case 1001: HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_POP_BURN_FOOD, LevelText, Text(t?.BurnFoodId ?? 0)); break;
            case 901: HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_POP_DOUBLE_CLICK_FOOD, LevelText, Text(t?.DropFoodId ?? 0)); break;
            default: if (!string.IsNullOrEmpty(StepInfo.OnBeginSendBI)) HvBI.SendGameEventAndAdjust(StepInfo.OnBeginSendBI, LevelText); break;
        }
    }

    private void SendEnd()
    {
        var t = GuideMgr.TriggerEventData;
        switch (StepInfo.StepId)
        {
            // The closing events belong to other step ids (1003 and 903) than the opening ones
            // (1001 and 901), so changing the step ids in the table silently breaks these pairs.
            case 1003: HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_THROW_BURNED_FOOD, LevelText, Text(t?.BurnFoodId ?? 0)); break;
            case 903: HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_THROW_FOOD, LevelText, Text(t?.DropFoodId ?? 0)); break;
            default: if (!string.IsNullOrEmpty(StepInfo.OnEndSendBI)) HvBI.SendGameEventAndAdjust(StepInfo.OnEndSendBI, LevelText); break;
        }
    }
}
