using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>Keeps templates loaded ahead of their first use.</summary>
public sealed class PreloadSubSystem : GlobalSystem<PreloadSubSystem>, IInitable
{
    /// <summary>Stored-settings key of the interrupted-level flag.</summary>
    public const string ExceptTagKey = "ExceptTag";

    /// <summary>Paths of the shop cell templates loaded by <see cref="PreloadAsset"/>.</summary>
    public static readonly string[] ShopCellTemplates =
    {
        "Prefabs/UI/Cooking/Home/UIShopBaseCommodityItem", "Prefabs/UI/Cooking/Home/UIShopBaseBundleItem",
        "Prefabs/UI/Cooking/Home/UIShopBaseCommodityAbbreviationItem", "Prefabs/UI/Cooking/Home/UIShopBaseBundleCommodityItem1",
        "Prefabs/UI/Cooking/Home/UIShopBaseBoostItem",
    };

    private Dictionary<string, string>? _preloaded;

    /// <summary>The interrupted-level flag, kept in the stored settings (0 by default).</summary>
    public static int ExceptTag
    {
        get => GameSettingsStore.Current.GetInt(ExceptTagKey, 0);
        set => GameSettingsStore.Current.SetInt(ExceptTagKey, value);
    }

    public void Init() => _preloaded = new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>Loads the shop cell templates into the map.</summary>
    public void PreloadAsset()
    {
        if (_preloaded is null) return;
        foreach (var path in ShopCellTemplates)
            if (Resources.LoadText(path) is { } text) _preloaded[path] = text;
    }

    public void Release()
    {
        DebugUtil.Log("PreloadSubSystem Release");
        _preloaded = null;
    }
}
