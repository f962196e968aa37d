using System.Text.Json.Serialization;

namespace Velmora.Config;

/// <summary>
/// The readers of the global document's row types, written when the game is compiled: the first read of the document
/// (the first frame of a start reads it) built each type's description by reflection, tens of milliseconds in all.
/// Document rows are read with <see cref="ConfigRows.IgnoreCase"/>, which takes these first and falls back to
/// reflection for every other type; the rows read the same either way (public fields and properties, by name). The
/// rows of the other documents read that way (worlds, maps, levels, the room nodes, the locale) are here too: a level's
/// start read them by reflection, compiling an accessor of each member when first read.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(AchievementConfig))]
[JsonSerializable(typeof(AdConfig))]
[JsonSerializable(typeof(AdRewardConfig))]
[JsonSerializable(typeof(AdSettingConfig))]
[JsonSerializable(typeof(BigSaleConfig))]
[JsonSerializable(typeof(BonusLimitConfig))]
[JsonSerializable(typeof(BoostConfig))]
[JsonSerializable(typeof(BundleConfig))]
[JsonSerializable(typeof(ComboConfig))]
[JsonSerializable(typeof(ComingGiftConfig))]
[JsonSerializable(typeof(CustomerTypeConfig))]
[JsonSerializable(typeof(DailyBonusConfig))]
[JsonSerializable(typeof(FailBundleConfig))]
[JsonSerializable(typeof(GiftRVConfig))]
[JsonSerializable(typeof(GlobalConfig))]
[JsonSerializable(typeof(HelpConfig))]
[JsonSerializable(typeof(HourlyBonusConfig))]
[JsonSerializable(typeof(HourlyBonusPriceConfig))]
[JsonSerializable(typeof(NotificationConfig))]
[JsonSerializable(typeof(ProgressivePackConfig))]
[JsonSerializable(typeof(RecommendedLevelConfig))]
[JsonSerializable(typeof(RoundConfig))]
[JsonSerializable(typeof(ShopConfig))]
[JsonSerializable(typeof(SpecialOfferConfig))]
[JsonSerializable(typeof(StarBoxConfig))]
[JsonSerializable(typeof(TaskConfig))]
[JsonSerializable(typeof(TutorialConfig))]
[JsonSerializable(typeof(ActionConfig))]
[JsonSerializable(typeof(CookLevelConfig))]
[JsonSerializable(typeof(CookRegionConfig))]
[JsonSerializable(typeof(Decoration))]
[JsonSerializable(typeof(DecorationConfig))]
[JsonSerializable(typeof(FoodConfig))]
[JsonSerializable(typeof(FoodRegionConfig))]
[JsonSerializable(typeof(FormulaConfig))]
[JsonSerializable(typeof(Hv7RoomNodeCfg))]
[JsonSerializable(typeof(LocaleItemConfig))]
[JsonSerializable(typeof(MapCoord))]
[JsonSerializable(typeof(MapRegion))]
[JsonSerializable(typeof(NameConfig))]
[JsonSerializable(typeof(OrderConfig))]
[JsonSerializable(typeof(PlateRegionConfig))]
[JsonSerializable(typeof(SupplyArea))]
[JsonSerializable(typeof(TimelineConfig))]
[JsonSerializable(typeof(TimelineCustomerInfo))]
[JsonSerializable(typeof(UnlockRegionConfig))]
[JsonSerializable(typeof(UpgradeConfig))]
[JsonSerializable(typeof(WorldConfig))]
[JsonSerializable(typeof(WorldMapConfig))]
[JsonSerializable(typeof(List<WorldMapConfig>))]
[JsonSerializable(typeof(List<TimelineCustomerInfo>))]
[JsonSerializable(typeof(List<MapRegion>))]
[JsonSerializable(typeof(Dictionary<int, WorldMapConfig>))]
[JsonSerializable(typeof(List<string>))]
internal sealed partial class GlobalRowsJson : JsonSerializerContext;
