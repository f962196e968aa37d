using System.Collections;
using System.Globalization;
using Framework;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>Kinds of cooking device, chosen from its work formula and what the desk holds for its output.</summary>
public enum CookComponentTypeEnum
{
    /// <summary>Cooks a raw food brought to it; a tap puts the output on a plate. Burns.</summary>
    E_ProcessRawMachine_PlateArea = 1,
    /// <summary>Cooks several raw foods; a tap serves the output to a customer. Burns.</summary>
    E_ProcessRawMachine_SelfArea = 2,
    /// <summary>Cooks a raw food; a tap fills the limited-food areas of the output. Burns.</summary>
    E_ProcessRawMachine_FoodArea = 3,
    /// <summary>Needs no input; fills limited-food areas by itself.</summary>
    E_NoInputMachine_FoodArea = 4,
    /// <summary>Needs no input; puts its product on plates by itself.</summary>
    E_NoInputMachine_PlateArea = 5,
    /// <summary>Needs no input; a tap serves its own food to a customer.</summary>
    E_NoInputMachine_SelfArea = 6,
}

/// <summary>
/// One cooker or machine on the desk. It takes a raw food (or needs none), works on it for its upgrade level's work
/// time, then holds the finished food until it is tapped away; a device that cooks raw food burns it when it is held
/// longer than its holding time. Its pictures and ring are drawn by the visual half of this class.
/// </summary>
public sealed partial class CookComponent : BaseComponent
{
    /// <summary>The stored setting that marks the player's first burnt food.</summary>
    public const string BurnGuideKey = "cooking_guide_burn_key";
    /// <summary>The sound of a tap on a busy device.</summary>
    public const string TapSound = "sfx_tap_food";

    public LevelCollection LevelCollection = null!;
    public CookRegionConfig CookRegionConfig = null!;
    /// <summary>The food loaded in the device (its supply material).</summary>
    public FoodConfig? CurrentFoodConfig;
    public Transform? CurrentLevelObj;
    public Transform? TsIdel, TsWork, TsOverCooked, TsCirleProgress;
    /// <summary>Upgrade level of the device's area: −1 locked, else 0 to 2.</summary>
    public int Level;
    public bool IsPause;
    /// <summary>Seconds spent in the current phase.</summary>
    public float timeTick;
    public Transform? TsGreenBar, TsYellowBar, TsRedBar;
    public Image? ImgGreenBar, ImgYellowBar, ImgRedBar;
    public bool IsOverCooked;
    public bool IsUnlock;
    public CookComponentTypeEnum CookType;
    /// <summary>A raw-processing device may advance its work phase (set when raw food arrives, to the auto-start flag).</summary>
    public bool IsProcessRawFoodReadyWork;
    public bool IsAutoStartMachine;
    public int BurntSoundId = -1;
    public int WorkSoundId = -1;
    public Transform? AnimNodeTS;
    public AnimComponent? AnimComponent;
    public string AudioWorkSound = "";
    /// <summary>−1 idle, 0 working, 1 done (burnt when <see cref="IsOverCooked"/>).</summary>
    public int PhaseIndex = -1;
    /// <summary>Work time and holding time of the loaded food (−1: no such phase).</summary>
    public List<float> CurrentPhaseTimes = new() { -1, -1 };
    /// <summary>Work formula and holding formula of the loaded food.</summary>
    public List<FormulaConfig> CurrentPhaseFormulaConfigs = new() { new(), new() };
    public List<Transform> PhaseObjs = new();
    public Dictionary<int, List<float>> PhaseTimesMap = new();
    public Dictionary<int, List<FormulaConfig>> PhaseFormulaConfigsMap = new();
    public Transform? TsStripMask;
    /// <summary>Devices whose row names this one as their trigger: a tap here taps them first.</summary>
    public List<CookComponent> TriggerCookComponents = new();
    public Transform? BindScaleNode;

    private DeskController Desk => LevelCollection.DeskCtr!;
    private LevelResult Result => LevelCollection.LevelResult;
    private bool SuperCook => Result.UseSuperCookBoost;
    private bool InstantCook => Result.UseInstantBoost;

    /// <summary>The product of the work formula.</summary>
    private int WorkOutput => CurrentPhaseFormulaConfigs[0].OutPut;

    private bool HasWorkFormula => CookRegionConfig.PhaseFormulaId1_List is { } l && CurrentFoodIndex() is var i and >= 0 && i < l.Count && l[i] >= 1;

