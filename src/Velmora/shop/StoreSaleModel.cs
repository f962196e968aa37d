using System.Globalization;
using System.Text.Json;
using Framework;
using Google.Protobuf;
using Halvik;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>The kinds of diamond sale a coin or diamond pack can be in.</summary>
public enum StoreSaleGemType { Normal = 0, HandselMultiples = 1, SecondDiscount = 2, BuyGetFree = 3, BuyGetSpin = 4, FirstCharge = 5 }

/// <summary>How a store sale shows itself at home.</summary>
public enum StoreSaleGemDisplayStyle { None = 0, Button = 1, RedPoint = 2 }

/// <summary>One diamond pack's sale as the server sent it, with its buy record of the current sale instance.</summary>
public sealed class StoreSaleConfigModel
{
    public int ShopItemId;
    public int StoreSaleData1, StoreSaleData2, StoreSaleData3;
    public StoreSaleGemDisplayStyle StoreSaleGemDisplayStyle;
    public string Config = "";
    public Dictionary<int, StoreSaleBuyGetSpinSpinConfig>? SpinConfig;
    public string OpenType = "", OpenTypeParam = "";
    public StorageStoreSaleItem? StorageData;
    public string StoreSaleInsId = "";
    public ulong StartTime, EndTime;
    public bool ManualEnd;
    internal StoreSaleGemType StoredType;

    /// <summary>The live kind, the end time counting.</summary>
    public StoreSaleGemType StoreSaleType => GetStoreSaleType(false);

    /// <summary>
    /// The kind while the sale runs: started (strictly before the server time), not ended by hand and, unless
    /// <paramref name="ignoreEndTime"/>, not past its end (strictly after the server time); otherwise normal.
    /// </summary>
    public StoreSaleGemType GetStoreSaleType(bool ignoreEndTime)
    {
        if (StoredType == StoreSaleGemType.Normal || ManualEnd) return StoreSaleGemType.Normal;
        var now = APIManager.Instance.GetServerTime();
        if (StartTime >= now) return StoreSaleGemType.Normal;
        if (!ignoreEndTime && now >= EndTime) return StoreSaleGemType.Normal;
        return StoredType;
    }

    /// <summary>The buy record of this sale instance (created at zero), kept once read.</summary>
    public StorageStoreSaleItem? GetStorageData() => StorageData ??= StoreSaleModel.Instance.GetBuyData(ShopItemId);

    /// <summary>The buy count of this instance; 0 without a record.</summary>
    internal int BuyCount => GetStorageData()?.BuyCount ?? 0;

    /// <summary>The wheel rows of a buy-get-spin sale by id; none when the configuration has no usable "spin" list.</summary>
    public Dictionary<int, StoreSaleBuyGetSpinSpinConfig>? GetSpinConfig()
    {
        if (SpinConfig is not null || Config.Length == 0) return SpinConfig;
        try
        {
            using var doc = JsonDocument.Parse(Config);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("spin", out var spin)) return null;
            var rows = spin.Deserialize(ShopJson.Default.ListStoreSaleBuyGetSpinSpinConfig);
            if (rows is null) return null;
            var table = new Dictionary<int, StoreSaleBuyGetSpinSpinConfig>();
            foreach (var row in rows)
                if (!table.TryAdd(row.Id, row)) EngineLog.Error($"StoreSaleModel: shop item {ShopItemId}: the spin list names row {row.Id} twice; the second is skipped");
            return SpinConfig = table;
        }
        catch (JsonException e)
        {
            EngineLog.Error($"StoreSaleModel: shop item {ShopItemId}: field config does not read as a spin list: {LogClip.Of(e.Message)}");
            return null;
        }
    }
}

/// <summary>
/// The server's gem sales on the shop's diamond packs: handsel multiples, second discount, buy-get-free and
/// buy-get-spin. It fetches the list during loading (or applies its fresh in-memory copy), keeps one sale per pack,
/// counts the purchases of each sale instance in the save data, answers which sale is live for a pack, gives the
/// shop its sale texts and opens the buy-get-free or second-discount notice at home at most once a day. The first
/// recharge notice's double-diamond period is read here too.
/// </summary>
public sealed class StoreSaleModel
{
    /// <summary>The route of the store sales.</summary>
    public const string Route = "/api/shop";

