using Halvik;
using Velmora.Engine;

namespace Framework;

/// <summary>A registry from scene-object instance ids to small gameplay records, queried by walking up an object's parents.</summary>
public sealed class GameplayInfoManager : GlobalSystem<GameplayInfoManager>
{
    public enum GameInfoType { Unit = 0, MatNode = 1 }

    /// <summary>What a registered object is.</summary>
    public sealed class GameplayInfo
    {
        public int id;
        public GameInfoType type;
    }

    private readonly Dictionary<int, GameplayInfo> _infos = new(32);

    /// <summary>Adds a record; an id already present is refused with an exception.</summary>
    public void Register(int gameObjectId, GameplayInfo info) => _infos.Add(gameObjectId, info);

    public void UnRegister(int gameObjectId) => _infos.Remove(gameObjectId);

    /// <summary>
    /// The first record on the object that <paramref name="ray"/> hits nearest (within <paramref name="maxDistance"/>,
    /// on the layers of <paramref name="layerMask"/>) or on its parents, examining at most <paramref name="queryDeep"/> objects.
    /// </summary>
    public GameplayInfo? QueryByRaycast(Ray ray, int layerMask, float maxDistance, int queryDeep)
    {
        try
        {
            return Physics.Raycast(ray, out var hit, maxDistance, layerMask) ? QueryByTransform(hit.transform, queryDeep) : null;
        }
        catch (Exception e)
        {
            DebugUtil.LogError(e.Message);
            return null;
        }
    }

    /// <summary>The first record on <paramref name="trans"/> or its parents, examining at most <paramref name="queryDeep"/> objects.</summary>
    public GameplayInfo? QueryByTransform(Transform? trans, int queryDeep)
    {
        try
        {
            for (var t = trans; t is not null; t = t.parent)
            {
                if (--queryDeep < 0) break;
                if (_infos.TryGetValue(t.gameObject.GetInstanceID(), out var info)) return info;
            }
        }
        catch (Exception e) { DebugUtil.LogError(e.Message); }
        return null;
    }
}
