using Halvik;
using Framework;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>Kinds of pooled effect copies.</summary>
public enum GamePrefabEnum
{
    SmallFood = 1, BigFood = 2, Combo3 = 3, Combo4 = 4, Combo5 = 5, Pay = 6, Happy = 7, FlyCoin = 8,
    InstantCook = 9, FlyDish = 10, FlyPraise = 11, Combo1 = 12, Combo2 = 13, FlySmile = 14,
}

/// <summary>
/// Copies of the level's effects, flying pieces, flying food pictures, customer figures and order pictures, made
/// ahead and reused: a copy is free while it is hidden, the pool grows by one copy when every copy is in use and
/// never shrinks. The effects are made once per game under the UI root's effect layer (<see cref="TryInit"/>); a
/// level's flying foods, coin effects and figures under its desk (<see cref="PreloadGame"/>), so they go with the map
/// object; order pictures under each seat's bubble. The taker of a copy shows and places it and hides it to give it back.
/// </summary>
public sealed class GameItemPool : Manager<GameItemPool>
{
    /// <summary>Flying copies made per food picture when a level starts.</summary>
    public const int FlyFoodPreload = 5;
    /// <summary>Figures made per NPC name when a level starts.</summary>
    public const int AvatarPreload = 2;
    /// <summary>Order pictures made per food picture in each bubble.</summary>
    public const int OrderFoodPreload = 3;
    /// <summary>Name of the check mark under each order picture.</summary>
    public const string OrderCheckedName = "OrderChecked(Clone)";
    /// <summary>The candy event's own templates, below the cooking folder.</summary>
    public const string HalloweenCandyFolder = PathManager.CookingPrefabPrefix + "HalloweenCandy/";
    /// <summary>Seconds a prewarm object is shown.</summary>
    public const float PrewarmSeconds = 0.2f;

    /// <summary>Where a kind's copies live.</summary>
    private enum Root { Effect, Coin }

    /// <summary>A kind of effect: its template below the cooking folder (from the level's world for the coin kinds), parent, per-copy step and copies made.</summary>
    private sealed record Kind(Func<LevelCollection?, string?> Template, Root Parent, bool Fly, bool Sorting8, int Count);

    private static Kind Effect(string path, int count, bool fly = false, bool sorting8 = false) => new(_ => path, Root.Effect, fly, sorting8, count);

    private static readonly Dictionary<GamePrefabEnum, Kind> Kinds = new()
    {
        [GamePrefabEnum.SmallFood] = Effect("Effect/SmallFood", 4, fly: true),
        [GamePrefabEnum.BigFood] = Effect("Effect/Bigfood", 2),
        [GamePrefabEnum.Combo3] = Effect("Effect/Combo3_effect", 2, sorting8: true),
        [GamePrefabEnum.Combo4] = Effect("Effect/Combo4_effect", 2, sorting8: true),
        [GamePrefabEnum.Combo5] = Effect("Effect/Combo5_effect", 2, sorting8: true),
        [GamePrefabEnum.Pay] = new(lc => lc?.WorldConfig?.PayEffect is { Length: > 0 } n ? "Effect/" + n : null, Root.Coin, false, false, 4),
        [GamePrefabEnum.Happy] = Effect("Effect/CharacterHappy_effect", 4, sorting8: true),
        [GamePrefabEnum.FlyCoin] = new(lc => lc?.WorldConfig?.FlyCoinEffect is { Length: > 0 } n ? "Effect/" + n : null, Root.Coin, true, false, 4),
        [GamePrefabEnum.InstantCook] = Effect("Effect/InstantCook", 6),
        [GamePrefabEnum.FlyDish] = Effect("Effect/FlyDish", 8, fly: true),
        [GamePrefabEnum.FlyPraise] = Effect("Effect/FlyPraise", 4, fly: true),
        [GamePrefabEnum.Combo1] = Effect("Effect/Combo1_effect", 2, sorting8: true),
        [GamePrefabEnum.Combo2] = Effect("Effect/Combo2_effect", 2, sorting8: true),
        [GamePrefabEnum.FlySmile] = Effect("CollectChallenge/CollectChallengeFlySmile", 4, fly: true),
    };

