using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Velmora.Config;

namespace Velmora;

/// <summary>
/// The readers of the word puzzle's table rows, written when the game is compiled (by reflection, the first read of
/// each row type compiled an accessor of each of its fields). <see cref="Reader"/> reads as
/// <see cref="ConfigRows.ExactNames"/> does (public fields, by exactly their names), taking these first.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = false)]
[JsonSerializable(typeof(WordBackHomeConfig))]
[JsonSerializable(typeof(WordBGEffectConfig))]
[JsonSerializable(typeof(WordCashRewardConfig))]
[JsonSerializable(typeof(WordChestConfig))]
[JsonSerializable(typeof(WordClearTagConfig))]
[JsonSerializable(typeof(WordComboConfig))]
[JsonSerializable(typeof(WordExtraGiftConfig))]
[JsonSerializable(typeof(WordExtraWordConfig))]
[JsonSerializable(typeof(WordGlobalConfig))]
[JsonSerializable(typeof(WordGuideConfig))]
[JsonSerializable(typeof(WordRewardVideoConfig))]
[JsonSerializable(typeof(WordThemeColorGroupConfig))]
[JsonSerializable(typeof(WordThemeConfig))]
internal sealed partial class WordRowsJson : JsonSerializerContext
{
    /// <summary>The word rows' reader options (made on first use, in a class of their own: the context's own instance
    /// is made by a field initializer of the generated half, which may run after this half's).</summary>
    public static JsonSerializerOptions Reader => ReaderHolder.Reader;

    private static class ReaderHolder
    {
        public static readonly JsonSerializerOptions Reader = new(ConfigRows.ExactNames)
        {
            TypeInfoResolver = JsonTypeInfoResolver.Combine(Default, ConfigRows.ExactNames.TypeInfoResolver),
        };
    }
}
