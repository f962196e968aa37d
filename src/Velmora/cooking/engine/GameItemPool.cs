using Halvik;
using Framework;
using Velmora.Engine;

namespace Velmora;

/// <summary>Kinds of pooled effect copies.</summary>
public enum GamePrefabEnum
{
    SmallFood = 1, BigFood = 2, Combo1 = 3, Combo2 = 4, Combo3 = 5, Combo4 = 6, Combo5 = 7, Happy = 8,
    InstantCook = 9, FlyDish = 10, FlyPraise = 11, FlySmile = 12, FlyCoin = 13, Pay = 14,
}

/// <summary>
/// Copies of the level's flying food pictures and effects, made ahead and reused: a copy is free while it is hidden,
/// the pool grows when every copy is in use and never shrinks. A level's flying foods live under its desk's
/// "FlyFoodRoot" and go with the map object.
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

    private readonly Dictionary<string, List<Transform>> FlyFoodCloneMap = new(StringComparer.Ordinal);
    private readonly Dictionary<GamePrefabEnum, List<Transform>> CloneMap = new();
    private Transform? FlyFoodRoot;
    private LevelCollection? LevelCollection;

    private static readonly Dictionary<GamePrefabEnum, string> EffectPaths = new()
    {
        [GamePrefabEnum.InstantCook] = "Effect/InstantCook",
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

    /// <summary>A hidden copy of an effect, made when every copy is in use; none when the effect has no template.</summary>
    public Transform? GetClone(GamePrefabEnum prefabEnum)
    {
        if (!CloneMap.TryGetValue(prefabEnum, out var list)) CloneMap[prefabEnum] = list = new List<Transform>();
        list.RemoveAll(t => !EngineObject.IsAlive(t));
        if (FirstHidden(list) is { } free) return free;
        if (!EffectPaths.TryGetValue(prefabEnum, out var path)) return null;
        var template = ResourcesManager.Instance.LoadResource<Template>(PathManager.CookingPrefabPrefix + path, false, true, null);
        var parent = UIRoot.HasInstance ? UIRoot.Instance.mRoot?.transform.Find("UIEffect") ?? UIRoot.Instance.cookRoot?.transform : null;
        if (template is null || parent is null) return null;
        var copy = template.Instantiate(parent).transform;
        CommonUtils.SetVisible(copy, false);
        list.Add(copy);
        return copy;
    }
}
