using System.Collections;
using System.Globalization;
using Framework;
using Gameplay;
using Google.Protobuf;
using Halvik;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The server's special-offer sales of the lobby. Each loading sequence it asks for the sale campaigns (or uses
/// its in-memory copy of the last answer while that is fresh), turns the offers of the player's chain into sale
/// configs keyed by client bundle id ("{bundle}_{k}"), keeps the active list, downloads the sale's resource files
/// and mounts them, decides whether an offer may show, opens the sale window, buys through the store model and
/// grants an offer once its purchase is complete.
/// </summary>
public sealed class SaleModel : ActivityResHotUpdate
{
    /// <summary>The route of the sale campaigns.</summary>
    public const string Route = "/api/bundle_activity/new_res_bundles";

    /// <summary>At most this many campaigns of one answer are used; the rest are skipped with one line.</summary>
    public const int MaxCampaigns = 32;

    /// <summary>At most this many offers of one campaign's chain are used.</summary>
    public const int MaxOffersPerCampaign = 64;

    /// <summary>A campaign whose configuration is longer than this (in characters) is skipped.</summary>
    public const int MaxConfigChars = 1 << 20;

    /// <summary>The item id of the diamond.</summary>
    public const int DiamondItem = 101;

    /// <summary>The text of the confirmation shown when a paid offer cannot be shown.</summary>
    public const string ResendKey = "&key.UI_notice_order_resend_contactus";

    private const string ObjectName = " SaleModel(Singleton)";

    public static SaleModel Instance => SceneSingletons.Get<SaleModel>(ObjectName, hidden: true, adopt: true);

    /// <summary>Sale data has been applied once in this run.</summary>
    public bool initedData;

    /// <summary>Per client bundle id, the identity and times last applied.</summary>
    public readonly Dictionary<string, ActivityCheckData> activityCheckDatas = new(StringComparer.Ordinal);

    /// <summary>The client bundle ids of the active offers, in chain order.</summary>
    public List<string> ActivityBundleIdList = new();

    /// <summary>The last server answer as JSON text (in memory only).</summary>
    public string m_ActivityData = "";

    /// <summary>When that answer arrived: whole seconds since 1970, as text.</summary>
    public string m_ActivityDataFetchedTime = "0";

    // The refusals already written, so that a refused row is logged once however often it comes back.
    private readonly HashSet<string> _refusalsLogged = new(StringComparer.Ordinal);

    public void Init() { }

    // ---- fetching ----

    /// <summary>Gets the sale campaigns (or applies the fresh copy of the last answer) and applies them.</summary>
    public void RequestActivityInfosFromServer()
    {
        if (CommonUtils.FreshServerAnswer<SGetNewResBundles>(m_ActivityData, m_ActivityDataFetchedTime, e => DebugUtil.LogError("SaleModel Error parsing local config. err : " + e.StackTrace))
            is { BundleActivities.Count: > 0 } copy)
        {
            if (initedData) return;
            DebugUtil.LogError("SaleModel: the cached sale configuration is used");
            ParseActivityServerData(ParseServerData(copy));
            return;
        }
        var request = new CGetNewResBundles { Platform = Platform.Google, Version = Halvik.Asset.AssetConfigController.Instance.RequestVersion };
        APIManager.Instance.Send<CGetNewResBundles, SGetNewResBundles>(request, OnAnswer, APIManager.WarnOnFailure<SGetNewResBundles>(nameof(SaleModel), Route, nameof(CGetNewResBundles)));
    }

    private void OnAnswer(SGetNewResBundles answer)
    {
        ParseActivityServerData(ParseServerData(answer));
        CommonUtils.KeepServerAnswer(answer, Route, "the sale answer", ref m_ActivityData, ref m_ActivityDataFetchedTime);
    }

    // ---- building offers ----

