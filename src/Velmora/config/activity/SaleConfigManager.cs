using System.Globalization;
using System.Text.Json;
using Halvik;
using Halvik.Storage;

namespace Velmora.Config;

/// <summary>
/// The timed sales, configured by the server only: a sale document (the configuration of one bundle activity)
/// places the player in a user group by purchase history and follows the group's chain of sale lists to the sales
/// offered; the finished sales are then kept by client bundle id.
/// </summary>
public sealed class SaleConfigManager : Framework.Manager<SaleConfigManager>
{
    /// <summary>The inner keys of the document's "config" object.</summary>
    public const string SalesKey = "config", SingleListKey = "singlesalelist", DoubleListKey = "doublesalelist", UserGroupKey = "usergroup";

    public readonly Dictionary<string, SaleConfig> SaleConfigs = new(StringComparer.Ordinal);
    public List<ServerSaleConfig> serverSaleConfigs = new();
    public List<SingleSaleListConfig> serverSingleSaleListConfigs = new();
    public List<DoubleSaleListConfig> serverDoubleSaleListConfigs = new();
    public List<SaleUserGroupConfig> serverUserGroupConfigs = new();
    public ServerSaleUIConfig? serverSaleUIConfig;

    /// <summary>The user group found by the last reading; 0 until one is found.</summary>
    public int UserGroup;

    /// <summary>
    /// Reads the sale document of the bundle activity <paramref name="bundleId"/> and collects the sales offered to
    /// the player; false when it lacks "config" or "uiconfig". A failure while reading is logged and ends the reading.
    /// </summary>
    public bool InitServerConfigs(string bundleId, string? configJson)
    {
        var file = "sale document of bundle " + bundleId;
        // Nothing of an earlier document is left for a broken one to be read as.
        serverSaleConfigs = new List<ServerSaleConfig>();
        serverSingleSaleListConfigs = new List<SingleSaleListConfig>();
        serverDoubleSaleListConfigs = new List<DoubleSaleListConfig>();
        serverUserGroupConfigs = new List<SaleUserGroupConfig>();
        serverSaleUIConfig = null;
        try
        {
            var doc = ConfigDocument.Parse(configJson ?? "", file);
            doc.HandOverAddedTexts();
            if (doc.Get(ConfigConst.C_SaleTableName) is not { } inner) return false;
            if (inner.ValueKind != JsonValueKind.Object) throw new ConfigDataException(file, $"is {ConfigRows.Describe(inner)}, expected an object of tables", ConfigConst.C_SaleTableName);
            var all = Inner<ServerSaleConfig>(inner, SalesKey, file);
            serverSingleSaleListConfigs = Inner<SingleSaleListConfig>(inner, SingleListKey, file);
            serverDoubleSaleListConfigs = Inner<DoubleSaleListConfig>(inner, DoubleListKey, file);
            serverUserGroupConfigs = Inner<SaleUserGroupConfig>(inner, UserGroupKey, file);
            if (doc.Get(ConfigConst.C_SaleUITableName) is not { } ui) return false;
            serverSaleUIConfig = ConfigRows.ReadRow<ServerSaleUIConfig>(ui, ConfigRows.IgnoreCase, file, ConfigConst.C_SaleUITableName, 1);
            if (GetUserGroupConfig(bundleId) is { } group) UserGroup = group.Id;
            serverSaleConfigs = new List<ServerSaleConfig>();
            if (serverSaleUIConfig.ItemCount == 2) CollectDouble(bundleId, all);
            else CollectSingle(bundleId, all, file);
            if (serverSaleConfigs.Count == 0) serverSaleConfigs = all;
        }
        catch (Exception e) when (ActivityConfigReading.IsFailure(e))
        {
            // A broken document goes to the log of every build, once however often the server sends it.
            if (_failuresLogged.Add(e.Message)) DebugUtil.LogFailure("SaleConfigManager.InitServerConfigs: {0}", e.Message);
        }
        return true;
    }

    private void CollectDouble(string bundleId, List<ServerSaleConfig> all)
    {
        var walked = new HashSet<int>();
        for (var list = GetDoubleSaleListConfig(bundleId); list is not null && NotWalked(walked, list.Id, bundleId, DoubleListKey); list = serverDoubleSaleListConfigs.FirstOrDefault(l => l.Id == list.NextSaleId))
            foreach (var id in list.SaleConfigId)
                if (all.FirstOrDefault(s => s.Id == id) is { } sale)
                {
                    sale.Single = null;
                    sale.Double = list;
                    serverSaleConfigs.Add(sale);
                }
                else if (_failuresLogged.Add(bundleId + "/double/" + list.Id.ToString(CultureInfo.InvariantCulture) + "/" + id.ToString(CultureInfo.InvariantCulture)))
                    DebugUtil.LogFailure("sale document of bundle {0}: {1}.{2}: link {3} names sale {4}, which no sale row has; it is left out", bundleId, C_Sale, DoubleListKey, list.Id, id);
    }

