using System.Globalization;
using System.Numerics;
using Halvik;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The desk of a running level: the counter with its cooking devices, food areas, plates and the animated objects the
/// devices share, the customers' seats and entrances, the dustbin and the nodes flying foods use. The level run adds
/// it to the root of the level's map object. At set-up it attaches one component to each configured node; while the
/// level runs it ticks the devices, reads the player's taps and routes food between items and to customers.
/// </summary>
public sealed partial class DeskController : Behaviour
{
    /// <summary>Path of the order bubble template placed on every seat.</summary>
    public const string OrderFramePath = "Common/OrderFrame";

    public Transform? NPCsNode;
    public List<Transform> Entrances = new();
    /// <summary>Seat node name → (seat node, taken), in seat order.</summary>
    public Dictionary<string, OrvaneTuple<Transform, bool>> SeatsMap = new();
    public LevelCollection LevelCollection = null!;
    public List<AnimComponent> AnimComponents = new();
    public List<CookComponent> CookComponents = new();
    public List<FoodComponent> FoodComponents = new();
    public List<PlateComponent> PlateComponents = new();
    /// <summary>The desk is paused: no ticks, no taps.</summary>
    public bool IsPause;
    public System.Random Random = new();
    public Transform? DustbinTS;
    public List<Transform> ResponseAreas = new();
    public Transform? ResponseRoot;
    /// <summary>Response area name → the item bound to it.</summary>
    public Dictionary<string, BaseComponent> ResponseMap = new();
    /// <summary>When the last tap that reached an item without acting happened (minimum when none).</summary>
    public DateTime LastClickTime = DateTime.MinValue;
    public string LastClickArea = "";
    /// <summary>The stretch of the customers' walking path at this screen width.</summary>
    public float ScreenScaleRatio = 1f;
    /// <summary>The desk reads the player's taps itself.</summary>
    public bool AllowClickDesk = true;
    /// <summary>0: seats are drawn at random; n ≥ 1: every customer gets seat n.</summary>
    public int FixedCustomerPositionIndex;
    public bool AllowDoubleClickDesk = true;
    public Transform? EffectLandingPositionTS;
    public Transform? FlyFoodRoot;
    public Transform? FlyCoinRoot;
    /// <summary>(foods sent flying to customers, foods arrived).</summary>
    public OrvaneTuple<int, int> FlyFoodCounter = new(0, 0);

    private readonly HashSet<string> _missingReported = new(StringComparer.Ordinal);

    /// <summary>Builds the desk from the map object and the level's configuration.</summary>
    public void Init(LevelCollection collection)
    {
        AllowDoubleClickDesk = true;
        AllowClickDesk = true;
        FixedCustomerPositionIndex = 0;
        // From the runtime's random source, so that a seeded run draws the same seats.
        Random = new System.Random(EngineRuntime.Current.Random.Next(int.MaxValue));
        FlyFoodCounter = new OrvaneTuple<int, int>(0, 0);
        SeatsMap = new();
        Entrances = new();
        LevelCollection = collection;
        var orderFrame = ResourcesManager.Instance.LoadResource<Template>(PathManager.uiPrefabPathUnderExport + "/" + OrderFramePath, false, true, null);
        for (var i = 1; i <= GameCommonConst.C_SeatCount; i++) RegisterSeat(Required("NPC/Seat" + i), orderFrame);
        for (var i = 1; i <= GameCommonConst.C_EntranceCount; i++) if (Required("NPC/Entrance" + i) is { } e) Entrances.Add(e);
        AdjustEntrance();
        NPCsNode = Required("NPC");
        DustbinTS = Required("Dustbin");
        EffectLandingPositionTS = Required("EffectLandingPosition");
        FlyFoodRoot = Required("FlyFoodRoot");
        FlyCoinRoot = Required("FlyCoinRoot");
        ResponseMap = new();
        InitResponseAreas();
        InitFood();
        InitPlate();
        InitAnim();
        InitCook();
        InitDecoration();
    }

    /// <summary>A node the map object must have; a missing one is reported once with the map's name.</summary>
    private Transform? Required(string path)
    {
        var t = transform.Find(path);
        if (t is null && _missingReported.Add(path)) DebugUtil.LogError("DeskController: the map object \"{0}\" has no node \"{1}\"", name, path);
        return t;
    }