    private int CurrentFoodIndex() => CurrentFoodConfig is null ? -1 : CookRegionConfig.SupplyMaterialList?.IndexOf(CurrentFoodConfig.Id) ?? -1;

    /// <summary>Sets the device up from its row (again on a restart, where it keeps its food and its area binding).</summary>
    public void Init(CookRegionConfig cookConfig, LevelCollection collection, bool isRetryGame)
    {
        IsUnlock = true;
        BaseAreaId = cookConfig.AreaId;
        CookRegionConfig = cookConfig;
        LevelCollection = collection;
        Level = GameHelper.Instance.GetAreaLevel(collection, cookConfig.AreaId);
        if (Level < 0)
        {
            IsUnlock = false;
            CommonUtils.SetVisible(gameObject, false);
            InitStripMask();
            return;
        }
        if (!isRetryGame) CheckRow();
        CommonUtils.SetVisible(gameObject, true);
        ChooseNodes();
        if (cookConfig.AnimSpeedRatio is { Count: > 0 } speeds && TsWork?.Find("Phase0")?.GetComponent<Animator>() is { } anim)
            anim.speed = speeds[Math.Min(Level, speeds.Count - 1)];
        PhaseIndex = -1;
        SwitchSupplyMaterial(isRetryGame && CurrentFoodConfig is not null ? CurrentFoodConfig.Id : cookConfig.SupplyMaterial);
        CookType = ChooseKind();
        IsAutoStartMachine = cookConfig.AutoStart == 1;
        InitRing();
        Reset();
        if (!isRetryGame) Desk.BindResponseArea(name.Replace("Ultra", "", StringComparison.Ordinal), this, Level);
        AnimNodeTS = null;
        AnimComponent = null;
        if (!string.IsNullOrEmpty(cookConfig.AnimNode))
        {
            AnimNodeTS = CurrentLevelObj?.Find("AnimNode");
            AnimComponent = Desk.AnimComponents.Find(a => a.AnimNodeName == cookConfig.AnimNode);
            AnimComponent?.TryInit(this, LevelCollection, Level);
        }
        if (!string.IsNullOrEmpty(cookConfig.AudioWork))
        {
            var parts = cookConfig.AudioWork.Split(',');
            if (parts.Length > 0) AudioWorkSound = parts[parts.Length > Level ? Level : 0].Trim();
        }
        if (!string.IsNullOrEmpty(cookConfig.BindScaleNode)) BindScaleNode = Desk.transform.Find(cookConfig.BindScaleNode);
    }

    private CookComponentTypeEnum ChooseKind()
    {
        var output = WorkOutput;
        if (CurrentPhaseFormulaConfigs[0].Ingredients is { Count: > 0 })
        {
            if (CookRegionConfig.IsCombinedFoodCook && CookRegionConfig.IsDirectServeToCustomer) return CookComponentTypeEnum.E_ProcessRawMachine_SelfArea;
            return Desk.CheckIfHasLimitFoodArea(output) ? CookComponentTypeEnum.E_ProcessRawMachine_FoodArea : CookComponentTypeEnum.E_ProcessRawMachine_PlateArea;
        }
        if (Desk.CheckIfHasLimitFoodArea(output)) return CookComponentTypeEnum.E_NoInputMachine_FoodArea;
        return Desk.CheckIfHasPlateArea(output) ? CookComponentTypeEnum.E_NoInputMachine_PlateArea : CookComponentTypeEnum.E_NoInputMachine_SelfArea;
    }

    /// <summary>Loads a food the device accepts, with its phase times and formulas (built once per food).</summary>
    public void SwitchSupplyMaterial(int foodId)
    {
        var index = CookRegionConfig.SupplyMaterialList?.IndexOf(foodId) ?? -1;
        if (index < 0) return;
        CurrentFoodConfig = LevelCollection.MapConfigSet.GetFoodConfigByFoodId(foodId);
        if (PhaseTimesMap.TryGetValue(foodId, out var times) && PhaseFormulaConfigsMap.TryGetValue(foodId, out var formulas))
        {
            CurrentPhaseTimes = times;
            CurrentPhaseFormulaConfigs = formulas;
        }
        else
        {
            var (t1, f1) = Phase(CookRegionConfig.PhaseFormulaId1_List, CookRegionConfig.PhaseTime1, index, "PhaseFormulaId1");
            var (t2, f2) = Phase(CookRegionConfig.PhaseFormulaId2_List, CookRegionConfig.PhaseTime2, index, "PhaseFormulaId2");
            CurrentPhaseTimes = new List<float> { t1, t2 };
            CurrentPhaseFormulaConfigs = new List<FormulaConfig> { f1, f2 };
            PhaseTimesMap[foodId] = CurrentPhaseTimes;
            PhaseFormulaConfigsMap[foodId] = CurrentPhaseFormulaConfigs;
        }
        RefreshFoodPictures();
    }