    /// <summary>Turns a server answer into the offers of the player's chains, in order.</summary>
    public List<SaleBundleModel> ParseServerData(SGetNewResBundles data)
    {
        var result = new List<SaleBundleModel>();
        var counters = new Dictionary<string, int>(StringComparer.Ordinal);
        var configs = SaleConfigManager.Instance;
        var rows = data.BundleActivities;
        if (rows.Count > MaxCampaigns) Refuse("count", $"{Route}: the answer has {rows.Count} campaigns; those after the first {MaxCampaigns} are skipped");
        for (var n = 0; n < Math.Min(rows.Count, MaxCampaigns); n++)
        {
            var a = rows[n];
            var where = $"{Route}: campaign {n + 1} (bundle_id \"{LogClip.Of(a.BundleId)}\")";
            if (CampaignProblem(a) is { } problem)
            {
                Refuse(where + problem, where + ": " + problem + "; skipped");
                continue;
            }
            if (a.EndTime <= APIManager.Instance.GetServerTime())
            {
                Refuse(where + "ended" + a.EndTime, where + ": field end_time is not after now; the campaign has ended and is skipped");
                continue;
            }
            if (!configs.InitServerConfigs(a.BundleId, a.Config)) continue;
            if (configs.serverSaleUIConfig is not { } ui)
            {
                Refuse(where + "ui", where + ": field config has no usable \"uiconfig\"; skipped");
                continue;
            }
            var gemPics = ui.Icons.Where(i => i.ItemId == DiamondItem).Select(i => i.RewardItemPic).ToList();
            var offers = configs.serverSaleConfigs;
            if (offers.Count > MaxOffersPerCampaign) Refuse(where + "offers", $"{where}: {offers.Count} offers; those after the first {MaxOffersPerCampaign} are skipped");
            foreach (var offer in offers.Take(MaxOffersPerCampaign))
            {
                if (OfferProblem(offer) is { } bad)
                {
                    Refuse(where + offer.Id + bad, $"{where}: offer {offer.Id}: {bad}; the offer is skipped");
                    continue;
                }
                counters.TryGetValue(a.BundleId, out var k);
                counters[a.BundleId] = k + 1;
                result.Add(new SaleBundleModel
                {
                    ServerBundleId = a.BundleId,
                    ClientBundleId = a.BundleId + "_" + k.ToString(CultureInfo.InvariantCulture),
                    StartTime = a.StartTime,
                    EndTime = a.EndTime,
                    ManualEnd = a.ManualEnd,
                    ResourcePath = new List<string>(a.ResourcePath),
                    ServerSaleConfig = offer,
                    ServerSaleUIConfig = ui,
                    RewardItemPic = offer.RewardItemList.Select(item => PictureOf(item, ui, gemPics)).ToList(),
                });
            }
            SpreadGemPictures(result, gemPics);
        }
        return result;
    }

    // The reasons a campaign is not used: no id, an id that cannot name a download folder, no times, an end before its start.
    private static string? CampaignProblem(BundleResActivity a)
    {
        if (a.BundleId.Length == 0) return "field bundle_id is missing";
        if (!BundleNames.IsSafeRelativeName(a.BundleId) || a.BundleId.Contains('/')) return "field bundle_id cannot name a folder";
        if (a.EndTime == 0) return "field end_time is missing";
        if (a.EndTime <= a.StartTime) return "field end_time is not after start_time";
        if (a.Config.Length > MaxConfigChars) return $"field config is {a.Config.Length} characters long, more than {MaxConfigChars}";
        if (a.ResourcePath.Count > 64) return $"field resource_path has {a.ResourcePath.Count} files";
        return null;
    }

    // The reasons an offer is not used: it sells no shop row of a sale product, it is free or negative, or its rewards do not pair up.
    private static string? OfferProblem(ServerSaleConfig offer)
    {
        var shop = ShopStorage.Tables.ShopConfigsDic;
        if (shop is null || !shop.TryGetValue(offer.ShopItemId, out var row)) return $"ShopItemId {offer.ShopItemId} names no shop row";
        if (row.ProductType != (int)StoreUIModel.ProductType.OnSale) return $"ShopItemId {offer.ShopItemId} is a shop row of product type {row.ProductType}, not a sale product";
        if (row.Price <= 0 || offer.Price <= 0) return $"price {(row.Price <= 0 ? row.Price : offer.Price).ToString(CultureInfo.InvariantCulture)} is not above 0";
        if (offer.RewardItemList.Count == 0) return "RewardItemList is empty";
        if (offer.RewardItemList.Count != offer.RewardItemCountList.Count) return "RewardItemList and RewardItemCountList differ in length";
        if (offer.RewardItemCountList.Any(c => c <= 0)) return "RewardItemCountList holds an amount below 1";
        return null;
    }