    /// <summary>The kinds made once per game, in the order they are preloaded.</summary>
    private static readonly GamePrefabEnum[] InitOrder =
    {
        GamePrefabEnum.SmallFood, GamePrefabEnum.BigFood, GamePrefabEnum.FlyDish, GamePrefabEnum.FlyPraise, GamePrefabEnum.Happy,
        GamePrefabEnum.InstantCook, GamePrefabEnum.Combo3, GamePrefabEnum.Combo4, GamePrefabEnum.Combo5, GamePrefabEnum.Combo1, GamePrefabEnum.Combo2,
    };

    /// <summary>The loaded template of each kind.</summary>
    public readonly Dictionary<GamePrefabEnum, Template> ObjMap = new();
    /// <summary>The copies of each kind, in creation order.</summary>
    public readonly Dictionary<GamePrefabEnum, List<Transform>> CloneMap = new();
    /// <summary>Each kind's preload operation: makes that many more copies.</summary>
    public readonly Dictionary<GamePrefabEnum, Action<int>> FuncMap = new();

    /// <summary>The UI root's effect layer, above every window: the parent of the effect copies (the cooking root without one).</summary>
    public Transform? MainEffectRoot =>
        UIRoot.HasInstance ? UIRoot.Instance.transform.Find(EffectManager.EffectRootPath) ?? UIRoot.Instance.cookRoot?.transform : null;

    private Transform? FlyFoodRoot;
    private Transform? FlyCoinRoot;
    private Transform? AvatarRoot;
    private LevelCollection? LevelCollection;
    private readonly Dictionary<string, List<Transform>> FlyFoodCloneMap = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Transform>> AvatarCloneMap = new(StringComparer.Ordinal);
    /// <summary>The effect copies were made (once per game).</summary>
    public bool IsInitDone { get; private set; }
    /// <summary>Map id → that map's animated objects were prewarmed.</summary>
    public readonly Dictionary<int, bool> AnimatorPrewarmPoolMap = new();
    /// <summary>The map prewarm objects, in creation order.</summary>
    public readonly List<GameObject> AnimatorPrewarmGameObjects = new();

    /// <summary>Name of the holder of the level's effect copies under the effect layer.</summary>
    public const string LevelEffectsName = "LevelEffects";

    private Transform? _levelEffects;
    private CanvasGroup? _levelEffectsGroup;
    private ScreenModel? _watched;

    /// <summary>
    /// The holder of the level's effect copies (its bursts and flights) on the effect layer, above the windows so that
    /// they play over the level's HUD. While a window stands over the level (the pause, the shop, a purchase, the end
    /// of the level) the holder is faded out, so that a burst frozen by the pause is not drawn over the window; it
    /// shows again as the window goes. The flights of a window's own rewards are not in it.
    /// </summary>
    public Transform? LevelEffectRoot
    {
        get
        {
            if (_levelEffects is not null && EngineObject.IsAlive(_levelEffects)) return _levelEffects;
            if (MainEffectRoot is not { } root) return null;
            var holder = root.Find(LevelEffectsName);
            if (holder is null)
            {
                var go = new GameObject(LevelEffectsName, typeof(RectTransform));
                go.transform.SetParent(root, false);
                var rect = (RectTransform)go.transform;
                rect.anchorMin = System.Numerics.Vector2.Zero;
                rect.anchorMax = System.Numerics.Vector2.One;
                rect.offsetMin = rect.offsetMax = System.Numerics.Vector2.Zero;
                holder = go.transform;
            }
            _levelEffects = holder;
            _levelEffectsGroup = holder.GetComponent<CanvasGroup>() ?? holder.gameObject.AddComponent<CanvasGroup>();
            _levelEffectsGroup.blocksRaycasts = false;
            WatchTheScreen();
            return holder;
        }
    }