    private void CollectSingle(string bundleId, List<ServerSaleConfig> all, string file)
    {
        var walked = new HashSet<int>();
        for (var list = GetSingleSaleListConfig(bundleId); list is not null && NotWalked(walked, list.Id, bundleId, SingleListKey); list = serverSingleSaleListConfigs.FirstOrDefault(l => l.Id == list.NextSaleId))
        {
            var sale = all.FirstOrDefault(s => s.Id == list.SaleConfigId)
                ?? throw new ConfigDataException(file, $"names sale {list.SaleConfigId}, which no sale row has", SingleListKey, field: "SaleConfigId");
            sale.Single = list;
            sale.Double = null;
            serverSaleConfigs.Add(sale);
        }
    }

    // A chain that comes back to a link it has passed is cut there, with one line naming the link.
    private bool NotWalked(HashSet<int> walked, int linkId, string bundleId, string table)
    {
        if (walked.Add(linkId)) return true;
        if (_loopsLogged.Add(bundleId + "/" + table + "/" + linkId.ToString(CultureInfo.InvariantCulture))) Velmora.Engine.EngineLog.Warning($"sale document of bundle {bundleId}: {C_Sale}.{table}: the chain comes back to link {linkId}; it is cut there");
        return false;
    }

    private const string C_Sale = ConfigConst.C_SaleTableName;
    private readonly HashSet<string> _loopsLogged = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failuresLogged = new(StringComparer.Ordinal);

    private static List<T> Inner<T>(JsonElement inner, string key, string file) =>
        inner.TryGetProperty(key, out var rows) ? ConfigRows.Read<T>(rows, ConfigRows.IgnoreCase, file, ConfigConst.C_SaleTableName + "." + key) : new List<T>();

    /// <summary>The player's user group for the bundle (recorded in the save data), or none.</summary>
    public SaleUserGroupConfig? GetUserGroupConfig(string ServerBundleId) =>
        UserGroupRule.Choose(serverUserGroupConfigs, StorageManager.Instance.GetStorage<StorageCook>().SaleDataGroupUser, ServerBundleId, logFigures: false);

    public SingleSaleListConfig? GetSingleSaleListConfig(string ServerBundleId)
    {
        if (serverSingleSaleListConfigs.Count == 0 || GetUserGroupConfig(ServerBundleId) is not { } g) return null;
        return serverSingleSaleListConfigs.FirstOrDefault(l => l.Id == g.SingleSaleListId);
    }

    public DoubleSaleListConfig? GetDoubleSaleListConfig(string ServerBundleId)
    {
        if (serverDoubleSaleListConfigs.Count == 0 || GetUserGroupConfig(ServerBundleId) is not { } g) return null;
        return serverDoubleSaleListConfigs.FirstOrDefault(l => l.Id == g.DoubleSaleListId);
    }

    /// <summary>Keeps a finished sale under its client bundle id (replacing one kept before).</summary>
    public void InitConfigs(string? activityBundleId, SaleConfig? sale)
    {
        if (string.IsNullOrEmpty(activityBundleId) || sale is null)
        {
            DebugUtil.LogError("特卖礼包 配置错误 error!");
            return;
        }
        SaleConfigs[activityBundleId] = sale;
    }

    /// <summary>The finished sale of a client bundle id, or none (logged).</summary>
    public SaleConfig? GetConfig(string activityBundleId)
    {
        if (SaleConfigs.TryGetValue(activityBundleId, out var sale)) return sale;
        DebugUtil.LogError("特卖礼包 获取配置错误, activityBundleId id :" + activityBundleId);
        return null;
    }
}

/// <summary>One sale of a sale document.</summary>
public sealed class ServerSaleConfig
{
    public int Id { get; set; }
    public int ShopItemId { get; set; }
    public int MaxBuyCount { get; set; }
    public List<int> OpenType { get; set; } = new();
    public List<int> OpenTypeParam { get; set; } = new();
    public int Discount { get; set; }
    public float Price { get; set; }
    public string CurPrice { get; set; } = "";
    public List<int> RewardItemList { get; set; } = new();
    public List<int> RewardItemCountList { get; set; } = new();

    /// <summary>The index of the first diamond reward (item 101), or -1.</summary>
    public int GetGemIndex() => RewardItemList.IndexOf(101);

    /// <summary>The single sale list the sale was collected through (not in the document).</summary>
    [System.Text.Json.Serialization.JsonIgnore] public SingleSaleListConfig? Single { get; set; }

    /// <summary>The double sale list the sale was collected through (not in the document).</summary>
    [System.Text.Json.Serialization.JsonIgnore] public DoubleSaleListConfig? Double { get; set; }
}

/// <summary>A link of the single-mode chain: one sale.</summary>
public sealed class SingleSaleListConfig
{
    public int Id { get; set; }
    public int MaxBuyCount { get; set; }
    public int NextSaleId { get; set; }
    public int SaleConfigId { get; set; }
}

