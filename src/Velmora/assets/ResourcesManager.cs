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

    /// <summary>The downloaded bundles resources are loaded from before the built-in content.</summary>
    public DownloadedBundles Bundles { get; } = new();

    // Every instance, created or adopted from a scene, serves its bundles.
    protected override void Awake()
    {
        base.Awake();
        AtlasConfigController.Install();
        Bundles.ContentChanged = Resources.TextCacheForgetter();
        if (!Resources.Providers.Contains(Bundles)) Resources.AddProvider(Bundles);
    }

    protected override void OnDestroy()
    {
        Resources.RemoveProvider(Bundles);
        base.OnDestroy();
    }

    /// <summary>Puts downloaded bundles in place on a worker; the task ends when all were read.</summary>
    public Task LoadBundlesAsync(IEnumerable<string> keys) => Task.WhenAll(keys.Select(Bundles.MountAsync));

    /// <summary>
    /// An asset of the game's resources by path: a sound clip (through the running engine's audio), a template,
    /// a text or any other kind the engine's loader reads; none when there is no such resource. Built-in content
    /// is all there is until bundles arrive, so <paramref name="forceBundle"/> and <paramref name="assetDeepPath"/>
    /// change nothing yet; loaded assets are always cached.
    /// </summary>
    public T? LoadResource<T>(string name, bool forceBundle = false, bool addToCache = true, string? assetDeepPath = null) where T : class
    {
        if (typeof(T) == typeof(AudioClip)) return AudioService.Current.LoadClip(name) as T;
        return Resources.Load<T>(name);
    }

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
        if (!Resources.Exists(Atlases.PathOf(atlasName)))
        {
            Halvik.DebugUtil.Log("ResourcesManager.LoadSpriteAtlasVariant: the atlas {0} is not shipped; nothing to load", atlasName);
            return null;
        }
        return Atlases.Load(atlasName);
    }

    /// <summary>A picture of a named atlas, or none (with an error).</summary>
    public Sprite? GetSpriteVariant(string atlasName, string spriteName, bool forceBundle) => Atlases.GetSprite(atlasName, spriteName);
}
