using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Config;

namespace Velmora;

/// <summary>
/// The readers and writers of the game's own JSON texts outside the configuration tables (settings assets, stored
/// values, server answers), written when the game is compiled so that none is made at run time (a natively compiled
/// build has no run-time compiler). Each context carries the options its texts were read with: the default ones,
/// fields included, comments and trailing commas allowed, numbers in quotes.
/// </summary>
[JsonSerializable(typeof(HvMapSetting))]
[JsonSerializable(typeof(AppInfo))]
[JsonSerializable(typeof(FirebaseMessageSettings))]
[JsonSerializable(typeof(List<DeepLinkModel.OwedCoupon?>))]
[JsonSerializable(typeof(List<DeepLinkModel.SentClaim?>))]
[JsonSerializable(typeof(Dictionary<string, int>))]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(PromotionManager.PromotionApp))]
[JsonSerializable(typeof(List<StoreSaleBuyGetSpinSpinConfig>))]
internal sealed partial class GameJson : JsonSerializerContext;

/// <summary>Texts read with their public fields as well as their properties.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(DebugConfigController))]
[JsonSerializable(typeof(List<Gameplay.StorageSubSystem.WordCashRewardConfig>))]
[JsonSerializable(typeof(List<Gameplay.StorageSubSystem.WordExtraGiftConfig>))]
internal sealed partial class GameFieldsJson : JsonSerializerContext;

/// <summary>Hand-written texts: fields included, comments and trailing commas allowed.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(List<CopyConfig>))]
internal sealed partial class GameCommentedFieldsJson : JsonSerializerContext;

/// <summary>The reward-ad tables: public properties, comments and trailing commas allowed.</summary>
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(List<CommonConfig>))]
[JsonSerializable(typeof(List<AdRewardConfig>))]
[JsonSerializable(typeof(List<BonusConfig>))]
[JsonSerializable(typeof(List<Velmora.Config.AdConfig>), TypeInfoPropertyName = "ListAdGateConfig")]
[JsonSerializable(typeof(List<TvRewardConfig>))]
[JsonSerializable(typeof(List<ADWordsLevelConfig>))]
[JsonSerializable(typeof(List<AdSettingConfig>))]
[JsonSerializable(typeof(List<AdDailyTaskRewardConfig>))]
[JsonSerializable(typeof(List<AdRoomProgressRewardConfig>))]
[JsonSerializable(typeof(List<AdDailyBonusConfig>))]
[JsonSerializable(typeof(List<AdTaskConfig>))]
internal sealed partial class RewardAdTablesJson : JsonSerializerContext;

/// <summary>A room activity's configuration: numbers may come as text.</summary>
[JsonSourceGenerationOptions(NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(List<Velmora.Activity.RoomActivity.ActivityRoomConfig>))]
internal sealed partial class RoomActivityJson : JsonSerializerContext;