    // The holder follows the windows over the level: faded out while one stands over it.
    private void WatchTheScreen()
    {
        var model = GameServices.CurrentOrNull is null ? null : ScreenModel.Current;
        if (ReferenceEquals(model, _watched)) { ShowLevelEffects(); return; }
        if (_watched is not null) _watched.ChangedEvent -= OnScreenChanged;
        _watched = model;
        if (model is not null) model.ChangedEvent += OnScreenChanged;
        ShowLevelEffects();
    }

    private void OnScreenChanged(ScreenModel.Change what)
    {
        if (what is ScreenModel.Change.WindowOpened or ScreenModel.Change.WindowClosed or ScreenModel.Change.Scene) ShowLevelEffects();
    }

    private void ShowLevelEffects()
    {
        if (_levelEffectsGroup is null || !EngineObject.IsAlive(_levelEffectsGroup)) return;
        _levelEffectsGroup.alpha = _watched?.CoveringWindow() is null ? 1f : 0f;
    }

    protected override void OnDestroy()
    {
        if (_watched is not null) _watched.ChangedEvent -= OnScreenChanged;
        _watched = null;
        base.OnDestroy();
    }

    private static Template? LoadTemplate(string path, bool forceBundle) =>
        ResourcesManager.Instance.LoadResource<Template>(PathManager.CookingPrefabPrefix + path, forceBundle, true, null);

    // ---- effects ----

    /// <summary>Makes the effect copies and shows the common prewarm object, once per game; a second call does nothing.</summary>
    public void TryInit()
    {
        if (IsInitDone) return;
        foreach (var kind in InitOrder) LoadKind(kind, null);
        foreach (var kind in Kinds.Keys)
        {
            if (kind == GamePrefabEnum.FlySmile) continue;
            CloneMap[kind] = new List<Transform>();
            FuncMap[kind] = n => PreloadKind(kind, n);
        }
        foreach (var kind in InitOrder) PreloadKind(kind, Kinds[kind].Count);
        PrewarmAnimatorCommon();
        IsInitDone = true;
    }

    private void LoadKind(GamePrefabEnum kind, LevelCollection? lc)
    {
        var path = Kinds[kind].Template(lc);
        var template = path is null ? null : LoadTemplate(path, false);
        if (template is null)
        {
            DebugUtil.LogError("GameItemPool: no template \"{0}\" for {1}", PathManager.CookingPrefabPrefix + path, kind);
            ObjMap.Remove(kind);
            return;
        }
        ObjMap[kind] = template;
    }

    /// <summary>Makes <paramref name="count"/> hidden copies of a kind under its parent, each with its per-copy step.</summary>
    private void PreloadKind(GamePrefabEnum kind, int count)
    {
        if (count <= 0 || !ObjMap.TryGetValue(kind, out var template) || !CloneMap.TryGetValue(kind, out var list)) return;
        var spec = Kinds[kind];
        var parent = spec.Parent == Root.Coin ? FlyCoinRoot : LevelEffectRoot;
        if (parent is null) return;
        for (var i = 0; i < count; i++)
        {
            var copy = template.Instantiate(parent);
            if (spec.Fly && copy.GetComponent<FlyTransformEffect>() is null) copy.AddComponent<FlyTransformEffect>();
            if (spec.Sorting8 && copy.GetComponent<Canvas>() is { } canvas)
            {
                canvas.overrideSorting = true;
                canvas.sortingOrder = 8;
            }
            CommonUtils.SetVisible(copy.transform, false);
            list.Add(copy.transform);
        }
    }