    private void RegisterSeat(Transform? seat, Template? orderFrame)
    {
        if (seat is null) return;
        SeatsMap[seat.name] = new OrvaneTuple<Transform, bool>(seat, false);
        if (orderFrame is null) return;
        var bubble = orderFrame.Instantiate(seat);
        bubble.AddComponent<OrderFrameController>().PreloadOrderFood(LevelCollection);
        CommonUtils.SetVisible(bubble.transform, false);
    }

    private void InitResponseAreas()
    {
        ResponseAreas = new List<Transform>();
        ResponseRoot = Required("ResponseArea");
        if (ResponseRoot is null) return;
        var children = new List<Transform>();
        for (var i = 0; i < ResponseRoot.childCount; i++) children.Add(ResponseRoot.GetChild(i));
        foreach (var child in children)
        {
            if (child.childCount == 0) { ResponseAreas.Add(child); continue; }
            var group = new List<Transform>();
            for (var i = 0; i < child.childCount; i++) group.Add(child.GetChild(i));
            foreach (var area in group)
            {
                area.SetParent(ResponseRoot, true);
                ResponseAreas.Add(area);
            }
        }
        CommonUtils.SetVisible(ResponseRoot, false);
    }

    /// <summary>Binds an item to its response area: the one for its level when present, else the one of its name; a locked item is never bound.</summary>
    public void BindResponseArea(string areaName, BaseComponent component, int level)
    {
        if (level < 0) return;
        var levelName = areaName + "Level" + level.ToString(CultureInfo.InvariantCulture);
        string? key = null;
        foreach (var a in ResponseAreas)
        {
            if (a.name == levelName) { key = levelName; break; }
            if (a.name == areaName) key = areaName;
        }
        if (key is not null) ResponseMap[key] = component;
    }

    private void InitFood()
    {
        FoodComponents = new List<FoodComponent>();
        foreach (var row in LevelCollection.MapConfigSet.FoodRegionConfigs ?? new())
        {
            if (FindItemNode(row.HungNode) is not { } node) continue;
            var c = node.gameObject.AddComponent<FoodComponent>();
            c.Init(row, LevelCollection);
            FoodComponents.Add(c);
        }
    }

    private void InitPlate()
    {
        PlateComponents = new List<PlateComponent>();
        foreach (var row in LevelCollection.MapConfigSet.PlateRegionConfigs ?? new())
        {
            if (FindItemNode(row.HungNode) is not { } node) continue;
            var c = node.gameObject.AddComponent<PlateComponent>();
            c.Init(row, LevelCollection);
            PlateComponents.Add(c);
        }
    }

    private void InitCook()
    {
        CookComponents = new List<CookComponent>();
        foreach (var row in LevelCollection.MapConfigSet.CookRegionConfigs ?? new())
        {
            if (FindItemNode(row.HungNode) is not { } node) continue;
            var c = node.gameObject.AddComponent<CookComponent>();
            c.Init(row, LevelCollection, false);
            CookComponents.Add(c);
        }
        foreach (var p in CookComponents)
            foreach (var d in CookComponents)
                if (d.CookRegionConfig.TriggerCooker == p.CookRegionConfig.AreaId) p.TriggerCookComponents.Add(d);
    }

    private Transform? FindItemNode(string? path) => string.IsNullOrEmpty(path) ? null : transform.Find(path);