/// <summary>A link of the double-mode chain: its sales in order.</summary>
public sealed class DoubleSaleListConfig
{
    public int Id { get; set; }
    public int MaxBuyCount { get; set; }
    public int NextSaleId { get; set; }
    public List<int> SaleConfigId { get; set; } = new();
}

/// <summary>A user group of the sales: its bounds and the first sale list of each mode.</summary>
public sealed class SaleUserGroupConfig : UserGroupBounds
{
    public override string AvgPaymentMax { get; set; } = "";
    public override string AvgPaymentMin { get; set; } = "";
    public string Desc1 { get; set; } = "";
    public string Desc2 { get; set; } = "";
    public override int Id { get; set; }
    public override string LastPaymentTimeMax { get; set; } = "";
    public override string LastPaymentTimeMin { get; set; } = "";
    public override string PaymentAmountMax { get; set; } = "";
    public override string PaymentAmountMin { get; set; } = "";
    public int DoubleSaleListId { get; set; }
    public int SingleSaleListId { get; set; }
}

/// <summary>The look of a sale: item count (2 is double mode), window, button, atlas and item pictures.</summary>
public sealed class ServerSaleUIConfig
{
    public int ItemCount { get; set; }
    public string Name { get; set; } = "";
    public string ShowUI { get; set; } = "";
    public string MainUIButton { get; set; } = "";
    public string Atlas { get; set; } = "";
    public List<ServerSaleItemPicConfig> Icons { get; set; } = new();
}

/// <summary>The picture of one reward item of a sale.</summary>
public sealed class ServerSaleItemPicConfig
{
    public int Id { get; set; }
    public int ItemId { get; set; }
    public string RewardItemPic { get; set; } = "";
}

/// <summary>A finished sale: the bundle activity's identity and times, the sale's offer and its look.</summary>
public sealed class SaleConfig
{
    public string ServerActivityBundleId = "";
    public string ActivityBundleId = "";
    public ulong StartTime;
    public ulong EndTime;
    public bool ManualEnd;
    public int Id;
    public int ShopItemId;
    public int MaxBuyCount;
    public List<int> OpenType = new();
    public List<int> OpenTypeParam = new();
    public int Discount;
    public float Price;
    public string CurPrice = "";
    public List<int> RewardItemList = new();
    public List<int> RewardItemCountList = new();
    public string Name = "";
    public string ShowUI = "";
    public string MainUIButton = "";
    public string Atlas = "";
    public List<string> RewardItemPic = new();
    public SingleSaleListConfig? Single;
    public DoubleSaleListConfig? Double;

    /// <summary>The purchase limit: the single list's, else the double list's, else the sale's own.</summary>
    public int GetMaxSellCount() => Single?.MaxBuyCount ?? Double?.MaxBuyCount ?? MaxBuyCount;

    /// <summary>The index of the first diamond reward (item 101), or -1.</summary>
    public int GetGemIndex() => RewardItemList.IndexOf(101);

    /// <summary>Whether the reward at that index is unlimited energy (item 302 or 304), whose amount is seconds.</summary>
    public bool IsInfinityEnergy(int rewardIndex) => rewardIndex >= 0 && rewardIndex < RewardItemList.Count && RewardItemList[rewardIndex] is 302 or 304;

    /// <summary>The text of a reward amount: minutes or hours for unlimited energy, else the number ("x" first when asked).</summary>
    public string ParseRewardNumText(int rewardIndex, int num, bool useX)
    {
        var inv = CultureInfo.InvariantCulture;
        if (IsInfinityEnergy(rewardIndex))
        {
            var loc = LocalizationManager.Instance;
            return num % 3600 != 0
                ? (num / 60).ToString(inv) + loc.GetLocalizedString("&key.UI_common_time_m")
                : (num / 3600).ToString(inv) + loc.GetLocalizedString("&key.UI_common_time_h");
        }
        return useX ? "x" + num.ToString(inv) : num.ToString(inv);
    }

    public ShopConfig GetShopConfig() => CookingGlobalConfigManager.Instance.GetShopConfig(ShopItemId);
}

/// <summary>One text of a sale in six languages.</summary>
public sealed class SaleI18nConfig
{
    public string Key { get; set; } = "";
    public string Cn { get; set; } = "";
    public string En { get; set; } = "";
    public string De { get; set; } = "";
    public string Fr { get; set; } = "";
    public string Kr { get; set; } = "";
    public string Jp { get; set; } = "";

    /// <summary>The text of a language code ("cn", "en", "de", "fr", "kr", "jp", exactly); "" for any other.</summary>
    public string GetI18nString(string lauage) => lauage switch
    {
        "cn" => Cn, "en" => En, "de" => De, "fr" => Fr, "kr" => Kr, "jp" => Jp,
        _ => "",
    };
}

/// <summary>One segment of a store sale's wheel.</summary>
public sealed class StoreSaleBuyGetSpinSpinConfig
{
    public int Id { get; set; }
    public int Type { get; set; }
    public int Position { get; set; }
    public int Value { get; set; }
    public int Weight { get; set; }
}
