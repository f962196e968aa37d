using Framework;
using Velmora.Engine;

namespace Velmora;

/// <summary>A thin loader by bundle folder and name over the resources manager; a failed load is logged and gives none.</summary>
public sealed class AssetLoaderUtils : CommonSingleton<AssetLoaderUtils>
{
    public const string path_prefix = "Match3Submodule/Export/";
    public const string goods_prefix = "Match3Submodule/Export/Texture/public";
    public const string featureIcon_prefix = "Match3Submodule/Export/Texture/public";
    public const string publictexture_prefix = "Match3Submodule/Export/Texture/public";

    /// <summary>Short bundle names and their export folders.</summary>
    public readonly Dictionary<string, string> resFileMapping = new(StringComparer.Ordinal)
    {
        ["bitmaptxt"] = "Texture/font/BitmapText",
        ["guide"] = "guide",
        ["levels"] = "levels/Release",
        ["publicpanel"] = "publicpanel",
        ["publictexture"] = "Texture/public/publictexture",
        ["shopcoinicon"] = "Texture/modules/shop/shopCoinIcon",
        ["uieffect"] = "uieffect",
        ["fighteffect"] = "fighteffect",
        ["levelprefabs"] = "levelprefabs",
    };

    public string[] bundles => resFileMapping.Keys.ToArray();

    /// <summary>The object template at that path, or none.</summary>
    public Template? GetSceneObject(string assetResFullName) => Guarded<Template>(assetResFullName);

    public Template? GetPrefab(string bundleName, string prefabName) => GetSceneObject(bundleName + "/" + prefabName);

    /// <summary>The picture at that path (a texture), or none.</summary>
    public TextureAsset? GetSprite(string bundleName, string spriteName) => Guarded<TextureAsset>(bundleName + "/" + spriteName);

    /// <summary>The text at that path; empty, with an error line, when there is none.</summary>
    public string GetText(string bundleName, string textFileName, string? subpath = null)
    {
        var path = bundleName + "/" + textFileName;
        if (Guarded<string>(path) is { } text) return text;
        EngineLog.Error(path + " load assetbundle failed!");
        return "";
    }

    // Any error of the load is caught and said in one line naming the path.
    private static T? Guarded<T>(string path) where T : class
    {
        try { return ResourcesManager.Instance.LoadResource<T>(path); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.Error(path + " load assetbundle failed!");
            return null;
        }
    }
}

/// <summary>One loaded asset shared by its users: the count of users and when the last one let go.</summary>
public sealed class AssetData
{
    public string resKey = "";
    public object? asset;
    public int refCount;
    public float lastUsingTime;
}
