using Framework;
using Halvik;
using Velmora.Config;

namespace Velmora;

/// <summary>
/// The game-wide configuration of the cooking game: the global settings row and the small tables of the global
/// document (shop, boosts, rounds, bonuses, tasks, bundles, offers, notifications and others).
/// </summary>
public sealed class CookingGlobalConfigManager : Manager<CookingGlobalConfigManager>
{
    /// <summary>Resource path of the global document.</summary>
    public const string DocumentPath = PathManager.ConfigsCooking + "/CommonConfig/global";

    private readonly IConfigSource _source;

    public CookingGlobalConfigManager() : this(ContentConfigSource.Shared) { }

    public CookingGlobalConfigManager(IConfigSource source) => _source = source;

    public List<ShopConfig>? ShopConfigs;
    public Dictionary<int, ShopConfig>? ShopConfigsDic;
    public GlobalConfig? GlobalConfig;
    public List<RecommendedLevelConfig>? RecommendedLevelConfigs;
    public List<DailyBonusConfig>? DailyBonusConfigs;
    public List<HourlyBonusConfig>? HourlyBonusConfigs;
    public List<HourlyBonusPriceConfig>? HourlyBonusPriceConfigs;
    public List<BoostConfig>? BoostConfigs;
    public Dictionary<int, BoostConfig>? BoostConfigsDic;
    public List<AchievementConfig>? AchievementConfigs;
    public List<RoundConfig>? RoundConfigs;
    public List<TutorialConfig>? TutorialConfigs;
    public List<HelpConfig>? HelpConfigs;
    public AdConfig? AdConfig;
    public Dictionary<int, AdRewardConfig>? AdRewardConfigs;
    public Dictionary<int, AdSettingConfig>? AdSettingConfigs;
    public List<ComboConfig>? ComboConfigs;
    public List<BonusLimitConfig>? BonusLimitConfigs;
    public List<CustomerTypeConfig>? CustomerTypeConfigs;
    public List<SpecialOfferConfig>? SpecialOfferConfigs;
    public Dictionary<int, NotificationConfig>? NotificationConfigs;
    public List<TaskConfig>? TaskConfigs;
    public List<BundleConfig>? BundleConfigs;
    public List<StarBoxConfig>? StarBoxConfigs;
    public List<GiftRVConfig>? GiftRVConfigs;
    public List<FailBundleConfig>? FailBundleConfigs;
    private List<BigSaleConfig>? _bigSaleConfigs;
    public List<ProgressivePackConfig>? ProgressivePackConfigs;
    public List<ComingGiftConfig>? ComingGiftConfigs;

    /// <summary>
    /// Loads the global document, table by table in a fixed order. A failure (missing or broken document, bad row,
    /// repeated key, empty "global" table) is logged and stops the load there: tables read before it keep their new
    /// rows, the others keep their previous ones. Nothing is raised to the caller.
    /// </summary>
    public void InitConfigs()
    {
        try
        {
            var text = _source.Load(DocumentPath);
            if (text is null) throw new ConfigDataException(ConfigFiles.Expected(DocumentPath), "is missing");
            if (text.Text.Length == 0)
            {
                DebugUtil.LogError("Load game config error!");
                return;
            }
            Read(ConfigDocument.Parse(text));
        }
        catch (ConfigDataException e)
        {
            ContentFault.Report(e, "CookingGlobalConfigManager InitConfigs");
        }
    }

    /// <summary>
    /// Reads the shipped global document once into a manager of its own and drops it: the first read of each row
    /// type costs the first frame of a start tens of milliseconds, which a start spends on a worker this way. Changes
    /// no manager and logs nothing (the start's own read reports what is wrong with the document).
    /// </summary>
    public static void WarmUpReaders()
    {
        try
        {
            if (ContentConfigSource.Shared.Load(DocumentPath) is { Text.Length: > 0 } text) new CookingGlobalConfigManager().Read(ConfigDocument.Parse(text));
        }
        catch (ConfigDataException) { }
    }