    public void PreloadSmallFood(int count) => PreloadKind(GamePrefabEnum.SmallFood, count);
    public void PreloadBigFood(int count) => PreloadKind(GamePrefabEnum.BigFood, count);
    public void PreloadCombo1(int count) => PreloadKind(GamePrefabEnum.Combo1, count);
    public void PreloadCombo2(int count) => PreloadKind(GamePrefabEnum.Combo2, count);
    public void PreloadCombo3(int count) => PreloadKind(GamePrefabEnum.Combo3, count);
    public void PreloadCombo4(int count) => PreloadKind(GamePrefabEnum.Combo4, count);
    public void PreloadCombo5(int count) => PreloadKind(GamePrefabEnum.Combo5, count);
    public void PreloadPay(int count) => PreloadKind(GamePrefabEnum.Pay, count);
    public void PreloadHappy(int count) => PreloadKind(GamePrefabEnum.Happy, count);
    public void PreloadFlyCoin(int count) => PreloadKind(GamePrefabEnum.FlyCoin, count);
    public void PreloadInstantCook(int count) => PreloadKind(GamePrefabEnum.InstantCook, count);
    public void PreloadFlyDish(int count) => PreloadKind(GamePrefabEnum.FlyDish, count);
    public void PreloadFlyPraise(int count) => PreloadKind(GamePrefabEnum.FlyPraise, count);
    public void PreloadFlySmile(int count) => PreloadKind(GamePrefabEnum.FlySmile, count);

    /// <summary>
    /// A hidden copy of an effect: the first hidden one in creation order, else one more copy made for it. Asking for a
    /// kind before its copies exist (the effects before the cooking entry, the coin effects before a level) makes them
    /// first; none when the kind has no template.
    /// </summary>
    public Transform? GetClone(GamePrefabEnum prefabEnum)
    {
        if (!FuncMap.ContainsKey(prefabEnum) && prefabEnum != GamePrefabEnum.FlySmile && !IsInitDone) TryInit();
        if (!CloneMap.TryGetValue(prefabEnum, out var list)) return null;
        list.RemoveAll(t => !EngineObject.IsAlive(t));
        if (FirstHidden(list) is { } free) return free;
        if (FuncMap.TryGetValue(prefabEnum, out var more)) more(1);
        return FirstHidden(list);
    }

    /// <summary>The smile flights of the collect challenge: made once, for the first level that collects smiles.</summary>
    public void TryInitActivity(GamePrefabEnum prefabEnum)
    {
        if (prefabEnum != GamePrefabEnum.FlySmile || ObjMap.ContainsKey(prefabEnum)) return;
        if (LevelCollection?.ActivityType != EActivityType.OPS_EVENT_TYPE_COLLECTION_RANK) return;
        if (!CollectionRankActivityModel.Instance.CheckCollectionType(CollectionRankCollectionType.Smile)) return;
        LoadKind(prefabEnum, LevelCollection);
        if (!ObjMap.ContainsKey(prefabEnum)) return;
        CloneMap[prefabEnum] = new List<Transform>();
        FuncMap[prefabEnum] = n => PreloadKind(prefabEnum, n);
        PreloadKind(prefabEnum, Kinds[prefabEnum].Count);
    }

    /// <summary>Hides every copy under the effect layer, the desk's flying-food root and its coin root (figures and order pictures are left alone).</summary>
    public void HideAll()
    {
        foreach (var root in new[] { MainEffectRoot, _levelEffects, FlyFoodRoot, FlyCoinRoot })
        {
            if (root is null || !EngineObject.IsAlive(root)) continue;
            for (var i = 0; i < root.childCount; i++)
                if (!ReferenceEquals(root.GetChild(i), _levelEffects)) CommonUtils.SetVisible(root.GetChild(i), false);
        }
    }

    // ---- prewarm ----

    /// <summary>Shows the common prewarm object once for <see cref="PrewarmSeconds"/>; it stays hidden under the effect layer afterwards.</summary>
    public void PrewarmAnimatorCommon()
    {
        var template = LoadTemplate("Effect/AnimatorPrewarmPoolCommon", false);
        if (template is null || MainEffectRoot is not { } root) return;
        ShowBriefly(template.Instantiate(root));
    }