    /// <summary>At most this many sales of one answer are used.</summary>
    public const int MaxSales = 64;

    /// <summary>A sale whose configuration is longer than this (in characters) is not used.</summary>
    public const int MaxConfigChars = 1 << 16;

    /// <summary>The running game's sale model.</summary>
    public static StoreSaleModel Instance => GameServices.Current.GetOrAdd(static () => new StoreSaleModel());

    /// <summary>The sales by shop item id, in the order their packs were first received; never removed.</summary>
    public readonly Dictionary<int, StoreSaleConfigModel> SaleConfigs = new();
    private readonly List<int> _order = new();

    /// <summary>Per shop item id, the sale instance and times last applied.</summary>
    public readonly Dictionary<int, ActivityCheckData> activityCheckDatas = new();

    public bool initedData;
    public string m_ActivityData = "";
    public string m_ActivityDataFetchedTime = "0";

    /// <summary>The notices that opened in this run.</summary>
    public bool IsAotuOpenBuyGetFreeWindow, IsAotuOpenSecondDiscountWindow, IsAotuOpenHandselMultiplesWindow, IsAotuOpenBuyGetSpinWindow;

    private readonly HashSet<string> _refusalsLogged = new(StringComparer.Ordinal);

    private IEnumerable<StoreSaleConfigModel> Ordered => _order.Select(id => SaleConfigs[id]);

    // ---- fetching ----

    /// <summary>Gets the store sales (or applies the fresh copy of the last answer once) and applies them.</summary>
    public void RequestActivityInfosFromServer()
    {
        DebugUtil.Log("StoreSaleModel.RequestActivityInfosFromServer");
        if (CommonUtils.FreshServerAnswer<SGetShopConfig>(m_ActivityData, m_ActivityDataFetchedTime,
                e => EngineLog.Error("StoreSaleModel: the kept copy of the store sales does not read: " + LogClip.Of(e.Message))) is { } copy)
        {
            if (!initedData) ParseActivityServerData(copy);
            return;
        }
        var request = new CGetShopConfig { Platform = Platform.Google, Version = Halvik.Asset.AssetConfigController.Instance.RequestVersion };
        APIManager.Instance.Send<CGetShopConfig, SGetShopConfig>(request, OnAnswer, APIManager.WarnOnFailure<SGetShopConfig>(nameof(StoreSaleModel), Route, nameof(CGetShopConfig)));
    }

    private void OnAnswer(SGetShopConfig answer)
    {
        ParseActivityServerData(answer);
        CommonUtils.KeepServerAnswer(answer, Route, "the store sales", ref m_ActivityData, ref m_ActivityDataFetchedTime);
    }

    /// <summary>Applies a server answer: a sale not seen in that form before replaces its pack's; the others stay.</summary>
    public void ParseActivityServerData(SGetShopConfig data)
    {
        initedData = true;
        var rows = data.ShopSaleConfigs;
        if (rows.Count > MaxSales) Refuse("count", $"{Route}: the answer has {rows.Count} sales; those after the first {MaxSales} are skipped");
        for (var n = 0; n < Math.Min(rows.Count, MaxSales); n++)
        {
            var s = rows[n];
            var where = $"{Route}: sale {n + 1} (shop_item_id {s.ShopItemId}, shop_sale_ins_id \"{LogClip.Of(s.ShopSaleInsId)}\")";
            if (RowProblem(s) is { } problem)
            {
                Refuse(where + problem, where + ": " + problem + "; skipped");
                continue;
            }
            var id = (int)s.ShopItemId;
            if (activityCheckDatas.TryGetValue(id, out var seen) && seen.ActivityId == s.ShopSaleInsId && seen.StartTime == s.StartTime
                && seen.EndTime == s.EndTime && seen.ManualEnd == s.ManualEnd) continue;
            if (seen is null) activityCheckDatas[id] = seen = new ActivityCheckData();
            seen.ActivityId = s.ShopSaleInsId;
            seen.StartTime = s.StartTime;
            seen.EndTime = s.EndTime;
            seen.ManualEnd = s.ManualEnd;
            var model = InitConfigs(s);
            if (!GemSaleCheckData(model, where)) model.StoredType = StoreSaleGemType.Normal;
            if (!SaleConfigs.ContainsKey(id)) _order.Add(id);
            SaleConfigs[id] = model;
        }
        ShopStorage.Raise(new StoreSaleUpdateEvent());
    }

