using Framework;
using Halvik;
using Velmora;
using Velmora.Engine;

namespace Gameplay.CrazyTruck;

/// <summary>
/// The level's pool of food and customer objects: hands out a returned object before it makes a new one, and
/// destroys what it holds when the level is released. Objects are made by the maker the screen installs.
/// </summary>
public sealed class ResManager
{
    public enum ResType { Food = 0, Customer = 1 }

    public const string FOOD_PATH = "Prefabs/UI/Cooking/CrazyTruck/Foods";
    public const string AUDIO_PATH_UNDER_BGM = "bgmcrazytruck";

    private readonly Dictionary<string, Queue<GameObject>> _cached = new(32);

    public static string _GenKey(ResType type, int id) => type + "_" + id;

    /// <summary>Loads the template of every food of the level (six of each on a moving belt) before the first tap needs it.</summary>
    public void Prepare(int levelId)
    {
        var row = DataVisiter.Instance?.GetCrazyTruckLevelConfig(levelId);
        if (row is null) return;
        foreach (var food in row.foodPool)
            for (var i = 0; i < (row.isTableMoving ? 6 : 1); i++)
                GetGameObject(ResType.Food, food, null);
    }

    /// <summary>Delivers one active object for the type and id to <paramref name="onFinished"/>; nothing when none can be made.</summary>
    public void GetGameObject(ResType type, int id, Action<GameObject>? onFinished)
    {
        if (_cached.TryGetValue(_GenKey(type, id), out var queue) && queue.Count > 0)
        {
            var go = queue.Dequeue();
            go.SetActive(true);
            onFinished?.Invoke(go);
            return;
        }
        if (type == ResType.Food) _LoadFood(id, onFinished);
        else _LoadCustomer(id, onFinished);
    }

    private static void _LoadFood(int id, Action<GameObject>? onFinished)
    {
        if (DataVisiter.Instance?.GetCrazyTruckFoodConfig(id) is not { } row)
        {
            DebugUtil.LogError("{0}: food {1} has no row in the truck food table", nameof(ResManager), id);
            return;
        }
        var path = FOOD_PATH + "/" + row.res_name;
        var template = ResourcesManager.Instance.LoadResource<Template>(path, false, true, null);
        if (template is null)
        {
            DebugUtil.LogError("{0}: no food template \"{1}\" for food {2}", nameof(ResManager), path, id);
            return;
        }
        if (onFinished is null) return;
        var copy = template.Instantiate(GameObjectFactory.GetDefaultRoot());
        copy.SetActive(true);
        onFinished(copy);
    }

    private static void _LoadCustomer(int id, Action<GameObject>? onFinished)
    {
        if (DataVisiter.Instance?.GetCrazyTruckCustomer(id) is not { } row) return;
        var path = PathManager.AnimationPrefix + "/" + row.name;
        var template = ResourcesManager.Instance.LoadResource<Template>(path, false, true, null);
        if (template is null)
        {
            DebugUtil.LogError("{0}: no customer figure \"{1}\" for customer {2}", nameof(ResManager), path, id);
            return;
        }
        var skin = ActivityUtils.GetAvatarSkin(row.name);
        var outer = GameObject.CreateUI("Customer_" + id, GameObjectFactory.GetDefaultRoot());
        var copy = template.Instantiate(outer.transform);
        var controller = copy.AddComponent<SpineAnimationController>();
        if (string.IsNullOrEmpty(skin)) controller.SetNoramlSkin();
        else if (!controller.SetSkin(skin))
        {
            controller.SetNoramlSkin();
            DebugUtil.LogError("_LoadCustomer skin error " + row.name + " " + skin);
        }
        copy.transform.localPosition = System.Numerics.Vector3.Zero;
        outer.SetActive(true);
        onFinished?.Invoke(outer);
    }

    /// <summary>Takes an object back under the type and id it was obtained with.</summary>
    public void ReturnGameObject(ResType type, int id, GameObject? gameObject)
    {
        if (gameObject is null || !EngineObject.IsAlive(gameObject))
        {
            DebugUtil.LogError("{0}.ReturnGameObject error, type = {1}, id = {2}, game object is null", nameof(ResManager), type, id);
            return;
        }
        gameObject.SetActive(false);
        gameObject.transform.SetParent(GameObjectFactory.GetDefaultRoot(), false);
        gameObject.transform.localScale = System.Numerics.Vector3.One;
        var key = _GenKey(type, id);
        if (!_cached.TryGetValue(key, out var queue)) _cached[key] = queue = new Queue<GameObject>();
        queue.Enqueue(gameObject);
    }

    /// <summary>Destroys every pooled object.</summary>
    public void Dispose()
    {
        foreach (var queue in _cached.Values)
            foreach (var go in queue)
                if (EngineObject.IsAlive(go)) GameObjectFactory.Destroy(go);
        _cached.Clear();
    }
}