    private (float time, FormulaConfig formula) Phase(List<int>? formulaIds, List<int>? times, int index, string field)
    {
        var id = formulaIds is not null && index < formulaIds.Count ? formulaIds[index] : 0;
        if (id < 1) return (-1, new FormulaConfig());
        var formula = LevelCollection.MapConfigSet.GetFormulaConfigById(id)
            ?? throw RowError($"the {field} of its food {CookRegionConfig.SupplyMaterialList?[index]} is {id}, a formula table \"{ConfigConst.C_FormulaTableName}\" has no row for");
        var timeField = field == "PhaseFormulaId1" ? "PhaseTime1" : "PhaseTime2";
        if (times is null || RowLevel >= times.Count)
            throw RowError($"its {timeField} holds {times?.Count ?? 0} times, none for upgrade level {RowLevel}, where its {field} {id} makes the phase");
        return (times[Math.Min(Level, times.Count - 1)], formula);
    }

    /// <summary>The upgrade level a row's per-level lists must reach: the device's, at most the highest there is.</summary>
    private int RowLevel => Math.Min(Level, GameCommonConst.C_MaxUpgradeLevel);

    private InvalidOperationException RowError(string what) =>
        new($"{MapConfigSet.DocumentPath(LevelCollection.MapId)}, table \"{ConfigConst.C_CookRegionTableName}\", AreaId {CookRegionConfig.AreaId}: {what}");

    /// <summary>
    /// The row checked for every food the device accepts, before the level starts: the food has its row, each phase it names has its formula
    /// and a time for the device's upgrade level, and its animation speeds (when given) one for that level. Throws
    /// naming the document, the table, the row and the field otherwise, so that a broken row stops the level at its
    /// start rather than at the tap that loads the food.
    /// </summary>
    private void CheckRow()
    {
        var row = CookRegionConfig;
        for (var i = 0; i < (row.SupplyMaterialList?.Count ?? 0); i++)
        {
            if (LevelCollection.MapConfigSet.GetFoodConfigByFoodId(row.SupplyMaterialList![i]) is null)
                throw RowError($"its SupplyMaterial {row.SupplyMaterialList[i]} is a food the table \"{ConfigConst.C_FoodTableName}\" has no row for");
            Phase(row.PhaseFormulaId1_List, row.PhaseTime1, i, "PhaseFormulaId1");
            Phase(row.PhaseFormulaId2_List, row.PhaseTime2, i, "PhaseFormulaId2");
        }
        if (row.AnimSpeedRatio is { Count: > 0 } speeds && RowLevel >= speeds.Count)
            throw RowError($"its AnimSpeedRatio holds {speeds.Count} speeds, none for upgrade level {RowLevel}");
    }

    /// <summary>A raw food brought to the device: taken when the device cooks raw food, is idle and accepts it.</summary>
    public bool StartProcessRawFoodWork(int foodId, bool onlyPrecheck)
    {
        if (!IsUnlock || !IsProcessRawMachine() || !IsIdle() || CookRegionConfig.SupplyMaterialList?.Contains(foodId) != true) return false;
        if (CurrentFoodConfig?.Id != foodId) SwitchSupplyMaterial(foodId);
        if (!onlyPrecheck)
        {
            IsProcessRawFoodReadyWork = IsAutoStartMachine;
            StartWork();
        }
        return true;
    }

    public override void StartWork()
    {
        Reset();
        PhaseIndex = 0;
        AnimComponent?.CookStartWorkEvent();
        Guide(GGEventTypeEnum.AreaWorkStart, CookRegionConfig.AreaId);
        PlayOnce(CookRegionConfig.AudioBegin);
    }

