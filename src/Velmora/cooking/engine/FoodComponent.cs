using System.Numerics;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>Kinds of food area.</summary>
public enum FoodComponentTypeEnum
{
    /// <summary>None applies: the area is drawn and never acts.</summary>
    E_None = 0,
    /// <summary>Holds one portion of a ready order food, handed straight to a customer.</summary>
    E_OrderFood = 1,
    /// <summary>An unlimited supply of a child food that goes onto plates.</summary>
    E_ChildFood = 2,
    /// <summary>An unlimited supply of a raw food that a device cooks.</summary>
    E_RawFood = 3,
    /// <summary>Holds one portion of a device's product, which goes onto a plate.</summary>
    E_ProductionFood = 4,
}

/// <summary>
/// A food area of the desk: an unlimited supply of a child food or a raw food, or a limited area that holds one
/// portion of a food produced by a device (shown by its level node) until a plate or a customer takes it.
/// </summary>
public sealed class FoodComponent : BaseComponent
{
    /// <summary>Seconds a portion flies from a device into the area.</summary>
    public const float PortionFlightSeconds = 0.25f;

    public LevelCollection LevelCollection = null!;
    public FoodRegionConfig FoodRegionConfig = null!;
    /// <summary>The row of the supplied food.</summary>
    public FoodConfig? FoodConfig;
    public Transform? CurrentLevelObj;
    /// <summary>The level the area plays at; −1 when locked in this level.</summary>
    public int Level;
    public bool IsUnlock;
    public Vector3 DefaultWorldPos;
    public FoodComponentTypeEnum FoodType;
    /// <summary>A portion is on its way into the area.</summary>
    public bool IsFlying;

    private DeskController Desk => LevelCollection.DeskCtr!;
    private int FoodId => FoodRegionConfig.SupplyMaterial;

    /// <summary>The limited kinds hold at most one portion.</summary>
    public bool IsLimited => FoodType is FoodComponentTypeEnum.E_OrderFood or FoodComponentTypeEnum.E_ProductionFood;

    public void Init(FoodRegionConfig foodConfig, LevelCollection collection)
    {
        BaseAreaId = foodConfig.AreaId;
        DefaultWorldPos = transform.position;
        IsUnlock = true;
        FoodRegionConfig = foodConfig;
        LevelCollection = collection;
        // A shelf of a food the map does not have: the level cannot be set up, and says which row.
        FoodConfig = collection.MapConfigSet.GetFoodConfigByFoodId(foodConfig.SupplyMaterial)
            ?? throw new InvalidOperationException($"{MapConfigSet.DocumentPath(collection.MapId)}, table \"{ConfigConst.C_DishRegionTableName}\", AreaId {foodConfig.AreaId}: "
                + $"its SupplyMaterial {foodConfig.SupplyMaterial} is a food the table \"{ConfigConst.C_FoodTableName}\" has no row for");
        var foods = FoodHelper.Instance;
        FoodType = foods.CheckIsOrderFood(FoodConfig) ? FoodComponentTypeEnum.E_OrderFood
            : foods.CheckIfCanProcess(FoodConfig) ? (collection.MapConfigSet.FormulaConfigs?.Exists(f => f.OutPut == FoodId) == true ? FoodComponentTypeEnum.E_ProductionFood : FoodComponentTypeEnum.E_RawFood)
            : foods.CheckIfCanMerge(FoodConfig) && foodConfig.Limit == -1 ? FoodComponentTypeEnum.E_ChildFood
            : FoodComponentTypeEnum.E_None;
        Level = IsLimited ? GameHelper.Instance.GetAreaLevel(collection, foodConfig.AreaId) : foods.GetFoodLevel(collection, FoodId);
        if (Level < 0)
        {
            IsUnlock = false;
            CommonUtils.SetVisible(gameObject, false);
            return;
        }
        CommonUtils.SetVisible(gameObject, true);
        CurrentLevelObj = LevelNodes.Choose(transform, Level);
        if (CurrentLevelObj?.Find("food") is { } food)
        {
            CommonUtils.SetVisible(food, true);
            if (IsLimited) LevelNodes.Select(food, foods.GetFoodLevel(collection, FoodId));
        }
        Reset();
        Desk.BindResponseArea(name, this, Level);
    }

    /// <summary>Shows or hides the level node; a nested area disappears whole while none of its level nodes shows.</summary>
    private void SetCurrentLevelObjVisible(bool visible)
    {
        CommonUtils.SetVisible(CurrentLevelObj, visible);
        if (FoodRegionConfig.HungNode?.Contains('/') != true) return;
        var any = false;
        for (var k = 0; k <= GameCommonConst.C_MaxUpgradeLevel; k++)
            if (LevelNodes.Child(transform, k) is { } c && c.gameObject.activeSelf) { any = true; break; }
        CommonUtils.SetVisible(gameObject, any);
    }

    private bool PortionShown => CurrentLevelObj is not null && CurrentLevelObj.gameObject.activeSelf;