    private void ShowBriefly(GameObject obj)
    {
        obj.SetActive(true);
        StartCoroutine(CommonUtils.DelayWork(PrewarmSeconds, () => { if (EngineObject.IsAlive(obj)) obj.SetActive(false); }));
    }

    /// <summary>Shows a map's prewarm object once ("Map{m}/AnimatorPrewarmPoolMap{m}"), when the map has one and was not prewarmed since the last change of world.</summary>
    public void PrewarmAnimatorGame(int mapId)
    {
        DebugUtil.Log("MEMORY AnimatorPrewarmPoolMap Count: {0}", AnimatorPrewarmPoolMap.Count);
        if (AnimatorPrewarmPoolMap.GetValueOrDefault(mapId)) return;
        AnimatorPrewarmPoolMap[mapId] = true;
        var path = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/Map{1}/AnimatorPrewarmPoolMap{2}", PathManager.uiPrefabPathUnderExport, mapId, mapId);
        if (!Templates.Exists(path) || MainEffectRoot is not { } root) return;
        var template = ResourcesManager.Instance.LoadResource<Template>(path, true, true, null);
        if (template is null) return;
        var obj = template.Instantiate(root);
        ShowBriefly(obj);
        AnimatorPrewarmGameObjects.Add(obj);
    }

    /// <summary>Before the home scene: after a change of world the maps' prewarm objects are destroyed and unused assets freed.</summary>
    public void ResetPrewarmAnimatorGame()
    {
        var client = ClientMgr.Instance;
        if (client.CurrWorldId == client.NextWorldId) return;
        AnimatorPrewarmPoolMap.Clear();
        for (var i = AnimatorPrewarmGameObjects.Count - 1; i >= 0; i--)
        {
            if (EngineObject.IsAlive(AnimatorPrewarmGameObjects[i])) EngineObject.Destroy(AnimatorPrewarmGameObjects[i]);
            AnimatorPrewarmGameObjects.RemoveAt(i);
        }
        Resources.UnloadUnusedAssets();
        GC.Collect();
    }

    // ---- the level ----

    /// <summary>Readies the pool for a level: the smile flights where they count, the flying pictures of every food of the map, the figures of every NPC and the level world's coin effects.</summary>
    public void PreloadGame(LevelCollection collection)
    {
        TryInit(); // a level entered without the cooking entry's preload (a test's, a debug entry's) still has its effects
        LevelCollection = collection;
        TryInitActivity(GamePrefabEnum.FlySmile);
        FlyFoodCloneMap.Clear();
        FlyFoodRoot = collection.DeskCtr?.FlyFoodRoot;
        foreach (var food in collection.MapConfigSet.FoodConfigs ?? new())
        {
            if (string.IsNullOrEmpty(food.OrderTemplate) || FlyFoodCloneMap.ContainsKey(food.OrderTemplate)) continue;
            FlyFoodCloneMap[food.OrderTemplate] = new List<Transform>();
            PreloadFlyFoodClone(food.OrderTemplate, FlyFoodPreload);
        }
        AvatarCloneMap.Clear();
        AvatarRoot = collection.DeskCtr?.NPCsNode;
        foreach (var row in NPCConfigManager.Instance.NpcNameConfigs ?? new())
        {
            if (string.IsNullOrEmpty(row.Name) || AvatarCloneMap.ContainsKey(row.Name)) continue;
            AvatarCloneMap[row.Name] = new List<Transform>();
            PreloadAvatarClone(row.Name, AvatarPreload);
        }
        var candyAvatar = HalloweenCandyModel.AvatarName;
        if (HalloweenCandyModel.Instance.IsActivityOpened() && !AvatarCloneMap.ContainsKey(candyAvatar))
        {
            AvatarCloneMap[candyAvatar] = new List<Transform>();
            PreloadActivityAvatarClone(candyAvatar, AvatarPreload, HalloweenCandyFolder);
        }
        FlyCoinRoot = collection.DeskCtr?.FlyCoinRoot;
        foreach (var kind in new[] { GamePrefabEnum.Pay, GamePrefabEnum.FlyCoin })
        {
            LoadKind(kind, collection);
            CloneMap[kind] = new List<Transform>();
            FuncMap[kind] = n => PreloadKind(kind, n);
            PreloadKind(kind, Kinds[kind].Count);
        }
    }

