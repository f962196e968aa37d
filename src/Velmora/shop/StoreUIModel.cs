using Framework;
using Gameplay;
using Halvik;
using Halvik.Storage;
using Velmora.Config;

namespace Velmora;

/// <summary>
/// The store model: the boost inventory (owned, bought with diamonds, gained from paid offers), the shop rows and
/// their prices, the daily and interval gift rules, and what a completed purchase grants. It remembers nothing of
/// its own: every answer is read from the save records and tables at the moment of the call.
/// </summary>
public sealed class StoreUIModel : Manager<StoreUIModel>
{
    /// <summary>What a completed purchase of a shop row grants (its ProductType column).</summary>
    public enum ProductType
    {
        Diamond = 0, Coin = 1, SecondDiscount = 2, Bundle = 3, StarterPack = 4, OnSale = 5, PiggyBack = 6,
        FailBundle = 7, BigSale = 8, HomeCoin = 9, ProgressivePack = 10,
    }

    private static readonly GameValue<string> NextOpeningDetail = new("");

    /// <summary>The analytics detail of the next shop opening (the kitchen item whose upgrade sent the player there).</summary>
    public static string data2 { get => NextOpeningDetail.Value; set => NextOpeningDetail.Value = value; }

    /// <summary>The price threshold of the no-adverts badge, in hundredths.</summary>
    public readonly ulong NoADSMoney = 199;

    private const ulong IntervalGiftCooldown = 172800000, GiftCycle = 259200000, GiftDay = 86400000;

    private static StorageCook Cook => ShopStorage.Cook;
    private static string Key(int boostId) => boostId.ToString(System.Globalization.CultureInfo.InvariantCulture);
    private static int Read(StorageDictionary<string, int> d, int id) => d.TryGetValue(Key(id), out var n) ? n : 0;

    private static void Add(StorageDictionary<string, int> d, int id, int count)
    {
        if (d.TryGetValue(Key(id), out var n)) d[Key(id)] = n + count;
        else d.Add(Key(id), count);
    }

    // ---- boosts ----

    public int BoostCount(int boostId) => Read(Cook.BoostsData, boostId);

    public int BoostCount(BoostTypeEnum boostId) => BoostCount((int)boostId);

    /// <summary>Spends boosts: false (nothing changed) below 1 or above the count owned.</summary>
    public bool UseBoost(BoostTypeEnum boostId, int useCount, HvBI.ItemChangeReasonArgs? args, UseItemEvent.Location location, bool disEvent)
    {
        var id = (int)boostId;
        if (useCount < 1 || BoostCount(id) < useCount) return false;
        Cook.BoostsData[Key(id)] = BoostCount(id) - useCount;
        OnBoostChanged(disEvent);
        ShopStorage.Raise(new UseItemEvent(boostId, location));
        var a = (args ?? new HvBI.ItemChangeReasonArgs()).Copy();
        a.boostId = (uint)id;
        ShopStorage.ItemChange(HvBI.Item.Boost, -useCount, BoostCount(id), a);
        return true;
    }

    /// <summary>Adds boosts of a kind that has a boost row; a paid-offer grant also counts towards unlocking it.</summary>
    public void AddBoost(int boostId, int count, HvBI.ItemChangeReasonArgs? args, bool disEvent)
    {
        if (count <= 0 || GetBoostConfig(boostId, quiet: true) is null) return;
        Add(Cook.BoostsData, boostId, count);
        var a = (args ?? new HvBI.ItemChangeReasonArgs()).Copy();
        if (a.reason == HvBI.ItemChangeReason.Iap) Add(Cook.BoostsFromIAPData, boostId, count);
        a.boostId = (uint)boostId;
        ShopStorage.ItemChange(HvBI.Item.Boost, count, BoostCount(boostId), a);
        OnBoostChanged(disEvent);
    }