    private static string PictureOf(int item, ServerSaleUIConfig ui, List<string> gemPics)
    {
        if (item == DiamondItem && gemPics.Count > 0) return gemPics[^1];
        if (ui.Icons.FirstOrDefault(i => i.ItemId == item) is { } icon) return icon.RewardItemPic;
        DebugUtil.LogError("SaleModel: no RewardItemPic: " + item.ToString(CultureInfo.InvariantCulture));
        return ui.Icons.Count > 0 ? ui.Icons[0].RewardItemPic : "";
    }

    // The smaller of the first and last offers' diamonds gets the first gem picture; only the first offer keeps the files.
    private static void SpreadGemPictures(List<SaleBundleModel> models, List<string> gemPics)
    {
        if (models.Count < 2) return;
        var first = models[0];
        var last = models[^1];
        int Gems(SaleBundleModel m) => m.ServerSaleConfig.GetGemIndex() is var i and >= 0 ? m.ServerSaleConfig.RewardItemCountList[i] : 0;
        var (a, b) = (Gems(first), Gems(last));
        if (a != b && gemPics.Count > 0)
        {
            var smaller = a < b ? first : last;
            var at = smaller.ServerSaleConfig.GetGemIndex();
            if (at >= 0 && at < smaller.RewardItemPic.Count) smaller.RewardItemPic[at] = gemPics[0];
        }
        for (var i = 1; i < models.Count; i++) models[i].ResourcePath = new List<string>();
    }

    // ---- applying offers ----

    /// <summary>Applies built offers: the changed ones become the active list and "SALE_UPDATE" goes out.</summary>
    public void ParseActivityServerData(List<SaleBundleModel> models)
    {
        initedData = true;
        DebugUtil.Log("SaleModel: {0} offers", models.Count);
        var changed = new List<string>();
        var configs = SaleConfigManager.Instance;
        foreach (var m in models)
        {
            if (activityCheckDatas.TryGetValue(m.ClientBundleId, out var check) && check.ActivityId == m.ServerBundleId
                && check.StartTime == m.StartTime && check.EndTime == m.EndTime && check.ManualEnd == m.ManualEnd) continue;
            if (check is null) activityCheckDatas[m.ClientBundleId] = check = new ActivityCheckData();
            check.ActivityId = m.ServerBundleId;
            check.StartTime = m.StartTime;
            check.EndTime = m.EndTime;
            check.ManualEnd = m.ManualEnd;
            if (m.ResourcePath.Count > 0)
            {
                m_ActivityResDict[m.ServerBundleId] = new List<string>(m.ResourcePath);
                m_ActivityResDownloadedDict.TryAdd(m.ServerBundleId, false);
            }
            changed.Add(m.ClientBundleId);
            configs.InitConfigs(m.ClientBundleId, m.ToSaleConfig());
        }
        if (changed.Count > 0)
        {
            ActivityBundleIdList = changed;
            EventDispatcher.Instance.DispatchEvent(new SaleUpdateEvent());
        }
        RefreshResources();
        // The home entry queues the missing files of the offers it knows; offers that arrive after it are fetched now.
        if (GameStates.IsInHome) TryPullBundleRes();
    }

    // ---- resources ----

    /// <summary>Queues the download of every missing sale file from the sale's folder on the resource server.</summary>
    public void TryPullBundleRes() => PullMissingFiles(DownloadInfo.ActivityResType.Bundle, "SaleModel: downloading ");

    /// <summary>
    /// Recomputes the downloaded flags; the bundles of a complete sale are read on a worker and put in place before
    /// it counts as downloaded, so its windows and pictures load; a bundle the reader refuses is deleted with its
    /// marker and fetched again at the next home entry.
    /// </summary>
    public void RefreshResources() => CheckActivityResState();

