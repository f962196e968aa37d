using Halvik;

namespace Velmora;

/// <summary>The texts that live events and sales bring with their own configuration, per locale; looked up before the shipped tables.</summary>
public sealed class ReplaceLocalConfigManager
{

    private readonly Dictionary<string, Dictionary<string, string>> localeConfigs = new(StringComparer.Ordinal);

    /// <summary>The running game's added texts.</summary>
    public static ReplaceLocalConfigManager Instance => Framework.GameServices.Current.GetOrAdd(static () => new ReplaceLocalConfigManager());

    public Dictionary<string, Dictionary<string, string>> GetLocaleConfigs() => localeConfigs;

    /// <summary>
    /// Adds each row's text to every supported locale; an empty column is logged and left out (an event's texts in
    /// some languages only are normal: the lookup falls back for the others, so it is no error).
    /// </summary>
    public void AddedI18nConfigs(IEnumerable<AddedI18nConfig>? rows)
    {
        if (rows is null) return;
        foreach (var row in rows)
        {
            foreach (var code in LocalizationManager.Instance.supportedLocale)
            {
                if (!localeConfigs.TryGetValue(code, out var map)) localeConfigs[code] = map = new Dictionary<string, string>(StringComparer.Ordinal);
                var text = row.GetI18nString(code);
                if (string.IsNullOrEmpty(text))
                {
                    DebugUtil.Log("新增多语言 错误: " + code + "," + row.Key);
                    continue;
                }
                DebugUtil.Log("新增多语言: " + code + "," + row.Key + "," + text);
                map[row.Key ?? ""] = text;
            }
        }
    }
}