    // The reasons a sale row is not used at all: it names no diamond pack, has no instance id or no sensible period.
    private static string? RowProblem(ShopSaleConfig s)
    {
        var shop = ShopStorage.Tables.ShopConfigsDic;
        if (s.ShopItemId > int.MaxValue || shop is null || !shop.TryGetValue((int)s.ShopItemId, out var row)) return "field shop_item_id names no shop row";
        if (row.ProductType != (int)StoreUIModel.ProductType.Diamond) return $"shop row {row.Id} is of product type {row.ProductType}, not a diamond pack";
        if (s.ShopSaleInsId.Length == 0) return "field shop_sale_ins_id is missing";
        if (s.ShopSaleInsId.Length > 128) return "field shop_sale_ins_id is longer than 128 characters";
        if (s.EndTime <= s.StartTime) return "field end_time is not after start_time";
        if (s.Config.Length > MaxConfigChars) return $"field config is {s.Config.Length} characters long, more than {MaxConfigChars}";
        return null;
    }

    private static StoreSaleConfigModel InitConfigs(ShopSaleConfig s) => new()
    {
        StartTime = s.StartTime,
        EndTime = s.EndTime,
        ManualEnd = s.ManualEnd,
        StoreSaleInsId = s.ShopSaleInsId,
        ShopItemId = (int)s.ShopItemId,
        StoreSaleData1 = s.ShopSaleData1,
        StoreSaleData2 = s.ShopSaleData2,
        StoreSaleData3 = s.ShopSaleData3,
        OpenType = s.OpenType,
        OpenTypeParam = s.OpenParam,
        Config = s.Config,
        StoredType = s.ShopSaleType switch
        {
            "HANDSEL_MULTIPLES" => StoreSaleGemType.HandselMultiples,
            "SECOND_DISCOUNT" => StoreSaleGemType.SecondDiscount,
            "BUY_GET_FREE" => StoreSaleGemType.BuyGetFree,
            "BUY_GET_SPIN" => StoreSaleGemType.BuyGetSpin,
            _ => StoreSaleGemType.Normal,
        },
        StoreSaleGemDisplayStyle = s.DisplayStyle switch { 2 => StoreSaleGemDisplayStyle.RedPoint, 1 => StoreSaleGemDisplayStyle.Button, _ => StoreSaleGemDisplayStyle.None },
    };

    // Whether the sale's numbers make sense for its kind; a sale that fails is kept as normal (never live), logged once.
    private bool GemSaleCheckData(StoreSaleConfigModel m, string where)
    {
        var kind = m.StoredType;
        if (kind == StoreSaleGemType.Normal) return !m.ManualEnd;
        string? missing = null;
        if (m.StoreSaleData1 <= 0) missing = "shop_sale_data1 is not above 0";
        else if (kind is StoreSaleGemType.SecondDiscount or StoreSaleGemType.BuyGetFree or StoreSaleGemType.BuyGetSpin && m.StoreSaleData2 <= 0) missing = "shop_sale_data2 is not above 0";
        else if (kind == StoreSaleGemType.SecondDiscount)
        {
            var rows = ShopStorage.Tables.ShopConfigsDic;
            if (m.StoreSaleData3 == 0) missing = "shop_sale_data3 is 0";
            else if (rows is null || !rows.TryGetValue(m.StoreSaleData3, out var discounted)) missing = $"shop_sale_data3 {m.StoreSaleData3} names no shop row";
            else if (discounted.ProductType != (int)StoreUIModel.ProductType.SecondDiscount) missing = $"shop_sale_data3 {m.StoreSaleData3} is not a discounted product";
            else if (discounted.Price <= 0) missing = $"shop_sale_data3 {m.StoreSaleData3} has a price not above 0";
        }
        if (missing is not null)
        {
            Refuse(where + missing, $"{where}: a {kind} sale whose {missing}; it is not used");
            return false;
        }
        return !m.ManualEnd;
    }

