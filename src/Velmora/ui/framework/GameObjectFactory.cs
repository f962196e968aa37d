using Halvik;
using Velmora.Engine;

namespace Framework;

/// <summary>The one place where the game makes, clones and destroys its own scene objects; what it makes hangs under one persistent root.</summary>
public static class GameObjectFactory
{
    public const string RootName = "GameObjectFactoryRoot";

    private static readonly GameValue<Transform?> _defaultRoot = new((Transform?)null);

    /// <summary>The root, made again (kept across scene loads) when it is absent or destroyed.</summary>
    public static Transform? GetDefaultRoot()
    {
        try
        {
            var root = _defaultRoot.Value;
            if (root is null || !EngineObject.IsAlive(root))
            {
                var go = new GameObject(RootName);
                EngineObject.DontDestroyOnLoad(go);
                _defaultRoot.Value = go.transform;
            }
        }
        catch (Exception e) { DebugUtil.LogError(e.Message); }
        return _defaultRoot.ValueOr(null);
    }

    /// <summary>A new empty object under the root (itself marked to survive scene loads when asked); none after a failure.</summary>
    public static GameObject? Create(bool dontDestroyOnLoad)
    {
        try
        {
            var go = new GameObject("GameObject");
            if (dontDestroyOnLoad) EngineObject.DontDestroyOnLoad(go);
            go.transform.SetParent(GetDefaultRoot(), true);
            return go;
        }
        catch (Exception e)
        {
            DebugUtil.LogError(e.Message);
            return null;
        }
    }

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        try { EngineObject.Destroy(obj); }
        catch (Exception e) { DebugUtil.LogError(e.Message); }
    }

    /// <summary>A copy of the template under <paramref name="parObj"/> (or the template's own parent), keeping its world placement.</summary>
    public static GameObject? Clone(GameObject? templateGo, GameObject? parObj)
    {
        if (templateGo is null || !EngineObject.IsAlive(templateGo)) return null;
        try
        {
            var parent = parObj is not null && EngineObject.IsAlive(parObj) ? parObj.transform : templateGo.transform.parent;
            return EngineObject.Instantiate(templateGo, parent, true);
        }
        catch (Exception e)
        {
            DebugUtil.LogError(e.Message);
            return null;
        }
    }
}
