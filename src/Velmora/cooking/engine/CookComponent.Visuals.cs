using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>How a device shows its state: its look and level pictures, the idle, work and burnt pictures, the ring and the food pictures.</summary>
public sealed partial class CookComponent
{
    /// <summary>The ring turns from yellow to red at this share of the holding time.</summary>
    public const float RedRingShare = 0.75f;

    /// <summary>Chooses the look variant and level picture and looks up the state nodes under it.</summary>
    private void ChooseNodes()
    {
        var variant = LevelNodes.Variant(transform, SuperCook);
        CurrentLevelObj = LevelNodes.Choose(variant, Level);
        TsIdel = CurrentLevelObj?.Find("Idle");
        TsWork = CurrentLevelObj?.Find("Work");
        TsCirleProgress = CurrentLevelObj?.Find("CookProgress");
        TsOverCooked = CurrentLevelObj?.Find("Overcooked");
        PhaseObjs = new List<Transform>();
        for (var k = 0; k <= GameCommonConst.C_MaxPhase; k++)
            if (TsWork?.Find("Phase" + k) is { } p) PhaseObjs.Add(p);
    }

    private void InitRing()
    {
        var bars = CookRegionConfig.ProgressBarStyle == 1;
        CommonUtils.SetVisible(TsCirleProgress, bars);
        if (!bars || TsCirleProgress is null) return;
        TsGreenBar = TsCirleProgress.Find("GreenBar");
        TsYellowBar = TsCirleProgress.Find("YellowBar");
        TsRedBar = TsCirleProgress.Find("RedBar");
        ImgGreenBar = TsGreenBar?.Find("bar")?.GetComponent<Image>();
        ImgYellowBar = TsYellowBar?.Find("bar")?.GetComponent<Image>();
        ImgRedBar = TsRedBar?.Find("bar")?.GetComponent<Image>();
    }

    /// <summary>Shows the pictures and the ring of the current phase.</summary>
    public void RefreshUI()
    {
        if (!IsUnlock || (IsOverCooked && IsProcessRawMachine())) return;
        if (IsIdle())
        {
            CommonUtils.SetVisible(TsIdel, true);
            ResetSkeletonAnim();
            foreach (var p in PhaseObjs) CommonUtils.SetVisible(p, false);
            CommonUtils.SetVisible(TsWork, false);
            CommonUtils.SetVisible(TsOverCooked, false);
            CommonUtils.SetVisible(TsCirleProgress, false);
            return;
        }
        for (var i = 0; i < PhaseObjs.Count; i++) CommonUtils.SetVisible(PhaseObjs[i], i == PhaseIndex);
        CommonUtils.SetVisible(TsIdel, false);
        CommonUtils.SetVisible(TsWork, true);
        CommonUtils.SetVisible(TsOverCooked, false);
        CommonUtils.SetVisible(TsCirleProgress, true);
        if (PhaseIndex == 1)
        {
            var holding = CurrentPhaseTimes[1];
            if (holding == -1 || SuperCook) { CommonUtils.SetVisible(TsCirleProgress, false); return; }
            if (CookRegionConfig.ProgressBarStyle != 1) return;
            CommonUtils.SetVisible(TsGreenBar, false);
            var t = holding > 0 ? timeTick / holding : 1f;
            var red = t >= RedRingShare;
            CommonUtils.SetVisible(TsYellowBar, !red);
            CommonUtils.SetVisible(TsRedBar, red);
            Fill(red ? ImgRedBar : ImgYellowBar, t);
        }
        else if (PhaseIndex == 0)
        {
            if (InstantCook) { CommonUtils.SetVisible(TsCirleProgress, false); return; }
            if (CookRegionConfig.ProgressBarStyle != 1) return;
            var work = CurrentPhaseTimes[0];
            CommonUtils.SetVisible(TsGreenBar, true);
            Fill(ImgGreenBar, work > 0 ? timeTick / work : 1f);
            CommonUtils.SetVisible(TsYellowBar, false);
            CommonUtils.SetVisible(TsRedBar, false);
        }
    }

    private static void Fill(Image? image, float t)
    {
        if (image is not null) image.fillAmount = Math.Clamp(t, 0, 1);
    }