    private void Refuse(string key, string line)
    {
        if (_refusalsLogged.Add(key)) EngineLog.Error(line);
    }

    // ---- data ----

    /// <summary>The pack's sale (a normal one, not kept, when the server sent none); none when the id is not a diamond pack.</summary>
    public StoreSaleConfigModel? GetGemSaleConfig(int shopItemID)
    {
        if (ShopStorage.Tables.ShopConfigsDic?.TryGetValue(shopItemID, out var row) != true || row!.ProductType != (int)StoreUIModel.ProductType.Diamond) return null;
        return SaleConfigs.TryGetValue(shopItemID, out var m) ? m : new StoreSaleConfigModel { ShopItemId = shopItemID };
    }

    /// <summary>The buy record of the pack's live sale instance, created at zero; none when no sale of it is live.</summary>
    public StorageStoreSaleItem? GetBuyData(int shopItemID)
    {
        if (GetGemSaleConfig(shopItemID) is not { } m) return null;
        if (m.GetStoreSaleType(true) == StoreSaleGemType.Normal)
        {
            DebugUtil.LogError("StoreSaleModel.GetBuyData: shop item {0} has no sale running, so no buy data", shopItemID);
            return null;
        }
        if (StorageManager.RunningRecord<StorageCook>() is not { } cook) return null;
        if (!cook.StoreSaleData.TryGetValue(shopItemID, out var sale)) cook.StoreSaleData.Add(shopItemID, sale = new StorageStoreSale());
        if (!sale.BuyInfo.TryGetValue(m.StoreSaleInsId, out var item)) sale.BuyInfo.Add(m.StoreSaleInsId, item = new StorageStoreSaleItem());
        return item;
    }

    private bool CheckOpenType(StoreSaleConfigModel m) => ActivityOpenConditions.Check(m.OpenType, m.OpenTypeParam, "StoreSale");

    // ---- live sales ----

    private StoreSaleConfigModel? Live(int id, StoreSaleGemType kind, bool ignoreEndTime) =>
        GetGemSaleConfig(id) is { } m && m.GetStoreSaleType(ignoreEndTime) == kind ? m : null;

    public bool IsHandselMultiplesOpen(int shopItemID, bool ignoreEndTime) => Live(shopItemID, StoreSaleGemType.HandselMultiples, ignoreEndTime) is { } m && m.BuyCount < 1;

    public bool IsBuyGetFreeOpen(int shopItemID, bool ignoreEndTime) =>
        Live(shopItemID, StoreSaleGemType.BuyGetFree, ignoreEndTime) is { } m && m.BuyCount < m.StoreSaleData1 + m.StoreSaleData2;

    public bool IsSecondDiscountOpen(int shopItemID, bool ignoreEndTime) =>
        GetOriginalShopItemId(shopItemID) is var o and not 0 && Live(o, StoreSaleGemType.SecondDiscount, ignoreEndTime) is { } m && m.BuyCount <= m.StoreSaleData1 - 1;

    public bool IsBuyGetSpinOpen(int shopItemID, bool ignoreEndTime) =>
        Live(shopItemID, StoreSaleGemType.BuyGetSpin, ignoreEndTime) is { } m && m.BuyCount < m.StoreSaleData1 + m.StoreSaleData2;

    private bool IsOpen(StoreSaleConfigModel m, StoreSaleGemType kind, bool ignoreEndTime) => kind switch
    {
        StoreSaleGemType.HandselMultiples => IsHandselMultiplesOpen(m.ShopItemId, ignoreEndTime),
        StoreSaleGemType.BuyGetFree => IsBuyGetFreeOpen(m.ShopItemId, ignoreEndTime),
        StoreSaleGemType.SecondDiscount => IsSecondDiscountOpen(m.ShopItemId, ignoreEndTime),
        StoreSaleGemType.BuyGetSpin => IsBuyGetSpinOpen(m.ShopItemId, ignoreEndTime),
        _ => false,
    };

