using System.Collections;
using System.Numerics;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The order bubble over a seat: one slot per dish of the customer's order, a patience bar in three colours, a like
/// icon on like-counting levels, a smile marker for the collect challenge and a flash while a boost refills the
/// patience. It also records which slots the desk has claimed for dishes on their way, which is what a complete
/// order means to the rest of the level. Served slots show a check mark and hide 0.8 s later (on engine time).
/// </summary>
public sealed class OrderFrameController : Behaviour
{
    private const string CheckMark = "OrderChecked(Clone)";
    private static readonly Vector3 HalfTurn = new(0, 180, 0);

    public Image? GreenBar;
    public Image? YellowBar;
    public Image? RedBar;
    public Transform? LightTS;
    public Transform? PraiseTS;
    /// <summary>The slot served last, where a combo badge shows.</summary>
    public Transform? LastPrivideFoodTs;
    /// <summary>Claimed slot indices in claim order; the desk adds one when it sends a dish to it.</summary>
    public List<int> FreezedOrderFoodIndexList = new();
    /// <summary>The level counts likes.</summary>
    public bool IsPraise;
    public LevelCollection? LevelCollection;
    public TimelineCustomerInfo? TimelineInfo;
    /// <summary>One entry per slot, in order: the food's row and its slot node.</summary>
    public List<OrvaneTuple<FoodConfig, Transform>> FoodsMap = new();
    public Transform? FoodFrame;

    /// <summary>The patience ratio last shown.</summary>
    public float CurrentProcess { get; set; }

    public Customer? Customer;
    public Transform? SmileTS;
    public bool IsSmileCollectionRank;
    public float SmileRatio;
    /// <summary>Served slots: the node, seconds until it hides, and the initial countdown.</summary>
    public List<OrvaneTuple<Transform, float, float>> CheckedTSDelayTimeMap = new();

    /// <summary>Empties the slot frame and makes its pooled pictures for the level's foods.</summary>
    public void PreloadOrderFood(LevelCollection collection)
    {
        FoodFrame = transform.Find("FoodFrame");
        if (FoodFrame is null) return;
        for (var i = FoodFrame.childCount - 1; i >= 0; i--) Destroy(FoodFrame.GetChild(i).gameObject);
        GameItemPool.Instance.PreloadOrderFood(collection, FoodFrame);
    }

    /// <summary>Fills the bubble with a new customer's order; it ends hidden.</summary>
    public void Init(TimelineCustomerInfo timelineCustomerInfo, LevelCollection collection, Customer customer)
    {
        TimelineInfo = timelineCustomerInfo;
        LevelCollection = collection;
        Customer = customer;
        FreezedOrderFoodIndexList = new List<int>();
        LightTS = transform.Find("ProgressBar/light");
        CommonUtils.SetVisible(LightTS, false);
        PraiseTS = transform.Find("praise");
        IsPraise = collection.CookLevelConfig?.LevelPassType == (int)GamePassTypeEnum.E_Happy;
        CommonUtils.SetVisible(PraiseTS, IsPraise);
        GreenBar = transform.Find("ProgressBar/GreenBar")?.GetComponent<Image>();
        YellowBar = transform.Find("ProgressBar/YellowBar")?.GetComponent<Image>();
        RedBar = transform.Find("ProgressBar/RedBar")?.GetComponent<Image>();
        InitSmile(collection);
        FoodsMap = new();
        CheckedTSDelayTimeMap = new();
        FoodFrame ??= transform.Find("FoodFrame");
        if (FoodFrame is not null)
            for (var i = 0; i < FoodFrame.childCount; i++) CommonUtils.SetVisible(FoodFrame.GetChild(i), false);
        foreach (var id in timelineCustomerInfo.Foods ?? new List<int>())
        {
            var row = collection.MapConfigSet.GetFoodConfigByFoodId(id);
            if (row is null || FoodFrame is null) continue;
            var node = GameItemPool.Instance.GetOrderFoodClone(collection, FoodFrame, row);
            if (node is null) continue;
            FoodHelper.Instance.InitFoodNode(collection, id, node);
            CommonUtils.SetVisible(node, true);
            FoodsMap.Add(new OrvaneTuple<FoodConfig, Transform>(row, node));
        }
        // The bubble's outline is drawn pointing one way: mirrored, it points the other, while the slots and the
        // like icon, turned twice, still face the viewer as drawn.
        if (collection.WorldMapConfig?.OrderFlipX != true)
        {
            transform.localEulerAngles = HalfTurn;
            if (FoodFrame is not null) FoodFrame.localEulerAngles = HalfTurn;
            if (PraiseTS is not null) PraiseTS.localEulerAngles = HalfTurn;
        }
        SetProgress(1);
        CommonUtils.SetVisible(GreenBar?.transform, true);
        CommonUtils.SetVisible(YellowBar?.transform, false);
        CommonUtils.SetVisible(RedBar?.transform, false);
        Hide();
    }