    private void Read(ConfigDocument doc)
    {
        var f = doc.File;
        ShopConfigs = doc.ReadList<ShopConfig>(ConfigConst.C_ShopTableName);
        ShopConfigsDic = ConfigIndex.Fill(new Dictionary<int, ShopConfig>(), Required(ShopConfigs, f, ConfigConst.C_ShopTableName), r => r.Id, f, ConfigConst.C_ShopTableName, "Id");

        var global = doc.ReadList<GlobalConfig>(ConfigConst.C_GlobalTableName);
        if (global is null || global.Count == 0)
            throw new ConfigDataException(f, global is null ? "is missing" : "has no rows; it needs the global settings row", ConfigConst.C_GlobalTableName);
        GlobalConfig = global[0];

        RecommendedLevelConfigs = doc.ReadList<RecommendedLevelConfig>(ConfigConst.C_RecommendLevelTableName);
        DailyBonusConfigs = doc.ReadList<DailyBonusConfig>(ConfigConst.C_DailyBonusTableName);
        HourlyBonusConfigs = doc.ReadList<HourlyBonusConfig>(ConfigConst.C_HourlyBonusTableName);
        HourlyBonusPriceConfigs = doc.ReadList<HourlyBonusPriceConfig>(ConfigConst.C_HourlyBonusPriceTableName);

        // The boost index is built by the first load only: a later load replaces the list and keeps the index.
        BoostConfigs = doc.ReadList<BoostConfig>(ConfigConst.C_BoostTableName);
        if (BoostConfigsDic is null)
        {
            var boosts = Required(BoostConfigs, f, ConfigConst.C_BoostTableName);
            BoostConfigsDic = new Dictionary<int, BoostConfig>(16);
            ConfigIndex.Fill(BoostConfigsDic, boosts, r => r.Id, f, ConfigConst.C_BoostTableName, "Id");
        }

        AchievementConfigs = doc.ReadList<AchievementConfig>(ConfigConst.C_AchievementTableName);
        RoundConfigs = doc.ReadList<RoundConfig>(ConfigConst.C_RoundTableName) ?? new List<RoundConfig>();
        TutorialConfigs = doc.ReadList<TutorialConfig>(ConfigConst.C_TutorialTableName);
        HelpConfigs = doc.ReadList<HelpConfig>(ConfigConst.C_HelpTableName);

        var ad = doc.ReadList<AdConfig>(ConfigConst.C_ADTableName);
        if (ad is { Count: > 0 }) AdConfig = ad[0];
        var adRewards = doc.ReadList<AdRewardConfig>(ConfigConst.C_ADRewardTableName);
        if (adRewards is not null) AdRewardConfigs = ConfigIndex.Fill(new Dictionary<int, AdRewardConfig>(), adRewards, r => r.PlaceId, f, ConfigConst.C_ADRewardTableName, "PlaceId");
        var adSettings = doc.ReadList<AdSettingConfig>(ConfigConst.C_ADSettingTableName);
        if (adSettings is not null) AdSettingConfigs = ConfigIndex.Fill(new Dictionary<int, AdSettingConfig>(), adSettings, r => r.PlaceId, f, ConfigConst.C_ADSettingTableName, "PlaceId");

        ComboConfigs = doc.ReadList<ComboConfig>(ConfigConst.C_ComboTableName);
        BonusLimitConfigs = doc.ReadList<BonusLimitConfig>(ConfigConst.C_BonusLimitTableName);
        CustomerTypeConfigs = doc.ReadList<CustomerTypeConfig>(ConfigConst.C_CustomerTableName);
        SpecialOfferConfigs = doc.ReadList<SpecialOfferConfig>(ConfigConst.C_SpecialOfferTableName);
        var notifications = doc.ReadList<NotificationConfig>(ConfigConst.C_NotificationTableName);
        if (notifications is { Count: > 0 }) NotificationConfigs = ConfigIndex.Fill(new Dictionary<int, NotificationConfig>(), notifications, r => r.Id, f, ConfigConst.C_NotificationTableName, "Id");
        TaskConfigs = doc.ReadList<TaskConfig>(ConfigConst.C_TaskTableName);
        BundleConfigs = doc.ReadList<BundleConfig>(ConfigConst.C_BundleTableName);
        StarBoxConfigs = doc.ReadList<StarBoxConfig>(ConfigConst.C_StarBoxTableName);
        GiftRVConfigs = doc.ReadList<GiftRVConfig>(ConfigConst.C_GiftRVTableName);
        FailBundleConfigs = doc.ReadList<FailBundleConfig>(ConfigConst.C_FailBundleTableName);
        _bigSaleConfigs = doc.ReadList<BigSaleConfig>(ConfigConst.C_BigSaleTableName);
        ProgressivePackConfigs = doc.ReadList<ProgressivePackConfig>(ConfigConst.C_ProgressivePackTableName);
        ComingGiftConfigs = doc.ReadList<ComingGiftConfig>(ConfigConst.C_ComingGiftTableName);
    }

    private static List<T> Required<T>(List<T>? rows, string file, string table) =>
        rows ?? throw new ConfigDataException(file, "is missing; its rows are indexed by id", table);

    /// <summary>The shop product with that id; an unknown id throws <see cref="KeyNotFoundException"/> naming it.</summary>
    public ShopConfig GetShopConfig(int id) =>
        ShopConfigsDic is not null && ShopConfigsDic.TryGetValue(id, out var row)
            ? row
            : throw new KeyNotFoundException($"CookingGlobalConfigManager: no shop product with id {id}");

    /// <summary>The first round with that id, in table order; null when none.</summary>
    public RoundConfig? GetRoundConfigById(int rid) => RoundConfigs?.Find(r => r.Id == rid);

    /// <summary>The first big-sale row; null when the table is absent or empty.</summary>
    public BigSaleConfig? GetSuperSaleConfig() => _bigSaleConfigs is { Count: > 0 } ? _bigSaleConfigs[0] : null;
}