    public override void Reset()
    {
        if (!IsUnlock) return;
        CommonUtils.SetVisible(CurrentLevelObj, true);
        PhaseIndex = -1;
        timeTick = 0;
        IsPause = false;
        IsOverCooked = false;
        RefreshUI();
        ResetSound(true);
    }

    public override bool IsIdle() => PhaseIndex == -1;
    public override bool IsWork() => PhaseIndex == 0;

    /// <summary>Kinds 1 to 3: the device cooks raw food brought to it.</summary>
    public bool IsProcessRawMachine() => CookType is CookComponentTypeEnum.E_ProcessRawMachine_PlateArea or CookComponentTypeEnum.E_ProcessRawMachine_SelfArea or CookComponentTypeEnum.E_ProcessRawMachine_FoodArea;

    public override void Tick(float dt)
    {
        if (!IsUnlock || IsPause) return;
        CommonUtils.SetVisible(TsStripMask, true);
        if (IsProcessRawMachine() && !IsProcessRawFoodReadyWork) return;
        var phase = PhaseIndex;
        if (phase == 1)
        {
            SwitchWorkSound(2, false);
            var holding = CurrentPhaseTimes[1];
            if (holding != -1)
            {
                if (!SuperCook) timeTick += dt;
                RefreshUI();
                if (timeTick > holding)
                {
                    timeTick = 0;
                    SwitchToOverCooked(false);
                    RefreshUI();
                }
            }
            else
            {
                SwitchToDone();
                RefreshUI();
            }
        }
        if (phase == 0)
        {
            var work = CurrentPhaseTimes[0];
            if (InstantCook)
            {
                if (timeTick <= 0) AddInstantEffect();
                timeTick += work / 6f;
            }
            else
            {
                timeTick += dt;
                SwitchWorkSound(1, false);
            }
            RefreshUI();
            if (timeTick > work)
            {
                PhaseIndex = 1;
                timeTick = 0;
                PlayOnce(CookRegionConfig.AudioEnd);
                RefreshUI();
                Guide(GGEventTypeEnum.AreaWorkFinished, CookRegionConfig.AreaId);
                Guide(GGEventTypeEnum.FoodDone, CurrentFoodConfig?.Id ?? 0);
            }
        }
        if (IsAutoStartMachine && IsIdle())
        {
            switch (CookType)
            {
                case CookComponentTypeEnum.E_NoInputMachine_SelfArea: OnBtnClick(false); break;
                case CookComponentTypeEnum.E_NoInputMachine_FoodArea when Desk.IsLackLimitFood(WorkOutput): OnBtnClick(false); break;
                case CookComponentTypeEnum.E_NoInputMachine_PlateArea when Desk.Precheck_AddChildFoodToPlate(WorkOutput): OnBtnClick(false); break;
            }
        }
    }

    /// <summary>Work ended without a holding phase: machines that fill areas or plates deliver and reset; others stay done.</summary>
    public void SwitchToDone()
    {
        switch (CookType)
        {
            case CookComponentTypeEnum.E_NoInputMachine_PlateArea:
                Desk.AddProductionFoodToPlate(this, WorkOutput, CookRegionConfig.AutoGatherCount);
                Reset();
                break;
            case CookComponentTypeEnum.E_NoInputMachine_FoodArea:
                Desk.AddAndShowLimitFood(this, WorkOutput, CookRegionConfig.AutoGatherCount);
                Reset();
                break;
        }
        AnimComponent?.CookEndWorkEvent();
    }

    /// <summary>The held food burns (raw-processing devices only, once); unless <paramref name="isSwitchHalfway"/> it may fail the level.</summary>
    public void SwitchToOverCooked(bool isSwitchHalfway)
    {
        if (!IsProcessRawMachine() || IsOverCooked) return;
        CommonUtils.SetVisible(TsIdel, false);
        CommonUtils.SetVisible(TsWork, false);
        CommonUtils.SetVisible(TsCirleProgress, false);
        CommonUtils.SetVisible(TsOverCooked, true);
        IsOverCooked = true;
        if (!isSwitchHalfway)
        {
            var foodId = CurrentFoodConfig?.Id ?? 0;
            if (LevelCollection.CookLevelConfig?.LevelFailType is (int)GameFailedTypeEnum.E_Burnt or (int)GameFailedTypeEnum.E_All)
            {
                Result.TriggeredFailedType = GameFailedTypeEnum.E_Burnt;
                LevelGuide.Raise(new GuideGameEvent(GGEventTypeEnum.LevelFailed, 2) { BurnFoodId = foodId, BurnAreaId = BaseAreaId }, LevelCollection);
            }
            // The engine's stored settings, outside the save data: the notice is once per installation.
            if (!StoredPrefs.HasKey(BurnGuideKey))
            {
                StoredPrefs.SetInt(BurnGuideKey, 1);
                EventDispatcher.Instance.DispatchEvent(new GuideGameEvent(GGEventTypeEnum.FoodBurn, foodId) { BurnFoodId = foodId, BurnAreaId = BaseAreaId });
            }
        }
        if (!string.IsNullOrEmpty(CookRegionConfig.AudioBurnt)) BurntSoundId = AudioManager.Instance.PlaySound(CookRegionConfig.AudioBurnt, false);
    }

