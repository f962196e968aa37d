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

    /// <summary>Paths of the shop cell templates loaded by <see cref="PreloadAsset"/>, in load order.</summary>
    public static readonly string[] ShopCellTemplates =
    {
        "Prefabs/UI/Cooking/Home/UIShopBaseCommodityItem", "Prefabs/UI/Cooking/Home/UIShopBaseBundleItem",
        "Prefabs/UI/Cooking/Home/UIShopBaseCommodityAbbreviationItem", "Prefabs/UI/Cooking/Home/UIShopBaseBundleCommodityItem1",
        "Prefabs/UI/Cooking/Home/UIShopBaseBoostItem", "Prefabs/UI/Cooking/Home/UIShopTimeLimitedActivityBundleItem1",
        "Prefabs/UI/Cooking/Home/UIShopTimeLimitedActivityBundleItem2", "Prefabs/UI/Cooking/Home/UIShopSpinItem",
        "Prefabs/UI/Cooking/Home/UIShopSpinItemSmall", "Prefabs/UI/Cooking/Home/UIShopBaseFirstRechargeItemShow",
    };

    private Dictionary<string, Template?>? PreloadPrefabs;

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

    public void Init() => PreloadPrefabs = new Dictionary<string, Template?>(StringComparer.Ordinal);

    /// <summary>
    /// Loads every shop cell template through the resources manager (cached), replacing what was loaded before; a
    /// template that does not load is kept as none (the loader has logged why).
    /// </summary>
    public void PreloadAsset()
    {
        if (PreloadPrefabs is null) return;
        PreloadPrefabs.Clear();
        foreach (var path in ShopCellTemplates) PreloadPrefabs[path] = ResourcesManager.Instance.LoadResource<Template>(path);
    }

    /// <summary>The preloaded template of that path; none before the preload, or for a template that did not load.</summary>
    public Template? GetPrefab(string path) => PreloadPrefabs is { Count: > 0 } map && map.TryGetValue(path, out var t) ? t : null;

    public void Release()
    {
        DebugUtil.Log("PreloadSubSystem Release");
        PreloadPrefabs?.Clear();
        PreloadPrefabs = null;
    }
}
