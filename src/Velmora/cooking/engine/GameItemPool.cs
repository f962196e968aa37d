using Halvik;
using Framework;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>Kinds of pooled effect copies.</summary>
public enum GamePrefabEnum
{
    SmallFood = 1, BigFood = 2, Combo3 = 3, Combo4 = 4, Combo5 = 5, Pay = 6, Happy = 7, FlyCoin = 8,
    InstantCook = 9, FlyDish = 10, FlyPraise = 11, Combo1 = 12, Combo2 = 13, FlySmile = 14,
}

/// <summary>
/// Copies of the level's flying food pictures, customer figures, order pictures and effects, made ahead and reused:
/// a copy is free while it is hidden, the pool grows when every copy is in use and never shrinks. A level's flying
/// foods live under its desk's "FlyFoodRoot", its figures under the desk's "NPC" node, and both go with the map
/// object; order pictures live under each seat's bubble.
/// </summary>
public sealed class GameItemPool : Manager<GameItemPool>
{
    /// <summary>
    /// Resets the pre-warmed animator objects before the home scene. The engine's animations need no warming, so
    /// the pool makes none and there is nothing to reset.
    /// </summary>
    public void ResetPrewarmAnimatorGame() => DebugUtil.Log("GameItemPool.ResetPrewarmAnimatorGame: no pre-warmed animators");

    /// <summary>Flying copies made per food picture when a level starts.</summary>
    public const int FlyFoodPreload = 5;

    /// <summary>Figures made per NPC name when a level starts.</summary>
    public const int AvatarPreload = 2;
    /// <summary>Order pictures made per food picture in each bubble.</summary>
    public const int OrderFoodPreload = 3;
    /// <summary>Name of the check mark under each order picture.</summary>
    public const string OrderCheckedName = "OrderChecked(Clone)";

    private readonly Dictionary<string, List<Transform>> FlyFoodCloneMap = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Transform>> AvatarCloneMap = new(StringComparer.Ordinal);
    private Transform? AvatarRoot;
    private readonly Dictionary<GamePrefabEnum, List<Transform>> CloneMap = new();
    private Transform? FlyFoodRoot;
    private LevelCollection? LevelCollection;

    private static readonly Dictionary<GamePrefabEnum, string> EffectPaths = new()
    {
        [GamePrefabEnum.InstantCook] = "Effect/InstantCook",
        [GamePrefabEnum.Combo1] = "Effect/Combo1_effect",
        [GamePrefabEnum.Combo2] = "Effect/Combo2_effect",
        [GamePrefabEnum.Combo3] = "Effect/Combo3_effect",
        [GamePrefabEnum.Combo4] = "Effect/Combo4_effect",
        [GamePrefabEnum.Combo5] = "Effect/Combo5_effect",
        [GamePrefabEnum.Happy] = "Effect/CharacterHappy_effect",
    };

    /// <summary>Readies the pool for a level: the flying pictures of every food of the map.</summary>
    public void PreloadGame(LevelCollection collection)
    {
        LevelCollection = collection;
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

    /// <summary>A hidden figure of the NPC, made when every one is in use; none for a name that is no NPC of this level.</summary>
    public Transform? GetAvatarClone(string avatarName)
    {
        if (!AvatarCloneMap.TryGetValue(avatarName, out var list)) return null;
        list.RemoveAll(t => !EngineObject.IsAlive(t));
        if (FirstHidden(list) is { } free) return free;
        PreloadAvatarClone(avatarName, 1);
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

    /// <summary>The UI root's effect layer, above every window: the parent of the effect copies (the cooking root without one).</summary>
    public Transform? MainEffectRoot =>
        UIRoot.HasInstance ? UIRoot.Instance.transform.Find(EffectManager.EffectRootPath) ?? UIRoot.Instance.cookRoot?.transform : null;

    /// <summary>A hidden copy of an effect, made when every copy is in use; none when the effect has no template.</summary>
    public Transform? GetClone(GamePrefabEnum prefabEnum)
    {
        if (!CloneMap.TryGetValue(prefabEnum, out var list)) CloneMap[prefabEnum] = list = new List<Transform>();
        list.RemoveAll(t => !EngineObject.IsAlive(t));
        if (FirstHidden(list) is { } free) return free;
        if (!EffectPaths.TryGetValue(prefabEnum, out var path)) return null;
        var template = ResourcesManager.Instance.LoadResource<Template>(PathManager.CookingPrefabPrefix + path, false, true, null);
        var parent = MainEffectRoot;
        if (template is null || parent is null) return null;
        var copy = template.Instantiate(parent).transform;
        CommonUtils.SetVisible(copy, false);
        list.Add(copy);
        return copy;
    }
}