    // ---- customer figures ----

    /// <summary>Makes <paramref name="count"/> hidden figures of an NPC, each with its animation controller and normal skin.</summary>
    public void PreloadAvatarClone(string avatarName, int count)
    {
        if (AvatarRoot is null || !AvatarCloneMap.TryGetValue(avatarName, out var list)) return;
        var template = ResourcesManager.Instance.LoadResource<Template>(PathManager.AnimationPrefix + "/" + avatarName, false, true, null);
        if (template is null)
        {
            DebugUtil.LogError("GameItemPool: no figure template \"{0}\"", PathManager.AnimationPrefix + "/" + avatarName);
            return;
        }
        var skin = ActivityUtils.GetAvatarSkin(avatarName);
        for (var i = 0; i < count; i++)
        {
            var copy = template.Instantiate(AvatarRoot);
            var controller = copy.AddComponent<SpineAnimationController>();
            if (string.IsNullOrEmpty(skin)) controller.SetNoramlSkin();
            else if (!controller.SetSkin(skin))
            {
                controller.SetNoramlSkin();
                DebugUtil.LogError("PreloadAvatarClone skin error " + avatarName + " " + skin);
            }
            CommonUtils.SetVisible(copy.transform, false);
            list.Add(copy.transform);
        }
    }

    /// <summary>Makes <paramref name="count"/> hidden figures of an event's own avatar from <paramref name="resPath"/>, each with its animation controller (its skin as made).</summary>
    public void PreloadActivityAvatarClone(string avatarName, int count, string resPath)
    {
        if (AvatarRoot is null || !AvatarCloneMap.TryGetValue(avatarName, out var list)) return;
        var template = ResourcesManager.Instance.LoadResource<Template>(resPath + avatarName, false, true, null);
        if (template is null)
        {
            DebugUtil.LogError("GameItemPool: no figure template \"{0}\"", resPath + avatarName);
            return;
        }
        for (var i = 0; i < count; i++)
        {
            var copy = template.Instantiate(AvatarRoot);
            copy.AddComponent<SpineAnimationController>();
            CommonUtils.SetVisible(copy.transform, false);
            list.Add(copy.transform);
        }
    }

    /// <summary>
    /// A hidden figure of the NPC, made when every one is in use (for the open candy event's own avatar, from the
    /// event's template when the event carries one); none for a name that is no NPC of this level.
    /// </summary>
    public Transform? GetAvatarClone(string avatarName)
    {
        if (!AvatarCloneMap.TryGetValue(avatarName, out var list)) return null;
        list.RemoveAll(t => !EngineObject.IsAlive(t));
        if (FirstHidden(list) is { } free) return free;
        var candy = HalloweenCandyModel.Instance;
        // The candy figure also stands in the NPC table (the ordinary figure of its name): that one is made when the
        // event brings no template of its own.
        if (candy.IsActivityOpened() && AvatarConfig.IsCollectionAvatarName(candy.ActivityType.ToString(), avatarName)
            && Templates.Exists(HalloweenCandyFolder + HalloweenCandyModel.AvatarName))
            PreloadActivityAvatarClone(HalloweenCandyModel.AvatarName, 1, HalloweenCandyFolder);
        else PreloadAvatarClone(avatarName, 1);
        return FirstHidden(list);
    }

    // ---- order pictures ----

    private Template? OrderFoodTemplate(LevelCollection collection, string prefab) =>
        ResourcesManager.Instance.LoadResource<Template>(PathManager.CookingPrefabPrefix + "Map" + collection.MapId + "/" + prefab, true, true, null);

