using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Loads the shop's cell templates once, at login, so the shop builds its cells without a load each time it opens,
/// and keeps the stored flag that says a cooking level is being played.
/// </summary>
public sealed class PreloadSubSystem : GlobalSystem<PreloadSubSystem>, IInitable
{
    /// <summary>Stored-settings key of the interrupted-level flag.</summary>
    public const string PlayerPrefs_TimeLimit_ExceptTag = "PlayerPrefs_TimeLimit_ExceptTag";

    /// <summary>The key earlier builds kept the flag under; read while the new one was never written.</summary>
    public const string ExceptTagKey = "ExceptTag";

    /// <summary>The shop cells whose templates are loaded ahead, by number.</summary>
    public enum PrefabName
    {
        UIShopBaseBundleItem = 0,
        UIShopBaseCommodityItem = 1,
        UIShopBaseCommodityAbbreviationItem = 2,
        UIShopBaseBundleCommodityItem1 = 3,
        UIShopTimeLimitedActivityBundleItem1 = 4,
        UIShopTimeLimitedActivityBundleItem2 = 5,
    }

    /// <summary>The resource path of a cell's template: the cooking templates' folder and the window name "Home/{name}".</summary>
    public static string PathOf(PrefabName name) => PathManager.Combine(PathManager.uiPrefabPathUnderExport, "Home/" + name);

    /// <summary>The paths of the templates loaded by <see cref="PreloadAsset"/>, in number order.</summary>
    public static readonly string[] ShopCellTemplates = Enum.GetValues<PrefabName>().Select(PathOf).ToArray();

    /// <summary>The loaded cell templates; none after <see cref="Release"/>.</summary>
    private Dictionary<PrefabName, Template?>? PreloadPrefabs;

    /// <summary>The interrupted-level flag, kept in the stored settings (0 by default).</summary>
    public static int ExceptTag
    {
        get
        {
            var store = GameSettingsStore.Current;
            var old = store.GetInt(ExceptTagKey, 0);
            return store.GetInt(PlayerPrefs_TimeLimit_ExceptTag, old);
        }
        set => GameSettingsStore.Current.SetInt(PlayerPrefs_TimeLimit_ExceptTag, value);
    }

    public void Init() => PreloadPrefabs = new Dictionary<PrefabName, Template?>();

    /// <summary>
    /// Loads every cell template, in number order, through the resources manager (cached), replacing what was loaded
    /// before; a template that does not load is kept as none (the loader has logged why).
    /// </summary>
    public void PreloadAsset()
    {
        if (PreloadPrefabs is null) return;
        PreloadPrefabs.Clear();
        foreach (var name in Enum.GetValues<PrefabName>()) PreloadPrefabs[name] = ResourcesManager.Instance.LoadResource<Template>(PathOf(name));
    }

    /// <summary>The preloaded template of the cell; none before the preload, or for a template that did not load.</summary>
    public Template? GetPrefab(PrefabName resName) => PreloadPrefabs is { Count: > 0 } map && map.TryGetValue(resName, out var t) ? t : null;

    /// <summary>The preloaded template of that path (one of <see cref="ShopCellTemplates"/>), or none.</summary>
    public Template? GetPrefab(string path)
    {
        var at = Array.IndexOf(ShopCellTemplates, path);
        return at < 0 ? null : GetPrefab((PrefabName)at);
    }

    public void Release()
    {
        DebugUtil.Log("PreloadSubSystem Release");
        PreloadPrefabs?.Clear();
        PreloadPrefabs = null;
    }
}