    /// <summary>The pack's sale is live, its conditions hold and it has purchases left.</summary>
    public bool SaleIsOpen(int shopItemID)
    {
        if (GetGemSaleConfig(shopItemID) is not { } m || m.StoreSaleType is var kind && kind == StoreSaleGemType.Normal) return false;
        return CheckOpenType(m) && IsOpen(m, kind, false);
    }

    public bool HasSaleType(StoreSaleGemType saleType) => Ordered.Any(m => m.StoreSaleType == saleType && SaleIsOpen(m.ShopItemId));

    public List<StoreSaleConfigModel> GetAllGemSaleLiveItems() => Ordered.Where(m => SaleIsOpen(m.ShopItemId)).ToList();

    private StoreSaleConfigModel? GetOne(StoreSaleGemType kind) => Ordered.FirstOrDefault(m => CheckOpenType(m) && IsOpen(m, kind, false));

    public StoreSaleConfigModel? GetOneBuyGetFreeModel() => GetOne(StoreSaleGemType.BuyGetFree);
    public StoreSaleConfigModel? GetOneSecondDiscountModel() => GetOne(StoreSaleGemType.SecondDiscount);
    public StoreSaleConfigModel? GetOneHandselMultiplesModel() => GetOne(StoreSaleGemType.HandselMultiples);
    public StoreSaleConfigModel? GetOneBuyGetSpinModel() => GetOne(StoreSaleGemType.BuyGetSpin);

    // ---- special purchases ----

    /// <summary>The next purchase of the pack is the free one of its buy-get-free sale.</summary>
    public bool IsBuyGetFreeFree(int shopItemID, bool ignoreEndTime)
    {
        var o = GetOriginalShopItemId(shopItemID);
        return o != 0 && IsBuyGetFreeOpen(o, ignoreEndTime) && SaleConfigs[o].BuyCount == SaleConfigs[o].StoreSaleData1;
    }

    /// <summary>The next purchase of the pack is its second-discount sale's discounted one.</summary>
    public bool IsBuyOne(int shopItemID, bool ignoreEndTime)
    {
        if (Live(shopItemID, StoreSaleGemType.SecondDiscount, ignoreEndTime) is not { } m || m.GetStorageData() is not { } data) return false;
        DebugUtil.Log("StoreSaleModel.IsBuyOne: data1 {0}, buy count {1}, shop item {2}", m.StoreSaleData1, data.BuyCount, shopItemID);
        return m.StoreSaleData1 == data.BuyCount + 1;
    }

    public bool IsSecondDiscountDiscount(int shopItemID, bool ignoreEndTime)
    {
        var o = GetOriginalShopItemId(shopItemID);
        return o != 0 && IsSecondDiscountOpen(o, ignoreEndTime) && IsBuyOne(o, ignoreEndTime);
    }

    public bool IsBuyGetSpinSpin(int shopItemID, bool ignoreEndTime)
    {
        var o = GetOriginalShopItemId(shopItemID);
        if (o == 0 || !IsBuyGetSpinOpen(o, ignoreEndTime)) return false;
        var m = SaleConfigs[o];
        return m.StoreSaleData1 <= m.BuyCount && m.BuyCount <= m.StoreSaleData1 + m.StoreSaleData2;
    }

    /// <summary>The discounted product of the pack's second-discount sale; none (logged) when that sale is not live.</summary>
    public ShopConfig? GetDiscountShopConfig(int shopItemID)
    {
        if (Live(shopItemID, StoreSaleGemType.SecondDiscount, false) is not { } m)
        {
            DebugUtil.LogError("StoreSaleModel.GetDiscountShopConfig: shop item {0} has no second-discount sale", shopItemID);
            return null;
        }
        return ShopStorage.Tables.ShopConfigsDic?.GetValueOrDefault(m.StoreSaleData3);
    }