    private static Transform NewOrderFood(Template picture, Template? check, Transform root, string prefab)
    {
        var copy = picture.Instantiate(root);
        copy.name = prefab + "(Clone)";
        if (check is not null) check.Instantiate(copy.transform).name = OrderCheckedName;
        CommonUtils.SetVisible(copy.transform, false);
        return copy.transform;
    }

    private static Template? CheckTemplate() =>
        ResourcesManager.Instance.LoadResource<Template>(PathManager.CookingPrefabPrefix + "Common/OrderChecked", false, true, null);

    /// <summary>Makes, under a bubble's slot frame, hidden order pictures (with check marks) for every food picture of the map.</summary>
    public void PreloadOrderFood(LevelCollection collection, Transform orderFoodRoot)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var food in collection.MapConfigSet.FoodConfigs ?? new())
        {
            if (string.IsNullOrEmpty(food.OrderTemplate) || !seen.Add(food.OrderTemplate)) continue;
            var picture = OrderFoodTemplate(collection, food.OrderTemplate);
            var check = CheckTemplate();
            if (picture is null)
            {
                DebugUtil.LogError("Load foodGO failed : " + PathManager.CookingPrefabPrefix + "Map" + collection.MapId + "/" + food.OrderTemplate);
                continue;
            }
            for (var i = 0; i < OrderFoodPreload; i++) NewOrderFood(picture, check, orderFoodRoot, food.OrderTemplate);
        }
    }

    /// <summary>The last hidden order picture of the food under the slot frame; a new one is made when all are shown.</summary>
    public Transform? GetOrderFoodClone(LevelCollection collection, Transform orderFoodRoot, FoodConfig foodConfig)
    {
        var prefab = foodConfig.OrderTemplate ?? "";
        var name = prefab + "(Clone)";
        for (var i = orderFoodRoot.childCount - 1; i >= 0; i--)
        {
            var child = orderFoodRoot.GetChild(i);
            if (child.name == name && !child.gameObject.activeSelf) return child;
        }
        var picture = prefab.Length == 0 ? null : ResourcesManager.Instance.LoadResource<Template>(PathManager.CookingPrefabPrefix + "Map" + collection.MapId + "/" + prefab, false, true, null);
        if (picture is null)
        {
            DebugUtil.LogError("Load foodGO failed : " + PathManager.CookingPrefabPrefix + "Map" + collection.MapId + "/" + prefab);
            return null;
        }
        return NewOrderFood(picture, CheckTemplate(), orderFoodRoot, prefab);
    }

    private string FlyFoodPath(string prefab) => PathManager.CookingPrefabPrefix + "Map" + (LevelCollection?.MapId ?? 0) + "/" + prefab;

    /// <summary>Makes <paramref name="count"/> hidden flying copies of a food picture.</summary>
    public void PreloadFlyFoodClone(string prefab, int count)
    {
        if (FlyFoodRoot is null || !FlyFoodCloneMap.TryGetValue(prefab, out var list)) return;
        var template = ResourcesManager.Instance.LoadResource<Template>(FlyFoodPath(prefab), true, true, null);
        if (template is null) return;
        for (var i = 0; i < count; i++)
        {
            var copy = template.Instantiate(FlyFoodRoot).transform;
            CommonUtils.SetVisible(copy, false);
            list.Add(copy);
        }
    }

    /// <summary>A hidden flying copy of the food picture, made when every copy is in use; none for a picture the level has no list for.</summary>
    public Transform? GetFlyFoodClone(string prefab)
    {
        if (!FlyFoodCloneMap.TryGetValue(prefab, out var list)) return null;
        if (FirstHidden(list) is { } free) return free;
        PreloadFlyFoodClone(prefab, 1);
        return FirstHidden(list);
    }

    private static Transform? FirstHidden(List<Transform> list)
    {
        for (var i = 0; i < list.Count; i++)
            if (EngineObject.IsAlive(list[i]) && !list[i].gameObject.activeSelf) return list[i];
        return null;
    }
}