    /// <summary>Tests: counts a sale's files as present without downloading them.</summary>
    internal void MarkDownloaded(string serverBundleId)
    {
        m_ActivityResDict.TryAdd(serverBundleId, new List<string>());
        m_ActivityResDownloadedDict[serverBundleId] = true;
    }

    // ---- queries ----

    public SaleConfig? GetConfig(string activityBundleId) => SaleConfigManager.Instance.GetConfig(activityBundleId);

    private static SaleConfig? Find(string id) => SaleConfigManager.Instance.SaleConfigs.GetValueOrDefault(id);

    /// <summary>The offer's files are in place, the server time lies strictly inside its window, and it was not ended by hand.</summary>
    public bool IsActivityOpened(string activityBundleId)
    {
        if (Find(activityBundleId) is not { } c)
        {
            DebugUtil.LogError("SaleModel.IsActivityOpened: unknown offer " + activityBundleId);
            return false;
        }
        var now = APIManager.Instance.GetServerTime();
        return IsActivityResourcesDownloaded(c.ServerActivityBundleId) && c.StartTime < now && now < c.EndTime && !c.ManualEnd;
    }

    /// <summary>Whether the offer may show now (automatically at most once a calendar day).</summary>
    public bool CheckIfCanOpen(string activityBundleId, bool isAuto)
    {
        var data = GetStorageCookSaleData(activityBundleId);
        if (isAuto && data.LastPopTime > 0 && Utils.IsSameDay(data.LastPopTime / 1000, CommonUtils.GetTimeStamp() / 1000))
        {
            Refused(activityBundleId, "today is show");
            return false;
        }
        if (!IsActivityOpened(activityBundleId))
        {
            Refused(activityBundleId, "is outside its time or its resources are not current");
            return false;
        }
        if (Find(activityBundleId) is not { } cfg || data.BuyCount >= cfg.GetMaxSellCount())
        {
            Refused(activityBundleId, "reached its purchase cap");
            return false;
        }
        if (data.IsIgnoreOpenType) return true;
        if (ActivityOpenConditions.Check(cfg.OpenType, cfg.OpenTypeParam, nameof(SaleModel)))
        {
            data.IsIgnoreOpenType = true;
            return true;
        }
        Refused(activityBundleId, "needs a higher player level");
        return false;
    }

    // The buttons and pop-ups ask many times a minute: each offer's reason is told once a run.
    private static readonly GameValue<HashSet<string>> Told = new(() => new HashSet<string>(StringComparer.Ordinal));

    private static void Refused(string activityBundleId, string why)
    {
        if (Told.Value.Add(activityBundleId + "\n" + why)) DebugUtil.Log("SaleModel: {0} {1}", activityBundleId, why);
    }

    /// <summary>Whether the offer can still be bought (its purchase cap not reached).</summary>
    public bool IsSaleAvailable(string activityBundleId, SaleConfig saleConfig) => GetStorageCookSaleData(activityBundleId).BuyCount < saleConfig.GetMaxSellCount();

    /// <summary>The offer's saved purchases and pop-up state (made on first use).</summary>
    public StorageCookSale GetStorageCookSaleData(string activityBundleId)
    {
        var all = ShopStorage.Cook.SaleData;
        if (all.TryGetValue(activityBundleId, out var d)) return d;
        d = new StorageCookSale();
        all.Add(activityBundleId, d);
        return all[activityBundleId];
    }

    /// <summary>Milliseconds left to the offer's end on the server clock (0 once it has passed).</summary>
    public ulong GetActivityLeftTime(string activityBundleId)
    {
        var end = Find(activityBundleId)?.EndTime ?? 0;
        var now = APIManager.Instance.GetServerTime();
        return end > now ? end - now : 0;
    }

    public string GetActivityLeftTimeString(string activityBundleId) => CommonUtils.FormatLongToTimeStr((long)Math.Min(GetActivityLeftTime(activityBundleId), long.MaxValue), false);

