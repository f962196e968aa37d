using System.Numerics;
using Halvik;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>Kinds of plate.</summary>
public enum PlateComponentTypeEnum
{
    /// <summary>Its dish goes to a customer.</summary>
    E_Normal_ToOrder = 1,
    /// <summary>A tray that devices fill with their product; its dish goes to a customer.</summary>
    E_ProcessByCook_ToOrder = 2,
    /// <summary>Its combination is a raw food for a cooking device.</summary>
    E_CombinedRawFood_ToMachine = 3,
}

/// <summary>
/// A plate on which a dish is put together from child foods, one tap at a time. It always holds one food id: 0 when
/// empty, else the dish the children placed so far make up. It draws its dish from the hang-point nodes of the child
/// foods, bounces when food lands, and hands the dish to a customer (or to a device, for a plate of combined raw food).
/// </summary>
public sealed class PlateComponent : BaseComponent
{
    public const float PortionFlightSeconds = 0.25f;

    public LevelCollection LevelCollection = null!;
    public PlateRegionConfig PlateRegionConfig = null!;
    /// <summary>The plate's area level; −1 when locked in this level.</summary>
    public int Level;
    public bool IsUnlock;
    /// <summary>The dish on the plate; 0 when empty.</summary>
    public int CurrentFoodId;
    /// <summary>The map's child foods (those with a hang point).</summary>
    public List<FoodConfig> ChilrenFoodConfigs = new();
    public Transform? CurrentLevelObj;
    /// <summary>A device's product is flying onto the plate.</summary>
    public bool IsFlying;
    /// <summary>When the plate last bounced (universal time).</summary>
    public DateTime LastHaveFoodTime = DateTime.UtcNow;
    public PlateComponentTypeEnum PlateType;

    private DeskController Desk => LevelCollection.DeskCtr!;
    private static FoodHelper Foods => FoodHelper.Instance;

    public void Init(PlateRegionConfig plateConfig, LevelCollection collection)
    {
        PlateRegionConfig = plateConfig;
        IsUnlock = true;
        BaseAreaId = plateConfig.AreaId;
        PlateType = plateConfig.IsTrayDishFromCooker ? PlateComponentTypeEnum.E_ProcessByCook_ToOrder
            : plateConfig.IsCombinedRawFood ? PlateComponentTypeEnum.E_CombinedRawFood_ToMachine
            : PlateComponentTypeEnum.E_Normal_ToOrder;
        LevelCollection = collection;
        ChilrenFoodConfigs = collection.MapConfigSet.GetChildrenFoodConfigs();
        Level = GameHelper.Instance.GetAreaLevel(collection, plateConfig.AreaId);
        if (Level < 0)
        {
            IsUnlock = false;
            CommonUtils.SetVisible(gameObject, false);
            return;
        }
        CommonUtils.SetVisible(gameObject, true);
        CurrentLevelObj = LevelNodes.Choose(transform, Level);
        Reset();
        Desk.BindResponseArea(name, this, Level);
    }

    private Transform? Scale => CurrentLevelObj?.Find("Scale");

    /// <summary>
    /// Puts a child food on the plate (with <paramref name="onlyPrecheck"/>: only answers whether it would): an empty
    /// plate starts with the one-ingredient dish of the child when its row lists it; a dish moves on to the first
    /// parent dish that holds its ingredients and the child in an order the formula allows.
    /// </summary>
    public bool AddChildFood(int childFoodId, bool onlyPrecheck, CookComponent? cookComponent)
    {
        if (!IsUnlock || IsFlying) return false;
        if (!IsChildFood(childFoodId)) return false;
        var set = LevelCollection.MapConfigSet;
        var parents = set.ParentFoodConfigsOf(childFoodId);
        if (CurrentFoodId != 0)
        {
            var current = set.GetFoodConfigByFoodId(CurrentFoodId);
            if (current is null || !Foods.CheckIfCanMerge(current) || current.Ingredients?.Contains(childFoodId) == true) return false;
            for (var i = 0; i < parents.Count; i++)
            {
                var p = parents[i];
                if (!LevelGuide.CheckIfCanAddChildFood(BaseAreaId, childFoodId)) continue;
                if (p.Ingredients?.Contains(childFoodId) != true) continue;
                if (!HoldsAll(p.Ingredients, current.Ingredients)) continue;
                if (!Foods.CheckIfCanInsertChildFood(set.GetFormulaConfigById(p.FormulaId), current.Ingredients, childFoodId)) continue;
                if (!onlyPrecheck)
                {
                    CurrentFoodId = p.Id;
                    DoElastic(Scale);
                    RefreshPlateFood();
                }
                return true;
            }
            return false;
        }
        FoodConfig? first = null;
        for (var i = 0; i < parents.Count; i++)
            if (parents[i].Ingredients is { Count: 1 }) { first = parents[i]; break; }
        if (first is null || PlateRegionConfig.SupplyMaterials?.Contains(first.Id) != true) return false;
        if (onlyPrecheck) return true;
        CurrentFoodId = first.Id;
        if (cookComponent?.GetAnchorNode() is { } from && GetAnchorNode() is { } to)
        {
            FlyIn(from, to);
            return true;
        }
        Foods.PlayFoodSound(LevelCollection, CurrentFoodId);
        DoElastic(Scale);
        RefreshPlateFood();
        return true;
    }