    /// <summary>Buys one batch of the boost with diamonds; short of diamonds, opens the shop's purchase page and answers false.</summary>
    public bool BuyBoost(int boostId, bool disEvent)
    {
        if (GetBoostConfig(boostId, quiet: true) is not { } cfg) return false;
        var diamonds = DiamondModel.Instance;
        if (diamonds.DiamondNumber() >= cfg.CostDiamond)
        {
            DebugUtil.Log("Cost diamond : " + cfg.CostDiamond);
            diamonds.CostDiamond(cfg.CostDiamond, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.BuyBoost) { data1 = Key(boostId) }, true);
            AddBoostBuyCount(boostId, 1);
            AddBoost(boostId, cfg.BuyCount, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.BuyBoost), disEvent);
            return true;
        }
        DebugUtil.Log("Diamond is not enough !");
        GameShopPanelController.Open(ShortOfDiamonds());
        return false;
    }

    /// <summary>The shop entry of a player short of diamonds: the purchase page, from the level or the lobby.</summary>
    public static BiParm ShortOfDiamonds()
    {
        var inLevel = Main.Game?.IsInTinyGame() == true;
        return inLevel
            ? new BiParm(BiParm.StoreType.Purchase, BiParm.Position.level, ClientMgr.Instance.CurrentLastFightLevelId.ToString(System.Globalization.CultureInfo.InvariantCulture))
            : new BiParm(BiParm.StoreType.Purchase, BiParm.Position.lobby);
    }

    public bool AddBoostBuyCount(int boostId, int addCount)
    {
        if (addCount < 1 || GetBoostConfig(boostId, quiet: true) is null) return false;
        Add(Cook.BoostsBuyData, boostId, addCount);
        return true;
    }

    public int BoostBuyCount(int boostId) => Read(Cook.BoostsBuyData, boostId);

    /// <summary>Boosts of the kind ever gained from paid offers.</summary>
    public int BoostFromIAPCount(int boostId) => Read(Cook.BoostsFromIAPData, boostId);

    /// <summary>True when the boost has a row and the player reached its unlock level or got it from a paid offer.</summary>
    public bool IsBoostUnlocked(int boostId)
    {
        if (GetBoostConfig(boostId, quiet: true) is not { } cfg) return false;
        return ClientMgr.Instance.MainMaxLevel >= cfg.UnlockLevel || BoostFromIAPCount(boostId) > 0;
    }

    /// <summary>The boost's row, or none (logged) when it has none.</summary>
    public BoostConfig? GetBoostConfig(int boostId) => GetBoostConfig(boostId, quiet: false);

    private static BoostConfig? GetBoostConfig(int boostId, bool quiet)
    {
        if (ShopStorage.Tables.BoostConfigsDic?.TryGetValue(boostId, out var cfg) == true) return cfg;
        if (!quiet) DebugUtil.LogError("{0}.GetBoostConfig error, id = {1}", nameof(StoreUIModel), boostId);
        return null;
    }

    public bool IsBoostFreeBuy(int boostId) => false;

    public void OnBoostChanged(bool disEvent)
    {
        if (disEvent) ShopStorage.Raise(new RefreshBoostStoreEvent());
    }

    // ---- shop rows ----

    /// <summary>The shop row; the id must exist.</summary>
    public ShopConfig GetShopConfigById(int shopConfigId) => ShopStorage.Tables.GetShopConfig(shopConfigId);

    public float GetOriginPrice(int shopId) => GetShopConfigById(shopId).Price;

    /// <summary>The store's price text of the offer, else "$" and the table price; empty when the shop has no such row.</summary>
    public string GetLocalePriceStringByID(int shopId)
    {
        if (ShopStorage.Tables.ShopConfigsDic?.TryGetValue(shopId, out var row) != true || row is null) return "";
        if (!string.IsNullOrEmpty(row.Product_Id) && Store.GetLocalizedPrice(row.Product_Id) is { Length: > 0 } local) return local;
        return string.Format(System.Globalization.CultureInfo.CurrentCulture, "${0}", row.Price);
    }

    public bool IsShowNoADS(int shopid) => GetShopConfigById(shopid).Price * 100f >= NoADSMoney;

    public bool HideADS() => false;

    /// <summary>True once the player has paid.</summary>
    public bool isPurchaseUser() => ShopStorage.Common is { } c && c.RevenueUSDCents != 0;

    // ---- gifts ----

    public bool showDailyGift()
    {
        if (ShopStorage.Main?.ShopPack is not { } pack || !GiftsExist(pack)) return false;
        return !VuUtils.IsSameDayWithToday((long)pack.DailyPackBuyTimestamp);
    }

    public bool showIntervalGift()
    {
        if (ShopStorage.Main?.ShopPack is not { } pack || !GiftsExist(pack)) return false;
        var now = (ulong)ShopStorage.NowMillis;
        if (pack.PackPurchaseTimestamp != 0 && now - pack.PackPurchaseTimestamp < IntervalGiftCooldown) return false;
        return (now - pack.PackStartTimestamp) % GiftCycle <= GiftDay;
    }

    private static bool GiftsExist(StorageShopPack pack) =>
        ClientMgr.Instance.CurrentMaxLevel >= ShopStorage.Global.ActivityBundleUnlockLevel && pack.PackStartTimestamp != 0;

    // ---- purchases ----

    /// <summary>The running game's store (the sandbox store unless another was registered).</summary>
    public static IAppStore Store
    {
        get
        {
            var services = GameServices.Current;
            if (services.Find<IAppStore>() is { } s) return s;
            services.TryRegister<IAppStore>(new SandboxStore());
            return services.Get<IAppStore>();
        }
    }

    /// <summary>Whether this build grants offers of a product type (the others' models are not part of it yet).</summary>
    public static bool CanGrant(int productType) => (ProductType)productType is ProductType.Diamond or ProductType.Coin
        or ProductType.SecondDiscount or ProductType.Bundle or ProductType.HomeCoin or ProductType.FailBundle or ProductType.BigSale or ProductType.OnSale or ProductType.StarterPack or ProductType.ProgressivePack
        || Grants.Value.ContainsKey((ProductType)productType);

    private static readonly GameValue<Dictionary<ProductType, Action<ShopConfig, string>>> Grants = new(() => new());

    /// <summary>Sets what a completed purchase of a product type the shop itself does not grant does (its offer row and transaction id), for this run of the game.</summary>
    public static void RegisterGrant(ProductType type, Action<ShopConfig, string> grant) => Grants.Value[type] = grant;

    /// <summary>
    /// Buys the offer through the store. When the store answers with a completed transaction that was never granted,
    /// the offer is granted and the save written before the store is told the purchase is done; every purchase
    /// ends with "REFRESH_PURCHASE_STORE".
    /// </summary>
    public void Purchase(int shopId)
    {
        ShopConfig row;
        try { row = GetShopConfigById(shopId); }
        catch (KeyNotFoundException e)
        {
            DebugUtil.LogFailure("StoreUIModel.Purchase: {0}", e.Message);
            ShopStorage.Raise(new RefreshPurchaseStoreEvent());
            return;
        }
        if (!CanGrant(row.ProductType) || string.IsNullOrEmpty(row.Product_Id))
        {
            DebugUtil.LogFailure("StoreUIModel.Purchase: shop row {0} (product type {1}) cannot be granted in this build; nothing is bought", shopId, row.ProductType);
            ShopStorage.Raise(new RefreshPurchaseStoreEvent());
            return;
        }
        var title = LocalizationManager.Instance.GetLocalizedString(row.Name ?? "");
        Store.Purchase(row.Product_Id, shopId, title, GetLocalePriceStringByID(shopId), OnStoreAnswer);
    }

    /// <summary>
    /// A buy button's purchase of a valid shop row under the gem sales: offline, the no-connection window; a pack
    /// (ids up to 6) that a buy-get-free sale gives away is granted free; one that a second-discount sale halves buys
    /// its discounted row instead; else the row is bought and its bundle's buy event sent. With
    /// <paramref name="specialOrder"/> a store purchase also marks the advert rules' special order. The buy-get-free
    /// rule is asked only about the rows the sales speak of (the shipped table's rows 3 to 6 are a coin pack and
    /// bundles, which it has no pack for).
    /// </summary>
    public void BuyWithGemSales(int id, bool specialOrder)
    {
        if (!Store.IsReachable())
        {
            UINoConnectionController.Open("&key.UI_store_common_offlineerr_text");
            return;
        }
        var sales = StoreSaleModel.Instance;
        if (id <= 6 && sales.HasSaleType(StoreSaleGemType.BuyGetFree) && sales.IsGemSaleRow(id) && sales.IsBuyGetFreeFree(id, false))
        {
            CreateIPAReward(GetShopConfigById(id), "free");
            return;
        }
        if (id <= 6 && sales.HasSaleType(StoreSaleGemType.SecondDiscount) && sales.IsBuyOne(id, false))
        {
            var row = sales.GetDiscountShopConfig(id);
            DebugUtil.Log("discount shopid = {0}", row?.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "");
            if (row is not { Id: >= 1 }) return;
            Purchase(row.Id);
            if (specialOrder) AdLogicManager.Instance.m_specialOrder = true;
            return;
        }
        Purchase(id);
        if (specialOrder) AdLogicManager.Instance.m_specialOrder = true;
        var bundle = BundleOf(id);
        // A bundle without a buy event names none: only a name that is there is parsed (and said when it names nothing).
        if (bundle is { BiOnBuy: { Length: > 0 } bi } && HvBI.TryParseGameEventType(bi, out var type))
            HvBI.SendGameEvent(type, ClientMgr.Instance.CurrentMaxLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Grants what the store reports as bought and not yet granted (the unfinished purchases of an earlier run), and
    /// the purchases carried over from a save the server's profile replaced.
    /// </summary>
    public void ResumeUnfinishedPurchases()
    {
        foreach (var answer in Store.UnfinishedPurchases()) OnStoreAnswer(answer);
        foreach (var answer in CarriedPurchases.Read()) OnStoreAnswer(answer);
    }

    private Dictionary<string, int>? _grantedBeforeReplace;

    /// <summary>The stored-settings key of the purchases carried from a replaced save until they are granted.</summary>
    public const string CarriedKey = "StoreUIModel.CarriedPurchases";

    private static readonly StoredPurchaseList CarriedPurchases = new(CarriedKey);

    /// <summary>The save is about to be replaced by the server's profile: the purchases it holds are noted.</summary>
    public void NoteGrantsBeforeReplace() =>
        _grantedBeforeReplace = ShopStorage.Main is { } main ? main.GrantedPurchases.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal) : null;

    /// <summary>
    /// The server's profile replaced the save: a purchase the replaced save had granted and the profile lacks (bought
    /// on a new install before its profile was chosen, or on this device since the last upload) is paid for, and is
    /// granted into the profile that won. Until it is, it is kept with the stored settings beside the save, so a game
    /// closed in between grants it at the next start.
    /// </summary>
    public void CarryGrantsIntoReplacement()
    {
        var before = _grantedBeforeReplace;
        _grantedBeforeReplace = null;
        if (before is null || ShopStorage.Main is not { } main) return;
        var carried = before.Where(p => !main.GrantedPurchases.ContainsKey(p.Key))
            .Select(p => ShopStorage.Tables.ShopConfigsDic?.GetValueOrDefault(p.Value) is { Product_Id: { Length: > 0 } product }
                ? new StorePurchaseAnswer(StorePurchaseResult.Purchased, product, p.Value, p.Key) : null)
            .OfType<StorePurchaseAnswer>().ToList();
        if (carried.Count == 0) return;
        Velmora.Engine.EngineLog.Warning($"StoreUIModel: the chosen profile lacks {carried.Count} purchase(s) the replaced save had granted; they are granted into it");
        CarriedPurchases.Add(carried);
        foreach (var answer in carried) OnStoreAnswer(answer);
    }

    /// <summary>
    /// The store's answer. A completed transaction is granted only when its id was never granted and its product is
    /// the shop row's; the id is kept in the save with the grant, and the store finishes the transaction only once
    /// that save is on disk (a failed save leaves it unfinished, to be granted at the next start).
    /// </summary>
    public void OnStoreAnswer(StorePurchaseAnswer answer)
    {
        try
        {
            if (answer.Result != StorePurchaseResult.Purchased || string.IsNullOrEmpty(answer.TransactionId))
            {
                DebugUtil.Log("StoreUIModel: purchase of {0} ended: {1} {2}", answer.ProductId, answer.Result, answer.Error ?? "");
                return;
            }
            Grant(answer, answer.TransactionId);
        }
        finally
        {
            ShopStorage.Raise(new RefreshPurchaseStoreEvent());
        }
    }

    private void Grant(StorePurchaseAnswer answer, string transaction)
    {
        var shown = DebugUtil.Clip(transaction);
        if (ShopStorage.Main is not { } main)
        {
            RefuseOnce(transaction, "save", $"StoreUIModel: transaction {shown} (shop row {answer.ShopId}) arrived before the save data runs; it stays with the store");
            return;
        }
        if (main.GrantedPurchases.ContainsKey(transaction))
        {
            RefuseOnce(transaction, "again", $"StoreUIModel: transaction {shown} (shop row {answer.ShopId}) was granted before; nothing is granted again");
            Store.FinishTransaction(transaction);
            CarriedPurchases.Finish(transaction);
            return;
        }
        var row = ShopStorage.Tables.ShopConfigsDic?.GetValueOrDefault(answer.ShopId);
        if (row is null || row.Product_Id != answer.ProductId)
        {
            RefuseOnce(transaction, "product", $"StoreUIModel: transaction {shown} names product \"{DebugUtil.Clip(answer.ProductId)}\", which is not shop row {answer.ShopId}'s; nothing is granted");
            return;
        }
        if (WaitsFor(row) is { } missing)
        {
            // A sale purchase finished while the game was closed arrives before the sale data: it waits, unfinished,
            // and is granted once the sales are known ("SALE_UPDATE").
            if (_waitingLogged.Add(transaction))
                Velmora.Engine.EngineLog.Warning($"StoreUIModel: transaction {transaction} buys shop row {row.Id}, {missing}; it waits for it");
            return;
        }
        main.GrantedPurchases.Add(transaction, row.Id);
        CreateIPAReward(row, transaction);
        var storage = StorageManager.Instance;
        storage.SaveToLocal();
        if (storage.SaveFailing)
        {
            Velmora.Engine.EngineLog.Error($"StoreUIModel: the grant of transaction {transaction} could not be saved; the store keeps it for the next start");
            return;
        }
        Store.FinishTransaction(transaction);
        CarriedPurchases.Finish(transaction);
    }

    private readonly HashSet<string> _waitingLogged = new(StringComparer.Ordinal);
    private readonly HashSet<string> _refusalsLogged = new(StringComparer.Ordinal);

    // A refused transaction goes to the log of every build once a run, however often the store repeats it.
    private void RefuseOnce(string transaction, string reason, string line)
    {
        if (_refusalsLogged.Add(reason + "\n" + transaction)) DebugUtil.LogFailure("{0}", line);
    }

    // What a completed purchase of the row still needs before it can be granted, or none.
    private static string? WaitsFor(ShopConfig row) => (ProductType)row.ProductType switch
    {
        ProductType.OnSale when !SaleModel.Instance.CanGrant(row) => "a sale no known offer sells yet: the sale data",
        ProductType.StarterPack when StarterPackModel.Instance is null => "the starter pack, whose model is not running yet",
        ProductType.SecondDiscount when !StoreSaleModel.Instance.initedData => "a discounted product, before the store sales are known",
        ProductType.FailBundle when IFailBundlePurchases.Current is null => "the fail bundle, whose model is not running yet",
        ProductType.BigSale when BigSaleOf(row) is null => "a big sale no big-sale row sells: a table that does",
        ProductType.Bundle when FestivalWait(row) is { } festival => festival,
        _ => null,
    };

    private static string? FestivalWait(ShopConfig row) =>
        BundleOf(row.Id) is { } bundle ? IFestivalShopOffers.Current?.GrantWaitsFor(bundle) : null;

    /// <summary>The bundle row that sells the shop row, or none.</summary>
    public static BundleConfig? BundleOf(int shopId) => ShopStorage.Tables.BundleConfigs?.Find(b => b.ShopItemId == shopId);

    /// <summary>Grants a completed offer by its product type, then resets the count of shop visits without a payment.</summary>
    public void CreateIPAReward(ShopConfig shopConfig, string reference)
    {
        switch ((ProductType)shopConfig.ProductType)
        {
            case ProductType.Diamond: BuyGemShopItem(shopConfig, reference, null); break;
            case ProductType.Coin: BuyCoinShopItem(shopConfig, reference, null); break;
            case ProductType.SecondDiscount: StoreSaleModel.Instance.SecondDiscountBuyDiscountGemShopItem(shopConfig.Id, reference); break;
            case ProductType.Bundle: GrantBundle(shopConfig); break;
            case ProductType.FailBundle: ShopStorage.Raise(new BaseEvent(ShopEvents.FailBundlePurchaseItemSuccess, shopConfig, reference)); break;
            case ProductType.BigSale: GrantBigSale(shopConfig, reference); break;
            case ProductType.HomeCoin: BuyHomeCoinShopItem(shopConfig, reference, null); break;
            case ProductType.ProgressivePack: ProgressivePackageModel.Instance.PurchasedSuccessfully(shopConfig.Id, reference); break;
            case ProductType.StarterPack:
                if (StarterPackModel.Instance is { } pack)
                {
                    pack.PurchasedSuccessfully(reference);
                    CurrencyUtils.StaticUpdate();
                }
                else DebugUtil.LogFailure("StoreUIModel.CreateIPAReward: shop row {0} is the starter pack, whose model is not running; nothing is granted", shopConfig.Id);
                break;
            case ProductType.OnSale:
                SaleModel.Instance.PopRewardUIWindow(shopConfig, reference);
                HvBI.SendGameEvent(GameEventType.GAME_EVENT_DOUBLE_SALE_SUCCESS, shopConfig.Product_Id);
                break;
            default:
                if (Grants.Value.TryGetValue((ProductType)shopConfig.ProductType, out var grant))
                {
                    grant(shopConfig, reference);
                    break;
                }
                DebugUtil.LogFailure("StoreUIModel.CreateIPAReward: shop row {0} has product type {1}, which this build does not grant", shopConfig.Id, shopConfig.ProductType);
                break;
        }
        CommonUtils.ResetOpenStoreTimesWithoutPayment();
    }

    /// <summary>The store's product id of a shop row.</summary>
    public static string GetProductId(ShopConfig row) => row.Product_Id ?? "";

    /// <summary>The purchase report of one item a completed offer gave: a hook that sends nothing.</summary>
    public static void SendMonetizationIAPBI(ShopConfig row, int resourceId, uint value, string transactionId, ShopConfig saleShopConfig) { }

    /// <summary>The big-sale row that sells a shop row, with its items; none when no row does or its items do not read.</summary>
    public static (BigSaleConfig Row, List<(int Id, int Count)> Items)? BigSaleOf(ShopConfig shopConfig) =>
        ShopStorage.Tables.GetSuperSaleConfig() is { } row && row.ShopId == shopConfig.Id && row.Items() is { } items ? (row, items) : null;

    // The big sale is granted with its purchase (the notice only shows it): its items, then the bought flag.
    private static void GrantBigSale(ShopConfig shopConfig, string reference)
    {
        if (BigSaleOf(shopConfig) is not { } sale) return;
        var reason = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.BigSale) { data2 = reference };
        foreach (var (id, count) in sale.Items)
        {
            SendMonetizationIAPBI(shopConfig, id, (uint)count, reference, shopConfig);
            UserData.Instance!.AddRes(id, count, reason);
        }
        if (ShopStorage.Main is { } main) main.BigSale.IsPurchase = true;
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_BIG_SALE_SUCCESS, GetProductId(shopConfig));
        ShopStorage.Raise(new BaseEvent(ShopEvents.BigSalePurchaseItemSuccess, shopConfig, reference));
    }

    private void GrantBundle(ShopConfig shopConfig)
    {
        var bundle = BundleOf(shopConfig.Id);
        if (bundle is null)
        {
            DebugUtil.LogFailure("StoreUIModel.CreateIPAReward: shop row {0} is a bundle without a bundle row; nothing is granted", shopConfig.Id);
            return;
        }
        var reason = new HvBI.ItemChangeReasonArgs(findItemChangeReason(bundle));
        var ids = bundle.BundleItemList ?? new List<int>();
        var counts = bundle.BundleItemCountList ?? new List<uint>();
        for (var i = 0; i < ids.Count && i < counts.Count; i++)
            UserData.Instance!.AddRes(ids[i], (int)counts[i], reason);
        ShopStorage.Raise(new BaseEvent(ShopEvents.PurchaseItemSuccess, shopConfig.Id, 0f, 0f, shopConfig.Amount, (Action)CurrencyUtils.StaticUpdate));
        // The festival bundle event moves its offers on with every bundle bought.
        IFestivalShopOffers.Current?.PurchaseGranted(shopConfig.Id);
        if (ShopStorage.Main?.ShopPack is { } pack)
        {
            var now = DeviceHelper.CurrentTimeMillis();
            if (shopConfig.Id == 63) pack.DailyPackBuyTimestamp = now;
            else if (shopConfig.Id is 61 or 62) pack.PackPurchaseTimestamp = now;
        }
    }

    public void BuyGemShopItem(ShopConfig shopConfig, string reference, ShopConfig? saleShopConfig) => GrantPack(shopConfig, "Add diamond : ", (n, r) => DiamondModel.Instance.AddDiamond(n, r, false), true);

    public void BuyCoinShopItem(ShopConfig shopConfig, string reference, ShopConfig? saleShopConfig) => GrantPack(shopConfig, "Add coin : ", (n, r) => CoinModel.Instance.AddCoin(n, r, false), true);

    public void BuyHomeCoinShopItem(ShopConfig shopConfig, string reference, ShopConfig? saleShopConfig) =>
        GrantPack(shopConfig, "Add homecon : ", (n, r) => UserData.Instance!.AddRes(UserData.ResourceId.HomeStar, n, r), false);

    public void GetIPAReward(ShopConfig shopConfig, string reference) => BuyGemShopItem(shopConfig, reference, null);

    // A currency pack: doubled while the first-charge offer shows (reason Newchef then), announced to the screens.
    private static void GrantPack(ShopConfig shopConfig, string log, Action<int, HvBI.ItemChangeReasonArgs> grant, bool doubledReason)
    {
        DebugUtil.Log(log + shopConfig.Id);
        var sales = StoreSaleModel.Instance;
        float m = sales.IsDisplayFirstCharge() ? 2 : 1;
        if (sales.HasGemSaleLive()) sales.AddBuyCount(shopConfig.Id);
        var amount = (int)(m * shopConfig.Amount);
        var reason = doubledReason && Math.Abs(m - 2) < 0.1f ? HvBI.ItemChangeReason.Newchef : HvBI.ItemChangeReason.Iap;
        // The doubled purchase is the first recharge: the offer ends with it.
        if (m > 1 && ShopStorage.Running) ShopStorage.Cook.IsPayDoubleDiamond = true;
        grant(amount, new HvBI.ItemChangeReasonArgs(reason));
        ShopStorage.Raise(new BaseEvent(ShopEvents.PurchaseItemSuccess, shopConfig.Id, 0f, 0f, amount, (Action)CurrencyUtils.StaticUpdate));
        ShopStorage.Raise(new RefreshPurchaseStoreEvent());
    }

    /// <summary>
    /// The analytics reason a bundle names, else <c>Iap</c>. A bundle that names none (most rows leave it empty) is
    /// not parsed: an empty name is no reason, not a broken one, and logs nothing.
    /// </summary>
    public static HvBI.ItemChangeReason findItemChangeReason(BundleConfig? BundleCfg) =>
        BundleCfg is { BiItemChangeReason: { Length: > 0 } name } && HvBI.TryParseItemChangeReason(name, out var r) ? r : HvBI.ItemChangeReason.Iap;
}