    private void InitSmile(LevelCollection collection)
    {
        SmileTS = transform.Find("smile");
        if (SmileTS is null) return;
        for (var i = SmileTS.childCount - 1; i >= 0; i--) Destroy(SmileTS.GetChild(i).gameObject);
        CommonUtils.SetVisible(SmileTS, false);
        IsSmileCollectionRank = false;
        SmileRatio = 0;
        if (collection.ActivityType != EActivityType.OPS_EVENT_TYPE_COLLECTION_RANK || !CollectionRankActivityModel.Instance.CheckCollectionType(CollectionRankCollectionType.Smile)) return;
        CommonUtils.SetVisible(SmileTS, true);
        var template = ResourcesManager.Instance.LoadResource<Template>(PathManager.CookingPrefabPrefix + "CollectChallenge/CollectChallengeFlySmile", false, true, null);
        if (template is not null) CommonUtils.SetVisible(template.Instantiate(SmileTS).transform, true);
        IsSmileCollectionRank = true;
        SmileRatio = CollectionRankActivityModel.Instance.CollectionSmileRatio;
    }

    /// <summary>Shows the bubble: the guides hear of it and its sound plays.</summary>
    public void Show()
    {
        CommonUtils.SetVisible(transform, true);
        EventDispatcher.Instance.DispatchEvent(new GuideGameEvent(GGEventTypeEnum.CustomerShowOrder, 0));
        AudioManager.Instance.PlaySound("sfx_order_show", 1f);
    }

    public void Hide() => CommonUtils.SetVisible(transform, false);

    public bool IsShow() => EngineObject.IsAlive(this) && gameObject.activeSelf;

    /// <summary>Fills the three bars to the patience ratio; the smile marker shows from its ratio on while the order is open.</summary>
    public void SetProgress(float progress)
    {
        CurrentProcess = progress;
        if (GreenBar is not null) GreenBar.fillAmount = progress;
        if (YellowBar is not null) YellowBar.fillAmount = progress;
        if (RedBar is not null) RedBar.fillAmount = progress;
        if (IsSmileCollectionRank && !IsProvideAll(false)) CommonUtils.SetVisible(SmileTS, progress >= SmileRatio);
    }

    /// <summary>Green while happy, yellow while normal or upset, red while angry; the like icon only while happy and the order is open.</summary>
    public void SetStage(PatienceStageEnum stage)
    {
        CommonUtils.SetVisible(PraiseTS, stage == PatienceStageEnum.E_Happy && IsPraise && !IsProvideAll(false));
        var bar = stage switch
        {
            PatienceStageEnum.E_Happy => GreenBar,
            PatienceStageEnum.E_Normal or PatienceStageEnum.E_Upset => YellowBar,
            PatienceStageEnum.E_Angry => RedBar,
            _ => null,
        };
        if (bar is null) return;
        CommonUtils.SetVisible(GreenBar?.transform, bar == GreenBar);
        CommonUtils.SetVisible(YellowBar?.transform, bar == YellowBar);
        CommonUtils.SetVisible(RedBar?.transform, bar == RedBar);
    }