    private bool IsChildFood(int foodId)
    {
        for (var i = 0; i < ChilrenFoodConfigs.Count; i++) if (ChilrenFoodConfigs[i].Id == foodId) return true;
        return false;
    }

    private static bool HoldsAll(List<int> dish, List<int>? ingredients)
    {
        if (ingredients is null) return true;
        foreach (var id in ingredients) if (!dish.Contains(id)) return false;
        return true;
    }

    /// <summary>A device's product flies onto the empty plate; the plate shows it once it lands.</summary>
    private void FlyIn(Transform anchor, Transform target)
    {
        IsFlying = true;
        var hideOwn = anchor.childCount == 0;
        if (hideOwn) RefreshPlateFood();
        var copy = PortionFlight.Launch(anchor, CurrentLevelObj!, transform.parent, Level);
        if (hideOwn) CommonUtils.SetVisible(CurrentLevelObj, false);
        copy.TweenMove(target.position, PortionFlightSeconds).OnComplete(() =>
        {
            Foods.PlayFoodSound(LevelCollection, CurrentFoodId);
            PortionFlight.Land(copy);
            DoElastic(Scale);
            RefreshPlateFood();
            IsFlying = false;
        });
    }

    /// <summary>A device can put its product on this plate (an unlocked tray listing the food).</summary>
    public bool IfCanProcessByCook(int foodId) =>
        IsUnlock && PlateType == PlateComponentTypeEnum.E_ProcessByCook_ToOrder && PlateRegionConfig.SupplyMaterials?.Contains(foodId) == true;

    /// <summary>Draws the dish: the hang points of its ingredients at their levels, stand-ins for missing children, static decorations.</summary>
    public void RefreshPlateFood()
    {
        if (CurrentLevelObj is null) return;
        CommonUtils.SetVisible(CurrentLevelObj, true);
        for (var i = 0; i < CurrentLevelObj.childCount; i++)
        {
            var c = CurrentLevelObj.GetChild(i);
            if (c.name.Contains("StaticSprites", StringComparison.Ordinal)) RefreshStaticSprites(c);
            else if (c.name == "Scale")
            {
                CommonUtils.SetVisible(c, true);
                for (var j = 0; j < c.childCount; j++)
                {
                    var d = c.GetChild(j);
                    if (d.name == "layout") FoodHelper.ShowLayout(d);
                    else if (d.name.Contains("StaticSprites", StringComparison.Ordinal)) RefreshStaticSprites(d);
                    else CommonUtils.SetVisible(d, false);
                }
            }
        }
        var scale = Scale;
        if (scale is null) return;
        var dish = CurrentFoodId == 0 ? null : LevelCollection.MapConfigSet.GetFoodConfigByFoodId(CurrentFoodId);
        var shown = dish is null ? new List<string>() : Foods.DrawIngredients(LevelCollection, dish, scale, static f => f.FoodHungPoint);
        Foods.DrawMutexNodes(LevelCollection, scale, shown, static f => f.FoodHungPoint, hideForShown: false);
    }

    /// <summary>Shows a static decoration at the level of its bound food or area.</summary>
    public void RefreshStaticSprites(Transform root)
    {
        CommonUtils.SetVisible(root, true);
        if (PlateRegionConfig.StaticSpritesBindFood >= 1) LevelNodes.Select(root, Foods.GetFoodLevel(LevelCollection, PlateRegionConfig.StaticSpritesBindFood));
        else if (PlateRegionConfig.StaticSpritesBindArea >= 1) LevelNodes.Select(root, GameHelper.Instance.GetAreaLevel(LevelCollection, PlateRegionConfig.StaticSpritesBindArea));
    }