    /// <summary>The store's price text of the offer's shop row, else the offer's own price text.</summary>
    public string GetCurrentPrice(string activityBundleId)
    {
        if (Find(activityBundleId) is not { } c) return "";
        var row = ShopStorage.Tables.ShopConfigsDic?.GetValueOrDefault(c.ShopItemId);
        if (row is not null && !string.IsNullOrEmpty(row.Product_Id) && StoreUIModel.Store.GetLocalizedPrice(row.Product_Id) is { Length: > 0 } local)
        {
            DebugUtil.Log("SaleModel price (store): " + local);
            return local;
        }
        DebugUtil.Log("SaleModel price (offer): " + c.CurPrice);
        return c.CurPrice;
    }

    // ---- the window ----

    /// <summary>Opens the sale window of the first offers of the active list that may show; none when none may.</summary>
    public UIWindow? OpenSaleSpecialOfferUI(string activityBundleId, SaleConfig? cfg, IEnumerator? next)
    {
        var ids = new List<string>();
        var configs = new List<SaleConfig>();
        if (SaleConfigManager.Instance.serverSaleUIConfig?.ItemCount == 2)
        {
            for (var i = 0; i + 1 < ActivityBundleIdList.Count; i += 2)
            {
                var (a, b) = (ActivityBundleIdList[i], ActivityBundleIdList[i + 1]);
                if (!CheckIfCanOpen(a, false) && !CheckIfCanOpen(b, false)) continue;
                if (Find(a) is not { } ca || Find(b) is not { } cb) continue;
                ids.AddRange(new[] { a, b });
                configs.AddRange(new[] { ca, cb });
                break;
            }
        }
        else
        {
            foreach (var id in ActivityBundleIdList)
            {
                if (!CheckIfCanOpen(id, false) || Find(id) is not { } c) continue;
                ids.Add(id);
                configs.Add(c);
                break;
            }
        }
        if (ids.Count == 0) return null;
        var window = UIManager.Instance.OpenCookingWindow(configs[0].ShowUI, UIWindowType.PopupTip, ids, configs, next);
        if (window is null) EngineLog.Error($"SaleModel: the sale window \"{LogClip.Of(configs[0].ShowUI)}\" of {ids[0]} cannot be opened");
        return window;
    }

    // ---- buying and granting ----