    /// <summary>A dish arrived in its slot: the slot shows its check mark and hides 0.8 s later; a wrong food changes nothing.</summary>
    public void ProvideFood(int foodId, int foodIndex)
    {
        if (foodIndex < 0 || foodIndex >= FoodsMap.Count || FoodsMap[foodIndex].Item1.Id != foodId) return;
        var node = FoodsMap[foodIndex].Item2;
        ShowFoodChecked(node, foodId);
        CheckedTSDelayTimeMap.Add(new OrvaneTuple<Transform, float, float>(node, 0.8f, 0.8f));
        LastPrivideFoodTs = node;
    }

    /// <summary>The slot pops and then shows only its check mark.</summary>
    public void ShowFoodChecked(Transform foodNode, int foodId)
    {
        CommonUtils.DoScale(foodNode, foodId.ToString(System.Globalization.CultureInfo.InvariantCulture), false);
        foodNode.TweenScale(2f, 0.1f).OnComplete(() => foodNode.TweenScale(1f, 0.1f).OnComplete(() =>
        {
            for (var i = 0; i < foodNode.childCount; i++)
            {
                var child = foodNode.GetChild(i);
                CommonUtils.SetVisible(child, child.name == CheckMark);
            }
            AudioManager.Instance.PlaySound("sfx_order_get", 1f);
        }));
    }

    /// <summary>Every served slot still on screen stays <paramref name="delayTime"/> seconds from now.</summary>
    public void SetFoodCheckedDelayTime(float delayTime)
    {
        foreach (var e in CheckedTSDelayTimeMap) if (e.Item2 > 0) e.Item2 = delayTime;
    }

    /// <summary>Every served slot goes back to what is left of its first countdown.</summary>
    public void RevertFoodCheckedDelayTime()
    {
        foreach (var e in CheckedTSDelayTimeMap) e.Item2 = e.Item3;
    }

    protected override void Update()
    {
        if (CheckedTSDelayTimeMap.Count == 0) return;
        var dt = EngineRuntime.Current.Time.deltaTime;
        foreach (var e in CheckedTSDelayTimeMap)
        {
            if (e.Item3 > 0) e.Item3 -= dt;
            if (e.Item2 > 0) e.Item2 -= dt;
            if (e.Item2 > 0) continue;
            CommonUtils.SetVisible(e.Item1, false);
            if (IsProvideAll(true)) { Hide(); return; }
        }
    }

    /// <summary>False: every slot is claimed (dishes may still be flying). True: no slot is shown any more.</summary>
    public bool IsProvideAll(bool relateUI)
    {
        if (!relateUI) return FreezedOrderFoodIndexList.Count == FoodsMap.Count;
        foreach (var f in FoodsMap) if (f.Item2.gameObject.activeSelf) return false;
        return true;
    }

    /// <summary>The food ids of the claimed slots, in claim order.</summary>
    public List<int> GetDoneFoods()
    {
        var done = new List<int>();
        foreach (var i in FreezedOrderFoodIndexList) if (i >= 0 && i < FoodsMap.Count) done.Add(FoodsMap[i].Item1.Id);
        return done;
    }

    /// <summary>The first unclaimed slot of that food; −1 when none.</summary>
    public int GetFoodIndex(int foodId)
    {
        for (var i = 0; i < FoodsMap.Count; i++)
            if (FoodsMap[i].Item1.Id == foodId && !FreezedOrderFoodIndexList.Contains(i)) return i;
        return -1;
    }

    public Transform? GetFoodNodeByIndex(int index) => index >= 0 && index < FoodsMap.Count ? FoodsMap[index].Item2 : null;

    /// <summary>
    /// Flashes the bar's light for a second, then calls <paramref name="action"/>; a frame no longer shown (its order
    /// served while the food flew) has no light to flash, and calls it at once.
    /// </summary>
    public void SplashSmallFood(Action? action)
    {
        if (!gameObject.activeInHierarchy)
        {
            action?.Invoke();
            return;
        }
        CommonUtils.SetVisible(LightTS, true);
        StartCoroutine(Splash(action));
    }

    private IEnumerator Splash(Action? action)
    {
        yield return new WaitForSeconds(1f);
        CommonUtils.SetVisible(LightTS, false);
        action?.Invoke();
    }
}