    public override bool OnBtnClick(bool doScale)
    {
        foreach (var t in TriggerCookComponents) if (t.Precheck_OnBtnClick()) t.OnBtnClick(false);
        if (doScale) PulseAll();
        if (!IsUnlock) return false;
        if (IsIdle())
        {
            switch (CookType)
            {
                case CookComponentTypeEnum.E_NoInputMachine_FoodArea:
                    if (IsAutoStartMachine && !Desk.IsLackLimitFood(WorkOutput)) return false;
                    StartWork();
                    return true;
                case CookComponentTypeEnum.E_NoInputMachine_PlateArea:
                    if (IsAutoStartMachine && !Desk.Precheck_AddChildFoodToPlate(WorkOutput)) return false;
                    StartWork();
                    return true;
                case CookComponentTypeEnum.E_NoInputMachine_SelfArea:
                    StartWork();
                    return true;
                default: return false;
            }
        }
        AudioManager.Instance.PlaySound(TapSound, 1f);
        var done = !IsWork();
        switch (CookType)
        {
            case CookComponentTypeEnum.E_ProcessRawMachine_PlateArea when done && !IsOverCooked && HasWorkFormula:
                return Desk.AddChildFoodToPlate(WorkOutput, Reset);
            case CookComponentTypeEnum.E_ProcessRawMachine_SelfArea when done && !IsOverCooked && HasWorkFormula && CookRegionConfig.IsDirectServeToCustomer:
                return Desk.ProvideFoodToCustomer(WorkOutput, this);
            case CookComponentTypeEnum.E_ProcessRawMachine_FoodArea when done && !IsOverCooked:
                if (Desk.AddAndShowLimitFood(this, WorkOutput, CookRegionConfig.AutoGatherCount)) Reset();
                return false;
            case CookComponentTypeEnum.E_NoInputMachine_SelfArea when done:
                return Desk.ProvideFoodToCustomer(CurrentFoodConfig?.Id ?? 0, this);
            default: return false;
        }
    }

    public override bool Precheck_OnBtnClick()
    {
        if (!IsUnlock) return false;
        if (IsIdle())
            return CookType switch
            {
                CookComponentTypeEnum.E_NoInputMachine_SelfArea => true,
                CookComponentTypeEnum.E_NoInputMachine_PlateArea => !IsAutoStartMachine || Desk.Precheck_AddChildFoodToPlate(WorkOutput),
                CookComponentTypeEnum.E_NoInputMachine_FoodArea => !IsAutoStartMachine || Desk.IsLackLimitFood(WorkOutput),
                _ => false,
            };
        var done = !IsWork();
        return CookType switch
        {
            CookComponentTypeEnum.E_ProcessRawMachine_PlateArea => done && !IsOverCooked && HasWorkFormula && Desk.Precheck_AddChildFoodToPlate(WorkOutput),
            CookComponentTypeEnum.E_ProcessRawMachine_SelfArea => done && !IsOverCooked && HasWorkFormula && CookRegionConfig.IsDirectServeToCustomer && Desk.Precheck_ProvideFoodToCustomer(WorkOutput, this),
            CookComponentTypeEnum.E_ProcessRawMachine_FoodArea => done && !IsOverCooked && Desk.IsLackLimitFood(WorkOutput),
            CookComponentTypeEnum.E_NoInputMachine_SelfArea => done && Desk.Precheck_ProvideFoodToCustomer(CurrentFoodConfig?.Id ?? 0, this),
            _ => false,
        };
    }

