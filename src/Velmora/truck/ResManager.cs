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

    /// <summary>Makes a new object for a type and id; none when the id has no row.</summary>
    public Func<ResType, int, GameObject?>? Maker { get; set; }

    public static string _GenKey(ResType type, int id) => type + "_" + id;

    /// <summary>Checks that every food of the level has its row, so that the first taps find their foods.</summary>
    public void Prepare(int levelId)
    {
        var row = DataVisiter.Instance?.GetCrazyTruckLevelConfig(levelId);
        if (row is null) return;
        foreach (var food in row.foodPool)
            if (DataVisiter.Instance?.GetCrazyTruckFoodConfig(food) is null)
                DebugUtil.LogError("{0}.Prepare, level {1}: food {2} has no row in the food table", nameof(ResManager), levelId, food);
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
        if (onFinished is null || Maker?.Invoke(type, id) is not { } made) return;
        made.SetActive(true);
        onFinished(made);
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
