using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>Sprite atlases by name: the variant family (through the atlas configuration) and the prefix family.</summary>
public sealed partial class ResourcesManager
{
    // Atlases loaded so far: by bare name (variant family) or by prefixed path (prefix family).
    private readonly Dictionary<string, SpriteAtlas> loadedAtlasDict = new(StringComparer.Ordinal);

    // The resource-path prefixes under which LoadSpriteAtlas looks for an atlas name, in order.
    private readonly List<string> atlasPrefixList = new() { "SpriteAtlas/" };

    /// <summary>The prefixes the prefix family looks under, in order.</summary>
    public IReadOnlyList<string> AtlasPrefixes => atlasPrefixList;

    /// <summary>Whether the small atlas variants are loaded.</summary>
    public bool IsSdVariant => useSdAtlas;

    public void UseSDAtlas(bool useSd) => useSdAtlas = useSd;

    public void AddAtlasPrefix(string prefix) => atlasPrefixList.Add(prefix);

    /// <summary>
    /// The resource path of the variant to load: none (with an error line) for a name the configuration cannot
    /// place; HD while bundles are off; HD when not in the standard-definition mode and the HD atlas is held here
    /// (built in, or its bundle downloaded); SD otherwise.
    /// </summary>
    public string? GetExistingSpriteAtlasPath(string atlasName)
    {
        if (AtlasConfigController.GetAtlasPath(atlasName) is not { } node)
        {
            DebugUtil.LogFailure("SpriteAtlas Path Error:" + LogText.Clip(atlasName ?? "null"));
            return null;
        }
        return UseAssetBundle ? AtlasConfigController.ExistingVariant(node) : node.HdPath;
    }

    /// <summary>The atlas of that name in the variant this device holds, or none (with an error line); kept under its name.</summary>
    public SpriteAtlas? LoadSpriteAtlasVariant(string atlasName, bool forceBundle)
    {
        if (loadedAtlasDict.TryGetValue(atlasName, out var known)) return known;
        if (GetExistingSpriteAtlasPath(atlasName) is not { } path) return null;
        // The preload lists name atlases this build does not ship at all: nothing to load, and nothing wrong.
        if (!Resources.Exists(path) && !FilePathTools.IsFileExists(AtlasConfigController.BundleFileOf(path)))
        {
            DebugUtil.Log("ResourcesManager.LoadSpriteAtlasVariant: the atlas {0} is not shipped; nothing to load", atlasName);
            return null;
        }
        var atlas = LoadResource<SpriteAtlas>(path, forceBundle, true, null);
        if (atlas is not null) loadedAtlasDict[atlasName] = atlas;
        else DebugUtil.LogFailure("ResourcesManager.LoadSpriteAtlasVariant: the atlas {0} is not found in the atlas list ({1})", LogText.Clip(atlasName), LogText.Clip(path));
        return atlas;
    }

    /// <summary>The sprite of that name from the atlas of that name, or none (with an error line); never throws.</summary>
    public Sprite? GetSpriteVariant(string atlasName, string spriteName, bool forceBundle)
    {
        try
        {
            if (LoadSpriteAtlasVariant(atlasName, forceBundle) is not { } atlas)
            {
                DebugUtil.LogFailure("sprite load error:" + LogText.Clip(atlasName) + ":" + LogText.Clip(spriteName));
                return null;
            }
            if (spriteName is not null && atlas.HasSprite(spriteName)) return atlas.GetSprite(spriteName);
            DebugUtil.LogFailure("sprite load error, atlas : " + LogText.Clip(atlasName) + ", sprite name : " + LogText.Clip(spriteName ?? "null"));
            return null;
        }
        catch (Exception e)
        {
            DebugUtil.LogFailure("ResourcesManager.GetSpriteVariant {0}/{1}: {2}", LogText.Clip(atlasName ?? "null"), LogText.Clip(spriteName ?? "null"), LogText.Clip(e.Message));
            return null;
        }
    }

    /// <summary>The bundle file name of the atlas's variant in this definition: its folder, lower-cased, with ".ab"; empty when the configuration cannot place it.</summary>
    public string GetNormalSpriteAtlasPath(string atlasName)
    {
        if (AtlasConfigController.GetAtlasPath(atlasName) is not { } node) return "";
        return AtlasConfigController.BundleFileOf(useSdAtlas ? node.SdPath : node.HdPath);
    }

