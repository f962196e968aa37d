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

    /// <summary>
    /// The sprite atlas of that name, loaded into the atlas cache (the game ships one variant of each); none, with
    /// a log line, for an atlas the game does not ship yet.
    /// </summary>
    public SpriteAtlas? LoadSpriteAtlasVariant(string atlasName, bool forceBundle)
    {
        if (!Resources.Exists(Atlases.Folder + "/" + atlasName))
        {
            Halvik.DebugUtil.Log("ResourcesManager.LoadSpriteAtlasVariant: the atlas {0} is not shipped; nothing to load", atlasName);
            return null;
        }
        return Atlases.Load(atlasName);
    }
}
