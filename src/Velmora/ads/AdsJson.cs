using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Config;

namespace Velmora;

/// <summary>
/// The readers of the adverts' JSON texts (the cross-promotion's apps; the remote advert weights read as
/// <see cref="SdkJson"/> reads the stored ones), written when the game is compiled so that none is made at run time.
/// </summary>
[JsonSerializable(typeof(PromotionManager.PromotionApp))]
internal sealed partial class AdsJson : JsonSerializerContext;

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