    /// <summary>Forgets the atlas of that name and lets go of it and of one user of its bundle.</summary>
    public void UnloadSpriteAtlasImmediateVariant(string atlasName)
    {
        if (!loadedAtlasDict.Remove(atlasName)) return;
        var bundle = GetNormalSpriteAtlasPath(atlasName);
        ReleaseAtlas((bundle[..^".ab".Length] + "/" + atlasName).ToLowerInvariant(), true);
    }

    private string SdName(string name) => useSdAtlas ? name + ".SD" : name;

    // The prefix combined with the name: a "/" between them unless the prefix ends with one.
    private static string Prefixed(string prefix, string name) => prefix.EndsWith('/') ? prefix + name : prefix + "/" + name;

    /// <summary>The atlas found first under the prefixes, in order, or none (with an error line).</summary>
    public SpriteAtlas? LoadSpriteAtlas(string name)
    {
        name = SdName(name);
        SpriteAtlas? atlas = null;
        foreach (var prefix in atlasPrefixList)
        {
            var path = Prefixed(prefix, name);
            if (loadedAtlasDict.TryGetValue(path, out var known)) return known;
            atlas = LoadResource<SpriteAtlas>(path, false, true, null);
            if (atlas is null) continue;
            loadedAtlasDict[path] = atlas;
            break;
        }
        if (atlas is null) DebugUtil.LogFailure("ResourcesManager.LoadSpriteAtlas: the atlas {0} is not found in the atlas list", LogText.Clip(name));
        return atlas;
    }

    /// <summary>
    /// As <see cref="LoadSpriteAtlas"/>, the atlas delivered now or on a later frame: every prefix is tried, each one
    /// that yields the atlas calls <paramref name="OnFinished"/>; none once every prefix failed.
    /// </summary>
    public void LoadSpriteAtlasAsync(string name, Action<SpriteAtlas?>? OnFinished)
    {
        name = SdName(name);
        var failures = 0;
        var prefixes = atlasPrefixList.ToArray();
        foreach (var prefix in prefixes)
        {
            var path = Prefixed(prefix, name);
            if (loadedAtlasDict.TryGetValue(path, out var known))
            {
                OnFinished?.Invoke(known);
                return;
            }
            LoadResourceAsync<SpriteAtlas>(path, atlas =>
            {
                if (atlas is not null)
                {
                    loadedAtlasDict[path] = atlas;
                    OnFinished?.Invoke(atlas);
                }
                else if (++failures == prefixes.Length) OnFinished?.Invoke(null);
            }, true);
        }
    }

    /// <summary>The sprite from the atlas of <see cref="LoadSpriteAtlas"/>, or none (with an error line when the atlas is not found).</summary>
    public Sprite? GetSprite(string atlasPath, string spriteName)
    {
        if (LoadSpriteAtlas(atlasPath) is not { } atlas)
        {
            DebugUtil.LogFailure("sprite load error:" + LogText.Clip(atlasPath) + ":" + LogText.Clip(spriteName));
            return null;
        }
        return atlas.HasSprite(spriteName) ? atlas.GetSprite(spriteName) : null;
    }

    /// <summary>Forgets the atlas under every prefix.</summary>
    public void UnloadSpriteAtlas(string name)
    {
        name = SdName(name);
        foreach (var prefix in atlasPrefixList) loadedAtlasDict.Remove(Prefixed(prefix, name));
    }

    /// <summary>Forgets the atlas kept under its bare name.</summary>
    public void UnloadSpriteAtlasByName(string atlas_name) => loadedAtlasDict.Remove(SdName(atlas_name));

    /// <summary>Forgets the atlas under every prefix and lets go of each one found and one user of its bundle.</summary>
    public void UnloadSpriteAtlasImmediate(string name)
    {
        name = SdName(name);
        foreach (var prefix in atlasPrefixList)
        {
            var path = Prefixed(prefix, name);
            if (loadedAtlasDict.Remove(path)) ReleaseAtlas(path.ToLowerInvariant(), true);
        }
    }

    /// <summary>True when an atlas is kept under that name or prefixed path.</summary>
    public bool IsAtlasLoaded(string nameOrPath) => loadedAtlasDict.ContainsKey(nameOrPath);
}