    /// <summary>After a food is loaded: its pictures at its level on the idle, burnt and phase nodes, then the strip mask.</summary>
    private void RefreshFoodPictures()
    {
        ShowFood(TsIdel?.Find("food"));
        ShowFood(TsOverCooked?.Find("food"));
        foreach (var phase in PhaseObjs)
        {
            ShowFood(phase.Find("food"));
            ShowFood(phase.Find("foodmask"));
            if (CookRegionConfig.FoodUnlock is { } unlocks)
                for (var i = 0; i < unlocks.Count; i++) FilterByTriggerFoodLevel(phase.Find("food" + (i + 1)), unlocks[i]);
        }
        InitStripMask();
    }

    private void ShowFood(Transform? food)
    {
        if (food is null) return;
        CommonUtils.SetVisible(food, true);
        FilterByFoodLevel(food);
    }

    /// <summary>Shows under a food node the pictures of the loaded food's level (in a combined device: each food's child, its level only when it is an ingredient).</summary>
    public void FilterByFoodLevel(Transform? root)
    {
        if (root is null) return;
        var foods = FoodHelper.Instance;
        if (!CookRegionConfig.IsCombinedFoodCook)
        {
            LevelNodes.Select(root, foods.GetFoodLevel(LevelCollection, CurrentFoodConfig?.Id ?? 0));
            return;
        }
        var table = LevelCollection.MapConfigSet.FoodConfigs;
        for (var i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            var food = table?.Find(f => f.FoodHungPoint == child.name && f.Price is not null);
            if (food is null) { CommonUtils.SetVisible(child, false); continue; }
            CommonUtils.SetVisible(child, true);
            var inDish = CurrentFoodConfig?.Ingredients?.Contains(food.Id) == true;
            LevelNodes.Select(child, inDish ? foods.GetFoodLevel(LevelCollection, food.Id) : -1);
        }
    }

    /// <summary>Shows under a numbered food node the picture of the bound food's level (not in a combined device).</summary>
    public void FilterByTriggerFoodLevel(Transform? root, int bindFoodId)
    {
        if (root is null || CookRegionConfig.IsCombinedFoodCook) return;
        LevelNodes.Select(root, FoodHelper.Instance.GetFoodLevel(LevelCollection, bindFoodId));
    }

    /// <summary>Finds the strip mask beside the device node, hides it until the first tick, and dresses it for the device's level.</summary>
    public void InitStripMask()
    {
        TsStripMask = transform.parent?.Find(CookRegionConfig.HungNode + "Mask");
        if (TsStripMask is null) return;
        CommonUtils.SetVisible(TsStripMask, false);
        if (!IsUnlock) return;
        var level = LevelNodes.Choose(LevelNodes.Variant(TsStripMask, SuperCook), Level);
        if (level?.Find("foodmask") is { } mask)
        {
            CommonUtils.SetVisible(mask, true);
            FilterByFoodLevel(mask);
        }
    }

    /// <summary>Restarts the tagged skeleton pictures of every phase's food.</summary>
    public void ResetSkeletonAnim()
    {
        if (!IsUnlock) return;
        foreach (var t in SkeletonChildren()) CommonUtils.ResetSpineAnim(t, 0);
    }

    /// <summary>Pauses or resumes the tagged skeleton pictures of every phase's food.</summary>
    public void SetSkeletonAnimPause(bool bPause)
    {
        if (!IsUnlock) return;
        foreach (var t in SkeletonChildren())
            if (t.GetComponent<SkeletonAnimation>()?.AnimationState is { } state) state.TimeScale = bPause ? 0 : 1;
    }

    private IEnumerable<Transform> SkeletonChildren()
    {
        foreach (var phase in PhaseObjs)
            for (var k = 0; k <= GameCommonConst.C_MaxUpgradeLevel; k++)
            {
                if (phase.Find("food/" + LevelNodes.Name(k)) is not { } level) continue;
                for (var i = 0; i < level.childCount; i++)
                {
                    var c = level.GetChild(i);
                    if (c.gameObject.CompareTag(GameCommonConst.C_ResetAnimTag) && c.GetComponent<SkeletonAnimation>() is { AnimationState: not null }) yield return c;
                }
            }
    }
}
