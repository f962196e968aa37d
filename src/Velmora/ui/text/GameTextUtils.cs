using Velmora.Engine;

namespace Velmora;

/// <summary>The random tips of the loading screen, per locale.</summary>
public static class GameTextUtils
{
    // The running game's tips by locale.
    private static Dictionary<string, List<string>> Tips =>
        Framework.GameServices.Current.State(TipsKey, static () => new Dictionary<string, List<string>>(StringComparer.Ordinal));

    private static readonly object TipsKey = new();

    /// <summary>The twelve tip keys, in order.</summary>
    public static readonly string[] TipKeys = Enumerable.Range(1, 12).Select(i => "&key.UI_tips_text" + i).ToArray();

    /// <summary>Rebuilds the tips of every supported locale that has them (run when the locale tables have loaded).</summary>
    public static void PickupLocale()
    {
        Tips.Clear();
        var lm = LocalizationManager.Instance;
        var table = Velmora.Config.LocaleConfigManager.Instance;
        foreach (var code in lm.supportedLocale)
        {
            var tips = new List<string>(TipKeys.Length);
            foreach (var key in TipKeys)
            {
                var text = "";
                if (table.TryGetLocalString(LocalizationManager.NormaliseKey(key), code, ref text)) tips.Add(text);
            }
            if (tips.Count > 0) Tips[code] = tips;
        }
    }

    /// <summary>One tip of the current locale (English when it has none) drawn at random; empty before the tables have loaded.</summary>
    public static string GetRandomTip()
    {
        if (!Tips.TryGetValue(LocalizationManager.Instance.GetCurrentLocale(), out var tips) && !Tips.TryGetValue("en", out tips)) return "";
        return tips[FrameworkHooks.Random.Range(0, tips.Count)];
    }
}
