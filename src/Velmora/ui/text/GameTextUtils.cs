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

    /// <summary>Rebuilds the tips of every supported locale (run when the locale tables have loaded).</summary>
    public static void PickupLocale()
    {
        Tips.Clear();
        var lm = LocalizationManager.Instance;
        foreach (var code in lm.supportedLocale) Tips[code] = TipKeys.Select(k => lm.GetLocalizedString(k, code)).ToList();
    }

    /// <summary>One English tip drawn at random; empty before the tables have loaded.</summary>
    public static string GetRandomTip()
    {
        if (Tips.Count == 0 || !Tips.TryGetValue("en", out var en)) return "";
        return en[new Random().Next(0, TipKeys.Length)];
    }
}