    /// <summary>Buys the offer through the store model; nothing when it may not show.</summary>
    public void Purchase(string activityBundleId)
    {
        if (!CheckIfCanOpen(activityBundleId, false) || Find(activityBundleId) is not { } c) return;
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_DOUBLE_SALE_PURCHASE, SaleConfigManager.Instance.UserGroup.ToString(CultureInfo.InvariantCulture));
        StoreUIModel.Instance.Purchase(c.ShopItemId);
    }

    /// <summary>
    /// Whether a completed purchase of this shop row can be granted now: an offer of it is known. A purchase that
    /// arrives before the sale data (one finished while the game was closed) waits for it.
    /// </summary>
    public bool CanGrant(ShopConfig shopConfig) => GetSaleConfigByShopConfigId(shopConfig.Id) is { ActivityBundleId.Length: > 0 };

    /// <summary>
    /// A purchase of a sale product completed: the reward window opens and grants it. Without the sale's files
    /// the offer is granted all the same (it is paid) and the player is told the offer could not be shown.
    /// </summary>
    public void PopRewardUIWindow(ShopConfig shopConfig, string transactionID)
    {
        var c = GetSaleConfigByShopConfigId(shopConfig.Id);
        if (c is { ActivityBundleId.Length: > 0 } && IsActivityResourcesDownloaded(c.ServerActivityBundleId))
        {
            SaleRewardController.Open(shopConfig, transactionID);
            return;
        }
        PurchasedSuccessfully(shopConfig, transactionID);
        CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = LocalizationManager.Instance.GetLocalizedString(ResendKey), HasCloseButton = false });
    }

    /// <summary>Grants the offer of a completed purchase (the reward window calls it as it opens).</summary>
    public void PurchasedSuccessfully(ShopConfig shopConfig, string transactionId)
    {
        var id = ActivityBundleIdList.FirstOrDefault(i => Find(i) is { } c && c.ShopItemId == shopConfig.Id && IsSaleAvailable(i, c));
        SaleConfig? cfg = id is null ? null : Find(id);
        if (cfg is null)
        {
            // An offer that ended or reached its cap while its purchase was under way: the paid offer is still the
            // one the reward window shows, so it is the one granted.
            cfg = GetSaleConfigByShopConfigId(shopConfig.Id);
            EngineLog.Error($"SaleModel: no available sale config for shop row {shopConfig.Id} (transaction {LogClip.Of(transactionId)}); " +
                            (cfg is null ? "nothing is granted" : "the offer " + cfg.ActivityBundleId + " is granted"));
            if (cfg is null) return;
        }
        GetStorageCookSaleData(cfg.ActivityBundleId).BuyCount++;
        var reason = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.DoubleSale) { data1 = shopConfig.Product_Id ?? "", data2 = transactionId };
        for (var i = 0; i < cfg.RewardItemList.Count && i < cfg.RewardItemCountList.Count; i++)
            UserData.Instance!.AddRes(cfg.RewardItemList[i], cfg.RewardItemCountList[i], reason);
    }

    /// <summary>The offer that sells a shop row: in the active list first, then among every kept offer; none when none does.</summary>
    public SaleConfig? GetSaleConfigByShopConfigId(int shopConfigId)
    {
        foreach (var id in ActivityBundleIdList)
            if (Find(id) is { } c && c.ShopItemId == shopConfigId) return c;
        return SaleConfigManager.Instance.SaleConfigs.Values.FirstOrDefault(c => c.ShopItemId == shopConfigId);
    }

    /// <summary>The server replaced the profile: the next fetch asks the server again, and no offer is active until it answers.</summary>
    public void ResetUserGroup()
    {
        m_ActivityData = "";
        m_ActivityDataFetchedTime = "";
        activityCheckDatas.Clear();
        ActivityBundleIdList = new List<string>();
    }

    // A refusal is written to the always-on log once per distinct row and reason.
    private void Refuse(string key, string line)
    {
        if (_refusalsLogged.Add(key)) EngineLog.Warning(line);
    }
}

/// <summary>One offer between the server's answer and its sale config.</summary>
public sealed class SaleBundleModel
{
    public string ServerBundleId = "";
    public string ClientBundleId = "";
    public ulong StartTime;
    public ulong EndTime;
    public bool ManualEnd;
    public List<string> ResourcePath = new();
    public List<string> RewardItemPic = new();
    public ServerSaleConfig ServerSaleConfig = new();
    public ServerSaleUIConfig ServerSaleUIConfig = new();

    /// <summary>The sale config of the offer (lists shared with the records).</summary>
    public SaleConfig ToSaleConfig() => new()
    {
        ServerActivityBundleId = ServerBundleId,
        ActivityBundleId = ClientBundleId,
        StartTime = StartTime,
        EndTime = EndTime,
        ManualEnd = ManualEnd,
        Id = ServerSaleConfig.Id,
        ShopItemId = ServerSaleConfig.ShopItemId,
        MaxBuyCount = ServerSaleConfig.MaxBuyCount,
        OpenType = ServerSaleConfig.OpenType,
        OpenTypeParam = ServerSaleConfig.OpenTypeParam,
        Discount = ServerSaleConfig.Discount,
        Price = ServerSaleConfig.Price,
        CurPrice = ServerSaleConfig.CurPrice,
        RewardItemList = ServerSaleConfig.RewardItemList,
        RewardItemCountList = ServerSaleConfig.RewardItemCountList,
        Single = ServerSaleConfig.Single,
        Double = ServerSaleConfig.Double,
        Name = ServerSaleUIConfig.Name,
        ShowUI = ServerSaleUIConfig.ShowUI,
        MainUIButton = ServerSaleUIConfig.MainUIButton,
        Atlas = ServerSaleUIConfig.Atlas,
        RewardItemPic = RewardItemPic,
    };
}

/// <summary>The active sale list changed.</summary>
public sealed class SaleUpdateEvent() : BaseEvent(Type)
{
    public const string Type = "SALE_UPDATE";
}