    private void InitAnim()
    {
        AnimComponents = new List<AnimComponent>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in LevelCollection.MapConfigSet.CookRegionConfigs ?? new())
        {
            if (string.IsNullOrEmpty(row.AnimNode) || seen.Contains(row.AnimNode)) continue;
            if (transform.Find(row.AnimNode) is not { } node) continue;
            AnimComponent c = row.AnimType switch
            {
                1 => node.gameObject.AddComponent<BottleAnimComponent>(),
                2 => node.gameObject.AddComponent<SpoonAnimComponent>(),
                4 => node.gameObject.AddComponent<BottleAndCupAnimComponent>(),
                5 => node.gameObject.AddComponent<SandwichAnimComponent>(),
                _ => node.gameObject.AddComponent<StaticAnimComponent>(),
            };
            c.AnimNodeName = row.AnimNode;
            seen.Add(row.AnimNode);
            AnimComponents.Add(c);
        }
    }

    /// <summary>Shows the decorations whose rules hold in this level and selects their level pictures.</summary>
    public void InitDecoration()
    {
        var lc = LevelCollection;
        foreach (var row in lc.MapConfigSet.DecorationConfigs ?? new())
        {
            var open = row.OpenType switch
            {
                0 => true,
                1 => lc.CurrentUnlockLevelId >= row.OpenValue,
                2 => lc.LevelId >= row.OpenValue,
                3 => lc.LevelId < row.OpenValue,
                _ => false,
            };
            open &= Binding(row.UnlockBindType1, row.UnlockBindValue1);
            open &= Binding(row.UnlockBindType2, row.UnlockBindValue2);
            if (row.UltraBindType == 1) open &= lc.LevelResult.UseSuperCookBoost;
            else if (row.UltraBindType == 2) open &= !lc.LevelResult.UseSuperCookBoost;
            var path = (row.HungNode ?? "").Split(',')[0].Trim();
            var node = path.Length == 0 ? null : Required(path);
            if (node is null) continue;
            CommonUtils.SetVisible(node, open);
            int? level = row.UpgradeBindType switch
            {
                1 => FoodHelper.Instance.GetFoodLevel(lc, row.UpgradeBindValue),
                2 => GameHelper.Instance.GetAreaLevel(lc, row.UpgradeBindValue),
                _ => null,
            };
            if (level is { } l) LevelNodes.Select(node, l);
        }

        bool Binding(int type, int value) => type switch
        {
            1 => FoodHelper.Instance.CheckFoodUnlock(lc, value),
            2 => !FoodHelper.Instance.CheckFoodUnlock(lc, value),
            3 => GameHelper.Instance.CheckAreaUnlockForDecoration(lc, value),
            4 => !GameHelper.Instance.CheckAreaUnlockForDecoration(lc, value),
            _ => true,
        };
    }

    /// <summary>The player restarts the level: the items go back to their level-start state and the foods in the air are dropped; bindings stay.</summary>
    public void ResetByGame()
    {
        DropServing();
        AllowDoubleClickDesk = true;
        AllowClickDesk = true;
        LastClickTime = DateTime.MinValue;
        LastClickArea = "";
        foreach (var seat in SeatsMap.Values) seat.Item2 = false;
        FixedCustomerPositionIndex = 0;
        foreach (var f in FoodComponents) f.Reset();
        foreach (var p in PlateComponents) p.Reset();
        foreach (var a in AnimComponents) { a.Cooks.Clear(); a.Reset(); }
        foreach (var c in CookComponents) c.Init(c.CookRegionConfig, LevelCollection, true);
        InitDecoration();
    }

    /// <summary>One frame of the level: every device, then every animation component, then this frame's taps.</summary>
    public void Tick(float dt)
    {
        if (IsPause) return;
        for (var i = 0; i < CookComponents.Count; i++) CookComponents[i].Tick(dt);
        for (var i = 0; i < AnimComponents.Count; i++) AnimComponents[i].Tick(dt);
        CheckClickEvent(Vector2.Zero, false);
    }

    /// <summary>Holds the devices and the foods on their way to customers.</summary>
    public void Pause()
    {
        IsPause = true;
        foreach (var c in CookComponents) c.Pause();
        HoldServing(true);
    }

    public void Resume()
    {
        IsPause = false;
        foreach (var c in CookComponents) c.Resume();
        HoldServing(false);
    }

    /// <summary>Stops the level's sounds and destroys the map object with everything on it.</summary>
    public void Release()
    {
        ResetSound();
        Destroy(gameObject);
    }

    public void ResetSound()
    {
        foreach (var c in CookComponents) c.ResetSound(true);
        AudioManager.Instance.StopAllSound();
    }

    /// <summary>The super-cook boost bought during the level.</summary>
    public void SwitchToSuperCookHalfway()
    {
        foreach (var c in CookComponents) c.SwitchToSuperCookHalfway();
        InitDecoration();
    }

    /// <summary>The instant-cook boost bought during the level: the shared animations rest.</summary>
    public void SwitchToInstantCookHalfway()
    {
        foreach (var a in AnimComponents) a.Reset();
    }

    /// <summary>The continue boost after a failure by burnt food: devices restart their holding timers, staggered.</summary>
    public void ResetBurntCookComponentByBoost()
    {
        if (LevelCollection.CookLevelConfig?.LevelFailType is not ((int)GameFailedTypeEnum.E_Burnt or (int)GameFailedTypeEnum.E_All)) return;
        for (var i = 0; i < CookComponents.Count; i++) CookComponents[i].ResetByBoost(i * 0.05f);
    }

    /// <summary>The first device, else food area, else plate of that area id.</summary>
    public BaseComponent? GetAreaById(int areaId) =>
        (BaseComponent?)CookComponents.Find(c => c.CookRegionConfig.AreaId == areaId)
        ?? (BaseComponent?)FoodComponents.Find(f => f.FoodRegionConfig.AreaId == areaId)
        ?? PlateComponents.Find(p => p.PlateRegionConfig.AreaId == areaId);

    /// <summary>The x and y of that item's world position; (0, 0) when none.</summary>
    public Vector2 GetAreaWorldPosById(int areaId) => GetAreaById(areaId) is { } item ? new Vector2(item.transform.position.X, item.transform.position.Y) : Vector2.Zero;

    // ---- seats and entrances ----

    /// <summary>A free seat for an arriving customer (the fixed one in fixed-seat mode), marked taken; none when there is none.</summary>
    public Transform? GetEmptySeat()
    {
        if (FixedCustomerPositionIndex >= 1)
        {
            var i = 1;
            foreach (var seat in SeatsMap.Values)
            {
                if (i++ != FixedCustomerPositionIndex) continue;
                if (seat.Item2) return null;
                seat.Item2 = true;
                return seat.Item1;
            }
            return null;
        }
        var free = SeatsMap.Values.Where(s => !s.Item2).ToList();
        if (free.Count == 0) return null;
        var pick = free[Random.Next(free.Count)];
        pick.Item2 = true;
        return pick.Item1;
    }

    /// <summary>Free seats; in fixed-seat mode 0 unless every seat is free.</summary>
    public int GetEmptySeatCount()
    {
        var free = SeatsMap.Values.Count(s => !s.Item2);
        return FixedCustomerPositionIndex >= 1 && free != SeatsMap.Count ? 0 : free;
    }

    public void ResetSeatByName(string seatName)
    {
        if (SeatsMap.TryGetValue(seatName, out var seat)) seat.Item2 = false;
    }

    /// <summary>Moves the seats (with their bubbles) in front of every customer picture, seat 4 frontmost.</summary>
    public void TopSeats()
    {
        foreach (var seat in SeatsMap.Values) seat.Item1.SetAsLastSibling();
    }

    public void SetFixedCustomerPositionIndex(int value)
    {
        if (value >= 0 && value <= GameCommonConst.C_SeatCount) FixedCustomerPositionIndex = value;
    }

    public void ReSetFixedCustomerPositionIndex() => FixedCustomerPositionIndex = 0;

    /// <summary>Places the entrances just outside the screen's sides and stretches the customers' walk to the screen width.</summary>
    public void AdjustEntrance()
    {
        if (Entrances.Count < 2 || Entrances[0] is not RectTransform e1 || transform is not RectTransform root) return;
        var e2 = Entrances[1];
        var w = e1.rect.width;
        var x1 = e1.localPosition.X;
        var x2 = e2.localPosition.X;
        var width = root.rect.width;
        var span = MathF.Abs(x1) + MathF.Abs(x2) - w;
        ScreenScaleRatio = span > 0 ? width / span : 1f;
        DebugUtil.Log("screenWidth = {0} ScreenScaleRatio = {1}", width, ScreenScaleRatio);
        e1.localPosition = new Vector3(-(width + w) / 2, e1.localPosition.Y, e1.localPosition.Z);
        e2.localPosition = new Vector3((width + w) / 2, e2.localPosition.Y, e2.localPosition.Z);
    }
}