    /// <summary>The bounce of food landing: a uniform one within 10 ms of the last bounce, else a squash.</summary>
    public void DoElastic(Transform? ts)
    {
        if (ts is null) return;
        var now = DateTime.UtcNow;
        ts.localScale = new Vector3(0.9f, 1.1f, 0);
        var elapsed = (now - LastHaveFoodTime).TotalMilliseconds;
        var s = Tweens.Sequence();
        if (elapsed < 10)
        {
            DebugUtil.Log("第一种Q弹");
            s.Append(ts.TweenScale(1.1f, 0.13f).SetEase(Ease.InOutCubic))
             .Append(ts.TweenScale(0.9f, 0.13f).SetEase(Ease.InOutCubic))
             .Append(ts.TweenScale(1f, 0.13f).SetEase(Ease.InOutCubic));
        }
        else
        {
            DebugUtil.Log("第二种Q弹");
            s.Append(ts.TweenScale(new Vector3(1.1f, 0.9f, 1), 0.11f))
             .Append(ts.TweenScale(new Vector3(0.95f, 1.05f, 1), 0.11f))
             .Append(ts.TweenScale(new Vector3(1.05f, 0.95f, 1), 0.11f))
             .Append(ts.TweenScale(Vector3.One, 0.11f));
        }
        LastHaveFoodTime = now;
    }

    public override bool OnBtnClick(bool doScale)
    {
        base.OnBtnClick(doScale);
        AudioManager.Instance.PlaySound(CookComponent.TapSound, 1f);
        if (!IsUnlock || IsFlying) return false;
        var dish = CurrentFoodId == 0 ? null : LevelCollection.MapConfigSet.GetFoodConfigByFoodId(CurrentFoodId);
        if (PlateType == PlateComponentTypeEnum.E_CombinedRawFood_ToMachine && dish is not null)
        {
            if (!Foods.CheckIfCanProcess(dish) || !Desk.AddAndShowRawFood(CurrentFoodId)) return false;
            Reset();
            return true;
        }
        return dish is not null && Foods.CheckIfCanProvide(dish) && Desk.ProvideFoodToCustomer(CurrentFoodId, this);
    }

    public override bool Precheck_OnBtnClick()
    {
        base.Precheck_OnBtnClick();
        if (!IsUnlock || IsFlying || CurrentFoodId == 0) return false;
        var dish = LevelCollection.MapConfigSet.GetFoodConfigByFoodId(CurrentFoodId);
        if (dish is null) return false;
        if (PlateType == PlateComponentTypeEnum.E_CombinedRawFood_ToMachine)
            return Foods.CheckIfCanProcess(dish) && Desk.Precheck_AddAndShowRawFood(CurrentFoodId);
        return Foods.CheckIfCanProvide(dish) && Desk.Precheck_ProvideFoodToCustomer(CurrentFoodId, this);
    }

    /// <summary>A double tap throws the dish into the dustbin; it may fail the level.</summary>
    public override bool OnDoubleClick(bool doScale)
    {
        base.OnDoubleClick(doScale);
        if (!IsUnlock || IsFlying || CurrentFoodId == 0) return false;
        var thrown = CurrentFoodId;
        EventDispatcher.Instance.DispatchEvent(new GuideGameEvent(GGEventTypeEnum.DropFood, thrown) { DropFoodId = thrown, DropAreaId = BaseAreaId });
        Desk.ThrowFood(null, thrown, null);
        Reset();
        if (LevelCollection.CookLevelConfig?.LevelFailType is (int)GameFailedTypeEnum.E_Drop or (int)GameFailedTypeEnum.E_All)
        {
            LevelCollection.LevelResult.TriggeredFailedType = GameFailedTypeEnum.E_Drop;
            LevelGuide.Raise(new GuideGameEvent(GGEventTypeEnum.LevelFailed, 1) { DropFoodId = thrown, DropAreaId = BaseAreaId }, LevelCollection);
        }
        return true;
    }

    public override bool Precheck_OnDoubleClick()
    {
        base.Precheck_OnDoubleClick();
        return IsUnlock && !IsFlying && CurrentFoodId != 0;
    }

    public override void Reset()
    {
        if (!IsUnlock) return;
        CommonUtils.SetVisible(CurrentLevelObj, true);
        CurrentFoodId = 0;
        RefreshPlateFood();
    }

    /// <summary>A tutorial puts a thrown dish back, without bounce or sound.</summary>
    public override void RecoverDropFood(int foodId)
    {
        if (!IsUnlock) return;
        CurrentFoodId = foodId;
        RefreshPlateFood();
    }

    public override Transform GetFlyTransform() => transform;

    public override Transform? GetAnchorNode() => CurrentLevelObj?.Find("AnchorNode");

    public override void StartWork() => throw NotSupported(nameof(StartWork));
    public override bool IsIdle() => throw NotSupported(nameof(IsIdle));
    public override bool IsWork() => throw NotSupported(nameof(IsWork));
    public override void Pause() => throw NotSupported(nameof(Pause));
    public override void Resume() => throw NotSupported(nameof(Resume));
    public override void Tick(float dt) => throw NotSupported(nameof(Tick));
}
