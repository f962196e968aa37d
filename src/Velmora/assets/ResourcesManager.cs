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

    /// <summary>A picture of a named atlas, or none (with an error).</summary>
    public Sprite? GetSpriteVariant(string atlasName, string spriteName, bool forceBundle) => Atlases.GetSprite(atlasName, spriteName);

    /// <summary>
    /// The asset at the resource path: an object template, an atlas, an image or a text. Built-in content and
    /// downloaded bundles are read through the same resource providers, so <paramref name="forceBundle"/> changes
    /// nothing here; loaded assets always stay in the engine's cache.
    /// </summary>
    public T? LoadResource<T>(string name, bool forceBundle, bool addToCache, string? assetDeepPath) where T : class
    {
        object? asset = typeof(T) == typeof(Template) ? Templates.Load(name)
            : typeof(T) == typeof(SpriteAtlas) ? Atlases.Load(name)
            : typeof(T) == typeof(TextureAsset) ? Resources.LoadTexture(name)
            : typeof(T) == typeof(string) ? Resources.LoadText(name)
            : null;
        return asset as T;
    }
}