    /// <summary>
    /// True for a row the diamond sales speak of: a diamond pack, or the discounted product a sale sells; the rows
    /// after them in the shop table (coin packs, bundles) have no original pack to ask for.
    /// </summary>
    public bool IsGemSaleRow(int shopItemID) =>
        ShopStorage.Tables.ShopConfigsDic?.GetValueOrDefault(shopItemID) is { ProductType: (int)StoreUIModel.ProductType.Diamond }
        || Ordered.Any(m => m.StoreSaleData3 == shopItemID);

    /// <summary>A diamond pack itself; for a discounted product the pack whose sale sells it; 0 (logged) when none does.</summary>
    public int GetOriginalShopItemId(int shopItemID)
    {
        if (ShopStorage.Tables.ShopConfigsDic?.GetValueOrDefault(shopItemID) is { ProductType: (int)StoreUIModel.ProductType.Diamond }) return shopItemID;
        if (Ordered.FirstOrDefault(m => m.StoreSaleData3 == shopItemID) is { } owner) return owner.ShopItemId;
        DebugUtil.LogError("StoreSaleModel.GetOriginalShopItemId: no original item for the compensating item {0}", shopItemID);
        return 0;
    }

    /// <summary>
    /// A discounted product was bought: the pack it stands for is granted (its diamonds), or, when no sale names the
    /// product, the player is asked to contact support and nothing is granted.
    /// </summary>
    public void SecondDiscountBuyDiscountGemShopItem(int shopItemID, string transactionID)
    {
        var o = GetOriginalShopItemId(shopItemID);
        var rows = ShopStorage.Tables.ShopConfigsDic;
        if (o == 0 || rows is null || !rows.TryGetValue(o, out var original))
        {
            EngineLog.Error($"StoreSaleModel: transaction {LogClip.Of(transactionID)} bought the discounted product {shopItemID}, which no sale names; nothing is granted");
            CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = LocalizationManager.Instance.GetLocalizedString(SaleModel.ResendKey) });
            return;
        }
        StoreUIModel.Instance.BuyGemShopItem(original, transactionID, rows.GetValueOrDefault(shopItemID));
    }

    // ---- buy counting ----

    /// <summary>Counts a purchase of the pack in its open sale.</summary>
    public void AddBuyCount(int shopItemID)
    {
        if (!SaleIsOpen(shopItemID) || SaleConfigs[shopItemID].GetStorageData() is not { } data) return;
        data.BuyCount++;
        ShopStorage.Raise(new StoreSaleUpdateEvent());
    }

    /// <summary>"bought/target" of the pack's sale; empty without buy data.</summary>
    public string PayProgress(int shopItemID)
    {
        if (GetGemSaleConfig(shopItemID) is not { } m || m.GetStoreSaleType(true) == StoreSaleGemType.Normal || m.GetStorageData() is not { } data) return "";
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1}", data.BuyCount, m.StoreSaleData1);
    }

    // ---- buy-get-spin ----

    /// <summary>The wheel row picked for the pack's sale (picked by weight and kept until <see cref="AddSpinReward"/>); 0 without one.</summary>
    public int GetBuyGetSpinSpinRewardIndex(int shopItemID)
    {
        if (GetGemSaleConfig(shopItemID) is not { } m || m.GetStorageData() is not { } data) return 0;
        if (data.SpinRewardId != 0) return data.SpinRewardId;
        if (m.GetSpinConfig() is not { Count: > 0 } rows) return 0;
        var weights = rows.Values.ToDictionary(r => r.Id, r => Math.Max(r.Weight, 0));
        if (weights.Values.Sum() <= 0) return 0;
        data.SpinRewardId = Utils.RandomByWeight(weights);
        return data.SpinRewardId;
    }

    /// <summary>Clears the picked wheel row, so the next spin picks anew.</summary>
    public void AddSpinReward(int shopItemID)
    {
        if (GetGemSaleConfig(shopItemID) is { } m && m.GetStorageData() is { } data) data.SpinRewardId = 0;
    }

    // ---- notices ----

    /// <summary>Opens the buy-get-free notice, else the second-discount notice, when due; true when one opened.</summary>
    public bool TryOpenNoticeDialog(bool isAuto, Action? onCLoseOver) =>
        TryOpenBuyGetFreeNoticeDialog(isAuto, onCLoseOver) || TryOpenSecondDiscountNoticeDialog(isAuto, onCLoseOver);

    private static StorageShopPack? Pack => StorageManager.RunningRecord<StorageMain>()?.ShopPack;

    public bool TryOpenBuyGetFreeNoticeDialog(bool isAuto, Action? onCLoseOver)
    {
        if (IsAotuOpenBuyGetFreeWindow || GetOneBuyGetFreeModel() is not { } model || !isAuto || Pack is not { } pack) return false;
        if (IsdialogPop(StoreSaleGemType.BuyGetFree) && VuUtils.IsSameDayWithToday((long)pack.StoreSaleEveryDayPopTimestamp)) return false;
        if (UIShopBuyGetFreeNoticeController.Open(onCLoseOver, model) is null) return false;
        IsAotuOpenBuyGetFreeWindow = true;
        pack.StoreSaleEveryDayPopTimestamp = DeviceHelper.CurrentTimeMillis();
        return true;
    }

    public bool TryOpenSecondDiscountNoticeDialog(bool isAuto, Action? onCLoseOver)
    {
        if (IsAotuOpenSecondDiscountWindow || GetOneSecondDiscountModel() is not { } model || !isAuto || Pack is not { } pack) return false;
        if (IsdialogPop(StoreSaleGemType.SecondDiscount) && VuUtils.IsSameDayWithToday((long)pack.StoreSecondHalfPricePopTimestamp)) return false;
        if (UISecondDiscountNoticeController.Open(onCLoseOver, model) is null) return false;
        IsAotuOpenSecondDiscountWindow = true;
        pack.StoreSecondHalfPricePopTimestamp = DeviceHelper.CurrentTimeMillis();
        return true;
    }

    /// <summary>These kinds have no notice window: the answer is whether such a sale is live and its conditions hold.</summary>
    public bool TryOpenHandselMultiplesNoticeDialog(bool isAuto, Action? onCLoseOver) => TryNoWindow(ref IsAotuOpenHandselMultiplesWindow, GetOneHandselMultiplesModel(), isAuto);

    public bool TryOpenBuyGetSpinNoticeDialog(bool isAuto, Action? onCLoseOver) => TryNoWindow(ref IsAotuOpenBuyGetSpinWindow, GetOneBuyGetSpinModel(), isAuto);

    private bool TryNoWindow(ref bool flag, StoreSaleConfigModel? model, bool isAuto)
    {
        if (flag || model is null) return false;
        var ok = CheckOpenType(model);
        if (isAuto && ok) flag = true;
        return ok;
    }

    /// <summary>The card of the first live sale of the kind has been claimed (its notice was shown).</summary>
    public bool IsdialogPop(StoreSaleGemType kind) =>
        Ordered.FirstOrDefault(m => m.StoreSaleType == kind) is { } first && first.GetStorageData() is { IsClaimCard: true };

    /// <summary>Claims the card of every live sale of the kind.</summary>
    public void SaveClaim(StoreSaleGemType kind)
    {
        foreach (var m in Ordered.Where(m => m.StoreSaleType == kind).ToList()) SaveClaimCard(m.ShopItemId);
    }

    public void SaveClaimCard(int shopItemID)
    {
        if (GetGemSaleConfig(shopItemID)?.GetStorageData() is not { } data) return;
        data.IsClaimCard = true;
        ShopStorage.Raise(new StoreSaleUpdateEvent());
    }

    // ---- display ----

    /// <summary>The sale tag of a shop cell: the kind of the pack's unfinished sale once its card is claimed, else normal.</summary>
    public StoreSaleGemType ShopItemActivityType(int shopId)
    {
        if (GetGemSaleConfig(shopId) is not { } m || m.StoreSaleType is var kind && kind == StoreSaleGemType.Normal) return StoreSaleGemType.Normal;
        if (!CheckOpenType(m) || m.GetStorageData() is not { IsClaimCard: true } data) return StoreSaleGemType.Normal;
        var unfinished = kind switch
        {
            StoreSaleGemType.HandselMultiples or StoreSaleGemType.SecondDiscount => data.BuyCount < m.StoreSaleData1,
            StoreSaleGemType.BuyGetFree or StoreSaleGemType.BuyGetSpin => data.BuyCount < m.StoreSaleData1 + m.StoreSaleData2,
            _ => false,
        };
        return unfinished ? kind : StoreSaleGemType.Normal;
    }

    private static readonly StoreSaleGemType[] DisplayOrder = { StoreSaleGemType.BuyGetFree, StoreSaleGemType.SecondDiscount, StoreSaleGemType.HandselMultiples, StoreSaleGemType.BuyGetSpin };

    /// <summary>The sale a sale cell shows: the first kind whose card is claimed, else the first sale; none without sales.</summary>
    public StoreSaleConfigModel? GetDisplayItem()
    {
        foreach (var kind in DisplayOrder)
            if (IsdialogPop(kind)) return GetOne(kind);
        return Ordered.FirstOrDefault();
    }

    /// <summary>The shop's text of the live sale.</summary>
    public string GetDescStringa()
    {
        if (IsdialogPop(StoreSaleGemType.BuyGetFree) && HasSaleType(StoreSaleGemType.BuyGetFree)) return GetBuyGetFreeDesc();
        if (HasSaleType(StoreSaleGemType.SecondDiscount)) return GetSecondDiscountDesc();
        if (HasSaleType(StoreSaleGemType.HandselMultiples)) return GetHandselMultiplesDesc();
        if (HasSaleType(StoreSaleGemType.BuyGetSpin)) return GetBuyGetSpinDesc();
        return "";
    }

    public string GetBuyGetFreeDesc() => LocalizationManager.Instance.GetLocalizedString("&key.UI_shop_buy2_get1_desc");
    public string GetSecondDiscountDesc() => LocalizationManager.Instance.GetLocalizedStringWithFormats("&key.UI_store_tips_SecondDiscount", "1", "50");
    public string GetHandselMultiplesDesc() => LocalizationManager.Instance.GetLocalizedStringWithFormat("&key.UI_store_tips_HandselMultiples", "2");
    public string GetBuyGetSpinDesc() => LocalizationManager.Instance.GetLocalizedStringWithFormats("&key.UI_store_tips_BuyGetSpin", "1", "1");

    /// <summary>
    /// Whether purchases count towards the packs' sales: while any sale is open. (A sale whose purchases were never
    /// counted would never reach its free or discounted purchase.)
    /// </summary>
    public bool HasGemSaleLive() => Ordered.Any(m => SaleIsOpen(m.ShopItemId));

    /// <summary>
    /// Whether a purchase doubles its diamonds now: the first recharge notice's 72-hour period runs (at least two
    /// seconds of it left on the device clock) and the player has not made the doubled purchase yet.
    /// </summary>
    public bool IsDisplayFirstCharge() => IsOpenDoubleDiamond() && !IsPayDoubleDiamond();

    /// <summary>The double-diamond period has at least two seconds left.</summary>
    public bool IsOpenDoubleDiamond()
    {
        if (StorageManager.RunningRecord<StorageCook>() is not { OpenDoubleDiamondStartTime: > 0 } cook) return false;
        return cook.OpenDoubleDiamondStartTime - (long)VuUtils.GetTimeStamp(true) - 1000 >= 1000;
    }

    /// <summary>The player has made the doubled first purchase.</summary>
    public bool IsPayDoubleDiamond() => StorageManager.RunningRecord<StorageCook>()?.IsPayDoubleDiamond ?? false;

    public bool IsDisplaySaleTag() => false;

    public bool ShowGetFreePop() => Pack is not { } pack || pack.StoreSaleEveryDayPopTimestamp != 0;

    public bool ShowSecondHalfPricePop() => Pack is not { } pack || pack.StoreSecondHalfPricePopTimestamp != 0;
}