    /// <summary>A double tap throws burnt food away (any held food of kind 2); it may fail the level.</summary>
    public override bool OnDoubleClick(bool doScale)
    {
        foreach (var t in TriggerCookComponents) if (t.Precheck_OnDoubleClick()) t.OnDoubleClick(false);
        if (doScale) PulseAll();
        Halvik.DebugUtil.Log("触发双击");
        if (!Precheck_OnDoubleClick()) return false;
        var foodId = CurrentFoodConfig?.Id ?? 0;
        EventDispatcher.Instance.DispatchEvent(new GuideGameEvent(GGEventTypeEnum.DropFood, foodId) { DropFoodId = foodId, DropAreaId = BaseAreaId });
        Desk.ThrowFood(TsOverCooked?.Find("food"), 0, null);
        Reset();
        if (LevelCollection.CookLevelConfig?.LevelFailType is (int)GameFailedTypeEnum.E_Drop or (int)GameFailedTypeEnum.E_All)
        {
            Result.TriggeredFailedType = GameFailedTypeEnum.E_Drop;
            LevelGuide.Raise(new GuideGameEvent(GGEventTypeEnum.LevelFailed, 1) { DropFoodId = foodId, DropAreaId = BaseAreaId }, LevelCollection);
        }
        return true;
    }

    public override bool Precheck_OnDoubleClick()
    {
        if (!IsUnlock || IsIdle() || IsWork()) return false;
        return CookType switch
        {
            CookComponentTypeEnum.E_ProcessRawMachine_PlateArea or CookComponentTypeEnum.E_ProcessRawMachine_FoodArea => IsOverCooked,
            CookComponentTypeEnum.E_ProcessRawMachine_SelfArea => true,
            _ => false,
        };
    }

    /// <summary>The pulses of a tap: the bound desk node, the device's tagged children, the strip mask's tagged children.</summary>
    private void PulseAll()
    {
        if (BindScaleNode is not null) CommonUtils.DoScale(BindScaleNode, BindScaleNode.name, false);
        Pulse();
        if (TsStripMask is not null) CommonUtils.DoScale(TsStripMask, BaseAreaId.ToString(CultureInfo.InvariantCulture), true);
    }

    public override void Pause()
    {
        IsPause = true;
        RefreshUI();
        ResetSound(false);
        SetSkeletonAnimPause(true);
        AnimComponent?.Pause();
        SetPhaseAnimatorSpeed(0);
    }

    public override void Resume()
    {
        IsPause = false;
        RefreshUI();
        SwitchWorkSound(3, false);
        SetSkeletonAnimPause(false);
        AnimComponent?.Resume();
        SetPhaseAnimatorSpeed(1);
    }

    private void SetPhaseAnimatorSpeed(float speed)
    {
        foreach (var p in PhaseObjs) if (p.GetComponent<Animator>() is { } a) a.speed = speed;
    }

    /// <summary>The super-cook boost bought during the level: the device takes on its super look, keeping its timer, phase and burnt state.</summary>
    public void SwitchToSuperCookHalfway()
    {
        var tick = timeTick;
        var burnt = IsOverCooked;
        var phase = PhaseIndex;
        Init(CookRegionConfig, LevelCollection, true);
        timeTick = tick;
        PhaseIndex = phase;
        RefreshUI();
        if (burnt) SwitchToOverCooked(true);
    }

    /// <summary>The continue boost after a burn failure: a raw-processing device that is not working restarts its holding timer.</summary>
    public void ResetByBoost(float startTime)
    {
        if (!IsUnlock || !IsProcessRawMachine() || IsWork()) return;
        timeTick = startTime;
    }

    /// <summary>The instant-cook effect at the device, hidden 0.5 s of engine time later.</summary>
    public void AddInstantEffect()
    {
        if (CookRegionConfig.ActionInstantCook != 1) return;
        var fx = GameItemPool.Instance.GetClone(GamePrefabEnum.InstantCook);
        if (fx is null) return;
        var parent = fx.parent;
        fx.localPosition = parent is null ? transform.position : parent.InverseTransformPoint(transform.position);
        CommonUtils.SetVisible(fx, true);
        StartCoroutine(HideLater(fx, 0.5f));
    }

    private static IEnumerator HideLater(Transform t, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (EngineObject.IsAlive(t)) CommonUtils.SetVisible(t, false);
    }