    public override void Reset()
    {
        if (!IsUnlock) return;
        if (IsLimited)
        {
            SetCurrentLevelObjVisible(false);
            transform.position = DefaultWorldPos;
        }
        else SetCurrentLevelObjVisible(true);
    }

    public override bool OnBtnClick(bool doScale)
    {
        base.OnBtnClick(doScale);
        AudioManager.Instance.PlaySound(CookComponent.TapSound, 1f);
        if (!IsUnlock || IsFlying) return false;
        return FoodType switch
        {
            FoodComponentTypeEnum.E_OrderFood => PortionShown && Desk.ProvideFoodToCustomer(FoodId, this),
            FoodComponentTypeEnum.E_ChildFood => Desk.AddChildFoodToPlate(FoodId, null),
            FoodComponentTypeEnum.E_RawFood => Desk.AddAndShowRawFood(FoodId),
            FoodComponentTypeEnum.E_ProductionFood => PortionShown && Desk.AddChildFoodToPlate(FoodId, Reset),
            _ => false,
        };
    }

    public override bool Precheck_OnBtnClick()
    {
        base.Precheck_OnBtnClick();
        if (!IsUnlock || IsFlying) return false;
        return FoodType switch
        {
            FoodComponentTypeEnum.E_OrderFood => PortionShown && Desk.Precheck_ProvideFoodToCustomer(FoodId, this),
            FoodComponentTypeEnum.E_RawFood => Desk.Precheck_AddAndShowRawFood(FoodId),
            FoodComponentTypeEnum.E_ProductionFood => PortionShown && Desk.Precheck_AddChildFoodToPlate(FoodId),
            FoodComponentTypeEnum.E_ChildFood => Desk.Precheck_AddChildFoodToPlate(FoodId),
            _ => false,
        };
    }

    /// <summary>A limited-food area of that food.</summary>
    public bool CheckIsLimitFood(int foodId) => IsLimited && IsUnlock && foodId == FoodId;

    /// <summary>A limited-food area of that food that is empty with nothing on its way.</summary>
    public bool IsLackLimitFood(int foodId) => CheckIsLimitFood(foodId) && !PortionShown && !IsFlying;

    /// <summary>A device puts one portion into the area, flying from its anchor when both have one.</summary>
    public bool ShowLimitFood(int foodId, CookComponent? cookComponent)
    {
        if (!IsLackLimitFood(foodId)) return false;
        var from = cookComponent?.GetAnchorNode();
        var to = GetAnchorNode();
        if (from is null || to is null)
        {
            FoodHelper.Instance.PlayFoodSound(LevelCollection, foodId);
            SetCurrentLevelObjVisible(true);
            return true;
        }
        IsFlying = true;
        var copy = PortionFlight.Launch(from, CurrentLevelObj!, transform.parent, Level);
        copy.TweenMove(to.position, PortionFlightSeconds).OnComplete(() =>
        {
            FoodHelper.Instance.PlayFoodSound(LevelCollection, foodId);
            PortionFlight.Land(copy);
            SetCurrentLevelObjVisible(true);
            IsFlying = false;
        });
        return true;
    }

    public override Transform GetFlyTransform() => transform;

    public override Transform? GetAnchorNode() => IsLimited ? CurrentLevelObj?.Find("AnchorNode") : null;

    public override void Tick(float dt) { }

    public override void StartWork() => throw NotSupported(nameof(StartWork));
    public override bool IsIdle() => throw NotSupported(nameof(IsIdle));
    public override bool IsWork() => throw NotSupported(nameof(IsWork));
    public override void Pause() => throw NotSupported(nameof(Pause));
    public override void Resume() => throw NotSupported(nameof(Resume));
}

/// <summary>The moving copy of a portion that a device sends into a food area or onto a plate.</summary>
internal static class PortionFlight
{
    /// <summary>
    /// Hides the device's anchor and makes the copy that flies: a copy of <paramref name="ownLevelNode"/> when the
    /// anchor has no children, else a copy of the anchor whose children show at <paramref name="level"/>; placed under
    /// <paramref name="parent"/> at the anchor's world position and shown.
    /// </summary>
    public static Transform Launch(Transform anchor, Transform ownLevelNode, Transform? parent, int level)
    {
        CommonUtils.SetVisible(anchor, false);
        GameObject copy;
        if (anchor.childCount == 0) copy = EngineObject.Instantiate(ownLevelNode.gameObject, parent);
        else
        {
            copy = EngineObject.Instantiate(anchor.gameObject, parent);
            for (var i = 0; i < copy.transform.childCount; i++)
            {
                var c = copy.transform.GetChild(i);
                CommonUtils.SetVisible(c, true);
                LevelNodes.Select(c, level);
            }
        }
        copy.transform.position = anchor.position;
        CommonUtils.SetVisible(copy.transform, true);
        return copy.transform;
    }

    /// <summary>The copy arrived: hidden and destroyed.</summary>
    public static void Land(Transform copy)
    {
        CommonUtils.SetVisible(copy, false);
        EngineObject.Destroy(copy.gameObject);
    }
}
