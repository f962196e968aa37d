using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>Creates plain scene objects under one shared root that survives scene loads.</summary>
public static class SceneObjectFactory
{
    /// <summary>Name of the shared root object.</summary>
    public const string RootName = "SceneObjectFactory";

    private static GameObject? _root;

    /// <summary>A new empty object under the shared root (itself persistent when asked); none when creation failed.</summary>
    public static GameObject? Create(bool persistent)
    {
        try
        {
            var go = new GameObject("GameObject");
            if (persistent) EngineObject.DontDestroyOnLoad(go);
            if (_root is null || _root.IsDestroyed)
            {
                _root = new GameObject(RootName);
                EngineObject.DontDestroyOnLoad(_root);
            }
            go.transform.SetParent(_root.transform, false);
            return go;
        }
        catch (Exception e)
        {
            DebugUtil.LogError("SceneObjectFactory.Create failed: {0}", e);
            return null;
        }
    }

    /// <summary>Destroys an object made here; failures are logged.</summary>
    public static void Destroy(GameObject? obj)
    {
        try { EngineObject.Destroy(obj); }
        catch (Exception e) { DebugUtil.LogError("SceneObjectFactory.Destroy failed: {0}", e); }
    }
}