    /// <summary>A tutorial step puts the thrown burnt food back.</summary>
    public override void RecoverDropFood(int foodId)
    {
        if (!IsUnlock || !IsProcessRawMachine()) return;
        CommonUtils.SetVisible(TsOverCooked, true);
        CommonUtils.SetVisible(TsIdel, false);
        CommonUtils.SetVisible(TsWork, false);
        CommonUtils.SetVisible(TsCirleProgress, false);
        PhaseIndex = 1;
        IsOverCooked = true;
        if (!string.IsNullOrEmpty(CookRegionConfig.AudioBurnt)) BurntSoundId = AudioManager.Instance.PlaySound(CookRegionConfig.AudioBurnt, false);
    }

    /// <summary>A tutorial step: the device holds finished food at once.</summary>
    public void InstantWorkForGameGuide()
    {
        Reset();
        PhaseIndex = 1;
        Tick(0);
    }

    public override Transform GetFlyTransform() => transform;

    public override Transform? GetAnchorNode() =>
        CookType is CookComponentTypeEnum.E_NoInputMachine_FoodArea or CookComponentTypeEnum.E_NoInputMachine_PlateArea ? CurrentLevelObj?.Find("AnchorNode") : null;

    /// <summary>Where a shared animation performs for this device (the world origin without an animation node).</summary>
    public System.Numerics.Vector3 GetAnimNodePos() => AnimNodeTS?.position ?? System.Numerics.Vector3.Zero;

    /// <summary>For a sandwich animation: the desk child named after the device followed by "AnimNode".</summary>
    public Transform? GetAnimNodeParentNode() =>
        !string.IsNullOrEmpty(CookRegionConfig.AnimNode) && CookRegionConfig.AnimType == 5 ? Desk.transform.Find(CookRegionConfig.HungNode + "AnimNode") : null;

    /// <summary>Work done so far as a fraction, 0 when not working.</summary>
    public float GetWorkProgress() => IsWork() && CurrentPhaseTimes[0] > 0 ? timeTick / CurrentPhaseTimes[0] : 0;

    /// <summary>Seconds of work left, 0 when not working.</summary>
    public float GetLeftWorkTime() => IsWork() ? CurrentPhaseTimes[0] - timeTick : 0;

    /// <summary>The cup animator of the loaded food's picture, for the bottle-and-cup animation.</summary>
    public Animator? GetCupAnimator() =>
        TsWork?.Find("Phase0/food/Level" + FoodHelper.Instance.GetFoodLevel(LevelCollection, CurrentFoodConfig?.Id ?? 0).ToString(CultureInfo.InvariantCulture) + "/water")?.GetComponent<Animator>();

    /// <summary>Work-sound commands: 1 start, 2 stop, 3 resume, 4 pause. A spoon drives the sound of the devices it serves.</summary>
    public void SwitchWorkSound(int state, bool fromAnimComponent)
    {
        if (AnimComponent is SpoonAnimComponent && !fromAnimComponent) return;
        var audio = AudioManager.Instance;
        switch (state)
        {
            case 1:
                if (WorkSoundId == -1 && !string.IsNullOrEmpty(AudioWorkSound)) WorkSoundId = audio.PlaySound(AudioWorkSound, true);
                break;
            case 2:
                audio.StopSoundById(WorkSoundId);
                WorkSoundId = -1;
                break;
            case 3:
                if (WorkSoundId != -1 && !string.IsNullOrEmpty(AudioWorkSound)) WorkSoundId = audio.PlaySound(AudioWorkSound, true);
                break;
            case 4:
                audio.StopSoundById(WorkSoundId);
                break;
        }
    }

    /// <summary>
    /// Stops (with <paramref name="clear"/>) or pauses the work sound and stops the burnt sound. The work sound of a
    /// device a spoon serves is the spoon's to stop and pause: the command is the device's own, so it is ignored.
    /// </summary>
    public void ResetSound(bool clear)
    {
        SwitchWorkSound(clear ? 2 : 4, false);
        if (BurntSoundId != -1)
        {
            AudioManager.Instance.StopSoundById(BurntSoundId);
            if (clear) BurntSoundId = -1;
        }
    }

    private static void PlayOnce(string? sound)
    {
        if (!string.IsNullOrEmpty(sound)) AudioManager.Instance.PlaySound(sound, false);
    }

    private static void Guide(GGEventTypeEnum type, int param) => EventDispatcher.Instance.DispatchEvent(new GuideGameEvent(type, param));
}
