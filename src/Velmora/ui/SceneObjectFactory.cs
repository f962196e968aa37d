using Framework;
using Velmora.Engine;

namespace Velmora;

/// <summary>Creates plain scene objects under the object factory's persistent root (the framework's name for it).</summary>
public static class SceneObjectFactory
{
    /// <summary>Name of the shared root object.</summary>
    public const string RootName = GameObjectFactory.RootName;

    /// <summary>A new empty object under the shared root (itself persistent when asked); none when creation failed.</summary>
    public static GameObject? Create(bool persistent) => GameObjectFactory.Create(persistent);

    /// <summary>Destroys an object made here; failures are logged.</summary>
    public static void Destroy(GameObject? obj) => GameObjectFactory.Destroy(obj);
}
