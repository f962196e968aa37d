using System.Text.Json.Serialization;

namespace Gameplay;

/// <summary>The word configuration tables' readers (fields included), written when the game is compiled.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(List<StorageSubSystem.WordCashRewardConfig>))]
[JsonSerializable(typeof(List<StorageSubSystem.WordExtraGiftConfig>))]
internal sealed partial class WordConfigsJson : JsonSerializerContext;
