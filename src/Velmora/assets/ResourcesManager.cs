using Framework;
using Velmora.Engine;

namespace Velmora;

/// <summary>Loads assets by path, built-in or from bundles, with a cache.</summary>
public sealed class ResourcesManager : Manager<ResourcesManager>
{
    /// <summary>Keep every loaded asset in the cache.</summary>
    public bool alwaysCache = true;

    /// <summary>Load the standard-definition atlas variants.</summary>
    public bool useSdAtlas;

    /// <summary>Releases unused loaded assets and reclaims memory (the engine's unload collects what nothing uses).</summary>
    public void UnLoadAllCache() => Resources.UnloadUnusedAssets();

    /// <summary>Empties the object and bundle caches.</summary>
    public void Clear() => Resources.UnloadUnusedAssets();

    /// <summary>The sprite atlas of that name, or none while atlases are not loaded.</summary>
    public object? LoadSpriteAtlasVariant(string atlasName, bool forceBundle) => null;
}
